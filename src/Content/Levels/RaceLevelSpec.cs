using GravelComet.Content.Tracks;
using GravelComet.Race;

namespace GravelComet.Content.Levels;

/// <summary>Everything that differs between two race levels built by <see cref="RaceLevel"/>.</summary>
public sealed record RaceLevelSpec
{
    public required TrackDesign Track { get; init; }
    public required int LevelNumber { get; init; }
    public GameManager.EnvironmentType World { get; init; } = GameManager.EnvironmentType.World_1;
    public GameManager.levelMode Mode { get; init; } = GameManager.levelMode.circuit;
    public int Laps { get; init; } = 1;
    /// <summary>Route point the grid is moved to (0: the grid stands behind route point 0).</summary>
    public int StartPoint { get; init; }
    /// <summary>Finish route point of a point-to-point level (0: the last point).</summary>
    public int FinishPoint { get; init; }
    public int ComputerKarts { get; init; } = 5;
    /// <summary>True: the demo pilot starts the race and drives the player's kart (the demo).</summary>
    public bool Demo { get; init; }
    /// <summary>Where the turbo pads lie, as shares of the route.</summary>
    public float[] TurboPads { get; init; } = Array.Empty<float>();
    public int Trees { get; init; } = 220;
    public int Rocks { get; init; } = 70;
}
