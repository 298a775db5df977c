using System.Globalization;

namespace Frontfall.Services.Localization;

/// <summary>
/// The language of the device. The process runs with invariant globalization, so the user's language
/// comes from the locale variables (LC_ALL, then LC_MESSAGES, then LANG, as POSIX orders them) and only
/// then from the current UI culture.
/// </summary>
public static class DeviceLanguage
{
    private static readonly string[] LocaleVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    public static Language GetDefaultLanguage() => GetDefaultLanguage(Environment.GetEnvironmentVariable);

    /// <summary>The language named by the first locale variable that is set, else by the UI culture.</summary>
    public static Language GetDefaultLanguage(Func<string, string?> environment)
    {
        foreach (var variable in LocaleVariables)
        {
            var value = environment(variable);
            if (!string.IsNullOrEmpty(value)) return FromLocaleName(value);
        }
        return FromLocaleName(CultureInfo.CurrentUICulture.Name);
    }

    /// <summary>"es_ES.UTF-8", "fr-CA", "ar" → the game's language; anything else (also "C" and "POSIX") → <see cref="Language.EN"/>.</summary>
    public static Language FromLocaleName(string? locale)
    {
        if (string.IsNullOrEmpty(locale)) return Language.EN;
        var end = locale.IndexOfAny(['_', '-', '.', '@']);
        var code = (end < 0 ? locale : locale[..end]).ToLowerInvariant();
        return code switch
        {
            "es" => Language.ES,
            "fr" => Language.FR,
            "it" => Language.IT,
            "de" => Language.DE,
            "ar" => Language.AR,
            "pt" => Language.PT,
            "ru" => Language.RU,
            _ => Language.EN,
        };
    }
}
