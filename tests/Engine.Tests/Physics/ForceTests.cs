/*
 * Checks how forces, torques, drag, the spin limit and gravity change a body's velocity, against
 * results worked out by hand. Most tests place one box in a fresh scene, set or push it, run a
 * known number of steps and compare. The step length is 0.02 s, as the first force case shows: 100
 * × 0.02 / 2 = 1. Bodies get no gravity unless a test asks for it, so a velocity change comes from
 * the push alone.
 */
using System.Numerics;
using GravelComet.Engine.Physics;

namespace GravelComet.Engine.Tests.Physics;

public class ForceTests
{
    private const float Dt = PhysicsScene.Dt;

    [Theory]
    [InlineData(ForceMode.Force, 2f, 100f, 1f)]                  // F·dt/m
    [InlineData(ForceMode.Force, 300f, 2_500_000f, 166.66667f)]  // a nitro shove on a kart
    [InlineData(ForceMode.Acceleration, 5f, 10f, 0.2f)]          // a·dt, mass ignored
    [InlineData(ForceMode.Impulse, 4f, 10f, 2.5f)]               // J/m
    [InlineData(ForceMode.VelocityChange, 7f, 3f, 3f)]
    public void A_push_for_one_step_changes_the_velocity_by_its_mode_and_only_once(ForceMode mode, float mass, float amount, float expected)
    {
        using var s = new PhysicsScene();
        var rb = s.DynamicBox("b", Vector3.Zero, Vector3.One, mass);
        // A unit vector (0.36 + 0.64 = 1), so amount is the full size of the push.
        var dir = new Vector3(0.6f, 0f, 0.8f);
        rb.AddForce(dir * amount, mode);
        s.Steps(1);
        AssertNear(dir * expected, rb.velocity, 1e-4f * Math.Max(1f, expected));
        // The second step adds nothing, which shows that the push was used up by the first.
        s.Steps(1);
        AssertNear(dir * expected, rb.velocity, 1e-4f * Math.Max(1f, expected));
    }

    [Theory]
    // Box 2 × 1 × 3 of mass 10: principal moments 8.333, 10.833, 4.167 (about x, y, z).
    [InlineData(0f, 10f, 0f, 0f, 10f * Dt / 8.3333333f, 0f, 0f)]
    [InlineData(0f, 0f, 10f, 0f, 0f, 10f * Dt / 10.833333f, 0f)]
    [InlineData(0f, 0f, 0f, 10f, 0f, 0f, 10f * Dt / 4.1666667f)]
    // Turned a quarter about y, the world x axis is the box's z axis.
    [InlineData(90f, 10f, 0f, 0f, 10f * Dt / 4.1666667f, 0f, 0f)]
    public void A_torque_for_one_step_changes_the_angular_velocity_by_inverse_inertia_times_torque_times_step(
        float yawDegrees, float tx, float ty, float tz, float wx, float wy, float wz)
    {
        using var s = new PhysicsScene();
        var rb = s.DynamicBox("b", Vector3.Zero, new Vector3(2, 1, 3), 10f);
        rb.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        // A solid box has the moment m/12 times the sum of the squares of its other two sides, so
        // about x it is 10/12 × (1 + 9) = 8.333. The values are in the box's own axes, so the
        // turned case expects the same three.
        AssertNear(new Vector3(8.3333333f, 10.833333f, 4.1666667f), rb.inertiaTensor, 1e-3f);
        rb.AddTorque(new Vector3(tx, ty, tz));
        s.Steps(1);
        AssertNear(new Vector3(wx, wy, wz), rb.angularVelocity, 1e-5f);
    }

    [Fact]
    public void A_set_inertia_tensor_replaces_the_one_from_the_colliders()
    {
        using var s = new PhysicsScene();
        var rb = s.DynamicBox("b", Vector3.Zero, new Vector3(2, 1, 3), 10f);
        rb.inertiaTensor = new Vector3(1, 2, 4);
        rb.AddTorque(new Vector3(0, 0, 8));
        s.Steps(1);
        // 8 × 0.02 / 4 = 0.04, where the tensor from the box's shape would give a different spin.
        AssertNear(new Vector3(0, 0, 8 * Dt / 4), rb.angularVelocity, 1e-5f);
    }

    [Fact]
    public void A_force_off_the_centre_of_mass_also_turns_the_body()
    {
        using var s = new PhysicsScene();
        var rb = s.DynamicBox("b", Vector3.Zero, Vector3.One, 2f); // moments 2/6 each
        rb.AddForceAtPosition(new Vector3(0, 0, 10), new Vector3(1, 0, 0));
        s.Steps(1);
        // The linear part is the same as for a push through the centre, 10 × 0.02 / 2 = 0.1. The
        // offset adds a spin of −0.2 / 0.333 = −0.6 and takes nothing away.
        AssertNear(new Vector3(0, 0, 10 * Dt / 2), rb.velocity, 1e-5f);
        AssertNear(new Vector3(0, -10 * Dt / (2f / 6f), 0), rb.angularVelocity, 1e-4f); // τ = r × F = (0, −10, 0)
    }

    [Fact]
    public void The_body_turns_about_its_centre_of_mass_while_its_transform_stays_the_pivot()
    {
        using var s = new PhysicsScene();
        var rb = s.DynamicBox("kart", new Vector3(0, 5, 0), new Vector3(1.5f, 0.6f, 2f), 300f);
        rb.centerOfMass = new Vector3(0, -0.25f, 0);
        s.Steps(1);
        // The centre set by hand must survive the first step and not be replaced by the box's own
        // middle.
        Assert.Equal(new Vector3(0, -0.25f, 0), rb.centerOfMass);
        AssertNear(new Vector3(0, 4.75f, 0), rb.worldCenterOfMass, 1e-5f);
        rb.angularVelocity = new Vector3(0, 0, MathF.PI); // half a turn in one second
        s.Steps(50);
        // A free body spins about its centre of mass, so this point stays put while the pivot
        // swings from 0.25 above it to 0.25 below.
        AssertNear(new Vector3(0, 4.75f, 0), rb.worldCenterOfMass, 2e-3f);
        AssertNear(new Vector3(0, 5f - 0.5f, 0), rb.Transform.Position, 2e-3f); // upside down, the centre of mass is now above the pivot
    }

    [Theory]
    [InlineData(20f, 1)]
    [InlineData(20f, 5)]
    [InlineData(20f, 25)]
    [InlineData(0.5f, 10)]
    [InlineData(0f, 10)]
    public void Drag_divides_the_velocity_by_one_plus_drag_times_step_each_step(float drag, int steps)
    {
        using var s = new PhysicsScene();
        var rb = s.DynamicBox("kart", Vector3.Zero, new Vector3(1.5f, 0.6f, 2f), 300f);
        rb.drag = drag;
        rb.angularDrag = drag;
        rb.velocity = new Vector3(10, 0, 0);
        rb.angularVelocity = new Vector3(0, 2, 0);
        s.Steps(steps);
        // With drag 20 the divisor is 1 + 20 × 0.02 = 1.4 per step, so after 5 steps a speed of 10
        // is down to about 1.86. Dividing slows the body without turning it round, and drag 0
        // leaves it unchanged.
        var factor = MathF.Pow(1f + drag * Dt, -steps);
        Assert.Equal(10f * factor, rb.velocity.X, 3);
        Assert.Equal(2f * factor, rb.angularVelocity.Y, 3);
    }

    [Theory]
    [InlineData(20f, 7f, 7f)]    // the default cap
    [InlineData(5f, 7f, 5f)]
    [InlineData(20f, 50f, 20f)]
    public void The_angular_speed_is_capped_after_each_step(float spin, float cap, float expected)
    {
        using var s = new PhysicsScene();
        var rb = s.DynamicBox("b", Vector3.Zero, Vector3.One);
        rb.maxAngularVelocity = cap;
        // The axis is slanted so that the cap is tested on the length of the spin and not on
        // single components.
        rb.angularVelocity = Vector3.Normalize(new Vector3(1, 2, 2)) * spin;
        s.Steps(1);
        Assert.Equal(expected, rb.angularVelocity.Length(), 3);
    }

    [Fact]
    public void Gravity_reaches_the_velocity_in_the_first_step()
    {
        using var s = new PhysicsScene();
        var rb = s.DynamicBox("b", new Vector3(0, 10, 0), Vector3.One, gravity: true);
        s.Steps(1);
        Assert.Equal(-9.81f * Dt, rb.velocity.Y, 5);
        // The position moves with the velocity already updated in this step, so the body drops
        // 9.81 × 0.02² ≈ 0.0039 at once. Using the old velocity would leave it at 10.
        Assert.Equal(10f - 9.81f * Dt * Dt, rb.Transform.Position.Y, 4);
    }

    /// <summary>
    /// Also used by the collider tests. The bound itself passes, and a NaN in the result fails.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
