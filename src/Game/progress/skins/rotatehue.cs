using GravelComet.Engine;
using GravelComet.Engine.UI;

namespace GravelComet.Progress.Skins;

/// <summary>Cycles an image's colour through the hues at <see cref="speed"/> turns per second, dark (value 0.3).</summary>
public class rotatehue : Component
{
    public float speed = 0.1f;
    public Image? img;
    public float t = 0.5f;

    protected override void OnStart() => img = GetComponent<Image>();

    protected override void OnUpdate()
    {
        t += speed * GameTime.Delta;
        if (img != null) img.color = Hue(t - MathF.Floor(t), 0.3f);
    }

    /// <summary>The fully saturated colour of hue <paramref name="h"/> (0..1) at brightness <paramref name="value"/>.</summary>
    public static Color Hue(float h, float value)
    {
        float Channel(float n)
        {
            var k = (n + h * 6f) % 6f;
            return value * (1f - Math.Clamp(MathF.Min(k, 4f - k), 0f, 1f));
        }
        return new Color(Channel(5f), Channel(3f), Channel(1f));
    }
}
