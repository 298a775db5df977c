using Frontfall.Engine.UI;

namespace Frontfall.Services.Localization;

/// <summary>
/// Right-to-left text for labels.
/// <para>
/// The contract between the text service and a label with the right-to-left flag: the label shows
/// its string by <see cref="ReverseForDisplay"/> — each line reversed by characters (a character
/// keeps its combining marks), rich-text tags kept whole and still balanced around the text they
/// style — and draws the result left to right. <see cref="PrepareForLabel"/> is the other half: it
/// returns the text with its Arabic shaped into presentation forms, still in logical order, but with
/// every left-to-right run (digits, Latin words, the content of &lt;ltr&gt;...&lt;/ltr&gt;) already
/// reversed and brackets in right-to-left runs mirrored, so that the label's reversal puts Arabic
/// right to left and the runs back left to right. The &lt;ltr&gt; tags themselves are consumed.
/// </para>
/// <para>
/// Runs follow the Unicode bidirectional rules for a right-to-left paragraph: numbers keep their
/// separators ("12:30", "3.5") and signs ("50%"), Latin text keeps the spaces and numbers between
/// its words, and other neutral characters read right to left unless both sides read left to right.
/// Arabic letters join across style tags but not across stand-alone tags such as sprites.
/// </para>
/// </summary>
public static class RightToLeftText
{
    /// <summary>True when the text holds a right-to-left letter (Arabic, Persian, Hebrew ...).</summary>
    public static bool HasRightToLeftCharacters(string? text)
    {
        if (string.IsNullOrEmpty(text)) return false;
        for (var i = 0; i < text.Length; i++)
        {
            if (IsRightToLeft(text[i])) return true;
        }
        return false;
    }

    /// <summary>True when the text holds a rich-text tag ("&lt;b&gt;", "&lt;color=red&gt;", "&lt;sprite name=x&gt;" ...).</summary>
    public static bool HasRichTextTags(string? text) => !string.IsNullOrEmpty(text) && RichText.HasTags(text);

    /// <summary>What a right-to-left label does to its string before drawing it left to right (the engine's label does exactly this).</summary>
    public static string ReverseForDisplay(string? text) => RichText.ReverseForDisplay(text);

    /// <summary>Shapes and orders <paramref name="text"/> for a right-to-left label (see the class notes).</summary>
    public static string PrepareForLabel(string? text, bool showTashkeel = true, bool useHinduDigits = false)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var units = Shape(WithoutLtrTags(RichText.Parse(text)), showTashkeel, useHinduDigits);
        units = RichText.Cluster(units);
        RichText.ForEachLine(units, (start, count) => BidiLine.PreReverse(units, start, count));
        return RichText.Serialize(units);
    }

    /// <summary>Right-to-left letters and marks: Hebrew, Arabic with its supplements and presentation forms.</summary>
    internal static bool IsRightToLeft(int codePoint)
    {
        if (codePoint is >= 0x0660 and <= 0x066C or >= 0x06F0 and <= 0x06F9 or 0x060C) return false;
        if (codePoint is >= 0x064B and <= 0x065F or 0x0670) return false;
        return codePoint is >= 0x05BE and <= 0x05FF and not (>= 0x05BF and <= 0x05C7)
            or >= 0x0600 and <= 0x08FF
            or >= 0xFB1D and <= 0xFDFF
            or >= 0xFE70 and <= 0xFEFE;
    }

    private static List<RichTextUnit> WithoutLtrTags(List<RichTextUnit> units)
    {
        for (var i = 0; i < units.Count; i++)
        {
            var styles = units[i].Styles;
            if (!Array.Exists(styles, IsLtr)) continue;
            units[i] = units[i] with { Styles = Array.FindAll(styles, s => !IsLtr(s)), ForcedLeftToRight = true };
        }
        return units;

        static bool IsLtr(RichTextTag tag) => tag.Name == "ltr";
    }

    private static List<RichTextUnit> Shape(List<RichTextUnit> units, bool showTashkeel, bool useHinduDigits)
    {
        var result = new List<RichTextUnit>(units.Count);
        var run = new List<int>();
        var runStart = 0;
        for (var i = 0; i <= units.Count; i++)
        {
            if (i < units.Count && !units[i].IsTag)
            {
                if (run.Count == 0) runStart = i;
                run.Add(char.IsSurrogatePair(units[i].Text, 0) ? char.ConvertToUtf32(units[i].Text, 0) : units[i].Text[0]);
                continue;
            }
            foreach (var (codePoint, source) in ArabicShaper.Shape(run, showTashkeel, useHinduDigits))
                result.Add(units[runStart + source] with { Text = ArabicShaper.ToText(codePoint) });
            run.Clear();
            if (i < units.Count) result.Add(units[i]);
        }
        return result;
    }
}
