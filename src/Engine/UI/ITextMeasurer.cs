namespace GravelComet.Engine.UI;

/// <summary>Glyph metrics for text layout, in pixels at a given pixel size. The window backend installs one backed by the real font.</summary>
public interface ITextMeasurer
{
    /// <summary>Horizontal advance of one character; characters the font lacks advance by the width of the box drawn for them.</summary>
    float Advance(Font font, int codepoint, int pixelSize, bool bold);

    /// <summary>Distance between baselines of consecutive lines at line spacing 1.</summary>
    float LineHeight(Font font, int pixelSize);

    /// <summary>Changes whenever metrics may have changed (fonts reloaded), so cached layouts are redone.</summary>
    int Version { get; }
}
