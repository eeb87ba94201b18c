namespace GravelComet.Protocol;

/// <summary>
/// Cuts frames out of a byte stream by each code's layout. Bytes go in as they arrive (a read
/// may hold several frames or part of one); <see cref="Next"/> hands out whole frames and keeps
/// a partial one until its rest arrives. Nothing is allocated after construction unless a
/// caller appends more than the buffer holds.
/// </summary>
/// <example>
/// <code>
/// reader.Append(received);
/// while (reader.Next(out var frame) is var status and not FrameStatus.Incomplete)
///     if (status == FrameStatus.Complete) Dispatch(frame);
///     else Log("wrong packet: " + MessageTable.NameOf(frame[0]));
/// </code>
/// </example>
public sealed class FrameReader
{
    private readonly int _maxFrameLength;
    private byte[] _buffer;
    private int _start;
    private int _end;

    /// <param name="maxFrameLength">Longest frame accepted; a text frame longer than this is <see cref="FrameStatus.TooLong"/>.</param>
    public FrameReader(int maxFrameLength = MessageTable.MaxFrameLength)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxFrameLength, 2);
        _maxFrameLength = maxFrameLength;
        _buffer = new byte[maxFrameLength * 2];
    }

    /// <summary>Bytes received and not yet handed out as frames.</summary>
    public int Buffered => _end - _start;

    /// <summary>
    /// Free space to read into directly (at least <paramref name="sizeHint"/> bytes, or the longest
    /// frame when 0); follow with <see cref="Commit"/>. Invalidates frames handed out before.
    /// </summary>
    public Memory<byte> GetWriteMemory(int sizeHint = 0)
    {
        MakeRoom(sizeHint > 0 ? sizeHint : _maxFrameLength);
        return _buffer.AsMemory(_end);
    }

    /// <summary>Counts <paramref name="count"/> bytes written into the memory of <see cref="GetWriteMemory"/> as received.</summary>
    public void Commit(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(count, _buffer.Length - _end);
        _end += count;
    }

    /// <summary>Copies received bytes in. Invalidates frames handed out before.</summary>
    public void Append(ReadOnlySpan<byte> data)
    {
        MakeRoom(data.Length);
        data.CopyTo(_buffer.AsSpan(_end));
        _end += data.Length;
    }

    /// <summary>Drops everything buffered.</summary>
    public void Clear() => _start = _end = 0;

    /// <summary>
    /// Takes the next frame off the front of the buffer. <paramref name="frame"/> is the whole
    /// frame (code, payload, checksum) for <see cref="FrameStatus.Complete"/> and
    /// <see cref="FrameStatus.BadChecksum"/>, the dropped bytes for <see cref="FrameStatus.UnknownCode"/>
    /// and <see cref="FrameStatus.TooLong"/> (its first byte is the code), and empty for
    /// <see cref="FrameStatus.Incomplete"/>. It stays valid until the next append.
    /// </summary>
    public FrameStatus Next(out ReadOnlySpan<byte> frame)
    {
        frame = default;
        var pending = _buffer.AsSpan(_start, _end - _start);
        if (pending.IsEmpty)
            return FrameStatus.Incomplete;

        if (!MessageTable.TryGetLayout(pending[0], out var layout))
            return DropAll(out frame, FrameStatus.UnknownCode);

        var fixedEnd = 1 + layout.FixedPayloadLength;
        int length;
        if (!layout.EndsWithText)
        {
            length = fixedEnd + 1;
        }
        else
        {
            // The text's zero byte may stand at most one byte before the last byte of the longest frame.
            var searchEnd = Math.Min(pending.Length, _maxFrameLength - 1);
            var zero = searchEnd > fixedEnd ? pending[fixedEnd..searchEnd].IndexOf((byte)0) : -1;
            if (zero < 0)
                return pending.Length >= _maxFrameLength ? DropAll(out frame, FrameStatus.TooLong) : FrameStatus.Incomplete;
            length = fixedEnd + zero + 2;
        }

        if (pending.Length < length)
            return FrameStatus.Incomplete;
        frame = pending[..length];
        _start += length;
        if (_start == _end)
            _start = _end = 0;
        return FrameChecksum.IsValid(frame) ? FrameStatus.Complete : FrameStatus.BadChecksum;
    }

    private FrameStatus DropAll(out ReadOnlySpan<byte> dropped, FrameStatus status)
    {
        dropped = _buffer.AsSpan(_start, _end - _start);
        _start = _end = 0;
        return status;
    }

    private void MakeRoom(int bytes)
    {
        if (_buffer.Length - _end >= bytes)
            return;
        var pending = _end - _start;
        if (_buffer.Length - pending < bytes)
            Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, pending + bytes));
        if (_start > 0)
        {
            _buffer.AsSpan(_start, pending).CopyTo(_buffer);
            _start = 0;
            _end = pending;
        }
    }
}
