using System.Numerics;

namespace GravelComet.Content.Tracks;

/// <summary>
/// A smoothed centre line sampled every <see cref="Step"/> units of flat distance. A closed line's
/// last sample connects back to the first.
/// </summary>
public sealed class TrackLine
{
    public TrackLine(TrackDesign design, TrackSample[] samples, float step, float length)
    {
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

    /// <summary>Index of the sample nearest to a point (flat distance).</summary>
    public int Nearest(Vector3 p)
    {
        var best = 0;
        var bestD = float.MaxValue;
        for (var i = 0; i < Samples.Length; i++)
        {
            var d = Samples[i].Position - p;
            var dd = d.X * d.X + d.Z * d.Z;
            if (dd < bestD)
            {
                bestD = dd;
                best = i;
            }
        }
        return best;
    }
}
