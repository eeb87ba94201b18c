/*
 * Walks through the results screen as a player would, pressing buttons by invoking their click
 * handlers and checking which parts are visible after each step. The weekly board and the play
 * board are siblings under the results and only one is shown at a time. The connection check, the
 * sign-in and the score post each need an answer from the service, so the test waits after each of
 * them before it goes on.
 */
using GravelComet.Content;
using GravelComet.Content.TimeTrial;
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Interface.Hud;
using GravelComet.Interface.Menus;
using GravelComet.Online;

namespace GravelComet.Game.Tests.Online;

/// <summary>The play-services board in the time trial's results, against the real service.</summary>
public class PlayBoardScreenTests
{
    [Fact]
    public async Task From_the_results_the_player_swaps_to_the_play_board_signs_in_and_adds_a_score()
    {
        await using var f = await OnlineServiceFixture.StartAsync();
        Settings.SetString("userName", "Rider");
        Assert.True(f.Host.Scenes.Load(BuildList.TimeTrial));
        f.Host.StepFrames(2);
        var results = SceneObject.Find(RaceMenuNames.IngameMenuClone)!.Transform.FindDeep(RaceMenuNames.Finished)!.Object;
        // The results are switched on directly, which spares the test from driving a whole race.
        results.SetActive(true);
        var weekly = results.Transform.Find(LeaderboardScreen.Name)!.Object;
        var board = results.Transform.Find(PlayBoardScreen.Name)!.Object;
        Assert.False(board.ActiveSelf);

        void Press(SceneObject parent, string name) => parent.Transform.FindDeep(name)!.Object.GetComponent<Button>()!.onClick.Invoke();
        SceneObject Part(string name) => board.Transform.FindDeep(name)!.Object;

        Press(weekly, PlayBoardScreen.ShowButton);
        Assert.True(board.ActiveInHierarchy);
        Assert.False(weekly.ActiveSelf);
        // The sign-in button appears only once the connection check has answered, so it cannot be
        // asserted right after the swap.
        f.Until(() => Part(PlayBoardScreen.SignInButton).ActiveSelf, "the connection check offers the sign-in");
        Assert.False(Part(PlayBoardScreen.AddScoreButton).ActiveSelf);

        Press(board, PlayBoardScreen.SignInButton);
        f.Until(() => Part(PlayBoardScreen.AddScoreButton).ActiveSelf, "the sign-in answers");
        // The service has no profile for this device yet, so the name comes from the userName
        // setting.
        Assert.Equal("Signed in as Rider", Part(PlayBoardScreen.StatusText).GetComponent<Text>()!.text);
        Assert.False(Part(PlayBoardScreen.SignInButton).ActiveSelf);

        Press(board, PlayBoardScreen.AddScoreButton);
        f.Until(() => MessageBox.Instance is { } box && box.Object.ActiveSelf, "the outcome shows");
        Assert.Equal("Update Score Success", MessageBox.Instance!.text!.text);
        // Read from the service itself, so a success message without a stored score would fail
        // here.
        Assert.Equal(GPG.AddedScore, f.Service.Play.Board(GPG.leaderboard, 10).Single().Score);

        Press(board, PlayBoardScreen.WeeklyButton);
        Assert.True(weekly.ActiveSelf);
        Assert.False(board.ActiveSelf);
    }
}
