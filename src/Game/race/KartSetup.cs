namespace GravelComet.Race;

/// <summary>
/// The physical build of a kart in one place: body mass, inertia, centre of mass and colliders.
/// Scene builders call it so every kart template drives the same.
/// </summary>
public static class KartSetup
{
    /// <summary>Flat speed above which steering torque is applied; low so a kart can turn out of a wall.</summary>
    public const float MaxSpeedToTurn = 1f;
}
