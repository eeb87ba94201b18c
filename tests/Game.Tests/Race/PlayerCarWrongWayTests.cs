/*
 * Drives the player's kart the wrong way along a straight with fixed inputs to time the banner,
 * then turns it round and lets the track's own driver make the banner go away.
 */
using System.Numerics;
using GravelComet.Engine;
using GravelComet.Race;

namespace GravelComet.Game.Tests.Race;

public class PlayerCarWrongWayTests
{
    [Fact]
    public void TheBannerShowsWhileThePlayerDrivesAwayFromItsNextPointForOverASecond()
    {
        SceneObject banner = null!;
        using var track = new PlayerCarTrack(1, configure: t =>
        {
            banner = new SceneObject("WrongWay");
            t.GM.WrongWayText = banner;
        });
        track.Start();
        var k = track.Karts[0];
        // Turned round on the start straight, heading away from route point 1.
        k.Transform.Position = new Vector3(40f, 0.05f, 100f);
        k.Transform.Rotation = MathUtil.Euler(0f, 180f, 0f);
        // Route[6] lies near z = 122, so a kart at z = 100 facing -z has it behind.
        k.point = 6;
        track.Host.StepFrames(3);
        var shownAfter = -1f;
        for (var t = 0f; t < 2f && shownAfter < 0f; t += 0.02f)
        {
            PlayerCar.verticalS = 1f;
            PlayerCar.horizontalS = 0f;
            track.Host.Step(0.02f);
            // The first time seen ends the loop; if the banner stays hidden, -1 remains and fails
            // the range check.
            if (banner.ActiveSelf) shownAfter = t;
        }
        Assert.InRange(shownAfter, 0.9f, 1.2f);

        k.Transform.Rotation = MathUtil.Euler(0f, 0f, 0f);
        // Without this the turned kart would keep rolling backwards, away from its point.
        k.carRigidbody!.velocity = Vector3.Zero;
        track.Race(0.6f);
        Assert.False(banner.ActiveSelf);
    }
}
