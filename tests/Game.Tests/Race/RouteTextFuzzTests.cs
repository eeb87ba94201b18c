/*
 * Feeds RoutePoints.Parse with 500 random texts and checks its output and its out-of-range count.
 * Texts are assembled from a fixed pool of awkward fields, joined into lines of zero to five
 * fields with varied endings. The fixed seed belongs with the case count when repeating a run.
 */
using FsCheck.Fluent;
using GravelComet.Race;
using GravelComet.Tests;

namespace GravelComet.Game.Tests.Race;

/// <summary>Random route texts: parsing never throws and never yields a point no kart can stand on.</summary>
public class RouteTextFuzzTests
{
    /// <summary>
    /// "1,5" holds a comma of its own, so it adds an extra field to the line it lands in.
    /// </summary>
    private static readonly string[] Fields =
    {
        "0", "-0", "1.5", "-2.25", "3e2", "1e39", "-1e39", "NaN", "nan", "Infinity", "-Infinity", "∞",
        "1e-45", "3.4028235E+38", "100000", "100000.01", "", " ", "x", "1,5", "0x10", "١٢", "1e", ".", "-",
    };

    [Fact]
    public void Every_parsed_point_is_finite_and_on_the_map()
    {
        var field = Gen.Elements(Fields);
        var line = from n in Gen.Choose(0, 5)
                   from parts in Gen.ArrayOf(field, n)
                   from end in Gen.Elements("\n", "\r\n", "\n\n", "")
                   select string.Join(',', parts) + end;
        var text = from lines in Gen.ListOf(line) select string.Concat(lines);
        Fuzz.Each(text, 500, seed: 7, t =>
        {
            var points = RoutePoints.Parse(t, out var outOfRange);
            // A line can be counted once at most, so the count is bounded by the pieces between
            // line feeds.
            Assert.InRange(outOfRange, 0, t.Split('\n').Length);
            Assert.All(points, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)
                && Math.Abs(p.X) <= RoutePoints.MaxCoordinate && Math.Abs(p.Y) <= RoutePoints.MaxCoordinate && Math.Abs(p.Z) <= RoutePoints.MaxCoordinate, p.ToString()));
        });
    }
}
