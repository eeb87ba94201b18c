/*
 * Checks ray casts against boxes and triangle meshes: which collider is reported, at what
 * distance, and with which normal and triangle index. The box tests mostly share Row, a line of
 * boxes along +z, and the mesh tests share Grid, whose regular numbering lets the expected
 * triangle be computed from a point's grid coordinates. Both builders return a live scene that the
 * calling test must dispose.
 */
using System.Numerics;
using GravelComet.Engine.Physics;
using static GravelComet.Engine.Tests.Physics.ForceTests;
using P = GravelComet.Engine.Physics.Physics;

namespace GravelComet.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>Boxes along +z at 5, 10 (layer 8), 15, and a trigger at 12.</summary>
    private static PhysicsScene Row()
    {
        // With unit boxes the near faces are at 4.5, 9.5, 11.5 and 14.5, which are the distances a
        // ray from the origin should report.
        var s = new PhysicsScene();
        s.Box("near", new Vector3(0, 0, 5), Vector3.One);
        s.Box("middle", new Vector3(0, 0, 10), Vector3.One).Layer = 8;
        s.Box("zone", new Vector3(0, 0, 12), Vector3.One, trigger: true);
        s.Box("far", new Vector3(0, 0, 15), Vector3.One);
        return s;
    }

    /// <summary>
    /// A mask holds one bit per layer: ~1 clears bit 0 and so leaves only the box on layer 8, while
    /// 1 &lt;&lt; 8 selects that layer directly.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity, P.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, "near", 4.5f)]
    [InlineData(4.4f, P.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, null, 0f)]          // too short
    [InlineData(100f, ~1, QueryTriggerInteraction.UseGlobal, "middle", 9.5f)]                       // layer 0 masked out
    [InlineData(100f, 1, QueryTriggerInteraction.UseGlobal, "near", 4.5f)]
    [InlineData(100f, 1 << 8, QueryTriggerInteraction.UseGlobal, "middle", 9.5f)]
    [InlineData(100f, 0, QueryTriggerInteraction.Collide, null, 0f)]                                 // nothing in the mask
    public void The_nearest_hit_honours_distance_and_layer_mask(float maxDistance, int mask, QueryTriggerInteraction triggers, string? expected, float distance)
    {
        using var s = Row();
        // The direction has length 2 on purpose: the distances expected below are in world units,
        // so its length must not scale them.
        var hit = P.Raycast(new Vector3(0, 0, 0), new Vector3(0, 0, 2), out var h, maxDistance, mask, triggers);
        Assert.Equal(expected != null, hit);
        if (expected == null) return;
        Assert.Equal(expected, h.collider.Name);
        Assert.Equal(distance, h.distance, 4);
        AssertNear(new Vector3(0, 0, distance), h.point, 1e-4f);
        AssertNear(new Vector3(0, 0, -1), h.normal, 1e-4f);
        // A box has no triangles, which the hit reports as -1.
        Assert.Equal(-1, h.triangleIndex);
    }

    [Theory]
    [InlineData(QueryTriggerInteraction.Collide, true, "near middle zone far")]
    [InlineData(QueryTriggerInteraction.Ignore, true, "near middle far")]
    [InlineData(QueryTriggerInteraction.UseGlobal, true, "near middle zone far")]
    [InlineData(QueryTriggerInteraction.UseGlobal, false, "near middle far")]
    public void All_hits_come_nearest_first_with_triggers_as_asked(QueryTriggerInteraction triggers, bool globalHitsTriggers, string expected)
    {
        using var s = Row();
        // This static setting matters only to the UseGlobal rows; the Ignore row sets it to true
        // to show that an explicit choice wins over it.
        P.queriesHitTriggers = globalHitsTriggers;
        var hits = P.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f, P.AllLayers, triggers);
        Assert.Equal(expected, string.Join(" ", hits.Select(h => h.collider.Name)));
        Assert.Equal(hits.OrderBy(h => h.distance).Select(h => h.distance), hits.Select(h => h.distance));
    }

    /// <summary>
    /// The ray with no direction must count as a miss, since normalising a zero vector would give
    /// NaN.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -1f)]   // pointing away
    [InlineData(0f, 1f, 0f)]    // passing beside
    [InlineData(0f, 0f, 0f)]    // no direction
    public void Rays_that_meet_nothing_miss(float x, float y, float z)
    {
        using var s = Row();
        Assert.False(P.Raycast(Vector3.Zero, new Vector3(x, y, z), out _));
        Assert.Empty(P.RaycastAll(Vector3.Zero, new Vector3(x, y, z)));
    }

    [Fact]
    public void A_ray_starting_inside_a_box_does_not_report_that_box()
    {
        using var s = Row();
        // The ray starts at the centre of "near", so the first face it can enter is that of
        // "middle".
        Assert.True(P.Raycast(new Vector3(0, 0, 5), Vector3.UnitZ, out var h));
        Assert.Equal("middle", h.collider.Name);
        Assert.DoesNotContain(P.RaycastAll(new Vector3(0, 0, 5), Vector3.UnitZ), x => x.collider.Name == "near");
    }

    [Fact]
    public void The_ignore_raycast_layer_is_skipped_by_default_only()
    {
        using var s = Row();
        // The layer changes after the box was built and no step follows, so the cast has to see
        // the current layer.
        SceneObject.Find("near")!.Layer = P.IgnoreRaycastLayer;
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out var h));
        Assert.Equal("middle", h.collider.Name);
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out h, 100f, P.AllLayers));
        Assert.Equal("near", h.collider.Name);
    }

    [Fact]
    public void A_hit_on_a_child_collider_names_the_body_as_its_transform()
    {
        using var s = new PhysicsScene();
        var kart = new SceneObject("kart");
        var rb = s.Body(kart);
        var foot = s.Box("foot", Vector3.Zero, Vector3.One, parent: kart);
        foot.Transform.LocalPosition = new Vector3(0, 0, 3);
        // The body's own object has no collider; only the foot can be hit. Its near face is at z =
        // 3 - 0.5 = 2.5, which is 7.5 from the start at z = -5.
        Assert.True(P.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out var h));
        Assert.Same(foot, h.collider.Object);
        Assert.Same(rb, h.rigidbody);
        Assert.Same(kart.Transform, h.transform);
        Assert.Equal(7.5f, h.distance, 4);
        var ray = new GravelComet.Engine.Rendering.Ray(new Vector3(0, 0, -5), new Vector3(0, 0, 3));
        Assert.True(P.Raycast(ray, out var viaRay));
        Assert.Equal(h.point, viaRay.point);
        // The hit lies at 7.5, so a reach of 8 finds it and 7 does not. The ray's direction of
        // length 3 again leaves distances unscaled.
        Assert.Single(P.RaycastAll(ray, 8f));
        Assert.Empty(P.RaycastAll(ray, 7f));
    }

    private const int Cells = 4;

    /// <summary>A 4 × 4 grid of unit quads on the xz plane, each split along the (i+1, j)–(i, j+1) diagonal, at (10, 2, −5) and scaled ×2 in x and z.</summary>
    private static (PhysicsScene scene, MeshCollider mesh) Grid()
    {
        var s = new PhysicsScene();
        var vertices = new List<Vector3>();
        // The inner loop runs over j, so vertex (i, j) has index i * (Cells + 1) + j; the triangle
        // indices below rely on that order.
        for (var i = 0; i <= Cells; i++)
            for (var j = 0; j <= Cells; j++) vertices.Add(new Vector3(i, 0, j));
        var triangles = new List<int>();
        for (var i = 0; i < Cells; i++)
            for (var j = 0; j < Cells; j++)
            {
                // The corners are a = (i, j), b = (i + 1, j), c = (i, j + 1) and d = (i + 1, j +
                // 1). Quad (2, 1) gives a = 11, b = 16, c = 12, d = 17.
                int a = i * (Cells + 1) + j, b = a + Cells + 1, c = a + 1, d = b + 1;
                // Both triangles wind so that their normals point up. Quad (i, j) owns triangles 2
                // * (i * Cells + j) and the one after it; the expected indices in the tests depend
                // on this order.
                triangles.AddRange(new[] { a, c, b, b, c, d });
            }
        var o = new SceneObject("grid");
        o.Transform.Position = new Vector3(10, 2, -5);
        o.Transform.LocalScale = new Vector3(2, 1, 2);
        var mesh = o.AddComponent<MeshCollider>();
        mesh.SetMesh(vertices.ToArray(), triangles.ToArray());
        return (s, mesh);
    }

    /// <summary>
    /// Turns grid coordinates into a world point on the mesh, repeating the position and scale set
    /// in Grid; the two must change together.
    /// </summary>
    private static Vector3 GridPoint(float u, float v) => new(10 + 2 * u, 2, -5 + 2 * v);

    /// <summary>
    /// Within a quad, fractions of u and v that add up to less than 1 lie in the first triangle,
    /// otherwise in the second. (2.1, 1.2) is in quad (2, 1) with 0.1 + 0.2 &lt; 1, hence 2 * 9 =
    /// 18; (3.9, 3.9) is in the last quad's second triangle, 31.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.3f, 0)]
    [InlineData(0.8f, 0.7f, 1)]
    [InlineData(2.1f, 1.2f, 2 * (2 * Cells + 1))]
    [InlineData(3.9f, 3.9f, 2 * (3 * Cells + 3) + 1)]
    public void A_ray_onto_a_mesh_reports_the_triangle_it_hits(float u, float v, int triangle)
    {
        var (s, mesh) = Grid();
        using var _ = s;
        Assert.True(P.Raycast(GridPoint(u, v) + new Vector3(0, 10, 0), -Vector3.UnitY, out var h));
        Assert.Same(mesh, h.collider);
        Assert.Equal(triangle, h.triangleIndex);
        Assert.Equal(10f, h.distance, 4);
        AssertNear(Vector3.UnitY, h.normal, 1e-5f);
        // From below the same triangle is hit on its back, the normal facing the ray.
        Assert.True(P.Raycast(GridPoint(u, v) - new Vector3(0, 3, 0), Vector3.UnitY, out var under));
        Assert.Equal(triangle, under.triangleIndex);
        AssertNear(-Vector3.UnitY, under.normal, 1e-5f);
    }

    public static TheoryData<float, float> SharedEdgesAndVertices()
    {
        // Gives 25 vertices, 20 edge midpoints each way and 16 diagonal midpoints, 81 points in
        // all. The bounds checks keep midpoints from falling outside the grid.
        var data = new TheoryData<float, float>();
        for (var i = 0; i <= Cells; i++)
            for (var j = 0; j <= Cells; j++)
            {
                data.Add(i, j);                                          // every vertex, corners and rim included
                if (i < Cells) data.Add(i + 0.5f, j);                     // edges along u
                if (j < Cells) data.Add(i, j + 0.5f);                     // edges along v
                if (i < Cells && j < Cells) data.Add(i + 0.5f, j + 0.5f); // the diagonal every quad shares
            }
        return data;
    }

    [Theory]
    [MemberData(nameof(SharedEdgesAndVertices))]
    public void Rays_exactly_through_shared_edges_and_vertices_hit(float u, float v)
    {
        var (s, _) = Grid();
        using var __ = s;
        Assert.True(P.Raycast(GridPoint(u, v) + new Vector3(0, 5, 0), -Vector3.UnitY, out var h), $"ray at ({u}, {v}) slipped through");
        Assert.Equal(5f, h.distance, 4);
        // Several triangles share such a point and any of them may answer, so only the index
        // range, 0 to 31, is checked.
        Assert.InRange(h.triangleIndex, 0, 2 * Cells * Cells - 1);
        var all = P.RaycastAll(GridPoint(u, v) + new Vector3(0, 5, 0), -Vector3.UnitY);
        Assert.NotEmpty(all);
        // The number of hits is left open as well, but each must lie in the mesh plane, 5 below
        // the start.
        Assert.All(all, x => Assert.Equal(5f, x.distance, 4));
    }

    [Fact]
    public void A_ray_past_the_mesh_rim_misses_it()
    {
        var (s, _) = Grid();
        using var __ = s;
        // 0.01 grid units is 0.02 in the world, so the ray passes at x = 18.02 while the rim is at
        // 18. It starts level with the mesh; the next one starts 1 above it.
        Assert.False(P.Raycast(GridPoint(Cells + 0.01f, 1), -Vector3.UnitY * 10, out _, 100f));
        Assert.False(P.Raycast(GridPoint(-0.01f, 1) + Vector3.UnitY, -Vector3.UnitY, out _, 100f));
    }

    [Fact]
    public void Degenerate_triangles_are_left_out_and_the_others_keep_their_index()
    {
        using var s = new PhysicsScene();
        var o = new SceneObject("m");
        var mesh = o.AddComponent<MeshCollider>();
        var vertices = new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 1), new Vector3(1, 0, 0), new Vector3(2, 0, 0), new Vector3(5, 0, 0), new Vector3(5, 0, 1), new Vector3(6, 0, 0) };
        mesh.SetMesh(vertices, new[] { 0, 1, 2, 0, 2, 3, 4, 5, 6 }); // the middle one is a line
        Assert.True(P.Raycast(new Vector3(5.2f, 1, 0.2f), -Vector3.UnitY, out var h));
        // The index counts triangles as given to SetMesh, so leaving out the flat one must not
        // turn 2 into 1.
        Assert.Equal(2, h.triangleIndex);
        // Seven vertices allow indices 0 to 6, so 9 is out of range; the next call fails because
        // two indices do not make a triangle.
        Assert.Throws<ArgumentException>(() => mesh.SetMesh(vertices, new[] { 0, 1, 9 }));
        Assert.Throws<ArgumentException>(() => mesh.SetMesh(vertices, new[] { 0, 1 }));
    }
}
