/*
 * Tests what happens when a kart reaches a route marker: checkpoints, laps, the next target point,
 * race progress and the goal's position. Most tests call Reached directly on a marker found by
 * route index, so no physics is involved and karts can arrive in whatever order a case needs.
 * Racing prepares a circuit where markers respond; the point-to-point tests load their own level
 * and set the same conditions. GameManager's count and the player's shown lap and point are
 * static, so each test sets up a fresh level before reading them.
 */
using GravelComet.Race;
using static GravelComet.Game.Tests.Race.RaceFixture;

namespace GravelComet.Game.Tests.Race;

public class TrackPointTests
{
    /// <summary>A 100-point circuit (q = 20) with the count already run down and every kart moving.</summary>
    private static RaceFixture Racing(int karts = 1, int laps = 2)
    {
        var f = Load(gm => gm.laps = laps, StraightRoute(100), karts);
        // Markers respond at 0.5 but not at 1, and a kart must also be moving: 4.9 is too slow, 20
        // is enough.
        GameManager.count = 0.5f;
        foreach (var k in f.Karts) k.mySpeed = 20f;
        return f;
    }

    /// <summary>
    /// With q = 20 both ends are excluded: 21 to 39 set the checkpoint, 20 and 40 do not.
    /// </summary>
    [Theory]
    [InlineData(20, 0)]
    [InlineData(21, 1)]
    [InlineData(39, 1)]
    [InlineData(40, 0)]
    public void Second_fifth_of_the_route_sets_checkpoint_1(int marker, int checkpoint)
    {
        using var f = Racing();
        f.Marker(marker).Reached(f.Player);
        Assert.Equal(checkpoint, f.Player.checkpoint);
    }

    [Fact]
    public void A_point_to_point_race_keeps_its_goal_when_passing_the_checkpoints()
    {
        using var f = Load(gm => gm.LevelGameMode = GameManager.levelMode.race, StraightRoute(100));
        GameManager.count = 0f;
        f.Player.mySpeed = 20f;
        f.Player.checkpoint = 1;
        f.Marker(70).Reached(f.Player);
        Assert.Equal(2, f.Player.checkpoint);
        // The checkpoint still advances to 2, but the goal stays on the last point, 99, because a
        // point-to-point race does not finish at its start.
        Assert.Equal(StraightPoint(99), f.GoalObject.Transform.Position);
    }

    /// <summary>
    /// Markers 61 to 79 raise checkpoint 1 to 2, ends excluded. Starting from 0 leaves it at 0, so
    /// a kart that skipped the first checkpoint cannot complete the lap.
    /// </summary>
    [Theory]
    [InlineData(1, 61, 2)]
    [InlineData(1, 79, 2)]
    [InlineData(1, 60, 1)]
    [InlineData(1, 80, 1)]
    [InlineData(0, 70, 0)]
    public void Fourth_fifth_sets_checkpoint_2_only_after_checkpoint_1(int before, int marker, int after)
    {
        using var f = Racing();
        f.Player.checkpoint = before;
        f.Marker(marker).Reached(f.Player);
        Assert.Equal(after, f.Player.checkpoint);
    }

    [Fact]
    public void Checkpoint_2_moves_the_goal_to_the_start_facing_the_next_point()
    {
        using var f = Racing();
        f.Player.checkpoint = 1;
        f.Marker(70).Reached(f.Player);
        Assert.Equal(StraightPoint(0), f.GoalObject.Transform.Position);
        // The route runs along positive x, so facing point 1 from point 0 means a forward vector
        // close to (1, 0, 0).
        Assert.True(f.GoalObject.Transform.Forward.X > 0.999f);
    }

    /// <summary>
    /// The lap starts at 1. Checkpoint 2 makes it 2 and resets the checkpoint to 0 for the next
    /// round; otherwise lap and checkpoint stay as they were.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    public void A_lap_counts_at_marker_0_only_with_checkpoint_2(int checkpoint, int lap)
    {
        using var f = Racing();
        f.Player.checkpoint = checkpoint;
        f.Marker(0).Reached(f.Player);
        Assert.Equal(lap, f.Player.lap);
        Assert.Equal(lap == 2 ? 0 : checkpoint, f.Player.checkpoint);
    }

    [Fact]
    public void Driving_two_laps_in_order_counts_laps_and_progress()
    {
        using var f = Racing(laps: 2);
        // Marker 0 comes last in each round because crossing it closes the lap. Two rounds take
        // the lap from 1 to 3, and progress is lap × 1000 + marker + 0.9 = 3000.9.
        for (var lap = 0; lap < 2; lap++)
            foreach (var m in Enumerable.Range(1, 99).Append(0)) f.Marker(m).Reached(f.Player);
        Assert.Equal(3, f.Player.lap);
        Assert.Equal(3000.9f, f.Player.positionPoint, 3);
        Assert.Equal(1, f.Player.point);
        Assert.Equal(3, GameManager.playerLap);
        Assert.Equal(0, GameManager.playerPoint);
    }

    [Fact]
    public void Karts_at_the_same_marker_keep_their_order_of_arrival()
    {
        using var f = Racing(karts: 3);
        var marker = f.Marker(12);
        foreach (var k in f.Karts) k.point = 12;
        foreach (var k in f.Karts) marker.Reached(k);
        // The first arrival gets 1000 + 12 + 0.9, and each later one 0.1 less, which keeps karts
        // at one marker apart in the ranking. The marker's conteo is back at 0 once all three have
        // passed.
        Assert.Equal(new[] { 1012.9f, 1012.8f, 1012.7f }, f.Karts.Select(k => MathF.Round(k.positionPoint, 3)));
        Assert.Equal(0f, marker.conteo);
        Assert.Equal(new[] { 1, 2, 3 }, f.Karts.Select(k => k.GetCarPosition(GameManager.cars!)));
    }

    [Fact]
    public void Markers_before_the_race_or_passed_slowly_do_nothing()
    {
        using var f = Racing();
        // The two conditions are tried one at a time: first too slow with the count run down, then
        // fast enough with the count still at 1.
        f.Player.mySpeed = 4.9f;
        f.Marker(0).Reached(f.Player);
        f.Player.mySpeed = 30f;
        GameManager.count = 1f;
        f.Marker(0).Reached(f.Player);
        Assert.Equal(0f, f.Player.positionPoint);
        Assert.Equal(0, f.Player.point);
        Assert.Equal(0f, f.Marker(0).conteo);
    }

    [Fact]
    public void Entering_a_marker_beyond_the_target_skips_ahead()
    {
        using var f = Racing();
        f.Player.point = 20;
        f.Marker(35).Reached(f.Player);
        Assert.Equal(36, f.Player.point);
        Assert.Equal(35, GameManager.playerPoint);
        // The target position is scattered along x around point 36, while z stays exactly on the
        // route.
        Assert.InRange(f.Player.pointv3.X - StraightPoint(36).X, -10f, 9f);
        Assert.Equal(StraightPoint(36).Z, f.Player.pointv3.Z);
    }

    [Fact]
    public void A_marker_behind_the_target_changes_no_progress()
    {
        using var f = Racing();
        f.Player.point = 30;
        f.Player.positionPoint = 1029.9f;
        f.Marker(25).Reached(f.Player);
        Assert.Equal(30, f.Player.point);
        Assert.Equal(1029.9f, f.Player.positionPoint);
        // Marker 25 lies in the second fifth, so the checkpoint is set even though target and
        // progress stay put.
        Assert.Equal(1, f.Player.checkpoint);
    }

    /// <summary>
    /// On a circuit the target after marker 98 is 0, not 99, so the last point is passed over as a
    /// target.
    /// </summary>
    [Theory]
    [InlineData(97, 98)]
    [InlineData(98, 0)]
    [InlineData(99, 0)]
    public void The_last_two_markers_lead_back_to_the_start(int marker, int target)
    {
        using var f = Racing();
        f.Player.point = marker;
        f.Marker(marker).Reached(f.Player);
        Assert.Equal(target, f.Player.point);
    }

    /// <summary>
    /// Without a lap to close, the target stops at the last index: 98 leads to 99, and 99 stays at
    /// 99.
    /// </summary>
    [Theory]
    [InlineData(97, 98)]
    [InlineData(98, 99)]
    [InlineData(99, 99)]
    public void A_point_to_point_race_keeps_its_target_on_the_last_point(int marker, int target)
    {
        using var f = Load(gm => gm.LevelGameMode = GameManager.levelMode.race, StraightRoute(100));
        GameManager.count = 0f;
        f.Player.mySpeed = 20f;
        f.Player.point = marker;
        f.Marker(marker).Reached(f.Player);
        Assert.Equal(target, f.Player.point);
    }

    [Fact]
    public void Computer_karts_do_not_move_the_players_shown_progress()
    {
        using var f = Racing(karts: 2);
        f.Marker(10).Reached(f.Karts[1]);
        Assert.Equal(0, GameManager.playerPoint);
        Assert.Equal(11, f.Karts[1].point);
    }

    /// <summary>
    /// Position is the number of karts minus those with less progress, so a tie counts against the
    /// kart. Progress 5 against 9, 5 and 1 has one kart behind, giving 4 - 1 = 3.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5f, 5f, 5f, 5f }, 4)]
    [InlineData(new[] { 9f, 5f, 5f, 5f }, 1)]
    [InlineData(new[] { 5f, 9f, 5f, 1f }, 3)]
    [InlineData(new[] { 5f, 5f, 9f, 1f }, 3)]
    public void Position_counts_the_karts_strictly_behind(float[] progress, int expected)
    {
        using var f = Load(karts: progress.Length);
        for (var i = 0; i < progress.Length; i++) f.Karts[i].positionPoint = progress[i];
        Assert.Equal(expected, f.Player.GetCarPosition(GameManager.cars!));
    }

    [Fact]
    public void Online_progress_adds_the_closeness_to_the_point_two_ahead_and_numbers_by_list_place()
    {
        using var f = Load(route: StraightRoute(10), karts: 3);
        var kart = f.Karts[2];
        kart.positionPoint = 1004.9f;
        kart.point = 9;
        // Two ahead of point 9 wraps to point 1, 40 units from here.
        kart.Transform.Position = StraightPoint(1) + new System.Numerics.Vector3(0, 0, 40);
        // Closeness is 1000 minus the distance, 960 here, scaled down to 0.0096 so that it
        // separates near-equal karts without outweighing a marker.
        Assert.Equal(1004.9f + 960f * 0.00001f, kart.GetPercent(), 4);
        Assert.Equal(kart.percent, kart.GetPercent());
        Assert.Equal(3, kart.PositionInRace);
    }
}
