using GravelComet.Engine.UI;

namespace GravelComet.Engine.Tests.UI;

/// <summary>Every character is 10 px wide (ideographs 20, bold +2) and lines are 20 px, so layouts can be checked exactly.</summary>
public sealed class FixedMeasurer : ITextMeasurer
{
    public int Version => 0;

    public float Advance(Font font, int codepoint, int pixelSize, bool bold) =>
        (TextLayoutEngine.IsWide(codepoint) ? 20 : 10) * pixelSize / 10f + (bold ? 2 : 0);

    public float LineHeight(Font font, int pixelSize) => 2f * pixelSize;
}
