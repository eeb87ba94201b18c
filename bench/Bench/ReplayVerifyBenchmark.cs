/*
 * Measures the cost of checking a race tape, from bare simulation up to the full service. Run
 * needs a built App and owns a temporary directory; RunAsync does the work in it. The App first
 * records a tape by driving itself, and that one tape feeds every later step: five simulations in
 * this process, then a batch of concurrent uploads to a service started here, then three uploads
 * one after another. The batch must come before the single uploads, since it leaves the workers
 * running for them.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using GravelComet.Content;
using GravelComet.Content.Replay;
using GravelComet.Engine;
using GravelComet.Leaderboard;
using GravelComet.Replay;

namespace GravelComet.Bench;

/// <summary>
/// What verifying a time costs: re-simulating one time-trial tape in-process, the same tape verified by
/// the service (a game child process per tape, start-up included), and how many uploads one service node
/// verifies per second with its default workers.
/// </summary>
public sealed class ReplayVerifyBenchmark : IBenchmark
{
    private const int Concurrent = 16;

    public string Name => "replay-verify";
    public string Description => "time-trial tape: in-process re-simulation, one verified upload (goal < 1 s), uploads verified per second";

    public void Run(TextWriter output)
    {
        var app = AppBuild.Assembly();
        if (app == null)
        {
            output.WriteLine("skipped: build the App first (dotnet build -c Release src/App)");
            return;
        }
        var dir = Directory.CreateTempSubdirectory("gc-bench-replay-").FullName;
        try
        {
            // Blocks until RunAsync has finished and disposed its service and client, so the
            // directory is no longer used by them when the finally block deletes it.
            RunAsync(app, dir, output).GetAwaiter().GetResult();
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    private static async Task RunAsync(string app, string dir, TextWriter output)
    {
        output.WriteLine($"app: {app}; {AppBuild.LoadAverage()}");
        var record = Process.Start(new ProcessStartInfo("dotnet", ["exec", app, "--headless", "--autoplay", "--scene", "32", "--data-dir", Path.Combine(dir, "player")]) { RedirectStandardOutput = true, RedirectStandardError = true })!;
        // Standard error is redirected, so it must be drained while standard output is read;
        // otherwise a full pipe could stall the child.
        _ = record.StandardError.ReadToEndAsync();
        output.WriteLine($"recorded: {(await record.StandardOutput.ReadToEndAsync()).Trim()}");
        await record.WaitForExitAsync();
        var bytes = await File.ReadAllBytesAsync(Path.Combine(dir, "player", "replays", "TimeTrial.gcr"));
        var tape = RaceTapeFormat.Decode(bytes);
        output.WriteLine($"tape: {bytes.Length} bytes, {tape.Frames.Count} frames, {tape.Steps.Count} physics steps, finish {tape.FinishTime:0.00} s");

        var sim = new List<double>();
        for (var i = 0; i < 5; i++)
        {
            // Each pass gets a fresh host, so no state carries over from the last one. Creating it
            // and installing the content stay outside the timed span.
            using var host = new HeadlessHost(new HostOptions());
            ContentInstaller.Install(host, new ContentOptions());
            var t = Stopwatch.GetTimestamp();
            var result = ReplayRace.Run(host, tape);
            sim.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            if (i == 0) output.WriteLine($"in-process: {result.Line.Line()}");
        }
        sim.Sort();
        // Five sorted samples: index 2 is the median, index 0 the best.
        output.WriteLine($"in-process re-simulation (scene load included): median {sim[2]:F0} ms, best {sim[0]:F0} ms");

        // Port 0 lets the system pick a free port, which the client then takes from
        // service.Address. The queue holds 64 entries, four times the batch.
        var options = new LeaderboardOptions
        {
            Urls = "http://127.0.0.1:0",
            DbPath = Path.Combine(dir, "bench.db"),
            ConsoleLog = false,
            PostBurst = 100_000,
            Replayer = new ReplayCommand("dotnet", ["exec", app], Persistent: true),
            VerifyQueue = 4 * Concurrent,
            VerifyTimeLimit = TimeSpan.FromSeconds(120),
        };
        await using var service = await LeaderboardService.StartAsync(options);
        using var http = new HttpClient { BaseAddress = service.Address, Timeout = TimeSpan.FromMinutes(5) };
        var score = ReplayUpload.Milliseconds(tape.FinishTime);
        var expires = DateTimeOffset.UtcNow.ToUnixTimeSeconds() + 86400;
        var n = 0;
        // Registers a score for a new user, then uploads the tape under the same user and score.
        // Only the second request is timed. A failure of either throws, which ends the benchmark,
        // so no refused upload enters the figures.
        async Task<double> Upload()
        {
            // The batch runs many of these at once, so the counter is raised atomically to give
            // each upload its own user.
            var user = $"bench--R{Interlocked.Increment(ref n)}";
            (await http.PostAsync("dev/scores", new StringContent($"{{\"user\": \"{user}\", \"score\": {score}, \"date\": {expires}}}", Encoding.UTF8, "application/json"))).EnsureSuccessStatusCode();
            var content = new ByteArrayContent(bytes) { Headers = { ContentType = new MediaTypeHeaderValue("application/octet-stream") } };
            var t = Stopwatch.GetTimestamp();
            using var r = await http.PostAsync($"dev/replays?user={Uri.EscapeDataString(user)}&score={score}", content);
            if (!r.IsSuccessStatusCode) throw new InvalidOperationException($"upload refused: {await r.Content.ReadAsStringAsync()}");
            return Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        }
        // The first batch also starts every worker's game process.
        var start = Stopwatch.GetTimestamp();
        // WhenAll enumerates the sequence, which starts all 16 uploads before the wait.
        await Task.WhenAll(Enumerable.Range(0, Concurrent).Select(_ => Upload()));
        // Covers the whole batch, score requests included. If it took 8 s, the rate would be 16 /
        // 8 = 2.00 uploads/s.
        var seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Concurrent} concurrent uploads, {options.VerifyWorkers} workers on {Environment.ProcessorCount} cores: {Concurrent / seconds:F2} verified uploads/s; {AppBuild.LoadAverage()}"));

        var one = new List<double>();
        // Awaited one by one, so these uploads never compete with each other for a worker.
        for (var i = 0; i < 3; i++) one.Add(await Upload());
        one.Sort();
        output.WriteLine($"one upload verified by the service, its worker processes started: median {one[1]:F0} ms, best {one[0]:F0} ms");
    }
}
