using Frontfall.Engine.UI;

namespace Frontfall.Engine.Tests.Support;

/// <summary>
/// A text measurer with round numbers: every character advances half the font size (bold: 0.6), lines are one font
/// size apart, the ascent is 0.75 of it. It counts its calls so tests can see caching.
/// </summary>
public sealed class TestMeasurer : ITextMeasurer
{
    public int Calls { get; private set; }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        Calls++;
        var count = 0;
        foreach (var _ in text.EnumerateRunes()) count++;
        return count * fontSize * (bold ? 0.6f : 0.5f);
    }

    public float LineHeight(float fontSize) => fontSize;

    public float Ascent(float fontSize) => fontSize * 0.75f;
}
