using System.Numerics;
using GravelComet.Content.Audio;
using GravelComet.Content.Karts;
using GravelComet.Content.Levels;
using GravelComet.Content.Garage;
using GravelComet.Content.Tracks;
using GravelComet.Content.World;
using GravelComet.Engine;
using GravelComet.Engine.Audio;
using GravelComet.Engine.Physics;
using GravelComet.Engine.Rendering;
using GravelComet.Multiplayer;
using GravelComet.Progress.Skins;
using GravelComet.Race;
using GravelComet.Interface.Loading;

namespace GravelComet.Content.Multiplayer;

/// <summary>
/// The online race scene (build index 35): the race controller in online mode, the connection, the
/// local kart, the "PlayerOnline" template for the other players, the online interface, and one
/// level layout per world. Only the match's layout is built, when the server names it, so the scene
/// itself loads in a fraction of a career level's time.
/// </summary>
public static class MultiplayerScene
{
    public const string Name = "Multiplayer";
    public const string LayoutsName = "Layouts";
    /// <summary>
    /// Two laps of a world's first track take about a minute: long enough to overtake, short enough
    /// that a match with its waiting countdown and the 15 s close stays under two minutes.
    /// </summary>
    public const int Laps = 2;

    /// <summary>The track of each world's layout: its first career track, the first world's driven reversed and the second's mirrored.</summary>
    public static IReadOnlyList<RaceLevelPlan> Layouts { get; } = new[]
    {
        CareerLevels.Of(1, 1) with { Reverse = true },
        CareerLevels.Of(2, 1) with { Mirrored = true },
        CareerLevels.Of(3, 1),
        CareerLevels.Of(4, 1),
        CareerLevels.Of(5, 1),
        CareerLevels.Of(6, 1),
    };

    public static SceneDefinition Scene(ContentOptions options) => new(Name, () => Build(options));

    private static void Build(ContentOptions options)
    {
        var materials = new WorldMaterials();
        var firstLook = WorldLooks.For(GameManager.EnvironmentType.World_1);
        // The sky and light until the match's layout takes over.
        RaceEnvironment.Sun(firstLook).Object.AddComponent<MultiplayerExclusiveObject>();

        var gmObject = new SceneObject("GameManager");
        var gm = gmObject.AddComponent<GameManager>();
        gm.multiplayer = true;
        gm.envType = GameManager.EnvironmentType.World_1;
        gm.LevelGameMode = GameManager.levelMode.circuit;
        gm.laps = Laps;
        gm.pointT = TrackObjects.MarkerTemplate();
        var sounds = gmObject.AddComponent<sfx>();
        sounds.nitro = GameResources.Load<AudioClip>(SoundBank.Nitro);

        var clientObject = new SceneObject("TCPClient");
        var client = clientObject.AddComponent<TCPClient>();
        client.host = options.ServerHost;
        client.port = options.ServerPort;
        client.startServerWhenAbsent = !options.ServerGiven;

        RegisterOnlineTemplate(materials);
        var kart = LocalKart(materials, gm);
        var camera = RaceEnvironment.Camera(new Vector3(0f, 12f, -30f), Vector3.Zero);
        camera.AddComponent<CameraCode>().player = kart;
        camera.AddComponent<HideBlackPanel>();
        SkinArt.AddTo(camera);

        // Where karts wait should no layout be shown (a scene opened without a match).
        Spawns(null, Vector3.Zero, Vector3.UnitZ);
        BuildLayouts(materials, gm);

        RaceLevel.Pool();
        var menu = RaceLevel.Menu(gm);
        OnlineHudBuilder.Build(gm, menu);
    }

    private static SceneObject LocalKart(WorldMaterials m, GameManager gm)
    {
        var o = KartTemplates.Create(RaceLevel.PlayerKartName, true, m).Instantiate();
        o.Name = RaceLevel.PlayerKartName;
        o.Transform.Position = new Vector3(0f, 0.5f, 0f);
        var car = o.GetComponent<PlayerCar>()!;
        car.GM = gm;
        car.playerCanvas = NameTagBuilder.AddTo(o);
        o.GetComponent<MySkin>()!.mainPlayerName = RaceLevel.PlayerKartName;
        // Held until the server gives the kart its number and the match's track is under it.
        o.GetComponent<RigidBody>()!.isKinematic = true;
        return o;
    }

    /// <summary>"PlayerOnline": a remote player's kart, its model under "Visual" so the model can trail the body smoothly.</summary>
    private static void RegisterOnlineTemplate(WorldMaterials m)
    {
        EngineHost.Current.Resources.RegisterTemplate(KartTemplates.CreateOnline(GameManager.OnlineTemplate, m,
            o => o.GetComponent<PlayerCar>()!.playerCanvas = NameTagBuilder.AddTo(o)));
    }

    private static void BuildLayouts(WorldMaterials m, GameManager gm)
    {
        var layouts = new SceneObject(LayoutsName);
        layouts.AddComponent<MultiplayerStartRace>();
        foreach (var plan in Layouts)
        {
            var o = new SceneObject("Layout_" + plan.Name, layouts);
            o.SetActive(false);
            var level = o.AddComponent<MultiplayerLevel>();
            var look = plan.Look;
            level.reverse = plan.Reverse;
            level.mirror = plan.Mirrored;
            level.skybox = new SkyGradient(look.SkyTop, look.SkyHorizon) { name = look.Name + " Sky" };
            level.fog = true;
            level.fogColor = look.Fog;
            level.fogStart = look.FogStart;
            level.fogEnd = look.FogEnd;
            level.backgroundColor = look.Fog;
            // The controller mirrors the route it is given, so the layout hands it the unmirrored one.
            level.levelPoints = RouteText.Format(TrackGenerator.Generate(plan.Track).RoutePoints());
            level.build = layout => BuildLayout(plan, layout, m, gm);
        }
    }

    /// <summary>The layout's world, light, finish and grid; the camera waits behind the grid.</summary>
    private static void BuildLayout(RaceLevelPlan plan, MultiplayerLevel layout, WorldMaterials m, GameManager gm)
    {
        var o = layout.Object;
        var sun = RaceEnvironment.Sun(plan.Look);
        sun.Object.Transform.SetParent(o.Transform, true);
        layout.exclusiveObjects.Add(sun.Object.AddComponent<MultiplayerExclusiveObject>());
        var line = RaceLevel.BuildTrack(plan, m, sun.Transform, o);
        var route = line.RoutePoints();
        var goal = TrackObjects.Goal(m);
        goal.Transform.SetParent(o.Transform, true);
        goal.Transform.Position = route[0];
        goal.Transform.LookAt(route[1]);
        gm.goal = goal;
        // As in a career level: the grid stands behind route point 0 the way the level drives, and a
        // reversed layout turns its grid round (the layout does that when it is shown).
        var behind = line.At((int)((plan.Reverse ? 12f : -12f) / line.Step));
        var spawns = Spawns(o, behind.Position, behind.Forward);
        var facing = plan.Reverse ? -behind.Forward : behind.Forward;
        var eye = spawns.Transform.Position - facing * 16f + new Vector3(0f, 7f, 0f);
        if (CameraCode.Instance is { } cam)
        {
            cam.Transform.Position = eye;
            cam.Transform.LookAt(spawns.Transform.Position + facing * 6f);
            cam.startPosition = eye;
        }
        EngineLog.Info($"online layout {plan.Name}: {route.Length} route points{(plan.Reverse ? ", reversed" : "")}{(plan.Mirrored ? ", mirrored" : "")}");
    }

    /// <summary>Six grid places, player 1 at the front left.</summary>
    private static SceneObject Spawns(SceneObject? parent, Vector3 position, Vector3 forward)
    {
        var o = new SceneObject("MultiplayerSpawns", parent);
        o.Transform.Position = position + new Vector3(0f, 0.5f, 0f);
        o.Transform.Rotation = TrackObjects.LookRotation(forward, Vector3.UnitY);
        var spawns = o.AddComponent<MultiplayerSpawns>();
        for (var slot = 0; slot < GameManager.MaxPlayers; slot++)
        {
            var point = new SceneObject("Spawn" + (slot + 1), o);
            point.Transform.LocalPosition = StartGrid.Slot(slot);
            point.Transform.LocalRotation = Quaternion.Identity;
            spawns.spawnpoints.Add(point.Transform);
        }
        return o;
    }
}
