/*
 * Checks that Text lays out again only when its characters change, whether they come through the
 * text property or SetText, and that the caller's buffer can be reused afterwards. Comparing
 * layouts by reference is what tells a reused layout from a new one.
 */
using GravelComet.Engine.UI;

namespace GravelComet.Engine.Tests.UI;

public class TextContentTests
{
    [Fact]
    public void Text_set_from_characters_reads_back_and_lays_out_anew_only_when_they_change()
    {
        using var f = new UiFixture();
        var text = UiFixture.Widget("clock", f.CanvasObject, 0, 0, 600, 50).AddComponent<Text>();
        text.text = "00:21:05";
        var first = text.Layout();
        text.SetText("00:21:05");
        Assert.Same(first, text.Layout());

        Span<char> buffer = stackalloc char[8];
        "00:21:06".CopyTo(buffer);
        text.SetText(buffer);
        buffer[7] = '7'; // the text keeps its own copy
        var second = text.Layout();
        Assert.NotSame(first, second);
        Assert.Equal("00:21:06", string.Concat(second.Runs.Select(r => r.text)));
        Assert.Equal("00:21:06", text.text);
        text.text = "00:21:06";
        Assert.Same(second, text.Layout());

        // Longer than the buffer so far, then back to nothing.
        var longer = new string('9', 40);
        text.SetText(longer);
        Assert.Equal(longer, text.text);
        Assert.True(text.Chars.SequenceEqual(longer));
        text.SetText("");
        Assert.Equal("", text.text);
        // An empty text may still yield runs, so the check is that none of them holds a character.
        Assert.DoesNotContain(text.Layout().Runs, r => r.text.Length > 0);
    }
}
