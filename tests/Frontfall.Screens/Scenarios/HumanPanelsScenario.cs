/*
 * Walks the local player's in-match panels through a running match and takes screenshots of them,
 * in two languages and at two window sizes. Build only queues steps whose lambdas run later, so
 * they look the match up through Controller at the moment they run. A new match is loaded per
 * language and shared by both window sizes, so what the first size leaves behind is what the
 * second starts from. A panel is opened with Present or a button handler, given some frames to
 * come in, photographed, and shut through Close before the next one opens.
 */
using Frontfall.InGame;
using Frontfall.InGame.Panels;
using Frontfall.Match;
using Frontfall.Screens.Framework;
using Frontfall.Services.Localization;
using Frontfall.UI;

namespace Frontfall.Screens.Scenarios;

/// <summary>
/// The local player's in-match panels, in English and in Arabic, at 1280x720 and at 1920x1080: the start of the
/// turn, the card trade with its preselected set, the match information, the end of a turn with a card, a player
/// eliminated, and the prompt with the placement tool's counter.
/// </summary>
public sealed class HumanPanelsScenario : Scenario
{
    /// <summary>
    /// Kept between steps so the lambdas need not search the scene again; null or a destroyed
    /// controller makes Controller look for a new one.
    /// </summary>
    private GameViewController? _controller;

    public override string Name => "human-panels";

    public override string Description => "start turn, card trade, information, end of turn and player-lost panels; English and Arabic; 1280x720 and 1920x1080";

    public override int FrameRate => 120;

    /// <summary>
    /// Empty because the match scene may only be loaded once the language and Data are set, which
    /// the steps in Build do per language.
    /// </summary>
    public override void Load(ScenarioContext context)
    {
    }

    /// <summary>
    /// Returns the cached controller while it is alive, otherwise searches the engine and stores
    /// what it finds. If there is none, the throw comes before the assignment, so the scenario
    /// fails here with a clear message instead of a null reference in a later step.
    /// </summary>
    private GameViewController Controller(ScenarioContext context) =>
        _controller is { IsDestroyed: false } ? _controller : _controller = context.Engine.FindObjectOfType<GameViewController>() ?? throw new ScenarioFailure("no match controller");

    /// <summary>
    /// UserId 1 marks the local player; First throws if the match has no such player.
    /// </summary>
    private static Player Human(GameViewController controller) => controller.Game.Players.First(p => p.UserId == 1);

    public override void Build(ScenarioContext context, ScenarioSteps steps)
    {
        foreach (var language in new[] { Language.EN, Language.AR })
        {
            // Part of the screenshot names, which keeps the passes apart: EN at 1280x720 gives
            // human-panel-start-turn-en-1280x720.
            var tag = language.ToString().ToLowerInvariant();
            steps.Step($"a new match in {language}", () =>
                {
                    // ToList copies the collection first, so unloading a scene cannot disturb the
                    // enumeration.
                    foreach (var loaded in context.Engine.Scenes.LoadedScenes.ToList()) context.Engine.Scenes.UnloadSceneAsync(loaded);
                    // Unloading is asynchronous, so the old controller may not count as destroyed
                    // yet; emptying the cache forces a search in the new scene.
                    _controller = null;
                    Localization.SelectLanguage((int)language);
                    // The settings go into the shared Data instance before the next steps load the
                    // match scene, and gameJson is cleared so that nothing from the previous match
                    // stays there.
                    var settings = GameSettings.CreateMockGameSettings();
                    var data = Data.Instance;
                    data.gameContext = GameContext.LOCAL;
                    data.gameSettings = settings;
                    data.gameJson = null;
                    data.mockGame = false;
                })
                .Frames("the old scenes go", 3)
                .Step("load the match scene", () => context.Engine.Scenes.LoadScene(InGameSceneBuilder.SceneName))
                .Until("the match runs", () => context.Engine.FindObjectOfType<GameViewController>() is { IsStarted: true }, 600)
                .Step("speed the CPUs up", () => context.Engine.Time.TimeScale = 4)
                .Until("the human's first turn", () => Controller(context).CanMakeActions(Human(Controller(context))) && Controller(context).startTurnViewController!.IsOpen(), 20_000)
                .Step("normal time", () => context.Engine.Time.TimeScale = 1);

            foreach (var (width, height) in new[] { (1280, 720), (1920, 1080) })
            {
                var size = $"{width}x{height}";
                // The next step waits until the engine reports the new width, so no panel is
                // opened or photographed at the old size.
                steps.Step($"window {size}", () => context.Host.Resize(width, height))
                    .Until("the screen follows", () => context.Engine.Screen.Width == width, 60)
                    .Step("the start of the turn", () =>
                    {
                        var c = Controller(context);
                        // In the first pass the match has opened this panel by itself, as the wait
                        // above requires. In the second pass Close has already shut it, so it is
                        // given its player and presented again.
                        if (!c.startTurnViewController!.IsOpen())
                        {
                            c.startTurnViewController.Player = Human(c);
                            c.Present(c.startTurnViewController);
                        }
                    })
                    .Frames("it opens", 20)
                    .Check("the start panel shows the troops to place", () => Controller(context).startTurnViewController!.totalTroopsLabel!.Text == Human(Controller(context)).Reinforcements.ToString(System.Globalization.CultureInfo.InvariantCulture) ? null : "wrong total")
                    .Screenshot($"human-panel-start-turn-{tag}-{size}");
                Close(context, steps, c => c.startTurnViewController!);

                steps.Screenshot($"human-panel-prompt-{tag}-{size}")
                    .Step("three cards of one kind", () =>
                    {
                        var human = Human(Controller(context));
                        // The hand is emptied first so that it holds exactly one set: soldiers
                        // 900, 901 and 902, plus plane 903 as the odd card. The check below then
                        // expects three selected cards out of four.
                        human.Cards.Clear();
                        for (var i = 0; i < 3; i++) human.Cards.Add(new Card(900 + i, CardType.SOLDIER));
                        human.Cards.Add(new Card(903, CardType.PLANE));
                        Controller(context).ButtonClick_Cards();
                    })
                    .Frames("the set is preselected", 40)
                    .Check("three cards wait in the slots", () => Controller(context).cardTradeViewController!.SelectedCards.Count == 3 ? null : "no preselection")
                    .Screenshot($"human-panel-cards-{tag}-{size}");
                Close(context, steps, c => c.cardTradeViewController!);
                // Removes the made-up cards so the match does not go on with them.
                steps.Step("take the cards back", () => Human(Controller(context)).Cards.Clear());

                steps.Step("the information panel", () => Controller(context).ButtonClick_Info())
                    .Frames("it opens", 20)
                    .Screenshot($"human-panel-info-{tag}-{size}");
                Close(context, steps, c => c.infoViewController!);

                steps.Step("the end of a turn with a card", () =>
                    {
                        var c = Controller(context);
                        // The panel shows a hand-made action, so the turn itself is not ended here
                        // and the match stays usable for the next panels.
                        c.endTurnViewController!.EndTurnAction = new EndTurnAction(0, 1, CardType.TANK, false);
                        c.Present(c.endTurnViewController);
                    })
                    .Frames("it opens", 20)
                    .Screenshot($"human-panel-end-turn-{tag}-{size}");
                Close(context, steps, c => c.endTurnViewController!);

                steps.Step("a CPU eliminated", () =>
                    {
                        var c = Controller(context);
                        // Nobody has really lost: the panel is merely told which player to show,
                        // here the first whose UserId is not 1.
                        c.playerLostViewController!.Player = c.Game.Players.First(p => p.UserId != 1);
                        // With no listener, closing the panel triggers no follow-up in the match.
                        // The step for the human below does not touch this property.
                        c.playerLostViewController.ClosedListener = null;
                        c.Present(c.playerLostViewController);
                    })
                    .Frames("it opens", 20)
                    .Screenshot($"human-panel-player-lost-{tag}-{size}");
                Close(context, steps, c => c.playerLostViewController!);

                steps.Step("the human eliminated", () =>
                    {
                        var c = Controller(context);
                        c.playerLostViewController!.Player = Human(c);
                        c.Present(c.playerLostViewController);
                    })
                    .Frames("it opens", 20)
                    .Screenshot($"human-panel-player-lost-you-{tag}-{size}");
                Close(context, steps, c => c.playerLostViewController!);
            }
        }
        // The selected language is global state and would otherwise stay Arabic after this
        // scenario.
        steps.Step("back to English", () => Localization.SelectLanguage((int)Language.EN));
    }

    /// <summary>
    /// Takes a function instead of the panel itself, because no controller exists yet while the
    /// steps are being queued. It is evaluated again in the wait, which holds the next panel back
    /// until this one reports closed.
    /// </summary>
    private void Close(ScenarioContext context, ScenarioSteps steps, Func<GameViewController, UIModalViewController> modal)
    {
        steps.Step("close it", () => modal(Controller(context)).Close())
            .Until("it has closed", () => !modal(Controller(context)).IsOpen(), 60);
    }
}
