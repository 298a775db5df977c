using System.Text;

namespace Frontfall.Services.Localization;

/// <summary>
/// Joins Arabic (and Persian) letters: each letter becomes its isolated, initial, medial or final
/// presentation form by whether it connects to its neighbours, and lam followed by an alef becomes one
/// lam-alef ligature. The text stays in logical order; putting it in display order is the caller's
/// part (<see cref="RightToLeftText"/>).
/// <para>
/// Right-joining letters (alef, dal, thal, ra, zain, waw, teh marbuta ...) connect only to the letter
/// before them; hamza connects to nothing; the other letters and the tatweel connect on both sides.
/// Tashkeel marks are transparent: they neither break nor make a connection.
/// </para>
/// </summary>
public static class ArabicShaper
{
    private const int Lam = 0x0644;
    private const int Tatweel = 0x0640;

    private enum Joining
    {
        None,
        Right,
        Dual,
        Transparent,
    }

    // Letter → presentation forms: isolated, final, initial, medial (0 where the letter has none).
    private static readonly Dictionary<int, (int Isolated, int Final, int Initial, int Medial)> Forms = BuildForms();

    // Lam + the alef kind → lam-alef ligature: isolated, final.
    private static readonly Dictionary<int, (int Isolated, int Final)> LamAlef = new()
    {
        [0x0622] = (0xFEF5, 0xFEF6),
        [0x0623] = (0xFEF7, 0xFEF8),
        [0x0625] = (0xFEF9, 0xFEFA),
        [0x0627] = (0xFEFB, 0xFEFC),
    };

    /// <summary>Shapes <paramref name="text"/>; harakat are kept unless <paramref name="showTashkeel"/> is false.</summary>
    public static string Shape(string text, bool showTashkeel = true, bool useHinduDigits = false)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        var codePoints = CodePoints(text);
        var builder = new StringBuilder(text.Length);
        foreach (var (codePoint, _) in Shape(codePoints, showTashkeel, useHinduDigits)) builder.Append(ToText(codePoint));
        return builder.ToString();
    }

    /// <summary>
    /// Shapes a run of code points. Each output code point names the input index it comes from (a
    /// ligature the index of its lam), so callers can carry formatting across.
    /// </summary>
    public static List<(int CodePoint, int Source)> Shape(IReadOnlyList<int> codePoints, bool showTashkeel, bool useHinduDigits)
    {
        var output = new List<(int, int)>(codePoints.Count);
        for (var i = 0; i < codePoints.Count; i++)
        {
            var current = codePoints[i];
            if (IsHaraka(current))
            {
                if (showTashkeel) output.Add((current, i));
                continue;
            }
            if (useHinduDigits && current is >= '0' and <= '9')
            {
                output.Add((0x0660 + current - '0', i));
                continue;
            }
            if (!Forms.TryGetValue(current, out var forms))
            {
                output.Add((current, i));
                continue;
            }

            var joinsPrevious = Neighbour(codePoints, i, -1) is { } before && JoiningOf(codePoints[before]) == Joining.Dual;

            if (current == Lam && Neighbour(codePoints, i, +1) is { } alefIndex && LamAlef.TryGetValue(codePoints[alefIndex], out var ligature))
            {
                output.Add((joinsPrevious ? ligature.Final : ligature.Isolated, i));
                for (var mark = i + 1; mark < alefIndex; mark++)
                {
                    if (showTashkeel || !IsHaraka(codePoints[mark])) output.Add((codePoints[mark], mark));
                }
                i = alefIndex;
                continue;
            }

            var joining = JoiningOf(current);
            var joinsNext = joining == Joining.Dual
                && Neighbour(codePoints, i, +1) is { } after
                && JoiningOf(codePoints[after]) is Joining.Dual or Joining.Right;
            var form = (joinsPrevious, joinsNext) switch
            {
                (true, true) => forms.Medial,
                (true, false) => forms.Final,
                (false, true) => forms.Initial,
                _ => forms.Isolated,
            };
            output.Add((form == 0 ? forms.Isolated : form, i));
        }
        return output;
    }

    /// <summary>The harakat, which the shaping keeps or drops on request.</summary>
    public static bool IsHaraka(int codePoint) => codePoint is >= 0x064B and <= 0x0652;

    /// <summary>The text of one code point; a lone surrogate stays as it was.</summary>
    internal static string ToText(int codePoint) =>
        codePoint is >= 0xD800 and <= 0xDFFF ? ((char)codePoint).ToString() : char.ConvertFromUtf32(codePoint);

    internal static List<int> CodePoints(string text)
    {
        var result = new List<int>(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                result.Add(char.ConvertToUtf32(text[i], text[i + 1]));
                i++;
            }
            else
            {
                result.Add(text[i]);
            }
        }
        return result;
    }

    // The nearest letter before or after i, looking through marks.
    private static int? Neighbour(IReadOnlyList<int> codePoints, int i, int step)
    {
        for (var j = i + step; j >= 0 && j < codePoints.Count; j += step)
        {
            if (JoiningOf(codePoints[j]) != Joining.Transparent) return j;
        }
        return null;
    }

    private static Joining JoiningOf(int codePoint)
    {
        if (codePoint == Tatweel) return Joining.Dual;
        if (codePoint is >= 0x064B and <= 0x065F or 0x0670) return Joining.Transparent;
        if (!Forms.TryGetValue(codePoint, out var forms)) return Joining.None;
        if (forms.Initial != 0) return Joining.Dual;
        return forms.Final != 0 ? Joining.Right : Joining.None;
    }

    private static Dictionary<int, (int, int, int, int)> BuildForms()
    {
        var forms = new Dictionary<int, (int, int, int, int)>();

        void Dual(int letter, int isolated) => forms[letter] = (isolated, isolated + 1, isolated + 2, isolated + 3);
        void Right(int letter, int isolated) => forms[letter] = (isolated, isolated + 1, 0, 0);

        forms[0x0621] = (0xFE80, 0, 0, 0); // hamza joins nothing
        Right(0x0622, 0xFE81); // alef with madda
        Right(0x0623, 0xFE83); // alef with hamza above
        Right(0x0624, 0xFE85); // waw with hamza
        Right(0x0625, 0xFE87); // alef with hamza below
        Dual(0x0626, 0xFE89); // yeh with hamza
        Right(0x0627, 0xFE8D); // alef
        Dual(0x0628, 0xFE8F); // beh
        Right(0x0629, 0xFE93); // teh marbuta
        for (var letter = 0x062A; letter <= 0x062E; letter++) Dual(letter, 0xFE95 + (letter - 0x062A) * 4); // teh .. khah
        for (var letter = 0x062F; letter <= 0x0632; letter++) Right(letter, 0xFEA9 + (letter - 0x062F) * 2); // dal .. zain
        for (var letter = 0x0633; letter <= 0x063A; letter++) Dual(letter, 0xFEB1 + (letter - 0x0633) * 4); // seen .. ghain
        for (var letter = 0x0641; letter <= 0x0647; letter++) Dual(letter, 0xFED1 + (letter - 0x0641) * 4); // feh .. heh
        Right(0x0648, 0xFEED); // waw
        Right(0x0649, 0xFEEF); // alef maksura
        Dual(0x064A, 0xFEF1); // yeh

        Dual(0x067E, 0xFB56); // peh
        Dual(0x0686, 0xFB7A); // tcheh
        Right(0x0698, 0xFB8A); // jeh
        Dual(0x06A9, 0xFB8E); // keheh
        Dual(0x06AF, 0xFB92); // gaf
        Dual(0x06CC, 0xFBFC); // farsi yeh
        return forms;
    }
}
