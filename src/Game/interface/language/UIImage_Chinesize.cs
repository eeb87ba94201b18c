using GravelComet.Engine;
using GravelComet.Engine.UI;

namespace GravelComet.Interface.Language;

/// <summary>Chooses a picture's language once, before its first frame: switches its sprite or hides it in one language.</summary>
public class UIImage_Chinesize : Component
{
    public enum FuncType { Disable = 0, Switch = 1 }

    public FuncType selectType;
    public Image? _contentImage;
    public ChinesizeManager.ChinesizeSpriteGroup _chinesizeSpriteGroup = new();
    public bool disableSelfInEnglish;
    public bool disableSelfInChinese;

    protected override void OnStart() => Apply();

    /// <summary>Applies the language in force; run again when the player switches language.</summary>
    public void Apply()
    {
        if (selectType == FuncType.Switch)
        {
            ChinesizeManager.SetImgSrcByLanguageType(_contentImage, _chinesizeSpriteGroup);
            return;
        }
        var chinese = ChinesizeManager.LanguageIsChinese;
        if (disableSelfInChinese || disableSelfInEnglish) _contentImage?.Object.SetActive(!((disableSelfInChinese && chinese) || (disableSelfInEnglish && !chinese)));
    }
}
