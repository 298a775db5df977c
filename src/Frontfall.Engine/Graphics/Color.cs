/*
 * Holds a colour as four plain floats and does its arithmetic, blending, hue conversion, text
 * parsing and formatting. Nothing here clamps a channel, so sums and products can leave 0..1 and
 * stay there. The operators and conversions return new values, and the named colours are built
 * afresh on each read, so changing a returned copy alters no shared state. The rich-text parser
 * draws on those named colours and reports bad input through its result instead of throwing.
 */
using System.Globalization;
using System.Numerics;

namespace Frontfall.Engine.Graphics;

/// <summary>A colour with red, green, blue and alpha as floats in 0..1 (values outside are kept; drawing clamps them).</summary>
public struct Color : IEquatable<Color>
{
    public float r;
    public float g;
    public float b;
    public float a;

    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public static Color White => new(1, 1, 1, 1);

    public static Color Black => new(0, 0, 0, 1);

    /// <summary>
    /// Black with no alpha, equal to default(Color). Blending from it to White passes through grey:
    /// halfway is (0.5, 0.5, 0.5, 0.5).
    /// </summary>
    public static Color Clear => new(0, 0, 0, 0);

    public static Color Red => new(1, 0, 0, 1);

    public static Color Green => new(0, 1, 0, 1);

    public static Color Blue => new(0, 0, 1, 1);

    /// <summary>
    /// Not pure (1, 1, 0): green is 235/255 and blue 4/255, so comparing with a computed pure
    /// yellow gives false.
    /// </summary>
    public static Color Yellow => new(1, 0.92156863f, 0.015686275f, 1);

    public static Color Cyan => new(0, 1, 1, 1);

    public static Color Magenta => new(1, 0, 1, 1);

    public static Color Gray => new(0.5f, 0.5f, 0.5f, 1);

    /// <summary>The same colour with another alpha.</summary>
    public readonly Color WithAlpha(float alpha) => new(r, g, b, alpha);

    /// <summary>Component-wise interpolation with t clamped to 0..1.</summary>
    public static Color Lerp(Color from, Color to, float t)
    {
        t = t < 0 ? 0 : t > 1 ? 1 : t;
        return LerpUnclamped(from, to, t);
    }

    /// <summary>
    /// A t outside 0..1 extrapolates: from 0 to 1 with t = 1.5 gives 1.5.
    /// </summary>
    public static Color LerpUnclamped(Color from, Color to, float t) =>
        new(from.r + (to.r - from.r) * t, from.g + (to.g - from.g) * t, from.b + (to.b - from.b) * t, from.a + (to.a - from.a) * t);

    /// <summary>Hue, saturation and value of a colour, each in 0..1 (alpha is ignored).</summary>
    public static void RGBToHSV(Color rgb, out float h, out float s, out float v)
    {
        var max = MathF.Max(rgb.r, MathF.Max(rgb.g, rgb.b));
        var min = MathF.Min(rgb.r, MathF.Min(rgb.g, rgb.b));
        var delta = max - min;
        v = max;
        // The test on max keeps black from dividing by zero.
        s = max > 0 ? delta / max : 0;
        // Greys have no dominant channel, and the hue formulas below would divide by zero, so
        // their hue is 0.
        if (delta <= 0)
        {
            h = 0;
            return;
        }
        float hue;
        // Counts in sixths of the circle from the largest channel: red at 0, green at 2, blue at
        // 4. For (1, 0, 0.5) this gives -0.5, then -0.083, and the wrap below makes it 0.917.
        if (max == rgb.r) hue = (rgb.g - rgb.b) / delta;
        else if (max == rgb.g) hue = 2f + (rgb.b - rgb.r) / delta;
        else hue = 4f + (rgb.r - rgb.g) / delta;
        hue /= 6f;
        if (hue < 0) hue += 1f;
        h = hue;
    }

    /// <summary>The opaque colour of hue, saturation and value in 0..1 (a hue of 1 is red again).</summary>
    public static Color HSVToRGB(float h, float s, float v)
    {
        if (s <= 0) return new Color(v, v, v, 1);
        // Dropping the whole part wraps any hue, so -0.25 acts as 0.75. A hue of 0.917 gives
        // sector 5.5, hence i = 5, f = 0.5 and, at full s and v, (1, 0, 0.5).
        var sector = (h - MathF.Floor(h)) * 6f;
        // The remainder guards against rounding that brings sector to exactly 6.
        var i = (int)MathF.Floor(sector) % 6;
        var f = sector - MathF.Floor(sector);
        var p = v * (1 - s);
        var q = v * (1 - s * f);
        var t = v * (1 - s * (1 - f));
        return i switch
        {
            0 => new Color(v, t, p, 1),
            1 => new Color(q, v, p, 1),
            2 => new Color(p, v, t, 1),
            3 => new Color(p, q, v, 1),
            4 => new Color(t, p, v, 1),
            _ => new Color(v, p, q, 1),
        };
    }

    /// <summary>Reads "#rgb", "#rrggbb", "#rrggbbaa" or a plain colour name ("red", "white" ...), as rich-text tags use them.</summary>
    public static bool TryParseHtml(string? text, out Color color)
    {
        // On failure the caller is left with white.
        color = White;
        if (string.IsNullOrWhiteSpace(text)) return false;
        text = text.Trim().Trim('"', '\'');
        if (text.StartsWith('#'))
        {
            var hex = text[1..];
            // Doubles each digit of the short forms, four-digit "#rgba" included: "f80" becomes
            // "ff8800".
            if (hex.Length is 3 or 4) hex = string.Concat(hex.Select(c => new string(c, 2)));
            if (hex.Length is not (6 or 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var value)) return false;
            // Moves six digits up to make room for an opaque alpha byte, so both lengths unpack
            // alike: ff8800 becomes ff8800ff.
            if (hex.Length == 6) value = (value << 8) | 0xFF;
            color = new Color(((value >> 24) & 0xFF) / 255f, ((value >> 16) & 0xFF) / 255f, ((value >> 8) & 0xFF) / 255f, (value & 0xFF) / 255f);
            return true;
        }
        switch (text.ToLowerInvariant())
        {
            case "white": color = White; return true;
            case "black": color = Black; return true;
            case "red": color = Red; return true;
            case "green": color = Green; return true;
            case "blue": color = Blue; return true;
            case "yellow": color = Yellow; return true;
            case "cyan": color = Cyan; return true;
            case "magenta": color = Magenta; return true;
            case "grey" or "gray": color = Gray; return true;
            case "orange": color = new Color(1, 0.5f, 0, 1); return true;
            case "purple": color = new Color(0.627f, 0.125f, 0.941f, 1); return true;
            default: return false;
        }
    }

    public readonly Vector4 ToVector4() => new(r, g, b, a);

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    /// <summary>
    /// Scales alpha too; use WithAlpha afterwards to keep the opacity.
    /// </summary>
    public static Color operator *(Color x, float f) => new(x.r * f, x.g * f, x.b * f, x.a * f);

    public static Color operator +(Color x, Color y) => new(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);

    /// <summary>
    /// Alpha is subtracted as well, so the difference of two opaque colours has alpha 0.
    /// </summary>
    public static Color operator -(Color x, Color y) => new(x.r - y.r, x.g - y.g, x.b - y.b, x.a - y.a);

    public static bool operator ==(Color x, Color y) => x.Equals(y);

    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    /// <summary>
    /// Exact comparison without tolerance, so colours that differ only by rounding are unequal.
    /// </summary>
    public readonly bool Equals(Color other) => r == other.r && g == other.g && b == other.b && a == other.a;

    public override readonly bool Equals(object? obj) => obj is Color other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);

    /// <summary>
    /// Rounds to three decimals, so unequal colours can print the same.
    /// </summary>
    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture, $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})");
}
