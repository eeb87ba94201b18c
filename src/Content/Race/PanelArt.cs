using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.Rendering;

namespace GravelComet.Content.Race;

/// <summary>Nine-sliced backgrounds: the navy panel, white button faces and pills that images tint, and a soft glow.</summary>
public static class PanelArt
{
    /// <summary>Rounded navy panel with a lighter rim.</summary>
    public static Sprite Panel()
    {
        const int size = 96;
        var painter = new SpritePainter(size, size);
        float body(Vector2 p) => Sdf.RoundedBox(p, painter.Centre, new Vector2(45f), 26f);
        painter.Fill(body, RaceUiPalette.PanelEdge);
        painter.Fill(p => body(p) + 3f, painter.Vertical(RaceUiPalette.PanelDeep, RaceUiPalette.Panel));
        return painter.ToSprite("UI_Panel", new Vector4(34f));
    }

    /// <summary>A white button face on a darker lip, so a tint colours both and the lip reads as depth.</summary>
    public static Sprite Button()
    {
        const int size = 96;
        var painter = new SpritePainter(size, size);
        var half = new Vector2(44f, 40f);
        painter.Fill(p => Sdf.RoundedBox(p, painter.Centre + new Vector2(0f, -4f), half, 22f), new Color(0.62f, 0.62f, 0.66f));
        painter.Fill(p => Sdf.RoundedBox(p, painter.Centre + new Vector2(0f, 3f), half, 22f), painter.Vertical(new Color(0.86f, 0.86f, 0.9f), Color.white));
        painter.Fill(p => MathF.Max(Sdf.RoundedBox(p, painter.Centre + new Vector2(0f, 3f), half - new Vector2(5f), 17f), 66f - p.Y), new Color(1f, 1f, 1f, 0.5f));
        return painter.ToSprite("UI_Button", new Vector4(30f));
    }

    /// <summary>A white capsule for HUD badges and banners.</summary>
    public static Sprite Pill()
    {
        const int size = 64;
        var painter = new SpritePainter(size, size);
        painter.Fill(p => Sdf.Circle(p, painter.Centre, 31f), Color.white);
        return painter.ToSprite("UI_Pill", new Vector4(31f));
    }

    /// <summary>A round white button with a lip, for the pause and nitro buttons.</summary>
    public static Sprite Round()
    {
        const int size = 128;
        var painter = new SpritePainter(size, size);
        var c = painter.Centre;
        painter.Shadow(p => Sdf.Circle(p, c, 58f), new Vector2(0f, -4f), 6f, RaceUiPalette.Shadow);
        painter.Fill(p => Sdf.Circle(p, c + new Vector2(0f, -3f), 58f), new Color(0.62f, 0.62f, 0.66f));
        painter.Fill(p => Sdf.Circle(p, c + new Vector2(0f, 2f), 58f), painter.Vertical(new Color(0.84f, 0.84f, 0.88f), Color.white));
        return painter.ToSprite("UI_Round");
    }

    /// <summary>A radial glow that fades to nothing at the edge, behind medals and the results title.</summary>
    public static Sprite Glow()
    {
        const int size = 128;
        var painter = new SpritePainter(size, size);
        var c = painter.Centre;
        painter.Fill(p => Sdf.Circle(p, c, 64f), p =>
        {
            var t = 1f - Math.Clamp(Vector2.Distance(p, c) / 64f, 0f, 1f);
            return new Color(1f, 1f, 1f, t * MathF.Sqrt(t));
        });
        return painter.ToSprite("UI_Glow");
    }
}
