using System.Numerics;
using GravelComet.Engine;

namespace GravelComet.Interface.Menus;

/// <summary>
/// Makes a jump of <see cref="follow"/>'s position read as a slide: this object (its parent) takes
/// the opposite offset at once and eases it back to rest, so the child lands where code put it.
/// </summary>
public class SlideEase : Component
{
    public RectTransform? follow;
    public float halfLife = 0.07f;
    private Vector2? last;
    private Vector2 offset;

    protected override void OnLateUpdate()
    {
        if (follow == null || RectTransform is not { } rt) return;
        var now = follow.anchoredPosition;
        if (last is { } before && before != now) offset -= now - before;
        last = now;
        offset *= MathF.Pow(0.5f, GameTime.UnscaledDelta / halfLife);
        if (offset.LengthSquared() < 0.25f) offset = Vector2.Zero;
        rt.anchoredPosition = offset;
    }
}
