/*
 * Runs the stand-alone program's entry point in-process with arguments that must make it fail, and
 * checks what it leaves behind. Start returns the exit code and the lines written to the error
 * writer; the test goes through a table of failures, each with a word its single line must
 * contain.
 */
using System.Net;
using System.Net.Sockets;
using GravelComet.Leaderboard;

namespace GravelComet.Server.Tests.Leaderboard;

/// <summary>The stand-alone service either runs or says in one line why it cannot, with exit code 1.</summary>
public class StandAloneStartTests
{
    private static async Task<(int code, string[] lines)> Start(params string[] args)
    {
        var error = new StringWriter();
        var run = Program.RunAsync(args, error);
        // A service that starts would run on without ending, so the wait is limited to 30 s and
        // reaching it fails the test.
        var finished = await Task.WhenAny(run, Task.Delay(TimeSpan.FromSeconds(30)));
        Assert.True(finished == run, "the service started instead of failing");
        return (await run, error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public async Task Each_start_failure_is_one_line_and_exit_code_1()
    {
        var dir = Directory.CreateTempSubdirectory("gc-lb-start-").FullName;
        try
        {
            var corrupt = Path.Combine(dir, "corrupt.db");
            // The bytes follow a pattern that lacks SQLite's file header, so the file exists but
            // cannot be opened as a database.
            await File.WriteAllBytesAsync(corrupt, Enumerable.Range(0, 8192).Select(i => (byte)(i * 7)).ToArray());
            // A plain file used as a folder in the path, so no database can be created beneath it.
            var blocker = Path.Combine(dir, "file");
            await File.WriteAllTextAsync(blocker, "");
            // Stays open until the test ends, which keeps the port taken while the service tries
            // to bind it.
            using var busy = new TcpListener(IPAddress.Loopback, 0);
            busy.Start();
            var busyPort = ((IPEndPoint)busy.LocalEndpoint).Port;
            using var closed = new TcpListener(IPAddress.Loopback, 0);
            closed.Start();
            var closedPort = ((IPEndPoint)closed.LocalEndpoint).Port;
            // Bound only to learn a free port and then closed, so a connection to it finds no
            // server.
            closed.Stop();

            var cases = new (string why, string[] args, string expect)[]
            {
                ("corrupt database", new[] { "--urls", "http://127.0.0.1:0", "--db", corrupt }, "corrupt.db"),
                ("database path under a file", new[] { "--urls", "http://127.0.0.1:0", "--db", Path.Combine(blocker, "x.db") }, "x.db"),
                ("port in use", new[] { "--urls", $"http://127.0.0.1:{busyPort}", "--db", Path.Combine(dir, "ok.db") }, busyPort.ToString()),
                ("postgres down", new[] { "--urls", "http://127.0.0.1:0", "--postgres", $"Host=127.0.0.1;Port={closedPort};Username=u;Password=secret-pw;Timeout=3" }, "postgres"),
            };
            foreach (var (why, args, expect) in cases)
            {
                var (code, lines) = await Start(args);
                Assert.True(code == 1, $"{why}: exit {code}");
                var line = Assert.Single(lines);
                Assert.StartsWith("leaderboard: cannot start", line);
                Assert.Contains(expect, line, StringComparison.OrdinalIgnoreCase);
                // The connection string holds a password, which must not reach the message; the
                // next check rules out stack trace lines.
                Assert.DoesNotContain("secret-pw", line);
                Assert.DoesNotContain("   at ", line);
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
