using System.Numerics;
using GravelComet.Engine.Rendering;

namespace GravelComet.Content.World;

/// <summary>
/// One square of terrain: the ground, the solid props and the glowing props standing on it (either
/// may be absent), and the ground's collider (a plain height grid, without the props).
/// </summary>
public sealed record TerrainTile(Mesh Visual, Mesh? Props, Mesh? Glow, Vector3[] ColliderVertices, int[] ColliderTriangles);
