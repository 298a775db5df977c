using Frontfall.Engine;
using Frontfall.Engine.UI;

namespace Frontfall.Services.Localization;

/// <summary>One language of a list of toggles: on at creation when its language is the selected one; switching it on selects its language.</summary>
public sealed class LanguageToggleOption : Component
{
    public Language language;

    public void ToggleChange_Language(bool on)
    {
        if (on) Localization.SelectedLanguage = language;
    }

    protected override void Awake()
    {
        var toggle = GetComponent<Toggle>();
        if (toggle is null) return;
        toggle.SetIsOnWithoutNotify(language == Localization.SelectedLanguage);
        toggle.OnValueChanged.AddListener(ToggleChange_Language);
    }
}
