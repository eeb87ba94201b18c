using GravelComet.Content.Tracks;
using GravelComet.Engine;
using GravelComet.Race;

namespace GravelComet.Content.Levels;

/// <summary>
/// The thirty career levels, five per world, all circuits (only a circuit win pays and opens the
/// next level). The fourth level of each world drives one of its tracks again, reversed, mirrored or both.
/// Laps are set so each race lasts about a minute to a minute and a half at the world's kart speed.
/// </summary>
public static class CareerLevels
{
    public const int Worlds = 6;
    public const int LevelsPerWorld = 5;

    private static RaceLevelPlan Level(int world, int level, int laps, TrackDesign? track = null) => new()
    {
        Name = BuildList.CareerName(world, level),
        Track = track ?? CareerTracks.Of(world, level),
        LevelNumber = level,
        World = (GameManager.EnvironmentType)(world - 1),
        Mode = GameManager.levelMode.circuit,
        Laps = laps,
        TurboPads = 3 + level / 2,
    };

    public static IReadOnlyList<RaceLevelPlan> All { get; } = new[]
    {
        Level(1, 1, 2), Level(1, 2, 3), Level(1, 3, 3), Level(1, 4, 3, CareerTracks.Of(1, 2)) with { Reverse = true }, Level(1, 5, 2),
        Level(2, 1, 2), Level(2, 2, 2), Level(2, 3, 2), Level(2, 4, 2, CareerTracks.Of(2, 1)) with { Mirrored = true }, Level(2, 5, 2),
        Level(3, 1, 3), Level(3, 2, 3), Level(3, 3, 2), Level(3, 4, 2, CareerTracks.Of(3, 3)) with { Reverse = true }, Level(3, 5, 2),
        Level(4, 1, 2), Level(4, 2, 2), Level(4, 3, 2), Level(4, 4, 2, CareerTracks.Of(4, 2)) with { Mirrored = true }, Level(4, 5, 2),
        Level(5, 1, 2), Level(5, 2, 2), Level(5, 3, 3), Level(5, 4, 2, CareerTracks.Of(5, 1)) with { Reverse = true, Mirrored = true }, Level(5, 5, 2),
        Level(6, 1, 3), Level(6, 2, 3), Level(6, 3, 2), Level(6, 4, 3, CareerTracks.Of(6, 2)) with { Reverse = true }, Level(6, 5, 2),
    };

    public static RaceLevelPlan Of(int world, int level) => All[(world - 1) * LevelsPerWorld + level - 1];

    public static int BuildIndex(RaceLevelPlan plan) => BuildList.CareerIndex((int)plan.World + 1, plan.LevelNumber);

    public static SceneDefinition Scene(RaceLevelPlan plan) => new(plan.Name, () => RaceLevel.Build(plan));
}
