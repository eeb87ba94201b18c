using System.Data.Common;
using System.Text.Json;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;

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
    private readonly PlayStore play;

    private readonly ReplayVerifier? verifier;

    private LeaderboardService(WebApplication app, IScoreStore store, PlayStore play, ReplayVerifier? verifier, Uri address)
    {
        this.verifier = verifier;
        this.app = app;
        this.store = store;
        this.play = play;
        Address = address;
    }

    /// <summary>The base address it listens on, e.g. http://127.0.0.1:41234/.</summary>
    public Uri Address { get; }
    public IScoreStore Store => store;
    public PlayStore Play => play;
    /// <summary>Re-drives uploaded tapes; null when no game is configured to do it.</summary>
    public ReplayVerifier? Verifier => verifier;

    /// <summary>Starts the service; a store that cannot be opened or an address that cannot be bound is a <see cref="ServiceStartException"/>.</summary>
    public static async Task<LeaderboardService> StartAsync(LeaderboardOptions options, CancellationToken cancel = default)
    {
        // No watch on the settings files: their watcher walks every folder under the working directory
        // (the game starts this service in-process, often from a source checkout: a third of a headless race's start-up).
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = ["--hostBuilder:reloadConfigOnChange=false"] });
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
        PostRateLimit.Add(builder.Services, options);
        if (!options.OwnsProcess) builder.Services.AddSingleton<Microsoft.Extensions.Hosting.IHostLifetime, EmbeddedLifetime>();
        var usesPostgres = options.PostgresConnection is { Length: > 0 };
        var storeName = usesPostgres ? "postgresql" : $"sqlite {Path.GetFullPath(options.DbPath)}";
        IScoreStore? store = null;
        PlayStore play;
        try
        {
            store = usesPostgres ? new PostgresScoreStore(options.PostgresConnection!) : new SqliteScoreStore(options.DbPath, options.BusyTimeoutMs);
            play = new PlayStore(options.PlayDbPath ?? Path.Combine(Path.GetDirectoryName(Path.GetFullPath(options.DbPath))!, "play.db"));
        }
        catch (Exception e) when (e is DbException or IOException or UnauthorizedAccessException or ArgumentException or System.Net.Sockets.SocketException or TimeoutException)
        {
            store?.Dispose();
            throw new ServiceStartException($"{storeName}: {FailureReplies.OneLine(e.Message)}", e);
        }
        var app = builder.Build();
        var log = app.Logger;
        LeaderboardLog.StoreKind(log, storeName);
        FailureReplies.Use(app, log);
        app.UseRateLimiter();
        ContentRoutes.Map(app, options.ContentDir, log);
        Map(app, store, options, log);
        PlayServicesRoutes.Map(app, play, log);
        var verifier = options.Replayer is { } replayer ? new ReplayVerifier(replayer, options.VerifyQueue, options.VerifyWorkers, options.VerifyTimeLimit, log) : null;
        ReplayRoutes.Map(app, store, options, verifier, log);
        try
        {
            await app.StartAsync(cancel).ConfigureAwait(false);
        }
        catch (Exception e) when (e is IOException or System.Net.Sockets.SocketException or InvalidOperationException)
        {
            await app.DisposeAsync().ConfigureAwait(false);
            store.Dispose();
            play.Dispose();
            if (verifier != null) await verifier.DisposeAsync().ConfigureAwait(false);
            throw new ServiceStartException($"{options.Urls}: {FailureReplies.OneLine(e.Message)}", e);
        }
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        LeaderboardLog.Listening(log, address);
        return new LeaderboardService(app, store, play, verifier, new Uri(address.EndsWith('/') ? address : address + "/"));
    }

    private static void Map(WebApplication app, IScoreStore store, LeaderboardOptions options, ILogger log)
    {
        long Now() => options.Clock.GetUtcNow().ToUnixTimeSeconds();

        app.MapGet("/dev/scores", () =>
        {
            var entries = options.VerifiedOnly ? store.CurrentVerified(Now(), options.MaxReturned) : store.Current(Now(), options.MaxReturned);
            var json = JsonSerializer.SerializeToUtf8Bytes(entries.Select(e => new ReplyEntry(e.User, e.Score)).ToArray(), ReplyJson.Default.ReplyEntryArray);
            return Results.Bytes(json, "application/json");
        });

        app.MapPost("/dev/scores", async (HttpRequest request) =>
        {
            var (body, refusal) = await JsonBody.ReadAsync(request).ConfigureAwait(false);
            if (refusal != null) return refusal;
            var now = Now();
            var entry = ScoreValidator.Validate(body, now, options.MinScoreMs, out var error);
            if (entry == null)
            {
                LeaderboardLog.RefusedScore(log, error);
                return ErrorReply.Result(StatusCodes.Status400BadRequest, error!);
            }
            store.Add(entry);
            var pruned = store.Prune(now);
            if (pruned > 0) LeaderboardLog.StoredScorePruned(log, entry.Score, entry.Expires, pruned);
            else LeaderboardLog.StoredScore(log, entry.Score, entry.Expires);
            return Results.Text(JsonSerializer.Serialize(new ReplyEntry(entry.User, entry.Score), ReplyJson.Default.ReplyEntry), "application/json", statusCode: 201);
        }).RequireRateLimiting(PostRateLimit.Policy);

        app.MapGet("/health", () => Results.Text($"{{\"status\":\"ok\",\"entries\":{store.Count()}}}", "application/json"));
    }

    public Task StopAsync() => app.StopAsync();

    /// <summary>Completes when the service is asked to stop (Ctrl+C or SIGTERM for a stand-alone server).</summary>
    public Task WaitForShutdownAsync() => app.WaitForShutdownAsync();

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync().ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
        if (verifier != null) await verifier.DisposeAsync().ConfigureAwait(false);
        store.Dispose();
        play.Dispose();
    }
}
