/*
 * Lays out an OpenType file by hand: a 12-byte header, two 16-byte table records, the cmap table
 * with one format 12 subtable, and maxp. Sizes and offsets are worked out before the array is
 * allocated, so a change to the layout has to be made there and in the writes. Fields that are not
 * written stay zero, the table checksums among them.
 */
using System.Buffers.Binary;

namespace TopClash.Game.Tests.Text;

/// <summary>Builds the smallest font file the cmap reader accepts: a cmap and a maxp table.</summary>
internal static class SyntheticFont
{
    public static byte[] WithFormat12Groups(params (int First, int Last, int FirstGlyph)[] groups)
    {
        // Two groups give a subtable of 16 + 24 = 40 bytes and a cmap of 52. It starts at 44, so
        // maxp starts at 96 and the file has 102 bytes.
        int subtableLength = 16 + groups.Length * 12;
        int cmapLength = 4 + 8 + subtableLength;
        const int cmapOffset = 12 + 2 * 16;
        int maxpOffset = cmapOffset + cmapLength;
        var font = new byte[maxpOffset + 6];
        var span = font.AsSpan();

        BinaryPrimitives.WriteUInt32BigEndian(span, 0x4F54544F);   // 'OTTO'
        // The number of tables, which must match the records written below.
        BinaryPrimitives.WriteUInt16BigEndian(span[4..], 2);
        WriteTableRecord(span[12..], "cmap", cmapOffset, cmapLength);
        WriteTableRecord(span[28..], "maxp", maxpOffset, 6);

        var cmap = span[cmapOffset..];
        BinaryPrimitives.WriteUInt16BigEndian(cmap[2..], 1);        // one encoding record
        BinaryPrimitives.WriteUInt16BigEndian(cmap[4..], 3);        // Windows
        BinaryPrimitives.WriteUInt16BigEndian(cmap[6..], 10);       // full Unicode
        // Offset of the subtable from the start of cmap: 4 bytes of header and 8 of encoding
        // record.
        BinaryPrimitives.WriteUInt32BigEndian(cmap[8..], 12);
        var subtable = cmap[12..];
        BinaryPrimitives.WriteUInt16BigEndian(subtable, 12);
        BinaryPrimitives.WriteUInt32BigEndian(subtable[4..], (uint)subtableLength);
        BinaryPrimitives.WriteUInt32BigEndian(subtable[12..], (uint)groups.Length);
        for (int g = 0; g < groups.Length; g++)
        {
            // Groups are written in the order given, and format 12 wants them sorted by first
            // code, so callers must pass them that way.
            var group = subtable[(16 + g * 12)..];
            BinaryPrimitives.WriteUInt32BigEndian(group, (uint)groups[g].First);
            BinaryPrimitives.WriteUInt32BigEndian(group[4..], (uint)groups[g].Last);
            BinaryPrimitives.WriteUInt32BigEndian(group[8..], (uint)groups[g].FirstGlyph);
        }

        var maxp = span[maxpOffset..];
        // Version 0.5 of maxp holds just the glyph count after the version, hence 6 bytes.
        BinaryPrimitives.WriteUInt32BigEndian(maxp, 0x00005000);
        BinaryPrimitives.WriteUInt16BigEndian(maxp[4..], 30);
        return font;
    }

    /// <summary>
    /// The tag must have at least four ASCII characters. Bytes 4 to 7, the checksum, are left
    /// alone.
    /// </summary>
    private static void WriteTableRecord(Span<byte> record, string tag, int offset, int length)
    {
        for (int i = 0; i < 4; i++) record[i] = (byte)tag[i];
        BinaryPrimitives.WriteUInt32BigEndian(record[8..], (uint)offset);
        BinaryPrimitives.WriteUInt32BigEndian(record[12..], (uint)length);
    }
}
