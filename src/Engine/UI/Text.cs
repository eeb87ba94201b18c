namespace GravelComet.Engine.UI;

/// <summary>
/// A text widget. Rich text (on by default) styles runs with &lt;b&gt;, &lt;i&gt;, &lt;color=…&gt; and
/// &lt;size=…&gt;. Sizes are in canvas units; layout happens in screen pixels with the installed
/// <see cref="Measurer"/>, and is cached until something that affects it changes.
/// </summary>
public sealed class Text : Graphic
{
    private readonly record struct CacheKey(int content, Rect rect, float scale, string font, int size, FontStyle style, TextAnchor alignment,
        HorizontalWrapMode h, VerticalWrapMode v, float lineSpacing, bool rich, bool bestFit, int minSize, int maxSize, Color color,
        ITextMeasurer measurer, int measurerVersion);

    private static ITextMeasurer measurer = new ApproximateTextMeasurer();
    /// <summary>The text as a string; null while it is held only in <see cref="chars"/>.</summary>
    private string? shown = "";
    private char[] chars = [];
    private int charCount;
    /// <summary>Changes whenever the characters do, so the layout cache compares a number, not the text.</summary>
    private int contentVersion;
    private CacheKey? cachedKey;
    private TextLayout cachedLayout = TextLayout.Empty;
    private int cachedSize;

    /// <summary>Glyph metrics for every text; the window backend installs the real font's.</summary>
    public static ITextMeasurer Measurer
    {
        get => measurer;
        set => measurer = value ?? throw new ArgumentNullException(nameof(value));
    }

    public string text
    {
        get => shown ??= new string(chars, 0, charCount);
        set
        {
            value ??= "";
            if (!Chars.SequenceEqual(value)) contentVersion++;
            shown = value;
        }
    }

    /// <summary>The characters shown, without making a string of them.</summary>
    public ReadOnlySpan<char> Chars => shown != null ? shown.AsSpan() : chars.AsSpan(0, charCount);

    /// <summary>
    /// Shows <paramref name="content"/>, copied into a buffer the text keeps: no string is made until
    /// something reads <see cref="text"/> or lays the text out, so a text that changes every frame
    /// (the race clock) allocates nothing where nothing draws it. Same characters: nothing changes.
    /// </summary>
    public void SetText(ReadOnlySpan<char> content)
    {
        if (Chars.SequenceEqual(content)) return;
        if (chars.Length < content.Length) chars = new char[Math.Max(16, content.Length * 2)];
        content.CopyTo(chars);
        charCount = content.Length;
        shown = null;
        contentVersion++;
    }

    public Font font { get; set; } = Font.Default;
    public int fontSize { get; set; } = 14;
    public FontStyle fontStyle { get; set; }
    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;
    public float lineSpacing { get; set; } = 1f;
    public bool supportRichText { get; set; } = true;
    public HorizontalWrapMode horizontalOverflow { get; set; }
    public VerticalWrapMode verticalOverflow { get; set; }
    public bool resizeTextForBestFit { get; set; }
    public int resizeTextMinSize { get; set; } = 10;
    public int resizeTextMaxSize { get; set; } = 40;

    /// <summary>The size the text is laid out at: <see cref="fontSize"/>, or the best fit when that is on.</summary>
    public int layoutSize
    {
        get
        {
            Layout();
            return cachedSize;
        }
    }

    /// <summary>The laid-out lines in screen pixels.</summary>
    public TextLayout Layout()
    {
        var rect = screenRect;
        var scale = UiLayout.PixelScale(Object);
        var key = new CacheKey(contentVersion, rect, scale, font.name, fontSize, fontStyle, alignment, horizontalOverflow, verticalOverflow, lineSpacing,
            supportRichText, resizeTextForBestFit, resizeTextMinSize, resizeTextMaxSize, color, measurer, measurer.Version);
        if (cachedKey == key) return cachedLayout;
        var settings = Settings(rect, scale);
        (cachedLayout, cachedSize) = resizeTextForBestFit ? BestFit(settings) : (TextLayoutEngine.Layout(Spans(fontSize), settings, measurer, font), fontSize);
        cachedKey = key;
        return cachedLayout;
    }

    /// <summary>Largest size between the limits that fits the rectangle (the minimum when none does).</summary>
    private (TextLayout, int) BestFit(in TextLayoutSettings settings)
    {
        var lo = Math.Max(1, Math.Min(resizeTextMinSize, resizeTextMaxSize));
        var hi = Math.Max(lo, resizeTextMaxSize);
        var best = TextLayoutEngine.Layout(Spans(lo), settings, measurer, font);
        var bestSize = lo;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            var l = TextLayoutEngine.Layout(Spans(mid), settings, measurer, font);
            if (l.fits)
            {
                (best, bestSize) = (l, mid);
                lo = mid;
            }
            else hi = mid - 1;
        }
        return (best, bestSize);
    }

    private TextLayoutSettings Settings(Rect rect, float scale) =>
        new(rect, scale, alignment, horizontalOverflow, verticalOverflow, lineSpacing);

    private List<TextSpan> Spans(int size)
    {
        var bold = fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic;
        var italic = fontStyle is FontStyle.Italic or FontStyle.BoldAndItalic;
        if (!supportRichText) return new List<TextSpan> { new(text, color, bold, italic, size) };
        var spans = RichText.Parse(text, color, bold, italic, size);
        if (size != fontSize)
        {
            // Best fit scales explicit <size> runs along with the base size.
            for (var i = 0; i < spans.Count; i++)
                if (spans[i].size != size) spans[i] = spans[i] with { size = Math.Max(1, spans[i].size * size / Math.Max(1, fontSize)) };
        }
        return spans;
    }
}
