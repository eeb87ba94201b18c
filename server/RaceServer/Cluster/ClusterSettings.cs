using System.Net;

namespace GravelComet.Racing.Cluster;

/// <summary>How one node joins its cluster; the console program reads them from its command line.</summary>
public sealed record ClusterSettings
{
    public MembershipKind Membership { get; init; }

    /// <summary>HOST:PORT of Redis, or the PostgreSQL connection string.</summary>
    public string Store { get; init; } = "";

    /// <summary>Nodes with the same id (and store) form one cluster; a fresh id starts a fresh one.</summary>
    public string ClusterId { get; init; } = "gravelcomet-race";

    /// <summary>Address the other nodes reach this one on.</summary>
    public IPAddress SiloHost { get; init; } = IPAddress.Loopback;

    /// <summary>Port of the node-to-node traffic (one per node on a machine).</summary>
    public int SiloPort { get; init; } = 11111;

    /// <summary>On SIGTERM the node takes no new clients and waits this long for its matches to end before closing the rest.</summary>
    public TimeSpan DrainTime { get; init; } = TimeSpan.FromSeconds(60);

    /// <summary>How often the node sends its copy of each match to the match's grain (grain state is soft).</summary>
    public TimeSpan RegisterInterval { get; init; } = TimeSpan.FromSeconds(1);
}
