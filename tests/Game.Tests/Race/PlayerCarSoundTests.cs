/*
 * Checks what a kart feeds to its engine sound and to the steering the rider shows. The gear and
 * pitch formula is called directly, while muting and steering are watched on a bare kart stepped
 * in a headless host. Mute, pause and time scale are shared static state, so the mute test puts
 * each one back before it tries the next.
 */
using GravelComet.Engine;
using GravelComet.Engine.Audio;
using GravelComet.Race;

namespace GravelComet.Game.Tests.Race;

public class PlayerCarSoundTests
{
    /// <summary>
    /// The rows fit pitch = 0.25 * gear * (1 + share of the gear used): at speed 90, gear 3 has
    /// used 15 of its 37.5, giving 0.75 * 1.4 = 1.05. Off the ground the result is multiplied by
    /// 0.75. At 112.5 the gear becomes 4 and the pitch drops back to 1.
    /// </summary>
    [Theory]
    [InlineData(0f, true, 0.25f, 1)]
    [InlineData(0f, false, 0.1875f, 1)]
    [InlineData(18.75f, true, 0.375f, 1)]
    [InlineData(37.5f, true, 0.5f, 2)]
    [InlineData(75f, true, 0.75f, 3)]
    [InlineData(90f, true, 1.05f, 3)]
    [InlineData(90f, false, 1.05f * 0.75f, 3)]
    [InlineData(112.5f, true, 1f, 4)]
    public void PitchRisesThroughThreeGearsOverOneAndAQuarterTopSpeeds(float speed, bool grounded, float pitch, int gear)
    {
        // top speed 90: each gear spans 37.5
        Assert.Equal(pitch, PlayerCar.EnginePitch(speed, 90f, grounded, out var g), 4);
        Assert.Equal(gear, g);
    }

    [Fact]
    public void TheEngineIsMutedWhileMutedOrPaused()
    {
        using var host = new HeadlessHost(new HostOptions { RethrowComponentErrors = true });
        var o = new SceneObject("Kart");
        var source = o.AddComponent<AudioSource>();
        var car = o.AddComponent<PlayerCar>();
        car.aaudio = source;
        host.Step();
        Assert.False(source.Mute);
        GameManager.mute = true;
        host.Step();
        Assert.True(source.Mute);
        GameManager.mute = false;
        // Mute is cleared first, so only the zero time scale can silence the source here.
        GameTime.Scale = 0f;
        host.Step();
        Assert.True(source.Mute);
        GameTime.Scale = 1f;
        host.Step();
        Assert.False(source.Mute);
    }

    [Fact]
    public void DisplayedSteeringReachesFullLockIn20Frames()
    {
        using var host = new HeadlessHost(new HostOptions { RethrowComponentErrors = true });
        var car = new SceneObject("Kart").AddComponent<PlayerCar>();
        var rider = new SceneObject("Rider", car.Object).AddComponent<PlayerAnimController>();
        car.frontLeftWheel = new SceneObject("FL", car.Object).Transform;
        car.frontRightWheel = new SceneObject("FR", car.Object).Transform;
        car.rearLeftWheel = new SceneObject("RL", car.Object).Transform;
        car.rearRightWheel = new SceneObject("RR", car.Object).Transform;
        host.StepFrames(2);
        // The wheel array is filled from the four wheel fields during the start frames, so they
        // must be set before stepping.
        Assert.Same(car.rearRightWheel, car.wheelTransform[1]);
        car._hh = 1f;
        host.StepFrames(19);
        Assert.True(car.a < 1f);
        host.Step();
        Assert.True(car.a == 1f, $"a = {car.a}");
        Assert.Equal(car.a, rider.Turning);
    }
}
