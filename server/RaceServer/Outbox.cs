using System.Buffers;
using System.Net.Sockets;

namespace GravelComet.Racing;

/// <summary>
/// The frames on their way to one client. A frame is written at once, one non-blocking write,
/// by the thread that relays it (so a frame costs no thread hop); only when the socket cannot
/// take it whole does the rest wait in a queue that a drain task writes out in order. The queue
/// has a byte bound, so a client that stops reading is closed instead of growing the server's
/// memory, and a slow client never blocks the thread that relays to its match.
/// </summary>
internal sealed class Outbox
{
    private readonly object _gate = new();
    private readonly Queue<Pending> _pending = new();
    private readonly Socket _socket;
    private readonly ServerCounters _counters;
    private readonly int _maxQueuedBytes;
    private int _queuedBytes;
    private bool _draining;
    private bool _completed;

    /// <summary>An outbox writing to <paramref name="socket"/>, which must have <see cref="Socket.Blocking"/> off.</summary>
    public Outbox(Socket socket, ServerCounters counters, int maxQueuedBytes)
    {
        _socket = socket;
        _counters = counters;
        _maxQueuedBytes = maxQueuedBytes;
    }

    /// <summary>Writes or queues one frame; false (nothing queued) when the queue would pass its bound.</summary>
    public bool TryAppend(ReadOnlySpan<byte> frame)
    {
        lock (_gate)
        {
            if (_completed)
                return true;
            var written = 0;
            if (!_draining)
            {
                SocketError error;
                try
                {
                    written = _socket.Send(frame, SocketFlags.None, out error);
                }
                catch (ObjectDisposedException)
                {
                    // Closed by another thread since the caller looked: nothing more goes to it.
                    _completed = true;
                    return true;
                }
                if (written == frame.Length)
                {
                    Interlocked.Increment(ref _counters._framesOut);
                    return true;
                }
                if (error is not (SocketError.Success or SocketError.WouldBlock))
                    return true;   // the receive side sees the broken connection and closes it
                written = Math.Max(written, 0);
            }
            var rest = frame[written..];
            if (_queuedBytes + rest.Length > _maxQueuedBytes)
                return false;
            var buffer = ArrayPool<byte>.Shared.Rent(rest.Length);
            rest.CopyTo(buffer);
            _pending.Enqueue(new Pending(buffer, rest.Length));
            _queuedBytes += rest.Length;
            if (!_draining)
            {
                _draining = true;
                _ = DrainAsync();
            }
            return true;
        }
    }

    /// <summary>No more frames: what is queued is dropped (the client is leaving).</summary>
    public void Complete()
    {
        lock (_gate)
        {
            _completed = true;
            if (!_draining)
                ReleaseAll();
        }
    }

    private async Task DrainAsync()
    {
        try
        {
            while (true)
            {
                Pending head;
                lock (_gate)
                {
                    if (_completed || _pending.Count == 0)
                    {
                        _draining = false;
                        ReleaseAll();
                        return;
                    }
                    head = _pending.Peek();
                }
                var bytes = head.Buffer.AsMemory(0, head.Length);
                while (!bytes.IsEmpty)
                    bytes = bytes[await _socket.SendAsync(bytes, SocketFlags.None).ConfigureAwait(false)..];
                lock (_gate)
                {
                    _pending.Dequeue();
                    _queuedBytes -= head.Length;
                    ArrayPool<byte>.Shared.Return(head.Buffer);
                }
                Interlocked.Increment(ref _counters._framesOut);
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // The connection is gone; its receive side closes the client.
            lock (_gate)
            {
                _completed = true;
                _draining = false;
                ReleaseAll();
            }
        }
    }

    private void ReleaseAll()
    {
        while (_pending.TryDequeue(out var p))
            ArrayPool<byte>.Shared.Return(p.Buffer);
        _queuedBytes = 0;
    }

    private readonly record struct Pending(byte[] Buffer, int Length);
}
