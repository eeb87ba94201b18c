using System.Globalization;
using System.Numerics;
using GravelComet.Content;
using GravelComet.Content.Autoplay;
using GravelComet.Content.Levels;
using GravelComet.Content.Tracks;
using GravelComet.Content.World;
using GravelComet.Engine;
using GravelComet.Engine.Physics;
using GravelComet.Content.Tests;
using GravelComet.Race;

namespace GravelComet.Content.Tests.Levels;

/// <summary>The thirty career level scenes: their level values, route source and the objects the race code looks up.</summary>
public class CareerLevelTests
{
    public static TheoryData<int> AllLevels => new(Enumerable.Range(2, 30));

    /// <summary>One of each kind: plain, reversed, mirrored, reversed spline, both, the last.</summary>
    public static TheoryData<int> Kinds => new(2, 5, 10, 15, 25, 31);

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Level_scene_holds_its_values_and_what_the_race_code_finds(int index)
    {
        int world = (index - 2) / 5 + 1, level = (index - 2) % 5 + 1;
        using var host = ContentHost.Loaded(index);
        Assert.Equal(BuildList.CareerName(world, level), host.Scenes.ActiveName);
        var gm = GameManager.gamemanager!;
        Assert.Equal(level, gm.LevelNumber);
        Assert.Equal((GameManager.EnvironmentType)(world - 1), gm.envType);
        Assert.Equal(GameManager.levelMode.circuit, gm.LevelGameMode);
        Assert.InRange(gm.laps, 2, 3);
        Assert.False(gm.editmode);
        Assert.NotNull(gm.FinishMenu);
        Assert.NotNull(gm.goal?.GetComponent<Goal>());
        Assert.NotNull(SceneObject.Find($"Music_World_{world}(Clone)"));
        Assert.Equal(6, GameManager.cars!.Length);

        var route = PlayerCar.pointList;
        Assert.True(route.Count > 60, $"{route.Count} route points");
        var markers = GameManager.pointsParent!.GetComponentsInChildren<TrackPoint>();
        Assert.Equal(Enumerable.Range(0, route.Count), markers.Select(m => m.mypunto));
        if (world >= 3) Assert.Equal(route.Count, gm.SplineMEsh!.childCount);
        else Assert.Null(SceneObject.Find("splineMesh"));

        // Every kart stands near the start facing the way the route runs, whichever way the level drives it.
        var along = Vector3.Normalize(route[1] - route[0]);
        foreach (var kart in GameManager.cars)
        {
            Assert.True(Vector3.Distance(kart.Transform.Position, route[0]) < 45f, $"{kart.Object.Name} stands far from the start");
            Assert.True(Vector3.Dot(kart.Transform.Forward, along) > 0.8f, $"{kart.Object.Name} faces away from the route");
        }
    }

    /// <summary>
    /// A kart anywhere on the asphalt or the shoulders, at any point of the lap, is inside some
    /// trigger volume: otherwise the out-of-bounds rule would reset karts that are on the road.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_place_on_the_road_is_inside_a_trigger(int index)
    {
        using var host = ContentHost.Loaded(index);
        var plan = CareerLevels.All.Single(s => CareerLevels.BuildIndex(s) == index);
        var boxes = SceneObject.FindObjectsOfType<BoxCollider>().Where(b => b.isTrigger).ToList();
        var line = TrackGenerator.Generate(plan.Track);
        if (plan.Mirrored) line = line.Mirrored();
        var misses = new List<string>();
        foreach (var s in line.Samples)
            for (var offset = -RoadProfile.ShoulderEdge + 1.5f; offset <= RoadProfile.ShoulderEdge - 1.5f; offset += 1.5f)
            {
                var p = s.Across(offset, 0.6f);
                if (!boxes.Any(b => Inside(b, p))) misses.Add($"{s.Distance:0} across {offset:0.0}");
            }
        Assert.True(misses.Count == 0, $"{misses.Count} road places outside every trigger, e.g. {string.Join("; ", misses.Take(5))}");
    }

    private static bool Inside(BoxCollider b, Vector3 world)
    {
        var local = b.Transform.InverseTransformPoint(world) - b.center;
        var h = b.size * 0.5f;
        return MathF.Abs(local.X) <= h.X && MathF.Abs(local.Y) <= h.Y && MathF.Abs(local.Z) <= h.Z;
    }

    [Fact]
    public void Reversed_level_drives_another_levels_route_backwards_from_the_same_start()
    {
        using var host = ContentHost.Loaded(BuildList.CareerIndex(1, 4));
        var gm = GameManager.gamemanager!;
        Assert.True(gm.reverse);
        Assert.Equal("World1_Level2_Puntos", gm.pointsFile);
        var forward = TrackGenerator.Generate(CareerTracks.Of(1, 2)).RoutePoints();
        var route = PlayerCar.pointList;
        Assert.Equal(forward.Length, route.Count);
        Assert.True(Vector3.Distance(forward[0], route[0]) < 0.01f);
        Assert.True(Vector3.Distance(forward[^1], route[1]) < 0.01f);
        Assert.True(Vector3.Distance(forward[1], route[^1]) < 0.01f);
    }

    /// <summary>The controller mirrors the route in z; the road the scene built must lie under the mirrored route.</summary>
    [Theory]
    [InlineData(2, 4)]
    [InlineData(5, 4)]
    public void Mirrored_level_route_runs_on_its_mirrored_road(int world, int level)
    {
        using var host = ContentHost.Loaded(BuildList.CareerIndex(world, level));
        var plan = CareerLevels.Of(world, level);
        Assert.True(GameManager.gamemanager!.mirrored);
        var road = TrackGenerator.Generate(plan.Track).Mirrored();
        var route = PlayerCar.pointList;
        foreach (var p in route)
        {
            var s = Nearest(road, p);
            Assert.True(new Vector2(p.X - s.X, p.Z - s.Z).Length() < 1.5f, $"route point {p} is off the road");
        }
        // The unmirrored design would put the route off its road on most of the lap.
        var plain = TrackGenerator.Generate(plan.Track);
        Assert.Contains(route, p => Vector3.Distance(Nearest(plain, p), p) > 20f);
    }

    private static Vector3 Nearest(TrackLine line, Vector3 p) =>
        line.Samples.Select(s => s.Position).MinBy(q => new Vector2(q.X - p.X, q.Z - p.Z).LengthSquared());

    /// <summary>A reversed meadow circuit, and a reversed and mirrored volcanic one built from spline points.</summary>
    [Theory]
    [InlineData(1, 4)]
    [InlineData(5, 4)]
    public void Variant_level_races_to_the_finish_with_few_resets(int world, int level)
    {
        using var host = ContentHost.Create();
        var plan = CareerLevels.Of(world, level);
        var result = AutoplayRace.Run(host, BuildList.CareerIndex(world, level), 300f);
        Assert.True(result.Finished, result.Line());
        Assert.InRange(result.Time, 45f, 150f);
        var finish = host.Log.Lines.Single(l => l.Contains("finish: PlayerKart", StringComparison.Ordinal));
        var resets = int.Parse(finish.Split(' ')[^2], CultureInfo.InvariantCulture);
        Assert.True(resets <= 2 * plan.Laps, finish);
    }

    /// <summary>
    /// The last level, the fastest karts on the twistiest circuit: the computer karts keep to the
    /// road. Karts that never braked were put back about five times a race here, mostly after
    /// spinning out in its hairpins; now it is about one or less.
    /// </summary>
    [Fact]
    public void Computer_karts_finish_the_last_level_with_few_resets()
    {
        var resets = new List<string>();
        for (var seed = 1; seed <= 4; seed++)
        {
            using var host = new HeadlessHost(new HostOptions { Seed = seed });
            ContentInstaller.Install(host, new ContentOptions());
            var result = AutoplayRace.Run(host, BuildList.CareerIndex(6, 5), 300f);
            Assert.True(result.Finished && result.KartsFinished == 6, result.Line());
            resets.AddRange(host.Log.Lines.Where(l => l.Contains("finish: Kart", StringComparison.Ordinal)));
        }
        var total = resets.Sum(l => int.Parse(l.Split(' ')[^2], CultureInfo.InvariantCulture));
        Assert.True(total <= 12, $"{total} resets in 4 races:\n{string.Join('\n', resets)}");
    }

    /// <summary>A kart leaves a crest going straight on: the road under its flight and landing must not bend away.</summary>
    [Fact]
    public void Crests_stand_on_straight_road()
    {
        foreach (var design in CareerTracks.All.Where(d => d.Jumps.Length > 0))
        {
            var line = TrackGenerator.Generate(design);
            Assert.Equal(design.Jumps.Length, line.Jumps.Length);
            foreach (var start in line.Jumps)
            {
                var first = (int)(start / line.Step);
                var span = (int)((design.JumpLength + TrackGenerator.LandingLength) / line.Step);
                var sharpest = Enumerable.Range(first, span).Max(i => MathF.Abs(line.At(i).Curvature));
                Assert.True(sharpest < 1f / 120f, $"{design.SceneName}: the crest at {start:0} lands in a bend of radius {1f / sharpest:0}");
            }
        }
    }

    /// <summary>
    /// A pad fired on a crest throws the kart far past the landing: every level gets all its pads,
    /// and none stands on a crest or on the pad's straight run up to one, whichever way it is driven.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void Turbo_pads_stand_clear_of_the_crests(int index)
    {
        using var host = ContentHost.Loaded(index);
        var plan = CareerLevels.All.Single(s => CareerLevels.BuildIndex(s) == index);
        var line = TrackGenerator.Generate(plan.Track);
        if (plan.Mirrored) line = line.Mirrored();
        var pads = SceneObject.Find("TurboPads")!.Transform.Children.ToList();
        Assert.Equal(plan.TurboPads, pads.Count);
        foreach (var pad in pads)
        {
            var at = line.Samples.MinBy(s => Vector3.DistanceSquared(s.Position, pad.Position))!.Distance;
            foreach (var start in line.Jumps)
            {
                var end = start + plan.Track.JumpLength + TrackGenerator.LandingLength;
                // Driven backwards, a pad's straight runs toward smaller distances.
                var (from, to) = plan.Reverse ? (start, end + TrackLine.StraightLength) : (start - TrackLine.StraightLength, end);
                Assert.False(at > from && at < to, $"{plan.Name}: a pad at {at:0} runs onto the crest at {start:0}");
            }
        }
    }

    [Fact]
    public void Each_world_has_its_own_look_and_track_colours()
    {
        var looks = Enumerable.Range(0, 6).Select(w => WorldLooks.For((GameManager.EnvironmentType)w)).ToList();
        Assert.Equal(6, looks.Select(l => l.Name).Distinct().Count());
        Assert.Equal(6, looks.Select(l => l.SkyHorizon).Distinct().Count());
        Assert.Equal(6, looks.Select(l => l.Road.Kerb).Distinct().Count());
        Assert.All(looks, l => Assert.True(l.FogEnd <= 450f, $"{l.Name}: fog ends past the far clip plane"));
    }
}
