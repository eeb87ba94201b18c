namespace GravelComet.Racing.Cluster;

/// <summary>What matchmaking needs to know of a match: whether it takes players, and where they are.</summary>
[GenerateSerializer, Immutable]
public sealed record MatchSummary([property: Id(0)] bool Open, [property: Id(1)] int Count, [property: Id(2)] Orleans.Runtime.SiloAddress[] Nodes);
