namespace GravelComet.Engine.Raylib;

/// <summary>How the game window opens. <see cref="TargetFps"/> 0 runs unthrottled (screenshots, benchmarks).</summary>
public sealed record WindowOptions(int Width = 1280, int Height = 720, bool Resizable = true, int TargetFps = 60)
{
    public const string Title = "Gravel Comet";
    /// <summary>Folder of the UI fonts; null draws no UI.</summary>
    public string? FontDirectory { get; init; }
}
