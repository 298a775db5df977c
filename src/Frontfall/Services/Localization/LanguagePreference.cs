namespace Frontfall.Services.Localization;

/// <summary>How the chosen language is remembered in the preference store.</summary>
public static class LanguagePreference
{
    /// <summary>The preference key of the selected <see cref="Language"/> value (an int32).</summary>
    public const string Key = "LocalizationSelectedLanguage";

    /// <summary>
    /// The language to select at start: the stored one, or the device's when none is stored. A stored number that is
    /// no language (a damaged or hand-edited file) counts as none stored, rather than leaving every text missing.
    /// </summary>
    public static Language StartLanguage(int? storedValue, Func<Language> deviceLanguage) =>
        storedValue is { } stored && Enum.IsDefined((Language)stored) ? (Language)stored : deviceLanguage();
}
