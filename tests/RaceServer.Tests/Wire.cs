/*
 * Builds frames as code, payload and checksum; the named helpers all go through Frame, so tests
 * can compare whole arrays with what a client received.
 */
using GravelComet.Protocol;

namespace GravelComet.Racing.Tests;

/// <summary>Frames the tests send and expect.</summary>
internal static class Wire
{
    public static byte[] Frame(MessageCode code, params byte[] payload)
    {
        // The trailing 0 reserves the checksum byte, which is then computed over everything before
        // it.
        byte[] frame = [(byte)code, .. payload, 0];
        frame[^1] = FrameChecksum.Of(frame.AsSpan(0, frame.Length - 1));
        return frame;
    }

    public static byte[] Connected(int number, int level) => Frame(MessageCode.connected, (byte)number, (byte)level);

    public static byte[] Disconnected(int number) => Frame(MessageCode.disconnected, (byte)number);

    public static byte[] Ready(int number) => Frame(MessageCode.ready, (byte)number);

    public static byte[] Start() => Frame(MessageCode.start);

    public static byte[] FinalizeGame() => Frame(MessageCode.finalizeGame);

    /// <summary>
    /// The text is UTF-8 closed by a zero byte, with the player number in front.
    /// </summary>
    public static byte[] Text(MessageCode code, byte number, string text) =>
        Frame(code, [number, .. System.Text.Encoding.UTF8.GetBytes(text), 0]);

    /// <summary>An <c>input</c> frame whose floats carry <paramref name="seq"/>, so each one is unique.</summary>
    public static byte[] Input(int number, int seq)
    {
        var payload = new byte[58];
        payload[0] = (byte)number;
        payload[1] = 5;
        // Payload offset 2 is frame offset 3, where tests read the number back; the float copy
        // fills the last four of the 58 bytes.
        BitConverter.GetBytes(seq).CopyTo(payload, 2);
        BitConverter.GetBytes((float)seq).CopyTo(payload, 54);
        return Frame(MessageCode.input, payload);
    }

    public static int SyncClock(byte[] frame)
    {
        Assert.Equal((byte)MessageCode.sync, frame[0]);
        return BitConverter.ToInt32(frame, 1);
    }
}
