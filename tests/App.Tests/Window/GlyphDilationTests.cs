using GravelComet.Engine.Raylib.UI;

namespace GravelComet.App.Tests.Window;

/// <summary>The grown glyph layer an outline is drawn from: a solid rim of the asked width round every stroke, nothing beyond it.</summary>
public class GlyphDilationTests
{
    private const int Size = 16;

    private static byte[] Grow(Action<byte[]> draw, int radius)
    {
        var map = new byte[Size * Size];
        draw(map);
        return GlyphDilation.Dilate(map, Size, Size, radius);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_dot_grows_into_a_full_disc_of_the_radius(int radius)
    {
        var grown = Grow(m => m[8 * Size + 8] = 200, radius);
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                var d2 = (x - 8) * (x - 8) + (y - 8) * (y - 8);
                // Inside the disc every pixel is covered (copies shifted diagonally left holes here); well outside, none.
                if (d2 <= radius * radius) Assert.Equal(200, grown[y * Size + x]);
                else if (d2 > (radius + 1) * (radius + 1)) Assert.Equal(0, grown[y * Size + x]);
            }
    }

    [Fact]
    public void A_one_pixel_stroke_grows_into_an_unbroken_band_keeping_its_strongest_coverage()
    {
        // A diagonal hairline with a faint anti-aliased neighbour: the rim takes the strongest, never a sum.
        var grown = Grow(m =>
        {
            for (var i = 2; i < 14; i++)
            {
                m[i * Size + i] = 255;
                m[i * Size + i - 1] = 60;
            }
        }, 2);
        for (var i = 3; i < 13; i++)
            for (var off = -2; off <= 2; off++)
                Assert.Equal(255, grown[i * Size + i + off]);
        Assert.DoesNotContain(grown, v => v is > 0 and < 60);
    }
}
