using Microsoft.Extensions.Configuration;
using System.Collections.Concurrent;
using GravelComet.Racing.Cluster;
using Orleans.Hosting;
using Orleans.TestingHost;

namespace GravelComet.Racing.Tests.Cluster;

/// <summary>
/// Three (or more) silos in this process talking over real TCP, each with its race server on a
/// loopback port the system chose. Disposing it stops the cluster and fails the test on an error
/// line, or a warning the test did not declare with <see cref="Expect"/>.
/// </summary>
internal sealed class TestRaceCluster : IAsyncDisposable
{
    private static readonly ConcurrentDictionary<string, TestRaceCluster> Running = new();
    private readonly ConcurrentQueue<(ServerLogLevel Level, string Line)> _log = new();
    private readonly List<string> _expected = [];
    private readonly string _id = "race-test-" + Guid.NewGuid().ToString("N")[..10];

    private TestRaceCluster(Func<RaceServerOptions, RaceServerOptions>? configure, TimeSpan drain)
    {
        Settings = new() { DrainTime = drain, RegisterInterval = TimeSpan.FromMilliseconds(500) };
        var options = new RaceServerOptions { Port = 0, Seed = 1, CountersInterval = TimeSpan.Zero, Log = (level, line) => _log.Enqueue((level, line)) };
        Options = configure?.Invoke(options) ?? options;
    }

    public RaceServerOptions Options { get; }

    public ClusterSettings Settings { get; }

    public TestCluster Cluster { get; private set; } = null!;

    public IEnumerable<string> Lines => _log.Select(l => l.Line);

    /// <summary>Starts the cluster; a stopping node waits up to <paramref name="drainSeconds"/> for its matches (none by default).</summary>
    public static async Task<TestRaceCluster> StartAsync(int nodes = 3, Func<RaceServerOptions, RaceServerOptions>? configure = null, int drainSeconds = 0)
    {
        var cluster = new TestRaceCluster(configure, TimeSpan.FromSeconds(drainSeconds));
        Running[cluster._id] = cluster;
        var builder = new TestClusterBuilder((short)nodes);
        builder.Options.ClusterId = cluster._id;
        builder.Options.ConnectionTransport = ConnectionTransportType.TcpSocket;
        builder.AddSiloBuilderConfigurator<Configurator>();
        cluster.Cluster = builder.Build();
        await cluster.Cluster.DeployAsync();
        return cluster;
    }

    /// <summary>The race server's port on node <paramref name="node"/> (0 is the primary silo, which holds the test membership table).</summary>
    public int Port(int node) => ClusterSilo.ServerOf(((InProcessSiloHandle)Cluster.Silos[node]).ServiceProvider).Port;

    /// <summary>The cluster side of node <paramref name="node"/>'s race server.</summary>
    public ClusterNode Node(int node) => ClusterSilo.NodeOf(((InProcessSiloHandle)Cluster.Silos[node]).ServiceProvider);

    /// <summary>Frames relayed by the nodes themselves and through match grains, summed over all nodes.</summary>
    public (long Here, long ViaGrain) Relayed()
    {
        var nodes = Enumerable.Range(0, Cluster.Silos.Count).Select(Node).ToList();
        return (nodes.Sum(n => n.FramesRelayedHere), nodes.Sum(n => n.FramesRelayedViaGrain));
    }

    /// <summary>
    /// Every member sends <paramref name="each"/> numbered inputs at once; every member, the sender included,
    /// must get all of them in one and the same order, each sender's in the order it sent them.
    /// </summary>
    public static async Task RelayInOneOrderAsync(IReadOnlyList<TestClient> members, int each)
    {
        var sending = members.Select(m => Task.Run(() =>
        {
            for (var i = 0; i < each; i++)
                m.Send(Wire.Input(m.Number, i));
        })).ToArray();
        var received = members.Select(m => Task.Run(() => Enumerable.Range(0, each * members.Count).Select(_ => m.NextOf(Protocol.MessageCode.input)).ToList())).ToArray();
        await Task.WhenAll(sending);
        var seen = await Task.WhenAll(received);
        for (var m = 1; m < members.Count; m++)
            Assert.Equal(seen[0], seen[m]);
        foreach (var sender in members)
            Assert.Equal(Enumerable.Range(0, each).Select(i => Wire.Input(sender.Number, i)), seen[0].Where(f => f[1] == sender.Number));
    }

    /// <summary>Waits (bounded) for a log line of any node containing <paramref name="text"/>.</summary>
    public string WaitForLine(string text, int timeoutMs = 10_000)
    {
        var until = Environment.TickCount64 + timeoutMs;
        while (Environment.TickCount64 < until)
        {
            if (Lines.FirstOrDefault(l => l.Contains(text, StringComparison.Ordinal)) is { } line)
                return line;
            Thread.Sleep(20);
        }
        throw new TimeoutException($"no log line with \"{text}\" within {timeoutMs} ms");
    }

    public TestRaceCluster Expect(string text)
    {
        _expected.Add(text);
        return this;
    }

    /// <summary>Connects to node <paramref name="node"/>, greets and waits for the client's own <c>connected</c>.</summary>
    public TestClient Join(int node) => Seated(new TestClient(Port(node)));

    /// <summary>
    /// Connects one client to each of <paramref name="nodes"/>, then has all of them greet at the same
    /// instant (threads held at a barrier), so their joins reach the nodes together; waits for each one's own <c>connected</c>.
    /// </summary>
    public TestClient[] JoinTogether(IReadOnlyList<int> nodes)
    {
        var clients = nodes.Select(node => new TestClient(Port(node), greet: false)).ToArray();
        try
        {
            using var barrier = new Barrier(clients.Length);
            var greeting = clients.Select(client => new Thread(() =>
            {
                barrier.SignalAndWait();
                client.Greet();
            })).ToArray();
            foreach (var thread in greeting)
                thread.Start();
            foreach (var thread in greeting)
                thread.Join();
            foreach (var client in clients)
                Seated(client);
            return clients;
        }
        catch
        {
            foreach (var client in clients)
                client.Dispose();
            throw;
        }
    }

    private static TestClient Seated(TestClient client)
    {
        var own = client.Next();
        Assert.Equal((byte)Protocol.MessageCode.connected, own[0]);
        client.Number = own[1];
        client.Level = own[2];
        return client;
    }

    public async ValueTask DisposeAsync()
    {
        try
        {
            await Cluster.StopAllSilosAsync();
            await Cluster.DisposeAsync();
        }
        finally
        {
            Running.TryRemove(_id, out _);
        }
        var unexpected = _log
            .Where(l => l.Level == ServerLogLevel.Error || (l.Level == ServerLogLevel.Warning && !_expected.Any(e => l.Line.Contains(e, StringComparison.Ordinal))))
            .Select(l => $"{l.Level}: {l.Line}")
            .ToList();
        Assert.True(unexpected.Count == 0, "unexpected log lines:\n" + string.Join("\n", unexpected));
    }

    /// <summary>Finds its test's settings by the cluster id every silo of that test is given.</summary>
    private sealed class Configurator : ISiloConfigurator
    {
        public void Configure(ISiloBuilder siloBuilder)
        {
            // The test host hands each silo its cluster's options as configuration; the cluster id is among them.
            var cluster = siloBuilder.Configuration.AsEnumerable()
                .Select(pair => pair.Value != null && Running.TryGetValue(pair.Value, out var found) ? found : null)
                .FirstOrDefault(found => found != null)
                ?? throw new InvalidOperationException("the test silo has no cluster id of a running test");
            ClusterSilo.Configure(siloBuilder, cluster.Options, cluster.Settings);
        }
    }
}
