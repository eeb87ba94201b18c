using System.Globalization;
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Interface.Hud;
using GravelComet.Interface.Language;

namespace GravelComet.Race;

/// <summary>The player's race position among the karts, e.g. "Pos: 2/6".</summary>
public class Position : Component
{
    public Text? text;
    // The text is written only when a figure changes, and then as characters into the text's buffer: no string per overtake.
    private int shownPosition = -1;
    private int shownKarts = -1;

    protected override void OnStart()
    {
        text = GetComponent<Text>();
        if (text != null) NewFonts.gameplayFont(text);
    }

    protected override void OnUpdate()
    {
        if (text == null || (GameManager.playerPosition == shownPosition && GameManager.playernum == shownKarts)) return;
        shownPosition = GameManager.playerPosition;
        shownKarts = GameManager.playernum;
        Span<char> shown = stackalloc char[48];
        shown.TryWrite(CultureInfo.InvariantCulture, $"{ChinesizeManager.Pick("排名：", "Pos: ")}{GameManager.playerPosition}/{GameManager.playernum}", out var n);
        text.SetText(shown[..n]);
    }
}
