using System.Numerics;
using GravelComet.Content.Garage;
using GravelComet.Content.Levels;
using GravelComet.Content.World;
using GravelComet.Engine;
using GravelComet.Engine.Rendering;
using GravelComet.Race;
using GravelComet.Replay;
using GravelComet.World;

namespace GravelComet.Content.TimeTrial;

/// <summary>
/// The time-trial race: the player alone on the image-built loop, two laps against the clock; the
/// results show the week's leaderboard, which the finish posts to.
/// </summary>
public static class TimeTrialLevel
{
    public const int BuildIndex = 32;
    public const string LevelImageFile = "TimeTrial_Level.png";

    public static SceneDefinition Scene => new(TimeTrialDesign.SceneName, Build);

    public static void Build()
    {
        var route = RoutePoints.Parse(GameResources.LoadText(TimeTrialDesign.SceneName + "_Puntos") ?? "");
        if (route.Count < 4)
        {
            EngineLog.Error("time trial: its route points text is missing; the scene stays empty");
            return;
        }
        var m = new WorldMaterials();
        var sun = RaceEnvironment.Sun(WorldLooks.Meadow);

        var gmObject = new SceneObject("GameManager");
        var gm = gmObject.AddComponent<GameManager>();
        gmObject.AddComponent<RaceRecorder>();
        gm.LevelNumber = 1;
        gm.envType = GameManager.EnvironmentType.World_1;
        gm.LevelGameMode = GameManager.levelMode.timeTrial;
        // The time trial finishes on the third pass of the line (two laps) whatever this says; the HUD reads it.
        gm.laps = 2;
        gm.pointT = TrackObjects.MarkerTemplate();
        gm.sun = sun.Transform;
        gm.goal = TrackObjects.Goal(m);
        TrackObjects.LevelVolumes(route, closed: true);

        // Made after the controller so the controller loads the route (and its markers) first.
        var world = new SceneObject("World");
        var builder = world.AddComponent<createlevel>();
        builder.levelImagen = GameResources.Load<Texture2D>(LevelImageFile);
        builder.parts = TimeTrialPieces.Create();
        builder.laps = 1;

        var (gridAt, forward) = TimeTrialRoute.Grid();
        var cars = RaceLevel.Grid(0, gridAt, forward, m, gm);
        var player = cars.Transform.Children[^1].Object;
        GhostKartBuilder.Build();
        var camera = RaceEnvironment.Camera(player.Transform.Position - forward * 12f + new Vector3(0f, 5.5f, 0f), route[0]);
        camera.AddComponent<CameraCode>().player = player;
        // The chosen kart and driver skins, as every career level has them.
        SkinArt.AddTo(camera);
        RaceLevel.Pool();
        var menu = RaceLevel.Menu(gm);
        if (menu != null) LeaderboardScreen.AddToResults(menu);
    }
}
