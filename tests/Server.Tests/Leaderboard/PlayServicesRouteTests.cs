/*
 * Drives the play-services routes over HTTP against a real LeaderboardService, and looks into
 * service.Play where the stored state matters more than the reply. xUnit builds a new instance of
 * the class for each test, so InitializeAsync gives each one a fresh service, port and database. A
 * device has to sign in before it may post scores, which is why most score tests begin with a post
 * to play/players.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using GravelComet.Leaderboard;

namespace GravelComet.Server.Tests.Leaderboard;

/// <summary>The play-services sign-in and board routes, and the content folder, on a real service.</summary>
public class PlayServicesRouteTests : IAsyncLifetime
{
    private const string Device = "0123456789abcdef0123456789abcdef";
    private readonly string dir = Directory.CreateTempSubdirectory("gc-play-").FullName;
    private readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(10) };
    private LeaderboardService service = null!;

    /// <summary>
    /// Port 0 makes the system pick a free port; requests are therefore built from service.Address
    /// and not from this URL.
    /// </summary>
    public async Task InitializeAsync() =>
        service = await LeaderboardService.StartAsync(new LeaderboardOptions
        {
            Urls = "http://127.0.0.1:0",
            DbPath = Path.Combine(dir, "scores.db"),
            ConsoleLog = false,
        });

    /// <summary>
    /// The service goes first, so that it no longer uses the database file when the folder is
    /// deleted.
    /// </summary>
    public async Task DisposeAsync()
    {
        await service.DisposeAsync();
        http.Dispose();
        Directory.Delete(dir, true);
    }

    private Task<HttpResponseMessage> Post(string path, string body) =>
        http.PostAsync(new Uri(service.Address, path), new StringContent(body, Encoding.UTF8, "application/json"));

    private static string SignIn(string device, string name) => JsonSerializer.Serialize(new { device, name });

    /// <summary>
    /// Built as text, so the device goes in unescaped; it must not contain quotes or backslashes.
    /// </summary>
    private static string Report(string device, long score) => $"{{\"device\": \"{device}\", \"score\": {score}}}";

    [Fact]
    public async Task A_device_signs_in_once_and_keeps_its_first_name()
    {
        // The lookup before sign-in shows that the profile comes from the post below and that
        // asking for one does not create it.
        Assert.Equal(HttpStatusCode.NotFound, (await http.GetAsync(new Uri(service.Address, $"play/players/{Device}"))).StatusCode);
        var first = await Post("play/players", SignIn(Device, "Ada"));
        Assert.Equal(HttpStatusCode.Created, first.StatusCode);
        // A repeated sign-in is no error: it answers 200 instead of 201 and returns the stored
        // name, ignoring the new one.
        var again = await Post("play/players", SignIn(Device, "Someone else"));
        Assert.Equal(HttpStatusCode.OK, again.StatusCode);
        Assert.Equal("Ada", JsonDocument.Parse(await again.Content.ReadAsStringAsync()).RootElement.GetProperty("name").GetString());
        var profile = await http.GetStringAsync(new Uri(service.Address, $"play/players/{Device}"));
        Assert.Equal("Ada", JsonDocument.Parse(profile).RootElement.GetProperty("name").GetString());
    }

    [Fact]
    public async Task A_board_takes_scores_of_signed_in_devices_only_and_keeps_the_best()
    {
        Assert.Equal(HttpStatusCode.Forbidden, (await Post("play/boards/arcade/scores", Report(Device, 100000))).StatusCode);
        await Post("play/players", SignIn(Device, "Ada"));
        Assert.Equal(HttpStatusCode.Created, (await Post("play/boards/arcade/scores", Report(Device, 100000))).StatusCode);
        // A lower score is still answered with 201, but the board keeps one row for Ada at 100000,
        // not 5.
        Assert.Equal(HttpStatusCode.Created, (await Post("play/boards/arcade/scores", Report(Device, 5))).StatusCode);
        Assert.Equal(new[] { new BoardScore("arcade", "Ada", 100000) }, service.Play.Board("arcade", 10));
        var listed = JsonDocument.Parse(await http.GetStringAsync(new Uri(service.Address, "play/boards/arcade"))).RootElement;
        Assert.Equal(100000, listed[0].GetProperty("score").GetInt64());
        // Scores belong to the board named in the path, so another board stays empty.
        Assert.Empty(service.Play.Board("other", 10));
    }

    /// <summary>
    /// Each row is a path and a body with one thing wrong. Lengths sit one over what is allowed, 65
    /// for a device and 101 for a name, and 9223372036854775808 is one more than a long can hold.
    /// Bodies spelled out by hand hold what SignIn cannot produce, such as a missing or repeated
    /// name.
    /// </summary>
    public static TheoryData<string, string> BadRequests => new()
    {
        { "play/players", "not json" },
        { "play/players", "[1]" },
        { "play/players", SignIn("", "Ada") },
        { "play/players", SignIn("../etc", "Ada") },
        { "play/players", SignIn(new string('a', 65), "Ada") },
        { "play/players", SignIn(Device, "") },
        { "play/players", SignIn(Device, "Line\nbreak") },
        { "play/players", SignIn(Device, new string('n', 101)) },
        { "play/players", $"{{\"device\": \"{Device}\"}}" },
        { "play/players", $"{{\"device\": \"{Device}\", \"name\": \"\\ud800\"}}" },
        { "play/players", $"{{\"device\": \"{Device}\", \"name\": \"Ada\", \"name\": \"Bob\"}}" },
        { "play/players", $"{{\"device\": \"\\ud800\", \"name\": \"Ada\"}}" },
        { "play/boards/arcade/scores", Report(Device, -1) },
        { "play/boards/arcade/scores", $"{{\"device\": \"{Device}\", \"score\": 1.5}}" },
        { "play/boards/arcade/scores", $"{{\"device\": \"{Device}\", \"score\": \"100\"}}" },
        { "play/boards/arcade/scores", $"{{\"device\": \"{Device}\", \"score\": 9223372036854775808}}" },
        { "play/boards/arcade/scores", $"{{\"score\": 100}}" },
        { "play/boards/bad%20board/scores", Report(Device, 100) },
    };

    [Theory]
    [MemberData(nameof(BadRequests))]
    public async Task A_malformed_request_gets_400_and_stores_nothing(string path, string body)
    {
        // Signing in first means a score row cannot fail merely because the device is unknown, and
        // gives the bad sign-ins a stored name they must not replace.
        await Post("play/players", SignIn(Device, "Ada"));
        var response = await Post(path, body);
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
        Assert.Equal("Ada", service.Play.Profile(Device)?.Name);
        Assert.Empty(service.Play.Board("arcade", 10));
    }

    [Fact]
    public async Task The_content_folder_serves_the_promotion_file_picture_list_and_store_page()
    {
        var promo = await http.GetStringAsync(new Uri(service.Address, "brambleworks/Gravelcomet1.txt"));
        var lines = promo.Split('\n');
        Assert.Equal(2, lines.Length);
        // The picture's address is resolved against the promotion file's own URL, so a relative
        // one is looked up beside that file. The store page in the second line is resolved against
        // the service root instead.
        var picture = await http.GetAsync(new Uri(new Uri(service.Address, "brambleworks/Gravelcomet1.txt"), lines[0]));
        Assert.Equal("image/png", picture.Content.Headers.ContentType?.MediaType);
        // These are the first four bytes of the PNG signature, so the body is checked as well as
        // the declared type.
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, (await picture.Content.ReadAsByteArrayAsync())[..4]);
        var page = await http.GetAsync(new Uri(service.Address, lines[1]));
        Assert.Equal(HttpStatusCode.OK, page.StatusCode);
        Assert.Contains("<h1>Gravel Comet</h1>", await page.Content.ReadAsStringAsync());

        var games = JsonDocument.Parse(await http.GetStringAsync(new Uri(service.Address, "brambleworks/moregames.json"))).RootElement.GetProperty("games");
        Assert.Equal(3, games.GetArrayLength());
        foreach (var game in games.EnumerateArray())
        {
            var icon = await http.GetAsync(new Uri(new Uri(service.Address, "brambleworks/moregames.json"), game.GetProperty("icon").GetString()));
            Assert.Equal(HttpStatusCode.OK, icon.StatusCode);
        }
    }

    /// <summary>
    /// The slashes are escaped as %2F because Uri would collapse a plain ../ before sending, and
    /// the server would never see the attempt.
    /// </summary>
    [Theory]
    [InlineData("store/apps/details?id=nothere")]
    [InlineData("store/apps/details?id=..%2F..%2Fscores")]
    [InlineData("store/apps/details")]
    [InlineData("brambleworks/..%2F..%2Fscores.db")]
    public async Task Nothing_outside_the_content_folder_is_served(string path) =>
        Assert.Equal(HttpStatusCode.NotFound, (await http.GetAsync(new Uri(service.Address, path))).StatusCode);
}
