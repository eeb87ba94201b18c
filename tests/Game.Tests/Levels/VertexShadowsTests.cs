using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.Physics;
using GravelComet.Engine.Rendering;
using GravelComet.World;

namespace GravelComet.Game.Tests.Levels;

/// <summary>Baked sun shadows: the tint by facing, what counts as a blocker, and the pacing over frames.</summary>
public class VertexShadowsTests
{
    private static readonly Color Tint = new(0.4f, 0.6f, 0.8f);
    private static readonly Color SeeThrough = new(0.9f, 0.9f, 0.9f);

    /// <summary>A sun whose light travels along <paramref name="direction"/>.</summary>
    private static Transform Sun(Vector3 direction)
    {
        var o = new SceneObject("Sun");
        o.Transform.LookAt(direction);
        return o.Transform;
    }

    /// <summary>A square blocker, both faces, centred on <paramref name="centre"/>: level (x/z) or upright (x/y).</summary>
    private static void Blocker(Vector3 centre, bool vertical)
    {
        var o = new SceneObject("Blocker");
        o.Transform.Position = centre;
        Vector3 P(float a, float b) => vertical ? new Vector3(a, b, 0) : new Vector3(a, 0, b);
        o.AddComponent<MeshCollider>().SetMesh(new[] { P(-50, -50), P(-50, 50), P(50, 50), P(50, -50) }, new[] { 0, 1, 3, 3, 1, 2, 0, 3, 1, 3, 2, 1 });
    }

    /// <summary>A mesh of <paramref name="vertices"/> points near the origin, all with one normal and colour, in triangles of three.</summary>
    private static VertexShadows Shaded(Transform sun, int vertices, Vector3 normal, Color32 colour, bool transparent = false)
    {
        var o = new SceneObject("Shaded");
        var mesh = new Mesh("Shaded")
        {
            Vertices = Enumerable.Range(0, vertices).Select(i => new Vector3(i * 0.1f, 0, 0)).ToArray(),
            UV = new Vector2[vertices],
            Colors = Enumerable.Repeat(colour, vertices).ToArray(),
            Triangles = Enumerable.Range(0, vertices / 3 * 3).ToArray(),
        };
        mesh.Normals = Enumerable.Repeat(normal, vertices).ToArray();
        o.AddComponent<MeshFilter>().sharedMesh = mesh;
        o.AddComponent<MeshRenderer>().sharedMaterial = new Material("M") { renderQueue = transparent ? Material.TransparentQueue : Material.OpaqueQueue };
        var shadows = o.AddComponent<VertexShadows>();
        shadows.sun = sun;
        shadows.shadowColor = Tint;
        shadows.shadowColorTransparencia = SeeThrough;
        return shadows;
    }

    private static Color32 Result(VertexShadows s) => s.GetComponent<MeshFilter>()!.mesh!.Colors[0];

    private static Color32 Expected(Color32 own, Color tint, float t)
    {
        var c = Color.Lerp(Color.white, tint, t);
        return new Color32((byte)(own.r * c.r + 0.5f), (byte)(own.g * c.g + 0.5f), (byte)(own.b * c.b + 0.5f), own.a);
    }

    public static TheoryData<Vector3, Vector3, bool, float> Facings => new()
    {
        // sun travelling down, a ceiling above: facing the sun (normal up, 180°) gets half the tint, facing away none
        { new Vector3(0, -1, 0), new Vector3(0, 1, 0), false, 0.5f },
        { new Vector3(0, -1, 0), new Vector3(0, -1, 0), false, 0f },
        // sun travelling along −z, a wall at +z: a normal along +z adds its z share for the full tint
        { new Vector3(0, 0, -1), new Vector3(0, 0, 1), true, 1f },
    };

    [Theory]
    [MemberData(nameof(Facings))]
    public void A_blocked_vertex_is_tinted_by_how_it_faces_the_sun_over_its_own_colour(Vector3 light, Vector3 normal, bool wall, float weight)
    {
        using var host = new HeadlessHost(new HostOptions());
        Blocker(wall ? new Vector3(0, 0, 10) : new Vector3(0, 10, 0), wall);
        var own = new Color32(200, 120, 60);
        var shaded = Shaded(Sun(light), 6, normal, own);
        host.Step();
        Assert.True(shaded.Done);
        Assert.Equal(Expected(own, Tint, weight), Result(shaded));
    }

    [Fact]
    public void Open_sky_leaves_the_colours_as_they_were()
    {
        using var host = new HeadlessHost(new HostOptions());
        Blocker(new Vector3(0, -10, 0), false);
        var shaded = Shaded(Sun(new Vector3(0, -1, 0)), 6, Vector3.UnitY, new Color32(10, 200, 30));
        host.Step();
        Assert.Equal(new Color32(10, 200, 30), Result(shaded));
    }

    [Fact]
    public void A_see_through_material_takes_the_other_tint()
    {
        using var host = new HeadlessHost(new HostOptions());
        Blocker(new Vector3(0, 10, 0), false);
        var shaded = Shaded(Sun(new Vector3(0, -1, 0)), 6, Vector3.UnitY, Color32.White, transparent: true);
        host.Step();
        Assert.Equal(Expected(Color32.White, SeeThrough, 0.5f), Result(shaded));
    }

    /// <summary>The hit triangle's number is looked up in the shaded mesh: past its triangles the vertex stays lit.</summary>
    [Fact]
    public void A_hit_triangle_beyond_the_shaded_mesh_leaves_the_vertex_lit()
    {
        using var host = new HeadlessHost(new HostOptions());
        Blocker(new Vector3(0, 10, 0), false);
        // Two vertices: no whole triangle, so any hit triangle number is out of range.
        var shaded = Shaded(Sun(new Vector3(0, -1, 0)), 2, Vector3.UnitY, Color32.White);
        host.Step();
        Assert.Equal(Color32.White, Result(shaded));
    }

    [Theory]
    [InlineData(12, 1)]
    [InlineData(13, 2)]
    [InlineData(23, 2)]
    [InlineData(24, 3)]
    public void Twelve_vertices_are_done_in_the_first_frame_and_eleven_in_each_later_one(int vertices, int frames)
    {
        using var host = new HeadlessHost(new HostOptions());
        Blocker(new Vector3(0, 10, 0), false);
        var shaded = Shaded(Sun(new Vector3(0, -1, 0)), vertices, Vector3.UnitY, Color32.White);
        for (var f = 1; f < frames; f++)
        {
            host.Step();
            Assert.False(shaded.Done, $"done after {f} frames");
        }
        host.Step();
        Assert.True(shaded.Done);
    }
}
