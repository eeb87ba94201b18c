using System.Numerics;

namespace GravelComet.Engine.UI;

/// <summary>
/// A rim around the text, <see cref="Shadow.effectDistance"/> thick: copies in eight directions,
/// and at half the distance as well once it is more than a pixel and a half, so the rim is solid.
/// Four diagonal copies alone left gaps at the strokes' sides, where the copies read as a second,
/// offset outline ("double strokes").
/// </summary>
public sealed class Outline : Shadow
{
    private static readonly Vector2[] Directions =
    {
        new(1f, 1f), new(-1f, 1f), new(1f, -1f), new(-1f, -1f), new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
    };

    public override IEnumerable<Vector2> Offsets(float scale)
    {
        var r = MathF.Max(MathF.Abs(effectDistance.X), MathF.Abs(effectDistance.Y)) * scale;
        foreach (var dir in Directions) yield return dir * r;
        if (r <= 1.5f) yield break;
        foreach (var dir in Directions) yield return dir * (r * 0.5f);
    }
}
