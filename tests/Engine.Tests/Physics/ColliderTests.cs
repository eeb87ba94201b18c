/*
 * Checks collider shapes, and the bodies they belong to, mainly by casting rays and comparing hit
 * distances with values worked out from size, centre and scale. A PhysicsScene is created first in
 * each test, before the objects, and disposed when the test ends. Several tests change a collider
 * or body afterwards and query again, to show that the change reaches the physics world.
 */
using System.Numerics;
using GravelComet.Engine.Physics;
using P = GravelComet.Engine.Physics.Physics;

namespace GravelComet.Engine.Tests.Physics;

public class ColliderTests
{
    public enum Kind { Box, Sphere, CapsuleY, CapsuleX, ConvexMesh }

    /// <summary>
    /// Each shape sits on an object at (0, 0, 10) scaled by 2 with its centre at (0, 0, −1), so the
    /// ray along +z from the origin meets it at 10 − 2 minus the scaled half extent along z.
    /// </summary>
    [Theory]
    [InlineData(Kind.Box, 8f - 1f)]          // size 1 → half extent 0.5 × 2
    [InlineData(Kind.Sphere, 8f - 1.5f)]     // radius 0.75 × 2
    [InlineData(Kind.CapsuleY, 8f - 1f)]     // radius 0.5 × 2 across the ray
    [InlineData(Kind.CapsuleX, 8f - 1f)]
    [InlineData(Kind.ConvexMesh, 8f - 1f)]   // a unit cube's corners
    public void Shapes_take_their_centre_and_the_transform_scale(Kind kind, float distance)
    {
        using var s = new PhysicsScene();
        var o = new SceneObject(kind.ToString());
        o.Transform.Position = new Vector3(0, 0, 10);
        o.Transform.LocalScale = new Vector3(2, 2, 2);
        // The offset is in local units, so the scale of 2 moves the shape 2 units towards the ray,
        // from z = 10 to z = 8.
        var center = new Vector3(0, 0, -1);
        switch (kind)
        {
            case Kind.Box: o.AddComponent<BoxCollider>().center = center; break;
            case Kind.Sphere:
                var sphere = o.AddComponent<SphereCollider>();
                sphere.center = center;
                sphere.radius = 0.75f;
                break;
            case Kind.CapsuleY or Kind.CapsuleX:
                var capsule = o.AddComponent<CapsuleCollider>();
                capsule.center = center;
                // Direction picks the capsule's long axis, 0 for x and 1 for y. Both lie across
                // the ray, which is why the first hit distance is the same.
                capsule.direction = kind == Kind.CapsuleX ? 0 : 1;
                break;
            default:
                // The three low bits of i choose the x, y and z side. For i = 5 the corner is
                // (0.5, −0.5, −0.5). A mesh has its centre in its vertices, so z runs from −1.5 to
                // −0.5, and the near face lands at 10 − 2 × 1.5 = 7.
                var corners = Enumerable.Range(0, 8).Select(i => new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 1.5f)).ToArray();
                var mesh = o.AddComponent<MeshCollider>();
                mesh.convex = true;
                mesh.SetMesh(corners, new[] { 0, 1, 2 });
                break;
        }
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(distance, hit.distance, 3);
        // The capsule's length lies along its axis: 2 long, scaled to 4.
        if (kind is Kind.CapsuleY or Kind.CapsuleX)
        {
            var up = kind == Kind.CapsuleY ? Vector3.UnitY : Vector3.UnitX;
            // Fires from 10 units out along the capsule's axis towards its centre. Half of the
            // scaled length is 2, which leaves 8.
            Assert.True(P.Raycast(new Vector3(0, 0, 8) + up * 10, -up, out var along));
            Assert.Equal(10f - 2f, along.distance, 3);
        }
    }

    [Fact]
    public void Changing_a_size_rebuilds_the_shape()
    {
        using var s = new PhysicsScene();
        var box = s.Box("b", new Vector3(0, 0, 10), Vector3.One).GetComponent<BoxCollider>()!;
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(9.5f, hit.distance, 3);
        // Growing the depth from 1 to 4 moves the near face from 9.5 to 8. No step runs in
        // between, so the query itself must see the new size.
        box.size = new Vector3(1, 1, 4);
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal(8f, hit.distance, 3);
        box.isTrigger = true;
        // The same ray must now miss, because the box is a trigger and the query ignores triggers.
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f, P.AllLayers, QueryTriggerInteraction.Ignore));
    }

    [Fact]
    public void Mass_and_centre_come_from_the_solid_colliders_of_the_body_and_its_children()
    {
        using var s = new PhysicsScene();
        var root = new SceneObject("kart");
        var rb = s.Body(root, 4f);
        s.Box("left", Vector3.Zero, Vector3.One, parent: root).Transform.LocalPosition = new Vector3(-1, 0, 0);
        s.Box("right", Vector3.Zero, Vector3.One, parent: root).Transform.LocalPosition = new Vector3(1, 0, 0);
        // If this trigger counted, its place at x = 5 would pull the centre of mass off zero and
        // raise the moments.
        s.Box("sensor", Vector3.Zero, new Vector3(9, 9, 9), trigger: true, parent: root).Transform.LocalPosition = new Vector3(5, 0, 0);
        Assert.Equal(Vector3.Zero, rb.centerOfMass);
        // Two unit cubes of 2 each, 1 off the centre: x: 4 × 1/6; y and z: 4 × 1/6 + 4 × 1².
        ForceTests.AssertNear(new Vector3(4f / 6f, 4f / 6f + 4f, 4f / 6f + 4f), rb.inertiaTensor, 1e-3f);
        // The sensor is among these colliders, so a trigger still reports the body even though it
        // adds no mass.
        Assert.All(root.GetComponentsInChildren<Collider>(), c => Assert.Same(rb, c.attachedRigidbody));
    }

    [Fact]
    public void Colliders_of_a_removed_body_become_static_and_rejoin_it_when_it_returns()
    {
        using var s = new PhysicsScene();
        var o = s.Box("b", Vector3.Zero, Vector3.One);
        var rb = s.Body(o);
        var box = o.GetComponent<BoxCollider>()!;
        s.Steps(1);
        Assert.Same(rb, box.attachedRigidbody);
        // Disabling the body must leave the collider in the scene without an owner. The downward
        // ray below still finds it.
        rb.Enabled = false;
        s.Steps(1);
        Assert.Null(box.attachedRigidbody);
        Assert.True(P.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _));
        rb.Enabled = true;
        // The position check at the end fails if the returning body is not simulated, so it covers
        // more than the link between collider and body.
        rb.velocity = new Vector3(1, 0, 0);
        s.Steps(1);
        Assert.Same(rb, box.attachedRigidbody);
        Assert.True(o.Transform.Position.X > 0f);
    }

    [Fact]
    public void A_mesh_collider_takes_a_meshs_triangles_across_its_submeshes()
    {
        using var s = new PhysicsScene();
        var mesh = new GravelComet.Engine.Rendering.Mesh { Vertices = new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 1), new Vector3(1, 0, 0), new Vector3(1, 0, 1) } };
        mesh.SetTriangles(new[] { 0, 1, 2 }, 0);
        // Triangle numbers run on from one submesh to the next. The ray comes down at (0.9, 0.9),
        // beyond the shared diagonal x + z = 1, so it hits this submesh's triangle as number 1.
        mesh.SetTriangles(new[] { 2, 1, 3 }, 1);
        var collider = new SceneObject("m").AddComponent<MeshCollider>();
        collider.sharedMesh = mesh;
        Assert.True(P.Raycast(new Vector3(0.9f, 1, 0.9f), -Vector3.UnitY, out var hit));
        Assert.Equal(1, hit.triangleIndex);
        Assert.Same(mesh, collider.sharedMesh);
        // Clearing the mesh must take the old shape out of queries.
        collider.sharedMesh = null;
        Assert.False(P.Raycast(new Vector3(0.9f, 1, 0.9f), -Vector3.UnitY, out _));
    }
}
