namespace GravelComet.Bench;

/// <summary>
/// Race server relay latency (send → every other member of the match has it) beside a bare TCP
/// echo of the same frames, at 1, 10 and 100 matches of six clients sending input at 30 Hz; the
/// server's CPU and memory per 100 clients; and how many clients one server process takes
/// before p99 passes 20 ms. Each server runs as its own process, the clients in this one.
/// </summary>
public sealed class RaceRelayBenchmark : IBenchmark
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
            var relay = await RelayAsync(output, matches * 6, matches == 100);
            LoadResult echo;
            using (var server = await ServerProcess.EchoServerAsync())
                echo = await RunLoadAsync(server.Port, matches * 6, echo: true);
            output.WriteLine($"{matches,3} matches  relay {relay}");
            output.WriteLine($"             echo  {echo}   relay p99 / echo p99 = {relay.P99Ms / echo.P99Ms:F2}");
        }

        foreach (var matches in new[] { 20, 40, 60, 80, 100, 150, 200, 300, 500, 800 })
        {
            var relay = await RelayAsync(output, matches * 6, false);
            output.WriteLine($"scale {matches,4} matches relay {relay}");
            if (relay.P99Ms > 20)
            {
                output.WriteLine($"p99 passed 20 ms at {matches * 6} clients (load average {LoadAverage()})");
                return;
            }
        }
        output.WriteLine($"p99 stayed under 20 ms up to 4800 clients (load average {LoadAverage()})");
    }

    private static async Task<LoadResult> RelayAsync(TextWriter output, int clients, bool footprint)
    {
        using var server = await ServerProcess.RaceServerAsync();
        await Task.Delay(300);
        var idle = server.ResidentBytes;
        await using var load = await RelayLoad.ConnectAsync(server.Port, clients, echo: false, Measure);
        var connected = server.ResidentBytes;
        var cpu = server.CpuTime;
        var started = DateTime.UtcNow;
        var result = await load.RunAsync(Warmup, Measure);
        if (footprint)
        {
            var cores = (server.CpuTime - cpu).TotalSeconds / (DateTime.UtcNow - started).TotalSeconds;
            var racing = server.ResidentBytes;
            var hundreds = clients / 100.0;
            output.WriteLine($"server process with {clients} clients at 30 Hz: CPU {cores * 100:F1}% of one core = {cores * 100 / hundreds:F1}% per 100 clients; " +
                $"resident memory idle {idle / 1048576.0:F1} MiB, connected {connected / 1048576.0:F1} MiB, racing {racing / 1048576.0:F1} MiB " +
                $"= {(racing - idle) / hundreds / 1048576.0:F2} MiB per 100 clients");
        }
        return result;
    }

    private static async Task<LoadResult> RunLoadAsync(int port, int clients, bool echo)
    {
        await using var load = await RelayLoad.ConnectAsync(port, clients, echo, Measure);
        return await load.RunAsync(Warmup, Measure);
    }

    private static string LoadAverage() => File.ReadAllText("/proc/loadavg").Split(' ')[0];
}
