using System.Numerics;
using GravelComet.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace GravelComet.Engine.Raylib.Rendering;

/// <summary>
/// Paints a camera's background: the sky gradient runs from the top colour half a viewport height above
/// the horizon (the top edge for a level camera) down to the horizon colour at the horizon, which
/// continues below it. Call it inside the viewport's scissor: it clears the viewport to the horizon
/// colour and draws only the gradient band and the band above it, since a clear costs a fraction of
/// a filled rectangle over the same pixels (software GL shades and blends every one of them; a race
/// camera looking down at the track had a full-screen rectangle each frame). Writes no depth.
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
        RL.ClearBackground(ColorConvert.ToRaylib(sky.horizon));
        var from = Math.Max(y, gradientTop);
        var to = Math.Min(y + h, horizonY);
        if (to > from) RL.DrawRectangleGradientV(x, (int)from, w, (int)MathF.Ceiling(to - from), ColorConvert.ToRaylib(At(from)), ColorConvert.ToRaylib(At(to)));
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
