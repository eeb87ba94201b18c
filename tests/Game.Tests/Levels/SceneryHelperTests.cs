/*
 * Checks the scenery components and helpers one by one: value wrapping, moving ground, bobbing and
 * spinning, splines, mesh cutting, prefab cloning, static rails and camera fog. Tests that need
 * scene objects open their own HeadlessHost first, build the objects in code and then step the
 * host or call the helper. Expected positions follow from speed times simulated time, with a range
 * where the frame step makes the exact value uncertain. The private helpers build splines and
 * boxes, cast rays and imitate a camera's draw.
 */
using System.Numerics;
using System.Reflection;
using GravelComet.Engine;
using GravelComet.Engine.Physics;
using GravelComet.Engine.Rendering;
using GravelComet.World;

namespace GravelComet.Game.Tests.Levels;

/// <summary>The small components that move and assemble scenery.</summary>
public class SceneryHelperTests
{
    /// <summary>
    /// The range is 0 to 1. Loop takes 1.25 to 0.25, and Default wraps too, taking -0.25 to 0.75.
    /// PingPong turns back at 1, so 1.25 gives 0.75, and at 2.25 it is on its way up again at 0.25.
    /// The last row's mode 3 leaves the value alone.
    /// </summary>
    [Theory]
    [InlineData(1.25f, SplineAnimator.Loop, 0.25f)]
    [InlineData(-0.25f, SplineAnimator.Default, 0.75f)]
    [InlineData(1.25f, SplineAnimator.Once, 1f)]
    [InlineData(-3f, SplineAnimator.ClampForever, 0f)]
    [InlineData(1.25f, SplineAnimator.PingPong, 0.75f)]
    [InlineData(2.25f, SplineAnimator.PingPong, 0.25f)]
    [InlineData(1.25f, 3, 1.25f)]
    public void WrapValue_repeats_clamps_bounces_or_passes_through(float v, int mode, float expected) =>
        Assert.Equal(expected, SplineAnimator.WrapValue(v, 0f, 1f, mode), 4);

    [Fact]
    public void Infinite_ground_slides_the_limit_length_then_jumps_back()
    {
        using var host = new HeadlessHost(new HostOptions());
        var o = new SceneObject("Ground");
        o.Transform.Position = new Vector3(0, 0, 100);
        var g = o.AddComponent<infiniteGround>();
        g.speed = new Vector3(0, 0, -5);
        g.limit = new Vector3(0, 0, 20);
        // At 5 units a second, 3.9 s covers 19.5 units, just short of the limit of 20, so z is
        // near 80.5. The limit is reached at 4 s; by 4.2 s the ground is back at 100 and has moved
        // about 1 further.
        host.RunFor(3.9f);
        Assert.InRange(o.Transform.Position.Z, 80f, 81.5f);
        host.RunFor(0.3f);
        Assert.InRange(o.Transform.Position.Z, 98.5f, 100f);
    }

    [Fact]
    public void Y_animator_bobs_about_its_start_and_rotator_spins_about_its_up_axis()
    {
        using var host = new HeadlessHost(new HostOptions());
        var bob = new SceneObject("Bob");
        bob.Transform.Position = new Vector3(3, 10, 4);
        var y = bob.AddComponent<YAnimator>();
        y.yOffset = 2f;
        // With a speed of pi, half a second is a quarter of the sine wave, so the bob is at its
        // peak of 10 + 2 = 12.
        y.speed = MathF.PI;
        var spin = new SceneObject("Spin").AddComponent<Obj_Rotate>();
        spin.speed = 90f;
        host.RunFor(0.5f);
        Assert.InRange(bob.Transform.Position.Y, 11.9f, 12.01f);
        Assert.Equal(3f, bob.Transform.Position.X);
        // 90 degrees a second for half a second is 45; the range leaves room for about a frame
        // either way.
        Assert.InRange(spin.Transform.EulerAngles.Y, 43f, 46f);
    }

    /// <summary>
    /// The nodes are child objects of the path, created in order along it. The Spline is added
    /// before they exist, so it has to find them later than at its own creation.
    /// </summary>
    private static Spline Line(params Vector3[] nodes)
    {
        var s = new SceneObject("Path").AddComponent<Spline>();
        for (var i = 0; i < nodes.Length; i++) new SceneObject($"N{i}", s.Object).Transform.Position = nodes[i];
        return s;
    }

    [Fact]
    public void Spline_animator_on_clamp_stops_at_the_end_of_the_spline()
    {
        using var host = new HeadlessHost(new HostOptions());
        var spline = Line(new Vector3(0, 0, 0), new Vector3(0, 0, 50), new Vector3(0, 0, 100));
        var rider = new SceneObject("Rider").AddComponent<SplineAnimator>();
        rider.spline = spline;
        rider.speed = 0.5f;
        // Speed is a share of the whole spline per second: 0.5 for 1 s gives the middle, z = 50.
        // After 4 s the raw value is 2, which the animator's preset wrap mode holds at the end, z
        // = 100.
        host.RunFor(1f);
        Assert.InRange(rider.Transform.Position.Z, 45f, 55f);
        Assert.True(Vector3.Dot(rider.Transform.Forward, Vector3.UnitZ) > 0.99f);
        host.RunFor(3f);
        Assert.Equal(100f, rider.Transform.Position.Z, 2);
    }

    [Fact]
    public void Shortest_connection_reaches_the_nearest_point_of_the_spline()
    {
        using var host = new HeadlessHost(new HostOptions());
        var spline = Line(new Vector3(0, 0, 0), new Vector3(0, 0, 50), new Vector3(0, 0, 100));
        // The result is an offset from the point to the spline, not a position: the nearest point
        // to (10, 0, 37) is (0, 0, 37), which gives (-10, 0, 0).
        var c = spline.ShortestConnection(new Vector3(10, 0, 37), 8);
        Assert.Equal(-10f, c.X, 1);
        Assert.Equal(0f, c.Z, 1);
    }

    [Fact]
    public void Spline_node_is_lifted_three_units_over_the_ground_below_or_above_it()
    {
        using var host = new HeadlessHost(new HostOptions());
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0, 5, 0);
        // One unit thick and centred on y = 5, so its top is at 5.5 and its underside at 4.5. The
        // node above lands at 5.5 + 3 = 8.5; the one below meets the underside and lands at 4.5 +
        // 3 = 7.5.
        ground.AddComponent<BoxCollider>().size = new Vector3(100, 1, 100);
        var above = new SceneObject("Above");
        above.Transform.Position = new Vector3(1, 40, 2);
        above.AddComponent<Editor_SetSplineY>();
        var below = new SceneObject("Below");
        below.Transform.Position = new Vector3(-1, -20, 2);
        below.AddComponent<Editor_SetSplineY>();
        host.Step();
        Assert.Equal(new Vector3(1, 8.5f, 2), above.Transform.Position);
        Assert.Equal(-1f, below.Transform.Position.X);
        Assert.Equal(7.5f, below.Transform.Position.Y, 3);
    }

    [Fact]
    public void Create_mesh_keeps_only_the_submesh_vertices_renumbered_in_order()
    {
        // Each vertex carries its own index in X, and ten times that in red, so the cut mesh shows
        // which vertices were kept. The alternating Z keeps the triangles from being flat lines.
        var mesh = new Mesh("Two")
        {
            Vertices = Enumerable.Range(0, 6).Select(i => new Vector3(i, 0, i % 2)).ToArray(),
            UV = Enumerable.Range(0, 6).Select(i => new Vector2(i, 0)).ToArray(),
            Colors = Enumerable.Range(0, 6).Select(i => new Color32((byte)(i * 10), 0, 0)).ToArray(),
        };
        mesh.SetTriangles(new[] { 0, 1, 2 }, 0);
        // Submesh 1 uses vertices 3, 4 and 5, which become 0, 1 and 2. The triangle 5, 3, 4
        // therefore turns into 2, 0, 1 and keeps its winding.
        mesh.SetTriangles(new[] { 5, 3, 4 }, 1);
        var cut = MeshCreationHelper.CreateMesh(mesh, 1);
        Assert.Equal(new[] { 3f, 4f, 5f }, cut.Vertices.Select(v => v.X));
        Assert.Equal(new[] { 2, 0, 1 }, cut.Triangles);
        Assert.Equal(new byte[] { 30, 40, 50 }, cut.Colors.Select(c => c.r));
        Assert.Equal(3, cut.Normals.Length);

        // Has neither the UVs nor the colours of the mesh above, and is refused with an exception.
        var bare = new Mesh("Bare") { Vertices = new Vector3[3], Triangles = new[] { 0, 1, 2 } };
        Assert.Throws<ArgumentException>(() => MeshCreationHelper.CreateMesh(bare, 0));
    }

    [Fact]
    public void Born_clones_every_template_in_order_under_the_parent()
    {
        using var host = new HeadlessHost(new HostOptions());
        var parent = new SceneObject("Parent");
        var born = new SceneObject("Born").AddComponent<BornPrefabManager>();
        born.Prefabs = new List<Template> { new("A", () => new SceneObject("A")), new("B", () => new SceneObject("B")) };
        born.hasParent = true;
        born.parentTransform = parent.Transform;
        born.Born();
        // The suffix is stripped so that only the template names and their order are compared.
        Assert.Equal(new[] { "A", "B" }, parent.Transform.Children.Select(c => c.Object.Name.Replace("(Clone)", "", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A rail and a loose box side by side, placed by a first ray cast, then both moved 10 further
    /// along the ray: a static rail keeps its collider where it was placed, the loose box's follows.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Rail_placer_marks_its_rails_static_and_physics_stops_following_them(bool makeStatic)
    {
        using var host = new HeadlessHost(new HostOptions { RethrowComponentErrors = true });
        var rail = Box("Rail", new Vector3(0, 0, 10));
        var loose = Box("Loose", new Vector3(5, 0, 10));
        new SceneObject("Rails").AddComponent(new RailPlacer { MakeStatic = makeStatic, Rails = { rail.Transform } });
        // No step is needed: the flag is set by the time AddComponent returns, because the
        // initialiser fills Rails beforehand.
        Assert.Equal(makeStatic, rail.IsStatic);
        Assert.False(loose.IsStatic);
        // These casts must come before the move, since they fix where the static rail's collider
        // stays. The near face of a box centred on z = 10 is at 9.5.
        Assert.Equal(9.5f, DistanceAlongZ(0f), 3);
        Assert.Equal(9.5f, DistanceAlongZ(5f), 3);

        rail.Transform.Position = new Vector3(0, 0, 20);
        loose.Transform.Position = new Vector3(5, 0, 20);
        Assert.Equal(makeStatic ? 9.5f : 19.5f, DistanceAlongZ(0f), 3);
        Assert.Equal(19.5f, DistanceAlongZ(5f), 3);
    }

    private static SceneObject Box(string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>();
        return o;
    }

    private static float DistanceAlongZ(float x)
    {
        // Asserted here so that a ray that misses fails at once and is not mistaken for a
        // distance.
        Assert.True(Physics.Raycast(new Vector3(x, 0, 0), Vector3.UnitZ, out var hit));
        return hit.distance;
    }

    /// <summary>The fogged camera draws with fog whatever the scene's switch says and leaves the switch as it found it; another camera is untouched.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Fog_layer_fogs_its_camera_alone_and_restores_the_scene_switch(bool sceneFog)
    {
        using var host = new HeadlessHost(new HostOptions { RethrowComponentErrors = true });
        RenderSettings.fog = sceneFog;
        var fogged = new SceneObject("Backdrop").AddComponent<Camera>();
        var layer = fogged.Object.AddComponent<FogLayer>();
        var plain = new SceneObject("Plain").AddComponent<Camera>();
        // Nullable, so that an event that was not raised shows as null and cannot pass for false.
        bool? foggedDraw = null, plainDraw = null;
        fogged.preRender += _ => foggedDraw = RenderSettings.fog;
        plain.preRender += _ => plainDraw = RenderSettings.fog;

        Draw(fogged, () =>
        {
            Assert.True(foggedDraw);
            Assert.Equal(sceneFog, layer.revertFogState);
        });
        Assert.Equal(sceneFog, RenderSettings.fog);
        Draw(plain, () => { });
        Assert.Equal(sceneFog, plainDraw);

        // Switched off, it leaves the camera to the scene's fog.
        layer.Enabled = false;
        Draw(fogged, () => Assert.Equal(sceneFog, foggedDraw));
        Assert.Equal(sceneFog, RenderSettings.fog);
    }

    /// <summary>What the renderer does around a camera's draw: its events are raised by the engine alone, so they are reached through reflection.</summary>
    private static void Draw(Camera camera, Action during)
    {
        // The names below are plain strings, so renaming the engine's methods still compiles and
        // fails only here, at run time.
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic;
        typeof(Camera).GetMethod("RaisePreRender", flags)!.Invoke(camera, null);
        during();
        typeof(Camera).GetMethod("RaisePostRender", flags)!.Invoke(camera, null);
    }
}
