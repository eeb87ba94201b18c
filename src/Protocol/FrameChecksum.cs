namespace GravelComet.Protocol;

/// <summary>The last byte of every frame makes all of the frame's bytes add up to 0 modulo 256.</summary>
public static class FrameChecksum
{
    /// <summary>The checksum byte for <paramref name="body"/> (code and payload): starting from 0, subtract each byte, keeping 8 bits.</summary>
    public static byte Of(ReadOnlySpan<byte> body)
    {
        byte sum = 0;
        foreach (var b in body)
            sum = unchecked((byte)(sum - b));
        return sum;
    }

    /// <summary>True when <paramref name="frame"/> (code, payload and checksum) adds up to 0 modulo 256.</summary>
    public static bool IsValid(ReadOnlySpan<byte> frame) => frame.Length > 0 && Of(frame) == 0;
}
