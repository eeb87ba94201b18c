/*
 * Checks the components that tint a mesh through its vertex colours. Tinted builds a parent with
 * the tint and a child with the mesh, runs one frame and returns the source mesh with the child's
 * filter, so a test can compare the two. The random tint must leave the filter with a mesh of its
 * own, because the source may be shared.
 */
using GravelComet.Engine;
using GravelComet.Engine.Rendering;
using GravelComet.Progress.Skins;

namespace GravelComet.Game.Tests.Garage;

public class VertexTintTests
{
    private static (Mesh shared, MeshFilter filter) Tinted<T>(HeadlessHost host, Action<T>? setup = null) where T : VertexTint, new()
    {
        var shared = PrimitiveMeshes.Box(System.Numerics.Vector3.One, new Color32(10, 20, 30));
        var root = new SceneObject("Rock");
        var child = new SceneObject("Part", root);
        var filter = child.AddComponent<MeshFilter>();
        filter.sharedMesh = shared;
        var tint = root.AddComponent<T>();
        // Setup runs before the first frame, so the tint finds its value already set when it is
        // applied.
        setup?.Invoke(tint);
        host.Step();
        return (shared, filter);
    }

    [Fact]
    public void A_random_tint_stays_between_25_and_254_and_leaves_the_shared_mesh_alone()
    {
        var reds = new HashSet<byte>();
        for (var seed = 1; seed <= 200; seed++)
        {
            using var host = new HeadlessHost(new HostOptions { Seed = seed });
            var (shared, filter) = Tinted<colorRandom>(host);
            var colors = filter.sharedMesh!.Colors;
            Assert.NotSame(shared, filter.sharedMesh);
            Assert.All(colors, c => Assert.Equal(colors[0], c));
            Assert.Equal((255, 255, 255), (colors[0].g, colors[0].b, colors[0].a));
            reds.Add(colors[0].r);
            Assert.Equal(new Color32(10, 20, 30), shared.Colors[0]);
        }
        // Each range checks two things: reds stay within 25 to 254, and over 200 seeds they come
        // near both ends.
        Assert.InRange(reds.Min(), 25, 40);
        Assert.InRange(reds.Max(), 240, 254);
    }

    [Fact]
    public void A_set_tint_writes_its_value()
    {
        using var host = new HeadlessHost();
        var (_, filter) = Tinted<colorSet>(host, c => c.color = 128f);
        Assert.Equal(128, filter.sharedMesh!.Colors[0].r);
    }
}
