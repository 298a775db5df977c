/*
 * Leads the local player through a scripted start of a match. Begin builds the step list, checks
 * its nation ids against the map and starts one task, _Run, which works on the node at index 0: it
 * waits until the step may run, logs it, passes it to the matching Perform method and drops it
 * once finished. The node's state is the shared signal: the popup's click, a Perform method or a
 * tutorial tool sets it to FINISHED, and the loop polls it frame by frame. Hands appear through a
 * delayed task of their own, so a step can go on while its hand is still waiting.
 */
using System.Globalization;
using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Diagnostics;
using Frontfall.Engine.Tasks;
using Frontfall.Engine.UI;
using Frontfall.InGame.Panels;
using Frontfall.Match;
using Frontfall.Services.Analytics;
using Frontfall.Services.Localization;
using Frontfall.Services.Preferences;
using Frontfall.UI;
using Frontfall.UI.Animations;
using Frontfall.UI.Tooltips;

namespace Frontfall.InGame.Tutorial;

/// <summary>
/// The first-run tutorial's driver. It walks a fixed script of steps from its head: explanations in the advisor
/// popup, hands pointing at buttons and nations, balloons beside the interface, and steps the player acts out with
/// the tutorial tools, which restrict the player to the scripted move and finish the step. The driver only
/// configures, waits and advances; after the last step the match goes on as an ordinary match.
/// </summary>
public class TutorialViewController : Component, INavigatable
{
    /// <summary>How long a pointed hand waits before it appears.</summary>
    public const float HAND_DELAY = 0.5f;

    /// <summary>
    /// Takes the place of the game's name in step events when no game is loaded.
    /// </summary>
    public const string TUTORIAL = "Tutorial";

    /// <summary>How long the advisor popup stays up before a click counts.</summary>
    public const float MINIMUM_TIME_TO_ALLOW_CLICK = 0.5f;

    /// <summary>The gap between the next-phase button and its balloon, in layout units.</summary>
    public const float NEXT_PHASE_BALLOON_GAP = 14f;

    public GameViewController? gameViewController;
    public UIModalViewController? objectiveViewController;
    public AnimationController? worldHandIndicator;
    public AnimationController? canvasHandIndicator;
    /// <summary>
    /// When null, ShowNextPhaseHint falls back to the controller's own next-stage button.
    /// </summary>
    public RectTransform? changePhaseButton;
    /// <summary>
    /// Optional: without it the objective step shows no hand and only waits for the panel to close.
    /// </summary>
    public GameObject? closeObjectiveButtonGo;

    // Set in the scene, not read.
    public AnimationController? endTurnAnimationController;
    public GameObject? openCardsViewButton;
    public GameObject? useCardButton;

    /// <summary>The hand waiting to appear, if any.</summary>
    public TaskHandle? handHandle;

    /// <summary>The script, consumed from its head.</summary>
    public List<TutorialNode> tutorialNodes = new();

    public GeneralViewController? generalViewController;
    public UIBalloonHelpViewController? uiBalloonHelpViewController;

    /// <summary>
    /// One handle for the one loop. Begin stops the old task before storing a new one, since two
    /// loops would consume the same list.
    /// </summary>
    private TaskHandle? _run;

    // The world hand follows its map point on screen as the camera moves.
    private Vector3? _worldHandTarget;

    /// <summary>The driver runs.</summary>
    public bool IsRunning => _run is { IsRunning: true };

    /// <summary>
    /// Begin makes the same call, so the parts are found whichever of the two runs first.
    /// </summary>
    protected override void Start() => FindSceneParts();

    /// <summary>Takes the back key for the whole match, builds the script and starts the driver.</summary>
    public void Begin()
    {
        FindSceneParts();
        // Stays pushed until OnDestroy; neither the end of the script nor the early return below
        // takes it off.
        UIFocusController.Instance?.Push(this);
        CreateTutorialSteps();
        if (MissingNation() is { } missing)
        {
            // A script that names a nation the map lacks would stop half-way: the match plays without it.
            Debug.LogError("TutorialViewController: the map has no nation " + missing + "; the tutorial does not run");
            // With an empty list PeekTutorialNode gives null, so a placement tool enabled
            // afterwards finds no step and behaves as the plain one.
            tutorialNodes.Clear();
            return;
        }
        _run?.Stop();
        // Untagged: pausing the action animations does not hold it; it ends with the tutorial's object.
        _run = Engine.Tasks.Start(_Run(), null, GameObject, "TutorialViewController._Run");
    }

    /// <summary>The back key does nothing while the tutorial is on top.</summary>
    public void HandleNavigationBack()
    {
    }

    protected override void OnDestroy()
    {
        // Also stops a hand that is still waiting to appear.
        HideHand();
        generalViewController?.Hide();
        UIFocusController.Instance?.Remove(this);
    }

    /// <summary>
    /// How the tools find their step: TutorialToolHelper.HeadNode casts this result, so a head of
    /// another kind also comes out as null there.
    /// </summary>
    public TutorialNode? PeekTutorialNode() => tutorialNodes.Count == 0 ? null : tutorialNodes[0];

    /// <summary>
    /// Takes the head off whatever its state; an empty script gives null.
    /// </summary>
    public TutorialNode? PopTutorialNode()
    {
        if (tutorialNodes.Count == 0) return null;
        var head = tutorialNodes[0];
        tutorialNodes.RemoveAt(0);
        return head;
    }

    /// <summary>
    /// Points a hand at <paramref name="position"/> after <see cref="HAND_DELAY"/>: a map point for the world hand, a
    /// point of the screen (as interface rectangles give it) for the interface hand. A newer call or
    /// <see cref="HideHand"/> cancels a hand that has not appeared yet.
    /// </summary>
    public void PointHand(Vector3 position, bool worldHand, HandDirection direction)
    {
        var hand = worldHand ? worldHandIndicator : canvasHandIndicator;
        // Runs before the null check, so a call for a missing hand still clears the one on show.
        // It also keeps the two hands from pointing at once.
        HideHand();
        if (hand is null) return;
        // The direction is set now, the position only after the delay, when ShowHandLater computes
        // it from the camera as it stands then.
        ApplyDirection(hand, direction);
        handHandle = Engine.Tasks.Start(ShowHandLater(hand, position, worldHand), null, GameObject, "TutorialViewController.PointHand");
    }

    public void HideHand()
    {
        // Three things have to go: the task that would show a hand later, the map point Update
        // follows, and any hand already on screen.
        handHandle?.Stop();
        handHandle = null;
        _worldHandTarget = null;
        foreach (var hand in new[] { worldHandIndicator, canvasHandIndicator })
        {
            // OnDestroy comes through here too, when a hand may already be gone, hence the test
            // for destroyed ones. A hand whose picture is off is skipped, because "hide" fades
            // from full opacity.
            if (hand is { IsDestroyed: false } && hand.GameObject.GetComponentInChildren<Image>(includeInactive: true) is { } image && image.GameObject.ActiveSelf)
                hand.PlayAnimation("hide");
        }
    }

    /// <summary>The hand that is shown now, or none.</summary>
    public AnimationController? VisibleHand =>
        new[] { worldHandIndicator, canvasHandIndicator }.FirstOrDefault(h => h is not null && HandImage(h) is { GameObject.ActiveInHierarchy: true } && !IsHiding(h));

    /// <summary>The point (in the canvas's layout units) the shown hand points at.</summary>
    public Vector2? HandPoint => VisibleHand?.Transform is RectTransform rect ? rect.AnchoredPosition : null;

    public void ShowGeneral(string title, string text, bool hideOnClick, bool darkBackground, int stage)
    {
        // Without a popup the call does nothing, and no click will follow; PerformExplanation
        // checks for that itself before it waits.
        if (generalViewController is null) return;
        generalViewController.hideOnClick = hideOnClick;
        generalViewController.ShowGeneral(title, text, MINIMUM_TIME_TO_ALLOW_CLICK, darkBackground, stage);
    }

    /// <summary>The analytics step event: the match's game name and the step's name.</summary>
    public void LogStep(string step)
    {
        // Without a game the step "welcome" is logged as "Tutorial_welcome"; with one, the game's
        // name comes first.
        var name = gameViewController is { HasGame: true } controller ? controller.Game.gameSettings.gameName : TUTORIAL;
        var parameters = new Dictionary<string, object>
        {
            ["step"] = string.Format(CultureInfo.InvariantCulture, "{0}_{1}", name, step),
        };
        AnalyticsController.Instance?.LogEvent("tutorial", parameters);
    }

    /// <summary>Whether the local player still has a nation that can attack.</summary>
    public bool CanMakeAttacks()
    {
        // No game or no local player counts as being unable to attack.
        if (gameViewController is not { HasGame: true } controller || controller.Game.GetLocalPlayer() is not { } player) return false;
        foreach (var id in player.NationsOwnedIds)
        {
            var nation = controller.Game.Map.GetNationWithId(id);
            // A nation with 1 troop does not count, nor does one with 5 whose neighbours all
            // belong to the player. With 2 troops, one neighbour of another owner is enough.
            if (nation.Troops >= 2 && nation.ConnectingNations.Any(n => n.Owner != player)) return true;
        }
        return false;
    }

    /// <summary>The script of the first-run tutorial.</summary>
    public void CreateTutorialSteps()
    {
        // A second Begin would otherwise append the script to what is left of the first.
        tutorialNodes.Clear();
        var map = gameViewController is { HasGame: true } controller ? controller.Game.Map : null;
        // Falls back to the id as text, so 25 becomes "25" when there is no map or no such nation.
        // The single name is wrapped in an array because the nodes hold their format arguments
        // that way.
        string[] NameOf(int nationId) => new[] { map?.Nations.FirstOrDefault(n => n.NationId == nationId)?.Name ?? nationId.ToString(CultureInfo.InvariantCulture) };
        // Shared by the explanations; what it does not set keeps the node's defaults: no delay,
        // the active tool left on, and a wait for the player's turn.
        TutorialExplanationNode Explain(string step, LocKey title, LocKey text, int stage, string[]? args = null) => new()
        {
            stepName = step,
            explanationTitleKey = title,
            explanationKey = text,
            generalArgs = args,
            blackboardStage = stage,
        };

        tutorialNodes.Add(Explain("welcome", LocKey.TUTORIAL_BEGIN_TITLE, LocKey.TUTORIAL_BEGIN, 0));
        tutorialNodes.Add(Explain("objective", LocKey.TUTORIAL_OBJECTIVE_TITLE, LocKey.TUTORIAL_OBJECTIVE_DESCRIPTION, 0));
        // Shows the blackboard with no phase lit, as this text is about the turn as a whole.
        tutorialNodes.Add(Explain("turn", LocKey.TUTORIAL_TURN_TITLE, LocKey.TUTORIAL_TURN, -1));
        tutorialNodes.Add(Explain("draft", LocKey.TUTORIAL_DRAFT_TITLE, LocKey.TUTORIAL_DRAFT, 1));
        // Shares its step name with the explanation before it, so "draft" is logged twice in a
        // run.
        tutorialNodes.Add(Explain("draft", LocKey.TUTORIAL_DRAFT_TITLE, LocKey.TUTORIAL_DRAFT2, 1, NameOf(25)));
        tutorialNodes.Add(new TutorialPlaceTroopNode
        {
            stepName = "placeBrazil",
            nationId = 25,
            troops = -1,
            tooltipKey = LocKey.TUTORIAL_PLACE_TROOPS,
            tooltipArgs = NameOf(25),
        });
        // The placement step ends only when all reinforcements are down, so the phase can be left
        // from here.
        tutorialNodes.Add(new TutorialAdvancePhaseNode { stepName = "finishReinforcements" });
        tutorialNodes.Add(Explain("attack1", LocKey.TUTORIAL_ATTACK_TITLE, LocKey.TUTORIAL_ATTACK, 2));
        tutorialNodes.Add(new TutorialAttackNode
        {
            stepName = "attackAlgeria",
            attackFrom = 25,
            attackTo = 40,
            totalAttackingLosses = 0,
            totalDefendingLosses = 1,
            tooltipKey = LocKey.TUTORIAL_ATTACK_NATION,
            tooltipArgs = NameOf(40),
        });
        tutorialNodes.Add(Explain("moveExplanation", LocKey.TUTORIAL_MOVE_TROOPS_TITLE, LocKey.TUTORIAL_MOVE_TROOPS_DESCRIPTION, 0));
        // The same pair as the attack above, since these are the troops that follow into the
        // captured nation. Change the two steps together.
        tutorialNodes.Add(new TutorialMoveNode { stepName = "moveTroops", moveFrom = 25, moveTo = 40, troops = -1 });
        tutorialNodes.Add(Explain("continueAttacking", LocKey.TUTORIAL_CONTINUE_ATTACKING_TITLE, LocKey.TUTORIAL_CONTINUE_ATTACKING_DESCRIPTION, 0));
        // Between the first conquest and the fortification the player attacks freely; this step
        // only watches for the phase.
        tutorialNodes.Add(new TutorialWaitForPhaseNode { stepName = "waitForFortify", phase = PlayerPhase.FORTIFY });
        tutorialNodes.Add(Explain("fortifyExplanation", LocKey.TUTORIAL_FORTIFY_TITLE, LocKey.TUTORIAL_FORTIFY_DESCRIPTION, 3));
        tutorialNodes.Add(new TutorialFortifyNode { stepName = "fortify", moveFrom = 24, moveTo = 30 });
        var card = Explain("card", LocKey.TUTORIAL_GOT_CARD_TITLE, LocKey.TUTORIAL_GOT_CARD_DESCRIPTION, 0);
        // The step comes after the fortification; without the flag _Run would hold the popup back
        // until the player may act again.
        card.canRunWithoutTurn = true;
        tutorialNodes.Add(card);
        tutorialNodes.Add(new TutorialStartTurnNode { stepName = "startTurn2" });
        tutorialNodes.Add(Explain("finalExplanation", LocKey.TUTORIAL_FINISH_TURN_TITLE, LocKey.TUTORIAL_END_TUTORIAL, 0));
    }

    /// <summary>The first nation id of the script that the match's map lacks, or none.</summary>
    private int? MissingNation()
    {
        // With no game there is nothing to compare with, so the script passes and _Run waits for
        // the game.
        if (gameViewController is not { HasGame: true } controller) return null;
        var ids = controller.Game.Map.Nations.Select(n => n.NationId).ToHashSet();
        foreach (var node in tutorialNodes)
        {
            // Gathers the ids a step depends on. A placement on −1 names no nation and is left
            // out; kinds without nations give an empty array.
            int[] named = node switch
            {
                TutorialPlaceTroopNode place when place.nationId != -1 => new[] { place.nationId },
                TutorialAttackNode attack => new[] { attack.attackFrom, attack.attackTo },
                TutorialMoveNode move => new[] { move.moveFrom, move.moveTo },
                TutorialFortifyNode fortify => new[] { fortify.moveFrom, fortify.moveTo },
                _ => Array.Empty<int>(),
            };
            foreach (var id in named)
            {
                // Follows script order: on a map that lacks both 40 and 24 the attack step comes
                // first and 40 is returned.
                if (!ids.Contains(id)) return id;
            }
        }
        return null;
    }

    protected override void Update()
    {
        // The target is set only once a world hand has appeared, so a waiting hand and the
        // interface hand are not moved here.
        if (_worldHandTarget is not { } target || worldHandIndicator?.Transform is not RectTransform rect) return;
        rect.AnchoredPosition = CanvasPointOfWorld(target);
    }

    /// <summary>
    /// The loop behind the tutorial. One pass either removes a finished head or performs a fresh
    /// one.
    /// </summary>
    private IEnumerator<Wait> _Run()
    {
        while (true)
        {
            if (tutorialNodes.Count == 0)
            {
                // One last refresh for a match that goes on, now that the script has no head; a
                // finished game is left alone.
                if (gameViewController is { HasGame: true } done && !done.Game.Finished) done.UpdateUserInterface();
                yield break;
            }
            while (gameViewController is not { HasGame: true }) yield return Wait.NextFrame;
            // Read anew on each pass, since the list shrinks as steps end.
            var node = tutorialNodes[0];
            while (node.state == TutorialNodeState.STARTED) yield return Wait.NextFrame;
            if (node.state == TutorialNodeState.FINISHED)
            {
                // The loop drops a step here, whoever finished it, and continues without a wait,
                // so the next step can begin in the same frame.
                tutorialNodes.RemoveAt(0);
                continue;
            }
            // Holds back only steps that need the player's turn; a step marked canRunWithoutTurn
            // goes straight on.
            if (!node.canRunWithoutTurn)
            {
                while (!LocalPlayerMayAct()) yield return Wait.NextFrame;
            }
            // Logged once per step: each Perform leaves its node STARTED or FINISHED, and both
            // states are caught above.
            if (!string.IsNullOrEmpty(node.stepName)) LogStep(node.stepName);

            // The step's enumerator is stepped by hand and its waits are passed on, so stopping
            // _run also stops the step in the middle.
            var perform = Perform(node);
            while (perform.MoveNext()) yield return perform.Current;
            yield return Wait.NextFrame;
        }
    }

    /// <summary>
    /// Picks the routine by the node's type. Attack, move and fortify only set a tool up, so Once
    /// wraps them; their nodes stay STARTED and the loop above waits for the tool.
    /// </summary>
    private IEnumerator<Wait> Perform(TutorialNode node) => node switch
    {
        TutorialExplanationNode explanation => PerformExplanation(explanation),
        TutorialObjectiveNode objective => PerformObjective(objective),
        TutorialPlaceTroopNode place => PerformPlaceTroops(place),
        TutorialAdvancePhaseNode advance => PerformAdvancePhase(advance),
        TutorialAttackNode attack => Once(() => PerformAttack(attack)),
        TutorialMoveNode move => Once(() => PerformMove(move)),
        TutorialFortifyNode fortify => Once(() => PerformFortify(fortify)),
        TutorialWaitForPhaseNode wait => PerformWaitForPhase(wait),
        TutorialEndTurnNode endTurn => PerformEndTurn(endTurn),
        TutorialStartTurnNode startTurn => PerformStartTurn(startTurn),
        TutorialOpenCardsNode openCards => PerformOpenCards(openCards),
        _ => Once(() =>
        {
            Debug.LogWarning("TutorialViewController: a step of an unknown kind is skipped");
            // Left at NOT_STARTED, the node would be performed again on every pass and the script
            // would never get past it.
            node.state = TutorialNodeState.FINISHED;
        }),
    };

    /// <summary>
    /// Turns a plain call into an enumerator without waits. The action runs at the first MoveNext,
    /// not when Once is called.
    /// </summary>
    private static IEnumerator<Wait> Once(Action action)
    {
        action();
        yield break;
    }

    /// <summary>
    /// Usable without a null check inside the steps, because _Run waits for a controller with a
    /// game before it performs one.
    /// </summary>
    private GameViewController Controller => gameViewController!;

    private Player? LocalPlayer => gameViewController is { HasGame: true } c ? c.Game.GetLocalPlayer() : null;

    /// <summary>
    /// False without a game or a local player; otherwise the controller decides.
    /// </summary>
    private bool LocalPlayerMayAct() => LocalPlayer is { } player && Controller.CanMakeActions(player);

    private IEnumerator<Wait> PerformExplanation(TutorialExplanationNode node)
    {
        if (node.deactivateCurrentTool) Controller.ActivatePlayerTool(null);
        if (node.delay > 0) yield return Wait.Seconds(node.delay);
        if (generalViewController is not { } general)
        {
            Debug.LogError("TutorialViewController: no advisor popup in the scene; the explanation is skipped");
            // Nobody could click a popup that is not there, so the step is finished instead of
            // waiting without end.
            node.state = TutorialNodeState.FINISHED;
            yield break;
        }
        // Only texts with arguments go through the formatter; the others are looked up as they
        // are. The cast builds a real object array, one element for each placeholder value.
        var text = node.generalArgs is { Length: > 0 } args
            ? Localization.GetFormat(node.explanationKey.ToString(), args.Cast<object?>().ToArray())
            : Localization.LocalizeKey(node.explanationKey);
        // The popup stays open from one explanation to the next.
        var hideOnClick = !(tutorialNodes.Count > 1 && tutorialNodes[1] is TutorialExplanationNode);
        // Set by the listener below; the loop at the end watches this flag and so outlives the
        // popup's display.
        var clicked = false;
        // Added before the popup is shown, so no click can be missed. It removes itself after one
        // click, or the next explanation's click would run this step's handler again.
        // RemoveAllListeners drops other subscribers as well.
        general.GeneralClicked.AddListener(() =>
        {
            node.state = TutorialNodeState.FINISHED;
            general.GeneralClicked.RemoveAllListeners();
            clicked = true;
        });
        ShowGeneral(Localization.Prepare(Localization.LocalizeKey(node.explanationTitleKey)), Localization.Prepare(text), hideOnClick, true, node.blackboardStage);
        while (!clicked) yield return Wait.NextFrame;
    }

    private IEnumerator<Wait> PerformObjective(TutorialObjectiveNode node)
    {
        // Takes the active tool away, so the map is not in play while the panel is open.
        Controller.ActivatePlayerTool(null);
        if (LocalPlayer is { } player) Controller.OpenObjectivePanel(player, player.ObjectiveId);
        yield return Wait.Seconds(0.5f);
        // The popup is optional and not waited for: closing the panel ends the step, whether or
        // not the popup was clicked.
        if (node.explanationKey != LocKey.EMPTY)
        {
            if (generalViewController is not null) generalViewController.hideOnClick = true;
            generalViewController?.ShowGeneral(Localization.Prepare(Localization.LocalizeKey(node.explanationTitleKey)),
                Localization.Prepare(Localization.LocalizeKey(node.explanationKey)), MINIMUM_TIME_TO_ALLOW_CLICK, false, 0);
        }
        yield return Wait.Seconds(1.5f);
        // The pauses add up to 2 seconds, and PointHand adds its own 0.5, so the hand appears
        // about 2.5 seconds after the panel was opened.
        if (closeObjectiveButtonGo is { } close) PointHand(ScreenPointOf(close.Transform), false, HandDirection.RIGHT);
        // If neither reference is set there is nothing to wait for, and the step ends here.
        var panel = objectiveViewController ?? Controller.objectiveViewController;
        while (panel is not null && panel.IsOpen()) yield return Wait.NextFrame;
        HideHand();
        node.state = TutorialNodeState.FINISHED;
    }

    private IEnumerator<Wait> PerformPlaceTroops(TutorialPlaceTroopNode node)
    {
        var tool = Controller.GetPlayerTool(PlayerTools.PLACE_TROOP_TOOL);
        Controller.ActivatePlayerTool(tool);
        // A tool that was already active may not pass through OnEnable again, so the step is
        // handed to it directly as well.
        if (tool is PlaceTroopTutorialTool placement) placement.ConfigureForTutorialNode(node);
        // With 3 reinforcements −1 becomes 3. A count above 0 is what makes the tool refuse other
        // nations and cancelling; with 0 it checks nations as the plain tool does.
        if (node.troops == -1) node.troops = LocalPlayer?.Reinforcements ?? 0;
        node.state = TutorialNodeState.STARTED;
        while (node.state == TutorialNodeState.STARTED) yield return Wait.NextFrame;
        // The tool has hidden its balloon on finishing; the hand is left for this method.
        HideHand();
    }

    private IEnumerator<Wait> PerformAdvancePhase(TutorialAdvancePhaseNode node)
    {
        // Noted before the button is enabled, so that a change can be told. Any other phase ends
        // the wait, not just the attack phase.
        var phase = LocalPlayer?.PlayerPhase;
        Controller.ActivatePlayerTool(null);
        // The button is what this step asks for, so it has to be clickable before the hint points
        // at it.
        Controller.SetNextStageInteractable(true);
        ShowNextPhaseHint(LocKey.TUTORIAL_NEXT_PHASE_ATTACK);
        node.state = TutorialNodeState.STARTED;
        while (LocalPlayer?.PlayerPhase == phase) yield return Wait.NextFrame;
        node.state = TutorialNodeState.FINISHED;
        HideHand();
        uiBalloonHelpViewController?.Hide();
    }

    /// <summary>
    /// Returns at once: the node is left STARTED, and the loop waits until the attack tool finishes
    /// it.
    /// </summary>
    private void PerformAttack(TutorialAttackNode node)
    {
        var tool = Controller.GetPlayerTool(PlayerTools.ATTACK_NATION_TOOL);
        Controller.ActivatePlayerTool(tool);
        if (tool is AttackNationTutorialTool attack) attack.ConfigureForTutorialNode(node);
        node.state = TutorialNodeState.STARTED;
    }

    private void PerformMove(TutorialMoveNode node)
    {
        var game = Controller.Game;
        var from = game.Map.GetNationWithId(node.moveFrom);
        var to = game.Map.GetNationWithId(node.moveTo);
        // All but one troop move: a source with 6 gives 5 and keeps 1. The count has to be known
        // before the tool receives it below.
        if (node.troops == -1) node.troops = from.Troops - 1;
        // A move tool that is already active only needs the step; any other is created through the
        // controller with the move set first.
        if (Controller.ActiveTool is MoveTroopTutorialTool active)
        {
            active.ConfigureForTutorialNode(node);
        }
        else
        {
            var tool = Controller.GetPlayerTool(PlayerTools.MOVE_TROOP_TOOL);
            // Init comes before activation, so the tool knows its source, target and count when it
            // is switched on.
            if (tool is IMoveTool move) move.Init(from, to, node.troops);
            Controller.ActivatePlayerTool(tool);
        }
        node.state = TutorialNodeState.STARTED;
    }

    private void PerformFortify(TutorialFortifyNode node)
    {
        // Unlike the attack and the move, this switches no tool on; it only hands the step to a
        // fortify tool that is already active.
        if (Controller.ActiveTool is FortifyTroopTutorialTool fortify) fortify.ConfigureForTutorialNode(node);
        node.state = TutorialNodeState.STARTED;
    }

    /// <summary>
    /// Waits for a phase the player reaches alone, and helps out with a hint when nothing but the
    /// next-phase button is left.
    /// </summary>
    private IEnumerator<Wait> PerformWaitForPhase(TutorialWaitForPhaseNode node)
    {
        node.state = TutorialNodeState.STARTED;
        var hintShown = false;
        while (true)
        {
            if (LocalPlayer?.PlayerPhase == node.phase)
            {
                // Hides hand and balloon only if this step put them up.
                if (hintShown)
                {
                    HideHand();
                    uiBalloonHelpViewController?.Hide();
                }
                node.state = TutorialNodeState.FINISHED;
                yield break;
            }
            // The hint is for the fortify phase only and comes once. It waits while a move tool is
            // active, as troops may still have to follow a conquest, and while an attack is still
            // possible.
            if (node.phase == PlayerPhase.FORTIFY && !hintShown && LocalPlayerMayAct() && Controller.ActiveTool is not Frontfall.InGame.Tools.MoveTroopTool && !CanMakeAttacks())
            {
                yield return Wait.Seconds(1f);
                ShowNextPhaseHint(LocKey.TUTORIAL_NEXT_PHASE_FORTIFY);
                hintShown = true;
                // Goes straight back to the phase test: if the player moved on during the
                // one-second pause, the hint comes down at once.
                continue;
            }
            yield return Wait.NextFrame;
        }
    }

    private IEnumerator<Wait> PerformEndTurn(TutorialEndTurnNode node)
    {
        // Nothing in this method finishes the step; it waits for whoever ends the turn to set the
        // state.
        node.state = TutorialNodeState.STARTED;
        while (node.state != TutorialNodeState.FINISHED) yield return Wait.NextFrame;
        if (node.showTooltip) uiBalloonHelpViewController?.Hide();
        HideHand();
    }

    private IEnumerator<Wait> PerformStartTurn(TutorialStartTurnNode node)
    {
        // The panel never opens once the player has switched it off: the step goes on without it.
        while (Controller.startTurnViewController is { } waiting && !waiting.IsOpen() && !StartTurnPanelSwitchedOff()) yield return Wait.NextFrame;
        // Reached with no panel controller or with the panel switched off: there is nothing to
        // point at, so the step is passed over.
        if (Controller.startTurnViewController is not { } panel || !panel.IsOpen())
        {
            node.state = TutorialNodeState.FINISHED;
            yield break;
        }
        node.state = TutorialNodeState.STARTED;
        yield return Wait.Seconds(0.15f);
        // With the pause above and HAND_DELAY the hand appears about 0.65 seconds after the panel
        // was seen open.
        if (panel.okButtonGo is { } ok) PointHand(ScreenPointOf(ok.Transform), false, HandDirection.RIGHT);
        while (panel.IsOpen()) yield return Wait.NextFrame;
        node.state = TutorialNodeState.FINISHED;
        HideHand();
    }

    private IEnumerator<Wait> PerformOpenCards(TutorialOpenCardsNode node)
    {
        if (Controller.cardIcon is { } icon) PointHand(ScreenPointOf(icon.Transform), false, HandDirection.RIGHT);
        // The step then ends when the card panel is open, or at once if the controller has none.
        node.state = TutorialNodeState.STARTED;
        while (Controller.cardTradeViewController is { } cards && !cards.IsOpen()) yield return Wait.NextFrame;
        node.state = TutorialNodeState.FINISHED;
    }

    /// <summary>
    /// A key never stored reads as 0 and means the panel is still expected; any other value means
    /// switched off.
    /// </summary>
    private static bool StartTurnPanelSwitchedOff() => PersistentData.GetInt(StartTurnViewController.POPUP_START_TURN_KEY, 0) != 0;

    /// <summary>
    /// The hand and the balloon at the next-phase button. The button sits in the screen's lower-right corner, so
    /// the hand points at it from its left and the balloon stands above it.
    /// </summary>
    private void ShowNextPhaseHint(LocKey key)
    {
        var button = changePhaseButton ?? Controller.nextStageButton?.Transform as RectTransform;
        // No button, no hint: the calling step still waits for the phase to change.
        if (button is null) return;
        var bounds = button.WorldBounds;
        // The middle of the button's left edge, so the mirrored horizontal hand lies outside the
        // button.
        PointHand(new Vector3(bounds.XMin, bounds.Center.Y, 0), false, HandDirection.RIGHT_HORIZONTAL);
        if (uiBalloonHelpViewController is not { } balloon) return;
        // A missing canvas or a scale of 0 or less falls back to 1, which keeps the divisions
        // below valid.
        var scale = Canvas.Of(button)?.ScaleFactor is > 0 and var s ? s : 1f;
        // The bounds are in screen units and the offset in layout units, hence the division. A
        // button of 200 by 80 at scale 2 gives 50 across and 20 + 14 = 34 up.
        var offset = new Vector2(bounds.Width / 2 / scale, bounds.Height / 2 / scale + NEXT_PHASE_BALLOON_GAP);
        TutorialToolHelper.PrepareLabel(balloon);
        balloon.Display(Localization.Prepare(Localization.LocalizeKey(key)), button, TooltipSide.TOP_LEFT, offset, 0);
    }

    private void FindSceneParts()
    {
        // Keeps a reference that is already set, as the scene builder does; the search covers
        // inactive objects too.
        generalViewController ??= Engine.FindObjectOfType<GeneralViewController>(includeInactive: true);
        uiBalloonHelpViewController ??= gameViewController?.uiBalloonHelpViewController ?? Engine.FindObjectOfType<UIBalloonHelpViewController>(includeInactive: true);
    }

    /// <summary>The screen point at the middle of an interface element.</summary>
    public static Vector3 ScreenPointOf(Transform transform)
    {
        if (transform is RectTransform rect)
        {
            var c = rect.WorldBounds.Center;
            return new Vector3(c.X, c.Y, 0);
        }
        // A transform without an interface rectangle gives its position as it is, with no
        // projection through a camera.
        return transform.Position;
    }

    private IEnumerator<Wait> ShowHandLater(AnimationController hand, Vector3 position, bool worldHand)
    {
        yield return Wait.Seconds(HAND_DELAY);
        // The hand is no longer waiting from here on; HideHand now has to fade it out, not just
        // stop the task.
        handHandle = null;
        if (UIManager.Instance?.modalUI is { } layer)
        {
            // Moved to the modal layer and to its end, so that open panels do not cover the hand.
            // Without that layer it stays where it was built.
            hand.Transform.SetParent(layer, worldPositionStays: false);
            hand.Transform.SetAsLastSibling();
        }
        if (hand.Transform is RectTransform rect)
        {
            // Both conversions count from the lower-left corner, so the anchors must lie there
            // too.
            rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
            rect.AnchoredPosition = worldHand ? CanvasPointOfWorld(position) : CanvasPointOfScreen(position);
        }
        // Hands Update the map point to follow; the interface hand keeps the place it was given.
        _worldHandTarget = worldHand ? position : null;
        hand.PlayAnimation("show", null, animationFromCurrentState: false);
    }

    private static void ApplyDirection(AnimationController hand, HandDirection direction)
    {
        // The hand's picture points up and to the left; the horizontal one straight left. Mirroring turns either
        // to the right; the fingertip is the pivot, so it stays on the point.
        var mirrored = direction is HandDirection.RIGHT or HandDirection.RIGHT_HORIZONTAL;
        var horizontal = direction is HandDirection.LEFT_HORIZONTAL or HandDirection.RIGHT_HORIZONTAL;
        // A negative X scale mirrors the picture; the 1 for the left directions undoes a mirroring
        // left from an earlier call.
        hand.Transform.LocalScale = new Vector3(mirrored ? -1 : 1, 1, 1);
        if (hand.GetComponent<HandIndicator>() is { } indicator) indicator.SetHorizontal(horizontal);
    }

    /// <summary>
    /// Screen pixels become layout units: (960, 540) at a scale of 1.5 is (640, 360).
    /// </summary>
    private Vector2 CanvasPointOfScreen(Vector3 screen) => new Vector2(screen.X, screen.Y) / ScaleFactor;

    private Vector2 CanvasPointOfWorld(Vector3 world)
    {
        // The match's camera comes first, the engine's main camera second. With neither, the
        // world's X and Y are used as they are.
        var camera = CameraManager.Instance?.camera ?? Engine.World.MainCamera;
        if (camera is null) return new Vector2(world.X, world.Y);
        var screen = camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y) / ScaleFactor;
    }

    /// <summary>
    /// Read from the canvas of whichever hand exists, the world hand first. It never gives 0 or
    /// less, because the conversions divide by it.
    /// </summary>
    private float ScaleFactor
    {
        get
        {
            var scale = (worldHandIndicator ?? canvasHandIndicator) is { } hand ? Canvas.Of(hand.Transform)?.ScaleFactor ?? 1f : 1f;
            return scale > 0 ? scale : 1f;
        }
    }

    /// <summary>
    /// The picture sits on a child that is inactive while the hand is hidden, so the search has to
    /// include inactive objects.
    /// </summary>
    private static Image? HandImage(AnimationController hand) => hand.GameObject.GetComponentInChildren<Image>(includeInactive: true);

    /// <summary>
    /// During the fade-out the picture is still active, so VisibleHand needs the last animation's
    /// name to leave such a hand out.
    /// </summary>
    private static bool IsHiding(AnimationController hand) => hand.lastAnimation == "hide";
}
