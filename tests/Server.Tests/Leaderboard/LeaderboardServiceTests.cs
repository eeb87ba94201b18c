using System.Net;
using System.Text;
using System.Text.Json;
using GravelComet.Leaderboard;

namespace GravelComet.Server.Tests.Leaderboard;

public class LeaderboardServiceTests : IAsyncLifetime
{
    private readonly string dir = Directory.CreateTempSubdirectory("gc-lb-").FullName;
    private readonly FixedClock clock = new();
    private readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(10) };
    private LeaderboardService service = null!;

    public async Task InitializeAsync() =>
        service = await LeaderboardService.StartAsync(new LeaderboardOptions
        {
            Urls = "http://127.0.0.1:0",
            DbPath = Path.Combine(dir, "scores.db"),
            Clock = clock,
            ConsoleLog = false,
        });

    public async Task DisposeAsync()
    {
        await service.DisposeAsync();
        http.Dispose();
        Directory.Delete(dir, true);
    }

    private Uri Scores => new(service.Address, "dev/scores");

    private Task<HttpResponseMessage> Post(string body) =>
        http.PostAsync(Scores, new StringContent(body, Encoding.UTF8, "application/json"));

    private string Body(string user, double ms, long expires) =>
        $"{{\"user\": {JsonSerializer.Serialize(user)}, \"score\": {ms.ToString(System.Globalization.CultureInfo.InvariantCulture)}, \"date\": {expires}}}";

    private async Task<List<(string user, int score)>> List()
    {
        var json = await http.GetStringAsync(Scores);
        return JsonDocument.Parse(json).RootElement.EnumerateArray()
            .Select(e => (e.GetProperty("user").GetString()!, e.GetProperty("score").GetInt32())).ToList();
    }

    [Fact]
    public async Task Lists_valid_entries_best_first_and_drops_expired_ones()
    {
        var monday = clock.Seconds + 4 * 86400;
        Assert.Equal(HttpStatusCode.Created, (await Post(Body("a--Slow", 99000.4, monday))).StatusCode);
        Assert.Equal(HttpStatusCode.Created, (await Post(Body("b--Fast", 61000.6, monday))).StatusCode);
        Assert.Equal(HttpStatusCode.Created, (await Post(Body("c--Soon", 70000, clock.Seconds + 60))).StatusCode);
        Assert.Equal(new[] { ("b--Fast", 61001), ("c--Soon", 70000), ("a--Slow", 99000) }, await List());
        clock.Now = clock.Now.AddMinutes(2);
        Assert.Equal(new[] { ("b--Fast", 61001), ("a--Slow", 99000) }, await List());
    }

    [Fact]
    public async Task Malformed_posts_are_refused_and_leave_the_table_unchanged()
    {
        var monday = clock.Seconds + 4 * 86400;
        await Post(Body("x--Kept", 80000, monday));
        var refused = 0;
        foreach (var body in ScoreValidatorTests.Malformed.Take(20))
        {
            var response = await Post(body.Replace("{date}", monday.ToString()));
            if (response.StatusCode == HttpStatusCode.BadRequest) refused++;
        }
        Assert.Equal(20, refused);
        Assert.Equal(1, service.Store.Count());
        Assert.Equal(new[] { ("x--Kept", 80000) }, await List());
    }

    [Fact]
    public async Task Returns_at_most_one_hundred_entries_and_reports_health()
    {
        var monday = clock.Seconds + 86400;
        for (var i = 0; i < 120; i++) service.Store.Add(new ScoreEntry($"u{i}", 100000 - i, monday));
        var list = await List();
        Assert.Equal(100, list.Count);
        Assert.Equal(99881, list[0].score);
        var health = await http.GetStringAsync(new Uri(service.Address, "health"));
        Assert.Contains("\"entries\":120", health);
    }

    [Fact]
    public async Task A_body_that_is_too_large_is_refused()
    {
        var huge = Body(new string('x', 50), 90000, clock.Seconds + 86400).Replace("}", $", \"pad\": \"{new string('p', 40000)}\"}}");
        var response = await Post(huge);
        Assert.True(response.StatusCode is HttpStatusCode.BadRequest or HttpStatusCode.RequestEntityTooLarge, response.StatusCode.ToString());
        Assert.Equal(0, service.Store.Count());
    }

    [Fact]
    public void The_sqlite_store_runs_in_wal_mode()
    {
        var store = Assert.IsType<SqliteScoreStore>(service.Store);
        Assert.Equal("wal", store.JournalMode);
    }
}
