using System.Numerics;

namespace GravelComet.Content.Tracks;

/// <summary>
/// A smoothed centre line sampled every <see cref="Step"/> units of flat distance. A closed line's
/// last sample connects back to the first.
/// </summary>
public sealed class TrackLine
{
    public TrackLine(TrackDesign design, TrackSample[] samples, float step, float length, float[] jumps)
    {
        Jumps = jumps;
        Design = design;
        Samples = samples;
        Step = step;
        Length = length;
    }

    public TrackDesign Design { get; }
    public TrackSample[] Samples { get; }
    public float Step { get; }
    public float Length { get; }
    public bool Closed => Design.Closed;
    /// <summary>Distances along the line where the crests start (each placed on the straightest road near where the design asks).</summary>
    public float[] Jumps { get; }

    /// <summary>The sample at index <paramref name="i"/>, wrapping around a closed line and clamped on an open one.</summary>
    public TrackSample At(int i) =>
        Closed ? Samples[((i % Samples.Length) + Samples.Length) % Samples.Length] : Samples[Math.Clamp(i, 0, Samples.Length - 1)];

    /// <summary>
    /// Route points every <see cref="TrackDesign.RouteSpacing"/> units (evenly spread so a loop
    /// closes), half a unit above the road surface where a kart's body rides.
    /// </summary>
    public Vector3[] RoutePoints()
    {
        var spacing = Design.RouteSpacing;
        var count = Closed ? Math.Max(8, (int)MathF.Round(Length / spacing)) : (int)MathF.Floor(Length / spacing) + 1;
        var actual = Closed ? Length / count : spacing;
        var points = new Vector3[count];
        for (var k = 0; k < count; k++)
        {
            var i = (int)MathF.Round(k * actual / Step);
            points[k] = At(i).Across(0f, 0.5f);
        }
        return points;
    }

    /// <summary>
    /// The line mirrored in z about the origin, as the race controller mirrors a level's route.
    /// Left and right swap, so the surface frame is rebuilt to stay right-handed.
    /// </summary>
    public TrackLine Mirrored()
    {
        static Vector3 M(Vector3 v) => new(v.X, v.Y, -v.Z);
        var mirrored = Samples.Select(s =>
        {
            var up = M(s.Up);
            var forward = M(s.Forward);
            return new TrackSample(M(s.Position), forward, Vector3.Normalize(Vector3.Cross(up, forward)), up, s.Distance, -s.Curvature);
        }).ToArray();
        return new TrackLine(Design, mirrored, Step, Length, Jumps);
    }

    /// <summary>Length of road a turbo pad wants straight after it.</summary>
    public const float StraightLength = 90f;

    /// <summary>
    /// Sample indexes of the <paramref name="count"/> places with the straightest road ahead (the
    /// next <see cref="StraightLength"/> units), at least a <paramref name="count"/>-th of the lap apart,
    /// clear of the start: where set pieces stand and, with <paramref name="clearOfCrests"/>, where
    /// turbo pads pay off.
    /// </summary>
    /// <remarks>
    /// The crests stand on the straightest road too, so without the crest rule a pad lands on one: a
    /// kart that takes the pad on the run-up or in the air leaves the crest at twice its top speed and
    /// flies past the straight landing and over the barriers (two of World6_Level5's three crests had
    /// a pad on them, and most of its karts that left the road left it there).
    /// </remarks>
    public int[] Straights(int count, bool clearOfCrests = false)
    {
        var window = (int)(StraightLength / Step);
        var n = Samples.Length;
        var score = new float[n];
        for (var i = 0; i < n; i++)
            for (var w = 0; w < window; w++) score[i] += MathF.Abs(At(i + w).Curvature);
        var apart = n / Math.Max(1, count) / 2;
        var skip = (int)(Design.FlatStart / Step);
        var chosen = new List<int>();
        foreach (var i in Enumerable.Range(skip, Math.Max(0, n - 2 * skip - window)).OrderBy(i => score[i]))
        {
            if (chosen.Count == count) break;
            if (clearOfCrests && OnACrest(i, window)) continue;
            if (chosen.All(c => Math.Abs(c - i) >= apart)) chosen.Add(i);
        }
        chosen.Sort();
        return chosen.ToArray();
    }

    /// <summary>Whether samples <paramref name="from"/> … + <paramref name="length"/> touch a crest, from its run-up to the end of its landing.</summary>
    private bool OnACrest(int from, int length)
    {
        var span = (int)((Design.JumpLength + TrackGenerator.LandingLength) / Step);
        foreach (var start in Jumps)
        {
            var a = (int)(start / Step);
            if (from <= a + span && a <= from + length) return true;
        }
        return false;
    }
}
