namespace GravelComet.Engine.Rendering;

/// <summary>
/// A texture with pixel access (row 0 at the bottom, as texture coordinates run). Edits become
/// visible to the renderer after <see cref="Apply"/>.
/// </summary>
public sealed class Texture2D
{
    private Color32[] pixels;

    public Texture2D(int width, int height, string name = "Texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "texture size must be positive");
        this.width = width;
        this.height = height;
        this.name = name;
        pixels = new Color32[width * height];
    }

    public string name { get; set; }
    public int width { get; }
    public int height { get; }
    /// <summary>Nearest-neighbour sampling when true (pixel art, masks), bilinear otherwise.</summary>
    public bool pointFilter { get; set; }
    public bool repeat { get; set; } = true;
    public int Version { get; private set; }

    public Color32 GetPixel(int x, int y) => pixels[Math.Clamp(y, 0, height - 1) * width + Math.Clamp(x, 0, width - 1)];

    /// <summary>Bilinear sample at texture coordinates u, v in 0..1 (clamped).</summary>
    public Color GetPixelBilinear(float u, float v)
    {
        var x = Math.Clamp(u, 0f, 1f) * (width - 1);
        var y = Math.Clamp(v, 0f, 1f) * (height - 1);
        int x0 = (int)x, y0 = (int)y;
        float fx = x - x0, fy = y - y0;
        Color c00 = GetPixel(x0, y0), c10 = GetPixel(x0 + 1, y0), c01 = GetPixel(x0, y0 + 1), c11 = GetPixel(x0 + 1, y0 + 1);
        return Color.Lerp(Color.Lerp(c00, c10, fx), Color.Lerp(c01, c11, fx), fy);
    }

    public void SetPixel(int x, int y, Color32 c)
    {
        if ((uint)x < (uint)width && (uint)y < (uint)height) pixels[y * width + x] = c;
    }

    public Color32[] GetPixels32() => (Color32[])pixels.Clone();

    public void SetPixels32(Color32[] values)
    {
        if (values.Length != pixels.Length) throw new ArgumentException($"expected {pixels.Length} pixels, got {values.Length}");
        pixels = (Color32[])values.Clone();
    }

    /// <summary>Direct access for fast fills; call <see cref="Apply"/> after.</summary>
    public Span<Color32> Pixels => pixels;

    public void Fill(Color32 c) => Array.Fill(pixels, c);

    public void Apply() => Version++;
}
