using FsCheck.Fluent;
using GravelComet.Engine.Rendering;
using GravelComet.Tests;

namespace GravelComet.Engine.Tests.Rendering;

/// <summary>Random damage to level images: the reader gives an image or a reason, never an exception, and no image it gives has another size than its header says.</summary>
public class PngFuzzTests
{
    [Fact]
    public void A_damaged_level_image_is_read_or_refused_with_a_reason()
    {
        var t = new Texture2D(16, 8, "level");
        for (var y = 0; y < 8; y++)
            for (var x = 0; x < 16; x++)
                t.SetPixel(x, y, new Color32((byte)(x * 16), (byte)(y * 30), (byte)(x ^ y)));
        var good = PngCodec.Encode(t);
        Fuzz.Each(Fuzz.Mutations(good), 400, seed: 41, png =>
        {
            var image = PngCodec.Decode(png, "level", out var error);
            if (image == null) Assert.False(string.IsNullOrEmpty(error));
            else Assert.Equal(image.width * image.height, image.GetPixels32().Length);
        }, Convert.ToHexString);
    }
}
