/*
 * Feeds TrueTypeFont.Parse with byte arrays made by FontFileBuilder and checks character mapping,
 * advances, kerning and the refusal of damaged data. The builder is configured by chained calls
 * that end in Build, and the tests share no state. The expected numbers rest on what the builder
 * writes by default, so a change to its default maps or advances moves results in several tests at
 * once.
 */
using Frontfall.Engine.Raylib.Text;

namespace Frontfall.Engine.Raylib.Tests.Text;

/// <summary>Small hand-made font files that reach the reader's less common paths.</summary>
public sealed class SyntheticFontTests
{
    [Fact]
    public void Format4_segments_with_deltas_and_a_glyph_id_array_map_as_written()
    {
        var font = TrueTypeFont.Parse(new FontFileBuilder().Build(), "synthetic");
        Assert.Equal(1000, font.UnitsPerEm);
        Assert.Equal(800, font.Ascender);
        Assert.Equal(-200, font.Descender);
        // Delta segment: 'A'..'C' -> glyphs 1..3.
        Assert.Equal(1, font.GlyphIndex('A'));
        Assert.Equal(3, font.GlyphIndex('C'));
        // Array segment: 'x' -> 5, 'y' -> 0 (missing), 'z' -> 4.
        Assert.Equal(5, font.GlyphIndex('x'));
        Assert.Equal(0, font.GlyphIndex('y'));
        Assert.Equal(4, font.GlyphIndex('z'));
        // 'D' follows directly after the delta segment and lies in neither segment, so it falls
        // back to glyph 0.
        Assert.Equal(0, font.GlyphIndex('D'));
    }

    [Fact]
    public void Glyphs_past_the_long_metrics_repeat_the_last_advance()
    {
        var font = TrueTypeFont.Parse(new FontFileBuilder().Build(), "synthetic");
        Assert.Equal(500, font.AdvanceWidth(0));
        Assert.Equal(610, font.AdvanceWidth(3));
        // Glyph 5 gets the same 610 as glyph 3, while an index far past the glyphs gives 0 instead
        // of repeating that advance.
        Assert.Equal(610, font.AdvanceWidth(5));
        Assert.Equal(0, font.AdvanceWidth(99));
    }

    [Fact]
    public void Kerning_adds_across_subtables_unless_one_overrides_and_cross_stream_tables_are_ignored()
    {
        var bytes = new FontFileBuilder()
            .Kern(coverage: 0x0001, (1, 2, -50))
            .Kern(coverage: 0x0001, (1, 2, -10), (2, 3, -20))
            .Kern(coverage: 0x0005, (2, 3, -99)) // cross-stream: moves up, not along
            .Kern(coverage: 0x0009, (3, 1, -30))
            .Build();
        var font = TrueTypeFont.Parse(bytes, "synthetic");
        // Two subtables hold this pair, and their values add up: -50 - 10 = -60.
        Assert.Equal(-60, font.Kerning(1, 2));
        // The cross-stream -99 for the same pair is left out, or the sum would be -119.
        Assert.Equal(-20, font.Kerning(2, 3));
        Assert.Equal(-30, font.Kerning(3, 1));
        // Pairs are ordered: (1, 2) is listed, but (2, 1) is not.
        Assert.Equal(0, font.Kerning(2, 1));
        Assert.Equal(600 + 600 - 60, font.MeasureUnits("AB"));
    }

    [Fact]
    public void Format12_maps_code_points_beyond_the_basic_plane()
    {
        var font = TrueTypeFont.Parse(new FontFileBuilder().WithFormat12((0x1F600, 0x1F601, 4), ('A', 'A', 1)).Build(), "synthetic");
        Assert.Equal(4, font.GlyphIndex(0x1F600));
        Assert.Equal(5, font.GlyphIndex(0x1F601));
        Assert.Equal(1, font.GlyphIndex('A'));
        // The default map sends 'B' to glyph 2. Here it is missing, so the format 12 groups alone
        // decide the mapping.
        Assert.Equal(0, font.GlyphIndex('B'));
        // The surrogate pair is measured as one code point, which maps to glyph 4 with an advance
        // of 610.
        Assert.Equal(610, font.MeasureUnits("\U0001F600"));
    }

    [Theory]
    [InlineData("empty")]
    [InlineData("not a font")]
    [InlineData("no cmap")]
    [InlineData("truncated")]
    [InlineData("table outside")]
    public void A_broken_file_is_an_invalid_data_error(string fault)
    {
        var good = new FontFileBuilder().Build();
        // "table outside" is the case that reaches the default arm, so a new InlineData name needs
        // its own arm or it silently repeats that fault.
        byte[] bytes = fault switch
        {
            "empty" => Array.Empty<byte>(),
            "not a font" => "PK\u0003\u0004 this is a zip file"u8.ToArray(),
            "no cmap" => new FontFileBuilder().WithoutTable("cmap").Build(),
            "truncated" => good[..(good.Length - 40)],
            _ => FontFileBuilder.MoveFirstTable(good, 1_000_000),
        };
        // Assert.Throws wants exactly this type, so an IndexOutOfRangeException from reading past
        // the end would fail the test.
        Assert.Throws<InvalidDataException>(() => TrueTypeFont.Parse(bytes, "broken"));
    }
}
