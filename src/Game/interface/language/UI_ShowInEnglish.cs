using GravelComet.Engine;

namespace GravelComet.Interface.Language;

/// <summary>Hides its object when the game runs in English.</summary>
public class UI_ShowInEnglish : Component
{
    protected override void OnEnable()
    {
        if (!ChinesizeManager.LanguageIsChinese) Object.SetActive(false);
    }
}
