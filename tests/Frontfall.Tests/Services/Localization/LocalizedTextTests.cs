/*
 * Checks the rules behind localized text that need no scene: mirroring alignments, choosing the
 * start language, stepping through languages and reading the device's locale. Most tests call a
 * static function directly and compare its result; one uses a service to obtain the reading
 * direction of a selected language. The device language and the environment variables are passed
 * in as functions, so results do not depend on the machine running the tests.
 */
using Frontfall.Engine.UI;
using Frontfall.Services.Localization;
using Frontfall.Services.Utilities;
using static Frontfall.Tests.Services.Localization.TestLocalization;

namespace Frontfall.Tests.Services.Localization;

public class LocalizedTextTests
{
    /// <summary>
    /// The direction alone picks the side, so Right under RightToLeft stays Right and mirroring
    /// twice in one direction changes nothing more. The vertical part is kept, as in TopLeft to
    /// TopRight, and alignments without a side pass through.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.Left, LanguageDirection.RightToLeft, TextAlignment.Right)]
    [InlineData(TextAlignment.TopLeft, LanguageDirection.RightToLeft, TextAlignment.TopRight)]
    [InlineData(TextAlignment.BottomLeft, LanguageDirection.RightToLeft, TextAlignment.BottomRight)]
    [InlineData(TextAlignment.BaselineLeft, LanguageDirection.RightToLeft, TextAlignment.BaselineRight)]
    [InlineData(TextAlignment.Right, LanguageDirection.RightToLeft, TextAlignment.Right)]
    [InlineData(TextAlignment.Right, LanguageDirection.LeftToRight, TextAlignment.Left)]
    [InlineData(TextAlignment.TopRight, LanguageDirection.LeftToRight, TextAlignment.TopLeft)]
    [InlineData(TextAlignment.BottomRight, LanguageDirection.LeftToRight, TextAlignment.BottomLeft)]
    [InlineData(TextAlignment.BaselineRight, LanguageDirection.LeftToRight, TextAlignment.BaselineLeft)]
    [InlineData(TextAlignment.Left, LanguageDirection.LeftToRight, TextAlignment.Left)]
    [InlineData(TextAlignment.Center, LanguageDirection.RightToLeft, TextAlignment.Center)]
    [InlineData(TextAlignment.Justified, LanguageDirection.RightToLeft, TextAlignment.Justified)]
    [InlineData(TextAlignment.Top, LanguageDirection.LeftToRight, TextAlignment.Top)]
    [InlineData(TextAlignment.Bottom, LanguageDirection.RightToLeft, TextAlignment.Bottom)]
    public void Alignments_follow_the_reading_direction(TextAlignment alignment, LanguageDirection direction, TextAlignment expected)
    {
        Assert.Equal(expected, TextAlignmentMirror.Mirror(alignment, direction));
    }

    [Fact]
    public void A_left_aligned_label_turns_right_in_arabic_and_back_in_english()
    {
        var service = Service(Csv(Row("OK", "Ok")));
        service.SelectedLanguage = Language.AR;
        var alignment = TextAlignmentMirror.Mirror(TextAlignment.Left, service.SelectedLanguageDirection);
        Assert.Equal(TextAlignment.Right, alignment);

        service.SelectedLanguage = Language.EN;
        // The input is the already mirrored Right, not the designed Left, so the way back needs no
        // memory of the design.
        Assert.Equal(TextAlignment.Left, TextAlignmentMirror.Mirror(alignment, service.SelectedLanguageDirection));
    }

    /// <summary>
    /// Null means nothing is stored, and only then does the device decide. Zero is a real choice,
    /// English, and must not be taken for a missing value. Stored numbers are the enum's values, 5
    /// being Arabic, so reordering Language would change what saved preferences mean.
    /// </summary>
    [Theory]
    [InlineData(null, Language.DE, Language.DE)]
    [InlineData(5, Language.DE, Language.AR)]
    [InlineData(0, Language.DE, Language.EN)]
    public void The_stored_language_wins_over_the_device_language(int? stored, Language device, Language expected)
    {
        Assert.Equal(expected, LanguagePreference.StartLanguage(stored, () => device));
    }

    [Fact]
    public void The_language_chooser_steps_through_every_language_wrapping_around()
    {
        // English is the first language and Russian the last, so these two steps cross the ends;
        // the third is a plain step between neighbours.
        Assert.Equal(Language.EN, Language.RU.Next());
        Assert.Equal(Language.RU, Language.EN.Previous());
        Assert.Equal(Language.AR, Language.DE.Next());
    }

    /// <summary>
    /// Only the language part decides: territory, encoding and modifier are ignored, and both
    /// underscore and hyphen end it. Names without a matching game language, such as ja_JP or C,
    /// fall back to English.
    /// </summary>
    [Theory]
    [InlineData("es_ES.UTF-8", Language.ES)]
    [InlineData("fr-CA", Language.FR)]
    [InlineData("it", Language.IT)]
    [InlineData("de_AT@euro", Language.DE)]
    [InlineData("ar_EG.UTF-8", Language.AR)]
    [InlineData("pt_BR", Language.PT)]
    [InlineData("ru_RU.KOI8-R", Language.RU)]
    [InlineData("en_GB.UTF-8", Language.EN)]
    [InlineData("ja_JP", Language.EN)]
    [InlineData("C", Language.EN)]
    [InlineData("POSIX", Language.EN)]
    [InlineData("", Language.EN)]
    public void Locale_names_map_to_the_game_languages(string locale, Language expected)
    {
        Assert.Equal(expected, DeviceLanguage.FromLocaleName(locale));
    }

    [Fact]
    public void The_device_language_follows_the_posix_order_of_locale_variables()
    {
        var environment = new Dictionary<string, string?> { ["LANG"] = "de_DE.UTF-8", ["LC_MESSAGES"] = "fr_FR", ["LC_ALL"] = "" };

        // LC_MESSAGES outranks LANG, so French wins over German.
        Assert.Equal(Language.FR, DeviceLanguage.GetDefaultLanguage(name => environment.GetValueOrDefault(name)));

        environment["LC_ALL"] = "ru_RU";
        // Once LC_ALL names a locale it outranks both others, which are still set.
        Assert.Equal(Language.RU, DeviceLanguage.GetDefaultLanguage(name => environment.GetValueOrDefault(name)));

        environment.Clear();
        // With no variable set at all, the result is English.
        Assert.Equal(Language.EN, DeviceLanguage.GetDefaultLanguage(_ => null));
    }
}
