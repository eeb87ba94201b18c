/*
 * Checks the kart's force calculation as plain arithmetic, with no physics run. The constructor
 * sets up a human kart with the World 1 tuning, and each test calls UpdateForceModel with a
 * velocity and a rotation, then reads the forces and measures it leaves in the kart's fields.
 * Inputs such as throttle and steering must be set before that call.
 */
using System.Numerics;
using GravelComet.Engine;
using GravelComet.Race;

namespace GravelComet.Game.Tests.Race;

public class PlayerCarForceModelTests : IDisposable
{
    private readonly HeadlessHost host = new(new HostOptions { RethrowComponentErrors = true });
    private readonly PlayerCar car;

    public PlayerCarForceModelTests()
    {
        car = new SceneObject("Kart").AddComponent<PlayerCar>();
        car.Human = true;
        car.carMass = 1500f;
        car.deltatime = 0.02f;
        KartTuning.ApplyHuman(car, GameManager.EnvironmentType.World_1, false);
        // Raises the power from the tuned 900 to 2250, the figure the engine force is checked
        // against. The tuning must be applied first, since it sets the power afresh.
        car.power *= 2.5f;
    }

    public void Dispose() => host.Dispose();

    private static Quaternion Yaw(float degrees) => MathUtil.Euler(0f, degrees, 0f);

    [Fact]
    public void FullThrottlePushesAlongTheFlatHeadingByPowerTimesMass()
    {
        car.throttle = 1f;
        // Nose pitched up 20°: the engine still pushes along the flat heading.
        car.UpdateForceModel(new Vector3(0f, 0f, 10f), MathUtil.Euler(-20f, 90f, 0f));
        AssertNear(new Vector3(2250f * 1500f, 0f, 0f), car.engineForce, 1f);
        AssertNear(Vector3.UnitX, car.flatDir, 1e-5f);
    }

    [Fact]
    public void MotionIsMeasuredInTheKartsFlatFrame()
    {
        // Facing +x, moving backwards along -x and sliding toward its right (-z), rising.
        car.UpdateForceModel(new Vector3(-6f, 3f, -8f), Yaw(90f));
        // The rise of 3 is dropped first: the flat speed is √(6² + 8²) = 10. A kart facing +x has
        // its right side toward -z, so a z velocity of -8 reads as a slide of +8.
        Assert.Equal(10f, car.mySpeed, 4);
        Assert.Equal(-1f, car.rev);
        Assert.Equal(-6f, car.relativeVelocity.Z, 4);
        Assert.Equal(8f, car.slideSpeed, 4);
        Assert.Equal(0f, car.relativeVelocity.Y, 4);
        Assert.Equal(new Vector3(-6f, 0f, -8f), car.flatVelo);
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.8f)]
    public void SteeringTorqueStopsGrowingAtFivePercentOfTopSpeed(float share)
    {
        car._hh = 1f;
        car.UpdateForceModel(new Vector3(0f, 0f, share * car.maxSpeed), Quaternion.Identity);
        // 126 × 1500 × 800 × 0.05 × (1 − 0.02)
        Assert.Equal(126f * 1500f * 800f * 0.05f * 0.98f, car.turnVec.Y, 0);
        Assert.Equal(0f, car.turnVec.X);
        Assert.Equal(0f, car.turnVec.Z);
    }

    [Fact]
    public void SteeringTorqueGrowsWithSpeedBelowFivePercent()
    {
        car._hh = -1f;
        car.UpdateForceModel(new Vector3(0f, 0f, 0.025f * car.maxSpeed), Quaternion.Identity);
        // At 2.5 % of top speed the torque is half the capped value, and left steering makes it
        // negative.
        Assert.Equal(-126f * 1500f * 800f * 0.025f * 0.98f, car.turnVec.Y, 0);
    }

    [Theory]
    [InlineData(0f, 100f)]
    [InlineData(25f, 100f + (1000f * (1.1f - 25f / 90f) - 100f) * 0.5f)]
    [InlineData(50f, 1000f * (1.1f - 50f / 90f))]
    [InlineData(90f, 100f)]
    [InlineData(200f, 100f)]
    public void GripStartsAt100AndFollowsTheDriftShareFromSpeed50(float speed, float grip)
    {
        car.UpdateForceModel(new Vector3(0f, 0f, speed), Quaternion.Identity);
        // Drift is speed / 90, at most 1, and full grip is 1000 × (1.1 - drift). Below 50 the grip
        // is blended in from 100 by speed / 50: at 25 the full value is 822.2, so halfway gives
        // 461.1. From 90 on, drift stays at 1 and grip at 100.
        Assert.Equal(grip, car.actualGrip, 2);
        Assert.Equal(MathF.Min(speed / 90f, 1f), car.drift, 5);
    }

    [Fact]
    public void GripImpulseOpposesTheSlide()
    {
        car.UpdateForceModel(new Vector3(4f, 0f, 0f), Quaternion.Identity);
        Assert.Equal(-car.actualGrip * 4f * 1500f, car.imp.X, 0);
        Assert.Equal(0f, car.imp.Z, 3);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
