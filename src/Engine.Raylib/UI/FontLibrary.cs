using GravelComet.Engine.UI;
using RlColor = Raylib_cs.Color;

namespace GravelComet.Engine.Raylib.UI;

/// <summary>
/// The real fonts behind <see cref="Text"/>: a font name maps to "&lt;name&gt;.ttf" (or .otf) in the
/// font folder, otherwise to the default font (the folder's WenQuanYiMicroHei.ttf, else its first
/// font file). Bold uses "&lt;name&gt;-Bold.ttf" when present, else the regular face drawn twice a
/// pixel apart. Characters the font file has no glyph for advance and draw as a box. Atlases are
/// made per file and pixel size and grow by the characters actually asked for. A run of text is
/// laid out into atlas cells once per font, text, size and weight (<see cref="GlyphRun"/>) and drawn
/// from that until the atlases change: resolving the font and the atlas and looking every character
/// up again in every frame was most of the interface's fixed cost per frame.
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
    private readonly Dictionary<(string font, string text, int px, bool bold), GlyphRun> runs = new();
    private readonly List<(string path, int px)> staleAtlases = new();
    private readonly List<(string font, string text, int px, bool bold)> staleRuns = new();
    /// <summary>Evicted runs, rebuilt for the next new text: a race clock shows a new text every frame.</summary>
    private readonly Stack<GlyphRun> spareRuns = new();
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
    public void DrawRun(Font font, string text, int pixelSize, bool bold, float x, float y, RlColor color) =>
        Run(font, text, pixelSize, bold).Draw(x, y, pixelSize, color);

    /// <summary>Draws a run's outline, <paramref name="radius"/> pixels wide, where <see cref="DrawRun"/> draws the run.</summary>
    public void DrawRunOutline(Font font, string text, int pixelSize, bool bold, float x, float y, int radius, RlColor color) =>
        Run(font, text, pixelSize, bold).DrawOutline(x, y, radius, color);

    private GlyphRun Run(Font font, string text, int pixelSize, bool bold)
    {
        var key = (font.name, text, pixelSize, bold);
        if (!runs.TryGetValue(key, out var run))
        {
            run = spareRuns.TryPop(out var spare) ? spare : new GlyphRun();
            run.Invalidate();
            runs.Add(key, run);
        }
        if (run.Version != version) Build(run, font, text, pixelSize, bold);
        run.LastUsed = frame;
        // Drawing from a run looks its atlas up no more, so the run keeps it in use: otherwise every
        // atlas a steady label draws from was evicted each 600 frames, rebuilt (its outline copy too)
        // and every run laid out again.
        if (run.Atlas is { } atlas) atlas.lastUsed = frame;
        return run;
    }

    /// <summary>Lays a run out into atlas cells and boxes from its pen start, as <see cref="Advance"/> measures it.</summary>
    private void Build(GlyphRun run, Font font, string text, int pixelSize, bool bold)
    {
        var (path, faux) = Resolve(font, bold);
        var atlas = path != null ? Atlas(path, pixelSize) : null;
        var extra = faux ? FauxBoldOffset(pixelSize) : 0f;
        run.Begin(version, atlas);
        var pen = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            var cp = rune.Value;
            var advance = Advance(font, cp, pixelSize, bold);
            if (cp != ' ' && cp != 0x3000)
            {
                if (path != null && Covers(path, cp) && atlas!.Cell(cp, out var source, out var ox, out var oy))
                {
                    run.AddCell(source, pen, 0f, ox, oy);
                    if (faux) run.AddCell(source, pen, extra, ox, oy);
                }
                else
                {
                    run.AddBox(pen);
                }
            }
            pen += advance;
        }
    }

    /// <summary>
    /// Releases atlases no text has used for a while (sizes seen only while a window was being resized);
    /// the new version makes every text lay out again, which asks again for whatever it still needs.
    /// </summary>
    public void EndFrame()
    {
        frame++;
        staleAtlases.Clear();
        foreach (var (key, atlas) in atlases)
            if (frame - atlas.lastUsed > EvictAfterFrames) staleAtlases.Add(key);
        foreach (var key in staleAtlases)
        {
            atlases[key].Dispose();
            atlases.Remove(key);
        }
        if (staleAtlases.Count > 0) version++;
        // Runs of texts no longer shown (a timer's past values) go the same way.
        staleRuns.Clear();
        foreach (var (key, run) in runs)
            if (frame - run.LastUsed > EvictAfterFrames) staleRuns.Add(key);
        foreach (var key in staleRuns)
            if (runs.Remove(key, out var run)) spareRuns.Push(run);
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
