namespace GravelComet.Engine.UI;

/// <summary>
/// An outline round the text, as wide as the larger part of <see cref="Shadow.effectDistance"/>: the
/// glyphs grown by that much, drawn once behind the text in the effect colour.
/// </summary>
public sealed class Outline : Shadow
{
    /// <summary>The outline's width in screen pixels; at least one pixel.</summary>
    public float Width(float scale) => MathF.Max(1f, MathF.Max(MathF.Abs(effectDistance.X), MathF.Abs(effectDistance.Y)) * scale);
}
