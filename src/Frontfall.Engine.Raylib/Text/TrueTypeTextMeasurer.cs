using Frontfall.Engine.UI;

namespace Frontfall.Engine.Raylib.Text;

/// <summary>
/// Measures text with the shipped font's own metrics, headless: font sizes are em sizes in the label's units, so a
/// size of 20 means an em of 20 units. The renderer draws glyphs at the same advances, and kerns exactly when this
/// measurer does. Kerning is off by default: the engine's text layout places characters one by one (it sums their
/// single widths), so only unkerned drawing lands where the layout put every run.
/// </summary>
public sealed class TrueTypeTextMeasurer : ITextMeasurer
{
    public TrueTypeTextMeasurer(TrueTypeFont regular, TrueTypeFont bold, bool kerning = false)
    {
        Regular = regular ?? throw new ArgumentNullException(nameof(regular));
        Bold = bold ?? throw new ArgumentNullException(nameof(bold));
        Kerning = kerning;
    }

    /// <summary>Whether pair kerning applies between neighbouring characters, in measuring and in drawing.</summary>
    public bool Kerning { get; }

    public TrueTypeFont Regular { get; }

    public TrueTypeFont Bold { get; }

    /// <summary>The measurer of the fonts in <paramref name="fontFolder"/> (DejaVu Sans and its bold face).</summary>
    public static TrueTypeTextMeasurer LoadShipped(string? fontFolder = null, bool kerning = false)
    {
        var folder = fontFolder ?? ShippedFonts.Folder;
        return new TrueTypeTextMeasurer(TrueTypeFont.Load(Path.Combine(folder, ShippedFonts.RegularFile)), TrueTypeFont.Load(Path.Combine(folder, ShippedFonts.BoldFile)), kerning);
    }

    public TrueTypeFont Face(bool bold) => bold ? Bold : Regular;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        var face = Face(bold);
        return face.MeasureUnits(text, Kerning) * fontSize / face.UnitsPerEm;
    }

    /// <summary>Baseline to baseline: ascender, descender and line gap of the regular face (both faces share them).</summary>
    public float LineHeight(float fontSize) => (Regular.Ascender - Regular.Descender + Regular.LineGap) * fontSize / Regular.UnitsPerEm;

    public float Ascent(float fontSize) => Regular.Ascender * fontSize / (float)Regular.UnitsPerEm;
}
