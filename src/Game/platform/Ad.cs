using GravelComet.Engine;
using GravelComet.Engine.Rendering;
using GravelComet.Interface.Loading;

namespace GravelComet.Platform;

/// <summary>
/// The interstitial advert component: while one is live, a race scene's cover waits for its
/// closed report. Opening an interstitial shows the loader's black screen; closing releases the cover.
/// </summary>
public class Ad : Component
{
    public static Ad? instance;

    static Ad() => StaticState.Register(() => instance = null);

    public static bool IsLive => instance != null && !instance.Object.IsDestroying && !instance.Object.IsDestroyed;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void InterstitialOpened()
    {
        if (Loading_Manager.Exists) Loading_Manager.instance.Black_Screen?.SetActive(true);
    }

    public void InterstitialClosed() => Camera.main?.GetComponent<HideBlackPanel>()?.HideNow();
}
