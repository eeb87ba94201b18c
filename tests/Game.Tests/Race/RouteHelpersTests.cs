/*
 * Tests three helpers around the race: the roadside replay camera, the pointer-following cursor
 * and the route recorder. The camera and recorder tests run in a RaceFixture level and move the
 * kart by setting its point or position by hand, then step the host so the component reacts. The
 * cursor test needs just a bare host with a chosen screen size. The recorder test also goes
 * through the file system, in a temporary folder of its own that is deleted at the end.
 */
using System.Numerics;
using GravelComet.Engine;
using GravelComet.Race;
using static GravelComet.Game.Tests.Race.RaceFixture;

namespace GravelComet.Game.Tests.Race;

public class RouteHelpersTests
{
    [Fact]
    public void Roadside_camera_hops_ahead_and_waits_until_the_kart_draws_away()
    {
        using var f = Load(route: StraightRoute(100));
        var cam = new SceneObject("Roadside").AddComponent<replayCamera>();
        cam.car = f.Player;
        f.Player.point = 20;
        f.Host.Step();
        // The camera settles 4 points ahead of the kart, 20 + 4 = 24. It stays there with the kart
        // at 29, 5 points past it, and moves on at 30, 6 points past it. Near the end the index
        // wraps: 98 + 4 = 102, which is 2 on a 100-point route.
        Assert.Equal(24, cam.myPoint);
        var spot = cam.Transform.Position;
        Assert.InRange(spot.X - StraightPoint(24).X, -10f, 10f);
        Assert.InRange(spot.Z - StraightPoint(24).Z, -10f, 10f);
        Assert.InRange(spot.Y, -12.5f, -7.5f);
        f.Player.point = 29;
        f.Host.Step();
        Assert.Equal(spot, cam.Transform.Position);
        f.Player.point = 30;
        f.Host.Step();
        Assert.Equal(34, cam.myPoint);
        f.Player.point = 98;
        f.Host.Step();
        Assert.Equal(2, cam.myPoint);
    }

    /// <summary>
    /// The expected figures equal the pointer times 1280/720, divided by the whole-number screen
    /// aspect. 2560/720 cuts to 3, so 640 gives 379.3; 720/1280 cuts to 0 and the result is as if
    /// it were 1, so 100 gives 177.8.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1280f, 720f, 640f, 360f, 1138f, 640f)]
    [InlineData(2560, 720, 1280f, 720f, 640f, 360f, 379.3f, 213.3f)]
    [InlineData(720, 1280, 1280f, 720f, 100f, 100f, 177.8f, 177.8f)]
    public void Pointer_follower_scales_by_the_integer_aspect(int w, int h, float refX, float refY, float px, float py, float ex, float ey)
    {
        using var host = new HeadlessHost(new HostOptions { ScreenWidth = w, ScreenHeight = h, RethrowComponentErrors = true });
        var o = new SceneObject("Cursor", ui: true);
        var follow = new FollowMouse { ReferenceResolution = new Vector2(refX, refY) };
        o.AddComponent(follow);
        host.Input.PointerPosition = new Vector2(px, py);
        host.Step();
        Assert.Equal(ex, o.RectTransform!.anchoredPosition.X, 0);
        Assert.Equal(ey, o.RectTransform.anchoredPosition.Y, 0);
    }

    [Fact]
    public void Recorder_writes_a_point_every_50_units_once_grounded()
    {
        var dir = Path.Combine(Path.GetTempPath(), "gc-rec-" + Guid.NewGuid().ToString("N"));
        try
        {
            var options = new HostOptions { DataDir = dir, RethrowComponentErrors = true };
            using (var f = Load(gm =>
            {
                // Load has not returned yet, so the kart is searched for in the scene instead of
                // being taken from the fixture.
                var kart = SceneObject.FindObjectOfType<PlayerCar>()!;
                var rec = kart.Object.AddComponent<pointcreate>();
                rec.player = kart.Transform;
                rec.createpoints = true;
            }, options: options))
            {
                var kart = f.Player;
                var rec = kart.Object.GetComponent<pointcreate>()!;
                kart.Transform.Position = new Vector3(1, 2, 3);
                f.Host.Step();
                Assert.False(rec.initialized);
                // Distance is measured from the last written point: 30 is 29 from 1 and is
                // skipped, 51.5 is 50.5 away and is written, 80 is skipped, and 102 is again 50.5
                // away.
                foreach (var x in new[] { 1f, 30f, 51.5f, 80f, 102f })
                {
                    kart.IsGrounded = true;
                    kart.Transform.Position = new Vector3(x, 2, 3);
                    f.Host.Step();
                }
                Assert.Contains(f.Host.Log.Lines, l => l.Contains("INIZIALIZADO"));
            }
            // Read after the inner using block has disposed the host.
            var text = File.ReadAllText(Path.Combine(dir, "Assets", "Resources", SceneName + "_Puntos.txt"));
            Assert.Equal("1,2,3\n51.5,2,3\n102,2,3", text);
            Assert.Equal(3, RoutePoints.Parse(text).Count);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
