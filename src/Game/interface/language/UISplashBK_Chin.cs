/*
 * Sets the splash background at start from the language then in force; LanguageChoice.Choose does
 * not reapply it after a switch.
 */
using GravelComet.Engine;
using GravelComet.Engine.UI;

namespace GravelComet.Interface.Language;

/// <summary>Picks the splash background picture by language.</summary>
public class UISplashBK_Chin : Component
{
    public Image? _backImg;
    public ChinesizeManager.ChinesizeSpriteGroup _SpriteGroup = new();

    protected override void OnStart()
    {
        EngineLog.Info("Splash");
        ChinesizeManager.SetImgSrcByLanguageType(_backImg, _SpriteGroup);
    }
}
