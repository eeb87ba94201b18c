/*
 * Checks what a kart instance does once the host steps it: one-shot rider moves end, the upper
 * body leans with steering, and a stalled computer kart returns to the route. The first test
 * instantiates a lone kart from the template, while the other two load the first career level and
 * take its first non-human kart from the static GameManager.cars. Inputs are set directly on the
 * kart or rider, and the results are read only after the host has run.
 */
using GravelComet.Content;
using System.Numerics;
using GravelComet.Content.Karts;
using GravelComet.Content.Levels;
using GravelComet.Content.World;
using GravelComet.Engine;
using GravelComet.Engine.Physics;
using GravelComet.Race;

namespace GravelComet.Content.Tests.Karts;

/// <summary>What the kart template adds to the race code: the rider's animation ending its one-shots, the stall guard.</summary>
public class KartTemplateTests
{
    [Theory]
    [InlineData("Hit")]
    [InlineData("HitLeft")]
    [InlineData("Landed")]
    public void Rider_animation_ends_a_hit_or_landing_so_the_next_one_can_play(string move)
    {
        using var host = ContentHost.Create();
        var kart = KartTemplates.Create("Kart", false, new WorldMaterials()).Instantiate();
        host.Step();
        var rider = kart.GetComponentInChildren<PlayerAnimController>()!;
        var sparks = new[] { new ContactPoint(Vector3.Zero, Vector3.UnitY, 1f) };
        Action play = move switch { "Hit" => () => rider.Hit(sparks), "HitLeft" => () => rider.HitLeft(sparks), _ => rider.Landed };
        play();
        Assert.True(rider.AnimPlaying);
        // Waiting for the flag to drop is the point: a move that never ended would leave
        // AnimPlaying true, and the second play() would then prove nothing.
        host.RunUntil(() => !rider.AnimPlaying, 60, $"the {move} move ends");
        play();
        Assert.True(rider.AnimPlaying);
    }

    [Fact]
    public void Rider_leans_into_the_kart_s_steering()
    {
        using var host = ContentHost.Loaded(BuildList.CareerIndex(1, 1));
        var kart = GameManager.cars!.First(c => !c.Human);
        var upper = kart.Transform.FindDeep("UpperBody")!;
        // Projects the upper body's own up vector onto the kart's right: upright gives 0, right is
        // positive, and at unit scale 0.2 is a tilt of about 11.5 degrees.
        float Lean() => Vector3.Dot(upper.TransformPoint(Vector3.UnitY) - upper.Position, kart.Transform.Right);
        kart._hh = 1f;
        host.StepFrames(30);
        Assert.True(Lean() > 0.2f, $"lean {Lean()} steering right");
        kart._hh = -1f;
        // This swing starts from the right-hand lean, so it has further to travel than the first
        // and gets more frames.
        host.StepFrames(50);
        Assert.True(Lean() < -0.2f, $"lean {Lean()} steering left");
    }

    [Fact]
    public void A_computer_kart_pushing_against_a_barrier_is_put_back_on_the_route()
    {
        using var host = ContentHost.Loaded(BuildList.CareerIndex(1, 1));
        GameManager.isStarted = true;
        host.RunUntil(() => GameManager.count < -4f, 60 * 12, "the race has run for a few seconds");
        var kart = GameManager.cars!.First(c => !c.Human);
        var route = PlayerCar.pointList;
        // Stand it on the start straight, nose against the left barrier, having never driven fast.
        var p = route[3];
        var along = Vector3.Normalize(route[4] - route[3]);
        // With the route along +Z, this cross product gives -X, the left side.
        var left = Vector3.Normalize(Vector3.Cross(along, Vector3.UnitY));
        kart.Transform.Position = p + left * (RoadProfile.ShoulderEdge - 1.7f) + new Vector3(0, 0.2f, 0);
        kart.Transform.LookAt(kart.Transform.Position + left);
        kart.carRigidbody!.velocity = Vector3.Zero;
        kart.running = 0f;
        kart.point = 4;
        var placedBefore = kart.Transform.Position;
        host.RunUntil(() => Vector3.Distance(kart.Transform.Position, placedBefore) > 8f, 60 * 4, "the stalled kart is placed back on the route");
        // Exactly one reset ties the jump to the guard, and shows that it does not fire
        // repeatedly.
        Assert.Equal(1, kart.GetComponent<KartStallGuard>()!.Resets);
        Assert.True(route.Min(r => Vector3.Distance(r, kart.Transform.Position)) < 16f);
    }
}
