using GravelComet.Engine;

namespace GravelComet.Platform;

/// <summary>
/// Shows the advert placeholders while it lives: each advert event activates its stand-in object
/// (banner, interstitial, video, big native advert); hiding the banner deactivates it.
/// </summary>
public class ADManager : Component
{
    public SceneObject? banner;
    public SceneObject? inter;
    public SceneObject? video;
    public SceneObject? bigNative;

    protected override void OnCreate()
    {
        SceneObject.KeepAcrossScenes(Object);
        ChannelInterface.advertEvent += OnAdvertEvent;
    }

    protected override void OnDestroy() => ChannelInterface.advertEvent -= OnAdvertEvent;

    private void OnAdvertEvent(int code)
    {
        switch (code)
        {
            case ChannelInterface.EventShowBanner: banner?.SetActive(true); break;
            case ChannelInterface.EventHideBanner: banner?.SetActive(false); break;
            case ChannelInterface.EventShowInterstitial: inter?.SetActive(true); break;
            case ChannelInterface.EventShowVideo: video?.SetActive(true); break;
            case ChannelInterface.EventShowBigNative: bigNative?.SetActive(true); break;
        }
    }
}
