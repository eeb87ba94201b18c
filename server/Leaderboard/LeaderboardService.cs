using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace GravelComet.Leaderboard;

/// <summary>
/// The weekly leaderboard web service: GET /dev/scores lists the entries whose expiry has not passed,
/// best first; POST /dev/scores stores one validated entry; GET /health reports liveness. Runs stand-alone
/// (Program) or in-process in the game on a loopback port.
/// </summary>
public sealed class LeaderboardService : IAsyncDisposable
{
    private readonly WebApplication app;
    private readonly IScoreStore store;

    private LeaderboardService(WebApplication app, IScoreStore store, Uri address)
    {
        this.app = app;
        this.store = store;
        Address = address;
    }

    /// <summary>The base address it listens on, e.g. http://127.0.0.1:41234/.</summary>
    public Uri Address { get; }
    public IScoreStore Store => store;

    public static async Task<LeaderboardService> StartAsync(LeaderboardOptions options, CancellationToken cancel = default)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls(options.Urls);
        builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestBodySize = 16 * 1024);
        builder.Logging.ClearProviders();
        if (options.ConsoleLog) builder.Logging.AddSimpleConsole(c => { c.SingleLine = true; c.TimestampFormat = "HH:mm:ss "; });
        // One line per stored or refused score and the start/stop lines; not every request's framework chatter.
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        builder.Logging.AddFilter("Microsoft.Hosting.Lifetime", LogLevel.Information);
        // A stop lets requests in flight finish for a few seconds, then closes the store.
        builder.Services.Configure<Microsoft.Extensions.Hosting.HostOptions>(o => o.ShutdownTimeout = TimeSpan.FromSeconds(5));
        builder.Services.AddSingleton(options.Clock);
        if (!options.OwnsProcess) builder.Services.AddSingleton<Microsoft.Extensions.Hosting.IHostLifetime, EmbeddedLifetime>();
        IScoreStore store = options.PostgresConnection is { Length: > 0 } conn
            ? new PostgresScoreStore(conn)
            : new SqliteScoreStore(options.DbPath);
        var app = builder.Build();
        var log = app.Logger;
        log.LogInformation("leaderboard store: {Kind}", options.PostgresConnection is { Length: > 0 } ? "postgresql" : $"sqlite {Path.GetFullPath(options.DbPath)}");
        Map(app, store, options, log);
        await app.StartAsync(cancel).ConfigureAwait(false);
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        log.LogInformation("leaderboard listening on {Address}", address);
        return new LeaderboardService(app, store, new Uri(address.EndsWith('/') ? address : address + "/"));
    }

    private static void Map(WebApplication app, IScoreStore store, LeaderboardOptions options, ILogger log)
    {
        long Now() => options.Clock.GetUtcNow().ToUnixTimeSeconds();

        app.MapGet("/dev/scores", () =>
        {
            var entries = store.Current(Now(), options.MaxReturned);
            var json = JsonSerializer.SerializeToUtf8Bytes(entries.Select(e => new ReplyEntry(e.User, e.Score)).ToArray(), ReplyJson.Default.ReplyEntryArray);
            return Results.Bytes(json, "application/json");
        });

        app.MapPost("/dev/scores", async (HttpRequest request) =>
        {
            using var buffer = new MemoryStream();
            try
            {
                await request.Body.CopyToAsync(buffer).ConfigureAwait(false);
            }
            catch (BadHttpRequestException e)
            {
                log.LogWarning("refused score: {Reason}", e.Message);
                return Results.Text("{\"error\":\"body too large\"}", "application/json", statusCode: 400);
            }
            var now = Now();
            var entry = ScoreValidator.Validate(buffer.ToArray(), now, out var error);
            if (entry == null)
            {
                log.LogWarning("refused score: {Reason}", error);
                return Results.Text(JsonSerializer.Serialize(new ErrorReply(error!), ReplyJson.Default.ErrorReply), "application/json", statusCode: 400);
            }
            store.Add(entry);
            var pruned = store.Prune(now);
            log.LogInformation("stored score {Score} ms (expires {Expires}){Pruned}", entry.Score, entry.Expires, pruned > 0 ? $", pruned {pruned}" : "");
            return Results.Text(JsonSerializer.Serialize(new ReplyEntry(entry.User, entry.Score), ReplyJson.Default.ReplyEntry), "application/json", statusCode: 201);
        });

        app.MapGet("/health", () => Results.Text($"{{\"status\":\"ok\",\"entries\":{store.Count()}}}", "application/json"));
    }

    public Task StopAsync() => app.StopAsync();

    /// <summary>Completes when the service is asked to stop (Ctrl+C or SIGTERM for a stand-alone server).</summary>
    public Task WaitForShutdownAsync() => app.WaitForShutdownAsync();

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync().ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
        store.Dispose();
    }
}
