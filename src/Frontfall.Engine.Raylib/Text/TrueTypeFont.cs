using System.Buffers.Binary;
using System.Text;

namespace Frontfall.Engine.Raylib.Text;

/// <summary>
/// The metrics of a TrueType font read straight from its file, with no window and no rasteriser: the character map
/// (cmap formats 4 and 12), horizontal advances (hhea, hmtx), vertical metrics and the pair kerning of the classic
/// 'kern' table. Text is measured with these, and the backend places every glyph it draws with the same numbers, so
/// layout in tests and on screen agree. Metrics are in font units; <see cref="UnitsPerEm"/> turns them into an em.
/// </summary>
public sealed class TrueTypeFont
{
    private const int BmpSize = 0x10000;

    private readonly ushort[] _bmp = new ushort[BmpSize];
    private readonly Dictionary<int, ushort> _supplementary = new();
    private readonly ushort[] _advances;
    private readonly Dictionary<uint, short> _kerning = new();

    private TrueTypeFont(string name, int unitsPerEm, int ascender, int descender, int lineGap, ushort[] advances)
    {
        Name = name;
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
        LineGap = lineGap;
        _advances = advances;
    }

    public string Name { get; }

    public int UnitsPerEm { get; }

    /// <summary>Height of the tallest letters above the baseline (hhea), in font units.</summary>
    public int Ascender { get; }

    /// <summary>Depth below the baseline (hhea), negative, in font units.</summary>
    public int Descender { get; }

    public int LineGap { get; }

    public int GlyphCount => _advances.Length;

    /// <summary>Number of kerning pairs read from the 'kern' table.</summary>
    public int KerningPairCount => _kerning.Count;

    public static TrueTypeFont Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return Parse(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path));
    }

    /// <summary>Reads a font file; a file that is not a TrueType font or lacks a needed table throws <see cref="InvalidDataException"/>.</summary>
    public static TrueTypeFont Parse(ReadOnlySpan<byte> data, string name = "")
    {
        try
        {
            return ParseTables(data, name);
        }
        catch (Exception ex) when (ex is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            throw new InvalidDataException($"The font \"{name}\" is cut short or has a table outside the file.", ex);
        }
    }

    /// <summary>The glyph of a code point; 0 (the missing-glyph box) when the font has none.</summary>
    public int GlyphIndex(int codePoint)
    {
        if ((uint)codePoint < BmpSize) return _bmp[codePoint];
        return _supplementary.TryGetValue(codePoint, out var glyph) ? glyph : 0;
    }

    public bool HasGlyph(int codePoint) => GlyphIndex(codePoint) != 0;

    /// <summary>The advance of a glyph in font units.</summary>
    public int AdvanceWidth(int glyph) => (uint)glyph < (uint)_advances.Length ? _advances[glyph] : 0;

    /// <summary>The kerning adjustment between two glyphs in font units (usually negative); 0 when none.</summary>
    public int Kerning(int leftGlyph, int rightGlyph) =>
        _kerning.Count != 0 && _kerning.TryGetValue(((uint)leftGlyph << 16) | (uint)(ushort)rightGlyph, out var value) ? value : 0;

    /// <summary>The code points of <paramref name="ranges"/> (inclusive pairs) that this font has a glyph for, in order.</summary>
    public int[] SupportedCodePoints(IEnumerable<(int First, int Last)> ranges)
    {
        var result = new List<int>();
        foreach (var (first, last) in ranges)
        {
            for (var c = first; c <= last; c++)
            {
                if (HasGlyph(c)) result.Add(c);
            }
        }
        return result.ToArray();
    }

    /// <summary>
    /// The width of <paramref name="text"/> in font units: the advances of its code points, plus the kerning between
    /// neighbours when <paramref name="kerning"/> is on. Control characters (line breaks, tabs, the C0/C1 sets) take no room.
    /// </summary>
    public long MeasureUnits(ReadOnlySpan<char> text, bool kerning = true)
    {
        long width = 0;
        var previous = -1;
        foreach (var rune in text.EnumerateRunes())
        {
            if (Rune.IsControl(rune))
            {
                previous = -1;
                continue;
            }
            var glyph = GlyphIndex(rune.Value);
            if (kerning && previous >= 0) width += Kerning(previous, glyph);
            width += AdvanceWidth(glyph);
            previous = glyph;
        }
        return width;
    }

    private static TrueTypeFont ParseTables(ReadOnlySpan<byte> data, string name)
    {
        if (data.Length < 12) throw new InvalidDataException($"The font \"{name}\" is too short to be a TrueType file.");
        var version = U32(data, 0);
        if (version != 0x00010000 && version != 0x74727565 /* 'true' */ && version != 0x4F54544F /* 'OTTO' */)
        {
            throw new InvalidDataException($"The file \"{name}\" is not a TrueType font.");
        }
        var tableCount = U16(data, 4);
        var tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (var i = 0; i < tableCount; i++)
        {
            var record = 12 + 16 * i;
            var tag = Encoding.ASCII.GetString(data.Slice(record, 4));
            var offset = checked((int)U32(data, record + 8));
            var length = checked((int)U32(data, record + 12));
            if (offset < 0 || length < 0 || (long)offset + length > data.Length) throw new InvalidDataException($"The font \"{name}\" has its '{tag}' table outside the file.");
            tables[tag] = (offset, length);
        }

        var head = Table(data, tables, "head", name);
        var unitsPerEm = U16(head, 18);
        if (unitsPerEm == 0) throw new InvalidDataException($"The font \"{name}\" has 0 units per em.");
        var hhea = Table(data, tables, "hhea", name);
        var ascender = S16(hhea, 4);
        var descender = S16(hhea, 6);
        var lineGap = S16(hhea, 8);
        var metricCount = U16(hhea, 34);
        var glyphCount = U16(Table(data, tables, "maxp", name), 4);
        if (metricCount == 0 || metricCount > glyphCount) throw new InvalidDataException($"The font \"{name}\" has {metricCount} horizontal metrics for {glyphCount} glyphs.");

        // hmtx: one (advance, bearing) per glyph up to metricCount; the glyphs after it repeat the last advance.
        var hmtx = Table(data, tables, "hmtx", name);
        var advances = new ushort[glyphCount];
        for (var g = 0; g < glyphCount; g++) advances[g] = U16(hmtx, 4 * Math.Min(g, metricCount - 1));

        var font = new TrueTypeFont(name, unitsPerEm, ascender, descender, lineGap, advances);
        font.ReadCharacterMap(Table(data, tables, "cmap", name), glyphCount);
        if (tables.ContainsKey("kern")) font.ReadKerning(Table(data, tables, "kern", name));
        return font;
    }

    private void ReadCharacterMap(ReadOnlySpan<byte> cmap, int glyphCount)
    {
        // Prefer the full Unicode map (format 12) over the BMP-only one (format 4); Windows and Unicode platforms only.
        int best = -1, bestRank = 0;
        var count = U16(cmap, 2);
        for (var i = 0; i < count; i++)
        {
            var record = 4 + 8 * i;
            var platform = U16(cmap, record);
            var encoding = U16(cmap, record + 2);
            var offset = (int)U32(cmap, record + 4);
            if (offset + 2 > cmap.Length) continue;
            var format = U16(cmap, offset);
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode) continue;
            var rank = format switch { 12 => 2, 4 => 1, _ => 0 };
            if (rank > bestRank)
            {
                best = offset;
                bestRank = rank;
            }
        }
        if (best < 0) throw new InvalidDataException($"The font \"{Name}\" has no Unicode character map of format 4 or 12.");
        if (bestRank == 2) ReadFormat12(cmap[best..], glyphCount);
        else ReadFormat4(cmap[best..], glyphCount);
    }

    private void ReadFormat4(ReadOnlySpan<byte> sub, int glyphCount)
    {
        var segCountX2 = U16(sub, 6);
        var endCodes = 14;
        var startCodes = endCodes + segCountX2 + 2;
        var deltas = startCodes + segCountX2;
        var rangeOffsets = deltas + segCountX2;
        for (var s = 0; s < segCountX2 / 2; s++)
        {
            int end = U16(sub, endCodes + 2 * s);
            int start = U16(sub, startCodes + 2 * s);
            var delta = S16(sub, deltas + 2 * s);
            int rangeOffset = U16(sub, rangeOffsets + 2 * s);
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // The offset counts from the idRangeOffset entry itself into the glyph id array.
                    var at = rangeOffsets + 2 * s + rangeOffset + 2 * (c - start);
                    glyph = U16(sub, at);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph < glyphCount) _bmp[c] = (ushort)glyph;
            }
        }
    }

    private void ReadFormat12(ReadOnlySpan<byte> sub, int glyphCount)
    {
        var groups = (int)U32(sub, 12);
        for (var i = 0; i < groups; i++)
        {
            var record = 16 + 12 * i;
            var start = (int)U32(sub, record);
            var end = (int)U32(sub, record + 4);
            var glyph = (int)U32(sub, record + 8);
            if (end < start || end > 0x10FFFF) continue;
            for (var c = start; c <= end; c++, glyph++)
            {
                if (glyph >= glyphCount) break;
                if (c < BmpSize) _bmp[c] = (ushort)glyph;
                else _supplementary[c] = (ushort)glyph;
            }
        }
    }

    private void ReadKerning(ReadOnlySpan<byte> kern)
    {
        if (kern.Length < 4) return;
        // Only the Windows layout (version 0) is read; horizontal format-0 pairs that add to the advance.
        if (U16(kern, 0) != 0) return;
        var count = U16(kern, 2);
        var at = 4;
        for (var t = 0; t < count && at + 6 <= kern.Length; t++)
        {
            var length = U16(kern, at + 2);
            var coverage = U16(kern, at + 4);
            var format = coverage >> 8;
            var horizontal = (coverage & 0x1) != 0;
            var minimum = (coverage & 0x2) != 0;
            var crossStream = (coverage & 0x4) != 0;
            var overrides = (coverage & 0x8) != 0;
            if (format == 0 && horizontal && !minimum && !crossStream)
            {
                var pairs = U16(kern, at + 6);
                for (var p = 0; p < pairs; p++)
                {
                    var record = at + 14 + 6 * p;
                    if (record + 6 > kern.Length) break;
                    var key = ((uint)U16(kern, record) << 16) | U16(kern, record + 2);
                    var value = S16(kern, record + 4);
                    if (overrides || !_kerning.TryGetValue(key, out var existing)) _kerning[key] = value;
                    else _kerning[key] = (short)Math.Clamp(existing + value, short.MinValue, short.MaxValue);
                }
            }
            // A format-0 subtable's size follows from its pair count (its 16-bit length overflows past 10,920 pairs).
            var size = format == 0 ? 14 + 6 * U16(kern, at + 6) : length;
            if (size == 0) break;
            at += size;
        }
    }

    private static ReadOnlySpan<byte> Table(ReadOnlySpan<byte> data, Dictionary<string, (int Offset, int Length)> tables, string tag, string name)
    {
        if (!tables.TryGetValue(tag, out var entry)) throw new InvalidDataException($"The font \"{name}\" has no '{tag}' table.");
        return data.Slice(entry.Offset, entry.Length);
    }

    private static ushort U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(data.Slice(at, 2));

    private static short S16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadInt16BigEndian(data.Slice(at, 2));

    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(data.Slice(at, 4));
}
