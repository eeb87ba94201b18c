using GravelComet.Content.Tracks;
using GravelComet.Content.World;
using GravelComet.Race;

namespace GravelComet.Content.Levels;

/// <summary>Everything that differs between two race levels built by <see cref="RaceLevel"/>.</summary>
public sealed record RaceLevelPlan
{
    /// <summary>The scene's name.</summary>
    public required string Name { get; init; }
    /// <summary>The track; a variant level shares another level's track and drives it reversed or mirrored.</summary>
    public required TrackDesign Track { get; init; }
    public required int LevelNumber { get; init; }
    public GameManager.EnvironmentType World { get; init; } = GameManager.EnvironmentType.World_1;
    public GameManager.levelMode Mode { get; init; } = GameManager.levelMode.circuit;
    public int Laps { get; init; } = 1;
    public bool Reverse { get; init; }
    public bool Mirrored { get; init; }
    /// <summary>Route point the grid is moved to (0: the grid stands behind route point 0).</summary>
    public int StartPoint { get; init; }
    /// <summary>Finish route point of a point-to-point level (0: the last point).</summary>
    public int FinishPoint { get; init; }
    public int ComputerKarts { get; init; } = 5;
    /// <summary>True: the demo pilot starts the race and drives the player's kart (the demo).</summary>
    public bool Demo { get; init; }
    /// <summary>How many turbo pads lie on the road, at its straightest places.</summary>
    public int TurboPads { get; init; } = 4;
    /// <summary>Share of the world's scenery this level scatters.</summary>
    public float PropShare { get; init; } = 1f;

    /// <summary>The world's look at this level's own time of day and kerb colours.</summary>
    public WorldLook Look => LevelMoods.Apply(WorldLooks.For(World), LevelNumber);
}
