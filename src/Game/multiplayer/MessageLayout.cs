namespace GravelComet.Multiplayer;

/// <summary>
/// How long each code's payload is on the wire. There is no length field: a frame is its code,
/// a fixed run of bytes, for some codes a text up to its zero byte, and the checksum byte. The
/// reserved codes have no layout, so a stream that carries one cannot be cut any further.
/// </summary>
public static class MessageLayout
{
    /// <summary>Longest text a frame may carry (its zero byte included); a longer one is not a frame.</summary>
    public const int MaxText = 1024;

    /// <summary>The fixed payload bytes before the text, if any; false for a code without a layout.</summary>
    public static bool TryGet(byte code, out int fixedBytes, out bool endsWithText)
    {
        endsWithText = code is (byte)msgCode.finish or (byte)msgCode.chat or (byte)msgCode.playerInfo;
        fixedBytes = (msgCode)code switch
        {
            msgCode.null_ or msgCode.start or msgCode.finalizeGame or msgCode.chat => 0,
            msgCode.ready or msgCode.nitro or msgCode.disconnected or msgCode.finish => 1,
            msgCode.connected => 2,
            msgCode.sync => 4,
            msgCode.playerInfo => 4,
            msgCode.move => 33,
            msgCode.input => 58,
            _ => -1,
        };
        return fixedBytes >= 0;
    }

    /// <summary>The code's name for log lines, or its decimal value when it has none.</summary>
    public static string NameOf(byte code) =>
        Enum.IsDefined(typeof(msgCode), code) ? ((msgCode)code).ToString() : code.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
