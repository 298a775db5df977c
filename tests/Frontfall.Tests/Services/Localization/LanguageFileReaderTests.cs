/*
 * Pins how language files turn into rows, first through the static reader and then through a
 * service that loads several files. The reader ignores lines until a header marker, then splits
 * each line into cells and stores the language cells under the key, until a bare END line. It
 * writes into a dictionary that the caller supplies, which is how later rows and later files can
 * replace earlier ones. The service tests add what happens around the reader: fallback, skipped
 * entries and a single load.
 */
using Frontfall.Engine.Diagnostics;
using Frontfall.Services.Localization;
using Frontfall.Tests.Services.Utilities;
using Loc = Frontfall.Services.Localization.Localization;

namespace Frontfall.Tests.Services.Localization;

public class LanguageFileReaderTests
{
    /// <summary>
    /// Starts each read with a fresh dictionary, so no rows carry over between calls.
    /// </summary>
    private static Dictionary<string, IReadOnlyList<string>> Read(string text, LocalizationAssetFormat format = LocalizationAssetFormat.CSV)
    {
        var rows = new Dictionary<string, IReadOnlyList<string>>();
        LanguageFileReader.Read(text, format, rows);
        return rows;
    }

    [Fact]
    public void An_eleven_cell_line_gives_one_cell_per_language()
    {
        // The key, the note and the last cell are dropped, so eleven cells leave eight values,
        // with empty cells kept as empty strings.
        var rows = Read("BEGIN\nKEY_A,a note,Hello,Hola,,,,,,,last\nEND");

        Assert.Equal(["Hello", "Hola", "", "", "", "", "", ""], rows["KEY_A"]);
    }

    [Fact]
    public void An_empty_cell_falls_back_with_a_warning()
    {
        // The French cell exists but is empty; that counts as missing, so the English text is used
        // and a warning names both languages.
        var service = TestLocalization.Service("BEGIN\nKEY_A,a note,Hello,Hola,,,,,,,last\nEND", selected: Language.FR);
        using var log = Debug.Capture();

        Assert.Equal("Hello", service.LocalizeString("KEY_A"));
        Assert.Equal(
            ["Could not find key KEY_A for current language FR. Falling back to EN with Hello"],
            log.LinesAt(LogLevel.Warning));
    }

    [Theory]
    [InlineData("BEGIN")]
    [InlineData("BEGIN,,,,")]
    [InlineData("HEADER,export 2024")]
    [InlineData("COLUMNS,key,note,EN")]
    public void Lines_before_the_header_marker_are_ignored(string header)
    {
        // The first row is well formed, so only its place before the marker can explain why it is
        // absent.
        var rows = Read("KEY_BEFORE,n,before,,,,,,,,x\nsome title\n" + header + "\nKEY_A,n,after,,,,,,,,x\n");

        Assert.Equal(["KEY_A"], rows.Keys);
    }

    [Fact]
    public void A_file_without_a_header_marker_gives_nothing()
    {
        Assert.Empty(Read("KEY_A,n,Hello,,,,,,,,x\nEND\n"));
    }

    [Fact]
    public void Section_lines_are_skipped_and_nothing_after_end_is_read()
    {
        // SECTION is matched as a prefix, so SECTION2 is skipped too and the rows on both sides of
        // it are kept.
        var rows = Read("BEGIN\nSECTION,Menus,,,,,,,,,\nKEY_A,n,a,,,,,,,,x\nSECTION2\nKEY_B,n,b,,,,,,,,x\nEND\nKEY_C,n,c,,,,,,,,x\n");

        Assert.Equal(["KEY_A", "KEY_B"], rows.Keys.Order());
    }

    [Fact]
    public void A_crlf_file_keeps_no_carriage_return_but_its_end_line_does_not_stop_it()
    {
        // With CRLF the end line is "END" plus a carriage return, which is not the bare END, so
        // reading goes on to KEY_B. That line itself has too few cells to give a row.
        var rows = Read("BEGIN\r\nKEY_A,n,a,b,c,d,e,f,g,h,last\r\nEND\r\nKEY_B,n,after,,,,,,,,x\r\n");

        Assert.Equal(["a", "b", "c", "d", "e", "f", "g", "h"], rows["KEY_A"]);
        Assert.Equal("after", rows["KEY_B"][0]);
        Assert.DoesNotContain(rows.Values.SelectMany(r => r), cell => cell.Contains('\r'));
    }

    [Fact]
    public void A_key_met_again_keeps_the_later_row()
    {
        var rows = Read("BEGIN\nKEY_A,n,first,,,,,,,,x\nKEY_A,n,second,,,,,,,,x\n");

        Assert.Equal("second", rows["KEY_A"][0]);
    }

    [Fact]
    public void Short_lines_and_lines_without_a_key_are_skipped()
    {
        // Three cells is the least that gives a row. KEY_THREE has only key, note and closing
        // cell, so its list is empty, while KEY_SHORT with two cells is skipped.
        var rows = Read("BEGIN\nKEY_SHORT,only\n,n,no key,,,,,,,,x\n\n\r\nKEY_THREE,n,x\nKEY_A,n,a,,,,,,,,x\n");

        Assert.Equal(["KEY_A", "KEY_THREE"], rows.Keys.Order());
        Assert.Empty(rows["KEY_THREE"]);
    }

    [Fact]
    public void Tab_files_split_only_at_tabs_and_quotes_are_plain_characters()
    {
        // The comma inside the quoted text stays because only tabs separate cells here, and the
        // quotes remain part of the value.
        var rows = Read("BEGIN\nKEY_A\tn\t\"Hi, you\"\tHola\t\t\t\t\t\t\tx\n", LocalizationAssetFormat.TSV);

        Assert.Equal("\"Hi, you\"", rows["KEY_A"][0]);
        Assert.Equal("Hola", rows["KEY_A"][1]);
    }

    [Fact]
    public void Every_separator_splits_so_a_comma_shifts_the_columns()
    {
        // Quotes do not protect a comma: the line splits into twelve cells and gives nine values,
        // so Hola moves from the Spanish position, 1, to the French one, 2.
        var rows = Read("BEGIN\nKEY_A,n,\"Hi, you\",Hola,,,,,,,x\n");

        Assert.Equal(["\"Hi", " you\"", "Hola", "", "", "", "", "", ""], rows["KEY_A"]);
    }

    [Fact]
    public void Files_are_read_in_order_and_a_later_file_replaces_earlier_rows()
    {
        // Replacement works key by key: KEY_A comes from the second file, while KEY_B, absent
        // there, keeps the row of the first.
        var resources = new InMemoryTextResources()
            .Add("a.csv", "BEGIN\nKEY_A,n,from a,,,,,,,,x\nKEY_B,n,only a,,,,,,,,x\n")
            .Add("b.tsv", "BEGIN\nKEY_A\tn\tfrom b\t\t\t\t\t\t\t\tx\n");
        var settings = new Loc
        {
            inputFiles = [new LocalizationAsset("a.csv", LocalizationAssetFormat.CSV), new LocalizationAsset("b.tsv", LocalizationAssetFormat.TSV)],
        };
        var service = new LocalizationService(settings, resources);

        Assert.Equal("from b", service.LocalizeString("KEY_A"));
        Assert.Equal("only a", service.LocalizeString("KEY_B"));
    }

    [Fact]
    public void An_empty_entry_is_logged_with_its_index_and_skipped()
    {
        // A null entry, an entry without a path and a path with no resource are each logged, and
        // the loop goes on to the fourth entry.
        var resources = new InMemoryTextResources().Add("b.csv", "BEGIN\nKEY_A,n,from b,,,,,,,,x\n");
        var settings = new Loc
        {
            inputFiles =
            [
                null,
                new LocalizationAsset(null, LocalizationAssetFormat.CSV),
                new LocalizationAsset("missing.csv", LocalizationAssetFormat.CSV),
                new LocalizationAsset("b.csv", LocalizationAssetFormat.CSV),
            ],
        };
        var service = new LocalizationService(settings, resources);
        // The capture opens after the service is built, so the expected errors have to come from
        // the first lookup, when the files are loaded.
        using var log = Debug.Capture();

        Assert.Equal("from b", service.LocalizeString("KEY_A"));
        Assert.Equal(["CSVFiles[0] is null", "CSVFiles[1] is null", "CSVFiles[2] is null"], log.LinesAt(LogLevel.Error));
    }

    [Fact]
    public void The_files_are_read_once_however_many_lookups_follow()
    {
        var resources = new InMemoryTextResources().Add("a.csv", "BEGIN\nKEY_A,n,a,,,,,,,,x\n");
        var service = new LocalizationService(new Loc { inputFiles = [new LocalizationAsset("a.csv", LocalizationAssetFormat.CSV)] }, resources);

        for (var i = 0; i < 5; i++) service.LocalizeString("KEY_A");

        Assert.Equal(1, resources.ReadsOf("a.csv"));
    }
}
