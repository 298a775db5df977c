/*
 * Builds a language table in memory with one row for each LocKey and times the localization
 * service on it, from reading the table to preparing text for display. Lookups run in the language
 * the service starts with; the service is then switched to Arabic, which the Prepare cases depend
 * on.
 */
using System.Text;
using Frontfall.Services.Localization;
using Frontfall.Services.Utilities;

namespace Frontfall.Bench;

/// <summary>Text lookups, which every label does, and the right-to-left preparation of Arabic labels.</summary>
public sealed class LocalizationBenchmark : IBenchmark
{
    public string Name => "localization";

    public void Run(BenchContext context)
    {
        var file = new StringBuilder("BEGIN\n");
        // Tabs fix the columns: the key is column 0, the English text column 2 and the Arabic text
        // column 7, the one with a {0} to fill.
        foreach (var key in Enum.GetNames<LocKey>())
            file.Append(key).Append("\tnote\tEnglish ").Append(key).Append("\t\t\t\t\t\u0646\u0635 \u0639\u0631\u0628\u064A {0}\t\t\tx\n");
        var settings = new Localization { inputFiles = [new LocalizationAsset("Text.tsv", LocalizationAssetFormat.TSV)] };
        var service = new LocalizationService(settings, new OneFile("Text.tsv", file.ToString()));

        // A new service for each call, with one lookup, so that a table loaded earlier is not
        // reused.
        context.Measure("read the language table (649 keys)", () =>
            new LocalizationService(new Localization { inputFiles = settings.inputFiles }, new OneFile("Text.tsv", file.ToString())).LocalizeKey(LocKey.OK),
            samples: 50, warmup: 5);
        context.Measure("LocalizeKey", () => service.LocalizeKey(LocKey.PLAYER_TURN_START), batch: 1000);
        context.Measure("GetFormat with one argument", () => service.GetFormat("PLAYER_TURN_START", "Ada"), batch: 1000);

        service.SelectedLanguage = Language.AR;
        // Built once outside the timing, so that only Prepare is measured.
        var arabic = service.GetFormat("PLAYER_TURN_START", service.WrapInLtr("25")) + " <color=#FFCC00>12:30</color>";
        context.Measure("Prepare an Arabic label text", () => service.Prepare(arabic), batch: 100);
        context.Measure("Prepare a plain number in Arabic", () => service.Prepare("12345"), batch: 1000);
        context.Measure("FixArabic", () => Localization.FixArabic("<b>\u0633\u0644\u0627\u0645</b> \u0639\u0644\u064A\u0643\u0645"), batch: 100);
    }

    private sealed class OneFile(string path, string text) : ITextResourceProvider
    {
        public string? LoadText(string requested) => requested == path ? text : null;
    }
}
