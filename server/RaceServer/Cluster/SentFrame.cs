namespace GravelComet.Racing.Cluster;

/// <summary>A frame a member sent, on its way to the match grain for numbering.</summary>
[GenerateSerializer, Immutable]
public sealed record SentFrame([property: Id(0)] long Client, [property: Id(1)] byte[] Frame);
