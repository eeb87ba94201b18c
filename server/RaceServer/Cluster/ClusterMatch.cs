using GravelComet.Protocol;

namespace GravelComet.Racing.Cluster;

/// <summary>
/// A cluster match as one node serves it: frames its members send go to the match grain in the
/// order they were read (one call in flight, the rest batched behind it); the grain's numbered
/// stream comes back, is put in order and is written straight to the members on this node. The
/// node keeps a copy of roster and flags from that stream, which it sends back on a timer.
/// A match that starts with every member on this node takes no one else, so its one order is this
/// node's read order: from then on the node writes its frames to the members itself, and only
/// joins' and leaves' news, sync and the end still come from the grain.
/// </summary>
internal sealed class ClusterMatch(Guid id, ClusterNode node) : IMatch
{
    /// <summary>Entries held back waiting for a gap before the node gives the missing ones up.</summary>
    private const int MaxPending = 1024;

    /// <summary>How long a call to the match grain may take before the node stops waiting for it.</summary>
    public static readonly TimeSpan CallTimeout = TimeSpan.FromSeconds(1);

    private readonly object _gate = new();
    private readonly List<RaceClient> _local = [];
    private RosterEntry[] _roster = [];
    private readonly SortedDictionary<long, RelayItem> _pending = [];
    private readonly HashSet<long> _retiredEpochs = [];
    private readonly object _outGate = new();
    private List<SentFrame> _outgoing = [];
    private bool _sending;
    private long _epoch;
    private long _next;
    private int _level;
    private bool _started;
    private bool _finalized;
    private long _clockOriginMs;
    private bool _allHere;
    private RelayReceipt _sentThrough;
    private TaskCompletionSource? _caughtUp;

    /// <summary>Set once the pump has handed off: every frame from then on is written here as it is read.</summary>
    private volatile bool _direct;

    public Guid Id { get; } = id;

    private string ShortId => Id.ToString("N")[..8];

    private IMatchGrain Grain => node.Grains.GetGrain<IMatchGrain>(Id);

    /// <summary>When the last local member left (or the match was first seen), for dropping idle copies.</summary>
    public long IdleSinceMs { get; private set; } = Environment.TickCount64;

    public bool HasLocalMembers
    {
        get
        {
            lock (_gate)
                return _local.Count > 0;
        }
    }

    public void Relay(RaceClient sender, ReadOnlySpan<byte> frame)
    {
        if (!_direct)
        {
            var sent = new SentFrame(sender.Id, frame.ToArray());
            bool pump;
            lock (_outGate)
            {
                // Checked again under the lock: the pump hands off under it, with nothing left behind.
                if (!_direct)
                {
                    _outgoing.Add(sent);
                    if (_sending)
                        return;
                    _sending = pump = true;
                }
                else
                    pump = false;
            }
            if (pump)
            {
                _ = PumpAsync();
                return;
            }
        }
        RelayHere(sender.Id, frame);
    }

    private async Task PumpAsync()
    {
        while (true)
        {
            SentFrame[] batch;
            lock (_outGate)
            {
                if (_outgoing.Count == 0)
                {
                    lock (_gate)
                        _direct = RelaysHere;
                    _sending = false;
                    return;
                }
                batch = [.. _outgoing];
                _outgoing = [];
            }
            if (IsRelayingHere())
            {
                foreach (var sent in batch)
                    RelayHere(sent.Client, sent.Frame);
                continue;
            }
            // Counted before the call: a member may have the frames before it returns.
            node.RelayedViaGrain(batch.Length);
            try
            {
                // A call to a grain whose silo just died can hang until Orleans' response timeout; the
                // match must not stall that long, so a slow call is let go (its frames may still arrive).
                var receipt = await Grain.Relay(node.Self, batch).WaitAsync(CallTimeout).ConfigureAwait(false);
                if (!receipt.Held)
                {
                    await RegisterAsync().ConfigureAwait(false);
                    receipt = await Grain.Relay(node.Self, batch).WaitAsync(CallTimeout).ConfigureAwait(false);
                }
                await WaitForStreamAsync(receipt).ConfigureAwait(false);
            }
            catch (Exception e)
            {
                node.Log.Warning($"match {ShortId}: {batch.Length} frames lost on their way to the match: {e.GetType().Name}: {e.Message}");
            }
        }
    }

    /// <summary>The match started with all its members here and every frame sent to the grain has come back.</summary>
    private bool RelaysHere => _allHere && StreamCaughtUp;

    private bool StreamCaughtUp =>
        !_sentThrough.Held || _retiredEpochs.Contains(_sentThrough.Epoch) || (_sentThrough.Epoch == _epoch && _next > _sentThrough.LastSeq);

    private bool IsRelayingHere()
    {
        lock (_gate)
            return RelaysHere;
    }

    /// <summary>
    /// Once the match is all here, frames read later must not overtake those still on their way back
    /// from the grain: the pump waits for the stream to reach its last call's frames (bounded, as a
    /// silo dying on the way can lose them).
    /// </summary>
    private async Task WaitForStreamAsync(RelayReceipt receipt)
    {
        Task waiting;
        lock (_gate)
        {
            _sentThrough = receipt;
            if (!_allHere || StreamCaughtUp)
                return;
            _caughtUp = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            waiting = _caughtUp.Task;
        }
        try
        {
            await waiting.WaitAsync(CallTimeout).ConfigureAwait(false);
        }
        catch (TimeoutException)
        {
            lock (_gate)
                _sentThrough = RelayReceipt.NotHeld;
            node.Log.Warning($"match {ShortId}: frames sent to the match did not come back within {CallTimeout.TotalSeconds:0.#} s; relaying here without them");
        }
    }

    /// <summary>A frame of a match all on this node, written to its members in the order this node read it.</summary>
    private void RelayHere(long client, ReadOnlySpan<byte> frame)
    {
        lock (_gate)
        {
            var sender = LocalMember(client);
            if (sender == null)
                return;
            if (frame[0] == (byte)MessageCode.finalizeGame && !_finalized)
            {
                _finalized = true;
                _ = TellFinalizedAsync();
            }
            node.RelayedHere();
            // The sender's own copy goes last: the others are the ones waiting on it.
            foreach (var member in _local)
                if (member != sender)
                    member.Send(frame);
            sender.Send(frame);
        }
    }

    /// <summary>The member here with this id, by a plain loop: it runs for every frame relayed here, and a predicate would allocate each time.</summary>
    private RaceClient? LocalMember(long id)
    {
        foreach (var member in _local)
            if (member.Id == id)
                return member;
        return null;
    }

    private async Task TellFinalizedAsync()
    {
        try
        {
            await Grain.Finalized().ConfigureAwait(false);
        }
        catch (Exception e)
        {
            // The node's copy carries the flag too: the grain has it again within a copy or two.
            node.Log.Warning($"match {ShortId}: telling the match of its finalizeGame failed: {e.GetType().Name}: {e.Message}");
        }
    }

    public void Leave(RaceClient client, string reason)
    {
        lock (_gate)
        {
            // A client that leaves before its connected came back is still on the grain's roster: tell it all the same.
            if (_local.Remove(client))
            {
                node.Log.Info($"leave {client} match {ShortId} player {client.Number}: {reason} ({_local.Count} players left on this node)");
                if (_local.Count == 0)
                {
                    IdleSinceMs = Environment.TickCount64;
                    node.MatchEmptied();
                }
            }
        }
        _ = LeaveAsync(client);
    }

    private async Task LeaveAsync(RaceClient client)
    {
        try
        {
            await Grain.Leave(new MemberKey(node.Self, client.Id)).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            // The grain drops members of dead nodes by itself; a live node's leave is retried by its next copy.
            node.Log.Warning($"match {ShortId}: telling the match {client} left failed: {e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>Takes the grain's entries in, puts them in order and applies what is next.</summary>
    public void Deliver(long epoch, long firstSeq, RelayItem[] items)
    {
        lock (_gate)
        {
            if (_retiredEpochs.Contains(epoch))
                return;
            if (epoch != _epoch)
            {
                // A fresh activation of the match grain numbers from its own start.
                if (_epoch != 0)
                {
                    _retiredEpochs.Add(_epoch);
                    node.Log.Info($"match {ShortId}: the match grain started afresh; its stream goes on from entry {firstSeq}");
                }
                _epoch = epoch;
                _next = firstSeq;
                _pending.Clear();
            }
            else if (_local.Count == 0 && firstSeq > _next)
            {
                // The node left the match and came back: the grain streams to it from there.
                _next = firstSeq;
                _pending.Clear();
            }
            foreach (var item in items)
                if (item.Seq >= _next)
                    _pending[item.Seq] = item;
            Drain();
            if (_pending.Count > MaxPending)
            {
                var first = _pending.Keys.First();
                node.Log.Warning($"match {ShortId}: entries {_next}..{first - 1} never came: skipped");
                _next = first;
                Drain();
            }
            if (_caughtUp != null && StreamCaughtUp)
            {
                _caughtUp.TrySetResult();
                _caughtUp = null;
            }
        }
    }

    private void Drain()
    {
        while (_pending.Remove(_next, out var item))
        {
            Apply(item);
            _next++;
        }
    }

    private void Apply(RelayItem item)
    {
        switch (item.Kind)
        {
            case RelayKind.Frame:
                if (item.Frame[0] == (byte)MessageCode.start && !_started)
                    Started();
                else if (item.Frame[0] == (byte)MessageCode.finalizeGame)
                    _finalized = true;
                SendAll(item.Frame);
                break;
            case RelayKind.Joined:
                Joined(item);
                break;
            case RelayKind.Left:
                Left(item);
                break;
            case RelayKind.End:
                foreach (var member in _local.ToArray())
                    member.Close("match over");
                break;
        }
    }

    /// <summary>The lock at the start: no one joins from now on, so a roster all on this node stays so.</summary>
    private void Started()
    {
        _started = true;
        _allHere = _roster.Length > 0 && Array.TrueForAll(_roster, e => e.Member.Node.Equals(node.Self));
        if (_allHere)
            node.Log.Info($"match {ShortId}: started with all {_roster.Length} players on this node: relayed here from now on");
    }

    private void Joined(RelayItem item)
    {
        var member = item.Member!.Value;
        _roster = item.Roster ?? _roster;
        _level = item.Frame[2];
        _clockOriginMs = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() - item.ClockMs;
        RaceClient? newcomer = null;
        if (member.Node.Equals(node.Self) && node.TakeJoining(member.Client) is { IsClosed: false } client)
        {
            newcomer = client;
            client.Number = item.Number;
            if (_local.Count == 0)
                node.MatchFilled();
            _local.Add(client);
            // Its own connected first, so the newcomer takes the number.
            client.Send(item.Frame);
        }
        foreach (var other in _local)
            if (other != newcomer)
                other.Send(item.Frame);
        if (newcomer == null)
            return;
        newcomer.Send(ControlFrames.Sync(item.ClockMs));
        newcomer.Send(ControlFrames.Chat($"Welcome to match {ShortId}: you are player {item.Number} of {item.Count}"));
        node.Log.Info($"join {newcomer} -> match {ShortId} as player {item.Number} ({item.Count} players, level {_level})");
    }

    private void Left(RelayItem item)
    {
        _roster = item.Roster ?? _roster;
        // Before the start the grain renumbered; local members take their new numbers from its roster.
        if (!_started)
            foreach (var member in _local)
                if (member.Number > item.Number)
                    member.Number--;
        SendAll(item.Frame);
    }

    private void SendAll(byte[] frame)
    {
        foreach (var member in _local)
            member.Send(frame);
    }

    /// <summary>Sends this node's copy to the match grain and closes local members it no longer has.</summary>
    public async Task RegisterAsync()
    {
        MatchView view;
        RaceClient[] local;
        lock (_gate)
        {
            if (_local.Count == 0)
                return;
            local = [.. _local];
            view = new MatchView(_level, _started, _clockOriginMs, _roster, _finalized);
        }
        var known = await Grain.Register(node.Self, node.Observer, view).WaitAsync(CallTimeout).ConfigureAwait(false);
        foreach (var client in local)
            if (Array.IndexOf(known, client.Id) < 0 && !client.IsClosed)
            {
                node.Log.Warning($"match {ShortId}: the match no longer has {client}: closed");
                client.Close("lost by the cluster");
            }
    }
}
