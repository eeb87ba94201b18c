using System.Numerics;
using GravelComet.Engine.Rendering;

namespace GravelComet.Content.World;

/// <summary>One stretch of road: its drawn mesh and the triangles karts drive on and bump into.</summary>
public sealed record RoadChunk(Mesh Visual, Vector3[] ColliderVertices, int[] ColliderTriangles);
