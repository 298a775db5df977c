/*
 * Drives the settings through the game's own start and menu scenes, as a returning player with
 * Arabic stored would meet them. Load writes the preferences before opening the start scene; Build
 * waits for the menu, photographs the settings, picks English in the dropdown and waits for the
 * rebuilt menu before photographing again. Shots opens the settings by clicking their button and
 * closes them with the back key at each size. The waits look up menu and settings afresh, because
 * the language change replaces them.
 */
using Frontfall.Engine.UI;
using Frontfall.Frontend.Menu;
using Frontfall.Frontend.Settings;
using Frontfall.Frontend.Start;
using Frontfall.Screens.Framework;
using Frontfall.Services.Localization;
using Frontfall.Services.Preferences;
using Frontfall.Services.Scenes;
using Loc = Frontfall.Services.Localization.Localization;

namespace Frontfall.Screens.Scenarios;

/// <summary>
/// The settings in the real menu of a later run that starts in Arabic, at 1280x720 and 1920x1080; English chosen
/// there reloads the menu behind the doors, and the settings then show in English.
/// </summary>
public sealed class MenuSettingsScenario : Scenario
{
    public override string Name => "settings-menu";

    public override string Description => "settings in the menu of a run stored in Arabic, English chosen in them, at 1280x720 and 1920x1080";

    public override void Load(ScenarioContext context)
    {
        // Stored answers for the consent and tutorial keys make this a later run, so the flow can
        // reach the menu without anyone answering. They and the language must be written before
        // the start scene loads and reads them.
        PersistentData.SetBool(StartController.GdprComplyDataKey, true);
        PersistentData.SetBool(StartController.GdprComplyAdsKey, false);
        PersistentData.SetInt(StartController.TutorialKey, 1);
        PersistentData.SetInt(LanguagePreference.Key, (int)Language.AR);
        PersistentData.Save();
        context.Engine.Scenes.LoadScene(SceneNames.Start);
    }

    public override void Build(ScenarioContext context, ScenarioSteps steps)
    {
        // Ready means that the start flow is done, the menu has faded in and no scene change is
        // running. Without the last condition a menu still behind the doors could pass and take
        // clicks too early.
        bool MenuReady() => context.Engine.FindObjectOfType<MenuViewController>() is { IsDestroyed: false, StartFlowDone: true }
            && context.Find<CanvasGroup>("Main Menu View").Alpha >= 0.99f && ChangeSceneController.Instance is { IsChangingScene: false };

        steps.Until("the menu is up", MenuReady, 150)
            .Assert("in Arabic, the stored language", () => Loc.SelectedLanguage == Language.AR, () => "the language is " + Loc.SelectedLanguage);
        Shots(context, steps, "ar");
        // Setting the dropdown's value stands for the player's choice. The assert fails only if
        // the language has changed while no scene change is running, as the old menu would then be
        // seen in a mix of languages. The wait after it tests the language too, since MenuReady
        // alone could still be true of the old menu.
        steps.Step("open the settings", () => context.Click(context.Find("Settings Button")))
            .Until("they are up", () => Settings(context) is { } s && s.IsOpen() && !s.animationController!.IsPlaying, 60)
            .Step("choose English", () => Settings(context)!.languageDropdown!.Value = Loc.Current.Instance!.supportedLanguages.IndexOf(Language.EN))
            .Assert("still Arabic until the doors cover the screen", () => Loc.SelectedLanguage == Language.AR || ChangeSceneController.Instance!.IsChangingScene)
            .Until("the menu is rebuilt in English", () => Loc.SelectedLanguage == Language.EN && MenuReady(), 150)
            .Assert("the language is stored", () => PersistentData.GetInt(LanguagePreference.Key, -1) == (int)Language.EN);
        Shots(context, steps, "en");
    }

    /// <summary>
    /// Expects the menu to be up with the settings closed, and leaves it so at 1280x720, ready for
    /// the next click.
    /// </summary>
    private static void Shots(ScenarioContext context, ScenarioSteps steps, string language)
    {
        foreach (var (width, height) in new[] { (1280, 720), (1920, 1080) })
        {
            var size = width + "x" + height;
            steps.Step("window " + size, () => context.Host.Resize(width, height))
                .Until("the screen follows", () => context.Engine.Screen.Width == width && context.Engine.Screen.Height == height, 60)
                .Frames("lay out", 3)
                .Step("open the settings", () => context.Click(context.Find("Settings Button")))
                .Until("they are up", () => Settings(context) is { } s && s.IsOpen() && !s.animationController!.IsPlaying, 60)
                .Check("the menu's settings: language usable, no match buttons, no raw key", () => Check(Settings(context)!))
                .Screenshot("settings-menu-real-" + language + "-" + size)
                .Step("close them with the back key", () => context.Input.PressKey(Frontfall.Engine.Input.Key.Escape).NextFrame().ReleaseKey(Frontfall.Engine.Input.Key.Escape).NextFrame())
                .Until("they have closed", () => Settings(context) is { } s && !s.IsOpen(), 60);
        }
        steps.Step("window 1280x720", () => context.Host.Resize(1280, 720))
            .Until("the screen follows", () => context.Engine.Screen.Width == 1280, 60);
    }

    /// <summary>
    /// Returns the first problem found, or null if there is none. The menu reference comes first:
    /// it shows that the settings were opened from the menu, on which the language and button rules
    /// depend.
    /// </summary>
    private static string? Check(SettingsViewController settings)
    {
        if (settings.MenuViewController is null) return "not opened from the menu";
        if (!settings.languageDropdown!.Interactable) return "the language cannot be chosen";
        if (settings.buttonsContainer is { ActiveSelf: true }) return "match buttons in the menu";
        foreach (var label in settings.viewGo!.GetComponentsInChildren<Label>(includeInactive: false))
        {
            if (label.Text.StartsWith('[') && label.Text.EndsWith(']')) return "raw key: " + label.Text;
        }
        return null;
    }

    /// <summary>
    /// Null while no settings exist, as can happen during the reload; the waits treat that as not
    /// ready yet. Inactive objects are included so that closed settings are found too.
    /// </summary>
    private static SettingsViewController? Settings(ScenarioContext context) =>
        context.Engine.FindObjectOfType<SettingsViewController>(includeInactive: true);
}
