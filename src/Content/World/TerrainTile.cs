using System.Numerics;
using GravelComet.Engine.Rendering;

namespace GravelComet.Content.World;

/// <summary>One square of ground with its scenery baked in, and the ground's collider triangles.</summary>
public sealed record TerrainTile(Mesh Visual, Vector3[] ColliderVertices, int[] ColliderTriangles);
