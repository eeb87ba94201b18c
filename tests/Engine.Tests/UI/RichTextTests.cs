/*
 * Checks how RichText.Parse cuts a marked-up string into styled spans. The theory parses its rows
 * with white, upright, non-bold text of size 20 as the base style, and Describe flattens the spans
 * into one string, so a row compares text, style and order at once. The separate fact covers
 * alpha, which Describe leaves out.
 */
using GravelComet.Engine.UI;

namespace GravelComet.Engine.Tests.UI;

public class RichTextTests
{
    /// <summary>
    /// Writes just what differs from the base style: * for bold, / for italic, #rrggbb for a colour
    /// other than white, @ for a size other than 20. Spans are joined with |.
    /// </summary>
    private static string Describe(IEnumerable<TextSpan> spans) =>
        string.Join("|", spans.Select(s => $"{s.text}{(s.bold ? "*" : "")}{(s.italic ? "/" : "")}{(s.color == Color.white ? "" : "#" + string.Concat(s.color.ToBytes().r.ToString("x2"), s.color.ToBytes().g.ToString("x2"), s.color.ToBytes().b.ToString("x2")))}{(s.size == 20 ? "" : "@" + s.size)}"));

    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("Win <color=yellow>500</color> coins", "Win |500#ffeb04| coins")]
    [InlineData("<b>Bold</b> and <i>it</i>", "Bold*| and |it/")]
    [InlineData("<color=#ff0000>r<b>rb</b></color>", "r#ff0000|rb*#ff0000")]
    [InlineData("<size=40>big</size>", "big@40")]
    [InlineData("<color=\"#00ff00\">g</color>", "g#00ff00")]
    // Unknown tags, bad values and unmatched closings stay literal: a player's name shows as typed.
    [InlineData("a<3 </b> <u>x</u>", "a<3 </b> <u>x</u>")]
    [InlineData("<color=nope>x</color>", "<color=nope>x</color>")]
    [InlineData("<size=-3>x", "<size=-3>x")]
    [InlineData("<b>open", "open*")]
    public void Markup_splits_into_styled_spans(string markup, string expected)
    {
        var spans = RichText.Parse(markup, Color.white, false, false, 20);
        Assert.Equal(expected, Describe(spans));
    }

    [Fact]
    public void Tagged_colours_keep_the_text_alpha()
    {
        var spans = RichText.Parse("<color=yellow>x</color>", new Color(1, 1, 1, 0.5f), false, false, 10);
        Assert.Equal(0.5f, spans[0].color.a);
    }
}
