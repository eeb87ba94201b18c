using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.Physics;
using GravelComet.Race;

namespace GravelComet.Game.Tests.Race;

/// <summary>
/// A small level: a stadium circuit with a 24-unit road between barriers, route point markers as
/// trigger volumes, one level volume over it all, a race controller, and karts built with
/// <see cref="KartSetup"/> on the start straight (the first one the player's).
/// </summary>
public sealed class PlayerCarTrack : IDisposable
{
    public const string SceneName = "World1_Level1";
    public const float HalfWidth = 12f;

    public HeadlessHost Host { get; }
    public List<Vector3> Route { get; }
    public List<PlayerCar> Karts { get; } = new();
    public GameManager GM { get; private set; } = null!;

    public PlayerCarTrack(int karts, float straight = 200f, float radius = 40f, float spacing = 20f, int seed = 5)
    {
        Host = new HeadlessHost(new HostOptions { RethrowComponentErrors = true, Seed = seed });
        Route = Stadium(straight, radius, spacing);
        Host.Resources.Register(SceneName + "_Puntos", string.Join('\n', Route.Select(RoutePoints.FormatLine)));
        Host.Scenes.Add(new SceneDefinition(SceneName, () => Build(karts)));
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
        var volume = new SceneObject("LevelVolume").AddComponent<BoxCollider>();
        volume.isTrigger = true;
        volume.size = new Vector3(1000f, 30f, 1000f);
        for (var i = 0; i < Route.Count; i++) AddBarriers(Route[i], Route[(i + 1) % Route.Count]);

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

    private static void AddBarriers(Vector3 a, Vector3 b)
    {
        var along = b - a;
        var length = along.Length();
        var rotation = MathUtil.LookRotation(along);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        foreach (var side in new[] { -1f, 1f })
        {
            var wall = new SceneObject("Barrier");
            wall.Transform.Position = (a + b) * 0.5f + right * side * (HalfWidth + 0.5f);
            wall.Transform.Rotation = rotation;
            var box = wall.AddComponent<BoxCollider>();
            box.size = new Vector3(1f, 1.5f, length + 1f);
            box.center = new Vector3(0f, 0.75f, 0f);
        }
    }

    /// <summary>Runs the count down and steps physics frames (one fixed step each).</summary>
    public void Start()
    {
        GameManager.isStarted = true;
        Host.RunUntil(() => GameManager.count < 0f, 400, "the start count runs down");
    }

    public void Dispose() => Host.Dispose();
}
