using System.Numerics;

namespace GravelComet.Engine.UI;

/// <summary>A shadow drawn in four diagonal directions, outlining the text.</summary>
public sealed class Outline : Shadow
{
    public override IEnumerable<Vector2> Offsets(float scale)
    {
        var d = new Vector2(effectDistance.X, -effectDistance.Y) * scale;
        yield return d;
        yield return new Vector2(-d.X, d.Y);
        yield return new Vector2(d.X, -d.Y);
        yield return -d;
    }
}
