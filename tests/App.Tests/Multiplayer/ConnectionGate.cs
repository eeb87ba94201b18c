using System.Net;
using System.Net.Sockets;

namespace GravelComet.App.Tests.Multiplayer;

/// <summary>
/// Loopback listeners in front of race server ports that hold every accepted connection until the
/// expected number of players has connected, then pipe each to its server at the same moment: every
/// connection to a server is made first, then all start copying, so the greetings the bots sent while
/// held reach their servers together and the joins race each other as a crowd's do.
/// Bots ready themselves as soon as they are numbered and an all-ready match starts within seconds,
/// so on a loaded machine a bot whose process started late would otherwise find the match begun.
/// </summary>
public sealed class ConnectionGate : IDisposable
{
    private readonly TcpListener[] listeners;
    private readonly int[] targets;
    private readonly int expected;
    private readonly List<(TcpClient Client, int Target)> held = new();
    private readonly List<TcpClient> open = new();
    private readonly CancellationTokenSource stop = new();
    private readonly object gate = new();

    public ConnectionGate(IReadOnlyList<int> targetPorts, int expected)
    {
        targets = targetPorts.ToArray();
        this.expected = expected;
        listeners = targets.Select(_ => new TcpListener(IPAddress.Loopback, 0)).ToArray();
        for (var i = 0; i < listeners.Length; i++)
        {
            listeners[i].Start();
            _ = AcceptAsync(listeners[i], targets[i]);
        }
    }

    /// <summary>The gate's own port in front of each target port, in the same order.</summary>
    public int[] Ports => listeners.Select(l => ((IPEndPoint)l.LocalEndpoint).Port).ToArray();

    private async Task AcceptAsync(TcpListener listener, int target)
    {
        try
        {
            var client = await listener.AcceptTcpClientAsync(stop.Token);
            List<(TcpClient Client, int Target)>? release = null;
            lock (gate)
            {
                open.Add(client);
                held.Add((client, target));
                if (held.Count == expected) release = held.ToList();
            }
            if (release == null)
            {
                _ = AcceptAsync(listener, target);
                return;
            }
            await ReleaseAsync(release);
        }
        catch (OperationCanceledException)
        {
        }
        catch (ObjectDisposedException)
        {
        }
    }

    private async Task ReleaseAsync(List<(TcpClient Client, int Target)> release)
    {
        var servers = release.Select(_ => new TcpClient { NoDelay = true }).ToArray();
        lock (gate) open.AddRange(servers);
        try
        {
            await Task.WhenAll(release.Select((r, i) => servers[i].ConnectAsync(IPAddress.Loopback, r.Target, stop.Token).AsTask()));
        }
        catch (SocketException)
        {
            // A server that refuses: every bot sees its connection close and its run reports it.
            foreach (var c in release.Select(r => r.Client).Concat(servers)) c.Dispose();
            return;
        }
        for (var i = 0; i < release.Count; i++) _ = PipeAsync(release[i].Client, servers[i]);
    }

    private async Task PipeAsync(TcpClient client, TcpClient server)
    {
        client.NoDelay = true;
        try
        {
            var up = client.GetStream().CopyToAsync(server.GetStream(), stop.Token);
            var down = server.GetStream().CopyToAsync(client.GetStream(), stop.Token);
            await Task.WhenAny(up, down);
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
        }
        finally
        {
            client.Dispose();
            server.Dispose();
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        foreach (var l in listeners) l.Stop();
        lock (gate)
        {
            foreach (var c in open) c.Dispose();
        }
        stop.Dispose();
    }
}
