using System.Globalization;

namespace GravelComet.Progress;

/// <summary>
/// Every key of the settings store the game persists, with the default its readers pass when the
/// key is absent. The store has no record layout: these names, kinds and defaults are the saved format.
/// </summary>
public static class ProgressKeys
{
    // Economy and ownership (int).
    public const string Current_Money = "Current_Money";
    public const int Current_MoneyDefault = 0;
    /// <summary>Balance the store scene writes when "Current_Money" is absent: a new player's coins.</summary>
    public const int Current_MoneyFirstRun = 50;
    public const string Nitro = "Nitro";
    public const int NitroDefault = 0;
    public const string Selected_ATV_Skin = "Selected_ATV_Skin";
    public const string Selected_Player_Skin = "Selected_Player_Skin";
    public const int SelectedSkinDefault = 0;
    public const string redATVUnLockTimes = "redATVUnLockTimes";
    public const string blackPlayerUnLockTimes = "blackPlayerUnLockTimes";
    /// <summary>Rewarded videos that unlock an exclusive kart or driver.</summary>
    public const int ExclusiveUnlockTimes = 3;
    /// <summary>Index of the exclusive kart ("redATVUnLockTimes") and driver ("blackPlayerUnLockTimes").</summary>
    public const int ExclusiveAtvIndex = 9;
    public const int ExclusivePlayerIndex = 12;
    /// <summary>The kart and driver the gift pack gives.</summary>
    public const int GiftAtvIndex = 8;
    public const int GiftPlayerIndex = 13;
    /// <summary>Drivers that are always owned and never charged.</summary>
    public static bool IsFreePlayer(int n) => n is 20 or 21;
    public const string UnlockAll = "UnlockAll";
    public const string Level6Purchase = "Level6Purchase";

    // Daily reward calendar (int).
    public const string RewardDay = "RewardDay";
    public const int RewardDayDefault = 1;
    public const string RewardMonth = "RewardMonth";
    public const int RewardMonthDefault = 1;
    public const string RewardYear = "RewardYear";
    public const int RewardYearDefault = 2018;
    public const string CollectedRewards = "CollectedRewards";

    // Prompt and toggle counters (int, written without a flush).
    public const string showTimes = "showTimes";
    public const string SettleAccountPanelShowTimes = "SettleAccountPanelShowTimes";
    public const string SkinTryPanelFirstShowTimes = "SkinTryPanelFirstShowTimes";
    public const string RateUs = "RateUs";
    public const string TotalOver = "TotalOver";

    // Settings.
    /// <summary>0 = default scheme, 1 = automatic throttle; absent = the chooser has not been answered.</summary>
    public const string ControlSetting = "ControlSetting";
    public const int ControlSettingDefault = 0;
    public const string Audio_Status = "Audio_Status";
    public const int Audio_StatusDefault = 1;
    /// <summary>Mixer levels in decibels, (1 − slider) × −80 (float).</summary>
    public const string musicVolumen = "musicVolumen";
    public const string SFXVolumen = "SFXVolumen";
    public const float VolumeDefault = 0f;
    public const string resolution = "resolution";
    public const float resolutionDefault = 0.75f;
    public const string userName = "userName";
    /// <summary>Name given at the first-run prompt; absent = ask.</summary>
    public const string PlayerName = "PlayerName";

    // Written, never read.
    public const string RatedGame = "RatedGame";
    public const string firstTime = "firstTime";
    public const string CompletedSnow = "CompletedSnow";
    public const string CompletedGreen = "CompletedGreen";

    // Level progress.
    public const int WorldCount = 6;
    public const int LevelsPerWorld = 5;
    /// <summary>"World_N_Levels" default in the race and for world 1 everywhere: open, nothing won.</summary>
    public const int WorldLevelsOpen = 0;
    /// <summary>"World_N_Levels" default of worlds 2..6 in the main menu: locked.</summary>
    public const int WorldLevelsLocked = -1;
    /// <summary>"World_NL" default in the main menu and the race: worse than any position.</summary>
    public const int WorldLevelBestDefault = 6;
    /// <summary>"World_NL" default in the level list.</summary>
    public const int WorldLevelBestListDefault = 0;
    /// <summary>Default of the best position stored under a level scene's name.</summary>
    public const int SceneBestPositionDefault = 100;
    /// <summary>Default of the best time stored under a level scene's name + "Time".</summary>
    public const float SceneBestTimeDefault = float.MaxValue;
    /// <summary>Default of a <c>LevelButton.RequiredLevel</c> key.</summary>
    public const int RequiredLevelDefault = 1000;
    /// <summary>Ownership default of the skin try-out picker, which treats unknown items as owned.</summary>
    public const int BoughtTryPickerDefault = 1;

    /// <summary>"Atv_Bought_" + n: 1 = kart n owned.</summary>
    public static string Atv_Bought(int n) => "Atv_Bought_" + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>"Player_Bought_" + n: 1 = driver n owned.</summary>
    public static string Player_Bought(int n) => "Player_Bought_" + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>"World_" + N + "_Levels": highest level won in world N; 0 open, −1 or absent locked.</summary>
    public static string World_Levels(int world) => "World_" + world.ToString(CultureInfo.InvariantCulture) + "_Levels";

    /// <summary>"World_" + N + L with the two numbers joined (world 2 level 3 is "World_23"): best winning position.</summary>
    public static string World_Level(int world, int level) =>
        "World_" + world.ToString(CultureInfo.InvariantCulture) + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>Best finishing position of a level scene: the scene's own name.</summary>
    public static string SceneBestPosition(string sceneName) => sceneName;

    /// <summary>Best race time of a level scene, in seconds.</summary>
    public static string SceneBestTime(string sceneName) => sceneName + "Time";

    /// <summary>"userName" default: "Player_" and the first three characters of the device identifier.</summary>
    public static string DefaultUserName(string deviceId) => "Player_" + (deviceId.Length > 3 ? deviceId[..3] : deviceId);
}
