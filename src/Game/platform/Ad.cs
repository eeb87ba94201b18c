using System.Collections;
using GravelComet.Engine;
using GravelComet.Engine.Rendering;
using GravelComet.Engine.UI;
using GravelComet.Interface.Loading;
using GravelComet.Online;
using GravelComet.Race;

namespace GravelComet.Platform;

/// <summary>
/// The interstitial advert component: while one is live, a scene's cover waits for its closed
/// report. The desktop's interstitials come from no advert network: one counts as loaded once the
/// connectivity check (<see cref="ServiceAddresses.ConnectionCheck"/>) answers, and a failed load
/// checks again every 2 s until one succeeds. Showing one opens (the loader's black screen) and
/// closes (the cover is released) a frame later; with none loaded the cover goes at once. It shows
/// one on the channel's interstitial event and on arriving from an online race.
/// </summary>
public class Ad : Component
{
    public const float RetrySeconds = 2f;
    public const string LoadedLine = "Interstitial loaded : Arcade\n";
    public const string FailedLine = "Interstitial Load Failed : Arcade\n";

    public static Ad? instance;

    static Ad() => StaticState.Register(() => instance = null);

    public static bool IsLive => instance != null && !instance.Object.IsDestroying && !instance.Object.IsDestroyed;

    public bool EnableLogs;
    /// <summary>The on-screen log the load lines are appended to when <see cref="EnableLogs"/> is set.</summary>
    public Text? T;

    public bool IsLoaded { get; private set; }

    protected override void OnCreate()
    {
        instance = this;
        ChannelInterface.advertEvent += OnAdvertEvent;
        StartRoutine(Load());
    }

    protected override void OnStart() => StartRoutine(OnArrival());

    protected override void OnDestroy()
    {
        ChannelInterface.advertEvent -= OnAdvertEvent;
        if (instance == this) instance = null;
    }

    private void OnAdvertEvent(int code)
    {
        if (code == ChannelInterface.EventShowInterstitial) ShowInterstitial();
    }

    /// <summary>One frame after the scene's start, so its cover is already up.</summary>
    private IEnumerator OnArrival()
    {
        yield return null;
        if (!GameManager.ComingFromMultiplayer) yield break;
        // This arrival answers it; a later visit to the store is not one from an online race.
        GameManager.ComingFromMultiplayer = false;
        ShowInterstitial();
    }

    private IEnumerator Load()
    {
        var request = WebRequest.Get(ServiceAddresses.ConnectionCheck);
        yield return request.Send();
        while (request.isNetworkError || request.isHttpError)
        {
            Log(FailedLine);
            yield return new WaitSeconds(RetrySeconds);
            request = WebRequest.Get(ServiceAddresses.ConnectionCheck);
            yield return request.Send();
        }
        IsLoaded = true;
        Log(LoadedLine);
    }

    private void Log(string line)
    {
        EngineLog.Info(line.TrimEnd('\n'));
        if (EnableLogs && T != null) T.text += line;
    }

    public void ShowInterstitial()
    {
        if (!IsLoaded)
        {
            InterstitialClosed();
            return;
        }
        IsLoaded = false;
        InterstitialOpened();
        StartRoutine(CloseNextFrame());
    }

    private IEnumerator CloseNextFrame()
    {
        yield return null;
        InterstitialClosed();
        StartRoutine(Load());
    }

    public void InterstitialOpened()
    {
        if (Loading_Manager.Exists) Loading_Manager.instance.Black_Screen?.SetActive(true);
    }

    public void InterstitialClosed()
    {
        if (Loading_Manager.Exists) Loading_Manager.instance.Interstitial_Arcade_OnAdClosed(this, null);
        Camera.main?.GetComponent<HideBlackPanel>()?.HideNow();
    }
}
