namespace GravelComet.Racing;

/// <summary>
/// The match a greeted client plays in, as its connection sees it. Numbering, the roster and the
/// fan-out of relayed frames live behind this, so another kind of match (one spread over several
/// servers) can stand in without the connection code changing.
/// </summary>
internal interface IMatch
{
    /// <summary>Passes a relayed frame, byte for byte, to every member, the sender included, in one order for all.</summary>
    void Relay(RaceClient sender, ReadOnlySpan<byte> frame);

    /// <summary>Takes a client off the roster and tells the rest.</summary>
    void Leave(RaceClient client, string reason);
}
