using System.Numerics;
using GravelComet.Engine.Rendering;

namespace GravelComet.Engine.Raylib.Rendering;

/// <summary>
/// Cuts a mesh into chunks Raylib can draw: at most 65,535 vertices each (16-bit indices) and at
/// most <see cref="MaxTriangles"/> triangles, so big meshes (terrain, road) are culled piece by piece.
/// Chunks follow the triangle order, which keeps them compact for meshes built row by row.
/// </summary>
public static class MeshSplitter
{
    public const int MaxVertices = 65535;
    public const int MaxTriangles = 4096;

    public static List<MeshChunkData> Split(Mesh mesh, int maxVertices = MaxVertices, int maxTriangles = MaxTriangles)
    {
        var chunks = new List<MeshChunkData>();
        var positions = mesh.Vertices;
        var remap = new Dictionary<int, ushort>();
        var sources = new List<int>();
        var indices = new List<ushort>();
        for (var sub = 0; sub < mesh.subMeshCount; sub++)
        {
            var tris = mesh.GetTriangles(sub);
            for (var t = 0; t + 2 < tris.Length; t += 3)
            {
                var fresh = 0;
                for (var k = 0; k < 3; k++)
                {
                    var v = tris[t + k];
                    if ((uint)v >= (uint)positions.Length) throw new InvalidDataException($"mesh \"{mesh.name}\" has triangle index {v} beyond its {positions.Length} vertices");
                    if (!remap.ContainsKey(v)) fresh++;
                }
                if (sources.Count + fresh > maxVertices || indices.Count / 3 >= maxTriangles)
                    Flush(chunks, sub, positions, remap, sources, indices);
                for (var k = 0; k < 3; k++)
                {
                    var v = tris[t + k];
                    if (!remap.TryGetValue(v, out var local))
                    {
                        local = (ushort)sources.Count;
                        remap[v] = local;
                        sources.Add(v);
                    }
                    indices.Add(local);
                }
            }
            Flush(chunks, sub, positions, remap, sources, indices);
        }
        return chunks;
    }

    private static void Flush(List<MeshChunkData> chunks, int submesh, Vector3[] positions, Dictionary<int, ushort> remap, List<int> sources, List<ushort> indices)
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
