using System.Numerics;
using GravelComet.Content.Race;

namespace GravelComet.Content.Garage;

/// <summary>Race numbers as seven-segment shapes, in unit coordinates of a digit cell (y up).</summary>
public static class Digits
{
    // Segments a..g: top, upper right, lower right, bottom, lower left, upper left, middle.
    private static readonly int[] Masks = { 0b0111111, 0b0000110, 0b1011011, 0b1001111, 0b1100110, 0b1101101, 0b1111101, 0b0000111, 0b1111111, 0b1101111 };

    private static readonly (Vector2 a, Vector2 b)[] Segments =
    {
        (new(0.22f, 0.88f), new(0.78f, 0.88f)),
        (new(0.8f, 0.86f), new(0.8f, 0.52f)),
        (new(0.8f, 0.48f), new(0.8f, 0.14f)),
        (new(0.22f, 0.12f), new(0.78f, 0.12f)),
        (new(0.2f, 0.48f), new(0.2f, 0.14f)),
        (new(0.2f, 0.86f), new(0.2f, 0.52f)),
        (new(0.22f, 0.5f), new(0.78f, 0.5f)),
    };

    /// <summary>Signed distance (in cell units) to the digit <paramref name="d"/> drawn with strokes of <paramref name="stroke"/>.</summary>
    public static float Digit(Vector2 u, int d, float stroke = 0.09f)
    {
        var mask = Masks[Math.Clamp(d, 0, 9)];
        var best = float.MaxValue;
        for (var s = 0; s < Segments.Length; s++)
            if ((mask & (1 << s)) != 0) best = MathF.Min(best, Sdf.Segment(u, Segments[s].a, Segments[s].b) - stroke);
        return best;
    }

    /// <summary>
    /// A one- or two-digit number centred at <paramref name="centre"/>, each digit <paramref name="height"/>
    /// tall and <paramref name="width"/> wide (pixels).
    /// </summary>
    public static float Number(Vector2 p, int number, Vector2 centre, float width, float height)
    {
        var text = Math.Clamp(number, 0, 99).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var left = centre.X - width * text.Length * 0.5f;
        var best = float.MaxValue;
        for (var i = 0; i < text.Length; i++)
        {
            var origin = new Vector2(left + i * width, centre.Y - height * 0.5f);
            var u = new Vector2((p.X - origin.X) / width, (p.Y - origin.Y) / height);
            best = MathF.Min(best, Digit(u, text[i] - '0') * MathF.Min(width, height));
        }
        return best;
    }
}
