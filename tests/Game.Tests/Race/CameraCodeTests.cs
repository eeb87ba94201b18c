/*
 * Drives the chase camera behind a player kart and compares its pose with values worked out by
 * hand. Chase builds the scene and returns the fixture, camera and body; a test then steps the
 * host and reads the camera. The cases cover the position at rest, obstacles, lean with speed,
 * nitro, an instant reset and the two phases before an online start. GameManager's static state
 * decides which of these the camera follows, so the online tests set multiplayer while loading.
 */
using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.Physics;
using GravelComet.Engine.Rendering;
using GravelComet.Race;
using static GravelComet.Game.Tests.Race.RaceFixture;

namespace GravelComet.Game.Tests.Race;

public class CameraCodeTests
{
    /// <summary>A loaded race whose player kart has a weightless, undamped body and a chase camera 30 units away.</summary>
    private static (RaceFixture f, CameraCode cam, RigidBody body) Chase(float kartYaw, Action<GameManager>? configure = null)
    {
        var f = Load(configure);
        f.Player.Transform.Position = new Vector3(50, 2, 20);
        f.Player.Transform.EulerAngles = new Vector3(0, kartYaw, 0);
        var body = f.Player.Object.AddComponent<RigidBody>();
        body.useGravity = false;
        var camObj = new SceneObject("Camera");
        camObj.Transform.Position = new Vector3(20, 30, 0);
        camObj.AddComponent<Camera>().fieldOfView = 60f;
        var cam = camObj.AddComponent<CameraCode>();
        // Two frames let the components start. Drag is cleared only afterwards, so that nothing
        // set on the body in those frames remains.
        f.Host.StepFrames(2);
        body.drag = 0f;
        return (f, cam, body);
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_kart_at_rest_facing_x_gets_the_camera_behind_and_above_it()
    {
        var (f, cam, _) = Chase(90f);
        // A variable from a deconstruction cannot be declared with using, so this alias is what
        // disposes the fixture.
        using var _f = f;
        f.Host.StepFrames(30);
        Assert.Same(f.Player.Object, cam.player);
        Assert.Same(cam, CameraCode.Instance);
        Assert.Equal(90f, cam.Transform.EulerAngles.Y, 2);
        // At yaw 90 the kart faces +x, so 12 units behind it is -12 on x, with the camera 5.5
        // above.
        Near(f.Player.Transform.Position + new Vector3(-12, 5.5f, 0), cam.Transform.Position);
        Assert.Equal(60f, cam.startFov);
    }

    [Theory]
    [InlineData(false, false)]   // open ground: the chase position as it is
    [InlineData(true, false)]    // a barrier behind the kart: pulled in front of it
    [InlineData(false, true)]    // a rival kart in the air behind, across the line of sight: looked past
    public void The_camera_pulls_in_in_front_of_a_wall_but_not_of_a_kart(bool wall, bool rival)
    {
        var (f, cam, _) = Chase(90f);
        using var _f = f;
        var kart = f.Player.Transform.Position;
        if (wall)
        {
            var barrier = new SceneObject("Barrier").AddComponent<BoxCollider>();
            // The box is 1 thick and centred 6 behind the kart, so its near face is 5.5 behind.
            // The camera has to stop about there, not at 12.
            barrier.Transform.Position = kart + new Vector3(-6f, 2f, 0f);
            barrier.size = new Vector3(1f, 8f, 20f);
        }
        if (rival)
        {
            var other = new SceneObject("Rival") { Tag = "Player" };
            // Halfway to the chase position the line of sight is 2.75 above the kart, so a rival
            // at 2.8 lies right across it.
            other.Transform.Position = kart + new Vector3(-6f, 2.8f, 0f);
            KartSetup.Build(other);
            // Kinematic, so that gravity does not drop the rival out of the line of sight during
            // the 30 frames.
            other.AddComponent<PlayerCar>().GetComponent<RigidBody>()!.isKinematic = true;
        }
        f.Host.StepFrames(30);
        var chase = kart + new Vector3(-12f, 5.5f, 0f);
        if (wall)
        {
            Assert.InRange(cam.Transform.Position.X, kart.X - 5.6f, kart.X - 4f);
            Assert.True(cam.Transform.Position.Y > kart.Y + 1.6f, "still above the kart, on the line toward the chase position");
        }
        else Near(chase, cam.Transform.Position);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(2f, 1f)]
    public void Speed_leans_the_camera_toward_the_velocity(float speedShare, float lean)
    {
        var (f, cam, body) = Chase(0f);
        using var _f = f;
        // A gentle climb: the kart halves upward speeds above its limit.
        var v = Vector3.Normalize(new Vector3(1, 0.05f, 1)) * f.Player.maxSpeed * speedShare;
        // The lean is the share of top speed, capped at 1. The velocity points 45° to the side, so
        // half speed should turn the camera about 22.5°, and double speed no further than full
        // speed.
        var level = MathUtil.Euler(0, 0, 0);
        var expected = Quaternion.Lerp(level, MathUtil.LookRotation(v), lean);
        // Velocity, spin and pose are set again before each step, so the kart stays in place while
        // the camera eases toward its final angle.
        for (var i = 0; i < 300; i++)
        {
            body.velocity = v;
            body.angularVelocity = Vector3.Zero;
            f.Player.Transform.Position = new Vector3(50, 2, 20);
            f.Player.Transform.Rotation = Quaternion.Identity;
            f.Host.Step();
        }
        Assert.True(MathUtil.QuaternionAngle(expected, cam.Transform.Rotation) < 1.5f,
            $"camera is {MathUtil.QuaternionAngle(expected, cam.Transform.Rotation)}° off the expected lean");
    }

    [Fact]
    public void Nitro_widens_the_view_four_degrees_per_unit()
    {
        var (f, cam, _) = Chase(0f);
        using var _f = f;
        for (var i = 0; i < 60; i++)
        {
            // Refilled before each step, or the burn would lower the value that the view follows.
            f.Player.turbo = 5f;
            f.Host.Step();
        }
        // The kart burns a little nitro every step, so the view tends to just under 60 + 5 × 4.
        Assert.InRange(cam.cam!.fieldOfView, 79.5f, 80f);
    }

    [Fact]
    public void Reset_jumps_straight_behind_the_new_heading()
    {
        var (f, cam, _) = Chase(0f);
        using var _f = f;
        f.Host.StepFrames(10);
        f.Player.Transform.Position = new Vector3(-40, 3, 7);
        f.Player.Transform.EulerAngles = new Vector3(0, 180, 0);
        CameraCode.resetCamera();
        // No frame is stepped after the reset, so the jump must be immediate. At yaw 180 the kart
        // faces -z, so behind it is 7 + 12 = 19 on z, and the height is 3 + 5.5.
        Near(new Vector3(-40, 8.5f, 19), cam.Transform.Position);
    }

    [Fact]
    public void Before_an_online_start_the_camera_drifts_around_its_start()
    {
        var (f, cam, _) = Chase(0f, gm => { gm.multiplayer = true; });
        using var _f = f;
        var start = cam.startPosition;
        f.Host.RunFor(2f);
        // The path is checked against the camera's own phase, so the position can be compared
        // tightly while the phase is held only to one decimal, about 0.7. At phase 0 the offset is
        // 2 units straight up, not zero.
        var t = cam.lobbyMove;
        Assert.Equal(2.02f * 0.35f, t, 1);
        Near(start + new Vector3(MathF.Sin(0.25f * t), 2 * MathF.Cos(0.5f * t), 3 * MathF.Sin(t)), cam.Transform.Position);
    }

    [Fact]
    public void Just_before_an_online_start_the_camera_swings_in_behind_the_kart()
    {
        var (f, cam, _) = Chase(90f, gm => { gm.multiplayer = true; });
        using var _f = f;
        GameManager.isStarted = true;
        f.Host.StepFrames(150);
        // Guards the setup: the countdown must still be running, or the test would be looking at
        // the ordinary chase.
        Assert.True(GameManager.count > 1f);
        Assert.Equal(90f, cam.Transform.EulerAngles.Y, 0);
        // The yaw is checked only to a whole degree, and half a degree moves a point 12 units away
        // by about 0.1. The expected offset is therefore taken from the camera's actual yaw.
        Near(f.Player.Transform.Position + cam.Back(cam.Transform.EulerAngles.Y), cam.Transform.Position);
    }
}
