using System.Diagnostics;
using System.Text.RegularExpressions;
using GravelComet.Racing;

namespace GravelComet.Bench;

/// <summary>
/// Race server relay latency (send → every other member of the match has it) beside a bare TCP
/// echo of the same frames, at 1, 10 and 100 matches of six clients sending input at 30 Hz;
/// the server's CPU and memory per 100 clients (as its own process); and how many clients one
/// server takes before p99 passes 20 ms.
/// </summary>
public sealed partial class RaceRelayBenchmark : IBenchmark
{
    private static readonly TimeSpan Warmup = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan Measure = TimeSpan.FromSeconds(3);

    public string Name => "race-relay";
    public string Description => "race server relay latency vs a bare TCP echo (1/10/100 matches x 6 at 30 Hz), CPU and memory per 100 clients, clients until p99 > 20 ms";

    public void Run(TextWriter output) => RunAsync(output).GetAwaiter().GetResult();

    private static async Task RunAsync(TextWriter output)
    {
        output.WriteLine($"machine: {Environment.ProcessorCount} cores, load average {LoadAverage()}");
        foreach (var matches in new[] { 1, 10, 100 })
        {
            var relay = await RelayAsync(matches * 6);
            var echo = await EchoAsync(matches * 6);
            output.WriteLine($"{matches,3} matches  relay {relay}");
            output.WriteLine($"             echo  {echo}   relay p99 / echo p99 = {relay.P99Ms / echo.P99Ms:F2}");
        }

        await CpuAndMemoryAsync(output, 600);

        foreach (var matches in new[] { 20, 40, 60, 80, 100, 150, 200, 300, 500, 800 })
        {
            var relay = await RelayAsync(matches * 6);
            output.WriteLine($"scale {matches,4} matches relay {relay}");
            if (relay.P99Ms > 20)
            {
                output.WriteLine($"p99 passed 20 ms at {matches * 6} clients (load average {LoadAverage()})");
                return;
            }
        }
        output.WriteLine($"p99 stayed under 20 ms up to 4800 clients (load average {LoadAverage()})");
    }

    private static async Task<LoadResult> RelayAsync(int clients)
    {
        await using var server = RaceServer.Start(new RaceServerOptions { Port = 0, MaxClients = 100_000, Seed = 1 });
        return await RunLoadAsync(server.Port, clients, echo: false);
    }

    private static async Task<LoadResult> EchoAsync(int clients)
    {
        using var server = new RelayEchoServer();
        return await RunLoadAsync(server.Port, clients, echo: true);
    }

    private static async Task<LoadResult> RunLoadAsync(int port, int clients, bool echo)
    {
        await using var load = await RelayLoad.ConnectAsync(port, clients, echo, Measure);
        return await load.RunAsync(Warmup, Measure);
    }

    /// <summary>The server as its own process, so its CPU time and resident memory are its own.</summary>
    private static async Task CpuAndMemoryAsync(TextWriter output, int clients)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "GravelComet.RaceServer.dll");
        using var process = Process.Start(new ProcessStartInfo("dotnet", [dll, "--port", "0", "--max-clients", "100000"])
        {
            RedirectStandardError = true,
        })!;
        try
        {
            var first = await process.StandardError.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30)) ?? "";
            var port = int.Parse(Port().Match(first).Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
            // Its join lines keep coming; drain them so its pipe never fills.
            _ = process.StandardError.ReadToEndAsync();
            await Task.Delay(500);
            var idleRss = ResidentBytes(process.Id);
            await using var load = await RelayLoad.ConnectAsync(port, clients, echo: false, Measure);
            var connectedRss = ResidentBytes(process.Id);
            process.Refresh();
            var cpuBefore = process.TotalProcessorTime;
            var wall = Stopwatch.StartNew();
            var result = await load.RunAsync(Warmup, Measure);
            process.Refresh();
            var cores = (process.TotalProcessorTime - cpuBefore).TotalSeconds / wall.Elapsed.TotalSeconds;
            var loadedRss = ResidentBytes(process.Id);
            var per100 = clients / 100.0;
            output.WriteLine($"server process, {clients} clients at 30 Hz: {result}");
            output.WriteLine($"  CPU {cores * 100:F1}% of one core in all = {cores * 100 / per100:F1}% per 100 clients; " +
                $"resident memory idle {idleRss / 1048576.0:F1} MiB, connected {connectedRss / 1048576.0:F1} MiB, racing {loadedRss / 1048576.0:F1} MiB " +
                $"= {(loadedRss - idleRss) / per100 / 1048576.0:F2} MiB per 100 clients");
        }
        finally
        {
            process.Kill();
            await process.WaitForExitAsync();
        }
    }

    private static long ResidentBytes(int pid)
    {
        var line = File.ReadLines($"/proc/{pid}/status").First(l => l.StartsWith("VmRSS:", StringComparison.Ordinal));
        return long.Parse(Digits().Match(line).Value, System.Globalization.CultureInfo.InvariantCulture) * 1024;
    }

    private static string LoadAverage() => File.ReadAllText("/proc/loadavg").Split(' ')[0];

    [GeneratedRegex(@"listening on [^ ]*:(\d+) ")]
    private static partial Regex Port();

    [GeneratedRegex(@"\d+")]
    private static partial Regex Digits();
}
