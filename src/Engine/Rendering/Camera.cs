using System.Numerics;

namespace GravelComet.Engine.Rendering;

/// <summary>
/// A perspective view of the scene from its object's transform, looking along +z with +y up
/// (the engine's left-handed world). Screen points are pixels with the origin at the top-left
/// corner, as pointer positions are; viewport points run 0..1 from the bottom-left. Cameras draw
/// in ascending <see cref="depth"/>.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get; set; } = 60f;
    public float nearClipPlane { get; set; } = 0.3f;
    public float farClipPlane { get; set; } = 1000f;
    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);
    public CameraClear clearFlags { get; set; } = CameraClear.Skybox;
    /// <summary>Viewport rectangle (x, y, width, height) in 0..1 of the screen, y from the bottom.</summary>
    public Vector4 rect { get; set; } = new(0, 0, 1, 1);
    public float depth { get; set; }
    /// <summary>Bit mask of the object layers this camera draws.</summary>
    public int cullingMask { get; set; } = ~0;

    /// <summary>Raised by the renderer just before and just after this camera draws.</summary>
    public event Action<Camera>? preRender;
    public event Action<Camera>? postRender;

    /// <summary>The enabled camera tagged "MainCamera" (or, when none is tagged, the first enabled camera).</summary>
    public static Camera? main
    {
        get
        {
            Camera? first = null;
            foreach (var c in EngineHost.Current.Objects.FindComponents<Camera>(false))
            {
                if (!c.IsActiveAndEnabled) continue;
                if (c.Object.CompareTag(MainCameraTag)) return c;
                first ??= c;
            }
            return first;
        }
    }

    /// <summary>Enabled cameras in drawing order (ascending depth, then creation order).</summary>
    public static IReadOnlyList<Camera> allCameras =>
        EngineHost.Current.Objects.FindComponents<Camera>(false).Where(c => c.IsActiveAndEnabled).OrderBy(c => c.depth).ToList();

    private static Vector2 ScreenSize => new(EngineHost.Current.Device.ScreenWidth, EngineHost.Current.Device.ScreenHeight);

    /// <summary>The viewport in pixels (x, y from the top, width, height) on a screen of the given size.</summary>
    public Vector4 PixelRectOn(Vector2 screen)
    {
        var x = Math.Clamp(rect.X, 0f, 1f);
        var y = Math.Clamp(rect.Y, 0f, 1f);
        var w = Math.Clamp(rect.X + rect.Z, 0f, 1f) - x;
        var h = Math.Clamp(rect.Y + rect.W, 0f, 1f) - y;
        return new Vector4(x * screen.X, (1f - y - h) * screen.Y, w * screen.X, h * screen.Y);
    }

    public Vector4 pixelRect => PixelRectOn(ScreenSize);

    public float AspectOn(Vector2 screen)
    {
        var r = PixelRectOn(screen);
        return r.W > 0 ? r.Z / r.W : 1f;
    }

    public float aspect => AspectOn(ScreenSize);

    /// <summary>World to camera space (row vectors, as System.Numerics multiplies): the inverse of the unscaled transform.</summary>
    public Matrix4x4 worldToCameraMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(world, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    /// <summary>
    /// Left-handed perspective: camera space (+z forward) to clip space with w = view depth and
    /// z in −w..w from the near to the far plane.
    /// </summary>
    public Matrix4x4 ProjectionMatrixFor(float aspectRatio)
    {
        var f = 1f / MathF.Tan(fieldOfView * MathUtil.Deg2Rad * 0.5f);
        float n = nearClipPlane, fa = farClipPlane;
        return new Matrix4x4(
            f / aspectRatio, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (fa + n) / (fa - n), 1,
            0, 0, -2f * fa * n / (fa - n), 0);
    }

    public Matrix4x4 projectionMatrix => ProjectionMatrixFor(aspect);

    /// <summary>World point to viewport (0..1 from the bottom-left) with z = distance in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world, Vector2 screen)
    {
        var view = Vector3.Transform(world, worldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrixFor(AspectOn(screen)));
        var w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, view.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 world) => WorldToViewportPoint(world, ScreenSize);

    /// <summary>World point to screen pixels (origin top-left) with z = distance in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 screen)
    {
        var v = WorldToViewportPoint(world, screen);
        var r = PixelRectOn(screen);
        return new Vector3(r.X + v.X * r.Z, r.Y + (1f - v.Y) * r.W, v.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => WorldToScreenPoint(world, ScreenSize);

    /// <summary>The ray from the camera through a viewport point (0..1 from the bottom-left).</summary>
    public Ray ViewportPointToRay(Vector2 viewport, Vector2 screen)
    {
        var tan = MathF.Tan(fieldOfView * MathUtil.Deg2Rad * 0.5f);
        var local = new Vector3((viewport.X * 2f - 1f) * tan * AspectOn(screen), (viewport.Y * 2f - 1f) * tan, 1f);
        var dir = Vector3.Transform(local, Transform.Rotation);
        return new Ray(Transform.Position + dir * nearClipPlane, dir);
    }

    public Ray ViewportPointToRay(Vector2 viewport) => ViewportPointToRay(viewport, ScreenSize);

    /// <summary>The ray from the camera through a screen pixel (origin top-left), starting on the near plane.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint, Vector2 screen)
    {
        var r = PixelRectOn(screen);
        var vp = new Vector2((screenPoint.X - r.X) / r.Z, 1f - (screenPoint.Y - r.Y) / r.W);
        return ViewportPointToRay(vp, screen);
    }

    public Ray ScreenPointToRay(Vector2 screenPoint) => ScreenPointToRay(screenPoint, ScreenSize);

    internal void RaisePreRender() => preRender?.Invoke(this);
    internal void RaisePostRender() => postRender?.Invoke(this);
}
