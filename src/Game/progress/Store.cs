using GravelComet.Engine;
using GravelComet.Engine.UI;
using GravelComet.Engine.UI.Panels;
using GravelComet.Multiplayer;
using GravelComet.Platform;
using GravelComet.Race;
using GravelComet.UI;

namespace GravelComet.Progress;

/// <summary>
/// The garage store scene's controller. Its statics carry the race request that the menus set
/// before they load the store scene: whether a level is chosen, which one, and how the store opens
/// on arrival. Its start turns that request into the offered race button; the race buttons load the level.
/// </summary>
public class Store : ByteUtils
{
    public enum GameMode { None = 0, Career = 1, TimeTrial = 2, Multiplayer = 3 }

    public const int TimeTrialScene = 32;
    public const int MultiplayerScene = 35;
    public const int MainMenuScene = 1;

    /// <summary>A level is chosen; the store offers its race button.</summary>
    public static bool PlayReady;
    /// <summary>Build index of the chosen level.</summary>
    public static int LevelToLoad;
    /// <summary>Open a mode menu panel at once on arrival.</summary>
    public static bool openStoreInmediatelly;
    public static bool skipStore;
    /// <summary>Time-trial mode chosen.</summary>
    public static bool timeTrial;
    private static GameMode _gm;

    public SceneObject? Prompt;
    public SceneObject? ButtonPlay;
    public SceneObject? ButtonRace;
    public SceneObject? ButtonUnlockAll;
    public Text? T_Money;
    /// <summary>The store has finished its start.</summary>
    public bool startLoaded;

    static Store() => StaticState.Register(() =>
    {
        PlayReady = false;
        LevelToLoad = 0;
        openStoreInmediatelly = false;
        skipStore = false;
        timeTrial = false;
        _gm = GameMode.None;
    });

    public static GameMode gameMode
    {
        get => _gm;
        set => _gm = value;
    }

    protected override void OnStart()
    {
        SetTimeout(() => SceneObject.FindObjectOfType<HideBlackPanel>()?.HideNow(), 33f);
        if (!Settings.HasKey(ProgressKeys.Current_Money)) Settings.SetInt(ProgressKeys.Current_Money, ProgressKeys.Current_MoneyFirstRun);
        if (openStoreInmediatelly)
        {
            if (timeTrial || gameMode == GameMode.TimeTrial)
            {
                timeTrial = true;
                gameMode = GameMode.TimeTrial;
                PanelManager.Instance?.OpenPanel("TimeTrialMenu");
            }
            else PanelManager.Instance?.OpenPanel("MainMenu");
        }
        Prompt?.SetActive(false);
        ButtonPlay?.SetActive(!PlayReady);
        ButtonRace?.SetActive(PlayReady);
        PlayReady = false;
        GameTime.Scale = 1f;
        Settings.SetInt(ProgressKeys.Atv_Bought(0), 1);
        Settings.SetInt(ProgressKeys.Player_Bought(0), 1);
        Settings.Save();
        if (GameDataManager.GetUnLockAllState() == 1) OnBuy_UnlockAll();
        startLoaded = true;
    }

    protected override void OnUpdate()
    {
        if (T_Money != null) T_Money.text = Settings.GetInt(ProgressKeys.Current_Money, ProgressKeys.Current_MoneyDefault).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void OnBuy_UnlockAll() => ButtonUnlockAll?.SetActive(false);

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

    public void GoToLevel()
    {
        timeTrial = false;
        Loading_Manager.instance.Load_Level(LevelToLoad, 1.5f, true, false);
    }

    public void OpenTimeTrialLevel()
    {
        timeTrial = true;
        Loading_Manager.instance.Load_Level(TimeTrialScene, 1.5f, true, false);
    }

    public void OpenMultiplayerLevel() => Loading_Manager.instance.Load_Level(MultiplayerScene, 1.5f, true, true);

    public void OpenLevel(int level) => Scenes.Load(level);

    public void On_MainMenu()
    {
        MainMenu.FromStore = true;
        Loading_Manager.instance.Load_Level(MainMenuScene, 0.1f, false, false);
    }

    public void setStoreAutomatic() => openStoreInmediatelly = true;

    public void unsetStoreAutomatic() => openStoreInmediatelly = false;

    public void closePanel()
    {
        if (PanelManager.Instance is { topPanel: { } top } manager) manager.ClosePanel(top);
    }

    public void OnRateUs()
    {
        Settings.SetInt(ProgressKeys.RateUs, 1);
        Settings.Save();
        StorePage.Open(AppInfo.PackageName);
    }
}
