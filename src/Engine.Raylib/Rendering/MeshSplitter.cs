using System.Numerics;
using GravelComet.Engine.Rendering;

namespace GravelComet.Engine.Raylib.Rendering;

/// <summary>
/// Cuts a mesh into chunks Raylib can draw: at most 65,535 vertices each (16-bit indices) and at
/// most <see cref="MaxTriangles"/> triangles. A submesh with more triangles than that is first
/// sorted into tiles of the ground plane (x, z) by triangle centre, so the chunks of a terrain or a
/// road are compact patches the renderer can cull one by one; within a chunk triangles keep their order.
/// </summary>
public static class MeshSplitter
{
    public const int MaxVertices = 65535;
    public const int MaxTriangles = 4096;

    public static List<MeshChunkData> Split(Mesh mesh, int maxVertices = MaxVertices, int maxTriangles = MaxTriangles)
    {
        var chunks = new List<MeshChunkData>();
        var positions = mesh.Vertices;
        var builder = new ChunkBuilder(positions, maxVertices, maxTriangles, chunks);
        for (var sub = 0; sub < mesh.subMeshCount; sub++)
        {
            var tris = mesh.GetTriangles(sub);
            foreach (var t in tris)
                if ((uint)t >= (uint)positions.Length) throw new InvalidDataException($"mesh \"{mesh.name}\" has triangle index {t} beyond its {positions.Length} vertices");
            foreach (var tile in Tiles(positions, tris, maxTriangles))
            {
                foreach (var t in tile) builder.Add(sub, tris[t], tris[t + 1], tris[t + 2]);
                builder.Flush(sub);
            }
        }
        return chunks;
    }

    /// <summary>Offsets of the triangles (into <paramref name="tris"/>) grouped by ground tile, in order within each tile.</summary>
    private static IEnumerable<List<int>> Tiles(Vector3[] p, int[] tris, int maxTriangles)
    {
        var count = tris.Length / 3;
        if (count <= maxTriangles)
        {
            yield return Enumerable.Range(0, count).Select(i => i * 3).ToList();
            yield break;
        }
        var centres = new Vector2[count];
        Vector2 lo = new(float.MaxValue), hi = new(float.MinValue);
        for (var i = 0; i < count; i++)
        {
            var c = (p[tris[i * 3]] + p[tris[i * 3 + 1]] + p[tris[i * 3 + 2]]) / 3f;
            centres[i] = new Vector2(c.X, c.Z);
            lo = Vector2.Min(lo, centres[i]);
            hi = Vector2.Max(hi, centres[i]);
        }
        var size = Vector2.Max(hi - lo, new Vector2(1e-3f));
        var tiles = (count + maxTriangles - 1) / maxTriangles;
        var nx = Math.Clamp((int)MathF.Round(MathF.Sqrt(tiles * size.X / size.Y)), 1, tiles);
        var nz = (tiles + nx - 1) / nx;
        var buckets = new List<int>[nx * nz];
        for (var i = 0; i < count; i++)
        {
            var x = Math.Min(nx - 1, (int)((centres[i].X - lo.X) / size.X * nx));
            var z = Math.Min(nz - 1, (int)((centres[i].Y - lo.Y) / size.Y * nz));
            (buckets[z * nx + x] ??= new List<int>()).Add(i * 3);
        }
        foreach (var b in buckets)
            if (b != null) yield return b;
    }

    /// <summary>Collects triangles into the current chunk and closes it when a limit would be passed.</summary>
    private sealed class ChunkBuilder(Vector3[] positions, int maxVertices, int maxTriangles, List<MeshChunkData> chunks)
    {
        private readonly Dictionary<int, ushort> remap = new();
        private readonly List<int> sources = new();
        private readonly List<ushort> indices = new();

        public void Add(int submesh, int a, int b, int c)
        {
            var fresh = (remap.ContainsKey(a) ? 0 : 1) + (remap.ContainsKey(b) || b == a ? 0 : 1) + (remap.ContainsKey(c) || c == a || c == b ? 0 : 1);
            if (sources.Count + fresh > maxVertices || indices.Count / 3 >= maxTriangles) Flush(submesh);
            indices.Add(Local(a));
            indices.Add(Local(b));
            indices.Add(Local(c));
        }

        private ushort Local(int v)
        {
            if (remap.TryGetValue(v, out var local)) return local;
            local = (ushort)sources.Count;
            remap[v] = local;
            sources.Add(v);
            return local;
        }

        public void Flush(int submesh)
        {
            if (indices.Count > 0)
            {
                var pts = new Vector3[sources.Count];
                for (var i = 0; i < pts.Length; i++) pts[i] = positions[sources[i]];
                chunks.Add(new MeshChunkData(submesh, sources.ToArray(), indices.ToArray(), Bounds.Of(pts)));
            }
            remap.Clear();
            sources.Clear();
            indices.Clear();
        }
    }
}
