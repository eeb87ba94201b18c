using System.Buffers;
using System.Buffers.Binary;
using System.IO.Pipelines;
using System.Net.Sockets;
using GravelComet.Protocol;

namespace GravelComet.Racing;

/// <summary>
/// The frames waiting for one client. Writers (its match, under the match's lock) append frames
/// in the order every member sees; one send loop writes them to the socket, one write per
/// frame. The queue has a byte bound so a client that stops reading is closed instead of
/// growing the server's memory.
/// </summary>
internal sealed class Outbox(int maxQueuedBytes)
{
    private const int Header = 2;

    // The writer never pauses: the byte bound below stands in for back-pressure, and a writer
    // holding a match's lock must never wait on one member.
    private readonly Pipe _pipe = new(new PipeOptions(pauseWriterThreshold: 0, resumeWriterThreshold: 0, useSynchronizationContext: false));
    private readonly byte[] _scratch = new byte[MessageTable.MaxFrameLength];
    private long _queuedBytes;
    private bool _completed;

    /// <summary>Bytes appended and not yet written to the socket.</summary>
    public long QueuedBytes => Interlocked.Read(ref _queuedBytes);

    /// <summary>Appends one frame; false (and nothing appended) when the bound would be passed. Callers serialise.</summary>
    public bool TryAppend(ReadOnlySpan<byte> frame)
    {
        if (_completed)
            return true;
        if (QueuedBytes + frame.Length > maxQueuedBytes)
            return false;
        var writer = _pipe.Writer;
        var span = writer.GetSpan(Header + frame.Length);
        BinaryPrimitives.WriteUInt16LittleEndian(span, (ushort)frame.Length);
        frame.CopyTo(span[Header..]);
        writer.Advance(Header + frame.Length);
        Interlocked.Add(ref _queuedBytes, frame.Length);
        var flush = writer.FlushAsync();
        if (flush.IsCompleted)
            flush.GetAwaiter().GetResult();
        else
            _ = flush.AsTask();
        return true;
    }

    /// <summary>No more frames: the send loop ends once it has written what is queued. Callers serialise with <see cref="TryAppend"/>.</summary>
    public void Complete()
    {
        if (_completed)
            return;
        _completed = true;
        _pipe.Writer.Complete();
    }

    /// <summary>Writes queued frames to <paramref name="socket"/> until <see cref="Complete"/> or a socket error.</summary>
    public async Task SendLoopAsync(Socket socket, ServerCounters counters)
    {
        var reader = _pipe.Reader;
        try
        {
            while (true)
            {
                var result = await reader.ReadAsync().ConfigureAwait(false);
                var buffer = result.Buffer;
                while (TryTake(ref buffer, out var frame))
                {
                    await SendFrameAsync(socket, frame).ConfigureAwait(false);
                    Interlocked.Add(ref _queuedBytes, -frame.Length);
                    Interlocked.Increment(ref counters.framesOut);
                }
                reader.AdvanceTo(buffer.Start, buffer.End);
                if (result.IsCompleted)
                    return;
            }
        }
        finally
        {
            await reader.CompleteAsync().ConfigureAwait(false);
        }
    }

    private static bool TryTake(ref ReadOnlySequence<byte> buffer, out ReadOnlySequence<byte> frame)
    {
        frame = default;
        if (buffer.Length < Header)
            return false;
        Span<byte> header = stackalloc byte[Header];
        buffer.Slice(0, Header).CopyTo(header);
        var length = BinaryPrimitives.ReadUInt16LittleEndian(header);
        if (buffer.Length < Header + length)
            return false;
        frame = buffer.Slice(Header, length);
        buffer = buffer.Slice(Header + length);
        return true;
    }

    private async ValueTask SendFrameAsync(Socket socket, ReadOnlySequence<byte> frame)
    {
        ReadOnlyMemory<byte> bytes;
        if (frame.IsSingleSegment)
        {
            bytes = frame.First;
        }
        else
        {
            frame.CopyTo(_scratch);
            bytes = _scratch.AsMemory(0, (int)frame.Length);
        }
        while (!bytes.IsEmpty)
        {
            var sent = await socket.SendAsync(bytes, SocketFlags.None).ConfigureAwait(false);
            bytes = bytes[sent..];
        }
    }
}
