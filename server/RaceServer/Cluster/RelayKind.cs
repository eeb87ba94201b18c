namespace GravelComet.Racing.Cluster;

/// <summary>What one sequenced item of a match's stream does on the nodes that receive it.</summary>
public enum RelayKind
{
    /// <summary>A client frame (or sync) that goes to every local member.</summary>
    Frame,

    /// <summary>A member joined: its <c>connected</c> goes to every local member, the newcomer first.</summary>
    Joined,

    /// <summary>A member left: its <c>disconnected</c> goes to every local member.</summary>
    Left,

    /// <summary>The match is over: every local member is closed.</summary>
    End,
}
