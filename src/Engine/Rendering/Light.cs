namespace GravelComet.Engine.Rendering;

/// <summary>A directional light shining along its object's forward (+z) direction.</summary>
public sealed class Light : Component
{
    public Color color { get; set; } = Color.white;
    public float intensity { get; set; } = 1f;

    /// <summary>The way the light travels, in world space.</summary>
    public System.Numerics.Vector3 direction => Transform.Forward;
}
