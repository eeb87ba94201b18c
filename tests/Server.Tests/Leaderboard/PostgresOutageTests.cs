/*
 * Checks that a service backed by PostgreSQL survives the loss of its database. One test stops the
 * server under a running service, sends a post, a list and a health request, then starts the same
 * cluster again and goes on with the same service.
 */
using System.Net;
using GravelComet.Tests;

namespace GravelComet.Server.Tests.Leaderboard;

public class PostgresOutageTests
{
    [PostgresFact]
    public async Task While_postgres_is_down_every_route_answers_503_and_the_service_recovers_after()
    {
        using var pg = LocalPostgres.Create();
        await using var run = await RunningService.StartAsync(o => o with { PostgresConnection = pg.ConnectionString() });
        var health = new Uri(run.Service.Address, "health");
        Assert.Equal(HttpStatusCode.Created, (await run.Post(RunningService.Body("id--Before", 60000, run.NextMonday))).StatusCode);

        pg.Stop();
        var during = new[]
        {
            await run.Post(RunningService.Body("id--During", 61000, run.NextMonday)),
            await run.Http.GetAsync(run.Scores),
            await run.Http.GetAsync(health),
        };
        // The health route has to fail along with the others, so that it reports the store and not
        // just a living process.
        Assert.All(during, r => Assert.Equal(HttpStatusCode.ServiceUnavailable, r.StatusCode));
        Assert.All(during, r => Assert.NotNull(r.Headers.RetryAfter));
        Assert.Contains("store unavailable", await during[0].Content.ReadAsStringAsync());

        pg.Start();
        // The service was not restarted, so it has to replace its broken connections by itself.
        Assert.Equal(HttpStatusCode.OK, (await run.Http.GetAsync(health)).StatusCode);
        Assert.Equal(HttpStatusCode.Created, (await run.Post(RunningService.Body("id--After", 62000, run.NextMonday))).StatusCode);
        Assert.Equal(new[] { ("id--Before", 60000), ("id--After", 62000) }, await run.List());
    }
}
