namespace Frontfall.Engine.UI;

/// <summary>
/// Measures text in the font the backend draws with, so that labels lay out, wrap and auto-size headless exactly as
/// they will be drawn. Sizes are in the label's units (layout units for the interface, world units in the scene).
/// </summary>
public interface ITextMeasurer
{
    /// <summary>The advance of <paramref name="text"/> drawn as one run at <paramref name="fontSize"/>.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);

    /// <summary>The distance between the baselines of two lines.</summary>
    float LineHeight(float fontSize);

    /// <summary>The height above the baseline of the tallest letters.</summary>
    float Ascent(float fontSize);
}
