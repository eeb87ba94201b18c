using GravelComet.Engine.Rendering;

namespace GravelComet.Content.World;

/// <summary>A world's track surface: asphalt in two shades, the kerb's alternating colours, shoulders and barriers.</summary>
public sealed record RoadColours(
    Color32 Asphalt,
    Color32 AsphaltLight,
    Color32 Line,
    Color32 Kerb,
    Color32 KerbAlt,
    Color32 Shoulder,
    Color32 Barrier,
    Color32 BarrierAlt,
    Color32 BarrierTop);
