/*
 * Starts a match from the tutorial_0 resource in a chosen language and checks titles, balloons,
 * hands and the guided picker as the script advances. Load selects the language and fills the
 * shared Data before it loads the match scene; Build queues lambdas that look the controller up
 * only when they run. PlayTo does most of the driving: polled by the waiting steps, it plays
 * whatever node heads the script and returns true once the wanted node is there and ready. It
 * leaves that node unplayed, so the steps after it can inspect it and the next PlayTo moves past
 * it.
 */
using Frontfall.Engine;
using Frontfall.InGame;
using Frontfall.InGame.Tutorial;
using Frontfall.Match;
using Frontfall.Screens.Framework;
using Frontfall.Services.Localization;

namespace Frontfall.Screens.Scenarios;

/// <summary>
/// The first-run tutorial from the built-in match, played as a player plays it up to the fortification: the advisor,
/// the hand and balloon at the nation to reinforce, the guided picker, the attack balloon at the target and the
/// fortify balloon at the target. The English run looks at 1280x720 and once at 1920x1080; the Arabic run at the
/// advisor and the reinforcement step. Time runs faster than the wall clock so it stays short.
/// </summary>
public sealed class TutorialScenario : Scenario
{
    public const float TimeScale = 3f;

    private readonly Language _language;
    /// <summary>
    /// Filled by the first call to Controller and reused by the later steps, so they all talk to
    /// the same match.
    /// </summary>
    private GameViewController? _controller;

    public TutorialScenario(Language language = Language.EN) => _language = language;

    public override string Name => _language == Language.EN ? "tutorial" : "tutorial-" + _language.ToString().ToLowerInvariant();

    public override string Description => "the first-run tutorial from tutorial_0, its advisor, hands, balloons and guided picker (" + _language + ")";

    private string Suffix => _language == Language.EN ? "" : "-" + _language.ToString().ToLowerInvariant();

    /// <summary>
    /// Holds the language index from before Load; null means there is nothing to restore, which
    /// makes a second Finish, or one without a Load, harmless to the selection.
    /// </summary>
    private int? _languageBefore;

    public override void Load(ScenarioContext context)
    {
        // The old index has to be read before SelectLanguage overwrites it, and the new language
        // is chosen before the scene loads so that the match starts in it.
        _languageBefore = Localization.SelectedLanguageIndex;
        Localization.SelectLanguage((int)_language);
        // As the start screen starts the tutorial.
        var text = context.Engine.Resources.LoadText("tutorial_0") ?? throw new ScenarioFailure("no tutorial_0");
        var game = MatchJson.ReadGame(text);
        // The name is set on the parsed settings before they go to Data, while gameJson below
        // keeps the text exactly as loaded. The scene is loaded last because the match is set up
        // from these Data fields.
        game.gameSettings.gameName = TutorialViewController.TUTORIAL;
        var data = Data.Instance;
        data.gameContext = GameContext.TUTORIAL;
        data.gameJson = text;
        data.gameSettings = game.gameSettings;
        data.mockGame = false;
        context.Engine.Scenes.LoadScene(InGameSceneBuilder.SceneName);
    }

    /// <summary>The scenarios after this one find the language as it was.</summary>
    public override void Finish()
    {
        if (_languageBefore is { } before) Localization.SelectLanguage(before);
        _languageBefore = null;
    }

    /// <summary>
    /// Throws when the scene has no controller instead of returning null, so a waiting step that
    /// calls this does not quietly poll for one. It must first run after the match scene has
    /// loaded.
    /// </summary>
    private GameViewController Controller(ScenarioContext context) =>
        _controller ??= context.Engine.FindObjectOfType<GameViewController>() ?? throw new ScenarioFailure("no match controller");

    private TutorialViewController Tutorial(ScenarioContext context) => Controller(context).tutorialViewController ?? throw new ScenarioFailure("no tutorial");

    /// <summary>
    /// Only peeks, so asking for the head does not advance the script.
    /// </summary>
    private TutorialNode? Head(ScenarioContext context) => Tutorial(context).PeekTutorialNode();

    /// <summary>
    /// One frame of the player: clicks explanations and plays the scripted step, until the head is
    /// <paramref name="step"/> and ready to look at (an explanation shown, any other step handed over and its hand up).
    /// </summary>
    private bool PlayTo(ScenarioContext context, string step, Func<bool>? ready = null)
    {
        var controller = Controller(context);
        var tutorial = Tutorial(context);
        var general = tutorial.generalViewController!;
        var head = Head(context);
        // An empty script means the wanted step was passed or never came; failing here names it
        // instead of letting the wait run out.
        if (head is null) throw new ScenarioFailure("the script ended before \"" + step + "\"");
        // A step that is not an explanation counts as reached only in state STARTED. The optional
        // ready callback can hold it back further, for example until the hand is visible.
        if (head.stepName == step && head is not TutorialExplanationNode && head.state == TutorialNodeState.STARTED) return ready?.Invoke() ?? true;
        // An explanation is judged by its panel instead of its state: it must be visible and
        // already accept clicks, otherwise a later click on it could be lost.
        if (head.stepName == step && head is TutorialExplanationNode && general.IsVisible && general.clickAllowed) return ready?.Invoke() ?? true;
        // The wanted node is at the head but not ready yet. Returning before the switch keeps the
        // code below from playing the very step the caller wants to look at.
        if (head.stepName == step) return false;
        // The end-of-turn panel with the card is closed once, as a click closes it.
        if (controller.endTurnViewController is { } endTurn && endTurn.IsOpen() && endTurn.animationController?.lastAnimation != Frontfall.UI.UIModalViewController.CloseAnimation)
            endTurn.Close();
        // From here on the head is some earlier node, and the switch plays it. A node that matches
        // no case, such as one not yet STARTED, gets no input and is looked at again on the next
        // call.
        var input = controller.gameInputViewController!;
        var map = controller.Game.Map;
        var picker = controller.troopAmountSelectorController!;
        switch (head)
        {
            case TutorialExplanationNode when general.IsVisible && general.clickAllowed:
                general.ButtonClick_General();
                break;
            case TutorialPlaceTroopNode { state: TutorialNodeState.STARTED }:
                // Placing takes at least two calls: the first long-presses nation 25 to bring up
                // the picker, and a later one finds it open and confirms its amount.
                if (picker.IsOpen) picker.ButtonClick_Confirm();
                else input.GenerateLongPressTouchEvent(map.GetNationWithId(25));
                break;
            case TutorialAdvancePhaseNode { state: TutorialNodeState.STARTED }:
            case TutorialWaitForPhaseNode { state: TutorialNodeState.STARTED }:
                controller.ButtonClick_NextPhase();
                break;
            case TutorialAttackNode { state: TutorialNodeState.STARTED }:
                // While the tutorial's attack tool has no source nation the tap goes to 25; once
                // one is selected it goes to 40, the target. Any other active tool also yields 40,
                // because the pattern does not match.
                input.GenerateTouchEvent(map.GetNationWithId(controller.ActiveTool is AttackNationTutorialTool { SelectedNation: null } ? 25 : 40));
                break;
            case TutorialMoveNode { state: TutorialNodeState.STARTED }:
            // The picker condition belongs to this label alone, so a move node is confirmed
            // without asking whether the picker is open. A fortify node with a closed picker falls
            // to the next case.
            case TutorialFortifyNode { state: TutorialNodeState.STARTED } when picker.IsOpen:
                picker.ButtonClick_Confirm();
                break;
            case TutorialFortifyNode { state: TutorialNodeState.STARTED }:
                // Works like the attack: the first tap picks 24 as the source, the following one
                // picks 30 as the destination, and the picker that opens is confirmed by the case
                // above.
                input.GenerateTouchEvent(map.GetNationWithId(controller.ActiveTool is FortifyTroopTutorialTool { FromNation: null } ? 24 : 30));
                break;
        }
        // False even when an input was just sent, since its effect on the head is only judged on
        // the next call.
        return false;
    }

    private bool HandUp(ScenarioContext context) => Tutorial(context).VisibleHand is not null && !context.Engine.Scenes.LoadedScenes.Any(s => s.Name == "none");

    /// <summary>
    /// Returns null when all is well, otherwise the message for the failed check. The position is
    /// tested before the text, so a balloon at the wrong nation is reported as missing and not as a
    /// wording mismatch.
    /// </summary>
    private string? BalloonAt(ScenarioContext context, int nationId, LocKey key)
    {
        var balloon = Controller(context).mapBalloonHelpViewController!;
        var name = Controller(context).Game.Map.GetNationWithId(nationId).Name;
        // The nation's own name is put into the localized format and passed through Prepare, so
        // the comparison is made with text in the form the balloon shows, in whichever language is
        // selected.
        var expected = Localization.Prepare(Localization.GetFormat(key.ToString(), name));
        if (!balloon.IsShown || balloon.NationView?.Nation?.NationId != nationId) return $"no balloon at {nationId}";
        if (balloon.Text != expected) return $"balloon \"{balloon.Text}\", expected \"{expected}\"";
        // The tutorial has a hand on the map and one on the canvas; a balloon at a nation must
        // come with the map one.
        return Tutorial(context).VisibleHand == Tutorial(context).worldHandIndicator ? null : "the hand is not on the map";
    }

    public override void Build(ScenarioContext context, ScenarioSteps steps)
    {
        // The window size is fixed first because the screenshot names state it, and time is sped
        // up only after the match has started.
        steps.Step("window 1280x720", () => context.Host.Resize(1280, 720))
            .Until("the screen follows", () => context.Engine.Screen.Width == 1280, 60)
            .Until("the match runs", () => Controller(context).IsStarted, 600)
            .Step("speed the tutorial up", () => context.Engine.Time.TimeScale = TimeScale)
            .Until("the advisor welcomes the player", () => PlayTo(context, "welcome"), 300)
            .Frames("it settles", 10)
            .Check("the advisor shows the welcome", () =>
            {
                var general = Tutorial(context).generalViewController!;
                // Looked up in the selected language, so the same check serves the English and the
                // translated run.
                var title = Localization.Prepare(Localization.LocalizeKey(LocKey.TUTORIAL_BEGIN_TITLE));
                return general.Title == title ? null : $"title \"{general.Title}\"";
            })
            .Screenshot("tutorial-advisor" + Suffix + "-1280x720")
            .Until("the turn's phases on the blackboard", () => PlayTo(context, "draft"), 600)
            .Frames("it settles", 10)
            .Screenshot("tutorial-blackboard" + Suffix + "-1280x720")
            .Until("the hand and the balloon at the nation to reinforce", () => PlayTo(context, "placeBrazil", () => HandUp(context)), 900)
            .Frames("the camera arrives", 40)
            .Check("the balloon at 25 counts the reinforcements", () =>
            {
                var balloon = Controller(context).mapBalloonHelpViewController!;
                // The expected count is read from the local player when the check runs, so it does
                // not depend on how many reinforcements the script deals.
                var troops = Controller(context).Game.GetLocalPlayer()!.Reinforcements;
                var expected = Localization.Prepare(Localization.GetFormat(nameof(LocKey.TUTORIAL_PLACE_TROOP_TOOLTIP), troops));
                if (!balloon.IsShown || balloon.NationView?.Nation?.NationId != 25) return "no balloon at 25";
                return balloon.Text == expected ? null : $"balloon \"{balloon.Text}\"";
            })
            .Screenshot("tutorial-place-25" + Suffix + "-1280x720");

        if (_language != Language.EN)
        {
            // The press is made here because PlayTo stops at placeBrazil without playing it. The
            // run in another language ends with the picker open and never confirms the placement.
            steps.Step("a press and hold on 25", () => Controller(context).gameInputViewController!.GenerateLongPressTouchEvent(Controller(context).Game.Map.GetNationWithId(25)))
                .Until("the guided picker and its hand", () => Controller(context).troopAmountSelectorController!.IsOpen && Tutorial(context).VisibleHand == Tutorial(context).canvasHandIndicator, 300)
                .Frames("it settles", 20)
                .Screenshot("tutorial-picker" + Suffix + "-1280x720");
            return;
        }

        // A detour to the larger window while the balloon is up shows that it stays with its
        // nation. The size is put back before the placement continues, as the later screenshots
        // are named for 1280x720.
        steps.Step("window 1920x1080", () => context.Host.Resize(1920, 1080))
            .Until("the screen follows", () => context.Engine.Screen.Width == 1920, 60)
            .Frames("the balloon follows", 20)
            .Screenshot("tutorial-place-25-1920x1080")
            .Step("back to 1280x720", () => context.Host.Resize(1280, 720))
            .Until("the screen follows", () => context.Engine.Screen.Width == 1280, 60)
            .Frames("the balloon follows", 20)
            .Step("a press and hold on 25", () => Controller(context).gameInputViewController!.GenerateLongPressTouchEvent(Controller(context).Game.Map.GetNationWithId(25)))
            .Until("the guided picker and its hand", () => Controller(context).troopAmountSelectorController!.IsOpen && Tutorial(context).VisibleHand == Tutorial(context).canvasHandIndicator, 300)
            .Frames("it settles", 20)
            .Check("the picker is guided to every remaining troop", () =>
            {
                var picker = Controller(context).troopAmountSelectorController!;
                var troops = Controller(context).Game.GetLocalPlayer()!.Reinforcements;
                // Both values must equal the remaining reinforcements: the amount the guide asks
                // for and the amount the picker currently stands at. The picker stays open, and
                // the next PlayTo confirms it.
                return picker.guideUserTroops == troops && picker.CurrentAmount == troops ? null : $"guided {picker.guideUserTroops} at {picker.CurrentAmount} of {troops}";
            })
            .Screenshot("tutorial-picker-1280x720")
            .Until("the hand and the balloon at the next-phase button", () => PlayTo(context, "finishReinforcements", () => HandUp(context)), 900)
            .Frames("it settles", 20)
            .Check("the balloon names the attack phase", () =>
            {
                // This step points at a button, so its balloon is the interface one and not the
                // map balloon read by the other checks.
                var balloon = Controller(context).uiBalloonHelpViewController!;
                var expected = Localization.Prepare(Localization.LocalizeKey(LocKey.TUTORIAL_NEXT_PHASE_ATTACK));
                return balloon.IsShown && balloon.Text == expected ? null : $"balloon \"{balloon.Text}\"";
            })
            .Screenshot("tutorial-next-phase-1280x720")
            .Until("the attack step, source selected", () => PlayTo(context, "attackAlgeria", () =>
            {
                var attack = Controller(context).ActiveTool as AttackNationTutorialTool;
                // PlayTo does not play the step it was asked to reach, so this callback selects
                // the source itself. It taps 25 on each poll until the tool reports a selection,
                // and only then waits for the hand that points at the target.
                if (attack?.SelectedNation is null)
                {
                    Controller(context).gameInputViewController!.GenerateTouchEvent(Controller(context).Game.Map.GetNationWithId(25));
                    return false;
                }
                return HandUp(context);
            }), 1500)
            .Frames("the camera arrives", 40)
            .Check("the attack balloon points at 40", () => BalloonAt(context, 40, LocKey.TUTORIAL_ATTACK_SELECT_TO_TOOLTIP))
            .Screenshot("tutorial-attack-40-1280x720")
            .Until("the fortify step, source selected", () => PlayTo(context, "fortify", () =>
            {
                var fortify = Controller(context).ActiveTool as FortifyTroopTutorialTool;
                // The same arrangement as for the attack, with 24 as the source; the destination
                // stays untapped so the balloon at 30 can be checked. The next PlayTo, towards
                // startTurn2, finishes the fortification.
                if (fortify?.FromNation is null)
                {
                    Controller(context).gameInputViewController!.GenerateTouchEvent(Controller(context).Game.Map.GetNationWithId(24));
                    return false;
                }
                return HandUp(context);
            }), 3000)
            .Frames("the camera arrives", 40)
            .Check("the fortify balloon points at 30", () => BalloonAt(context, 30, LocKey.TUTORIAL_MOVE_SELECT_TO_FORTIFY_TOOLTIP))
            .Screenshot("tutorial-fortify-30-1280x720")
            .Until("the next turn's panel, pointed at", () => PlayTo(context, "startTurn2", () => HandUp(context)), 6000)
            .Frames("it settles", 20)
            .Check("the start-of-turn panel is open", () => Controller(context).startTurnViewController!.IsOpen() ? null : "no start-of-turn panel")
            .Screenshot("tutorial-start-turn-1280x720")
            .Step("close it", () => Controller(context).startTurnViewController!.Close())
            .Until("the last explanation", () => PlayTo(context, "finalExplanation"), 600)
            .Frames("it settles", 10)
            .Screenshot("tutorial-final-1280x720")
            .Step("click it", () => Tutorial(context).generalViewController!.ButtonClick_General())
            .Until("the tutorial ends", () => !Tutorial(context).IsRunning, 120)
            .Check("the match goes on with the placement tool", () => Controller(context).ActiveTool is PlaceTroopTutorialTool { tutorialPlaceTroopNode: null } ? null : "no plain placement tool");
    }
}
