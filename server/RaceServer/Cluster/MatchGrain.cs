using GravelComet.Protocol;

namespace GravelComet.Racing.Cluster;

/// <summary>
/// One match of the cluster. It numbers every entry of the match's stream (joins, leaves, relayed
/// frames, sync, the end) and sends each entry once to every node with members there; the nodes
/// reorder by number and write to their own members. Its state is soft: after a silo dies a fresh
/// activation rebuilds itself from the first node copy it is sent (<see cref="Register"/>).
/// </summary>
[Orleans.Placement.PreferLocalPlacement]
internal sealed class MatchGrain(RaceServerOptions options, IClusterMembershipService membership) : Grain, IMatchGrain
{
    private readonly ServerLog _log = new(options.Log, options.LogLevel);
    private readonly List<RosterEntry> _roster = [];
    private readonly Dictionary<SiloAddress, (INodeObserver Observer, long FirstSeq)> _nodes = [];
    private readonly long _epoch = Random.Shared.NextInt64(1, long.MaxValue);
    private readonly List<RelayItem> _batch = [];
    private long _seq;
    private bool _initialised;
    private int _level;
    private bool _started;
    private bool _ended;
    private long _clockOriginMs;
    private long _endAtMs = long.MaxValue;
    private IGrainTimer? _timer;
    private long _version;

    private string Id => this.GetPrimaryKey().ToString("N")[..8];

    private static long NowMs => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    private int ClockMs => (int)(NowMs - _clockOriginMs);

    public Task<JoinResult> Join(MemberKey member, INodeObserver node, int level)
    {
        // A match matchmaking knew but this activation does not (its state went with a silo) waits for its nodes' copies.
        if (!_initialised && level < 0)
            return Task.FromResult(new JoinResult(0, new MatchSummary(false, 0, [], NextVersion())));
        if (!_initialised)
            Initialise(level, false, NowMs);
        if (_started || _ended || _roster.Count >= options.MaxPlayers)
            return Task.FromResult(new JoinResult(0, Summary()));
        var number = _roster.Count + 1;
        _roster.Add(new RosterEntry(member, number, node));
        AddNode(member.Node, node);
        Append(RelayKind.Joined, ControlFrames.Connected(number, _level), member, number);
        Flush();
        _log.Info($"match {Id}: {member} joined as player {number} ({_roster.Count} players, level {_level})");
        return Task.FromResult(new JoinResult(number, Summary()));
    }

    public Task Leave(MemberKey member)
    {
        RemoveMember(member, "left");
        Flush();
        return Task.CompletedTask;
    }

    public Task<RelayReceipt> Relay(SiloAddress node, SentFrame[] frames)
    {
        if (!_initialised)
            return Task.FromResult(RelayReceipt.NotHeld);
        foreach (var sent in frames)
        {
            if (_ended || !_roster.Exists(e => e.Member.Node.Equals(node) && e.Member.Client == sent.Client))
                continue;
            switch ((MessageCode)sent.Frame[0])
            {
                case MessageCode.start when !_started:
                    _started = true;
                    _log.Info($"start match {Id} with {_roster.Count} players");
                    TellMatchmaker();
                    break;
                case MessageCode.finalizeGame:
                    StartEndDelay();
                    break;
            }
            Append(RelayKind.Frame, sent.Frame);
        }
        Flush();
        return Task.FromResult(new RelayReceipt(_epoch, _seq));
    }

    public Task Finalized()
    {
        if (_initialised)
            StartEndDelay();
        return Task.CompletedTask;
    }

    /// <summary>The first <c>finalizeGame</c> sets the end; later ones leave it.</summary>
    private void StartEndDelay()
    {
        if (_endAtMs == long.MaxValue)
            _endAtMs = NowMs + (long)options.MatchEndDelay.TotalMilliseconds;
    }

    public Task<long[]> Register(SiloAddress node, INodeObserver observer, MatchView view)
    {
        if (!_initialised && !_ended && view.Members.Length > 0)
        {
            Initialise(view.Level, view.Started, view.ClockOriginMs);
            _roster.AddRange(view.Members.OrderBy(m => m.Number));
            // Every node of the copy gets the stream from the first entry on, not only the one that sent it.
            foreach (var entry in _roster)
                AddNode(entry.Member.Node, entry.Node);
            if (view.Finalized)
                StartEndDelay();
            _log.Info($"match {Id}: rebuilt from {node.Endpoint}'s copy ({_roster.Count} players)");
            TellMatchmaker();
        }
        var mine = _roster.Where(e => e.Member.Node.Equals(node)).Select(e => e.Member.Client).ToArray();
        if (mine.Length > 0)
            AddNode(node, observer);
        return Task.FromResult(mine);
    }

    private void Initialise(int level, bool started, long clockOriginMs)
    {
        _initialised = true;
        _level = level;
        _started = started;
        _clockOriginMs = clockOriginMs;
        _timer = this.RegisterGrainTimer(Tick, new GrainTimerCreationOptions(options.SyncInterval, options.SyncInterval) { KeepAlive = true });
    }

    private Task Tick(CancellationToken cancel)
    {
        if (_ended)
            return Task.CompletedTask;
        // Members on silos the cluster declared dead are gone with their node: the rest hear it as a leave.
        foreach (var entry in _roster.ToArray())
            if (membership.CurrentSnapshot.GetSiloStatus(entry.Member.Node) is SiloStatus.Dead or SiloStatus.None)
                RemoveMember(entry.Member, "its node is gone");
        if (!_ended && NowMs >= _endAtMs)
            End($"{options.MatchEndDelay.TotalSeconds:0.#} s after its first finalizeGame");
        else if (!_ended)
            Append(RelayKind.Frame, ControlFrames.Sync(ClockMs));
        Flush();
        // Matchmaking's state is soft too: a fresh activation of it learns of a waiting match within a tick.
        if (IsOpen)
            TellMatchmaker();
        return Task.CompletedTask;
    }

    private void RemoveMember(MemberKey member, string why)
    {
        var index = _roster.FindIndex(e => e.Member == member);
        if (index < 0)
            return;
        var number = _roster[index].Number;
        _roster.RemoveAt(index);
        // Before the start numbers stay dense, as the clients renumber themselves.
        if (!_started)
            for (var i = 0; i < _roster.Count; i++)
                if (_roster[i].Number > number)
                    _roster[i] = _roster[i] with { Number = _roster[i].Number - 1 };
        Append(RelayKind.Left, ControlFrames.Disconnected(number), member, number);
        _log.Info($"match {Id}: player {number} ({member}) {why} ({_roster.Count} players left)");
        if (_roster.Count == 0)
            End("last player left");
        else
            TellMatchmaker();
    }

    private void End(string why)
    {
        _ended = true;
        Append(RelayKind.End, []);
        _log.Info($"match end {Id}: {why}");
        TellMatchmaker();
        _timer?.Dispose();
        DeactivateOnIdle();
    }

    private void AddNode(SiloAddress node, INodeObserver observer)
    {
        if (!_nodes.ContainsKey(node))
            _nodes[node] = (observer, _seq + 1);
    }

    private void Append(RelayKind kind, byte[] frame, MemberKey? member = null, int number = 0) =>
        _batch.Add(new RelayItem(++_seq, kind, frame, member, number, _roster.Count, ClockMs, member == null ? null : [.. _roster]));

    /// <summary>Sends what this call numbered to every node in one message each; nodes whose members all left are dropped after.</summary>
    private void Flush()
    {
        if (_batch.Count == 0)
            return;
        var items = _batch.ToArray();
        _batch.Clear();
        foreach (var (node, (observer, firstSeq)) in _nodes.ToArray())
        {
            _ = observer.Deliver(this.GetPrimaryKey(), _epoch, firstSeq, items);
            if (_ended || !_roster.Exists(e => e.Member.Node.Equals(node)))
                _nodes.Remove(node);
        }
    }

    private bool IsOpen => !_started && !_ended && _roster.Count < options.MaxPlayers;

    private MatchSummary Summary() =>
        new(IsOpen, _roster.Count, _roster.Select(e => e.Member.Node).ToArray(), NextVersion(), _ended);

    /// <summary>Grows with every summary, across activations too (a fresh one starts from the clock).</summary>
    private long NextVersion() => _version = Math.Max(_version + 1, DateTime.UtcNow.Ticks);

    private void TellMatchmaker() => _ = GrainFactory.GetGrain<IMatchmakerGrain>(0).Update(this.GetPrimaryKey(), Summary());
}
