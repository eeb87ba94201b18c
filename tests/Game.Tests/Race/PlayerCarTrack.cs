using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.Physics;
using GravelComet.Race;

namespace GravelComet.Game.Tests.Race;

/// <summary>
/// A small level: a stadium circuit with a 24-unit road and 3-unit shoulders between barriers (a reset
/// may place a kart up to 14 units off the centre line), route point markers as trigger volumes,
/// level volumes over road and shoulders (a kart beyond the barriers is reset), a race controller, and karts built with
/// <see cref="KartSetup"/> on the start straight (the first one the player's).
/// </summary>
public sealed class PlayerCarTrack : IDisposable
{
    public const string SceneName = "World1_Level1";
    public const float HalfWidth = 12f;
    public const float Shoulder = 3f;

    public HeadlessHost Host { get; }
    public List<Vector3> Route { get; }
    public List<PlayerCar> Karts { get; } = new();
    public GameManager GM { get; private set; } = null!;

    public PlayerCarTrack(int karts, float straight = 200f, float radius = 40f, float spacing = 20f, int seed = 5, Action<PlayerCarTrack>? configure = null)
    {
        Host = new HeadlessHost(new HostOptions { RethrowComponentErrors = true, Seed = seed });
        Route = Stadium(straight, radius, spacing);
        Host.Resources.Register(SceneName + "_Puntos", string.Join('\n', Route.Select(RoutePoints.FormatLine)));
        Host.Scenes.Add(new SceneDefinition(SceneName, () =>
        {
            Build(karts);
            configure?.Invoke(this);
        }));
        Host.Scenes.Load(0);
        Host.StepFrames(3);
    }

    /// <summary>Centre line starting at (radius, 0, 0) heading +z, anticlockwise seen from above.</summary>
    public static List<Vector3> Stadium(float straight, float radius, float spacing)
    {
        var perimeter = 2f * straight + 2f * MathF.PI * radius;
        var n = (int)(perimeter / spacing);
        var points = new List<Vector3>(n);
        for (var i = 0; i < n; i++)
        {
            var s = i * perimeter / n;
            Vector3 p;
            if (s < straight) p = new Vector3(radius, 0f, s);
            else if ((s -= straight) < MathF.PI * radius) p = new Vector3(radius * MathF.Cos(s / radius), 0f, straight + radius * MathF.Sin(s / radius));
            else if ((s -= MathF.PI * radius) < straight) p = new Vector3(-radius, 0f, straight - s);
            else
            {
                s -= straight;
                p = new Vector3(-radius * MathF.Cos(s / radius), 0f, -radius * MathF.Sin(s / radius));
            }
            points.Add(p);
        }
        return points;
    }

    /// <summary>Flat distance from the centre line.</summary>
    public float OffCentre(Vector3 p)
    {
        var best = float.MaxValue;
        for (var i = 0; i < Route.Count; i++)
        {
            var a = Route[i];
            var ab = Route[(i + 1) % Route.Count] - a;
            var t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            var q = a + ab * t;
            best = MathF.Min(best, new Vector2(p.X - q.X, p.Z - q.Z).Length());
        }
        return best;
    }

    private void Build(int kartCount)
    {
        var ground = new SceneObject("Ground").AddComponent<BoxCollider>();
        ground.size = new Vector3(1000f, 1f, 1000f);
        ground.center = new Vector3(0f, -0.5f, 0f);
        ground.friction = KartSetup.Friction;
        for (var i = 0; i < Route.Count; i++) AddRoadside(Route[i], Route[(i + 1) % Route.Count]);

        var cars = new SceneObject("_Cars");
        for (var i = 0; i < kartCount; i++)
        {
            var o = new SceneObject(i == 0 ? "Player" : "Computer" + i, cars) { Tag = "Player" };
            o.Transform.Position = Route[0] + new Vector3((i % 3 - 1) * 6f, 0.05f, -8f * (i / 3) - 4f);
            KartSetup.Build(o);
            var car = o.AddComponent<PlayerCar>();
            car.Human = i == 0;
            Karts.Add(car);
        }
        GM = new SceneObject("GameManager").AddComponent<GameManager>();
        GM.LevelNumber = 1;
        GM.LevelGameMode = GameManager.levelMode.circuit;
        GM.laps = 2;
        GM.pointT = new Template("Point", () =>
        {
            var marker = new SceneObject("Point");
            marker.AddComponent<TrackPoint>();
            var box = marker.AddComponent<BoxCollider>();
            box.isTrigger = true;
            box.size = new Vector3(2f * HalfWidth + 4f, 8f, 2f * HalfWidth + 4f);
            return marker;
        });
        foreach (var k in Karts) k.GM = GM;
    }

    /// <summary>Barriers on both sides of a road segment and a level volume over the road between them.</summary>
    private static void AddRoadside(Vector3 a, Vector3 b)
    {
        var along = b - a;
        var length = along.Length();
        var rotation = MathUtil.LookRotation(along);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var volume = new SceneObject("LevelVolume");
        volume.Transform.Position = (a + b) * 0.5f;
        volume.Transform.Rotation = rotation;
        var inside = volume.AddComponent<BoxCollider>();
        inside.isTrigger = true;
        inside.size = new Vector3(2f * (HalfWidth + Shoulder), 10f, length + 2f);
        foreach (var side in new[] { -1f, 1f })
        {
            var wall = new SceneObject("Barrier");
            wall.Transform.Position = (a + b) * 0.5f + right * side * (HalfWidth + Shoulder + 0.5f);
            wall.Transform.Rotation = rotation;
            var box = wall.AddComponent<BoxCollider>();
            box.size = new Vector3(1f, 3f, length + 1f);
            box.center = new Vector3(0f, 1.5f, 0f);
        }
    }

    /// <summary>Runs the count down. The level has no race clock: it is set past the start's reset guard.</summary>
    public void Start()
    {
        GameManager.isStarted = true;
        Host.RunUntil(() => GameManager.count < 0f, 400, "the start count runs down");
        Chronometer.tiempo = 10f;
    }

    /// <summary>
    /// Frames of one physics step each, the player's kart driven through the shared inputs by the
    /// computer driver's steering rule, backing off for a second when it has stood pinned for one.
    /// </summary>
    public void Race(float seconds, Action? eachStep = null)
    {
        var player = Karts[0];
        var pinned = 0f;
        var reversing = 0f;
        for (var t = 0f; t < seconds; t += GameTime.FixedDelta)
        {
            pinned = player.mySpeed < 2f ? pinned + GameTime.FixedDelta : 0f;
            if (pinned > 1f) reversing = 1f;
            reversing -= GameTime.FixedDelta;
            PlayerCar.verticalS = reversing > 0f ? -1f : 1f;
            PlayerCar.horizontalS = PlayerCar.SteeringToward(player.Transform, player.pointv3, GameManager.levelnum) * (reversing > 0f ? -1f : 1f);
            Host.Step(GameTime.FixedDelta);
            eachStep?.Invoke();
        }
    }

    public void Dispose() => Host.Dispose();
}
