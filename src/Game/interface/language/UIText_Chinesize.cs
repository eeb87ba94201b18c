using GravelComet.Engine;
using GravelComet.Engine.UI;

namespace GravelComet.Interface.Language;

/// <summary>Chooses a text's language once, before its first frame: switches its string or hides it in one language.</summary>
public class UIText_Chinesize : Component
{
    public enum FuncType { Disable = 0, Switch = 1 }

    public FuncType selectType;
    public Text? _contentText;
    public ChinesizeManager.ChinesizeStringGroup _chinesizeStringGroup = new();
    public bool disableSelfInEnglish;
    public bool disableSelfInChinese;

    protected override void OnStart() => Apply();

    /// <summary>Applies the language in force; run again when the player switches language.</summary>
    public void Apply()
    {
        if (selectType == FuncType.Switch)
        {
            ChinesizeManager.SetTextSrcByLanguageType(_contentText, _chinesizeStringGroup);
            return;
        }
        var chinese = ChinesizeManager.LanguageIsChinese;
        if (disableSelfInChinese || disableSelfInEnglish) _contentText?.Object.SetActive(!((disableSelfInChinese && chinese) || (disableSelfInEnglish && !chinese)));
    }
}
