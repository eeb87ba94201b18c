/*
 * Tests how a kart's wheels turn. A front wheel gets a pivot object placed between it and the
 * kart, and steering or tilt goes to that pivot; spin from the kart's speed goes to the wheel
 * itself. Each test steps the host once for setup, then sets a value on the kart and steps again
 * to read the effect.
 */
using System.Numerics;
using GravelComet.Engine;
using GravelComet.Race;

namespace GravelComet.Game.Tests.Race;

public class WheelsTests
{
    /// <summary>
    /// The angle is _hh × tiltAmount, 0.4 × 30 = 12 degrees. It turns the pivot about y on a normal
    /// kart and about z when motor is set.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 12f, 0f)]
    [InlineData(true, 0f, 0f, 12f)]
    public void AFrontWheelSteersOrTiltsThroughAPivotAtItsPlace(bool motor, float x, float y, float z)
    {
        using var host = new HeadlessHost(new HostOptions { RethrowComponentErrors = true });
        var car = new SceneObject("Kart").AddComponent<PlayerCar>();
        car.Transform.Position = new Vector3(5f, 0f, 5f);
        var wheel = new SceneObject("FrontLeft", car.Object);
        wheel.Transform.LocalPosition = new Vector3(-1f, 0.3f, 1.2f);
        var w = wheel.AddComponent<Wheels>();
        w.front = true;
        w.motor = motor;
        w.tiltAmount = 30f;
        w.wheelSpeed = 2f;
        host.Step();

        var pivot = w.parentGO!;
        Assert.Equal("TransformFrontLeft", pivot.Name);
        Assert.Same(car.Transform, pivot.Transform.Parent);
        Assert.Same(pivot.Transform, wheel.Transform.Parent);
        // The pivot takes over the wheel's place: kart (5, 0, 5) plus the local offset (-1, 0.3,
        // 1.2).
        Assert.Equal(new Vector3(4f, 0.3f, 6.2f), pivot.Transform.Position);

        car._hh = 0.4f;
        host.Step();
        var e = pivot.Transform.LocalEulerAngles;
        Assert.Equal(new Vector3(x, y, z), new Vector3(MathF.Round(e.X, 3), MathF.Round(e.Y, 3), MathF.Round(e.Z, 3)));
    }

    [Theory]
    [InlineData(false, 20f)]
    [InlineData(true, -20f)]
    public void AWheelSpinsWithTheKartsForwardSpeed(bool turnaround, float degrees)
    {
        using var host = new HeadlessHost(new HostOptions { RethrowComponentErrors = true });
        var car = new SceneObject("Kart").AddComponent<PlayerCar>();
        var w = new SceneObject("Rear", car.Object).AddComponent<Wheels>();
        w.turnaround = turnaround;
        w.wheelSpeed = 2f;
        host.Step();
        // The front flag is not set on this wheel, so no pivot is made.
        Assert.Null(w.parentGO);
        car.relativeVelocity = new Vector3(0f, 0f, 10f);
        host.Step();
        // Measured about x from world up to the wheel's up. One step at speed 10 and wheelSpeed 2
        // gives 20 degrees, and turnaround flips the sign.
        var angle = MathUtil.SignedAngle(Vector3.UnitY, w.Transform.Up, Vector3.UnitX);
        Assert.Equal(degrees, angle, 2);
    }
}
