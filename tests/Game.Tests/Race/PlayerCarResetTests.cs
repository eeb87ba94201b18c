/*
 * Checks how a kart is put back on the route, either at once when out of bounds or after a held
 * crash. Most tests load a level with a straight route, move the karts far away and take any
 * change from that spot as a placement. They cover what blocks a reset, which route point is
 * chosen, which state is cleared and how long a crash holds the kart. The last test uses a track
 * with a real body, to follow its drag and kinematic state.
 */
using System.Numerics;
using GravelComet.Engine;
using GravelComet.Race;
using static GravelComet.Game.Tests.Race.RaceFixture;

namespace GravelComet.Game.Tests.Race;

public class PlayerCarResetTests
{
    private static readonly Vector3 FarAway = new(5000f, 0f, 5000f);

    /// <summary>A level on a straight route with the count run down and the race clock past its first seconds.</summary>
    private static RaceFixture Race(Action<GameManager>? configure = null, int points = 50, int karts = 1)
    {
        // The statics for start, count and clock are shared by the whole game, so they are set
        // after loading and two frames, when the level can no longer overwrite them as it starts.
        var f = Load(configure, StraightRoute(points), karts);
        f.Host.StepFrames(2);
        GameManager.isStarted = true;
        GameManager.count = -1f;
        Chronometer.tiempo = 10f;
        foreach (var k in f.Karts) k.Transform.Position = FarAway;
        return f;
    }

    /// <summary>
    /// An exact comparison, which holds only while nothing but a reset moves the kart.
    /// </summary>
    private static bool Placed(PlayerCar kart) => kart.Transform.Position != FarAway;

    private static void AssertPlacedNear(PlayerCar kart, int routePoint, int facing)
    {
        var p = kart.Transform.Position - StraightPoint(routePoint);
        // A placed kart may be shifted from its route point by -10 to 9 on x and on z. Its facing
        // is therefore checked from where it really stands, not from the point.
        Assert.InRange(p.X, -10f, 9f);
        Assert.InRange(p.Z, -10f, 9f);
        Assert.Equal(1f, p.Y, 4);
        var toward = Vector3.Normalize(StraightPoint(facing) - kart.Transform.Position);
        Assert.True(Vector3.Dot(kart.Transform.Forward, toward) > 0.999f, $"faces {kart.Transform.Forward}, not {toward}");
    }

    public static TheoryData<string, Action<RaceFixture>> Guards => new()
    {
        { "player holds reverse", f => PlayerCar.verticalS = -1f },
        { "remote kart", f => f.Player.Online = true },
        { "reset in progress", f => f.Player.reseting = true },
        { "edit mode", f => f.GM.editmode = true },
        { "finished", f => f.Player.finished = true },
        { "at the start in the first 3 s", f => { f.Player.point = f.GM.startPoint; Chronometer.tiempo = 2.9f; } },
    };

    [Theory]
    [MemberData(nameof(Guards))]
    public void GuardsBlockEveryReset(string guard, Action<RaceFixture> arrange)
    {
        _ = guard;
        using var f = Race();
        f.Player.point = 10;
        // Runs after the point is set to 10, so the start-point case can replace it.
        arrange(f);
        f.Player.outOfBoudsReset();
        f.Player.resetCar();
        // Two seconds outlast the crash hold of one and a half, so a reset that was merely delayed
        // would also show up.
        f.Host.RunFor(2f);
        Assert.False(Placed(f.Player));
    }

    [Fact]
    public void AtTheStartPointAResetWaitsForThreeSecondsOfRaceClock()
    {
        using var f = Race();
        f.Player.point = f.GM.startPoint;
        // Exactly 3 is already enough, while the 2.9 among the guards still blocks.
        Chronometer.tiempo = 3f;
        f.Player.outOfBoudsReset();
        Assert.True(Placed(f.Player));
    }

    [Fact]
    public void PlacementStandsAboveTheTargetPointFacingTwoOnWithFreshTimers()
    {
        using var f = Race();
        var k = f.Player;
        k.point = 20;
        k.lap = 2;
        // These four start at nonzero values, so the zeros checked below can only come from the
        // reset.
        k.running = 1f;
        k.stuck = 0.2f;
        k.outOfBounds = 1f;
        k.mySpeed = 30f;
        k.outOfBoudsReset();

        AssertPlacedNear(k, 20, 22);
        // The race position is lap × 1000 + point: lap 2 at point 20 gives 2020.
        Assert.Equal(2020f, k.positionPoint);
        Assert.InRange(k.pointv3.X - StraightPoint(22).X, -10f, 9f);
        Assert.InRange(k.pointv3.Z - StraightPoint(22).Z, -10f, 9f);
        Assert.Equal((0f, 0f, 0f, 0f), (k.running, k.stuck, k.outOfBounds, k.mySpeed));
        Assert.Equal(Vector3.Distance(k.pointv3, k.Transform.Position), k.LastDirectMagnitude, 3);
        Assert.False(k.reseting);
    }

    [Fact]
    public void NearTheFinishOfARaceLevelTheKartIsPulledBack()
    {
        using var f = Race(gm =>
        {
            gm.LevelGameMode = GameManager.levelMode.race;
            gm.finishPoint = 100;
        }, points: 120);
        f.Player.point = 98;
        f.Player.outOfBoudsReset();
        // The finish is at 100, and a kart at 98 goes back two points to 96, keeping a short
        // stretch to drive before the line.
        Assert.Equal(96, f.Player.point);
        AssertPlacedNear(f.Player, 96, 98);
    }

    [Theory]
    [InlineData(3, 0, 3198.9f, 197, 3197f)]
    [InlineData(3, 150, 3150.2f, 150, 3150f)]
    [InlineData(2, 0, 2198.9f, 0, 2000f)]
    public void OnTheLastLapOfACircuitTheKartIsNotPutBackAtTheStart(int lap, int point, float positionPoint, int placedAt, float newPositionPoint)
    {
        using var f = Race(gm =>
        {
            gm.LevelGameMode = GameManager.levelMode.circuit;
            gm.laps = 3;
        }, points: 200);
        var k = f.Player;
        k.lap = lap;
        k.point = point;
        k.positionPoint = positionPoint;
        k.outOfBoudsReset();
        // On lap 3 of 3, point 0 with a race position of 3198.9 means the kart is near the end of
        // the lap, so it goes to 197 and not to the start. At point 150, or on lap 2, the point
        // stays as it is.
        Assert.Equal(placedAt, k.point);
        Assert.Equal(newPositionPoint, k.positionPoint);
        AssertPlacedNear(k, placedAt, (placedAt + 2) % 200);
    }

    [Fact]
    public void ACrashResetHoldsTheKartForOneAndAHalfSecondsInItsCrashPose()
    {
        using var f = Race();
        var k = f.Player;
        var rider = new SceneObject("Rider", k.Object).AddComponent<PlayerAnimController>();
        k.Anim = rider;
        k.point = 10;
        k.resetCar();
        Assert.True(k.reseting);
        Assert.True(rider.Crash);
        Assert.Equal(0f, k.throttle);
        // Still held at 1.4 s and placed by 1.6 s, which brackets the one and a half seconds.
        f.Host.RunFor(1.4f);
        Assert.False(Placed(k));
        f.Host.RunFor(0.2f);
        Assert.True(Placed(k));
        Assert.False(rider.Crash);
        Assert.False(k.reseting);
    }

    [Fact]
    public void ACrashResetHoldsTheBodyStillAndASecondRequestChangesNothing()
    {
        using var track = new PlayerCarTrack(1);
        track.Start();
        track.Race(1f);
        var k = track.Karts[0];
        var body = k.carRigidbody!;
        // A drag unlike the hold's 50, so that the saved and restored value can be recognised.
        body.drag = 0.5f;
        k.point = 12;
        k.resetCar();
        Assert.True(body.isKinematic);
        Assert.Equal(50f, body.drag);
        Assert.Equal(0.5f, k.beforeResetDrag);

        track.Race(0.5f);
        // If the second request saved the drag again, it would store 7 in place of 0.5, and the
        // kart would get the wrong drag back after the hold.
        body.drag = 7f;
        k.resetCar();
        Assert.Equal(0.5f, k.beforeResetDrag);
        var held = k.Transform.Position;
        // Now 1.3 s into the hold, counted from the first request; the 0.3 s below take it past
        // the end.
        track.Race(0.8f);
        Assert.Equal(held, k.Transform.Position);

        track.Race(0.3f);
        Assert.False(body.isKinematic);
        Assert.Equal(0.5f, body.drag);
        // -1 marks that no drag is saved, so the next crash can store its own.
        Assert.Equal(-1f, k.beforeResetDrag);
        var p = k.Transform.Position - track.Route[12];
        // Half a unit more than the placement shift of 10, since the freed kart may already have
        // moved a little.
        Assert.InRange(MathF.Abs(p.X), 0f, 10.5f);
        Assert.InRange(MathF.Abs(p.Z), 0f, 10.5f);
    }
}
