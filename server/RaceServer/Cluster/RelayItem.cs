namespace GravelComet.Racing.Cluster;

/// <summary>
/// One entry of a match's ordered stream. Every node applies the same entries in sequence order,
/// so every member sees the same frames in the same order. Joins and leaves carry the whole
/// roster after them, so a node that came in late still holds a full copy.
/// </summary>
[GenerateSerializer, Immutable]
public sealed record RelayItem(
    [property: Id(0)] long Seq,
    [property: Id(1)] RelayKind Kind,
    [property: Id(2)] byte[] Frame,
    [property: Id(3)] MemberKey? Member = null,
    [property: Id(4)] int Number = 0,
    [property: Id(5)] int Count = 0,
    [property: Id(6)] int ClockMs = 0,
    [property: Id(7)] RosterEntry[]? Roster = null);
