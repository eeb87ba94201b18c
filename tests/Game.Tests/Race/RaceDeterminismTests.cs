using System.Numerics;
using GravelComet.Content;
using GravelComet.Content.Autoplay;
using GravelComet.Engine;
using GravelComet.Race;

namespace GravelComet.Game.Tests.Race;

/// <summary>The same scene, seed and inputs give the same race, to the bit.</summary>
public class RaceDeterminismTests
{
    /// <summary>Every kart's pose after racing the first level for a while, the player's kart steered by the bot.</summary>
    private static List<(Vector3 position, Quaternion rotation)> Race(int seed, int frames, bool simulationOnly = false, int scene = 2)
    {
        using var host = new HeadlessHost(new HostOptions { Seed = seed, SimulationOnly = simulationOnly });
        ContentInstaller.Install(host, new ContentOptions());
        host.Scenes.Load(scene);
        GameManager.isStarted = true;
        for (var f = 0; f < frames; f++)
        {
            var player = GameManager.cars?.FirstOrDefault(k => k.Human);
            if (player != null) AutoplayBot.Drive(player);
            host.Step();
        }
        return GameManager.cars!.Select(k => (k.Transform.Position, k.Transform.Rotation)).ToList();
    }

    [Fact]
    public void Same_seed_and_inputs_give_identical_kart_poses()
    {
        var first = Race(7, 900);
        var second = Race(7, 900);
        Assert.Equal(6, first.Count);
        Assert.Equal(first, second);
        // The karts have really raced: each is far from its grid slot.
        var grid = Race(7, 1);
        for (var i = 0; i < grid.Count; i++) Assert.True(Vector3.Distance(grid[i].position, first[i].position) > 50f, $"kart {i} barely moved");
        var other = Race(8, 900);
        Assert.NotEqual(first, other);
    }

    [Theory]
    [InlineData(2, 7)]
    [InlineData(2, 8)]
    [InlineData(5, 1)]
    [InlineData(12, 8)]
    public void A_simulation_only_race_skips_only_what_is_seen_or_heard_and_races_identically(int scene, int seed)
    {
        // 30 s: the count, the start's shadow bake and music, and the first lap's coins, bumps and the rider's tricks.
        Assert.Equal(Race(seed, 1800, scene: scene), Race(seed, 1800, simulationOnly: true, scene: scene));
    }
}
