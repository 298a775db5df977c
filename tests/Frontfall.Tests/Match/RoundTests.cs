/*
 * Exercises how a match moves through turns, rounds and round types, and how players lose, win and
 * are ranked. Each test builds a match with GameBuilder, usually through FourPlayers, then either
 * calls StartGame to enter the opening round or uses Round and Turn to begin in the middle. The
 * static import of MatchDriver supplies EndTurn, Must and EndTurnsUntil, which drive the match,
 * and the assertions then read the state of Game and its players. Tests that replace the log or
 * the random source hold that replacement in a using declaration, so it ends with the test.
 */
using Frontfall.Engine.Diagnostics;
using Frontfall.Match;
using Frontfall.Tests.Match.Fixtures;
using static Frontfall.Tests.Match.Fixtures.MatchDriver;

namespace Frontfall.Tests.Match;

/// <summary>
/// User ids start at 1 here, while Players, PlayersTurnIndex and RoundStartPlayerIndex count from
/// 0, so Players[2] is user 3. Positions also count from 0, and 0 belongs to winners. Actions,
/// playerStats and LastPlayerThatLostId use the user id.
/// </summary>
public class RoundTests
{
    /// <summary>Twelve nations in three continents of four (bonus 1, 2, 3), three nations per player.</summary>
    private static GameBuilder FourPlayers(GameType type = GameType.LIGHTNING) => new GameBuilder(TestMaps.Grid(4, 3, 4))
        .Settings(s => s.gameType = type)
        .Player(1).Player(2).Player(3).Player(4)
        .Own(1, 2, 1, 2, 3).Own(2, 2, 4, 5, 6).Own(3, 2, 7, 8, 9).Own(4, 2, 10, 11, 12);

    /// <summary>
    /// Bundles the three values that change together at a round switch, so a whole sequence of
    /// rounds can be compared in one assertion.
    /// </summary>
    private static (int Round, RoundType Type, int AttackRound) State(Game game) => (game.RoundNumber, game.RoundType, game.AttackRoundNumber);

    [Fact]
    public void LightningRounds()
    {
        var game = FourPlayers().Build();
        // Capturing before StartGame also proves that entering round 1 logs no switch, because the
        // expected lines begin with round 2.
        using var log = Debug.Capture();
        game.StartGame();
        var seen = new List<(int, RoundType, int)>();
        for (var turn = 0; turn < 16; turn++)
        {
            // With four players alive, each fourth turn opens a round, so 16 turns give samples at
            // turns 0, 4, 8 and 12.
            if (turn % 4 == 0) seen.Add(State(game));
            var active = game.GetActivePlayer();
            Assert.Equal(turn % 4, game.PlayersTurnIndex);
            switch (game.RoundType)
            {
                case RoundType.FIRST_REINFORCEMENTS:
                    Assert.Equal(PlayerPhase.REINFORCEMENTS, active.PlayerPhase);
                    // Nobody owns a whole continent, since each player holds three nations and
                    // continents have four. The opening grant is therefore 8 without a bonus.
                    Assert.Equal(8, active.Reinforcements);
                    break;
                case RoundType.FIRST_ATTACK:
                    Assert.Equal(PlayerPhase.ATTACK, active.PlayerPhase);
                    break;
                case RoundType.ATTACK:
                    Assert.Equal(PlayerPhase.REINFORCEMENTS, active.PlayerPhase);
                    Assert.True(active.Reinforcements >= 2);
                    break;
            }
            // Troops are cleared by hand instead of being placed, which keeps nation troop counts
            // and ownership unchanged for the whole run.
            active.Reinforcements = 0;
            EndTurn(game);
            Assert.Equal(PlayerPhase.NOTHING, active.PlayerPhase);
        }

        Assert.Equal(new[]
        {
            (1, RoundType.FIRST_REINFORCEMENTS, 1),
            (2, RoundType.FIRST_ATTACK, 1),
            (3, RoundType.ATTACK, 1),
            (4, RoundType.ATTACK, 2),
        }, seen);
        // The sixteenth end of turn has already opened round 5. The attack round number rises when
        // an ATTACK round ends, so FIRST_ATTACK and the first ATTACK round both show 1.
        Assert.Equal((5, RoundType.ATTACK, 3), State(game));
        Assert.Equal(new[]
        {
            "Switched to round: 2 attackRound: 1 type: FIRST_ATTACK firstPlayer: 0",
            "Switched to round: 3 attackRound: 1 type: ATTACK firstPlayer: 0",
            "Switched to round: 4 attackRound: 2 type: ATTACK firstPlayer: 0",
            "Switched to round: 5 attackRound: 3 type: ATTACK firstPlayer: 0",
        }, log.Lines);
    }

    /// <summary>
    /// After the first round, a strategic match alternates REINFORCEMENT and ATTACK. The attack
    /// round number moves only on leaving ATTACK, so rounds 2 and 3 share 1, and rounds 4 and 5
    /// share 2.
    /// </summary>
    [Fact]
    public void StrategicRoundsAlternate()
    {
        var game = FourPlayers(GameType.STRATEGIC).Build();
        game.StartGame();
        var seen = new List<(int, RoundType, int)>();
        for (var turn = 0; turn < 24; turn++)
        {
            if (turn % 4 == 0) seen.Add(State(game));
            var active = game.GetActivePlayer();
            var expectedPhase = game.RoundType == RoundType.ATTACK ? PlayerPhase.ATTACK : PlayerPhase.REINFORCEMENTS;
            Assert.Equal(expectedPhase, active.PlayerPhase);
            // An attack turn in this mode grants nothing, so the zero set at the end of the
            // player's previous turn must still be there.
            if (game.RoundType == RoundType.ATTACK) Assert.Equal(0, active.Reinforcements);
            // Three nations at half a troop each give 1 after rounding down, which the minimum
            // raises to 2.
            if (game.RoundType == RoundType.REINFORCEMENT) Assert.Equal(2, active.Reinforcements);
            active.Reinforcements = 0;
            EndTurn(game);
        }

        Assert.Equal(new[]
        {
            (1, RoundType.FIRST_REINFORCEMENTS, 1),
            (2, RoundType.REINFORCEMENT, 1),
            (3, RoundType.ATTACK, 1),
            (4, RoundType.REINFORCEMENT, 2),
            (5, RoundType.ATTACK, 2),
            (6, RoundType.REINFORCEMENT, 3),
        }, seen);
    }

    [Fact]
    public void FirstReinforcementsAddTheBonusOfWholeContinents()
    {
        var game = new GameBuilder(TestMaps.TwoContinents()).Player(1).Player(2).Own(1, 1, 1, 2, 3).Own(2, 1, 4, 5, 6).Build();
        game.StartGame();
        Assert.Equal(RoundType.FIRST_REINFORCEMENTS, game.RoundType);
        // The second term is the bonus of the player's complete continent, added on top of the
        // opening 8.
        Assert.Equal(8 + 2, game.Players[0].Reinforcements);
        // The second player's grant is read only after this call because reinforcements are handed
        // out when a turn begins, not to everyone at the start.
        EndTurn(game);
        Assert.Equal(8 + 3, game.Players[1].Reinforcements);
    }

    /// <summary>
    /// Nation selection takes precedence over command center selection when both are enabled. The
    /// builder's turn index of 2 must survive StartGame as the round opener, and in both selection
    /// rounds the active player stays in phase NOTHING.
    /// </summary>
    [Theory]
    [InlineData(false, false, RoundType.FIRST_REINFORCEMENTS)]
    [InlineData(false, true, RoundType.COMMAND_CENTER_SELECTION)]
    [InlineData(true, true, RoundType.SELECT_NATIONS)]
    public void StartEntersTheOpeningRound(bool select, bool commandCenter, RoundType expected)
    {
        var game = FourPlayers().Settings(s => { s.selectNations = select; s.withCommandCenter = commandCenter; }).Turn(2).Build();
        game.StartGame();
        Assert.Equal(expected, game.RoundType);
        Assert.Equal(2, game.RoundStartPlayerIndex);
        Assert.Equal(expected == RoundType.FIRST_REINFORCEMENTS ? PlayerPhase.REINFORCEMENTS : PlayerPhase.NOTHING, game.Players[2].PlayerPhase);
    }

    [Theory]
    [InlineData(10, 1, 5)] // the tenth nation is taken in the middle of round 4: the next player opens the next round type
    [InlineData(12, 0, 5)] // the last nation ends round 4 as well: the first player opens it
    public void SelectionOfAllNationsEndsWhereTheLastNationIsTaken(int nations, int opener, int roundNumber)
    {
        var game = new GameBuilder(TestMaps.Chain(nations)).Settings(s => s.selectNations = true).Player(1).Player(2).Player(3).Build();
        using var random = Frontfall.Engine.Randomness.RandomSource.Use(ScriptedRandomSource.Constant(0f));
        game.StartGame();
        var next = 1;
        // The match itself ends this loop by leaving SELECT_NATIONS. With three players, nation 10
        // goes to index 0 in round 4, so index 1 opens round 5; nation 12 goes to index 2, and the
        // order wraps to 0.
        while (game.RoundType == RoundType.SELECT_NATIONS)
        {
            Assert.Equal(PlayerPhase.NOTHING, game.GetActivePlayer().PlayerPhase);
            Must(game, new SelectNationAction(game.NextActionId, game.GetActivePlayer().UserId, next++));
            EndTurn(game);
        }

        // The counter stands one past the last id only if every nation was selected, so leaving
        // the selection early would fail here.
        Assert.Equal(nations + 1, next);
        Assert.Equal(RoundType.FIRST_REINFORCEMENTS, game.RoundType);
        Assert.Equal(opener, game.RoundStartPlayerIndex);
        Assert.Equal(opener, game.PlayersTurnIndex);
        Assert.Equal(roundNumber, game.RoundNumber);
        Assert.Equal(PlayerPhase.REINFORCEMENTS, game.GetActivePlayer().PlayerPhase);
    }

    [Fact]
    public void SelectionWithInitialTerritoriesEndsWhenEveryPlayerHasThem()
    {
        var game = new GameBuilder(TestMaps.Chain(10))
            .Settings(s => { s.selectNations = true; s.initialTerritories = 2; s.withCommandCenter = true; })
            .Player(1).Player(2).Build();
        using var random = Frontfall.Engine.Randomness.RandomSource.Use(ScriptedRandomSource.Constant(0f));
        game.StartGame();
        // Two players with two initial territories each need four selections. The type is checked
        // before each one, so ending after the third would fail, and 6 of the 10 nations stay
        // neutral.
        for (var id = 1; id <= 4; id++)
        {
            Assert.Equal(RoundType.SELECT_NATIONS, game.RoundType);
            Must(game, new SelectNationAction(game.NextActionId, game.GetActivePlayer().UserId, id));
            EndTurn(game);
        }
        Assert.Equal(RoundType.COMMAND_CENTER_SELECTION, game.RoundType);
        Assert.Equal(6, game.Map.Nations.Count(n => n.Owner is null));
    }

    [Fact]
    public void CommandCenterSelectionEndsWhenEveryPlayerAliveHasOne()
    {
        var game = FourPlayers().Settings(s => s.withCommandCenter = true).Build();
        // The fourth player is out before the start, so three choices must complete the selection.
        // Waiting for a fourth would leave the match stuck in this round type.
        game.Players[3].SetPlayerLost(LostReason.LOST_REASON_KILLED);
        game.StartGame();
        // Nations 1, 4 and 7 are the first ones owned by players 1, 2 and 3, in turn order.
        foreach (var nationId in new[] { 1, 4 })
        {
            Must(game, new SetCommandCenterAction(game.NextActionId, game.GetActivePlayer().UserId, nationId));
            EndTurn(game);
            Assert.Equal(RoundType.COMMAND_CENTER_SELECTION, game.RoundType);
        }
        Must(game, new SetCommandCenterAction(game.NextActionId, game.GetActivePlayer().UserId, 7));
        EndTurn(game);
        Assert.Equal(RoundType.FIRST_REINFORCEMENTS, game.RoundType);
        Assert.Equal(0, game.PlayersTurnIndex);
        Assert.False(game.IsRoundTypeOver());
    }

    [Fact]
    public void SelectionRoundWithoutProgressStartsAnotherOfTheSameType()
    {
        var game = FourPlayers().Settings(s => s.withCommandCenter = true).Build();
        game.StartGame();
        using var log = Debug.Capture();
        // A full lap without a choice raises the round number but keeps the round type, so nobody
        // can get past the selection by merely ending turns.
        for (var i = 0; i < 4; i++) EndTurn(game);
        Assert.Equal(RoundType.COMMAND_CENTER_SELECTION, game.RoundType);
        Assert.Equal(2, game.RoundNumber);
        Assert.Equal(new[] { "Switched to round: 2 attackRound: 1 type: COMMAND_CENTER_SELECTION firstPlayer: 0" }, log.Lines);
    }

    /// <summary>
    /// The opener loses after its turn, so the turn can never land on index 0 again. Turns go 0, 1,
    /// 2, 3, and the next step passes over 0 to reach 1. Passing the opener must count as
    /// completing the round, and index 1 becomes the new opener.
    /// </summary>
    [Fact]
    public void RoundEndsWhenTheTurnPassesALostOpener()
    {
        var game = FourPlayers().Round(RoundType.ATTACK).Turn(0).Build();
        EndTurn(game);
        game.Players[0].SetPlayerLost(LostReason.LOST_REASON_KILLED);
        EndTurn(game);
        EndTurn(game);
        Assert.Equal(1, game.RoundNumber);
        EndTurn(game);
        Assert.Equal(2, game.RoundNumber);
        Assert.Equal(1, game.PlayersTurnIndex);
        Assert.Equal(1, game.RoundStartPlayerIndex);
        Assert.Equal(2, game.AttackRoundNumber);
    }

    [Fact]
    public void LostPlayersAreSkipped()
    {
        // Indices 1 and 2 are both lost below, so a single end of turn has to jump from 0 to 3.
        var game = FourPlayers().Round(RoundType.ATTACK).Turn(0).Build();
        game.Players[1].SetPlayerLost(LostReason.LOST_REASON_KILLED);
        game.Players[2].SetPlayerLost(LostReason.LOST_REASON_KILLED);
        EndTurn(game);
        Assert.Equal(3, game.PlayersTurnIndex);
    }

    [Fact]
    public void CommandCenterHeldByAnotherPlayerEliminatesItsOwnerAtTheEndOfItsTurn()
    {
        var game = FourPlayers().Settings(s => s.withCommandCenter = true).Round(RoundType.ATTACK).Turn(1, roundStart: 0).Build();
        var victim = game.Players[0];
        // Ownership is stored twice, in the nation's Owner and in each player's NationsOwnedIds.
        // Both sides are changed here, otherwise the match would start from a contradictory state.
        victim.CommandCenterNationId = 2;
        var capital = game.Map.GetNationWithId(2);
        capital.Owner = game.Players[1];
        victim.NationsOwnedIds.Remove(2);
        game.Players[1].NationsOwnedIds.Add(2);

        // Three ends of turn move from index 1 through 2 and 3 to the victim at 0. It is still
        // alive there, because it gets its own turn to retake the center.
        EndTurn(game);
        EndTurn(game);
        EndTurn(game);
        Assert.Same(victim, game.GetActivePlayer());
        Assert.False(victim.Lost);
        EndTurn(game);

        Assert.True(victim.Lost);
        Assert.Equal(LostReason.LOST_REASON_COMMAND_CENTER, victim.LostReason);
        Assert.Empty(victim.NationsOwnedIds);
        // Elimination by command center also releases the nations the victim still held. They
        // become neutral and keep their 2 troops.
        Assert.Null(game.Map.GetNationWithId(1).Owner);
        Assert.Equal(2, game.Map.GetNationWithId(1).Troops);
        Assert.Same(game.Players[1], game.GetActivePlayer());
    }

    [Fact]
    public void CommandCenterTakenBackOrOutsideAttackRoundsDoesNotEliminate()
    {
        var game = FourPlayers().Settings(s => { s.withCommandCenter = true; s.gameType = GameType.STRATEGIC; }).Round(RoundType.REINFORCEMENT).Build();
        var player = game.Players[0];
        // Nation 4 belongs to the second player, so the center really is in other hands. Only the
        // REINFORCEMENT round type keeps the owner in the match.
        player.CommandCenterNationId = 4;
        EndTurn(game);
        Assert.False(player.Lost);

        var attack = FourPlayers().Settings(s => s.withCommandCenter = true).Round(RoundType.FIRST_ATTACK).Build();
        // Here the round type does allow elimination, but the player holds its own center, so the
        // check finds nothing wrong.
        attack.Players[0].CommandCenterNationId = 1;
        EndTurn(attack);
        Assert.False(attack.Players[0].Lost);
    }

    [Fact]
    public void UnownedCommandCenterCountsLikeATakenOne()
    {
        var game = FourPlayers().Settings(s => s.withCommandCenter = true).Round(RoundType.FIRST_ATTACK).Build();
        var player = game.Players[0];
        player.CommandCenterNationId = 3;
        // The test is whether the player still owns its center, not whether an opponent does, so a
        // neutral center eliminates too. It also shows that FIRST_ATTACK counts as an attack
        // round.
        game.Map.GetNationWithId(3).Owner = null;
        player.NationsOwnedIds.Remove(3);
        EndTurn(game);
        Assert.Equal(LostReason.LOST_REASON_COMMAND_CENTER, player.LostReason);
    }

    [Fact]
    public void DeferredSurrenderTakesEffectAfterTheTurnGrant()
    {
        var game = FourPlayers().Round(RoundType.ATTACK).Turn(0).Build();
        var quitter = game.Players[1];
        // A surrender outside the player's own turn only sets flags. The nations stay in place
        // until the turn reaches that player.
        Must(game, new SurrenderAction(game.NextActionId, quitter.UserId));
        Assert.True(quitter.SurrenderNextTurn);
        Assert.True(quitter.Surrendered);
        Assert.False(quitter.Lost);
        Assert.Equal(3, quitter.NationsOwnedIds.Count);

        EndTurn(game);

        Assert.True(quitter.Lost);
        Assert.Equal(LostReason.LOST_REASON_SURRENDERED, quitter.LostReason);
        Assert.Equal(0, quitter.Reinforcements);
        // This entry proves the turn was granted before the loss took effect: an income of 2 was
        // recorded, although the player's reinforcements are back at 0. The troop figure of 6 is
        // three nations with 2 troops each and leaves the grant out.
        Assert.Equal(new[] { 2 }, game.playerStats[2].incomePerTurn);
        Assert.Equal(new[] { 6 }, game.playerStats[2].troopsPerTurn);
        Assert.Equal(3, game.Map.Nations.Count(n => n.Owner is null));
        Assert.Same(game.Players[2], game.GetActivePlayer());
        Assert.Equal(PlayerPhase.REINFORCEMENTS, game.Players[2].PlayerPhase);
        // The first of four players to drop out gets 3, the number of players still in the match.
        Assert.Equal(3, quitter.Position);
    }

    /// <summary>
    /// The player whose turn it is loses within the action itself, and the turn passes on without a
    /// separate end of turn.
    /// </summary>
    [Fact]
    public void SurrenderOnTheOwnTurnLosesAtOnce()
    {
        var game = FourPlayers().Round(RoundType.ATTACK).Turn(0).Build();
        Must(game, new SurrenderAction(game.NextActionId, 1));
        Assert.True(game.Players[0].Lost);
        Assert.Equal(LostReason.LOST_REASON_SURRENDERED, game.Players[0].LostReason);
        Assert.Same(game.Players[1], game.GetActivePlayer());
    }

    [Fact]
    public void ChallengeIsWonAtTheEndOfTheTenthAttackRound()
    {
        var game = FourPlayers().Context(GameContext.CHALLENGE).Build();
        // The player left without AI control is the one who can win a challenge.
        foreach (var cpu in game.Players.Skip(1)) cpu.isAiControlled = true;
        // Moving nation 12 gives the AI players 3, 4 and 2 nations, so their ranking has no ties
        // and yields positions 2, 1 and 3.
        game.Map.GetNationWithId(12).Owner = game.Players[2];
        game.Players[3].NationsOwnedIds.Remove(12);
        game.Players[2].NationsOwnedIds.Add(12);
        game.StartGame();

        // Twelve rounds of four turns need 48 ends of turn, well inside the limit.
        EndTurnsUntil(game, g => g.Finished, limit: 100);

        Assert.Equal(10, game.AttackRoundNumber);
        Assert.Equal(RoundType.ATTACK, game.RoundType);
        // FIRST_REINFORCEMENTS, FIRST_ATTACK and ten ATTACK rounds; the last one switches to nothing.
        Assert.Equal(12, game.RoundNumber);
        Assert.Equal(0, game.PlayersTurnIndex);
        Assert.True(game.Players[0].Won);
        Assert.Equal(0, game.Players[0].Position);
        Assert.Equal(new[] { 2, 1, 3 }, game.Players.Skip(1).Select(p => p.Position));
        Assert.All(game.Players.Skip(1), p => Assert.Equal(LostReason.LOST_REASON_OBJECTIVE_NOT_COMPLETED, p.LostReason));
        Assert.Equal(PlayerPhase.NOTHING, game.Players[0].PlayerPhase);
        // Losing by the challenge limit leaves nations with their owners, unlike a loss through
        // SetPlayerLost.
        Assert.Equal(4, game.Players[2].NationsOwnedIds.Count);
    }

    [Fact]
    public void ChallengeWithoutLocalPlayerEndsWithoutWinner()
    {
        var game = FourPlayers().Context(GameContext.CHALLENGE).Build();
        foreach (var cpu in game.Players) cpu.isAiControlled = true;
        game.StartGame();
        EndTurnsUntil(game, g => g.Finished, limit: 100);
        Assert.Equal(10, game.AttackRoundNumber);
        Assert.All(game.Players, p => Assert.False(p.Won));
        Assert.All(game.Players, p => Assert.Equal(LostReason.LOST_REASON_OBJECTIVE_NOT_COMPLETED, p.LostReason));
        // All four hold three nations and therefore tie. The shared place is 1, because 0 stays
        // reserved for a winner even when there is none.
        Assert.All(game.Players, p => Assert.Equal(1, p.Position));
    }

    [Fact]
    public void OutsideAChallengeTheLimitDoesNotApply()
    {
        var game = FourPlayers().Build();
        game.StartGame();
        // Attack round 12 lies past the point where a challenge would have stopped, at the end of
        // attack round 10.
        EndTurnsUntil(game, g => g.AttackRoundNumber == 12, limit: 100);
        Assert.False(game.Finished);
    }

    [Fact]
    public void LastTeamLeftWinsIncludingItsEarlierLoser()
    {
        var game = new GameBuilder(TestMaps.Grid(4, 3, 4))
            .Player(1, team: 0).Player(2, team: 1).Player(3, team: 0).Player(4, team: 1)
            .Own(1, 1, 1).Own(2, 1, 2).Own(3, 1, 3).Own(4, 1, 4)
            .Build();
        var (a1, b1, a2, b2) = (game.Players[0], game.Players[1], game.Players[2], game.Players[3]);
        a1.SetPlayerLost(LostReason.LOST_REASON_KILLED);
        Assert.Equal(3, a1.Position);
        b1.SetPlayerLost(LostReason.LOST_REASON_KILLED);
        // Both teams still have one player alive at this point, so the match must go on.
        Assert.False(game.Finished);
        b2.SetPlayerLost(LostReason.LOST_REASON_KILLED);

        Assert.True(game.Finished);
        Assert.True(a2.Won);
        // Victory covers the whole team, so the earlier loser is marked as won and its position
        // changes from 3 to 0. Its Lost flag stays set, which means Won and Lost can both be true.
        Assert.True(a1.Won);
        Assert.True(a1.Lost);
        Assert.Equal(0, a1.Position);
        Assert.Equal(0, a2.Position);
        Assert.False(b1.Won);
        Assert.Equal(1, b2.Position);
        Assert.Equal(4, game.LastPlayerThatLostId);
    }

    /// <summary>
    /// Once a single team remains, the next loss finishes the match. In the first case the
    /// surviving teammate wins; in the second nobody is left alive, so the match finishes without a
    /// winner.
    /// </summary>
    [Fact]
    public void OneTeamAllLostFinishesWithoutWinner()
    {
        var game = new GameBuilder(TestMaps.Chain(3)).Player(1, team: 0).Player(2, team: 0).Build();
        game.Players[0].SetPlayerLost(LostReason.LOST_REASON_KILLED);
        Assert.True(game.Finished);
        Assert.True(game.Players[1].Won);

        var empty = new GameBuilder(TestMaps.Chain(3)).Player(1, team: 0).Build();
        empty.Players[0].SetPlayerLost(LostReason.LOST_REASON_SURRENDERED);
        Assert.True(empty.Finished);
        Assert.False(empty.Players[0].Won);
    }

    [Fact]
    public void GameOverRanksTheOthersByNationCount()
    {
        var data = TestMaps.Grid(6, 5, 6);
        var game = new GameBuilder(data)
            .Player(1).Player(2).Player(3).Player(4).Player(5)
            .Own(2, 1, Enumerable.Range(1, 10).ToArray())
            .Own(3, 1, Enumerable.Range(11, 7).ToArray())
            .Own(4, 1, Enumerable.Range(18, 7).ToArray())
            .Own(5, 1, 25, 26, 27)
            .Build();
        var winner = game.Players[0];
        winner.SetPlayerWon();
        game.SetGameOver(false);

        Assert.True(game.Finished);
        // The winner is first even with no nations. The others hold 10, 7, 7 and 3, so the two
        // equal players share position 2 and the next one gets 4, leaving 3 unused.
        Assert.Equal(new[] { 0, 1, 2, 2, 4 }, game.Players.Select(p => p.Position));
        Assert.All(game.Players.Skip(1), p => Assert.Equal(LostReason.LOST_REASON_OBJECTIVE_NOT_COMPLETED, p.LostReason));
        Assert.Equal(10, game.Players[1].NationsOwnedIds.Count);
        Assert.Same(game.Players[1], game.Map.GetNationWithId(1).Owner);
    }

    /// <summary>
    /// Calling SetPlayerWon and then SetGameOver does not carry the win over to teammates, unlike
    /// being the last team left. The teammate is ranked by nations with everyone else, here 2
    /// against 1.
    /// </summary>
    [Fact]
    public void GameOverRanksTheWinnersTeammatesAmongTheLosers()
    {
        var game = new GameBuilder(TestMaps.Chain(4)).Player(1, team: 0).Player(2, team: 0).Player(3, team: 1).Own(2, 1, 1, 2).Own(3, 1, 3).Build();
        game.Players[0].SetPlayerWon();
        game.SetGameOver(false);
        Assert.Equal(1, game.Players[1].Position);
        Assert.True(game.Players[1].Lost);
        Assert.Equal(2, game.Players[2].Position);
    }

    [Fact]
    public void FinishedMatchDoesNotMove()
    {
        var game = FourPlayers().Build();
        game.Players[0].SetPlayerWon();
        game.SetGameOver(false);
        // Comparing the serialized match covers every member that is written, so any change made
        // by either call shows up.
        var before = MatchJson.WriteGame(game);
        game.EndTurn();
        game.EndGameCheck();
        Assert.Equal(before, MatchJson.WriteGame(game));
    }

    [Fact]
    public void DamagedMatchWithoutPlayersAliveDoesNotHang()
    {
        var game = FourPlayers().Build();
        // The flag is set directly because SetPlayerLost would finish the match, and a finished
        // match ignores EndTurn. This leaves an unfinished match in which the search for a living
        // player finds none.
        foreach (var player in game.Players) player.Lost = true;
        game.EndTurn();
        Assert.Equal(0, game.PlayersTurnIndex);
        Assert.Equal(1, game.RoundNumber);
        // One lap at most, back at the opener.
        Assert.True(game.SwitchToNextPlayer());
        Assert.Equal(0, game.PlayersTurnIndex);
    }

    /// <summary>
    /// The count is halved and rounded down, so 11 gives 5, while 3 and 0 are lifted to the minimum
    /// of 2. All 30 nations form one continent, which nobody completes, so no bonus interferes.
    /// </summary>
    [Theory]
    [InlineData(11, 5)]
    [InlineData(3, 2)]
    [InlineData(0, 2)]
    [InlineData(12, 6)]
    public void ReinforcementsAreHalfTheNationsAtLeastTwo(int nations, int expected)
    {
        var data = TestMaps.Grid(6, 5, 30);
        var game = new GameBuilder(data).Player(1).Player(2).Own(1, 1, Enumerable.Range(1, nations).ToArray()).Build();
        Assert.Equal(expected, game.Players[0].CalculateReinforcements());
    }

    [Fact]
    public void ReinforcementsAddBonusesAndLostPlayersGetNone()
    {
        var game = new GameBuilder(TestMaps.TwoContinents()).Player(1).Player(2).Own(1, 1, 1, 2, 3).Own(2, 1, 4).Build();
        // Three nations at 0.5 give 1, plus a bonus of 2. The minimum applies to the total:
        // raising the nation share to 2 first would give 4.
        Assert.Equal(1 + 2, game.Players[0].CalculateReinforcements());
        game.gameSettings.troopsPerNation = 0.7f;
        // Three times 0.7 is 2.1, rounded down to 2 before the bonus is added.
        Assert.Equal(2 + 2, game.Players[0].CalculateReinforcements());
        game.Players[1].SetPlayerLost(LostReason.LOST_REASON_KILLED);
        Assert.Equal(0, game.Players[1].CalculateReinforcements());
    }

    [Fact]
    public void StatisticsNeedAnEntryPerPlayer()
    {
        var game = FourPlayers().Build();
        // The key is the user id, so this removes the entry of Players[2]. A missing entry raises
        // an exception and is not created on demand.
        game.playerStats.Remove(3);
        Assert.Throws<KeyNotFoundException>(() => game.Players[2].UpdateStats());
    }

    [Fact]
    public void PreviousConquestsAreCopiedAtAReinforcementTurnStart()
    {
        var game = FourPlayers().Round(RoundType.ATTACK).Turn(3, roundStart: 0).Build();
        game.Players[0].NumberOfConqueredNationsInTurn = 2;
        game.Players[0].NumberOfFortifyInTurn = 1;
        // The turn wraps from index 3 to 0 and opens a new ATTACK round, whose turns begin with
        // reinforcements in a lightning match. The conquest count is copied before both counters
        // are reset.
        EndTurn(game);
        Assert.Equal(2, game.Players[0].PreviousConqueredNationsInTurn);
        Assert.Equal(0, game.Players[0].NumberOfConqueredNationsInTurn);
        Assert.Equal(0, game.Players[0].NumberOfFortifyInTurn);
    }

    [Fact]
    public void LossLeavesNationsNeutralAndKeepsCards()
    {
        var game = FourPlayers().Build();
        var player = game.Players[1];
        player.Cards.Add(new Card(0, CardType.TANK));
        player.Reinforcements = 5;
        player.SetPlayerLost(LostReason.LOST_REASON_DISCONNECT);
        Assert.Equal(3, player.Position);
        Assert.Equal(0, player.Reinforcements);
        Assert.Single(player.Cards);
        Assert.Empty(player.NationsOwnedIds);
        Assert.All(new[] { 4, 5, 6 }, id => Assert.Equal(2, game.Map.GetNationWithId(id).Troops));
        Assert.All(new[] { 4, 5, 6 }, id => Assert.Null(game.Map.GetNationWithId(id).Owner));
        Assert.Equal(2, game.LastPlayerThatLostId);

        // A player can be lost only once. The second call, with another reason and an extra
        // argument of 0, changes neither the recorded reason nor the position.
        player.SetPlayerLost(LostReason.LOST_REASON_KILLED, 0);
        Assert.Equal(LostReason.LOST_REASON_DISCONNECT, player.LostReason);
        Assert.Equal(3, player.Position);
    }
}
