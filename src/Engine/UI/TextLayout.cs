namespace GravelComet.Engine.UI;

/// <summary>The result of laying text out in a rectangle: lines of styled runs in screen pixels.</summary>
public sealed class TextLayout
{
    public TextLayout(IReadOnlyList<TextLine> lines, float width, float height, bool fits)
    {
        this.lines = lines;
        this.width = width;
        this.height = height;
        this.fits = fits;
    }

    public static TextLayout Empty { get; } = new(Array.Empty<TextLine>(), 0, 0, true);

    public IReadOnlyList<TextLine> lines { get; }
    /// <summary>Widest line.</summary>
    public float width { get; }
    /// <summary>Height of the lines kept.</summary>
    public float height { get; }
    /// <summary>Whether every line was kept and none is wider than the rectangle.</summary>
    public bool fits { get; }

    public TextRunList Runs => new(lines);
}
