using System.Globalization;
using System.Numerics;
using System.Text;

namespace GravelComet.Content.Tracks;

/// <summary>
/// Writes route points as the level's route points text: one "x,y,z" line per point, line feeds
/// between lines and none after the last, numbers as the invariant float-to-text conversion writes them.
/// </summary>
public static class RouteText
{
    public static string Format(IReadOnlyList<Vector3> points)
    {
        var sb = new StringBuilder();
        for (var i = 0; i < points.Count; i++)
        {
            if (i > 0) sb.Append('\n');
            var p = points[i];
            sb.Append(Number(p.X)).Append(',').Append(Number(p.Y)).Append(',').Append(Number(p.Z));
        }
        return sb.ToString();
    }

    /// <summary>Rounds to centimetres so the committed text stays short and stable; adding 0 turns a −0 into 0.</summary>
    private static string Number(float v) => (MathF.Round(v, 2) + 0f).ToString(CultureInfo.InvariantCulture);
}
