/*
 * Paints the interface's pictograms from signed distances: Min joins shapes, Max keeps their
 * overlap, and subtracting a number thickens a line or grows a shape and rounds its corners. Flag
 * and Warning run their own painter because they need more than one colour; the others pass a
 * unit-square shape to Icon, which scales it to pixels and paints shadow, then white.
 * RaceUiTemplates lists each method under the name its sprite carries and paints it on first load.
 */
using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.Rendering;

namespace GravelComet.Content.Race;

/// <summary>
/// White pictograms for buttons and the HUD (images tint them), each with a soft shadow. Shapes
/// are written in unit coordinates, y up.
/// </summary>
public static class IconArt
{
    private const int Size = 96;

    /// <summary>
    /// The bars span 0.26 to 0.44 and 0.56 to 0.74, so they mirror each other about the middle with
    /// a gap of 0.12.
    /// </summary>
    public static Sprite Pause() => Icon("Icon_Pause", u => MathF.Min(
        Sdf.RoundedBox(u, new Vector2(0.35f, 0.5f), new Vector2(0.09f, 0.29f), 0.05f),
        Sdf.RoundedBox(u, new Vector2(0.65f, 0.5f), new Vector2(0.09f, 0.29f), 0.05f)));

    public static Sprite Play() => Icon("Icon_Play", u =>
        Sdf.Polygon(u, [new Vector2(0.34f, 0.23f), new Vector2(0.34f, 0.77f), new Vector2(0.8f, 0.5f)]) - 0.04f);

    public static Sprite Restart() => Icon("Icon_Restart", u =>
    {
        const float radius = 0.27f;
        var centre = new Vector2(0.5f, 0.5f);
        // The ring starts at 70 degrees and sweeps 270, ending at 340, which leaves a quarter turn
        // open. The arrowhead is built at that end angle, so a change of start or sweep must also
        // change the 340 below.
        var ring = Sdf.Arc(u, centre, radius, 70f, 270f) - 0.065f;
        var end = centre + radius * Sdf.Dir(340f);
        var tangent = Sdf.Dir(340f + 90f);
        var normal = Sdf.Dir(340f);
        // The base lies across the ring, 0.30 wide against the ring's 0.13, and the tip points
        // 0.17 onward along the tangent, into the open quarter.
        var head = Sdf.Polygon(u, [end + normal * 0.15f, end + tangent * 0.17f, end - normal * 0.15f]);
        return MathF.Min(ring, head - 0.01f);
    });

    public static Sprite Home() => Icon("Icon_Home", u =>
    {
        var house = Sdf.Polygon(u, [new Vector2(0.14f, 0.5f), new Vector2(0.5f, 0.85f), new Vector2(0.86f, 0.5f),
            new Vector2(0.74f, 0.5f), new Vector2(0.74f, 0.16f), new Vector2(0.26f, 0.16f), new Vector2(0.26f, 0.5f)]) - 0.02f;
        var door = Sdf.RoundedBox(u, new Vector2(0.5f, 0.26f), new Vector2(0.08f, 0.12f), 0.03f);
        // Max with the negated door cuts the door out. At the door's middle, (0.5, 0.26), its
        // distance is -0.08, so the result is +0.08: outside, and left transparent.
        return MathF.Max(house, -door);
    });

    /// <summary>
    /// The handle's half circle is centred at 0.6, just under the bag's top edge at 0.61, so its
    /// ends sink into the bag without a seam.
    /// </summary>
    public static Sprite Store() => Icon("Icon_Store", u => MathF.Min(
        Sdf.RoundedBox(u, new Vector2(0.5f, 0.38f), new Vector2(0.3f, 0.23f), 0.06f),
        Sdf.Arc(u, new Vector2(0.5f, 0.6f), 0.15f, 0f, 180f) - 0.045f));

    /// <summary>
    /// The thickness is subtracted after Min, so both chevrons get the same 0.15 stroke.
    /// </summary>
    public static Sprite Next() => Icon("Icon_Next", u => MathF.Min(
        Sdf.Polyline(u, [new Vector2(0.24f, 0.24f), new Vector2(0.45f, 0.5f), new Vector2(0.24f, 0.76f)]),
        Sdf.Polyline(u, [new Vector2(0.53f, 0.24f), new Vector2(0.74f, 0.5f), new Vector2(0.53f, 0.76f)])) - 0.075f);

    public static Sprite Clock() => Icon("Icon_Clock", u =>
    {
        var centre = new Vector2(0.5f, 0.5f);
        // Abs makes a ring out of the disc: 0.055 to each side of radius 0.33, so from 0.275 to
        // 0.385.
        var ring = MathF.Abs(Sdf.Circle(u, centre, 0.33f)) - 0.055f;
        var hands = MathF.Min(Sdf.Segment(u, centre, new Vector2(0.5f, 0.72f)), Sdf.Segment(u, centre, new Vector2(0.66f, 0.5f))) - 0.045f;
        return MathF.Min(ring, hands);
    });

    public static Sprite Trophy() => Icon("Icon_Trophy", u =>
    {
        // The second term removes everything above 0.76, leaving the lower part of the circle as a
        // flat-topped bowl. Its bottom at 0.45 overlaps the stem, which in turn runs into the
        // foot.
        var cup = MathF.Max(Sdf.Circle(u, new Vector2(0.5f, 0.72f), 0.27f), u.Y - 0.76f);
        var handles = MathF.Min(MathF.Abs(Sdf.Circle(u, new Vector2(0.24f, 0.64f), 0.1f)), MathF.Abs(Sdf.Circle(u, new Vector2(0.76f, 0.64f), 0.1f))) - 0.035f;
        var stem = Sdf.Segment(u, new Vector2(0.5f, 0.46f), new Vector2(0.5f, 0.26f)) - 0.05f;
        var foot = Sdf.RoundedBox(u, new Vector2(0.5f, 0.19f), new Vector2(0.19f, 0.06f), 0.03f);
        return MathF.Min(MathF.Min(cup, handles), MathF.Min(stem, foot));
    });

    /// <summary>A chequered flag; the dark squares are left see-through so the tint shows behind them.</summary>
    public static Sprite Flag()
    {
        var painter = new SpritePainter(Size, Size);
        float pole(Vector2 p) => (Sdf.Segment(p / Size, new Vector2(0.22f, 0.1f), new Vector2(0.22f, 0.88f)) - 0.045f) * Size;
        float cloth(Vector2 p) => Sdf.RoundedBox(p / Size, new Vector2(0.54f, 0.67f), new Vector2(0.28f, 0.19f), 0.03f) * Size;
        // One shadow is cast from pole and cloth joined; two separate ones would darken where they
        // overlap.
        painter.Shadow(p => MathF.Min(pole(p), cloth(p)), new Vector2(2f, -3f), 5f, RaceUiPalette.Shadow);
        painter.Fill(pole, Color.white);
        painter.Fill(cloth, p =>
        {
            // Columns count from the cloth's left edge at 0.26 and rows from its lower edge at
            // 0.48, giving four by three squares. Pixel (48, 64) is column 1, row 1; the sum 2 is
            // even, so it is white. The square to its right sums to 3 and is faint. The cast cuts
            // toward zero, so edge pixels just left of or below the cloth still count as column or
            // row 0.
            var cell = (int)((p.X / Size - 0.26f) / 0.14f) + (int)((p.Y / Size - 0.48f) / 0.127f);
            return cell % 2 == 0 ? Color.white : new Color(1f, 1f, 1f, 0.3f);
        });
        return painter.ToSprite("Icon_Flag");
    }

    /// <summary>A triangle warning sign in amber with an ink exclamation mark (full colour, not for tinting).</summary>
    public static Sprite Warning()
    {
        var painter = new SpritePainter(Size, Size);
        float triangle(Vector2 p) => (Sdf.Polygon(p / Size, [new Vector2(0.5f, 0.88f), new Vector2(0.91f, 0.15f), new Vector2(0.09f, 0.15f)]) - 0.04f) * Size;
        // Only the bar needs a thickness subtracted, since the dot's radius is already part of its
        // circle. Size multiplies the joined result, turning both into pixels.
        float mark(Vector2 p) => MathF.Min(
            Sdf.Segment(p / Size, new Vector2(0.5f, 0.64f), new Vector2(0.5f, 0.42f)) - 0.055f,
            Sdf.Circle(p / Size, new Vector2(0.5f, 0.28f), 0.058f)) * Size;
        painter.Shadow(triangle, new Vector2(2f, -3f), 5f, RaceUiPalette.Shadow);
        painter.Outlined(triangle, painter.Vertical(RaceUiPalette.AmberDeep, RaceUiPalette.Amber), RaceUiPalette.Ink, 3f);
        painter.Fill(mark, RaceUiPalette.Ink);
        return painter.ToSprite("Icon_Warning");
    }

    /// <summary>A white pictogram from a shape in unit coordinates, with the icons' soft shadow.</summary>
    public static Sprite Icon(string name, Func<Vector2, float> unitShape)
    {
        var painter = new SpritePainter(Size, Size);
        // The point is divided by Size and the distance multiplied by it, so shadow and fill work
        // in pixels: an inset of 0.04 in a unit shape becomes 3.84 pixels.
        float shape(Vector2 p) => unitShape(p / Size) * Size;
        painter.Shadow(shape, new Vector2(2f, -3f), 5f, RaceUiPalette.Shadow);
        painter.Fill(shape, Color.white);
        return painter.ToSprite(name);
    }
}
