/*
 * Checks emission, ageing, motion and play state of a particle system. The headless host advances
 * 0.02 s per frame, so 50 frames make one second and expected counts follow from rate × time. Some
 * tests let the host's frames drive the system, while others turn off play on awake and call Emit
 * or Simulate directly for exact results. Ranges of counts leave room for rounding in the summed
 * frame times.
 */
using System.Numerics;
using GravelComet.Engine.Rendering;

namespace GravelComet.Engine.Tests.Rendering;

public sealed class ParticleSystemTests : IDisposable
{
    /// <summary>
    /// Component errors are rethrown so that an exception inside a system fails the test.
    /// </summary>
    private readonly HeadlessHost host = new(new HostOptions { RethrowComponentErrors = true }, 0.02f);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The setup runs after AddComponent, so values set there, playOnAwake included, must still
    /// take effect before the first frame.
    /// </summary>
    private static ParticleSystem MakeSystem(Action<ParticleSystem> setup)
    {
        var o = new SceneObject("Dust");
        var ps = o.AddComponent<ParticleSystem>();
        setup(ps);
        return ps;
    }

    [Fact]
    public void Emission_rate_is_particles_per_second_of_game_time()
    {
        var ps = MakeSystem(p => { p.emissionRate = 20f; p.startLifetime = 100f; });
        host.StepFrames(50); // 1 s
        Assert.InRange(ps.particleCount, 19, 20);
        // At scale 0 no game time passes, so nothing is emitted and nothing ages.
        GameTime.Scale = 0f;
        host.StepFrames(50);
        Assert.InRange(ps.particleCount, 19, 20);
        GameTime.Scale = 2f;
        host.StepFrames(25); // 0.5 s real, 1 s game
        Assert.InRange(ps.particleCount, 39, 40);
    }

    [Fact]
    public void Particles_die_after_their_lifetime_and_stop_ends_emission_only()
    {
        var ps = MakeSystem(p => { p.emissionRate = 50f; p.startLifetime = 0.5f; });
        host.StepFrames(100);
        // After 2 s births and deaths balance: 50 per second × 0.5 s of life leaves about 25
        // alive.
        Assert.InRange(ps.particleCount, 23, 26);
        Assert.All(ps.Particles, p => Assert.True(p.age < 0.5f));
        ps.Stop();
        // Five frames are 0.1 s, less than the lifetime, so the youngest particles must remain.
        host.StepFrames(5);
        Assert.True(ps.particleCount > 0, "live particles outlast Stop");
        // That makes 30 frames, 0.6 s since Stop, longer than the 0.5 s that the last particle can
        // live.
        host.StepFrames(25);
        Assert.Equal(0, ps.particleCount);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(15f)]
    [InlineData(60f)]
    public void Particles_leave_along_forward_within_the_cone_at_start_speed(float cone)
    {
        var ps = MakeSystem(p => { p.playOnAwake = false; p.coneAngle = cone; p.startSpeed = 4f; });
        ps.Transform.Position = new Vector3(1, 2, 3);
        // A yaw of 90 degrees turns forward to +x, the axis the angles are measured from below.
        ps.Transform.EulerAngles = new Vector3(0, 90, 0);
        // Emit works without Play, and as no frame is stepped the particles still sit exactly at
        // the emitter.
        ps.Emit(200);
        Assert.Equal(200, ps.particleCount);
        var spread = 0f;
        foreach (var p in ps.Particles)
        {
            Assert.Equal(new Vector3(1, 2, 3), p.position);
            Assert.Equal(4f, p.velocity.Length(), 1e-3f);
            var angle = MathUtil.Angle(Vector3.UnitX, p.velocity);
            Assert.True(angle <= cone + 0.05f, $"{angle}° outside a {cone}° cone");
            spread = MathF.Max(spread, angle);
        }
        // Guards against a cone that is too narrow: at 60 degrees the widest of 200 directions
        // must reach 42. At 0 it holds trivially.
        Assert.True(spread >= cone * 0.7f, $"directions fill the cone (widest {spread}°)");
    }

    [Fact]
    public void Particles_move_with_gravity_fade_and_respect_the_cap()
    {
        var ps = MakeSystem(p => { p.playOnAwake = false; p.coneAngle = 0f; p.startSpeed = 10f; p.gravityModifier = 1f; p.startLifetime = 2f; p.maxParticles = 3; });
        ps.Emit(5);
        Assert.Equal(3, ps.particleCount);
        // A single 1 s step drops the particle by 9.81 rather than 4.905, because velocity is
        // updated before position. Changing that order or splitting the step changes the expected
        // Y.
        ps.Simulate(1f);
        var p0 = ps.Particles[0];
        Assert.Equal(10f, p0.position.Z, 1e-3f);
        Assert.Equal(-9.81f, p0.position.Y, 1e-3f);
        // At age 1 of a lifetime of 2 half the alpha is left.
        Assert.Equal(0.5f, ps.ColorOf(p0).a, 1e-4f);
    }

    [Fact]
    public void A_reactivated_system_starts_again_with_no_particles_left_over()
    {
        var ps = MakeSystem(p => { p.emissionRate = 50f; p.startLifetime = 10f; });
        host.StepFrames(10);
        // Stop leaves the live particles, so it is the deactivation that clears them, and the
        // activation must override the stop.
        ps.Stop();
        Assert.True(ps.particleCount > 0);
        ps.Object.SetActive(false);
        Assert.Equal(0, ps.particleCount);
        ps.Object.SetActive(true);
        Assert.True(ps.isPlaying, "play on awake plays again on activation");
        host.StepFrames(10);
        Assert.InRange(ps.particleCount, 9, 10);
    }

    [Fact]
    public void Play_on_awake_off_waits_for_play()
    {
        var ps = MakeSystem(p => { p.playOnAwake = false; p.emissionRate = 50f; });
        host.StepFrames(10);
        Assert.Equal(0, ps.particleCount);
        ps.Play();
        host.StepFrames(10);
        Assert.True(ps.isPlaying);
        Assert.InRange(ps.particleCount, 9, 10);
    }
}
