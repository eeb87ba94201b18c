namespace GravelComet.Racing.Cluster;

/// <summary>
/// Where a relay call's frames went in the match's stream: every frame of the call is numbered at
/// or before <see cref="LastSeq"/> of <see cref="Epoch"/>. Epoch 0: the activation did not hold the match.
/// </summary>
[GenerateSerializer, Immutable]
public readonly record struct RelayReceipt([property: Id(0)] long Epoch, [property: Id(1)] long LastSeq)
{
    public static RelayReceipt NotHeld => default;

    public bool Held => Epoch != 0;
}
