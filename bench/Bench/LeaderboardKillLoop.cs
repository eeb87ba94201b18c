/*
 * Checks that scores acknowledged by the leaderboard service survive abrupt kills. For each kill
 * RunAsync starts the service as a child process on the same database, learns its address from its
 * output, lets 16 clients post without pause, and kills it after a random delay. User names
 * answered with 201 are collected over all rounds and compared with the table only after the last
 * kill, so an early score has to outlive every later kill and restart too.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;
using Microsoft.Data.Sqlite;

namespace GravelComet.Bench;

/// <summary>
/// kill -9 of the stand-alone leaderboard service under a storm of posts, a few dozen times on one
/// database: every score it answered 201 must be in the database afterwards.
/// </summary>
public sealed class LeaderboardKillLoop : IBenchmark
{
    private const int Kills = 30;
    private const int Clients = 16;

    public string Name => "kill-leaderboard";
    public string Description => $"{Kills} kill -9s of the leaderboard service during a POST storm ({Clients} clients); scores acknowledged (201) vs found after";

    public void Run(TextWriter output)
    {
        var service = AppBuild.LeaderboardService();
        if (service == null)
        {
            output.WriteLine("the leaderboard service is not built (dotnet build server/Leaderboard)");
            return;
        }
        var dir = Directory.CreateTempSubdirectory("gc-killlb-").FullName;
        try
        {
            RunAsync(service, Path.Combine(dir, "scores.db"), output).GetAwaiter().GetResult();
        }
        finally
        {
            // Pooled SQLite connections can keep the database file open, which can block the
            // directory's deletion on some platforms.
            SqliteConnection.ClearAllPools();
            Directory.Delete(dir, true);
        }
    }

    private static async Task RunAsync(string service, string db, TextWriter output)
    {
        // Filled by many client tasks at once and never cleared between rounds.
        var acknowledged = new ConcurrentBag<string>();
        var refused = 0;
        var failed = 0;
        // The fixed seed repeats the same sequence of delays on each run, though where a kill
        // lands among the posts still varies.
        var random = new Random(5);
        var expires = DateTimeOffset.UtcNow.ToUnixTimeSeconds() + 3 * 86400;
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };
        for (var k = 0; k < Kills; k++)
        {
            using var process = Process.Start(new ProcessStartInfo("dotnet", [service, "--urls", "http://127.0.0.1:0", "--db", db, "--post-burst", "1000000", "--posts-per-minute", "1000000"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            })!;
            // Completed by the output handler once the service reports its address; port 0 lets
            // the system choose a free port, so it cannot be known beforehand.
            var address = new TaskCompletionSource<Uri>();
            process.OutputDataReceived += (_, e) =>
            {
                // Data is null when the stream closes, which gives -1 here. The 13 added below is
                // the length of the searched text, so the rest of the line is the address.
                var at = e.Data?.IndexOf("listening on ", StringComparison.Ordinal) ?? -1;
                if (at >= 0) address.TrySetResult(new Uri(e.Data![(at + 13)..].Trim()));
            };
            // Both streams are drained even though errors are ignored, because a full pipe would
            // block the child.
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            // A service that does not report within 30 seconds ends the run with a
            // TimeoutException.
            var baseAddress = await address.Task.WaitAsync(TimeSpan.FromSeconds(30));
            var url = new Uri(baseAddress, "dev/scores");
            using var stop = new CancellationTokenSource();
            // The loop variable is shared by all closures of the for loop; the copy fixes this
            // round's number for its tasks.
            var kill = k;
            var storm = Enumerable.Range(0, Clients).Select(c => Task.Run(async () =>
            {
                for (var n = 0; !stop.IsCancellationRequested; n++)
                {
                    // Round, client and sequence number make the name unique over the whole run,
                    // for example k3c7--n12, so one row can prove one acknowledged post.
                    var user = $"k{kill}c{c}--n{n}";
                    try
                    {
                        using var response = await http.PostAsync(url, new StringContent($"{{\"user\": \"{user}\", \"score\": 61234, \"date\": {expires}}}", Encoding.UTF8, "application/json"));
                        // Recorded only once the 201 has reached the client; that is the promise
                        // being tested.
                        if ((int)response.StatusCode == 201) acknowledged.Add(user);
                        else Interlocked.Increment(ref refused);
                    }
                    catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
                    {
                        Interlocked.Increment(ref failed); // the kill: no answer, so not acknowledged
                        return;
                    }
                }
            })).ToArray();
            // Between 300 and 1499 ms of posting before the kill.
            await Task.Delay(TimeSpan.FromMilliseconds(300 + random.Next(1200)));
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
            // Stopped only after the process is gone, so that the clients are still posting when
            // the kill lands. The token merely ends loops that have not already left through a
            // failed request.
            stop.Cancel();
            await Task.WhenAll(storm);
        }
        var stored = new HashSet<string>();
        using (var connection = new SqliteConnection($"Data Source={db};Pooling=false"))
        {
            connection.Open();
            using var cmd = connection.CreateCommand();
            cmd.CommandText = "SELECT user FROM scores;";
            using var reader = cmd.ExecuteReader();
            while (reader.Read()) stored.Add(reader.GetString(0));
        }
        // Only acknowledged names missing from the table count as lost. A post stored but cut off
        // before its answer is counted as failed, so the table may hold more rows than were
        // acknowledged.
        var lost = acknowledged.Count(u => !stored.Contains(u));
        output.WriteLine($"kills {Kills}, scores acknowledged {acknowledged.Count}, found after {acknowledged.Count - lost}, lost {lost}; refused {refused}, cut off by a kill {failed}; rows in the database {stored.Count}");
    }
}
