using System.Globalization;
using Frontfall.Engine.Diagnostics;
using Frontfall.Services.Utilities;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;

namespace Frontfall.Services.Localization;

/// <summary>
/// One text service: its settings record (read from the built-in resources on first use unless given),
/// the language table read from the settings' files on the first lookup, the selected language and the
/// language-change notice. The game uses one through the static members of <see cref="Localization"/>.
/// Main thread only.
/// </summary>
public sealed class LocalizationService
{
    /// <summary>Where the settings record lies among the built-in resources.</summary>
    public const string SettingsPath = "Localization/Localization.json";

    private static readonly JsonSerializerSettings SettingsJson = new()
    {
        Converters = { new StringEnumConverter() },
        MissingMemberHandling = MissingMemberHandling.Ignore,
        // A member written as null keeps its default (no files, every language, English) rather than leaving a null list.
        NullValueHandling = NullValueHandling.Ignore,
    };

    // The key values run from 0 without gaps, so a value indexes its name.
    private static readonly string[] KeyNames = Enum.GetNames<LocKey>();

    private readonly ITextResourceProvider _resources;
    private readonly LanguageTable _table = new();
    private Localization? _settings;

    /// <summary>A service over the built-in resources: the settings from <see cref="SettingsPath"/>, the files they list.</summary>
    public LocalizationService(ITextResourceProvider resources)
    {
        _resources = resources ?? throw new ArgumentNullException(nameof(resources));
    }

    /// <summary>A service over the given settings record; its files come from <paramref name="resources"/>.</summary>
    public LocalizationService(Localization settings, ITextResourceProvider resources)
        : this(resources)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
    }

    /// <summary>The settings record; null, with an error logged at every read, while it cannot be loaded.</summary>
    public Localization? Instance
    {
        get
        {
            var settings = LoadSettings();
            if (settings is null) Debug.LogError("Could not load Localization Settings from Resources");
            return settings;
        }
    }

    public bool HasInstance => LoadSettings() is not null;

    public string LocalizeString(string? key)
    {
        var row = GetRow(key);
        var settings = LoadSettings();
        if (row.Count == 0 || settings is null || CellOf(row, settings.selectedLanguage) is not { } cell) return NotFound(key);

        if (cell.Length > 0 && cell is not ("\r" or "\n")) return cell;

        var fallback = CellOf(row, settings.fallbackLanguage);
        Debug.LogWarning("Could not find key " + key + " for current language " + settings.selectedLanguage
            + ". Falling back to " + settings.fallbackLanguage + " with " + fallback);
        return fallback ?? NotFound(key);
    }

    public string LocalizeKey(LocKey key) =>
        LocalizeString((uint)key < (uint)KeyNames.Length ? KeyNames[(int)key] : key.ToString());

    /// <summary>
    /// The text of <paramref name="key"/> with its placeholders filled. A text whose placeholders do not
    /// fit the arguments is logged and shown unfilled rather than failing the screen that shows it.
    /// </summary>
    public string GetFormat(string? key, params object?[]? arguments)
    {
        var text = LocalizeString(key);
        if (string.IsNullOrEmpty(key) || arguments is not { Length: > 0 }) return text;
        if (FormatItemBounds.FindOversized(text) is { } oversized)
        {
            Debug.LogError("The text of " + key + " asks for a width or precision beyond " + FormatItemBounds.MaxWidth + " in " + oversized + ": " + text);
            return text;
        }
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, arguments);
        }
        catch (FormatException)
        {
            Debug.LogError("The text of " + key + " does not fit " + arguments.Length + " argument(s): " + text);
            return text;
        }
    }

    public Language SelectedLanguage
    {
        get => Instance?.selectedLanguage ?? Language.EN;
        set
        {
            var settings = Instance;
            if (settings is null) return;
            if (!IsLanguageSupported(value))
            {
                Debug.LogWarning(value + " is not a supported language.");
                return;
            }
            settings.selectedLanguage = value;
            settings.RaiseLocalize();
        }
    }

    /// <summary>Selects the supported language at <paramref name="index"/> (with no list, the language of that value).</summary>
    public void SelectLanguage(int index)
    {
        var supported = Instance?.supportedLanguages;
        if (supported is null) return;
        if (supported.Count == 0)
        {
            if (!Enum.IsDefined((Language)index)) throw new ArgumentOutOfRangeException(nameof(index), index, "No such language.");
            SelectedLanguage = (Language)index;
            return;
        }
        if (index < 0 || index >= supported.Count) throw new ArgumentOutOfRangeException(nameof(index), index, "No such supported language.");
        SelectedLanguage = supported[index];
    }

    /// <summary>The selected language's position among the supported ones (its value when every language is).</summary>
    public int SelectedLanguageIndex
    {
        get
        {
            var settings = Instance;
            if (settings is null) return 0;
            return settings.supportedLanguages.Count == 0
                ? (int)settings.selectedLanguage
                : settings.supportedLanguages.IndexOf(settings.selectedLanguage);
        }
    }

    public bool IsLanguageSupported(Language language)
    {
        var supported = Instance?.supportedLanguages;
        return supported is not null && (supported.Count == 0 || supported.Contains(language));
    }

    public LanguageDirection SelectedLanguageDirection => Localization.GetLanguageDirection(SelectedLanguage);

    /// <summary>Each supported language's own name, in the supported list's order.</summary>
    public IReadOnlyList<string> LocalizedLanguageNames => SupportedCells(nameof(LocKey.LANGUAGE_NAME_LOCALIZED));

    /// <summary>Each supported language's flag code, in the supported list's order.</summary>
    public IReadOnlyList<string> LanguageFlagCodes => SupportedCells("LANGUAGE_FLAG_CODE");

    public IReadOnlyList<LocalizationAsset?> InputFiles => Instance?.inputFiles ?? [];

    /// <summary>Registers <paramref name="localize"/> once, however often it is added, and refreshes it at once.</summary>
    public void AddOnLocalizeEvent(ILocalize localize)
    {
        var settings = Instance;
        if (settings is not null)
        {
            settings.Localize -= localize.OnLocalize;
            settings.Localize += localize.OnLocalize;
        }
        localize.OnLocalize();
    }

    public void RemoveOnLocalizeEvent(ILocalize localize)
    {
        var settings = Instance;
        if (settings is not null) settings.Localize -= localize.OnLocalize;
    }

    public void InvokeOnLocalize() => Instance?.RaiseLocalize();

    /// <summary>
    /// The text as a label should get it: unchanged in a left-to-right language; with Arabic selected,
    /// shaped and ordered for a right-to-left label (<see cref="RightToLeftText"/>).
    /// </summary>
    public string Prepare(string? text)
    {
        if (string.IsNullOrEmpty(text) || SelectedLanguage != Language.AR) return text ?? "";
        return RightToLeftText.HasRightToLeftCharacters(text) || RightToLeftText.HasRichTextTags(text)
            ? RightToLeftText.PrepareForLabel(text)
            : RightToLeftText.ReverseForDisplay(text);
    }

    /// <summary>Marks a number or a name inside an Arabic text to read left to right.</summary>
    public string WrapInLtr(string? text)
    {
        text ??= "";
        return SelectedLanguage == Language.AR && !RightToLeftText.HasRightToLeftCharacters(text) ? "<ltr>" + text + "</ltr>" : text;
    }

    public IReadOnlyCollection<string> GetKeys()
    {
        EnsureTable();
        return _table.Keys;
    }

    public bool KeyExist(string? key)
    {
        EnsureTable();
        return !string.IsNullOrEmpty(key) && _table.Contains(key);
    }

    /// <summary>The text under the selected language's name, else under the fallback language's, else "".</summary>
    public string GetLocalizedString(IReadOnlyDictionary<string, string> textsByLanguageName)
    {
        var settings = Instance;
        if (settings is null) return "";
        if (textsByLanguageName.TryGetValue(settings.selectedLanguage.ToString(), out var text) && !string.IsNullOrEmpty(text)) return text;
        return textsByLanguageName.TryGetValue(settings.fallbackLanguage.ToString(), out var fallback) ? fallback : "";
    }

    private static string NotFound(string? key) => string.Format(CultureInfo.InvariantCulture, Localization.KeyNotFound, key);

    private IReadOnlyList<string> GetRow(string? key)
    {
        EnsureTable();
        return _table.GetRow(key);
    }

    // The service may be shared by matches running on several threads (tests, simulations): the table is filled
    // once, under a lock, and only read afterwards.
    private readonly object _tableGate = new();
    private volatile bool _tableReady;

    private void EnsureTable()
    {
        if (_tableReady) return;
        lock (_tableGate)
        {
            if (_tableReady) return;
            if (_table.IsEmpty)
            {
                var settings = LoadSettings();
                if (settings is null)
                {
                    Debug.LogError("Could not find a Localization Settings file in Resources.");
                    return;
                }
                _table.Load(settings.inputFiles, _resources);
            }
            _tableReady = !_table.IsEmpty;
        }
    }

    private IReadOnlyList<string> SupportedCells(string key)
    {
        var row = GetRow(key);
        var supported = Instance?.supportedLanguages;
        if (supported is null || supported.Count == 0) return row;
        return supported.Select(language => CellOf(row, language) ?? "").ToList();
    }

    // The settings record may name a value that is no language (its enumerations are read from numbers too).
    private static string? CellOf(IReadOnlyList<string> row, Language language) =>
        (uint)language < (uint)row.Count ? row[(int)language] : null;

    private Localization? LoadSettings()
    {
        if (_settings is not null) return _settings;
        var text = _resources.LoadText(SettingsPath);
        if (text is null) return null;
        try
        {
            _settings = JsonConvert.DeserializeObject<Localization>(text, SettingsJson);
        }
        catch (JsonException e)
        {
            Debug.LogError("Could not read " + SettingsPath + ": " + e.Message);
        }
        return _settings;
    }
}
