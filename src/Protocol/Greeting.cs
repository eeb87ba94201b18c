using System.Globalization;

namespace GravelComet.Protocol;

/// <summary>
/// The two bytes a client sends first, as a frame of their own with a checksum byte. Both
/// sides take the value from a setting; the first byte is never a message code, so a server
/// can tell a greeting from a frame.
/// </summary>
public readonly record struct Greeting(byte First, byte Second)
{
    /// <summary>The game's greeting: "GC".</summary>
    public static readonly Greeting Default = new(0x47, 0x43);

    /// <summary>Bytes of the greeting on the wire: the two bytes and their checksum.</summary>
    public const int FrameLength = 3;

    /// <summary>Writes the three-byte greeting frame into <paramref name="destination"/>.</summary>
    public void WriteFrame(Span<byte> destination)
    {
        destination[0] = First;
        destination[1] = Second;
        destination[2] = FrameChecksum.Of(destination[..2]);
    }

    /// <summary>True when <paramref name="frame"/> is exactly this greeting with a correct checksum.</summary>
    public bool Matches(ReadOnlySpan<byte> frame) =>
        frame.Length == FrameLength && frame[0] == First && frame[1] == Second && FrameChecksum.IsValid(frame);

    /// <summary>Reads four hex digits ("4743"), first byte first; false for anything else.</summary>
    public static bool TryParse(string? hex, out Greeting greeting)
    {
        greeting = default;
        if (hex is not { Length: 4 } || !ushort.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
            return false;
        greeting = new Greeting((byte)(value >> 8), (byte)value);
        return true;
    }

    /// <summary>The four hex digits of the greeting, first byte first.</summary>
    public override string ToString() => $"{First:X2}{Second:X2}";
}
