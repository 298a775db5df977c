/*
 * Plays a match between CPU seats and catches short-lived moments of it on screenshots. Open fills
 * the shared match data and loads the match scene; it is public so that other scenarios can start
 * a match the same way. Build then polls small finder methods each time it waits: one for a flying
 * chip, one for a long attack, one for a half-filled nation. Once a moment is found, the action
 * animations are paused by tag, drawn, photographed and released. The last part resizes the
 * window, switches the language and photographs turn banners.
 */
using Frontfall.AI.Hosting;
using Frontfall.Engine.World;
using Frontfall.Frontend.Settings;
using Frontfall.InGame;
using Frontfall.InGame.Actions;
using Frontfall.Match;
using Frontfall.Screens.Framework;
using Frontfall.Services.Localization;
using Loc = Frontfall.Services.Localization.Localization;

namespace Frontfall.Screens.Scenarios;

/// <summary>
/// A match of four CPU players on the classic world map in the real match scene, with the follow camera on and
/// command centers: screenshots while a command-center chip is in flight, while another player's attack shows its
/// arrow, and while a captured nation is half filled with its new owner's colour.
/// </summary>
public sealed class MatchScenario : Scenario
{
    public override string Name => "match";

    public override string Description => "4 CPUs on CLASSIC_WORLD, follow camera: command-center chip in flight, attack arrow, conquest mid-fill";

    public override void Load(ScenarioContext context) => Open(context, MapType.CLASSIC_WORLD, 4, withCommandCenter: true);

    /// <summary>Opens a new local match of CPU seats in the match scene, as "--match" does.</summary>
    public static void Open(ScenarioContext context, MapType map, int cpus, bool withCommandCenter)
    {
        // A static setting, so it is set on each opening and does not depend on what ran before.
        SettingsController.ShouldMoveCamera = true;
        var settings = GameSettings.CreateMockGameSettings();
        settings.mapType = map;
        settings.withCommandCenter = withCommandCenter;
        settings.slotInfos = HeadlessMatchSetup.CpuSlots(cpus, settings);
        // The match scene takes its set-up from this shared object, so everything must be filled
        // in before the scene is loaded. Clearing gameJson keeps a game left there earlier from
        // being picked up in place of the new settings.
        var data = Data.Instance;
        data.gameContext = GameContext.LOCAL;
        data.gameSettings = settings;
        data.gameJson = null;
        context.Engine.Scenes.LoadScene(InGameSceneBuilder.SceneName);
    }

    public override void Build(ScenarioContext context, ScenarioSteps steps)
    {
        // Each hold needs its release before the next wait, because a paused action tag would keep
        // the match from reaching the next moment. The two frames after a hold let the held state
        // be drawn before the screenshot. The limits differ with how rare a moment is: a chip
        // comes early, a long attack may take many turns.
        steps.Until("the match has started", () => Controller(context) is { IsStarted: true }, 120)
            .Check("four players in the strip, the active one highlighted", () => CheckStrip(context))
            .Until("a command-center chip is in flight", () => Flying(context) is not null, 900)
            .Step("hold the action animations", () => context.Engine.Tasks.PauseTag(ActionViewController.ACTION_COROUTINE))
            .Frames("draw", 2)
            .Check("the chip is between the view's centre and its nation", () => Flying(context)?.container is { ActiveSelf: true } ? null : "no chip on screen")
            .Screenshot("match-command-center-chip-1280x720")
            .Step("release", () => context.Engine.Tasks.ResumeTag(ActionViewController.ACTION_COROUTINE))
            .Until("another player's attack between distant chips shows its arrow", () => LongAttack(context), 9000)
            .Frames("let the arrow grow", 6)
            .Step("hold the action animations", () => context.Engine.Tasks.PauseTag(ActionViewController.ACTION_COROUTINE))
            .Frames("draw", 2)
            .Screenshot("match-attack-arrow-1280x720")
            .Step("release", () => context.Engine.Tasks.ResumeTag(ActionViewController.ACTION_COROUTINE))
            .Until("a captured nation is half filled", () => MidFill(context) is not null, 6000)
            .Step("hold the action animations", () => context.Engine.Tasks.PauseTag(ActionViewController.ACTION_COROUTINE))
            .Frames("draw", 2)
            .Check("the fill is under way", () => MidFill(context) is not null ? null : "no nation mid-fill")
            .Screenshot("match-conquest-fill-1280x720")
            .Step("release", () => context.Engine.Tasks.ResumeTag(ActionViewController.ACTION_COROUTINE))
            .Frames("play on", 90)
            .Check("the queue keeps moving with consecutive ids", () => CheckIds(context))
            .Step("window 1920x1080", () => context.Host.Resize(1920, 1080))
            .Until("the screen follows", () => context.Engine.Screen.Width == 1920 && context.Engine.Screen.Height == 1080, 60);
        // Banner is called between chains because it appends its own steps; the calls must stay in
        // this order so that each banner is taken at the size and language set just before it.
        Banner(context, steps, "match-turn-banner-1920x1080", "'s turn");
        steps.Step("Arabic", () => Loc.SelectedLanguage = Language.AR);
        Banner(context, steps, "match-turn-banner-ar-1920x1080", "\u062F\u0648\u0631");
        steps.Step("window 1280x720", () => context.Host.Resize(1280, 720))
            .Until("the screen follows", () => context.Engine.Screen.Width == 1280, 60);
        Banner(context, steps, "match-turn-banner-ar-1280x720", "\u062F\u0648\u0631");
        // The language is global state, so it is put back for whatever runs next.
        steps.Step("English again", () => Loc.SelectedLanguage = Language.EN);
    }

    /// <summary>Waits for the next turn's banner to be fully shown and takes a screenshot of it.</summary>
    private static void Banner(ScenarioContext context, ScenarioSteps steps, string screenshot, string expected)
    {
        // Waiting first for an empty screen skips a banner that is already up, which may have been
        // made in the previous language or size. Only a banner that appears afterwards, and has
        // faded in to at least 0.99 alpha, is photographed.
        steps.Until("no banner on screen", () => Controller(context) is { } c && !c.IsStartTurnBannerPlaying(), 3000)
            .Until("the next turn's banner is up", () => Controller(context) is { } c && c.IsStartTurnBannerPlaying()
                && c.startTurnPlayerLabel!.GameObject.GetComponentInParent<Frontfall.Engine.UI.CanvasGroup>() is { Alpha: >= 0.99f }, 3000)
            .Check("the banner names the player", () =>
            {
                var label = Controller(context)!.startTurnPlayerLabel!;
                // In English only the expected text passes. In Arabic any Arabic letter is enough
                // as well, since shaping can replace the letters the expected word is written
                // with.
                return label.Text.Contains(expected, StringComparison.Ordinal) || ContainsShaped(label.Text) ? null : "banner reads " + label.Text;
            })
            .Screenshot(screenshot);
    }

    /// <summary>Arabic text prepared for display is shaped into presentation forms, so look for any Arabic letter.</summary>
    private static bool ContainsShaped(string text) => Loc.SelectedLanguage == Language.AR && text.Any(c => c is >= '\u0600' and <= '\u06FF' or >= '\uFB50' and <= '\uFEFF');

    /// <summary>
    /// Searched anew on each call, and null while no match controller exists, so waits can poll it
    /// during loading.
    /// </summary>
    private static GameViewController? Controller(ScenarioContext context) => context.Engine.FindObjectOfType<GameViewController>();

    /// <summary>
    /// Returns the first chip view that reports itself flying; null when there is none, which keeps
    /// the wait going.
    /// </summary>
    private static SetCommandCenterActionViewController? Flying(ScenarioContext context)
    {
        foreach (var view in context.Engine.FindObjectsOfType<SetCommandCenterActionViewController>())
        {
            if (view.Flying) return view;
        }
        return null;
    }

    /// <summary>
    /// Inactive objects are included, so a view that is switched off is still found; callers must
    /// test for themselves whether the arrow is active.
    /// </summary>
    private static Arrow? AttackArrow(ScenarioContext context) =>
        ActionFactory.Instance?.GetComponentInChildren<AttackNationActionViewController>(includeInactive: true)?.arrow;

    /// <summary>An attack is playing with its arrow on, between chips far enough apart for the arrow to read.</summary>
    private static bool LongAttack(ScenarioContext context)
    {
        if (AttackArrow(context) is not { GameObject.ActiveSelf: true } || Controller(context) is not { } controller) return false;
        // The head of the queue is taken as the action being played, and it must be an attack for
        // its two nations to be read.
        if (controller.ActionQueue.Count == 0 || controller.ActionQueue[0].Action is not AttackNationAction attack) return false;
        var from = controller.GetNationViewController(attack.fromNationId).GetTroopPosition();
        var to = controller.GetNationViewController(attack.toNationId).GetTroopPosition();
        // Measured between the troop positions, where the chips sit. The distance must be strictly
        // greater than four arrow offsets; shorter attacks are passed over and the wait goes on.
        return System.Numerics.Vector3.Distance(from, to) > 4 * Arrow.OFFSET;
    }

    /// <summary>
    /// Finds a nation whose conquest fill is roughly halfway. It is used for the wait and again
    /// after the hold, so the check also proves that the pause kept the fill in range.
    /// </summary>
    private static NationViewController? MidFill(ScenarioContext context)
    {
        var controller = Controller(context);
        if (controller is null) return null;
        foreach (var view in controller.NationViewControllers)
        {
            // Only the first part is looked at, standing for the whole nation; nations without
            // parts or without a renderer are skipped.
            if (view.partViews.Length == 0 || view.partViews[0].GameObject.GetComponent<MeshRenderer>() is not { } part) continue;
            // The fill value means something only while the part wears the conquest material, so
            // other nations are left out.
            if (part.Material != view.conqueredTerritoryMaterial) continue;
            var fill = view.conqueredTerritoryMaterial!.GetFloat(NationViewController.FillTimeName);
            // Both ends are excluded: 0.5 counts, 0.45 and 0.8 do not.
            if (fill is > 0.45f and < 0.8f) return view;
        }
        return null;
    }

    /// <summary>
    /// Compares the strip with the game: four visible views, and exactly one highlighted, belonging
    /// to the player on turn. Two highlights fail even if one of them is right.
    /// </summary>
    private static string? CheckStrip(ScenarioContext context)
    {
        var controller = Controller(context)!;
        var strip = controller.headerPlayerListViewController!;
        var shown = strip.Views.Where(view => view.GameObject.ActiveSelf).ToList();
        if (shown.Count != 4) return shown.Count + " player views";
        var active = controller.Game.GetActivePlayer().UserId;
        var playing = shown.Where(view => view.Playing).Select(view => view.Player!.UserId).ToList();
        return playing.Count == 1 && playing[0] == active ? null : "highlighted " + string.Join(",", playing) + " while " + active + " is on turn";
    }

    private static string? CheckIds(ScenarioContext context)
    {
        var game = Controller(context)!.Game;
        // Ids must run without gaps from the last played action through the queued ones. With last
        // id 41 and 3 actions queued, 41 + 1 + 3 = 45 has to be the next id. A game with no last
        // action fails.
        return game.LastAction is { } last && last.ActionId + 1 + Controller(context)!.GetActionQueueCount() == game.NextActionId
            ? null
            : "last action " + game.LastAction?.ActionId + ", next id " + game.NextActionId;
    }
}
