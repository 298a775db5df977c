using Frontfall.Engine;
using Frontfall.Engine.UI;
using Frontfall.Services.Utilities;

namespace Frontfall.Services.Localization;

/// <summary>
/// Steps through the languages with arrow buttons: its own button and <see cref="nextButton"/> select the next
/// language, <see cref="previousButton"/> the previous one, both wrapping around the list of every language.
/// </summary>
public sealed class LanguageChooser : Component
{
    public Button? previousButton;

    public Button? nextButton;

    /// <summary>The language last chosen here; the selected one when the chooser was created.</summary>
    public Language language;

    public void ButtonClick_Next() => Choose(language.Next());

    public void ButtonClick_Previous() => Choose(language.Previous());

    protected override void Awake()
    {
        language = Localization.SelectedLanguage;
        var own = GetComponent<Button>();
        own?.OnClick.AddListener(ButtonClick_Next);
        if (nextButton is not null && !ReferenceEquals(nextButton, own)) nextButton.OnClick.AddListener(ButtonClick_Next);
        previousButton?.OnClick.AddListener(ButtonClick_Previous);
    }

    private void Choose(Language next)
    {
        language = next;
        Localization.SelectedLanguage = next;
    }
}
