/*
 * Copies a source mesh into one Raylib mesh per chunk and keeps each beside the chunk data that
 * maps its vertices back to the source. GpuMeshCache creates it through Upload, compares the two
 * version numbers on each request, and either replaces the whole object when geometry changed or
 * calls UpdateColors when only colours did. The object owns the native arrays and GPU buffers
 * until Dispose.
 */
using GravelComet.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace GravelComet.Engine.Raylib.Rendering;

/// <summary>A mesh uploaded to the GPU as chunks; knows which versions of the source it holds.</summary>
public sealed unsafe class GpuMesh : IDisposable
{
    private readonly List<(MeshChunkData data, Raylib_cs.Mesh gpu)> chunks = new();

    private GpuMesh(Mesh source)
    {
        Version = source.Version;
        ColorVersion = source.ColorVersion;
        foreach (var data in MeshSplitter.Split(source)) chunks.Add((data, UploadChunk(source, data)));
    }

    public int Version { get; }
    public int ColorVersion { get; private set; }
    public int ChunkCount => chunks.Count;
    public MeshChunkData ChunkData(int i) => chunks[i].data;
    /// <summary>
    /// Returns a copy of the struct that shares its pointers and buffer ids with the stored one, so
    /// it must not be used after Dispose.
    /// </summary>
    public Raylib_cs.Mesh Chunk(int i) => chunks[i].gpu;
    public int LastUsedFrame { get; set; }

    public static GpuMesh Upload(Mesh source) => new(source);

    private static Raylib_cs.Mesh UploadChunk(Mesh source, MeshChunkData data)
    {
        var n = data.SourceVertices.Length;
        // The arrays come from Raylib's allocator because UnloadMesh later frees them with the
        // matching call. Indices are 16-bit, so a chunk can address at most 65,536 vertices.
        var m = new Raylib_cs.Mesh
        {
            VertexCount = n,
            TriangleCount = data.TriangleCount,
            Vertices = (float*)RL.MemAlloc((uint)(n * 3 * sizeof(float))),
            Normals = (float*)RL.MemAlloc((uint)(n * 3 * sizeof(float))),
            TexCoords = (float*)RL.MemAlloc((uint)(n * 2 * sizeof(float))),
            Colors = (byte*)RL.MemAlloc((uint)(n * 4)),
            Indices = (ushort*)RL.MemAlloc((uint)(data.Indices.Length * sizeof(ushort))),
        };
        var pos = source.Vertices;
        // Normals and UVs count only when there is exactly one per vertex; otherwise the normals
        // point straight up and the UVs are zero.
        var normals = source.Normals.Length == pos.Length ? source.Normals : null;
        var uv = source.UV.Length == pos.Length ? source.UV : null;
        for (var i = 0; i < n; i++)
        {
            // Maps chunk order to source order: if entry 2 holds 70, source vertex 70 fills
            // position floats 6 to 8.
            var v = data.SourceVertices[i];
            m.Vertices[i * 3] = pos[v].X;
            m.Vertices[i * 3 + 1] = pos[v].Y;
            m.Vertices[i * 3 + 2] = pos[v].Z;
            var nv = normals?[v] ?? System.Numerics.Vector3.UnitY;
            m.Normals[i * 3] = nv.X;
            m.Normals[i * 3 + 1] = nv.Y;
            m.Normals[i * 3 + 2] = nv.Z;
            var t = uv?[v] ?? default;
            m.TexCoords[i * 2] = t.X;
            m.TexCoords[i * 2 + 1] = t.Y;
        }
        WriteColors(source, data, m.Colors);
        for (var i = 0; i < data.Indices.Length; i++) m.Indices[i] = data.Indices[i];
        // Passed by ref because the upload writes the buffer ids into m, so the struct may be
        // stored only afterwards.
        RL.UploadMesh(ref m, false);
        return m;
    }

    /// <summary>Vertex colours in chunk order; white where the mesh has none.</summary>
    private static void WriteColors(Mesh source, MeshChunkData data, byte* dst)
    {
        var colors = source.Colors.Length == source.vertexCount ? source.Colors : null;
        for (var i = 0; i < data.SourceVertices.Length; i++)
        {
            var c = colors?[data.SourceVertices[i]] ?? Color32.White;
            dst[i * 4] = c.r;
            dst[i * 4 + 1] = c.g;
            dst[i * 4 + 2] = c.b;
            dst[i * 4 + 3] = c.a;
        }
    }

    /// <summary>Sends only the vertex colours again (baked shadows change them after upload).</summary>
    public void UpdateColors(Mesh source)
    {
        // Reuses the chunk layout from upload, so geometry must be unchanged; the cache checks
        // Version first.
        foreach (var (data, gpu) in chunks)
        {
            WriteColors(source, data, gpu.Colors);
            // Overwrites the whole colour buffer from offset 0, four bytes per vertex.
            RL.UpdateMeshBuffer(gpu, (int)Raylib_cs.Mesh.VboIdIndexColors, gpu.Colors, gpu.VertexCount * 4, 0);
        }
        ColorVersion = source.ColorVersion;
    }

    public void Dispose()
    {
        // Frees GPU buffers and native arrays, so it must run while the window's graphics context
        // still exists.
        foreach (var (_, gpu) in chunks) RL.UnloadMesh(gpu);
        // Emptying the list keeps a second Dispose from freeing the same memory again.
        chunks.Clear();
    }
}
