/*
 * Presents three modals from a placeholder menu and checks each one in two languages and two
 * window sizes. Build runs Pass once in English, changes the language through the settings,
 * reloads the menu scene and runs Pass again in Arabic. Pass loops over the sizes and hands each
 * modal to Show, which opens it, checks it, photographs it and closes it before the next is
 * presented. Objects are looked up by name whenever a step runs, because the reload replaces those
 * of the first pass.
 */
using Frontfall.Engine;
using Frontfall.Engine.UI;
using Frontfall.Frontend.PatchNotes;
using Frontfall.Frontend.RateMe;
using Frontfall.Frontend.Settings;
using Frontfall.Screens.Framework;
using Frontfall.Screens.Scenes;
using Frontfall.Services.Localization;
using Frontfall.UI;
using Loc = Frontfall.Services.Localization.Localization;

namespace Frontfall.Screens.Scenarios;

/// <summary>
/// The settings, the patch notes and the rate prompt presented from a menu screen, in English and then in Arabic
/// (chosen in the settings), at 1280x720 and 1920x1080.
/// </summary>
public sealed class MenuModalsScenario : Scenario
{
    public override string Name => "menu-modals";

    public override string Description => "settings, patch notes and rate prompt over the menu in English and Arabic at 1280x720 and 1920x1080";

    public override void Load(ScenarioContext context)
    {
        // Set before the scene is built, so the first pass starts in English whatever language was
        // selected earlier.
        Loc.SelectedLanguage = Language.EN;
        if (!context.Engine.Scenes.IsRegistered(MenuModalsSceneBuilder.SceneName))
            context.Engine.Scenes.Register(MenuModalsSceneBuilder.SceneName, new MenuModalsSceneBuilder());
        context.Engine.Scenes.LoadScene(MenuModalsSceneBuilder.SceneName);
    }

    public override void Build(ScenarioContext context, ScenarioSteps steps)
    {
        // Assigned by the unload step and read by the wait after it, which therefore must not come
        // first.
        Frontfall.Engine.Scenes.SceneOperation? unload = null;
        steps.Frames("lay out", 3);
        Pass(context, steps, "en");
        // The settings are opened from the menu before the handler is called, so the change takes
        // the path of a player's choice. The wait needs both the new language and closed settings,
        // since the menu is unloaded next. Loading only after the unload has finished avoids two
        // menus with the same object names.
        steps.Step("choose Arabic in the settings", () =>
            {
                var settings = Settings(context);
                settings.PresentFromMenu(Menu(context));
                settings.DropdownChange_Language(LanguageIndex(Language.AR));
            })
            .Until("Arabic is selected and the settings have closed", () => Loc.SelectedLanguage == Language.AR && !Settings(context).IsOpen(), 60)
            .Step("unload the menu", () => unload = context.Engine.Scenes.UnloadSceneAsync(MenuModalsSceneBuilder.SceneName))
            .Until("it has gone", () => unload!.IsDone, 30)
            .Step("load the menu again, now in Arabic", () => context.Engine.Scenes.LoadScene(MenuModalsSceneBuilder.SceneName))
            .Frames("lay out", 3);
        Pass(context, steps, "ar");
        steps.Step("English again", () => Loc.SelectedLanguage = Language.EN);
    }

    private static void Pass(ScenarioContext context, ScenarioSteps steps, string language)
    {
        // The steps run after this loop has ended; each turn has its own width, height and size,
        // so the lambdas keep the right values.
        foreach (var (width, height) in new[] { (1280, 720), (1920, 1080) })
        {
            var size = width + "x" + height;
            steps.Step("window " + size, () => context.Host.Resize(width, height))
                .Until("the screen follows", () => context.Engine.Screen.Width == width && context.Engine.Screen.Height == height, 60)
                .Frames("lay out", 3);
            Show(context, steps, "settings", () => Settings(context).PresentFromMenu(Menu(context)), () => Settings(context), "settings-menu-" + language + "-" + size,
                () => CheckMenuSettings(context));
            // The check runs while the notes are open: showing them must already have stored the
            // version, so ShouldShow has to be false by then.
            Show(context, steps, "patch notes", () => Menu(context).Present(PatchNotes(context)), () => PatchNotes(context), "patch-notes-" + language + "-" + size,
                () => PatchNotes(context).ShouldShow() ? "opening did not store the version" : null);
            Show(context, steps, "rate prompt", () => Menu(context).Present(RateMe(context)), () => RateMe(context), "rate-me-" + language + "-" + size,
                () => RateMe(context).starButtons.Count == 5 ? null : "not five stars");
        }
        // Back to the starting size, so that the language change and the next pass begin from the
        // same window.
        steps.Step("window 1280x720", () => context.Host.Resize(1280, 720))
            .Until("the screen follows", () => context.Engine.Screen.Width == 1280, 60);
    }

    /// <summary>
    /// The modal comes as a function, not as an object, because these steps are lined up before the
    /// scene objects they need can be relied on. Waiting for the animation to end keeps a half-open
    /// modal off the screenshot, and the last wait keeps two modals from overlapping.
    /// </summary>
    private static void Show(ScenarioContext context, ScenarioSteps steps, string what, Action present, Func<UIModalViewController> modal, string screenshot, Func<string?> check)
    {
        steps.Step("present the " + what, present)
            .Until("it has opened", () => modal().IsOpen() && !modal().animationController!.IsPlaying, 60)
            .Check("no raw key on the " + what, () => RawKey(modal()))
            .Check("the " + what + " is as expected", check)
            .Screenshot(screenshot)
            .Step("close the " + what, () => modal().Close())
            .Until("it has closed", () => !modal().IsOpen(), 60);
    }

    /// <summary>
    /// In the menu the language must be selectable and the match buttons hidden; a missing button
    /// container counts as hidden. The empty-caption test catches a dropdown that shows no
    /// selection.
    /// </summary>
    private static string? CheckMenuSettings(ScenarioContext context)
    {
        var settings = Settings(context);
        if (!settings.languageDropdown!.Interactable) return "the language cannot be chosen in the menu";
        if (settings.buttonsContainer is { ActiveSelf: true }) return "the match buttons show in the menu";
        if (settings.languageDropdown.CaptionText!.Text.Length == 0) return "no language shown";
        return null;
    }

    /// <summary>
    /// A label counts as an untranslated key only if brackets enclose its whole text: "[TITLE]" is
    /// reported, "[1] Title" is not. Hidden labels are not looked at.
    /// </summary>
    private static string? RawKey(UIModalViewController modal)
    {
        foreach (var label in modal.viewGo!.GetComponentsInChildren<Label>(includeInactive: false))
        {
            if (label.Text.StartsWith('[') && label.Text.EndsWith(']')) return "raw key: " + label.Text;
        }
        return null;
    }

    /// <summary>
    /// The dropdown works with positions in the supported list, not with enum values. A language
    /// missing from the list would give -1.
    /// </summary>
    private static int LanguageIndex(Language language) => Loc.Instance!.supportedLanguages.IndexOf(language);

    private static MenuModalsSceneBuilder.StandInMenu Menu(ScenarioContext context) => context.Find<MenuModalsSceneBuilder.StandInMenu>("Menu Screen");

    private static SettingsViewController Settings(ScenarioContext context) => context.Find<SettingsViewController>(SettingsViewBuilder.ObjectName);

    private static PatchNotesViewController PatchNotes(ScenarioContext context) => context.Find<PatchNotesViewController>(PatchNotesViewBuilder.ObjectName);

    private static RateMeViewController RateMe(ScenarioContext context) => context.Find<RateMeViewController>(RateMeViewBuilder.ObjectName);
}
