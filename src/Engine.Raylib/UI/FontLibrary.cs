using GravelComet.Engine.UI;
using RlColor = Raylib_cs.Color;

namespace GravelComet.Engine.Raylib.UI;

/// <summary>
/// The real fonts behind <see cref="Text"/>: a font name maps to "&lt;name&gt;.ttf" (or .otf) in the
/// font folder, otherwise to the default font (the folder's WenQuanYiMicroHei.ttf, else its first
/// font file). Bold uses "&lt;name&gt;-Bold.ttf" when present, else the regular face drawn twice a
/// pixel apart. Characters the font file has no glyph for advance and draw as a box. Atlases are
/// made per file and pixel size and grow by the characters actually asked for.
/// </summary>
internal sealed class FontLibrary : ITextMeasurer, IDisposable
{
    private const string DefaultFile = "WenQuanYiMicroHei.ttf";
    private const int EvictAfterFrames = 600;

    private sealed record FontFile(byte[] bytes, string type, HashSet<int> coverage);

    private readonly string directory;
    private readonly string? defaultPath;
    private readonly Dictionary<string, FontFile> files = new();
    private readonly Dictionary<(string path, int px), FontAtlas> atlases = new();
    private readonly Dictionary<(string name, bool bold), (string? path, bool faux)> resolved = new();
    private int version;
    private long frame;

    public FontLibrary(string directory)
    {
        this.directory = directory;
        var preferred = Path.Combine(directory, DefaultFile);
        defaultPath = File.Exists(preferred) ? preferred
            : Directory.Exists(directory) ? Directory.EnumerateFiles(directory).Where(IsFontFile).Order(StringComparer.Ordinal).FirstOrDefault()
            : null;
        if (defaultPath == null) EngineLog.Warning($"no font file in \"{directory}\": every character is drawn as a box");
    }

    public int Version => version;

    public float Advance(Font font, int codepoint, int pixelSize, bool bold)
    {
        var (path, faux) = Resolve(font, bold);
        if (path == null || !Covers(path, codepoint)) return BoxAdvance(pixelSize);
        var a = Atlas(path, pixelSize).Advance(codepoint) ?? Estimate(codepoint, pixelSize);
        return faux ? a + FauxBoldOffset(pixelSize) : a;
    }

    public float LineHeight(Font font, int pixelSize) => pixelSize * 1.2f;

    /// <summary>Rebuilds every atlas that was asked for new characters; true (and a new version) when any was.</summary>
    public bool LoadPending()
    {
        var any = false;
        foreach (var a in atlases.Values) any |= a.Reload();
        if (any) version++;
        return any;
    }

    /// <summary>Draws a run of text with its line cell's top-left at (x, y), advancing exactly as <see cref="Advance"/> measures.</summary>
    public void DrawRun(Font font, string text, int pixelSize, bool bold, float x, float y, RlColor color)
    {
        var (path, faux) = Resolve(font, bold);
        var atlas = path != null ? Atlas(path, pixelSize) : null;
        var extra = faux ? FauxBoldOffset(pixelSize) : 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            var cp = rune.Value;
            var advance = Advance(font, cp, pixelSize, bold);
            if (cp != ' ' && cp != 0x3000)
            {
                var drawn = path != null && Covers(path, cp) && atlas!.Draw(cp, x, y, color);
                if (drawn && faux) atlas!.Draw(cp, x, y, color, extra);
                if (!drawn) DrawBox(x, y, pixelSize, color);
            }
            x += advance;
        }
    }

    /// <summary>
    /// Releases atlases no text has used for a while (sizes seen only while a window was being resized);
    /// the new version makes every text lay out again, which asks again for whatever it still needs.
    /// </summary>
    public void EndFrame()
    {
        frame++;
        var stale = atlases.Where(p => frame - p.Value.lastUsed > EvictAfterFrames).Select(p => p.Key).ToList();
        foreach (var key in stale)
        {
            atlases[key].Dispose();
            atlases.Remove(key);
        }
        if (stale.Count > 0) version++;
    }

    public void Dispose()
    {
        foreach (var a in atlases.Values) a.Dispose();
        atlases.Clear();
    }

    private static bool IsFontFile(string p) =>
        p.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || p.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    private static float BoxAdvance(int px) => MathF.Round(px * 0.7f);

    private static float FauxBoldOffset(int px) => Math.Max(1f, MathF.Round(px / 24f));

    private static float Estimate(int cp, int px) => TextLayoutEngine.IsWide(cp) ? px : px * 0.55f;

    private static void DrawBox(float x, float y, int px, RlColor color)
    {
        var r = new Raylib_cs.Rectangle(MathF.Round(x + px * 0.1f), MathF.Round(y + px * 0.2f), Math.Max(2, MathF.Round(px * 0.5f)), Math.Max(3, MathF.Round(px * 0.75f)));
        Raylib_cs.Raylib.DrawRectangleLinesEx(r, Math.Max(1f, px / 16f), color);
    }

    private (string? path, bool faux) Resolve(Font font, bool bold)
    {
        if (resolved.TryGetValue((font.name, bold), out var r)) return r;
        var regular = Find(font.name) ?? defaultPath;
        var boldFile = bold ? Find(font.name + "-Bold") : null;
        r = bold ? (boldFile ?? regular, boldFile == null) : (regular, false);
        resolved[(font.name, bold)] = r;
        return r;
    }

    private string? Find(string name)
    {
        if (name.Length == 0 || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0) return null;
        foreach (var ext in new[] { ".ttf", ".otf" })
        {
            var p = Path.Combine(directory, name + ext);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    private FontFile Load(string path)
    {
        if (files.TryGetValue(path, out var f)) return f;
        var bytes = File.ReadAllBytes(path);
        f = new FontFile(bytes, Path.GetExtension(path).ToLowerInvariant(), TrueTypeCoverage.Read(bytes));
        files[path] = f;
        return f;
    }

    private bool Covers(string path, int cp) => Load(path).coverage.Contains(cp);

    private FontAtlas Atlas(string path, int px)
    {
        if (!atlases.TryGetValue((path, px), out var a))
        {
            var f = Load(path);
            a = new FontAtlas(f.bytes, f.type, f.coverage, px);
            atlases[(path, px)] = a;
        }
        a.lastUsed = frame;
        return a;
    }
}
