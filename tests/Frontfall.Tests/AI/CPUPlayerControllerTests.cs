/*
 * Checks the turn of a computer-controlled player by comparing the actions its driver queues, and
 * their times, with exact lists. A typical test builds a game with Match, passes it to Start,
 * which enables the driver of player 1, and lets RunUntil advance the clock until enough actions
 * are queued. Place, Attack and Move then reduce actions to tuples, while Gaps and AssertWaits
 * judge the timing. Where waits or battles are random, a scripted RandomSource is put in force
 * before Start and stays so until the harness is disposed. A constant draw of 0.5 turns a wait
 * range into its midpoint, so 2 to 5 s becomes 3.5 s.
 */
using Frontfall.AI;
using Frontfall.Engine.Randomness;
using Frontfall.Match;
using Frontfall.Tests.AI.Fixtures;
using Frontfall.Tests.Match.Fixtures;

namespace Frontfall.Tests.AI;

/// <summary>The driver on a virtual clock (frames of 0.01 s): what it submits, in which order and after which waits.</summary>
public class CPUPlayerControllerTests
{
    /// <summary>A wait of d seconds shows as a gap of d plus a few frames between two submissions.</summary>
    private const double Slack = 0.05;

    /// <summary>Player 1 is the CPU on turn; enemy 2 is human.</summary>
    private static GameBuilder Match(MapData map, PlayerPhase phase, int reinforcements = 0, bool ranked = false, RoundType round = RoundType.ATTACK) =>
        new GameBuilder(map)
            .Settings(s => s.ranked = ranked)
            .Player(1, team: 0, ai: true, phase: phase, reinforcements: reinforcements).Player(2, team: 1)
            .Round(round)
            .Seats(new long[] { 1 }, 2);

    /// <summary>
    /// Sets the difficulty before enabling, so the first decision already works with it. Nothing is
    /// queued until the caller runs the harness, and the caller also disposes it.
    /// </summary>
    private static DriverHarness Start(Game game, AIDifficulty difficulty = AIDifficulty.MEDIUM)
    {
        var harness = new DriverHarness(game);
        harness.Driver(1).Difficulty = difficulty;
        harness.Driver(1).Enable();
        return harness;
    }

    /// <summary>The seconds between the decision's start (the first frame after enabling) or the previous submission and each submission.</summary>
    private static double[] Gaps(DriverHarness harness, int count)
    {
        // The caller must first have run the harness until at least count actions are queued; with
        // fewer, the indexing below throws.
        var gaps = new double[count];
        // The clock's first frame ends at 0.01 s, so a first action queued at 0.06 s gives a gap
        // of 0.05 s, not 0.06 s.
        var previous = 0.01;
        for (var i = 0; i < count; i++)
        {
            gaps[i] = harness.Queued[i].Time - previous;
            previous = harness.Queued[i].Time;
        }
        return gaps;
    }

    /// <summary>
    /// Compares the gaps one by one with the expected waits. A gap may exceed its wait by up to
    /// Slack, five frames of 0.01 s, since an action is queued on a frame and not between two. It
    /// may not fall short, apart from 1e-6 for floating-point rounding: a wait of 0.2 accepts 0.2
    /// to 0.25.
    /// </summary>
    private static void AssertWaits(double[] expected, double[] gaps)
    {
        // Without this check, surplus gaps would go unnoticed, because the loop runs over the
        // expected waits only.
        Assert.Equal(expected.Length, gaps.Length);
        for (var i = 0; i < expected.Length; i++) Assert.InRange(gaps[i], expected[i] - 1e-6, expected[i] + Slack);
    }

    /// <summary>
    /// Chain 1 - 2 - 3: the CPU's 1 (1 troop) against the enemy's 2 and 3 (1 troop each), 3 reinforcements.
    /// Every draw is 0.5: each attacking troop hits, no defending troop does.
    /// </summary>
    private static Game Campaign(bool ranked) => Match(TestMaps.Chain(3), PlayerPhase.REINFORCEMENTS, 3, ranked).Own(1, 1, 1).Own(2, 1, 2, 3).Build();

    /// <summary>
    /// Plays the campaign through to victory. Nation 1 grows from 1 to 1 + 3 = 4 troops and takes
    /// 2; a move of 2 troops follows, and 2 then takes 3, the enemy's last nation. No end of turn
    /// is queued, as the match is finished by then.
    /// </summary>
    [Fact]
    public void AnUnrankedTurnUsesTheBotWaitsAndPlacesAllTroopsAtOnce()
    {
        // This scope encloses the harness, whose using declaration disposes it at the end of the
        // inner block, so the scripted draws stay in force for as long as the driver can run.
        using (RandomSource.Use(ScriptedRandomSource.Constant(0.5f)))
        {
            using var harness = Start(Campaign(ranked: false));
            harness.RunUntil(() => harness.Game.Finished);

            // Assert.Collection also checks the number of actions: a sixth one, or a missing one,
            // fails the test.
            Assert.Collection(harness.Actions,
                a => Assert.Equal((1, 3), Place(a)),
                a => Assert.Equal(PlayerPhase.ATTACK, Assert.IsType<SetPlayerPhaseAction>(a).playerPhase),
                a => Assert.Equal((1, 2), Attack(a)),
                a => Assert.Equal((1, 2, 2), Move(a)),
                a => Assert.Equal((2, 3), Attack(a)));
            // In the order of the actions: 0.05 s before the placement, none before the phase
            // switch, 0.2 s before each attack and 0.1 s before the move.
            AssertWaits(new[] { 0.05, 0, 0.2, 0.1, 0.2 }, Gaps(harness, 5));
            Assert.True(harness.Game.P(1).Won);
        }
    }

    /// <summary>
    /// The same campaign as a ranked match takes seven actions instead of five, because the 3
    /// reinforcements go out as three placements of 1 troop. The phase switch is therefore at index
    /// 3, the first attack at 4 and the move at 5.
    /// </summary>
    [Fact]
    public void ARankedTurnWaitsLikeAHumanAndPlacesFewTroopsOneByOne()
    {
        // The wrapper passes on the constant draws and records the requested ranges, so the test
        // can check the range itself and not just its midpoint.
        var random = new RecordingRandomSource(ScriptedRandomSource.Constant(0.5f));
        using (RandomSource.Use(random))
        {
            using var harness = Start(Campaign(ranked: true));
            harness.RunUntil(() => harness.Game.Finished);

            Assert.Equal(new[] { (1, 1), (1, 1), (1, 1) }, harness.Actions.Take(3).Select(Place));
            Assert.Equal(PlayerActionType.SET_PLAYER_PHASE_ACTION, harness.Actions.ElementAt(3).Type);
            Assert.Equal((1, 2, 2), Move(harness.Actions.ElementAt(5)));
            // 2 to 5 s drawn as 3.5, then 0.15 s before each troop; the attacks wait 2 to 5 s, the move 0.5 to 1 s.
            AssertWaits(new[] { 3.5 + 0.15, 0.15, 0.15, 0, 3.5, 0.75, 3.5 }, Gaps(harness, 7));
            // A midpoint of 3.5 would also fit other ranges, such as 3 to 4 s, so the limits are
            // checked separately.
            Assert.Equal((2f, 5f), random.FloatRanges[0]);
        }
    }

    /// <summary>
    /// Continent {1..4}: the CPU's 1 and 2 (1 troop each) face the enemy's 3 and 4 (2 troops each): each needs 6.
    /// With 14 reinforcements it places 6 on 1, 6 on 2, then the last 2 on 2 (the frontier).
    /// </summary>
    private static Game TwoWeakNations(bool ranked) =>
        Match(new MapDataBuilder().Continent(1, 0, 1, 2, 3, 4).Link(1, 3, 4, 2).Build(), PlayerPhase.REINFORCEMENTS, 14, ranked)
            .Own(1, 1, 1, 2).Own(2, 2, 3, 4).Build();

    /// <summary>
    /// Both cases place 6 on nation 1 and 6 on nation 2, which leaves 14 - 12 = 2 troops. The
    /// unranked match places these 2 together, the ranked one singly, so the ranked case has one
    /// more action and one more wait. The blocks of 6 stay whole even when ranked.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 0.05, 0.05, 0, 0 })] // the first placement, another nation, the same nation, the switch to attack
    [InlineData(true, new[] { 3.5, 1.5, 0.15, 0.15, 0 })] // 2 to 5 s, 1 to 2 s, then two single troops 0.15 s apart
    public void PlacementWaitsDependOnThePlayersLastPlacement(bool ranked, double[] waits)
    {
        var random = new RecordingRandomSource(ScriptedRandomSource.Constant(0.5f));
        using (RandomSource.Use(random))
        {
            using var harness = Start(TwoWeakNations(ranked));
            harness.RunUntil(() => harness.Actions.Any(a => a.Type == PlayerActionType.SET_PLAYER_PHASE_ACTION));

            // Stops at the phase switch, which is the last action waited for; its own wait is
            // still checked below as the last gap.
            var placements = harness.Actions.TakeWhile(a => a.Type == PlayerActionType.PLACE_TROOP_ACTION).Select(Place).ToArray();
            Assert.Equal(ranked ? new[] { (1, 6), (2, 6), (2, 1), (2, 1) } : new[] { (1, 6), (2, 6), (2, 2) }, placements);
            AssertWaits(waits, Gaps(harness, waits.Length));
            // The exact list shows that only the first placement and the change to another nation
            // draw a random wait; the 0.15 s between single troops is fixed. An unranked match
            // draws no random float here at all.
            if (ranked) Assert.Equal(new[] { (2f, 5f), (1f, 2f) }, random.FloatRanges);
            else Assert.Empty(random.FloatRanges);
        }
    }

    /// <summary>
    /// With no reinforcements left, the round decides what comes next: the attack round switches
    /// the phase, while the two reinforcement rounds have no attack to go on to and end the turn.
    /// </summary>
    [Theory]
    [InlineData(GameType.LIGHTNING, RoundType.ATTACK, PlayerActionType.SET_PLAYER_PHASE_ACTION)]
    [InlineData(GameType.LIGHTNING, RoundType.FIRST_REINFORCEMENTS, PlayerActionType.END_TURN_ACTION)]
    [InlineData(GameType.STRATEGIC, RoundType.REINFORCEMENT, PlayerActionType.END_TURN_ACTION)]
    public void WithAllReinforcementsPlacedTheTurnGoesOnAtOnce(GameType type, RoundType round, PlayerActionType expected)
    {
        var game = Match(TestMaps.Chain(2), PlayerPhase.REINFORCEMENTS, 0, round: round).Settings(s => s.gameType = type).Own(1, 1, 1).Own(2, 1, 2).Build();
        using var harness = Start(game);
        harness.RunUntil(() => harness.Queued.Count > 0);

        Assert.Equal(expected, harness.Queued[0].Action.Type);
        AssertWaits(new[] { 0.0 }, Gaps(harness, 1));
    }

    /// <summary>
    /// The hand holds two tanks, a soldier and a plane. The expected trade is one card of each
    /// type, 5, 6 and 4, using the first tank and leaving card 7 in the hand. The ids are compared
    /// in order, and that order is not the order of the hand.
    /// </summary>
    [Fact]
    public void ATradableHandIsTradedFirstWithoutAWait()
    {
        var game = Match(TestMaps.Chain(2), PlayerPhase.REINFORCEMENTS, 0).Own(1, 1, 1).Own(2, 1, 2).Build();
        var cards = game.P(1).Cards;
        cards.AddRange(new[] { new Card(4, CardType.TANK), new Card(5, CardType.SOLDIER), new Card(6, CardType.PLANE), new Card(7, CardType.TANK) });
        using var harness = Start(game);
        harness.RunUntil(() => harness.Queued.Count > 1);

        var trade = Assert.IsType<CardTradeAction>(harness.Queued[0].Action);
        Assert.Equal(new[] { 5, 6, 4 }, trade.cardIds);
        AssertWaits(new[] { 0.0 }, Gaps(harness, 1));
        // The player started with 0 reinforcements, so a placement as the next action shows that
        // the trade was applied and brought troops.
        Assert.Equal(PlayerActionType.PLACE_TROOP_ACTION, harness.Queued[1].Action.Type);
    }

    /// <summary>The CPU's 1 (4 troops) faces the enemy's 2 (1 troop) in attack phase, having captured twice already.</summary>
    private static Game TwoCapturesDone(bool commandCenterLost)
    {
        // The command center rule is switched on only for the case that needs it. Nation 3 belongs
        // to the enemy, so making it the player's command center below means that it is lost.
        var game = Match(TestMaps.Chain(3), PlayerPhase.ATTACK).Settings(s => s.withCommandCenter = commandCenterLost)
            .Own(1, 4, 1).Own(2, 1, 2, 3).Build();
        game.P(1).NumberOfConqueredNationsInTurn = 2;
        if (commandCenterLost) game.P(1).CommandCenterNationId = 3;
        return game;
    }

    /// <summary>
    /// All cases start from the same position, in which 4 troops face 1, so a driver that stops
    /// does so because of its difficulty and the two captures, not for want of a good attack.
    /// </summary>
    [Theory]
    [InlineData(AIDifficulty.EASY, false, PlayerActionType.SET_PLAYER_PHASE_ACTION)]
    [InlineData(AIDifficulty.EASY, true, PlayerActionType.ATTACK_NATION_ACTION)]
    [InlineData(AIDifficulty.MEDIUM, false, PlayerActionType.ATTACK_NATION_ACTION)]
    [InlineData(AIDifficulty.HARD, false, PlayerActionType.ATTACK_NATION_ACTION)]
    public void AnEasyDriverStopsAttackingAfterTwoCapturesUnlessItsCommandCenterIsLost(AIDifficulty difficulty, bool commandCenterLost, PlayerActionType expected)
    {
        using (RandomSource.Use(ScriptedRandomSource.Constant(0.5f)))
        {
            using var harness = Start(TwoCapturesDone(commandCenterLost), difficulty);
            harness.RunUntil(() => harness.Queued.Count > 0);

            Assert.Equal(expected, harness.Queued[0].Action.Type);
            // An attack comes after the bot wait of 0.2 s, giving up the attack phase comes at
            // once.
            AssertWaits(new[] { expected == PlayerActionType.ATTACK_NATION_ACTION ? 0.2 : 0.0 }, Gaps(harness, 1));
        }
    }

    [Theory]
    [InlineData(3, 2, 0.1)] // chain 1 - 2 - 3: the captured 2 faces enemy 3, the attacker nothing: all but one follow after 0.1 s
    [InlineData(1, 0, 0.0)] // nothing to follow: a move of 0 at once
    public void AfterACaptureTheTroopsMoveBeforeAnyFurtherAttack(int attackerTroops, int moved, double wait)
    {
        var game = Match(TestMaps.Chain(3), PlayerPhase.ATTACK).Own(1, attackerTroops, 1).Own(1, 1, 2).Own(2, 1, 3).Build();
        // Stages the moment just after a capture without a battle: nation 2 already belongs to
        // player 1, and the last action is the attack that went from 1 to 2. The driver has to
        // answer it with a move between the same two nations, even one of 0 troops.
        game.LastAction = new AttackNationAction { ActionId = 0, UserId = 1, fromNationId = 1, toNationId = 2 };
        using var harness = Start(game);
        harness.RunUntil(() => harness.Queued.Count > 0);

        Assert.Equal((1, 2, moved), Move(harness.Queued[0].Action));
        AssertWaits(new[] { wait }, Gaps(harness, 1));
    }

    /// <summary>
    /// Both cases script the same draw of 0.01, so the different card comes from the capture count
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(1, 0.01f, CardType.JOKER)] // a capture earns a drawn card: a joker below 0.05
    [InlineData(0, 0.01f, CardType.NONE)]
    public void TheEndOfATurnCarriesACardOnlyAfterACapture(int conquered, float draw, CardType card)
    {
        // Fortify phase with nothing to fortify (no interior nation).
        var game = Match(TestMaps.Chain(2), PlayerPhase.FORTIFY).Own(1, 3, 1).Own(2, 1, 2).Build();
        game.P(1).NumberOfConqueredNationsInTurn = conquered;
        var random = new RecordingRandomSource(new ScriptedRandomSource(new[] { draw }));
        using (RandomSource.Use(random))
        {
            using var harness = Start(game);
            harness.RunUntil(() => harness.Queued.Count > 0);

            var endTurn = Assert.IsType<EndTurnAction>(harness.Queued[0].Action);
            Assert.Equal(card, endTurn.cardType);
            Assert.False(endTurn.disconnected);
            // The capture count, 0 or 1 here, doubles as the expected number of draws: without a
            // capture the driver must not draw at all.
            Assert.Equal(conquered, random.FloatRanges.Count);
        }
    }

    [Theory]
    [InlineData(RoundType.ATTACK, true)]
    [InlineData(RoundType.FIRST_ATTACK, false)]
    public void TheEndOfAnAttackRoundTurnDropsTheCachedRoute(RoundType round, bool dropped)
    {
        var game = Match(TestMaps.Chain(2), PlayerPhase.FORTIFY, round: round).Own(1, 3, 1).Own(2, 1, 2).Build();
        using var harness = Start(game);
        // Route returns a planner of its own; only its path is handed to the driver's planner,
        // where the end of the turn must clear it or leave it. Both rounds end the turn, so the
        // round alone makes the difference.
        var route = AIFixtures.Route(game, 2, 1);
        harness.Driver(1).pathPlanner.Path = route.Path;
        harness.RunUntil(() => harness.Queued.Count > 0);

        Assert.Equal(PlayerActionType.END_TURN_ACTION, harness.Queued[0].Action.Type);
        Assert.Equal(dropped, harness.Driver(1).pathPlanner.Path is null);
    }

    [Theory]
    [InlineData(false, 0.1)]
    [InlineData(true, 1.5)] // 1 to 2 s
    public void AFortificationWaitsAndTheNextDecisionEndsTheTurn(bool ranked, double wait)
    {
        // Interior 1 (5 troops) behind own 2, which faces the enemy's 3.
        var game = Match(TestMaps.Chain(3), PlayerPhase.FORTIFY, ranked: ranked).Own(1, 5, 1).Own(1, 1, 2).Own(2, 1, 3).Build();
        using (RandomSource.Use(ScriptedRandomSource.Constant(0.5f)))
        {
            using var harness = Start(game);
            harness.RunUntil(() => harness.Queued.Count > 1);

            // All but one of the 5 troops leave the interior nation, which gives the move of 4.
            Assert.Equal((1, 2, 4), Move(harness.Queued[0].Action));
            Assert.Equal(PlayerActionType.END_TURN_ACTION, harness.Queued[1].Action.Type);
            // The end of the turn is a decision of its own: when ranked it waits again, 3.5 s,
            // otherwise it follows within the slack.
            AssertWaits(new[] { wait, ranked ? 3.5 : 0.0 }, Gaps(harness, 2));
        }
    }

    [Theory]
    [InlineData(RoundType.SELECT_NATIONS, false, 0.1)]
    [InlineData(RoundType.SELECT_NATIONS, true, 1.25)] // 0.5 to 2 s
    [InlineData(RoundType.COMMAND_CENTER_SELECTION, false, 0.1)]
    [InlineData(RoundType.COMMAND_CENTER_SELECTION, true, 7.5)] // 5 to 10 s
    public void ASelectionIsFollowedAtOnceByTheEndOfTheTurnWithConsecutiveIds(RoundType round, bool ranked, double wait)
    {
        // Nation 3 is left unowned, so there is one to select in the selection round.
        var game = Match(TestMaps.Chain(3), PlayerPhase.NOTHING, ranked: ranked, round: round).Own(1, 1, 1).Own(2, 1, 2).Build();
        // A start other than 0 shows that the ids continue the match's own counter: 40 for the
        // selection, 41 for the end of the turn.
        game.NextActionId = 40;
        // The command center is drawn among one own nation of its continent.
        using (RandomSource.Use(new ScriptedRandomSource(ints: new[] { 0 }, floatFallback: 0.5f)))
        {
            using var harness = Start(game);
            harness.RunUntil(() => harness.Queued.Count > 1);

            var first = harness.Queued[0].Action;
            Assert.Equal(round == RoundType.SELECT_NATIONS ? PlayerActionType.SELECT_NATION_ACTION : PlayerActionType.SET_COMMAND_CENTER_ACTION, first.Type);
            Assert.Equal(PlayerActionType.END_TURN_ACTION, harness.Queued[1].Action.Type);
            Assert.Equal(new[] { 40, 41 }, harness.Actions.Take(2).Select(a => a.ActionId));
            // Each action must carry the id that was expected when it was queued, so the second
            // one may not reuse the id of the first.
            Assert.All(harness.Queued, q => Assert.Equal(q.ExpectedId, q.Action.ActionId));
            AssertWaits(new[] { wait, 0 }, Gaps(harness, 2));
        }
    }

    /// <summary>
    /// Disabling through one driver stops both, as their loops are killed by a shared tag, whereas
    /// enabling starts one loop only. Enabling the first driver a second time must leave both
    /// enabled.
    /// </summary>
    [Fact]
    public void DisableStopsEveryDriverAndEnableRestartsOnlyItsOwnLoop()
    {
        var game = new GameBuilder(TestMaps.Chain(2)).Player(1, ai: true).Player(2, ai: true).Own(1, 1, 1).Own(2, 1, 2).Seats(new long[] { 1, 2 }).Build();
        using var harness = new DriverHarness(game);
        var (first, second) = (harness.Driver(1), harness.Driver(2));

        harness.Host.EnableDrivers();
        first.Enable();
        Assert.True(first.IsEnabled && second.IsEnabled);

        first.Disable();
        Assert.False(first.IsEnabled || second.IsEnabled);

        second.Enable();
        Assert.True(second.IsEnabled);
        Assert.False(first.IsEnabled);
        // Killing the tag gives 1, for the second driver's loop, so no loop from before the
        // disabling is left running.
        Assert.Equal(1, harness.Engine.Tasks.KillTag(CPUPlayerController.CPU_COROUTINE));
    }

    /// <summary>
    /// Interrupts a ranked placement after the first of three single troops. The driver is still
    /// deciding then, as it waits to place the next one.
    /// </summary>
    [Fact]
    public void KillingTheTagStopsADecisionBetweenItsSingleTroopsWhatWasSubmittedStays()
    {
        using (RandomSource.Use(ScriptedRandomSource.Constant(0.5f)))
        {
            using var harness = Start(Campaign(ranked: true));
            harness.RunUntil(() => harness.Queued.Count == 1);
            Assert.True(harness.Driver(1).IsDeciding);

            harness.Driver(1).Disable();
            harness.Run(10);

            Assert.Single(harness.Queued);
            // The one placed troop counts on both sides: nation 1 went from 1 to 2 troops, the
            // reinforcements from 3 to 2.
            Assert.Equal(2, harness.Game.N(1).Troops);
            Assert.Equal(2, harness.Game.P(1).Reinforcements);
            Assert.False(harness.Driver(1).IsDeciding);

            // Enabled again, it decides afresh from the match as it is.
            harness.Driver(1).Enable();
            harness.RunUntil(() => harness.Game.P(1).Reinforcements == 0);
            // One placement from before the stop and two after it: the new decision places only
            // the remaining 2 troops. The run ends as soon as the reinforcements reach 0, before
            // the phase switch is queued.
            Assert.Equal(3, harness.Queued.Count);
        }
    }

    [Fact]
    public void ADriverActsOnlyOnItsTurn()
    {
        // Turn(1) takes the turn away from player 1, who has 3 reinforcements to place and would
        // otherwise act.
        var game = Match(TestMaps.Chain(2), PlayerPhase.REINFORCEMENTS, 3).Own(1, 1, 1).Own(2, 1, 2).Turn(1).Build();
        using var harness = Start(game);
        harness.Run(2);
        Assert.Empty(harness.Queued);
    }

    /// <summary>
    /// The three helpers below fail on an action of another type, so comparing their tuples checks
    /// both the kind of action and its values.
    /// </summary>
    private static (int Nation, int Troops) Place(PlayerAction action)
    {
        var place = Assert.IsType<PlaceTroopAction>(action);
        return (place.targetNationId, place.troops);
    }

    private static (int From, int To) Attack(PlayerAction action)
    {
        var attack = Assert.IsType<AttackNationAction>(action);
        return (attack.fromNationId, attack.toNationId);
    }

    /// <summary>
    /// The third value is the number of troops that move, not the number that stay behind.
    /// </summary>
    private static (int From, int To, int Troops) Move(PlayerAction action)
    {
        var move = Assert.IsType<MoveTroopAction>(action);
        return (move.fromNationId, move.toNationId, move.troops);
    }
}
