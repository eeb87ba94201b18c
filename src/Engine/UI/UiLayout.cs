using System.Numerics;

namespace GravelComet.Engine.UI;

/// <summary>
/// Turns rect transforms into screen rectangles. Layouts are written bottom-left up (anchors,
/// positions and sizes in canvas units); the result is in screen pixels, top-left down, like
/// <see cref="Input.mousePosition"/>. Local scale scales a rectangle about its pivot, and its children with it.
/// </summary>
public static class UiLayout
{
    /// <summary>Where an object's local rectangle sits on the canvas: canvas point = offset + local point × scale; size unscaled.</summary>
    internal readonly record struct Frame(Vector2 offset, Vector2 scale, Vector2 size);

    /// <summary>The screen rectangle of an object with a rect transform under a canvas; the whole screen for a canvas itself.</summary>
    public static Rect ScreenRect(SceneObject obj)
    {
        var canvas = obj.GetComponentInParent<Canvas>()?.rootCanvas;
        var s = canvas?.scaleFactor ?? 1f;
        return ToScreen(FrameOf(obj, canvas?.Object), s, Screen.height);
    }

    internal static Rect ToScreen(in Frame f, float canvasScale, float screenHeight)
    {
        var min = f.offset;
        var max = f.offset + f.size * f.scale;
        var lo = Vector2.Min(min, max);
        var hi = Vector2.Max(min, max);
        return new Rect(lo.X * canvasScale, screenHeight - hi.Y * canvasScale, (hi.X - lo.X) * canvasScale, (hi.Y - lo.Y) * canvasScale);
    }

    internal static Frame RootFrame(Canvas canvas) => new(Vector2.Zero, Vector2.One, canvas.size);

    /// <summary>The frame of a child given its parent's; objects without a rect transform take their parent's.</summary>
    internal static Frame ChildFrame(in Frame parent, SceneObject child)
    {
        if (child.RectTransform is not { } rt) return parent;
        var (min, sz) = rt.RectIn(parent.size);
        var k = new Vector2(rt.LocalScale.X, rt.LocalScale.Y);
        var local = min + sz * rt.pivot * (Vector2.One - k);
        return new Frame(parent.offset + local * parent.scale, parent.scale * k, sz);
    }

    /// <summary>The canvas scale (pixels per canvas unit) the object is drawn with, including the local scales above it.</summary>
    public static float PixelScale(SceneObject obj)
    {
        var canvas = obj.GetComponentInParent<Canvas>()?.rootCanvas;
        var f = FrameOf(obj, canvas?.Object);
        return (canvas?.scaleFactor ?? 1f) * MathF.Abs(f.scale.Y);
    }

    /// <summary>Converts a screen point (top-left origin) to a point in the object's rectangle, 0..1 from its bottom-left; unclamped.</summary>
    public static Vector2 NormalizedPoint(SceneObject obj, Vector2 screenPoint)
    {
        var r = ScreenRect(obj);
        var u = r.width > 0 ? (screenPoint.X - r.x) / r.width : 0f;
        var v = r.height > 0 ? (r.yMax - screenPoint.Y) / r.height : 0f;
        return new Vector2(u, v);
    }

    private static Frame FrameOf(SceneObject obj, SceneObject? canvasObj)
    {
        if (obj == canvasObj || canvasObj == null || obj.Parent == null)
        {
            var size = canvasObj?.GetComponent<Canvas>()?.size ?? new Vector2(Screen.width, Screen.height);
            return new Frame(Vector2.Zero, Vector2.One, size);
        }
        return ChildFrame(FrameOf(obj.Parent, canvasObj), obj);
    }
}
