/*
 * Checks how steering and throttle values reach a kart, from on-screen controls, from keys and
 * from a computer driver. On-screen values go through shared static inputs into the player's
 * control flags, and the kart reads those on later steps. Computer karts set their own throttle
 * and steering, depending on the start flag, the count and whether they have finished.
 */
using System.Numerics;
using GravelComet.Engine;
using GravelComet.Race;

namespace GravelComet.Game.Tests.Race;

public class PlayerCarInputTests
{
    [Theory]
    [InlineData(0.2f, false, false)]
    [InlineData(-1f, true, false)]
    [InlineData(0.3f, false, true)]
    public void SteeringSetsLeftOrRightBeyondAQuarter(float h, bool left, bool right)
    {
        using var host = new HeadlessHost();
        var car = new SceneObject("Kart").AddComponent<PlayerCar>();
        car.sethorizontal(h);
        // The raw value is kept beside the flags: 0.2 is stored although neither side is set,
        // while 0.3 is past the quarter and sets the right.
        Assert.Equal((h, left, right), (car.onlineControl.horizontal, car.onlineControl.left, car.onlineControl.right));
        car.setvertical(-0.5f);
        Assert.Equal((-0.5f, false, true), (car.onlineControl.vertical, car.onlineControl.forward, car.onlineControl.backward));
    }

    [Fact]
    public void TheSharedInputsReachThePlayersKartAtItsNextReading()
    {
        using var rig = new PlayerCarRig((new Vector3(0f, 0.05f, 0f), 0f, true));
        var k = rig.Player;
        PlayerCar.verticalS = 1f;
        PlayerCar.horizontalS = -0.8f;
        // The flags change as soon as the static values are written, before any step; only the
        // kart's own throttle and steering wait.
        Assert.True(k.onlineControl.forward && k.onlineControl.left);
        rig.Host.Step();
        // Throttle and steering changed together: the throttle is taken first, the steering a frame later.
        Assert.Equal((1f, 0f), (k.throttle, k._hh));
        rig.Host.Step();
        // The kart steers by the left flag at full lock, so the -0.8 arrives as -1.
        Assert.Equal((1f, -1f), (k.throttle, k._hh));
    }

    [Fact]
    public void AnOnScreenValueHoldsUntilTheNextKeyEvent()
    {
        using var rig = new PlayerCarRig((new Vector3(0f, 0.05f, 0f), 0f, true));
        var k = rig.Player;
        var input = rig.Host.Input;
        input.PressKey(KeyCode.D);
        rig.Host.RunFor(0.5f);
        Assert.Equal(KeyRamp.SteeringAtFullLock, k._hh, 3);

        // D is still held down here. The on-screen value wins because no key has changed since,
        // and pressing W below hands the steering back to D.
        PlayerCar.horizontalS = -1f;
        rig.Host.StepFrames(3);
        Assert.Equal(-1f, k._hh);

        input.PressKey(KeyCode.W);
        rig.Host.RunFor(0.5f);
        Assert.Equal(1f, k.throttle);
        // Rolling now, so a little less lock.
        Assert.InRange(k._hh, KeyRamp.SteeringAtFullLock * KeyRamp.LockAtTopSpeed, KeyRamp.SteeringAtFullLock);
    }

    [Fact]
    public void AComputerKartWaitsForTheStartThenHoldsFullThrottleAndSteersFromCountZero()
    {
        using var rig = new PlayerCarRig((new Vector3(0f, 0.05f, 0f), 0f, false));
        var k = rig.Karts[0];
        GameManager.isStarted = false;
        GameManager.count = 5f;
        k.pointv3 = new Vector3(50f, 0f, 10f);
        rig.Host.StepFrames(30);
        Assert.True(k.IsGrounded);
        // A marker the driver would not choose: as long as it stays 0.3, the driver has not
        // written any steering.
        k._hh = 0.3f;
        rig.Host.StepFrames(5);
        Assert.Equal((0f, 0.3f), (k.throttle, k._hh));

        GameManager.isStarted = true;
        // At 0.5 the throttle is on but the marker is untouched. At 0 the target, 50 to the right,
        // gives full right lock.
        GameManager.count = 0.5f;
        rig.Host.Step();
        Assert.Equal((1f, 0.3f), (k.throttle, k._hh));

        GameManager.count = 0f;
        rig.Host.Step();
        Assert.Equal(1f, k._hh);
        k.finished = true;
        rig.Host.Step();
        Assert.Equal(0f, k.throttle);
    }
}
