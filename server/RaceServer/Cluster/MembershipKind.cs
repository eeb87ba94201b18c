namespace GravelComet.Racing.Cluster;

/// <summary>Where the cluster's nodes find each other.</summary>
public enum MembershipKind
{
    /// <summary>A Redis server (HOST:PORT).</summary>
    Redis,

    /// <summary>A PostgreSQL database with the membership tables (an ADO.NET connection string).</summary>
    Postgres,
}
