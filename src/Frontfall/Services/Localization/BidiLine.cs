using System.Globalization;
using Frontfall.Engine.UI;

namespace Frontfall.Services.Localization;

/// <summary>
/// The bidirectional ordering of one line of a right-to-left paragraph, after the weak and neutral
/// rules of the Unicode bidirectional algorithm (no explicit embeddings; "ltr" spans count as
/// left-to-right letters). Right-to-left text gets level 1; Latin letters and numbers level 2.
/// </summary>
internal static class BidiLine
{
    private enum BidiClass
    {
        L,
        R,
        EN,
        AN,
        ES,
        CS,
        ET,
        NSM,
        ON,
    }

    private static readonly Dictionary<string, string> Mirrors = new(StringComparer.Ordinal)
    {
        ["("] = ")", [")"] = "(", ["["] = "]", ["]"] = "[", ["{"] = "}", ["}"] = "{",
        ["<"] = ">", [">"] = "<", ["«"] = "»", ["»"] = "«", ["‹"] = "›", ["›"] = "‹",
    };

    /// <summary>
    /// Reverses every left-to-right run of <paramref name="line"/> in place and mirrors brackets that
    /// read right to left, so that reversing the whole line afterwards gives the display order.
    /// </summary>
    public static void PreReverse(List<RichTextUnit> line, int start, int count)
    {
        var types = new BidiClass[count];
        for (var i = 0; i < count; i++) types[i] = Classify(line[start + i]);
        ResolveWeak(types);
        ResolveNeutral(types);

        for (var i = 0; i < count; i++)
        {
            var unit = line[start + i];
            if (types[i] == BidiClass.R && !unit.IsTag && Mirrors.TryGetValue(unit.Text, out var mirrored))
                line[start + i] = unit with { Text = mirrored };
        }

        var run = 0;
        while (run < count)
        {
            if (types[run] == BidiClass.R)
            {
                run++;
                continue;
            }
            var end = run;
            while (end < count && types[end] != BidiClass.R) end++;
            line.Reverse(start + run, end - run);
            run = end;
        }
    }

    private static void ResolveWeak(BidiClass[] t)
    {
        var n = t.Length;

        // Marks take the class of what they follow; the paragraph start counts as right-to-left.
        for (var i = 0; i < n; i++)
        {
            if (t[i] == BidiClass.NSM) t[i] = i == 0 ? BidiClass.R : t[i - 1];
        }

        // European digits after Arabic letters are Arabic numbers.
        var afterArabic = false;
        for (var i = 0; i < n; i++)
        {
            if (t[i] == BidiClass.L) afterArabic = false;
            else if (t[i] == BidiClass.R) afterArabic = true;
            else if (t[i] == BidiClass.EN && afterArabic) t[i] = BidiClass.AN;
        }

        // One separator between two numbers of the same kind joins them ("12:30", "3.5", "1+2").
        for (var i = 1; i < n - 1; i++)
        {
            if (t[i] == BidiClass.ES && t[i - 1] == BidiClass.EN && t[i + 1] == BidiClass.EN) t[i] = BidiClass.EN;
            else if (t[i] == BidiClass.CS && t[i - 1] == t[i + 1] && t[i - 1] is BidiClass.EN or BidiClass.AN) t[i] = t[i - 1];
        }

        // Currency and percent signs next to a European number belong to it.
        for (var i = 0; i < n; i++)
        {
            if (t[i] != BidiClass.ET) continue;
            var end = i;
            while (end < n && t[end] == BidiClass.ET) end++;
            var joins = (i > 0 && t[i - 1] == BidiClass.EN) || (end < n && t[end] == BidiClass.EN);
            for (var j = i; j < end; j++) t[j] = joins ? BidiClass.EN : BidiClass.ON;
            i = end - 1;
        }

        for (var i = 0; i < n; i++)
        {
            if (t[i] is BidiClass.ES or BidiClass.CS or BidiClass.ET) t[i] = BidiClass.ON;
        }

        // European numbers after Latin text are part of it.
        var afterLatin = false;
        for (var i = 0; i < n; i++)
        {
            if (t[i] == BidiClass.L) afterLatin = true;
            else if (t[i] == BidiClass.R) afterLatin = false;
            else if (t[i] == BidiClass.EN && afterLatin) t[i] = BidiClass.L;
        }
    }

    // Neutrals between two runs of the same direction take it; others read right to left. Numbers
    // count as right-to-left here. Afterwards every class is L, R or a number.
    private static void ResolveNeutral(BidiClass[] t)
    {
        var n = t.Length;
        for (var i = 0; i < n; i++)
        {
            if (t[i] != BidiClass.ON) continue;
            var end = i;
            while (end < n && t[end] == BidiClass.ON) end++;
            var before = i == 0 ? BidiClass.R : Direction(t[i - 1]);
            var after = end == n ? BidiClass.R : Direction(t[end]);
            var resolved = before == after ? before : BidiClass.R;
            for (var j = i; j < end; j++) t[j] = resolved;
            i = end - 1;
        }

        for (var i = 0; i < n; i++)
        {
            if (t[i] is BidiClass.EN or BidiClass.AN) t[i] = BidiClass.L;
        }
    }

    private static BidiClass Direction(BidiClass type) => type == BidiClass.L ? BidiClass.L : BidiClass.R;

    private static BidiClass Classify(RichTextUnit unit)
    {
        if (unit.IsTag) return BidiClass.ON;
        if (unit.ForcedLeftToRight) return BidiClass.L;
        var codePoint = char.IsSurrogatePair(unit.Text, 0) ? char.ConvertToUtf32(unit.Text, 0) : unit.Text[0];
        if (RichText.IsMark(unit.Text)) return BidiClass.NSM;
        if (codePoint is >= '0' and <= '9' or >= 0x06F0 and <= 0x06F9) return BidiClass.EN;
        if (codePoint is >= 0x0660 and <= 0x0669 or 0x066B or 0x066C) return BidiClass.AN;
        if (codePoint is '+' or '-') return BidiClass.ES;
        if (codePoint is ',' or '.' or ':' or '/' or 0x00A0 or 0x060C) return BidiClass.CS;
        if (codePoint is '#' or '$' or '%' or 0x00B0 or >= 0x00A2 and <= 0x00A5 or 0x066A or 0x2030 or 0x20AC) return BidiClass.ET;
        if (RightToLeftText.IsRightToLeft(codePoint)) return BidiClass.R;
        return CharUnicodeInfo.GetUnicodeCategory(codePoint) switch
        {
            UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
                or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.DecimalDigitNumber
                or UnicodeCategory.LetterNumber => BidiClass.L,
            _ => BidiClass.ON,
        };
    }
}
