/*
 * Uploads engine textures on first request and hands back the same GPU copy until the version
 * number moves on. Get decides between reuse and replacement, and Upload builds the copy with the
 * filter and wrap mode the texture asks for. The cache owns the GPU handles, so callers must not
 * unload them.
 */
using GravelComet.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace GravelComet.Engine.Raylib.Rendering;

/// <summary>
/// GPU copies of engine textures, refreshed when a texture's <see cref="GravelComet.Engine.Rendering.Texture2D.Version"/> changes.
/// Rows are uploaded bottom row first, so texture coordinate v = 0 is the bottom as in the engine.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    /// <summary>
    /// Keyed by object identity, so two textures with equal content get separate copies. Entries
    /// stay until Dispose.
    /// </summary>
    private readonly Dictionary<GravelComet.Engine.Rendering.Texture2D, (int version, Raylib_cs.Texture2D gpu)> textures = new(ReferenceEqualityComparer.Instance);

    public Raylib_cs.Texture2D Get(GravelComet.Engine.Rendering.Texture2D texture)
    {
        if (textures.TryGetValue(texture, out var entry))
        {
            if (entry.version == texture.Version) return entry.gpu;
            // Handles returned earlier for this texture stop being valid here, so callers should
            // ask again for each draw.
            RL.UnloadTexture(entry.gpu);
        }
        var gpu = Upload(texture);
        textures[texture] = (texture.Version, gpu);
        return gpu;
    }

    private static Raylib_cs.Texture2D Upload(GravelComet.Engine.Rendering.Texture2D texture)
    {
        var pixels = texture.Pixels;
        Raylib_cs.Texture2D gpu;
        fixed (Color32* p = pixels)
        {
            // The image only borrows the pinned pixels, so it must not be unloaded.
            var image = new Image { Data = p, Width = texture.width, Height = texture.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = RL.LoadTextureFromImage(image);
        }
        if (!texture.pointFilter)
        {
            RL.GenTextureMipmaps(ref gpu);
            RL.SetTextureFilter(gpu, TextureFilter.Trilinear);
        }
        else
        {
            RL.SetTextureFilter(gpu, TextureFilter.Point);
        }
        RL.SetTextureWrap(gpu, texture.repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var (_, gpu) in textures.Values) RL.UnloadTexture(gpu);
        textures.Clear();
    }
}
