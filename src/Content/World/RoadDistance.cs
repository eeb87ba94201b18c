/*
 * Thins a track line to points roughly a given spacing apart, then answers each query by scanning
 * them all for the nearest in plan, ignoring height.
 */
using System.Numerics;
using GravelComet.Content.Tracks;

namespace GravelComet.Content.World;

/// <summary>Flat distance from a point to the centre line, and the road's height there.</summary>
public sealed class RoadDistance
{
    private readonly Vector3[] points;

    public RoadDistance(TrackLine line, float spacing = 6f)
    {
        // A Step of 0.5 keeps every twelfth sample; the minimum of 1 prevents a modulo by zero.
        var stride = Math.Max(1, (int)(spacing / line.Step));
        points = line.Samples.Where((_, i) => i % stride == 0).Select(s => s.Position).ToArray();
    }

    public (float distance, float roadHeight) Query(float x, float z)
    {
        var best = float.MaxValue;
        var y = 0f;
        foreach (var p in points)
        {
            var dx = p.X - x;
            var dz = p.Z - z;
            var d = dx * dx + dz * dz;
            if (d < best)
            {
                best = d;
                y = p.Y;
            }
        }
        return (MathF.Sqrt(best), y);
    }
}
