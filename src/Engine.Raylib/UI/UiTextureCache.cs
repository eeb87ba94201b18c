using System.Runtime.InteropServices;
using Raylib_cs;
using EngineTexture = GravelComet.Engine.Rendering.Texture2D;
using Rl = Raylib_cs.Raylib;
using RlTexture = Raylib_cs.Texture2D;

namespace GravelComet.Engine.Raylib.UI;

/// <summary>
/// GPU copies of the textures UI images draw (apart from the world renderer's, as they are sampled clamped), uploaded on first use and again whenever the
/// texture's version changes; copies unused for a while are released.
/// </summary>
internal sealed unsafe class UiTextureCache : IDisposable
{
    private const int EvictAfterFrames = 600;

    private sealed class Entry
    {
        public RlTexture gpu;
        public int version;
        public long lastUsed;
    }

    private readonly Dictionary<EngineTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    /// <summary>Kept from frame to frame: a query and a new list every frame were the interface's own allocation.</summary>
    private readonly List<EngineTexture> stale = new();
    private long frame;

    public int Count => entries.Count;

    public RlTexture Get(EngineTexture t)
    {
        if (!entries.TryGetValue(t, out var e))
        {
            e = new Entry { gpu = Upload(t), version = t.Version };
            entries[t] = e;
        }
        else if (e.version != t.Version)
        {
            // Same size: refresh the pixels in place; textures never change size.
            fixed (byte* p = TopRowFirst(t)) Rl.UpdateTexture(e.gpu, p);
            e.version = t.Version;
        }
        e.lastUsed = frame;
        return e.gpu;
    }

    public void EndFrame()
    {
        frame++;
        stale.Clear();
        foreach (var (t, e) in entries)
            if (frame - e.lastUsed > EvictAfterFrames) stale.Add(t);
        foreach (var t in stale)
        {
            Rl.UnloadTexture(entries[t].gpu);
            entries.Remove(t);
        }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Rl.UnloadTexture(e.gpu);
        entries.Clear();
    }

    private static RlTexture Upload(EngineTexture t)
    {
        var bytes = TopRowFirst(t);
        RlTexture gpu;
        fixed (byte* p = bytes)
        {
            var img = new Image { Data = p, Width = t.width, Height = t.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Rl.LoadTextureFromImage(img);
        }
        Rl.SetTextureFilter(gpu, t.pointFilter ? TextureFilter.Point : TextureFilter.Bilinear);
        // Interface pictures never tile: clamping keeps bilinear sampling at an edge from bleeding in the opposite edge.
        Rl.SetTextureWrap(gpu, TextureWrap.Clamp);
        return gpu;
    }

    /// <summary>The engine keeps row 0 at the bottom; the GPU upload wants the top row first.</summary>
    private static byte[] TopRowFirst(EngineTexture t)
    {
        var src = MemoryMarshal.AsBytes(t.Pixels);
        var row = t.width * 4;
        var dst = new byte[src.Length];
        for (var y = 0; y < t.height; y++) src.Slice(y * row, row).CopyTo(dst.AsSpan((t.height - 1 - y) * row, row));
        return dst;
    }
}
