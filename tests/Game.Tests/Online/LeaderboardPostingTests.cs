/*
 * Posts times through awsLeaderboard.addScore and counts what a real service on loopback has
 * stored, to pin down which times the client lets through. xUnit runs the constructor, then
 * InitializeAsync, the test and DisposeAsync, so the host exists before the service. The client's
 * clock is the wall field, which moves only through Later, while the service runs on its own
 * FixedClock.
 */
using GravelComet.Tests;
using GravelComet.Engine;
using GravelComet.Leaderboard;
using GravelComet.Online;
using GravelComet.Progress.Garage;

namespace GravelComet.Game.Tests.Online;

/// <summary>The posting rules of addScore against the real leaderboard service on loopback.</summary>
public class LeaderboardPostingTests : IAsyncLifetime
{
    private readonly string dir = Directory.CreateTempSubdirectory("gc-lbpost-").FullName;
    private readonly HeadlessHost host;
    private DateTime wall = new(2024, 5, 15, 12, 0, 0, DateTimeKind.Local);
    private LeaderboardService service = null!;

    public LeaderboardPostingTests() => host = new HeadlessHost(new HostOptions { DataDir = dir, WallClock = () => wall });

    public async Task InitializeAsync()
    {
        service = await LeaderboardService.StartAsync(new LeaderboardOptions
        {
            Urls = "http://127.0.0.1:0",
            DbPath = Path.Combine(dir, "lb.db"),
            Clock = new FixedClock(),
            ConsoleLog = false,
        });
        awsLeaderboard.endpoint = service.Address.ToString();
    }

    public async Task DisposeAsync()
    {
        host.Dispose();
        await service.DisposeAsync();
        // The database file lies in this folder, so the folder goes last, after host and service
        // have let go.
        Directory.Delete(dir, true);
    }

    private void Later(double seconds) => wall = wall.AddSeconds(seconds);

    /// <summary>
    /// Every call logs ADDING SCORE, even for a time that is then held back, so the line shows that
    /// addScore ran, not that it posted. The 300 ms of real time let a wrongly sent post reach the
    /// store before the caller counts.
    /// </summary>
    private void PostAndSettle(float seconds)
    {
        var before = host.Log.Lines.Count(l => l == "ADDING SCORE");
        awsLeaderboard.addScore(seconds);
        Assert.Equal(before + 1, host.Log.Lines.Count(l => l == "ADDING SCORE"));
        // Give a post time to arrive before the table is read.
        var t = DateTime.UtcNow;
        while (DateTime.UtcNow - t < TimeSpan.FromMilliseconds(300))
        {
            host.Step();
            Thread.Sleep(1);
        }
    }

    [Fact]
    public void Posts_only_long_enough_well_spaced_and_top_ten_times()
    {
        Settings.SetString("userName", "Rider");
        PostAndSettle(40f); // the run's first post goes through: no earlier post to be too close to
        host.RunUntilReal(() => service.Store.Count() == 1, 10, "the first time is stored");

        Later(3);
        PostAndSettle(41f); // 3 s after the last post
        Assert.Equal(1, service.Store.Count());

        // Six seconds separate this attempt from the one before, so spacing cannot be what holds
        // it back.
        Later(6);
        PostAndSettle(29.9f); // too short
        Assert.Equal(1, service.Store.Count());

        // The ten times run from 71000 to 80000 ms. 80.5 s is 80500 and stays out, while 80 s ties
        // with the tenth and is posted.
        awsLeaderboard.scores = Enumerable.Range(0, 10).Select(i => new Score($"x--P{i}", 71000 + i * 1000)).ToList();
        Later(6);
        PostAndSettle(80.5f); // slower than the tenth best (80000)
        Assert.Equal(1, service.Store.Count());
        Later(6);
        PostAndSettle(80f);
        host.RunUntilReal(() => service.Store.Count() == 2, 10, "a time equal to the tenth best is stored");

        var stored = service.Store.Current(new FixedClock().Seconds, 10);
        Assert.Equal(new[] { 40000, 80000 }, stored.Select(s => s.Score));
        Assert.All(stored, s => Assert.Equal(Device.UniqueIdentifier + "--Rider", s.User));
    }
}
