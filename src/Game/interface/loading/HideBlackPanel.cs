using GravelComet.Engine;
using GravelComet.Platform;
using GravelComet.Progress;
using GravelComet.Progress.Garage;
using GravelComet.Race;

namespace GravelComet.Interface.Loading;

/// <summary>
/// The cover a race scene starts under: black and paused until the interstitial closes, or at once
/// when there is no advert to wait for, no race, or the race is online.
/// </summary>
public class HideBlackPanel : Component
{
    public SceneObject? BlackPanel;
    /// <summary>Level starts counted.</summary>
    public static int showCount;

    static HideBlackPanel() => StaticState.Register(() => showCount = 0);

    protected override void OnStart()
    {
        if (SceneObject.FindObjectOfType<Store>() != null) return;
        showCount++;
        BlackPanel?.SetActive(true);
        GameTime.Scale = 0f;
        if (!Ad.IsLive || GameManager.gamemanager == null || GameManager.gamemanager.multiplayer) HideNow();
        Settings.SetInt(ProgressKeys.firstTime, 0);
    }

    public void HideNow()
    {
        BlackPanel?.SetActive(false);
        GameManager.ComingFromMultiplayer = false;
        GameTime.Scale = 1f;
    }
}
