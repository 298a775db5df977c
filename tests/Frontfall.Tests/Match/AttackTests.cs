/*
 * Checks how an attack from one nation on another is decided, validated and carried out. Tests
 * mostly build a game with Duel and then take one of two routes: Attack constructs the action
 * while a scripted random source is installed, which fixes the losses at that moment, or the
 * action gets its losses by hand and draws nothing. The action then goes through Must, which plays
 * it on the game, or through IsValid, whose reason for a refusal is read from the captured debug
 * log. The troops must not drop between creation and play, since the stored losses are checked
 * against the current counts.
 */
using Frontfall.Engine.Diagnostics;
using Frontfall.Engine.Randomness;
using Frontfall.Match;
using Frontfall.Tests.Match.Fixtures;
using static Frontfall.Tests.Match.Fixtures.MatchDriver;

namespace Frontfall.Tests.Match;

public class AttackTests
{
    /// <summary>Player 1 attacks from nation 2 into nation 3 (player 2) on the chain 1-2-3-4-5.</summary>
    private static Game Duel(int attackerTroops, int defenderTroops, int dice = 2, Action<GameBuilder>? more = null)
    {
        // Own takes the player, the troops per nation and then the nation ids, so nations 4 and 5
        // hold 4 troops each. They keep player 2 in the match when nation 3 falls, so a plain
        // conquest neither eliminates anyone nor ends the game. One attacking troop has to stay
        // behind: with attackerTroops = 5 the battle is fought with a = 4.
        var builder = new GameBuilder(TestMaps.Chain(5))
            .Settings(s => s.maxDefendingDice = dice)
            .Player(1, phase: PlayerPhase.ATTACK).Player(2)
            .Own(1, 3, 1).Own(1, attackerTroops, 2).Own(2, defenderTroops, 3).Own(2, 4, 4, 5);
        // Runs after the defaults and before Build, so a test can add players, change settings or
        // hand out a nation again.
        more?.Invoke(builder);
        return builder.Build();
    }

    private static AttackNationAction Attack(Game game, IRandomSource random, int from = 2, int to = 3)
    {
        // The source is installed just around the constructor, because the battle is drawn there.
        // The losses are already stored in the action when the block ends.
        using (RandomSource.Use(random))
        {
            return new AttackNationAction(game, game.NextActionId, 1, from, to);
        }
    }

    /// <summary>
    /// The attacker hits at 0.6 under both sets, so they differ in the defender's rate alone: 0.5
    /// or 0.73. OneTroopAgainstOne shows the number of defending dice choosing between those two.
    /// </summary>
    [Fact]
    public void RatesOfBothRuleSets()
    {
        Assert.Equal(0.6f, AttackNationAction.ATTACKING_KILL_RATE_TAMBREL);
        Assert.Equal(0.6f, AttackNationAction.ATTACKING_KILL_RATE_VALDINO);
        Assert.Equal(0.5f, AttackNationAction.DEFENDING_KILL_RATE_TAMBREL);
        Assert.Equal(0.73f, AttackNationAction.DEFENDING_KILL_RATE_VALDINO);
    }

    [Fact]
    public void TheBattleIsDrawnOnceAtCreation()
    {
        // Nobody ever hits: the defender loses one troop per round, d + 1 and a + 1 draws per round.
        var game = Duel(5, 3);
        // 0.99 lies above each of the hit rates, so no shot hits on either side.
        var random = ScriptedRandomSource.Constant(0.99f);
        var action = Attack(game, random);
        // a = 4 throughout; d = 3, 2, 1.
        Assert.Equal((3 + 1) + (4 + 1) + (2 + 1) + (4 + 1) + (1 + 1) + (4 + 1), random.FloatDraws);
        Assert.Equal(0, random.IntDraws);
        Assert.Equal(0, action.totalAttackingLosses);
        Assert.Equal(3, action.totalDefensiveLosses);

        // The same source is installed again while the action is played. If playing it rolled the
        // battle a second time, the draw count below would rise.
        using (RandomSource.Use(random))
        {
            Must(game, action);
        }
        // 24 is the sum from above, 4 + 5 + 3 + 5 + 2 + 5, so playing the action drew nothing more
        // and used the stored losses.
        Assert.Equal(24, random.FloatDraws);
        Assert.Same(game.Players[0], game.Map.GetNationWithId(3).Owner);
    }

    [Fact]
    public void EachRoundDrawsForTheDefenderThenTheAttacker()
    {
        // a = 2, d = 1: round 1 draws 1 + 1 for the defender's shots, then 2 + 1 for the attacker's.
        // The defender misses and the attacker hits: one round, a conquest. In the other order the
        // same values would make the defender hit and the attacker miss.
        var game = Duel(3, 1);
        // The third and the fifth value are the extra draws that close each side's shots; the
        // second is the extra draw of the defender. The defender's only shot is 0.9 and misses at
        // 0.5, while the attacker's shots are 0.1 and 0.1 and hit at 0.6.
        var random = new ScriptedRandomSource(new[] { 0.9f, 0.9f, 0.1f, 0.1f, 0.9f });
        var action = Attack(game, random);
        Assert.Equal(5, random.FloatDraws);
        Assert.Equal(0, action.totalAttackingLosses);
        Assert.Equal(1, action.totalDefensiveLosses);
    }

    /// <summary>
    /// A draw hits when it is strictly below the side's rate, which is why 0.5 and 0.73 are tested
    /// exactly on the limit. A hit by the defender decides the round for it, even when the attacker
    /// hits too; in each other case the defender's troop is lost.
    /// </summary>
    [Theory]
    // Defender's draw, attacker's draw, dice -> losses (attacker, defender).
    [InlineData(0.5f, 0.1f, 2, 0, 1)] // defender misses (0.5 is not below 0.5), attacker hits: conquest
    [InlineData(0.9f, 0.9f, 2, 0, 1)] // nobody hits: the defender still loses its troop
    [InlineData(0.49f, 0.9f, 2, 1, 0)] // defender hits: the attack fails
    [InlineData(0.49f, 0.1f, 2, 1, 0)] // both hit: the defender keeps its troop
    [InlineData(0.6f, 0.9f, 3, 1, 0)] // 0.6 hits with three dice (0.73)...
    [InlineData(0.6f, 0.9f, 2, 0, 1)] // ...and misses with two (0.5)
    [InlineData(0.73f, 0.9f, 3, 0, 1)]
    public void OneTroopAgainstOne(float defenderDraw, float attackerDraw, int dice, int attackerLosses, int defenderLosses)
    {
        // Two troops minus the one that stays give a = 1 against d = 1, so a single round decides
        // the battle.
        var game = Duel(2, 1, dice);
        // Each side draws its one shot and then one extra value, here 0.5, which makes four draws
        // in all.
        var random = new ScriptedRandomSource(new[] { defenderDraw, 0.5f, attackerDraw, 0.5f });
        var action = Attack(game, random);
        Assert.Equal(4, random.FloatDraws);
        Assert.Equal(attackerLosses, action.totalAttackingLosses);
        Assert.Equal(defenderLosses, action.totalDefensiveLosses);

        Must(game, action);
        var from = game.Map.GetNationWithId(2);
        var to = game.Map.GetNationWithId(3);
        // The counts come out the same either way: a conquest leaves 2 - 1 moved = 1 and puts 1 in
        // the target, a failure leaves 2 - 1 lost = 1 and the defender keeps its 1. The owner is
        // what tells the two outcomes apart.
        Assert.Equal(1, from.Troops);
        Assert.Equal(1, to.Troops);
        Assert.Same(defenderLosses == 1 ? game.Players[0] : game.Players[1], to.Owner);
    }

    /// <summary>
    /// With a = 2 and d = 2 and all shots hitting, both sides would fall to zero in the same round.
    /// The defender's loss is then reduced from 2 to 1, so the nation keeps an owner with a troop
    /// in it and the attack counts as failed.
    /// </summary>
    [Fact]
    public void BothSidesUsedUpInOneRoundLeaveTheDefenderOneTroop()
    {
        var game = Duel(3, 2);
        var action = Attack(game, ScriptedRandomSource.Constant(0f));
        Assert.Equal(2, action.totalAttackingLosses);
        Assert.Equal(1, action.totalDefensiveLosses);
        Must(game, action);
        Assert.Equal(1, game.Map.GetNationWithId(2).Troops);
        Assert.Equal(1, game.Map.GetNationWithId(3).Troops);
        Assert.Same(game.Players[1], game.Map.GetNationWithId(3).Owner);
    }

    [Fact]
    public void ManyRoundsUntilOneSideIsUsedUp()
    {
        // Every shot hits: each round both sides lose min(shots, troops).
        var game = Duel(11, 4);
        // The ten attacking shots outnumber the four defenders, and the loss is capped at the
        // troops the other side has.
        var action = Attack(game, ScriptedRandomSource.Constant(0f));
        // Round 1: a = 10, d = 4 -> la = 4, ld = 4 -> a = 6, d = 0.
        Assert.Equal(4, action.totalAttackingLosses);
        Assert.Equal(4, action.totalDefensiveLosses);
        Must(game, action);
        // The four lost troops go first, then one moves into the conquered nation: 11 - 4 - 1 = 6.
        Assert.Equal(11 - 4 - 1, game.Map.GetNationWithId(2).Troops);
        Assert.Equal(1, game.Map.GetNationWithId(3).Troops);
    }

    /// <summary>
    /// A lone troop may not leave its nation, so Duel(1, 3) starts with a = 0 and the battle ends
    /// before any draw. An empty target has d = 0 and is also not fought over, yet playing that
    /// attack conquers it.
    /// </summary>
    [Fact]
    public void NoRoundWithoutAttackersOrDefenders()
    {
        var weak = Duel(1, 3);
        var none = ScriptedRandomSource.Constant(0f);
        var action = Attack(weak, none);
        Assert.Equal(0, none.FloatDraws);
        Assert.Equal((0, 0), (action.totalAttackingLosses, action.totalDefensiveLosses));

        var empty = Duel(4, 0);
        var emptyAttack = Attack(empty, none);
        // The source is shared by both attacks, so a count of zero here covers the second one as
        // well.
        Assert.Equal(0, none.FloatDraws);
        Must(empty, emptyAttack);
        Assert.Same(empty.Players[0], empty.Map.GetNationWithId(3).Owner);
        Assert.Equal(1, empty.Map.GetNationWithId(3).Troops);
        // Nothing was lost, but the conquering troop still has to move: 4 - 1 = 3.
        Assert.Equal(3, empty.Map.GetNationWithId(2).Troops);
        Assert.DoesNotContain(3, empty.Players[1].NationsOwnedIds);
    }

    [Fact]
    public void ConquestMovesOneTroopAndCountsTowardsTheCard()
    {
        var game = Duel(6, 2);
        // The losses are set by hand, so no random source is needed. Two defensive losses equal
        // the two defenders, and that is what makes this a conquest.
        var action = new AttackNationAction { UserId = 1, fromNationId = 2, toNationId = 3, totalAttackingLosses = 1, totalDefensiveLosses = 2 };
        Must(game, action);
        var p1 = game.Players[0];
        Assert.Equal(6 - 1 - 1, game.Map.GetNationWithId(2).Troops);
        // The conquered id must leave one player's list and enter the other's, in step with the
        // nation's Owner.
        Assert.Equal(new[] { 1, 2, 3 }, p1.NationsOwnedIds);
        Assert.Equal(new[] { 4, 5 }, game.Players[1].NationsOwnedIds);
        Assert.Equal(1, p1.NumberOfConqueredNationsInTurn);
    }

    /// <summary>
    /// Losing 5 of 6 is the most the attacker can lose, as one troop must remain. The defender
    /// loses 3 of 4 and keeps the nation, so the count of nations conquered in the turn stays at
    /// zero.
    /// </summary>
    [Fact]
    public void FailedAttackOnlyCostsTroops()
    {
        var game = Duel(6, 4);
        Must(game, new AttackNationAction { UserId = 1, fromNationId = 2, toNationId = 3, totalAttackingLosses = 5, totalDefensiveLosses = 3 });
        Assert.Equal(1, game.Map.GetNationWithId(2).Troops);
        Assert.Equal(1, game.Map.GetNationWithId(3).Troops);
        Assert.Same(game.Players[1], game.Map.GetNationWithId(3).Owner);
        Assert.Equal(0, game.Players[0].NumberOfConqueredNationsInTurn);
    }

    [Fact]
    public void ConqueringTheLastNationEliminatesAndMayEndTheMatch()
    {
        // Player 2 owns nothing but nation 3, so a single conquest eliminates it, while player 3
        // keeps the match going.
        var game = new GameBuilder(TestMaps.Chain(5))
            .Settings(s => s.objectives = true)
            .Player(1, phase: PlayerPhase.ATTACK).Player(2).Player(3)
            .Own(1, 5, 1, 2).Own(2, 1, 3).Own(3, 2, 4, 5)
            .Build();
        Must(game, new AttackNationAction { UserId = 1, fromNationId = 2, toNationId = 3, totalDefensiveLosses = 1 });
        Assert.Equal(LostReason.LOST_REASON_KILLED, game.Players[1].LostReason);
        // Positions are given from the back as players drop out: the first of three to fall gets
        // 2, the next one gets 1.
        Assert.Equal(2, game.Players[1].Position);
        Assert.False(game.Finished);
        Assert.Same(game.Players[0], game.GetActivePlayer());

        // The last enemy falls and the match ends.
        game.Map.GetNationWithId(5).Owner = null;
        // Ownership is kept both in the nation's Owner and in the player's id list. Both have to
        // be cleared by hand, or player 3 would still hold a nation after losing nation 4.
        game.Players[2].NationsOwnedIds.Remove(5);
        // The conquest left a single troop in nation 3, and an attack needs at least two.
        game.Map.GetNationWithId(3).Troops = 3;
        // One troop matches the single defensive loss of the next action, which makes it a
        // conquest.
        game.Map.GetNationWithId(4).Troops = 1;
        Must(game, new AttackNationAction { UserId = 1, fromNationId = 3, toNationId = 4, totalDefensiveLosses = 1 });
        Assert.True(game.Finished);
        Assert.True(game.Players[0].Won);
        Assert.Equal(LostReason.LOST_REASON_KILLED, game.Players[2].LostReason);
        Assert.Equal(1, game.Players[2].Position);
    }

    [Fact]
    public void ConquestThatCompletesTheObjectiveWins()
    {
        // The callback runs after Duel's own calls, so nation 1 goes to player 3 for the setup and
        // is given to player 1 further down.
        var game = Duel(5, 1, more: b => b.Settings(s => s.objectives = true).Player(3).Own(3, 1, 1));
        game.Map.Objectives.Add(new Objective { Id = 9, ConquestTargets = { new ConquestTarget { ContinentId = 1, TerritoryCount = 2 } } });
        game.Players[0].ObjectiveId = 9;
        // Owning 2 of the continent already: a failed attack does not win.
        game.Map.GetNationWithId(1).Owner = game.Players[0];
        // One attacker is lost and no defender, so nothing changes hands. Nation 2 keeps 4 troops,
        // enough for the second attack.
        Must(game, new AttackNationAction { UserId = 1, fromNationId = 2, toNationId = 3, totalAttackingLosses = 1 });
        Assert.False(game.Finished);
        Assert.False(game.Players[0].Won);

        Must(game, new AttackNationAction { UserId = 1, fromNationId = 2, toNationId = 3, totalDefensiveLosses = 1 });
        Assert.True(game.Finished);
        Assert.True(game.Players[0].Won);
        // The remaining opponents lose because of the objective and not by being killed, so player
        // 2 keeps the nations it still held.
        Assert.Equal(LostReason.LOST_REASON_OBJECTIVE_NOT_COMPLETED, game.Players[1].LostReason);
        Assert.Equal(new[] { 4, 5 }, game.Players[1].NationsOwnedIds);
    }

    /// <summary>
    /// Five damage on two troops stops at zero instead of going negative. The emptied nation loses
    /// its owner, and since it was the player's last one, the player is out and the turn passes on
    /// to player 2.
    /// </summary>
    [Fact]
    public void DamageToTheActivePlayersLastNationEndsItsTurn()
    {
        var game = new GameBuilder(TestMaps.Chain(5)).Player(1).Player(2).Player(3).Own(1, 2, 1).Own(2, 1, 2).Own(3, 1, 3).Build();
        game.DoDamage(game.Players[1], game.Map.GetNationWithId(1), 5);
        Assert.Equal(0, game.Map.GetNationWithId(1).Troops);
        Assert.Null(game.Map.GetNationWithId(1).Owner);
        Assert.True(game.Players[0].Lost);
        Assert.Same(game.Players[1], game.GetActivePlayer());

        // Damage may come without an attacker. An amount of zero must not cost the owner its last
        // nation.
        game.DoDamage(null, game.Map.GetNationWithId(3), 0);
        Assert.False(game.Players[2].Lost);
        // Nation 4 was given to nobody, so damage must also work where there is no owner to
        // eliminate.
        game.DoDamage(null, game.Map.GetNationWithId(4), 3);
        Assert.Equal(0, game.Map.GetNationWithId(4).Troops);
    }

    /// <summary>
    /// The rows with losses sit just outside the limits for 5 against 3: the attacker can lose at
    /// most 4, the defender at most 3. Nation 4 belongs to the enemy, so the row from 2 to 4 can
    /// fail for the missing connection alone.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 0, 0, "AttackNationAction invalid: fromNation not owned by player")]
    [InlineData(1, 3, 0, 0, "AttackNationAction invalid: cannot attack toNation from ground")]
    [InlineData(2, 4, 0, 0, "AttackNationAction invalid: nations not connected")]
    [InlineData(2, 3, 5, 0, "AttackNationAction invalid: not enough troops in fromNation")]
    [InlineData(2, 3, 0, 4, "AttackNationAction invalid: not enough troops in toNation")]
    [InlineData(2, 3, -1, 0, "AttackNationAction invalid: negative losses")]
    [InlineData(2, 3, 0, -2, "AttackNationAction invalid: negative losses")]
    public void AttackRejections(int from, int to, int attackerLosses, int defenderLosses, string message)
    {
        // Nation 1 is player 1's too, so attacking 1 -> 2 is a move against its own nation.
        var game = Duel(5, 3);
        if (from == 1) to = 2;
        var action = new AttackNationAction { UserId = 1, fromNationId = from, toNationId = to, totalAttackingLosses = attackerLosses, totalDefensiveLosses = defenderLosses };
        using var log = Debug.Capture();
        Assert.False(action.IsValid(game));
        // Exactly one line is expected, so checking has to stop at the first rule that fails.
        Assert.Equal(new[] { message }, log.Lines);
    }

    [Fact]
    public void AttackNeedsTwoTroopsAndASideThatCanBeAttacked()
    {
        var weak = Duel(1, 3);
        using (var log = Debug.Capture())
        {
            // Both losses are zero here, so the refusal comes from the single troop in nation 2
            // and not from the losses.
            Assert.False(new AttackNationAction { UserId = 1, fromNationId = 2, toNationId = 3 }.IsValid(weak));
            Assert.Equal(new[] { "AttackNationAction invalid: not enough troops in fromNation" }, log.Lines);
        }

        var teammates = Duel(4, 3, more: b => b.Player(5, team: 0));
        // Sharing a team gives the same refusal as attacking one's own nation, although 4 against
        // 3 would otherwise be allowed.
        teammates.Players[1].TeamId = 0;
        using (var log = Debug.Capture())
        {
            Assert.False(new AttackNationAction { UserId = 1, fromNationId = 2, toNationId = 3 }.IsValid(teammates));
            Assert.Equal(new[] { "AttackNationAction invalid: cannot attack toNation from ground" }, log.Lines);
        }

        // A nation without an owner is a valid target.
        var unowned = Duel(4, 3);
        unowned.Map.GetNationWithId(3).Owner = null;
        Assert.True(new AttackNationAction { UserId = 1, fromNationId = 2, toNationId = 3 }.IsValid(unowned));
    }

    /// <summary>
    /// Nobody hits at 0.99, so the defender loses one troop per round and the action stores 3
    /// defensive losses. With the nation cut to 2 troops afterwards, 3 is more than it has, and the
    /// action is refused rather than adjusted.
    /// </summary>
    [Fact]
    public void TroopsChangedSinceCreationMayReject()
    {
        var game = Duel(4, 3);
        var action = Attack(game, ScriptedRandomSource.Constant(0.99f));
        game.Map.GetNationWithId(3).Troops = 2;
        using var log = Debug.Capture();
        Assert.False(action.IsValid(game));
        Assert.Equal(new[] { "AttackNationAction invalid: not enough troops in toNation" }, log.Lines);
    }

    [Fact]
    public void LossesOfOneRoundAreTheHitsCappedByTheOtherSide()
    {
        // Four defenders fire: 0.1, 0.1 and 0.1 are below 0.5 and hit, 0.9 misses, and 0.5 is the
        // extra draw. Three hits are capped at the 2 attackers.
        using (RandomSource.Use(new ScriptedRandomSource(new[] { 0.1f, 0.1f, 0.1f, 0.9f, 0.5f })))
        {
            Assert.Equal(2, AttackNationAction.CalculateAttackingLosses(2, 4, 0.5f, 1f));
        }
        // Here the three attackers fire at a rate of 0.6: two hit and one misses. Two is below the
        // cap of 5 defenders, so it stands.
        using (RandomSource.Use(new ScriptedRandomSource(new[] { 0.1f, 0.1f, 0.9f, 0.5f })))
        {
            Assert.Equal(2, AttackNationAction.CalculateDefendingLosses(3, 5, 0.6f, 1f));
        }
    }

    /// <summary>
    /// The four shots are drawn but do not count without luck: as 0 they would all hit and give 4.
    /// The fraction 0.4 is rounded up when the extra draw is below it, so 0.39 gives 3 and 0.41
    /// gives 2.
    /// </summary>
    [Theory]
    [InlineData(0.39f, 3)]
    [InlineData(0.41f, 2)]
    public void WithoutLuckTheExpectedLossesAreRoundedByTheExtraDraw(float rounding, int expected)
    {
        // 4 shots at 0.6 without luck: 2.4 expected; the extra draw decides the fraction.
        using (RandomSource.Use(new ScriptedRandomSource(new[] { 0f, 0f, 0f, 0f, rounding })))
        {
            Assert.Equal(expected, AttackNationAction.CalculateAttackingLosses(10, 4, 0.6f, 0f));
        }
    }

    /// <summary>
    /// Nation 9 is not on the five-nation chain, and looking it up throws. Getting a logged refusal
    /// instead shows that owner and troops of the attacking nation are checked first.
    /// </summary>
    [Theory]
    [InlineData(3, 1, "AttackNationAction invalid: fromNation not owned by player")]
    [InlineData(2, 1, "AttackNationAction invalid: not enough troops in fromNation")]
    public void AttackingSideIsCheckedBeforeTheTargetIsLookedUp(int from, int attackerTroops, string message)
    {
        var game = Duel(attackerTroops, 3);
        var action = new AttackNationAction { UserId = 1, fromNationId = from, toNationId = 9 };
        using var log = Debug.Capture();
        Assert.False(action.IsValid(game));
        Assert.Equal(new[] { message }, log.Lines);

        // With a valid attacking side the check does reach the target, and the unknown id surfaces
        // as an exception instead of a refusal.
        Assert.Throws<KeyNotFoundException>(() => new AttackNationAction { UserId = 1, fromNationId = 2, toNationId = 9 }.IsValid(Duel(4, 3)));
    }

    /// <summary>
    /// The lookups return the map's own nation objects, and an unknown id throws instead of giving
    /// null.
    /// </summary>
    [Fact]
    public void NationsByIdAndUnknownIds()
    {
        var game = Duel(4, 3);
        var action = new AttackNationAction { fromNationId = 2, toNationId = 9, UserId = 1 };
        Assert.Same(game.Map.GetNationWithId(2), action.GetFromNation(game));
        Assert.Throws<KeyNotFoundException>(() => action.GetToNation(game));
    }
}
