/*
 * Paints the start count's pictures from signed distance functions, which are negative inside a
 * shape. The public methods pair a centre-line function with two colours, and Glyph widens that
 * line into a stroke and paints shadow, outlined body and gloss in that order. RaceUiTemplates
 * runs these methods on first load, and HudBuilder hands the sprites to the Countdown component.
 */
using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.Rendering;

namespace GravelComet.Content.Race;

/// <summary>The start count's big glyphs 3, 2, 1 and GO: thick rounded strokes with an ink outline and a drop shadow.</summary>
public static class CountdownArt
{
    /// <summary>
    /// Full stroke width in glyph units, 0.17 * 210 = 35.7 pixels. Centre lines must stay 0.085
    /// inside the unit box, or the stroke eats into the margin.
    /// </summary>
    private const float Stroke = 0.17f;
    private static readonly Color GoGreen = RaceUiPalette.Hex(0x4CD964);
    private static readonly Color GoGreenDeep = RaceUiPalette.Hex(0x14A03C);

    public static Sprite Three() => Glyph("Countdown_3", 1f, ThreeShape, RaceUiPalette.CoralDeep, RaceUiPalette.Coral);
    public static Sprite Two() => Glyph("Countdown_2", 1f, TwoShape, RaceUiPalette.AmberDeep, RaceUiPalette.Amber);
    public static Sprite One() => Glyph("Countdown_1", 1f, OneShape, RaceUiPalette.GoldDeep, RaceUiPalette.Gold);
    public static Sprite Go() => Glyph("Countdown_Go", 1.9f, GoShape, GoGreenDeep, GoGreen);

    private static float ThreeShape(Vector2 u) => MathF.Min(
        Sdf.Arc(u, new Vector2(0.5f, 0.7f), 0.19f, 160f, -250f),
        Sdf.Arc(u, new Vector2(0.5f, 0.3f), 0.21f, 90f, -250f));

    /// <summary>
    /// The arc starts at 160 degrees and sweeps -195, so it ends at -35 degrees, at about (0.672,
    /// 0.56). The polyline starts on that point; move one and the other must follow.
    /// </summary>
    private static float TwoShape(Vector2 u) => MathF.Min(
        Sdf.Arc(u, new Vector2(0.5f, 0.68f), 0.21f, 160f, -195f),
        Sdf.Polyline(u, [new Vector2(0.672f, 0.56f), new Vector2(0.28f, 0.1f), new Vector2(0.74f, 0.1f)]));

    private static float OneShape(Vector2 u) => MathF.Min(
        Sdf.Polyline(u, [new Vector2(0.33f, 0.76f), new Vector2(0.52f, 0.9f), new Vector2(0.52f, 0.1f)]),
        Sdf.Segment(u, new Vector2(0.34f, 0.1f), new Vector2(0.7f, 0.1f)));

    /// <summary>
    /// Abs turns the O's disc into a ring's centre line, since Glyph adds the thickness later.
    /// </summary>
    private static float GoShape(Vector2 u) => MathF.Min(
        MathF.Min(
            Sdf.Arc(u, new Vector2(0.5f, 0.5f), 0.36f, 35f, 295f),
            Sdf.Polyline(u, [new Vector2(0.54f, 0.45f), new Vector2(0.86f, 0.45f), new Vector2(0.84f, 0.31f)])),
        MathF.Abs(Sdf.Circle(u, new Vector2(1.4f, 0.5f), 0.36f)));

    /// <summary>A glyph <paramref name="unitWidth"/> units wide and one unit tall, 210 pixels to the unit, with room for outline and shadow.</summary>
    private static Sprite Glyph(string name, float unitWidth, Func<Vector2, float> centreLine, Color bottom, Color top)
    {
        const float unit = 210f;
        const float margin = 24f;
        const int size = (int)(unit + 2 * margin);
        var painter = new SpritePainter((int)(unit * unitWidth + 2 * margin), size);
        var origin = new Vector2(margin);
        // Scaling back by unit gives distances in pixels: on the centre line the result is -0.085
        // * 210 = -17.85.
        float shape(Vector2 p) => (centreLine((p - origin) / unit) - Stroke * 0.5f) * unit;
        painter.Shadow(shape, new Vector2(5f, -9f), 14f, RaceUiPalette.Shadow);
        painter.Outlined(shape, painter.Vertical(bottom, top), RaceUiPalette.Ink, 11f);
        // A gloss on the upper half of each stroke.
        painter.Fill(p => MathF.Max(shape(p) + 9f, size * 0.55f - p.Y), new Color(1f, 1f, 1f, 0.28f));
        return painter.ToSprite(name);
    }
}
