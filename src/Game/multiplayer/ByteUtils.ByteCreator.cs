using System.Buffers.Binary;
using System.Numerics;
using System.Text;

namespace GravelComet.Multiplayer;

public abstract partial class ByteUtils
{
    /// <summary>Writes one message: its code byte, then each field in the order added.</summary>
    public sealed class ByteCreator
    {
        public readonly List<byte> bytes;

        /// <param name="msgCode">The message code, the first byte.</param>
        /// <param name="prealocate">Bytes to reserve when the full size is known; 0 or less keeps the default.</param>
        public ByteCreator(byte msgCode, int prealocate)
        {
            bytes = prealocate >= 1 ? new List<byte>(prealocate) : new List<byte>();
            bytes.Add(msgCode);
        }

        /// <summary>Appends the low 8 bits of <paramref name="value"/> (−1 → 0xFF, 300 → 0x2C).</summary>
        public void AddByte(int value) => bytes.Add(unchecked((byte)value));

        public void AddInt32(int value)
        {
            Span<byte> b = stackalloc byte[4];
            BinaryPrimitives.WriteInt32LittleEndian(b, value);
            Append(b);
        }

        public void AddFloat(float value)
        {
            Span<byte> b = stackalloc byte[4];
            BinaryPrimitives.WriteSingleLittleEndian(b, value);
            Append(b);
        }

        public void AddVector2(Vector2 value)
        {
            AddFloat(value.X);
            AddFloat(value.Y);
        }

        public void AddVector3(Vector3 value)
        {
            AddFloat(value.X);
            AddFloat(value.Y);
            AddFloat(value.Z);
        }

        public void AddQuaternion(Quaternion value)
        {
            AddFloat(value.X);
            AddFloat(value.Y);
            AddFloat(value.Z);
            AddFloat(value.W);
        }

        /// <summary>Appends each float in order; the count is not written (the reader is told it).</summary>
        public void AddFloats(float[] floats)
        {
            foreach (var f in floats) AddFloat(f);
        }

        public void AddFloats(List<float> floats)
        {
            foreach (var f in floats) AddFloat(f);
        }

        /// <summary>Appends the UTF-8 bytes of <paramref name="text"/> and a zero byte.</summary>
        public void AddString(string text)
        {
            bytes.AddRange(Encoding.UTF8.GetBytes(text));
            bytes.Add(0);
        }

        /// <summary>A copy of the message so far; the writer stays usable.</summary>
        public byte[] GetBytes() => bytes.ToArray();

        private void Append(ReadOnlySpan<byte> b)
        {
            foreach (var x in b) bytes.Add(x);
        }
    }
}
