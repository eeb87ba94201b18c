/*
 * Splits generated meshes with MeshSplitter and checks that the chunks still describe the same
 * surface. A chunk numbers its vertices locally and carries a table back to the source mesh, so
 * Reassemble translates the indices before anything is compared. Where splitting may reorder
 * triangles, both sides go through SortedTriangles; where order must survive, the raw sequences
 * are compared.
 */
using System.Numerics;
using GravelComet.Engine.Raylib.Rendering;
using GravelComet.Engine.Rendering;

namespace GravelComet.App.Tests.Window;

public sealed class MeshSplitterTests
{
    /// <summary>The chunks' triangles mapped back to source vertex numbers, per submesh, in chunk order.</summary>
    private static List<int>[] Reassemble(Mesh mesh, List<MeshChunkData> chunks)
    {
        var perSub = Enumerable.Range(0, mesh.subMeshCount).Select(_ => new List<int>()).ToArray();
        // A chunk index is a position in SourceVertices: with SourceVertices 7, 9, 12, the indices
        // 0, 2, 1 stand for mesh vertices 7, 12, 9.
        foreach (var c in chunks)
            foreach (var i in c.Indices) perSub[c.Submesh].Add(c.SourceVertices[i]);
        return perSub;
    }

    /// <summary>
    /// Sorts whole triangles, so chunk order does not matter but a lost, doubled or flipped
    /// triangle still shows. Corner order inside a triangle is left alone.
    /// </summary>
    private static List<(int, int, int)> SortedTriangles(IReadOnlyList<int> t) =>
        Enumerable.Range(0, t.Count / 3).Select(i => (t[i * 3], t[i * 3 + 1], t[i * 3 + 2])).Order().ToList();

    /// <summary>
    /// A ground of n cells a side has (n + 1)² vertices: 90,601 for 300 cells and 49 for 6, so a
    /// limit of 20 forces even the small one apart.
    /// </summary>
    [Theory]
    [InlineData(300, MeshSplitter.MaxVertices, MeshSplitter.MaxTriangles)]
    [InlineData(300, MeshSplitter.MaxVertices, int.MaxValue)]
    [InlineData(6, 20, int.MaxValue)]
    public void Chunks_respect_the_limits_and_keep_every_triangle_once(int cells, int maxVertices, int maxTriangles)
    {
        var mesh = PrimitiveMeshes.Ground(100f, 100f, cells, Color32.White);
        var chunks = MeshSplitter.Split(mesh, maxVertices, maxTriangles);
        Assert.True(chunks.Count > 1, "the fixture is big enough to need several chunks");
        foreach (var c in chunks)
        {
            Assert.InRange(c.SourceVertices.Length, 3, maxVertices);
            Assert.InRange(c.TriangleCount, 1, maxTriangles);
            Assert.All(c.Indices, i => Assert.True(i < c.SourceVertices.Length));
            // The bounds must fit the chunk's own vertices exactly, not those of the whole mesh.
            Assert.Equal(Bounds.Of(c.SourceVertices.Select(v => mesh.Vertices[v]).ToArray()), c.LocalBounds);
        }
        Assert.Equal(SortedTriangles(mesh.Triangles), SortedTriangles(Reassemble(mesh, chunks)[0]));
    }

    [Fact]
    public void A_big_terrain_becomes_compact_tiles_that_cull_separately()
    {
        var mesh = PrimitiveMeshes.Ground(100f, 100f, 300, Color32.White);
        var chunks = MeshSplitter.Split(mesh);
        Assert.InRange(chunks.Count, 44, 60);
        // Limiting both directions rules out long strips, which would meet the chunk count but
        // cull badly.
        Assert.All(chunks, c => Assert.True(c.LocalBounds.size.X < 20f && c.LocalBounds.size.Z < 20f, $"chunk spans {c.LocalBounds.size}"));
    }

    [Fact]
    public void Small_meshes_keep_their_triangle_order()
    {
        var mesh = PrimitiveMeshes.Sphere(1f, 16, 12, Color32.White);
        var chunk = Assert.Single(MeshSplitter.Split(mesh));
        Assert.Equal(mesh.Triangles, chunk.Indices.Select(i => chunk.SourceVertices[i]));
    }

    [Fact]
    public void A_terrain_over_the_16_bit_limit_splits_even_without_a_triangle_cap()
    {
        var mesh = PrimitiveMeshes.Ground(100f, 100f, 300, Color32.White);
        Assert.Equal(90_601, mesh.vertexCount);
        var chunks = MeshSplitter.Split(mesh, maxTriangles: int.MaxValue);
        // More than 65,536 vertices cannot be addressed with 16-bit indices, yet two chunks are
        // enough for 90,601.
        Assert.Equal(2, chunks.Count);
    }

    [Fact]
    public void Submeshes_stay_apart()
    {
        var mesh = PrimitiveMeshes.Box(Vector3.One, Color32.White);
        var all = mesh.Triangles;
        // The cut at 18 indices falls after six whole triangles.
        mesh.SetTriangles(all[..18], 0);
        mesh.SetTriangles(all[18..], 1);
        var chunks = MeshSplitter.Split(mesh);
        Assert.Equal(new[] { 0, 1 }, chunks.Select(c => c.Submesh));
        var back = Reassemble(mesh, chunks);
        Assert.Equal(all[..18], back[0]);
        Assert.Equal(all[18..], back[1]);
    }

    [Fact]
    public void A_triangle_index_beyond_the_vertices_is_reported()
    {
        // Three vertices allow indices 0 to 2, so 3 is the first one out of range.
        var mesh = new Mesh("Broken") { Vertices = new Vector3[3], Triangles = new[] { 0, 1, 3 } };
        var e = Assert.Throws<InvalidDataException>(() => MeshSplitter.Split(mesh));
        Assert.Contains("Broken", e.Message);
    }
}
