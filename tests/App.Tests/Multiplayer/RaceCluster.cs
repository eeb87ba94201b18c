using System.Text.RegularExpressions;

namespace GravelComet.App.Tests.Multiplayer;

/// <summary>
/// Three race server processes forming one fresh cluster through a private membership store (which the cluster
/// owns from here on); each node's game port is read from its log.
/// </summary>
public sealed partial class RaceCluster : IDisposable
{
    private readonly string _root;
    private readonly IMembershipStore _store;

    public RaceCluster(IMembershipStore store, int nodes = 3)
    {
        _store = store;
        _root = Directory.CreateTempSubdirectory("gc-cluster-").FullName;
        try
        {
            for (var i = 0; i < nodes; i++)
                Nodes.Add(StartNode(store, ClusterId));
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

    /// <summary>One race server process in cluster <paramref name="clusterId"/> of <paramref name="store"/>, on free ports.</summary>
    public static ChildProcess StartNode(IMembershipStore store, string clusterId) => new("dotnet",
    [
        Path.Combine(AppContext.BaseDirectory, "GravelComet.RaceServer.dll"), "--port", "0", "--seed", "13", "--cluster", store.ClusterOption,
        "--cluster-id", clusterId, "--silo-port", $"{ChildProcess.FreePort()}", "--drain-seconds", "0",
    ], store.Environment);

    /// <summary>A fresh id per cluster, so no rows of an earlier one count.</summary>
    public string ClusterId { get; } = "e2e-" + Guid.NewGuid().ToString("N")[..12];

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
        try
        {
            foreach (var node in Nodes)
                node.Dispose();
            _store.Dispose();
        }
        finally
        {
            Directory.Delete(_root, recursive: true);
        }
    }

    [GeneratedRegex(@"listening on 127\.0\.0\.1:(\d+)")]
    private static partial Regex Listening();
}
