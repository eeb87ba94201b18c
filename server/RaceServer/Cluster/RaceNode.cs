using Microsoft.Extensions.Hosting;

namespace GravelComet.Racing.Cluster;

/// <summary>
/// The race server on one silo: its own TCP port for game clients, matches through the cluster.
/// Stopping drains: no new clients, then up to <see cref="ClusterSettings.DrainTime"/> for the
/// connected ones to finish their matches, then the rest are closed.
/// </summary>
internal sealed class RaceNode(RaceServerOptions options, ClusterSettings settings, IGrainFactory grains, ILocalSiloDetails silo) : IHostedService, IAsyncDisposable
{
    private RaceServer? _server;
    private ClusterNode? _node;

    /// <summary>The running server (after start).</summary>
    public RaceServer Server => _server ?? throw new InvalidOperationException("the race node has not started");

    public Task StartAsync(CancellationToken cancellationToken)
    {
        _server = RaceServer.Start(options, (log, counters) =>
        {
            log.Info($"cluster node {silo.SiloAddress.Endpoint} in cluster {settings.ClusterId}");
            return _node = new ClusterNode(grains, silo.SiloAddress, settings.RegisterInterval, log, counters);
        });
        return Task.CompletedTask;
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
    }


    public async ValueTask DisposeAsync()
    {
        if (_node != null)
            await _node.DisposeAsync().ConfigureAwait(false);
    }
}
