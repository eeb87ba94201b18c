using GravelComet.Engine;
using GravelComet.Progress;

namespace GravelComet.Race;

/// <summary>What a finished race writes to the settings store: coins, world progress and the level's best results.</summary>
public static class RaceRecords
{
    /// <summary>Adds race coins to the balance and flushes.</summary>
    public static void PayCoins(int amount) => GameDataManager.SaveCoinData_Add(amount);

    /// <summary>
    /// Progress of world <paramref name="world"/> (1 … 6) after a won level: the level's best position,
    /// the highest level won, and the next world opened by a fifth level.
    /// </summary>
    public static void RecordWorldProgress(int world, int levelNumber, int position)
    {
        var levelsKey = ProgressKeys.World_Levels(world);
        var won = Settings.GetInt(levelsKey, ProgressKeys.WorldLevelsOpen);
        var bestKey = ProgressKeys.World_Level(world, levelNumber);
        if (position < Settings.GetInt(bestKey, ProgressKeys.WorldLevelBestDefault)) Settings.SetInt(bestKey, position);
        if (levelNumber <= won) return;
        Settings.SetInt(levelsKey, levelNumber);
        if (levelNumber == ProgressKeys.LevelsPerWorld && world < ProgressKeys.WorldCount)
            Settings.SetInt(ProgressKeys.World_Levels(world + 1), ProgressKeys.WorldLevelsOpen);
    }

    /// <summary>Best position and best time of a level scene, then a flush.</summary>
    public static void RecordBest(string sceneName, int position, float time)
    {
        var posKey = ProgressKeys.SceneBestPosition(sceneName);
        if (position < Settings.GetInt(posKey, ProgressKeys.SceneBestPositionDefault)) Settings.SetInt(posKey, position);
        var timeKey = ProgressKeys.SceneBestTime(sceneName);
        if (time < Settings.GetFloat(timeKey, ProgressKeys.SceneBestTimeDefault)) Settings.SetFloat(timeKey, time);
        Settings.Save();
    }
}
