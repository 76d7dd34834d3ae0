/*
 * Turns the bytes of a font file into a sorted array of the code points that map to a real glyph.
 * ReadCodepoints finds the cmap table, ranks its subtables, and passes the best one to the format
 * 12 or format 4 reader, which fills a set. Numbers are read by big-endian helpers that throw past
 * the end of the data, and that exception serves as the bounds check for damaged files.
 */
using System.Buffers.Binary;

namespace TopClash.Engine.Rendering.Text;

/// <summary>
/// Reads which characters an OpenType or TrueType font file has glyphs for, from its character map. The window
/// backend rasterises exactly these, so every character the font can draw is available at once.
/// </summary>
public static class FontCharacterMap
{
    /// <summary>The code points with a glyph, ascending; empty when the data is not a font it can read.</summary>
    public static int[] ReadCodepoints(ReadOnlySpan<byte> font)
    {
        // The set gives the ascending order and drops code points that overlapping segments list
        // twice.
        var result = new SortedSet<int>();
        try
        {
            int cmap = FindTable(font, "cmap");
            if (cmap < 0) return Array.Empty<int>();
            int subtable = ChooseSubtable(font, cmap);
            if (subtable < 0) return Array.Empty<int>();
            ushort format = U16(font, subtable);
            if (format == 12) ReadFormat12(font, subtable, result);
            else if (format == 4) ReadFormat4(font, subtable, result);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            // A truncated or damaged file: keep what was read before the damage.
        }
        var array = new int[result.Count];
        result.CopyTo(array);
        return array;
    }

    private static int FindTable(ReadOnlySpan<byte> font, string tag)
    {
        int count = U16(font, 4);
        for (int i = 0; i < count; i++)
        {
            // The table directory follows a 12-byte header in 16-byte records, so record 2 starts
            // at byte 44; its tag comes first and its file offset 8 bytes in.
            int record = 12 + 16 * i;
            if (font[record] == tag[0] && font[record + 1] == tag[1] && font[record + 2] == tag[2] && font[record + 3] == tag[3])
                return (int)U32(font, record + 8);
        }
        return -1;
    }

    // Full-repertoire Unicode maps (format 12) first, then the BMP ones (format 4).
    private static int ChooseSubtable(ReadOnlySpan<byte> font, int cmap)
    {
        int count = U16(font, cmap + 2);
        int best = -1, bestRank = int.MaxValue;
        for (int i = 0; i < count; i++)
        {
            int record = cmap + 4 + 8 * i;
            int platform = U16(font, record), encoding = U16(font, record + 2);
            // Subtable offsets count from the start of the cmap table, not of the file.
            int offset = cmap + (int)U32(font, record + 4);
            int format = U16(font, offset);
            int rank = (platform, encoding, format) switch
            {
                (3, 10, 12) or (0, 4, 12) or (0, 6, 12) => 0,
                (3, 1, 4) or (0, 3, 4) => 1,
                (0, _, 4) => 2,
                _ => int.MaxValue,
            };
            // Strictly less, so the first of equally ranked subtables wins, and one with no rank
            // is never chosen.
            if (rank < bestRank)
            {
                bestRank = rank;
                best = offset;
            }
        }
        return best;
    }

    private static void ReadFormat12(ReadOnlySpan<byte> font, int at, SortedSet<int> into)
    {
        uint groups = U32(font, at + 12);
        for (uint g = 0; g < groups; g++)
        {
            int record = at + 16 + (int)g * 12;
            uint start = U32(font, record), end = U32(font, record + 4), glyph = U32(font, record + 8);
            // Skips only the bad group. The upper bound also keeps a damaged group from looping
            // through billions of values.
            if (end > 0x10FFFF || end < start) continue;
            for (uint c = start; c <= end; c++)
                if (glyph + (c - start) != 0) into.Add((int)c);
        }
    }

    private static void ReadFormat4(ReadOnlySpan<byte> font, int at, SortedSet<int> into)
    {
        int segments = U16(font, at + 6) / 2;
        // Four parallel arrays of 16-bit words, with one padding word after the ends: 2 segments
        // put ends at +14, starts at +20, deltas at +24 and ranges at +28.
        int ends = at + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, ranges = deltas + 2 * segments;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(font, ends + 2 * s), start = U16(font, starts + 2 * s);
            short delta = (short)U16(font, deltas + 2 * s);
            int rangeAt = ranges + 2 * s;
            int range = U16(font, rangeAt);
            // 0xFFFF is the end marker of the segment list, not a character.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                // Glyph numbers wrap at 65536: character 65 with delta -36 gives glyph 29.
                if (range == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // A non-zero range is a byte distance from its own position in the file, hence
                    // rangeAt in the sum.
                    int g = U16(font, rangeAt + range + 2 * (c - start));
                    glyph = g == 0 ? 0 : (g + delta) & 0xFFFF;
                }
                if (glyph != 0) into.Add(c);
            }
        }
    }

    private static ushort U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32BigEndian(b.Slice(at, 4));
}
