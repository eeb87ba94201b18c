using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.UI;

namespace GravelComet.Interface.Loading;

/// <summary>
/// The bar the player sees over the loader's fill bar: its right edge eases toward the loader's
/// amount on real time, so the bar fills rather than jumps, and as a stretched rounded shape it
/// keeps its rounded ends at every length.
/// </summary>
public class FillFollower : Component
{
    public Image? source;
    public float rate = 9f;
    public float shown;

    protected override void OnEnable()
    {
        shown = source?.fillAmount ?? 0f;
        Apply();
    }

    protected override void OnLateUpdate()
    {
        if (source == null) return;
        var target = source.fillAmount;
        // Never run ahead of the real amount; a bar that went back (a new load) starts again from there.
        shown = target < shown ? target : shown + (target - shown) * MathF.Min(1f, GameTime.UnscaledDelta * rate);
        Apply();
    }

    private void Apply()
    {
        if (RectTransform is { } rt) rt.anchorMax = new Vector2(shown, 1f);
    }
}
