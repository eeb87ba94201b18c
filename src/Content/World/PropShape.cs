using System.Numerics;
using GravelComet.Engine;

namespace GravelComet.Content.World;

/// <summary>Writes one scenery prop standing at <paramref name="ground"/>: solid faces into <paramref name="solid"/>, lit-from-within faces into <paramref name="glow"/>.</summary>
public delegate void PropShape(MeshBuilder solid, MeshBuilder glow, Vector3 ground, Rng rng);
