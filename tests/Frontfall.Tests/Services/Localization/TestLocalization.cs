using Frontfall.Services.Localization;
using Frontfall.Tests.Services.Utilities;

namespace Frontfall.Tests.Services.Localization;

/// <summary>Services over small hand-written tables, each test its own.</summary>
internal static class TestLocalization
{
    public const string FilePath = "Localization/Test.csv";

    /// <summary>A CSV line: key, note, the given cells in language order padded to eight, and a trailing cell.</summary>
    public static string Row(string key, params string[] cells) =>
        key + ",note," + string.Join(",", cells.Concat(Enumerable.Repeat("", 8 - cells.Length))) + ",x";

    public static string Csv(params string[] rows) => "BEGIN\n" + string.Join("\n", rows) + "\nEND\n";

    public static LocalizationService Service(
        string csv,
        Language selected = Language.EN,
        Language fallback = Language.EN,
        params Language[] supported)
    {
        var settings = new Frontfall.Services.Localization.Localization
        {
            inputFiles = [new LocalizationAsset(FilePath, LocalizationAssetFormat.CSV)],
            supportedLanguages = supported.ToList(),
            selectedLanguage = selected,
            fallbackLanguage = fallback,
        };
        return new LocalizationService(settings, new InMemoryTextResources().Add(FilePath, csv));
    }

    /// <summary>The unit texts of every timer key, for the time-string helpers.</summary>
    public static LocalizationService Timers() => Service(Csv(
        Row("TIMER_DAYS", "d"),
        Row("TIMER_HOURS", "h"),
        Row("TIMER_MINUTES", "m"),
        Row("TIMER_SECONDS", "s"),
        Row("TIMER_DAYS_FULL", " days"),
        Row("TIMER_HOURS_FULL", " hours"),
        Row("TIMER_MINUTES_FULL", " minutes"),
        Row("TIMER_SECONDS_FULL", " seconds"),
        Row("TEAM_A", "Alpha"),
        Row("TEAM_B", "Bravo"),
        Row("TEAM_C", "Charlie")));
}
