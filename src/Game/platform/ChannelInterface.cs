using GravelComet.Engine;

namespace GravelComet.Platform;

/// <summary>
/// The channel SDK's side of the adverts: the one installed reward-video handler and the advert
/// events (1 show banner, 2 hide banner, 3 show interstitial, 4 show video, 5 show big native advert,
/// 0 return to game). A caller installs its handler, replacing any earlier one, then asks the
/// <see cref="ChannelManager"/> for a video; only the latest request hears its result.
/// </summary>
public static class ChannelInterface
{
    public const int EventReturnToGame = 0;
    public const int EventShowBanner = 1;
    public const int EventHideBanner = 2;
    public const int EventShowInterstitial = 3;
    public const int EventShowVideo = 4;
    public const int EventShowBigNative = 5;

    /// <summary>The installed reward-video handler; "1" means watched to the end.</summary>
    public static Action<string>? rewardVideoCallback;

    /// <summary>Raised for every advert event code.</summary>
    public static event Action<int>? advertEvent;

    static ChannelInterface() => StaticState.Register(() =>
    {
        rewardVideoCallback = null;
        advertEvent = null;
    });

    public static void SetRewardVideoCallback(Action<string>? callback) => rewardVideoCallback = callback;

    /// <summary>Hands a video's result to the installed handler (once: the handler is taken off first).</summary>
    public static void ReportRewardVideo(string result)
    {
        var handler = rewardVideoCallback;
        rewardVideoCallback = null;
        EngineLog.Info($"rewarded video result \"{result}\"");
        handler?.Invoke(result);
    }

    public static void Announce(int code) => advertEvent?.Invoke(code);
}
