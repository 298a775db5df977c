/*
 * Checks TrueTypeFont against the shipped regular and bold files: metrics, glyph lookup, advances,
 * kerning and script coverage. Skia opens the same files and serves as the reference for glyph
 * numbers and advances, while the other tests use fixed facts or compare the font's own methods
 * with each other. Both parsed fonts are held in static Lazy fields and shared by the tests, which
 * only read them.
 */
using Frontfall.Engine.Raylib.Text;
using SkiaSharp;

namespace Frontfall.Engine.Raylib.Tests.Text;

public sealed class TrueTypeFontTests
{
    private static readonly string FontFolder = Path.Combine(AppContext.BaseDirectory, "assets", "fonts");
    /// <summary>
    /// Parsed on first use and then shared. A Lazy with a factory also keeps an exception, so a
    /// file that fails to load fails each test that asks for it.
    /// </summary>
    private static readonly Lazy<TrueTypeFont> Regular = new(() => TrueTypeFont.Load(Path.Combine(FontFolder, ShippedFonts.RegularFile)));
    private static readonly Lazy<TrueTypeFont> Bold = new(() => TrueTypeFont.Load(Path.Combine(FontFolder, ShippedFonts.BoldFile)));

    [Fact]
    public void Reads_the_vertical_metrics_of_the_shipped_font()
    {
        var font = Regular.Value;
        Assert.Equal(2048, font.UnitsPerEm);
        Assert.True(font.Ascender > 1500 && font.Ascender < 2048, $"ascender {font.Ascender}");
        // Descender is signed and counts downwards from the baseline, so it is negative.
        Assert.True(font.Descender < 0 && font.Descender > -1000, $"descender {font.Descender}");
        Assert.True(font.GlyphCount > 5000);
        Assert.True(font.KerningPairCount > 100);
    }

    // Skia reads the same file with FreeType: at an em of 2048 pixels without hinting, its advances are the font units.
    [Theory]
    [InlineData(ShippedFonts.RegularFile, "Hello, world! 0123456789")]
    [InlineData(ShippedFonts.BoldFile, "Hello, world! 0123456789")]
    [InlineData(ShippedFonts.RegularFile, "Ærøskøbing, façade, Œuvre, naïve")]
    [InlineData(ShippedFonts.RegularFile, "Привет, мир! Ёжик")]
    [InlineData(ShippedFonts.BoldFile, "Привет, мир! Ёжик")]
    [InlineData(ShippedFonts.RegularFile, "\uFEE3\uFEAE\uFB8E\uFE91\uFE8E \u0645\u0631\u062D\u0628\u0627")]
    [InlineData(ShippedFonts.RegularFile, "\U0001D538\U0001D7D8\U0001F600")]
    public void Glyphs_and_advances_agree_with_an_independent_font_engine(string file, string text)
    {
        // The parsed font must come from the same file that Skia opens below, since glyph numbers
        // have meaning only within one file.
        var font = file == ShippedFonts.BoldFile ? Bold.Value : Regular.Value;
        using var typeface = SKTypeface.FromFile(Path.Combine(FontFolder, file));
        using var skFont = new SKFont(typeface, font.UnitsPerEm) { Hinting = SKFontHinting.None, Subpixel = true, LinearMetrics = true };
        // Runes join surrogate pairs, so U+1D538 is one entry here although it takes two chars in
        // the string.
        var codePoints = text.EnumerateRunes().Select(r => r.Value).ToArray();
        var expectedGlyphs = skFont.GetGlyphs(text);
        var widths = skFont.GetGlyphWidths(expectedGlyphs);
        // The loop pairs the arrays by index, which works only while Skia returns one glyph for
        // each code point.
        Assert.Equal(expectedGlyphs.Length, codePoints.Length);
        for (var i = 0; i < codePoints.Length; i++)
        {
            var glyph = font.GlyphIndex(codePoints[i]);
            Assert.Equal(expectedGlyphs[i], glyph);
            // Two readers that both miss a character would agree on glyph 0, so agreement alone
            // does not prove that the glyph exists.
            Assert.NotEqual(0, glyph);
            Assert.Equal(widths[i], font.AdvanceWidth(glyph), 0.01f);
        }
    }

    [Theory]
    [InlineData('A', 'V')]
    [InlineData('T', 'o')]
    [InlineData('V', 'a')]
    public void Classic_kerning_pairs_pull_letters_together(char left, char right)
    {
        var font = Regular.Value;
        var kerning = font.Kerning(font.GlyphIndex(left), font.GlyphIndex(right));
        Assert.True(kerning < 0, $"{left}{right} kerns by {kerning}");
        // Built from an array because left + right would add the two chars as integers.
        var pair = new string(new[] { left, right });
        // MeasureUnits applies kerning when not told otherwise, so the pair's negative value is
        // part of the sum.
        Assert.Equal(font.AdvanceWidth(font.GlyphIndex(left)) + font.AdvanceWidth(font.GlyphIndex(right)) + kerning, font.MeasureUnits(pair));
    }

    [Fact]
    public void Control_characters_take_no_room_and_break_kerning()
    {
        var font = Regular.Value;
        var a = font.AdvanceWidth(font.GlyphIndex('A'));
        var v = font.AdvanceWidth(font.GlyphIndex('V'));
        // 'A' and 'V' kern when they are neighbours. The plain sum of advances shows that the line
        // break adds no width and also separates the pair.
        Assert.Equal(a + v, font.MeasureUnits("A\nV"));
        Assert.Equal(0, font.MeasureUnits("\r\n\t"));
        Assert.Equal(0, font.MeasureUnits(""));
    }

    [Fact]
    public void A_code_point_without_a_glyph_maps_to_the_missing_glyph_and_is_left_out_of_the_atlas_set()
    {
        var font = Regular.Value;
        Assert.Equal(0, font.GlyphIndex(0x4E00)); // CJK, not in DejaVu Sans
        Assert.False(font.HasGlyph(0x4E00));
        Assert.Equal(0, font.GlyphIndex(0x10FFFF));
        // An unmapped character still takes the width of glyph 0, unlike a control character,
        // which takes none.
        Assert.Equal(font.AdvanceWidth(0), font.MeasureUnits("\u4E00"));

        // Ranges include both ends: 0x41 to 0x43 gives three code points, and 0x0627 to 0x0627
        // gives one. The CJK range has no glyphs and drops out.
        var set = font.SupportedCodePoints(new[] { (0x41, 0x43), (0x4E00, 0x4E02), (0x0627, 0x0627) });
        Assert.Equal(new[] { 0x41, 0x42, 0x43, 0x0627 }, set);
    }

    [Fact]
    public void The_shipped_font_covers_every_script_the_game_writes_in()
    {
        var font = Regular.Value;
        // Iterating by char is enough while these characters lie in the basic plane. One beyond it
        // would arrive as two surrogate halves and fail.
        foreach (var c in "AZaz09ÀÿЁяЖ\u0627\u0628\u064A\uFE8D\uFEF4\uFEFB\uFB56…—«»€")
        {
            Assert.True(font.HasGlyph(c), $"U+{(int)c:X4} missing");
        }
        var all = font.SupportedCodePoints(FontCodePoints.Ranges);
        Assert.True(all.Length > 1000, $"{all.Length} code points");
        // Checks that Ranges and Contains agree: whatever came out of the ranges must be accepted
        // by the lookup.
        Assert.All(all, c => Assert.True(FontCodePoints.Contains(c)));
    }

    [Fact]
    public void Bold_text_is_wider_than_regular_text()
    {
        Assert.True(Bold.Value.MeasureUnits("Frontfall") > Regular.Value.MeasureUnits("Frontfall"));
    }
}
