/*
 * Drives karts through the whole loop of input, force model and physics, and checks the resulting
 * speeds, turns and contacts. Each test places karts on a rig, advances it with Drive, which takes
 * a time, a throttle and a steering value, and reads the state afterwards. Computer karts ignore
 * those two inputs and head for their own target point. The start count and the player's position
 * are static values shared with the game manager, so tests set them before driving.
 */
using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.Rendering;
using GravelComet.Race;

namespace GravelComet.Game.Tests.Race;

/// <summary>The force model on real bodies: flat ground, one physics step per frame.</summary>
public class PlayerCarDrivingTests
{
    /// <summary>
    /// Signed speed along the nose, negative in reverse, unlike mySpeed, which is positive in
    /// either direction.
    /// </summary>
    private static float ForwardSpeed(PlayerCar k) => Vector3.Dot(k.carRigidbody!.velocity, k.Transform.Forward);

    [Theory]
    [InlineData(0f, 0.9f)]
    [InlineData(5f, 1.35f)]
    public void EachStepPushesByTheEngineForceTimesTheStepTime(float turbo, float perStep)
    {
        using var rig = new PlayerCarRig((new Vector3(0f, 0.05f, 0f), 0f, true));
        var k = rig.Player;
        // A short run first, so that the kart stands on the ground and its starting drag is gone
        // before one step is measured.
        rig.Drive(0.3f, 1f, 0f);
        Assert.Equal(0f, k.carRigidbody!.drag);
        Assert.True(k.IsGrounded);
        var before = ForwardSpeed(k);
        // Turbo drains at 3.5 per second, so one step's worth, 0.07, is added in advance. The step
        // then pushes with the turbo given in the row: 5 makes the gain 0.9 × 1.5 = 1.35.
        k.turbo = turbo + 3.5f * 0.02f;
        rig.Drive(0.02f, 1f, 0f);
        // 900 × 2.5 × 0.02 × 0.02 × (1 + turbo / 10), less a little ground friction.
        Assert.InRange(ForwardSpeed(k) - before, perStep - 0.03f, perStep + 0.001f);
    }

    [Fact]
    public void TheEngineStopsAtTopSpeedUnlessNitroBurns()
    {
        using var rig = new PlayerCarRig((new Vector3(0f, 0.05f, 0f), 0f, true));
        var k = rig.Player;
        rig.Drive(4f, 1f, 0f);
        // The human World 1 tuning has a top speed of 90, and four seconds are enough to settle
        // there.
        Assert.InRange(k.mySpeed, 89f, 91.5f);
        k.turbo = 5f;
        rig.Drive(0.5f, 1f, 0f);
        Assert.True(k.mySpeed > 100f, $"speed {k.mySpeed} with nitro");
    }

    /// <summary>
    /// Past top speed (after nitro) the engine stops pushing, but the brakes still work; reversing
    /// stays capped, since the brakes act only against forward motion.
    /// </summary>
    [Fact]
    public void BrakesSlowAKartNitroTookPastTopSpeedButReversingStaysCapped()
    {
        using var rig = new PlayerCarRig((new Vector3(0f, 0.05f, 0f), 0f, true));
        var k = rig.Player;
        rig.Drive(4f, 1f, 0f);
        k.turbo = 5f;
        // A turbo of 5 draining at 3.5 per second lasts about 1.43 s, so it is spent when the
        // speed is taken.
        rig.Drive(1.5f, 1f, 0f);
        Assert.Equal(0f, k.turbo, 0.1f);
        var fast = k.mySpeed;
        Assert.True(fast > 100f, $"speed {fast} after nitro");
        // Coasting for as long as the braking below shows what is lost without brakes, so the drop
        // that follows can be put down to them.
        rig.Drive(0.5f, 0f, 0f);
        var coasting = k.mySpeed;
        rig.Drive(0.5f, -1f, 0f);
        // Half a second of full brake takes off about 0.5 × 900 × 2.5 × 0.02 = 22.5.
        Assert.InRange(coasting - k.mySpeed, 15f, 25f);
        Assert.True(fast - coasting < 5f, $"coasting lost {fast - coasting}");

        // Backward at 100 is already past the top speed of 90. Full reverse now pushes the way the
        // kart is moving, so it must add nothing.
        k.carRigidbody!.velocity = -k.Transform.Forward * 100f;
        rig.Drive(0.5f, -1f, 0f);
        Assert.True(k.mySpeed <= 100f, $"reversed to {k.mySpeed}");
    }

    [Theory]
    [InlineData(1, 1.25f)]
    [InlineData(4, 0.95f)]
    public void AComputerKartRunsFasterTheFurtherAheadThePlayerIs(int playerPosition, float share)
    {
        using var rig = new PlayerCarRig((new Vector3(0f, 0.05f, 0f), 0f, false));
        var k = rig.Karts[0];
        k.maxSpeed = 60f;
        // A target far straight ahead keeps the kart from steering, so only its speed cap matters.
        // With a maxSpeed of 60, the player in first place allows 75 and in fourth place 57.
        k.pointv3 = new Vector3(0f, 0f, 10000f);
        GameManager.playerPosition = playerPosition;
        rig.Drive(5f, 0f, 0f);
        Assert.InRange(k.mySpeed, 60f * share - 0.5f, 60f * share + 2f);
    }

    [Fact]
    public void FullSteeringAtTopSpeedTurnsTightEnoughForTheTrackAndStaysUpright()
    {
        using var rig = new PlayerCarRig((new Vector3(0f, 0.05f, 0f), 0f, true));
        var k = rig.Player;
        rig.Drive(3f, 1f, 0f);
        var start = k.Transform.Position;
        var heading = k.Transform.Forward;
        var widest = 0f;
        var lowestUp = 1f;
        var turned = 0;
        // Ends when the heading is within about 8° of the opposite direction, or after 200 steps,
        // which is 4 s; reaching 200 means the turn failed.
        for (; turned < 200 && Vector3.Dot(k.Transform.Forward, heading) > -0.99f; turned++)
        {
            rig.Drive(0.02f, 1f, 1f);
            // The cross product of up and the first heading points to the right, so this is the
            // greatest sideways distance from the start, about the diameter of the turn.
            widest = MathF.Max(widest, Vector3.Dot(k.Transform.Position - start, Vector3.Cross(Vector3.UnitY, heading)));
            lowestUp = MathF.Min(lowestUp, k.Transform.Up.Y);
        }
        // A half turn to the right from 90 units/s: a circle some 30 across, which a corner of a 24-unit road allows.
        Assert.True(turned < 200, "the kart never turned round");
        Assert.InRange(widest, 10f, 40f);
        Assert.True(lowestUp > 0.9f, $"tilted to up.y {lowestUp}");
        Assert.True(k.mySpeed > 30f, $"stalled at {k.mySpeed}");
    }

    [Fact]
    public void NothingMovesTheKartDuringTheCountAndItsDragGoesWithTheFirstPush()
    {
        using var rig = new PlayerCarRig((new Vector3(0f, 0.05f, 0f), 0f, true));
        var k = rig.Player;
        // With the count at 3, full throttle and steering must do nothing, and a drag of 20 holds
        // the kart. At 0.5 the throttle already works, before the count reaches zero.
        GameManager.count = 3f;
        rig.Drive(1f, 1f, 1f);
        Assert.True(k.carRigidbody!.velocity.Length() < 0.05f);
        Assert.Equal(20f, k.carRigidbody.drag);
        GameManager.count = 0.5f;
        rig.Drive(0.02f, 1f, 0f);
        Assert.Equal(0f, k.carRigidbody.drag);
    }

    [Fact]
    public void AKartRammingAnotherFromBehindPushesItWithoutLaunchingEitherAndItsRiderPlaysTheHit()
    {
        // The second kart starts 40 ahead and 0.6 to the side, so the contact is slightly off
        // centre, which makes tilting or spinning more likely to show.
        using var rig = new PlayerCarRig(
            (new Vector3(0f, 0.05f, 0f), 0f, false),
            (new Vector3(0.6f, 0.05f, 40f), 0f, false));
        var hits = new List<string>();
        foreach (var k in rig.Karts)
        {
            var rider = new SceneObject("Rider", k.Object);
            rider.AddComponent<Animator>().triggerSet += hits.Add;
            k.Anim = rider.AddComponent<PlayerAnimController>();
            // Each kart aims far ahead along its own line, so neither steers away before they
            // meet.
            k.pointv3 = new Vector3(k.Transform.Position.X, 0f, 100000f);
        }
        var front = rig.Karts[1];
        front.maxSpeed = 15f;
        rig.Karts[0].maxSpeed = 60f;
        rig.Host.Step();
        var highest = 0f;
        var lowestUp = 1f;
        var frontFastest = 0f;
        // 250 steps make 5 s. Peaks are gathered after every step, since a brief hop or tilt would
        // be gone by the end.
        for (var i = 0; i < 250; i++)
        {
            rig.Drive(0.02f, 0f, 0f);
            foreach (var k in rig.Karts)
            {
                highest = MathF.Max(highest, k.Transform.Position.Y);
                lowestUp = MathF.Min(lowestUp, k.Transform.Up.Y);
            }
            frontFastest = MathF.Max(frontFastest, front.mySpeed);
        }
        // The limit of 1.35 × 15 = 20.25 lies above the 1.25 share a computer kart can gain from
        // the player's position, so only a push explains a higher speed.
        Assert.True(frontFastest > front.maxSpeed * 1.35f, $"the front kart was not pushed (fastest {frontFastest})");
        Assert.Contains("Hit", hits);
        Assert.True(highest < 0.6f, $"a kart rose to {highest}");
        Assert.True(lowestUp > 0.8f, $"a kart tilted to up.y {lowestUp}");
    }
}
