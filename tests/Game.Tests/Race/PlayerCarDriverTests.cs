/*
 * Checks the static steering helpers that computer karts rely on, first from a plain sideways
 * offset and then from a target point in the world.
 */
using System.Numerics;
using GravelComet.Engine;
using GravelComet.Race;

namespace GravelComet.Game.Tests.Race;

public class PlayerCarDriverTests
{
    [Theory]
    [InlineData(4f, 0, 1f)]
    [InlineData(1f, 0, 0.75f)]
    [InlineData(0f, 0, 0f)]
    [InlineData(-1f, 0, -0.75f)]
    [InlineData(-30f, 0, -1f)]
    [InlineData(4f, 5, 0f)]
    [InlineData(-4f, 5, 0f)]
    [InlineData(1f, 4, 0.75f)]
    // A negative limit forces full lock: right below 1, left from 1 on.
    [InlineData(-20f, 6, 1f)]
    [InlineData(0f, 6, 1f)]
    [InlineData(1.2f, 6, 1f)]
    [InlineData(1.4f, 6, -1f)]
    [InlineData(20f, 6, -1f)]
    public void SteeringIsThreeQuartersOfTheOffsetWithinTheLevelLimit(float x, int levelnum, float expected)
    {
        // The offset times 0.75 is clamped to the level's limit: 4 gives 3, cut to 1. With the
        // negative limit of level 6, 1.2 gives 0.9 and 1.4 gives 1.05, which straddle the switch
        // at 1.
        Assert.Equal(expected, PlayerCar.SteeringFromOffset(x, levelnum), 5);
    }

    [Fact]
    public void SteeringTowardMeasuresTheTargetInTheKartsFrame()
    {
        using var host = new HeadlessHost();
        var kart = new SceneObject("Kart").Transform;
        kart.Position = new Vector3(10f, 0f, 10f);
        kart.Rotation = MathUtil.Euler(0f, 90f, 0f);
        // Facing +x: a point at smaller z lies to the right.
        Assert.Equal(0.75f, PlayerCar.SteeringToward(kart, new Vector3(30f, 5f, 9f), 0), 4);
        // This point is 4 to the left, so -3 is cut to -1. Neither the distance ahead nor the
        // target's height in the check above changes the result.
        Assert.Equal(-1f, PlayerCar.SteeringToward(kart, new Vector3(30f, 0f, 14f), 0), 4);
        Assert.Equal(0f, PlayerCar.SteeringToward(kart, new Vector3(50f, 0f, 10f), 0), 4);
    }
}
