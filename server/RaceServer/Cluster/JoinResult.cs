namespace GravelComet.Racing.Cluster;

/// <summary>The answer to a join: the number given (0 when the match refused) and the match as it now is.</summary>
[GenerateSerializer, Immutable]
public sealed record JoinResult([property: Id(0)] int Number, [property: Id(1)] MatchSummary Summary);
