using GravelComet.Engine.Rendering;

namespace GravelComet.Content.World;

/// <summary>The few materials the vertex-coloured world needs, made once per scene build.</summary>
public sealed class WorldMaterials
{
    public Material Opaque { get; } = new("VertexColour");
    public Material Glow { get; } = new("Glow") { unlit = true };
}
