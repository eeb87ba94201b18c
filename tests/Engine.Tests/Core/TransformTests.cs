/*
 * Checks how a scene object's transform turns Euler angles into directions, how poses pass from
 * parent to child, and how scaled game time drives a spinning component. The constructor-time host
 * is created before the test body runs and disposed after it, so objects are built while a host
 * exists. Expected vectors are worked out by hand from the yaw and pitch conventions in the first
 * theory, and the later tests lean on those conventions.
 */
using System.Numerics;

namespace GravelComet.Engine.Tests.Core;

public class TransformTests : IDisposable
{
    private readonly HeadlessHost host = new(new HostOptions());

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Compares by distance, so the tolerance covers the whole vector and not one axis at a time. A
    /// NaN component fails the check, because NaN is not below eps.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Theory]
    // Euler degrees → where forward (+z) points: yaw 90 faces +x, pitch 90 faces down.
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(0, 0, 90, 0, 0, 1)]
    public void Euler_angles_follow_the_worlds_conventions(float x, float y, float z, float fx, float fy, float fz)
    {
        var t = new SceneObject().Transform;
        t.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 5)]
    [InlineData(0, 270, 180)]
    [InlineData(80, 10, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = MathUtil.Euler(x, y, z);
        // Rotations are compared, not angles, since different Euler triples can describe the same
        // rotation.
        var back = MathUtil.Euler(MathUtil.ToEuler(q));
        Assert.True(MathUtil.QuaternionAngle(q, back) < 0.01f);
    }

    [Fact]
    public void Children_follow_parents_and_keep_world_pose_when_reparented()
    {
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        var child = new SceneObject("c", parent);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        // Yaw 90 turns the local offset (0, 0, 2) into (2, 0, 0), which added to the parent's (10,
        // 0, 0) gives 12.
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(new Vector3(1, 0, 0), child.Transform.Forward);
        parent.Transform.Position = new Vector3(0, 5, 0);
        Near(new Vector3(2, 5, 0), child.Transform.Position);
        child.Transform.SetParent(null);
        Near(new Vector3(2, 5, 0), child.Transform.Position);
        Near(new Vector3(1, 0, 0), child.Transform.Forward);
        Near(new Vector3(0, 0, 2), parent.Transform.InverseTransformPoint(child.Transform.Position));
    }

    [Fact]
    public void Look_at_and_rotate()
    {
        var t = new SceneObject().Transform;
        t.Position = new Vector3(0, 0, 0);
        t.LookAt(new Vector3(0, 0, -5));
        Near(new Vector3(0, 0, -1), t.Forward);
        t.Rotate(new Vector3(0, 90, 0));
        Near(new Vector3(-1, 0, 0), t.Forward);
        // Parenting a to its own child would close a loop in the hierarchy, so the call has to
        // throw.
        Assert.Throws<InvalidOperationException>(() =>
        {
            var a = new SceneObject("a");
            var b = new SceneObject("b", a);
            a.Transform.SetParent(b.Transform);
        });
    }

    [Fact]
    public void A_constant_rotation_turns_by_its_rate_per_second_of_game_time()
    {
        var spinner = new SceneObject("spinner").AddComponent<ConstantRotation>();
        spinner.rates = new Vector3(0, 90, 0);
        // The start direction is read after one step, so whatever that step turned does not count.
        host.Step();
        var start = spinner.Transform.Forward;
        GameTime.Scale = 0.5f;
        // 90 degrees per second at half speed for 2 seconds is a quarter turn, which maps (x, 0,
        // z) to (z, 0, −x).
        host.RunFor(2f);
        Near(new Vector3(start.Z, 0, -start.X), spinner.Transform.Forward, 0.05f);
    }
}
