using System.Collections;
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Progress;

namespace GravelComet.Online;

/// <summary>
/// The sign-in button's component: a connection check each time it is enabled and before its first
/// frame (so twice on its first appearance), and <see cref="LogIn"/>, which signs the player in and
/// makes the signed-in display name the game's player name.
/// </summary>
public class GPG_Login : Component
{
    /// <summary>Scene actions for a reachable service and a signed-in player.</summary>
    public UIEvent onSuccess = new();
    /// <summary>Scene actions for an unreachable service.</summary>
    public UIEvent onFailed = new();

    protected override void OnEnable() => StartRoutine(CheckConnection());

    protected override void OnStart() => StartRoutine(CheckConnection());

    private IEnumerator CheckConnection()
    {
        var request = WebRequest.Get(ServiceAddresses.ConnectionCheck);
        yield return request.Send();
        if (request.isNetworkError || request.isHttpError)
        {
            EngineLog.Info($"play services: no connection ({request.error})");
            onFailed.Invoke();
        }
        else
        {
            onSuccess.Invoke();
        }
    }

    public void LogIn()
    {
        if (PlayServices.IsSignedIn)
        {
            StoreName();
            onSuccess.Invoke();
            return;
        }
        onSuccess.Invoke();
        PlayServices.Authenticate((success, _) =>
        {
            if (!success) return;
            StoreName();
            onSuccess.Invoke();
        });
    }

    private static void StoreName()
    {
        Settings.SetString(ProgressKeys.userName, PlayServices.UserName);
        Settings.Save();
    }
}
