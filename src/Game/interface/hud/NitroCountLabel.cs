using System.Globalization;
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Progress;

namespace GravelComet.Interface.Hud;

/// <summary>The number of stored nitros on the nitro button, kept current while the button is shown.</summary>
public class NitroCountLabel : Component
{
    public Text? _text;
    private int shown = int.MinValue;

    protected override void OnEnable() => _text ??= GetComponent<Text>();

    protected override void OnUpdate()
    {
        var count = GameDataManager.GetNitroNumData();
        if (count == shown || _text == null) return;
        shown = count;
        _text.text = count.ToString(CultureInfo.InvariantCulture);
    }
}
