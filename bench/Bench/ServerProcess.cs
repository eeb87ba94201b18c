using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace GravelComet.Bench;

/// <summary>
/// A server run as a process of its own, so the load's clients do not share its threads and
/// its CPU time and resident memory are its alone. It must print "listening on HOST:PORT " as
/// the first line of its standard error.
/// </summary>
internal sealed partial class ServerProcess : IDisposable
{
    private readonly Process _process;

    private ServerProcess(Process process, int port)
    {
        _process = process;
        Port = port;
    }

    public int Port { get; }

    /// <summary>The race server's console program.</summary>
    public static Task<ServerProcess> RaceServerAsync() =>
        StartAsync(Path.Combine(AppContext.BaseDirectory, "GravelComet.RaceServer.dll"), "--port", "0", "--max-clients", "100000", "--log-level", "info");

    /// <summary>This bench as the bare echo server.</summary>
    public static Task<ServerProcess> EchoServerAsync() =>
        StartAsync(Path.Combine(AppContext.BaseDirectory, "GravelComet.Bench.dll"), RelayEchoServer.Argument);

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
        var first = await process.StandardError.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30)) ?? "";
        var match = Listening().Match(first);
        if (!match.Success)
        {
            process.Kill();
            throw new InvalidOperationException($"{Path.GetFileName(dll)} did not say where it listens: {first}");
        }
        // Its later lines (joins, leaves) are drained so its pipe never fills.
        _ = process.StandardError.ReadToEndAsync();
        return new ServerProcess(process, int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture));
    }

    [GeneratedRegex(@"listening on [^ ]*:(\d+) ")]
    private static partial Regex Listening();

    [GeneratedRegex(@"\d+")]
    private static partial Regex Digits();
}
