/*
 * Checks the camera's mapping between world points, screen pixels and rays, its viewport and depth
 * range, and how the main camera is picked. xUnit builds a new instance of the class for each
 * test, so each gets its own headless host with a 1280 by 720 screen, and the expected pixels rest
 * on that size. MakeCamera supplies a camera with a 60 degree field of view, which the tests then
 * project through or adjust.
 */
using System.Numerics;
using GravelComet.Engine.Rendering;

namespace GravelComet.Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly HeadlessHost host = new(new HostOptions { ScreenWidth = 1280, ScreenHeight = 720 });

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Without a rect the camera keeps its default viewport. The field of view is set here because
    /// the expected pixels are worked out from 60 degrees.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Vector3 euler, Vector4? rect = null)
    {
        var cam = new SceneObject("Cam").AddComponent<Camera>();
        cam.Transform.Position = position;
        cam.Transform.EulerAngles = euler;
        cam.fieldOfView = 60f;
        if (rect is Vector4 r) cam.rect = r;
        return cam;
    }

    /// <summary>
    /// At depth 10 the half height seen is 10 × tan 30° = 5.7735, and the half width is that times
    /// 16/9 = 10.264, so these points fall exactly on the screen's edges.
    /// </summary>
    [Theory]
    // Straight ahead lands in the middle; +x right, +y up (screen y grows downward).
    [InlineData(0f, 0f, 10f, 640f, 360f)]
    [InlineData(0f, 5.7735027f, 10f, 640f, 0f)]
    [InlineData(0f, -5.7735027f, 10f, 640f, 720f)]
    [InlineData(10.264004f, 0f, 10f, 1280f, 360f)]
    [InlineData(-10.264004f, 0f, 10f, 0f, 360f)]
    public void World_points_project_to_the_expected_pixels(float x, float y, float z, float sx, float sy)
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        var s = cam.WorldToScreenPoint(new Vector3(x, y, z));
        Assert.Equal(sx, s.X, 0.05f);
        Assert.Equal(sy, s.Y, 0.05f);
        // The third component is the distance along the view direction in world units, not a
        // normalised depth.
        Assert.Equal(z, s.Z, 1e-4f);
    }

    [Fact]
    public void Yaw_90_looks_along_plus_x_and_points_behind_have_negative_depth()
    {
        var cam = MakeCamera(new Vector3(1, 2, 3), new Vector3(0, 90, 0));
        var ahead = cam.WorldToScreenPoint(new Vector3(11, 2, 3));
        Assert.Equal(640f, ahead.X, 0.05f);
        Assert.Equal(360f, ahead.Y, 0.05f);
        Assert.Equal(10f, ahead.Z, 1e-4f);
        // Looking along +x, the camera's right is world −z.
        Assert.Equal(-Vector3.UnitZ, cam.Transform.Right, new Vector3Comparer(1e-5f));
        // This point is 3 units towards -z from the one straight ahead, so it must land right of
        // the middle column, 640.
        Assert.True(cam.WorldToScreenPoint(new Vector3(11, 2, 0)).X > 640f);
        // Ten units behind the camera; the sign of Z is how a caller can tell such a point from
        // one in front.
        Assert.True(cam.WorldToScreenPoint(new Vector3(-9, 2, 3)).Z < 0f);
    }

    /// <summary>
    /// Covers no rotation, pitch with yaw, all three angles in a right-half viewport, and a
    /// top-left quarter viewport. Each point lies in front of its camera, as the test needs.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector4, Vector3> RoundTrips => new()
    {
        { Vector3.Zero, Vector3.Zero, new Vector4(0, 0, 1, 1), new Vector3(3, -2, 17) },
        { new Vector3(5, 8, -4), new Vector3(20, 135, 0), new Vector4(0, 0, 1, 1), new Vector3(14, 1, -12) },
        { new Vector3(0, 3, 0), new Vector3(-10, -60, 5), new Vector4(0.5f, 0, 0.5f, 1), new Vector3(-20, 6, 15) },
        { new Vector3(0, 3, 0), new Vector3(0, 0, 0), new Vector4(0, 0.5f, 0.5f, 0.5f), new Vector3(-2, 4, 30) },
    };

    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void The_ray_through_a_projected_point_passes_through_it(Vector3 position, Vector3 euler, Vector4 rect, Vector3 world)
    {
        var cam = MakeCamera(position, euler, rect);
        var screen = cam.WorldToScreenPoint(world);
        // Only the pixel is passed on, so the depth is lost and the ray can be checked for
        // direction but not for length.
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var toPoint = world - ray.origin;
        // Projects the point onto the ray; what remains after removing that part is the
        // perpendicular miss distance. This relies on the direction having unit length.
        var along = Vector3.Dot(toPoint, ray.direction);
        Assert.True(along > 0f);
        Assert.True((toPoint - ray.direction * along).Length() < 1e-3f, $"ray misses by {(toPoint - ray.direction * along).Length()}");
        // The ray starts on the near plane.
        Assert.Equal(cam.nearClipPlane, Vector3.Dot(ray.origin - position, cam.Transform.Forward), 1e-4f);
    }

    [Fact]
    public void A_half_screen_viewport_maps_its_centre_to_the_middle_of_its_half()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero, new Vector4(0.5f, 0f, 0.5f, 1f));
        // Half of 1280 is 640 pixels wide by 720 high, an aspect of 0.889: the viewport's shape
        // counts, not the screen's.
        Assert.Equal(640f / 360f * 0.5f * 720f / 720f, cam.aspect, 1e-4f);
        var s = cam.WorldToScreenPoint(new Vector3(0, 0, 10));
        // The viewport covers columns 640 to 1280, so its centre is 960, measured on the whole
        // screen.
        Assert.Equal(960f, s.X, 0.05f);
        Assert.Equal(360f, s.Y, 0.05f);
        // A viewport in the top half of the screen (y from the bottom) starts at pixel row 0.
        cam.rect = new Vector4(0, 0.5f, 1, 0.5f);
        // The rect counts y from the bottom but pixelRect counts from the top: 1 - 0.5 - 0.5 = 0
        // gives row 0, with a height of 360.
        Assert.Equal(new Vector4(0, 0, 1280, 360), cam.pixelRect);
    }

    [Fact]
    public void Depth_after_projection_runs_from_minus_one_at_near_to_one_at_far()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        cam.nearClipPlane = 0.5f;
        cam.farClipPlane = 200f;
        // Feeds a view-space point with positive z ahead through the projection, then divides by
        // W, which the matrix alone doesn't do.
        float Ndc(float z)
        {
            var c = Vector4.Transform(new Vector4(0, 0, z, 1), cam.projectionMatrix);
            return c.Z / c.W;
        }
        Assert.Equal(-1f, Ndc(0.5f), 1e-4f);
        Assert.Equal(1f, Ndc(200f), 1e-4f);
        // Depth is not linear in distance, so only its order is checked between the ends.
        Assert.True(Ndc(10f) < Ndc(20f));
    }

    [Fact]
    public void Main_prefers_the_camera_tagged_main_camera()
    {
        var other = MakeCamera(Vector3.Zero, Vector3.Zero);
        // With no tagged camera present, an untagged one serves as main.
        Assert.Same(other, Camera.main);
        var tagged = MakeCamera(Vector3.One, Vector3.Zero);
        tagged.Object.Tag = Camera.MainCameraTag;
        Assert.Same(tagged, Camera.main);
        // Deactivating the tagged camera must make the lookup fall back, so main can't hold on to
        // an earlier answer.
        tagged.Object.SetActive(false);
        Assert.Same(other, Camera.main);
    }
}
