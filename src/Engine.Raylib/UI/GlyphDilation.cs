namespace GravelComet.Engine.Raylib.UI;

/// <summary>
/// Grows a coverage map by a disc: each pixel takes the largest coverage within <c>radius</c> pixels.
/// A font atlas grown this way draws a text's outline as one layer, each glyph once, where copies
/// shifted diagonally left gaps between them (double strokes) and darkened where they overlapped.
/// </summary>
public static class GlyphDilation
{
    public static byte[] Dilate(ReadOnlySpan<byte> coverage, int width, int height, int radius)
    {
        var result = new byte[width * height];
        var spans = new int[2 * radius + 1];
        for (var dy = -radius; dy <= radius; dy++) spans[dy + radius] = (int)MathF.Round(MathF.Sqrt(radius * radius - dy * dy));
        // Rows first: the widest coverage along each row within every half-width the disc needs.
        var rowMax = new byte[radius + 1][];
        for (var w = 0; w <= radius; w++) rowMax[w] = RowMax(coverage, width, height, w);
        for (var y = 0; y < height; y++)
            for (var dy = -radius; dy <= radius; dy++)
            {
                var sy = y + dy;
                if (sy < 0 || sy >= height) continue;
                var source = rowMax[Math.Min(radius, spans[dy + radius])];
                for (var x = 0; x < width; x++)
                {
                    var v = source[sy * width + x];
                    if (v > result[y * width + x]) result[y * width + x] = v;
                }
            }
        return result;
    }

    private static byte[] RowMax(ReadOnlySpan<byte> coverage, int width, int height, int halfWidth)
    {
        var result = new byte[width * height];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                byte m = 0;
                for (int sx = Math.Max(0, x - halfWidth), end = Math.Min(width - 1, x + halfWidth); sx <= end; sx++)
                    if (coverage[y * width + sx] > m) m = coverage[y * width + sx];
                result[y * width + x] = m;
            }
        return result;
    }
}
