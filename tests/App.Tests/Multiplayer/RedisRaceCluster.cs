using System.Text.RegularExpressions;

namespace GravelComet.App.Tests.Multiplayer;

/// <summary>
/// A private redis-server on a free loopback port with its own folder, and three race server
/// processes forming one fresh cluster on it; each node's game port is read from its log.
/// </summary>
public sealed partial class RedisRaceCluster : IDisposable
{
    private readonly string _root;
    private readonly ChildProcess _redis;

    public RedisRaceCluster(int nodes = 3)
    {
        _root = Directory.CreateTempSubdirectory("gc-cluster-").FullName;
        try
        {
            var redisPort = ChildProcess.FreePort();
            Directory.CreateDirectory(Path.Combine(_root, "redis"));
            _redis = new ChildProcess(RedisFactAttribute.RedisServer ?? "redis-server",
                ["--port", $"{redisPort}", "--bind", "127.0.0.1", "--dir", Path.Combine(_root, "redis"), "--save", "", "--appendonly", "no"]);
            _redis.WaitForLine("Ready to accept connections", 20_000);

            var clusterId = "e2e-" + Guid.NewGuid().ToString("N")[..12];
            var serverDll = Path.Combine(AppContext.BaseDirectory, "GravelComet.RaceServer.dll");
            for (var i = 0; i < nodes; i++)
                Nodes.Add(new ChildProcess("dotnet",
                [
                    serverDll, "--port", "0", "--seed", "13", "--cluster", $"redis=127.0.0.1:{redisPort}", "--cluster-id", clusterId,
                    "--silo-port", $"{ChildProcess.FreePort()}", "--drain-seconds", "0",
                ]));
            Ports = Nodes.Select(n => int.Parse(Listening().Match(n.WaitForLine("race server listening on")).Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            foreach (var node in Nodes)
                node.WaitForLine($"cluster: {nodes} active nodes");
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    public List<ChildProcess> Nodes { get; } = [];

    /// <summary>Each node's port for game clients.</summary>
    public int[] Ports { get; } = [];

    /// <summary>A folder of its own under the cluster's, removed with it.</summary>
    public string Folder(string name) => Directory.CreateDirectory(Path.Combine(_root, name)).FullName;

    /// <summary>
    /// Fails on an error line of any node, except errors logged under one of <paramref name="expectedCategories"/>
    /// (after a node is killed, the others' runtime reports its calls to the dead node as failed).
    /// </summary>
    public void AssertNoErrors(params string[] expectedCategories)
    {
        foreach (var node in Nodes)
            Assert.DoesNotContain(node.Lines, l => l.Contains(" error: ", StringComparison.Ordinal)
                || (l.StartsWith("fail:", StringComparison.Ordinal) && !expectedCategories.Any(c => l.StartsWith("fail: " + c, StringComparison.Ordinal))));
    }

    public void Dispose()
    {
        foreach (var node in Nodes)
            node.Dispose();
        _redis?.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    [GeneratedRegex(@"listening on 127\.0\.0\.1:(\d+)")]
    private static partial Regex Listening();
}
