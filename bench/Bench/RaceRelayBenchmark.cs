using GravelComet.Racing;

namespace GravelComet.Bench;

/// <summary>
/// Race server relay latency (send → every other member of the match has it) beside a bare TCP
/// echo of the same frames, at 1, 10 and 100 matches of six clients sending input at 30 Hz; the
/// server's CPU and memory per 100 clients; and how many clients one server process takes
/// before p99 passes 20 ms. Each server runs as its own process, the clients in this one.
/// Relay and echo take turns for a few rounds and the medians over rounds are compared, so a
/// swing in the shared machine's load does not fall on one side only.
/// </summary>
public sealed class RaceRelayBenchmark : IBenchmark
{
    private const int Rounds = 3;
    private static readonly TimeSpan Warmup = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan Measure = TimeSpan.FromSeconds(3);

    public string Name => "race-relay";
    public string Description => "race server relay latency vs a bare TCP echo (1/10/100 matches x 6 at 30 Hz), CPU and memory per 100 clients, clients until p99 > 20 ms";

    public void Run(TextWriter output) => RunAsync(output).GetAwaiter().GetResult();

    private static async Task RunAsync(TextWriter output)
    {
        // The clients' own reads complete on the event threads too: the arrival time is then read
        // before any thread-pool queue, and a busy pool here cannot pass for server latency.
        InlineSocketCompletions.EnableUnlessSet();
        output.WriteLine($"machine: {Environment.ProcessorCount} cores, load average {LoadAverage()}; {Rounds} rounds of relay then echo, medians over rounds");
        foreach (var matches in new[] { 1, 10, 100 })
        {
            var relays = new List<ServerRun>();
            var echoes = new List<ServerRun>();
            for (var round = 1; round <= Rounds; round++)
            {
                var relay = await RelayAsync(output, matches * 6, footprint: matches == 100 && round == 1);
                var echo = await EchoAsync(matches * 6);
                relays.Add(relay);
                echoes.Add(echo);
                output.WriteLine($"{matches,3} matches round {round}  relay {relay}");
                output.WriteLine($"                        echo  {echo}   p99 ratio {relay.Load.P99Ms / echo.Load.P99Ms:F2}  (load average {LoadAverage()})");
            }
            double Median(List<ServerRun> runs, Func<LoadResult, double> of) => runs.Select(r => of(r.Load)).Order().ElementAt(runs.Count / 2);
            var relayP99 = Median(relays, l => l.P99Ms);
            var echoP99 = Median(echoes, l => l.P99Ms);
            output.WriteLine($"{matches,3} matches  median of rounds: relay median {Median(relays, l => l.MedianMs):F2} ms p99 {relayP99:F2} ms; " +
                $"echo median {Median(echoes, l => l.MedianMs):F2} ms p99 {echoP99:F2} ms; relay p99 / echo p99 = {relayP99 / echoP99:F2}");
        }

        foreach (var matches in new[] { 20, 40, 60, 80, 100, 150, 200, 300, 500, 800 })
        {
            var relay = await RelayAsync(output, matches * 6, false);
            output.WriteLine($"scale {matches,4} matches relay {relay}");
            if (relay.Load.P99Ms > 20)
            {
                output.WriteLine($"p99 passed 20 ms at {matches * 6} clients (load average {LoadAverage()})");
                return;
            }
        }
        output.WriteLine($"p99 stayed under 20 ms up to 4800 clients (load average {LoadAverage()})");
    }

    private static async Task<ServerRun> RelayAsync(TextWriter output, int clients, bool footprint)
    {
        using var server = await ServerProcess.RaceServerAsync();
        await Task.Delay(300);
        var idle = server.ResidentBytes;
        await using var load = await RelayLoad.ConnectAsync(server.Port, clients, echo: false, Measure);
        var connected = server.ResidentBytes;
        var run = await RunAsync(server, load);
        if (footprint)
        {
            var racing = server.ResidentBytes;
            var hundreds = clients / 100.0;
            output.WriteLine($"server process with {clients} clients at 30 Hz: CPU {run.ServerCores * 100:F1}% of one core = {run.ServerCores * 100 / hundreds:F1}% per 100 clients; " +
                $"resident memory idle {idle / 1048576.0:F1} MiB, connected {connected / 1048576.0:F1} MiB, racing {racing / 1048576.0:F1} MiB " +
                $"= {(racing - idle) / hundreds / 1048576.0:F2} MiB per 100 clients");
        }
        return run;
    }

    private static async Task<ServerRun> EchoAsync(int clients)
    {
        using var server = await ServerProcess.EchoServerAsync();
        await using var load = await RelayLoad.ConnectAsync(server.Port, clients, echo: true, Measure);
        return await RunAsync(server, load);
    }

    private static async Task<ServerRun> RunAsync(ServerProcess server, RelayLoad load)
    {
        var cpu = server.CpuTime;
        var started = DateTime.UtcNow;
        var result = await load.RunAsync(Warmup, Measure);
        return new ServerRun(result, (server.CpuTime - cpu).TotalSeconds / (DateTime.UtcNow - started).TotalSeconds);
    }

    private static string LoadAverage() => File.ReadAllText("/proc/loadavg").Split(' ')[0];

    /// <summary>One load run and the cores its server process used meanwhile.</summary>
    private readonly record struct ServerRun(LoadResult Load, double ServerCores)
    {
        public override string ToString() => $"{Load} server {ServerCores:F2} cores";
    }
}
