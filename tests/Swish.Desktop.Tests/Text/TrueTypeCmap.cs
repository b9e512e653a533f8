/*
 * Reads just enough of a TrueType file to tell which characters have a glyph. Codepoints walks the
 * table directory to the cmap table and its subtables to the Windows Unicode one, then Format4
 * expands that one's segments into a set. Numbers in the file are big-endian. A font without such
 * a subtable throws rather than giving an empty set.
 */
using System.Buffers.Binary;

namespace Swish.Desktop.Tests.Text;

/// <summary>The code points a TrueType font maps to glyphs, read from its Unicode BMP cmap (format 4).</summary>
internal static class TrueTypeCmap
{
    public static HashSet<int> Codepoints(byte[] font)
    {
        var span = font.AsSpan();
        int tables = BinaryPrimitives.ReadUInt16BigEndian(span[4..]);
        for (int t = 0; t < tables; t++)
        {
            // The directory starts after a 12-byte header, 16 bytes a table, with the table's
            // offset in the file at byte 8 of its record.
            var record = span.Slice(12 + t * 16, 16);
            if (System.Text.Encoding.ASCII.GetString(record[..4]) != "cmap") continue;
            int cmap = (int)BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            int subtables = BinaryPrimitives.ReadUInt16BigEndian(span[(cmap + 2)..]);
            for (int s = 0; s < subtables; s++)
            {
                var sub = span.Slice(cmap + 4 + s * 8, 8);
                int platform = BinaryPrimitives.ReadUInt16BigEndian(sub);
                int encoding = BinaryPrimitives.ReadUInt16BigEndian(sub[2..]);
                // A subtable's offset counts from the start of the cmap table, not of the file.
                int offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(sub[4..]);
                if (platform == 3 && encoding == 1 && BinaryPrimitives.ReadUInt16BigEndian(span[offset..]) == 4)
                    return Format4(span[offset..]);
            }
        }
        throw new InvalidDataException("no Unicode BMP cmap");
    }

    private static HashSet<int> Format4(ReadOnlySpan<byte> t)
    {
        var set = new HashSet<int>();
        // The field holds twice the segment count, hence the halving.
        int segments = BinaryPrimitives.ReadUInt16BigEndian(t[6..]) / 2;
        // Four parallel arrays of 16-bit values, with 2 bytes of padding after the first. With 2
        // segments they start at 14, 20, 24 and 28.
        int ends = 14, starts = ends + segments * 2 + 2, deltas = starts + segments * 2, ranges = deltas + segments * 2;
        for (int i = 0; i < segments; i++)
        {
            int end = BinaryPrimitives.ReadUInt16BigEndian(t[(ends + i * 2)..]);
            int start = BinaryPrimitives.ReadUInt16BigEndian(t[(starts + i * 2)..]);
            int delta = BinaryPrimitives.ReadInt16BigEndian(t[(deltas + i * 2)..]);
            int rangeAt = ranges + i * 2;
            int range = BinaryPrimitives.ReadUInt16BigEndian(t[rangeAt..]);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                // With no range offset the glyph is the code plus the delta, modulo 65536: 65 with
                // delta -29 gives 36. Otherwise the offset counts in bytes from its own position:
                // at 28 with offset 4, the segment's second character is read at 34.
                int glyph = range == 0
                    ? (c + delta) & 0xFFFF
                    : BinaryPrimitives.ReadUInt16BigEndian(t[(rangeAt + range + (c - start) * 2)..]);
                // The direct case has its delta already; a 0 read from the array means no glyph
                // and must stay 0.
                if (glyph != 0 && range != 0) glyph = (glyph + delta) & 0xFFFF;
                if (glyph != 0) set.Add(c);
            }
        }
        return set;
    }
}
