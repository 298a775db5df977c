using Frontfall.Engine.Diagnostics;
using Frontfall.Services.Localization;
using Frontfall.Tests.Services.Utilities;
using static Frontfall.Tests.Services.Localization.TestLocalization;
using Loc = Frontfall.Services.Localization.Localization;

namespace Frontfall.Tests.Services.Localization;

public class LocalizationServiceTests
{
    private sealed class CountingLabel : ILocalize
    {
        public int Calls { get; private set; }

        public void OnLocalize() => Calls++;
    }

    [Theory]
    [InlineData("NO_SUCH_KEY", "[NO_SUCH_KEY]")]
    [InlineData("", "[]")]
    [InlineData(null, "[]")]
    public void A_missing_key_reads_as_the_key_in_brackets_without_a_log(string? key, string expected)
    {
        var service = Service(Csv(Row("OK", "Ok")));
        using var log = Debug.Capture();

        Assert.Equal(expected, service.LocalizeString(key));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_row_too_short_for_the_selected_language_reads_as_missing()
    {
        var service = Service(Csv("SHORT,n,Hello,Hola,x"), selected: Language.FR);

        Assert.Equal("[SHORT]", service.LocalizeString("SHORT"));
    }

    [Fact]
    public void An_empty_fallback_cell_is_returned_as_it_is()
    {
        var service = Service(Csv(Row("KEY_A", "", "Hola")), selected: Language.FR);
        using var log = Debug.Capture();

        Assert.Equal("", service.LocalizeString("KEY_A"));
        Assert.Equal(["Could not find key KEY_A for current language FR. Falling back to EN with "], log.LinesAt(LogLevel.Warning));
    }

    [Fact]
    public void A_row_without_a_fallback_cell_reads_as_missing_after_the_warning()
    {
        var service = Service(Csv("KEY_A,n,Hi,,x"), selected: Language.ES, fallback: Language.RU);
        using var log = Debug.Capture();

        Assert.Equal("[KEY_A]", service.LocalizeString("KEY_A"));
        Assert.Single(log.LinesAt(LogLevel.Warning));
    }

    [Fact]
    public void Localize_key_looks_up_the_value_name()
    {
        var service = Service(Csv(Row("TEAM_A", "Team A", "Equipo A")), selected: Language.ES);

        Assert.Equal("Equipo A", service.LocalizeKey(LocKey.TEAM_A));
    }

    [Fact]
    public void Settings_are_read_from_the_resources_with_enum_names()
    {
        var resources = new InMemoryTextResources()
            .Add(LocalizationService.SettingsPath, """
                {
                  "inputFiles": [ { "textAsset": "Localization/Text.tsv", "format": "TSV" } ],
                  "supportedLanguages": [ "EN", "DE" ],
                  "selectedLanguage": "DE",
                  "fallbackLanguage": "EN",
                  "charsetExportLang": "AR"
                }
                """)
            .Add("Localization/Text.tsv", "BEGIN\nYES\tn\tYes\t\t\t\tJa\t\t\t\tx\n");
        var service = new LocalizationService(resources);

        Assert.True(service.HasInstance);
        Assert.Equal("Ja", service.LocalizeKey(LocKey.YES));
        Assert.Equal([Language.EN, Language.DE], service.Instance!.supportedLanguages);
        Assert.Equal(Language.AR, service.Instance.charsetExportLang);
        Assert.Equal(LocalizationAssetFormat.TSV, Assert.Single(service.InputFiles)!.format);
    }

    [Fact]
    public void Missing_settings_are_logged_and_every_lookup_finds_nothing()
    {
        var service = new LocalizationService(new InMemoryTextResources());
        using var log = Debug.Capture();

        Assert.Equal("[YES]", service.LocalizeKey(LocKey.YES));
        Assert.Equal(["Could not find a Localization Settings file in Resources."], log.LinesAt(LogLevel.Error));

        log.Clear();
        Assert.Null(service.Instance);
        Assert.Null(service.Instance);
        Assert.False(service.HasInstance);
        Assert.Equal(
            ["Could not load Localization Settings from Resources", "Could not load Localization Settings from Resources"],
            log.LinesAt(LogLevel.Error));
    }

    [Fact]
    public void Broken_settings_count_as_missing()
    {
        var service = new LocalizationService(new InMemoryTextResources().Add(LocalizationService.SettingsPath, "{ not json"));
        using var log = Debug.Capture();

        Assert.Null(service.Instance);
        Assert.Contains("Could not load Localization Settings from Resources", log.LinesAt(LogLevel.Error));
    }

    [Fact]
    public void Selecting_an_unsupported_language_warns_and_changes_nothing()
    {
        var service = Service(Csv(Row("OK", "Ok")), Language.EN, Language.EN, Language.EN, Language.ES);
        var changes = 0;
        service.Instance!.Localize += () => changes++;
        using var log = Debug.Capture();

        service.SelectedLanguage = Language.AR;

        Assert.Equal(Language.EN, service.SelectedLanguage);
        Assert.Equal(0, changes);
        Assert.Equal(["AR is not a supported language."], log.LinesAt(LogLevel.Warning));
    }

    [Fact]
    public void Selecting_a_language_raises_the_notice_even_when_it_is_the_current_one()
    {
        var service = Service(Csv(Row("OK", "Ok")));
        var changes = 0;
        service.Instance!.Localize += () => changes++;

        service.SelectedLanguage = Language.EN;
        service.SelectedLanguage = Language.RU;

        Assert.Equal(2, changes);
        Assert.Equal(Language.RU, service.SelectedLanguage);
        Assert.Equal(LanguageDirection.LeftToRight, service.SelectedLanguageDirection);
    }

    [Fact]
    public void Select_language_takes_an_index_into_the_supported_list()
    {
        var service = Service(Csv(Row("OK", "Ok")), Language.EN, Language.EN, Language.RU, Language.AR, Language.EN);

        service.SelectLanguage(1);

        Assert.Equal(Language.AR, service.SelectedLanguage);
        Assert.Equal(1, service.SelectedLanguageIndex);
        Assert.Equal(LanguageDirection.RightToLeft, service.SelectedLanguageDirection);
        Assert.Throws<ArgumentOutOfRangeException>(() => service.SelectLanguage(3));
    }

    [Fact]
    public void With_every_language_supported_the_index_is_the_language_value()
    {
        var service = Service(Csv(Row("OK", "Ok")));

        service.SelectLanguage((int)Language.PT);

        Assert.Equal(Language.PT, service.SelectedLanguage);
        Assert.Equal((int)Language.PT, service.SelectedLanguageIndex);
        Assert.True(service.IsLanguageSupported(Language.AR));
    }

    [Fact]
    public void Registering_twice_leaves_one_registration_and_refreshes_at_each_call()
    {
        var service = Service(Csv(Row("OK", "Ok")));
        var label = new CountingLabel();

        service.AddOnLocalizeEvent(label);
        service.AddOnLocalizeEvent(label);
        Assert.Equal(2, label.Calls);

        service.SelectedLanguage = Language.DE;
        Assert.Equal(3, label.Calls);

        service.RemoveOnLocalizeEvent(label);
        service.InvokeOnLocalize();
        Assert.Equal(3, label.Calls);
    }

    [Fact]
    public void Invoke_on_localize_refreshes_every_registered_object()
    {
        var service = Service(Csv(Row("OK", "Ok")));
        var first = new CountingLabel();
        var second = new CountingLabel();
        service.AddOnLocalizeEvent(first);
        service.AddOnLocalizeEvent(second);

        service.InvokeOnLocalize();

        Assert.Equal((2, 2), (first.Calls, second.Calls));
    }

    [Fact]
    public void Get_format_fills_placeholders_only_when_arguments_are_given()
    {
        var service = Service(Csv(Row("ROUND_WITH_MAX", "Round {0}/{1}")));

        Assert.Equal("Round 3/10", service.GetFormat("ROUND_WITH_MAX", 3, 10));
        Assert.Equal("Round {0}/{1}", service.GetFormat("ROUND_WITH_MAX"));
        Assert.Equal("[]", service.GetFormat("", 3));
    }

    [Fact]
    public void A_text_whose_placeholders_do_not_fit_is_shown_unfilled_and_logged()
    {
        var service = Service(Csv(Row("ROUND_WITH_MAX", "Round {0}/{1}")));
        using var log = Debug.Capture();

        Assert.Equal("Round {0}/{1}", service.GetFormat("ROUND_WITH_MAX", 3));
        Assert.Single(log.LinesAt(LogLevel.Error));
    }

    [Fact]
    public void Language_names_and_flags_follow_the_supported_list()
    {
        var csv = Csv(
            Row("LANGUAGE_NAME_LOCALIZED", "English", "Español", "Français", "Italiano", "Deutsch", "العربية", "Português", "Русский"),
            Row("LANGUAGE_FLAG_CODE", "gb", "es", "fr", "it", "de", "sa", "pt", "ru"));

        var some = Service(csv, Language.EN, Language.EN, Language.RU, Language.EN, Language.AR);
        var every = Service(csv);

        Assert.Equal(["Русский", "English", "العربية"], some.LocalizedLanguageNames);
        Assert.Equal(["ru", "gb", "sa"], some.LanguageFlagCodes);
        Assert.Equal(8, every.LocalizedLanguageNames.Count);
    }

    [Fact]
    public void Keys_and_language_maps_complete_the_service()
    {
        var service = Service(Csv(Row("OK", "Ok"), Row("YES", "Yes")), selected: Language.ES);

        Assert.Equal(["OK", "YES"], service.GetKeys().Order());
        Assert.True(service.KeyExist("OK"));
        Assert.False(service.KeyExist("NO"));
        Assert.False(service.KeyExist(""));
        Assert.Equal("Hola", service.GetLocalizedString(new Dictionary<string, string> { ["EN"] = "Hello", ["ES"] = "Hola" }));
        Assert.Equal("Hello", service.GetLocalizedString(new Dictionary<string, string> { ["EN"] = "Hello", ["ES"] = "" }));
        Assert.Equal("", service.GetLocalizedString(new Dictionary<string, string> { ["FR"] = "Salut" }));
    }

    [Fact]
    public void The_static_face_uses_the_service_of_its_flow()
    {
        var spanish = Service(Csv(Row("YES", "Yes", "Sí")), selected: Language.ES);

        using (Loc.Use(spanish))
        {
            Assert.Equal("Sí", Loc.LocalizeKey(LocKey.YES));
            Assert.Same(spanish.Instance, Loc.Instance);
        }

        Assert.NotSame(spanish, Loc.Current);
    }

    [Fact]
    public void The_shipped_settings_list_the_text_file_and_every_language()
    {
        using var engine = RepositoryAssets.Engine();
        var service = new LocalizationService(RepositoryAssets.Resources(engine));

        var settings = service.Instance!;
        Assert.Equal([new LocalizationAsset("Localization/Frontfall_Text.tsv", LocalizationAssetFormat.TSV)], settings.inputFiles);
        Assert.Equal(Enum.GetValues<Language>(), settings.supportedLanguages);
        Assert.Equal((Language.EN, Language.EN), (settings.selectedLanguage, settings.fallbackLanguage));
    }

    [Theory]
    [InlineData(Language.EN, "Play", "English")]
    [InlineData(Language.RU, "Играть", "Русский")]
    [InlineData(Language.AR, "العب", "العربية")]
    public void The_shipped_language_file_reads_through_the_shipped_settings(Language language, string play, string languageName)
    {
        using var log = Debug.Capture();
        using var engine = RepositoryAssets.Engine();
        var service = new LocalizationService(RepositoryAssets.Resources(engine));
        service.SelectedLanguage = language;

        Assert.Equal(play, service.LocalizeKey(LocKey.PLAY));
        Assert.Equal(languageName, service.LocalizedLanguageNames[(int)language]);
        foreach (var key in Enum.GetValues<LocKey>())
        {
            var text = service.LocalizeKey(key);
            Assert.False(text.StartsWith('[') && text.EndsWith(']'), key + " is missing: " + text);
        }
        Assert.Empty(log.Lines);
    }
}
