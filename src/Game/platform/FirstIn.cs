using GravelComet.Engine;

namespace GravelComet.Platform;

/// <summary>
/// The start scene's channel start-up: installs the account callbacks when created; before its
/// first frame signs in unless already logged in (and then stays for the run), then shows the splash.
/// </summary>
public class FirstIn : Component
{
    /// <summary>The splash page, hidden until the start-up shows it.</summary>
    public SceneObject? splash;

    protected override void OnCreate()
    {
        ChannelAccount.onLoginSuccess = account =>
        {
            ChannelAccount.isLoggedIn = true;
            EngineLog.Info("channel: signed in as " + account);
        };
        ChannelAccount.onLoginFailed = reason => EngineLog.Info("channel: sign-in failed: " + reason);
        ChannelAccount.onInitSuccess = note => EngineLog.Info("channel: started (" + note + ")");
        ChannelAccount.onInitFailed = reason => EngineLog.Info("channel: start-up failed: " + reason);
        ChannelAccount.onSwitchAccount = _ =>
        {
            ChannelAccount.isLoggedIn = false;
            EngineLog.Info("channel: account switched");
        };
        ChannelAccount.onLogout = _ =>
        {
            ChannelAccount.isLoggedIn = false;
            EngineLog.Info("channel: signed out");
        };
    }

    protected override void OnStart()
    {
        if (!ChannelAccount.isLoggedIn)
        {
            ChannelAccount.Login();
            SceneObject.KeepAcrossScenes(Object);
        }
        splash?.SetActive(true);
    }
}
