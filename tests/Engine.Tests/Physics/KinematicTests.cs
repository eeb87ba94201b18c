/*
 * Checks that a held body ignores motion until it is released, and that moving an object through
 * its transform or body relocates it without a sweep. Each test builds its own PhysicsScene,
 * changes a body or collider between steps, then compares poses, velocities or ray hits. The ray
 * tests cast right after the move with no step in between, so they also require the physics world
 * to be up to date by the time of the cast.
 */
using System.Numerics;
using GravelComet.Engine.Physics;
using static GravelComet.Engine.Tests.Physics.ForceTests;

namespace GravelComet.Engine.Tests.Physics;

public class KinematicTests
{
    [Fact]
    public void A_kinematic_body_holds_still_and_released_goes_on_with_its_velocity()
    {
        using var s = new PhysicsScene();
        var rb = s.DynamicBox("b", new Vector3(0, 10, 0), Vector3.One, gravity: true);
        rb.velocity = new Vector3(3, 0, 0);
        s.Steps(1);
        var held = rb.Transform.Position;
        var heldVelocity = rb.velocity;
        rb.isKinematic = true;
        // On a mass of 1 this force would add 1000 * 0.02 = 20 m/s in one step. Had it been stored
        // instead of dropped, the check after the release would see it.
        rb.AddForce(new Vector3(1000, 0, 0)); // ignored while held
        s.Steps(20);
        Assert.Equal(held, rb.Transform.Position);
        Assert.Equal(heldVelocity, rb.velocity);
        rb.isKinematic = false;
        s.Steps(1);
        // Gravity changes the velocity before the position moves, so the first free step already
        // includes it: y falls by (0.1962 + 0.1962) * 0.02, about 0.008, and x gains 3 * 0.02 =
        // 0.06.
        AssertNear(held + (heldVelocity + new Vector3(0, -9.81f * PhysicsScene.Dt, 0)) * PhysicsScene.Dt, rb.Transform.Position, 1e-4f);
    }

    [Fact]
    public void A_held_body_can_be_placed_and_given_a_velocity_before_it_is_released()
    {
        using var s = new PhysicsScene();
        var rb = s.DynamicBox("b", Vector3.Zero, Vector3.One);
        rb.isKinematic = true;
        rb.velocity = new Vector3(0, 0, 12);
        rb.Transform.SetPositionAndRotation(new Vector3(5, 1, 5), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f));
        s.Steps(3);
        AssertNear(new Vector3(5, 1, 5), rb.Transform.Position, 1e-6f);
        rb.isKinematic = false;
        s.Steps(1);
        // The three held steps add nothing; the one free step moves z by 12 * 0.02 = 0.24, to
        // 5.24.
        AssertNear(new Vector3(5, 1, 5 + 12 * PhysicsScene.Dt), rb.Transform.Position, 1e-4f);
        AssertNear(new Vector3(0, 0, 12), rb.velocity, 1e-5f);
    }

    public enum Mover { Transform, BodyPosition }

    [Theory]
    [InlineData(Mover.Transform)]
    [InlineData(Mover.BodyPosition)]
    public void A_teleport_moves_a_body_through_others_without_pushing_them(Mover how)
    {
        using var s = new PhysicsScene();
        s.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        // Centres at x = 2, 4 and 6 put the row squarely between the mover at 0 and its target at
        // 10, so a swept move would hit all three.
        var row = Enumerable.Range(1, 3).Select(i => s.DynamicBox($"n{i}", new Vector3(2 * i, 0.5f, 0), Vector3.One, gravity: true)).ToList();
        var mover = s.DynamicBox("mover", new Vector3(0, 0.5f, 0), Vector3.One, gravity: true);
        // Let the boxes settle on the floor first, so that settling is not mistaken for a push.
        s.Steps(30);
        var before = row.Select(b => b.Transform.Position).ToList();
        var target = new Vector3(10, 0.5f, 0);
        if (how == Mover.Transform) mover.Transform.Position = target;
        else mover.position = target;
        s.Steps(30);
        AssertNear(target, mover.Transform.Position, 0.01f);
        for (var i = 0; i < row.Count; i++)
        {
            AssertNear(before[i], row[i].Transform.Position, 0.005f);
            Assert.True(row[i].velocity.Length() < 0.01f, $"{row[i].Name} was pushed: {row[i].velocity}");
        }
    }

    [Fact]
    public void Moving_a_static_collider_moves_what_ray_casts_and_bodies_meet()
    {
        using var s = new PhysicsScene();
        var wall = s.Box("wall", new Vector3(0, 0, 5), new Vector3(4, 4, 1));
        Assert.True(Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        // The wall is 1 thick, so its near face is half a unit before its centre: 4.5 for z = 5,
        // and 7.5 once it stands at z = 8.
        Assert.Equal(4.5f, hit.distance, 3);
        wall.Transform.Position = new Vector3(0, 0, 8);
        Assert.True(Engine.Physics.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(7.5f, hit.distance, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_teleported_body_is_where_ray_casts_look_at_once(bool kinematic)
    {
        using var s = new PhysicsScene();
        var rb = s.DynamicBox("b", Vector3.Zero, Vector3.One);
        rb.isKinematic = kinematic;
        s.Steps(2);
        rb.Transform.Position = new Vector3(20, 0, 0);
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(20, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Same(rb, hit.rigidbody);
        // The old place must be empty too, or a stale entry would still answer there.
        Assert.False(Engine.Physics.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out _));
    }
}
