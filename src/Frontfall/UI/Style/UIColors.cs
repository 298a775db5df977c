/*
 * Holds the shared interface colours as read-only values, nearly all built by Hex from a packed
 * RGB number and an optional opacity.
 */
using Frontfall.Engine.Graphics;

namespace Frontfall.UI.Style;

/// <summary>The interface palette. Chrome stays dark and quiet; the accent marks the next action only.</summary>
public static class UIColors
{
    public static readonly Color WindowBackground = Hex(0x10141C);
    public static readonly Color Panel = Hex(0x212837, 0.94f);
    public static readonly Color Field = Hex(0x384257);
    public static readonly Color FieldPressed = Hex(0x475470);
    public static readonly Color Text = Hex(0xEDF0F5);
    public static readonly Color SecondaryText = Hex(0xA8B3C7);
    public static readonly Color Accent = Hex(0xF5A838);
    public static readonly Color AccentPressed = Hex(0xD98F28);
    public static readonly Color AccentText = Hex(0x1F1A14);
    public static readonly Color Positive = Hex(0x5CB85C);
    public static readonly Color Negative = Hex(0xD9534F);
    public static readonly Color NegativePressed = Hex(0xB8403C);
    /// <summary>
    /// Overlays wanting a lighter veil replace the alpha through WithAlpha, such as 0.3 behind the
    /// tooltip.
    /// </summary>
    public static readonly Color Dim = new(0, 0, 0, 0.55f);
    public static readonly Color Sea = Hex(0x1A2A3D);
    public static readonly Color Coast = Hex(0x0D1117, 0.85f);

    /// <summary>
    /// Each byte becomes a 0..1 channel: 0xF5A838 splits into 245, 168 and 56, giving about 0.96,
    /// 0.66 and 0.22. Bits above the lowest 24 are masked off, so opacity comes only from alpha.
    /// </summary>
    public static Color Hex(int rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);
}
