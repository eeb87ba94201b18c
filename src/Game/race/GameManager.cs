using System.Collections;
using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.Audio;
using GravelComet.Engine.UI;
using GravelComet.Engine.UI.Panels;
using GravelComet.Interface.Hud;
using GravelComet.Interface.Language;
using GravelComet.Multiplayer;
using GravelComet.Online;
using GravelComet.Platform;
using GravelComet.Progress;

namespace GravelComet.Race;

/// <summary>
/// The race controller of a level scene: carries the level's configuration, owns the shared race
/// state (static fields read by every race component), sets the race up before the first frame,
/// runs the start count and offers the operations the in-race interface is bound to.
/// </summary>
public class GameManager : ByteUtils
{
    public enum gameMode { career = 0, timetrial = 1, singlerace = 2 }

    public enum levelMode { race = 0, timeAttack = 1, elimination = 2, timeTrial = 3, circuit = 4 }

    public enum EnvironmentType { World_1 = 0, World_2 = 1, World_3 = 2, World_4 = 3, World_5 = 4, World_6 = 5 }

    // ---- shared race state ---------------------------------------------------------------------

    public static GameManager? gamemanager;
    /// <summary>The start count in seconds: runs down from 5 once <see cref="isStarted"/> is set, without a lower bound.</summary>
    public static float count = 5f;
    public static bool isStarted;
    /// <summary>The local player has finished.</summary>
    public static bool finish;
    public static PlayerCar[]? cars;
    public static int playernum;
    public static int playerPosition;
    public static int playerPoint;
    public static int playerLap = 1;
    public static bool DefaultControls;
    public static bool mute;
    /// <summary>The karts' audio mixer; "EngineVolumen" is the engine volume in decibels.</summary>
    public static AudioMixer? mixerS;
    /// <summary>The object "Puntos" holding the route point markers.</summary>
    public static SceneObject? pointsParent;
    public static string level = "";
    public static int levelnum;
    public static gameMode Mode = gameMode.career;
    public static bool ComingFromMultiplayer;
    public static bool MatchFinished;
    public static int multiplayerLevel = -1;
    public static float multiplayerCountdown = -1f;
    public static float onlineTime;
    public static int readyPlayers;
    public static float lastSync;

    static GameManager() => StaticState.Register(() =>
    {
        gamemanager = null;
        count = 5f;
        isStarted = false;
        finish = false;
        cars = null;
        playernum = 0;
        playerPosition = 0;
        playerPoint = 0;
        playerLap = 1;
        DefaultControls = false;
        mute = false;
        mixerS = null;
        pointsParent = null;
        level = "";
        levelnum = 0;
        Mode = gameMode.career;
        ComingFromMultiplayer = false;
        MatchFinished = false;
        multiplayerLevel = -1;
        multiplayerCountdown = -1f;
        onlineTime = 0f;
        readyPlayers = 0;
        lastSync = 0f;
    });

    // ---- level values --------------------------------------------------------------------------

    public int LevelNumber;
    public EnvironmentType envType;
    /// <summary>Template of a route point marker.</summary>
    public Template? pointT;
    public int startPoint;
    public int finishPoint;
    public levelMode LevelGameMode;
    public int laps = 1;
    public bool multiplayer;
    public bool reverse;
    public bool mirrored;
    public int minimunPosition = 3;
    public SceneObject? goal;
    public Transform? sun;
    public Transform? SplineMEsh;
    /// <summary>Full-screen cover the scene fades out; hidden once transparent.</summary>
    public Image? Black;
    public SceneObject? WrongWayText;
    public SceneObject? InGameInterFace;
    public SceneObject? DefaultControlsPanel;
    /// <summary>Name of the route points text; shorter than 3 characters means "scene name + _Puntos".</summary>
    public string pointsFile = "";

    // ---- race state of this scene --------------------------------------------------------------

    public int RewardLose;
    public int RewardWin;
    public SceneObject? FinishMenu;
    /// <summary>The level has no route points text: kart resets are off.</summary>
    public bool editmode;
    /// <summary>The player holds brake in the automatic-throttle scheme.</summary>
    public bool Brake;
    public int coinsCollected;
    /// <summary>Next finishing position handed out in a circuit race.</summary>
    public int finishpos = 1;
    public bool mirrorDone;
    /// <summary>The in-race menu "IngameMenu(Clone)".</summary>
    public SceneObject? ingameMenu;

    protected override void OnCreate()
    {
        gamemanager = this;
        playernum = 0;
        readyPlayers = 0;
        onlineTime = 0f;
        lastSync = 0f;
        if (multiplayer) isStarted = false;
        GameDataManager.canShowMessageBox = false;
    }

    protected override void OnEnable() => Scenes.sceneLoaded += OnLevelFinishedLoading;

    protected override void OnDisable() => Scenes.sceneLoaded -= OnLevelFinishedLoading;

    /// <summary>A new scene starts from a fresh race state.</summary>
    private void OnLevelFinishedLoading(string name, int index)
    {
        PlayerCar.pointList = new List<Vector3>();
        count = 5f;
        finish = false;
        playernum = 0;
        playerPosition = 0;
        cars = null;
    }

    protected override void OnStart()
    {
        DefaultControls = Settings.GetInt(ProgressKeys.ControlSetting, ProgressKeys.ControlSettingDefault) == 0;
        gamemanager = this;
        ingameMenu = SceneObject.Find(RaceMenuNames.IngameMenuClone);
        if (envType >= EnvironmentType.World_3 && SplineMEsh == null) SplineMEsh = SceneObject.Find("splineMesh")?.Transform;
        UpdateControls();
        PlayerCar.horizontalS = 0f;
        PlayerCar.verticalS = 0f;
        FinishMenu = ingameMenu?.GetComponentInChildren<PanelManager>(true)?.GetPanelObject(RaceMenuNames.Finished);
        FinishMenu?.SetActive(false);
        RewardLose = 50;
        RewardWin = LevelNumber * 50 + 100;
        InGameInterFace?.SetActive(true);
        GoingWrongWay(false);
        cars = SceneObject.FindObjectsOfType<PlayerCar>();
        if (cars.Length > 0)
        {
            mixerS = cars[0].mixer ?? EngineHost.Current.Audio;
            mixerS.SetFloat("EngineVolumen", 0f);
        }
        EnsurePointsParent();
        getlevelpoints(false, null);
        ApplyMirror();
        PlaceStart();
        PlaceGoal();
        playerLap = 1;
        StartMusic();
    }

    private void ApplyMirror()
    {
        if (!mirrored || mirrorDone) return;
        mirrorDone = true;
        EngineLog.Info("!!!!!------------- MIRRORED --------------!!!!!!!");
        var parent = pointsParent!.Transform;
        parent.LocalScale *= new Vector3(1f, 1f, -1f);
        // Read each point back from its own marker: points at the origin have none, and the origin
        // is its own mirror image, so they stay as they are.
        var route = PlayerCar.pointList;
        foreach (var child in parent.Children)
        {
            var marker = child.Object.GetComponent<TrackPoint>();
            if (marker != null && !child.Object.IsDestroying) route[marker.mypunto] = child.Position;
        }
    }

    private void PlaceStart()
    {
        if (startPoint < 1) return;
        var karts = SceneObject.Find("_Cars");
        if (karts == null) return;
        var route = PlayerCar.pointList;
        karts.Transform.Position = route[startPoint];
        karts.Transform.LookAt(route[startPoint + 2]);
    }

    private void PlaceGoal()
    {
        if (LevelGameMode != levelMode.timeTrial && LevelGameMode != levelMode.race) return;
        var route = PlayerCar.pointList;
        if (finishPoint == 0) finishPoint = route.Count - 1;
        if (goal == null) return;
        goal.Transform.Position = route[finishPoint];
        goal.Transform.LookAt(route[finishPoint - 1]);
    }

    private void StartMusic()
    {
        var name = "Music_World_" + ((int)envType + 1);
        var music = GameResources.LoadTemplate(name);
        if (music == null) EngineLog.Warning($"no music resource \"{name}\"");
        else music.Instantiate();
    }

    private static void EnsurePointsParent()
    {
        if (pointsParent == null || pointsParent.IsDestroying) pointsParent = new SceneObject("Puntos");
    }

    protected override void OnUpdate()
    {
        if (Black != null && Black.Object.ActiveSelf && Black.color.a <= 0.01f) Black.Object.SetActive(false);
        if (cars != null)
            foreach (var kart in cars)
                if (kart.Human && !kart.Online) playerPosition = kart.GetCarPosition(cars);
        if (isStarted) count -= GameTime.Delta;
        // Space starts a waiting race, but not while the first-run name prompt is asking (a name may have spaces).
        if (Input.GetKeyUp(KeyCode.Space) && !namePrompt.showing) isStarted = true;
        if (!DefaultControls && !Brake) PlayerCar.verticalS = 1f;
    }

    // ---- route ---------------------------------------------------------------------------------

    /// <summary>Builds the route and its markers, unless it exists and <paramref name="clear"/> is false.</summary>
    public void getlevelpoints(bool clear, string? file)
    {
        if (PlayerCar.pointList.Count > 0 && !clear) return;
        EnsurePointsParent();
        if (clear)
            foreach (var child in pointsParent!.Transform.Children.ToArray())
                if (child.Object.GetComponent<TrackPoint>() != null) SceneObject.Destroy(child.Object);
        var route = LoadRoute(file);
        if (reverse)
        {
            SceneObject.Find("_Cars")?.Transform.Rotate(Vector3.UnitY, 180f);
            RoutePoints.Reverse(route);
        }
        PlayerCar.pointList = route;
        CreateMarkers(route);
    }

    private List<Vector3> LoadRoute(string? file)
    {
        if (envType >= EnvironmentType.World_3 && SplineMEsh != null)
        {
            var spline = new List<Vector3>(SplineMEsh.childCount);
            foreach (var child in SplineMEsh.Children) spline.Add(child.Position);
            return RoutePoints.FromSpline(spline);
        }
        var text = file ?? GameResources.LoadText(pointsFile.Length < 3 ? Scenes.ActiveName + "_Puntos" : pointsFile);
        if (text == null)
        {
            editmode = true;
            text = RoutePoints.EditModeText();
        }
        return RoutePoints.Parse(text);
    }

    private void CreateMarkers(List<Vector3> route)
    {
        if (pointT == null) return;
        for (var i = 0; i < route.Count; i++)
        {
            if (route[i] == Vector3.Zero) continue;
            var marker = pointT.Instantiate(pointsParent!.Transform, route[i], Quaternion.Identity);
            var tp = marker.GetComponentInChildren<TrackPoint>(true);
            if (tp != null) tp.mypunto = i;
        }
    }

    /// <summary>Puts the finish trigger on route point <paramref name="pt"/>, facing the next point.</summary>
    public void setfinish(int pt)
    {
        if (goal == null) return;
        var route = PlayerCar.pointList;
        goal.Transform.Position = route[pt];
        goal.Transform.LookAt(route[pt + 1]);
    }

    // ---- finish --------------------------------------------------------------------------------

    /// <summary>A kart entered the finish trigger: decides by the level mode whether it has finished.</summary>
    public void Goal(PlayerCar kart)
    {
        var local = kart.Human && !kart.Online;
        switch (LevelGameMode)
        {
            case levelMode.circuit:
                if (kart.lap <= laps || kart.finished) return;
                kart.finished = true;
                kart.PositionInRace = finishpos++;
                if (local) CircuitResult(kart);
                return;
            case levelMode.timeTrial:
                // The first entry after two counted laps; a later entry on the same lap repeats it.
                if (!local || kart.lap != 3) return;
                kart.finished = true;
                InGameInterFace?.SetActive(false);
                StartRoutine(sendScore());
                ShowFinish(true);
                finish = true;
                return;
            case levelMode.race:
                if (kart.point < finishPoint || kart.finished) return;
                kart.finished = true;
                // Finishers are numbered in order, as in a circuit, so the position and the win test mean something.
                kart.PositionInRace = finishpos++;
                if (local) RaceResult(kart);
                return;
        }
    }

    private void CircuitResult(PlayerCar kart)
    {
        var win = kart.PositionInRace <= minimunPosition;
        ShowFinish(win);
        HideRaceInterface();
        finish = true;
        var panel = new ResultsPanel(FinishMenu);
        panel.HideMedals();
        if (!win)
        {
            panel.ShowLoss(RewardLose, coinsCollected);
            RaceRecords.PayCoins(RewardLose);
            kart.Human = false;
            return;
        }
        panel.ShowWin(kart.PositionInRace);
        if (!multiplayer)
        {
            RaceRecords.PayCoins(RewardWin);
            panel.ShowCoins(RewardWin, coinsCollected);
        }
        var world = (int)envType + 1;
        RaceRecords.RecordWorldProgress(world, LevelNumber, kart.PositionInRace);
        if (world == ProgressKeys.WorldCount && LevelNumber == ProgressKeys.LevelsPerWorld) panel.SetTitle("Game Complete!");
        RaceRecords.RecordBest(Scenes.ActiveName, kart.PositionInRace, Chronometer.tiempo);
        kart.Human = false;
    }

    private void RaceResult(PlayerCar kart)
    {
        var win = kart.PositionInRace <= minimunPosition;
        HideRaceInterface();
        ShowFinish(win);
        finish = true;
        var panel = new ResultsPanel(FinishMenu);
        panel.SetTitleSize(120);
        if (win)
        {
            panel.SetTitle(kart.PositionInRace == 1 ? "Awesome" : "Good");
            RaceRecords.RecordBest(Scenes.ActiveName, kart.PositionInRace, Chronometer.tiempo);
        }
        kart.Human = false;
    }

    private void HideRaceInterface()
    {
        InGameInterFace?.SetActive(false);
        SceneObject.Find("System/Canvas")?.SetActive(false);
    }

    /// <summary>Shows the results panel see-through and inert, and fades it in after 1.5 s.</summary>
    public void ShowFinish(bool win)
    {
        if (FinishMenu == null) return;
        var group = FinishMenu.GetComponent<CanvasGroup>();
        if (group != null)
        {
            group.alpha = 0f;
            group.interactable = false;
        }
        FinishMenu.SetActive(true);
        StartRoutine(RevealFinish(group, win));
    }

    /// <summary>After 1.5 s the panel shows and takes clicks; a second later a win counts toward the rate prompt.</summary>
    private IEnumerator RevealFinish(CanvasGroup? group, bool win)
    {
        yield return Wait.Seconds(1.5f);
        if (group != null)
        {
            group.alpha = 1f;
            group.interactable = true;
        }
        if (win) SetTimeout(() => SceneObject.FindObjectOfType<RateUsManager>()?.CheckForRateUs(), 1000f);
    }

    /// <summary>Posts the time-trial time to the web leaderboard a moment after the finish.</summary>
    public IEnumerator sendScore()
    {
        yield return Wait.Seconds(0.25f);
        awsLeaderboard.addScore(Chronometer.tiempo);
    }

    // ---- operations bound to the interface -----------------------------------------------------

    public void sethorizontal(float h) => PlayerCar.horizontalS = h;

    public void setvertical(float v)
    {
        PlayerCar.verticalS = v;
        Brake = v < 0f;
    }

    /// <summary>Three-position throttle slider: 0 reverse, 1 idle, 2 forward.</summary>
    public void setVerticalSlider(float val)
    {
        switch ((int)MathF.Round(val, MidpointRounding.ToEven))
        {
            case 0: PlayerCar.verticalS = -1f; break;
            case 1: PlayerCar.verticalS = 0f; break;
            case 2: PlayerCar.verticalS = 1f; break;
        }
    }

    public void UpdateControls() => DefaultControlsPanel?.SetActive(DefaultControls);

    /// <summary>Shows or hides the wrong-way banner, touching it only when its state changes.</summary>
    public void GoingWrongWay(bool a)
    {
        if (WrongWayText == null || WrongWayText.ActiveSelf == a) return;
        WrongWayText.SetActive(a);
        var text = WrongWayText.GetComponentInChildren<Text>(true);
        if (text != null) text.text = ChinesizeManager.Pick("方向错误", "Wrong Way!");
    }

    public void pause(SceneObject ps)
    {
        if (GameTime.Scale > 0f)
        {
            GameTime.Scale = 0f;
            ps.SetActive(true);
        }
        else
        {
            GameTime.Scale = 1f;
            ps.SetActive(false);
        }
    }

    public void muteF() => mute = !mute;

    /// <summary>The quality is fixed on the desktop; the button stays bound and does nothing.</summary>
    public void setautoquality(bool b) { }

    public void restart()
    {
        level = Scenes.ActiveName;
        levelnum = Scenes.ActiveIndex;
        Scenes.Load(levelnum);
    }
}
