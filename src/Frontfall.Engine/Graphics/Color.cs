namespace Frontfall.Engine.Graphics;

/// <summary>A colour as four float channels in 0 to 1 (values outside are kept, not clamped).</summary>
public readonly struct Color : IEquatable<Color>
{
    public readonly float r;
    public readonly float g;
    public readonly float b;
    public readonly float a;

    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public static Color White => new(1f, 1f, 1f);

    public static Color Black => new(0f, 0f, 0f);

    /// <summary>Hue, saturation and value, each in 0 to 1, of an RGB colour (alpha is ignored).</summary>
    public static void RGBToHSV(Color color, out float h, out float s, out float v)
    {
        var max = Math.Max(color.r, Math.Max(color.g, color.b));
        var min = Math.Min(color.r, Math.Min(color.g, color.b));
        var delta = max - min;
        v = max;
        if (max == 0f)
        {
            s = 0f;
            h = 0f;
            return;
        }

        s = delta / max;
        if (delta == 0f)
        {
            h = 0f;
            return;
        }

        float sector;
        if (max == color.r) sector = (color.g - color.b) / delta;
        else if (max == color.g) sector = 2f + (color.b - color.r) / delta;
        else sector = 4f + (color.r - color.g) / delta;

        h = sector / 6f;
        if (h < 0f) h += 1f;
    }

    /// <summary>
    /// The opaque RGB colour of a hue, saturation and value. Saturation and value are used as given,
    /// so tints pushed above 1 give channels outside 0 to 1.
    /// </summary>
    public static Color HSVToRGB(float h, float s, float v)
    {
        if (s == 0f) return new Color(v, v, v);
        if (v == 0f) return Black;

        var scaled = h * 6f;
        var sector = (int)MathF.Floor(scaled);
        var fraction = scaled - sector;
        var p = v * (1f - s);
        var q = v * (1f - s * fraction);
        var t = v * (1f - s * (1f - fraction));
        return (((sector % 6) + 6) % 6) switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }

    public bool Equals(Color other) => r.Equals(other.r) && g.Equals(other.g) && b.Equals(other.b) && a.Equals(other.a);

    public override bool Equals(object? obj) => obj is Color other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(r, g, b, a);

    public static bool operator ==(Color left, Color right) => left.Equals(right);

    public static bool operator !=(Color left, Color right) => !left.Equals(right);

    public override string ToString() => FormattableString.Invariant($"RGBA({r:F3}, {g:F3}, {b:F3}, {a:F3})");
}
