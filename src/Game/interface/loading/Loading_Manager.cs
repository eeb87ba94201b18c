using System.Collections;
using System.Globalization;
using GravelComet.Engine;
using GravelComet.Engine.Audio;
using GravelComet.Engine.UI;
using GravelComet.Interface.Hud;
using GravelComet.Interface.Menus;
using GravelComet.Platform;
using GravelComet.Progress;
using GravelComet.Progress.Garage;
using GravelComet.Race;

namespace GravelComet.Interface.Loading;

/// <summary>
/// Every scene change goes through here: a request shows the loading screen, loads the scene with
/// activation held until the bar is full, then starts the race (race scenes) or hides the screen.
/// A repeated request for the same index within <see cref="RepeatWindow"/> seconds is dropped, so a
/// double click on restart loads once. One loader lives for the whole run.
/// </summary>
public class Loading_Manager : Component
{
    public const float RepeatWindow = 5f;
    public const string FinishedText = "Finished!";

    private static Loading_Manager? _instance;

    public SceneLoadOperation? async;
    public int LvlToLoad;
    public SceneObject? Loading_Screen;
    public SceneObject? Black_Screen;
    public SceneObject? Button_Screen;
    public Text? StatusText;
    public Image? FillBar;
    public SceneObject? RateGamePanel;
    public AudioSource? Audio;
    public bool isGameScene;
    public bool hideAds;
    /// <summary>Races begun this run.</summary>
    public int PlayNumber;
    /// <summary>Race loads started since this loader was created.</summary>
    public int LevelsPlayed;
    public float lastLevel = -1f;
    public float lastLoadingTime = -1f;

    static Loading_Manager() => StaticState.Register(() => _instance = null);

    /// <summary>The live loader; made on demand (without screens) when there is none.</summary>
    public static Loading_Manager instance
    {
        get
        {
            if (Live(_instance)) return _instance!;
            var o = new SceneObject("Loading_Manager");
            return o.AddComponent<Loading_Manager>();
        }
    }

    /// <summary>Whether a loader exists, without making one.</summary>
    public static bool Exists => Live(_instance);

    private static bool Live(Loading_Manager? l) => l != null && !l.Object.IsDestroyed && !l.Object.IsDestroying;

    protected override void OnCreate()
    {
        // A loader built into a later scene gives way to the one already living.
        if (Live(_instance) && _instance != this)
        {
            SceneObject.Destroy(Object);
            return;
        }
        _instance = this;
        SceneObject.KeepAcrossScenes(Object);
        Audio = GetComponent<AudioSource>();
        Loading_Screen?.SetActive(false);
        Button_Screen?.SetActive(false);
        LevelsPlayed = 0;
        Store.PlayReady = false;
        MainMenu.SelectedLevel = 0;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>The status text for a fill amount: "## '%'" (1 → "100 %", 0 → " %").</summary>
    public static string FillText(float fill) => (fill * 100f).ToString("## '%'", CultureInfo.InvariantCulture);

    /// <summary>Requests a scene by build index. <paramref name="Delay"/> is accepted for the callers' sake and has no effect.</summary>
    public void Load_Level(int LevelNumber, float Delay, bool ShowBlack, bool hideAds)
    {
        if (!CanLoad(LevelNumber)) return;
        var now = GameTime.Now;
        if (LevelNumber == lastLevel && now - lastLoadingTime < RepeatWindow) return;
        lastLevel = LevelNumber;
        lastLoadingTime = now;
        this.hideAds = hideAds;
        isGameScene = GameManager.ComingFromMultiplayer || ShowBlack;
        Loading_Screen?.SetActive(true);
        LvlToLoad = LevelNumber;
        SetFill(0.01f);
        Invoke(nameof(Load_Now), 0.01f);
    }

    /// <summary>
    /// A scene missing from the build list, or only holding its place there (the list pads gaps with
    /// "Empty" scenes), is refused before anything changes, so the current scene goes on as it was.
    /// </summary>
    public static bool CanLoad(int index)
    {
        if (Scenes.Exists(index) && !(Scenes.NameOf(index) ?? "").StartsWith("Empty", StringComparison.Ordinal)) return true;
        EngineLog.Warning($"Loading_Manager: scene {index} does not exist yet; staying here");
        return false;
    }

    public void Load_Now() => StartRoutine(LoadRoutine(LvlToLoad));

    private IEnumerator LoadRoutine(int index)
    {
        if (isGameScene) LevelsPlayed++;
        async = Scenes.LoadAsync(index);
        if (async == null)
        {
            Loading_Screen?.SetActive(false);
            yield break;
        }
        async.allowSceneActivation = false;
        while (!async.isDone && async.progress < 0.9f)
        {
            // The bar never reads below the 1 % it was given with the request.
            SetFill(MathF.Max(0.01f, async.progress));
            yield return Wait.EndOfFrame;
        }
        SetFill(1f);
        yield return Wait.Seconds(0.1f);
        if (FillBar != null) FillBar.fillAmount = 1f;
        if (StatusText != null) StatusText.text = FinishedText;
        var load = async;
        load.allowSceneActivation = true;
        yield return Wait.Until(() => load.isDone);
        Invoke(nameof(FinishedLoading), 0.25f);
    }

    private void SetFill(float fill)
    {
        if (FillBar != null) FillBar.fillAmount = fill;
        if (StatusText != null) StatusText.text = FillText(FillBar?.fillAmount ?? fill);
    }

    public void FinishedLoading()
    {
        if (isGameScene)
        {
            BeginGame();
            hideBlackScreen();
            return;
        }
        Loading_Screen?.SetActive(false);
        Button_Screen?.SetActive(false);
    }

    public void BeginGame()
    {
        var online = GameManager.gamemanager is { multiplayer: true };
        if (!namePrompt.showing && !online) GameManager.isStarted = true;
        PlayNumber++;
        Black_Screen?.SetActive(false);
        Loading_Screen?.SetActive(false);
        Button_Screen?.SetActive(false);
    }

    public void hideBlackScreen() => Black_Screen?.SetActive(false);

    public void Show_Skippable_Video_Ad() => hideBlackScreen();

    public void Interstitial_Arcade_OnAdFailedToLoad(object? sender) => hideBlackScreen();

    public void Interstitial_Arcade_OnAdClosed(object? sender, EventArgs? args) => hideBlackScreen();

    public void RateGame()
    {
        Settings.SetInt(ProgressKeys.RatedGame, 1);
        RateGamePanel?.SetActive(false);
        StorePage.Open(AppInfo.GetVersionName().packageName);
    }

    public void CloseRateGame() => RateGamePanel?.SetActive(false);

    /// <summary>The click sound: a press over an interactable button.</summary>
    protected override void OnUpdate()
    {
        if (Audio == null || !Input.GetMouseButtonDown(0)) return;
        var events = EventSystem.current;
        if (events == null || !events.IsPointerOverGameObject()) return;
        if (events.currentSelectedGameObject?.GetComponent<Button>() is { } button && button.IsInteractable()) Audio.Play();
    }
}
