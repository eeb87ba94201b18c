/*
 * Times the reset rules by calling StuckAndFlipChecks directly, without stepping the host, so time
 * passes only through each kart's own deltatime. Race prepares a running race, and SecondsToReset
 * turns the number of calls before a move into seconds. Two timers on the kart matter: running for
 * stuck and flipped karts, and outOfBounds for karts outside the trigger volumes. Tests preset
 * these or let them grow past 1.75.
 */
using GravelComet.Race;
using static GravelComet.Game.Tests.Race.RaceFixture;

namespace GravelComet.Game.Tests.Race;

/// <summary>The stuck, flip and out-of-bounds rules run step by step on a kart far off its route, so a requested reset shows as a move.</summary>
public class PlayerCarStuckTests
{
    private const float Step = 0.02f;

    private static RaceFixture Race(bool human = true)
    {
        var f = Load(route: StraightRoute(50), karts: 2);
        f.Host.StepFrames(2);
        GameManager.isStarted = true;
        GameManager.count = -1f;
        Chronometer.tiempo = 10f;
        // Written after the start frames, because the rules are then called by hand and each call
        // must count as exactly one Step.
        foreach (var k in f.Karts)
        {
            k.Transform.Position = new System.Numerics.Vector3(5000f, 0f, 5000f);
            k.point = 10;
            k.deltatime = Step;
        }
        return f;
    }

    /// <summary>Steps the rules until the kart is placed; the time it took, or null when it never was.</summary>
    private static float? SecondsToReset(PlayerCar k, float upDot, float maxSeconds, bool inTrigger = true)
    {
        var start = k.Transform.Position;
        for (var i = 1; i * Step <= maxSeconds; i++)
        {
            // Zeroing the timer before each call imitates contact with a level volume, so only the
            // stuck and flip rules can move the kart.
            if (inTrigger) k.outOfBounds = 0f;
            k.StuckAndFlipChecks(upDot);
            if (k.Transform.Position != start) return i * Step;
        }
        return null;
    }

    [Fact]
    public void AKartThatStopsAfterDrivingResetsThreeQuartersOfASecondLater()
    {
        using var f = Race();
        var k = f.Player;
        k.mySpeed = 25f;
        // One check at speed 25 sets running to 1. The slow kart then needs 38 calls: 1 + 38 *
        // 0.02 = 1.76 is the first value above 1.75.
        k.StuckAndFlipChecks(1f);
        Assert.Equal(1f, k.running);
        k.mySpeed = 2f;
        Assert.Equal(0.76f, SecondsToReset(k, 1f, 3f)!.Value, 2);
    }

    [Fact]
    public void AKartThatNeverDroveFastIsNotCountedAsStuck()
    {
        using var f = Race();
        f.Player.mySpeed = 2f;
        Assert.Null(SecondsToReset(f.Player, 1f, 5f));
    }

    /// <summary>
    /// From 0 the timer passes 1.75 on call 88 (1.76 s), and from 1 on call 38 (0.76 s).
    /// </summary>
    [Theory]
    [InlineData(0f, 1.76f)]
    [InlineData(1f, 0.76f)]
    public void AKartOnItsSideResetsWhenTheTimerPassesOneAndThreeQuarters(float runningBefore, float seconds)
    {
        using var f = Race();
        f.Player.running = runningBefore;
        f.Player.mySpeed = 8f;
        Assert.Equal(seconds, SecondsToReset(f.Player, 0.3f, 3f)!.Value, 2);
    }

    [Fact]
    public void AKartOutsideEveryTriggerVolumeResetsAfterOneAndThreeQuarterSeconds()
    {
        using var f = Race();
        f.Player.mySpeed = 30f;
        Assert.Equal(1.76f, SecondsToReset(f.Player, 1f, 3f, inTrigger: false)!.Value, 2);
        Assert.Equal(0f, f.Player.outOfBounds);
    }

    [Fact]
    public void HoldingReverseBlocksEveryRule()
    {
        using var f = Race();
        // The shared input also holds back this second kart, although it is stopped, tipped over
        // and outside the volumes at once.
        PlayerCar.verticalS = -1f;
        var k = f.Karts[1];
        k.running = 1f;
        k.mySpeed = 0f;
        Assert.Null(SecondsToReset(k, 0f, 3f, inTrigger: false));
    }

    [Fact]
    public void RollingBackAgainstFullThrottleResetsOnlyComputerKartsAndAboutHalfTheTime()
    {
        using var f = Race();
        var resets = 0;
        for (var i = 0; i < 200; i++)
        {
            // The whole state is restored each round, because a reset moves the kart and a check
            // changes its timers.
            foreach (var k in f.Karts)
            {
                k.Transform.Position = new System.Numerics.Vector3(5000f, 0f, 5000f);
                k.throttle = 1f;
                k.relativeVelocity = new System.Numerics.Vector3(0f, 0f, -3f);
                k.running = 1f;
                k.mySpeed = 8f;
                k.outOfBounds = 0f;
                k.StuckAndFlipChecks(1f);
            }
            Assert.Equal(5000f, f.Player.Transform.Position.X);
            Assert.Equal(0f, f.Player.running);
            if (f.Karts[1].Transform.Position.X != 5000f) resets++;
        }
        // An even chance gives about 100 resets in 200 rounds, and the margin of 30 is over four
        // standard deviations.
        Assert.InRange(resets, 70, 130);
    }
}
