/*
 * Gives the tests a real leaderboard service together with what they need to talk to it.
 * StartAsync creates a temp folder, builds options around it and starts the service; the helpers
 * then build bodies, post them, read the board or send raw bytes. Each instance owns its folder,
 * clock and client, so tests do not share state, and DisposeAsync must run to remove them.
 */
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using GravelComet.Tests;
using GravelComet.Leaderboard;

namespace GravelComet.Server.Tests.Leaderboard;

/// <summary>A leaderboard service on a free loopback port with its own SQLite file, a hand-moved clock and an HTTP client.</summary>
public sealed class RunningService : IAsyncDisposable
{
    private RunningService(LeaderboardService service, string dir, FixedClock clock)
    {
        Service = service;
        Dir = dir;
        Clock = clock;
    }

    public LeaderboardService Service { get; }
    public string Dir { get; }
    public FixedClock Clock { get; }
    public HttpClient Http { get; } = new() { Timeout = TimeSpan.FromSeconds(10) };
    public Uri Scores => new(Service.Address, "dev/scores");
    /// <summary>
    /// Worked out on each read as four days after the clock's present time, without a calendar, so
    /// it shifts when the clock is moved.
    /// </summary>
    public long NextMonday => Clock.Seconds + 4 * 86400;

    /// <summary>
    /// configure receives the finished defaults and returns the options to use; null keeps the
    /// defaults.
    /// </summary>
    public static async Task<RunningService> StartAsync(Func<LeaderboardOptions, LeaderboardOptions>? configure = null)
    {
        var dir = Directory.CreateTempSubdirectory("gc-lb-").FullName;
        var clock = new FixedClock();
        var options = new LeaderboardOptions
        {
            Urls = "http://127.0.0.1:0",
            DbPath = Path.Combine(dir, "scores.db"),
            Clock = clock,
            ConsoleLog = false,
        };
        return new RunningService(await LeaderboardService.StartAsync(configure?.Invoke(options) ?? options), dir, clock);
    }

    /// <summary>
    /// The serializer quotes and escapes the user, and the invariant culture keeps a point in
    /// 61000.4 on machines that write a comma.
    /// </summary>
    public static string Body(string user, double ms, long expires) =>
        $"{{\"user\": {JsonSerializer.Serialize(user)}, \"score\": {ms.ToString(System.Globalization.CultureInfo.InvariantCulture)}, \"date\": {expires}}}";

    public Task<HttpResponseMessage> Post(string body, string contentType = "application/json") =>
        Http.PostAsync(Scores, new ByteArrayContent(Encoding.UTF8.GetBytes(body)) { Headers = { { "Content-Type", contentType } } });

    public Task<HttpResponseMessage> PostBytes(byte[] body) =>
        Http.PostAsync(Scores, new ByteArrayContent(body) { Headers = { { "Content-Type", "application/json" } } });

    /// <summary>
    /// Throws on an error status and on a score that is not a whole number, so a test fails here
    /// and does not see an empty list.
    /// </summary>
    public async Task<List<(string user, int score)>> List()
    {
        var json = await Http.GetStringAsync(Scores);
        return JsonDocument.Parse(json).RootElement.EnumerateArray()
            .Select(e => (e.GetProperty("user").GetString()!, e.GetProperty("score").GetInt32())).ToList();
    }

    /// <summary>Sends raw request bytes over a socket and returns the status line's code (0 when the connection closed first).</summary>
    public async Task<(int status, string reply)> Raw(byte[] request)
    {
        using var client = new TcpClient();
        await client.ConnectAsync("127.0.0.1", Service.Address.Port);
        var stream = client.GetStream();
        await stream.WriteAsync(request);
        // A server that keeps the connection open would never end the copy, so it is cut after 5 s
        // and what has arrived is used.
        using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(5));
        var reply = new MemoryStream();
        try
        {
            await stream.CopyToAsync(reply, cts.Token);
        }
        catch (Exception e) when (e is IOException or OperationCanceledException)
        {
            // The server may reset after its reply, or keep the connection open.
        }
        var text = Encoding.UTF8.GetString(reply.ToArray());
        // "HTTP/1.1 400 Bad Request" splits into three parts, the second being 400. An empty reply
        // gives one part, hence status 0.
        var parts = text.Split(' ', 3);
        return (parts.Length > 1 && int.TryParse(parts[1], out var code) ? code : 0, text);
    }

    public async ValueTask DisposeAsync()
    {
        // The service must let go of its database file before the folder is deleted.
        await Service.DisposeAsync();
        Http.Dispose();
        Directory.Delete(Dir, true);
    }
}
