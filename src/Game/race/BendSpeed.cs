using System.Numerics;

namespace GravelComet.Race;

/// <summary>
/// The computer driver's speed limit from the route ahead. Each route point allows a speed of its
/// own: √(<see cref="LateralGrip"/> · radius) through a bend, a given crest speed over a crest. A
/// point d ahead then limits the speed now to √(v² + 2·b·d), what the brakes can still take off on
/// the way there; the driver keeps to the lowest of these.
/// </summary>
public static class BendSpeed
{
    /// <summary>
    /// Sideways acceleration (units/s²) a computer kart holds through a bend. On World6_Level5 the
    /// karts took its hairpins (radius 47–61) at their cap of about 110 mostly well and spun out at
    /// the 200–280 a turbo pad had left them with. In 60 races there the computer karts were put
    /// back 50–59 times with 150, 51 with 180 and 40 with 120; 150 (√(150 · 60) ≈ 95 through a
    /// radius-60 hairpin) keeps most of that without slowing every kart in every bend as 120 would.
    /// </summary>
    public const float LateralGrip = 150f;

    /// <summary>
    /// A point standing this far (units) above the middle of its neighbours is a crest: the rolling
    /// hills bend the road by well under a unit from point to point, the jumps by one and a half
    /// (World6_Level5's eased crests) to over two.
    /// </summary>
    public const float CrestRise = 1f;

    /// <summary>Points looked at, at most (some 800 units): room for a world-6 kart's brakes from the speeds a pad gives it.</summary>
    public const int MaxLookAhead = 40;

    /// <summary>
    /// Below the limit by this much (units/s) the driver is on full throttle, above it by this much on
    /// full brake, in between a share: a driver on the limit neither pumps the brakes nor coasts.
    /// </summary>
    public const float Band = 4f;

    /// <summary>
    /// The speed limit for a kart at <paramref name="position"/> heading for route point
    /// <paramref name="target"/>, with brakes that take off <paramref name="braking"/> units/s each
    /// second and a cap of <paramref name="crestSpeed"/> over crests. A route of a loop wraps; an
    /// open one ends at its last point. Infinite when nothing ahead asks to slow down.
    /// </summary>
    public static float Limit(IReadOnlyList<Vector3> route, int target, Vector3 position, bool loop, float braking, float crestSpeed)
    {
        var n = route.Count;
        if (n < 3 || target < 0 || target >= n || braking <= 0f) return float.PositiveInfinity;
        var limit = float.PositiveInfinity;
        var d = Flat(position, route[target]);
        var j = target;
        for (var k = 0; k < MaxLookAhead; k++)
        {
            // A point further than the whole limit so far can take off needs no look.
            if (2f * braking * d >= limit * limit) break;
            var own = PointSpeed(route, j, loop, crestSpeed);
            if (!float.IsPositiveInfinity(own)) limit = MathF.Min(limit, MathF.Sqrt(own * own + 2f * braking * d));
            var next = j + 1;
            if (next >= n)
            {
                if (!loop) break;
                next = 0;
            }
            d += Flat(route[j], route[next]);
            j = next;
        }
        return limit;
    }

    /// <summary>Throttle for a kart at <paramref name="speed"/> under <paramref name="limit"/>: 1 well below it, −1 (brake) well above.</summary>
    public static float Throttle(float speed, float limit) =>
        float.IsPositiveInfinity(limit) ? 1f : Math.Clamp((limit - speed) / Band, -1f, 1f);

    /// <summary>The speed route point <paramref name="i"/> allows by itself; infinite on a straight or at an open route's ends.</summary>
    public static float PointSpeed(IReadOnlyList<Vector3> route, int i, bool loop, float crestSpeed)
    {
        var n = route.Count;
        if (!loop && (i == 0 || i == n - 1)) return float.PositiveInfinity;
        var a = route[(i + n - 1) % n];
        var b = route[i];
        var c = route[(i + 1) % n];
        var speed = MathF.Sqrt(LateralGrip * Radius(a, b, c));
        if (b.Y - (a.Y + c.Y) * 0.5f > CrestRise) speed = MathF.Min(speed, crestSpeed);
        return speed;
    }

    /// <summary>Radius of the circle through three points seen from above; infinite when they are in line.</summary>
    public static float Radius(Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = Flat(a, b);
        var bc = Flat(b, c);
        var ca = Flat(c, a);
        var cross = MathF.Abs((b.X - a.X) * (c.Z - a.Z) - (b.Z - a.Z) * (c.X - a.X));
        return cross < 1e-4f ? float.PositiveInfinity : ab * bc * ca / (2f * cross);
    }

    private static float Flat(Vector3 a, Vector3 b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));
}
