using System.Text;

namespace Frontfall.Engine.UI;

/// <summary>
/// The measurer of headless runs without a font: every character (code point) advances the same fraction of the font
/// size, bold ones a little more. Good enough for layout to behave; the backend supplies the real font's measurer.
/// </summary>
public sealed class MonospaceTextMeasurer : ITextMeasurer
{
    public MonospaceTextMeasurer(float advance = 0.5f, float boldAdvance = 0.55f, float lineHeight = 1.2f, float ascent = 0.8f)
    {
        Advance = advance;
        BoldAdvance = boldAdvance;
        LineHeightFactor = lineHeight;
        AscentFactor = ascent;
    }

    public float Advance { get; }

    public float BoldAdvance { get; }

    public float LineHeightFactor { get; }

    public float AscentFactor { get; }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        var count = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (!Rune.IsControl(rune)) count++;
        }
        return count * fontSize * (bold ? BoldAdvance : Advance);
    }

    public float LineHeight(float fontSize) => fontSize * LineHeightFactor;

    public float Ascent(float fontSize) => fontSize * AscentFactor;
}
