namespace GravelComet.Engine.Physics;

/// <summary>Which of the 32 object layers collide with each other (all pairs do at first).</summary>
public sealed class LayerMatrix
{
    private readonly uint[] collides = Enumerable.Repeat(uint.MaxValue, 32).ToArray();

    /// <summary>Raised when a pair of layers is switched.</summary>
    internal event Action? Changed;

    public bool AllCollide => collides.All(static m => m == uint.MaxValue);

    public bool Collides(int a, int b) => (collides[a & 31] & (1u << (b & 31))) != 0;

    public void SetCollides(int a, int b, bool value)
    {
        Check(a);
        Check(b);
        if (value)
        {
            collides[a] |= 1u << b;
            collides[b] |= 1u << a;
        }
        else
        {
            collides[a] &= ~(1u << b);
            collides[b] &= ~(1u << a);
        }
        Changed?.Invoke();
    }

    private static void Check(int layer)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0..31");
    }
}
