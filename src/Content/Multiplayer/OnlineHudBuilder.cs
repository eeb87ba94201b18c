using System.Numerics;
using GravelComet.Content.Race;
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Multiplayer;
using GravelComet.Race;
using GravelComet.Interface.Hud;

namespace GravelComet.Content.Multiplayer;

/// <summary>
/// What an online race adds to the race interface: the connection line, the waiting countdown with
/// its ready button, the live positions list, and the standings rows in the results panel.
/// </summary>
public static class OnlineHudBuilder
{
    public const string Root = "OnlineHud";
    public const string ReadyButton = "ReadyButton";
    public const string StatusText = "StatusText";
    public const string CountdownText = "CountdownText";
    public const string PositionsText = "PositionsText";
    public const string StandingsRow = "StandingsRow";

    public static SceneObject Build(GameManager gm, SceneObject? ingameMenu)
    {
        var root = new SceneObject(Root, ui: true);
        // Over the tags, under the in-race menu so pause and results cover it.
        root.AddComponent<Canvas>().sortingOrder = 8;

        var status = UiFactory.Rect(StatusText, root, UiFactory.Top, new Vector2(0f, -150f), new Vector2(900f, 60f));
        status.AddComponent<MultiplayerStatus>().text = UiFactory.Label(status, 40, RaceUiPalette.Text);

        var waiting = UiFactory.Badge("Countdown", root, UiFactory.Top, new Vector2(0f, -130f), new Vector2(220f, 96f));
        waiting.AddComponent<CanvasGroup>().alpha = 0f;
        var digits = UiFactory.Fill(CountdownText, waiting);
        var countdown = digits.AddComponent<MultiplayerCountdown>();
        countdown.text = UiFactory.Label(digits, 60, RaceUiPalette.Amber);

        var ready = UiFactory.Button(ReadyButton, root, new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(300f, 88f),
            RaceUiPalette.Teal, "Icon_Flag", () => { }, ("准备", "Ready"));
        ready.onClick.AddListener(gm.ready);
        ready.Object.AddComponent<HideWhenReady>();

        var positions = UiFactory.Rect(PositionsText, root, new Vector2(0f, 0.5f), new Vector2(24f, 40f), new Vector2(420f, 260f));
        positions.AddComponent<MultiplayerPositions>().text = UiFactory.Label(positions, 24, RaceUiPalette.Text, TextAnchor.UpperLeft, bold: false);

        // By name: the panel kit lists its panels only once it starts.
        var finished = ingameMenu?.Transform.FindDeep(RaceMenuNames.Finished)?.Object;
        if (finished != null) StandingsRows(finished);
        return root;
    }

    /// <summary>
    /// Six rows ("Name", "RewardText"), one per finisher, on a plate under the panel's heading: in an
    /// online race the places and their coins are the result, so they take the medal's and title's room.
    /// </summary>
    private static void StandingsRows(SceneObject panel)
    {
        var list = UiFactory.Rect("Standings", panel, UiFactory.Top, new Vector2(0f, -92f), new Vector2(600f, 6 * 43f + 8f));
        UiFactory.Picture(list, UiFactory.Art("UI_Pill"), RaceUiPalette.PanelDeep, sliced: true);
        for (var i = 0; i < 6; i++)
        {
            var row = UiFactory.Rect(StandingsRow + (i + 1), list, UiFactory.Top, new Vector2(0f, -4f - i * 43f), new Vector2(560f, 42f));
            row.AddComponent<MultiplayerStandings>();
            UiFactory.Label(UiFactory.Rect("Name", row, new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(420f, 42f)), 28,
                RaceUiPalette.Text, TextAnchor.MiddleLeft);
            UiFactory.Label(UiFactory.Rect("RewardText", row, new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(120f, 42f)), 28,
                RaceUiPalette.Gold, TextAnchor.MiddleRight);
        }
    }
}
