/*
 * Blends each channel, alpha included, without limiting the factor: 0.2 to 0.6 at 0.25 gives 0.3.
 */
using Frontfall.Engine.Graphics;

namespace Frontfall.UI.Animations;

/// <summary>Per-component colour interpolation with an already clamped factor.</summary>
public static class ColorLerp
{
    public static Color Lerp(Color start, Color end, float factor) => new(
        start.r + (end.r - start.r) * factor,
        start.g + (end.g - start.g) * factor,
        start.b + (end.b - start.b) * factor,
        start.a + (end.a - start.a) * factor);
}
