namespace Frontfall.Services.Localization;

/// <summary>
/// Reads the language files exported from the translators' spreadsheet.
/// <para>
/// Everything before the header line is ignored; the header line begins with one of
/// <see cref="HeaderMarkers"/>: "BEGIN", or "HEADER" / "COLUMNS", the marker rows the spreadsheet
/// export writes above the column titles. After it, lines beginning with "SECTION" are group titles
/// and are skipped, and a line that is exactly "END" stops the file. Every other line is one key:
/// key, note, then one cell per <see cref="Language"/> in value order, then one trailing cell.
/// </para>
/// <para>
/// There is no quoting: every separator splits, so texts never contain the separator. The "END"
/// check looks at the line before its carriage return is cut, so a CRLF file's "END\r" does not stop
/// the reading.
/// </para>
/// </summary>
public static class LanguageFileReader
{
    public static readonly IReadOnlyList<string> HeaderMarkers = ["BEGIN", "HEADER", "COLUMNS"];

    public const string SectionMarker = "SECTION";
    public const string EndMarker = "END";

    /// <summary>Adds the rows of one file to <paramref name="rows"/>; a key met again replaces its earlier row.</summary>
    public static void Read(string text, LocalizationAssetFormat format, IDictionary<string, IReadOnlyList<string>> rows)
    {
        var separator = format == LocalizationAssetFormat.TSV ? '\t' : ',';
        var lines = text.Split('\n');
        var index = 0;
        while (index < lines.Length && !IsHeader(lines[index])) index++;
        index++;

        for (; index < lines.Length; index++)
        {
            var line = lines[index];
            if (line.StartsWith(SectionMarker, StringComparison.Ordinal)) continue;
            if (line == EndMarker) break;
            if (line.EndsWith('\r')) line = line[..^1];

            var cells = line.Split(separator);
            var key = cells[0];
            if (key.Length == 0 || key is "\r" or "\n" || cells.Length < 3) continue;
            rows[key] = cells[2..^1];
        }
    }

    private static bool IsHeader(string line)
    {
        foreach (var marker in HeaderMarkers)
        {
            if (line.StartsWith(marker, StringComparison.Ordinal)) return true;
        }
        return false;
    }
}
