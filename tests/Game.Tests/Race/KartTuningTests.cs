/*
 * Checks the two ways a kart gets its tuning: a human kart takes set values for its world, while a
 * computer kart takes random shares of its world's row. Each case adds karts to a live headless
 * host, applies one tuning and reads the fields back at once, without running a step.
 */
using GravelComet.Engine;
using GravelComet.Race;
using static GravelComet.Race.GameManager;

namespace GravelComet.Game.Tests.Race;

public class KartTuningTests : IDisposable
{
    private readonly HeadlessHost host = new(new HostOptions { RethrowComponentErrors = true, Seed = 7 });

    public void Dispose() => host.Dispose();

    private static PlayerCar NewCar() => new SceneObject("Kart").AddComponent<PlayerCar>();

    [Theory]
    [InlineData(EnvironmentType.World_1, false, 1000f, 126f, 90f, 900f)]
    [InlineData(EnvironmentType.World_2, false, 1200f, 126f, 90f, 1100f)]
    [InlineData(EnvironmentType.World_3, false, 1000f, 126f, 100f, 1050f)]
    [InlineData(EnvironmentType.World_4, false, 1000f, 126f, 100f, 1050f)]
    [InlineData(EnvironmentType.World_5, false, 1000f, 126f, 110f, 1250f)]
    [InlineData(EnvironmentType.World_6, false, 1300f, 126f, 120f, 1000f)]
    [InlineData(EnvironmentType.World_2, true, 1500f, 157.5f, 80f, 1000f)]
    [InlineData((EnvironmentType)9, false, 1000f, 126f, 50f, 300f)]
    public void HumanKartsTakeTheWorldsRow(EnvironmentType world, bool timeTrial, float grip, float turn, float top, float power)
    {
        var car = NewCar();
        // World_2 is also tried as a time trial, where the turn speed becomes 157.5, which is 126
        // × 1.25, and the other three values change too. The value 9 matches none of the named
        // worlds in the rows and must still give usable numbers.
        KartTuning.ApplyHuman(car, world, timeTrial);
        Assert.Equal(grip, car.carGrip);
        Assert.Equal(turn, car.turnSpeed, 3);
        Assert.Equal(top, car.maxSpeed);
        Assert.Equal(power, car.power);
    }

    [Theory]
    [InlineData(EnvironmentType.World_1, 900f, 90f, 1000f)]
    [InlineData(EnvironmentType.World_2, 1000f, 95f, 1000f)]
    [InlineData(EnvironmentType.World_3, 1000f, 105f, 1000f)]
    [InlineData(EnvironmentType.World_4, 800f, 80f, 900f)]
    [InlineData(EnvironmentType.World_5, 1000f, 105f, 1050f)]
    [InlineData(EnvironmentType.World_6, 1350f, 120f, 1250f)]
    public void ComputerKartsSpreadAroundTheWorldsRow(EnvironmentType world, float power, float top, float grip)
    {
        // One random draw proves little, so 50 karts per world probe the bounds. For World_1 the
        // top speed must lie between 90 × 0.85 × 0.75 = 57.375 and 90 × 0.85 × 0.98 = 74.97. Grip
        // is not spread, so it is compared exactly.
        for (var i = 0; i < 50; i++)
        {
            var car = NewCar();
            KartTuning.ApplyComputer(car, world, Rng.Current);
            Assert.Equal(grip, car.carGrip);
            Assert.InRange(car.maxSpeed, top * 0.85f * 0.75f - 1e-3f, top * 0.85f * 0.98f + 1e-3f);
            Assert.InRange(car.power, power * 0.5f * 0.75f - 1e-3f, power * 0.5f * 1.6f + 1e-3f);
            // The turn speed does not depend on the world: 140 gives 35 to 87.5 in every row.
            Assert.InRange(car.turnSpeed, 140f * 0.5f * 0.5f - 1e-3f, 140f * 0.5f * 1.25f + 1e-3f);
        }
    }
}
