using GravelComet.Engine.Rendering;

namespace GravelComet.Engine.UI;

/// <summary>
/// A picture widget: a sprite tinted by the colour, or a plain (optionally rounded) rectangle of the
/// colour when there is no sprite.
/// </summary>
public sealed class Image : Graphic
{
    private float fill = 1f;

    public Sprite? sprite { get; set; }
    public ImageType type { get; set; }
    public FillMethod fillMethod { get; set; }

    /// <summary>Horizontal: 0 fills from the left, 1 from the right. Vertical: 0 from the bottom, 1 from the top.</summary>
    public int fillOrigin { get; set; }

    public bool fillClockwise { get; set; } = true;

    public float fillAmount
    {
        get => fill;
        set => fill = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>Draws the sprite as large as fits the rectangle with its own aspect ratio, centred.</summary>
    public bool preserveAspect { get; set; }

    /// <summary>Corner radius in canvas units for rectangles drawn without a sprite.</summary>
    public float cornerRadius { get; set; }

    /// <summary>The rectangle the picture occupies on screen, after preserving its aspect.</summary>
    public Rect drawRect
    {
        get
        {
            var r = screenRect;
            if (!preserveAspect || sprite == null || sprite.rect.W <= 0 || sprite.rect.Z <= 0 || r.width <= 0 || r.height <= 0) return r;
            var aspect = sprite.rect.Z / sprite.rect.W;
            var w = Math.Min(r.width, r.height * aspect);
            var h = w / aspect;
            return new Rect(r.x + (r.width - w) / 2, r.y + (r.height - h) / 2, w, h);
        }
    }
}
