using Frontfall.Engine.UI;

namespace Frontfall.Engine.Raylib.Text;

/// <summary>
/// Measures text with the shipped font's own metrics, headless: font sizes are em sizes in the label's units, so a
/// size of 20 means an em of 20 units. The renderer draws glyphs at the same advances and kerning.
/// </summary>
public sealed class TrueTypeTextMeasurer : ITextMeasurer
{
    public TrueTypeTextMeasurer(TrueTypeFont regular, TrueTypeFont bold)
    {
        Regular = regular ?? throw new ArgumentNullException(nameof(regular));
        Bold = bold ?? throw new ArgumentNullException(nameof(bold));
    }

    public TrueTypeFont Regular { get; }

    public TrueTypeFont Bold { get; }

    /// <summary>The measurer of the fonts in <paramref name="fontFolder"/> (DejaVu Sans and its bold face).</summary>
    public static TrueTypeTextMeasurer LoadShipped(string? fontFolder = null)
    {
        var folder = fontFolder ?? ShippedFonts.Folder;
        return new TrueTypeTextMeasurer(TrueTypeFont.Load(Path.Combine(folder, ShippedFonts.RegularFile)), TrueTypeFont.Load(Path.Combine(folder, ShippedFonts.BoldFile)));
    }

    public TrueTypeFont Face(bool bold) => bold ? Bold : Regular;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        var face = Face(bold);
        return face.MeasureUnits(text) * fontSize / face.UnitsPerEm;
    }

    /// <summary>Baseline to baseline: ascender, descender and line gap of the regular face (both faces share them).</summary>
    public float LineHeight(float fontSize) => (Regular.Ascender - Regular.Descender + Regular.LineGap) * fontSize / Regular.UnitsPerEm;

    public float Ascent(float fontSize) => Regular.Ascender * fontSize / (float)Regular.UnitsPerEm;
}
