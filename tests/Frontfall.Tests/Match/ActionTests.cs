/*
 * Checks what each player action accepts, which message it logs on refusal, and how it changes the
 * match. Board and ValidAction give a common starting position and a fitting action per type,
 * which the first theories run through the shared checks for finished matches, lost players and
 * unknown users. Later tests take one action at a time. Refusals are checked by capturing the
 * debug log around IsValid; accepted actions mostly go through Must, after which the game state is
 * compared.
 */
using Frontfall.Engine.Diagnostics;
using Frontfall.Engine.Randomness;
using Frontfall.Match;
using Frontfall.Tests.Match.Fixtures;
using static Frontfall.Tests.Match.Fixtures.MatchDriver;

namespace Frontfall.Tests.Match;

public class ActionTests
{
    /// <summary>
    /// Chain 1-2-3-4-5-6: player 1 owns 1, 2 (5 troops each) and 4 (3 troops); player 2 owns 3 and 5
    /// (2 troops); 6 is unowned with 2 troops. Player 1 is on turn with 4 reinforcements and a hand.
    /// </summary>
    private static Game Board(PlayerPhase phase = PlayerPhase.ATTACK, Action<GameBuilder>? more = null)
    {
        var builder = new GameBuilder(TestMaps.Chain(6))
            .Player(1, phase: phase, reinforcements: 4).Player(2)
            .Own(1, 5, 1, 2).Own(1, 3, 4).Own(2, 2, 3, 5).Troops(2, 6);
        // The extra setup runs after the default ownership and before Build, so it can reassign a
        // nation, as MoveTwoStepsAwayThroughOwnNations does with nation 3.
        more?.Invoke(builder);
        var game = builder.Build();
        // SelectObjectiveAction needs an objective with this id on the map.
        game.Map.Objectives.Add(new Objective { Id = 1 });
        // The ids 0, 1 and 2 are the ones that ValidAction trades in.
        game.Players[0].Cards.AddRange(new[] { new Card(0, CardType.SOLDIER), new Card(1, CardType.PLANE), new Card(2, CardType.TANK) });
        return game;
    }

    /// <summary>One action of every type that is valid for player 1 on <see cref="Board"/> (reinforcements phase).</summary>
    public static TheoryData<string> EveryType() => new(Enum.GetNames<PlayerActionType>());

    /// <summary>
    /// The numbers fit Board: nation 2 borders the enemy nation 3, the move takes 2 of 5 troops,
    /// placing uses 2 of 4 reinforcements, and nation 6 is free. Changing Board can therefore
    /// invalidate an action here. The user id is a parameter so that a test can name a player who
    /// does not exist.
    /// </summary>
    private static PlayerAction ValidAction(Game game, PlayerActionType type, long userId = 1) => type switch
    {
        PlayerActionType.ATTACK_NATION_ACTION => new AttackNationAction { ActionId = 0, UserId = userId, fromNationId = 2, toNationId = 3, totalAttackingLosses = 1, totalDefensiveLosses = 1 },
        PlayerActionType.END_TURN_ACTION => new EndTurnAction(0, userId, CardType.NONE, false),
        PlayerActionType.MOVE_TROOP_ACTION => new MoveTroopAction(0, userId, 1, 2, 2),
        PlayerActionType.PLACE_TROOP_ACTION => new PlaceTroopAction(0, userId, 1, 2),
        PlayerActionType.SELECT_NATION_ACTION => new SelectNationAction { UserId = userId, nationId = 6 },
        PlayerActionType.SET_COMMAND_CENTER_ACTION => new SetCommandCenterAction(0, userId, 1),
        PlayerActionType.SET_PLAYER_PHASE_ACTION => new SetPlayerPhaseAction(0, userId, PlayerPhase.FORTIFY),
        PlayerActionType.SURRENDER_ACTION => new SurrenderAction(0, userId),
        PlayerActionType.WIN_GAME_ACTION => new WinGameAction(0, userId),
        PlayerActionType.LOSE_GAME_ACTION => new LoseGameAction(0, userId),
        PlayerActionType.SELECT_OBJECTIVE_ACTION => new SelectObjectiveAction(0, userId, 1),
        PlayerActionType.CARD_TRADE_ACTION => new CardTradeAction(0, userId, new List<int> { 0, 1, 2 }),
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };

    [Theory]
    [MemberData(nameof(EveryType))]
    public void EveryActionHasItsTypeAndIsValidOnAFitMatch(string typeName)
    {
        var type = Enum.Parse<PlayerActionType>(typeName);
        var game = Board(PlayerPhase.REINFORCEMENTS);
        var action = ValidAction(game, type);
        Assert.Equal(type, action.Type);
        Assert.Equal(PlayerActionTypeTable.GetActionClassName(type), action.GetType().Name);
        using var log = Debug.Capture();
        Assert.True(action.IsValid(game));
        // A valid action must also stay silent, since the log is where refusals are reported.
        Assert.Empty(log.Lines);
    }

    [Theory]
    [MemberData(nameof(EveryType))]
    public void AnyActionOnAFinishedMatchIsRejected(string typeName)
    {
        var game = Board(PlayerPhase.REINFORCEMENTS);
        game.Finished = true;
        using var log = Debug.Capture();
        Assert.False(ValidAction(game, Enum.Parse<PlayerActionType>(typeName)).IsValid(game));
        // Exactly one line shows that the check for a finished match stops the validation before
        // any check of the action's own.
        Assert.Equal(new[] { "PlayerAction invalid: game finished" }, log.Lines);
    }

    [Theory]
    [MemberData(nameof(EveryType))]
    public void ActionsOfALostPlayerAreRejectedExceptTheEndOfItsTurn(string typeName)
    {
        var type = Enum.Parse<PlayerActionType>(typeName);
        // Three players are needed: after player 1 loses, two remain and the match goes on. With
        // two players it would finish, and the finished check would hide the one tested here.
        // Nation 4 goes to player 3, which none of the actions depends on.
        var game = new GameBuilder(TestMaps.Chain(6))
            .Player(1, phase: PlayerPhase.REINFORCEMENTS, reinforcements: 4).Player(2).Player(3)
            .Own(1, 5, 1, 2).Own(2, 2, 3, 5).Own(3, 1, 4)
            .Build();
        game.Map.Objectives.Add(new Objective { Id = 1 });
        game.Players[0].Cards.AddRange(new[] { new Card(0, CardType.SOLDIER), new Card(1, CardType.PLANE), new Card(2, CardType.TANK) });
        var action = ValidAction(game, type);
        // Losing for a reason that leaves the nations owned keeps every other check passing.
        game.Players[0].SetPlayerLost(LostReason.LOST_REASON_OBJECTIVE_NOT_COMPLETED, 2);
        // Reinforcements are set again after the loss, so placing 2 troops cannot be refused for
        // lack of them.
        game.Players[0].Reinforcements = 4;
        Assert.False(game.Finished);

        using var log = Debug.Capture();
        var valid = action.IsValid(game);
        // The end of turn stays valid for a lost player, so the turn can still be passed on.
        if (type == PlayerActionType.END_TURN_ACTION)
        {
            Assert.True(valid);
            Assert.Empty(log.Lines);
            return;
        }
        Assert.False(valid);
        // SurrenderAction reports the loss under its own name, while the other types use the
        // shared message.
        var expected = type == PlayerActionType.SURRENDER_ACTION ? "SurrenderAction invalid: player already lost" : "PlayerAction invalid: player already lost";
        Assert.Equal(new[] { expected }, log.Lines);
    }

    [Theory]
    [MemberData(nameof(EveryType))]
    public void AnUnknownActingPlayerIsAnError(string typeName)
    {
        var type = Enum.Parse<PlayerActionType>(typeName);
        var game = Board(PlayerPhase.REINFORCEMENTS);
        // An unknown user throws instead of returning false, so callers cannot treat it as an
        // ordinary refusal.
        var error = Assert.Throws<InvalidOperationException>(() => ValidAction(game, type, userId: 9).IsValid(game));
        // PlaceTroopAction reports the missing player under its own name; the rest share the base
        // wording.
        var name = type == PlayerActionType.PLACE_TROOP_ACTION ? "PlaceTroopAction" : "PlayerAction";
        Assert.Equal(name + " actionOrigin is null userId=9 playerIds=1, 2", error.Message);
    }

    [Fact]
    public void ToStringNamesIdUserAndType() =>
        Assert.Equal("actionId = 3 userId = -2  type = SURRENDER_ACTION", new SurrenderAction(3, -2).ToString());

    /// <summary>
    /// Player 1 has 4 reinforcements, so 5 is too many. Enemy nation 3 and unowned nation 6 give
    /// the same message. A count of -1 is below the available 4 and therefore needs a check of its
    /// own.
    /// </summary>
    [Theory]
    [InlineData(5, 1, "PlaceTroopAction invalid: not enough reinforcements")]
    [InlineData(2, 3, "PlaceTroopAction invalid: target not owned by player")]
    [InlineData(2, 6, "PlaceTroopAction invalid: target not owned by player")]
    [InlineData(-1, 1, "PlaceTroopAction invalid: negative troops")]
    public void PlaceTroopRejections(int troops, int target, string message)
    {
        var game = Board();
        using var log = Debug.Capture();
        Assert.False(new PlaceTroopAction(0, 1, target, troops).IsValid(game));
        Assert.Equal(new[] { message }, log.Lines);
    }

    [Fact]
    public void PlaceTroopInAnyPhase()
    {
        var game = Board(PlayerPhase.FORTIFY);
        Must(game, new PlaceTroopAction(0, 1, 4, 3));
        // Nation 4 had 3 troops and gains 3, and the reinforcements drop from 4 to 1.
        Assert.Equal(6, game.Map.GetNationWithId(4).Troops);
        Assert.Equal(1, game.Players[0].Reinforcements);
        // A nation id that is not on the map throws rather than being refused with a message.
        Assert.Throws<KeyNotFoundException>(() => new PlaceTroopAction(0, 1, 42, 1).IsValid(game));
    }

    /// <summary>
    /// Moving all 5 troops out of nation 1 is refused, because one has to stay behind. Nations 1
    /// and 4 both belong to player 1, but enemy nation 3 lies between them: the attack phase misses
    /// a direct border, the fortify phase a path through own nations, and each has its own message.
    /// </summary>
    [Theory]
    [InlineData(PlayerPhase.ATTACK, 3, 2, 1, "MoveTroopAction invalid: fromNation not owned by player")]
    [InlineData(PlayerPhase.ATTACK, 1, 2, 5, "MoveTroopAction invalid: not enough troops in fromNation")]
    [InlineData(PlayerPhase.ATTACK, 1, 3, 1, "MoveTroopAction invalid: toNation not owned by player")]
    [InlineData(PlayerPhase.ATTACK, 1, 6, 1, "MoveTroopAction invalid: toNation not owned by player")]
    [InlineData(PlayerPhase.ATTACK, 1, 4, 1, "MoveTroopAction invalid: nations not connected")]
    [InlineData(PlayerPhase.FORTIFY, 1, 4, 1, "MoveTroopAction invalid: nations not indirectly connected")]
    [InlineData(PlayerPhase.ATTACK, 1, 2, -2, "MoveTroopAction invalid: negative troops")]
    public void MoveTroopRejections(PlayerPhase phase, int from, int to, int troops, string message)
    {
        var game = Board(phase);
        using var log = Debug.Capture();
        Assert.False(new MoveTroopAction(0, 1, from, to, troops).IsValid(game));
        Assert.Equal(new[] { message }, log.Lines);
    }

    [Fact]
    public void MoveTwoStepsAwayThroughOwnNations()
    {
        // 1-2-3 all player 1's: two steps is a valid fortification, not a valid follow-up move.
        var game = Board(PlayerPhase.ATTACK, b => b.Own(1, 2, 3));
        using (var log = Debug.Capture())
        {
            Assert.False(new MoveTroopAction(0, 1, 1, 3, 1).IsValid(game));
            Assert.Equal(new[] { "MoveTroopAction invalid: nations not connected" }, log.Lines);
        }

        // Only the phase changes, so the same move on the same board is now judged by the fortify
        // rule.
        game.Players[0].PlayerPhase = PlayerPhase.FORTIFY;
        Must(game, new MoveTroopAction(0, 1, 1, 3, 4));
        Assert.Equal(1, game.Map.GetNationWithId(1).Troops);
        // Nation 3 was set up with 2 troops and receives 4, while nation 1 keeps the required one.
        Assert.Equal(6, game.Map.GetNationWithId(3).Troops);
        Assert.Equal(1, game.Players[0].NumberOfFortifyInTurn);

        using var second = Debug.Capture();
        // Nations 2 and 3 are neighbours and nation 2 has troops to spare, so the fortification
        // already used this turn is the only reason left to refuse.
        Assert.False(new MoveTroopAction(0, 1, 2, 3, 1).IsValid(game));
        Assert.Equal(new[] { "MoveTroopAction invalid: no more fortify available" }, second.Lines);
    }

    [Fact]
    public void MoveInOtherPhasesNeedsNoConnection()
    {
        var game = Board(PlayerPhase.REINFORCEMENTS);
        // Nation 4 is cut off from nation 1, yet the move is valid in the reinforcements phase.
        // Its 3 troops become 7, and the move does not count as a fortification.
        Must(game, new MoveTroopAction(0, 1, 1, 4, 4));
        Assert.Equal(7, game.Map.GetNationWithId(4).Troops);
        Assert.Equal(0, game.Players[0].NumberOfFortifyInTurn);
    }

    [Fact]
    public void SelectNationDrawsItsValueAtCreation()
    {
        // The constructor draws one value from the current random source, and the scripted source
        // makes it known. The value is stored in the action and written to its JSON, so the
        // fallback choice is settled before the action runs.
        using (RandomSource.Use(new ScriptedRandomSource(new[] { 0.25f })))
        {
            var action = new SelectNationAction(4, 2, 6);
            Assert.Equal(0.25f, action.random);
            Assert.Equal(4, action.ActionId);
        }
        var game = Board();
        using var log = Debug.Capture();
        Assert.False(new SelectNationAction { UserId = 1, nationId = 3 }.IsValid(game));
        Assert.Equal(new[] { "SelectNationAction invalid: nation already owned" }, log.Lines);
    }

    [Fact]
    public void SelectNationTakesTheNation()
    {
        var game = Board();
        Must(game, new SelectNationAction { UserId = 1, nationId = 6 });
        Assert.Same(game.Players[0], game.Map.GetNationWithId(6).Owner);
        // The new nation is appended after those already owned.
        Assert.Equal(new[] { 1, 2, 4, 6 }, game.Players[0].NationsOwnedIds);
    }

    /// <summary>
    /// With three free nations the results fit the value times 2, the highest index, rounded down:
    /// 0.49 gives 0.98 and index 0, 0.5 gives index 1, 0.99 gives 1.98 and still index 1. The last
    /// nation is reached from 1 upwards. Larger values are held at the last nation, while negative
    /// ones and NaN take the first.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.49f, 1)]
    [InlineData(0.5f, 7)]
    [InlineData(0.99f, 7)]
    [InlineData(1f, 9)]
    [InlineData(5f, 9)]
    [InlineData(-3f, 1)]
    [InlineData(float.NaN, 1)]
    public void SelectNationFallsBackToAFreeNationByItsValue(float random, int expected)
    {
        // Free nations 1, 7, 9 (map order) when the chosen nation 2 was taken meanwhile.
        var game = new GameBuilder(TestMaps.Chain(9)).Player(1).Player(2).Own(2, 1, 2, 3, 4, 5, 6, 8).Build();
        var action = new SelectNationAction { UserId = 1, nationId = 2, random = random };
        // Execute is called directly because IsValid refuses a nation that is already owned. The
        // fallback belongs to Execute alone.
        action.Execute(game);
        // The action's own nationId is overwritten, so code reading it afterwards sees the nation
        // really taken.
        Assert.Equal(expected, action.nationId);
        Assert.Same(game.Players[0], game.Map.GetNationWithId(expected).Owner);
        Assert.Equal(new[] { expected }, game.Players[0].NationsOwnedIds);
    }

    [Fact]
    public void SelectNationWithoutFreeNationTakesNothing()
    {
        var game = new GameBuilder(TestMaps.Chain(3)).Player(1).Player(2).Own(2, 1, 1, 2, 3).Build();
        var action = new SelectNationAction { UserId = 1, nationId = 2, random = 0.5f };
        action.Execute(game);
        // With no nation left the id becomes 0 and the player gains nothing, without an exception.
        Assert.Equal(0, action.nationId);
        Assert.Empty(game.Players[0].NationsOwnedIds);
    }

    [Fact]
    public void SelectObjectiveSetsTheObjective()
    {
        var game = Board();
        var action = new SelectObjectiveAction(0, 1, 1);
        Assert.Equal(1, action.ObjectiveId);
        Must(game, action);
        Assert.Equal(1, game.Players[0].ObjectiveId);
    }

    [Fact]
    public void SetCommandCenter()
    {
        var game = Board();
        using (var log = Debug.Capture())
        {
            // Nation 3 belongs to player 2, and a command center needs a nation of the acting
            // player.
            Assert.False(new SetCommandCenterAction(0, 1, 3).IsValid(game));
            Assert.Equal(new[] { "SetCommandCenterAction invalid: nation not owned by player" }, log.Lines);
        }
        var action = new SetCommandCenterAction(0, 1, 4);
        Assert.Same(game.Map.GetNationWithId(4), action.GetNation(game));
        Must(game, action);
        Assert.Equal(4, game.Players[0].CommandCenterNationId);
    }

    [Fact]
    public void SetPlayerPhase()
    {
        var game = Board();
        // Player 2 is not on turn here, so the action does not depend on whose turn it is.
        Must(game, new SetPlayerPhaseAction(0, 2, PlayerPhase.FORTIFY));
        Assert.Equal(PlayerPhase.FORTIFY, game.Players[1].PlayerPhase);
    }

    [Fact]
    public void SurrenderOutsideTheOwnTurnWaitsAndKeepsTheNations()
    {
        var game = Board();
        Must(game, new SurrenderAction(0, 2));
        // Only a flag is set for now: the player has not lost, keeps its nations, and the turn
        // stays with player 1.
        Assert.True(game.Players[1].SurrenderNextTurn);
        Assert.False(game.Players[1].Lost);
        Assert.Same(game.Players[1], game.Map.GetNationWithId(3).Owner);
        Assert.Same(game.Players[0], game.GetActivePlayer());
    }

    [Fact]
    public void WinWithObjectivesEndsTheMatchForTheOthers()
    {
        // The objectives setting decides the reason given to the losers: here an objective not
        // completed, without it LOST_REASON_KILLED, as the next test shows.
        var game = Board(more: b => b.Settings(s => s.objectives = true));
        Must(game, new WinGameAction(0, 2));
        Assert.True(game.Finished);
        Assert.True(game.Players[1].Won);
        Assert.Equal(LostReason.LOST_REASON_OBJECTIVE_NOT_COMPLETED, game.Players[0].LostReason);
        // The position equals the number of players still in the match: 1 for the loser of two,
        // and 2 for the first of three to drop out in LoseEndsTheTurn.
        Assert.Equal(1, game.Players[0].Position);
    }

    [Fact]
    public void WinWithoutObjectivesKillsTheOtherTeams()
    {
        var game = new GameBuilder(TestMaps.Chain(6))
            .Player(1, team: 0).Player(2, team: 1).Player(3, team: 0).Player(4, team: 2)
            .Own(1, 1, 1).Own(2, 1, 2).Own(3, 1, 3).Own(4, 1, 4)
            .Build();
        // Player 3 wins for team 0, so player 1 wins with it, while teams 1 and 2 are killed.
        Must(game, new WinGameAction(0, 3));
        Assert.True(game.Finished);
        Assert.True(game.Players[0].Won);
        Assert.True(game.Players[2].Won);
        Assert.Equal(LostReason.LOST_REASON_KILLED, game.Players[1].LostReason);
        Assert.Equal(LostReason.LOST_REASON_KILLED, game.Players[3].LostReason);
        // Being killed frees the player's nations, unlike a loss through a missed objective.
        Assert.Null(game.Map.GetNationWithId(2).Owner);
    }

    [Fact]
    public void LoseEndsTheTurn()
    {
        var game = new GameBuilder(TestMaps.Chain(6)).Player(1).Player(2).Player(3).Own(1, 1, 1).Own(2, 1, 2).Own(3, 1, 3).Build();
        // Two opponents remain, so the loss passes the turn to player 2 instead of finishing the
        // match.
        Must(game, new LoseGameAction(0, 1));
        Assert.Equal(LostReason.LOST_REASON_KILLED, game.Players[0].LostReason);
        Assert.Equal(2, game.Players[0].Position);
        Assert.Same(game.Players[1], game.GetActivePlayer());
        Assert.False(game.Finished);
    }

    [Fact]
    public void EndTurnPutsTheDrawnCardIntoTheHand()
    {
        var game = Board();
        // A starting id of 7 differs from the hand's ids 0 to 2, so it shows that the new card
        // takes its id from the counter, which then moves to 8.
        game.NextCardId = 7;
        Must(game, new EndTurnAction(0, 1, CardType.JOKER, false));
        var card = game.Players[0].Cards.Last();
        Assert.Equal(7, card.Id);
        Assert.Equal(CardType.JOKER, card.Type);
        Assert.Equal(8, game.NextCardId);
        Assert.Same(game.Players[1], game.GetActivePlayer());

        // CardType.NONE means that no card was drawn: the hand stays empty and no id is used up.
        Must(game, new EndTurnAction(0, 2, CardType.NONE, false));
        Assert.Empty(game.Players[1].Cards);
        Assert.Equal(8, game.NextCardId);
    }

    [Fact]
    public void DisconnectedEndOfTurnLoses()
    {
        var game = new GameBuilder(TestMaps.Chain(6)).Player(1).Player(2).Player(3).Own(1, 1, 1).Own(2, 1, 2).Own(3, 1, 3).Build();
        // The disconnected flag turns the end of turn into a loss with its own reason, and the
        // turn still passes to the next player.
        Must(game, new EndTurnAction(0, 1, CardType.NONE, true));
        Assert.Equal(LostReason.LOST_REASON_DISCONNECT, game.Players[0].LostReason);
        Assert.Same(game.Players[1], game.GetActivePlayer());
    }

    [Fact]
    public void EndTurnOfAnotherPlayerEndsTheActiveTurn()
    {
        // The server may send the end of a player's turn that is not on turn here: the active turn ends anyway.
        var game = new GameBuilder(TestMaps.Chain(6)).Player(1, phase: PlayerPhase.ATTACK).Player(2).Player(3, phase: PlayerPhase.FORTIFY).Build();
        Must(game, new EndTurnAction(0, 3, CardType.NONE, false));
        // The phase is reset for the player named in the action, while the turn moves on from
        // player 1, whose own phase stays at ATTACK.
        Assert.Equal(PlayerPhase.NOTHING, game.Players[2].PlayerPhase);
        Assert.Equal(PlayerPhase.ATTACK, game.Players[0].PlayerPhase);
        Assert.Same(game.Players[1], game.GetActivePlayer());
    }

    [Fact]
    public void UsedCardLeavesTheHand()
    {
        var game = Board();
        var card = game.Players[0].Cards[1];
        // The trade lists no card ids because UsedCard is called directly and works on the card
        // passed to it.
        new CardTradeAction(0, 1, new List<int>()).UsedCard(game, card);
        Assert.DoesNotContain(card, game.Players[0].Cards);
        Assert.Same(game.Players[0], new SurrenderAction(0, 1).GetActionOrigin(game));
        // The lookup itself returns null for an unknown user; it is IsValid that turns this into
        // an exception.
        Assert.Null(new SurrenderAction(0, 5).GetActionOrigin(game));
    }
}
