/*
 * Compares each catalog design's committed route text with what the generator and formatter
 * produce now, and checks that it parses as comma-separated numbers in any locale. The theories
 * pass scene names, which Design turns back into catalog entries and Committed into file contents.
 * The formatter is also tested alone on hand-made points.
 */
using System.Globalization;
using System.Numerics;
using GravelComet.Content;
using GravelComet.Content.Tracks;

namespace GravelComet.Content.Tests.Tracks;

/// <summary>The route points texts: their format, and that the committed files are what the track tool makes.</summary>
public class RouteTextTests
{
    public static TheoryData<string> Designs => new(TrackCatalog.All.Select(d => d.SceneName));

    /// <summary>
    /// Single throws unless exactly one design has the scene name, so scene names must stay unique
    /// in the catalog.
    /// </summary>
    private static TrackDesign Design(string scene) => TrackCatalog.All.Single(d => d.SceneName == scene);

    private static string Committed(TrackDesign d) =>
        File.ReadAllText(Path.Combine(ContentInstaller.AssetsFolder, "texts", TrackCatalog.RouteTextName(d) + ".txt"));

    [Theory]
    [MemberData(nameof(Designs))]
    public void Committed_text_is_what_the_track_tool_writes(string scene)
    {
        var d = Design(scene);
        var expected = RouteText.Format(TrackGenerator.Generate(d).RoutePoints());
        Assert.True(expected == Committed(d), $"{TrackCatalog.RouteTextName(d)}.txt is stale: run dotnet run --project tools/TrackTool");
    }

    [Theory]
    [MemberData(nameof(Designs))]
    public void Committed_text_has_three_invariant_numbers_per_line_and_no_trailing_line_feed(string scene)
    {
        var text = Committed(Design(scene));
        // Split would turn a trailing line feed into an extra empty line, which has one field
        // instead of three.
        Assert.False(text.EndsWith('\n'));
        Assert.DoesNotContain('\r', text);
        // The comparison has to be ordinal: a culture-aware one ignores this character and would
        // find it at the start of any text.
        Assert.False(text.StartsWith("\uFEFF", StringComparison.Ordinal));
        var lines = text.Split('\n');
        Assert.True(lines.Length > 20, $"only {lines.Length} route points");
        foreach (var line in lines)
        {
            var fields = line.Split(',');
            Assert.Equal(3, fields.Length);
            foreach (var f in fields)
                Assert.True(float.TryParse(f, NumberStyles.Float, CultureInfo.InvariantCulture, out _), $"\"{f}\" in \"{line}\" is not a number");
        }
    }

    [Fact]
    public void Format_writes_points_in_order_separated_by_line_feeds()
    {
        var text = RouteText.Format(new[] { new Vector3(1.5f, -2f, 3.25f), new Vector3(-0.004f, 0f, 1234.567f) });
        // Numbers keep at most two decimals and drop trailing zeros: 1234.567 becomes 1234.57 with
        // no group separator, and -0.004 rounds to 0 without a minus sign.
        Assert.Equal("1.5,-2,3.25\n0,0,1234.57", text);
    }

    [Fact]
    public void Format_of_no_points_is_empty() => Assert.Equal("", RouteText.Format(Array.Empty<Vector3>()));
}
