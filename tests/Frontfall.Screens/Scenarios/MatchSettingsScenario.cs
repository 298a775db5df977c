using Frontfall.Engine;
using Frontfall.Engine.UI;
using Frontfall.Frontend.Settings;
using Frontfall.InGame;
using Frontfall.Match;
using Frontfall.Screens.Framework;
using Frontfall.Services.Localization;
using Frontfall.UI;
using Frontfall.UI.Style;
using Loc = Frontfall.Services.Localization.Localization;

namespace Frontfall.Screens.Scenarios;

/// <summary>
/// The settings over a running match of CPU players (the "--match" set-up): the match pauses while they are open
/// and goes on once they close; in English and in Arabic at 1280x720 and 1920x1080. Where the match scene has its
/// own settings they open with the back key; the Arabic ones are built after the language changed.
/// </summary>
public sealed class MatchSettingsScenario : Scenario
{
    public override string Name => "settings-match";

    public override string Description => "settings over a paused CPU match in English and Arabic at 1280x720 and 1920x1080";

    public override void Load(ScenarioContext context)
    {
        Loc.SelectedLanguage = Language.EN;
        // The focus stack lives outside the match scene, as in the game, so the match controller is on it.
        var focus = new GameObject("Focus").AddComponent<UIFocusController>();
        context.Engine.Scenes.DontDestroyOnLoad(focus.GameObject);
        MatchScenario.Open(context, MapType.CLASSIC_WORLD, 3, withCommandCenter: false);
    }

    public override void Build(ScenarioContext context, ScenarioSteps steps)
    {
        steps.Until("the match has started", () => Controller(context) is { IsStarted: true }, 120)
            .Frames("let the CPUs play a little", 30);
        Pass(context, steps, "en", useScenes: true);
        steps.Step("Arabic", () => Loc.SelectedLanguage = Language.AR);
        Pass(context, steps, "ar", useScenes: false);
        steps.Step("English again", () => Loc.SelectedLanguage = Language.EN);
    }

    private static void Pass(ScenarioContext context, ScenarioSteps steps, string language, bool useScenes)
    {
        SettingsViewController settings = null!;
        var attached = false;
        var actionId = 0;
        steps.Step("find or build the settings", () =>
            {
                var own = useScenes ? context.Engine.FindObjectOfType<SettingsViewController>(includeInactive: true) : null;
                attached = own is null;
                settings = own ?? Attach(context);
            })
            .Frames("lay out", 2);
        foreach (var (width, height) in new[] { (1280, 720), (1920, 1080) })
        {
            var size = width + "x" + height;
            steps.Step("window " + size, () => context.Host.Resize(width, height))
                .Until("the screen follows", () => context.Engine.Screen.Width == width && context.Engine.Screen.Height == height, 60)
                .Step("open the settings from the match", () =>
                {
                    // The scene's own settings open with the back key, as a player opens them.
                    if (attached) settings.PresentInMatch(Controller(context)!);
                    else context.Input.PressKey(Frontfall.Engine.Input.Key.Escape).NextFrame().ReleaseKey(Frontfall.Engine.Input.Key.Escape).NextFrame();
                })
                .Until("they have opened", () => settings.IsOpen() && !settings.animationController!.IsPlaying, 60)
                .Step("note the match's progress", () => actionId = Controller(context)!.Game.NextActionId)
                .Frames("a second passes", 30)
                .Check("the match is paused and stands still", () =>
                    !Controller(context)!.IsPaused ? "not paused"
                    : Controller(context)!.Game.NextActionId != actionId ? "actions went on while paused" : null)
                .Check("home shows, surrender does not (a CPU is on turn), the language is locked", () =>
                    settings.homeButton!.GameObject.ActiveInHierarchy != true ? "no home button"
                    : settings.surrenderButton!.GameObject.ActiveInHierarchy ? "surrender shows on a CPU turn"
                    : settings.languageDropdown!.Interactable ? "the language can be changed in a match"
                    : settings.debugButtons!.ActiveSelf ? "debug buttons without the developer flag" : null)
                .Check("no raw key", () => RawKey(settings))
                .Screenshot("settings-match-" + language + "-" + size)
                .Step("close the settings", () => settings.Close())
                .Until("they have closed and the match goes on", () => !settings.IsOpen() && !Controller(context)!.IsPaused, 60);
        }
        steps.Step("window 1280x720", () => context.Host.Resize(1280, 720))
            .Until("the screen follows", () => context.Engine.Screen.Width == 1280, 60)
            .Step("take built settings away", () =>
            {
                if (attached) settings.GameObject.Transform.Parent!.GameObject.Destroy();
            });
    }

    /// <summary>
    /// The settings on a layer of their own over the match, with the overlays the match scene does not have yet
    /// (modal layer, focus stack, alert); built in the language selected now.
    /// </summary>
    private static SettingsViewController Attach(ScenarioContext context)
    {
        var canvas = new GameObject("Settings Canvas").AddComponent<Canvas>();
        canvas.SortOrder = 50;
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = InGameSceneBuilder.ReferenceResolution;
        scaler.MatchWidthOrHeight = 0.5f;
        if (UIFocusController.Instance is null) new GameObject("Focus").AddComponent<UIFocusController>();
        if (UIManager.Instance is null) UIOverlays.ModalLayer(canvas.RectTransform);
        var settings = SettingsViewBuilder.Build(canvas.RectTransform, inMatch: true);
        if (Frontfall.UI.Alerts.AlertViewController.Instance is null) UIOverlays.Alert(canvas.RectTransform);
        return settings;
    }

    private static string? RawKey(SettingsViewController settings)
    {
        foreach (var label in settings.viewGo!.GetComponentsInChildren<Label>(includeInactive: false))
        {
            if (label.Text.StartsWith('[') && label.Text.EndsWith(']')) return "raw key: " + label.Text;
        }
        return null;
    }

    private static GameViewController? Controller(ScenarioContext context) => context.Engine.FindObjectOfType<GameViewController>();
}
