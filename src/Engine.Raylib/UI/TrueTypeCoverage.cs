/*
 * Collects the code points a font maps to a glyph other than 0, the missing glyph. Read walks the
 * table directory to the character map, ReadCmap chooses one subtable, and the reader for its
 * format fills the shared set. Numbers are big-endian and read through U16 and U32, which give 0
 * past the end of the data, so a cut-off table tends to yield fewer characters.
 */
using System.Buffers.Binary;

namespace GravelComet.Engine.Raylib.UI;

/// <summary>
/// Reads which characters a TrueType/OpenType font has glyphs for, from its Unicode character map
/// (format 12, else format 4). Characters outside it are drawn as boxes instead of being asked of
/// the font loader.
/// </summary>
public static class TrueTypeCoverage
{
    public static HashSet<int> Read(ReadOnlySpan<byte> font)
    {
        var set = new HashSet<int>();
        if (font.Length < 12) return set;
        int tables = U16(font, 4);
        for (var i = 0; i < tables; i++)
        {
            // The directory starts after a 12 byte header and has 16 byte records, with the tag at
            // 0 and the table's offset at 8.
            var rec = 12 + i * 16;
            if (rec + 16 > font.Length) break;
            if (font.Slice(rec, 4).SequenceEqual("cmap"u8)) ReadCmap(font, (int)U32(font, rec + 8), set);
        }
        return set;
    }

    private static void ReadCmap(ReadOnlySpan<byte> f, int cmap, HashSet<int> set)
    {
        int n = U16(f, cmap + 2);
        int best = -1, bestRank = 0;
        for (var i = 0; i < n; i++)
        {
            var rec = cmap + 4 + i * 8;
            int platform = U16(f, rec), encoding = U16(f, rec + 2);
            var sub = cmap + (int)U32(f, rec + 4);
            int format = U16(f, sub);
            var unicode = platform == 0 || (platform == 3 && encoding is 1 or 10);
            // Format 12 wins because it reaches beyond 0xFFFF, which format 4 cannot. Rank 0 never
            // beats the starting bestRank, and on a tie the first subtable stays.
            var rank = !unicode ? 0 : format == 12 ? 2 : format == 4 ? 1 : 0;
            if (rank > bestRank)
            {
                bestRank = rank;
                best = sub;
            }
        }
        if (best < 0) return;
        if (bestRank == 2) ReadFormat12(f, best, set);
        else ReadFormat4(f, best, set);
    }

    private static void ReadFormat12(ReadOnlySpan<byte> f, int sub, HashSet<int> set)
    {
        var groups = U32(f, sub + 12);
        for (long g = 0; g < groups; g++)
        {
            var at = sub + 16 + (int)g * 12;
            var start = U32(f, at);
            // Stops at the last Unicode code point, which bounds the loop below whatever end the
            // group states.
            var end = Math.Min(U32(f, at + 4), 0x10FFFF);
            var glyph = U32(f, at + 8);
            // Glyphs rise with the code points: a group starting at 0x41 with glyph 36 gives 0x43
            // glyph 38.
            for (var cp = start; cp <= end; cp++)
                if (glyph + (cp - start) != 0) set.Add((int)cp);
        }
    }

    private static void ReadFormat4(ReadOnlySpan<byte> f, int sub, HashSet<int> set)
    {
        // The font stores twice the segment count.
        var segs = U16(f, sub + 6) / 2;
        var ends = sub + 14;
        // The extra 2 skips a padding word between the end codes and the start codes.
        var starts = ends + segs * 2 + 2;
        var deltas = starts + segs * 2;
        var offsets = deltas + segs * 2;
        for (var s = 0; s < segs; s++)
        {
            int end = U16(f, ends + s * 2), start = U16(f, starts + s * 2);
            var delta = (short)U16(f, deltas + s * 2);
            int rangeOffset = U16(f, offsets + s * 2);
            // 0xFFFF belongs to the segment that closes the table and is not a character.
            for (var cp = start; cp <= end && cp != 0xFFFF; cp++)
            {
                int glyph;
                // Arithmetic is modulo 65536: 0x41 (65) with delta -29 gives glyph 36.
                if (rangeOffset == 0) glyph = (cp + delta) & 0xFFFF;
                else
                {
                    // The range offset counts from its own place in the offsets array, hence the
                    // base of offsets + s * 2.
                    var at = offsets + s * 2 + rangeOffset + (cp - start) * 2;
                    glyph = at + 2 <= f.Length ? U16(f, at) : 0;
                    // A stored 0 means no glyph; adding the delta to it would make a missing
                    // character look present.
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) set.Add(cp);
            }
        }
    }

    private static ushort U16(ReadOnlySpan<byte> f, int at) => at + 2 <= f.Length ? BinaryPrimitives.ReadUInt16BigEndian(f[at..]) : (ushort)0;
    private static uint U32(ReadOnlySpan<byte> f, int at) => at + 4 <= f.Length ? BinaryPrimitives.ReadUInt32BigEndian(f[at..]) : 0u;
}
