/*
 * Runs the basic chain once: a box falls under gravity, comes to rest on a static floor and is
 * then found by a ray cast.
 */
using System.Numerics;
using GravelComet.Engine.Physics;

namespace GravelComet.Engine.Tests.Physics;

public class SmokeTests
{
    [Fact]
    public void A_box_falls_onto_a_floor_and_rests_on_it()
    {
        using var s = new PhysicsScene();
        s.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        var rb = s.DynamicBox("box", new Vector3(0, 2, 0), Vector3.One, gravity: true);
        // Three seconds, where the fall of 1.5 units takes about 0.55, leaves ample time to
        // settle.
        s.Steps(150);
        Assert.InRange(rb.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(0, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Same(rb.Object, hit.transform.Object);
        Assert.InRange(hit.point.Y, 0.95f, 1.05f);
    }
}
