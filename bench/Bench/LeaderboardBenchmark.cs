/*
 * Measures request throughput and latency of the leaderboard service, run in this process on a
 * loopback port against a temporary database. Run owns the directory and deletes it after RunAsync
 * has disposed the service. RunAsync seeds the store directly, then passes a GET and a POST
 * delegate to Measure, which drives either one with concurrent workers and prints the figures.
 */
using System.Diagnostics;
using System.Text;
using GravelComet.Leaderboard;
using GravelComet.Progress.Garage;

namespace GravelComet.Bench;

/// <summary>GET and POST throughput and latency of the leaderboard service on loopback with 10,000 stored entries.</summary>
public sealed class LeaderboardBenchmark : IBenchmark
{
    public string Name => "leaderboard";
    public string Description => "leaderboard GET/POST throughput and p99 on loopback, 10,000 entries, 16 concurrent clients";

    public void Run(TextWriter output)
    {
        var dir = Directory.CreateTempSubdirectory("gc-bench-lb-").FullName;
        try
        {
            RunAsync(dir, output).GetAwaiter().GetResult();
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    private static async Task RunAsync(string dir, TextWriter output)
    {
        await using var service = await LeaderboardService.StartAsync(new LeaderboardOptions
        {
            Urls = "http://127.0.0.1:0",
            DbPath = Path.Combine(dir, "bench.db"),
            ConsoleLog = false,
            PostBurst = 1_000_000, // one address posts them all: the per-address limit is not what is measured
        });
        // Three days ahead in Unix seconds, so no entry expires during the run.
        var expires = DateTimeOffset.UtcNow.ToUnixTimeSeconds() + 3 * 86400;
        // Multiplication and remainder come before the addition: i = 8000 gives 60,000 + 56,000 %
        // 50,000 = 66,000. Scores therefore arrive neither sorted nor all equal.
        for (var i = 0; i < 10_000; i++) service.Store.Add(new ScoreEntry($"device{i}--Player_{i}", 60_000 + i * 7 % 50_000, expires));
        using var http = new HttpClient { BaseAddress = service.Address };
        var url = "dev/scores";
        await Measure(output, "GET ", 2000, 16, () => http.GetAsync(url));
        var n = 0;
        await Measure(output, "POST", 2000, 16, () =>
        {
            // The shared counter gives each post its own user name, warm-up posts included, so no
            // post repeats an earlier user.
            var body = $"{{\"user\": \"bench--R{Interlocked.Increment(ref n)}\", \"score\": 91234.5, \"date\": {expires}}}";
            return http.PostAsync(url, new StringContent(body, Encoding.UTF8, "application/json"));
        });
    }

    private static async Task Measure(TextWriter output, string label, int total, int clients, Func<Task<HttpResponseMessage>> call)
    {
        // Sequential warm-up calls, left out of the figures; their status is not checked.
        for (var i = 0; i < 50; i++) (await call()).Dispose();
        var latencies = new double[total];
        // Starts at -1 because Increment returns the new value, which makes the first claimed
        // index 0.
        var next = -1;
        var start = Stopwatch.GetTimestamp();
        await Task.WhenAll(Enumerable.Range(0, clients).Select(async _ =>
        {
            int i;
            // Workers draw indexes from one counter, so each latency slot has a single writer and
            // needs no lock. Faster workers take more requests, and each stops at its first index
            // past the end.
            while ((i = Interlocked.Increment(ref next)) < total)
            {
                var t = Stopwatch.GetTimestamp();
                using var r = await call();
                // An error status throws and ends the benchmark through WhenAll, so failed
                // requests never enter the figures.
                r.EnsureSuccessStatusCode();
                latencies[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            }
        }));
        var seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        Array.Sort(latencies);
        // With 2000 sorted samples the median is index 1000 and p99 is index 1980, which leaves 19
        // slower ones.
        output.WriteLine($"{label} requests={total} clients={clients} throughput={total / seconds:F0}/s median={latencies[total / 2]:F2} ms p99={latencies[(int)(total * 0.99)]:F2} ms");
    }
}
