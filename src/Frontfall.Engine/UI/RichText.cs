using System.Globalization;
using System.Text;

namespace Frontfall.Engine.UI;

/// <summary>
/// Rich text as a list of styled units and back. Working on units lets the right-to-left code reorder
/// characters freely: the tags are written out again around whatever ends up adjacent, so they always
/// stay balanced. Labels read their styles (colour, bold) and inline sprites from the same units.
/// </summary>
public static class RichText
{
    // Tags that stand alone and are never closed.
    private static readonly HashSet<string> VoidTags = new(StringComparer.Ordinal) { "sprite", "br", "space", "pos", "page" };

    private enum TokenKind
    {
        Text,
        Open,
        Close,
    }

    private readonly record struct Token(TokenKind Kind, string Text, string Name);

    /// <summary>
    /// What a right-to-left label does to its string before drawing it left to right: each line reversed by
    /// characters (a character keeps its combining marks), rich-text tags kept whole and still balanced around the
    /// text they style.
    /// </summary>
    public static string ReverseForDisplay(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var units = Cluster(Parse(text));
        ForEachLine(units, (start, count) => units.Reverse(start, count));
        return Serialize(units);
    }

    /// <summary>Calls <paramref name="line"/> with the start and length of every non-empty line of units.</summary>
    public static void ForEachLine(List<RichTextUnit> units, Action<int, int> line)
    {
        var start = 0;
        for (var i = 0; i <= units.Count; i++)
        {
            if (i < units.Count && !units[i].IsLineBreak) continue;
            if (i > start) line(start, i - start);
            start = i + 1;
        }
    }

    /// <summary>The value after the tag name ("red" of "&lt;color=red&gt;", "#f00" of "&lt;#f00&gt;"), or null.</summary>
    public static string? GetTagValue(string tagText)
    {
        if (tagText.Length > 2 && tagText[1] == '#') return tagText[1..^1];
        var equals = tagText.IndexOf('=');
        var space = tagText.IndexOf(' ');
        if (equals < 0 || (space >= 0 && space < equals)) return null;
        var end = tagText.IndexOf(' ', equals);
        return Unquote(tagText[(equals + 1)..(end < 0 ? tagText.Length - 1 : end)]);
    }

    /// <summary>The value of a named attribute inside a tag ("x" of name in "&lt;sprite name=\"x\"&gt;"), or null.</summary>
    public static string? GetTagAttribute(string tagText, string attribute)
    {
        var inner = tagText.TrimStart('<').TrimEnd('>', '/');
        foreach (var part in inner.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var equals = part.IndexOf('=');
            if (equals > 0 && part.AsSpan(0, equals).Equals(attribute, StringComparison.OrdinalIgnoreCase)) return Unquote(part[(equals + 1)..]);
        }
        return null;
    }

    /// <summary>The lower-case name of a tag's text ("sprite" of "&lt;sprite name=x&gt;"), or null when it is no tag.</summary>
    public static string? GetTagName(string tagText) => TryReadTag(tagText, 0, out var token) ? token.Name : null;

    private static string Unquote(string value) => value.Length >= 2 && value[0] is '"' or '\'' && value[^1] == value[0] ? value[1..^1] : value;

    public static bool HasTags(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == '<' && TryReadTag(text, i, out _)) return true;
        }
        return false;
    }

    public static List<RichTextUnit> Parse(string text)
    {
        var tokens = Tokenize(text);

        // Pair each closing tag with the nearest open tag of its name; what stays unpaired is either a
        // stand-alone tag or an opening tag that styles the rest of the text.
        var closeOf = new Dictionary<int, int>();
        var pairedCloses = new HashSet<int>();
        var open = new List<int>();
        for (var i = 0; i < tokens.Count; i++)
        {
            var token = tokens[i];
            if (token.Kind == TokenKind.Open && !VoidTags.Contains(token.Name))
            {
                open.Add(i);
            }
            else if (token.Kind == TokenKind.Close)
            {
                var match = open.FindLastIndex(o => tokens[o].Name == token.Name);
                if (match < 0) continue;
                closeOf[open[match]] = i;
                pairedCloses.Add(i);
                open.RemoveAt(match);
            }
        }

        var units = new List<RichTextUnit>(text.Length);
        var active = new List<RichTextTag>();
        var tagOfClose = new Dictionary<int, RichTextTag>();
        RichTextTag[]? styles = [];
        for (var i = 0; i < tokens.Count; i++)
        {
            var token = tokens[i];
            switch (token.Kind)
            {
                case TokenKind.Open when !VoidTags.Contains(token.Name):
                    var closing = closeOf.TryGetValue(i, out var closeIndex) ? tokens[closeIndex].Text : "</" + token.Name + ">";
                    var tag = new RichTextTag(token.Name, token.Text, closing);
                    if (closeOf.ContainsKey(i)) tagOfClose[closeIndex] = tag;
                    active.Add(tag);
                    styles = null;
                    break;
                case TokenKind.Close when pairedCloses.Contains(i):
                    active.Remove(tagOfClose[i]);
                    styles = null;
                    break;
                default:
                    styles ??= active.ToArray();
                    units.Add(new RichTextUnit(token.Text, token.Kind != TokenKind.Text, styles));
                    break;
            }
        }
        return units;
    }

    public static string Serialize(IEnumerable<RichTextUnit> units)
    {
        var builder = new StringBuilder();
        RichTextTag[] current = [];
        foreach (var unit in units)
        {
            Restyle(builder, current, unit.Styles);
            current = unit.Styles;
            builder.Append(unit.Text);
        }
        Restyle(builder, current, []);
        return builder.ToString();
    }

    /// <summary>Joins each combining mark to the character before it, so reordering never separates them.</summary>
    public static List<RichTextUnit> Cluster(List<RichTextUnit> units)
    {
        var result = new List<RichTextUnit>(units.Count);
        foreach (var unit in units)
        {
            if (!unit.IsTag && IsMark(unit.Text) && result.Count > 0 && !result[^1].IsTag && !result[^1].IsLineBreak)
            {
                result[^1] = result[^1] with { Text = result[^1].Text + unit.Text };
            }
            else
            {
                result.Add(unit);
            }
        }
        return result;
    }

    public static bool IsMark(string text) =>
        text.Length > 0 && CharUnicodeInfo.GetUnicodeCategory(text, 0) is UnicodeCategory.NonSpacingMark
            or UnicodeCategory.EnclosingMark or UnicodeCategory.SpacingCombiningMark;

    private static void Restyle(StringBuilder builder, RichTextTag[] from, RichTextTag[] to)
    {
        var common = 0;
        while (common < from.Length && common < to.Length && ReferenceEquals(from[common], to[common])) common++;
        for (var i = from.Length - 1; i >= common; i--) builder.Append(from[i].Close);
        for (var i = common; i < to.Length; i++) builder.Append(to[i].Open);
    }

    private static List<Token> Tokenize(string text)
    {
        var tokens = new List<Token>(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == '<' && TryReadTag(text, i, out var tag))
            {
                tokens.Add(tag);
                i += tag.Text.Length - 1;
            }
            else if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                tokens.Add(new Token(TokenKind.Text, text.Substring(i, 2), ""));
                i++;
            }
            else
            {
                tokens.Add(new Token(TokenKind.Text, text[i].ToString(), ""));
            }
        }
        return tokens;
    }

    // A tag is "<name...>" or "</name>" with a name that begins with a letter ("#rrggbb" for a colour).
    private static bool TryReadTag(string text, int start, out Token tag)
    {
        tag = default;
        var end = text.IndexOfAny(['<', '>'], start + 1);
        if (end < 0 || text[end] != '>') return false;

        var closing = start + 1 < end && text[start + 1] == '/';
        var nameStart = closing ? start + 2 : start + 1;
        if (nameStart >= end) return false;
        string name;
        if (text[nameStart] == '#' && !closing)
        {
            name = "color";
        }
        else
        {
            if (!char.IsAsciiLetter(text[nameStart])) return false;
            var nameEnd = nameStart;
            while (nameEnd < end && (char.IsAsciiLetterOrDigit(text[nameEnd]) || text[nameEnd] is '-' or '_')) nameEnd++;
            name = text[nameStart..nameEnd].ToLowerInvariant();
        }
        tag = new Token(closing ? TokenKind.Close : TokenKind.Open, text[start..(end + 1)], name);
        return true;
    }
}
