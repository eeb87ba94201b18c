using Raylib_cs;
using RlFont = Raylib_cs.Font;
using Rl = Raylib_cs.Raylib;

namespace GravelComet.Engine.Raylib.UI;

/// <summary>
/// One font file rasterised at one pixel size, holding exactly the characters asked for so far.
/// Asking for a character it lacks queues it; <see cref="Reload"/> rebuilds the atlas with the queue
/// (bitmap fonts are sharpest at the size they are drawn at, so each size has its own atlas). Cells
/// are drawn one to one at whole pixels, so the textures sample the nearest texel: the same pixels as
/// filtering, at a fraction of the cost under software GL (render bench, 6k triangles and 50 texts:
/// engine frame 1.14 to 1.07 of the bare one).
/// </summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    private readonly byte[] file;
    private readonly string fileType;
    private readonly int pixelSize;
    private readonly HashSet<int> wanted = new();
    private readonly Dictionary<int, int> index = new();
    private readonly Dictionary<int, Texture2D> outlines = new();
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
        DropOutlines();
        var cps = wanted.ToArray();
        font = Rl.LoadFontFromMemory(fileType, file, pixelSize, cps, cps.Length);
        loaded = true;
        Rl.SetTextureFilter(font.Texture, TextureFilter.Point);
        index.Clear();
        for (var i = 0; i < font.GlyphCount; i++) index[font.Glyphs[i].Value] = i;
        return true;
    }

    /// <summary>The atlas texture the cells of <see cref="Cell"/> are in (valid until the next <see cref="Reload"/>).</summary>
    public Texture2D Texture => font.Texture;

    /// <summary>
    /// Where a loaded character's cell is in the atlas and where its top-left goes from the pen position
    /// (padding included); false when it is not loaded.
    /// </summary>
    public bool Cell(int cp, out Rectangle source, out float offsetX, out float offsetY)
    {
        if (!index.TryGetValue(cp, out var i))
        {
            source = default;
            offsetX = offsetY = 0f;
            return false;
        }
        var g = font.Glyphs[i];
        var r = font.Recs[i];
        float pad = font.GlyphPadding;
        source = new Rectangle(r.X - pad, r.Y - pad, r.Width + 2 * pad, r.Height + 2 * pad);
        offsetX = g.OffsetX - pad;
        offsetY = g.OffsetY - pad;
        return true;
    }

    /// <summary>The widest outline this atlas can grow: its glyph padding, so grown glyphs stay in their own cells.</summary>
    public int MaxOutline => Math.Max(1, font.GlyphPadding);

    /// <summary>
    /// The atlas with every glyph grown by <paramref name="radius"/> pixels (white, coverage in alpha),
    /// made on first use and kept until the atlas is rebuilt: the same cells draw a glyph's outline.
    /// </summary>
    public Texture2D Outline(int radius)
    {
        radius = Math.Clamp(radius, 1, MaxOutline);
        if (outlines.TryGetValue(radius, out var t)) return t;
        var image = Rl.LoadImageFromTexture(font.Texture);
        Rl.ImageFormat(ref image, PixelFormat.UncompressedGrayAlpha);
        int w = image.Width, h = image.Height;
        var data = new Span<byte>(image.Data, w * h * 2);
        var alpha = new byte[w * h];
        for (var i = 0; i < alpha.Length; i++) alpha[i] = data[2 * i + 1];
        var grown = GlyphDilation.Dilate(alpha, w, h, radius);
        for (var i = 0; i < grown.Length; i++)
        {
            data[2 * i] = 255;
            data[2 * i + 1] = grown[i];
        }
        t = Rl.LoadTextureFromImage(image);
        Rl.UnloadImage(image);
        Rl.SetTextureFilter(t, TextureFilter.Point);
        outlines[radius] = t;
        return t;
    }

    private void DropOutlines()
    {
        foreach (var t in outlines.Values) Rl.UnloadTexture(t);
        outlines.Clear();
    }

    public void Dispose()
    {
        if (loaded) Rl.UnloadFont(font);
        DropOutlines();
        loaded = false;
    }
}
