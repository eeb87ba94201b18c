/*
 * Carries one connection from greeting to departure. RunAsync reads the greeting, joins a match
 * and then loops over receives, with HandleFrames passing each relayable frame to the match; its
 * finally block is the one place that leaves the match. Other threads reach the object through
 * Send and Close: Close only flips a flag and disposes the socket, which ends the pending receive
 * and so brings RunAsync to its cleanup. The reader and the rate and bad-frame counts belong to
 * the receive loop alone and need no lock.
 */
using System.Net.Sockets;
using GravelComet.Protocol;

namespace GravelComet.Racing;

/// <summary>
/// One client connection: checks the greeting, joins a match, cuts frames from the stream,
/// applies the per-client limits and hands relayed frames to the match. Frames for the client
/// go through its <see cref="Outbox"/>.
/// </summary>
internal sealed class RaceClient
{
    private readonly Socket _socket;
    private readonly RaceServerOptions _options;
    private readonly ServerLog _log;
    private readonly ServerCounters _counters;
    private readonly FrameReader _reader = new();
    private readonly Outbox _outbox;
    private readonly TaskCompletionSource _finished = new(TaskCreationOptions.RunContinuationsAsynchronously);
    /// <summary>
    /// Null until JoinAsync returns, so a client that fails its greeting has no match to leave.
    /// </summary>
    private IMatch? _match;
    private int _closed;
    private string _closeReason = "closed by the server";
    private int _badFrames;
    private long _rateWindowStart;
    private int _rateCount;

    public RaceClient(long id, Socket socket, RaceServerOptions options, ServerLog log, ServerCounters counters)
    {
        Id = id;
        _socket = socket;
        _options = options;
        _log = log;
        _counters = counters;
        // The outbox writes from the relaying thread, so a full socket must report WouldBlock
        // instead of stalling the match.
        socket.Blocking = false;
        _outbox = new Outbox(socket, counters, options.MaxSendQueueBytes);
        // Read now because a disposed socket can no longer give its remote address, and log lines
        // still need it after the close.
        Peer = socket.RemoteEndPoint?.ToString() ?? "?";
    }

    public long Id { get; }

    /// <summary>The peer's address, for log lines.</summary>
    public string Peer { get; }

    /// <summary>Player number in its match (1..6); set by the match under its lock.</summary>
    public int Number { get; set; }

    public bool IsClosed => Volatile.Read(ref _closed) != 0;

    /// <summary>Done when <see cref="RunAsync"/> has left the match.</summary>
    public Task Finished => _finished.Task;

    /// <summary>Client id and peer, for log lines.</summary>
    public override string ToString() => $"client {Id} ({Peer})";

    /// <summary>Queues a frame for the client; a client whose queue is full is closed as a slow reader. Callers serialise (the match lock).</summary>
    public void Send(ReadOnlySpan<byte> frame)
    {
        if (IsClosed)
            return;
        // This can run while the match walks its roster under its lock; closing does not call
        // Leave itself, so the roster is not changed from here.
        if (!_outbox.TryAppend(frame))
            CloseByLimit($"send queue passed {_options.MaxSendQueueBytes} bytes (slow reader)");
    }

    /// <summary>Closes the socket once; the receive loop then leaves the match.</summary>
    public void Close(string reason)
    {
        // The first caller wins and its reason is kept; later calls, including the one in
        // RunAsync's cleanup, do nothing.
        if (Interlocked.Exchange(ref _closed, 1) != 0)
            return;
        _closeReason = reason;
        try
        {
            _socket.Shutdown(SocketShutdown.Both);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // Already gone.
        }
        _socket.Dispose();
    }

    /// <summary>Serves the connection until it closes; never throws.</summary>
    public async Task RunAsync(IMatchmaker matchmaker)
    {
        try
        {
            if (!await ReceiveGreetingAsync().ConfigureAwait(false))
                return;
            _match = await matchmaker.JoinAsync(this).ConfigureAwait(false);
            await ReceiveLoopAsync().ConfigureAwait(false);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or OperationCanceledException)
        {
            // A close from another thread makes the pending receive throw; that close has already
            // set the reason, so only a failure of the connection itself is recorded here.
            if (!IsClosed)
                Close(e is SocketException se ? $"read error: {se.SocketErrorCode}" : "closed");
        }
        catch (Exception e)
        {
            _log.Error($"{this}: {e}");
            Close("server error");
        }
        finally
        {
            try
            {
                // Does nothing if the client is already closed. The match is left before the
                // outbox drops its queue, and Finished is set last, even when leaving throws,
                // because the server's stop waits on it.
                Close(_closeReason);
                _match?.Leave(this, _closeReason);
                _outbox.Complete();
            }
            catch (Exception e)
            {
                _log.Error($"{this}: leaving its match failed: {e}");
            }
            finally
            {
                _finished.TrySetResult();
            }
        }
    }

    private async Task<bool> ReceiveGreetingAsync()
    {
        // Sized to exactly one greeting, so bytes sent right behind it stay in the socket for the
        // frame reader.
        var greeting = new byte[Greeting.FrameLength];
        // One timer covers the whole greeting, so sending it byte by byte does not extend the time
        // allowed.
        using var timeout = new CancellationTokenSource(_options.GreetingTimeout);
        var got = 0;
        try
        {
            while (got < greeting.Length)
            {
                var n = await _socket.ReceiveAsync(greeting.AsMemory(got), SocketFlags.None, timeout.Token).ConfigureAwait(false);
                if (n == 0)
                {
                    Close("closed before its greeting");
                    return false;
                }
                // TCP may split the greeting: after a first receive of 2 bytes, the next one
                // writes from index 2.
                got += n;
            }
        }
        catch (OperationCanceledException) when (timeout.IsCancellationRequested && !IsClosed)
        {
            CloseByLimit($"no greeting within {_options.GreetingTimeout.TotalSeconds:0.#} s");
            return false;
        }
        if (_options.Greeting.Matches(greeting))
            return true;
        CloseByLimit($"wrong greeting {Convert.ToHexString(greeting)}");
        return false;
    }

    private async Task ReceiveLoopAsync()
    {
        while (!IsClosed)
        {
            var n = await _socket.ReceiveAsync(_reader.GetWriteMemory(), SocketFlags.None).ConfigureAwait(false);
            if (n == 0)
            {
                Close("closed by the client");
                return;
            }
            _reader.Commit(n);
            // Takes out every whole frame before the next receive; an incomplete tail waits in the
            // reader for more bytes.
            HandleFrames();
        }
    }

    private void HandleFrames()
    {
        // Checked before each frame, because relaying one can close this very client when its own
        // copy overflows the outbox.
        while (!IsClosed)
        {
            var status = _reader.Next(out var frame);
            if (status == FrameStatus.Incomplete)
                return;
            Interlocked.Increment(ref _counters._framesIn);
            // Bad frames count towards the rate too, and the frame that passes the limit is not
            // relayed.
            if (!WithinRate())
                return;
            switch (status)
            {
                case FrameStatus.Complete when MessageTable.IsRelayed(frame[0]):
                    // Never null here: the receive loop starts only after the join returned a
                    // match.
                    _match!.Relay(this, frame);
                    break;
                case FrameStatus.Complete:
                    BadFrame($"{MessageTable.NameOf(frame[0])} is not sent by clients: dropped");
                    break;
                case FrameStatus.BadChecksum:
                    BadFrame("wrong packet: " + MessageTable.NameOf(frame[0]));
                    break;
                case FrameStatus.UnknownCode:
                    BadFrame($"unknown code {frame[0]}: {frame.Length} buffered bytes dropped");
                    break;
                default:
                    BadFrame($"{MessageTable.NameOf(frame[0])} text passed {MessageTable.MaxFrameLength} bytes: {frame.Length} buffered bytes dropped");
                    break;
            }
        }
    }

    private bool WithinRate()
    {
        var now = Environment.TickCount64;
        // With a limit of 100 and a window opened at tick 5000, the 101st frame up to tick 5999
        // closes the client; a frame at 6000 opens a new window and counts as 1.
        if (now - _rateWindowStart >= 1000)
        {
            _rateWindowStart = now;
            _rateCount = 0;
        }
        if (++_rateCount <= _options.MaxFramesPerSecond)
            return true;
        CloseByLimit($"more than {_options.MaxFramesPerSecond} frames within one second");
        return false;
    }

    private void BadFrame(string what)
    {
        Interlocked.Increment(ref _counters._badFrames);
        _log.Warning($"{this}: {what}");
        // The count lasts for the whole connection: with a limit of 3, two bad frames are logged
        // and dropped and the third closes the client.
        if (++_badFrames >= _options.MaxBadFrames)
            CloseByLimit($"{_badFrames} bad frames");
    }

    private void CloseByLimit(string why)
    {
        // Keeps a client that is already closed from being counted and logged as a limit close.
        if (IsClosed)
            return;
        Interlocked.Increment(ref _counters._limitCloses);
        _log.Warning($"limit: {this}: {why}: closed");
        Close(why);
    }
}
