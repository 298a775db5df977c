/*
 * Feeds one text at a time through a localization service backed by an in-memory file, then calls
 * GetFormat with the arguments 7 and 8. The two theories mark both sides of a limit on width and
 * precision: 100 is filled, 101 is refused. A captured log tells a refusal from a normal fill.
 */
using Frontfall.Engine.Diagnostics;
using Frontfall.Services.Localization;
using Frontfall.Tests.Services.Utilities;

namespace Frontfall.Tests.Services.Localization;

/// <summary>A translated text whose format items ask for a huge width or precision is shown unfilled and logged, never filled.</summary>
public class FormatBoundTests
{
    private const string FilePath = "Localization/Bounds.tsv";

    /// <summary>A tab-separated file, so that texts may hold the comma of a width.</summary>
    private static LocalizationService Service(string text)
    {
        // The text is the first language cell; seven empty cells and a closing x bring the row to
        // eleven.
        var tsv = "BEGIN\nKEY\tnote\t" + text + "\t\t\t\t\t\t\t\tx\nEND\n";
        var settings = new Frontfall.Services.Localization.Localization
        {
            inputFiles = [new LocalizationAsset(FilePath, LocalizationAssetFormat.TSV)],
            selectedLanguage = Language.EN,
            fallbackLanguage = Language.EN,
        };
        return new LocalizationService(settings, new InMemoryTextResources().Add(FilePath, tsv));
    }

    /// <summary>
    /// Width counts in both directions, and some numbers exceed the int range. One bad item blocks
    /// the whole text: in the "{1} then" case not even {1} is filled.
    /// </summary>
    [Theory]
    [InlineData("Troops: {0:D999999999}")]
    [InlineData("{0:F101}")]
    [InlineData("{0:N2147483648}")]
    [InlineData("{0:X99999999999999999999999}")]
    [InlineData("Round {0,999999}")]
    [InlineData("Round {0,-101}")]
    [InlineData("{1} then {0,5:D999999999}")]
    [InlineData("{0, 500000 : D3}")]
    public void AnOversizedFormatItemLeavesTheTextUnfilledWithAnError(string text)
    {
        var service = Service(text);
        using var log = Debug.Capture();

        Assert.Equal(text, service.GetFormat("KEY", 7, 8));
        Assert.Single(log.LinesAt(LogLevel.Error));
    }

    /// <summary>
    /// Doubled braces are literal text, so the huge number inside them is not a format item. A null
    /// expectation checks only that the text changed without an error.
    /// </summary>
    [Theory]
    [InlineData("Troops: {0:D3}", "Troops: 007")]
    [InlineData("{0:F100}|", null)]
    [InlineData("{0,100}|", null)]
    [InlineData("{0,-8}|{1:N0}", "7       |8")]
    [InlineData("{{0:D999999999}} {0}", "{0:D999999999} 7")]
    [InlineData("{0:0000} and {1:#,##0}", "0007 and 8")]
    public void FormatItemsWithinTheBoundFillAsBefore(string text, string? expected)
    {
        var service = Service(text);
        using var log = Debug.Capture();

        var filled = service.GetFormat("KEY", 7, 8);

        Assert.Empty(log.LinesAt(LogLevel.Error));
        Assert.NotEqual(text, filled);
        if (expected is not null) Assert.Equal(expected, filled);
    }
}
