using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.Physics;
using GravelComet.Race;
using static GravelComet.Game.Tests.Race.RaceFixture;

namespace GravelComet.Game.Tests.Race;

/// <summary>Karts with real bodies driving through trigger markers and the finish trigger.</summary>
public class TriggerRaceTests
{
    private static Template TriggerMarker() => new("Point", () =>
    {
        var o = new SceneObject("Point");
        var box = o.AddComponent<BoxCollider>();
        box.size = new Vector3(4, 4, 30);
        box.isTrigger = true;
        o.AddComponent<TrackPoint>();
        return o;
    });

    /// <summary>
    /// A body gliding at a fixed speed on a child of the kart: the markers find the kart above the
    /// collider, and the kart's own driving model (which looks for a body on its own object) stays out.
    /// </summary>
    private static void GiveBody(PlayerCar kart, Vector3 start, float speed)
    {
        var carrier = new SceneObject("Carrier", kart.Object);
        carrier.Transform.Position = start;
        var body = carrier.AddComponent<RigidBody>();
        body.useGravity = false;
        body.drag = 0f;
        carrier.AddComponent<SphereCollider>().radius = 0.5f;
        body.velocity = new Vector3(speed, 0, 0);
        kart.mySpeed = speed;
    }

    private static RaceFixture DriveStraight(int laps, GameManager.levelMode mode, Action<RaceFixture> place)
    {
        var f = Load(gm =>
        {
            gm.pointT = TriggerMarker();
            gm.LevelGameMode = mode;
            gm.laps = laps;
            var box = gm.goal!.AddComponent<BoxCollider>();
            // The goal faces along the route: its thin side is its own z.
            box.size = new Vector3(30, 4, 2);
            box.isTrigger = true;
        }, StraightRoute(20), karts: 2);
        GameManager.count = 0f;
        place(f);
        return f;
    }

    [Fact]
    public void Driving_through_markers_advances_progress_and_positions()
    {
        using var f = DriveStraight(1, GameManager.levelMode.circuit, f =>
        {
            GiveBody(f.Player, new Vector3(95, 0, 5), 40f);
            GiveBody(f.Karts[1], new Vector3(93, 0, 5), 30f);
        });
        f.Host.RunUntil(() => f.Player.point >= 10, 600, "player reaches marker 9");
        Assert.Equal(1009.9f, f.Player.positionPoint, 3);
        Assert.Equal(9, GameManager.playerPoint);
        f.Host.Step();
        Assert.Equal(1, GameManager.playerPosition);
        f.Host.RunUntil(() => f.Karts[1].point >= 10, 600, "second kart reaches marker 9");
        Assert.Equal(1009.8f, f.Karts[1].positionPoint, 3);
    }

    [Fact]
    public void A_point_to_point_race_finishes_karts_in_order_at_the_goal()
    {
        using var f = DriveStraight(1, GameManager.levelMode.race, f =>
        {
            GiveBody(f.Player, new Vector3(95, 0, 5), 40f);
            GiveBody(f.Karts[1], new Vector3(100, 0, 5), 40f);
        });
        f.Host.RunUntil(() => GameManager.finish, 600, "player finishes");
        Assert.Equal(1, f.Karts[1].PositionInRace);
        Assert.Equal(2, f.Player.PositionInRace);
        Assert.True(f.FinishPanel.ActiveSelf);
    }
}
