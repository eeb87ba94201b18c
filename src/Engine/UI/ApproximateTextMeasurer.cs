/*
 * Estimates advances as a fraction of the pixel size chosen by character class, ignoring the font
 * argument.
 */
namespace GravelComet.Engine.UI;

/// <summary>Metrics close to a typical sans-serif font, for hosts without a window: wide ideographs, narrow punctuation.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    /// <summary>
    /// Constant, because these metrics never change.
    /// </summary>
    public int Version => 0;

    public float Advance(Font font, int codepoint, int pixelSize, bool bold)
    {
        var em = Em(codepoint);
        // A bold 'A' at 20 pixels is 20 * 0.65 * 1.05 = 13.65 wide.
        return pixelSize * (bold ? em * 1.05f : em);
    }

    public float LineHeight(Font font, int pixelSize) => pixelSize * 1.2f;

    private static float Em(int cp)
    {
        if (TextLayoutEngine.IsWide(cp)) return 1f;
        // Order matters: 'M' and 'W' must match before the general capital range.
        return cp switch
        {
            ' ' => 0.28f,
            'i' or 'l' or 'j' or '.' or ',' or ':' or ';' or '!' or '\'' or '|' => 0.26f,
            'm' or 'w' or 'M' or 'W' => 0.85f,
            >= 'A' and <= 'Z' => 0.65f,
            >= '0' and <= '9' => 0.55f,
            _ => 0.52f,
        };
    }
}
