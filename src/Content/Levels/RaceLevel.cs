using System.Globalization;
using System.Numerics;
using GravelComet.Content.Audio;
using GravelComet.Content.Garage;
using GravelComet.Content.Karts;
using GravelComet.Content.Race;
using GravelComet.Content.Tracks;
using GravelComet.Content.World;
using GravelComet.Engine;
using GravelComet.Engine.Audio;
using GravelComet.Engine.Physics;
using GravelComet.Engine.Rendering;
using GravelComet.Interface.Hud;
using GravelComet.Interface.Loading;
using GravelComet.Progress.Skins;
using GravelComet.Race;
using GravelComet.Replay;
using GravelComet.World;

namespace GravelComet.Content.Levels;

/// <summary>
/// Builds a race level scene from its plan: the world (light, sky, road, terrain, scenery), the
/// race controller with its level values, markers, volumes, finish, pickups, the karts on the
/// grid, the camera, the in-race menu and the effect pool.
/// </summary>
public static class RaceLevel
{
    public const string SparkTemplate = "Spark";
    public const string PlayerKartName = "PlayerKart";

    public static void Build(RaceLevelPlan plan)
    {
        var look = plan.Look;
        // The race controller mirrors the route it loads; the world is built on the mirrored line to match.
        var design = TrackGenerator.Generate(plan.Track);
        var line = plan.Mirrored ? design.Mirrored() : design;
        var route = line.RoutePoints();
        var materials = new WorldMaterials();
        var sun = RaceEnvironment.Sun(look);
        BuildWorld(plan, line, materials, sun.Transform);

        EngineLog.Info(string.Create(CultureInfo.InvariantCulture,
            $"level {plan.Name}: world {(int)plan.World + 1}, {plan.Mode}, {plan.Laps} laps, {route.Length} route points{(plan.Reverse ? ", reversed" : "")}{(plan.Mirrored ? ", mirrored" : "")}"));
        var gmObject = new SceneObject("GameManager");
        var gm = gmObject.AddComponent<GameManager>();
        if (!plan.Demo) gmObject.AddComponent<RaceRecorder>();
        gm.LevelNumber = plan.LevelNumber;
        gm.envType = plan.World;
        gm.LevelGameMode = plan.Mode;
        gm.laps = plan.Laps;
        gm.reverse = plan.Reverse;
        gm.mirrored = plan.Mirrored;
        gm.startPoint = plan.StartPoint;
        gm.finishPoint = plan.FinishPoint;
        var routeText = TrackCatalog.RouteTextName(plan.Track);
        if (routeText != plan.Name + "_Puntos") gm.pointsFile = routeText;
        if (plan.Track.Spline) gm.SplineMEsh = SplineMesh(routeText);
        gm.pointT = TrackObjects.MarkerTemplate();
        gm.sun = sun.Transform;
        gm.goal = TrackObjects.Goal(materials);
        // The circuit's finish waits on route point 0 until the lap logic moves it there again.
        gm.goal.Transform.Position = route[0];
        gm.goal.Transform.LookAt(route[1]);
        TrackObjects.LevelVolumes(route, line.Closed);
        TurboPads(plan, line, materials, null);
        Pickups(materials, gmObject);

        var cars = Grid(plan, line, materials, gm);
        var player = cars.Transform.Children[^1].Object;
        var ahead = player.Transform.Position + cars.Transform.Forward * (plan.Reverse ? -30f : 30f);
        var camera = RaceEnvironment.Camera(player.Transform.Position + new Vector3(0f, 5.5f, 0f) - cars.Transform.Forward * (plan.Reverse ? -12f : 12f), ahead);
        camera.AddComponent<CameraCode>().player = player;
        camera.AddComponent<HideBlackPanel>();
        SkinArt.AddTo(camera);

        Pool();
        Menu(gm);
        if (plan.Demo) new SceneObject("DemoPilot").AddComponent<DemoPilot>();
    }

    /// <summary>"splineMesh": one child per spline point of the route text, the route source of the later worlds.</summary>
    private static Transform SplineMesh(string textName)
    {
        var parent = new SceneObject("splineMesh");
        var text = GameResources.LoadText(textName);
        if (text == null)
        {
            EngineLog.Warning($"no spline points text \"{textName}\"");
            return parent.Transform;
        }
        var k = 0;
        foreach (var p in RoutePoints.Parse(text))
            new SceneObject($"Node{k++:000}", parent).Transform.Position = p;
        return parent.Transform;
    }

    /// <summary>
    /// A level's track under <paramref name="parent"/> without its race: road, terrain, scenery,
    /// trigger volumes and turbo pads. Returns the line it was built on (mirrored when the plan is).
    /// </summary>
    public static TrackLine BuildTrack(RaceLevelPlan plan, WorldMaterials m, Transform sun, SceneObject parent)
    {
        var design = TrackGenerator.Generate(plan.Track);
        var line = plan.Mirrored ? design.Mirrored() : design;
        BuildWorld(plan, line, m, sun, parent);
        TrackObjects.LevelVolumes(line.RoutePoints(), line.Closed).Transform.SetParent(parent.Transform, true);
        TurboPads(plan, line, m, parent);
        return line;
    }

    private static void BuildWorld(RaceLevelPlan plan, TrackLine line, WorldMaterials m, Transform sun, SceneObject? parent = null)
    {
        var look = plan.Look;
        var track = new SceneObject("Track", parent);
        var rails = new List<Transform>();
        foreach (var chunk in RoadGeometry.Build(line, look.Road))
        {
            var o = Renderable.Add(chunk.Visual.name, chunk.Visual, m.Opaque, track, false);
            var road = o.AddComponent<MeshCollider>();
            road.SetMesh(chunk.ColliderVertices, chunk.ColliderTriangles);
            road.friction = KartSetup.Friction;
            rails.Add(o.Transform);
        }
        // The road chunks carry the barrier rails and never move, so physics places them once. Filled
        // before it is attached: a track built while the game runs wakes its components at once.
        track.AddComponent(new RailPlacer { MakeStatic = true, Rails = rails });
        var scenery = new SceneObject("Scenery", parent);
        foreach (var tile in TerrainGeometry.Build(line, plan.Track.Seed * 31 + 5, look, plan.PropShare))
        {
            var ground = Renderable.Add(tile.Visual.name, tile.Visual, m.Opaque, track);
            ground.AddComponent<MeshCollider>().SetMesh(tile.ColliderVertices, tile.ColliderTriangles);
            Shadows(ground, look, sun);
            if (tile.Props != null) Shadows(Renderable.Add(tile.Props.name, tile.Props, m.Opaque, scenery), look, sun);
            if (tile.Glow != null) Renderable.Add(tile.Glow.name, tile.Glow, m.Glow, scenery, false);
        }
        SetPieces(plan, line, m, sun, scenery);
    }

    /// <summary>The world's moving set pieces beside the straights, on alternate sides, facing the road.</summary>
    private static void SetPieces(RaceLevelPlan plan, TrackLine line, WorldMaterials m, Transform sun, SceneObject parent)
    {
        var look = plan.Look;
        var rng = new Rng(plan.Track.Seed * 17 + 3);
        var k = 0;
        foreach (var i in line.Straights(look.Landmarks))
        {
            var at = line.At(i + (int)(TrackLine.StraightLength * 0.5f / line.Step));
            var side = k++ % 2 == 0 ? 1f : -1f;
            var holder = new SceneObject("SetPiece", parent);
            holder.Transform.Position = at.Across(side * (RoadProfile.ShoulderEdge + 24f), -RoadProfile.SkirtDepth * 0.5f);
            holder.Transform.Rotation = TrackObjects.LookRotation(at.Right * -side, Vector3.UnitY);
            var piece = look.Landmark(m, rng);
            piece.Transform.SetParent(holder.Transform, false);
            foreach (var r in piece.GetComponentsInChildren<MeshRenderer>())
                if (r.sharedMaterial == m.Opaque) Shadows(r.Object, look, sun);
        }
    }

    private static void Shadows(SceneObject o, WorldLook look, Transform sun)
    {
        var shadows = o.AddComponent<VertexShadows>();
        shadows.sun = sun;
        shadows.shadowColor = look.Shadow;
        shadows.shadowColorTransparencia = Color.Lerp(Color.white, look.Shadow, 0.5f);
    }

    private static void TurboPads(RaceLevelPlan plan, TrackLine line, WorldMaterials m, SceneObject? parent)
    {
        var padMesh = TrackObjects.TurboPadMesh();
        var pads = new SceneObject("TurboPads", parent);
        var k = 0;
        // Pads sit at the start of a straight in the driving direction: on a reversed level that is the straight's far end
        // (the pads turn themselves round there).
        foreach (var i in line.Straights(plan.TurboPads, clearOfCrests: true))
        {
            var at = plan.Reverse ? line.At(i + (int)(TrackLine.StraightLength / line.Step)) : line.At(i);
            TrackObjects.TurboPad(at, k++ % 2 == 0 ? -5f : 5f, m, padMesh).Transform.SetParent(pads.Transform);
        }
    }

    private static void Pickups(WorldMaterials m, SceneObject gmObject)
    {
        var coins = gmObject.AddComponent<coin>();
        coins.coinT = CoinTemplate.Create(m);
        var sounds = gmObject.AddComponent<sfx>();
        sounds.coin = GameResources.Load<AudioClip>(SoundBank.Coin);
        sounds.nitro = GameResources.Load<AudioClip>(SoundBank.Nitro);
    }

    private static SceneObject Grid(RaceLevelPlan plan, TrackLine line, WorldMaterials m, GameManager gm)
    {
        // On a circuit the grid stands just behind route point 0; elsewhere the controller moves it to the start point.
        // A reversed level's controller turns the grid round, so it is set down facing the line's way just ahead of point 0.
        var behind = line.At((int)((plan.Reverse ? 12f : -12f) / line.Step));
        return Grid(plan.ComputerKarts, behind.Position, behind.Forward, m, gm);
    }

    /// <summary>"_Cars" with the computer karts in front and the player's kart last, at the back of the grid.</summary>
    public static SceneObject Grid(int computerKarts, Vector3 position, Vector3 forward, WorldMaterials m, GameManager gm)
    {
        var cars = new SceneObject("_Cars");
        cars.Transform.Position = position + new Vector3(0f, 0.5f, 0f);
        cars.Transform.Rotation = TrackObjects.LookRotation(forward, Vector3.UnitY);
        var total = computerKarts + 1;
        for (var slot = 0; slot < total; slot++)
        {
            var isPlayer = slot == total - 1;
            var template = KartTemplates.Create(isPlayer ? PlayerKartName : $"Kart{slot + 1}", isPlayer, m);
            var kart = template.Instantiate(cars.Transform);
            kart.Name = template.Name;
            kart.Transform.LocalPosition = StartGrid.Slot(slot);
            kart.Transform.LocalRotation = Quaternion.Identity;
            kart.GetComponent<PlayerCar>()!.GM = gm;
            kart.GetComponent<MySkin>()!.mainPlayerName = PlayerKartName;
        }
        return cars;
    }

    public static void Pool()
    {
        var o = new SceneObject("Pooler");
        var pooler = o.AddComponent<Pooler>();
        pooler.ObjectsToPool = new[] { SparkBurst.CreateTemplate(SparkTemplate) };
    }

    /// <summary>The in-race menu, connected to the race controller; null (and a log line) without its template.</summary>
    public static SceneObject? Menu(GameManager gm)
    {
        var template = GameResources.LoadTemplate(RaceMenuNames.IngameMenu);
        if (template == null)
        {
            EngineLog.Warning($"no \"{RaceMenuNames.IngameMenu}\" template: the race runs without its interface");
            return null;
        }
        var menu = template.Instantiate();
        RaceUiTemplates.Connect(menu, gm);
        GameResources.LoadTemplate(Menus.MenuTemplates.RatePrompt)?.Instantiate();
        var coins = gm.Object.GetComponent<coin>();
        if (coins != null) coins.coinText = menu.Transform.FindDeep(HudBuilder.CoinText)?.Object;
        return menu;
    }
}
