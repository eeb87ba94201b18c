/*
 * Prepares a race scene and drives its per-frame state. OnCreate publishes this controller and
 * resets shared counters, while the scene-loaded handler clears the route, count and karts of the
 * last scene. OnStart then reads the settings, builds the route, mirrors it if asked, and places
 * karts and goal from the result, so those steps depend on their order. OnUpdate runs the start
 * count, the local kart's position and the automatic throttle.
 */
using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.UI.Panels;
using GravelComet.Interface.Hud;
using GravelComet.Progress;

namespace GravelComet.Race;

public partial class GameManager
{
    // ---- set-up and the start count ---------------------------------------------------------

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
        // Must come before getlevelpoints, since LoadRoute uses the spline only if this field is
        // set.
        if (envType >= EnvironmentType.World_3 && SplineMEsh == null) SplineMEsh = SceneObject.Find("splineMesh")?.Transform;
        UpdateControls();
        PlayerCar.horizontalS = 0f;
        PlayerCar.verticalS = 0f;
        FinishMenu = ingameMenu?.GetComponentInChildren<PanelManager>(true)?.GetPanelObject(RaceMenuNames.Finished);
        FinishMenu?.SetActive(false);
        RewardLose = 50;
        // Level 3, for example, pays 250 for a win.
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
        // Mirroring comes between building the route and placing karts and goal, as both
        // placements read the final coordinates from the list.
        ApplyMirror();
        PlaceStart();
        PlaceGoal();
        playerLap = 1;
        StartMusic();
        if (multiplayer) initMultiplayer();
    }

    internal void ApplyMirror()
    {
        // A second pass would negate Z again and undo the mirroring, hence the mirrorDone flag.
        if (!mirrored || mirrorDone) return;
        mirrorDone = true;
        EngineLog.Info("!!!!!------------- MIRRORED --------------!!!!!!!");
        var parent = pointsParent!.Transform;
        // Scaling the parent moves its markers with it: with the parent at the origin, a marker at
        // Z 5 then reads −5.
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
        // A startPoint below 1 leaves the karts where the scene has them. Otherwise they face two
        // points ahead, so startPoint + 2 must be a valid index.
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
        // Zero stands for the last point: a route of 40 points gives index 39. As that point has
        // no successor, the goal is turned towards the previous one, unlike in setfinish.
        if (finishPoint == 0) finishPoint = route.Count - 1;
        if (goal == null) return;
        goal.Transform.Position = route[finishPoint];
        goal.Transform.LookAt(route[finishPoint - 1]);
    }

    private void StartMusic()
    {
        // The enum counts from 0 and the resource names from 1, so World_1 loads "Music_World_1".
        var name = "Music_World_" + ((int)envType + 1);
        var music = GameResources.LoadTemplate(name);
        if (music == null) EngineLog.Warning($"no music resource \"{name}\"");
        else music.Instantiate();
    }

    private static void EnsurePointsParent()
    {
        // A parent already marked for destruction is replaced, or new markers would go down with
        // it.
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
        if (Input.GetKeyUp(KeyCode.Space) && !namePrompt.showing && !multiplayer) isStarted = true;
        // In the automatic scheme full throttle is set again each frame, until setvertical
        // receives a negative value and raises Brake.
        if (!DefaultControls && !Brake) PlayerCar.verticalS = 1f;
    }
}
