/*
 * Checks line breaking, run positions, alignment, dropped lines and best fit. Lay parses markup at
 * size 10 and lays it out in a rectangle whose corner is at (100, 50), using FixedMeasurer so that
 * positions can be worked out by hand; Lines reduces the result to the text of each line. The
 * best-fit test goes through a Text component instead and swaps the static Text.Measurer while it
 * runs.
 */
using GravelComet.Engine.UI;

namespace GravelComet.Engine.Tests.UI;

public class TextLayoutTests
{
    private static readonly FixedMeasurer Measurer = new();

    /// <summary>
    /// At size 10 the expected values rest on 10 units for a plain letter or space, 20 for an
    /// ideograph, 12 for a bold letter and 20 for the height of a line.
    /// </summary>
    private static TextLayout Lay(string markup, float width, float height = 1000, TextAnchor align = TextAnchor.UpperLeft,
        HorizontalWrapMode h = HorizontalWrapMode.Wrap, VerticalWrapMode v = VerticalWrapMode.Truncate)
    {
        var spans = RichText.Parse(markup, Color.white, false, false, 10);
        var s = new TextLayoutSettings(new Rect(100, 50, width, height), 1f, align, h, v, 1f);
        return TextLayoutEngine.Layout(spans, s, Measurer, Font.Default);
    }

    private static string[] Lines(TextLayout l) => l.lines.Select(x => string.Concat(x.runs.Select(r => r.text))).ToArray();

    /// <summary>
    /// Spaces at a break are dropped, and a word wider than the line is cut. Four ideographs fill
    /// 80 units, but a full stop may not start a line, so 足 moves down with it; an opening bracket
    /// may not end one, so 「 moves down although it would fit in 60.
    /// </summary>
    [Theory]
    [InlineData("one two three", 80, new[] { "one two", "three" })]
    [InlineData("one two three", 1000, new[] { "one two three" })]
    [InlineData("abcdefghij", 50, new[] { "abcde", "fghij" })]
    [InlineData("a\n\nb", 1000, new[] { "a", "", "b" })]
    [InlineData("金币不足通过", 80, new[] { "金币不足", "通过" })]
    [InlineData("Go 方向错误", 70, new[] { "Go 方向", "错误" })]
    [InlineData("trailing   spaces   here", 110, new[] { "trailing", "spaces", "here" })]
    [InlineData("金币不足。通过", 80, new[] { "金币不", "足。通过" })]
    [InlineData("金币「不足", 60, new[] { "金币", "「不足" })]
    public void Lines_wrap_at_spaces_and_around_ideographs(string text, float width, string[] expected)
    {
        Assert.Equal(expected, Lines(Lay(text, width)));
    }

    [Fact]
    public void Coloured_and_bold_runs_sit_side_by_side_with_their_styles()
    {
        var l = Lay("Win <color=yellow>500</color> <b>now</b>", 1000);
        var runs = l.lines.Single().runs;

        Assert.Equal(new[] { "Win ", "500", " ", "now" }, runs.Select(r => r.text));
        Assert.Equal(Color.yellow, runs[1].color);
        Assert.True(runs[3].bold);
        Assert.False(runs[0].bold);
        // From the left edge at 100, four characters reach 140, three more 170 and the space 180.
        // The bold run is 3 * 12 = 36 wide.
        Assert.Equal(new[] { 100f, 140f, 170f, 180f }, runs.Select(r => r.x));
        Assert.Equal(36f, runs[3].width);
    }

    /// <summary>
    /// The block is 50 by 20 in a 100 by 100 rectangle, which leaves 50 across and 80 down: the
    /// centre adds 25 and 40, the lower right corner 50 and 80.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 100f, 50f)]
    [InlineData(TextAnchor.MiddleCenter, 125f, 90f)]
    [InlineData(TextAnchor.LowerRight, 150f, 130f)]
    public void Alignment_places_the_block_in_the_rectangle(TextAnchor align, float x, float y)
    {
        var l = Lay("abcde", 100, 100, align);
        Assert.Equal(x, l.lines[0].runs[0].x);
        Assert.Equal(y, l.lines[0].y);
    }

    [Fact]
    public void Lines_that_do_not_fit_are_dropped_unless_overflow_is_allowed_and_the_first_line_always_stays()
    {
        // A height of 45 holds two lines of 20 but not a third; a height of 5 holds none, yet the
        // first line is kept.
        Assert.Equal(new[] { "aa", "bb" }, Lines(Lay("aa bb cc", 25, 45)));
        Assert.Equal(new[] { "aa", "bb", "cc" }, Lines(Lay("aa bb cc", 25, 45, v: VerticalWrapMode.Overflow)));
        Assert.Equal(new[] { "aa" }, Lines(Lay("aa bb", 25, 5)));
        Assert.False(Lay("aa bb cc", 25, 45).fits);
    }

    [Fact]
    public void Best_fit_picks_the_largest_size_that_fits()
    {
        using var f = new UiFixture();
        // The measurer is static, so without the restore in finally later tests would measure with
        // fixed widths.
        var keep = Text.Measurer;
        Text.Measurer = Measurer;
        try
        {
            var t = UiFixture.Widget("Title", f.CanvasObject, 0, 0, 200, 100).AddComponent<Text>();
            t.text = "abcdefghij";
            t.resizeTextForBestFit = true;
            t.resizeTextMinSize = 5;
            t.resizeTextMaxSize = 60;
            // 10 characters at size s are 10·s wide and 2·s tall per line: one line fits up to 20, two lines of 5 up to 25.
            Assert.Equal(25, t.layoutSize);
            t.text = "x";
            // A single character is limited by height: 100 / 2 = 50, which is below the maximum of
            // 60.
            Assert.Equal(50, t.layoutSize);
        }
        finally
        {
            Text.Measurer = keep;
        }
    }
}
