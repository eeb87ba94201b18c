using GravelComet.Content.Tracks;
using GravelComet.Engine;
using GravelComet.Race;

namespace GravelComet.Content.Levels;

/// <summary>The demonstration run: a point-to-point meadow race where the computer drives every kart, the player's too.</summary>
public static class DemoLevel
{
    public const string Name = "Demo";
    public const int BuildIndex = 34;

    public static readonly RaceLevelPlan Plan = new()
    {
        Name = Name,
        Track = TrackCatalog.Demo,
        LevelNumber = 1,
        Mode = GameManager.levelMode.race,
        StartPoint = 3,
        // Far enough from the road's end that finished karts roll out on tarmac.
        FinishPoint = 150,
        Demo = true,
        TurboPads = 3,
        PropShare = 0.7f,
    };

    public static SceneDefinition Scene => new(Name, () => RaceLevel.Build(Plan));
}
