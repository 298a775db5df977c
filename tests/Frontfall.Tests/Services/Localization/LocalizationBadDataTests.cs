/*
 * Feeds malformed settings, damaged tables and odd strings to the localization service and asserts
 * on results and exceptions. The first test pairs hand-written settings records with a good table;
 * the later ones keep the settings valid and damage the language data or the text passed to the
 * right-to-left helpers. One shared routine runs a long list of service operations, so a new
 * operation is best added there to be covered by both service tests. Random input comes from fixed
 * seeds, which lets a failing round be repeated.
 */
using System.Text;
using Frontfall.Engine.Diagnostics;
using Frontfall.Services.Localization;
using Frontfall.Tests.Services.Utilities;
using static Frontfall.Tests.Services.Localization.TestLocalization;

namespace Frontfall.Tests.Services.Localization;

/// <summary>
/// Broken settings records and language files: every operation of the text service still answers (with missing
/// texts where the data gives none) and never throws.
/// </summary>
public class LocalizationBadDataTests
{
    /// <summary>
    /// KEY_A has an English cell only. With Spanish selected its text therefore depends on the
    /// fallback language, which the cases with a broken fallback use.
    /// </summary>
    private const string Table = "BEGIN\nKEY_A,n,Hello,,,,,,,,x\nLANGUAGE_NAME_LOCALIZED,n,English,Español,,,,,,,x\nEND\n";

    /// <summary>
    /// A null expectation means two things: the lookup gives "[KEY_A]" and at least one error is
    /// logged. A written "[KEY_A]" checks the text alone, and "Hello" shows that the bad field did
    /// not stop the table from being used.
    /// </summary>
    [Theory]
    [InlineData("{\"inputFiles\": null}", "[KEY_A]")]
    [InlineData("{\"supportedLanguages\": null}", "Hello")]
    [InlineData("{\"supportedLanguages\": null, \"selectedLanguage\": null, \"fallbackLanguage\": null}", "Hello")]
    [InlineData("{\"selectedLanguage\": -1}", "[KEY_A]")]
    [InlineData("{\"selectedLanguage\": 99}", "[KEY_A]")]
    [InlineData("{\"selectedLanguage\": \"ES\", \"fallbackLanguage\": -4}", "[KEY_A]")]
    [InlineData("{\"selectedLanguage\": \"ES\", \"fallbackLanguage\": 1000}", "[KEY_A]")]
    [InlineData("{\"supportedLanguages\": [-3, 99, \"ES\"]}", "Hello")]
    [InlineData("{\"supportedLanguages\": []}", "Hello")]
    [InlineData("{\"inputFiles\": [null, {}, {\"textAsset\": null}, {\"textAsset\": \"missing.csv\"}]}", "[KEY_A]")]
    [InlineData("{\"inputFiles\": [{\"textAsset\": \"Localization/Test.csv\", \"format\": 7}]}", "Hello")]
    [InlineData("{\"selectedLanguage\": \"KLINGON\"}", null)]
    [InlineData("{\"selectedLanguage\": 99999999999}", "[KEY_A]")]
    [InlineData("{\"supportedLanguages\": [null]}", null)]
    [InlineData("{\"inputFiles\": {\"textAsset\": \"x\"}}", null)]
    [InlineData("[]", null)]
    [InlineData("\"Localization\"", null)]
    [InlineData("42", null)]
    [InlineData("null", null)]
    [InlineData("", null)]
    [InlineData("{", null)]
    [InlineData("{\"inputFiles\": [[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]}", null)]
    public void A_broken_settings_record_never_makes_an_operation_throw(string json, string? expected)
    {
        var files = "{\"inputFiles\": [{\"textAsset\": \"" + FilePath + "\", \"format\": \"CSV\"}]";
        // Records that name no files of their own read the test table.
        var settings = json.StartsWith("{\"inputFiles\"", StringComparison.Ordinal) || !json.StartsWith('{') || json == "{"
            ? json
            : files + ", " + json[1..];
        // No settings object is passed here, so the service has to parse the record from its
        // settings path.
        var service = new LocalizationService(new InMemoryTextResources()
            .Add(LocalizationService.SettingsPath, settings)
            .Add(FilePath, Table));
        using var log = Debug.Capture();

        var text = AllOperations(service);

        Assert.Equal(expected ?? "[KEY_A]", text);
        if (expected is null) Assert.NotEmpty(log.LinesAt(LogLevel.Error));
    }

    [Fact]
    public void Random_and_damaged_language_files_never_make_a_lookup_throw()
    {
        var random = new Random(31337);
        // Made of separators, line ends, letters of the marker words, braces, tag characters,
        // Arabic letters, a byte order mark, a null character and a quote, so that random edits
        // often hit something the reader or formatter treats specially.
        const string alphabet = ",\t\r\n BEGINSECTIONDHEADERCOLUMNS{0}{}<>/ltrب\u0644\u0627\uFEFF\0\"";
        var good = Csv(Row("KEY_A", "Hello", "Hola"), Row("LANGUAGE_NAME_LOCALIZED", "English", "Español", "", "", "", "العربية"));

        for (var round = 0; round < 400; round++)
        {
            // Even rounds damage a good file, so much of its structure survives; odd rounds use
            // noise. Each text is then read in both formats.
            var text = round % 2 == 0 ? Damaged(good, random, alphabet) : RandomText(random, alphabet);
            foreach (var format in new[] { LocalizationAssetFormat.CSV, LocalizationAssetFormat.TSV })
            {
                var settings = new Frontfall.Services.Localization.Localization
                {
                    inputFiles = [new LocalizationAsset(FilePath, format)],
                    selectedLanguage = (Language)random.Next(8),
                    fallbackLanguage = (Language)random.Next(8),
                };
                var service = new LocalizationService(settings, new InMemoryTextResources().Add(FilePath, text));
                using var log = Debug.Capture();

                // The exception is caught, not left to escape, so that the message can name the
                // round and the format.
                var exception = Record.Exception(() =>
                {
                    AllOperations(service);
                    // Keys come from the damaged table itself, so their texts may hold broken
                    // placeholders. Take(20) bounds the work of a round.
                    foreach (var key in service.GetKeys().Take(20)) service.GetFormat(key, 1, "two");
                });
                Assert.True(exception is null, $"round {round} {format}: {exception}");
            }
        }
    }

    [Fact]
    public void Any_text_of_a_file_goes_through_the_right_to_left_helpers_without_throwing()
    {
        var random = new Random(2718);
        // Whole tokens are used instead of single characters, so that unclosed tags, stray braces,
        // combining marks and halves of surrogate pairs meet often in a short text.
        string[] pieces = ["<", ">", "</", "<b>", "</b>", "<ltr>", "</ltr>", "<color=red>", "<sprite name=x>", "{", "}", "{0}", "{12}",
            "مرحبا", "لا", "ً", " ", "\n", "\r", "12:30", "3.5", "(", ")", "Hello", "\uD83C\uDFB2", "\uD800", "\uDC00", "\u200F", "\0", "ـ"];
        var arabic = Service(Csv(Row("KEY_A", "Hello")), selected: Language.AR);

        for (var round = 0; round < 3000; round++)
        {
            // The upper bound is exclusive: a text has 0 to 23 pieces, so the empty string is
            // tried as well.
            var text = string.Concat(Enumerable.Range(0, random.Next(0, 24)).Select(_ => pieces[random.Next(pieces.Length)]));

            var exception = Record.Exception(() =>
            {
                arabic.Prepare(text);
                arabic.WrapInLtr(text);
                Frontfall.Services.Localization.Localization.FixArabic(text);
                RightToLeftText.ReverseForDisplay(RightToLeftText.PrepareForLabel(text));
                LanguageDropdown.ForLeftToRightLabel(text);
            });
            Assert.True(exception is null, $"round {round} \"{text}\": {exception}");
        }
    }

    [Fact]
    public void Huge_lines_and_odd_encodings_read_without_harm()
    {
        var huge = "HUGE,n," + new string('x', 2_000_000) + ",,,,,,,,x";
        // The line has 200,002 cells. Key, note and last cell are dropped, which leaves the
        // 199,999 asserted below; extra columns are kept, not cut at eight.
        var manyCells = "WIDE,n," + string.Join(",", Enumerable.Repeat("c", 200_000));
        // Read as UTF-8, UTF-16 text has a null character after each Latin letter, so no line
        // begins with the marker BEGIN.
        var utf16 = Encoding.UTF8.GetString(Encoding.Unicode.GetBytes(Csv(Row("KEY_A", "Hello"))));
        var invalidUtf8 = Encoding.UTF8.GetString([0x42, 0x45, 0x47, 0x49, 0x4E, 0x0A, 0x4B, 0x2C, 0x6E, 0x2C, 0xC3, 0x28, 0xFF, 0x2C, 0x78]);
        // The lone surrogates go in as a string, because decoding from UTF-8 would have replaced
        // them before the reader saw them.
        var loneSurrogates = "BEGIN\nKEY_A\tn\t\uDC00x\uD800\t\t\t\t\t\t\t\tx\n";
        // The five reads below add to this one dictionary, so the final key list also shows which
        // inputs gave no rows.
        var rows = new Dictionary<string, IReadOnlyList<string>>();

        LanguageFileReader.Read("BEGIN\n" + huge + "\n" + manyCells + "\nEND", LocalizationAssetFormat.CSV, rows);
        LanguageFileReader.Read(utf16, LocalizationAssetFormat.CSV, rows);
        LanguageFileReader.Read(invalidUtf8, LocalizationAssetFormat.CSV, rows);
        LanguageFileReader.Read(loneSurrogates, LocalizationAssetFormat.TSV, rows);
        LanguageFileReader.Read("BEGIN\rKEY_B,n,only carriage returns,,,,,,,,x\rEND\r", LocalizationAssetFormat.CSV, rows);

        Assert.Equal(2_000_000, rows["HUGE"][0].Length);
        Assert.Equal(199_999, rows["WIDE"].Count);
        // The decoder puts U+FFFD where bytes are invalid, and the row is kept with its damaged
        // text.
        Assert.Equal(["\uFFFD(\uFFFD"], rows["K"]);
        Assert.Equal("\uDC00x\uD800", rows["KEY_A"][0]);
        // The UTF-16 file has no header marker once decoded, and a file of carriage returns alone is one header line.
        Assert.Equal(["HUGE", "K", "KEY_A", "WIDE"], rows.Keys.Order(StringComparer.Ordinal));
    }

    // Runs every operation that reads the settings or the table; gives the text of KEY_A.
    private static string AllOperations(LocalizationService service)
    {
        // The text is taken first, because the selected language is set to EN further down and a
        // later lookup would no longer show the effect of the settings record.
        var text = service.LocalizeString("KEY_A");
        service.LocalizeKey(LocKey.LANGUAGE_NAME_LOCALIZED);
        service.GetFormat("KEY_A", 3);
        // The discards run the getters for their side effects and possible exceptions; their
        // values are not checked.
        _ = service.HasInstance;
        _ = service.SelectedLanguage;
        _ = service.SelectedLanguageIndex;
        _ = service.SelectedLanguageDirection;
        _ = service.LocalizedLanguageNames.Count;
        _ = service.LanguageFlagCodes.Count;
        _ = service.InputFiles.Count;
        service.IsLanguageSupported(Language.ES);
        service.SelectedLanguage = Language.EN;
        service.Prepare("KEY_A 12");
        service.WrapInLtr("12");
        service.GetKeys();
        service.KeyExist("KEY_A");
        service.GetLocalizedString(new Dictionary<string, string> { ["EN"] = "x" });
        var listener = new Listener();
        service.AddOnLocalizeEvent(listener);
        service.InvokeOnLocalize();
        // Removing the listener completes the add, invoke and remove cycle, so none is left
        // registered on the service.
        service.RemoveOnLocalizeEvent(listener);
        return text;
    }

    private static string Damaged(string text, Random random, string alphabet)
    {
        var chars = new StringBuilder(text);
        // Makes one to five edits, each replacing a character or inserting one before an existing
        // character. The length test guards an empty text, which has no position to index.
        for (var edit = random.Next(1, 6); edit > 0 && chars.Length > 0; edit--)
        {
            var at = random.Next(chars.Length);
            if (random.Next(2) == 0) chars[at] = alphabet[random.Next(alphabet.Length)];
            else chars.Insert(at, alphabet[random.Next(alphabet.Length)]);
        }
        return chars.ToString();
    }

    private static string RandomText(Random random, string alphabet)
    {
        var chars = new char[random.Next(0, 400)];
        // About one character in four comes from nearly the whole UTF-16 range, lone surrogates
        // included; the rest come from the alphabet.
        for (var i = 0; i < chars.Length; i++) chars[i] = random.Next(4) == 0 ? (char)random.Next(0, 0xFFFF) : alphabet[random.Next(alphabet.Length)];
        // Half of the texts get a header line, since without a marker the reader would ignore the
        // noise and its row handling would go untested.
        return (random.Next(2) == 0 ? "BEGIN\n" : "") + new string(chars);
    }

    private sealed class Listener : ILocalize
    {
        public void OnLocalize()
        {
        }
    }
}
