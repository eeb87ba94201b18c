using System.Buffers.Binary;
using System.Diagnostics;
using System.Net.Sockets;
using GravelComet.Protocol;

namespace GravelComet.Bench;

/// <summary>
/// A fleet of loopback clients in groups, each sending <c>input</c> at 30 Hz with its send time
/// inside. A frame's latency is the time until the last member of the sender's group that
/// should get it has it (every other member for the relay, the sender itself for the echo).
/// </summary>
internal sealed class RelayLoad : IAsyncDisposable
{
    private const int Slots = 1024;
    private static readonly TimeSpan Period = TimeSpan.FromSeconds(1.0 / 30);

    private readonly Socket[] _sockets;
    private readonly int _groupSize;
    private readonly bool _echo;
    private readonly long[] _slotMax;
    private readonly int[] _slotCount;
    private readonly long[] _latencies;
    private readonly CancellationTokenSource _stop = new();
    private readonly List<Task> _loops = [];
    private int _recorded;
    private long _sent;
    private long _windowStart = long.MaxValue;
    private long _windowEnd = long.MaxValue;

    private RelayLoad(Socket[] sockets, int groupSize, bool echo, int expectedFrames)
    {
        _sockets = sockets;
        _groupSize = groupSize;
        _echo = echo;
        _slotMax = new long[sockets.Length * Slots];
        _slotCount = new int[sockets.Length * Slots];
        _latencies = new long[expectedFrames];
    }

    /// <summary>Connects <paramref name="clients"/> clients one after another (so groups fill in order); with a greeting they join race matches.</summary>
    public static Task<RelayLoad> ConnectAsync(int port, int clients, bool echo, TimeSpan measure) =>
        ConnectAsync(Enumerable.Repeat(port, clients).ToArray(), echo, measure);

    /// <summary>
    /// Connects client i to <paramref name="ports"/>[i] (nodes of one cluster), one after another;
    /// with <paramref name="start"/> the first of each group then sends <c>start</c>, so every match is locked as in a race.
    /// </summary>
    public static async Task<RelayLoad> ConnectAsync(IReadOnlyList<int> ports, bool echo, TimeSpan measure, bool start = false)
    {
        var clients = ports.Count;
        var sockets = new Socket[clients];
        var greeting = new byte[Greeting.FrameLength];
        Greeting.Default.WriteFrame(greeting);
        var own = new byte[4];
        for (var i = 0; i < clients; i++)
        {
            var s = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
            await s.ConnectAsync("127.0.0.1", ports[i]);
            if (!echo)
            {
                await s.SendAsync(greeting, SocketFlags.None);
                // Wait for its own connected, so the next client joins after it.
                for (var got = 0; got < own.Length;)
                    got += await s.ReceiveAsync(own.AsMemory(got), SocketFlags.None);
            }
            sockets[i] = s;
        }
        var load = new RelayLoad(sockets, echo ? 1 : 6, echo, (int)(clients * 30 * measure.TotalSeconds * 1.5) + 1000);
        if (start && !echo)
        {
            byte[] frame = [(byte)MessageCode.start, 0];
            frame[^1] = FrameChecksum.Of(frame.AsSpan(0, 1));
            for (var i = 0; i < clients; i += load._groupSize)
                await sockets[i].SendAsync(frame, SocketFlags.None);
        }
        for (var i = 0; i < clients; i++)
        {
            var index = i;
            load._loops.Add(Task.Run(() => load.ReceiveLoopAsync(index)));
        }
        return load;
    }

    /// <summary>
    /// Sends for warm-up plus measure and a little more; counts the frames sent within the
    /// measured window and the latency of each that every receiver had by the end.
    /// </summary>
    public async Task<LoadResult> RunAsync(TimeSpan warmup, TimeSpan measure)
    {
        var senders = Enumerable.Range(0, _sockets.Length).Select(i => Task.Run(() => SendLoopAsync(i))).ToArray();
        await Task.Delay(warmup);
        using var self = Process.GetCurrentProcess();
        var cpu = self.TotalProcessorTime;
        Volatile.Write(ref _windowStart, Stopwatch.GetTimestamp());
        await Task.Delay(measure);
        Volatile.Write(ref _windowEnd, Stopwatch.GetTimestamp());
        self.Refresh();
        var clientCores = (self.TotalProcessorTime - cpu).TotalSeconds / Stopwatch.GetElapsedTime(Volatile.Read(ref _windowStart)).TotalSeconds;
        // Frames of the window still on their way get this long to arrive.
        await Task.Delay(300);
        await _stop.CancelAsync();
        await Task.WhenAll(senders);

        var count = Math.Min(_recorded, _latencies.Length);
        var ms = _latencies.Take(count).Select(t => t * 1000.0 / Stopwatch.Frequency).Order().ToArray();
        return new LoadResult(_sockets.Length, Interlocked.Read(ref _sent), count,
            count > 0 ? ms[count / 2] : double.NaN,
            count > 0 ? ms[Math.Min(count - 1, (int)(count * 0.99))] : double.NaN, clientCores);
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var s in _sockets)
            s.Dispose();
        await Task.WhenAll(_loops);
        _stop.Dispose();
    }

    private async Task SendLoopAsync(int index)
    {
        var frame = new byte[MessageTable.TryGetLayout((byte)MessageCode.input, out var layout) ? layout.FrameLength() : 0];
        frame[0] = (byte)MessageCode.input;
        frame[1] = (byte)(index % _groupSize + 1);
        BinaryPrimitives.WriteInt32LittleEndian(frame.AsSpan(3), index);
        // Spread the clients over the period so sends do not come in lockstep.
        await Task.Delay(TimeSpan.FromTicks(Period.Ticks * (index % 97) / 97));
        using var timer = new PeriodicTimer(Period);
        var seq = 0;
        try
        {
            do
            {
                BinaryPrimitives.WriteInt32LittleEndian(frame.AsSpan(7), seq++);
                var now = Stopwatch.GetTimestamp();
                BinaryPrimitives.WriteInt64LittleEndian(frame.AsSpan(11), now);
                frame[^1] = FrameChecksum.Of(frame.AsSpan(0, frame.Length - 1));
                await _sockets[index].SendAsync(frame, SocketFlags.None);
                if (InWindow(now))
                    Interlocked.Increment(ref _sent);
            }
            while (await timer.WaitForNextTickAsync(_stop.Token));
        }
        catch (OperationCanceledException)
        {
            // Done.
        }
    }

    private async Task ReceiveLoopAsync(int index)
    {
        var reader = new FrameReader();
        try
        {
            while (true)
            {
                var n = await _sockets[index].ReceiveAsync(reader.GetWriteMemory(), SocketFlags.None);
                if (n == 0)
                    return;
                reader.Commit(n);
                var now = Stopwatch.GetTimestamp();
                while (reader.Next(out var frame) == FrameStatus.Complete)
                    if (frame[0] == (byte)MessageCode.input)
                        Arrived(index, frame, now);
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // Closed at the end.
        }
    }

    private bool InWindow(long timestamp) => timestamp >= Volatile.Read(ref _windowStart) && timestamp < Volatile.Read(ref _windowEnd);

    private void Arrived(int receiver, ReadOnlySpan<byte> frame, long now)
    {
        var sender = BinaryPrimitives.ReadInt32LittleEndian(frame[3..]);
        var sentAt = BinaryPrimitives.ReadInt64LittleEndian(frame[11..]);
        if (!InWindow(sentAt) || (sender == receiver) != _echo)
            return;
        var seq = BinaryPrimitives.ReadInt32LittleEndian(frame[7..]);
        var latency = now - sentAt;
        var slot = sender * Slots + (seq & (Slots - 1));
        long seen;
        while ((seen = Volatile.Read(ref _slotMax[slot])) < latency && Interlocked.CompareExchange(ref _slotMax[slot], latency, seen) != seen)
        {
        }
        var expected = _echo ? 1 : _groupSize - 1;
        if (Interlocked.Increment(ref _slotCount[slot]) != expected)
            return;
        var at = Interlocked.Increment(ref _recorded) - 1;
        if (at < _latencies.Length)
            _latencies[at] = Interlocked.Exchange(ref _slotMax[slot], 0);
        Volatile.Write(ref _slotCount[slot], 0);
    }
}
