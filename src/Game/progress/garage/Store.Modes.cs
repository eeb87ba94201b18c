using GravelComet.Engine;
using GravelComet.Engine.UI.Panels;
using GravelComet.Interface.Loading;
using GravelComet.Interface.Menus;

namespace GravelComet.Progress.Garage;

public partial class Store
{
    public const int MainMenuScene = 1;
    public const int TimeTrialScene = 32;
    public const int MultiplayerScene = 35;

    public void SetCareer()
    {
        timeTrial = false;
        gameMode = GameMode.Career;
    }

    public void SetTimeTrial()
    {
        timeTrial = true;
        gameMode = GameMode.TimeTrial;
    }

    public void SetMultiplayer()
    {
        timeTrial = false;
        gameMode = GameMode.Multiplayer;
    }

    /// <summary>
    /// Races the chosen level. A level that is not open (the results' next race after a race that
    /// did not open it) is never started: the one before it is raced again, or, when that is not
    /// open either, the level selection opens.
    /// </summary>
    public void GoToLevel()
    {
        timeTrial = false;
        var level = LevelToLoad;
        if (LevelUnlocks.IsCareerScene(level) && !LevelUnlocks.IsPlayable(level))
        {
            EngineLog.Info($"level {level} is locked: racing the level before it");
            level--;
            if (!LevelUnlocks.IsPlayable(level))
            {
                On_MainMenu();
                return;
            }
        }
        Load_Level(level, 1.5f, true, false);
    }

    public void OpenTimeTrialLevel()
    {
        timeTrial = true;
        Load_Level(TimeTrialScene, 1.5f, true, false);
    }

    public void OpenMultiplayerLevel() => Load_Level(MultiplayerScene, 1.5f, true, true);

    public void OpenLevel(int level)
    {
        if (SceneIsBuilt(level)) Scenes.Load(level);
    }

    public void On_MainMenu()
    {
        if (!SceneIsBuilt(MainMenuScene)) return;
        MainMenu.FromStore = true;
        Load_Level(MainMenuScene, 0.1f, false, false);
    }

    public void setStoreAutomatic() => openStoreInmediatelly = true;

    public void unsetStoreAutomatic() => openStoreInmediatelly = false;

    public void closePanel()
    {
        var manager = PanelManager.Instance;
        if (manager?.topPanel is { } top) manager.ClosePanel(top);
    }

    /// <summary>Loads a race or menu scene through the loader; one that is not built yet is logged and refused.</summary>
    private static void Load_Level(int index, float delay, bool showBlack, bool hideAds)
    {
        if (SceneIsBuilt(index)) Loading_Manager.instance.Load_Level(index, delay, showBlack, hideAds);
    }

    /// <summary>
    /// The build list pads the places of scenes not made yet with empty ones; asking for one of
    /// those is refused with a log line rather than leaving the player on a blank screen.
    /// </summary>
    public static bool SceneIsBuilt(int index)
    {
        var name = Scenes.NameOf(index);
        if (name != null && !name.StartsWith(EmptyScenePrefix, StringComparison.Ordinal)) return true;
        EngineLog.Warning($"scene {index} does not exist yet: the store stays open");
        return false;
    }

    private const string EmptyScenePrefix = "Empty";

    public void SetExclusiveTimes_Player(int times) => GameDataManager.SaveUnLockBlackPlayerTimes(times);

    public void SetExclusiveTimes_ATV(int times) => GameDataManager.SaveUnLockRedATVTimes(times);

    public void SetCatLockState(int carId, bool lockState) => Settings.SetInt(ProgressKeys.Atv_Bought(carId), lockState ? 0 : 1);

    public void RestartATVUnLockState()
    {
        for (var n = 1; n < AtvCount; n++) Settings.SetInt(ProgressKeys.Atv_Bought(n), 0);
    }

    public void RestartPlayerUnLockState()
    {
        for (var n = 1; n < PlayerCount; n++) Settings.SetInt(ProgressKeys.Player_Bought(n), 0);
    }

    public void ResetCurrentMoney() => Settings.SetInt(ProgressKeys.Current_Money, ProgressKeys.Current_MoneyFirstRun);

    public void ResetWorld1UnLockState() => Settings.SetInt(ProgressKeys.World_Levels(1), 0);

    public void SetLevel6UnLockState(int state) => GameDataManager.SetLevel6PurchseState(state);

    public void ReSetUnLockAllState() => GameDataManager.Instance.SetUnLockAllState(0);

    public void ShowLevel6UnLockState() => EngineLog.Info(GameDataManager.GetLevel6PurchesState() ? "True" : "False");

    public void ShowAllATVUnLockState()
    {
        for (var i = 0; i < AtvCount; i++) EngineLog.Info("ATV " + i + ": " + Settings.GetInt(ProgressKeys.Atv_Bought(i), 0));
    }

    public void ShowAllPlayerUnLockState()
    {
        for (var i = 0; i < PlayerCount; i++) EngineLog.Info("Player " + i + ": " + Settings.GetInt(ProgressKeys.Player_Bought(i), 0));
    }
}
