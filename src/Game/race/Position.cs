using System.Globalization;
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.UI;

namespace GravelComet.Race;

/// <summary>The player's race position among the karts, e.g. "Pos: 2/6".</summary>
public class Position : Component
{
    public Text? text;

    protected override void OnStart()
    {
        text = GetComponent<Text>();
        if (text != null) NewFonts.gameplayFont(text);
    }

    protected override void OnUpdate()
    {
        if (text == null) return;
        text.text = ChinesizeManager.Pick("排名：", "Pos: ")
            + GameManager.playerPosition.ToString(CultureInfo.InvariantCulture) + "/" + GameManager.playernum.ToString(CultureInfo.InvariantCulture);
    }
}
