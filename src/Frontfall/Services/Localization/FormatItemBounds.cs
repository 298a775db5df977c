using System.Globalization;

namespace Frontfall.Services.Localization;

/// <summary>
/// Checks the format items of a translated text before it is filled: a width ({0,N}) or a precision
/// ({0:D999999999}) beyond <see cref="MaxWidth"/> would make one text allocate gigabytes, so such a
/// text counts as one with a bad placeholder. Texts of the game use at most a few digits.
/// </summary>
internal static class FormatItemBounds
{
    /// <summary>The widest padding and the most digits a format item may ask for.</summary>
    public const int MaxWidth = 100;

    /// <summary>The first format item whose width or precision exceeds the bound, or none.</summary>
    public static string? FindOversized(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c is not ('{' or '}')) continue;
            // "{{" and "}}" stand for the braces themselves.
            if (i + 1 < text.Length && text[i + 1] == c)
            {
                i++;
                continue;
            }
            if (c == '}') continue;

            var end = text.IndexOf('}', i + 1);
            if (end < 0) return null;
            var item = text.AsSpan(i + 1, end - i - 1);
            if (IsOversized(item)) return text[i..(end + 1)];
            i = end;
        }
        return null;
    }

    private static bool IsOversized(ReadOnlySpan<char> item)
    {
        var colon = item.IndexOf(':');
        var head = colon < 0 ? item : item[..colon];
        var comma = head.IndexOf(',');
        if (comma >= 0 && Exceeds(head[(comma + 1)..].Trim(), signed: true)) return true;
        if (colon < 0) return false;

        // A standard format: one letter, then the precision.
        var format = item[(colon + 1)..].Trim();
        return format.Length > 1 && char.IsAsciiLetter(format[0]) && Exceeds(format[1..], signed: false);
    }

    private static bool Exceeds(ReadOnlySpan<char> digits, bool signed)
    {
        var style = signed ? NumberStyles.AllowLeadingSign : NumberStyles.None;
        // Too many digits for a long is beyond the bound too.
        if (!long.TryParse(digits, style, CultureInfo.InvariantCulture, out var value)) return digits.Length > 0 && IsAllDigits(digits, signed);
        return value is > MaxWidth or < -MaxWidth;
    }

    private static bool IsAllDigits(ReadOnlySpan<char> text, bool signed)
    {
        if (signed && text.Length > 0 && text[0] is '-' or '+') text = text[1..];
        if (text.IsEmpty) return false;
        foreach (var c in text)
        {
            if (!char.IsAsciiDigit(c)) return false;
        }
        return true;
    }
}
