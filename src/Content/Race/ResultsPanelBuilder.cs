/*
 * Builds the results panel and wires it to its FinalMenuScript. Build lays out the card from top
 * to bottom and stores on the script the texts and button objects it works with; Medals, Row and
 * Buttons fill in the parts. Order matters: the script exists before the buttons bind to its
 * methods, the message before MedalSpot takes it, and the reward and total texts before
 * DoubleCoinsRow receives them. RaceUiTemplates hides the finished panel.
 */
using System.Numerics;
using GravelComet.Content.Garage;
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Engine.UI.Panels;
using GravelComet.Interface.Hud;
using GravelComet.Interface.Language;
using GravelComet.Replay;
using static GravelComet.Content.Race.UiFactory;

namespace GravelComet.Content.Race;

/// <summary>
/// The results panel "Gameplay_Finished": title, medal, message, time, reward and collected coins,
/// and the buttons to the main menu, the store, a restart and the next race.
/// </summary>
public static class ResultsPanelBuilder
{
    public const string Title = "ResultsTitle";
    public const string RaceTime = "RaceTimeText";
    public const string RestartButton = "RestartButton";
    public const string StoreButton = "StoreButton";
    public const string MainMenuButton = "MainMenuButton";

    public static SceneObject Build(SceneObject canvas)
    {
        var panel = Fill(RaceMenuNames.Finished, canvas);
        panel.AddComponent<Panel>();
        panel.AddComponent<CanvasGroup>();
        Picture(panel, null, new Color(0.02f, 0.03f, 0.08f, 0.58f), catchesPointer: true);
        var script = panel.AddComponent<FinalMenuScript>();

        var card = Rect("Card", panel, Centre, new Vector2(0f, 0f), new Vector2(740f, 700f));
        Picture(card, Art("UI_Panel"), Color.white, sliced: true);

        var title = Rect(Title, card, Top, new Vector2(0f, -24f), new Vector2(600f, 56f));
        // The finish may retitle the panel before it first shows, so the title is chosen now rather than at its first frame.
        script.T_Final = Label(title, 40, RaceUiPalette.TextMuted, outlined: false);
        script.T_Final.text = ChinesizeManager.Pick("比赛结束", "Race Complete");
        // Best fit picks a size from 20 to 44 for the 600 by 56 box, so a longer title shrinks;
        // wrapping and truncation keep it inside even at the smallest size.
        script.T_Final.resizeTextForBestFit = true;
        script.T_Final.resizeTextMinSize = 20;
        script.T_Final.resizeTextMaxSize = 44;
        script.T_Final.horizontalOverflow = HorizontalWrapMode.Wrap;
        script.T_Final.verticalOverflow = VerticalWrapMode.Truncate;

        var message = Rect(RaceMenuNames.FinalTextMessage, card, Top, new Vector2(0f, -262f), new Vector2(620f, 80f));
        // The message's Text is handed on so that MedalSpot holds it along with the win and lose
        // colours.
        Medals(card, Label(message, 64, RaceUiPalette.Gold));

        var rows = Rect("Figures", card, Top, new Vector2(0f, -352f), new Vector2(560f, 156f));
        Picture(rows, Art("UI_Pill"), RaceUiPalette.Badge, sliced: true);
        // Row returns the object of the figure on the right, so RaceTimeLabel sits beside the Text
        // that starts as 00:00:00.
        Row(rows, 0, "Icon_Clock", RaceUiPalette.Amber, ("用时", "Time"), RaceTime, "00:00:00").AddComponent<RaceTimeLabel>();
        script.T_Reward = Row(rows, 1, "Icon_Coin", Color.white, ("奖励", "Reward"), RaceMenuNames.RewardText, "0").GetComponent<Text>();
        script.T_Total = Row(rows, 2, "Icon_Coin", Color.white, ("拾取金币", "Coins Collected"), RaceMenuNames.CoinsCollectedText, "0").GetComponent<Text>();

        // Both texts come from the rows just built; this call must stay below them, or it would
        // pass null.
        DoubleCoinsRow.Build(card, new Vector2(0f, -522f), script.T_Reward!, script.T_Total!);
        Buttons(card, script);
        return panel;
    }

    /// <summary>The three medals on one spot over a glow; the finish shows one of them, or none after a loss.</summary>
    private static void Medals(SceneObject card, Text message)
    {
        var spot = Rect("Medals", card, Top, new Vector2(0f, -92f), new Vector2(168f, 168f));
        var glow = Fill("Glow", spot);
        // The with expression makes a changed copy, so the palette's gold keeps its own alpha.
        Picture(glow, Art("UI_Glow"), RaceUiPalette.Gold with { a = 0.55f });
        var noMedal = Rect("NoMedal", spot, Centre, Vector2.Zero, new Vector2(112f));
        Picture(noMedal, Art("Icon_Flag"), RaceUiPalette.TextMuted with { a = 0.6f });
        // The order is gold, silver, bronze, and it becomes the index order of MedalSpot's array.
        // ToArray matters: Select alone is lazy and would create the objects anew on each
        // enumeration.
        var medals = new[] { (RaceMenuNames.Gold, "Medal_Gold"), (RaceMenuNames.Silver, "Medal_Silver"), (RaceMenuNames.Bronze, "Medal_Bronze") }
            .Select(m =>
            {
                var o = Fill(m.Item1, spot);
                Picture(o, Art(m.Item2), Color.white);
                return o;
            })
            .ToArray();
        var medalSpot = spot.AddComponent<MedalSpot>();
        medalSpot.medals = medals;
        medalSpot.glow = glow;
        medalSpot.noMedal = noMedal;
        medalSpot.message = message;
        medalSpot.winColor = RaceUiPalette.Gold;
        medalSpot.loseColor = RaceUiPalette.Coral;
    }

    /// <summary>One line of the figures box: icon, caption on the left, the figure on the right.</summary>
    private static SceneObject Row(SceneObject rows, int index, string icon, Color tint, (string chinese, string english) caption, string valueName, string initial)
    {
        // Rows step by 46 from a 12 unit inset: -12, -58 and -104. The third, 40 high, ends at
        // -144, which leaves 12 at the bottom of the 156 high box; a fourth row would need a
        // taller box.
        var y = -12f - index * 46f;
        Icon("Icon" + index, rows, TopLeft, new Vector2(22f, y), 40f, icon, tint);
        var label = Rect("Caption" + index, rows, TopLeft, new Vector2(76f, y), new Vector2(280f, 40f));
        Caption(label, caption.chinese, caption.english, 28, RaceUiPalette.TextMuted, TextAnchor.MiddleLeft, bold: false);
        var value = Rect(valueName, rows, TopRight, new Vector2(-24f, y), new Vector2(220f, 40f));
        Label(value, 32, RaceUiPalette.Text, TextAnchor.MiddleRight).text = initial;
        return value;
    }

    private static void Buttons(SceneObject card, FinalMenuScript script)
    {
        var y = 30f;
        var bottomLeft = new Vector2(0f, 0f);
        // The row keeps gaps of 16: 36 + 88 + 16 = 140, then 244, then 460, and the last button
        // ends at 704, leaving 36 of the card's 740. A new width shifts each button after it.
        Button(MainMenuButton, card, bottomLeft, new Vector2(36f, y), new Vector2(88f, 84f), RaceUiPalette.Slate, "Icon_Home", script.OnClick_Main);
        Button(StoreButton, card, bottomLeft, new Vector2(140f, y), new Vector2(88f, 84f), RaceUiPalette.Slate, "Icon_Store", script.OnClick_Store);
        // The script keeps the scene objects of restart and next, not their Button components, so
        // it can reach them as whole objects.
        script.ButtonRestart = Button(RestartButton, card, bottomLeft, new Vector2(244f, y), new Vector2(200f, 84f), RaceUiPalette.Slate,
            "Icon_Restart", script.OnClick_Restart, ("重赛", "Retry")).Object;
        script.ButtonNext = Button(RaceMenuNames.NextRaceButton, card, bottomLeft, new Vector2(460f, y), new Vector2(244f, 84f), RaceUiPalette.Amber,
            "Icon_Next", script.OnClick_Next, ("下一场", "Next Race")).Object;
        // The component lives on this tiny holder and the visible button is its child. Hiding the
        // button therefore leaves the holder and its component active, and the component keeps the
        // reference it needs to show the button.
        var watch = Rect("WatchReplay", card, Top, new Vector2(232f, -176f), new Vector2(1f, 1f));
        var replay = watch.AddComponent<WatchReplayButton>();
        replay.button = Button("WatchReplayButton", watch, Centre, new Vector2(0f, 0f), new Vector2(236f, 60f), RaceUiPalette.Slate, "Icon_Play", replay.OnClick_Watch, ("观看回放", "Watch replay")).Object;
        replay.button.SetActive(false);
    }
}
