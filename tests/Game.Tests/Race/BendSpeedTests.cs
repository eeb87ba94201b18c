using System.Numerics;
using GravelComet.Race;

namespace GravelComet.Game.Tests.Race;

public class BendSpeedTests
{
    private const float Braking = 50f;

    /// <summary>Points 20 apart: a straight of <paramref name="straight"/> points along +z, then a right-hand half circle of radius 50.</summary>
    private static List<Vector3> StraightThenHairpin(int straight)
    {
        var route = new List<Vector3>();
        for (var i = 0; i < straight; i++) route.Add(new Vector3(0f, 0f, i * 20f));
        var centre = new Vector3(50f, 0f, (straight - 1) * 20f);
        var step = 2f * MathF.Asin(10f / 50f);
        for (var a = step; a < MathF.PI; a += step)
            route.Add(centre + new Vector3(-50f * MathF.Cos(a), 0f, 50f * MathF.Sin(a)));
        return route;
    }

    private static List<Vector3> Straight(int count) => Enumerable.Range(0, count).Select(i => new Vector3(0f, 0f, i * 20f)).ToList();

    [Theory]
    [InlineData(0f, 20f, 40f)]
    [InlineData(10f, 80f, 200f)]
    [InlineData(-30f, 0f, 95f)]
    public void RadiusIsThatOfTheCircleThroughThePointsSeenFromAbove(float a, float b, float c)
    {
        static Vector3 On(float degrees, float height) =>
            new(60f * MathF.Cos(degrees * MathF.PI / 180f), height, 60f * MathF.Sin(degrees * MathF.PI / 180f));
        // Heights do not bend the road sideways.
        Assert.Equal(60f, BendSpeed.Radius(On(a, 0f), On(b, 5f), On(c, -3f)), 2);
    }

    [Fact]
    public void PointsInLineOrOnTopOfEachOtherHaveNoRadius()
    {
        Assert.True(float.IsPositiveInfinity(BendSpeed.Radius(Vector3.Zero, new Vector3(0f, 4f, 20f), new Vector3(0f, 0f, 40f))));
        Assert.True(float.IsPositiveInfinity(BendSpeed.Radius(Vector3.Zero, Vector3.Zero, new Vector3(0f, 0f, 40f))));
    }

    [Fact]
    public void NothingAheadButStraightRoadSetsNoLimit()
    {
        var route = Straight(30);
        Assert.True(float.IsPositiveInfinity(BendSpeed.Limit(route, 1, Vector3.Zero, false, Braking, 80f)));
    }

    [Fact]
    public void AHairpinAheadAllowsWhatTheBrakesCanStillTakeOffOnTheWayToIt()
    {
        var route = StraightThenHairpin(20);
        var apex = MathF.Sqrt(BendSpeed.LateralGrip * 50f);
        // Standing in the hairpin the limit is the hairpin's own speed.
        var inside = BendSpeed.Limit(route, 23, route[23], false, Braking, 80f);
        Assert.InRange(inside, apex * 0.98f, apex * 1.02f);
        // The first point with the half circle on both sides lies 220 units on: on the way the
        // brakes can take off 2 · b · 220 of v².
        var before = BendSpeed.Limit(route, 10, route[9], false, Braking, 80f);
        var expected = MathF.Sqrt(apex * apex + 2f * Braking * 220f);
        Assert.InRange(before, expected * 0.99f, expected * 1.01f);
        // Weaker brakes must start slowing earlier.
        Assert.True(BendSpeed.Limit(route, 10, route[9], false, Braking / 2f, 80f) < before);
    }

    [Theory]
    [InlineData(2f, 70f)]
    [InlineData(0.5f, float.PositiveInfinity)]
    public void ACrestIsTakenAtTheCrestSpeedAndAHillIsNot(float rise, float expected)
    {
        var route = Straight(30);
        route[12] += new Vector3(0f, rise, 0f);
        Assert.Equal(expected, BendSpeed.Limit(route, 12, route[12], false, Braking, 70f));
    }

    [Fact]
    public void OnlyALoopLooksPastItsLastPointToTheFirst()
    {
        // The hairpin comes first, the kart is on the straight at the end of the route.
        var route = StraightThenHairpin(20);
        route.Reverse();
        var target = route.Count - 2;
        Assert.True(float.IsPositiveInfinity(BendSpeed.Limit(route, target, route[target - 1], false, Braking, 80f)));
        Assert.True(BendSpeed.Limit(route, target, route[target - 1], true, Braking, 80f) < 300f);
    }

    [Theory]
    [InlineData(40f, float.PositiveInfinity, 1f)]
    [InlineData(40f, 100f, 1f)]
    [InlineData(98f, 100f, 0.5f)]
    [InlineData(100f, 100f, 0f)]
    [InlineData(102f, 100f, -0.5f)]
    [InlineData(180f, 100f, -1f)]
    public void ThrottleIsFullWellBelowTheLimitAndFullBrakeWellAbove(float speed, float limit, float expected)
    {
        Assert.Equal(expected, BendSpeed.Throttle(speed, limit), 4);
    }
}
