/*
 * Pins what MessageTable says about each code: its frame length, whether it is relayed and what it
 * is called.
 */
namespace GravelComet.Protocol.Tests;

public class MessageTableTests
{
    /// <summary>
    /// The length counts code, fields, text with its closing zero, and checksum: finish with 5 text
    /// bytes is 1 + 1 + 5 + 1 + 1 = 9.
    /// </summary>
    [Theory]
    [InlineData(MessageCode.connected, 0, 4)]
    [InlineData(MessageCode.ready, 0, 3)]
    [InlineData(MessageCode.nitro, 0, 3)]
    [InlineData(MessageCode.input, 0, 60)]
    [InlineData(MessageCode.finish, 5, 9)]
    [InlineData(MessageCode.chat, 5, 8)]
    [InlineData(MessageCode.move, 0, 35)]
    [InlineData(MessageCode.sync, 0, 6)]
    [InlineData(MessageCode.playerInfo, 5, 12)]
    [InlineData(MessageCode.disconnected, 0, 3)]
    [InlineData(MessageCode.start, 0, 2)]
    [InlineData(MessageCode.finalizeGame, 0, 2)]
    public void Frame_lengths_match_the_wire(MessageCode code, int textBytes, int frameBytes)
    {
        Assert.True(MessageTable.TryGetLayout((byte)code, out var layout));
        Assert.Equal(frameBytes, layout.FrameLength(textBytes));
    }

    [Fact]
    public void Relayed_codes_are_exactly_the_client_sent_ones()
    {
        // Scanning all 256 byte values also catches a code that is relayed but should not be.
        var relayed = Enumerable.Range(0, 256).Where(c => MessageTable.IsRelayed((byte)c)).ToArray();
        Assert.Equal([7, 8, 11, 12, 14, 16, 18, 19], relayed);
    }

    /// <summary>
    /// Having a layout does not mean being relayed: 4 has one but is missing from the relayed list
    /// above.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(9, false)]
    [InlineData(10, false)]
    [InlineData(20, false)]
    [InlineData(255, false)]
    [InlineData(4, true)]
    public void Reserved_and_unknown_codes_have_no_layout(int code, bool known) =>
        Assert.Equal(known, MessageTable.TryGetLayout((byte)code, out _));

    /// <summary>
    /// Code 0 has a name although it has no layout; 9 and 200 have no name and fall back to their
    /// digits.
    /// </summary>
    [Theory]
    [InlineData(7, "ready")]
    [InlineData(0, "null_")]
    [InlineData(16, "playerInfo")]
    [InlineData(9, "9")]
    [InlineData(200, "200")]
    public void Names_come_from_the_table_or_the_decimal_value(int code, string name) =>
        Assert.Equal(name, MessageTable.NameOf((byte)code));
}
