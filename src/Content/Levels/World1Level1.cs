/*
 * Supplies this circuit's values to RaceLevel.Build; each read of Scene makes a new definition,
 * and the level itself is built only when that definition's delegate is invoked.
 */
using GravelComet.Content.Tracks;
using GravelComet.Engine;
using GravelComet.Race;

namespace GravelComet.Content.Levels;

/// <summary>The first career level: a two-lap meadow circuit.</summary>
public static class World1Level1
{
    public const string Name = "World1_Level1";
    public const int BuildIndex = 2;

    public static readonly RaceLevelSpec Spec = new()
    {
        Track = TrackCatalog.World1Level1,
        LevelNumber = 1,
        Mode = GameManager.levelMode.circuit,
        Laps = 2,
        TurboPads = new[] { 0.12f, 0.33f, 0.52f, 0.7f, 0.88f },
    };

    public static SceneDefinition Scene => new(Name, () => RaceLevel.Build(Spec));
}
