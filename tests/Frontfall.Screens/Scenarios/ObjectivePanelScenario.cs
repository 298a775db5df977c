/*
 * Stages a local CPU match with secret objectives and photographs the first player's objective
 * panel three times. Load writes the match settings into the shared Data instance before it loads
 * the in-game scene. Build then queues steps: wait for the match, pause it, and go through Open
 * and a close for each size and language. Controller and Panel look the live objects up again in
 * each step, so nothing is kept from before the scene existed.
 */
using Frontfall.AI.Hosting;
using Frontfall.InGame;
using Frontfall.InGame.Objectives;
using Frontfall.Match;
using Frontfall.Screens.Framework;
using Frontfall.Services.Localization;
using Loc = Frontfall.Services.Localization.Localization;

namespace Frontfall.Screens.Scenarios;

/// <summary>
/// A four-CPU match on the world map with secret objectives: the objective panel of the first player with its
/// mini-map (the target continents lit, the rest dimmed), at 1280x720, 1920x1080 and in Arabic; closing it lights
/// every nation again.
/// </summary>
public sealed class ObjectivePanelScenario : Scenario
{
    public override string Name => "objective-panel";

    public override string Description => "the objective panel with its mini-map on the world map, 1280x720, 1920x1080 and Arabic";

    public override void Load(ScenarioContext context)
    {
        EndScreensScenario.EnsureServices(context);
        var settings = GameSettings.CreateMockGameSettings();
        settings.mapType = MapType.CLASSIC_WORLD;
        settings.objectives = true;
        settings.slotInfos = HeadlessMatchSetup.CpuSlots(4, settings);
        var data = Data.Instance;
        data.gameContext = GameContext.LOCAL;
        data.gameSettings = settings;
        // With no written game here, the match has only the settings above to start from;
        // PlayerStripScenario fills this field to go on with a played game.
        data.gameJson = null;
        context.Engine.Scenes.LoadScene(InGameSceneBuilder.SceneName);
    }

    public override void Build(ScenarioContext context, ScenarioSteps steps)
    {
        // While the scene has no controller yet, the lookup gives null, the pattern fails and the
        // wait simply goes on.
        steps.Until("the match has started and every nation has an owner", () => Controller(context) is { IsStarted: true } c && c.Game.Map.AllNationsHaveOwner(), 900)
            .Step("hold the match", () => Controller(context)!.Pause(true));
        Open(context, steps, "objective-panel-1280x720");
        steps.Check("one line per target, the mini-map drawn in the map's shape", () => CheckPanel(context))
            .Step("close", () => Panel(context).Close())
            .Frames("close", 20)
            .Check("every nation is lit again", () => Controller(context)!.NationViewControllers.All(v => v.CurrentLight > 0.99f) ? null : "a nation stays dimmed")
            .Step("window 1920x1080", () => context.Host.Resize(1920, 1080))
            .Until("the screen follows", () => context.Engine.Screen.Width == 1920, 60);
        Open(context, steps, "objective-panel-1920x1080");
        // The language change is passed to Close as its callback, so it is tied to the closing and
        // the next Open shows the panel in Arabic.
        steps.Step("Arabic", () => Panel(context).Close(() =>
            {
                Loc.SelectedLanguage = Language.AR;
            }))
            .Frames("close", 20);
        Open(context, steps, "objective-panel-ar-1920x1080");
        // The selected language is static and would outlive this scenario, so English is put back
        // along with the first window size.
        steps.Step("close, English, 1280x720", () =>
            {
                Panel(context).Close();
                Loc.SelectedLanguage = Language.EN;
                context.Host.Resize(1280, 720);
            })
            .Until("the screen follows", () => context.Engine.Screen.Width == 1280, 60);
    }

    private static void Open(ScenarioContext context, ScenarioSteps steps, string screenshot)
    {
        steps.Step("open the first player's objective", () =>
            {
                var controller = Controller(context)!;
                var player = controller.Game.Players[0];
                var panel = Panel(context);
                // The panel gets its objective and player before Present, since it is one reused
                // object that would otherwise come up without them.
                panel.ObjectiveId = player.ObjectiveId;
                panel.Player = player;
                controller.Present(panel);
            })
            .Until("the mini-map is fitted", () => Panel(context).mapGo!.GetComponent<ObjectiveMiniMap>()!.Fitted, 120)
            .Frames("the lights settle", 30)
            .Screenshot(screenshot);
    }

    /// <summary>
    /// Null means the check passed, any text is the failure: two lines for three targets gives "2
    /// lines for 3 targets".
    /// </summary>
    private static string? CheckPanel(ScenarioContext context)
    {
        var panel = Panel(context);
        var objective = Controller(context)!.Game.Map.GetObjectiveWithId(panel.ObjectiveId);
        var lines = panel.objectiveItem!.Lines.Count();
        if (lines != objective.ConquestTargets.Count) return lines + " lines for " + objective.ConquestTargets.Count + " targets";
        return panel.mapGo!.ActiveSelf ? null : "the mini-map is hidden";
    }

    private static GameViewController? Controller(ScenarioContext context) => context.Engine.FindObjectOfType<GameViewController>();

    private static ObjectiveViewController Panel(ScenarioContext context) => Controller(context)!.GetComponent<MatchScreens>()!.objectiveViewController!;
}
