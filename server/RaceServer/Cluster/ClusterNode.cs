using System.Collections.Concurrent;

namespace GravelComet.Racing.Cluster;

/// <summary>
/// This node's side of the cluster: joins go to the cluster's matchmaking, the match grains'
/// streams arrive here (<see cref="Deliver"/>) and are handed to the local copy of each match,
/// and every local copy is sent back to its grain on a timer so lost grain state comes back.
/// </summary>
internal sealed class ClusterNode : IMatchmaker, INodeObserver, IAsyncDisposable
{
    /// <summary>Matches a join may find taken (started or filled meanwhile) before it gives up.</summary>
    private const int JoinAttempts = 8;

    private readonly ConcurrentDictionary<Guid, ClusterMatch> _matches = new();
    private readonly ConcurrentDictionary<long, RaceClient> _joining = new();
    private readonly ServerCounters _counters;
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _registering;
    private readonly TimeSpan _registerInterval;
    private long _relayedHere;
    private long _relayedViaGrain;

    public ClusterNode(IGrainFactory grains, SiloAddress self, TimeSpan registerInterval, ServerLog log, ServerCounters counters)
    {
        Grains = grains;
        Self = self;
        Log = log;
        _counters = counters;
        _registerInterval = registerInterval;
        Observer = grains.CreateObjectReference<INodeObserver>(this);
        _registering = RegisterLoopAsync();
    }

    public IGrainFactory Grains { get; }

    public SiloAddress Self { get; }

    public ServerLog Log { get; }

    /// <summary>This node as the match grains address it.</summary>
    public INodeObserver Observer { get; }

    public async ValueTask<IMatch> JoinAsync(RaceClient client)
    {
        _joining[client.Id] = client;
        try
        {
            var matchmaker = Grains.GetGrain<IMatchmakerGrain>(0);
            for (var attempt = 0; attempt < JoinAttempts; attempt++)
            {
                var (match, level) = await matchmaker.Pick(Self).ConfigureAwait(false);
                var result = await Grains.GetGrain<IMatchGrain>(match).Join(new MemberKey(Self, client.Id), Observer, level).ConfigureAwait(false);
                _ = matchmaker.Update(match, result.Summary);
                if (result.Number > 0)
                    return _matches.GetOrAdd(match, id => new ClusterMatch(id, this));
            }
            throw new InvalidOperationException($"no match took {client} in {JoinAttempts} attempts");
        }
        catch
        {
            _joining.TryRemove(client.Id, out _);
            throw;
        }
    }

    public Task Deliver(Guid match, long epoch, long firstSeq, RelayItem[] items)
    {
        _matches.GetOrAdd(match, id => new ClusterMatch(id, this)).Deliver(epoch, firstSeq, items);
        return Task.CompletedTask;
    }

    /// <summary>The client waiting for its <c>connected</c>, taken off the waiting list.</summary>
    public RaceClient? TakeJoining(long client) => _joining.TryRemove(client, out var found) ? found : null;

    /// <summary>Frames of matches all on this node that it wrote to their members itself, without the match grain.</summary>
    public long FramesRelayedHere => Interlocked.Read(ref _relayedHere);

    /// <summary>Frames this node's members sent that went to their match grain to be numbered.</summary>
    public long FramesRelayedViaGrain => Interlocked.Read(ref _relayedViaGrain);

    public void RelayedHere() => Interlocked.Increment(ref _relayedHere);

    public void RelayedViaGrain(int frames) => Interlocked.Add(ref _relayedViaGrain, frames);

    public void MatchFilled() => Interlocked.Increment(ref _counters._matches);

    public void MatchEmptied() => Interlocked.Decrement(ref _counters._matches);

    private async Task RegisterLoopAsync()
    {
        using var timer = new PeriodicTimer(_registerInterval);
        try
        {
            while (await timer.WaitForNextTickAsync(_stop.Token).ConfigureAwait(false))
                await RegisterAllAsync().ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            // Stopping.
        }
    }

    private async Task RegisterAllAsync()
    {
        var idleBefore = Environment.TickCount64 - 10_000;
        var sending = new List<Task>();
        foreach (var (id, match) in _matches)
        {
            if (match.HasLocalMembers)
                sending.Add(RegisterAsync(match));
            else if (match.IdleSinceMs < idleBefore)
                _matches.TryRemove(id, out _);
        }
        await Task.WhenAll(sending).ConfigureAwait(false);
    }

    private async Task RegisterAsync(ClusterMatch match)
    {
        try
        {
            await match.RegisterAsync().ConfigureAwait(false);
        }
        catch (Exception e)
        {
            Log.Warning($"match {match.Id.ToString("N")[..8]}: sending this node's copy failed: {e.GetType().Name}: {e.Message}");
        }
    }

    public async ValueTask DisposeAsync()
    {
        await _stop.CancelAsync().ConfigureAwait(false);
        await _registering.ConfigureAwait(false);
        _stop.Dispose();
        Grains.DeleteObjectReference<INodeObserver>(Observer);
    }
}
