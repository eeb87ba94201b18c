namespace GravelComet.Engine.Rendering;

/// <summary>What a camera paints before its scene: the sky gradient, a solid colour, or nothing (draws over the cameras before it).</summary>
public enum CameraClear
{
    Skybox,
    SolidColor,
    Depth,
}
