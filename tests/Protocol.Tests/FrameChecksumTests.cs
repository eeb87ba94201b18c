/*
 * Pins the checksum as the byte that brings the sum of a whole frame to zero modulo 256, for
 * computing it and for checking it.
 */
namespace GravelComet.Protocol.Tests;

public class FrameChecksumTests
{
    /// <summary>
    /// 0x07 + 0x03 = 0x0A, and 0x100 − 0x0A = 0xF6. A sum of exactly 256 gives 0.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x07, 0x03 }, 0xF6)]
    [InlineData(new byte[] { 0x12 }, 0xEE)]
    [InlineData(new byte[] { }, 0x00)]
    [InlineData(new byte[] { 0x80, 0x80 }, 0x00)]
    [InlineData(new byte[] { 0xFF, 0xFF, 0xFF }, 0x03)]
    public void Checksum_makes_the_frame_add_up_to_zero(byte[] body, int expected)
    {
        Assert.Equal((byte)expected, FrameChecksum.Of(body));
        Assert.True(FrameChecksum.IsValid([.. body, (byte)expected]));
    }

    [Fact]
    public void A_changed_byte_fails_the_check()
    {
        Assert.True(FrameChecksum.IsValid([0x07, 0x03, 0xF6]));
        Assert.False(FrameChecksum.IsValid([0x07, 0x03, 0xF5]));
        // No bytes also add up to zero, yet an empty frame must be refused.
        Assert.False(FrameChecksum.IsValid([]));
    }
}
