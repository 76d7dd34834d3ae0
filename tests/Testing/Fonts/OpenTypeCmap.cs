/*
 * Lists which characters a font file maps to glyphs, working on the raw bytes. Read finds the cmap
 * and maxp tables in the font's directory, then feeds each Unicode subtable of format 4 or 12 into
 * one shared dictionary. Glyph 0 is never stored, so a missing key and an undrawable character are
 * the same thing to the lookups. Reads go through BigEndian, which turns an offset outside the
 * data into an InvalidDataException.
 */
using System.Buffers.Binary;

namespace TopClash.Testing.Fonts;

/// <summary>
/// The character-to-glyph map of an OpenType or TrueType font file, read straight from its
/// <c>cmap</c> table (Unicode subtables of format 4 and 12) so tests can check which characters
/// a shipped font can draw without loading it in the window backend.
/// </summary>
public sealed class OpenTypeCmap
{
    private const uint CmapTag = 0x636D6170;   // 'cmap'
    private const uint MaxpTag = 0x6D617870;   // 'maxp'

    /// <summary>
    /// Holds non-zero glyph indices only; HasGlyph and CodePoints rely on that.
    /// </summary>
    private readonly Dictionary<int, int> _glyphByCodePoint;

    private OpenTypeCmap(Dictionary<int, int> glyphByCodePoint, int glyphCount)
    {
        _glyphByCodePoint = glyphByCodePoint;
        GlyphCount = glyphCount;
    }

    /// <summary>Number of glyphs in the font (from <c>maxp</c>), including <c>.notdef</c>.</summary>
    public int GlyphCount { get; }

    /// <summary>Every code point the map sends to a real glyph.</summary>
    public IReadOnlyCollection<int> CodePoints => _glyphByCodePoint.Keys;

    public static OpenTypeCmap Load(string path) => Read(File.ReadAllBytes(path));

    /// <summary>
    /// Expects the file to begin with a single font's table directory: the table count at byte 4
    /// and 16-byte records from byte 12.
    /// </summary>
    public static OpenTypeCmap Read(byte[] font)
    {
        var reader = new BigEndian(font);
        uint cmap = 0, maxp = 0;
        int tableCount = reader.U16(4);
        for (int i = 0; i < tableCount; i++)
        {
            // The record for i = 2 starts at 12 + 32 = 44, and its table offset is read at 52.
            int record = 12 + i * 16;
            uint tag = reader.U32(record);
            uint offset = reader.U32(record + 8);
            if (tag == CmapTag) cmap = offset;
            else if (tag == MaxpTag) maxp = offset;
        }
        // 0 can stand for "not found" because the file's own header occupies offset 0.
        if (cmap == 0) throw new InvalidDataException("font has no cmap table");

        // Without a maxp table the count is 0, and the character map is still read.
        int glyphCount = maxp == 0 ? 0 : reader.U16(checked((int)maxp + 4));
        // Shared by the subtables: entries are added with TryAdd, so the first one to map a
        // character wins.
        var map = new Dictionary<int, int>();
        int subtableCount = reader.U16((int)cmap + 2);
        for (int i = 0; i < subtableCount; i++)
        {
            int record = (int)cmap + 4 + i * 8;
            int platform = reader.U16(record);
            int encoding = reader.U16(record + 2);
            if (!IsUnicode(platform, encoding)) continue;
            // The stored offset counts from the start of cmap, not of the file; a sum too large
            // for an int throws instead of wrapping.
            int subtable = checked((int)(cmap + reader.U32(record + 4)));
            // Subtables of other formats are passed over without an error.
            switch (reader.U16(subtable))
            {
                case 4: ReadFormat4(reader, subtable, map); break;
                case 12: ReadFormat12(reader, subtable, map); break;
            }
        }
        return new OpenTypeCmap(map, glyphCount);
    }

    /// <summary>Glyph index for a code point; 0 (<c>.notdef</c>) when the font cannot draw it.</summary>
    public int GlyphIndexOf(int codePoint) => _glyphByCodePoint.GetValueOrDefault(codePoint);

    public bool HasGlyph(int codePoint) => GlyphIndexOf(codePoint) != 0;

    // Platform 0 is Unicode throughout except encoding 5 (variation sequences, format 14);
    // Windows encodings 1 (BMP) and 10 (full repertoire) are Unicode.
    private static bool IsUnicode(int platform, int encoding) =>
        (platform == 0 && encoding != 5) || (platform == 3 && (encoding == 1 || encoding == 10));

    private static void ReadFormat4(BigEndian reader, int table, Dictionary<int, int> map)
    {
        // The file stores twice the number of segments.
        int segmentCount = reader.U16(table + 6) / 2;
        int endCodes = table + 14;
        // The extra 2 skips a padding field between the arrays. With 3 segments the four arrays
        // start at 14, 22, 28 and 34 bytes into the table.
        int startCodes = endCodes + segmentCount * 2 + 2;
        int deltas = startCodes + segmentCount * 2;
        int rangeOffsets = deltas + segmentCount * 2;
        for (int s = 0; s < segmentCount; s++)
        {
            int end = reader.U16(endCodes + s * 2);
            int start = reader.U16(startCodes + s * 2);
            int delta = reader.U16(deltas + s * 2);
            int rangeOffsetAt = rangeOffsets + s * 2;
            int rangeOffset = reader.U16(rangeOffsetAt);
            // Both ends are inclusive. 0xFFFF is left out because it belongs to the closing
            // segment, which marks the end of the list.
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                // Without a range offset the glyph is the character plus delta, modulo 65536: 65 +
                // 65508 gives 37. Otherwise the offset counts from its own position in the file
                // and leads to an array of glyph indices.
                int glyph = rangeOffset == 0
                    ? (c + delta) & 0xFFFF
                    : reader.U16(rangeOffsetAt + rangeOffset + (c - start) * 2);
                // A 0 in the array means no glyph, so delta must not be added to it, or the
                // character would seem drawable.
                if (rangeOffset != 0 && glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                if (glyph != 0) map.TryAdd(c, glyph);
            }
        }
    }

    /// <summary>
    /// Handles groups of consecutive characters with consecutive glyphs: 0x1F600 to 0x1F602
    /// starting at glyph 500 gives 500, 501 and 502.
    /// </summary>
    private static void ReadFormat12(BigEndian reader, int table, Dictionary<int, int> map)
    {
        uint groupCount = reader.U32(table + 12);
        for (uint g = 0; g < groupCount; g++)
        {
            int group = checked(table + 16 + (int)g * 12);
            uint first = reader.U32(group);
            // Capped at the last Unicode code point, which keeps a bad group from looping through
            // billions of values and lets the cast to int fit.
            uint last = Math.Min(reader.U32(group + 4), 0x10FFFF);
            uint glyph = reader.U32(group + 8);
            for (uint c = first; c <= last; c++, glyph++)
            {
                if (glyph != 0) map.TryAdd((int)c, (int)glyph);
            }
        }
    }

    private readonly struct BigEndian(byte[] data)
    {
        public int U16(int offset) => BinaryPrimitives.ReadUInt16BigEndian(Slice(offset, 2));

        public uint U32(int offset) => BinaryPrimitives.ReadUInt32BigEndian(Slice(offset, 4));

        /// <summary>
        /// The length is subtracted on the right instead of added to the offset, so a huge offset
        /// cannot overflow and pass the test.
        /// </summary>
        private ReadOnlySpan<byte> Slice(int offset, int length) =>
            offset >= 0 && offset <= data.Length - length
                ? data.AsSpan(offset, length)
                : throw new InvalidDataException($"font data ends before offset {offset} + {length}");
    }
}
