/*
 * Drives the GPG_Login component and the GPG board screen against a real service and checks
 * callbacks, the stored player name, the dialog and the scores the service holds.
 * PlayServices.IsSignedIn tells whether an earlier sign-in has been answered, and that decides
 * whether LogIn acts at once or has to wait. The player's name lives in Settings under userName,
 * so tests put a known value there and watch whether it is replaced.
 */
using GravelComet.Engine;
using GravelComet.Online;
using GravelComet.Interface.Menus;

namespace GravelComet.Game.Tests.Online;

/// <summary>The sign-in button and the play-services board against the real service on loopback.</summary>
public class PlayServicesTests
{
    /// <summary>
    /// The counters are locals captured by the listeners and by the returned functions, so callers
    /// see later events too. The listeners are attached before any frame runs, and the helper
    /// returns after both checks have answered, so callers start from a total of 2.
    /// </summary>
    private static (GPG_Login login, Func<int> successes, Func<int> failures) Login(OnlineServiceFixture f)
    {
        var login = new SceneObject("SignIn").AddComponent<GPG_Login>();
        int ok = 0, failed = 0;
        login.onSuccess.AddListener(() => ok++);
        login.onFailed.AddListener(() => failed++);
        // Enabled and first frame: two connection checks.
        f.Until(() => ok + failed == 2, "both connection checks answer");
        return (login, () => ok, () => failed);
    }

    private static string UserName => Settings.GetString("userName");

    [Fact]
    public async Task A_signed_in_player_gets_the_display_name_and_one_success()
    {
        await using var f = await OnlineServiceFixture.StartAsync();
        // Creates the profile on the service side, so the name Ada can reach the game only through
        // a sign-in.
        f.Service.Play.SignIn(Device.UniqueIdentifier, "Ada", out _);
        var (login, successes, _) = Login(f);
        login.LogIn();
        f.Until(() => PlayServices.IsSignedIn, "the first sign-in answers");
        // The first sign-in has already stored Ada; without this reset the check after the second
        // one would pass even if LogIn wrote nothing.
        Settings.SetString("userName", "Old");
        var before = successes();

        login.LogIn();
        Assert.Equal("Ada", UserName);
        // The name is written inside LogIn, before any frame. The half second is there to catch a
        // second success that should not come.
        f.Host.RunFor(0.5f);
        Assert.Equal(before + 1, successes());
    }

    [Fact]
    public async Task A_player_not_signed_in_gets_a_success_at_once_and_another_after_signing_in()
    {
        await using var f = await OnlineServiceFixture.StartAsync();
        f.Service.Play.SignIn(Device.UniqueIdentifier, "Ada", out _);
        Settings.SetString("userName", "Old");
        var (login, successes, _) = Login(f);
        var before = successes();

        login.LogIn();
        // This success comes before the service has answered, so it does not mean the player is
        // signed in; the name is still Old. The second success brings the name.
        Assert.Equal(before + 1, successes());
        Assert.Equal("Old", UserName);
        f.Until(() => successes() == before + 2, "the sign-in answers");
        Assert.Equal("Ada", UserName);
    }

    [Fact]
    public async Task A_first_sign_in_makes_a_profile_with_the_players_name()
    {
        await using var f = await OnlineServiceFixture.StartAsync();
        Settings.SetString("userName", "Rider");
        var (login, _, _) = Login(f);
        login.LogIn();
        f.Until(() => PlayServices.IsSignedIn, "the sign-in answers");
        // Without a profile on the service the direction is reversed: the name in the settings is
        // sent and becomes the profile's name.
        Assert.Equal("Rider", f.Service.Play.Profile(Device.UniqueIdentifier)?.Name);
        Assert.Equal("Rider", UserName);
    }

    [Fact]
    public async Task With_the_service_down_the_check_fails_and_a_sign_in_stores_nothing()
    {
        await using var f = await OnlineServiceFixture.StartAsync();
        awsLeaderboard.endpoint = await OnlineServiceFixture.DeadAddressAsync(f.Dir);
        Settings.SetString("userName", "Old");
        var (login, successes, failures) = Login(f);
        Assert.Equal((0, 2), (successes(), failures()));

        login.LogIn();
        f.Until(() => f.Host.Log.Lines.Any(l => l.StartsWith("play services: sign-in failed", StringComparison.Ordinal)), "the sign-in fails");
        f.Host.RunFor(0.3f);
        // The single success is the one LogIn raises at once. The failed request adds none, and
        // 0.3 s have passed for a late one to appear.
        Assert.Equal(1, successes());
        Assert.Equal("Old", UserName);
        Assert.False(PlayServices.IsSignedIn);
    }

    /// <summary>
    /// The third case expects no dialog and no score: without a sign-in the button does nothing
    /// visible.
    /// </summary>
    public static TheoryData<bool, string, string?, long?> AddScoreCases => new()
    {
        // signed in, board, dialog text, stored score
        { true, GPG.DefaultLeaderboard, "Update Score Success", 100000 },
        { true, "no such board!", "Update Score Fail", null },
        { false, GPG.DefaultLeaderboard, null, null },
    };

    [Theory]
    [MemberData(nameof(AddScoreCases))]
    public async Task The_add_score_button_reports_100000_and_tells_the_outcome(bool signedIn, string board, string? dialog, long? stored)
    {
        await using var f = await OnlineServiceFixture.StartAsync();
        if (signedIn)
        {
            PlayServices.Authenticate((_, _) => { });
            f.Until(() => PlayServices.IsSignedIn, "the sign-in answers");
        }
        // The board name is static, so it is set in every case and a value from an earlier one
        // cannot carry over.
        GPG.leaderboard = board;
        var screen = new SceneObject("PlayBoard").AddComponent<GPG>();
        f.Host.Step();
        screen.OnAddScoreToLeaderBoard();
        if (dialog != null)
        {
            f.Until(() => MessageBox.Instance is { } box && box.Object.ActiveSelf, "the dialog shows");
            Assert.Equal(dialog, MessageBox.Instance!.text!.text);
            Assert.Equal("OK", MessageBox.Instance.buttonText1!.text);
            // The outcome needs only an OK, so the second button must be hidden.
            Assert.False(MessageBox.Instance.button2!.Object.ActiveSelf);
            Assert.Contains(dialog, f.Host.Log.Lines);
        }
        else
        {
            f.Host.RunFor(0.5f);
            Assert.False(MessageBox.Instance is { } box && box.Object.ActiveSelf);
        }
        // The default board is read even when the score went to an unknown one, which shows that
        // the refused score did not end up there instead.
        var scores = f.Service.Play.Board(GPG.DefaultLeaderboard, 10);
        Assert.Equal(stored, scores.Count == 0 ? null : scores[0].Score);
    }

    [Fact]
    public async Task The_board_screen_empties_its_ten_rows_before_its_first_frame()
    {
        await using var f = await OnlineServiceFixture.StartAsync();
        var rows = new SceneObject("Rows");
        var texts = new List<GravelComet.Engine.UI.Text>();
        for (var i = 0; i < 10; i++)
        {
            var row = new SceneObject($"Row{i}", rows);
            // Builds the container and text objects of a row, three texts each and 30 in all,
            // under the names the screen looks for.
            foreach (var path in new[] { "RankContainer/RankText", "NameContainer/NameText", "TimeContainer/TimeText" })
            {
                var parts = path.Split('/');
                var text = new SceneObject(parts[1], new SceneObject(parts[0], row)).AddComponent<GravelComet.Engine.UI.Text>();
                text.text = "x";
                texts.Add(text);
            }
        }
        var screen = new SceneObject("PlayBoard").AddComponent<GPG>();
        // The rows must be assigned before the first step, because that is when the screen clears
        // them. The x in each text shows that it was really overwritten.
        screen.lbCont = rows;
        f.Host.Step();
        Assert.Same(screen, GPG.instance);
        Assert.All(texts, t => Assert.Equal("", t.text));
    }
}
