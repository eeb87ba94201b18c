/*
 * Checks what GameManager sets up while a scene loads: rewards, panels, kart list, route points
 * with their markers, start placement and goal. Load's callback configures the manager before its
 * start-up uses the values, so options such as startPoint, reverse and pointsFile belong there and
 * not after Load. The route ends up in the static PlayerCar.pointList, and each marker's mypunto
 * is its index in that list. The last tests call getlevelpoints again to check reloading.
 */
using System.Numerics;
using GravelComet.Engine;
using GravelComet.Race;
using static GravelComet.Game.Tests.Race.RaceFixture;

namespace GravelComet.Game.Tests.Race;

public class GameManagerStartTests
{
    /// <summary>
    /// The win reward is 100 + 50 * level, so level 3 pays 250; the loss reward stays at 50.
    /// </summary>
    [Theory]
    [InlineData(1, 150)]
    [InlineData(3, 250)]
    [InlineData(5, 350)]
    public void Rewards_follow_the_level_number(int level, int win)
    {
        using var f = Load(gm => gm.LevelNumber = level);
        Assert.Equal(win, f.GM.RewardWin);
        Assert.Equal(50, f.GM.RewardLose);
    }

    [Fact]
    public void Start_up_shows_the_interface_hides_the_results_and_lists_the_karts()
    {
        // The mixer is put at -30 dB first, so reading 0 below proves that start-up resets the
        // engine volume.
        using var f = Load(gm => EngineHost.Current.Audio.SetFloat("EngineVolumen", -30f), karts: 3);
        Assert.Same(f.GM, GameManager.gamemanager);
        Assert.True(f.InterFace.ActiveSelf);
        Assert.False(f.FinishPanel.ActiveSelf);
        Assert.Same(f.FinishPanel, f.GM.FinishMenu);
        Assert.Equal(f.Karts, GameManager.cars);
        Assert.Equal(1, GameManager.playerLap);
        Assert.True(GameManager.mixerS!.GetFloat("EngineVolumen", out var engineDb));
        Assert.Equal(0f, engineDb);
        Assert.Equal(50, PlayerCar.pointList.Count);
        Assert.Equal(StraightPoint(7), PlayerCar.pointList[7]);
    }

    [Fact]
    public void Every_route_point_gets_a_marker_under_Puntos_in_route_order()
    {
        using var f = Load();
        var markers = f.Markers();
        Assert.Equal(Enumerable.Range(0, 50), markers.Select(m => m.mypunto));
        Assert.All(markers, m => Assert.Equal(PlayerCar.pointList[m.mypunto], m.Transform.Position));
        Assert.Equal("Puntos", GameManager.pointsParent!.Name);
    }

    [Fact]
    public void Missing_route_text_uses_the_straight_stand_in_and_sets_editmode()
    {
        using var f = Load(gm => gm.pointsFile = "NoSuchRoute");
        // A missing route is no error: start-up goes on with 300 generated points and flags it
        // through editmode.
        Assert.True(f.GM.editmode);
        Assert.Equal(300, PlayerCar.pointList.Count);
        // The stand-in starts at the origin, which gets no marker.
        Assert.Equal(299, f.Markers().Count);
        Assert.DoesNotContain(f.Markers(), m => m.mypunto == 0);
    }

    [Fact]
    public void A_named_points_file_is_read_instead_of_the_scene_default()
    {
        using var f = Load(gm =>
        {
            EngineHost.Current.Resources.Register("Other_Puntos", "1,1,1\n2,2,2\n3,3,3\n4,4,4\n5,5,5");
            gm.pointsFile = "Other_Puntos";
        });
        // Five points instead of the fixture's usual 50 show which text was read.
        Assert.Equal(5, PlayerCar.pointList.Count);
        Assert.Equal(new Vector3(3, 3, 3), PlayerCar.pointList[2]);
    }

    /// <summary>
    /// Zero means "do not move", not "go to point 0": the straight route begins at X = 100, yet the
    /// karts stay at the origin.
    /// </summary>
    [Fact]
    public void Start_point_zero_leaves_the_karts_where_they_stand()
    {
        using var f = Load();
        Assert.Equal(Vector3.Zero, f.CarsParent.Transform.Position);
        Assert.Equal(Quaternion.Identity, f.CarsParent.Transform.Rotation);
    }

    [Fact]
    public void Start_point_moves_the_karts_there_facing_two_points_on()
    {
        // Point 2 is the corner at (20,0,0) and point 4 is (20,0,20), so the karts must face +Z.
        // The leg into the corner runs along +X, so facing along that would fail.
        var route = "0,0,0\n10,0,0\n20,0,0\n20,0,10\n20,0,20\n20,0,30";
        using var f = Load(gm => gm.startPoint = 2, route);
        Assert.Equal(new Vector3(20, 0, 0), f.CarsParent.Transform.Position);
        AssertDirection(Vector3.UnitZ, f.CarsParent.Transform.Forward);
    }

    [Theory]
    [InlineData(GameManager.levelMode.race)]
    [InlineData(GameManager.levelMode.timeTrial)]
    public void Point_to_point_levels_put_the_goal_on_the_last_point_looking_back(GameManager.levelMode mode)
    {
        // The last point is pushed 30 sideways, from the line of (1190,0,0) to (1200,0,30).
        // Looking back is then the direction (-10,0,-30), which a goal simply turned to -X would
        // miss.
        var route = string.Join('\n', Enumerable.Range(0, 120).Select(i => $"{10 * i + 10},0,{(i == 119 ? 30 : 0)}"));
        using var f = Load(gm => gm.LevelGameMode = mode, route);
        Assert.Equal(119, f.GM.finishPoint);
        Assert.Equal(PlayerCar.pointList[119], f.GoalObject.Transform.Position);
        AssertDirection(Vector3.Normalize(PlayerCar.pointList[118] - PlayerCar.pointList[119]), f.GoalObject.Transform.Forward);
    }

    [Fact]
    public void A_set_finish_point_is_kept()
    {
        // Point 30 is well short of the last index, 49, so a default that overwrote it would show.
        using var f = Load(gm => { gm.LevelGameMode = GameManager.levelMode.race; gm.finishPoint = 30; });
        Assert.Equal(StraightPoint(30), f.GoalObject.Transform.Position);
    }

    [Fact]
    public void A_circuit_does_not_move_the_goal_at_start()
    {
        using var f = Load();
        Assert.Equal(Vector3.Zero, f.GoalObject.Transform.Position);
    }

    [Fact]
    public void Reverse_turns_the_karts_and_runs_the_route_backwards_from_the_start()
    {
        using var f = Load(gm => gm.reverse = true, "1,0,0\n2,0,0\n3,0,0\n4,0,0");
        // The first point keeps its place and only the rest is reversed, so 1,2,3,4 becomes
        // 1,4,3,2 and the race still begins at the same spot.
        Assert.Equal(new[] { new Vector3(1, 0, 0), new Vector3(4, 0, 0), new Vector3(3, 0, 0), new Vector3(2, 0, 0) }, PlayerCar.pointList);
        AssertDirection(-Vector3.UnitZ, f.CarsParent.Transform.Forward);
        // Marker 1 stands on the new second point, so the markers follow the reversed list.
        Assert.Equal(new Vector3(4, 0, 0), f.Marker(1).Transform.Position);
    }

    [Fact]
    public void Mirrored_route_is_flipped_in_z_once_and_logged()
    {
        var route = "10,1,5\n20,2,-7\n0,0,0\n30,3,9";
        using var f = Load(gm => gm.mirrored = true, route);
        // Only the sign of z changes. A second flip would restore the input, which is why
        // mirrorDone and the single log line are checked too.
        Assert.Equal(new[] { new Vector3(10, 1, -5), new Vector3(20, 2, 7), Vector3.Zero, new Vector3(30, 3, -9) }, PlayerCar.pointList);
        Assert.True(f.GM.mirrorDone);
        Assert.Single(f.Host.Log.Lines, l => l.Contains("!!!!!------------- MIRRORED --------------!!!!!!!"));
    }

    [Fact]
    public void Clearing_reload_replaces_every_marker_and_the_whole_list()
    {
        using var f = Load();
        f.GM.getlevelpoints(true, "5,0,5\n6,0,6\n7,0,7");
        // This gives the removal of the old markers a frame to finish before they are counted.
        f.Host.Step();
        Assert.Equal(3, PlayerCar.pointList.Count);
        Assert.Equal(new[] { 0, 1, 2 }, f.Markers().Select(m => m.mypunto));
        Assert.Equal(new Vector3(6, 0, 6), f.Marker(1).Transform.Position);
    }

    [Fact]
    public void A_second_load_without_clear_changes_nothing()
    {
        using var f = Load();
        var before = PlayerCar.pointList;
        f.GM.getlevelpoints(false, "5,0,5\n6,0,6");
        // Same reference, not just equal content: without the clear flag a filled list is neither
        // replaced nor extended.
        Assert.Same(before, PlayerCar.pointList);
        Assert.Equal(50, f.Markers().Count);
    }

    /// <summary>
    /// Compares by distance because a direction taken from a rotation carries rounding error. The
    /// expected vector must have unit length.
    /// </summary>
    private static void AssertDirection(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
