using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace GravelComet.Bench;

/// <summary>
/// A server run as a process of its own, so the load's clients do not share its threads and
/// its CPU time and resident memory are its alone. It must print "listening on HOST:PORT " on its
/// standard error within 60 s; its lines are kept for <see cref="WaitForLineAsync"/>.
/// </summary>
internal sealed partial class ServerProcess : IDisposable
{
    private readonly Process _process;
    private readonly ConcurrentQueue<string> _lines;

    private ServerProcess(Process process, int port, ConcurrentQueue<string> lines)
    {
        _process = process;
        Port = port;
        _lines = lines;
    }

    public int Port { get; }

    /// <summary>The race server's console program.</summary>
    public static Task<ServerProcess> RaceServerAsync() =>
        StartAsync(Path.Combine(AppContext.BaseDirectory, "GravelComet.RaceServer.dll"), "--port", "0", "--max-clients", "100000", "--log-level", "info");

    /// <summary>This bench as the bare echo server.</summary>
    public static Task<ServerProcess> EchoServerAsync() =>
        StartAsync(Path.Combine(AppContext.BaseDirectory, "GravelComet.Bench.dll"), RelayEchoServer.Argument);

    /// <summary>A node of a race cluster whose membership is the Redis server on <paramref name="redisPort"/>.</summary>
    public static Task<ServerProcess> ClusterNodeAsync(int redisPort, string clusterId, int siloPort) =>
        StartAsync(Path.Combine(AppContext.BaseDirectory, "GravelComet.RaceServer.dll"), "--port", "0", "--max-clients", "100000", "--log-level", "info",
            "--cluster", $"redis=127.0.0.1:{redisPort}", "--cluster-id", clusterId, "--silo-port", $"{siloPort}", "--drain-seconds", "0");

    /// <summary>Waits (up to 60 s) for a line of its standard error containing <paramref name="text"/>.</summary>
    public async Task WaitForLineAsync(string text)
    {
        var until = Environment.TickCount64 + 60_000;
        while (!_lines.Any(l => l.Contains(text, StringComparison.Ordinal)))
        {
            if (Environment.TickCount64 > until || _process.HasExited)
                throw new InvalidOperationException($"no \"{text}\" from the server: {string.Join(" | ", _lines.TakeLast(5))}");
            await Task.Delay(50);
        }
    }

    /// <summary>How many of its kept lines contain <paramref name="text"/>.</summary>
    public int LinesWith(string text) => _lines.Count(l => l.Contains(text, StringComparison.Ordinal));

    public TimeSpan CpuTime
    {
        get
        {
            _process.Refresh();
            return _process.TotalProcessorTime;
        }
    }

    public long ResidentBytes
    {
        get
        {
            var line = File.ReadLines($"/proc/{_process.Id}/status").First(l => l.StartsWith("VmRSS:", StringComparison.Ordinal));
            return long.Parse(Digits().Match(line).Value, CultureInfo.InvariantCulture) * 1024;
        }
    }

    public void Dispose()
    {
        _process.Kill();
        _process.WaitForExit();
        _process.Dispose();
    }

    private static async Task<ServerProcess> StartAsync(string dll, params string[] args)
    {
        var process = Process.Start(new ProcessStartInfo("dotnet", [dll, .. args]) { RedirectStandardError = true })!;
        var lines = new ConcurrentQueue<string>();
        var until = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        Match match;
        do
        {
            var line = await process.StandardError.ReadLineAsync().WaitAsync(until - DateTime.UtcNow);
            if (line == null)
                throw new InvalidOperationException($"{Path.GetFileName(dll)} ended before it said where it listens: {string.Join(" | ", lines.TakeLast(5))}");
            lines.Enqueue(line);
            match = Listening().Match(line);
        }
        while (!match.Success);
        // Its later lines (joins, leaves, cluster news) are read on so its pipe never fills.
        _ = Task.Run(async () =>
        {
            while (await process.StandardError.ReadLineAsync() is { } line)
                if (lines.Count < 10_000)
                    lines.Enqueue(line);
        });
        return new ServerProcess(process, int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture), lines);
    }

    [GeneratedRegex(@"listening on [^ ]*:(\d+) ")]
    private static partial Regex Listening();

    [GeneratedRegex(@"\d+")]
    private static partial Regex Digits();
}
