/*
 * Checks the PNG codec three ways: encoding and decoding a texture, reading a file framed by hand,
 * and refusing damaged or unsupported files. Chunk writes one chunk, Frame and BuildPng put the
 * signature and chunks together, and Header and Zlib make the payloads. Decode reports failure by
 * returning null with a message in its out parameter, so the tests look at both. The hand-made
 * files carry zeros for their CRCs, so they depend on a reader that ignores those.
 */
using GravelComet.Engine.Rendering;

namespace GravelComet.Engine.Tests.Rendering;

public class PngCodecTests
{
    [Fact]
    public void Round_trips_pixels_with_bottom_row_first()
    {
        var t = new Texture2D(37, 5, "t");
        for (var y = 0; y < 5; y++)
            for (var x = 0; x < 37; x++)
                t.SetPixel(x, y, new Color32((byte)(x * 7), (byte)(y * 50), (byte)(x ^ y), (byte)(255 - x)));
        var back = PngCodec.Decode(PngCodec.Encode(t), "back", out var error)!;
        Assert.Null(error);
        Assert.Equal((37, 5), (back.width, back.height));
        Assert.Equal(t.GetPixels32(), back.GetPixels32());
    }

    [Fact]
    public void Reads_an_rgb_image_written_by_another_encoder()
    {
        // 2×2 RGB, top row red then green, bottom row blue then white, filter 0 rows (made with zlib by hand).
        var raw = new byte[] { 0, 255, 0, 0, 0, 255, 0, 0, 0, 0, 255, 255, 255, 255 };
        using var ms = new MemoryStream();
        // The inner using must close the compressor before ToArray, as that writes the end of the
        // zlib stream; the true argument keeps the memory stream open.
        using (var z = new System.IO.Compression.ZLibStream(ms, System.IO.Compression.CompressionLevel.Optimal, true)) z.Write(raw);
        // Colour type 2 is RGB without alpha, so the decoder has to fill in an opaque alpha to
        // match the colours below.
        var png = BuildPng(2, 2, 2, ms.ToArray());
        var tex = PngCodec.Decode(png, "rgb", out var error)!;
        Assert.Null(error);
        Assert.Equal(new Color32(0, 0, 255), tex.GetPixel(0, 0)); // bottom-left is the last PNG row
        Assert.Equal(new Color32(255, 0, 0), tex.GetPixel(0, 1));
        Assert.Equal(new Color32(0, 255, 0), tex.GetPixel(1, 1));
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("not png")]
    [InlineData("truncated")]
    [InlineData("16-bit")]
    [InlineData("chunk length overflows")]
    [InlineData("short header")]
    [InlineData("no image data")]
    [InlineData("image data not zlib")]
    [InlineData("zlib checksum wrong")]
    [InlineData("zlib block type invalid")]
    [InlineData("huge size in a tiny file")]
    public void Refuses_broken_or_unsupported_files_with_a_reason(string what)
    {
        var good = PngCodec.Encode(new Texture2D(4, 4));
        // Valid data for the 4 by 4 RGBA header: four rows of one filter byte and 16 colour bytes,
        // 68 in all. Cases built on it are wrong only in the part they name.
        var zlib = Zlib(new byte[4 * (4 * 4 + 1)]);
        // Offset 33 is the length field of IDAT: 8 signature bytes plus the IHDR chunk's 4 + 4 +
        // 13 + 4. The length put there, 0x7FFFFFF8, is within 8 of the largest int, so adding it
        // to a position overflows. The last arm catches any other name, which here is the huge
        // size.
        var bytes = what switch
        {
            "empty" => Array.Empty<byte>(),
            "not png" => "hello world, not an image"u8.ToArray(),
            "truncated" => good[..(good.Length / 2)],
            "16-bit" => BuildPng(4, 4, 2, Array.Empty<byte>(), depth: 16),
            "chunk length overflows" => WithLength(Frame(("IHDR", Header(4, 4, 6)), ("IDAT", zlib)), at: 33, 0x7FFFFFF8),
            "short header" => Frame(("IHDR", Header(4, 4, 6)[..5])),
            "no image data" => Frame(("IHDR", Header(4, 4, 6))),
            "image data not zlib" => Frame(("IHDR", Header(4, 4, 6)), ("IDAT", "definitely not deflate data"u8.ToArray())),
            "zlib checksum wrong" => Frame(("IHDR", Header(4, 4, 6)), ("IDAT", [.. zlib[..^4], 1, 2, 3, 4])),
            "zlib block type invalid" => Frame(("IHDR", Header(4, 4, 6)), ("IDAT", [0x78, 0x9C, 0xFF, 0xFF, 0xFF])),
            _ => Frame(("IHDR", Header(8192, 8192, 6)), ("IDAT", [0x78, 0x9C, 0x03, 0x00])),
        };
        Assert.Null(PngCodec.Decode(bytes, "x", out var error));
        // A bare null is not enough; the caller must get a message it can show.
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void A_tiny_file_that_declares_a_huge_image_allocates_next_to_nothing()
    {
        // The header claims 8192 × 8192 pixels, 256 MiB as RGBA, while the whole file is 61 bytes.
        var bytes = Frame(("IHDR", Header(8192, 8192, 6)), ("IDAT", [0x78, 0x9C, 0x03, 0x00]));
        Assert.True(bytes.Length < 70);
        // Counts this thread's allocations only, so tests running in parallel don't disturb the
        // figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Null(PngCodec.Decode(bytes, "x", out _));
        // The limit is 1 MiB, so the decoder can't reserve the pixel buffer on the header's word
        // before it has seen the data.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 1 << 20);
    }

    /// <summary>The file with the length field of the chunk at <paramref name="at"/> overwritten.</summary>
    private static byte[] WithLength(byte[] png, int at, int length)
    {
        // Overwrites the array in place and returns the same one, so pass a file made for the
        // purpose.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(at), length);
        return png;
    }

    private static byte[] Zlib(byte[] raw)
    {
        using var ms = new MemoryStream();
        using (var z = new System.IO.Compression.ZLibStream(ms, System.IO.Compression.CompressionLevel.Optimal, true)) z.Write(raw);
        return ms.ToArray();
    }

    /// <summary>
    /// Builds the 13-byte IHDR payload: width, height, bit depth 8 and colour type. The last three
    /// bytes stay 0, meaning standard compression and filtering without interlacing.
    /// </summary>
    private static byte[] Header(int w, int h, byte colorType)
    {
        var ihdr = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        ihdr[8] = 8;
        ihdr[9] = colorType;
        return ihdr;
    }

    /// <summary>A PNG of these chunks and an IEND.</summary>
    internal static byte[] Frame(params (string type, byte[] data)[] chunks)
    {
        using var s = new MemoryStream();
        s.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        foreach (var (type, data) in chunks) Chunk(s, type, data);
        Chunk(s, "IEND", Array.Empty<byte>());
        return s.ToArray();
    }

    /// <summary>
    /// Unlike Header this takes the bit depth, for the 16-bit case.
    /// </summary>
    private static byte[] BuildPng(int w, int h, byte colorType, byte[] idat, byte depth = 8)
    {
        // Framed by hand so the reader is not only ever tested against our own writer.
        using var s = new MemoryStream();
        s.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        var ihdr = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        ihdr[8] = depth;
        ihdr[9] = colorType;
        Chunk(s, "IHDR", ihdr);
        Chunk(s, "IDAT", idat);
        Chunk(s, "IEND", Array.Empty<byte>());
        return s.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        // PNG lengths are big-endian and count the data only, not the type or the CRC.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        s.Write(System.Text.Encoding.ASCII.GetBytes(type));
        s.Write(data);
        s.Write(new byte[4]); // the reader does not check CRCs
    }
}
