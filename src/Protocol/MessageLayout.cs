namespace GravelComet.Protocol;

/// <summary>
/// The shape of one message on the wire: the code byte, a fixed run of payload bytes, for some
/// messages a text that ends at its zero byte, then the checksum byte. There is no length field,
/// so this is all a reader has to cut frames from the stream.
/// </summary>
/// <param name="FixedPayloadLength">Payload bytes before the text (or all of them when there is no text).</param>
/// <param name="EndsWithText">The payload ends with a text closed by one zero byte.</param>
/// <param name="Direction">Who sends it.</param>
public readonly record struct MessageLayout(int FixedPayloadLength, bool EndsWithText, MessageDirection Direction)
{
    /// <summary>Bytes of a frame whose text (if any) has <paramref name="textBytes"/> bytes before its zero byte.</summary>
    public int FrameLength(int textBytes = 0) =>
        1 + FixedPayloadLength + (EndsWithText ? textBytes + 1 : 0) + 1;
}
