/*
 * Clicks the next-stage and cancel-card buttons and taps with the nation tools, then looks at
 * which actions land in the queue. Each test opens a HumanScene for a chosen phase and round and
 * reads s.Queued, mostly before any frame has run, so it sees what the input asked for and not its
 * effect. Where the effect matters, s.Drain plays the queue out first. The human under test is
 * player 1.
 */
using Frontfall.InGame;
using Frontfall.Match;
using Frontfall.Tests.AI.Fixtures;
using Frontfall.Tests.InGame.Fixtures;

namespace Frontfall.Tests.InGame;

/// <summary>The next-stage and cancel-card buttons by phase and round, and when they must do nothing.</summary>
public class MatchButtonsTests
{
    /// <summary>
    /// The expected text has the form produced by Describe, so a change to that format must be made
    /// in both places. A null row means that the click must leave the queue empty.
    /// </summary>
    public static TheoryData<RoundType, PlayerPhase, string?> NextStage => new()
    {
        // round, phase of the human on turn, what the button plays (null: nothing)
        { RoundType.ATTACK, PlayerPhase.REINFORCEMENTS, "SET_PLAYER_PHASE_ACTION ATTACK" },
        { RoundType.FIRST_ATTACK, PlayerPhase.REINFORCEMENTS, "SET_PLAYER_PHASE_ACTION ATTACK" },
        { RoundType.ATTACK, PlayerPhase.ATTACK, "SET_PLAYER_PHASE_ACTION FORTIFY" },
        { RoundType.ATTACK, PlayerPhase.FORTIFY, "END_TURN_ACTION NONE" },
        { RoundType.REINFORCEMENT, PlayerPhase.REINFORCEMENTS, "END_TURN_ACTION NONE" },
        { RoundType.FIRST_REINFORCEMENTS, PlayerPhase.REINFORCEMENTS, "END_TURN_ACTION NONE" },
        { RoundType.COMMAND_CENTER_SELECTION, PlayerPhase.NOTHING, null },
    };

    /// <summary>
    /// Adds the one argument that matters for a row, so that two phase changes with different
    /// targets compare as different, for example "SET_PLAYER_PHASE_ACTION ATTACK" and
    /// "SET_PLAYER_PHASE_ACTION FORTIFY".
    /// </summary>
    private static string Describe(PlayerAction action) => action switch
    {
        SetPlayerPhaseAction phase => action.Type + " " + phase.playerPhase,
        EndTurnAction end => action.Type + " " + end.cardType,
        _ => action.Type.ToString(),
    };

    [Theory]
    [MemberData(nameof(NextStage))]
    public void TheNextStageButtonPlaysTheNextStepOfTheTurn(RoundType round, PlayerPhase phase, string? played)
    {
        using var s = HumanScene.Open(HumanScene.Standard(phase, round: round).Build());
        // Read before the click, because creating an action uses up this id and moves the counter
        // on.
        var id = s.Game.NextActionId;
        s.Controller.ButtonClick_NextPhase();
        var queued = s.Queued;
        if (played is null)
        {
            Assert.Empty(queued);
            return;
        }
        var action = Assert.Single(queued);
        Assert.Equal(played, Describe(action));
        Assert.Equal((id, 1L), (action.ActionId, action.UserId));
        // Ending the turn switches the tool off at once.
        if (action is EndTurnAction) Assert.Null(s.Controller.ActiveTool);
    }

    /// <summary>
    /// The conquest count is set after the scene has opened, so the button must read it at the
    /// click. Which card is given is left open; it just must not be NONE, in contrast to the
    /// FORTIFY row of NextStage, which has no captures.
    /// </summary>
    [Fact]
    public void TheNextStageButtonEndsTheTurnWithACardOnlyAfterACapture()
    {
        using var s = HumanScene.Open(HumanScene.Standard(PlayerPhase.FORTIFY).Build());
        s.Game.P(1).NumberOfConqueredNationsInTurn = 2;
        s.Controller.ButtonClick_NextPhase();
        Assert.NotEqual(CardType.NONE, Assert.IsType<EndTurnAction>(Assert.Single(s.Queued)).cardType);
    }

    [Fact]
    public void TheButtonsDoNothingWhileAnActionPlaysOrAnotherPlayerIsOnTurn()
    {
        using var s = HumanScene.Open(HumanScene.Standard(PlayerPhase.ATTACK).Build());
        s.Controller.ButtonClick_NextPhase();
        // A second click while the first phase change is still queued must not skip the fortify phase.
        s.Controller.ButtonClick_NextPhase();
        s.Controller.ButtonClick_CancelCard();
        // Three clicks leave one action, since the buttons are dead from the moment the first one
        // is queued, before any frame has played it.
        Assert.Single(s.Queued);
        s.Drain();
        Assert.Equal(PlayerPhase.FORTIFY, s.Game.P(1).PlayerPhase);

        // This click ends the turn from FORTIFY, so player 2 is on turn afterwards and the next
        // click must queue nothing.
        s.Controller.ButtonClick_NextPhase();
        s.Drain();
        Assert.Equal(2, s.Game.GetActivePlayer().UserId);
        s.Controller.ButtonClick_NextPhase();
        Assert.Empty(s.Queued);
    }

    /// <summary>
    /// The active tool is asked through CanCancel before either button acts. With a tool that
    /// refuses, neither the phase nor the tool may change.
    /// </summary>
    [Fact]
    public void TheNextStageButtonWaitsWhileTheActiveToolMayNotBeLeft()
    {
        using var s = HumanScene.Open(HumanScene.Standard(PlayerPhase.ATTACK).Build());
        var stubborn = s.Controller.GameObject.AddComponent<StubbornTool>();
        stubborn.gameViewController = s.Controller;
        stubborn.Enabled = false;
        s.Controller.ActivatePlayerTool(stubborn);
        s.Controller.ButtonClick_NextPhase();
        s.Controller.ButtonClick_CancelCard();
        Assert.Empty(s.Queued);
        Assert.Same(stubborn, s.Controller.ActiveTool);
    }

    [Fact]
    public void CancelCardGivesBackTheToolOfThePlayersPhase()
    {
        using var s = HumanScene.Open(HumanScene.Standard(PlayerPhase.FORTIFY).Build());
        // The attack tool does not belong to the FORTIFY phase, so getting the fortify tool back
        // shows that cancelling goes by the phase and not by the tool used before.
        s.Controller.ActivatePlayerTool(s.Controller.attackNationTool);
        s.Controller.ButtonClick_CancelCard();
        Assert.Same(s.Controller.fortifyTroopTool, s.Controller.ActiveTool);
    }

    /// <summary>
    /// The tap on nation 1, which is taken, queues nothing. The tap on free nation 2 queues the
    /// choice and the end of the turn together, with consecutive ids, so the choice plays first.
    /// </summary>
    [Fact]
    public void InANationChoiceRoundTheLocalHumanGetsTheNationSelectionToolAndATapTakesAFreeNation()
    {
        var game = HumanScene.Standard(PlayerPhase.NOTHING, 0, RoundType.SELECT_NATIONS, (2, 0, 0), (5, 0, 0)).Build();
        using var s = HumanScene.Open(game);
        var tool = Assert.IsType<Frontfall.InGame.Tools.SelectNationTool>(s.Controller.ActiveTool);
        tool.OnTap(s.N(1));
        Assert.Empty(s.Queued);
        tool.OnTap(s.N(2));
        var queued = s.Queued;
        Assert.Equal(2, queued.Count);
        Assert.Equal(2, Assert.IsType<SelectNationAction>(queued[0]).nationId);
        Assert.IsType<EndTurnAction>(queued[1]);
        Assert.Equal(queued[0].ActionId + 1, queued[1].ActionId);
    }

    /// <summary>
    /// Nation 4 is refused with the error sound, nation 1 is accepted and queues the choice plus
    /// the end of the turn, and nation 3 is then ignored because the turn's choice is already made.
    /// The next-stage button stays off, so a choice is the way out of the turn.
    /// </summary>
    [Fact]
    public void TheCommandCenterToolTakesOneChoicePerTurn()
    {
        using var s = HumanScene.Open(HumanScene.Standard(PlayerPhase.NOTHING, round: RoundType.COMMAND_CENTER_SELECTION).Build());
        var tool = Assert.IsType<Frontfall.InGame.Tools.SetCommandCenterTool>(s.Controller.ActiveTool);
        Assert.False(s.Controller.IsNextStageInteractable);
        tool.OnTap(s.N(4));
        Assert.Empty(s.Queued);
        Assert.True(s.Heard(Frontfall.Services.Sound.SFX.ERROR));
        tool.OnTap(s.N(1));
        tool.OnTap(s.N(3));
        var queued = s.Queued;
        Assert.Equal(2, queued.Count);
        Assert.Equal(1, Assert.IsType<SetCommandCenterAction>(queued[0]).nationId);
        Assert.IsType<EndTurnAction>(queued[1]);
    }

    /// <summary>A tool that never lets the player leave it.</summary>
    public sealed class StubbornTool : LocalPlayerTool
    {
        /// <summary>
        /// A false answer is all that is needed to block both buttons.
        /// </summary>
        public override bool CanCancel() => false;
    }
}
