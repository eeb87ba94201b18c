/*
 * Checks how the leaderboard service behaves when a client posts too fast and when its SQLite file
 * is locked by someone else. Each test starts its own RunningService with one limit turned down,
 * so the condition is reached quickly, and reads the board afterwards to see which posts were
 * kept.
 */
using System.Net;
using GravelComet.Leaderboard;
using Microsoft.Data.Sqlite;

namespace GravelComet.Server.Tests.Leaderboard;

public class OutageAndLimitTests
{
    [Fact]
    public async Task One_client_address_gets_a_burst_of_posts_then_429_while_reads_go_on()
    {
        // Three posts use up the burst, and a refill of one a minute is too slow to let the fourth
        // or fifth through.
        await using var run = await RunningService.StartAsync(o => o with { PostBurst = 3, PostsPerMinute = 1 });
        var codes = new List<HttpStatusCode>();
        for (var i = 0; i < 5; i++) codes.Add((await run.Post(RunningService.Body("id--R", 60000 + i, run.NextMonday))).StatusCode);
        Assert.Equal(new[] { HttpStatusCode.Created, HttpStatusCode.Created, HttpStatusCode.Created, HttpStatusCode.TooManyRequests, HttpStatusCode.TooManyRequests }, codes);
        Assert.Equal(3, (await run.List()).Count);
    }

    [Fact]
    public async Task While_another_process_holds_the_database_posts_answer_503_and_nothing_is_lost()
    {
        await using var run = await RunningService.StartAsync(o => o with { BusyTimeoutMs = 200 });
        Assert.Equal(HttpStatusCode.Created, (await run.Post(RunningService.Body("id--Before", 60000, run.NextMonday))).StatusCode);

        // Without pooling, disposing the connection really closes it, which drops the lock and
        // rolls back the open transaction.
        using (var other = new SqliteConnection($"Data Source={Path.Combine(run.Dir, "scores.db")};Pooling=false"))
        {
            other.Open();
            using var hold = other.CreateCommand();
            // The transaction is never committed, so user x must not show up in the final list.
            hold.CommandText = "BEGIN EXCLUSIVE; INSERT INTO scores (user, score, expires) VALUES ('x', 1, 1);";
            hold.ExecuteNonQuery();

            var post = await run.Post(RunningService.Body("id--During", 61000, run.NextMonday));
            Assert.Equal(HttpStatusCode.ServiceUnavailable, post.StatusCode);
            Assert.Contains("store unavailable", await post.Content.ReadAsStringAsync());
            // The expected wait comes from the service's own constant, so changing that value does
            // not break the test.
            Assert.Equal(TimeSpan.FromSeconds(FailureReplies.RetryAfterSeconds), post.Headers.RetryAfter?.Delta);
            // Readers are not blocked by a writer: the board stays up.
            Assert.Equal(new[] { ("id--Before", 60000) }, await run.List());
        }

        Assert.Equal(HttpStatusCode.Created, (await run.Post(RunningService.Body("id--After", 62000, run.NextMonday))).StatusCode);
        Assert.Equal(new[] { ("id--Before", 60000), ("id--After", 62000) }, await run.List());
    }
}
