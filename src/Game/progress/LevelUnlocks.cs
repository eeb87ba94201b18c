using GravelComet.Engine;

namespace GravelComet.Progress;

/// <summary>
/// Whether a career level can be raced now, by the main menu's rule: its world is open and the level
/// before it has been won ("World_N_Levels" ≥ L − 1), and world 6 also needs "Level6Purchase".
/// Everything that starts a level without going through the menu (the results panel's next race,
/// the store's race button) asks this first.
/// </summary>
public static class LevelUnlocks
{
    public const int FirstCareerScene = 2;
    public const int LastCareerScene = FirstCareerScene + ProgressKeys.WorldCount * ProgressKeys.LevelsPerWorld - 1;

    public static bool IsCareerScene(int buildIndex) => buildIndex is >= FirstCareerScene and <= LastCareerScene;

    public static bool IsPlayable(int buildIndex)
    {
        if (!IsCareerScene(buildIndex)) return false;
        var n = buildIndex - FirstCareerScene;
        var world = n / ProgressKeys.LevelsPerWorld + 1;
        var level = n % ProgressKeys.LevelsPerWorld + 1;
        var completed = Settings.GetInt(ProgressKeys.World_Levels(world), world == 1 ? ProgressKeys.WorldLevelsOpen : ProgressKeys.WorldLevelsLocked);
        if (level - 1 > completed) return false;
        return world < ProgressKeys.WorldCount || GameDataManager.GetLevel6PurchesState();
    }
}
