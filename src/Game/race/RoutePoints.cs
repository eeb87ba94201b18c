using System.Globalization;
using System.Numerics;
using System.Text;

namespace GravelComet.Race;

/// <summary>
/// The route points text ("x,y,z" lines in route order) and the other ways a route is built:
/// from spline points, the straight stand-in of a level without a text, and driving it backwards.
/// </summary>
public static class RoutePoints
{
    /// <summary>Spline points further apart than this get points in between.</summary>
    public const float SplineSpacing = 25f;

    /// <summary>No track reaches this far from the origin (100 km); a coordinate beyond it is a broken text.</summary>
    public const float MaxCoordinate = 100_000f;

    /// <summary>Points of a route text. Lines with fewer than three fields, or fields that are not numbers, are skipped.</summary>
    public static List<Vector3> Parse(string text) => Parse(text, out _);

    /// <summary>
    /// The same, counting the lines skipped for a number that is not a usable coordinate: NaN, an
    /// infinity, or beyond <see cref="MaxCoordinate"/> (1e39 reads as infinity). Such a point sent karts
    /// and the physics world to non-finite places, where the physics step never returned.
    /// </summary>
    public static List<Vector3> Parse(string text, out int outOfRange)
    {
        var points = new List<Vector3>();
        outOfRange = 0;
        foreach (var line in text.Split('\n'))
        {
            var fields = line.Split(',');
            if (fields.Length < 3) continue;
            if (!TryParse(fields[0], out var x) || !TryParse(fields[1], out var y) || !TryParse(fields[2], out var z)) continue;
            if (Usable(x) && Usable(y) && Usable(z)) points.Add(new Vector3(x, y, z));
            else outOfRange++;
        }
        return points;
    }

    private static bool Usable(float v) => float.IsFinite(v) && MathF.Abs(v) <= MaxCoordinate;

    private static bool TryParse(string field, out float value) =>
        float.TryParse(field, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    /// <summary>One "x,y,z" line of a route text, as the recorder writes it.</summary>
    public static string FormatLine(Vector3 p) =>
        string.Join(',', p.X.ToString(CultureInfo.InvariantCulture), p.Y.ToString(CultureInfo.InvariantCulture), p.Z.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Route from spline points: a gap d over the spacing is cut into n = ⌊d / 25⌋ steps, and the
    /// points of steps 2 … n − 1 are added before the spline point that ends the gap.
    /// </summary>
    public static List<Vector3> FromSpline(IReadOnlyList<Vector3> spline)
    {
        var points = new List<Vector3>();
        for (var i = 0; i < spline.Count; i++)
        {
            if (points.Count > 0)
            {
                var from = spline[i - 1];
                var d = Vector3.Distance(from, spline[i]);
                if (d > SplineSpacing)
                {
                    var n = (int)MathF.Floor(d / SplineSpacing);
                    var step = d / n;
                    var u = (spline[i] - from) / d;
                    for (var k = 2; k <= n - 1; k++) points.Add(from + u * step * k);
                }
            }
            points.Add(spline[i]);
        }
        return points;
    }

    /// <summary>The text used when a level has none: 300 points 50 apart along x from the origin.</summary>
    public static string EditModeText()
    {
        var sb = new StringBuilder();
        for (var k = 0; k < 300; k++) sb.Append((50 * k).ToString(CultureInfo.InvariantCulture)).Append(",0,0\n");
        return sb.ToString();
    }

    /// <summary>Drives the route backwards from the same start: [A, B, C, D] becomes [A, D, C, B].</summary>
    public static void Reverse(List<Vector3> points)
    {
        if (points.Count == 0) return;
        points.Reverse();
        var start = points[^1];
        points.RemoveAt(points.Count - 1);
        points.Insert(0, start);
    }
}
