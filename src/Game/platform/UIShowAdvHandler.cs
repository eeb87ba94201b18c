using GravelComet.Engine;

namespace GravelComet.Platform;

/// <summary>Asks for a banner and, 0.8 s later, an interstitial whenever its object is enabled.</summary>
public class UIShowAdvHandler : Component
{
    public const float InterstitialDelay = 0.8f;

    public bool showBanner;
    public bool showInter;

    protected override void OnEnable()
    {
        if (showBanner) ChannelManager.Ensure().ShowBanner("0");
        if (showInter) Invoke(ShowInterstitial, InterstitialDelay);
    }

    private void ShowInterstitial() => ChannelManager.Ensure().ShowInterstitial();
}
