namespace GravelComet.Protocol;

/// <summary>
/// The one table of message layouts and names that client and server both read, so that they
/// cut the same frames from the same bytes.
/// </summary>
public static class MessageTable
{
    /// <summary>
    /// Longest frame either side accepts: the client hands at most this many bytes to one read,
    /// and a text with no zero byte within it can never end.
    /// </summary>
    public const int MaxFrameLength = 1024;

    private static readonly MessageLayout?[] Layouts = BuildLayouts();
    private static readonly string[] Names = BuildNames();

    /// <summary>The layout of a code that travels on the wire; false for reserved and unknown codes.</summary>
    public static bool TryGetLayout(byte code, out MessageLayout layout)
    {
        var entry = code < Layouts.Length ? Layouts[code] : null;
        layout = entry.GetValueOrDefault();
        return entry.HasValue;
    }

    /// <summary>True for the codes a client sends and the server passes to every member of the match.</summary>
    public static bool IsRelayed(byte code) =>
        TryGetLayout(code, out var layout) && layout.Direction == MessageDirection.Relayed;

    /// <summary>The code's name from the table ("ready"), or its decimal value when the table has none ("9").</summary>
    public static string NameOf(byte code) => Names[code];

    private static MessageLayout?[] BuildLayouts()
    {
        var t = new MessageLayout?[(int)MessageCode.finalizeGame + 1];
        const MessageDirection server = MessageDirection.ServerToClients;
        const MessageDirection relay = MessageDirection.Relayed;
        t[(int)MessageCode.connected] = new(2, false, server);      // number, level index
        t[(int)MessageCode.ready] = new(1, false, relay);           // number
        t[(int)MessageCode.nitro] = new(1, false, relay);           // number
        t[(int)MessageCode.input] = new(58, false, relay);          // number, keys, Vec3, Quat, Vec3, Vec3, float
        t[(int)MessageCode.finish] = new(1, true, relay);           // number, name
        t[(int)MessageCode.chat] = new(0, true, server);            // text
        t[(int)MessageCode.move] = new(33, false, relay);           // number, Vec3, Quat, Int32
        t[(int)MessageCode.sync] = new(4, false, server);           // clock in ms
        t[(int)MessageCode.playerInfo] = new(4, true, relay);       // number, driver, kart, ready, name
        t[(int)MessageCode.disconnected] = new(1, false, server);   // number
        t[(int)MessageCode.start] = new(0, false, relay);
        t[(int)MessageCode.finalizeGame] = new(0, false, relay);
        return t;
    }

    private static string[] BuildNames()
    {
        var names = new string[256];
        for (var i = 0; i < names.Length; i++)
            names[i] = Enum.IsDefined((MessageCode)i) ? ((MessageCode)i).ToString() : i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return names;
    }
}
