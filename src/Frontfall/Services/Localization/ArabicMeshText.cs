using System.Globalization;
using System.Text;

namespace Frontfall.Services.Localization;

/// <summary>
/// Arabic for 3D text meshes, which have no right-to-left mode: the text inside each tag pair is
/// shaped apart from its tags (nested up to four deep), the pieces are put back together through
/// numbered placeholders, and the whole is reversed.
/// </summary>
internal static class ArabicMeshText
{
    private const int Levels = 5;

    /// <summary>The fixed text, or "" when the text nests too deep or holds braces that are no placeholders.</summary>
    public static string Fix(string text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var buffers = new StringBuilder[Levels];
        for (var i = 0; i < Levels; i++) buffers[i] = new StringBuilder();
        var segments = new List<string>();
        var level = 0;
        var closing = false;

        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '<')
            {
                if (i + 1 < text.Length && text[i + 1] == '/') closing = true;
                else if (++level >= Levels) return "";
            }
            buffers[level].Append(c);
            if (c != '>' || !closing) continue;

            closing = false;
            if (level == 0) return "";
            var buffer = buffers[level].ToString();
            var tagEnd = buffer.IndexOf('>');
            var closeStart = Localization.GetNthIndex(buffer, '<', 2);
            if (tagEnd < 0 || closeStart <= tagEnd) return "";
            var segment = buffer[..(tagEnd + 1)] + ShapeIfArabic(buffer[(tagEnd + 1)..closeStart]) + buffer[closeStart..];
            buffers[level].Clear();
            AddSegment(buffers[level - 1], segments, segment);
            level--;
        }

        // Tags left open (stand-alone ones such as sprites) keep what follows them in their segment.
        for (; level > 0; level--)
        {
            var buffer = buffers[level].ToString();
            buffers[level].Clear();
            var tagEnd = buffer.IndexOf('>');
            if (tagEnd < 0) continue;
            AddSegment(buffers[level - 1], segments, buffer[..(tagEnd + 1)] + ShapeIfArabic(buffer[(tagEnd + 1)..]));
        }

        var result = ShapeIfArabic(buffers[0].ToString());

        // Each placeholder stands for one segment, so more replacements than segments means the
        // text's own braces are being expanded, which would never end.
        var replacements = 0;
        while (true)
        {
            var open = result.IndexOf('{');
            if (open < 0) break;
            var close = result.IndexOf('}', open + 1);
            if (close < 0) break;
            if (!int.TryParse(result.AsSpan(open + 1, close - open - 1), NumberStyles.None, CultureInfo.InvariantCulture, out var index)
                || index >= segments.Count
                || ++replacements > segments.Count)
            {
                return "";
            }
            result = string.Concat(result.AsSpan(0, open), segments[index], result.AsSpan(close + 1));
        }

        return Localization.ReverseText(result);
    }

    private static void AddSegment(StringBuilder parent, List<string> segments, string segment)
    {
        parent.Append('{').Append(segments.Count.ToString(CultureInfo.InvariantCulture)).Append('}');
        segments.Add(segment);
    }

    private static string ShapeIfArabic(string text) =>
        Localization.IsArabic(text) ? ArabicShaper.Shape(text, showTashkeel: false, useHinduDigits: false) : text;
}
