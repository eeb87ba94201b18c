namespace GravelComet.Engine;

/// <summary>An Invoke: an action due at a game time, optionally repeating, owned by a component.</summary>
internal sealed class DelayedCall
{
    public required Component Owner { get; init; }
    public required string Name { get; init; }
    public required Action Action { get; init; }
    public double Due { get; set; }
    public float Repeat { get; init; }
    public bool Cancelled { get; set; }
}
