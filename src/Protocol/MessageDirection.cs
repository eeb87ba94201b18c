namespace GravelComet.Protocol;

/// <summary>Who sends a message and what the server does with it.</summary>
public enum MessageDirection
{
    /// <summary>Reserved or unused; never on the wire.</summary>
    None,

    /// <summary>Sent by the server to the clients of a match.</summary>
    ServerToClients,

    /// <summary>Sent by a client; the server passes it to every client of the match, the sender included.</summary>
    Relayed,
}
