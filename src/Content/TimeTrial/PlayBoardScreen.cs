/*
 * Puts a second card where the weekly leaderboard stands and lets a corner button on each card
 * swap the two. Build creates the card with its GPG board and GPG_Login, then subscribes to the
 * login's success and failure events. Those events set the status text and decide which of the
 * sign-in and add-score buttons is active.
 */
using System.Numerics;
using GravelComet.Content.Race;
using GravelComet.Engine;
using GravelComet.Interface.Language;
using GravelComet.Online;
using static GravelComet.Content.Race.UiFactory;

namespace GravelComet.Content.TimeTrial;

/// <summary>
/// The play-services board beside a time trial's results, in the weekly leaderboard's place: a
/// button on either card swaps them. The card checks the connection whenever it is shown; online,
/// it offers the sign-in button, and signed in, the add-score button.
/// </summary>
public static class PlayBoardScreen
{
    public const string Name = "PlayBoard";
    public const string SignInButton = "SignInButton";
    public const string AddScoreButton = "AddScoreButton";
    public const string StatusText = "PlayStatus";
    public const string ShowButton = "PlayBoardButton";
    public const string WeeklyButton = "WeeklyButton";

    /// <summary>Builds the hidden card over <paramref name="weekly"/>'s place and the two swap buttons.</summary>
    public static GPG Build(SceneObject weekly)
    {
        // The weekly card must be a UI object with a parent, as neither is checked for null here;
        // its anchorMin and anchoredPosition place the new card.
        var rt = weekly.RectTransform!;
        var (card, rows, loading) = LeaderboardScreen.Card(Name, weekly.Transform.Parent!.Object, rt.anchorMin, rt.anchoredPosition, "Icon_Person", ("游戏排行榜", "Play Board"));
        var board = card.AddComponent<GPG>();
        board.lbCont = rows;
        board.loading = loading;
        LeaderboardScreen.Buttons(card, (board.OnClick_Restart, board.OnClick_Store, board.OnClick_Main));

        var status = Label(Rect(StatusText, card, Centre, new Vector2(0f, 130f), new Vector2(420f, 40f)), 26, RaceUiPalette.TextMuted, bold: false, outlined: false);
        // The user name is joined into this text later, so markup inside a name must show as plain
        // characters.
        status.supportRichText = false;
        status.text = ChinesizeManager.Pick("正在连接…", "Connecting…");
        var login = card.AddComponent<GPG_Login>();
        var signIn = Button(SignInButton, card, Centre, new Vector2(0f, 40f), new Vector2(300f, 80f), RaceUiPalette.Teal, "Icon_Person", login.LogIn, ("登录", "Sign in")).Object;
        var addScore = Button(AddScoreButton, card, Centre, new Vector2(0f, -60f), new Vector2(300f, 80f), RaceUiPalette.Amber, "Icon_Trophy", board.OnAddScoreToLeaderBoard, ("提交分数", "Add score")).Object;
        // Neither button applies until the login has reported, so both wait hidden behind the
        // connecting text.
        signIn.SetActive(false);
        addScore.SetActive(false);
        // Success alone does not mean signed in: connected without a user shows only the sign-in
        // button, and with one only add-score.
        login.onSuccess.AddListener(() =>
        {
            var signedIn = PlayServices.IsSignedIn;
            status.text = signedIn
                ? ChinesizeManager.Pick("已登录：", "Signed in as ") + PlayServices.UserName
                : ChinesizeManager.Pick("已连接，登录后可提交分数", "Online: sign in to add a score");
            signIn.SetActive(!signedIn);
            addScore.SetActive(signedIn);
        });
        // A failure can follow an earlier success, so both buttons are hidden again.
        login.onFailed.AddListener(() =>
        {
            status.text = ChinesizeManager.Pick("无法连接游戏服务", "Play services cannot be reached");
            signIn.SetActive(false);
            addScore.SetActive(false);
        });

        // Each swap button sits on the card it hides, so it goes away together with that card.
        Button(ShowButton, weekly, TopRight, new Vector2(-14f, -14f), new Vector2(64f, 60f), RaceUiPalette.Slate, "Icon_Person", () => Swap(weekly, card));
        Button(WeeklyButton, card, TopRight, new Vector2(-14f, -14f), new Vector2(64f, 60f), RaceUiPalette.Slate, "Icon_Trophy", () => Swap(card, weekly));
        card.SetActive(false);
        return board;
    }

    private static void Swap(SceneObject from, SceneObject to)
    {
        from.SetActive(false);
        to.SetActive(true);
    }
}
