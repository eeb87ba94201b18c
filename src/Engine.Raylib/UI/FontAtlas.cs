using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlFont = Raylib_cs.Font;
using Rl = Raylib_cs.Raylib;

namespace GravelComet.Engine.Raylib.UI;

/// <summary>
/// One font file rasterised at one pixel size, holding exactly the characters asked for so far.
/// Asking for a character it lacks queues it; <see cref="Reload"/> rebuilds the atlas with the queue
/// (bitmap fonts are sharpest at the size they are drawn at, so each size has its own atlas).
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    private readonly byte[] file;
    private readonly string fileType;
    private readonly int pixelSize;
    private readonly HashSet<int> wanted = new();
    private readonly Dictionary<int, int> index = new();
    private RlFont font;
    private bool loaded;
    private bool dirty;

    public FontAtlas(byte[] file, string fileType, IReadOnlySet<int> coverage, int pixelSize)
    {
        this.file = file;
        this.fileType = fileType;
        this.pixelSize = pixelSize;
        // Printable ASCII and Latin-1 always come along: nearly every text needs some of them.
        foreach (var cp in Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)))
            if (coverage.Contains(cp)) wanted.Add(cp);
        dirty = true;
    }

    public int GlyphCount => index.Count;

    /// <summary>The painter frame this atlas was last asked for.</summary>
    public long lastUsed { get; set; }

    /// <summary>The advance of a loaded character, or null (and the character queued) when it is not loaded yet.</summary>
    public float? Advance(int cp)
    {
        if (index.TryGetValue(cp, out var i))
        {
            var g = font.Glyphs[i];
            return g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width + g.OffsetX;
        }
        if (wanted.Add(cp)) dirty = true;
        return null;
    }

    /// <summary>Rebuilds the atlas when characters were queued; true when it did.</summary>
    public bool Reload()
    {
        if (!dirty) return false;
        dirty = false;
        if (loaded) Rl.UnloadFont(font);
        var cps = wanted.ToArray();
        font = Rl.LoadFontFromMemory(fileType, file, pixelSize, cps, cps.Length);
        loaded = true;
        Rl.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        index.Clear();
        for (var i = 0; i < font.GlyphCount; i++) index[font.Glyphs[i].Value] = i;
        return true;
    }

    /// <summary>Draws one loaded character with its cell's top-left at (x, y); false when it is not loaded.</summary>
    /// <summary>Draws a glyph at the pixel nearest (x, y), moved right by whole pixels <paramref name="shift"/> (the faux-bold second pass).</summary>
    public bool Draw(int cp, float x, float y, RlColor color, float shift = 0f)
    {
        if (!index.TryGetValue(cp, out var i)) return false;
        var g = font.Glyphs[i];
        var r = font.Recs[i];
        float pad = font.GlyphPadding;
        var src = new Rectangle(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad);
        // Round once, then shift: rounding x and x + shift separately sends halves to even and put the
        // two faux-bold passes 0 or 2 pixels apart instead of 1 (bold words looked half bold).
        var dst = new Rectangle(MathF.Round(x) + shift + g.OffsetX - pad, MathF.Round(y) + g.OffsetY - pad, r.Width + 2 * pad, r.Height + 2 * pad);
        Rl.DrawTexturePro(font.Texture, src, dst, Vector2.Zero, 0f, color);
        return true;
    }

    public void Dispose()
    {
        if (loaded) Rl.UnloadFont(font);
        loaded = false;
    }
}
