/*
 * Paints every kart and driver skin from a table of liveries and hands the textures to scenes. A
 * livery's place in its table becomes its texture's index, and AddTo puts both lists on a camera
 * in that same order. The first read of a texture list paints the whole set through PaintKart or
 * PaintDriver, and later reads share the result. Both painters fill the atlas quarter by quarter
 * through Quarter, with Motif choosing the colour at a point, then lay a badge on top, so the
 * order of fills matters.
 */
using System.Numerics;
using GravelComet.Content.Karts;
using GravelComet.Content.Race;
using GravelComet.Engine;
using GravelComet.Engine.Rendering;
using GravelComet.Progress.Skins;
using static GravelComet.Content.Race.RaceUiPalette;

namespace GravelComet.Content.Garage;

/// <summary>
/// The skins, painted in code into the quarters of <see cref="SkinAtlas"/>: twelve kart liveries
/// (kart 8 the gift pack's gold, kart 9 the exclusive red) and twenty-two driver suits (driver 12
/// the exclusive black, 13 the gift pack's, 20 and 21 the free ones). Painted once per process.
/// </summary>
public static class SkinArt
{
    /// <summary>
    /// Side of one atlas quarter in pixels. Motif's constants are written for a side of 64, so a
    /// new atlas size means reworking them, along with the badge sizes.
    /// </summary>
    private const int Q = SkinAtlas.Size / 2;

    /// <summary>
    /// Order is part of the contract: the position is the skin's index, and positions 8 and 9 have
    /// special roles. Add new liveries at the end. The last value is only the number on the badge
    /// and need not follow the index, as with 88 at index 8.
    /// </summary>
    public static readonly Livery[] Karts =
    {
        new("Comet", Hex(0xE63C28), Hex(0xFFD23C), Hex(0xFFFFFF), LiveryPattern.TwinStripes, 1),
        new("Glacier", Hex(0x286EDC), Hex(0xE8ECF2), Hex(0xFFFFFF), LiveryPattern.WideStripe, 2),
        new("Meadow", Hex(0x3CAA46), Hex(0x1E1E22), Hex(0xF4F4F4), LiveryPattern.Chequer, 3),
        new("Hornet", Hex(0xF0AA1E), Hex(0x222226), Hex(0x222226), LiveryPattern.Diagonal, 4),
        new("Orchid", Hex(0x963CB4), Hex(0xF2F2F2), Hex(0xF7D6FF), LiveryPattern.Dots, 5),
        new("Shadow", Hex(0x2A2A31), Hex(0xE23A3A), Hex(0xE23A3A), LiveryPattern.Pinstripes, 6),
        new("Lagoon", Hex(0x1EB4BE), Hex(0x14224A), Hex(0x14224A), LiveryPattern.Zigzag, 7),
        new("Arctic", Hex(0xECEFF4), Hex(0x2864D2), Hex(0x2864D2), LiveryPattern.Halves, 8),
        new("Gold Rush", Hex(0xFFC93C), Hex(0x5A3A10), Hex(0x3A2408), LiveryPattern.TwinStripes, 88),
        new("Red Fury", Hex(0xC7243A), Hex(0x141418), Hex(0x141418), LiveryPattern.Chequer, 99),
        new("Bubblegum", Hex(0xFF6FAE), Hex(0xFFFFFF), Hex(0xFFFFFF), LiveryPattern.Dots, 10),
        new("Lime Bolt", Hex(0xB4E61E), Hex(0x2A2E30), Hex(0x2A2E30), LiveryPattern.Diagonal, 11),
    };

    /// <summary>
    /// Indexed by position like the karts, with special roles at 12, 13, 20 and 21. A number of 0,
    /// as at index 12, makes PaintDriver draw a star instead of digits.
    /// </summary>
    public static readonly Livery[] Drivers =
    {
        new("Rookie", Hex(0x2846A0), Hex(0xF5F5F5), Hex(0xFFD23C), LiveryPattern.WideStripe, 1),
        new("Blaze", Hex(0xDC7820), Hex(0x28282E), Hex(0xFFFFFF), LiveryPattern.TwinStripes, 2),
        new("Fern", Hex(0x2E8A3E), Hex(0xF0E040), Hex(0xF0E040), LiveryPattern.Pinstripes, 3),
        new("Ruby", Hex(0xC8283C), Hex(0xFFFFFF), Hex(0xFFFFFF), LiveryPattern.Dots, 4),
        new("Sky", Hex(0x48A8F0), Hex(0x1E2A5A), Hex(0x1E2A5A), LiveryPattern.Diagonal, 5),
        new("Violet", Hex(0x7A3CC8), Hex(0xF2C8FF), Hex(0xF2C8FF), LiveryPattern.Zigzag, 6),
        new("Sand", Hex(0xD8B878), Hex(0x6A4A22), Hex(0x6A4A22), LiveryPattern.Halves, 7),
        new("Mint", Hex(0x5ED6B0), Hex(0xFFFFFF), Hex(0x1E6A5A), LiveryPattern.Chequer, 8),
        new("Coal", Hex(0x3A3A42), Hex(0xFF8A1F), Hex(0xFF8A1F), LiveryPattern.TwinStripes, 9),
        new("Cherry", Hex(0xE04878), Hex(0x2A1A2A), Hex(0xFFFFFF), LiveryPattern.WideStripe, 10),
        new("Ocean", Hex(0x1A5AA0), Hex(0x1EC8C8), Hex(0x1EC8C8), LiveryPattern.Dots, 11),
        new("Lemon", Hex(0xF6DC2E), Hex(0x2846A0), Hex(0x2846A0), LiveryPattern.Diagonal, 12),
        new("Black Knight", Hex(0x16161A), Hex(0xFFC93C), Hex(0xFFC93C), LiveryPattern.Pinstripes, 0),
        new("Golden Ace", Hex(0xFFC93C), Hex(0xFFFFFF), Hex(0xC7243A), LiveryPattern.TwinStripes, 13),
        new("Rust", Hex(0xA8482A), Hex(0xE8D0A8), Hex(0xE8D0A8), LiveryPattern.Chequer, 14),
        new("Frost", Hex(0xDDE8F4), Hex(0x3A7AD8), Hex(0x3A7AD8), LiveryPattern.Zigzag, 15),
        new("Jungle", Hex(0x4A7A28), Hex(0x2A2A2A), Hex(0xA8D848), LiveryPattern.Dots, 16),
        new("Magenta", Hex(0xC82AA8), Hex(0xFFFFFF), Hex(0xFFFFFF), LiveryPattern.Halves, 17),
        new("Steel", Hex(0x7A8898), Hex(0xE23A3A), Hex(0xFFFFFF), LiveryPattern.WideStripe, 18),
        new("Tangerine", Hex(0xFF9A2E), Hex(0x1E2A5A), Hex(0x1E2A5A), LiveryPattern.Pinstripes, 19),
        new("Neon", Hex(0x1E1E2E), Hex(0x3AF0B0), Hex(0x3AF0B0), LiveryPattern.Zigzag, 20),
        new("Candy", Hex(0xFFFFFF), Hex(0xFF4D5E), Hex(0xFF4D5E), LiveryPattern.Diagonal, 21),
    };

    /// <summary>
    /// The lock lets one thread paint while others wait for the same array. An exception during
    /// painting is kept too, and thrown again at each later read.
    /// </summary>
    private static readonly Lazy<Texture2D[]> kartTextures = new(() => Karts.Select((l, i) => PaintKart(l, i)).ToArray(), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Texture2D[]> driverTextures = new(() => Drivers.Select((l, i) => PaintDriver(l, i)).ToArray(), LazyThreadSafetyMode.ExecutionAndPublication);

    // Blank stand-ins for hosts that draw nothing, kept apart so a later host that draws still gets painted skins.
    private static readonly Lazy<Texture2D[]> blankKartTextures = new(() => Karts.Select((l, i) => PaintKart(l, i)).ToArray(), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Texture2D[]> blankDriverTextures = new(() => Drivers.Select((l, i) => PaintDriver(l, i)).ToArray(), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>
    /// The host is checked on every read, not once, so the set returned can change when the current
    /// host does. With no current host the comparison with true fails and the normal set is used.
    /// </summary>
    public static IReadOnlyList<Texture2D> KartTextures => (EngineHost.CurrentOrNull?.SimulationOnly == true ? blankKartTextures : kartTextures).Value;
    public static IReadOnlyList<Texture2D> DriverTextures => (EngineHost.CurrentOrNull?.SimulationOnly == true ? blankDriverTextures : driverTextures).Value;

    /// <summary>Gives a scene its skins: a <see cref="Colors_Textures"/> on the object (the main camera).</summary>
    public static Colors_Textures AddTo(SceneObject camera)
    {
        var skins = camera.AddComponent<Colors_Textures>();
        // ToList gives each scene its own list, so adding or replacing entries there leaves the
        // shared array alone. The textures inside are still shared by all scenes.
        skins.Col_ATV = KartTextures.ToList();
        skins.Tex_Player = DriverTextures.ToList();
        return skins;
    }

    /// <summary>
    /// Fills the four quarters first, plain white, accent and two with the motif, then the badge
    /// over the last one. The badge is drawn for any number, so a kart numbered 0 would show a 0,
    /// unlike a driver.
    /// </summary>
    private static Texture2D PaintKart(Livery l, int index)
    {
        var painter = new SpritePainter(SkinAtlas.Size, SkinAtlas.Size);
        Quarter(painter, 0, 0, _ => Color.white);
        Quarter(painter, 1, 0, _ => l.Accent);
        Quarter(painter, 0, 1, q => Motif(l, q));
        // The bonnet's top is 1.7 m across and 0.9 m long: the badge is drawn squeezed across to read round.
        Quarter(painter, 1, 1, q => Motif(l, q));
        // The middle of quarter (1, 1) in whole-atlas pixels: (96, 96) for a quarter of 64.
        var badgeCentre = new Vector2(Q * 1.5f, Q * 1.5f);
        // About 0.9 / 1.7, the bonnet's length over its width.
        const float squeeze = 0.53f;
        // Dividing the sideways offset by squeeze turns the circle of radius 24 into an ellipse 24
        // tall and 24 × 0.53 = 12.72 wide from its centre. Multiplying the result by squeeze
        // brings sideways distances back to pixels: a point 15.72 to the side gives 3. Upwards,
        // the same 3 is reached about 5.7 pixels past the edge.
        float disc(Vector2 p) => (Vector2.Distance(new Vector2(badgeCentre.X + (p.X - badgeCentre.X) / squeeze, p.Y), badgeCentre) - 24f) * squeeze;
        // Goes down before the white disc, which covers all but a rim. The rim is 3 pixels wide at
        // the sides and about 5.7 at top and bottom, which evens out once the bonnet stretches it
        // across.
        painter.Fill(p => disc(p) - 3f, l.Accent);
        painter.Fill(disc, Color.white);
        // Only the digit width is squeezed, to 9.54. Two digits take 19.08 of the disc's 25.44
        // pixels across.
        painter.Fill(p => Digits.Number(p, l.Number, badgeCentre, 18f * squeeze, 30f), Ink);
        return painter.ToTexture($"Skin_Kart_{index}");
    }

    private static Texture2D PaintDriver(Livery l, int index)
    {
        var painter = new SpritePainter(SkinAtlas.Size, SkinAtlas.Size);
        Quarter(painter, 0, 0, _ => Color.white);
        // A darker shade of the base colour; alpha is set to 1 afterwards so the scaling cannot
        // leave the quarter translucent.
        Quarter(painter, 1, 0, _ => (l.Base * 0.72f) with { a = 1f });
        Quarter(painter, 0, 1, q => Motif(l, q));
        // The middle of the motif quarter (0, 1), so the badge lies over the pattern and must be
        // painted after it.
        var chest = new Vector2(Q * 0.5f, Q * 1.5f);
        if (l.Number > 0)
        {
            painter.Fill(p => Sdf.Circle(p, chest, 15f), l.Accent);
            // Two digits form a box 20 by 18, whose corners are about 13.5 from the centre, inside
            // the circle of 15.
            painter.Fill(p => Digits.Number(p, l.Number, chest, 10f, 18f), Ink);
        }
        else painter.Fill(p => Sdf.Star(p, chest, 16f), l.Accent);
        // Helmet: its own colour with the motif colour as a crest stripe and a base-coloured rim.
        Quarter(painter, 1, 1, q => MathF.Abs(q.X - Q * 0.5f) < 7f ? l.Motif : q.Y < 12f ? l.Base : l.Accent);
        return painter.ToTexture($"Skin_Driver_{index}");
    }

    /// <summary>
    /// Paints one quarter, with qx and qy each 0 or 1. The callback gets coordinates measured from
    /// the quarter's own corner, which lets Motif serve any quarter: in quarter (1, 1) of side 64,
    /// pixel (70, 100) arrives as (6, 36).
    /// </summary>
    private static void Quarter(SpritePainter painter, int qx, int qy, Func<Vector2, Color> paint)
    {
        var origin = new Vector2(qx * Q, qy * Q);
        var centre = origin + new Vector2(Q * 0.5f);
        // The larger of the two axis offsets minus half a side is negative exactly inside the
        // square, which keeps the fill within its quarter.
        painter.Fill(p => MathF.Max(MathF.Abs(p.X - centre.X), MathF.Abs(p.Y - centre.Y)) - Q * 0.5f, p => paint(p - origin));
    }

    /// <summary>The base colour with the livery's motif over it, at a point of a quarter (0..64).</summary>
    private static Color Motif(Livery l, Vector2 q)
    {
        // Each case tests whether the point lies on the motif. TwinStripes covers x from 20 to 28
        // and 36 to 44; Chequer keeps its 8-pixel squares to the middle 32. Zigzag's centre line
        // falls from y = 38 at x = 0 to 26 at x = 8 and repeats every 16. Pinstripes has no case
        // of its own, so a new pattern without one would be drawn as pinstripes.
        var on = l.Pattern switch
        {
            LiveryPattern.TwinStripes => Math.Abs(q.X - 24f) < 4f || Math.Abs(q.X - 40f) < 4f,
            LiveryPattern.WideStripe => Math.Abs(q.X - 32f) < 10f,
            LiveryPattern.Chequer => ((int)(q.X / 8f) + (int)(q.Y / 8f)) % 2 == 0 && Math.Abs(q.X - 32f) < 16f,
            LiveryPattern.Diagonal => (q.X + q.Y) % 24f < 8f,
            LiveryPattern.Dots => Vector2.Distance(new Vector2(q.X % 16f, q.Y % 16f), new Vector2(8f)) < 4f,
            LiveryPattern.Zigzag => Math.Abs(q.Y - 32f - (MathF.Abs(q.X % 16f - 8f) - 4f) * 1.5f) < 4f,
            LiveryPattern.Halves => q.X < 32f,
            _ => q.X % 10f < 2f,
        };
        return on ? l.Motif : l.Base;
    }
}
