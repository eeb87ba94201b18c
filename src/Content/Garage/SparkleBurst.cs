using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.UI;

namespace GravelComet.Content.Garage;

/// <summary>The sparkle's effect: each time its object is shown it swells, turns and fades out, then hides.</summary>
public sealed class SparkleBurst : Component
{
    public const float Seconds = 0.7f;
    public Image? image { get; set; }
    private float t;

    protected override void OnEnable() => t = 0f;

    protected override void OnUpdate()
    {
        t += GameTime.UnscaledDelta;
        var k = MathUtil.Clamp01(t / Seconds);
        Transform.LocalScale = Vector3.One * (0.4f + 1.2f * MathF.Sin(k * MathF.PI * 0.5f));
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, k * 1.2f);
        if (image != null) image.color = image.color with { a = 1f - k * k };
        if (k >= 1f) Object.SetActive(false);
    }
}
