using System.Numerics;
using GravelComet.Engine;

namespace GravelComet.World;

/// <summary>
/// A Catmull-Rom curve through its child nodes, in child order, with t running 0..1 over the whole
/// curve (each span between two nodes an equal share). Gives the position and heading at t and the
/// shortest connection from a point to the curve.
/// </summary>
public class Spline : Component
{
    /// <summary>Samples of the coarse search before <see cref="ShortestConnection"/> refines.</summary>
    public const int SearchSamples = 64;

    public bool closed;

    private List<Vector3> Nodes() => Transform.Children.Select(c => c.Position).ToList();

    public Vector3 GetPositionOnSpline(float t)
    {
        var nodes = Nodes();
        if (nodes.Count == 0) return Transform.Position;
        if (nodes.Count == 1) return nodes[0];
        var spans = closed ? nodes.Count : nodes.Count - 1;
        var f = MathUtil.Clamp01(t) * spans;
        var span = Math.Min((int)f, spans - 1);
        var u = f - span;
        Vector3 P(int i) => closed ? nodes[((i % nodes.Count) + nodes.Count) % nodes.Count] : nodes[Math.Clamp(i, 0, nodes.Count - 1)];
        Vector3 p0 = P(span - 1), p1 = P(span), p2 = P(span + 1), p3 = P(span + 2);
        var u2 = u * u;
        var u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }

    /// <summary>Looking along the curve at t, up kept upright.</summary>
    public Quaternion GetOrientationOnSpline(float t)
    {
        const float h = 0.001f;
        var a = GetPositionOnSpline(Math.Max(0f, t - h));
        var b = GetPositionOnSpline(Math.Min(1f, t + h));
        return b == a ? Quaternion.Identity : MathUtil.LookRotation(b - a);
    }

    /// <summary>The vector from <paramref name="point"/> to the nearest place on the curve, refined by <paramref name="iterations"/> halvings.</summary>
    public Vector3 ShortestConnection(Vector3 point, int iterations)
    {
        var best = 0f;
        var bestD = float.MaxValue;
        for (var k = 0; k <= SearchSamples; k++)
        {
            var t = k / (float)SearchSamples;
            var d = Vector3.DistanceSquared(GetPositionOnSpline(t), point);
            if (d < bestD) (best, bestD) = (t, d);
        }
        var step = 1f / SearchSamples;
        for (var i = 0; i < iterations; i++)
        {
            step *= 0.5f;
            foreach (var t in new[] { best - step, best + step })
            {
                var d = Vector3.DistanceSquared(GetPositionOnSpline(MathUtil.Clamp01(t)), point);
                if (d < bestD) (best, bestD) = (MathUtil.Clamp01(t), d);
            }
        }
        return GetPositionOnSpline(best) - point;
    }
}
