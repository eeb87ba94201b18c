/*
 * Decode walks the chunk list once, gathering the header, palette and compressed rows, then
 * inflates them, has Unfilter rebuild the bytes and maps each pixel into a new Texture2D. Input it
 * refuses comes back as null with the reason in the error parameter. Encode runs the other way: it
 * filters the rows, compresses them and has WriteChunk frame each piece with its length and
 * checksum. The signature and the checksum table are the only shared state and are not written
 * after start-up, so calls do not affect one another.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace GravelComet.Engine.Rendering;

/// <summary>
/// Reads and writes PNG images for textures with pixel access (level images, generated assets).
/// Reads 8-bit greyscale, grey+alpha, RGB, RGBA and palette images, non-interlaced; writes RGBA.
/// PNG rows run top to bottom, texture rows bottom to top: both directions flip.
/// </summary>
public static class PngCodec
{
    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };
    private const long MaxDeflateRatio = 1032;

    /// <summary>The decoded texture, or null with a reason when the bytes are not a PNG this reader handles.</summary>
    public static Texture2D? Decode(ReadOnlySpan<byte> png, string name, out string? error)
    {
        error = null;
        if (png.Length < 8 || !png[..8].SequenceEqual(Signature))
        {
            error = "not a PNG file";
            return null;
        }
        int width = 0, height = 0, colorType = 0;
        byte[]? palette = null;
        byte[]? paletteAlpha = null;
        using var idat = new MemoryStream();
        var pos = 8;
        while (pos + 8 <= png.Length)
        {
            // A chunk is a 4-byte big-endian length, a 4-byte type, the data and a 4-byte
            // checksum, which is where the 12 extra bytes in the checks and steps below come from.
            var length = BinaryPrimitives.ReadInt32BigEndian(png[pos..]);
            var type = System.Text.Encoding.ASCII.GetString(png.Slice(pos + 4, 4));
            // Must come before the data is sliced. The sum is done in long because a length near
            // the int maximum would wrap to a negative number and pass the check.
            if (length < 0 || (long)pos + 12 + length > png.Length)
            {
                error = $"chunk {type} runs past the end";
                return null;
            }
            var data = png.Slice(pos + 8, length);
            switch (type)
            {
                case "IHDR":
                    if (length < 13)
                    {
                        error = $"header chunk is {length} bytes, not 13";
                        return null;
                    }
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    var depth = data[8];
                    colorType = data[9];
                    if (depth != 8 || data[12] != 0 || colorType is not (0 or 2 or 3 or 4 or 6))
                    {
                        error = $"unsupported PNG (bit depth {depth}, colour type {colorType}, interlace {data[12]})";
                        return null;
                    }
                    // The pixel cap also keeps later int arithmetic in range: 67,108,864 pixels at
                    // 4 bytes are 268,435,456 bytes, and one filter byte per row still fits an
                    // int.
                    if (width <= 0 || height <= 0 || (long)width * height > 64L * 1024 * 1024)
                    {
                        error = $"bad size {width}x{height}";
                        return null;
                    }
                    break;
                case "PLTE":
                    palette = data.ToArray();
                    break;
                case "tRNS":
                    paletteAlpha = data.ToArray();
                    break;
                case "IDAT":
                    // Image data may be split over several chunks that form one compressed stream,
                    // so the pieces are joined before inflating.
                    idat.Write(data);
                    break;
                case "IEND":
                    // Moving to the end makes the loop condition fail; the continue skips the
                    // normal step past this chunk, and anything after it is ignored.
                    pos = png.Length;
                    continue;
            }
            pos += 12 + length;
        }
        // A header with zero width has already been refused, so zero here can only mean that no
        // header chunk was read.
        if (width == 0)
        {
            error = "no header chunk";
            return null;
        }
        // At 8 bits per sample this is also the number of bytes per pixel. A palette pixel is one
        // index byte, expanded only when the texture is filled.
        var channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        var stride = width * channels;
        // Deflate packs at most about 1032 bytes into one: a file too small for its stated size is refused
        // before the buffer is made (45 bytes once asked for 256 MB).
        var rawLength = (long)(stride + 1) * height;
        // For example, 1000x1000 RGBA needs 4001 * 1000 = 4,001,000 raw bytes, so fewer than 3,877
        // compressed bytes are refused.
        if (rawLength > idat.Length * MaxDeflateRatio + 64)
        {
            error = $"image data ({idat.Length} bytes) is too short for {width}x{height}";
            return null;
        }
        var raw = new byte[rawLength];
        try
        {
            // Writing left the position at the end; without the rewind the decompressor would find
            // nothing to read.
            idat.Position = 0;
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            var read = 0;
            // A single Read may return fewer bytes than asked for, so it repeats until the buffer
            // is full; a return of 0 means the stream ended early.
            while (read < raw.Length)
            {
                var n = z.Read(raw, read, raw.Length - read);
                if (n == 0) break;
                read += n;
            }
            if (read < raw.Length)
            {
                error = "image data is truncated";
                return null;
            }
        }
        catch (InvalidDataException e)
        {
            error = $"image data is corrupt: {e.Message}";
            return null;
        }
        var rows = Unfilter(raw, stride, height, channels, out error);
        if (rows == null) return null;
        var tex = new Texture2D(width, height, name);
        var pixels = tex.Pixels;
        for (var y = 0; y < height; y++)
        {
            var src = y * stride;
            // Flips the rows: in an image 4 high, y = 0 fills texture row 3 and y = 3 fills row 0.
            var dst = (height - 1 - y) * width;
            for (var x = 0; x < width; x++)
            {
                var i = src + x * channels;
                pixels[dst + x] = colorType switch
                {
                    0 => new Color32(rows[i], rows[i], rows[i]),
                    2 => new Color32(rows[i], rows[i + 1], rows[i + 2]),
                    3 => PaletteColor(palette, paletteAlpha, rows[i]),
                    4 => new Color32(rows[i], rows[i], rows[i], rows[i + 1]),
                    _ => new Color32(rows[i], rows[i + 1], rows[i + 2], rows[i + 3]),
                };
            }
        }
        tex.Apply();
        return tex;
    }

    private static Color32 PaletteColor(byte[]? palette, byte[]? alpha, byte index)
    {
        // A missing palette or an index past its end gives black instead of an exception. A 6-byte
        // palette holds entries 0 and 1; index 2 would need byte 8.
        if (palette == null || index * 3 + 2 >= palette.Length) return Color32.Black;
        // The alpha list may be shorter than the palette; entries beyond it are opaque.
        var a = alpha != null && index < alpha.Length ? alpha[index] : (byte)255;
        return new Color32(palette[index * 3], palette[index * 3 + 1], palette[index * 3 + 2], a);
    }

    /// <summary>
    /// Undoes the per-row filters. Each raw row is one filter byte followed by stride bytes; the
    /// result drops the filter bytes, so its rows are exactly stride apart. bpp is the distance in
    /// bytes to the same channel of the pixel on the left.
    /// </summary>
    private static byte[]? Unfilter(byte[] raw, int stride, int height, int bpp, out string? error)
    {
        error = null;
        var output = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            if (filter > 4)
            {
                error = $"unknown row filter {filter}";
                return null;
            }
            var inRow = y * (stride + 1) + 1;
            var outRow = y * stride;
            for (var x = 0; x < stride; x++)
            {
                // a, b and c are the bytes to the left, above and above left. They are read from
                // the output, not from raw, because filters work on rebuilt values; this is why
                // rows and bytes must be handled in ascending order. Neighbours outside the image
                // count as 0.
                int a = x >= bpp ? output[outRow + x - bpp] : 0;
                int b = y > 0 ? output[outRow - stride + x] : 0;
                int c = x >= bpp && y > 0 ? output[outRow - stride + x - bpp] : 0;
                int v = raw[inRow + x];
                // Sums wrap modulo 256 by design: v = 200 with a = 100 gives 300, stored as 44.
                // The average is taken in int, so a + b does not lose its carry.
                output[outRow + x] = filter switch
                {
                    0 => (byte)v,
                    1 => (byte)(v + a),
                    2 => (byte)(v + b),
                    3 => (byte)(v + ((a + b) >> 1)),
                    _ => (byte)(v + Paeth(a, b, c)),
                };
            }
        }
        return output;
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 100, b = 50,
    /// c = 60 the estimate is 90, the distances are 10, 40 and 30, and a is returned. Changing the
    /// tie order would decode images wrongly.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>An RGBA PNG of the texture (rows written top to bottom, each with the "up" filter).</summary>
    public static byte[] Encode(Texture2D texture)
    {
        int w = texture.width, h = texture.height;
        var stride = w * 4;
        var raw = new byte[(stride + 1) * h];
        var pixels = texture.Pixels;
        // Starts as zeros, matching the 0 that Unfilter uses above the first row.
        var previous = new byte[stride];
        var row = new byte[stride];
        for (var y = 0; y < h; y++)
        {
            var src = (h - 1 - y) * w;
            for (var x = 0; x < w; x++)
            {
                var p = pixels[src + x];
                row[x * 4] = p.r;
                row[x * 4 + 1] = p.g;
                row[x * 4 + 2] = p.b;
                row[x * 4 + 3] = p.a;
            }
            var o = y * (stride + 1);
            raw[o] = 2;
            // The difference wraps modulo 256, which the reader's addition undoes. The buffers
            // then swap roles; the old one can be reused because every byte of row is overwritten
            // on the next pass.
            for (var i = 0; i < stride; i++) raw[o + 1 + i] = (byte)(row[i] - previous[i]);
            (previous, row) = (row, previous);
        }
        using var compressed = new MemoryStream();
        // The compressor has to be disposed before the bytes are taken, since that writes out the
        // last block and the stream's checksum.
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(raw);
        using var png = new MemoryStream();
        png.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, w);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), h);
        // 8 bits per sample and colour type 6 (RGBA) must agree with the 4-byte pixels written
        // above. The last three header bytes stay 0, the final one meaning not interlaced.
        header[8] = 8;
        header[9] = 6;
        WriteChunk(png, "IHDR", header);
        WriteChunk(png, "IDAT", compressed.ToArray());
        WriteChunk(png, "IEND", Array.Empty<byte>());
        return png.ToArray();
    }

    private static void WriteChunk(Stream s, string type, byte[] data)
    {
        Span<byte> buf = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(buf, data.Length);
        s.Write(buf);
        var typeBytes = System.Text.Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        // The checksum covers the type and the data but not the length. The inner result feeds the
        // outer call, as if both arrays were one, and the inversion comes once at the end.
        var crc = Crc(Crc(0xFFFFFFFFu, typeBytes), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(buf, crc);
        s.Write(buf);
    }

    /// <summary>
    /// Entry n is the effect of shifting byte n through the reflected CRC-32 polynomial bit by bit,
    /// so Crc can handle a whole byte per lookup.
    /// </summary>
    private static readonly uint[] CrcTable = Enumerable.Range(0, 256).Select(n =>
    {
        var c = (uint)n;
        for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
        return c;
    }).ToArray();

    /// <summary>
    /// Takes and returns the running value without the final inversion, which lets calls be
    /// chained.
    /// </summary>
    private static uint Crc(uint crc, byte[] bytes)
    {
        foreach (var b in bytes) crc = CrcTable[(crc ^ b) & 0xff] ^ (crc >> 8);
        return crc;
    }
}
