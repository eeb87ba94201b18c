using GravelComet.Engine;

namespace GravelComet.Platform;

/// <summary>
/// The channel SDK's account side: the logged-in flag and the callbacks a start-up component
/// installs. The desktop has no channel account, so a sign-in succeeds at once with the device as the account.
/// </summary>
public static class ChannelAccount
{
    public static bool isLoggedIn;
    public static Action<string>? onLoginSuccess;
    public static Action<string>? onLoginFailed;
    public static Action<string>? onInitSuccess;
    public static Action<string>? onInitFailed;
    public static Action<string>? onSwitchAccount;
    public static Action<string>? onLogout;

    static ChannelAccount() => StaticState.Register(() =>
    {
        isLoggedIn = false;
        onLoginSuccess = onLoginFailed = onInitSuccess = onInitFailed = onSwitchAccount = onLogout = null;
    });

    public static void Login()
    {
        onInitSuccess?.Invoke("desktop");
        onLoginSuccess?.Invoke(Device.UniqueIdentifier);
    }
}
