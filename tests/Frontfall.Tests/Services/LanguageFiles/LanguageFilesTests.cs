/*
 * Loads one tab-separated text file from the repository and asserts on its bytes, its line frame
 * and its parsed cells. A shared Lazy value reads the file at first use and serves the tests after
 * that, so none of them may change its arrays. The nested class keeps three views: raw bytes for
 * encoding checks, decoded text for line checks and split rows for cell checks. Tests that index
 * language cells rely on the row shape that another test asserts. Most of them collect offending
 * keys in a list and assert that it is empty, so one failure names several bad rows.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Frontfall.Services.Localization;
using Frontfall.Tests.Services.Utilities;

namespace Frontfall.Tests.Services.LanguageFiles;

/// <summary>
/// Checks the committed language file as data, parsed with plain splitting and independent of the
/// localization reader: one complete row per text key, real text in every language column and
/// placeholders that survive composite formatting in every language.
/// </summary>
public class LanguageFilesTests
{
    private const string RelativePath = "assets/Localization/Frontfall_Text.tsv";
    /// <summary>
    /// A row holds the key, a note cell, eight language cells from index 2 to 9 and one closing
    /// cell: 2 + 8 + 1 = 11.
    /// </summary>
    private const int CellsPerRow = 11;
    private const int FirstLanguageCell = 2;
    private const string FlagCodeKey = "LANGUAGE_FLAG_CODE";

    // Column order of the languages, as the reader maps them.
    private static readonly string[] Languages = ["EN", "ES", "FR", "IT", "DE", "AR", "PT", "RU"];
    /// <summary>
    /// Static fields initialize in textual order, so Languages must stay above these two. AR is at
    /// position 5 and RU at 7, which gives cells 7 and 9.
    /// </summary>
    private static readonly int ArabicColumn = FirstLanguageCell + Array.IndexOf(Languages, "AR");
    private static readonly int RussianColumn = FirstLanguageCell + Array.IndexOf(Languages, "RU");

    // Rows made only of codes or a neutral mark, which carry no Arabic or Cyrillic letters.
    private static readonly HashSet<string> ScriptExempt = ["EMPTY", "LANGUAGE_CODE", FlagCodeKey];

    /// <summary>
    /// Matches an index with an optional width or format, such as {0}, {1,5} or {0:N0}. Braces
    /// around a name, such as {x}, do not match.
    /// </summary>
    private static readonly Regex Placeholder = new(@"\{\d+(?:[,:][^{}]*)?\}", RegexOptions.CultureInvariant);
    private static readonly Regex RichTextTag = new(@"<[^<>]+>", RegexOptions.CultureInvariant);

    /// <summary>
    /// The field hides System.IO.File inside this class, which is why Load writes the full name.
    /// Lazy also keeps an exception of its factory, so an unreadable file fails each test that asks
    /// for the value.
    /// </summary>
    private static readonly Lazy<LanguageFile> File = new(LanguageFile.Load);

    [Fact]
    public void File_is_utf8_without_bom_with_line_feeds_only()
    {
        byte[] bytes = File.Value.Bytes;

        Assert.False(bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF, "the file starts with a byte order mark");
        // Multi-byte UTF-8 sequences use only bytes from 0x80 up, so a 0x0D byte can only be a
        // real carriage return.
        Assert.DoesNotContain((byte)'\r', bytes);
        // The second constructor argument makes the decoder throw on invalid bytes instead of
        // putting in replacement characters, so bad encoding fails here.
        Assert.Equal(bytes, Encoding.UTF8.GetBytes(new UTF8Encoding(false, true).GetString(bytes)));
    }

    [Fact]
    public void File_starts_with_the_header_line_and_ends_with_the_end_line()
    {
        // Final line feeds are trimmed first; otherwise the last element of the split would be an
        // empty string and not the END line.
        string[] lines = File.Value.Text.TrimEnd('\n').Split('\n');

        Assert.StartsWith("BEGIN", lines[0]);
        Assert.Equal("END", lines[^1]);
        // Parsing stops at the first END, so an extra one in the middle would silently hide the
        // rows below it from the other tests.
        Assert.Single(lines, line => line == "END");
    }

    [Fact]
    public void Every_text_key_has_exactly_one_row_in_enum_order()
    {
        // Enum.GetNames orders names by their numeric value, so the row order follows the values
        // and not necessarily the order of declaration.
        string[] enumKeys = Enum.GetNames<LocKey>();
        List<string> fileKeys = File.Value.Rows.Select(row => row[0]).ToList();

        // The count is pinned, so adding or removing a LocKey member means changing this number
        // together with the file.
        Assert.Equal(649, enumKeys.Length);
        // The two Except calls find missing and surplus keys. They compare as sets and can't see a
        // repeated key, which the GroupBy check below does.
        Assert.Empty(enumKeys.Append(FlagCodeKey).Except(fileKeys));
        Assert.Empty(fileKeys.Except(enumKeys.Append(FlagCodeKey)));
        Assert.Empty(fileKeys.GroupBy(key => key).Where(group => group.Count() > 1).Select(group => group.Key));
        // The flag row has no enum member, so it is left out here and may stand at any position in
        // the file.
        Assert.Equal(enumKeys, fileKeys.Where(key => key != FlagCodeKey));
    }

    [Fact]
    public void Every_row_has_eleven_cells_none_empty_or_padded()
    {
        var badRows = File.Value.Rows.Where(row => row.Length != CellsPerRow).Select(row => row[0]).ToList();
        // Cell numbers in the report count from 0, so "cell 2" is the English one. Trim also
        // catches leading and trailing spaces that are hard to see in an editor.
        var badCells = File.Value.Rows
            .SelectMany(row => row.Select((cell, index) => (Key: row[0], Index: index, Cell: cell)))
            .Where(c => c.Cell.Length == 0 || c.Cell.Trim() != c.Cell || c.Cell.Contains('\t') || c.Cell.Contains('\r'))
            .Select(c => $"{c.Key} cell {c.Index}")
            .ToList();

        Assert.Empty(badRows);
        Assert.Empty(badCells);
    }

    [Fact]
    public void Placeholders_and_tags_match_english_in_every_language()
    {
        var mismatches = new List<string>();
        foreach (string[] row in File.Value.Rows)
        {
            string english = row[FirstLanguageCell];
            for (int language = 0; language < Languages.Length; language++)
            {
                string cell = row[FirstLanguageCell + language];
                // Both lists are sorted, so a translation may reorder its placeholders but not
                // drop, repeat or reformat one: "{1} {0}" equals "{0} {1}", while "{0:N0}" differs
                // from "{0}".
                if (!Matches(Placeholder, cell).SequenceEqual(Matches(Placeholder, english)))
                    mismatches.Add($"{row[0]} {Languages[language]}: placeholders");
                if (!Matches(RichTextTag, cell).SequenceEqual(Matches(RichTextTag, english)))
                    mismatches.Add($"{row[0]} {Languages[language]}: tags");
            }
        }

        Assert.Empty(mismatches);
    }

    [Fact]
    public void Every_cell_survives_composite_formatting()
    {
        // Four arguments allow the indexes 0 to 3; {4} throws. Strings ignore format specifiers,
        // so this checks brace syntax and indexes, not whether a specifier such as D3 suits a
        // number.
        object[] arguments = ["a", "b", "c", "d"];
        var failures = new List<string>();
        foreach (string[] row in File.Value.Rows)
        {
            for (int language = 0; language < Languages.Length; language++)
            {
                try
                {
                    _ = string.Format(CultureInfo.InvariantCulture, row[FirstLanguageCell + language], arguments);
                }
                catch (FormatException)
                {
                    failures.Add($"{row[0]} {Languages[language]}");
                }
            }
        }

        Assert.Empty(failures);
    }

    [Theory]
    [InlineData("AR", 0x0600, 0x06FF)]
    [InlineData("RU", 0x0400, 0x04FF)]
    public void Non_latin_columns_are_written_in_their_script(string language, int first, int last)
    {
        int column = language == "AR" ? ArabicColumn : RussianColumn;
        // One character of the script is enough for a cell to pass, so Latin names, digits and
        // tags may stand beside it.
        var missing = File.Value.Rows
            .Where(row => !ScriptExempt.Contains(row[0]))
            .Where(row => !row[column].Any(ch => ch >= first && ch <= last))
            .Select(row => row[0])
            .ToList();

        Assert.Empty(missing);
    }

    [Theory]
    [InlineData("EN")]
    [InlineData("ES")]
    [InlineData("FR")]
    [InlineData("IT")]
    [InlineData("DE")]
    [InlineData("PT")]
    public void Latin_columns_hold_no_arabic_or_cyrillic(string language)
    {
        int column = FirstLanguageCell + Array.IndexOf(Languages, language);
        // In the pattern "and" binds tighter than "or", giving two separate ranges. A single
        // character from either fails the row, which reveals cells that slid into a neighbouring
        // column.
        var shifted = File.Value.Rows
            .Where(row => row[column].Any(ch => ch is >= '\u0400' and <= '\u04FF' or >= '\u0600' and <= '\u06FF'))
            .Select(row => row[0])
            .ToList();

        Assert.Empty(shifted);
    }

    [Fact]
    public void Language_rows_name_each_column()
    {
        Assert.Equal(["en", "es", "fr", "it", "de", "ar", "pt", "ru"], File.Value.Languages("LANGUAGE_CODE"));
        Assert.Equal(
            ["English", "Español", "Français", "Italiano", "Deutsch", "العربية", "Português", "Русский"],
            File.Value.Languages("LANGUAGE_NAME_LOCALIZED"));
        Assert.All(File.Value.Languages(FlagCodeKey), code => Assert.Matches("^[a-z]{2}$", code));
    }

    /// <summary>
    /// Ordinal order makes the sorted result independent of the culture of the machine, and
    /// repeated matches stay in the array.
    /// </summary>
    private static string[] Matches(Regex pattern, string text) =>
        pattern.Matches(text).Select(match => match.Value).Order(StringComparer.Ordinal).ToArray();

    private sealed class LanguageFile
    {
        /// <summary>
        /// Rows is parsed from Text, so Text must be set first. This decoding is lenient; Bytes is
        /// kept so that the encoding test can decode strictly.
        /// </summary>
        private LanguageFile(byte[] bytes)
        {
            Bytes = bytes;
            Text = Encoding.UTF8.GetString(bytes);
            Rows = ParseRows(Text);
        }

        public byte[] Bytes { get; }
        public string Text { get; }
        public IReadOnlyList<string[]> Rows { get; }

        /// <summary>
        /// Single throws when the key is missing or repeated. The outer array needs its class name
        /// because this method has the same name.
        /// </summary>
        public string[] Languages(string key) =>
            Rows.Single(row => row[0] == key).Skip(FirstLanguageCell).Take(LanguageFilesTests.Languages.Length).ToArray();

        public static LanguageFile Load() => new(System.IO.File.ReadAllBytes(Path.Combine(RepositoryAssets.Root, RelativePath)));

        // The header is the first line; after it SECTION lines are skipped and the bare END line stops the rows.
        private static List<string[]> ParseRows(string text)
        {
            var rows = new List<string[]>();
            foreach (string line in text.Split('\n').Skip(1))
            {
                if (line == "END")
                    break;
                // The prefix test also skips a text key that begins with SECTION, so such a key
                // would be reported as missing from the file.
                if (line.Length == 0 || line.StartsWith("SECTION", StringComparison.Ordinal))
                    continue;
                // Cells are stored exactly as split, empty and padded ones included, because the
                // cell checks need to see them.
                rows.Add(line.Split('\t'));
            }
            return rows;
        }
    }
}
