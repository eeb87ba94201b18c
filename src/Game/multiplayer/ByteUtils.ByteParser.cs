using System.Numerics;

namespace GravelComet.Multiplayer;

public abstract partial class ByteUtils
{
    /// <summary>
    /// Reads a message field by field. A read that would pass the end of the message (a negative or
    /// too large count, a text without its zero byte) throws <see cref="EndOfStreamException"/> and
    /// leaves the position where it was. Floats come back exactly as sent, NaN and infinities
    /// included: the handlers that hand a kart state to physics refuse those (see PlayerCar's
    /// online handlers), so the codec itself stays a faithful round trip.
    /// </summary>
    public sealed class ByteParser
    {
        public readonly byte[] _b;
        public int _offset;

        public ByteParser(byte[] bytes, int offset)
        {
            ArgumentNullException.ThrowIfNull(bytes);
            _b = bytes;
            _offset = offset;
        }

        public void reset() => _offset = 0;

        public byte GetByte()
        {
            if (_offset < 0 || _offset >= _b.Length)
                throw new EndOfStreamException($"message of {_b.Length} bytes has no byte at offset {_offset}");
            return _b[_offset++];
        }

        public int GetInt32() => Advance(byteToInt32(_b, _offset), 4);
        public float GetFloat() => Advance(byteToFloat(_b, _offset), 4);
        public Vector2 GetVector2() => Advance(byteToVec2(_b, _offset), 8);
        public Vector3 GetVector3() => Advance(byteToVec3(_b, _offset), 12);
        public Quaternion GetQuaternion() => Advance(byteToQuat(_b, _offset), 16);
        public List<float> GetFloats(int count)
        {
            if (count < 0 || _offset < 0 || _offset > _b.Length || count > (_b.Length - _offset) / 4)
                throw new EndOfStreamException($"message of {_b.Length} bytes has no {count} floats at offset {_offset}");
            return Advance(byteToFloats(_b, _offset, count), 4 * count);
        }

        /// <summary>Reads <paramref name="count"/> bytes as UTF-8 text.</summary>
        public string GetString(int count) => Advance(byteToString(_b, _offset, count), count);

        /// <summary>Reads a zero-terminated UTF-8 text and moves past its zero byte; a text without one is an error.</summary>
        public string GetString()
        {
            var n = TextLength(_b, _offset);
            if (_offset + n >= _b.Length)
                throw new EndOfStreamException($"message of {_b.Length} bytes has no zero byte after the text at offset {_offset}");
            return Advance(byteToString(_b, _offset, n), n + 1);
        }

        private T Advance<T>(T value, int consumed)
        {
            _offset += consumed;
            return value;
        }
    }
}
