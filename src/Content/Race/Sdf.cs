using System.Numerics;

namespace GravelComet.Content.Race;

/// <summary>
/// Signed distance functions in pixel units (negative inside) for drawing interface art in code.
/// Distances compose: min is a union, max(a, −b) cuts b out of a.
/// </summary>
public static class Sdf
{
    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    /// <summary>A box of half-size <paramref name="half"/> with corners rounded by <paramref name="radius"/>.</summary>
    public static float RoundedBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>Distance to the segment a–b (a stroke of width w is Segment − w/2).</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        var len2 = Vector2.Dot(ba, ba);
        var h = len2 > 0f ? Math.Clamp(Vector2.Dot(pa, ba) / len2, 0f, 1f) : 0f;
        return (pa - ba * h).Length();
    }

    /// <summary>Distance to a polyline through the points in order.</summary>
    public static float Polyline(Vector2 p, ReadOnlySpan<Vector2> points)
    {
        var d = float.MaxValue;
        for (var i = 0; i + 1 < points.Length; i++) d = MathF.Min(d, Segment(p, points[i], points[i + 1]));
        return d;
    }

    /// <summary>
    /// Distance to the circular arc of <paramref name="radius"/> that starts at <paramref name="fromDegrees"/>
    /// and sweeps counter-clockwise by <paramref name="sweepDegrees"/> (negative sweeps run clockwise).
    /// </summary>
    public static float Arc(Vector2 p, Vector2 centre, float radius, float fromDegrees, float sweepDegrees)
    {
        var start = fromDegrees;
        var sweep = sweepDegrees;
        if (sweep < 0)
        {
            start += sweep;
            sweep = -sweep;
        }
        var rel = p - centre;
        var angle = MathF.Atan2(rel.Y, rel.X) * 180f / MathF.PI;
        var offset = ((angle - start) % 360f + 360f) % 360f;
        if (offset <= sweep) return MathF.Abs(rel.Length() - radius);
        var a = centre + radius * Dir(start);
        var b = centre + radius * Dir(start + sweep);
        return MathF.Min(Vector2.Distance(p, a), Vector2.Distance(p, b));
    }

    /// <summary>Signed distance to a simple polygon (any winding).</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, Vector2.Dot(b, b));
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) sign = -sign;
        }
        return sign * MathF.Sqrt(d);
    }

    /// <summary>A five-pointed star with outer radius <paramref name="radius"/>, pointing up.</summary>
    public static float Star(Vector2 p, Vector2 centre, float radius, float innerRatio = 0.45f)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var r = i % 2 == 0 ? radius : radius * innerRatio;
            points[i] = centre + r * Dir(90f + i * 36f);
        }
        return Polygon(p, points);
    }

    /// <summary>Union that blends the two shapes over <paramref name="k"/> pixels.</summary>
    public static float SmoothUnion(float a, float b, float k)
    {
        var h = Math.Clamp(0.5f + 0.5f * (b - a) / k, 0f, 1f);
        return float.Lerp(b, a, h) - k * h * (1f - h);
    }

    public static Vector2 Dir(float degrees)
    {
        var r = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(r), MathF.Sin(r));
    }
}
