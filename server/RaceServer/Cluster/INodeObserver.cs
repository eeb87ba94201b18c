using Orleans.Concurrency;

namespace GravelComet.Racing.Cluster;

/// <summary>A node as its matches' grains see it: where their ordered streams go.</summary>
public interface INodeObserver : IGrainObserver
{
    /// <summary>
    /// Entries of a match's stream, numbered from <paramref name="epoch"/>'s sequence; the node
    /// reorders them (Orleans keeps no order across processes). <paramref name="firstSeq"/> is
    /// the first entry this node is to see in that epoch.
    /// </summary>
    [OneWay]
    Task Deliver(Guid match, long epoch, long firstSeq, RelayItem[] items);
}
