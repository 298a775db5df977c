/*
 * Drives the three troop tools by passing nations to OnTap and then reads the selection, arrows,
 * sounds and queued actions. A HumanScene opens a standard match in the wanted phase, and the
 * controller has by then picked the tool that belongs to it. A tap or a confirmed picker merely
 * queues an action; troops and owners change once Drain plays the queue. The move tool has no
 * phase of its own here: it is reached by playing a capture, and it hands back to the attack tool
 * when its picker is confirmed or cancelled.
 */
using Frontfall.InGame.Tools;
using Frontfall.Match;
using Frontfall.Services.Localization;
using Frontfall.Services.Sound;
using Frontfall.Tests.AI.Fixtures;
using Frontfall.Tests.InGame.Fixtures;
using Frontfall.Tests.Match.Fixtures;

namespace Frontfall.Tests.InGame;

/// <summary>The attack, move-after-capture and fortify tools, through their gestures.</summary>
public class AttackMoveFortifyToolTests
{
    /// <summary>
    /// Each change is (nation, owner, troops) and replaces that nation's state on the standard
    /// board, as in (3, 1, 6): nation 3, player 1, six troops.
    /// </summary>
    private static HumanScene Attacking(params (int, long, int)[] changes) => HumanScene.Open(HumanScene.Standard(PlayerPhase.ATTACK, 0, RoundType.ATTACK, changes).Build());

    /// <summary>
    /// Doubles as a check that the controller chose this tool; any other type fails the test here.
    /// </summary>
    private static AttackNationTool Attack(HumanScene s) => Assert.IsType<AttackNationTool>(s.Controller.ActiveTool);

    public static TheoryData<int[], int?, int, bool, int> AttackTaps => new()
    {
        // taps, selected source after them, arrows, error sound, attacks queued
        { new[] { 2 }, null, 0, true, 0 },        // one troop: cannot attack
        { new[] { 3 }, 3, 1, false, 0 },          // 3 troops beside the enemy's 4: one arrow
        { new[] { 3, 3 }, null, 0, false, 0 },    // the source again deselects it
        { new[] { 5 }, null, 0, true, 0 },        // an enemy nation cannot be a source
        { new[] { 3, 5 }, 3, 1, true, 0 },        // not a neighbour of the source
        { new[] { 3, 1 }, null, 0, true, 0 },     // own nation without an enemy neighbour: selection dropped, error
        { new[] { 3, 4 }, 3, 1, false, 1 },       // the attack
        { new[] { 3, 4, 4 }, 3, 1, true, 1 },     // an attack on its way refuses every tap
    };

    [Theory]
    [MemberData(nameof(AttackTaps))]
    public void AttackToolTaps(int[] taps, int? selected, int arrows, bool error, int attacks)
    {
        using var s = Attacking();
        var tool = Attack(s);
        // No frame is stepped between taps, so an attack queued by one tap is still waiting when
        // the next arrives. The { 3, 4, 4 } row relies on this: its third tap is refused and the
        // count stays at 1.
        foreach (var id in taps) tool.OnTap(s.N(id));

        Assert.Equal(selected, tool.SelectedNation?.NationId);
        Assert.Equal(arrows, tool.arrows.Count);
        Assert.Equal(error, s.Heard(SFX.ERROR));
        var queued = s.Queued.OfType<AttackNationAction>().ToList();
        Assert.Equal(attacks, queued.Count);
        if (attacks == 1)
        {
            // The battle was drawn when the attack was made: its losses travel inside it.
            Assert.True(queued[0].totalAttackingLosses + queued[0].totalDefensiveLosses > 0);
            Assert.Equal((3, 4), (queued[0].fromNationId, queued[0].toNationId));
            // Moving on to the next stage stays possible while the attack is still in the queue.
            Assert.True(s.Controller.IsNextStageInteractable);
        }
    }

    [Fact]
    public void TappingAnotherOwnNationThatCanAttackMovesTheSelectionThereInOneTap()
    {
        // Nation 2 has a single troop on the standard board. Raising it to 4 makes sure that it is
        // turned down for its neighbours and not for its strength.
        using var s = Attacking((2, 1, 4));
        var tool = Attack(s);
        tool.OnTap(s.N(3));
        tool.OnTap(s.N(2));
        // Nation 2 (4 troops) borders only own nations 1 and 3: it cannot attack, so nothing stays selected.
        Assert.Null(tool.SelectedNation);
        tool.OnTap(s.N(3));
        Assert.Equal(3, tool.SelectedNation!.NationId);
        Assert.All(tool.arrows, a => Assert.True(a.GameObject.ActiveSelf));
    }

    /// <summary>A capture of nation 4 from nation 3 with 6 troops: the defender's two troops die, the attacker loses none.</summary>
    private static HumanScene Captured()
    {
        var s = Attacking((3, 1, 6));
        // Playing the action directly avoids the random draw that a tap on the target makes, so
        // the result is the same in each run. The attacker's losses are left at their default of
        // 0.
        s.Controller.PlayAction(new AttackNationAction { ActionId = s.Game.NextActionId, UserId = 1, fromNationId = 3, toNationId = 4, totalDefensiveLosses = 2 });
        s.Drain();
        return s;
    }

    [Fact]
    public void AfterACaptureTheMoveToolAsksForEveryTroopThatMayFollowAndConfirmingReturnsToTheAttackTool()
    {
        using var s = Captured();
        var move = Assert.IsType<MoveTroopTool>(s.Controller.ActiveTool);
        var picker = s.Controller.troopAmountSelectorController!;
        Assert.Equal(1, s.N(4).Owner!.UserId);
        Assert.True(picker.IsOpen);
        // One troop has to stay in the source nation, so the most that may follow is one less than
        // it holds after the capture.
        Assert.Equal(s.N(3).Troops - 1, picker.maxTroops);
        Assert.Single(move.arrows);
        // Gives the preview time to reach the label. The picker opens at its maximum, so nation 3
        // should read Troops - (Troops - 1) = 1 although no troop has moved yet.
        s.Step(10);
        // The preview shows the picker's amount moved.
        Assert.Equal((s.N(3).Troops - picker.maxTroops).ToString(System.Globalization.CultureInfo.InvariantCulture), s.View(3).troopLabel!.Text);

        // Nations other than the two are refused while the picker is open with both chosen.
        move.OnTap(s.N(1));
        Assert.True(s.Heard(SFX.ERROR));

        // Taken before confirming, as the amount moved is derived from it. Confirming changes no
        // troops by itself: they fall to 1 only after Drain below.
        var before = s.N(3).Troops;
        picker.ButtonClick_Confirm();
        var moved = Assert.IsType<MoveTroopAction>(Assert.Single(s.Queued));
        Assert.Equal((3, 4, before - 1), (moved.fromNationId, moved.toNationId, moved.troops));
        // The attack tool comes back as soon as the picker is confirmed, while the move is still
        // waiting in the queue.
        Assert.IsType<AttackNationTool>(s.Controller.ActiveTool);
        s.Drain();
        Assert.Equal(1, s.N(3).Troops);
    }

    [Fact]
    public void CancellingTheMoveMovesNothingMoreAndReturnsToTheAttackTool()
    {
        using var s = Captured();
        // The troops that entered with the capture stay where they are; cancelling only gives up
        // the further move, so no action is queued.
        s.Controller.troopAmountSelectorController!.ButtonClick_Cancel();
        Assert.Empty(s.Queued);
        Assert.IsType<AttackNationTool>(s.Controller.ActiveTool);
        Assert.Null(((AttackNationTool)s.Controller.ActiveTool!).SelectedNation);
    }

    private static HumanScene Fortifying(params (int, long, int)[] changes) => HumanScene.Open(HumanScene.Standard(PlayerPhase.FORTIFY, 0, RoundType.ATTACK, changes).Build());

    /// <summary>
    /// The prompt column holds the name of a LocKey, which the test parses back. An empty string
    /// stands for a closed message bar.
    /// </summary>
    public static TheoryData<int[], int?, int?, bool, string> FortifyTaps => new()
    {
        // taps, from, to, error sound, prompt key
        { new[] { 2 }, null, null, true, nameof(LocKey.SELECT_NATION_TO_MOVE_FROM) },   // one troop
        { new[] { 4 }, null, null, true, nameof(LocKey.SELECT_NATION_TO_MOVE_FROM) },   // not own
        { new[] { 1 }, 1, null, false, nameof(LocKey.SELECT_NATION_TO_MOVE_TO) },
        { new[] { 1, 1 }, null, null, false, nameof(LocKey.SELECT_NATION_TO_MOVE_FROM) },
        { new[] { 1, 4 }, 1, null, true, nameof(LocKey.SELECT_NATION_TO_MOVE_TO) },     // not reachable through own nations
        { new[] { 1, 3 }, 1, 3, false, "" },                                             // picker open, prompt hidden
    };

    [Theory]
    [MemberData(nameof(FortifyTaps))]
    public void FortifyToolTaps(int[] taps, int? from, int? to, bool error, string prompt)
    {
        using var s = Fortifying();
        var tool = Assert.IsType<FortifyTroopTool>(s.Controller.ActiveTool);
        foreach (var id in taps) tool.OnTap(s.N(id));
        s.Step(10);

        Assert.Equal(from, tool.FromNation?.NationId);
        Assert.Equal(to, tool.ToNation?.NationId);
        Assert.Equal(error, s.Heard(SFX.ERROR));
        var bar = s.Controller.bottomMessageViewController!;
        if (prompt.Length == 0) Assert.False(bar.open);
        else Assert.Equal(Enum.Parse<LocKey>(prompt), bar.messageKey);
        // The picker may be open only when both ends are chosen, so its state has to follow the to
        // column in each row.
        Assert.Equal(to is not null, s.Controller.troopAmountSelectorController!.IsOpen);
    }

    [Fact]
    public void TheTargetMayLieBeyondANeighbourThroughOwnNations()
    {
        // Nation 5 borders neither 1 nor 3. Giving 4 and 5 to player 1 opens an own route to it,
        // which a check of direct neighbours alone would miss.
        using var s = Fortifying((4, 1, 1), (5, 1, 2));
        var tool = (FortifyTroopTool)s.Controller.ActiveTool!;
        tool.OnTap(s.N(1));
        tool.OnTap(s.N(5));
        Assert.Equal(5, tool.ToNation!.NationId);
    }

    [Fact]
    public void ConfirmingAFortificationQueuesTheMoveAndTheEndOfTurnWithConsecutiveIdsAndThenRefusesMore()
    {
        using var s = Fortifying();
        var tool = (FortifyTroopTool)s.Controller.ActiveTool!;
        tool.OnTap(s.N(1));
        tool.OnTap(s.N(3));
        s.Step(10);
        var picker = s.Controller.troopAmountSelectorController!;
        Assert.Equal(4, picker.maxTroops);
        // Read before confirming, because both ids are counted from it. The move is still unplayed
        // when the end of turn is created, so the second action has to be numbered past a waiting
        // one.
        var id = s.Game.NextActionId;
        picker.ButtonClick_Confirm();

        var queued = s.Queued;
        Assert.Equal(2, queued.Count);
        var move = Assert.IsType<MoveTroopAction>(queued[0]);
        var end = Assert.IsType<EndTurnAction>(queued[1]);
        Assert.Equal((id, id + 1), (move.ActionId, end.ActionId));
        // The amount was never touched, so confirming sends the picker's maximum of 4.
        Assert.Equal((1, 3, 4), (move.fromNationId, move.toNationId, move.troops));
        // No capture this turn: no card.
        Assert.Equal(CardType.NONE, end.cardType);
    }

    [Fact]
    public void AfterItsOneFortificationTheToolShowsTheNoMoreFortifyBalloonOnEveryTap()
    {
        using var s = Fortifying();
        // Setting the counter stands in for a fortification already made this turn, without having
        // to play one and end the turn with it.
        s.Game.P(1).NumberOfFortifyInTurn = 1;
        var tool = (FortifyTroopTool)s.Controller.ActiveTool!;
        tool.OnTap(s.N(1));
        Assert.Null(tool.FromNation);
        Assert.True(s.Heard(SFX.ERROR));
        var balloon = s.Controller.uiBalloonHelpViewController!;
        Assert.True(balloon.IsShown);
        // The expected text goes through the same localisation calls as the balloon, so the check
        // does not depend on the wording or the language.
        Assert.Equal(Localization.Prepare(Localization.LocalizeKey(LocKey.NO_MORE_FORTIFY)), balloon.Text);
    }

    [Fact]
    public void AFortificationAfterACaptureEndsTheTurnWithACard()
    {
        using var s = Fortifying();
        // A capture counted in this turn is what earns the card; with the counter at 0 the turn
        // ends with CardType.NONE.
        s.Game.P(1).NumberOfConqueredNationsInTurn = 1;
        var tool = (FortifyTroopTool)s.Controller.ActiveTool!;
        tool.OnTap(s.N(1));
        tool.OnTap(s.N(2));
        s.Step(10);
        s.Controller.troopAmountSelectorController!.ButtonClick_Confirm();
        // Index 0 is the move and index 1 the end of turn. Which card is given is left open.
        Assert.NotEqual(CardType.NONE, Assert.IsType<EndTurnAction>(s.Queued[1]).cardType);
    }
}
