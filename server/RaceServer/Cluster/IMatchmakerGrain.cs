using Orleans.Concurrency;

namespace GravelComet.Racing.Cluster;

/// <summary>Cluster-wide matchmaking (one activation, key 0): open matches and where their members are.</summary>
public interface IMatchmakerGrain : IGrainWithIntegerKey
{
    /// <summary>
    /// The match a member on <paramref name="node"/> should join: the open one with the most members
    /// on its node, else a new one; with the level while the match's grain may not hold it yet (−1 once it does).
    /// The seat is held until the match's news comes back.
    /// </summary>
    Task<(Guid Match, int Level)> Pick(SiloAddress node);

    /// <summary>A match's news (a join, a leave, the start, the end); soft state, sent again on every change.</summary>
    [OneWay]
    Task Update(Guid match, MatchSummary summary);
}
