/*
 * Covers a service that stores a time, one that refuses it and a client with no service to talk
 * to. Client and service both start at the same Monday morning, and the service's floor is raised
 * to 45 s so that a time the client is willing to post can still be turned down. PostLater moves
 * the client's clock on and posts, after which the tests read the log, the dialog and the store.
 */
using GravelComet.Tests;
using GravelComet.Content;
using GravelComet.Engine;
using GravelComet.Interface.Menus;
using GravelComet.Leaderboard;
using GravelComet.Online;
using GravelComet.Progress.Garage;

namespace GravelComet.Game.Tests.Online;

/// <summary>What the client does when the service does not keep a time, or when there is no service.</summary>
public class LeaderboardRefusalTests : IAsyncLifetime
{
    // Monday 2024-05-20 10:00 on both sides: the expiry the client sends is that Monday 00:00.
    private static readonly DateTimeOffset monday = new(2024, 5, 20, 10, 0, 0, TimeSpan.Zero);
    private readonly string dir = Directory.CreateTempSubdirectory("gc-lbref-").FullName;
    private readonly HeadlessHost host;
    private DateTime wall = monday.DateTime;
    private LeaderboardService service = null!;

    public LeaderboardRefusalTests() => host = new HeadlessHost(new HostOptions { DataDir = dir, WallClock = () => wall });

    public async Task InitializeAsync()
    {
        service = await LeaderboardService.StartAsync(new LeaderboardOptions
        {
            Urls = "http://127.0.0.1:0",
            DbPath = Path.Combine(dir, "lb.db"),
            Clock = new FixedClock { Now = monday },
            ConsoleLog = false,
            MinScoreMs = 45_000,
        });
        awsLeaderboard.endpoint = service.Address.ToString();
    }

    public async Task DisposeAsync()
    {
        host.Dispose();
        await service.DisposeAsync();
        Directory.Delete(dir, true);
    }

    private void PostLater(float seconds)
    {
        // Six seconds keep the post clear of the client's minimum spacing.
        wall = wall.AddSeconds(6);
        awsLeaderboard.addScore(seconds);
    }

    [Fact]
    public void A_time_posted_on_a_monday_is_kept_for_that_week()
    {
        PostLater(50f);
        host.RunUntilReal(() => service.Store.Count() == 1, 10, "the Monday time is stored");
        var kept = Assert.Single(service.Store.Current(monday.ToUnixTimeSeconds(), 10));
        // Monday 10:00 less 10 hours is that day's midnight, and 7 days more give the next Monday
        // 00:00, so the stored expiry is a week later than the one the client sends.
        Assert.Equal(monday.AddHours(-10).AddDays(7).ToUnixTimeSeconds(), kept.Expires);
    }

    [Fact]
    public void A_refused_time_is_logged_with_the_services_reason_and_shown()
    {
        // The content supplies the dialog and its English text, so it has to be installed before
        // the refusal arrives.
        ContentInstaller.Install(host, new ContentOptions { Language = "en" });
        PostLater(40f); // under this service's floor of 45 s
        host.RunUntilReal(() => host.Log.Contains("leaderboard: the time was refused"), 10, "the refusal is logged");
        Assert.Contains(host.Log.Lines, l => l.Contains("HTTP 400") && l.Contains("at least 45000 ms"));
        Assert.Equal(0, service.Store.Count());
        host.StepFrames(2);
        // The dialog is searched for among all objects, and Single also fails if a second one was
        // created.
        var dialog = host.AllObjects().Select(o => o.GetComponent<MessageBox>()).Single(b => b != null)!;
        Assert.True(dialog.Object.ActiveInHierarchy, "the refusal is shown in the dialog");
        Assert.Equal("The leaderboard did not take this time.", dialog.text!.text);
    }

    [Fact]
    public void Without_a_service_nothing_is_posted_anywhere()
    {
        awsLeaderboard.endpoint = "";
        PostLater(50f);
        // The line is there without a single frame stepped, so the client decides this inside
        // addScore.
        Assert.Contains("leaderboard: no service, the time is not posted", host.Log.Lines);
        host.StepFrames(30);
        // The service from InitializeAsync is still running, so a post sent to it by mistake would
        // show up in this count.
        Assert.Equal(0, service.Store.Count());
    }
}
