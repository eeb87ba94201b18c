using System.Numerics;
using GravelComet.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace GravelComet.Engine.Raylib.Rendering;

/// <summary>
/// Paints a camera's background: the sky gradient runs from the top colour half a viewport height above
/// the horizon (the top edge for a level camera) down to the horizon colour at the horizon, which
/// continues below it. Writes no depth.
/// </summary>
public static class SkyPainter
{
    public static void Paint(Camera camera, Vector4 pixelRect, Vector2 screen, SkyGradient sky)
    {
        int x = (int)pixelRect.X, y = (int)pixelRect.Y, w = (int)pixelRect.Z, h = (int)pixelRect.W;
        var horizonY = HorizonRow(camera, pixelRect, screen);
        var span = h * 0.5f;
        var gradientTop = horizonY - span;
        Color At(float row) => Color.Lerp(sky.top, sky.horizon, (row - gradientTop) / span);
        var from = Math.Max(y, gradientTop);
        var to = Math.Min(y + h, horizonY);
        if (to > from) RL.DrawRectangleGradientV(x, (int)from, w, (int)MathF.Ceiling(to - from), ColorConvert.ToRaylib(At(from)), ColorConvert.ToRaylib(At(to)));
        var below = Math.Max(y, (int)horizonY);
        if (below < y + h) RL.DrawRectangle(x, below, w, y + h - below, ColorConvert.ToRaylib(sky.horizon));
        if (from > y) RL.DrawRectangle(x, y, w, (int)from - y, ColorConvert.ToRaylib(sky.top));
    }

    /// <summary>The screen row of the horizon (may lie outside the viewport).</summary>
    private static float HorizonRow(Camera camera, Vector4 pixelRect, Vector2 screen)
    {
        var forward = camera.Transform.Forward;
        var flat = MathUtil.NormalizeSafe(new Vector3(forward.X, 0f, forward.Z));
        if (flat == Vector3.Zero) return forward.Y > 0 ? pixelRect.Y + pixelRect.W * 2f : pixelRect.Y - pixelRect.W;
        var far = camera.Transform.Position + flat * camera.farClipPlane * 0.5f;
        return camera.WorldToScreenPoint(far, screen).Y;
    }
}
