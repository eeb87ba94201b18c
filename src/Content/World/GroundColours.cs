using GravelComet.Engine.Rendering;

namespace GravelComet.Content.World;

/// <summary>A world's terrain: two ground shades mixed at random, and the colour above <see cref="HighLevel"/>.</summary>
public sealed record GroundColours(Color32 Low, Color32 Mixed, Color32 High, float HighLevel);
