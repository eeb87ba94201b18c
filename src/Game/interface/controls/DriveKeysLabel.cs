using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Interface.Language;
using GravelComet.Race;

namespace GravelComet.Interface.Controls;

/// <summary>Names the driving keys as they are bound now, in the current language; refreshed whenever its panel shows.</summary>
public class DriveKeysLabel : Component
{
    public Text? text;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        text ??= GetComponent<Text>();
        if (text != null) text.text = DriveKeys.Summary(ChinesizeManager.LanguageIsChinese);
    }
}
