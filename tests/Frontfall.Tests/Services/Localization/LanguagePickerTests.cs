/*
 * Drives the three language pickers, a stepping chooser, a dropdown and a group of toggles, inside
 * a small UI scene. Each test builds a scene over a service whose table holds only the language
 * names, adds its widgets in a callback, then clicks or sets values and reads the selected
 * language back. That selection is reached through static members of the localization class, so it
 * is state outside the test object. The scene is kept in a field and disposed after each test.
 */
using Frontfall.Engine.UI;
using Frontfall.Services.Localization;
using static Frontfall.Tests.Services.Localization.TestLocalization;
using Loc = Frontfall.Services.Localization.Localization;

namespace Frontfall.Tests.Services.Localization;

public sealed class LanguagePickerTests : IDisposable
{
    private const string ArabicName = "\u0627\u0644\u0639\u0631\u0628\u064A\u0629";

    /// <summary>
    /// xUnit creates a new instance per test and disposes it afterwards; the field stays null if a
    /// test fails before it makes a scene.
    /// </summary>
    private LocalizedScene? _scene;

    [Fact]
    public void The_chooser_starts_at_the_selected_language_and_its_buttons_step_and_select_wrapping_around()
    {
        var scene = Scene(Language.DE);
        Button own = null!, next = null!, previous = null!;
        LanguageChooser chooser = null!;
        scene.Build(canvas =>
        {
            own = Widget<Button>(canvas, "Chooser");
            chooser = own.GameObject.AddComponent<LanguageChooser>();
            chooser.nextButton = next = Widget<Button>(canvas, "Next");
            chooser.previousButton = previous = Widget<Button>(canvas, "Previous");
        });
        Assert.Equal(Language.DE, chooser.language);

        // The chooser's own button steps forward as the next button does. From DE the clicks give
        // AR, PT, RU, then wrap to EN; stepping back from EN wraps to RU, then gives PT.
        own.OnClick.Invoke();
        Assert.Equal((Language.AR, Language.AR), (chooser.language, Loc.SelectedLanguage));
        next.OnClick.Invoke();
        next.OnClick.Invoke();
        Assert.Equal(Language.RU, Loc.SelectedLanguage);
        next.OnClick.Invoke();
        Assert.Equal(Language.EN, Loc.SelectedLanguage);
        previous.OnClick.Invoke();
        Assert.Equal((Language.RU, Language.RU), (chooser.language, Loc.SelectedLanguage));
        previous.OnClick.Invoke();
        Assert.Equal(Language.PT, Loc.SelectedLanguage);
    }

    [Fact]
    public void A_chooser_whose_next_button_is_its_own_steps_once_a_click()
    {
        var scene = Scene(Language.EN);
        Button own = null!;
        scene.Build(canvas =>
        {
            own = Widget<Button>(canvas, "Chooser");
            // The same button now has two roles. If each role reacted to the click, the selection
            // would go from EN past ES to FR.
            own.GameObject.AddComponent<LanguageChooser>().nextButton = own;
        });

        own.OnClick.Invoke();

        Assert.Equal(Language.ES, Loc.SelectedLanguage);
    }

    [Fact]
    public void The_dropdown_lists_the_offered_languages_by_their_own_names_shows_the_selected_one_and_selects_a_choice()
    {
        var scene = Scene(Language.RU, Language.EN, Language.AR, Language.RU);
        Dropdown dropdown = null!;
        scene.Load(canvas =>
        {
            dropdown = Widget<Dropdown>(canvas, "Languages");
            dropdown.CaptionText = RectTransform.CreateObject("Caption", dropdown.RectTransform).GameObject.AddComponent<Label>();
            // An option present beforehand must be gone once the component has filled the list, so
            // the exact comparison below also proves that it was cleared.
            dropdown.AddOptions(["stale"]);
            dropdown.GameObject.AddComponent<LanguageDropdown>();
        });
        // Counting starts after loading, so the single notice expected at the end belongs to the
        // user's choice.
        var changes = Changes();

        // The Arabic name is shaped and in display order for the left-to-right labels of the list.
        var shown = LanguageDropdown.ForLeftToRightLabel(ArabicName);
        Assert.Equal(["English", shown, "Русский"], dropdown.Options.Select(o => o.Text));
        // Reversing the shown name again gives the form prepared for a right-to-left label, so the
        // two forms differ only in display order.
        Assert.Equal(RightToLeftText.PrepareForLabel(ArabicName), RightToLeftText.ReverseForDisplay(shown));
        // This range holds Arabic presentation forms, so a hit proves that the letters were shaped
        // and not only reversed.
        Assert.Contains(shown, c => c is >= '\uFE70' and <= '\uFEFC');
        Assert.False(dropdown.CaptionText!.IsRightToLeftText);
        // The value is an index into the offered languages, not a Language number: RU is third of
        // the three, so it is 2.
        Assert.Equal((2, "Русский"), (dropdown.Value, dropdown.CaptionText!.Text));
        Assert.Equal(0, changes.Count);

        dropdown.Value = 1;

        Assert.Equal(Language.AR, Loc.SelectedLanguage);
        Assert.Equal(1, changes.Count);
    }

    [Fact]
    public void In_arabic_the_dropdown_names_are_prepared_for_a_label()
    {
        var scene = Scene(Language.AR, Language.EN, Language.AR);
        Dropdown dropdown = null!;
        scene.Load(canvas =>
        {
            dropdown = Widget<Dropdown>(canvas, "Languages");
            dropdown.CaptionText = Widget<Label>(dropdown.RectTransform, "Caption");
            dropdown.ItemText = Widget<Label>(dropdown.RectTransform, "Item Label");
            dropdown.GameObject.AddComponent<LanguageDropdown>();
        });

        // With Arabic selected even Latin names are stored reversed, because the labels themselves
        // draw from right to left.
        Assert.Equal(["hsilgnE", Loc.Prepare(ArabicName)], dropdown.Options.Select(o => o.Text));
        Assert.Equal(1, dropdown.Value);
        // The list and caption draw right to left, so "hsilgnE" shows as "English".
        Assert.True(dropdown.CaptionText!.IsRightToLeftText);
        Assert.True(dropdown.ItemText!.IsRightToLeftText);
    }

    [Fact]
    public void The_toggle_of_the_selected_language_is_on_at_creation_and_switching_another_on_selects_its_language()
    {
        var scene = Scene(Language.ES);
        var toggles = new Dictionary<Language, Toggle>();
        scene.Build(canvas =>
        {
            var group = Widget<ToggleGroup>(canvas, "Group");
            foreach (var language in new[] { Language.EN, Language.ES, Language.FR })
            {
                var toggle = Widget<Toggle>(group.RectTransform, language.ToString());
                // The group is assigned before the option component is added, so switching on the
                // toggle of the selected language already follows the group's rule of one.
                toggle.Group = group;
                toggle.GameObject.AddComponent<LanguageToggleOption>().language = language;
                toggles[language] = toggle;
            }
        });
        var changes = Changes();

        Assert.Equal((false, true, false), (toggles[Language.EN].IsOn, toggles[Language.ES].IsOn, toggles[Language.FR].IsOn));
        Assert.Equal(0, changes.Count);

        // Switching FR on makes the group switch ES off. Two toggles change, yet only one language
        // notice may follow.
        toggles[Language.FR].IsOn = true;

        Assert.Equal(Language.FR, Loc.SelectedLanguage);
        Assert.Equal((false, false, true), (toggles[Language.EN].IsOn, toggles[Language.ES].IsOn, toggles[Language.FR].IsOn));
        Assert.Equal(1, changes.Count);
    }

    public void Dispose() => _scene?.Dispose();

    /// <summary>
    /// Keeps the scene in the field for Dispose, so a test should call this once; a second call
    /// would lose the first scene. With no supported languages passed, the chooser steps through
    /// all eight.
    /// </summary>
    private LocalizedScene Scene(Language selected, params Language[] supported) =>
        _scene = new LocalizedScene(Service(
            Csv(Row("LANGUAGE_NAME_LOCALIZED", "English", "Español", "Français", "Italiano", "Deutsch", ArabicName, "Português", "Русский")),
            selected,
            Language.EN,
            supported));

    /// <summary>
    /// Creates a named child object under the parent and returns the new component on it.
    /// </summary>
    private static T Widget<T>(RectTransform parent, string name) where T : Frontfall.Engine.Component, new() =>
        RectTransform.CreateObject(name, parent).GameObject.AddComponent<T>();

    /// <summary>Counts the language-change notices from now on.</summary>
    private ChangeCounter Changes()
    {
        var counter = new ChangeCounter();
        Loc.AddOnLocalizeEvent(counter);
        // Registering a listener may itself send a notice, so the count is reset afterwards and
        // only later changes are counted.
        counter.Count = 0;
        return counter;
    }

    private sealed class ChangeCounter : ILocalize
    {
        public int Count;

        public void OnLocalize() => Count++;
    }
}
