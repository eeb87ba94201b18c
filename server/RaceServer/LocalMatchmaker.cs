namespace GravelComet.Racing;

/// <summary>Groups clients into matches on this server: the oldest open match with room, else a new one.</summary>
internal sealed class LocalMatchmaker(RaceServerOptions options, ServerLog log, ServerCounters counters) : IMatchmaker
{
    private readonly object _gate = new();
    private readonly List<Match> _open = [];
    private readonly Random _levels = options.Seed is { } seed ? new Random(seed) : new Random();
    private long _nextId;

    public ValueTask<IMatch> JoinAsync(RaceClient client) => ValueTask.FromResult<IMatch>(Join(client));

    private Match Join(RaceClient client)
    {
        lock (_gate)
        {
            // Started and ended matches never take anyone again.
            _open.RemoveAll(m => !m.IsOpen);
            foreach (var match in _open)
                if (match.TryJoin(client))
                    return match;
            var created = new Match(++_nextId, _levels.Next(options.LevelCount), options, log, counters);
            _open.Add(created);
            if (!created.TryJoin(client))
                throw new InvalidOperationException("a new match refused its first player");
            return created;
        }
    }
}
