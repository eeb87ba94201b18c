using GravelComet.Engine;
using GravelComet.Interface.Language;

namespace GravelComet.Platform;

/// <summary>The "no video right now" notice: shown in English for 2.5 s, nothing in Chinese.</summary>
public class NoAdsCanvas : Singleton_Mono<NoAdsCanvas>
{
    public const float ShowSeconds = 2.5f;

    public SceneObject? noAdsPanel;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (instance != this) return;
        SceneObject.KeepAcrossScenes(Object);
        noAdsPanel?.SetActive(false);
    }

    /// <summary>Shows the live notice; without one the refusal is only logged.</summary>
    public static void ShowNoAdsNotice()
    {
        if (instance == null) EngineLog.Info("no \"NoAdsCanvas\" to tell the player that no video is ready");
        else instance.ShowNoAds();
    }

    public void ShowNoAds()
    {
        if (ChinesizeManager.LanguageIsChinese || noAdsPanel == null) return;
        noAdsPanel.SetActive(true);
        CancelInvoke(nameof(HideNoAds));
        Invoke(HideNoAds, ShowSeconds);
    }

    private void HideNoAds() => noAdsPanel?.SetActive(false);
}
