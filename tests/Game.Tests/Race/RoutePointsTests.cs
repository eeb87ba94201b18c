/*
 * Pins down how route text turns into points and back, and how point lists are reshaped. The
 * parsing tests cover which lines count, which coordinates are refused and how refused ones are
 * tallied; a round trip through FormatLine ties writing to reading. The remaining tests cover the
 * generated edit-mode route, the extra points FromSpline puts into wide gaps, and Reverse, which
 * changes its list in place.
 */
using System.Numerics;
using GravelComet.Race;

namespace GravelComet.Game.Tests.Race;

public class RoutePointsTests
{
    public static TheoryData<string, Vector3[]> Texts => new()
    {
        { "1,2,3\n4,5,6", new[] { new Vector3(1, 2, 3), new Vector3(4, 5, 6) } },
        { "1,2,3,9\n\n4,5", new[] { new Vector3(1, 2, 3) } },
        { "1.5,-2.25,3e2\n", new[] { new Vector3(1.5f, -2.25f, 300f) } },
        { "-0.5,0,7\r\n8,9,10", new[] { new Vector3(-0.5f, 0, 7), new Vector3(8, 9, 10) } },
        { "a,b,c\n1,1,1", new[] { new Vector3(1, 1, 1) } },
        { "", Array.Empty<Vector3>() },
        // Numbers that parse but are no place a kart can be: NaN, infinities, beyond the float range, beyond any track.
        { "NaN,NaN,NaN\n1,1,1", new[] { new Vector3(1, 1, 1) } },
        { "1e39,0,-1e39\n2,2,2", new[] { new Vector3(2, 2, 2) } },
        { "Infinity,0,0\n0,-Infinity,0\n3,3,3", new[] { new Vector3(3, 3, 3) } },
        { "100000,-100000,0\n100001,0,0\n0,0,-3.4e38", new[] { new Vector3(100000, -100000, 0) } },
    };

    [Fact]
    public void Unusable_coordinates_are_counted_apart_from_lines_that_are_not_points()
    {
        // The NaN and 1e39 lines are counted, as they have three numbers but no usable place;
        // "x,y,z" and "1,2" are skipped without being counted.
        RoutePoints.Parse("NaN,0,0\n1e39,0,0\nx,y,z\n1,2\n4,5,6", out var outOfRange);
        Assert.Equal(2, outOfRange);
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void Parse_reads_three_numbers_per_line_and_skips_the_rest(string text, Vector3[] expected) =>
        Assert.Equal(expected, RoutePoints.Parse(text));

    [Fact]
    public void Recorded_lines_read_back_exactly()
    {
        var p = new Vector3(-123.456f, 0.1f, 98765.4f);
        // Compared without tolerance, so FormatLine has to write enough digits to restore the same
        // floats.
        Assert.Equal(new[] { p }, RoutePoints.Parse(RoutePoints.FormatLine(p)));
    }

    [Fact]
    public void Edit_mode_text_is_300_points_50_apart_along_x()
    {
        var points = RoutePoints.Parse(RoutePoints.EditModeText());
        Assert.Equal(300, points.Count);
        Assert.Equal(Vector3.Zero, points[0]);
        Assert.Equal(new Vector3(14950, 0, 0), points[^1]);
        // Pairs each point from the second on with the one before it; 299 gaps of 50 end at 14950.
        Assert.All(points.Skip(1).Zip(points), pair => Assert.Equal(50f, pair.First.X - pair.Second.X));
    }

    [Fact]
    public void Spline_gap_of_100_inserts_the_points_at_50_and_75()
    {
        var a = new Vector3(0, 0, 0);
        var b = new Vector3(0, 0, 100);
        // The gap is cut into 4 steps of 25 and points go in from k = 2, so 50 and 75 appear but
        // 25 does not.
        Assert.Equal(new[] { a, new Vector3(0, 0, 50), new Vector3(0, 0, 75), b }, RoutePoints.FromSpline(new[] { a, b }));
    }

    /// <summary>
    /// Insertion runs from k = 2 up to n - 1, so with n below 3 there is no k to insert. A gap of
    /// 60 gives 2 steps.
    /// </summary>
    [Theory]
    [InlineData(60f)]
    [InlineData(25f)]
    [InlineData(10f)]
    public void Spline_gaps_cut_into_fewer_than_three_steps_insert_nothing(float gap)
    {
        var spline = new[] { new Vector3(5, 1, 0), new Vector3(5 + gap, 1, 0) };
        Assert.Equal(spline, RoutePoints.FromSpline(spline));
    }

    [Fact]
    public void Spline_insertion_follows_the_direction_of_each_gap()
    {
        var spline = new[] { new Vector3(0, 0, 0), new Vector3(10, 0, 0), new Vector3(10, 0, -90) };
        var route = RoutePoints.FromSpline(spline);
        // 90 apart: n = 3, step 30, one point at k = 2.
        Assert.Equal(new[] { spline[0], spline[1], new Vector3(10, 0, -60), spline[2] }, route);
    }

    [Theory]
    [InlineData("ABCD", "ADCB")]
    [InlineData("AB", "AB")]
    [InlineData("A", "A")]
    [InlineData("", "")]
    public void Reverse_keeps_the_start_and_runs_backwards(string before, string after)
    {
        // Letters stand in for points by carrying their character code in X, so the order can be
        // read back as a string.
        var list = before.Select(c => new Vector3(c, 0, 0)).ToList();
        RoutePoints.Reverse(list);
        Assert.Equal(after, string.Concat(list.Select(p => (char)p.X)));
    }
}
