namespace GravelComet.Content.World;

/// <summary>How many of one prop a world scatters, and how far from the centre line they keep.</summary>
public sealed record PropPlacement(PropShape Shape, int Count, float Clearance);
