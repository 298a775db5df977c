using Frontfall.AI;
using Frontfall.Match;
using Frontfall.Tests.Match.Fixtures;
using static Frontfall.Tests.AI.Fixtures.AIFixtures;

namespace Frontfall.Tests.AI;

/// <summary>Each fixture makes exactly one rule of the attack plan fire, or shows which of two wins.</summary>
public class AttackPlanTests
{
    /// <summary>Player 1 (team 0, attacking), enemy 2 (team 1), teammate 3 (team 0).</summary>
    private static GameBuilder Players(MapData map, int conquered = 0) => new GameBuilder(map)
        .Player(1, team: 0, phase: PlayerPhase.ATTACK).Player(2, team: 1).Player(3, team: 0)
        .Settings(s => s.withCommandCenter = true);

    private static (int From, int To)? Plan(Game game, PathPlanner? planner = null, int conquered = 0)
    {
        game.P(1).NumberOfConqueredNationsInTurn = conquered;
        return AIAlgorithms.PlanAttack(game, planner ?? new PathPlanner(), 1) is { } plan ? (plan.nationFromId, plan.nationToId) : null;
    }

    /// <summary>CC(1, enemy) - A(2, enemy) - B(3, unowned) - C(4, own); D(5, own) also borders B; own 6 (9 troops) borders unowned 7.</summary>
    private static Game RouteGame(int troopsC, int troopsD)
    {
        var map = new MapDataBuilder().Continent(1, 0, 1, 2, 3, 4, 5, 6, 7).Link(1, 2, 3, 4).Link(3, 5).Link(6, 7).Build();
        var game = Players(map).Own(2, 3, 1, 2).Troops(1, 3, 7).Own(1, troopsC, 4).Own(1, troopsD, 5).Own(1, 9, 6).Build();
        game.P(1).CommandCenterNationId = 1;
        return game;
    }

    [Theory]
    [InlineData(3, 6, 5)] // B, the attackable nation nearest to own territory, from its strongest own neighbour
    [InlineData(6, 6, 4)] // equal troops: the first neighbour of B
    public void AlongTheRouteTheNationNearestToOwnTerritoryIsAttacked(int troopsC, int troopsD, int from)
    {
        var game = RouteGame(troopsC, troopsD);
        Assert.Equal((from, 3), Plan(game, Route(game, 1, 2, 3, 4)));
    }

    [Fact]
    public void WithoutANeighbourOfTwoTroopsTheRouteAllowsNoAttackAtAll()
    {
        var game = RouteGame(1, 1);
        Assert.Null(Plan(game, Route(game, 1, 2, 3, 4)));
        // Without the route, own 6 would attack unowned 7.
        Assert.Equal((6, 7), Plan(game));
    }

    [Fact]
    public void ARouteOfOwnNationsOnlyLeavesTheOtherRulesFree()
    {
        var game = RouteGame(1, 1);
        Assert.Equal((6, 7), Plan(game, Route(game, 4)));
    }

    [Fact]
    public void ARouteWithoutAnAttackableNationAllowsNoAttack()
    {
        // The route's foreign nation belongs to the teammate.
        var game = RouteGame(3, 3);
        game.N(3).Owner = game.P(3);
        Assert.Null(Plan(game, Route(game, 3, 4)));
    }

    /// <summary>Own 1 (3 troops) borders 2 (unowned, 1 troop, same continent) and then 3 (another continent, 0 troops, owned as given).</summary>
    private static Game EmptyNeighbour(long owner3)
    {
        var map = new MapDataBuilder().Continent(1, 0, 1, 2).Continent(2, 0, 3).Link(1, 2).Link(1, 3).Build();
        var builder = Players(map).Own(1, 3, 1).Troops(1, 2);
        return (owner3 == 0 ? builder.Troops(0, 3) : builder.Own(owner3, 0, 3)).Build();
    }

    [Theory]
    [InlineData(0, 3)] // an empty neighbour is attacked first (the odds would pick 2, the first of equal scores)
    [InlineData(2, 3)] // also an enemy's
    [InlineData(3, 2)] // not the teammate's: it may not be attacked, so the odds decide
    public void AnEmptyNeighbourThatMayBeAttackedIsTakenFirst(long owner3, int target)
    {
        Assert.Equal((1, target), Plan(EmptyNeighbour(owner3)));
    }

    [Theory]
    [InlineData(4, 3, 0, true)] // capacity 1.5 against the threshold 1
    [InlineData(4, 3, 1, true)] // one capture: threshold 1
    [InlineData(4, 3, 4, false)] // four captures: threshold 2
    [InlineData(7, 7, 4, true)] // capacity exactly 2
    [InlineData(3, 3, 1, false)] // capacity 2/3: too weak, and after a capture nothing else is tried
    public void TheOddsRuleTakesCandidatesAboveAThresholdThatRisesWithCaptures(int troops, int enemyTroops, int conquered, bool attacks)
    {
        var game = Players(TestMaps.Chain(2)).Own(1, troops, 1).Own(2, enemyTroops, 2).Build();
        Assert.Equal(attacks ? (1, 2) : null, Plan(game, conquered: conquered));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)] // after a capture the safe-odds rule is not tried
    public void SafeOddsAttackWithTwiceTheDefendersTroopsBeforeTheFirstCapture(int conquered, bool attacks)
    {
        // Own 1 of 2 troops (capacity 1/3) next to an unowned nation of 1 troop.
        var game = Players(TestMaps.Chain(2)).Own(1, 2, 1).Troops(1, 2).Build();
        Assert.Equal(attacks ? (1, 2) : null, Plan(game, conquered: conquered));
    }

    [Fact]
    public void WithoutSafeOddsThereIsNoAttack()
    {
        var game = Players(TestMaps.Chain(2)).Own(1, 2, 1).Own(2, 2, 2).Build();
        Assert.Null(Plan(game));
    }

    [Theory]
    [InlineData(new[] { 2, 3 })] // the command center comes after a better target in neighbour order
    [InlineData(new[] { 3, 2 })]
    public void TheOwnLostCommandCenterIsAttackedAtOnceWhateverTheOdds(int[] neighbourOrder)
    {
        // Own 1 (4 troops) borders unowned 2 (1 troop, same continent) and the command center 3 (enemy, 3 troops, abroad).
        var map = new MapDataBuilder().Continent(1, 0, 1, 2).Continent(2, 0, 3).Link(1, neighbourOrder[0]).Link(1, neighbourOrder[1]).Build();
        var game = Players(map).Own(1, 4, 1).Troops(1, 2).Own(2, 3, 3).Build();
        game.P(1).CommandCenterNationId = 3;

        Assert.Equal((1, 3), Plan(game));
    }

    [Fact]
    public void TheFirstCandidateWithATargetAttacksEvenIfALaterOneHasFarBetterOdds()
    {
        // Candidate 1 (4 troops) faces enemy 2 (3 troops); candidate 3 (10 troops) faces unowned 4 (1 troop).
        var map = new MapDataBuilder().Continent(1, 0, 1, 2, 3, 4).Link(1, 2).Link(3, 4).Build();
        var game = Players(map).Own(1, 4, 1).Own(2, 3, 2).Own(1, 10, 3).Troops(1, 4).Build();
        Assert.Equal((1, 2), Plan(game));
    }

    [Theory]
    [InlineData(2, 3, 2)] // 3 abroad and (5 - 3) x 1.5 at home tie: the first
    [InlineData(1, 2, 3)] // 4 abroad against (5 - 2) x 1.5 at home
    public void TheTargetWithTheBestScoreWinsNeighboursInTheSameContinentCountHalfAgainAsMuch(int abroadTroops, int homeTroops, int target)
    {
        // Own 1 (5 troops) borders 2 (another continent) and then 3 (its own continent), both unowned.
        var map = new MapDataBuilder().Continent(1, 0, 1, 3).Continent(2, 0, 2).Link(1, 2).Link(1, 3).Build();
        var game = Players(map).Own(1, 5, 1).Troops(abroadTroops, 2).Troops(homeTroops, 3).Build();
        Assert.Equal((1, target), Plan(game));
    }

    [Fact]
    public void NationsWithOneTroopAreNoCandidates()
    {
        var game = Players(TestMaps.Chain(2)).Own(1, 1, 1).Troops(0, 2).Build();
        Assert.Null(Plan(game));
    }
}
