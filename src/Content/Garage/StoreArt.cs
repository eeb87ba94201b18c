/*
 * Draws the store's icons from signed distance functions, which are negative inside a shape and
 * positive outside. Each icon method hands a name and a function of the point u to Icon, with
 * coordinates laid out on a unit square whose Y points up. MathF.Min joins shapes, MathF.Max with
 * a negated shape cuts one out of another, and subtracting a constant thickens an outline. Sparkle
 * works differently: it paints two coloured layers itself, in pixels.
 */
using System.Numerics;
using GravelComet.Content.Race;
using GravelComet.Engine;
using GravelComet.Engine.Rendering;
using static GravelComet.Content.Race.IconArt;

namespace GravelComet.Content.Garage;

/// <summary>The store's pictograms, in the race interface's style (white shapes that images tint).</summary>
public static class StoreArt
{
    /// <summary>
    /// The stroke is subtracted after the join, so both chevrons get the same half-width of 0.075.
    /// </summary>
    public static Sprite Previous() => Icon("Icon_Previous", u => MathF.Min(
        Sdf.Polyline(u, [new Vector2(0.76f, 0.24f), new Vector2(0.55f, 0.5f), new Vector2(0.76f, 0.76f)]),
        Sdf.Polyline(u, [new Vector2(0.47f, 0.24f), new Vector2(0.26f, 0.5f), new Vector2(0.47f, 0.76f)])) - 0.075f);

    /// <summary>
    /// The triangle is grown by 0.02 before it is negated, which rounds the corners of the hole.
    /// </summary>
    public static Sprite Video() => Icon("Icon_Video", u => MathF.Max(
        Sdf.RoundedBox(u, new Vector2(0.5f, 0.5f), new Vector2(0.36f, 0.27f), 0.08f),
        -(Sdf.Polygon(u, [new Vector2(0.42f, 0.35f), new Vector2(0.42f, 0.65f), new Vector2(0.66f, 0.5f)]) - 0.02f)));

    public static Sprite Gift() => Icon("Icon_Gift", u =>
    {
        var box = Sdf.RoundedBox(u, new Vector2(0.5f, 0.36f), new Vector2(0.28f, 0.2f), 0.03f);
        var lid = Sdf.RoundedBox(u, new Vector2(0.5f, 0.62f), new Vector2(0.33f, 0.07f), 0.03f);
        // MathF.Abs turns each circle into its outline, and 0.035 gives it width: radius 0.08
        // becomes a ring from 0.045 to 0.115.
        var bows = MathF.Min(MathF.Abs(Sdf.Circle(u, new Vector2(0.4f, 0.77f), 0.08f)), MathF.Abs(Sdf.Circle(u, new Vector2(0.6f, 0.77f), 0.08f))) - 0.035f;
        // Two endless strips, one upright for the ribbon and one level between lid and box (Y 0.53
        // to 0.57). They are cut last, so the upright one also trims the inner sides of the bows.
        var cut = MathF.Min(MathF.Abs(u.X - 0.5f) - 0.035f, MathF.Abs(u.Y - 0.55f) - 0.02f);
        return MathF.Max(MathF.Min(MathF.Min(box, lid), bows), -cut);
    });

    public static Sprite Calendar() => Icon("Icon_Calendar", u =>
    {
        var page = Sdf.RoundedBox(u, new Vector2(0.5f, 0.45f), new Vector2(0.32f, 0.3f), 0.06f);
        // Keeps only the part of the page above Y 0.6, as a solid band.
        var header = MathF.Max(page, 0.6f - u.Y);
        // The page's outline, reaching 0.04 to either side of its edge.
        var body = MathF.Abs(page) - 0.04f;
        var rings = MathF.Min(Sdf.Segment(u, new Vector2(0.35f, 0.72f), new Vector2(0.35f, 0.84f)), Sdf.Segment(u, new Vector2(0.65f, 0.72f), new Vector2(0.65f, 0.84f))) - 0.04f;
        var day = Sdf.RoundedBox(u, new Vector2(0.5f, 0.36f), new Vector2(0.09f, 0.09f), 0.02f);
        return MathF.Min(MathF.Min(header, body), MathF.Min(rings, day));
    });

    public static Sprite Plus() => Icon("Icon_Plus", u => MathF.Min(
        Sdf.RoundedBox(u, new Vector2(0.5f, 0.5f), new Vector2(0.3f, 0.08f), 0.04f),
        Sdf.RoundedBox(u, new Vector2(0.5f, 0.5f), new Vector2(0.08f, 0.3f), 0.04f)));

    public static Sprite Check() => Icon("Icon_Check", u =>
        Sdf.Polyline(u, [new Vector2(0.22f, 0.5f), new Vector2(0.42f, 0.3f), new Vector2(0.78f, 0.7f)]) - 0.075f);

    public static Sprite Close() => Icon("Icon_Close", u => MathF.Min(
        Sdf.Segment(u, new Vector2(0.28f, 0.28f), new Vector2(0.72f, 0.72f)),
        Sdf.Segment(u, new Vector2(0.28f, 0.72f), new Vector2(0.72f, 0.28f))) - 0.07f);

    /// <summary>
    /// The arc is centred at the body's top edge, 0.36 + 0.2 = 0.56, so the shackle's ends meet the
    /// body. Only the arc is thickened.
    /// </summary>
    public static Sprite Lock() => Icon("Icon_Lock", u => MathF.Min(
        Sdf.RoundedBox(u, new Vector2(0.5f, 0.36f), new Vector2(0.26f, 0.2f), 0.05f),
        Sdf.Arc(u, new Vector2(0.5f, 0.56f), 0.16f, 0f, 180f) - 0.05f));

    public static Sprite Kart() => Icon("Icon_Kart", u =>
    {
        var body = Sdf.Polygon(u, [new Vector2(0.12f, 0.38f), new Vector2(0.2f, 0.56f), new Vector2(0.5f, 0.6f), new Vector2(0.62f, 0.72f),
            new Vector2(0.72f, 0.72f), new Vector2(0.9f, 0.5f), new Vector2(0.88f, 0.38f)]) - 0.02f;
        var wheels = MathF.Min(Sdf.Circle(u, new Vector2(0.28f, 0.3f), 0.12f), Sdf.Circle(u, new Vector2(0.74f, 0.3f), 0.12f));
        // The body is cut with wheels grown from radius 0.12 to 0.17, then the real wheels are
        // added, leaving a gap of 0.05 around them.
        return MathF.Min(MathF.Max(body, -(wheels - 0.05f)), wheels);
    });

    public static Sprite Helmet() => Icon("Icon_Helmet", u =>
    {
        // The circle reaches down to Y 0.12; the second term cuts it flat at 0.22.
        var dome = MathF.Max(Sdf.Circle(u, new Vector2(0.5f, 0.45f), 0.33f), 0.22f - u.Y);
        var visor = Sdf.RoundedBox(u, new Vector2(0.56f, 0.5f), new Vector2(0.15f, 0.065f), 0.05f);
        return MathF.Max(dome, -visor);
    });

    public static Sprite Grid() => Icon("Icon_Grid", u =>
    {
        // Starts at the largest value so that the first square always replaces it.
        var best = float.MaxValue;
        for (var x = 0; x < 2; x++)
            for (var y = 0; y < 2; y++)
                best = MathF.Min(best, Sdf.RoundedBox(u, new Vector2(0.33f + x * 0.34f, 0.33f + y * 0.34f), new Vector2(0.12f), 0.04f));
        return best;
    });

    public static Sprite Globe() => Icon("Icon_Globe", u =>
    {
        var c = new Vector2(0.5f, 0.5f);
        var ring = MathF.Abs(Sdf.Circle(u, c, 0.32f)) - 0.045f;
        // Stretching X by 2.2 turns the circle into an ellipse about 0.145 wide each side of the
        // centre. Dividing by 2.2 restores the line's width at the equator, but it grows thicker
        // towards the poles, so the result is clipped to the disc below.
        var meridian = MathF.Abs(Sdf.Circle(new Vector2((u.X - 0.5f) * 2.2f + 0.5f, u.Y), c, 0.32f)) / 2.2f - 0.035f;
        var equator = MathF.Max(MathF.Abs(u.Y - 0.5f) - 0.035f, Sdf.Circle(u, c, 0.32f));
        return MathF.Min(ring, MathF.Min(MathF.Max(meridian, Sdf.Circle(u, c, 0.32f)), equator));
    });

    /// <summary>A four-pointed sparkle with a soft halo, full colour, for the purchase sparkle.</summary>
    public static Sprite Sparkle()
    {
        const int size = 128;
        var painter = new SpritePainter(size, size);
        var c = painter.Centre;
        painter.Fill(p => Sdf.Circle(p, c, 60f), p =>
        {
            // Falls from 1 at the centre to 0 at 60 pixels; squared, the halo's alpha is 0.175
            // halfway out.
            var t = 1f - Math.Clamp(Vector2.Distance(p, c) / 60f, 0f, 1f);
            return RaceUiPalette.Gold with { a = t * t * 0.7f };
        });
        // Zero on the star's outline: the points reach 46 pixels along the axes, while on the
        // diagonals the edge is pulled in to 11.5 by 11.5.
        float star(Vector2 p)
        {
            var d = Vector2.Abs(p - c);
            return MathF.Sqrt(d.X) + MathF.Sqrt(d.Y) - MathF.Sqrt(46f);
        }
        // The star's value is no true distance and changes slowly per pixel; the factor 3 steepens
        // it without moving the outline. It is painted after the halo to lie on top.
        painter.Fill(p => star(p) * 3f, Color.white);
        return painter.ToSprite("Icon_Sparkle");
    }
}
