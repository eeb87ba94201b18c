namespace GravelComet.Bench;

/// <summary>
/// Race cluster relay latency at 100 matches of six sending input at 30 Hz: the single-node server,
/// then three local cluster nodes (Redis membership) with each match's members on one node, and
/// with every match spread over all three; then how many clients the three nodes carry (matches
/// on one node each, as matchmaking prefers) before p99 passes 20 ms, and one server beside them.
/// Every match is started once seated, as races are: a started match takes no one new.
/// </summary>
public sealed class ClusterRelayBenchmark : IBenchmark
{
    private static readonly TimeSpan Warmup = TimeSpan.FromSeconds(1);
    private static readonly TimeSpan Measure = TimeSpan.FromSeconds(3);

    public string Name => "race-cluster";
    public string Description => "relay p99 at 100 matches x 6: one server vs three cluster nodes (matches on one node / spread over three); clients three nodes carry until p99 > 20 ms";

    public void Run(TextWriter output) => RunAsync(output).GetAwaiter().GetResult();

    private static async Task RunAsync(TextWriter output)
    {
        if (RedisProcess.Executable == null)
        {
            output.WriteLine("skipped: redis-server is not installed (apt-get install redis-server)");
            return;
        }
        output.WriteLine($"machine: {Environment.ProcessorCount} cores, load average {LoadAverage()}");
        const int clients = 600;
        using (var single = await ServerProcess.RaceServerAsync())
        {
            var (result, cpu) = await MeasureAsync([single], Enumerable.Repeat(single.Port, clients).ToArray());
            output.WriteLine($"one server          {result}  server CPU {cpu:F0}% of a core");
        }

        using var redis = await RedisProcess.StartAsync();
        var clusterId = "bench-" + Guid.NewGuid().ToString("N")[..10];
        var nodes = new List<ServerProcess>();
        try
        {
            for (var i = 0; i < 3; i++)
                nodes.Add(await ServerProcess.ClusterNodeAsync(redis.Port, clusterId, RedisProcess.FreePort()));
            foreach (var node in nodes)
                await node.WaitForLineAsync("cluster: 3 active nodes");
            var ports = nodes.Select(n => n.Port).ToArray();

            var local = await MeasureAsync(nodes, Local(ports, clients));
            output.WriteLine($"3 nodes, one each   {local.Result}  nodes CPU {local.CpuPercent:F0}% of a core in all");
            // A match started with all its members on one node is relayed by that node without its grain.
            output.WriteLine($"  matches relayed by their own node: {nodes.Sum(n => n.LinesWith("relayed here from now on"))} of {clients / 6}");
            var spread = await MeasureAsync(nodes, Spread(ports, clients));
            output.WriteLine($"3 nodes, spread     {spread.Result}  nodes CPU {spread.CpuPercent:F0}% of a core in all");
            output.WriteLine($"load average {LoadAverage()}");

            await ScaleAsync(output, "three nodes", nodes, clients => Local(ports, clients));
        }
        finally
        {
            foreach (var node in nodes)
                node.Dispose();
        }
        using var alone = await ServerProcess.RaceServerAsync();
        await ScaleAsync(output, "one server", [alone], clients => Enumerable.Repeat(alone.Port, clients).ToArray());
    }

    /// <summary>More and more matches until p99 passes 20 ms.</summary>
    private static async Task ScaleAsync(TextWriter output, string what, IReadOnlyList<ServerProcess> servers, Func<int, int[]> ports)
    {
        foreach (var matches in new[] { 200, 300, 500, 800, 1200 })
        {
            var step = await MeasureAsync(servers, ports(matches * 6));
            output.WriteLine($"scale {matches,4} matches, {what}: {step.Result}  CPU {step.CpuPercent:F0}%");
            if (step.Result.P99Ms > 20)
            {
                output.WriteLine($"{what}: p99 passed 20 ms at {matches * 6} clients (load average {LoadAverage()})");
                return;
            }
        }
        output.WriteLine($"{what}: p99 stayed under 20 ms up to 7200 clients (load average {LoadAverage()})");
    }

    /// <summary>Six clients in a row on one node, the next six on the next: matchmaking keeps each match on its node.</summary>
    private static int[] Local(int[] ports, int clients) => Enumerable.Range(0, clients).Select(i => ports[i / 6 % ports.Length]).ToArray();

    /// <summary>Client after client on the next node: every match has two members on each.</summary>
    private static int[] Spread(int[] ports, int clients) => Enumerable.Range(0, clients).Select(i => ports[i % ports.Length]).ToArray();

    /// <summary>Connects the clients, then runs the load; the servers' CPU over the run (not the joins) as percent of one core.</summary>
    private static async Task<(LoadResult Result, double CpuPercent)> MeasureAsync(IReadOnlyList<ServerProcess> servers, int[] ports)
    {
        await using var load = await RelayLoad.ConnectAsync(ports, echo: false, Measure, start: true);
        var cpu = servers.Sum(n => n.CpuTime.TotalSeconds);
        var started = DateTime.UtcNow;
        var result = await load.RunAsync(Warmup, Measure);
        return (result, (servers.Sum(n => n.CpuTime.TotalSeconds) - cpu) / (DateTime.UtcNow - started).TotalSeconds * 100);
    }

    private static string LoadAverage() => File.ReadAllText("/proc/loadavg").Split(' ')[0];
}
