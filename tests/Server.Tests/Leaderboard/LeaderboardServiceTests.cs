/*
 * Tests the leaderboard through a running service: posts and lists over HTTP, with the store
 * reached directly where a test needs many rows or its settings. Each test gets its own service
 * from InitializeAsync, and time moves only when a test sets the clock.
 */
using System.Net;
using GravelComet.Tests;
using GravelComet.Leaderboard;

namespace GravelComet.Server.Tests.Leaderboard;

public class LeaderboardServiceTests : IAsyncLifetime
{
    private RunningService run = null!;

    public async Task InitializeAsync() => run = await RunningService.StartAsync(o => o with { PostBurst = 1000 });

    public async Task DisposeAsync() => await run.DisposeAsync();

    private FixedClock clock => run.Clock;

    [Fact]
    public async Task Lists_valid_entries_best_first_and_drops_expired_ones()
    {
        var monday = run.NextMonday;
        Assert.Equal(HttpStatusCode.Created, (await run.Post(RunningService.Body("a--Slow", 99000.4, monday))).StatusCode);
        Assert.Equal(HttpStatusCode.Created, (await run.Post(RunningService.Body("b--Fast", 61000.6, monday))).StatusCode);
        Assert.Equal(HttpStatusCode.Created, (await run.Post(RunningService.Body("c--Soon", 70000, clock.Seconds + 60))).StatusCode);
        // The lowest time comes first, and fractions are rounded to whole numbers: 61000.6 becomes
        // 61001 and 99000.4 becomes 99000.
        Assert.Equal(new[] { ("b--Fast", 61001), ("c--Soon", 70000), ("a--Slow", 99000) }, await run.List());
        // Two minutes pass the 60 seconds given to c--Soon, but not the Monday of the others.
        clock.Now = clock.Now.AddMinutes(2);
        Assert.Equal(new[] { ("b--Fast", 61001), ("a--Slow", 99000) }, await run.List());
    }

    [Fact]
    public async Task Malformed_posts_are_refused_and_leave_the_table_unchanged()
    {
        var monday = run.NextMonday;
        await run.Post(RunningService.Body("x--Kept", 80000, monday));
        var refused = 0;
        foreach (var body in ScoreValidatorTests.Malformed.Take(20))
        {
            // A valid date is filled in, so it isn't the date that gets a body refused where the
            // placeholder is used.
            var response = await run.Post(body.Replace("{date}", monday.ToString()));
            if (response.StatusCode == HttpStatusCode.BadRequest) refused++;
        }
        Assert.Equal(20, refused);
        Assert.Equal(1, run.Service.Store.Count());
        Assert.Equal(new[] { ("x--Kept", 80000) }, await run.List());
    }

    [Fact]
    public async Task Returns_at_most_one_hundred_entries_and_reports_health()
    {
        var monday = clock.Seconds + 86400;
        // Added straight to the store, without HTTP. The last entry is the best, 100000 - 119 =
        // 99881, so the list must sort before it cuts to 100.
        for (var i = 0; i < 120; i++) run.Service.Store.Add(new ScoreEntry($"u{i}", 100000 - i, monday));
        var list = await run.List();
        Assert.Equal(100, list.Count);
        Assert.Equal(99881, list[0].score);
        var health = await run.Http.GetStringAsync(new Uri(run.Service.Address, "health"));
        // Health reports all 120 stored entries, not the 100 that a list returns.
        Assert.Contains("\"entries\":120", health);
    }

    [Fact]
    public void The_sqlite_store_runs_in_wal_mode_with_full_sync()
    {
        var store = Assert.IsType<SqliteScoreStore>(run.Service.Store);
        Assert.Equal("wal", store.JournalMode);
        Assert.Equal(2, store.Synchronous); // FULL: an acknowledged score survives power loss
    }
}
