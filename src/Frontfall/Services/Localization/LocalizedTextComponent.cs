using Frontfall.Engine;

namespace Frontfall.Services.Localization;

/// <summary>
/// Base of the components that show a localized text by key on a text widget of kind <typeparamref name="T"/>: after
/// every language change the widget gets the key's text (formatted with <see cref="parameters"/> when there are any),
/// its reading direction and, unless switched off, its alignment mirrored for the language. It registers for the
/// language-change notice each time it is enabled and stays registered until it is destroyed, so a hidden label is
/// current when it shows again.
/// </summary>
/// <typeparam name="T">The widget the text goes on.</typeparam>
public abstract class LocalizedTextComponent<T> : Component, ILocalize where T : Component
{
    /// <summary>The widget; set on the scene, by default the one on the same object.</summary>
    public T? text;

    public string key = "";

    /// <summary>Whether a language change replaces the text.</summary>
    public bool localizeText = true;

    /// <summary>Whether a language change mirrors the alignment.</summary>
    public bool localizeAlignment = true;

    /// <summary>The format arguments of the key's text ("{0}", "{1}" ...).</summary>
    public List<object?> parameters = new();

    private readonly LocalizeSubscription _subscription = new();

    public IReadOnlyList<object?> Parameters => parameters;

    /// <summary>Shows the text of <paramref name="newKey"/> at once.</summary>
    public void SetKey(string newKey)
    {
        key = newKey ?? "";
        OnLocalize();
    }

    public string GetKey() => key;

    /// <summary>Appends a format argument and shows the text again.</summary>
    public void AddParameter(object? value)
    {
        parameters.Add(value);
        OnLocalize();
    }

    public void AddParameter(int value) => AddParameter((object)value);

    public void AddParameter(float value) => AddParameter((object)value);

    public void AddParameter(string? value) => AddParameter((object?)value);

    /// <summary>Empties the format arguments; the text shown stays until the next change.</summary>
    public void ClearParameters() => parameters.Clear();

    public void OnLocalize()
    {
        var widget = Widget;
        if (localizeText)
        {
            var value = parameters.Count > 0 ? Localization.GetFormat(key, parameters.ToArray()) : Localization.LocalizeString(key);
            SetText(widget, value);
        }
        if (widget is null) return;
        var direction = Localization.SelectedLanguageDirection;
        UpdateLTRRendering(widget, direction == LanguageDirection.LeftToRight);
        if (localizeAlignment) UpdateAlignment(widget, direction);
    }

    /// <summary>Puts the localized text on the widget; <paramref name="widget"/> is null when there is none.</summary>
    protected abstract void SetText(T? widget, string value);

    protected abstract void UpdateAlignment(T widget, LanguageDirection direction);

    protected abstract void UpdateLTRRendering(T widget, bool ltr);

    protected override void Awake() => text ??= GetComponent<T>();

    protected override void OnEnable() => _subscription.Add(this);

    // A destroyed label must not be written to by later language changes.
    protected override void OnDestroy() => _subscription.Remove(this);

    private T? Widget
    {
        get
        {
            if (text is { IsDestroyed: true }) return null;
            if (text is null && !IsDestroyed) text = GetComponent<T>();
            return text;
        }
    }
}
