using System.Numerics;
using GravelComet.Content.Race;
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Interface.Hud;
using GravelComet.Online;
using static GravelComet.Content.Race.UiFactory;

namespace GravelComet.Content.TimeTrial;

/// <summary>
/// The week's leaderboard: ten rows of rank, name and time, a loading sign, and the restart, store
/// and main-menu buttons. Shown beside a time trial's results and in the time-trial menu.
/// </summary>
public static class LeaderboardScreen
{
    public const string Name = "Leaderboard";
    public const string Rows = "Rows";
    public const string Loading = "Loading";
    private const float RowHeight = 46f;

    /// <summary>
    /// The screen, anchored at <paramref name="anchor"/> of its parent. Its buttons lead to the in-race
    /// menu's restart, store and main-menu actions unless other actions are given. The leaderboard
    /// component goes on <paramref name="owner"/> (the card itself when none is given).
    /// </summary>
    public static awsLeaderboard Build(SceneObject parent, Vector2 anchor, Vector2 position,
        (Action restart, Action store, Action main)? actions = null, SceneObject? owner = null, string restartIcon = "Icon_Restart")
    {
        var (card, rows, loading) = Card(Name, parent, anchor, position, "Icon_Trophy", ("本周排行榜", "This Week's Best"));
        var board = (owner ?? card).AddComponent<awsLeaderboard>();
        board.lbCont = rows;
        board.loading = loading;
        Buttons(card, actions ?? (board.OnClick_Restart, board.OnClick_Store, board.OnClick_Main), restartIcon);

        var empty = Rect("Empty", card, Centre, new Vector2(0f, 40f), new Vector2(400f, 90f));
        var hintText = Caption(empty, "本周还没有成绩——来创造第一个吧！", "No times yet this week — set the first!", 26, RaceUiPalette.TextMuted);
        hintText.horizontalOverflow = HorizontalWrapMode.Wrap;
        empty.SetActive(false);
        var hint = card.AddComponent<LeaderboardEmptyHint>();
        hint.board = board;
        hint.hint = empty;
        return board;
    }

    /// <summary>A board card: the panel with its icon and title, ten rows and a hidden loading sign.</summary>
    public static (SceneObject card, SceneObject rows, SceneObject loading) Card(string name, SceneObject parent, Vector2 anchor, Vector2 position,
        string icon, (string chinese, string english) title)
    {
        var card = Rect(name, parent, anchor, position, new Vector2(470f, 640f));
        Picture(card, Art("UI_Panel"), Color.white, sliced: true);
        Icon("Trophy", card, Top, new Vector2(-150f, -22f), 56f, icon, RaceUiPalette.Gold);
        Caption(Rect("Title", card, Top, new Vector2(30f, -28f), new Vector2(320f, 50f)), title.chinese, title.english, 34, RaceUiPalette.TextMuted);

        var rows = Rect(Rows, card, Top, new Vector2(0f, -92f), new Vector2(420f, RowHeight * 10));
        for (var i = 0; i < 10; i++) Row(rows, i);

        var loading = Rect(Loading, card, Centre, new Vector2(0f, 10f), new Vector2(300f, 60f));
        Picture(loading, Art("UI_Pill"), RaceUiPalette.Badge, sliced: true);
        Caption(Fill("Text", loading), "加载中…", "Loading…", 28, Color.white);
        loading.SetActive(false);
        return (card, rows, loading);
    }

    /// <summary>A board card's restart, store and main-menu buttons along its bottom.</summary>
    public static void Buttons(SceneObject card, (Action restart, Action store, Action main) actions, string restartIcon = "Icon_Restart")
    {
        var (restart, store, main) = actions;
        Button("RestartButton", card, new Vector2(0.5f, 0f), new Vector2(-140f, 22f), new Vector2(120f, 76f), RaceUiPalette.Teal, restartIcon, restart);
        Button("StoreButton", card, new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(120f, 76f), RaceUiPalette.Amber, "Icon_Store", store);
        Button("MainMenuButton", card, new Vector2(0.5f, 0f), new Vector2(140f, 22f), new Vector2(120f, 76f), RaceUiPalette.Slate, "Icon_Home", main);
    }

    /// <summary>Row i with the three texts at the paths the leaderboard fills.</summary>
    private static void Row(SceneObject rows, int i)
    {
        var row = Rect($"Row{i}", rows, Top, new Vector2(0f, -RowHeight * i), new Vector2(420f, RowHeight - 6f));
        Picture(row, Art("UI_Pill"), i % 2 == 0 ? RaceUiPalette.Badge : RaceUiPalette.Badge with { a = RaceUiPalette.Badge.a * 0.6f }, sliced: true);
        var rankColor = i switch { 0 => RaceUiPalette.Gold, 1 => RaceUiPalette.Silver, 2 => RaceUiPalette.Bronze, _ => Color.white };
        Cell(row, "RankContainer", "RankText", new Vector2(14f, 0f), 50f, 26, rankColor, TextAnchor.MiddleCenter);
        var name = Cell(row, "NameContainer", "NameText", new Vector2(72f, 0f), 210f, 24, Color.white, TextAnchor.MiddleLeft);
        // Player names are shown as written, never as markup.
        name.supportRichText = false;
        Cell(row, "TimeContainer", "TimeText", new Vector2(290f, 0f), 118f, 24, RaceUiPalette.Amber, TextAnchor.MiddleRight);
    }

    private static Text Cell(SceneObject row, string container, string textName, Vector2 at, float width, int size, Color color, TextAnchor alignment)
    {
        var box = Rect(container, row, new Vector2(0f, 0.5f), at, new Vector2(width, RowHeight - 6f));
        return Label(Fill(textName, box), size, color, alignment, bold: alignment == TextAnchor.MiddleCenter, outlined: false);
    }

    /// <summary>
    /// A time trial's results: the card moves left and the leaderboard stands on the right, with the
    /// play-services board a button away. The
    /// leaderboard itself lives on the menu's root, so it is enabled — loads the week's list and starts
    /// the posting clock — when the race starts, not only when the results appear.
    /// </summary>
    public static void AddToResults(SceneObject menu)
    {
        var results = menu.Transform.FindDeep(RaceMenuNames.Finished)?.Object;
        var card = results?.Transform.Find("Card") as RectTransform;
        if (results == null || card == null)
        {
            EngineLog.Warning("time trial: no results card to put the leaderboard beside");
            return;
        }
        card.anchoredPosition += new Vector2(-250f, 0f);
        Build(results, new Vector2(0.5f, 0.5f), new Vector2(400f, -10f), owner: menu);
        PlayBoardScreen.Build(results.Transform.Find(Name)!.Object);
    }
}
