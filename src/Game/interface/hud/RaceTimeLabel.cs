using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Race;

namespace GravelComet.Interface.Hud;

/// <summary>Shows the race clock's final time on the results panel each time the panel opens.</summary>
public class RaceTimeLabel : Component
{
    public Text? _text;

    protected override void OnEnable()
    {
        _text ??= GetComponent<Text>();
        if (_text != null) _text.text = Chronometer.FormatRaceTime(Chronometer.tiempo);
    }
}
