/*
 * Walks through the front end as a new player would, from the consent panels to the menu and its
 * panels, and then switches to Arabic through the settings. Build queues one long chain in which
 * each action is followed by a wait for its visible result, so a click is not sent to a view that
 * is still animating. The local functions are the shared tests for those waits, and the captured
 * menu variable ties them to the current menu object. That variable is looked up again after the
 * language change, which rebuilds the menu. The steps depend on each other: consent answers, the
 * open panel and the window size carry over.
 */
using Frontfall.Engine.Input;
using Frontfall.Engine.UI;
using Frontfall.Frontend.Menu;
using Frontfall.Frontend.PatchNotes;
using Frontfall.Frontend.Settings;
using Frontfall.Frontend.Start;
using Frontfall.Screens.Framework;
using Frontfall.Screens.Stubs;
using Frontfall.Services.Localization;
using Frontfall.Services.Preferences;
using Frontfall.Services.Scenes;
using Frontfall.Services.Utilities;
using Frontfall.UI;
using Loc = Frontfall.Services.Localization.Localization;

namespace Frontfall.Screens.Scenarios;

/// <summary>
/// A first run on a fresh profile whose country lookup answers Germany: the data and ads consent panels, start-up
/// onwards (the tutorial when the build has its match, else the menu), the play-mode panel, back, the side menu and
/// the patch notes, then Arabic chosen in the settings and the menu rebuilt in Arabic, at 1280x720 and 1920x1080.
/// </summary>
public sealed class FrontendScenario : StartScreenScenario
{
    public override string Name => "frontend";

    public override string Description => "first run from the start screen: consent panels (stub: DE), menu, play mode, side menu, patch notes, settings, Arabic; 1280x720 and 1920x1080";


    /// <summary>
    /// Writes nothing to the store first; the scenario's first assertion requires that neither
    /// consent key exists.
    /// </summary>
    public override void Load(ScenarioContext context) => context.Engine.Scenes.LoadScene(SceneNames.Start);

    public override void Build(ScenarioContext context, ScenarioSteps steps)
    {
        StartController start = null!;
        // Filled by the two waits for the menu and read by MenuReady. It stays null until the
        // first of them runs.
        MenuViewController menu = null!;

        // Activity alone is not enough: a view at alpha 0.5 is active but still fading, and would
        // be photographed half transparent.
        bool Shown(string view) => context.Find(view).ActiveInHierarchy && context.Find<CanvasGroup>(view).Alpha >= 0.99f;

        // Returns null when the label shows the prepared translation. A '[' is looked for first,
        // so an untranslated key is reported as such and not as an ordinary mismatch.
        string? Text(string name, LocKey key)
        {
            var shown = context.Find<Label>(name).Text;
            var expected = Loc.Prepare(Loc.LocalizeKey(key));
            if (shown.Contains('[')) return $"raw key on \"{name}\": {shown}";
            return shown == expected ? null : $"\"{name}\" shows \"{shown}\", expected \"{expected}\"";
        }

        // True only when the menu object is alive, its start flow is done, the view is opaque and
        // no scene change is running. The IsDestroyed test matters after a scene change, when the
        // variable can still refer to the previous menu; a null menu or controller also gives
        // false.
        bool MenuReady() => menu is { IsDestroyed: false } && menu.StartFlowDone && context.Find<CanvasGroup>("Main Menu View").Alpha >= 0.99f
            && ChangeSceneController.Instance is { IsChangingScene: false };

        // Press and release go into separate frames, so the key is seen as held for a frame;
        // together in one frame the press could be missed.
        void Back() => context.Input.PressKey(Key.Escape).NextFrame().ReleaseKey(Key.Escape).NextFrame();

        // Assertions on saved answers open a new PersistentStore on the same path, so they test
        // what reached the file and not values held in memory. Each default is the opposite of the
        // expected answer: data consent is read with false and must be true, ads consent is read
        // with true and must be false. A key that was never written thus fails either way. The
        // first store assertion must stay ahead of the clicks that write these keys.
        steps.Frames("let the start screen lay out", 2)
            .Step("find the start controller", () => start = context.Find<StartController>("StartController"))
            .Assert("the store is fresh", () => !PersistentData.HasKey(StartController.GdprComplyDataKey) && !PersistentData.HasKey(StartController.GdprComplyAdsKey))
            .Until("the data consent panel is up", () => Shown("Data Consent View"), 150)
            .Assert("the lookup asked the stub once", () => LookupRequests == 1, () => LookupRequests + " requests")
            .Check("the data text is localized", () => Text("Text", LocKey.GDPR_DATA_TEXT))
            .Screenshot("frontend-consent-data-en-1280x720")
            .Step("accept the data processing", () => context.Click(context.Find("Accept Data Button")))
            .Until("the ads consent panel is up", () => Shown("Ads Consent View") && !context.Find("Data Consent View").ActiveInHierarchy, 60)
            .Assert("the data answer is already in the file", () => new PersistentStore(PersistentData.Path).GetBool(StartController.GdprComplyDataKey, false))
            .Screenshot("frontend-consent-ads-en-1280x720")
            .Step("decline personalised ads", () => context.Click(context.Find("Decline Ads Button")))
            .Until("start-up has left the start screen", () => ChangeSceneController.Instance!.mainScene is not null, 150)
            .Assert("the answers are stored", () => new PersistentStore(PersistentData.Path) is var file
                && file.GetBool(StartController.GdprComplyDataKey, false) && !file.GetBool(StartController.GdprComplyAdsKey, true)
                && file.GetInt(StartController.TutorialKey, 0) == 1)
            .Until("the tutorial match (when this build has it) has started", () =>
                ChangeSceneController.Instance!.mainScene != SceneNames.InGame
                || context.Engine.FindObjectOfType<Frontfall.InGame.GameViewController>() is { IsStarted: true }, 600)
            .Step("from the tutorial (when this build has it) go back to the menu", () =>
            {
                // Does nothing when start-up went straight to the menu. After a tutorial start,
                // the wait before this step has already seen the match running, so the scene is
                // not changed in the middle of its loading.
                if (ChangeSceneController.Instance!.mainScene == SceneNames.InGame) ChangeSceneController.Instance.ChangeScene(SceneNames.Menu);
            })
            .Until("the menu is up", () =>
            {
                // Looked up on each poll, because the menu scene may not be loaded yet; MenuReady
                // accepts the null this gives until then.
                menu = context.Engine.FindObjectOfType<MenuViewController>()!;
                return MenuReady();
            }, 300)
            .Check("the battle button is localized", () =>
            {
                // Takes the label from beneath the button, so the check is tied to that button and
                // not to another label with the same text.
                var label = context.Find<Button>("Battle Button").GameObject.GetComponentInChildren<Label>()!;
                return label.Text == Loc.LocalizeKey(LocKey.BATTLE) ? null : $"the button shows \"{label.Text}\"";
            })
            .Screenshot("frontend-menu-en-1280x720")
            .Step("make the window 1920x1080", () => context.Host.Resize(1920, 1080))
            .Until("the engine's screen follows", () => context.Engine.Screen.Width == 1920, 60)
            .Frames("lay out again", 3)
            .Screenshot("frontend-menu-en-1920x1080")
            .Step("back to 1280x720", () => context.Host.Resize(1280, 720))
            .Until("the engine's screen follows again", () => context.Engine.Screen.Width == 1280, 60)
            .Frames("lay out", 3)
            .Step("press Battle", () => context.Click(context.Find("Battle Button")))
            .Until("the play-mode panel is up", () => context.Find<PlayModeViewController>("Play Mode").IsOpen() && Shown("Play Mode Panel"), 60)
            .Screenshot("frontend-play-mode-en-1280x720")
            .Step("press the back key", Back)
            .Until("the main menu is back", MenuReady, 60)
            .Assert("the play-mode panel is gone", () => !context.Find<PlayModeViewController>("Play Mode").IsOpen())
            .Step("open the side menu", () => context.Click(context.Find("Side Menu Button")))
            .Until("the side menu is up", () => context.Find<SideMenuViewController>("Side Menu").IsOpen() && !context.Find<SideMenuViewController>("Side Menu").animationController!.IsPlaying, 60)
            .Screenshot("frontend-side-menu-en-1280x720")
            .Step("open the news", () => context.Click(context.Find("News Button")))
            .Until("the patch notes are up", () => context.Engine.FindObjectOfType<PatchNotesViewController>(includeInactive: true) is { } notes && notes.IsOpen() && !notes.animationController!.IsPlaying, 60)
            .Screenshot("frontend-patch-notes-en-1280x720")
            .Step("close them with the back key", Back)
            .Until("the patch notes have closed", () => !context.Engine.FindObjectOfType<PatchNotesViewController>(includeInactive: true)!.IsOpen(), 60)
            .Step("open the settings", () => context.Click(context.Find("Settings Button")))
            .Until("the settings are up", () => context.Engine.FindObjectOfType<SettingsViewController>(includeInactive: true) is { } s && s.IsOpen() && !s.animationController!.IsPlaying, 60)
            .Screenshot("frontend-settings-en-1280x720")
            .Step("open the language list", () => context.Click(context.Find("Language Dropdown")))
            .Until("the list is open", () => context.Find<Dropdown>("Language Dropdown").IsExpanded, 30)
            .Step("choose Arabic", () =>
            {
                // The position in supportedLanguages is used as the position in the drop-down, so
                // both lists must keep the same order. If Arabic were not supported, IndexOf would
                // give -1 and the item lookup would throw. The wait before this step makes sure
                // the list is expanded.
                var index = Loc.Current.Instance!.supportedLanguages.IndexOf(Language.AR);
                context.Click(context.Find<Dropdown>("Language Dropdown").Items[index].GameObject);
            })
            .Until("the doors cover the screen", () =>
            {
                // The cast gives access to lastAnimation and IsPlaying. Both are needed: the right
                // animation must have been started and must also have ended, or the screenshot
                // would catch the doors in motion.
                var doors = (Frontfall.UI.Animations.AnimationController)ChangeSceneController.Instance!.doorsAnimationController;
                return doors.lastAnimation == ChangeSceneController.OpenAnimation && !doors.IsPlaying;
            }, 60)
            .Screenshot("frontend-doors-1280x720")
            .Until("the menu is rebuilt in Arabic", () =>
            {
                // The rebuilt menu is a new object, so the earlier reference is replaced on each
                // poll.
                menu = context.Engine.FindObjectOfType<MenuViewController>()!;
                // The language is tested as well because the English menu could satisfy MenuReady
                // by itself; MenuReady in turn rules out a menu whose scene change is still
                // running.
                return Loc.SelectedLanguage == Language.AR && MenuReady();
            }, 300)
            .Check("the battle button is in Arabic", () =>
            {
                // Finds the button again, since the one checked in English belonged to the menu
                // that was replaced.
                var label = context.Find<Button>("Battle Button").GameObject.GetComponentInChildren<Label>()!;
                var expected = Loc.Prepare(Loc.LocalizeKey(LocKey.BATTLE));
                // Both conditions must hold: the right words with the direction flag unset would
                // still be displayed wrongly. The message gives only the text, so a failure that
                // shows the correct text points to the direction.
                return label.Text == expected && label.IsRightToLeftText ? null : $"the button shows \"{label.Text}\"";
            })
            .Screenshot("frontend-menu-ar-1280x720")
            .Step("press Battle", () => context.Click(context.Find("Battle Button")))
            .Until("the play-mode panel is up", () => context.Find<PlayModeViewController>("Play Mode").IsOpen() && Shown("Play Mode Panel"), 60)
            .Screenshot("frontend-play-mode-ar-1280x720")
            .Step("press the back key", Back)
            .Until("the main menu is back", MenuReady, 60)
            .Step("open the side menu", () => context.Click(context.Find("Side Menu Button")))
            .Until("the side menu is up", () => context.Find<SideMenuViewController>("Side Menu").IsOpen() && !context.Find<SideMenuViewController>("Side Menu").animationController!.IsPlaying, 60)
            .Screenshot("frontend-side-menu-ar-1280x720")
            .Step("close it", Back)
            .Step("make the window 1920x1080", () => context.Host.Resize(1920, 1080))
            .Until("the engine's screen follows", () => context.Engine.Screen.Width == 1920, 60)
            .Frames("lay out again", 10)
            .Screenshot("frontend-menu-ar-1920x1080")
            .Step("back to 1280x720 and English", () =>
            {
                // Size and language outlive the scenario, so both are reset; the wait after this
                // step lets the resize reach the engine.
                context.Host.Resize(1280, 720);
                Loc.SelectedLanguage = Language.EN;
            })
            .Until("the engine's screen follows again", () => context.Engine.Screen.Width == 1280, 60);
    }
}
