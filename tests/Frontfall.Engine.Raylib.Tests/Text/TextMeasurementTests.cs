/*
 * Checks that TrueTypeTextMeasurer turns font units into pixels by size / UnitsPerEm, and that a
 * Label in an engine given this measurer reports the same width. The text tests share one static
 * measurer with kerning off; the kerning test loads a second one to compare against. The last test
 * covers FontCache.AtlasSizeFor, which needs no font.
 */
using Frontfall.Engine.Raylib.Text;
using Frontfall.Engine.UI;

namespace Frontfall.Engine.Raylib.Tests.Text;

public sealed class TextMeasurementTests
{
    /// <summary>
    /// Loaded from the fonts folder next to the test binaries. If loading fails, the static
    /// initializer fails, and with it the tests that use this field.
    /// </summary>
    private static readonly TrueTypeTextMeasurer Measurer = TrueTypeTextMeasurer.LoadShipped(Path.Combine(AppContext.BaseDirectory, "assets", "fonts"));

    [Fact]
    public void Sizes_are_em_sizes_of_the_font_units()
    {
        var font = Measurer.Regular;
        // Kerning is switched off here to match the shared measurer; otherwise a kerned pair in
        // the word could make the two widths differ.
        var units = font.MeasureUnits("Frontfall", kerning: false);
        Assert.Equal(units * 20f / font.UnitsPerEm, Measurer.MeasureWidth("Frontfall", 20, bold: false), 3);
        Assert.Equal(2 * Measurer.MeasureWidth("Frontfall", 20, false), Measurer.MeasureWidth("Frontfall", 40, false), 3);
        Assert.Equal((font.Ascender - font.Descender + font.LineGap) * 20f / font.UnitsPerEm, Measurer.LineHeight(20), 3);
        Assert.Equal(font.Ascender * 20f / font.UnitsPerEm, Measurer.Ascent(20), 3);
        Assert.True(Measurer.MeasureWidth("Frontfall", 20, bold: true) > Measurer.MeasureWidth("Frontfall", 20, bold: false));
    }

    [Fact]
    public void Kerning_is_applied_only_when_asked_for()
    {
        var kerned = TrueTypeTextMeasurer.LoadShipped(Path.Combine(AppContext.BaseDirectory, "assets", "fonts"), kerning: true);
        Assert.False(Measurer.Kerning);
        // Without kerning a pair is exactly as wide as its two letters measured alone.
        Assert.Equal(Measurer.MeasureWidth("A", 30, false) + Measurer.MeasureWidth("V", 30, false), Measurer.MeasureWidth("AV", 30, false), 3);
        Assert.True(kerned.MeasureWidth("AV", 30, false) < Measurer.MeasureWidth("AV", 30, false));
    }

    [Fact]
    public void A_label_of_a_headless_engine_lays_out_with_the_font_the_window_draws()
    {
        // The engine has to exist before the first GameObject, which attaches itself to the
        // current engine.
        using var engine = new GameEngine(new GameEngineOptions { TextMeasurer = Measurer });
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var rect = RectTransform.CreateObject("Label", canvas.RectTransform);
        // 2000 is far wider than these 22 characters at size 24, so the rectangle gives no cause
        // to wrap the line.
        rect.SizeDelta = new System.Numerics.Vector2(2000, 100);
        var label = rect.GameObject.AddComponent<Label>();
        label.FontSize = 24;
        label.Text = "Завоюйте мир, AV Tokyo";
        engine.Step(0.016f);

        Assert.Equal(Measurer.MeasureWidth("Завоюйте мир, AV Tokyo", 24, false), label.GetPreferredValues().X, 2);
    }

    [Theory]
    [InlineData(5f, 6)]
    [InlineData(14f, 14)]
    [InlineData(14.2f, 15)]
    [InlineData(48f, 48)]
    [InlineData(49f, 64)]
    [InlineData(90f, 96)]
    [InlineData(500f, 128)]
    public void Small_text_gets_its_exact_atlas_and_large_text_a_shared_one(float pixels, int atlas)
    {
        // In these cases a size goes up to the next atlas, as 14.2 to 15 and 49 to 64, so glyphs
        // are not enlarged. The ends are held: 5 gives 6, and 500 gives 128, where text does get
        // scaled up.
        Assert.Equal(atlas, FontCache.AtlasSizeFor(pixels));
    }
}
