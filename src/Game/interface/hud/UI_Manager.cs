using GravelComet.Engine;
using GravelComet.Engine.UI.Panels;
using GravelComet.Interface.Loading;
using GravelComet.Progress.Garage;
using GravelComet.Race;

namespace GravelComet.Interface.Hud;

/// <summary>
/// The race scene's menu actions: pause and resume, the control chooser, and every way out of the
/// race (restart, next level, store, main menu). Lives on the race controller's object.
/// </summary>
public class UI_Manager : Component
{
    public const int MainMenuScene = 1;
    private const string EngineVolume = "EngineVolumen";

    public static UI_Manager? instance;

    /// <summary>The pause panel.</summary>
    public SceneObject? Canvas_Pause;
    /// <summary>The on-screen pause button.</summary>
    public SceneObject? PauseButton;
    /// <summary>The control-scheme chooser.</summary>
    public SceneObject? ControlsPopUp;
    private bool leaving;

    static UI_Manager() => StaticState.Register(() => instance = null);

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnStart()
    {
        var moreGames = GameResources.LoadTemplate("Canvas_MoreGames");
        if (moreGames != null) moreGames.Instantiate();
        else EngineLog.Info("UI_Manager: no \"Canvas_MoreGames\" overlay in the resources");
        if (GetComponent<GameManager>() == null)
        {
            SceneObject.Destroy(this);
            return;
        }
        ControlsPopUp = SceneObject.Find("ControlPanel");
        ControlsPopUp?.SetActive(false);
        PauseButton?.SetActive(true);
        // The loader exists before any exit sets the store's request: one made on demand would clear it.
        _ = Loading_Manager.instance;
        SceneObject.Find("Canvas_NewMenus")?.SetActive(false);
        Canvas_Pause = InRacePanel(RaceMenuNames.Pause);
        Canvas_Pause?.SetActive(false);
    }

    /// <summary>A panel of the in-race menu's panel manager by name, open or not.</summary>
    public static SceneObject? InRacePanel(string name) =>
        SceneObject.Find(RaceMenuNames.IngameMenuClone)?.GetComponentInChildren<PanelManager>(true)?.GetPanelObject(name);

    public void On_Pause()
    {
        if (GameManager.gamemanager is not { multiplayer: true }) GameTime.Scale = 0f;
        Canvas_Pause?.SetActive(true);
        PauseButton?.SetActive(false);
        SetEngineVolume(-80f);
    }

    public void On_Resume()
    {
        Canvas_Pause?.SetActive(false);
        // The chooser opened from the pause panel goes with it; the race does not run under it.
        ControlsPopUp?.SetActive(false);
        PauseButton?.SetActive(true);
        GameTime.Scale = 1f;
        SetEngineVolume(0f);
    }

    /// <summary>Shows the chooser in front of everything on its canvas, the pause panel included.</summary>
    public void ShowControls()
    {
        if (ControlsPopUp == null) return;
        ControlsPopUp.Transform.SetAsLastSibling();
        ControlsPopUp.SetActive(true);
    }

    public void On_Restart()
    {
        if (!CanLoad(Scenes.ActiveIndex)) return;
        GameTime.Scale = 1f;
        Load_Level(Scenes.ActiveIndex, 0.5f, true);
    }

    public void On_Main_Menu()
    {
        if (!CanLoad(MainMenuScene)) return;
        SetEngineVolume(-80f);
        GameTime.Scale = 1f;
        Load_Level(MainMenuScene, 0.1f, false);
    }

    public void On_Next()
    {
        var store = Scenes.Count - 1;
        if (!CanLoad(store)) return;
        Store.openStoreInmediatelly = true;
        GameTime.Scale = 1f;
        Store.LevelToLoad = Scenes.ActiveIndex + 1;
        Store.PlayReady = true;
        Load_Level(store, 0.1f, false);
    }

    public void On_Store()
    {
        var store = Scenes.Count - 1;
        if (!CanLoad(store)) return;
        SetEngineVolume(-80f);
        GameTime.Scale = 1f;
        Store.PlayReady = false;
        Load_Level(store, 0.1f, false);
    }

    private static void SetEngineVolume(float decibels) => EngineHost.Current.Audio.SetFloat(EngineVolume, decibels);

    /// <summary>
    /// A scene missing from the build list, or only holding its place there (the list pads gaps
    /// with "Empty" scenes), is refused before anything changes, so the race goes on as it was.
    /// </summary>
    private bool CanLoad(int index)
    {
        if (leaving) return false;
        if (Scenes.Exists(index) && !(Scenes.NameOf(index) ?? "").StartsWith("Empty", StringComparison.Ordinal)) return true;
        EngineLog.Warning($"UI_Manager: scene {index} does not exist yet; staying in the race");
        return false;
    }

    /// <summary>Every way out goes through the run's loader (its delay argument has no effect).</summary>
    private void Load_Level(int index, float delay, bool showBlack)
    {
        leaving = true;
        Loading_Manager.instance.Load_Level(index, delay, showBlack, false);
    }
}
