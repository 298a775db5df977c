/*
 * Builds small TrueType files in memory, so that font reading can be tested with known metrics,
 * mappings and kerning, or with damaged input. The chained calls only record what is wanted; Build
 * then makes the table bodies, writes the directory and appends the bodies in the same order.
 * Numbers are written big-endian, as the format demands. Glyph data is absent, so such a file
 * serves for metrics and lookups but not for drawing.
 */
using System.Buffers.Binary;
using System.Text;

namespace Frontfall.Engine.Raylib.Tests.Text;

/// <summary>Writes a minimal TrueType file: head, hhea, maxp, hmtx, cmap and optionally kern; six glyphs, four long metrics.</summary>
internal sealed class FontFileBuilder
{
    /// <summary>
    /// One entry per Kern call, each written as its own subtable in call order.
    /// </summary>
    private readonly List<(int Coverage, (int Left, int Right, int Value)[] Pairs)> _kernTables = new();
    private readonly HashSet<string> _omitted = new();
    /// <summary>
    /// While this is null, Build writes the fixed format 4 character map; otherwise these groups
    /// replace it entirely.
    /// </summary>
    private (int Start, int End, int Glyph)[]? _format12;

    /// <summary>
    /// Coverage and pairs are written as given. Nothing is sorted or checked, so the caller decides
    /// on the pair order and may pass unusual coverage bits.
    /// </summary>
    public FontFileBuilder Kern(int coverage, params (int Left, int Right, int Value)[] pairs)
    {
        _kernTables.Add((coverage, pairs));
        return this;
    }

    public FontFileBuilder WithFormat12(params (int Start, int End, int Glyph)[] groups)
    {
        _format12 = groups;
        return this;
    }

    public FontFileBuilder WithoutTable(string tag)
    {
        _omitted.Add(tag);
        return this;
    }

    public byte[] Build()
    {
        // Ordinal sorting gives the tag order the table directory requires. It also decides which
        // table is first, normally cmap, and so which one MoveFirstTable changes.
        var tables = new SortedDictionary<string, byte[]>(StringComparer.Ordinal)
        {
            ["head"] = Head(),
            ["hhea"] = Hhea(),
            ["maxp"] = Maxp(),
            ["hmtx"] = Hmtx(),
            ["cmap"] = _format12 is null ? Cmap4() : Cmap12(_format12),
        };
        if (_kernTables.Count > 0) tables["kern"] = KernTable();
        // Removal comes after kern is added, so that table can be left out too. An unknown tag is
        // ignored.
        foreach (var tag in _omitted) tables.Remove(tag);

        var output = new List<byte>();
        Put32(output, 0x00010000);
        Put16(output, tables.Count);
        // The three search hints of the header stay zero.
        Put16(output, 0);
        Put16(output, 0);
        Put16(output, 0);
        // Bodies start after the 12-byte header and one 16-byte record per table: with five
        // tables, at 92.
        var offset = 12 + 16 * tables.Count;
        foreach (var (tag, body) in tables)
        {
            output.AddRange(Encoding.ASCII.GetBytes(tag));
            // The checksum is left at zero, so a reader that verifies checksums would refuse the
            // file.
            Put32(output, 0);
            Put32(output, offset);
            Put32(output, body.Length);
            // Rounds up to a multiple of four, so the 6 bytes of maxp take 8. The padding loop
            // below must round the same way, or the recorded offsets miss their tables; the
            // recorded length stays unpadded.
            offset += (body.Length + 3) & ~3;
        }
        foreach (var body in tables.Values)
        {
            output.AddRange(body);
            while (output.Count % 4 != 0) output.Add(0);
        }
        return output.ToArray();
    }

    /// <summary>Points the first table record at <paramref name="offset"/>.</summary>
    public static byte[] MoveFirstTable(byte[] file, int offset)
    {
        var copy = (byte[])file.Clone();
        // The first record starts at 12, and its offset field follows 4 bytes of tag and 4 of
        // checksum. The input array stays unchanged, and an offset beyond the end is allowed.
        BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(12 + 8, 4), (uint)offset);
        return copy;
    }

    private static byte[] Head()
    {
        var b = new byte[54];
        // Units per em: advances and kerning values are thousandths of the font size.
        BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(18), 1000);
        return b;
    }

    private static byte[] Hhea()
    {
        var b = new byte[36];
        // Ascender 800, descender -200 and line gap 90; the 4 at byte 34 is the number of full
        // entries in hmtx and has to match Hmtx.
        BinaryPrimitives.WriteInt16BigEndian(b.AsSpan(4), 800);
        BinaryPrimitives.WriteInt16BigEndian(b.AsSpan(6), -200);
        BinaryPrimitives.WriteInt16BigEndian(b.AsSpan(8), 90);
        BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(34), 4);
        return b;
    }

    private static byte[] Maxp()
    {
        var b = new byte[6];
        // Version 0.5 of this table ends after the glyph count, which is why 6 bytes are enough.
        BinaryPrimitives.WriteUInt32BigEndian(b, 0x00005000);
        BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(4), 6);
        return b;
    }

    // Four long metrics (advances 500, 600, 600, 610), then bearings only for glyphs 4 and 5.
    private static byte[] Hmtx()
    {
        var output = new List<byte>();
        foreach (var advance in new[] { 500, 600, 600, 610 })
        {
            Put16(output, advance);
            Put16(output, 0);
        }
        // Glyphs 4 and 5 have no advance of their own; by the format they take the last one, 610.
        Put16(output, 0);
        Put16(output, 0);
        return output.ToArray();
    }

    // Segments: 'A'..'C' by delta; 'x'..'z' through the glyph id array (5, 0, 4); the closing 0xFFFF segment.
    private static byte[] Cmap4()
    {
        var sub = new List<byte>();
        const int segCount = 3;
        Put16(sub, 4);
        Put16(sub, 0); // length, patched below
        Put16(sub, 0);
        Put16(sub, segCount * 2);
        Put16(sub, 0);
        Put16(sub, 0);
        Put16(sub, 0);
        foreach (var end in new[] { 'C', 'z', 0xFFFF }) Put16(sub, end);
        Put16(sub, 0);
        foreach (var start in new[] { 'A', 'x', 0xFFFF }) Put16(sub, start);
        // The delta is added modulo 65536: 'A' is 65, so 1 - 65 = -64 is stored as 0xFFC0 and 'A'
        // to 'C' become glyphs 1 to 3. In the last segment 0xFFFF + 1 wraps to 0, the missing
        // glyph.
        foreach (var delta in new[] { 1 - 'A', 0, 1 }) Put16(sub, delta & 0xFFFF);
        // idRangeOffset of segment 1 counts from its own entry to the array right after the three entries.
        foreach (var rangeOffset in new[] { 0, 4, 0 }) Put16(sub, rangeOffset);
        // So 'x' is glyph 5 and 'z' glyph 4, while 'y' lies inside the segment and still has no
        // glyph.
        foreach (var glyph in new[] { 5, 0, 4 }) Put16(sub, glyph);
        var bytes = sub.ToArray();
        // The length is known only now; it is 46 bytes with these three segments.
        BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(2), (ushort)bytes.Length);
        return WrapCmap(3, 1, bytes);
    }

    private static byte[] Cmap12((int Start, int End, int Glyph)[] groups)
    {
        var sub = new List<byte>();
        Put16(sub, 12);
        Put16(sub, 0);
        // 16 bytes of header plus 12 per group, so one group gives 28.
        Put32(sub, 16 + 12 * groups.Length);
        Put32(sub, 0);
        Put32(sub, groups.Length);
        foreach (var (start, end, glyph) in groups)
        {
            Put32(sub, start);
            Put32(sub, end);
            Put32(sub, glyph);
        }
        // Encoding 10 marks full Unicode, so groups may go beyond 0xFFFF; the format 4 map uses 1,
        // the basic plane.
        return WrapCmap(3, 10, sub.ToArray());
    }

    private static byte[] WrapCmap(int platform, int encoding, byte[] sub)
    {
        var output = new List<byte>();
        Put16(output, 0);
        Put16(output, 1);
        Put16(output, platform);
        Put16(output, encoding);
        // The subtable follows 4 bytes of header and a single 8-byte encoding record.
        Put32(output, 12);
        output.AddRange(sub);
        return output.ToArray();
    }

    private byte[] KernTable()
    {
        var output = new List<byte>();
        Put16(output, 0);
        Put16(output, _kernTables.Count);
        foreach (var (coverage, pairs) in _kernTables)
        {
            Put16(output, 0);
            // Subtable length: 14 bytes of header and 6 per pair, so two pairs give 26.
            Put16(output, 14 + 6 * pairs.Length);
            Put16(output, coverage);
            Put16(output, pairs.Length);
            Put16(output, 0);
            Put16(output, 0);
            Put16(output, 0);
            foreach (var (left, right, value) in pairs)
            {
                Put16(output, left);
                Put16(output, right);
                // Negative values are stored in two's complement: -50 becomes 0xFFCE.
                Put16(output, value & 0xFFFF);
            }
        }
        return output.ToArray();
    }

    /// <summary>
    /// Writes the high byte first and drops everything above 16 bits: 0x1234 gives 0x12, then 0x34.
    /// </summary>
    private static void Put16(List<byte> output, int value)
    {
        output.Add((byte)(value >> 8));
        output.Add((byte)value);
    }

    private static void Put32(List<byte> output, int value)
    {
        Put16(output, value >> 16);
        Put16(output, value & 0xFFFF);
    }
}
