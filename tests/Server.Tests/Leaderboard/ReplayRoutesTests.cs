/*
 * Tests the upload and checking of race tapes, with small shell scripts in place of the game. A
 * test posts a score, uploads a tape for the same user and score, and the service runs the script
 * and compares the time it prints with the posted one. Start sets up the service, Upload sends the
 * tape and Reason reads the error text from a refusal. The last test calls ReplayVerifier.Judge
 * directly, with no service or process.
 */
using System.Net;
using System.Text.Json;
using GravelComet.Leaderboard;

namespace GravelComet.Server.Tests.Leaderboard;

/// <summary>
/// The tape routes with stand-in "games" (shell commands that answer like the game's replay mode, or
/// hang), so the service's own rules are seen apart from the game: verdicts, verified-only listing,
/// the size, queue and time limits.
/// </summary>
public class ReplayRoutesTests
{
    /// <summary>
    /// The scripts ignore the content, so any bytes will do; one test reads them back to see that
    /// the tape was stored unchanged.
    /// </summary>
    private static readonly byte[] Tape = [1, 2, 3, 4, 5];

    /// <summary>A stand-in game: a shell script run with the replay arguments after it.</summary>
    private static ReplayCommand Game(string script) => new("/bin/sh", ["-c", script, "game"]);

    /// <summary>
    /// The large burst keeps the post limit out of these tests. The caller's changes are applied
    /// last, so they win over the values set here.
    /// </summary>
    private static async Task<RunningService> Start(ReplayCommand? game, Func<LeaderboardOptions, LeaderboardOptions>? more = null) =>
        await RunningService.StartAsync(o => (more ?? (x => x))(o with { PostBurst = 1000, Replayer = game }));

    private static Task<HttpResponseMessage> Upload(RunningService run, string user, double score, byte[]? tape = null) =>
        run.Http.PostAsync(new Uri(run.Service.Address, $"dev/replays?user={Uri.EscapeDataString(user)}&score={score}"), new ByteArrayContent(tape ?? Tape));

    private static async Task<string> Reason(HttpResponseMessage r) =>
        JsonDocument.Parse(await r.Content.ReadAsStringAsync()).RootElement.GetProperty("error").GetString()!;

    [Fact]
    public async Task With_verified_only_the_board_lists_only_entries_whose_tape_re_drove_to_their_score()
    {
        // The script prints the same time for every tape. It rounds to 61000 ms, which fits the
        // first entry but not the one posted with 50000.
        await using var run = await Start(Game("echo 'REPLAY score=61000.4 pose=0'"), o => o with { VerifiedOnly = true });
        var monday = run.NextMonday;
        await run.Post(RunningService.Body("a--Honest", 61000.4, monday));
        await run.Post(RunningService.Body("b--Claims", 50000, monday));
        await run.Post(RunningService.Body("c--Silent", 70000, monday));
        // Posting succeeds without a tape, but nothing is listed until an entry has been verified.
        Assert.Empty(await run.List());

        Assert.Equal(HttpStatusCode.OK, (await Upload(run, "a--Honest", 61000.4)).StatusCode);
        var mismatch = await Upload(run, "b--Claims", 50000);
        Assert.Equal(HttpStatusCode.BadRequest, mismatch.StatusCode);
        Assert.Equal("the re-driven race finishes in 61000 ms, not the posted 50000 ms", await Reason(mismatch));

        Assert.Equal(new[] { ("a--Honest", 61000) }, await run.List());
        // The entry was posted as 61000.4 but is found under its stored, rounded score.
        var tape = await run.Http.GetAsync(new Uri(run.Service.Address, "dev/replays?user=a--Honest&score=61000"));
        Assert.Equal(Tape, await tape.Content.ReadAsByteArrayAsync());
        // Neither the refused tape nor the entry without an upload may leave anything to download.
        foreach (var (user, score) in new[] { ("b--Claims", 50000), ("c--Silent", 70000) })
            Assert.Equal(HttpStatusCode.NotFound, (await run.Http.GetAsync(new Uri(run.Service.Address, $"dev/replays?user={user}&score={score}"))).StatusCode);
        // A verified entry is not verified again, and an unknown one has nothing to verify.
        Assert.Equal(HttpStatusCode.NotFound, (await Upload(run, "a--Honest", 61000)).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await Upload(run, "z--Nobody", 61000)).StatusCode);
    }

    [Fact]
    public async Task Without_verified_only_the_board_lists_every_entry_as_before()
    {
        // With no replay command the service cannot check tapes, so an upload gets 503 while
        // posting and listing work as usual.
        await using var run = await Start(null);
        await run.Post(RunningService.Body("a--Any", 65000, run.NextMonday));
        Assert.Equal(new[] { ("a--Any", 65000) }, await run.List());
        var upload = await Upload(run, "a--Any", 65000);
        Assert.Equal(HttpStatusCode.ServiceUnavailable, upload.StatusCode);
        Assert.Contains("does not verify", await Reason(upload));
    }

    [Fact]
    public async Task An_oversized_tape_is_refused_before_it_is_re_driven()
    {
        // If this script ran, the upload would be refused for its exit code; a 413 therefore shows
        // that the size was checked first.
        await using var run = await Start(Game("exit 9"), o => o with { MaxTapeBytes = 100 });
        await run.Post(RunningService.Body("a--Big", 65000, run.NextMonday));
        var big = await Upload(run, "a--Big", 65000, new byte[101]);
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, big.StatusCode);
        Assert.Contains("at most 100 bytes", await Reason(big));
        Assert.Equal(HttpStatusCode.BadRequest, (await Upload(run, "a--Big", 65000, [])).StatusCode);
    }

    [Fact]
    public async Task A_re_drive_past_the_time_limit_is_killed_and_refused()
    {
        // The script sleeps far longer than the 1 s limit, and the limit is well below the HTTP
        // client's 10 s timeout, so the answer comes from the service.
        await using var run = await Start(Game("sleep 60"), o => o with { VerifyTimeLimit = TimeSpan.FromSeconds(1) });
        await run.Post(RunningService.Body("a--Slow", 65000, run.NextMonday));
        var slow = await Upload(run, "a--Slow", 65000);
        Assert.Equal(HttpStatusCode.BadRequest, slow.StatusCode);
        Assert.Equal("re-driving the race took longer than 1 s", await Reason(slow));
        // The killed run must give its place back, or later tapes would find the worker still
        // taken.
        Assert.Equal(0, run.Service.Verifier!.Running);
    }

    [Fact]
    public async Task A_full_queue_refuses_more_tapes_at_once_while_the_board_still_answers()
    {
        // One worker and one waiting place hold two tapes, so the third is the first to be
        // refused. The 3 s sleep keeps both taken while the test looks.
        await using var run = await Start(Game("sleep 3; echo 'REPLAY score=65000 pose=0'"), o => o with { VerifyQueue = 1, VerifyWorkers = 1 });
        for (var i = 0; i < 3; i++) await run.Post(RunningService.Body($"u{i}--Flood", 65000, run.NextMonday));
        var verifier = run.Service.Verifier!;
        var first = Upload(run, "u0--Flood", 65000);
        // The first tape must have left the queue before the second is sent, or the second could
        // be the one refused.
        await Until(() => verifier.Running == 1);
        var second = Upload(run, "u1--Flood", 65000);
        await Until(() => verifier.Waiting == 1);

        var third = await Upload(run, "u2--Flood", 65000);
        Assert.Equal(HttpStatusCode.ServiceUnavailable, third.StatusCode);
        Assert.Contains("queue is full", await Reason(third));
        Assert.Equal(3, (await run.List()).Count);
        // The refusal of the third must not disturb the two accepted earlier; they finish one
        // after the other, in about 6 s.
        Assert.Equal(HttpStatusCode.OK, (await first).StatusCode);
        Assert.Equal(HttpStatusCode.OK, (await second).StatusCode);
    }

    [Fact]
    public async Task A_persistent_worker_serves_tape_after_tape_and_is_started_again_after_a_hang()
    {
        // Answers one tape, then hangs on the next: the hang is killed at the limit and a new worker takes the third.
        var game = new ReplayCommand("/bin/sh", ["-c", "read f; echo 'REPLAY score=65000 pose=0'; echo 'EXIT 0'; read f; sleep 60", "game"], Persistent: true);
        // With a single worker the tapes meet the same process in turn, so the third can succeed
        // only if the hung one was replaced.
        await using var run = await Start(game, o => o with { VerifyWorkers = 1, VerifyTimeLimit = TimeSpan.FromSeconds(2) });
        for (var i = 0; i < 3; i++) await run.Post(RunningService.Body($"u{i}--Worker", 65000, run.NextMonday));
        Assert.Equal(HttpStatusCode.OK, (await Upload(run, "u0--Worker", 65000)).StatusCode);
        var hung = await Upload(run, "u1--Worker", 65000);
        Assert.Equal("re-driving the race took longer than 2 s", await Reason(hung));
        Assert.Equal(HttpStatusCode.OK, (await Upload(run, "u2--Worker", 65000)).StatusCode);
        // VerifiedOnly is off, so the board lists u1 although its tape was refused; it is filtered
        // out before the comparison.
        Assert.Equal(new[] { "u0--Worker", "u2--Worker" }, (await run.List()).Select(e => e.user).Where(u => u != "u1--Worker").Order().ToArray());
    }

    private static async Task Until(Func<bool> condition)
    {
        // Polls 200 times at 50 ms, which makes the 10 s named in the message, and stops early
        // once the condition holds.
        for (var i = 0; i < 200 && !condition(); i++) await Task.Delay(50);
        Assert.True(condition(), "the verifier did not reach the expected state in 10 s");
    }

    /// <summary>
    /// The columns are exit code, standard output, standard error and expected reason, where an
    /// empty reason means verified. A time of 61234.5 counts as 61234, the even neighbour, and
    /// passes; 61233.4 becomes 61233 and is refused for a single millisecond.
    /// </summary>
    public static TheoryData<int, string, string, string> Verdicts() => new()
    {
        { 0, "RESULT scene=32 finished=true\nREPLAY score=61234.5 pose=1\n", "", "" },
        { 0, "REPLAY score=61233.4 pose=1\n", "", "the re-driven race finishes in 61233 ms, not the posted 61234 ms" },
        { 0, "RESULT scene=32\n", "", "re-driving the race gave no finish time" },
        { 1, "RESULT scene=32 finished=false\n", "", "the re-driven race does not finish" },
        { 2, "", "log line\nGravelComet: --replay /t/race.gcr: recorded by build 0.9+00, this is build 1.0+11\n", "recorded by build 0.9+00, this is build 1.0+11" },
        { 134, "", "Aborted", "re-driving the race failed (exit 134)" },
    };

    [Theory]
    [MemberData(nameof(Verdicts))]
    public void The_verdict_follows_the_games_exit_code_and_replay_line(int exit, string stdout, string stderr, string reason)
    {
        // The path is the one named in the exit 2 row's error line; only the text after it is
        // expected as the reason.
        var outcome = ReplayVerifier.Judge(exit, stdout, stderr, "/t/race.gcr", 61234);
        Assert.Equal((reason.Length == 0, reason), (outcome.Verified, outcome.Reason));
    }
}
