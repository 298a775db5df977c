using Frontfall.Services.Utilities;

namespace Frontfall.Services.Localization;

/// <summary>
/// The localization settings (which language files, which languages, the selected and the fallback
/// language) and, through its static members, the text service every screen uses. The static members
/// work on <see cref="Current"/>: the process's service, which a logical flow may replace with
/// <see cref="Use"/> (tests do, each with its own settings and files).
/// </summary>
public sealed class Localization
{
    /// <summary>The form of a text whose key or language is missing.</summary>
    public const string KeyNotFound = "[{0}]";

    private static readonly Ambient<LocalizationService> Service = new(() => new LocalizationService(TextResources.Default));

    /// <summary>The language files, read in this order.</summary>
    public List<LocalizationAsset?> inputFiles = new();

    /// <summary>The languages offered; empty means every language.</summary>
    public List<Language> supportedLanguages = new();

    public Language selectedLanguage = Language.EN;

    public Language fallbackLanguage = Language.EN;

    /// <summary>The language whose characters the font tooling exports; not used at run time.</summary>
    public Language charsetExportLang = Language.EN;

    /// <summary>Raised after every language change.</summary>
    public event Action? Localize;

    internal void RaiseLocalize() => Localize?.Invoke();

    /// <summary>The service of this logical flow.</summary>
    public static LocalizationService Current => Service.Current;

    /// <summary>The process's service: the built-in settings and files unless the host sets another.</summary>
    public static LocalizationService Default
    {
        get => Service.Default;
        set => Service.Default = value;
    }

    /// <summary>Uses <paramref name="service"/> for the static members on this logical flow until disposed.</summary>
    public static IDisposable Use(LocalizationService service) => Service.Use(service);

    public static Localization? Instance => Current.Instance;

    public static bool HasInstance => Current.HasInstance;

    public static string LocalizeString(string? key) => Current.LocalizeString(key);

    public static string LocalizeKey(LocKey key) => Current.LocalizeKey(key);

    public static string GetFormat(string? key, params object?[]? arguments) => Current.GetFormat(key, arguments);

    public static Language SelectedLanguage
    {
        get => Current.SelectedLanguage;
        set => Current.SelectedLanguage = value;
    }

    public static void SelectLanguage(int index) => Current.SelectLanguage(index);

    public static int SelectedLanguageIndex => Current.SelectedLanguageIndex;

    public static bool IsLanguageSupported(Language language) => Current.IsLanguageSupported(language);

    public static LanguageDirection SelectedLanguageDirection => GetLanguageDirection(SelectedLanguage);

    public static LanguageDirection GetLanguageDirection(Language language) =>
        language == Language.AR ? LanguageDirection.RightToLeft : LanguageDirection.LeftToRight;

    public static IReadOnlyList<string> LocalizedLanguageNames => Current.LocalizedLanguageNames;

    public static IReadOnlyList<string> LanguageFlagCodes => Current.LanguageFlagCodes;

    public static IReadOnlyList<LocalizationAsset?> InputFiles => Current.InputFiles;

    public static void AddOnLocalizeEvent(ILocalize localize) => Current.AddOnLocalizeEvent(localize);

    public static void RemoveOnLocalizeEvent(ILocalize localize) => Current.RemoveOnLocalizeEvent(localize);

    public static void InvokeOnLocalize() => Current.InvokeOnLocalize();

    public static string Prepare(string? text) => Current.Prepare(text);

    public static string WrapInLtr(string? text) => Current.WrapInLtr(text);

    public static IReadOnlyCollection<string> GetKeys() => Current.GetKeys();

    public static bool KeyExist(string? key) => Current.KeyExist(key);

    public static string GetLocalizedString(IReadOnlyDictionary<string, string> textsByLanguageName) =>
        Current.GetLocalizedString(textsByLanguageName);

    /// <summary>Shapes and reverses Arabic for 3D text meshes, tags and all; see <see cref="ArabicMeshText"/>.</summary>
    public static string FixArabic(string? text) => ArabicMeshText.Fix(text ?? "");

    /// <summary>The text backwards; a surrogate pair stays one character.</summary>
    public static string ReverseText(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var chars = text.ToCharArray();
        Array.Reverse(chars);
        for (var i = 0; i + 1 < chars.Length; i++)
        {
            if (char.IsLowSurrogate(chars[i]) && char.IsHighSurrogate(chars[i + 1]))
            {
                (chars[i], chars[i + 1]) = (chars[i + 1], chars[i]);
                i++;
            }
        }
        return new string(chars);
    }

    /// <summary>True when the text holds one of the 42 Arabic and Persian letters.</summary>
    public static bool IsArabic(string? text)
    {
        if (string.IsNullOrEmpty(text)) return false;
        foreach (var c in text)
        {
            if (c is >= '\u0621' and <= '\u063A' or >= '\u0641' and <= '\u064A'
                or '\u067E' or '\u0686' or '\u0698' or '\u06A9' or '\u06AF' or '\u06CC')
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The position of the <paramref name="n"/>-th (from 1) <paramref name="character"/> in the text, or -1.</summary>
    public static int GetNthIndex(string? text, char character, int n)
    {
        if (text is null || n <= 0) return -1;
        var seen = 0;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == character && ++seen == n) return i;
        }
        return -1;
    }
}
