using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.Raylib.Rendering;
using GravelComet.Engine.Rendering;

namespace GravelComet.App.Tests.Window;

public sealed class FrustumTests : IDisposable
{
    private readonly HeadlessHost host = new(new HostOptions { ScreenWidth = 1280, ScreenHeight = 720 });

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(0f, 0f, 50f, 1f, true)]      // straight ahead
    [InlineData(0f, 0f, -5f, 1f, false)]     // behind
    [InlineData(0f, 0f, 0.1f, 0.05f, false)] // between the eye and the near plane
    [InlineData(0f, 0f, 0f, 2f, true)]       // around the eye, reaching past the near plane
    [InlineData(60f, 0f, 50f, 1f, false)]    // far off to the right (the half-width at z 50 is about 51)
    [InlineData(52f, 0f, 50f, 2f, true)]     // straddling the right edge
    [InlineData(0f, 40f, 50f, 1f, false)]    // above (the half-height at z 50 is about 29)
    [InlineData(0f, 0f, 520f, 10f, false)]   // beyond the far plane
    [InlineData(0f, 0f, 495f, 10f, true)]    // straddling the far plane
    public void Boxes_are_kept_unless_wholly_outside(float x, float y, float z, float half, bool visible)
    {
        var cam = new SceneObject("Cam").AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.nearClipPlane = 0.3f;
        cam.farClipPlane = 500f;
        // Turn the camera to face +x and rotate the case with it, so the test also covers the view matrix.
        cam.Transform.Position = new Vector3(10f, 2f, -3f);
        cam.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        var center = cam.Transform.TransformPoint(new Vector3(x, y, z));
        var frustum = new Frustum(cam.worldToCameraMatrix * cam.projectionMatrix);
        Assert.Equal(visible, frustum.Intersects(new Bounds(center, new Vector3(half))));
    }
}
