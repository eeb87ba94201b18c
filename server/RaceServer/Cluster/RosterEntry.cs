namespace GravelComet.Racing.Cluster;

/// <summary>One member of a match roster and its player number.</summary>
[GenerateSerializer, Immutable]
public readonly record struct RosterEntry([property: Id(0)] MemberKey Member, [property: Id(1)] int Number);
