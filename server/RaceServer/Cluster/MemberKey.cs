namespace GravelComet.Racing.Cluster;

/// <summary>A client anywhere in the cluster: the node (silo) it is connected to and its id there.</summary>
[GenerateSerializer, Immutable]
public readonly record struct MemberKey([property: Id(0)] SiloAddress Node, [property: Id(1)] long Client)
{
    public override string ToString() => $"{Node.Endpoint}/{Client}";
}
