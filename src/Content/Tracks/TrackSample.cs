using System.Numerics;

namespace GravelComet.Content.Tracks;

/// <summary>
/// One station of a centre line: where the road is, which way it runs, and the banked frame of the
/// road surface (<see cref="Right"/> and <see cref="Up"/> include the bank).
/// </summary>
public readonly record struct TrackSample(Vector3 Position, Vector3 Forward, Vector3 Right, Vector3 Up, float Distance, float Curvature)
{
    /// <summary>A point across the road: <paramref name="offset"/> to the right, <paramref name="height"/> above the surface.</summary>
    public Vector3 Across(float offset, float height = 0f) => Position + Right * offset + Up * height;
}
