/*
 * Builds the connected, disconnected, sync and chat frames, each written through a FrameWriter
 * into a stack buffer and returned as an array cut to the length Finish gives.
 */
using GravelComet.Protocol;

namespace GravelComet.Racing.Cluster;

/// <summary>The frames the server itself writes into a cluster match's stream.</summary>
internal static class ControlFrames
{
    public static byte[] Connected(int number, int level) => Write(MessageCode.connected, number, level);

    public static byte[] Disconnected(int number) => Write(MessageCode.disconnected, number, -1);

    public static byte[] Sync(int clockMs)
    {
        Span<byte> frame = stackalloc byte[MessageTable.MaxFrameLength];
        var sync = new FrameWriter(frame, MessageCode.sync);
        sync.Int32(clockMs);
        // Copied to the heap because the stack buffer ends with this call, while the frame lives
        // on in a stream entry.
        return frame[..sync.Finish()].ToArray();
    }

    public static byte[] Chat(string text)
    {
        Span<byte> frame = stackalloc byte[MessageTable.MaxFrameLength];
        var chat = new FrameWriter(frame, MessageCode.chat);
        chat.Text(text);
        return frame[..chat.Finish()].ToArray();
    }

    private static byte[] Write(MessageCode code, int first, int second)
    {
        Span<byte> frame = stackalloc byte[8];
        var writer = new FrameWriter(frame, code);
        writer.Byte(first);
        // A negative second value leaves the byte out: Disconnected(3) writes only 3, but
        // Connected(3, 0) writes 3 and 0, as level 0 is valid.
        if (second >= 0)
            writer.Byte(second);
        return frame[..writer.Finish()].ToArray();
    }
}
