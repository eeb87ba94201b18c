using Microsoft.Extensions.Hosting;

namespace GravelComet.Racing.Cluster;

/// <summary>
/// The race server on one silo: its own TCP port for game clients, matches through the cluster.
/// Stopping drains: no new clients, then up to <see cref="ClusterSettings.DrainTime"/> for the
/// connected ones to finish their matches, then the rest are closed.
/// </summary>
internal sealed class RaceNode(RaceServerOptions options, ClusterSettings settings, IGrainFactory grains, ILocalSiloDetails silo, IClusterMembershipService membership)
    : IHostedService, IAsyncDisposable
{
    private readonly CancellationTokenSource _stop = new();
    private RaceServer? _server;
    private ClusterNode? _node;
    private Task _watching = Task.CompletedTask;
    private int _disposed;

    /// <summary>The running server (after start).</summary>
    public RaceServer Server => _server ?? throw new InvalidOperationException("the race node has not started");

    /// <summary>This node's side of the cluster (after start).</summary>
    public ClusterNode Node => _node ?? throw new InvalidOperationException("the race node has not started");

    public Task StartAsync(CancellationToken cancellationToken)
    {
        _server = RaceServer.Start(options, (log, counters) =>
        {
            log.Info($"cluster node {silo.SiloAddress.Endpoint} in cluster {settings.ClusterId}");
            _watching = WatchMembershipAsync(log);
            return _node = new ClusterNode(grains, silo.SiloAddress, settings.RegisterInterval, log, counters);
        });
        return Task.CompletedTask;
    }

    /// <summary>One log line whenever the number of live nodes changes: the operator's view of the cluster.</summary>
    private async Task WatchMembershipAsync(ServerLog log)
    {
        var last = -1;
        try
        {
            await foreach (var snapshot in membership.MembershipUpdates.WithCancellation(_stop.Token).ConfigureAwait(false))
            {
                var active = snapshot.Members.Values.Count(m => m.Status == SiloStatus.Active);
                if (active != last)
                    log.Info($"cluster: {active} active nodes");
                last = active;
            }
        }
        catch (OperationCanceledException)
        {
            // Stopping.
        }
    }

    public async Task StopAsync(CancellationToken cancellationToken)
    {
        if (_server == null)
            return;
        if (settings.DrainTime > TimeSpan.Zero && _server.Counters.Clients > 0)
        {
            _server.StopAccepting();
            var until = Environment.TickCount64 + (long)settings.DrainTime.TotalMilliseconds;
            while (_server.Counters.Clients > 0 && Environment.TickCount64 < until && !cancellationToken.IsCancellationRequested)
                await Task.Delay(100, CancellationToken.None).ConfigureAwait(false);
        }
        await _server.StopAsync().ConfigureAwait(false);
        await _stop.CancelAsync().ConfigureAwait(false);
        await _watching.ConfigureAwait(false);
    }


    /// <summary>Once only: the container disposes the node both as itself and as the hosted service.</summary>
    public async ValueTask DisposeAsync()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0)
            return;
        _stop.Dispose();
        if (_node != null)
            await _node.DisposeAsync().ConfigureAwait(false);
    }
}
