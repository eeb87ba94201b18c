namespace GravelComet.Multiplayer;

/// <summary>
/// Cuts the received byte stream into frames by each code's payload layout. Reads may coalesce
/// frames or split one anywhere, so a partial frame is kept until its rest arrives. A frame whose
/// bytes do not add up to 0 is reported and skipped; a code without a layout (or a text with no end
/// in sight) leaves no way to find the next frame, so the rest of what is buffered is dropped.
/// </summary>
public sealed class FrameCutter
{
    private readonly Action<byte, byte[]> frame;
    private readonly Action<string> problem;
    private byte[] buffer = new byte[2048];
    private int count;

    /// <param name="frame">Called with the code and the frame without its first byte (the payload and the checksum).</param>
    /// <param name="problem">Called with a log line for every frame or run of bytes that is dropped.</param>
    public FrameCutter(Action<byte, byte[]> frame, Action<string> problem)
    {
        this.frame = frame;
        this.problem = problem;
    }

    /// <summary>Bytes held back as the start of a frame that has not fully arrived.</summary>
    public int Pending => count;

    public void Feed(ReadOnlySpan<byte> data)
    {
        if (count + data.Length > buffer.Length) Array.Resize(ref buffer, Math.Max(buffer.Length * 2, count + data.Length));
        data.CopyTo(buffer.AsSpan(count));
        count += data.Length;
        var start = 0;
        while (start < count)
        {
            var length = FrameLength(start, out var broken);
            if (broken != null)
            {
                problem(broken);
                start = count;
                break;
            }
            if (length == 0) break;
            var code = buffer[start];
            if (TCPClient.Checksum(buffer.AsSpan(start, length), 1) == buffer[start + length - 1])
                frame(code, buffer.AsSpan(start + 1, length - 1).ToArray());
            else problem("wrong packet: " + MessageLayout.NameOf(code));
            start += length;
        }
        Buffer.BlockCopy(buffer, start, buffer, 0, count - start);
        count -= start;
    }

    /// <summary>Length of the frame at <paramref name="start"/>; 0 while it is incomplete.</summary>
    private int FrameLength(int start, out string? broken)
    {
        broken = null;
        var code = buffer[start];
        if (!MessageLayout.TryGet(code, out var fixedBytes, out var text))
        {
            broken = $"wrong packet: unknown code {code}, {count - start} buffered bytes dropped";
            return 0;
        }
        var end = start + 1 + fixedBytes;
        if (text)
        {
            var searchFrom = Math.Min(end, count);
            var zero = Array.IndexOf(buffer, (byte)0, searchFrom, count - searchFrom);
            if (zero < 0)
            {
                if (count - end >= MessageLayout.MaxText)
                    broken = $"wrong packet: {MessageLayout.NameOf(code)} text without an end, {count - start} buffered bytes dropped";
                return 0;
            }
            end = zero + 1;
        }
        return end + 1 <= count ? end + 1 - start : 0;
    }
}
