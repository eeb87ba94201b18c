namespace GravelComet.Racing.Cluster;

/// <summary>
/// A node's copy of a match (kept from the ordered stream), sent back to the match grain on a
/// timer: grain state is soft and a fresh activation rebuilds itself from these.
/// </summary>
[GenerateSerializer, Immutable]
public sealed record MatchView(
    [property: Id(0)] int Level,
    [property: Id(1)] bool Started,
    [property: Id(2)] long ClockOriginMs,
    [property: Id(3)] RosterEntry[] Members,
    [property: Id(4)] bool Finalized);
