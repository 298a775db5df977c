using Frontfall.Engine;
using Frontfall.Engine.UI;

namespace Frontfall.Services.Localization;

/// <summary>
/// A drop-down of the offered languages, each under its own name: filled at start with the selected language shown,
/// and a choice selects that language. In a right-to-left language the names are prepared for right-to-left
/// labels and the drop-down's labels draw that way; in a left-to-right one a name in Arabic letters is shaped into
/// the order a left-to-right label shows, so "العربية" reads joined and from the right in every language.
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
        var rightToLeft = Localization.SelectedLanguageDirection == LanguageDirection.RightToLeft;
        if (dropdown.CaptionText is not null) dropdown.CaptionText.IsRightToLeftText = rightToLeft;
        if (dropdown.ItemText is not null) dropdown.ItemText.IsRightToLeftText = rightToLeft;
        dropdown.ClearOptions();
        dropdown.AddOptions(Localization.LocalizedLanguageNames.Select(name => rightToLeft ? Localization.Prepare(name) : ForLeftToRightLabel(name)));
        dropdown.SetValueWithoutNotify(Localization.SelectedLanguageIndex);
        dropdown.OnValueChanged.AddListener(DropdownChange_Language);
    }

    /// <summary>A name as a left-to-right label must hold it to show it right: right-to-left text shaped and in display order.</summary>
    public static string ForLeftToRightLabel(string name) =>
        RightToLeftText.HasRightToLeftCharacters(name) ? RightToLeftText.ReverseForDisplay(RightToLeftText.PrepareForLabel(name)) : name;
}
