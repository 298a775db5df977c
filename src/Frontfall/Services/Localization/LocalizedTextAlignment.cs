using Frontfall.Engine;
using Frontfall.Engine.UI;

namespace Frontfall.Services.Localization;

/// <summary>
/// Mirrors the alignment of a label whose text is not localized by key (a name, a number) for the reading direction:
/// when enabled and after every language change.
/// </summary>
public sealed class LocalizedTextAlignment : Component, ILocalize
{
    /// <summary>The label on the same object, found at creation.</summary>
    public Label? label;

    private readonly LocalizeSubscription _subscription = new();

    public void OnLocalize()
    {
        if (label is null or { IsDestroyed: true }) return;
        label.Alignment = TextAlignmentMirror.Mirror(label.Alignment, Localization.SelectedLanguageDirection);
    }

    protected override void Awake() => label ??= GetComponent<Label>();

    protected override void OnEnable() => _subscription.Add(this);

    protected override void OnDestroy() => _subscription.Remove(this);
}
