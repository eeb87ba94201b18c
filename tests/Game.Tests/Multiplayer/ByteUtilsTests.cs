/*
 * Pins down the byte layout of multiplayer messages and how reading fails. ByteCreator writes a
 * leading byte and then fields with no type or length marks, so ByteParser must read them back in
 * the same order and with the same counts. The parser keeps a position in _offset, which moves
 * past a field on success and stays put on an error, while the static byteTo helpers take an
 * offset from the caller instead. Exact hex strings fix the format, round trips check the pairing,
 * and seeded random reads search for other failures.
 */
using System.Numerics;
using GravelComet.Multiplayer;
using static GravelComet.Multiplayer.ByteUtils;

namespace GravelComet.Game.Tests.Multiplayer;

public class ByteUtilsTests
{
    private static string Hex(byte[] bytes) => Convert.ToHexString(bytes);

    /// <summary>
    /// The low byte comes first: int.MinValue is 0x80000000 and is written as 00 00 00 80. The 02
    /// in front is the creator's leading byte, which the parser skips by starting at offset 1.
    /// </summary>
    [Theory]
    [InlineData(1, "0201000000")]
    [InlineData(-1, "02FFFFFFFF")]
    [InlineData(int.MinValue, "0200000080")]
    public void Int32IsLittleEndianTwosComplement(int value, string hex)
    {
        var w = new ByteCreator(2, 0);
        w.AddInt32(value);
        Assert.Equal(hex, Hex(w.GetBytes()));
        Assert.Equal(value, new ByteParser(w.GetBytes(), 1).GetInt32());
    }

    /// <summary>
    /// Values outside 0 to 255 are cut, not refused: 300 is 0x12C and leaves 2C. As -1 and 255 both
    /// become FF, a reader cannot tell them apart.
    /// </summary>
    [Theory]
    [InlineData(3, "0703")]
    [InlineData(-1, "07FF")]
    [InlineData(300, "072C")]
    [InlineData(255, "07FF")]
    public void ByteKeepsTheLowEightBits(int value, string hex)
    {
        var w = new ByteCreator(7, 0);
        w.AddByte(value);
        Assert.Equal(hex, Hex(w.GetBytes()));
    }

    /// <summary>
    /// 1.0 is 0x3F800000 as an IEEE single, so after the leading 00 the bytes run 00 00 80 3F.
    /// </summary>
    [Fact]
    public void FloatIsIeeeSingleLittleEndian()
    {
        var w = new ByteCreator(0, 0);
        w.AddFloat(1f);
        Assert.Equal("000000803F", Hex(w.GetBytes()));
    }

    /// <summary>
    /// The zero byte ends the text in place of a length, so even an empty string takes one byte.
    /// </summary>
    [Theory]
    [InlineData("abc", "0A61626300")]
    [InlineData("", "0A00")]
    public void StringIsUtf8WithAZeroByte(string text, string hex)
    {
        var w = new ByteCreator(10, 0);
        w.AddString(text);
        Assert.Equal(hex, Hex(w.GetBytes()));
    }

    [Fact]
    public void EveryFieldKindRoundTripsInOrder()
    {
        // The second argument does not limit the message: 59 is passed here, yet 74 bytes come
        // out.
        var w = new ByteCreator(9, 59);
        w.AddByte(200);
        w.AddInt32(-123456);
        w.AddFloat(-2.5f);
        w.AddVector2(new Vector2(1, 2));
        w.AddVector3(new Vector3(3, -4, 5.5f));
        w.AddQuaternion(new Quaternion(0.1f, 0.2f, 0.3f, 0.9f));
        w.AddFloats(new[] { 7f, 8f });
        w.AddFloats(new List<float> { 9f });
        w.AddString("Player_ab1");
        w.AddString("");
        w.AddInt32(42);
        var bytes = w.GetBytes();
        // The terms follow the write order, starting with the leading byte. The 12 after the
        // quaternion is three floats from two calls, and 11 is the ten letters of the name plus
        // its zero byte.
        Assert.Equal(1 + 1 + 4 + 4 + 8 + 12 + 16 + 12 + 11 + 1 + 4, bytes.Length);

        var r = new ByteParser(bytes, 0);
        Assert.Equal(9, r.GetByte());
        Assert.Equal(200, r.GetByte());
        Assert.Equal(-123456, r.GetInt32());
        Assert.Equal(-2.5f, r.GetFloat());
        Assert.Equal(new Vector2(1, 2), r.GetVector2());
        Assert.Equal(new Vector3(3, -4, 5.5f), r.GetVector3());
        Assert.Equal(new Quaternion(0.1f, 0.2f, 0.3f, 0.9f), r.GetQuaternion());
        // Floats carry no count, so the arrays of two and one written separately can be read as
        // one run of three. The reader has to know the number.
        Assert.Equal(new List<float> { 7f, 8f, 9f }, r.GetFloats(3));
        Assert.Equal("Player_ab1", r.GetString());
        Assert.Equal("", r.GetString());
        Assert.Equal(42, r.GetInt32());
        Assert.Equal(bytes.Length, r._offset);

        r.reset();
        Assert.Equal(0, r._offset);
        Assert.Equal(9, r.GetByte());
    }

    /// <summary>
    /// The first array still holds only 01 after another byte is added, so GetBytes hands out a
    /// snapshot that later writes do not touch.
    /// </summary>
    [Fact]
    public void GetBytesLeavesTheWriterUsable()
    {
        var w = new ByteCreator(1, 0);
        var first = w.GetBytes();
        w.AddByte(5);
        Assert.Equal("01", Hex(first));
        Assert.Equal("0105", Hex(w.GetBytes()));
    }

    [Fact]
    public void StaticHelpersReadAtAnOffsetWithoutAPosition()
    {
        var w = new ByteCreator(0, 0);
        w.AddVector3(new Vector3(1, 2, 3));
        w.AddFloats(new[] { 4f, 5f });
        var b = w.GetBytes();
        // Byte 0 is the leading byte, so the five floats start at 1, 5, 9, 13 and 17. Reading at 5
        // gives 2 and 3, and three floats from 9 give 3, 4 and 5.
        Assert.Equal(new Vector3(1, 2, 3), byteToVec3(b, 1));
        Assert.Equal(new Vector2(2, 3), byteToVec2(b, 5));
        Assert.Equal(new Quaternion(1, 2, 3, 4), byteToQuat(b, 1));
        Assert.Equal(new List<float> { 3f, 4f, 5f }, byteToFloats(b, 9, 3));
    }

    /// <summary>
    /// Three floats are 12 bytes, so the position goes from 2 to 14.
    /// </summary>
    [Fact]
    public void GetFloatsAdvancesByFourPerFloat()
    {
        var r = new ByteParser(new byte[20], 2);
        Assert.Equal(3, r.GetFloats(3).Count);
        Assert.Equal(14, r._offset);
    }

    [Theory]
    // Chinese characters are three UTF-8 bytes each.
    [InlineData("玩家")]
    [InlineData("é1")]
    [InlineData("Zoë 🏁")]
    public void TextInAnyScriptReadsBackAsWritten(string written)
    {
        var w = new ByteCreator(0, 0);
        w.AddString(written);
        var r = new ByteParser(w.GetBytes(), 1);
        Assert.Equal(written, r.GetString());
        // The position counts bytes and not characters, and it includes the closing zero. "é1"
        // takes three bytes plus one although it has two characters.
        Assert.Equal(w.GetBytes().Length, r._offset);
    }

    /// <summary>
    /// The two bytes of the cut character become a single U+FFFD, not one each. The position still
    /// moves by the raw bytes, whatever length the decoded text has.
    /// </summary>
    [Theory]
    // A lone continuation byte, a cut three-byte character, a byte that never starts a character.
    [InlineData(new byte[] { 0x41, 0x80, 0x42, 0 }, "A\uFFFDB")]
    [InlineData(new byte[] { 0xE7, 0x8E, 0 }, "\uFFFD")]
    [InlineData(new byte[] { 0xFF, 0x41, 0 }, "\uFFFDA")]
    public void BytesThatAreNotUtf8ReadAsTheReplacementCharacter(byte[] bytes, string read)
    {
        var r = new ByteParser(bytes, 0);
        Assert.Equal(read, r.GetString());
        Assert.Equal(bytes.Length, r._offset);
    }

    [Fact]
    public void TextStopsAtTheFirstZeroOrTheEndOfTheArray()
    {
        var w = new ByteCreator(0, 0);
        // The writer does not escape a zero inside the text, so one AddString call reads back as
        // two strings. Any field after such a text would be read out of step.
        w.AddString("ab\0cd");
        var r = new ByteParser(w.GetBytes(), 1);
        Assert.Equal("ab", r.GetString());
        Assert.Equal("cd", r.GetString());

        var unterminated = new byte[] { 0x68, 0x69 };
        // The static helper takes the end of the array as the end of the text, and an offset equal
        // to the length gives an empty string.
        Assert.Equal("hi", byteToString(unterminated, 0));
        Assert.Equal("", byteToString(unterminated, 2));
    }

    /// <summary>
    /// Unlike the static helper, the parser demands the closing zero, so a message cut short is
    /// noticed. The position stays at the start of the text.
    /// </summary>
    [Fact]
    public void TheReaderRefusesATextWithoutItsZeroByte()
    {
        var r = new ByteParser(new byte[] { 0x68, 0x69 }, 0);
        Assert.Throws<EndOfStreamException>(() => r.GetString());
        Assert.Equal(0, r._offset);
    }

    [Fact]
    public void FixedLengthTextReadsExactlyThatManyBytes()
    {
        // With a given length a zero is ordinary text. 0xC3 opens a two-byte character whose
        // second byte lies beyond the four read, so it becomes U+FFFD, and 0x63 is left unread.
        var r = new ByteParser(new byte[] { 0x61, 0x00, 0x62, 0xC3, 0x63 }, 0);
        Assert.Equal("a\0b\uFFFD", r.GetString(4));
        Assert.Equal(4, r._offset);
    }

    /// <summary>
    /// Reads that cannot be met when no bytes are left. Bad counts belong here as well:
    /// int.MaxValue × 4 wraps to -4 in 32-bit arithmetic, so a plain size check would let it
    /// through.
    /// </summary>
    public static TheoryData<string, Action<ByteParser>> ReadsPastTheEnd => new()
    {
        { "byte", r => r.GetByte() },
        { "int", r => r.GetInt32() },
        { "float", r => r.GetFloat() },
        { "vec2", r => r.GetVector2() },
        { "vec3", r => r.GetVector3() },
        { "quat", r => r.GetQuaternion() },
        { "floats", r => r.GetFloats(1) },
        { "fixed text", r => r.GetString(4) },
        { "negative float count", r => r.GetFloats(-1) },
        { "huge float count", r => r.GetFloats(int.MaxValue) },
        { "negative text length", r => r.GetString(-1) },
        { "text without end", r => r.GetString() },
    };

    [Theory]
    [MemberData(nameof(ReadsPastTheEnd))]
    public void AReadPastTheEndFailsAndKeepsThePosition(string field, Action<ByteParser> read)
    {
        _ = field; // names the case in the test list
        // The position starts at the array's end, which is a valid place to stand but leaves
        // nothing to read.
        var r = new ByteParser(new byte[] { 1, 2, 3 }, 3);
        Assert.Throws<EndOfStreamException>(() => read(r));
        Assert.Equal(3, r._offset);
    }

    /// <summary>
    /// Two floats fit in the 8 bytes. The cases are a negative start, a run from 2 that would need
    /// 14 bytes, and a start so large that adding the 16 bytes overflows an int. The text read asks
    /// for the same number of bytes.
    /// </summary>
    [Theory]
    [InlineData(-1, 1)]
    [InlineData(2, 3)]
    [InlineData(int.MaxValue, 4)]
    public void StaticReadsOutsideTheArrayFail(int offset, int floats)
    {
        var b = new byte[8];
        Assert.Throws<EndOfStreamException>(() => byteToFloats(b, offset, floats));
        Assert.Throws<EndOfStreamException>(() => byteToString(b, offset, 4 * floats));
    }

    /// <summary>
    /// The static helper reports a negative count as a bad argument, while the parser reports the
    /// same count as the end of the stream.
    /// </summary>
    [Fact]
    public void ANegativeFloatCountIsRejected()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => byteToFloats(new byte[8], 0, -1));
    }

    [Fact]
    public void ConcatAppendsAndRejectsAMissingArray()
    {
        Assert.Equal(new byte[] { 1, 2, 3 }, extensions.Concat(new byte[] { 1, 2 }, new byte[] { 3 }));
        Assert.Throws<ArgumentNullException>(() => extensions.Concat(null!, new byte[] { 3 }));
        Assert.Throws<ArgumentNullException>(() => extensions.Concat(new byte[] { 3 }, null!));
    }

    /// <summary>
    /// Random messages read with random field sequences (seeded, so a failure repeats): the reader
    /// either returns a field or raises its one documented error, and an error never moves it.
    /// </summary>
    [Fact]
    public void RandomReadsOfRandomMessagesRaiseOnlyTheEndOfStreamErrorAndKeepThePosition()
    {
        var rng = new Random(1313);
        // Beside ordinary counts the list aims at overflow: int.MaxValue / 4 + 1 is 536870912, and
        // four times that wraps to int.MinValue.
        int[] counts = { -3, -1, 0, 1, 2, 7, 40, int.MaxValue / 4 + 1, int.MaxValue };
        for (var message = 0; message < 2000; message++)
        {
            var bytes = new byte[rng.Next(0, 48)];
            rng.NextBytes(bytes);
            // The upper bound of Next is exclusive, so + 1 lets the parser also start right at the
            // end. Messages may be empty too.
            var r = new ByteParser(bytes, rng.Next(0, bytes.Length + 1));
            // All twelve reads share one parser, so reads that follow an error are tested from the
            // position it kept.
            for (var read = 0; read < 12; read++)
            {
                var before = r._offset;
                var count = counts[rng.Next(counts.Length)];
                Action op = rng.Next(9) switch
                {
                    0 => () => r.GetByte(),
                    1 => () => r.GetInt32(),
                    2 => () => r.GetFloat(),
                    3 => () => r.GetVector2(),
                    4 => () => r.GetVector3(),
                    5 => () => r.GetQuaternion(),
                    6 => () => r.GetFloats(count),
                    7 => () => r.GetString(count),
                    _ => () => r.GetString(),
                };
                try
                {
                    op();
                    // A successful read may leave the position where it was, as a count of 0 does,
                    // but it may not go back or pass the end.
                    Assert.InRange(r._offset, before, bytes.Length);
                }
                catch (EndOfStreamException)
                {
                    Assert.Equal(before, r._offset);
                }
            }
        }
    }
}
