using GravelComet.Engine.Rendering;

namespace GravelComet.Engine.Raylib.Rendering;

/// <summary>
/// A piece of one submesh small enough for 16-bit indices: which source vertices it holds (in its
/// own order), its triangles in its own numbering, and its local bounds for culling.
/// </summary>
public sealed record MeshChunkData(int Submesh, int[] SourceVertices, ushort[] Indices, Bounds LocalBounds)
{
    public int TriangleCount => Indices.Length / 3;
}
