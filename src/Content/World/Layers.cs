namespace GravelComet.Content.World;

/// <summary>Object layers the content uses.</summary>
public static class Layers
{
    /// <summary>Trigger volumes sit here so the karts' contact rays pass through them.</summary>
    public const int Triggers = GravelComet.Engine.Physics.Physics.IgnoreRaycastLayer;
}
