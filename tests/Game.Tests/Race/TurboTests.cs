/*
 * Tests the turbo pads: a kart driving over one gains nitro, and in a reversed level the pads turn
 * to face the other way. Pad builds a trigger box with the turbo component on it. The pickup test
 * drives three karts on a PlayerCarTrack, while the turning test uses a RaceFixture level and lets
 * time pass.
 */
using System.Numerics;
using GravelComet.Engine;
using GravelComet.Engine.Physics;
using GravelComet.Race;
using static GravelComet.Game.Tests.Race.RaceFixture;

namespace GravelComet.Game.Tests.Race;

public class TurboTests
{
    private static SceneObject Pad(Vector3 position, Vector3 size)
    {
        var pad = new SceneObject("TurboPad");
        pad.Transform.Position = position;
        var box = pad.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        pad.AddComponent<turbo>();
        return pad;
    }

    [Theory]
    [InlineData(GameManager.levelMode.circuit, 5f)]
    [InlineData(GameManager.levelMode.timeTrial, 3f)]
    public void EveryKartDrivingOverAPadGetsNitro(GameManager.levelMode mode, float level)
    {
        using var track = new PlayerCarTrack(3, configure: t => t.GM.LevelGameMode = mode);
        // The box is 30 wide across the track, so one pad is meant to catch all three karts.
        Pad(new Vector3(40f, 0.5f, 40f), new Vector3(30f, 2f, 2f));
        track.Start();
        var highest = new float[3];
        track.Race(3f, () =>
        {
            // Turbo runs down after the pickup, so the peak is kept for each kart; the value at
            // the end of the run would be lower.
            for (var k = 0; k < 3; k++) highest[k] = MathF.Max(highest[k], track.Karts[k].turbo);
        });
        foreach (var h in highest) Assert.InRange(h, level - 0.1f, level);
    }

    [Theory]
    [InlineData(true, -1f)]
    [InlineData(false, 1f)]
    public void InAReversedLevelThePadsTurnRoundOneSecondIn(bool reverse, float facing)
    {
        using var f = Load(gm => gm.reverse = reverse);
        var pad = Pad(new Vector3(100f, 0f, 5f), Vector3.One);
        f.Host.RunFor(0.9f);
        // At 0.9 seconds the pad still faces its first way in both cases; the next 0.2 seconds
        // cross the one-second mark. The turn must not move the pad.
        Assert.Equal(1f, pad.Transform.Forward.Z, 3);
        f.Host.RunFor(0.2f);
        Assert.Equal(facing, pad.Transform.Forward.Z, 3);
        Assert.Equal(new Vector3(100f, 0f, 5f), pad.Transform.Position);
    }
}
