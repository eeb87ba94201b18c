using System.Buffers.Binary;
using System.Collections;
using System.Numerics;
using System.Text;
using GravelComet.Engine;

namespace GravelComet.Multiplayer;

/// <summary>
/// Base of components that talk the race protocol or need the millisecond timer. The codec packs
/// message fields back to back, little-endian, with no padding or length prefixes; texts go out as
/// UTF-8 with a zero byte and are read back as UTF-8 (a byte run that is not UTF-8 reads as U+FFFD),
/// so names in any script arrive as written. <see cref="SetTimeout"/> runs an action once
/// after a delay of game time, unless the component's object is deactivated or destroyed first.
/// </summary>
public abstract partial class ByteUtils : Component
{
    /// <summary>Runs <paramref name="action"/> on the main thread after <paramref name="delay"/> milliseconds of game time.</summary>
    public void SetTimeout(Action action, float delay) => StartRoutine(Timeout(action, delay));

    private static IEnumerator Timeout(Action action, float delay)
    {
        yield return Wait.Seconds(delay / 1000f);
        action();
    }

    public static Vector3 byteToVec3(byte[] bytes, int offset) =>
        new(byteToFloat(bytes, offset), byteToFloat(bytes, offset + 4), byteToFloat(bytes, offset + 8));

    public static Quaternion byteToQuat(byte[] bytes, int offset) =>
        new(byteToFloat(bytes, offset), byteToFloat(bytes, offset + 4), byteToFloat(bytes, offset + 8), byteToFloat(bytes, offset + 12));

    public static Vector2 byteToVec2(byte[] bytes, int offset) =>
        new(byteToFloat(bytes, offset), byteToFloat(bytes, offset + 4));

    public static float byteToFloat(byte[] bytes, int offset) =>
        BinaryPrimitives.ReadSingleLittleEndian(Span(bytes, offset, 4));

    public static int byteToInt32(byte[] bytes, int offset) =>
        BinaryPrimitives.ReadInt32LittleEndian(Span(bytes, offset, 4));

    public static List<float> byteToFloats(byte[] bytes, int offset, int count)
    {
        if (count < 0) throw new ArgumentOutOfRangeException(nameof(count), count, "float count cannot be negative");
        var run = Span(bytes, offset, checked(4 * count));
        var floats = new List<float>(count);
        for (var i = 0; i < count; i++) floats.Add(BinaryPrimitives.ReadSingleLittleEndian(run.Slice(4 * i, 4)));
        return floats;
    }

    /// <summary>Exactly <paramref name="length"/> bytes as UTF-8; bytes that are not UTF-8 read as U+FFFD.</summary>
    public static string byteToString(byte[] bytes, int offset, int length) =>
        Encoding.UTF8.GetString(Span(bytes, offset, length));

    /// <summary>The zero-terminated text at <paramref name="offset"/>; without a zero byte it runs to the end of the array.</summary>
    public static string byteToString(byte[] bytes, int offset) => byteToString(bytes, offset, TextLength(bytes, offset));

    /// <summary>Bytes from <paramref name="offset"/> up to the first zero byte or the end of the array.</summary>
    internal static int TextLength(byte[] bytes, int offset)
    {
        Span(bytes, offset, 0);
        var zero = Array.IndexOf(bytes, (byte)0, offset);
        return (zero < 0 ? bytes.Length : zero) - offset;
    }

    /// <summary>The field's bytes; a field that would run past either end of the message is an error of that message.</summary>
    private static ReadOnlySpan<byte> Span(byte[] bytes, int offset, int length)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (offset < 0 || length < 0 || offset > bytes.Length - length)
            throw new EndOfStreamException($"message of {bytes.Length} bytes has no {length}-byte field at offset {offset}");
        return bytes.AsSpan(offset, length);
    }
}
