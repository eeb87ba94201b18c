namespace GravelComet.Engine.Rendering;

/// <summary>The sky behind a scene: a vertical gradient from <see cref="top"/> down to <see cref="horizon"/>, which continues below it.</summary>
public sealed record SkyGradient(Color top, Color horizon)
{
    public string name { get; init; } = "Sky";
}
