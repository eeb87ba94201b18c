using System.Net;
using System.Text;
using GravelComet.Tests;
using GravelComet.Content;
using GravelComet.Content.Autoplay;
using GravelComet.Content.TimeTrial;
using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Interface.Loading;
using GravelComet.Leaderboard;
using GravelComet.Online;
using GravelComet.Progress.Garage;

namespace GravelComet.Game.Tests.TimeTrial;

/// <summary>A whole time trial against the real leaderboard service on loopback with a temporary SQLite file.</summary>
public class TimeTrialLeaderboardTests : IAsyncLifetime
{
    private static readonly DateTimeOffset Start = new(2024, 5, 15, 12, 0, 0, TimeSpan.Zero);
    private readonly string dir = Directory.CreateTempSubdirectory("gc-tt-").FullName;
    private LeaderboardService service = null!;

    public async Task InitializeAsync() =>
        service = await LeaderboardService.StartAsync(new LeaderboardOptions
        {
            Urls = "http://127.0.0.1:0",
            DbPath = Path.Combine(dir, "scores.db"),
            Clock = new FixedClock { Now = Start },
            ConsoleLog = false,
            PostBurst = 100, // the hostile posts below come from the same address as the game's
        });

    public async Task DisposeAsync()
    {
        await service.DisposeAsync();
        Directory.Delete(dir, true);
    }

    private static bool WaitReal(HeadlessHost host, Func<bool> condition, double seconds)
    {
        try
        {
            host.RunUntilReal(condition, seconds, "the screen reloads the list");
            return true;
        }
        catch (TimeoutException)
        {
            return false;
        }
    }

    [Fact]
    public async Task A_finished_time_trial_posts_its_time_and_the_screen_lists_it()
    {
        var now = Start.ToUnixTimeSeconds();
        service.Store.Add(new ScoreEntry("old--Expired", 50_000, now - 60));
        service.Store.Add(new ScoreEntry("dev--Slowpoke", 200_000, now + 86_400));
        using var http = new HttpClient { BaseAddress = service.Address };
        for (var i = 0; i < 20; i++)
        {
            var bad = await http.PostAsync("dev/scores", new StringContent($"{{\"user\": {i}, \"score\": -1}}", Encoding.UTF8, "application/json"));
            Assert.Equal(HttpStatusCode.BadRequest, bad.StatusCode);
        }
        Assert.Equal(2, service.Store.Count());

        // The wall clock follows game time, so the posting rules see the race's own pace.
        using var host = new HeadlessHost(new HostOptions { Seed = 3, DataDir = dir, WallClock = () => Start.LocalDateTime.AddSeconds(GameTime.UnscaledNow) });
        ContentInstaller.Install(host, new ContentOptions());
        Settings.SetString("userName", "Tester");
        awsLeaderboard.endpoint = service.Address.ToString();
        var result = AutoplayRace.Run(host, TimeTrialLevel.BuildIndex, 400f);
        Assert.True(result.Finished, result.Line());

        // Generous wall-time limits: on a loaded machine the in-process service answers slowly.
        // Counting rows would not tell: the post also prunes the expired entry.
        host.RunUntilReal(() => service.Store.Current(now, 10).Any(s => s.User.EndsWith("--Tester", StringComparison.Ordinal)), 60, "the finished time is stored");
        var reloaded = WaitReal(host, () => awsLeaderboard.scores.Any(e => e.userName == "Tester") && awsLeaderboard.instance?.loading?.ActiveSelf == false, 60);
        Assert.True(reloaded, "the screen did not reload the list; log: " + string.Join(" | ", host.Log.Lines.Where(l => l.Contains("Error") || l.Contains("leaderboard") || l.Contains("SCORE"))));
        var stored = service.Store.Current(now, 10);
        // One run, one post, whatever the kart does after the line.
        var mine = Assert.Single(stored, s => s.User.EndsWith("--Tester", StringComparison.Ordinal));
        Assert.InRange(mine.Score, (int)(result.Time * 1000) - 1000, (int)(result.Time * 1000) + 1000);
        Assert.DoesNotContain(awsLeaderboard.scores, s => s.userName == "Expired");

        var rows = awsLeaderboard.instance!.lbCont!.Transform;
        string Cell(int row, string path) => rows.GetChild(row).Find(path)!.Object.GetComponent<Text>()!.text;
        Assert.Equal(("1", "Tester"), (Cell(0, "RankContainer/RankText"), Cell(0, "NameContainer/NameText")));
        // The row reads as the results did (the clock stopped at the finish).
        Assert.Equal(GravelComet.Race.Chronometer.FormatRaceTime(GravelComet.Race.Chronometer.tiempo), Cell(0, "TimeContainer/TimeText"));
        var slowpoke = awsLeaderboard.scores.FindIndex(e => e.userName == "Slowpoke");
        Assert.Equal(((slowpoke + 1).ToString(), "Slowpoke"), (Cell(slowpoke, "RankContainer/RankText"), Cell(slowpoke, "NameContainer/NameText")));
        Assert.Equal("", Cell(awsLeaderboard.scores.Count, "NameContainer/NameText"));
    }
}
