/*
 * Loads built race scenes in a headless host and checks that the race code can find its objects
 * there, wired together and configured for the level. Lookup checks run on both the first career
 * level and the demo; separate tests then pin what is particular to each, and the last compares
 * the build list with the installed scenes without loading one. Scene state is read through
 * statics such as GameManager.gamemanager and PlayerCar.pointList, so ContentHost.Loaded must run
 * before they are read. The static-road check is shared with the multiplayer scene tests.
 */
using System.Numerics;
using GravelComet.Content;
using GravelComet.Content.Levels;
using GravelComet.Content.Tracks;
using GravelComet.Content.World;
using GravelComet.Engine;
using GravelComet.Engine.Physics;
using GravelComet.Engine.Rendering;
using GravelComet.Progress.Garage;
using GravelComet.Race;
using GravelComet.World;

namespace GravelComet.Content.Tests.Levels;

/// <summary>The race level scenes hold what the race code looks up, set up as the level needs.</summary>
public class LevelSceneTests
{
    public static TheoryData<int, string> Levels => new() { { BuildList.CareerIndex(1, 1), "World1_Level1" }, { DemoLevel.BuildIndex, DemoLevel.Name } };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Level_has_the_objects_the_race_code_finds(int index, string name)
    {
        using var host = ContentHost.Loaded(index);
        Assert.Equal(name, host.Scenes.ActiveName);
        var gm = GameManager.gamemanager;
        Assert.NotNull(gm);
        Assert.False(gm!.editmode);
        Assert.NotNull(SceneObject.Find("IngameMenu(Clone)"));
        Assert.NotNull(gm.FinishMenu);
        Assert.NotNull(gm.InGameInterFace);
        Assert.NotNull(coin.coinTextS);
        Assert.NotNull(gm.goal?.GetComponent<Goal>());
        Assert.True(gm.goal!.GetComponent<BoxCollider>()!.isTrigger);
        // The demo row passes through here too, so both scenes must carry the first world's music.
        Assert.NotNull(SceneObject.Find("Music_World_1(Clone)"));
        Assert.NotNull(Pooler.instance?.GetAvailObject(RaceLevel.SparkTemplate));
        Assert.NotNull(CameraCode.Instance);
        Assert.NotNull(RenderSettings.ActiveSun);
        Assert.True(RenderSettings.fog);
        AssertRoadRailsStatic(SceneObject.Find("Track")!);

        var cars = SceneObject.Find("_Cars")!.GetComponentsInChildren<PlayerCar>();
        Assert.Equal(6, cars.Count);
        // Each kart must hold the very controller that the static field exposes; a second instance
        // with equal values would fail.
        Assert.All(cars, c => Assert.Same(gm, c.GM));
        Assert.All(cars, c => Assert.NotNull(c.GetComponentInChildren<PlayerAnimController>()));
        Assert.All(cars, c => Assert.NotNull(c.dirt));
        Assert.All(cars, c => Assert.Equal(KartTemplatesTag, c.Object.Tag));

        var route = PlayerCar.pointList;
        var markers = GameManager.pointsParent!.GetComponentsInChildren<TrackPoint>();
        Assert.Equal(route.Count, markers.Count);
        // Markers must come back numbered 0, 1, 2 and so on in route order, so a duplicate, a gap
        // or a swap fails even when the count is right.
        Assert.Equal(Enumerable.Range(0, route.Count), markers.Select(m => m.mypunto));
    }

    private const string KartTemplatesTag = "Player";

    /// <summary>Every road chunk (they carry the barriers) is marked static by the track's rail placer; the terrain is not.</summary>
    internal static void AssertRoadRailsStatic(SceneObject track)
    {
        var rails = track.GetComponent<RailPlacer>()!;
        // Assert.All passes on an empty collection, so without this line a placer that found no
        // rails would go unnoticed.
        Assert.NotEmpty(rails.Rails);
        Assert.All(rails.Rails, r => Assert.True(r.Object.IsStatic && r.Object.GetComponent<MeshCollider>() != null, $"{r.Object.Name} is not a static road chunk"));
        // At least one child must stay non-static, which catches a placer that marks the whole
        // track instead of the road chunks alone.
        Assert.Contains(track.Transform.Children, c => !c.Object.IsStatic);
    }

    [Fact]
    public void First_level_is_a_two_lap_meadow_circuit_with_one_player_kart()
    {
        using var host = ContentHost.Loaded(BuildList.CareerIndex(1, 1));
        var gm = GameManager.gamemanager!;
        Assert.Equal(1, gm.LevelNumber);
        Assert.Equal(GameManager.EnvironmentType.World_1, gm.envType);
        Assert.Equal(GameManager.levelMode.circuit, gm.LevelGameMode);
        Assert.Equal(2, gm.laps);
        // Assert.Single fails on none as well as on two, so the grid has exactly one local human
        // kart.
        Assert.Single(GameManager.cars!, c => c.Human && !c.Online);
        Assert.Same(PlayerCar.player, CameraCode.Instance!.player!.GetComponent<PlayerCar>());
    }

    [Fact]
    public void Demo_is_a_point_to_point_race_that_starts_and_drives_by_itself()
    {
        using var host = ContentHost.Loaded(DemoLevel.BuildIndex);
        var gm = GameManager.gamemanager!;
        Assert.Equal(GameManager.levelMode.race, gm.LevelGameMode);
        // The test never starts the race itself; the flag must already be set by the frames that
        // Loaded ran.
        Assert.True(GameManager.isStarted);
        host.RunUntil(() => PlayerCar.player!.mySpeed > 20f, 60 * 10, "the demo's player kart drives off");
        // The controller moved the grid onto the start point.
        var grid = SceneObject.Find("_Cars")!.Transform.Position;
        // The grid parent is compared, not a kart, because the player's kart has already driven
        // away by now. StartPoint and FinishPoint are indices into the route.
        Assert.True(Vector3.Distance(PlayerCar.pointList[DemoLevel.Plan.StartPoint], grid) < 0.01f);
        Assert.True(Vector3.Distance(PlayerCar.pointList[DemoLevel.Plan.FinishPoint], gm.goal!.Transform.Position) < 0.01f);
    }

    [Fact]
    public void Build_list_names_every_index_and_holds_the_built_levels_in_their_places()
    {
        using var host = ContentHost.Create();
        Assert.Equal("World1_Level1", BuildList.NameAt(BuildList.CareerIndex(1, 1)));
        Assert.Equal("World6_Level5", BuildList.NameAt(BuildList.CareerIndex(6, 5)));
        // Career scenes start at index 2 with five levels per world, so world 6 level 5 is 2 + 5 *
        // 5 + 4 = 31.
        Assert.Equal(31, BuildList.CareerIndex(6, 5));
        Assert.Equal("Demo", BuildList.NameAt(BuildList.Demo));
        Assert.Equal("Store", BuildList.NameAt(BuildList.Store));
        // The installed scenes and the build list must agree on positions, since scenes are loaded
        // by index.
        Assert.Equal(BuildList.CareerIndex(1, 1), host.Scenes.IndexOf("World1_Level1"));
        Assert.Equal(DemoLevel.BuildIndex, host.Scenes.IndexOf(DemoLevel.Name));
        Assert.Throws<ArgumentOutOfRangeException>(() => BuildList.NameAt(38));
    }
}
