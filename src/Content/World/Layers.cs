namespace GravelComet.Content.World;

/// <summary>Object layers the content uses.</summary>
public static class Layers
{
    /// <summary>Trigger volumes sit here so the karts' contact rays pass through them.</summary>
    public const int Triggers = GravelComet.Engine.Physics.Physics.IgnoreRaycastLayer;
    /// <summary>The round feet of the karts; they touch the road and each other but no trigger.</summary>
    public const int KartFeet = 8;

    /// <summary>The layer rules of a race scene.</summary>
    public static void Configure() => GravelComet.Engine.Physics.Physics.IgnoreLayerCollision(KartFeet, Triggers);
}
