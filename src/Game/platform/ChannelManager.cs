using GravelComet.Engine;

namespace GravelComet.Platform;

/// <summary>
/// The one channel manager of the run: which channel the build is for, and the advert requests.
/// A rewarded video is the "RewardedVideo" overlay template; when videos are unavailable (the
/// settings key "RewardedVideoAvailable" = 0) or the template is missing, the handler never runs and
/// the no-adverts notice shows instead.
/// </summary>
public class ChannelManager : Singleton_Mono<ChannelManager>
{
    public const string RewardedVideoTemplate = "RewardedVideo";
    /// <summary>Settings key of the channel (0 XiaoMi, 1 twoThreeThree); absent keeps the scene's value.</summary>
    public const string ChannelKey = "appChannelType";
    /// <summary>Settings key that turns the video stand-in off (0) to try the no-video path.</summary>
    public const string VideoAvailableKey = "RewardedVideoAvailable";

    public ChannelTye appChannelType = ChannelTye.XiaoMi;

    /// <summary>The channel in force: the live manager's, or <see cref="ChannelTye.XiaoMi"/> when there is none.</summary>
    public static ChannelTye CurrentChannel => instance?.appChannelType ?? ChannelTye.XiaoMi;

    public bool IsXiaoMiChannel() => appChannelType == ChannelTye.XiaoMi;

    public bool Is233Channel() => appChannelType == ChannelTye.twoThreeThree;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (instance != this) return;
        SceneObject.KeepAcrossScenes(Object);
        if (Settings.HasKey(ChannelKey)) appChannelType = (ChannelTye)Settings.GetInt(ChannelKey, 0);
    }

    /// <summary>The live manager, made on first use so every scene can ask for adverts.</summary>
    public static ChannelManager Ensure() => instance ?? new SceneObject("ChannelManager").AddComponent<ChannelManager>();

    /// <summary>Installs <paramref name="onResult"/> as the reward handler and shows a video.</summary>
    public static void ShowRewardVideo(Action<string> onResult)
    {
        ChannelInterface.SetRewardVideoCallback(onResult);
        Ensure().ShowRewardVideo();
    }

    public void ShowRewardVideo()
    {
        var template = GameResources.LoadTemplate(RewardedVideoTemplate);
        if (Settings.GetInt(VideoAvailableKey, 1) == 0 || template == null)
        {
            EngineLog.Info("no rewarded video ready");
            NoAdsCanvas.ShowNoAdsNotice();
            return;
        }
        // A request while a video plays only swaps the handler: the playing video reports to the latest one.
        if (SceneObject.FindObjectOfType<RewardedVideoOverlay>() != null) return;
        ChannelInterface.Announce(ChannelInterface.EventReturnToGame);
        ChannelInterface.Announce(ChannelInterface.EventShowVideo);
        template.Instantiate();
    }

    public void ShowBanner(string position) => ChannelInterface.Announce(ChannelInterface.EventShowBanner);

    public void HideBanner() => ChannelInterface.Announce(ChannelInterface.EventHideBanner);

    public void ShowInterstitial() => ChannelInterface.Announce(ChannelInterface.EventShowInterstitial);
}
