using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace GravelComet.Engine.Raylib.UI;

/// <summary>
/// A run of text laid out once into the atlas cells it draws (and boxes for characters the font
/// lacks), relative to the run's pen start, so drawing it again is one texture draw per cell with no
/// look-ups. Valid while the font library's version (its atlases' layout) stays the same.
/// </summary>
internal sealed class GlyphRun
{
    /// <summary>One atlas cell: where it is in the atlas, and where it goes from the pen start.</summary>
    private readonly record struct Cell(Rectangle Source, float Pen, float Shift, float OffsetX, float OffsetY, float Width, float Height);

    private readonly List<Cell> cells = new();
    private readonly List<float> boxes = new();
    private Texture2D texture;

    public int Version { get; private set; } = -1;

    /// <summary>The atlas the cells are in (null when the run has only boxes), for its grown copy.</summary>
    public FontAtlas? Atlas { get; private set; }

    /// <summary>The frame the run was last drawn in, for eviction.</summary>
    public long LastUsed { get; set; }

    /// <summary>Marks the run for building again (a reused run holds another text's cells).</summary>
    public void Invalidate() => Version = -1;

    public void Begin(int version, FontAtlas? atlas)
    {
        Version = version;
        Atlas = atlas;
        texture = atlas?.Texture ?? default;
        cells.Clear();
        boxes.Clear();
    }

    /// <summary>Adds an atlas cell whose glyph starts at <paramref name="pen"/> (its padding already in the offsets and size).</summary>
    public void AddCell(Rectangle source, float pen, float shift, float offsetX, float offsetY) =>
        cells.Add(new Cell(source, pen, shift, offsetX, offsetY, source.Width, source.Height));

    /// <summary>Adds a missing-glyph box at <paramref name="pen"/>.</summary>
    public void AddBox(float pen) => boxes.Add(pen);

    public void Draw(float x, float y, int pixelSize, RlColor color)
    {
        DrawCells(texture, x, y, color);
        foreach (var pen in boxes) DrawBox(x + pen, y, pixelSize, color);
    }

    /// <summary>The run's outline: each cell once from the atlas grown by <paramref name="radius"/> pixels.</summary>
    public void DrawOutline(float x, float y, int radius, RlColor color)
    {
        if (Atlas != null && cells.Count > 0) DrawCells(Atlas.Outline(radius), x, y, color);
    }

    private void DrawCells(Texture2D from, float x, float y, RlColor color)
    {
        var top = MathF.Round(y);
        foreach (var c in cells)
        {
            // Round the pen position once, then shift: the faux-bold pass lands exactly a pixel over.
            var dst = new Rectangle(MathF.Round(x + c.Pen) + c.Shift + c.OffsetX, top + c.OffsetY, c.Width, c.Height);
            Rl.DrawTexturePro(from, c.Source, dst, Vector2.Zero, 0f, color);
        }
    }

    private static void DrawBox(float x, float y, int px, RlColor color)
    {
        var r = new Rectangle(MathF.Round(x + px * 0.1f), MathF.Round(y + px * 0.2f), Math.Max(2, MathF.Round(px * 0.5f)), Math.Max(3, MathF.Round(px * 0.75f)));
        Rl.DrawRectangleLinesEx(r, Math.Max(1f, px / 16f), color);
    }
}
