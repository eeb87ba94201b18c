using System.Numerics;

namespace GravelComet.Content.World;

/// <summary>A rectangle of texture coordinates, from <see cref="Min"/> to <see cref="Max"/>.</summary>
public readonly record struct UvRect(Vector2 Min, Vector2 Max)
{
    public Vector2 Centre => (Min + Max) * 0.5f;

    /// <summary>The same rectangle read right to left.</summary>
    public UvRect MirroredX => new(new Vector2(Max.X, Min.Y), new Vector2(Min.X, Max.Y));
}
