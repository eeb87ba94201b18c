/*
 * Paints each picture from shapes given as signed distances, negative inside and positive outside,
 * in pixels. Every method makes a painter, lays down the shadow, then the outlined bodies, then
 * the details, and turns the result into a named sprite. Later layers cover earlier ones, so the
 * order of the calls is part of the picture.
 */
using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.Rendering;

namespace GravelComet.Content.Race;

/// <summary>Full-colour pictures: the three medals, the coin and the nitro flame.</summary>
public static class BadgeArt
{
    public static Sprite Gold() => Medal("Medal_Gold", RaceUiPalette.GoldDeep, RaceUiPalette.Gold, RaceUiPalette.Coral);
    public static Sprite Silver() => Medal("Medal_Silver", RaceUiPalette.SilverDeep, RaceUiPalette.Silver, RaceUiPalette.Teal);
    public static Sprite Bronze() => Medal("Medal_Bronze", RaceUiPalette.BronzeDeep, RaceUiPalette.Bronze, RaceUiPalette.Nitro);

    public static Sprite Coin()
    {
        const int size = 96;
        var painter = new SpritePainter(size, size);
        var c = painter.Centre;
        float disc(Vector2 p) => Sdf.Circle(p, c, 40f);
        painter.Shadow(disc, new Vector2(2f, -4f), 6f, RaceUiPalette.Shadow);
        painter.Outlined(disc, painter.Vertical(RaceUiPalette.GoldDeep, RaceUiPalette.Gold), RaceUiPalette.Ink, 3f);
        // The absolute distance to a circle of radius 30, less 2.5, is negative only between
        // radius 27.5 and 32.5: a ring 5 pixels wide.
        painter.Fill(p => MathF.Abs(Sdf.Circle(p, c, 30f)) - 2.5f, RaceUiPalette.GoldDeep);
        painter.Fill(p => Sdf.Star(p, c, 19f), RaceUiPalette.Hex(0xFFF1B8));
        return painter.ToSprite("Icon_Coin");
    }

    public static Sprite Flame()
    {
        const int size = 96;
        var painter = new SpritePainter(size, size);
        // The flame is defined in a unit square, so the point is scaled down and the distance back
        // up; otherwise the 3-pixel outline would be measured in the wrong unit.
        float outer(Vector2 p) => Drop(p / size) * size;
        // The same flame at 0.58 size, shrunk towards (0.5, 0.24) so it stays low in the outer
        // one: the tip's corner drops from 0.95 to 0.24 + 0.71 * 0.58, about 0.65. The last factor
        // keeps distances in pixels.
        float inner(Vector2 p) => Drop((p / size - new Vector2(0.5f, 0.24f)) / 0.58f + new Vector2(0.5f, 0.24f)) * size * 0.58f;
        painter.Shadow(outer, new Vector2(2f, -3f), 5f, RaceUiPalette.Shadow);
        painter.Outlined(outer, painter.Vertical(RaceUiPalette.NitroDeep, RaceUiPalette.Nitro), RaceUiPalette.Ink, 3f);
        painter.Fill(inner, painter.Vertical(Color.white, RaceUiPalette.Hex(0xA8E4FF)));
        return painter.ToSprite("Icon_Nitro");
    }

    /// <summary>A flame: a round base blended into a tall tip and two side tongues.</summary>
    private static float Drop(Vector2 u)
    {
        var body = Sdf.Circle(u, new Vector2(0.5f, 0.34f), 0.24f);
        var tip = Sdf.Polygon(u, [new Vector2(0.3f, 0.42f), new Vector2(0.7f, 0.42f), new Vector2(0.56f, 0.95f)]);
        var left = Sdf.Polygon(u, [new Vector2(0.27f, 0.34f), new Vector2(0.44f, 0.5f), new Vector2(0.2f, 0.72f)]);
        var right = Sdf.Polygon(u, [new Vector2(0.58f, 0.52f), new Vector2(0.75f, 0.36f), new Vector2(0.81f, 0.68f)]);
        // The tongues do not touch each other (x ends at 0.44 and starts at 0.58); the body and
        // tip join them.
        return Sdf.SmoothUnion(Sdf.SmoothUnion(body, tip, 0.1f), Sdf.SmoothUnion(left, right, 0.02f), 0.08f);
    }

    private static Sprite Medal(string name, Color deep, Color light, Color ribbon)
    {
        const int size = 160;
        var painter = new SpritePainter(size, size);
        var centre = new Vector2(80f, 62f);
        // Subtracting 2 grows the strap by 2 pixels and rounds its corners. Its lower end lies
        // within the disc, which is painted later and hides it.
        float left(Vector2 p) => Sdf.Polygon(p, [new Vector2(34f, 156f), new Vector2(66f, 156f), new Vector2(92f, 80f), new Vector2(64f, 74f)]) - 2f;
        float right(Vector2 p) => Sdf.Polygon(p, [new Vector2(94f, 156f), new Vector2(126f, 156f), new Vector2(96f, 74f), new Vector2(68f, 80f)]) - 2f;
        float disc(Vector2 p) => Sdf.Circle(p, centre, 50f);
        // The minimum merges the three shapes, so they cast one even shadow with no darker
        // overlaps.
        painter.Shadow(p => MathF.Min(MathF.Min(left(p), right(p)), disc(p)), new Vector2(3f, -5f), 8f, RaceUiPalette.Shadow);
        painter.Outlined(left, _ => ribbon, RaceUiPalette.Ink, 3f);
        painter.Outlined(right, _ => (ribbon * 0.8f) with { a = 1f }, RaceUiPalette.Ink, 3f);
        painter.Outlined(disc, painter.Vertical(deep, light), RaceUiPalette.Ink, 4f);
        painter.Fill(p => MathF.Abs(Sdf.Circle(p, centre, 39f)) - 3f, deep);
        painter.Fill(p => Sdf.Star(p, centre, 27f) - 1.5f, deep);
        // Sampling 1.5 lower moves the light star 1.5 up, leaving a thicker dark edge beneath it.
        painter.Fill(p => Sdf.Star(p + new Vector2(0f, -1.5f), centre, 24f), light);
        // The maximum keeps only the overlap: a circle up and to the left, clipped to the disc
        // shrunk to radius 42. It comes last so the shine lies over the star.
        painter.Fill(p => MathF.Max(disc(p) + 8f, Sdf.Circle(p, centre + new Vector2(-18f, 22f), 26f)), new Color(1f, 1f, 1f, 0.22f));
        return painter.ToSprite(name);
    }
}
