/*
 * Runs the time trial menu against a leaderboard service on loopback, with its database in a
 * temporary folder. InitializeAsync starts the service before each test, and each test points
 * awsLeaderboard at it before loading the menu scene. One test checks the listed rows and the race
 * button, the other the way back to the main menu.
 */
using GravelComet.Content.TimeTrial;
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Game.Tests.Menus;
using GravelComet.Interface.Loading;
using GravelComet.Leaderboard;
using GravelComet.Online;
using GravelComet.Progress.Garage;

namespace GravelComet.Game.Tests.TimeTrial;

public class TimeTrialMenuTests : IAsyncLifetime
{
    private readonly string dir = Directory.CreateTempSubdirectory("gc-ttmenu-").FullName;
    private LeaderboardService service = null!;

    /// <summary>
    /// Port 0 lets the system pick a free port, so the tests must read the real address from
    /// service.Address.
    /// </summary>
    public async Task InitializeAsync() =>
        service = await LeaderboardService.StartAsync(new LeaderboardOptions
        {
            Urls = "http://127.0.0.1:0",
            DbPath = Path.Combine(dir, "scores.db"),
            ConsoleLog = false,
        });

    public async Task DisposeAsync()
    {
        // The service goes first because its database file lies in the folder deleted next.
        await service.DisposeAsync();
        Directory.Delete(dir, true);
    }

    [Fact]
    public void Menu_lists_the_week_and_its_race_button_starts_the_time_trial()
    {
        // No clock is passed to the service, so the entries expire three days after the real time.
        var expires = DateTimeOffset.UtcNow.ToUnixTimeSeconds() + 3 * 86400;
        service.Store.Add(new ScoreEntry("a--Ace", 61_230, expires));
        service.Store.Add(new ScoreEntry("b--<b>Bold</b>", 75_000, expires));
        using var menu = new MenuDriver();
        awsLeaderboard.endpoint = service.Address.ToString();
        menu.Load(TimeTrialMenuScene.BuildIndex);
        menu.Host.RunUntilReal(() => awsLeaderboard.scores.Count == 2, 20, "the list is loaded");
        var rows = awsLeaderboard.instance!.lbCont!.Transform;
        Assert.Equal("Ace", rows.GetChild(0).Find("NameContainer/NameText")!.Object.GetComponent<Text>()!.text);
        // The score is in milliseconds and the row shows minutes, seconds and hundredths: 61,230
        // ms is 1 min 1.23 s.
        Assert.Equal("01:01:23", rows.GetChild(0).Find("TimeContainer/TimeText")!.Object.GetComponent<Text>()!.text);
        var name = rows.GetChild(1).Find("NameContainer/NameText")!.Object.GetComponent<Text>()!;
        Assert.Equal("<b>Bold</b>", name.text);
        // A player's name must appear as typed, so its tags may not be read as markup.
        Assert.False(name.supportRichText);
        Assert.False(awsLeaderboard.instance.loading!.ActiveSelf);

        menu.Click("RestartButton");
        menu.WaitForScene(TimeTrialDesign.SceneName);
    }

    [Fact]
    public void The_back_key_leaves_for_the_main_menu()
    {
        using var menu = new MenuDriver();
        awsLeaderboard.endpoint = service.Address.ToString();
        menu.Load(TimeTrialMenuScene.BuildIndex);
        menu.Host.StepFrames(2);
        menu.Host.Input.PressKey(KeyCode.Escape);
        // The key is held over one frame so that the menu can see it pressed.
        menu.Host.Step();
        menu.Host.Input.ReleaseKey(KeyCode.Escape);
        menu.WaitForScene("MainMenu");
    }
}
