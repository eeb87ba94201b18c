using GravelComet.Content.Levels;

namespace GravelComet.Content.Tests.Levels;

/// <summary>The five levels of a world are told apart by their light and kerbs, and stay the same place.</summary>
public class LevelMoodTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Levels_of_a_world_differ_in_sky_sun_and_kerbs_but_share_its_ground_props_and_landmark(int world)
    {
        var looks = Enumerable.Range(1, 5).Select(l => CareerLevels.Of(world, l).Look).ToArray();
        Assert.Equal(5, looks.Select(l => l.SkyHorizon).Distinct().Count());
        Assert.Equal(5, looks.Select(l => l.SunDirection).Distinct().Count());
        Assert.Equal(5, looks.Select(l => (l.Road.Kerb, l.Road.KerbAlt)).Distinct().Count());
        Assert.Equal(5, looks.Select(l => l.Name).Distinct().Count());
        Assert.All(looks, l =>
        {
            Assert.Equal(looks[0].Ground, l.Ground);
            Assert.Same(looks[0].Props, l.Props);
            Assert.Equal(looks[0].Landmark, l.Landmark);
            Assert.Equal(looks[0].Relief, l.Relief);
            Assert.Equal(looks[0].Road with { Kerb = default, KerbAlt = default }, l.Road with { Kerb = default, KerbAlt = default });
            // The sun stays above the horizon: it lights the track from above at every time of day.
            Assert.True(l.SunDirection.Y < -0.15f, $"{l.Name}: sun {l.SunDirection}");
        });
    }
}
