/*
 * Runs a leaderboard service on a loopback port and a headless game host side by side, both
 * keeping their data under one temporary folder. xUnit awaits InitializeAsync before the test and
 * DisposeAsync after it. The test drives one race, waits for the verdict in the host's log and
 * reads the public list over HTTP. The tape of that race then serves as the raw material for four
 * refused uploads, so the steps have to run in this order.
 */
using System.Net;
using System.Text.Json;
using GravelComet.Tests;
using GravelComet.Content;
using GravelComet.Content.Autoplay;
using GravelComet.Content.TimeTrial;
using GravelComet.Engine;
using GravelComet.Leaderboard;
using GravelComet.Online;
using GravelComet.Replay;

namespace GravelComet.App.Tests;

/// <summary>
/// The whole road of a verified time: a time trial driven in a game host posts its time and uploads its
/// tape; the service re-drives the tape with the built game and lists the time. Tapes that lie about the
/// time, were edited, end early or come from another build are refused with their reason and not listed.
/// </summary>
public sealed class VerifiedLeaderboardTests : IAsyncLifetime
{
    /// <summary>
    /// The service's clock stays at this instant, while the game's wall clock starts here and runs
    /// on, so neither depends on the machine's date.
    /// </summary>
    private static readonly DateTimeOffset Start = new(2024, 5, 15, 12, 0, 0, TimeSpan.Zero);
    private readonly string dir = Directory.CreateTempSubdirectory("gc-verified-").FullName;
    private LeaderboardService service = null!;

    /// <summary>
    /// Port 0 lets the system choose a free port, so clients have to read service.Address after the
    /// start.
    /// </summary>
    public async Task InitializeAsync() =>
        service = await LeaderboardService.StartAsync(new LeaderboardOptions
        {
            Urls = "http://127.0.0.1:0",
            DbPath = Path.Combine(dir, "scores.db"),
            Clock = new FixedClock { Now = Start },
            ConsoleLog = false,
            PostBurst = 1000,
            VerifiedOnly = true,
            // As the game's own service runs it: one worker process that re-drives tape after tape.
            Replayer = new ReplayCommand("dotnet", [AppProcess.AppDll], Persistent: true),
            VerifyTimeLimit = TimeSpan.FromSeconds(120),
        });

    public async Task DisposeAsync()
    {
        // The service goes first because its database lies in the folder that is deleted next.
        await service.DisposeAsync();
        Directory.Delete(dir, true);
    }

    [Fact]
    public async Task A_driven_time_is_listed_once_re_driven_and_untrue_tapes_are_refused()
    {
        using var host = new HeadlessHost(new HostOptions { Seed = 5, DataDir = Path.Combine(dir, "game"), WallClock = () => Start.LocalDateTime.AddSeconds(GameTime.UnscaledNow) });
        ContentInstaller.Install(host, new ContentOptions());
        Settings.SetString("userName", "Tester");
        // The port is known only at run time, so the endpoint has to be set before the race posts
        // its time.
        awsLeaderboard.endpoint = service.Address.ToString();
        var result = AutoplayRace.Run(host, TimeTrialLevel.BuildIndex, 400f);
        Assert.True(result.Finished, result.Line());
        // This wait ends on a replay line that merely contains "verified"; the assertion after it
        // pins the exact wording of a success.
        host.RunUntilReal(() => host.Log.Lines.Any(l => l.Contains("replay: ", StringComparison.Ordinal) && l.Contains("verified", StringComparison.Ordinal)), 180, "the uploaded tape is judged");
        Assert.Contains(host.Log.Lines, l => l.Contains("replay: the time", StringComparison.Ordinal) && l.EndsWith("ms is verified", StringComparison.Ordinal));

        var tape = RaceTapeDeck.LastFinished!;
        // Gets the whole-number score from the upload's own millisecond text, with halves going to
        // the even neighbour: 71456.5 becomes 71456.
        var posted = (int)Math.Round(double.Parse(ReplayUpload.Milliseconds(tape.FinishTime), System.Globalization.CultureInfo.InvariantCulture), MidpointRounding.ToEven);
        // The timeout is longer than the service's 120-second limit for judging a tape, so the
        // client does not give up first.
        using var http = new HttpClient { BaseAddress = service.Address, Timeout = TimeSpan.FromSeconds(200) };
        async Task<List<(string user, int score)>> Listed() =>
            JsonDocument.Parse(await http.GetStringAsync("dev/scores")).RootElement.EnumerateArray()
                .Select(e => (e.GetProperty("user").GetString()!, e.GetProperty("score").GetInt32())).ToList();
        var listed = Assert.Single(await Listed());
        Assert.EndsWith("--Tester", listed.user);
        Assert.Equal(posted, listed.score);
        var ghost = await http.GetByteArrayAsync($"dev/replays?user={Uri.EscapeDataString(listed.user)}&score={posted}");
        Assert.Equal(tape.Steps, RaceTapeFormat.Decode(ghost).Steps);

        var good = RaceTapeFormat.Encode(tape);
        // Flips one bit in a copy, because the first case still sends the good bytes unchanged.
        var edited = (byte[])good.Clone();
        edited[good.Length / 2] ^= 0x20;
        // Keeps the first half of the frames: of 1001, the last 501 go and 500 stay. Encoding
        // happens after the cut, so the refusal is about the missing finish and not the checksum.
        var early = tape.Snapshot();
        early.Frames.RemoveRange(early.Frames.Count / 2, early.Frames.Count - early.Frames.Count / 2);
        var foreign = tape.Snapshot();
        foreign.BuildVersion = "0.9+000000000000";
        var cases = new (string user, int score, byte[] tape, string reason)[]
        {
            ("x--Faster", posted - 1500, good, $"the re-driven race finishes in {posted} ms, not the posted {posted - 1500} ms"),
            ("x--Edited", posted, edited, "checksum does not match"),
            ("x--Early", posted, RaceTapeFormat.Encode(early), "does not finish"),
            ("x--Foreign", posted, RaceTapeFormat.Encode(foreign), "recorded by build 0.9+000000000000"),
        };
        foreach (var (user, score, bytes, reason) in cases)
        {
            var body = $"{{\"user\": \"{user}\", \"score\": {score}, \"date\": {Start.ToUnixTimeSeconds() + 86400}}}";
            // Even an untrue score is accepted at this step; it is the tape upload that gets
            // refused.
            Assert.Equal(HttpStatusCode.Created, (await http.PostAsync("dev/scores", new StringContent(body, System.Text.Encoding.UTF8, "application/json"))).StatusCode);
            var upload = await http.PostAsync($"dev/replays?user={user}&score={score}", new ByteArrayContent(bytes));
            Assert.Equal(HttpStatusCode.BadRequest, upload.StatusCode);
            var error = JsonDocument.Parse(await upload.Content.ReadAsStringAsync()).RootElement.GetProperty("error").GetString()!;
            Assert.True(error.Contains(reason, StringComparison.Ordinal), $"{user}: {error}");
        }
        Assert.Equal(new[] { listed }, await Listed());
        // The store holds the real time and the four refused ones, which the public list above
        // leaves out.
        Assert.Equal(5, service.Store.Current(Start.ToUnixTimeSeconds(), 10).Count);
    }
}
