using Frontfall.Engine;
using Frontfall.Engine.UI;

namespace Frontfall.Services.Localization;

/// <summary>
/// A drop-down of the offered languages, each under its own name: filled at start with the selected language shown,
/// and a choice selects that language.
/// </summary>
public sealed class LanguageDropdown : Component
{
    /// <summary>The caption label of the scene's drop-down.</summary>
    public Label? mainLabel;

    public void DropdownChange_Language(int index) => Localization.SelectLanguage(index);

    protected override void Start()
    {
        var dropdown = GetComponent<Dropdown>();
        if (dropdown is null) return;
        dropdown.ClearOptions();
        dropdown.AddOptions(Localization.LocalizedLanguageNames.Select(Localization.Prepare));
        dropdown.SetValueWithoutNotify(Localization.SelectedLanguageIndex);
        dropdown.OnValueChanged.AddListener(DropdownChange_Language);
    }
}
