/*
 * Fills a button view from an AlertButton: Initialize finds the child widgets, swaps the click
 * listener and writes the localized label. It ignores closeAlert, because AlertViewController has
 * already built the closing into the callback.
 */
using Frontfall.Engine;
using Frontfall.Engine.UI;
using Frontfall.Services.Localization;
using Frontfall.UI.Pools;

namespace Frontfall.UI.Alerts;

/// <summary>One button view of the alert.</summary>
public sealed class AlertButtonItem : Component, IPoolObject<AlertButton>
{
    private Button? _button;
    private Label[]? _buttonLabels;

    public Button? button => _button;

    public IReadOnlyList<Label> buttonLabels => _buttonLabels ?? Array.Empty<Label>();

    public void Initialize(AlertButton content)
    {
        ArgumentNullException.ThrowIfNull(content);
        // The widgets are looked up once and kept; while no Button is found, each call searches
        // again, and the labels are still filled.
        if (_button is null)
        {
            _button = GetComponentInChildren<Button>(includeInactive: true);
            _buttonLabels = GameObject.GetComponentsInChildren<Label>(includeInactive: true).ToArray();
        }
        if (_button is not null)
        {
            // A view initialized again still holds its previous callback, which would otherwise
            // run along with the new one.
            _button.OnClick.RemoveAllListeners();
            if (content.callback is not null) _button.OnClick.AddListener(content.callback);
        }
        var text = Localization.Prepare(Localization.LocalizeKey(content.locKey));
        var rightToLeft = Localization.SelectedLanguageDirection == LanguageDirection.RightToLeft;
        foreach (var label in _buttonLabels!)
        {
            label.Text = text;
            label.IsRightToLeftText = rightToLeft;
        }
    }
}
