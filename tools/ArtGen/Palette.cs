/*
 * Holds the colours that the drawing classes share, so one change here reaches every picture that
 * uses the name. The values are parsed once, when the class is first used, and a malformed string
 * would then throw and make the whole palette unusable. Two helpers derive further colours from
 * these without changing them.
 */
using SkiaSharp;

namespace Frontfall.Tools.ArtGen;

/// <summary>The interface's colours and the art's shared tones.</summary>
internal static class Palette
{
    public static readonly SKColor Window = SKColor.Parse("#10141C");
    public static readonly SKColor Panel = SKColor.Parse("#212837");
    public static readonly SKColor PanelEdge = SKColor.Parse("#2E374A");
    public static readonly SKColor Field = SKColor.Parse("#384257");
    public static readonly SKColor FieldPressed = SKColor.Parse("#475470");
    public static readonly SKColor FieldEdge = SKColor.Parse("#4A5670");
    public static readonly SKColor Text = SKColor.Parse("#EDF0F5");
    public static readonly SKColor TextSecondary = SKColor.Parse("#A8B3C7");
    public static readonly SKColor Accent = SKColor.Parse("#F5A838");
    public static readonly SKColor AccentPressed = SKColor.Parse("#D88F24");
    public static readonly SKColor AccentText = SKColor.Parse("#1F1A14");
    public static readonly SKColor Positive = SKColor.Parse("#5CB85C");
    public static readonly SKColor Negative = SKColor.Parse("#D9534F");
    public static readonly SKColor NegativePressed = SKColor.Parse("#B8403C");
    public static readonly SKColor Sea = SKColor.Parse("#1A2A3D");
    public static readonly SKColor Ink = SKColor.Parse("#0D1117");
    public static readonly SKColor Steel = SKColor.Parse("#6F86AE");
    public static readonly SKColor Header = SKColor.Parse("#181E2A");

    // Board-game tones: olive drab, khaki, brass, wood.
    public static readonly SKColor Olive = SKColor.Parse("#5E6B3A");
    public static readonly SKColor OliveDark = SKColor.Parse("#3D4626");
    public static readonly SKColor Khaki = SKColor.Parse("#C9B98A");
    public static readonly SKColor Brass = SKColor.Parse("#D9A93F");
    public static readonly SKColor BrassDark = SKColor.Parse("#8A6420");
    public static readonly SKColor Skin = SKColor.Parse("#E8B894");
    public static readonly SKColor SkinShade = SKColor.Parse("#C99472");

    /// <summary>
    /// Replaces the colour's alpha instead of scaling it. The fraction is held to 0 to 1 before the
    /// cast to a byte, so 0.22 gives 56 and anything above 1 gives 255.
    /// </summary>
    public static SKColor WithAlpha(SKColor c, float alpha) => c.WithAlpha((byte)Math.Round(Math.Clamp(alpha, 0f, 1f) * 255));

    /// <summary>
    /// Blends each channel, alpha included, in a straight line from a at 0 to b at 1: 100 and 200
    /// at 0.25 give 125. Callers must keep t between 0 and 1, as it is not clamped and a channel
    /// could leave the byte range.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)Math.Round(a.Red + (b.Red - a.Red) * t),
        (byte)Math.Round(a.Green + (b.Green - a.Green) * t),
        (byte)Math.Round(a.Blue + (b.Blue - a.Blue) * t),
        (byte)Math.Round(a.Alpha + (b.Alpha - a.Alpha) * t));
}
