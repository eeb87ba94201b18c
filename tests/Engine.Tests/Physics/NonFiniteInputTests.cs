/*
 * Feeds one bad value at a time to a falling body and checks that the simulation goes on, the
 * poses stay finite and the log names the body. Each row of Inputs pairs a label, used in failure
 * messages, with the action that the test applies after a few normal steps.
 */
using System.Numerics;
using GravelComet.Engine.Physics;

namespace GravelComet.Engine.Tests.Physics;

/// <summary>NaN or infinity handed to a body never reaches the physics world, whose step then never returned.</summary>
public class NonFiniteInputTests
{
    /// <summary>
    /// Some rows spoil a single component and leave the rest finite, so a check of one component
    /// alone would not pass them all.
    /// </summary>
    public static TheoryData<string, Action<RigidBody>> Inputs => new()
    {
        { "NaN force", rb => rb.AddForce(new Vector3(float.NaN, 0, 0)) },
        { "infinite impulse", rb => rb.AddForce(new Vector3(0, float.PositiveInfinity, 0), ForceMode.Impulse) },
        { "NaN torque", rb => rb.AddTorque(new Vector3(0, float.NaN, 0)) },
        { "NaN velocity", rb => rb.velocity = new Vector3(float.NaN, float.NaN, float.NaN) },
        { "infinite angular velocity", rb => rb.angularVelocity = new Vector3(0, 0, float.NegativeInfinity) },
        { "NaN position", rb => rb.position = new Vector3(float.NaN, float.NaN, float.NaN) },
        { "huge position", rb => rb.position = new Vector3(float.PositiveInfinity, 0, float.NegativeInfinity) },
        { "NaN rotation", rb => rb.rotation = new Quaternion(float.NaN, 0, 0, 1) },
    };

    [Theory]
    [MemberData(nameof(Inputs))]
    public async Task A_body_keeps_a_finite_pose_and_the_step_returns(string what, Action<RigidBody> poison)
    {
        using var s = new PhysicsScene();
        s.Host.Log.ExpectError("was given a non-finite");
        s.Box("ground", new Vector3(0, -1, 0), new Vector3(50, 1, 50));
        var rb = s.DynamicBox("kart", new Vector3(0, 1, 0), Vector3.One, gravity: true);
        // Placed just above the kart and half a unit aside, it lands on it during the later steps,
        // so a bad value could spread through the contact.
        var other = s.DynamicBox("other", new Vector3(0.5f, 2.2f, 0), Vector3.One, gravity: true);
        s.Steps(5);
        poison(rb);
        // On a thread of its own, so a step that never returns fails the test instead of hanging the suite.
        var run = Task.Run(() => s.Steps(30));
        // WhenAny gives back whichever task ended first; if that is the delay, the step is stuck.
        Assert.True(await Task.WhenAny(run, Task.Delay(TimeSpan.FromSeconds(30))) == run, $"{what}: the physics step did not return");
        // WhenAny does not rethrow, so this await brings out an exception thrown inside the steps.
        await run;
        Assert.True(MathUtil.IsFinite(rb.position) && MathUtil.IsFinite(rb.rotation) && MathUtil.IsFinite(rb.velocity), $"{what}: {rb.position} {rb.velocity}");
        Assert.True(MathUtil.IsFinite(other.position), $"{what}: the neighbour went to {other.position}");
        Assert.Contains(s.Host.Log.Lines, l => l.StartsWith("physics: kart was given a non-finite"));
    }
}
