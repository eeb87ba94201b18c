using System.Buffers.Binary;
using System.Text;

namespace GravelComet.Protocol;

/// <summary>
/// Writes one frame into a caller's buffer without allocating: the code, the fields in the
/// order given (little-endian numbers, texts as UTF-8 closed by a zero byte), and on
/// <see cref="Finish"/> the checksum byte.
/// </summary>
/// <example><c>var w = new FrameWriter(buffer, MessageCode.connected); w.Byte(3); w.Byte(level); int n = w.Finish();</c></example>
public ref struct FrameWriter
{
    private readonly Span<byte> _destination;
    private int _length;

    /// <summary>Starts a frame of <paramref name="code"/> at the start of <paramref name="destination"/>.</summary>
    public FrameWriter(Span<byte> destination, MessageCode code)
    {
        _destination = destination;
        _destination[0] = (byte)code;
        _length = 1;
    }

    /// <summary>The low 8 bits of <paramref name="value"/> (−1 is written as 0xFF).</summary>
    public void Byte(int value) => _destination[_length++] = unchecked((byte)value);

    /// <summary>A little-endian Int32.</summary>
    public void Int32(int value)
    {
        BinaryPrimitives.WriteInt32LittleEndian(_destination[_length..], value);
        _length += 4;
    }

    /// <summary>A little-endian IEEE-754 single.</summary>
    public void Float(float value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(_destination[_length..], value);
        _length += 4;
    }

    /// <summary>The UTF-8 bytes of <paramref name="text"/> and one zero byte.</summary>
    public void Text(ReadOnlySpan<char> text)
    {
        _length += Encoding.UTF8.GetBytes(text, _destination[_length..]);
        _destination[_length++] = 0;
    }

    /// <summary>Appends the checksum byte and returns the frame's length.</summary>
    public int Finish()
    {
        _destination[_length] = FrameChecksum.Of(_destination[.._length]);
        return ++_length;
    }
}
