/*
 * Checks the greeting: two bytes and a checksum, which must not look like a message, and its
 * reading from hex text.
 */
namespace GravelComet.Protocol.Tests;

public class GreetingTests
{
    [Fact]
    public void Default_greeting_is_not_a_message_code()
    {
        // If the first byte were also a message code, a greeting could not be told from an
        // ordinary frame by that byte.
        Assert.False(Enum.IsDefined((MessageCode)Greeting.Default.First));
    }

    [Fact]
    public void Greeting_frame_is_three_bytes_with_checksum()
    {
        var g = new Greeting(0xAB, 0x01);
        var frame = new byte[Greeting.FrameLength];
        g.WriteFrame(frame);
        Assert.Equal(new byte[] { 0xAB, 0x01, 0x54 }, frame);
        Assert.True(g.Matches(frame));
        Assert.False(g.Matches([0xAB, 0x01, 0x55]));
        // This frame adds up to zero, so it is the differing second byte that must make it fail.
        Assert.False(g.Matches([0xAB, 0x02, 0x53]));
        Assert.False(g.Matches([0xAB, 0x01]));
    }

    /// <summary>
    /// "+AB0" has the right length, but a sign is no hex digit. Lower case is accepted and written
    /// back in upper case.
    /// </summary>
    [Theory]
    [InlineData("AB01", true, 0xAB, 0x01)]
    [InlineData("ab01", true, 0xAB, 0x01)]
    [InlineData("4743", true, 0x47, 0x43)]
    [InlineData("AB0", false, 0, 0)]
    [InlineData("AB012", false, 0, 0)]
    [InlineData("GG00", false, 0, 0)]
    [InlineData("+AB0", false, 0, 0)]
    [InlineData(null, false, 0, 0)]
    public void Parses_four_hex_digits(string? hex, bool ok, int first, int second)
    {
        Assert.Equal(ok, Greeting.TryParse(hex, out var g));
        if (ok)
        {
            Assert.Equal(new Greeting((byte)first, (byte)second), g);
            Assert.Equal(hex!.ToUpperInvariant(), g.ToString());
        }
    }
}
