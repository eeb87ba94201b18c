namespace GravelComet.Racing.Cluster;

/// <summary>One member of a match roster, its player number and where its node takes the match's stream.</summary>
[GenerateSerializer, Immutable]
public readonly record struct RosterEntry([property: Id(0)] MemberKey Member, [property: Id(1)] int Number, [property: Id(2)] INodeObserver Node);
