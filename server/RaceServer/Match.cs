using System.Buffers;
using System.Collections.Concurrent;
using System.Diagnostics;
using GravelComet.Protocol;

namespace GravelComet.Racing;

/// <summary>
/// One match of up to six players on this server. Everything a member sees is written under
/// one lock, relayed frames one at a time from one queue, so every member gets the same frames
/// in the same order; other matches never wait on it. Before the first <c>start</c> players join and leave and numbers stay dense; from
/// then on the roster only shrinks and numbers stay as they are.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The sync timer is disposed when the match ends, and every match ends: its last member leaving ends it, and stopping the server closes every member.")]
internal sealed class Match : IMatch
{
    private readonly object _gate = new();
    private readonly List<RaceClient> _members = [];
    private readonly RaceServerOptions _options;
    private readonly ServerLog _log;
    private readonly ServerCounters _counters;
    private readonly long _clockStart = Stopwatch.GetTimestamp();
    private readonly Timer _timer;
    private readonly ConcurrentQueue<QueuedFrame> _relayQueue = new();
    private int _writing;
    private long _endAt = long.MaxValue;
    private bool _started;
    private bool _ended;

    public Match(long id, int level, RaceServerOptions options, ServerLog log, ServerCounters counters)
    {
        Id = id;
        Level = level;
        _options = options;
        _log = log;
        _counters = counters;
        _timer = new Timer(_ => Tick(), null, options.SyncInterval, options.SyncInterval);
    }

    public long Id { get; }

    /// <summary>The level layout index sent in every <c>connected</c>.</summary>
    public int Level { get; }

    /// <summary>The match clock in milliseconds, as <c>sync</c> carries it.</summary>
    private int ClockMs => (int)Stopwatch.GetElapsedTime(_clockStart).TotalMilliseconds;

    /// <summary>Adds the client as the next number; false when the match has started, ended or is full.</summary>
    public bool TryJoin(RaceClient client)
    {
        lock (_gate)
        {
            if (_started || _ended || _members.Count >= _options.MaxPlayers)
                return false;
            _members.Add(client);
            client.Number = _members.Count;
            if (_members.Count == 1)
                Interlocked.Increment(ref _counters._matches);

            // The newcomer's own connected comes first, so it takes the number; then everyone's.
            Span<byte> frame = stackalloc byte[MessageTable.MaxFrameLength];
            var connected = new FrameWriter(frame, MessageCode.connected);
            connected.Byte(client.Number);
            connected.Byte(Level);
            var length = connected.Finish();
            client.Send(frame[..length]);
            foreach (var member in _members)
                if (member != client)
                    member.Send(frame[..length]);

            client.Send(frame[..WriteSync(frame)]);
            var chat = new FrameWriter(frame, MessageCode.chat);
            chat.Text($"Welcome to match {Id}: you are player {client.Number} of {_members.Count}");
            client.Send(frame[..chat.Finish()]);

            _log.Info($"join {client} -> match {Id} as player {client.Number} ({_members.Count} players, level {Level})");
            return true;
        }
    }

    /// <summary>True while players may still join (not started, not ended).</summary>
    public bool IsOpen
    {
        get
        {
            lock (_gate)
                return !_started && !_ended;
        }
    }

    public void Relay(RaceClient sender, ReadOnlySpan<byte> frame)
    {
        // The frame joins the match's queue and the thread that finds no one writing becomes the
        // writer: a member's read loop never waits on another member's writes.
        var copy = ArrayPool<byte>.Shared.Rent(frame.Length);
        frame.CopyTo(copy);
        _relayQueue.Enqueue(new QueuedFrame(sender, copy, frame.Length));
        while (!_relayQueue.IsEmpty && Interlocked.CompareExchange(ref _writing, 1, 0) == 0)
        {
            try
            {
                while (_relayQueue.TryDequeue(out var queued))
                {
                    lock (_gate)
                        RelayLocked(queued.Sender, queued.Buffer.AsSpan(0, queued.Length));
                    ArrayPool<byte>.Shared.Return(queued.Buffer);
                }
            }
            finally
            {
                Volatile.Write(ref _writing, 0);
            }
        }
    }

    private void RelayLocked(RaceClient sender, ReadOnlySpan<byte> frame)
    {
        if (_ended || !_members.Contains(sender))
            return;
        switch ((MessageCode)frame[0])
        {
            case MessageCode.start when !_started:
                _started = true;
                _log.Info($"start match {Id} with {_members.Count} players (by player {sender.Number})");
                break;
            case MessageCode.finalizeGame when _endAt == long.MaxValue:
                _endAt = Stopwatch.GetTimestamp() + (long)(_options.MatchEndDelay.TotalSeconds * Stopwatch.Frequency);
                break;
        }
        // The sender's own copy goes last: the others are the ones waiting on it.
        foreach (var member in _members)
            if (member != sender)
                member.Send(frame);
        sender.Send(frame);
    }

    public void Leave(RaceClient client, string reason)
    {
        lock (_gate)
        {
            var index = _members.IndexOf(client);
            if (index < 0)
                return;
            _members.RemoveAt(index);
            var number = client.Number;
            // Before the start the roster renumbers as the clients do: numbers above the leaver drop by one.
            if (!_started)
                foreach (var member in _members)
                    if (member.Number > number)
                        member.Number--;

            Span<byte> frame = stackalloc byte[4];
            var disconnected = new FrameWriter(frame, MessageCode.disconnected);
            disconnected.Byte(number);
            var length = disconnected.Finish();
            foreach (var member in _members)
                member.Send(frame[..length]);

            _log.Info($"leave {client} match {Id} player {number}: {reason} ({_members.Count} players left)");
            // A match that ended closes its members, and they leave after it: it ends only once.
            if (_members.Count == 0 && !_ended)
                EndLocked("last player left");
        }
    }

    private void Tick()
    {
        lock (_gate)
        {
            if (_ended)
                return;
            if (Stopwatch.GetTimestamp() >= _endAt)
            {
                EndLocked($"{_options.MatchEndDelay.TotalSeconds:0.#} s after its first finalizeGame");
                return;
            }
            Span<byte> frame = stackalloc byte[8];
            var length = WriteSync(frame);
            foreach (var member in _members)
                member.Send(frame[..length]);
        }
    }

    private int WriteSync(Span<byte> frame)
    {
        var sync = new FrameWriter(frame, MessageCode.sync);
        sync.Int32(ClockMs);
        return sync.Finish();
    }

    private void EndLocked(string why)
    {
        _ended = true;
        _timer.Dispose();
        Interlocked.Decrement(ref _counters._matches);
        _log.Info($"match end {Id}: {why}");
        foreach (var member in _members)
            member.Close("match over");
    }

    private readonly record struct QueuedFrame(RaceClient Sender, byte[] Buffer, int Length);
}
