/*
 * Checks driving by keyboard and gamepad, from the key press to the motion of the kart. Input is
 * pressed on the rig's host, the host runs for a while, and the tests read the kart's heading,
 * steering value or nitro. The ramp that turns a held key into gradual steering is also stepped by
 * hand, without a host. On-screen steering, written straight to the kart's shared static input,
 * serves as the yardstick for the keys. Key bindings are checked both in use and after a second
 * host opens the same data folder.
 */
using System.Numerics;
using GravelComet.Engine;
using GravelComet.Progress;
using GravelComet.Race;

namespace GravelComet.Game.Tests.Race;

public class KeyDrivingTests
{
    /// <summary>
    /// Heading in degrees: 0 along +z and positive toward +x, so a right turn raises it. It wraps
    /// at ±180, so a difference of two yaws is only meaningful for turns that do not cross that
    /// line.
    /// </summary>
    private static float Yaw(PlayerCar k) => MathF.Atan2(k.Transform.Forward.X, k.Transform.Forward.Z) * 180f / MathF.PI;

    /// <summary>Holds the keys for <paramref name="seconds"/>, then releases them.</summary>
    private static void Hold(PlayerCarRig rig, float seconds, params KeyCode[] keys)
    {
        foreach (var k in keys) rig.Host.Input.PressKey(k);
        rig.Host.RunFor(seconds);
        foreach (var k in keys) rig.Host.Input.ReleaseKey(k);
    }

    [Fact]
    public void ArrowsDriveExactlyLikeWasd()
    {
        (Vector3, float) drive(KeyCode up, KeyCode right)
        {
            // Each call builds and disposes its own rig, so both runs start from the same state.
            // That is what lets the results be compared for exact equality below.
            using var rig = new PlayerCarRig((new Vector3(0f, 0.05f, 0f), 0f, true));
            Hold(rig, 1.5f, up);
            Hold(rig, 0.6f, up, right);
            return (rig.Player.Transform.Position, Yaw(rig.Player));
        }
        var wasd = drive(KeyCode.W, KeyCode.D);
        var arrows = drive(KeyCode.UpArrow, KeyCode.RightArrow);
        Assert.True(wasd.Item1.Z > 5f && wasd.Item2 > 5f, $"the kart drove off and turned right: {wasd}");
        Assert.Equal(wasd, arrows);
    }

    [Fact]
    public void TheRampBuildsUpInAQuarterSecondReturnsFasterAndFlipsThroughTheRest()
    {
        var r = new KeyRamp();
        const float dt = 1f / 60f;
        float after(float target, float seconds, float speed = 0f)
        {
            // The ramp keeps its value between calls, so each check continues from the one before
            // and their order matters. The 1e-4 stops float rounding from adding a step: 0.1 s is
            // 6 steps, and 0.14 s is 9, which together make 15 steps or 0.25 s.
            for (var t = 0f; t < seconds - 1e-4f; t += dt) r.Step(target, dt, speed);
            return r.Value;
        }
        Assert.InRange(after(1f, 0.1f), 0.35f, 0.45f);   // a tap is a small turn
        Assert.InRange(after(1f, 0.14f), 0.95f, 1f);     // full lock by about 0.25 s
        Assert.Equal(1f, after(1f, 0.05f));
        Assert.Equal(0f, after(0f, 0.1f));               // recentred within 0.1 s of release
        // Brings the ramp back to full right lock, so that the flip below starts from 1 and not
        // from the rest.
        after(1f, 0.5f);
        Assert.InRange(after(-1f, 0.1f), -0.01f, 0f);    // a flip passes the rest at the return rate
        Assert.Equal(-1f, after(-1f, 0.3f));
        // The third argument is a share of top speed. The target is still -1, yet the ramp settles
        // at the smaller lock, so a value already at full lock is also drawn back as speed rises.
        Assert.Equal(-KeyRamp.LockAtTopSpeed, after(-1f, 0.5f, 1f), 3);  // less lock at top speed
        Assert.Equal(0.875f, after(1f, 1f, 0.5f), 3);
    }

    /// <summary>Yaw turned over the next second after a 0.1 s tap, and the yaw rate reached after holding for <paramref name="hold"/>.</summary>
    private static (float tapTurn, float heldRate) Steer(bool key, float hold)
    {
        using var rig = new PlayerCarRig((new Vector3(0f, 0.05f, 0f), 0f, true));
        rig.Host.Input.PressKey(KeyCode.W);
        rig.Host.RunFor(2f);
        // Steers right by either route. On-screen steering sets the shared static value, which
        // stays until it is written again, so letting go means writing 0; a key has to be
        // released.
        void steer(bool on)
        {
            if (!key) PlayerCar.horizontalS = on ? 1f : 0f;
            else if (on) rig.Host.Input.PressKey(KeyCode.D);
            else rig.Host.Input.ReleaseKey(KeyCode.D);
        }
        var before = Yaw(rig.Player);
        steer(true);
        rig.Host.RunFor(0.1f);
        steer(false);
        rig.Host.RunFor(1f);
        // Taken a full second after the release, so it includes the turning the kart still does
        // once the steering is let go.
        var tap = Yaw(rig.Player) - before;
        // Slow down so the lock at speed plays no part, then hold.
        rig.Host.Input.ReleaseKey(KeyCode.W);
        rig.Host.Input.PressKey(KeyCode.S);
        // Braking goes on until the speed is under 12, with 600 as the limit on the wait, so both
        // kinds of steering are held from a similar low speed.
        rig.Host.RunUntil(() => rig.Player.mySpeed < 12f, 600, "the kart slows down");
        rig.Host.Input.ReleaseKey(KeyCode.S);
        // One step with S released before steering starts, so the two input changes do not fall in
        // the same step.
        rig.Host.Step();
        steer(true);
        rig.Host.RunFor(hold);
        return (tap, rig.Player.carRigidbody!.angularVelocity.Y);
    }

    [Fact]
    public void ATapOfAKeyIsASmallTurnAndAHeldKeyReachesTheButtonsFullLockInAQuarterSecond()
    {
        // The value is at full lock after 0.25 s; the body's yaw follows a step or two later.
        var onScreen = Steer(key: false, hold: 0.3f);
        var keyed = Steer(key: true, hold: 0.3f);
        Assert.True(onScreen.tapTurn > 15f, $"an on-screen tap swings the kart round ({onScreen.tapTurn:F1}°)");
        // The lower bound shows that a key tap does steer, the upper one that it turns the kart at
        // most a third as far as an on-screen tap.
        Assert.InRange(keyed.tapTurn, 0.5f, onScreen.tapTurn / 3f);
        Assert.True(onScreen.heldRate > 1f, $"full lock turns the kart ({onScreen.heldRate:F2} rad/s)");
        Assert.InRange(keyed.heldRate, onScreen.heldRate * 0.95f, onScreen.heldRate * 1.01f);
        // A separate run held for only 0.1 s must stay under 70 % of the full rate; without it, a
        // key that jumped to full lock at once would pass the check above.
        Assert.True(Steer(key: true, hold: 0.1f).heldRate < onScreen.heldRate * 0.7f, "the lock builds up, not at once");
    }

    [Fact]
    public void ARemappedKeySteersIsSavedAndAKeyInUseIsRefused()
    {
        var dir = Directory.CreateTempSubdirectory("gc-keys").FullName;
        try
        {
            using (var rig = new PlayerCarRig((new Vector3(0f, 0.05f, 0f), 0f, true)))
            {
                // A refused remap returns false and leaves the binding alone. D is refused as the
                // key bound to the right, RightArrow although it is the second, unchangeable key
                // for that side.
                Assert.False(DriveKeys.Remap(DriveKeys.Action.Left, KeyCode.D), "D already steers right");
                Assert.False(DriveKeys.Remap(DriveKeys.Action.Left, KeyCode.RightArrow), "the arrow is fixed to the right");
                Assert.True(DriveKeys.Remap(DriveKeys.Action.Left, KeyCode.J));
                Assert.Equal("J", rig.Host.Settings.GetString("Key_Left"));
                // The old key must stop steering once J has taken its place.
                Hold(rig, 0.5f, KeyCode.A);
                Assert.Equal(0f, rig.Player._hh);
                rig.Host.Input.PressKey(KeyCode.J);
                rig.Host.RunFor(0.5f);
                Assert.Equal(-KeyRamp.SteeringAtFullLock, rig.Player._hh, 3);
                Assert.Equal("J / Left", DriveKeys.Label(DriveKeys.Action.Left));
            }
            using var host = new HeadlessHost(new HostOptions { DataDir = dir });
            Assert.True(DriveKeys.Remap(DriveKeys.Action.Nitro, KeyCode.N));
            DriveKeys.RemapPadNitro(GamepadButton.RightShoulder);
            // The first host is closed before the second opens the same folder, so the bindings
            // have to come back from what was stored there. The using declaration disposes this
            // host again at the end of the block, so Dispose has to accept a second call.
            host.Dispose();
            using var again = new HeadlessHost(new HostOptions { DataDir = dir });
            Assert.Equal((KeyCode.N, GamepadButton.RightShoulder), (DriveKeys.Key(DriveKeys.Action.Nitro), DriveKeys.PadNitro));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheNitroKeyAndPadButtonSpendOneNitro(bool pad)
    {
        using var rig = new PlayerCarRig((new Vector3(0f, 0.05f, 0f), 0f, true));
        new SceneObject("NitroButton").AddComponent<UseNitro>();
        GameDataManager.SetNitroNumData(2);
        if (pad) rig.Host.Input.PressButton(DriveKeys.DefaultPadNitro);
        else rig.Host.Input.PressKey(KeyCode.LeftShift);
        // The key or button stays down for all three frames, yet the stock only falls from 2 to 1:
        // a press counts once, however long it is held.
        rig.Host.StepFrames(3);
        Assert.Equal((1, true), (GameDataManager.GetNitroNumData(), rig.Player.turbo > 4f));
    }
}
