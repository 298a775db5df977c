/*
 * Plays the first-run tutorial from its first popup to normal play in one long test. TutorialScene
 * supplies the taps, the clicks and the waiting, and the test follows the head of the tutorial's
 * node queue from step to step. At the interactive steps it first tries wrong input, then makes
 * the scripted move and checks the queued action and the board after draining. Each stage builds
 * on the troops and phase left by the one before, so the stages cannot be reordered.
 */
using Frontfall.InGame;
using Frontfall.InGame.Tutorial;
using Frontfall.Match;
using Frontfall.Services.Localization;
using Frontfall.Tests.InGame.Fixtures;

namespace Frontfall.Tests.InGame;

/// <summary>The whole first-run tutorial from the built-in match, played the way a player plays it.</summary>
public class TutorialRunTests
{
    /// <summary>
    /// The step names in script order, 18 in all. The name draft stands for two consecutive steps,
    /// so a name alone does not identify a node.
    /// </summary>
    private static readonly string[] Steps =
    {
        "welcome", "objective", "turn", "draft", "draft", "placeBrazil", "finishReinforcements", "attack1", "attackAlgeria",
        "moveExplanation", "moveTroops", "continueAttacking", "waitForFortify", "fortifyExplanation", "fortify", "card",
        "startTurn2", "finalExplanation",
    };

    private static string Title(LocKey key) => Localization.Prepare(Localization.LocalizeKey(key));

    /// <summary>A tap that is not the scripted one is refused: nothing is queued and the match's next id stays.</summary>
    private static void WrongTapQueuesNothing(TutorialScene t, params int[] nationIds)
    {
        // Taken before the taps: an action that was queued and already played would leave the
        // queue empty but move this id on.
        var next = t.Game.NextActionId;
        foreach (var id in nationIds)
        {
            t.Tap(id);
            t.LongPress(id);
        }
        Assert.Equal(0, t.Queued);
        Assert.Equal(next, t.Game.NextActionId);
    }

    [Fact]
    public void TheWholeTutorialPlaysFromTheBuiltInMatchToItsEnd()
    {
        using var t = TutorialScene.Open();
        Assert.Equal(18, t.Script.Count);
        Assert.Equal(Steps, t.Script.Select(n => n.stepName));
        Assert.Equal(RoundType.ATTACK, t.Game.RoundType);
        Assert.Equal(Title(LocKey.TUTORIAL_PLAYER_NAME), t.Local.Name);

        // 1 to 5: the advisor explains; the popup covers the board and stays up from one explanation to the next.
        t.StepUntil(() => t.General.IsVisible);
        Assert.Equal(Title(LocKey.TUTORIAL_BEGIN_TITLE), t.General.Title);
        Assert.True(t.BoardCoveredAt(25));
        // Has to run while the popup is still new and does not accept clicks yet.
        General_ClickTooEarlyIsIgnored(t);
        // The tutorial takes the back key for the whole match, and does nothing with it.
        var focus = Frontfall.UI.UIFocusController.Instance!;
        Assert.Same(t.Tutorial, focus.GetLastNavigatable());
        t.Tutorial.HandleNavigationBack();
        // The first node still counts as not started while its popup is up, and the back key must
        // not change that.
        Assert.Equal(TutorialNodeState.NOT_STARTED, t.Head!.state);
        t.ClickExplanation("welcome");
        // The next step is an explanation too, so the popup must not close in between.
        Assert.True(t.General.IsVisible);
        t.ClickExplanation("objective");
        t.StepUntilHead<TutorialExplanationNode>("turn");
        t.StepUntil(() => t.General.Title == Title(LocKey.TUTORIAL_TURN_TITLE));
        Assert.True(t.General.basicBlackboard!.ActiveSelf);
        Assert.False(t.General.blackboardReinforcementGlow!.ActiveSelf);
        t.ClickExplanation("turn");
        t.ClickExplanation("draft");
        Assert.True(t.General.blackboardReinforcementGlow.ActiveSelf);
        // The second of the two draft steps, recognized by its text naming nation 25.
        var draft2 = t.StepUntilHead<TutorialExplanationNode>("draft");
        t.StepUntil(() => t.General.Text.Contains(t.N(25).Name, StringComparison.Ordinal));
        Assert.True(t.BoardCoveredAt(25));
        // Called without nations, it only checks that the queue is empty.
        WrongTapQueuesNothing(t);
        t.ClickExplanation("draft");
        Assert.Equal(TutorialNodeState.FINISHED, draft2.state);

        // 6: all reinforcements on 25; the popup closes before a step of another kind.
        var reinforcements = t.Local.Reinforcements;
        // The troop counts in the following steps come from these 5 reinforcements.
        Assert.Equal(5, reinforcements);
        var place = t.StepUntilHead<TutorialPlaceTroopNode>("placeBrazil");
        t.StepUntil(() => place.state == TutorialNodeState.STARTED);
        Assert.Equal(reinforcements, place.troops);
        // The hand appears only after its delay; the extra 0.3 seconds leaves a margin.
        t.StepSeconds(TutorialViewController.HAND_DELAY + 0.3f);
        Assert.False(t.General.IsVisible);
        var placing = Assert.IsType<PlaceTroopTutorialTool>(t.Controller.ActiveTool);
        Assert.Same(t.N(25), placing.forcedNation);
        Assert.Same(t.Tutorial.worldHandIndicator, t.Tutorial.VisibleHand);
        Assert.True(t.Controller.mapBalloonHelpViewController!.IsShown);
        Assert.Equal(25, t.Controller.mapBalloonHelpViewController.NationView!.Nation!.NationId);
        WrongTapQueuesNothing(t, 24, 30, 40);
        Assert.True(t.Tap(25));
        // A tap places 1 of the 5 troops, so the step is not finished and 4 remain.
        Assert.Equal(TutorialNodeState.STARTED, place.state);
        t.Drain();
        Assert.Contains("4", t.Controller.mapBalloonHelpViewController.Text, StringComparison.Ordinal);
        t.LongPress(25);
        var picker = t.Controller.troopAmountSelectorController!;
        Assert.True(picker.IsOpen);
        Assert.Equal(4, picker.guideUserTroops);
        // Cancelling is refused: the picker stays open so that the player has to confirm.
        picker.ButtonClick_Cancel();
        Assert.True(picker.IsOpen);
        t.StepSeconds(TutorialViewController.HAND_DELAY + 0.3f);
        Assert.Same(t.Tutorial.canvasHandIndicator, t.Tutorial.VisibleHand);
        picker.ButtonClick_Confirm();
        // The node finishes on confirmation, while the action is still waiting in the queue.
        Assert.Equal(TutorialNodeState.FINISHED, place.state);
        Assert.Equal(4, Assert.IsType<PlaceTroopAction>(Assert.Single(t.QueuedActions)).troops);
        t.Drain();
        // Nation 25 had 2 troops and took 1 by tap and 4 by picker, which makes 7.
        Assert.Equal(2 + reinforcements, t.N(25).Troops);
        Assert.Equal(0, t.Local.Reinforcements);

        // 7: the next-phase button, pointed at; nothing else takes a tap.
        var advance = t.StepUntilHead<TutorialAdvancePhaseNode>("finishReinforcements");
        t.StepUntil(() => advance.state == TutorialNodeState.STARTED);
        Assert.Null(t.Controller.ActiveTool);
        Assert.False(t.Controller.mapBalloonHelpViewController.IsShown);
        Assert.True(t.Controller.IsNextStageInteractable);
        Assert.True(t.Controller.uiBalloonHelpViewController!.IsShown);
        Assert.Equal(Title(LocKey.TUTORIAL_NEXT_PHASE_ATTACK), t.Controller.uiBalloonHelpViewController.Text);
        // Even the nations used by the script refuse taps here, as no tool is active.
        WrongTapQueuesNothing(t, 25, 40);
        t.Controller.ButtonClick_NextPhase();
        t.Drain();
        Assert.Equal(PlayerPhase.ATTACK, t.Local.PlayerPhase);
        // The node gets two more frames to notice that the phase has changed.
        t.Step(2);
        Assert.Equal(TutorialNodeState.FINISHED, advance.state);

        // 8, 9: the scripted attack, with the step's losses.
        t.ClickExplanation("attack1");
        var attackNode = t.StepUntilHead<TutorialAttackNode>("attackAlgeria");
        t.StepUntil(() => attackNode.state == TutorialNodeState.STARTED);
        var attack = Assert.IsType<AttackNationTutorialTool>(t.Controller.ActiveTool);
        Assert.Equal(Localization.Prepare(Localization.GetFormat(nameof(LocKey.TUTORIAL_TERRITORY_SELECT_TOOLTIP), t.N(25).Name)), t.Controller.mapBalloonHelpViewController.Text);
        // 40 is the right target, but it is refused until 25 has been selected as the origin.
        WrongTapQueuesNothing(t, 40, 24, 37);
        Assert.Null(attack.SelectedNation);
        t.Tap(25);
        Assert.Same(t.N(25), attack.SelectedNation);
        Assert.Equal(40, t.Controller.mapBalloonHelpViewController.NationView!.Nation!.NationId);
        Assert.False(attack.CanCancel());
        // With 25 selected, only 40 may be attacked; these taps must not queue anything.
        WrongTapQueuesNothing(t, 41, 30, 20);
        var before25 = t.N(25).Troops;
        t.Tap(40);
        var battle = Assert.IsType<AttackNationAction>(Assert.Single(t.QueuedActions));
        // The result is fixed by the script: no loss for the attacker, and 1 for the defender,
        // which empties nation 40.
        Assert.Equal((25, 40, 0, 1), (battle.fromNationId, battle.toNationId, battle.totalAttackingLosses, battle.totalDefensiveLosses));
        Assert.Equal(TutorialNodeState.FINISHED, attackNode.state);
        t.Drain();
        Assert.Same(t.Local, t.N(40).Owner);
        // One troop moves in with the conquest, so 25 goes from 7 to 6.
        Assert.Equal(before25 - 1, t.N(25).Troops);

        // 10, 11: the troops that follow, all of them.
        t.ClickExplanation("moveExplanation");
        var moveNode = t.StepUntilHead<TutorialMoveNode>("moveTroops");
        t.StepUntil(() => moveNode.state == TutorialNodeState.STARTED);
        // All but one of the 6 troops on 25 are to follow, which is 5.
        Assert.Equal(t.N(25).Troops - 1, moveNode.troops);
        var move = Assert.IsType<MoveTroopTutorialTool>(t.Controller.ActiveTool);
        Assert.Equal(moveNode.troops, picker.guideUserTroops);
        Assert.True(picker.IsOpen);
        Assert.False(move.CanCancel());
        WrongTapQueuesNothing(t, 25, 40, 24);
        picker.ButtonClick_Cancel();
        Assert.True(picker.IsOpen);
        t.StepSeconds(0.5f);
        // Kept before confirming, for the checks on the action and on the board.
        var follow = moveNode.troops;
        picker.ButtonClick_Confirm();
        Assert.Equal(follow, Assert.IsType<MoveTroopAction>(Assert.Single(t.QueuedActions)).troops);
        Assert.Equal(TutorialNodeState.FINISHED, moveNode.state);
        t.Drain();
        Assert.Equal(1, t.N(25).Troops);
        // The 1 troop that moved in and the 5 that follow make 6 on nation 40.
        Assert.Equal(1 + follow, t.N(40).Troops);

        // 12, 13: the player goes on to the fortification when ready.
        t.ClickExplanation("continueAttacking");
        var waitNode = t.StepUntilHead<TutorialWaitForPhaseNode>("waitForFortify");
        t.StepUntil(() => waitNode.state == TutorialNodeState.STARTED);
        WrongTapQueuesNothing(t, 36, 24);
        // Attacks are allowed in this step, yet the taps above queue nothing, and no balloon urges
        // the player on.
        Assert.True(t.Tutorial.CanMakeAttacks());
        Assert.False(t.Controller.uiBalloonHelpViewController.IsShown);
        // The step waits for the phase to change, so the player's own button press is what ends
        // it.
        t.Controller.ButtonClick_NextPhase();
        t.Drain();
        Assert.Equal(PlayerPhase.FORTIFY, t.Local.PlayerPhase);

        // 14, 15: the scripted fortification, which ends the turn.
        t.ClickExplanation("fortifyExplanation");
        var fortifyNode = t.StepUntilHead<TutorialFortifyNode>("fortify");
        t.StepUntil(() => fortifyNode.state == TutorialNodeState.STARTED);
        var fortify = Assert.IsType<FortifyTroopTutorialTool>(t.Controller.ActiveTool);
        Assert.Equal(24, t.Controller.mapBalloonHelpViewController.NationView!.Nation!.NationId);
        // 30 is the scripted destination, but it is refused as the origin.
        WrongTapQueuesNothing(t, 30, 25, 40);
        Assert.Null(fortify.FromNation);
        t.Tap(24);
        Assert.Same(t.N(24), fortify.FromNation);
        Assert.Equal(30, t.Controller.mapBalloonHelpViewController.NationView!.Nation!.NationId);
        // Neither the wrong destination 25 nor a second tap on 24 may set a destination.
        t.Tap(25);
        t.Tap(24);
        Assert.Null(fortify.ToNation);
        Assert.Equal(0, t.Queued);
        var from24 = t.N(24).Troops;
        t.Tap(30);
        Assert.True(picker.IsOpen);
        // One troop has to stay on 24, so the picker asks for all the others.
        Assert.Equal(from24 - 1, picker.guideUserTroops);
        Assert.False(t.Controller.mapBalloonHelpViewController.IsShown);
        picker.ButtonClick_Cancel();
        Assert.True(picker.IsOpen);
        t.StepSeconds(0.5f);
        picker.ButtonClick_Confirm();
        Assert.Equal(TutorialNodeState.FINISHED, fortifyNode.state);
        // The confirmation queues two actions at once, the move and then the end of the turn. The
        // queue is read before it is drained.
        var fortification = t.QueuedActions;
        Assert.Equal(2, fortification.Count);
        Assert.Equal((24, 30, from24 - 1), (((MoveTroopAction)fortification[0]).fromNationId, ((MoveTroopAction)fortification[0]).toNationId, ((MoveTroopAction)fortification[0]).troops));
        var endTurn = Assert.IsType<EndTurnAction>(fortification[1]);
        // The ids must follow each other, so the move is played before the turn ends.
        Assert.Equal(fortification[0].ActionId + 1, endTurn.ActionId);
        // The turn has to earn a card, as the next step explains it.
        Assert.NotEqual(CardType.NONE, endTurn.cardType);

        // 16: the card is explained while the others play, without waiting for the player's turn.
        t.StepUntilHead<TutorialExplanationNode>("card");
        t.StepUntil(() => t.General.IsVisible && t.General.clickAllowed);
        Assert.Equal(Title(LocKey.TUTORIAL_GOT_CARD_TITLE), t.General.Title);
        // Shows that the card step runs although the local player may not act at this moment.
        Assert.False(t.Controller.CanMakeActions(t.Local));
        t.General.ButtonClick_General();

        // The others' turns; the end-of-turn panel with the card is closed as the player would.
        var startTurn = t.StepUntilHeadClosingEndTurn();
        Assert.Equal("startTurn2", startTurn.stepName);
        // The step becomes the head before it starts, so it gets a longer limit for its start.
        t.StepUntil(() => startTurn.state == TutorialNodeState.STARTED, 600);
        var panel = t.Controller.startTurnViewController!;
        Assert.True(panel.IsOpen());
        t.StepSeconds(0.15f + TutorialViewController.HAND_DELAY + 0.3f);
        Assert.Same(t.Tutorial.canvasHandIndicator, t.Tutorial.VisibleHand);
        // The node is expected to finish only after the player has closed the start panel.
        panel.Close();
        t.StepUntil(() => startTurn.state == TutorialNodeState.FINISHED);

        // 18: the last word, then an ordinary match goes on.
        t.ClickExplanation("finalExplanation");
        t.StepUntil(() => !t.Tutorial.IsRunning);
        Assert.Empty(t.Tutorial.tutorialNodes);
        Assert.All(t.Script, node => Assert.Equal(TutorialNodeState.FINISHED, node.state));
        // The tutorial's tool stays in use, but without a node or a forced nation it no longer
        // ties the player to the script.
        var placeAgain = Assert.IsType<PlaceTroopTutorialTool>(t.Controller.ActiveTool);
        Assert.Null(placeAgain.tutorialPlaceTroopNode);
        Assert.Null(placeAgain.forcedNation);

        // Each step is logged once and in order, so the two draft steps give two equal entries.
        Assert.Equal(Steps.Select(step => "Tutorial_" + step), t.LoggedSteps());
    }

    /// <summary>
    /// Clicks while the popup still blocks clicks, and expects both the node and the popup to stay
    /// as they were.
    /// </summary>
    private static void General_ClickTooEarlyIsIgnored(TutorialScene t)
    {
        var head = t.Head!;
        Assert.False(t.General.clickAllowed);
        t.General.ButtonClick_General();
        Assert.Equal(TutorialNodeState.NOT_STARTED, head.state);
        Assert.True(t.General.IsVisible);
    }
}
