/*
 * Draws each picture from signed distance functions, which are negative inside a shape, and saves
 * it as a PNG. Main finds the repository folder, then Tile and Icon each make a painter, lay down
 * a rounded background and add figures on top. Comet and Kart serve both the tile and the icons,
 * so they take a position and a size. Paint order matters throughout, since later fills cover
 * earlier ones, and a larger Y is higher in the picture.
 */
using System.Numerics;
using GravelComet.Content.Race;
using GravelComet.Engine;
using GravelComet.Engine.Rendering;

namespace GravelComet.PromoArt;

/// <summary>
/// Paints the leaderboard service's sample promotion picture and more-games icons:
///   dotnet run --project tools/PromoArt
/// Writes server/Leaderboard/content/brambleworks/promo.png and icons/*.png, found from the current folder upward.
/// </summary>
public static class Program
{
    private static readonly Color Sky = RaceUiPalette.Slate;
    private static readonly Color Dusk = RaceUiPalette.PanelDeep with { a = 1f };

    public static int Main()
    {
        // Climbs until a folder holds server/Leaderboard; dir ends as null once the root has been
        // passed.
        var dir = new DirectoryInfo(Directory.GetCurrentDirectory());
        while (dir != null && !Directory.Exists(Path.Combine(dir.FullName, "server", "Leaderboard"))) dir = dir.Parent;
        if (dir == null)
        {
            Console.Error.WriteLine("server/Leaderboard not found above the current folder");
            return 1;
        }
        var folder = Path.Combine(dir.FullName, "server", "Leaderboard", "content", "brambleworks");
        // Also creates the missing parent folders, and must come before the writes, which create
        // none.
        Directory.CreateDirectory(Path.Combine(folder, "icons"));
        Write(Path.Combine(folder, "promo.png"), Tile());
        // With size 30 the head sits 15 right of and 12 above the centre, leaving room for the
        // tail on the left.
        Write(Path.Combine(folder, "icons", "career.png"), Icon(RaceUiPalette.Coral, (p, c, size) => Comet(p, c + new Vector2(size * 0.5f, size * 0.4f), size * 0.75f)));
        Write(Path.Combine(folder, "icons", "timetrial.png"), Icon(RaceUiPalette.Teal, Stopwatch));
        Write(Path.Combine(folder, "icons", "garage.png"), Icon(RaceUiPalette.Amber, (p, c, size) => Kart(p, c - new Vector2(0f, size * 0.2f), size / 32f)));
        return 0;
    }

    private static void Write(string path, SpritePainter painter)
    {
        File.WriteAllBytes(path, PngCodec.Encode(painter.ToTexture(Path.GetFileNameWithoutExtension(path))));
        Console.WriteLine(path);
    }

    /// <summary>The promotion tile: a comet over gravel hills with a kart racing below it.</summary>
    private static SpritePainter Tile()
    {
        var p = new SpritePainter(320, 180);
        // The tile's outline; the hills take the larger of this distance and their own, which
        // keeps only the part inside both.
        var all = (Func<Vector2, float>)(q => Sdf.RoundedBox(q, p.Centre, new Vector2(158f, 88f), 18f));
        p.Fill(all, p.Vertical(Sky, Dusk));
        // The far ridge rises and falls between Y 34 and 62, the near one between 24 and 36, so
        // the near one is painted second.
        p.Fill(q => MathF.Max(all(q), q.Y - 48f - 14f * MathF.Sin(q.X * 0.03f)), RaceUiPalette.BronzeDeep);
        p.Fill(q => MathF.Max(all(q), q.Y - 30f - 6f * MathF.Sin(q.X * 0.07f + 1f)), RaceUiPalette.Bronze);
        Comet(p, new Vector2(230f, 128f), 22f);
        Kart(p, new Vector2(120f, 44f), 1.1f);
        return p;
    }

    private static SpritePainter Icon(Color background, Action<SpritePainter, Vector2, float> picture)
    {
        var p = new SpritePainter(128, 128);
        // WithAlpha keeps the darker end of the gradient opaque after the colour is scaled.
        p.Fill(q => Sdf.RoundedBox(q, p.Centre, new Vector2(62f, 62f), 22f), p.Vertical((background * 0.7f).WithAlpha(1f), background));
        picture(p, p.Centre, 30f);
        return p;
    }

    private static void Comet(SpritePainter p, Vector2 head, float radius)
    {
        // Two corners lie just inside the head's rim, so the head hides the tail's base; the third
        // is the tip, 3.6 radii to the left.
        var tail = new[] { head + new Vector2(-radius * 0.3f, radius * 0.95f), head + new Vector2(-radius * 3.6f, radius * 0.2f), head + new Vector2(radius * 0.4f, -radius * 0.9f) };
        p.Fill(q => Sdf.Polygon(q, tail) - 4f, RaceUiPalette.Amber with { a = 0.75f });
        // With no offset and a gold colour, the shadow becomes a glow around the head.
        p.Shadow(q => Sdf.Circle(q, head, radius), new Vector2(0f, 0f), 10f, RaceUiPalette.Gold with { a = 0.6f });
        p.Fill(q => Sdf.Circle(q, head, radius), RaceUiPalette.Gold);
        p.Fill(q => Sdf.Circle(q, head + new Vector2(radius * 0.3f, radius * 0.3f), radius * 0.35f), Color.white with { a = 0.7f });
    }

    private static void Stopwatch(SpritePainter p, Vector2 centre, float size)
    {
        // The absolute value turns the disc into a ring: at size 30 it spans radii 30 to 42.
        p.Fill(q => MathF.Abs(Sdf.Circle(q, centre - new Vector2(0f, 4f), size * 1.2f)) - 6f, Color.white);
        p.Fill(q => Sdf.RoundedBox(q, centre + new Vector2(0f, size * 1.45f), new Vector2(9f, 7f), 3f), Color.white);
        p.Fill(q => Sdf.Segment(q, centre - new Vector2(0f, 4f), centre + new Vector2(size * 0.6f, size * 0.5f)) - 5f, Color.white);
    }

    private static void Kart(SpritePainter p, Vector2 at, float scale)
    {
        // Turns kart units into pixels, 30 per unit at scale 1: on the tile (scale 1.1), S(1.15,
        // -0.45) is about 38 right of and 15 below the kart's position.
        Vector2 S(float x, float y) => at + new Vector2(x, y) * scale * 30f;
        p.Shadow(q => Sdf.RoundedBox(q, S(0f, -0.9f), new Vector2(58f, 8f) * scale, 8f), Vector2.Zero, 8f, RaceUiPalette.Shadow);
        p.Fill(q => Sdf.RoundedBox(q, S(0f, 0f), new Vector2(50f, 12f) * scale, 8f * scale), RaceUiPalette.Coral);
        p.Fill(q => Sdf.RoundedBox(q, S(-0.2f, 0.7f), new Vector2(16f, 14f) * scale, 6f * scale), RaceUiPalette.Nitro);
        p.Fill(q => Sdf.Circle(q, S(-0.2f, 1.5f), 9f * scale), Color.white);
        // Wheels come after the body to overlap its lower edge, each hub after its tyre.
        foreach (var x in new[] { -1.15f, 1.15f })
        {
            p.Fill(q => Sdf.Circle(q, S(x, -0.45f), 12f * scale), RaceUiPalette.Ink);
            p.Fill(q => Sdf.Circle(q, S(x, -0.45f), 5f * scale), RaceUiPalette.Silver);
        }
    }
}
