using System.Numerics;

namespace GravelComet.Engine.UI;

/// <summary>Draws a copy of the text on its object offset by <see cref="effectDistance"/> (canvas units, y up) behind it.</summary>
public class Shadow : Component
{
    public Color effectColor { get; set; } = new(0, 0, 0, 0.5f);
    public Vector2 effectDistance { get; set; } = new(1, -1);

    /// <summary>When set, the effect's alpha is multiplied by the text's drawn alpha.</summary>
    public bool useGraphicAlpha { get; set; } = true;

    /// <summary>The offset in screen pixels (y down) at which the copy is drawn.</summary>
    public Vector2 Offset(float scale) => new Vector2(effectDistance.X, -effectDistance.Y) * scale;
}
