/*
 * Layout first flattens the spans into one glyph per Unicode scalar, each with its pixel size and
 * advance. BreakLines cuts that list into index ranges, which Layout measures, keeps or drops, and
 * then places once the total height is known. Runs turns each kept range back into strings, one
 * per span. The glyph, range and builder buffers are shared per thread and overwritten by the next
 * layout, so a measurer must not call Layout from inside its own methods; the returned lines and
 * runs are new objects.
 */
using System.Text;

namespace GravelComet.Engine.UI;

/// <summary>
/// Lays styled spans out into lines: greedy wrapping at spaces and around ideographs (which may
/// break anywhere), hard breaks at '\n', alignment inside the rectangle, and truncation of lines
/// that do not fit (the first line is always kept so text never silently vanishes).
/// </summary>
public static class TextLayoutEngine
{
    /// <summary>
    /// The span index lets Runs find the style again after wrapping has cut the text without regard
    /// to span borders.
    /// </summary>
    private readonly record struct Glyph(int cp, int span, int px, float advance);

    /// <summary>A layout's working lists, kept between layouts and cleared by each (texts are laid out on the main thread; one set per thread to be safe).</summary>
    private sealed class Scratch
    {
        public readonly List<Glyph> Glyphs = new();
        public readonly List<(int start, int end)> Ranges = new();
        public readonly List<(int start, int end, float width, float height)> Kept = new();
        public readonly StringBuilder Run = new();
    }

    /// <summary>
    /// A field initializer would run for one thread only, so Lists creates the set on each thread's
    /// first use.
    /// </summary>
    [ThreadStatic] private static Scratch? scratch;

    private static Scratch Lists => scratch ??= new Scratch();

    public static TextLayout Layout(IReadOnlyList<TextSpan> spans, in TextLayoutSettings s, ITextMeasurer measurer, Font font)
    {
        var glyphs = Lists.Glyphs;
        glyphs.Clear();
        for (var si = 0; si < spans.Count; si++)
        {
            var span = spans[si];
            var px = PixelSize(span.size, s.scale);
            foreach (var rune in span.text.EnumerateRunes())
            {
                var cp = rune.Value;
                // Dropping '\r' makes "\r\n" count as a single break.
                if (cp == '\r') continue;
                var adv = cp == '\n' ? 0f : measurer.Advance(font, cp, px, span.bold);
                glyphs.Add(new Glyph(cp, si, px, adv));
            }
        }
        // The first span's size is the least height of a line, which gives empty lines, having no
        // glyphs, a height too.
        var basePx = spans.Count > 0 ? PixelSize(spans[0].size, s.scale) : 1;
        // With an infinite width nothing wraps, and only '\n' ends a line.
        var ranges = BreakLines(glyphs, s.horizontalOverflow == HorizontalWrapMode.Wrap ? s.rect.width : float.PositiveInfinity);

        var lines = new List<TextLine>();
        var fits = true;
        float y = 0, maxW = 0;
        var kept = Lists.Kept;
        kept.Clear();
        foreach (var (start, end) in ranges)
        {
            var w = Width(glyphs, start, end);
            var px = basePx;
            for (var i = start; i < end; i++) px = Math.Max(px, glyphs[i].px);
            var h = measurer.LineHeight(font, px) * s.lineSpacing;
            // Half a pixel of slack absorbs rounding. With a height of 40 and lines of 18, the
            // third would end at 54, so it and all later lines are dropped.
            if (s.verticalOverflow == VerticalWrapMode.Truncate && kept.Count > 0 && y + h > s.rect.height + 0.5f)
            {
                fits = false;
                break;
            }
            // A line can be kept and still not fit, as the first line or in overflow mode;
            // best-fit sizing relies on this flag to reject a size.
            if (y + h > s.rect.height + 0.5f || w > s.rect.width + 0.5f) fits = false;
            kept.Add((start, end, w, h));
            y += h;
            maxW = Math.Max(maxW, w);
        }
        var total = y;
        var (hx, vy) = Factors(s.alignment);
        // The offset goes negative when the text is taller than the rectangle: a total of 60 in a
        // height of 40, centred, starts 10 pixels above it.
        var top = s.rect.y + (s.rect.height - total) * vy;
        foreach (var (start, end, w, h) in kept)
        {
            var x0 = s.rect.x + (s.rect.width - w) * hx;
            lines.Add(new TextLine(top, w, h, Runs(glyphs, spans, start, end, x0, top, h, s.lineSpacing, measurer, font)));
            top += h;
        }
        return new TextLayout(lines, maxW, total, fits);
    }

    /// <summary>
    /// Halves round to the even number, so 12.5 gives 12 and 17.5 gives 18; the result is at least
    /// 1.
    /// </summary>
    public static int PixelSize(int canvasSize, float scale) => Math.Max(1, (int)MathF.Round(canvasSize * scale));

    /// <summary>Ideographs, kana, hangul and full-width forms: drawn one em wide and breakable on either side.</summary>
    public static bool IsWide(int cp) =>
        cp is >= 0x1100 and <= 0x115F
            or >= 0x2E80 and <= 0xA4CF
            or >= 0xAC00 and <= 0xD7A3
            or >= 0xF900 and <= 0xFAFF
            or >= 0xFE30 and <= 0xFE4F
            or >= 0xFF00 and <= 0xFF60
            or >= 0xFFE0 and <= 0xFFE6
            or >= 0x20000 and <= 0x3FFFD;

    // Closing punctuation never starts a line and opening punctuation never ends one.
    private const string NoLineStart = "，。、！？；：）」』》〉】〕…,.!?;:)]}%·";
    private const string NoLineEnd = "（「『《〈【〔([{";

    /// <summary>
    /// The punctuation rules come first and win even after a space. A break falls after a space,
    /// not before it, so the spaces stay at the end of the old line, where TrimEnd removes them.
    /// </summary>
    private static bool CanBreakBetween(int before, int after)
    {
        if (after < 0x10000 && NoLineStart.Contains((char)after)) return false;
        if (before < 0x10000 && NoLineEnd.Contains((char)before)) return false;
        return before == ' ' || IsWide(before) || IsWide(after);
    }

    /// <summary>
    /// Gives the share of the free space that goes left of a line and above the block; an anchor
    /// not listed gets bottom right.
    /// </summary>
    private static (float h, float v) Factors(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft => (0f, 0f),
        TextAnchor.UpperCenter => (0.5f, 0f),
        TextAnchor.UpperRight => (1f, 0f),
        TextAnchor.MiddleLeft => (0f, 0.5f),
        TextAnchor.MiddleCenter => (0.5f, 0.5f),
        TextAnchor.MiddleRight => (1f, 0.5f),
        TextAnchor.LowerLeft => (0f, 1f),
        TextAnchor.LowerCenter => (0.5f, 1f),
        _ => (1f, 1f),
    };

    /// <summary>Line ranges [start, end) over the glyphs, without the '\n' and without spaces at a wrap.</summary>
    private static List<(int start, int end)> BreakLines(List<Glyph> g, float maxWidth)
    {
        var ranges = Lists.Ranges;
        ranges.Clear();
        var start = 0;
        // The bound includes the count so that empty text still yields one empty line.
        while (start <= g.Count)
        {
            float w = 0;
            var breakAt = -1;
            var i = start;
            var wrapped = false;
            for (; i < g.Count; i++)
            {
                var cp = g[i].cp;
                if (cp == '\n') break;
                if (i > start && CanBreakBetween(g[i - 1].cp, cp)) breakAt = i;
                // Spaces may hang past the edge, as they are trimmed later. Requiring i > start
                // puts at least one glyph on each line, so the loop advances even when the width
                // is smaller than a glyph.
                if (cp != ' ' && w + g[i].advance > maxWidth + 0.01f && i > start)
                {
                    wrapped = true;
                    break;
                }
                w += g[i].advance;
            }
            if (!wrapped)
            {
                ranges.Add((start, TrimEnd(g, start, i)));
                if (i >= g.Count) break;
                start = i + 1; // past the '\n'
                // Text ending in '\n' gets an empty last line: "a\n" gives (0, 1) and (2, 2).
                if (start == g.Count)
                {
                    ranges.Add((start, start));
                    break;
                }
                continue;
            }
            // A word with no break point is cut where it overflows. With advances of 10 and a
            // width of 50, "aaa bbb" overflows at index 5, goes back to the break at 4 and gives
            // (0, 3) and (4, 7).
            var end = breakAt > start ? breakAt : i;
            ranges.Add((start, TrimEnd(g, start, end)));
            start = end;
            while (start < g.Count && g[start].cp == ' ') start++;
            if (start >= g.Count) break;
        }
        return ranges;
    }

    private static int TrimEnd(List<Glyph> g, int start, int end)
    {
        while (end > start && g[end - 1].cp == ' ') end--;
        return end;
    }

    private static float Width(List<Glyph> g, int start, int end)
    {
        float w = 0;
        for (var i = start; i < end; i++) w += g[i].advance;
        return w;
    }

    private static List<TextRun> Runs(List<Glyph> g, IReadOnlyList<TextSpan> spans, int start, int end, float x, float top, float lineHeight,
        float lineSpacing, ITextMeasurer measurer, Font font)
    {
        var runs = new List<TextRun>();
        var i = start;
        var sb = Lists.Run;
        Span<char> utf16 = stackalloc char[2];
        while (i < end)
        {
            var si = g[i].span;
            var px = g[i].px;
            float w = 0;
            sb.Clear();
            // Pixel size is set per span, so the first glyph's px holds for the whole run.
            for (; i < end && g[i].span == si; i++)
            {
                sb.Append(utf16[..new Rune(g[i].cp).EncodeToUtf16(utf16)]);
                w += g[i].advance;
            }
            var span = spans[si];
            // Smaller runs sit on the line's bottom so mixed sizes share a baseline.
            var own = measurer.LineHeight(font, px) * lineSpacing;
            runs.Add(new TextRun(sb.ToString(), x, top + lineHeight - own, w, px, span.color, span.bold, span.italic));
            x += w;
        }
        return runs;
    }
}
