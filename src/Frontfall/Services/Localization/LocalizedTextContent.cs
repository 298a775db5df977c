namespace Frontfall.Services.Localization;

/// <summary>
/// The text side of a localized label: its key, its format arguments and the switches for text and
/// alignment. The label component owns one and redraws from it after every language change.
/// </summary>
public sealed class LocalizedTextContent
{
    private readonly List<object?> _parameters = new();

    public string Key { get; set; } = "";

    /// <summary>Whether a language change replaces the text.</summary>
    public bool LocalizeText { get; set; } = true;

    /// <summary>Whether a language change mirrors the alignment.</summary>
    public bool LocalizeAlignment { get; set; } = true;

    public IReadOnlyList<object?> Parameters => _parameters;

    public void AddParameter(object? value) => _parameters.Add(value);

    public void ClearParameters() => _parameters.Clear();

    /// <summary>The key's text, formatted with the parameters when there are any.</summary>
    public string ComposeText(LocalizationService localization) =>
        _parameters.Count > 0 ? localization.GetFormat(Key, _parameters.ToArray()) : localization.LocalizeString(Key);
}
