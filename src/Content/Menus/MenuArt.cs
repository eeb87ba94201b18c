/*
 * Paints the menu pictures from signed distance functions, where a negative value lies inside the
 * shape: Min joins shapes, Max keeps their overlap, Max with a negated shape cuts a hole, and
 * subtracting a number fattens an outline or stroke. The pictograms pass one such function to
 * IconArt.Icon, in a square from 0 to 1 with y pointing up. The stars and the backdrop work in
 * pixels on a SpritePainter, where later fills cover earlier ones, so call order is depth. Nothing
 * is kept here; MenuTemplates holds each result in a Lazy under the same name.
 */
using System.Numerics;
using GravelComet.Content.Race;
using GravelComet.Engine;
using GravelComet.Engine.Rendering;

namespace GravelComet.Content.Menus;

/// <summary>The menus' pictures painted in code: pictograms in the race interface's style, the two stars and the backdrop.</summary>
public static class MenuArt
{
    /// <summary>
    /// The shackle is a ring cut off below y = 0.56, just under the body's top edge at 0.36 + 0.21
    /// = 0.57, so the two join without a gap.
    /// </summary>
    public static Sprite Lock() => IconArt.Icon("Icon_Lock", u => MathF.Min(
        Sdf.RoundedBox(u, new Vector2(0.5f, 0.36f), new Vector2(0.27f, 0.21f), 0.05f),
        MathF.Max(MathF.Abs(Sdf.Circle(u, new Vector2(0.5f, 0.58f), 0.17f)) - 0.05f, 0.56f - u.Y)));

    public static Sprite Gear() => IconArt.Icon("Icon_Gear", u =>
    {
        var c = new Vector2(0.5f, 0.5f);
        var d = u - c;
        var angle = MathF.Atan2(d.Y, d.X);
        // The sign of cos(8 * angle) is positive in eight equal sectors, so the radius jumps
        // between 0.3 in the gaps and 0.36 on the teeth; angle 0 gives cosine 1, a tooth.
        var teeth = 0.3f + 0.06f * MathF.Max(0f, MathF.Sign(MathF.Cos(angle * 8f)));
        // The second term is negative only farther than 0.11 from the centre, which leaves the
        // axle hole open.
        return MathF.Max(d.Length() - teeth, 0.11f - d.Length());
    });

    public static Sprite SoundOn() => IconArt.Icon("Icon_SoundOn", u => MathF.Min(Speaker(u),
        MathF.Min(Sdf.Arc(u, new Vector2(0.42f, 0.5f), 0.2f, -50f, 100f) - 0.04f, Sdf.Arc(u, new Vector2(0.42f, 0.5f), 0.34f, -50f, 100f) - 0.04f)));

    public static Sprite SoundOff() => IconArt.Icon("Icon_SoundOff", u => MathF.Min(Speaker(u),
        MathF.Min(Sdf.Segment(u, new Vector2(0.6f, 0.38f), new Vector2(0.82f, 0.62f)), Sdf.Segment(u, new Vector2(0.6f, 0.62f), new Vector2(0.82f, 0.38f))) - 0.045f));

    /// <summary>
    /// Shared by both sound icons so that their speaker stays identical when the player toggles
    /// between them.
    /// </summary>
    private static float Speaker(Vector2 u) => Sdf.Polygon(u,
        [new Vector2(0.14f, 0.38f), new Vector2(0.28f, 0.38f), new Vector2(0.46f, 0.2f), new Vector2(0.46f, 0.8f), new Vector2(0.28f, 0.62f), new Vector2(0.14f, 0.62f)]) - 0.02f;

    /// <summary>
    /// Each stem stands 0.1 to the right of its head's centre, inside the head's radius of 0.12, so
    /// head and stem overlap.
    /// </summary>
    public static Sprite Note() => IconArt.Icon("Icon_Note", u => MathF.Min(
        MathF.Min(Sdf.Circle(u, new Vector2(0.32f, 0.27f), 0.12f), Sdf.Circle(u, new Vector2(0.7f, 0.35f), 0.12f)),
        MathF.Min(MathF.Min(Sdf.Segment(u, new Vector2(0.42f, 0.27f), new Vector2(0.42f, 0.78f)), Sdf.Segment(u, new Vector2(0.8f, 0.35f), new Vector2(0.8f, 0.86f))) - 0.04f,
            Sdf.Segment(u, new Vector2(0.42f, 0.76f), new Vector2(0.8f, 0.84f)) - 0.07f)));

    public static Sprite Close() => IconArt.Icon("Icon_Close", u =>
        MathF.Min(Sdf.Segment(u, new Vector2(0.27f, 0.27f), new Vector2(0.73f, 0.73f)), Sdf.Segment(u, new Vector2(0.27f, 0.73f), new Vector2(0.73f, 0.27f))) - 0.075f);

    public static Sprite Check() => IconArt.Icon("Icon_Check", u =>
        Sdf.Polyline(u, [new Vector2(0.22f, 0.5f), new Vector2(0.42f, 0.3f), new Vector2(0.78f, 0.7f)]) - 0.08f);

    /// <summary>
    /// The four arrows are one chevron mirrored or with its axes swapped: the tip at 0.34 here is 1
    /// - 0.66 of the right arrow. Change them together to keep them matching.
    /// </summary>
    public static Sprite ArrowLeft() => IconArt.Icon("Icon_ArrowLeft", u =>
        Sdf.Polyline(u, [new Vector2(0.62f, 0.2f), new Vector2(0.34f, 0.5f), new Vector2(0.62f, 0.8f)]) - 0.085f);

    public static Sprite ArrowRight() => IconArt.Icon("Icon_ArrowRight", u =>
        Sdf.Polyline(u, [new Vector2(0.38f, 0.2f), new Vector2(0.66f, 0.5f), new Vector2(0.38f, 0.8f)]) - 0.085f);

    public static Sprite ArrowUp() => IconArt.Icon("Icon_ArrowUp", u =>
        Sdf.Polyline(u, [new Vector2(0.2f, 0.38f), new Vector2(0.5f, 0.66f), new Vector2(0.8f, 0.38f)]) - 0.085f);

    public static Sprite ArrowDown() => IconArt.Icon("Icon_ArrowDown", u =>
        Sdf.Polyline(u, [new Vector2(0.2f, 0.62f), new Vector2(0.5f, 0.34f), new Vector2(0.8f, 0.62f)]) - 0.085f);

    /// <summary>
    /// The door frame is a box with a smaller one of the same centre cut out; the arrow starts
    /// inside that opening and crosses the right-hand side.
    /// </summary>
    public static Sprite Exit() => IconArt.Icon("Icon_Exit", u => MathF.Min(
        MathF.Max(Sdf.RoundedBox(u, new Vector2(0.36f, 0.5f), new Vector2(0.2f, 0.32f), 0.04f), -Sdf.RoundedBox(u, new Vector2(0.36f, 0.5f), new Vector2(0.12f, 0.24f), 0.02f)),
        MathF.Min(Sdf.Segment(u, new Vector2(0.44f, 0.5f), new Vector2(0.84f, 0.5f)) - 0.05f,
            Sdf.Polyline(u, [new Vector2(0.7f, 0.36f), new Vector2(0.85f, 0.5f), new Vector2(0.7f, 0.64f)]) - 0.05f)));

    public static Sprite Wheel() => IconArt.Icon("Icon_Wheel", u =>
    {
        var c = new Vector2(0.5f, 0.5f);
        var rim = MathF.Abs(Sdf.Circle(u, c, 0.32f)) - 0.06f;
        var hub = Sdf.Circle(u, c, 0.09f);
        // The spokes end about 0.3 from the centre, within the rim's band of 0.26 to 0.38, so
        // their round ends stay hidden.
        var spokes = MathF.Min(Sdf.Segment(u, new Vector2(0.2f, 0.56f), new Vector2(0.8f, 0.56f)), Sdf.Segment(u, c, new Vector2(0.5f, 0.2f))) - 0.05f;
        return MathF.Min(rim, MathF.Min(hub, spokes));
    });

    /// <summary>
    /// The cut term adds up to 0.16 - y, which trims the shoulders flat at y = 0.16. Their top at
    /// 0.48 stays clear of the head, which starts at 0.51.
    /// </summary>
    public static Sprite Person() => IconArt.Icon("Icon_Person", u => MathF.Min(
        Sdf.Circle(u, new Vector2(0.5f, 0.66f), 0.15f),
        MathF.Max(Sdf.Circle(u, new Vector2(0.5f, 0.18f), 0.3f), 0.34f - u.Y + 0.02f - 0.2f)));

    public static Sprite Trash() => IconArt.Icon("Icon_Trash", u => MathF.Min(
        Sdf.RoundedBox(u, new Vector2(0.5f, 0.4f), new Vector2(0.21f, 0.25f), 0.04f),
        MathF.Min(Sdf.RoundedBox(u, new Vector2(0.5f, 0.72f), new Vector2(0.3f, 0.04f), 0.02f), Sdf.RoundedBox(u, new Vector2(0.5f, 0.79f), new Vector2(0.09f, 0.04f), 0.02f))));

    public static Sprite StarYellow() => Star("Star_Yellow", RaceUiPalette.GoldDeep, RaceUiPalette.Gold);

    public static Sprite StarSilver() => Star("Star_Silver", new Color(0.2f, 0.24f, 0.38f), new Color(0.42f, 0.47f, 0.62f));

    /// <summary>
    /// The shadow goes first so that the outlined star covers all but its offset rim; the same
    /// shape function drives both, so they cannot drift apart.
    /// </summary>
    private static Sprite Star(string name, Color deep, Color light)
    {
        const int size = 64;
        var painter = new SpritePainter(size, size);
        float star(Vector2 p) => Sdf.Star(p, painter.Centre, 29f, 0.48f) - 1.5f;
        painter.Shadow(star, new Vector2(1f, -2f), 3f, RaceUiPalette.Shadow);
        painter.Outlined(star, painter.Vertical(deep, light), RaceUiPalette.Ink, 2.5f);
        return painter.ToSprite(name);
    }

    /// <summary>The menus' backdrop: a dusk sky over layered hills with a road running off to the horizon.</summary>
    public static Sprite Backdrop()
    {
        const int w = 480, h = 270;
        var painter = new SpritePainter(w, h);
        painter.Fill(_ => -1f, painter.Vertical(RaceUiPalette.Hex(0xF28C52), RaceUiPalette.Hex(0x1B2250)));
        painter.Fill(p => Sdf.Circle(p, new Vector2(330f, 120f), 60f), p =>
        {
            // The glow fades from the sun's centre to nothing at 60 pixels, and squaring makes it
            // drop faster: at 30 pixels t is 0.5 and the alpha 0.225.
            var t = Math.Clamp(1f - Vector2.Distance(p, new Vector2(330f, 120f)) / 60f, 0f, 1f);
            return new Color(1f, 0.86f, 0.55f, t * t * 0.9f);
        });
        painter.Fill(p => Sdf.Circle(p, new Vector2(330f, 120f), 22f), RaceUiPalette.Hex(0xFFE3A1));
        // Far to near: each later range is lower and darker and covers the foot of the one behind,
        // and together they hide whatever part of the sun lies below a ridge.
        Hills(painter, 112f, 26f, 0.021f, 1.3f, RaceUiPalette.Hex(0x5A3D78));
        Hills(painter, 86f, 20f, 0.033f, 4.1f, RaceUiPalette.Hex(0x3A2C62));
        Hills(painter, 58f, 14f, 0.047f, 2.2f, RaceUiPalette.Hex(0x231E47));
        painter.Fill(p => Sdf.Polygon(p, [new Vector2(150f, 0f), new Vector2(330f, 0f), new Vector2(246f, 70f), new Vector2(236f, 70f)]), RaceUiPalette.Hex(0x15132E));
        // The centre line is a thin wedge cut into dashes where the cosine is positive. The square
        // root stretches them towards the viewer: measured down from the horizon at y = 70, one
        // dash runs from about 4.6 to 12.7 pixels and the next from 25 to 41. Max with 0 keeps the
        // root from turning into NaN above the horizon.
        painter.Fill(p => MathF.Max(Sdf.Polygon(p, [new Vector2(236f, 0f), new Vector2(244f, 0f), new Vector2(241.5f, 70f), new Vector2(240.5f, 70f)]),
            -MathF.Cos(MathF.Sqrt(MathF.Max(0f, 70f - p.Y)) * 2.2f) * 3f), RaceUiPalette.Amber with { a = 0.8f });
        return painter.ToSprite("Menu_Backdrop");
    }

    /// <summary>
    /// Everything below the ridge is filled. The ridge is a sine plus a weaker, faster one, so it
    /// strays from the height by at most 1.4 times the amplitude: 112 with 26 stays between 75.6
    /// and 148.4.
    /// </summary>
    private static void Hills(SpritePainter painter, float height, float amplitude, float frequency, float phase, Color color) =>
        painter.Fill(p => p.Y - (height + amplitude * MathF.Sin(p.X * frequency + phase) + amplitude * 0.4f * MathF.Sin(p.X * frequency * 2.7f + phase * 2f)), color);
}
