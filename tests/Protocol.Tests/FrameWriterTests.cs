/*
 * Writes frames with FrameWriter into a stack buffer and compares them with bytes built by Frames
 * or spelled out by hand. Fields are written in wire order, then Finish adds the checksum and
 * returns the frame length.
 */
namespace GravelComet.Protocol.Tests;

public class FrameWriterTests
{
    [Fact]
    public void Writes_fields_in_order_and_closes_with_the_checksum()
    {
        Span<byte> buffer = stackalloc byte[64];

        var connected = new FrameWriter(buffer, MessageCode.connected);
        connected.Byte(3);
        connected.Byte(-1);
        Assert.Equal(Frames.Build(MessageCode.connected, Frames.B(3, 0xFF)), buffer[..connected.Finish()].ToArray());

        // Each new writer starts again at the front of the same buffer, so the slice up to
        // Finish's result keeps leftovers of longer frames out of the comparison.
        var sync = new FrameWriter(buffer, MessageCode.sync);
        sync.Int32(-90000);
        Assert.Equal(Frames.Build(MessageCode.sync, BitConverter.GetBytes(-90000)), buffer[..sync.Finish()].ToArray());

        var chat = new FrameWriter(buffer, MessageCode.chat);
        chat.Text("abc");
        // The first five bytes add up to 307, which is 51 modulo 256, and 256 − 51 = 205 = 0xCD.
        Assert.Equal(new byte[] { 0x0D, 0x61, 0x62, 0x63, 0x00, 0xCD }, buffer[..chat.Finish()].ToArray());

        var input = new FrameWriter(buffer, MessageCode.input);
        input.Byte(2);
        input.Byte(5);
        for (var i = 0; i < 14; i++)
            input.Float(2 + i);
        Assert.Equal(Frames.Input(2), buffer[..input.Finish()].ToArray());

        var start = new FrameWriter(buffer, MessageCode.start);
        Assert.Equal(new byte[] { 0x12, 0xEE }, buffer[..start.Finish()].ToArray());
    }

    [Fact]
    public void A_text_outside_ascii_goes_as_its_utf8_bytes()
    {
        Span<byte> buffer = stackalloc byte[16];
        var w = new FrameWriter(buffer, MessageCode.chat);
        w.Text("赛");
        Assert.Equal(Frames.Build(MessageCode.chat, Frames.Text("赛")), buffer[..w.Finish()].ToArray());
        // Three UTF-8 bytes for one character, plus code, closing zero and checksum.
        Assert.Equal(6, Frames.Build(MessageCode.chat, Frames.Text("赛")).Length);
    }
}
