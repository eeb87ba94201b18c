using Orleans.Concurrency;

namespace GravelComet.Racing.Cluster;

/// <summary>
/// Cluster-wide matchmaking. Picks run one at a time and hold a seat each, so two joiners are not
/// both sent to a match's last seat; the join itself happens on the joiner's node, so a new match's
/// grain starts there. What it knows of open matches is soft state the matches send on every change.
/// Until a new match's first news comes back, every joiner sent to it carries its level: joins sent
/// there together may reach the grain in any order, and whichever comes first creates it.
/// </summary>
internal sealed class MatchmakerGrain(RaceServerOptions options) : Grain, IMatchmakerGrain
{
    /// <summary>Ended matches remembered so a late "open" of theirs is not believed; the oldest are forgotten first.</summary>
    private const int EndedKept = 100_000;

    private readonly Dictionary<Guid, MatchSummary> _open = [];
    private readonly List<Guid> _order = [];
    private readonly Dictionary<Guid, long> _versions = [];
    private readonly Dictionary<Guid, int> _unheard = [];
    private readonly HashSet<Guid> _ended = [];
    private readonly Queue<Guid> _endedOrder = new();
    private readonly Random _levels = options.Seed is { } seed ? new Random(seed) : new Random();

    public Task<(Guid Match, int Level)> Pick(SiloAddress node)
    {
        Guid? best = null;
        var bestLocal = -1;
        foreach (var id in _order)
        {
            var summary = _open[id];
            var local = summary.Nodes.Count(n => n.Equals(node));
            if (summary.Count < options.MaxPlayers && local > bestLocal)
            {
                best = id;
                bestLocal = local;
            }
        }
        if (best is { } found)
        {
            var held = _open[found];
            _open[found] = held with { Count = held.Count + 1, Nodes = [.. held.Nodes, node] };
            return Task.FromResult((found, _unheard.GetValueOrDefault(found, -1)));
        }
        var created = Guid.NewGuid();
        var level = _levels.Next(options.LevelCount);
        _open[created] = new MatchSummary(true, 1, [node]);
        _order.Add(created);
        _unheard[created] = level;
        return Task.FromResult((created, level));
    }

    [OneWay]
    public Task Update(Guid match, MatchSummary summary)
    {
        if (_ended.Contains(match) || (_versions.TryGetValue(match, out var seen) && summary.Version <= seen))
            return Task.CompletedTask;
        // News comes from the grain, so it holds the match now: a joiner sent there from here on finds it or finds it lost.
        _unheard.Remove(match);
        if (summary.Ended)
        {
            Forget(match);
            _versions.Remove(match);
            _ended.Add(match);
            _endedOrder.Enqueue(match);
            if (_endedOrder.Count > EndedKept)
                _ended.Remove(_endedOrder.Dequeue());
            return Task.CompletedTask;
        }
        _versions[match] = summary.Version;
        var known = _open.ContainsKey(match);
        if (summary.Open && summary.Count > 0)
        {
            _open[match] = summary;
            if (!known)
                _order.Add(match);
        }
        else if (known)
        {
            Forget(match);
        }
        return Task.CompletedTask;
    }

    private void Forget(Guid match)
    {
        if (_open.Remove(match))
            _order.Remove(match);
        _unheard.Remove(match);
    }
}
