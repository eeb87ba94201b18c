/*
 * Builds a drivable centre line from a TrackDesign. Generate draws control points from the seeded
 * generator, runs a spline through them, resamples it at even flat distances and, for a loop,
 * turns the array so that index 0 lies on the straightest stretch. Curvature, crest positions,
 * heights and banked frames then follow in that order, since the later ones read the earlier.
 * Until heights are added the line is made of Vector2, whose Y is the world's z. Check tests a
 * finished TrackLine and changes nothing.
 */
using System.Numerics;
using GravelComet.Engine;

namespace GravelComet.Content.Tracks;

/// <summary>
/// Seeded control points → centripetal Catmull-Rom centre line → even samples with rolling hills
/// and a bank that follows the curvature. The same design always gives the same line.
/// </summary>
public static class TrackGenerator
{
    public const float SampleStep = 2f;
    private const int Subdivisions = 48;
    /// <summary>
    /// Samples averaged on each side, 25 in all inside the line. Resample walks straight chords, so
    /// raw curvature sits in spikes where chords meet; the average spreads them out.
    /// </summary>
    private const int CurvatureSmoothing = 12;

    public static TrackLine Generate(TrackDesign design)
    {
        // One generator feeds the control points first and the two hill phases after. An added,
        // removed or reordered draw changes the values behind it, and so the track that a seed
        // gives.
        var rng = new Rng(design.Seed);
        var control = design.Closed ? LoopControlPoints(design, rng) : RoadControlPoints(design, rng);
        var dense = Spline(control, design.Closed);
        var flat = Resample(dense, design.Closed, out var length);
        if (design.Closed) flat = RotateToStraightest(flat, design.FlatStart);
        var curvature = Curvature(flat, design.Closed);
        var phase1 = rng.Range(0f, MathF.Tau);
        var phase2 = rng.Range(0f, MathF.Tau);
        var jumps = design.Jumps.Select(share => StraightestStart(design, curvature, share * length, length)).ToArray();
        var samples = new TrackSample[flat.Length];
        var heights = new float[flat.Length];
        for (var i = 0; i < flat.Length; i++)
        {
            var s = i * SampleStep;
            heights[i] = (design.HillHeight * Hills(design, s, length, phase1, phase2) + Crests(design, jumps, s)) * FlatFactor(design, s, length);
        }
        // A second pass, because each frame reads the heights of both neighbours. On an open road
        // an end sample is its own neighbour on one side, which makes the slope there one-sided.
        for (var i = 0; i < flat.Length; i++)
        {
            var s = i * SampleStep;
            var p = new Vector3(flat[i].X, heights[i], flat[i].Y);
            var prev = Index(i - 1, flat.Length, design.Closed);
            var next = Index(i + 1, flat.Length, design.Closed);
            var a = new Vector3(flat[prev].X, heights[prev], flat[prev].Y);
            var b = new Vector3(flat[next].X, heights[next], flat[next].Y);
            var forward = Vector3.Normalize(b - a);
            var flatRight = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, new Vector3(forward.X, 0f, forward.Z)));
            // Degrees until the last factor. With the default 500 and limit 9, a radius of 100
            // gives 0.01 * 500 = 5 degrees and a radius of 50 gives 10, cut to 9. A right turn has
            // positive curvature, which lowers the right edge in the next line and leans the road
            // into the turn.
            var bank = Math.Clamp(curvature[i] * design.BankPerCurvature, -design.MaxBank, design.MaxBank) * FlatFactor(design, s, length) * MathUtil.Deg2Rad;
            var right = Vector3.Normalize(flatRight * MathF.Cos(bank) - Vector3.UnitY * MathF.Sin(bank));
            var up = Vector3.Normalize(Vector3.Cross(forward, right));
            // On a slope the banked right is not square to forward, so it is rebuilt from up to
            // leave three perpendicular unit vectors.
            right = Vector3.Normalize(Vector3.Cross(up, forward));
            samples[i] = new TrackSample(p, forward, right, up, s, curvature[i]);
        }
        return new TrackLine(design, samples, SampleStep, length, jumps);
    }

    /// <summary>Problems that make a design unusable: turns tighter than allowed, or the road crossing itself.</summary>
    public static List<string> Check(TrackLine line, float clearance = 70f)
    {
        var problems = new List<string>();
        var s = line.Samples;
        var maxK = s.Max(x => MathF.Abs(x.Curvature));
        if (maxK > 0 && 1f / maxK < line.Design.MinTurnRadius)
            problems.Add($"tightest turn radius {1f / maxK:0.0} is below {line.Design.MinTurnRadius}");
        // Neighbouring road is near by nature, so only pairs at least this many samples apart
        // count: 70 * 2.5 / 2 gives 87 samples, or 174 units. The seam test below applies the same
        // gap the other way round a loop.
        var apart = (int)(clearance * 2.5f / line.Step);
        for (var i = 0; i < s.Length; i += 2)
            for (var j = i + apart; j < s.Length; j += 2)
            {
                if (line.Closed && s.Length - (j - i) < apart) continue;
                var d = s[i].Position - s[j].Position;
                // Height is left out, so a road passing over itself counts as a crossing too.
                if (d.X * d.X + d.Z * d.Z < clearance * clearance)
                {
                    problems.Add($"the road passes within {clearance} of itself near {s[i].Distance:0} and {s[j].Distance:0}");
                    return problems;
                }
            }
        return problems;
    }

    private static Vector2[] LoopControlPoints(TrackDesign d, Rng rng)
    {
        var pts = new Vector2[d.ControlPoints];
        for (var k = 0; k < pts.Length; k++)
        {
            // Jitter of at most a fifth of a slot either way leaves neighbours 0.6 slots apart or
            // more, so the points stay in order round the middle.
            var angle = MathF.Tau * (k + rng.Range(-0.2f, 0.2f)) / pts.Length;
            var f = 1f + d.Wobble * rng.Range(-1f, 1f);
            pts[k] = new Vector2(d.SizeX * f * MathF.Cos(angle), d.SizeZ * f * MathF.Sin(angle));
        }
        foreach (var k in d.Pinches) pts[k % pts.Length] *= 1f - d.PinchDepth;
        return pts;
    }

    private static Vector2[] RoadControlPoints(TrackDesign d, Rng rng)
    {
        var pts = new Vector2[d.ControlPoints];
        var step = d.SizeZ / (pts.Length - 1);
        for (var k = 0; k < pts.Length; k++)
        {
            // The first two points stay on x = 0 and take no draw, so the road sets off along +z.
            // For the others, a SizeX of 260 and a Wobble of 0.4 allow up to 104 units to either
            // side.
            var x = k < 2 ? 0f : d.SizeX * d.Wobble * rng.Range(-1f, 1f);
            pts[k] = new Vector2(x, k * step);
        }
        return pts;
    }

    private static List<Vector2> Spline(Vector2[] c, bool closed)
    {
        var n = c.Length;
        var result = new List<Vector2>();
        var segments = closed ? n : n - 1;
        // A loop wraps round; an open road mirrors its second and second-last points through the
        // ends, so the end segments have an outer neighbour. This needs two points or more.
        Vector2 P(int i) => closed ? c[((i % n) + n) % n] : i < 0 ? 2 * c[0] - c[1] : i >= n ? 2 * c[n - 1] - c[n - 2] : c[i];
        for (var seg = 0; seg < segments; seg++)
        {
            Vector2 p0 = P(seg - 1), p1 = P(seg), p2 = P(seg + 1), p3 = P(seg + 2);
            // Centripetal knots: no cusps or loops between unevenly spaced points.
            var t0 = 0f;
            var t1 = t0 + MathF.Sqrt(Vector2.Distance(p0, p1));
            var t2 = t1 + MathF.Sqrt(Vector2.Distance(p1, p2));
            var t3 = t2 + MathF.Sqrt(Vector2.Distance(p2, p3));
            for (var k = 0; k < Subdivisions; k++)
            {
                var t = t1 + (t2 - t1) * k / Subdivisions;
                var a1 = Lerp(p0, p1, t0, t1, t);
                var a2 = Lerp(p1, p2, t1, t2, t);
                var a3 = Lerp(p2, p3, t2, t3, t);
                var b1 = Lerp(a1, a2, t0, t2, t);
                var b2 = Lerp(a2, a3, t1, t3, t);
                result.Add(Lerp(b1, b2, t1, t2, t));
            }
        }
        if (!closed) result.Add(c[n - 1]);
        return result;
    }

    /// <summary>
    /// Not limited to the range ta to tb, as the outer blends are evaluated past their knots.
    /// Coinciding knots return a instead of dividing by zero.
    /// </summary>
    private static Vector2 Lerp(Vector2 a, Vector2 b, float ta, float tb, float t) =>
        tb - ta < 1e-6f ? a : a * ((tb - t) / (tb - ta)) + b * ((t - ta) / (tb - ta));

    private static Vector2[] Resample(List<Vector2> dense, bool closed, out float length)
    {
        var pts = new List<Vector2>(dense);
        if (closed) pts.Add(dense[0]);
        var cum = new float[pts.Count];
        for (var i = 1; i < pts.Count; i++) cum[i] = cum[i - 1] + Vector2.Distance(pts[i - 1], pts[i]);
        length = cum[^1];
        // For a length of 1001.4, a loop rounds to 501 samples and reports 1002 as its length; an
        // open road also gets 501, the last at 1000, and keeps 1001.4.
        var count = closed ? (int)MathF.Round(length / SampleStep) : (int)MathF.Floor(length / SampleStep) + 1;
        // A closed line is stretched a hair so its samples are exactly SampleStep apart and meet at the seam.
        var scale = closed ? length / (count * SampleStep) : 1f;
        var result = new Vector2[count];
        var j = 0;
        for (var k = 0; k < count; k++)
        {
            var s = k * SampleStep * scale;
            while (j < cum.Length - 2 && cum[j + 1] < s) j++;
            var seg = cum[j + 1] - cum[j];
            var t = seg > 1e-6f ? (s - cum[j]) / seg : 0f;
            result[k] = Vector2.Lerp(pts[j], pts[j + 1], Math.Clamp(t, 0f, 1f));
        }
        if (closed) length = count * SampleStep;
        return result;
    }

    private static Vector2[] RotateToStraightest(Vector2[] flat, float window)
    {
        var k = Curvature(flat, true);
        var half = (int)(window / SampleStep);
        var best = 0;
        var bestSum = float.MaxValue;
        for (var i = 0; i < flat.Length; i++)
        {
            var sum = 0f;
            for (var w = -half; w <= half; w++) sum += MathF.Abs(k[Index(i + w, flat.Length, true)]);
            if (sum < bestSum)
            {
                bestSum = sum;
                best = i;
            }
        }
        var rotated = new Vector2[flat.Length];
        for (var i = 0; i < flat.Length; i++) rotated[i] = flat[(i + best) % flat.Length];
        return rotated;
    }

    /// <summary>Signed curvature (1 / radius; positive turns right), smoothed along the line.</summary>
    private static float[] Curvature(Vector2[] flat, bool closed)
    {
        var n = flat.Length;
        var raw = new float[n];
        for (var i = 0; i < n; i++)
        {
            var a = flat[Index(i - 1, n, closed)];
            var b = flat[i];
            var c = flat[Index(i + 1, n, closed)];
            var h1 = MathF.Atan2(b.X - a.X, b.Y - a.Y);
            var h2 = MathF.Atan2(c.X - b.X, c.Y - b.Y);
            var dh = h2 - h1;
            // Brings the turn back to the short way round: headings 3.1 and -3.1 differ by -6.2,
            // which becomes about 0.08.
            if (dh > MathF.PI) dh -= MathF.Tau;
            if (dh < -MathF.PI) dh += MathF.Tau;
            var ds = (Vector2.Distance(a, b) + Vector2.Distance(b, c)) * 0.5f;
            raw[i] = ds > 1e-6f ? dh / ds : 0f;
        }
        var smooth = new float[n];
        for (var i = 0; i < n; i++)
        {
            var sum = 0f;
            var cnt = 0;
            for (var w = -CurvatureSmoothing; w <= CurvatureSmoothing; w++)
            {
                var j = i + w;
                if (!closed && (j < 0 || j >= n)) continue;
                sum += raw[Index(j, n, closed)];
                cnt++;
            }
            smooth[i] = sum / cnt;
        }
        return smooth;
    }

    private static float Hills(TrackDesign d, float s, float length, float phase1, float phase2)
    {
        // A loop uses whole periods so the hills meet at the seam; an open road uses fixed wavelengths.
        var w1 = d.Closed ? MathF.Tau * 2f / length : MathF.Tau / 600f;
        var w2 = d.Closed ? MathF.Tau * 3f / length : MathF.Tau / 370f;
        return 0.7f * MathF.Sin(w1 * s + phase1) + 0.3f * MathF.Sin(w2 * s + phase2);
    }

    /// <summary>
    /// The crests' added height: a smooth run-up over three fifths of the jump length, then a drop
    /// steeper than a fast kart can follow, so it leaves the road and lands on the far slope.
    /// </summary>
    private static float Crests(TrackDesign d, float[] starts, float s)
    {
        var h = 0f;
        foreach (var start in starts)
        {
            var u = (s - start) / d.JumpLength;
            if (u is <= 0f or >= 1f) continue;
            // With length 80 and height 4.5 the climb takes 48 units and the drop 32; 24 units in,
            // Smooth(0.5) gives 2.25. Crests that overlap add up.
            h += d.JumpHeight * (u < RunUp ? Smooth(u / RunUp) : 1f - Smooth((u - RunUp) / (1f - RunUp)));
        }
        return h;
    }

    /// <summary>Road a kart flies over and lands on after a crest: kept straight so it comes down on tarmac.</summary>
    public const float LandingLength = 80f;

    /// <summary>How far (share of the lap) a crest may move from where the design asks for it, to find a straight.</summary>
    private const float JumpSearch = 0.12f;

    /// <summary>
    /// The start of the straightest crest-plus-landing stretch near <paramref name="wanted"/>: a
    /// kart leaves the ground going straight on, so the road must not bend away under it.
    /// </summary>
    private static float StraightestStart(TrackDesign d, float[] curvature, float wanted, float length)
    {
        var n = curvature.Length;
        var window = (int)((d.JumpLength + LandingLength) / SampleStep);
        // Keeps crest and landing out of the stretches where FlatFactor is below 1. With the
        // default sizes and a lap of 2000, a wish at 100 searches 180 to 340. If the range comes
        // out empty, the wished place stands.
        var from = (int)(Math.Max(d.FlatStart * 1.5f, wanted - JumpSearch * length) / SampleStep);
        var to = (int)(Math.Min(length - d.FlatStart * 1.5f - d.JumpLength - LandingLength, wanted + JumpSearch * length) / SampleStep);
        var best = (int)(wanted / SampleStep);
        var bestSum = float.MaxValue;
        for (var i = from; i <= to; i++)
        {
            var sum = 0f;
            for (var w = 0; w < window; w++) sum += MathF.Abs(curvature[(i + w) % n]);
            if (sum < bestSum) (best, bestSum) = (i, sum);
        }
        return best * SampleStep;
    }

    private const float RunUp = 0.6f;

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    /// <summary>0 near the start (and an open road's end), rising smoothly to 1.</summary>
    private static float FlatFactor(TrackDesign d, float s, float length)
    {
        // The nearer of start and end, which on a loop are the two sides of the seam. With
        // FlatStart 120 the factor is 0 up to 60 units, 0.5 at 120 and 1 from 180.
        var fromStart = MathF.Min(s, length - s);
        var t = MathUtil.Clamp01((fromStart - d.FlatStart * 0.5f) / d.FlatStart);
        return t * t * (3f - 2f * t);
    }

    /// <summary>
    /// The second modulo is for negative i, as % keeps the sign: -1 of 10 gives -1, then 9.
    /// </summary>
    private static int Index(int i, int n, bool closed) => closed ? ((i % n) + n) % n : Math.Clamp(i, 0, n - 1);
}
