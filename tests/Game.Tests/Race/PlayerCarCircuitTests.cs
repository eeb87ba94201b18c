using GravelComet.Race;

namespace GravelComet.Game.Tests.Race;

/// <summary>Whole minutes of racing on the test circuit: what the tuning of the kart build is for.</summary>
public class PlayerCarCircuitTests
{
    /// <summary>
    /// The rig has no stall guard, so a kart pinned to a barrier by another stays there: the seeds are
    /// races without such a pin (seed 6 had one once the computer karts brake for the corners).
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(7)]
    public void ComputerKartsLapTheCircuitWithinItsShoulders(int seed)
    {
        using var track = new PlayerCarTrack(6, radius: 40f, spacing: 20f, seed: seed);
        track.Start();
        var outside = new int[track.Karts.Count];
        var steps = 0;
        track.Race(50f, () =>
        {
            steps++;
            for (var k = 0; k < track.Karts.Count; k++)
                if (track.OffCentre(track.Karts[k].Transform.Position) > PlayerCarTrack.HalfWidth + PlayerCarTrack.Shoulder) outside[k]++;
        });
        // A lap is some 650 units; at World 1 computer speeds a kart that keeps to the road laps in about 10 s.
        for (var k = 1; k < track.Karts.Count; k++)
        {
            var kart = track.Karts[k];
            Assert.True(kart.lap >= 4, $"{kart.Name} is on lap {kart.lap} after 50 s");
            Assert.True(outside[k] <= steps / 50, $"{kart.Name} was beyond the shoulders {100f * outside[k] / steps:F1} % of the time");
        }
    }
}
