namespace GravelComet.Racing.Cluster;

/// <summary>
/// What matchmaking needs to know of a match: whether it takes players, how many it has and the node
/// of each. News can arrive out of order, so each carries a <paramref name="Version"/> that only
/// grows, and an ended match's news is its last.
/// </summary>
[GenerateSerializer, Immutable]
public sealed record MatchSummary(
    [property: Id(0)] bool Open,
    [property: Id(1)] int Count,
    [property: Id(2)] Orleans.Runtime.SiloAddress[] Nodes,
    [property: Id(3)] long Version = 0,
    [property: Id(4)] bool Ended = false);
