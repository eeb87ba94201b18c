using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.Rendering;

namespace GravelComet.Content.Race;

/// <summary>
/// Paints anti-aliased shapes given as signed distance functions onto a transparent canvas, layer
/// over layer, and turns the result into a texture. Coordinates are pixels with y up. In a host
/// that draws nothing (<see cref="HostOptions.SimulationOnly"/>) it paints nothing: the textures
/// keep their sizes, which layout reads, and stay transparent; painting the race's interface art
/// was two fifths of a headless race's start.
/// </summary>
public sealed class SpritePainter
{
    private readonly Color[] pixels;
    private readonly bool blank = EngineHost.CurrentOrNull?.SimulationOnly == true;

    public SpritePainter(int width, int height)
    {
        Width = width;
        Height = height;
        pixels = new Color[width * height];
    }

    public int Width { get; }
    public int Height { get; }
    public Vector2 Centre => new(Width * 0.5f, Height * 0.5f);

    public void Fill(Func<Vector2, float> shape, Color color) => Fill(shape, _ => color);

    /// <summary>Covers the shape with a colour per pixel; the edge is a one-pixel ramp.</summary>
    public void Fill(Func<Vector2, float> shape, Func<Vector2, Color> paint)
    {
        if (blank) return;
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var coverage = Math.Clamp(0.5f - shape(p), 0f, 1f);
                if (coverage > 0f) Blend(x, y, paint(p), coverage);
            }
    }

    /// <summary>A soft copy of the shape, offset and blurred over <paramref name="softness"/> pixels.</summary>
    public void Shadow(Func<Vector2, float> shape, Vector2 offset, float softness, Color color)
    {
        if (blank) return;
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var d = shape(new Vector2(x + 0.5f, y + 0.5f) - offset);
                var coverage = Math.Clamp(0.5f - d / softness, 0f, 1f);
                coverage *= coverage * (3f - 2f * coverage);
                if (coverage > 0f) Blend(x, y, color, coverage);
            }
    }

    /// <summary>The shape in <paramref name="fill"/> inside an outline of <paramref name="width"/> pixels.</summary>
    public void Outlined(Func<Vector2, float> shape, Func<Vector2, Color> fill, Color outline, float width)
    {
        Fill(p => shape(p) - width, outline);
        Fill(shape, fill);
    }

    /// <summary>A vertical gradient from <paramref name="bottom"/> to <paramref name="top"/> over the canvas height.</summary>
    public Func<Vector2, Color> Vertical(Color bottom, Color top) => p => Color.Lerp(bottom, top, Math.Clamp(p.Y / Height, 0f, 1f));

    public Texture2D ToTexture(string name)
    {
        var texture = new Texture2D(Width, Height, name) { repeat = false };
        var target = texture.Pixels;
        for (var i = 0; i < pixels.Length; i++) target[i] = pixels[i];
        texture.Apply();
        return texture;
    }

    public Sprite ToSprite(string name, Vector4 border = default) => new(ToTexture(name), name, border);

    private void Blend(int x, int y, Color src, float coverage)
    {
        ref var dst = ref pixels[y * Width + x];
        var sa = src.a * coverage;
        var outA = sa + dst.a * (1f - sa);
        if (outA <= 0f) return;
        var k = dst.a * (1f - sa);
        dst = new Color(
            (src.r * sa + dst.r * k) / outA,
            (src.g * sa + dst.g * k) / outA,
            (src.b * sa + dst.b * k) / outA,
            outA);
    }
}
