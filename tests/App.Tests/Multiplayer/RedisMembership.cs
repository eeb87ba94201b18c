/*
 * Launches a redis-server child process in the constructor, waits for its ready line and only then
 * sets the option string that race server nodes are started with; Dispose lets go of the process
 * before deleting the folder it works in.
 */
namespace GravelComet.App.Tests.Multiplayer;

/// <summary>A private redis-server on a free loopback port with its own folder, nothing saved.</summary>
public sealed class RedisMembership : IMembershipStore
{
    private readonly string _dir = Directory.CreateTempSubdirectory("gc-redis-").FullName;
    private readonly ChildProcess? _server;

    public RedisMembership()
    {
        try
        {
            var port = ChildProcess.FreePort();
            _server = new ChildProcess(RedisFactAttribute.RedisServer ?? "redis-server",
                ["--port", $"{port}", "--bind", "127.0.0.1", "--dir", _dir, "--save", "", "--appendonly", "no"]);
            _server.WaitForLine("Ready to accept connections", 20_000);
            ClusterOption = $"redis=127.0.0.1:{port}";
        }
        catch
        {
            // A constructor that throws leaves the caller no object to dispose, so the folder and
            // any started process are released here.
            Dispose();
            throw;
        }
    }

    public string ClusterOption { get; } = "";

    public IReadOnlyDictionary<string, string> Environment { get; } = new Dictionary<string, string>();

    public void Dispose()
    {
        _server?.Dispose();
        Directory.Delete(_dir, recursive: true);
    }
}
