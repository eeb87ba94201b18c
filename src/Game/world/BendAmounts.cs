namespace GravelComet.World;

/// <summary>The editor amounts of a deformation component.</summary>
public readonly record struct BendAmounts(float amountX, float amountY, float turnsWidth, float amountZ);
