using Frontfall.AI;
using Frontfall.Engine.Randomness;
using Frontfall.Match;
using Frontfall.Tests.AI.Fixtures;
using Frontfall.Tests.Match.Fixtures;
using static Frontfall.Tests.AI.Fixtures.AIFixtures;

namespace Frontfall.Tests.AI;

/// <summary>Each fixture makes exactly one rule of the placement plan fire, or shows which of two wins.</summary>
public class ReinforcementPlanTests
{
    /// <summary>Player 1 (team 0, with the reinforcements), enemy 2 (team 1), teammate 3 (team 0).</summary>
    private static GameBuilder Players(MapData map, int reinforcements) => new GameBuilder(map)
        .Player(1, team: 0, phase: PlayerPhase.REINFORCEMENTS, reinforcements: reinforcements).Player(2, team: 1).Player(3, team: 0)
        .Settings(s => s.withCommandCenter = true);

    private static (int NationId, int Troops)? Plan(Game game, PathPlanner? planner = null, IRandomSource? random = null)
    {
        using (RandomSource.Use(random ?? new SeededRandomSource(3)))
        {
            return AIAlgorithms.PlanReinforcements(game, 1, planner ?? new PathPlanner()) is { } plan ? (plan.nationId, plan.troops) : null;
        }
    }

    [Fact]
    public void TheEndOfTheRouteBackToALostCommandCenterGetsTen()
    {
        // CC(enemy) - A(enemy) - B(unowned) - C(own), 7 reinforcements.
        var game = Players(TestMaps.Chain(4), 7).Own(2, 3, 1, 2).Own(1, 2, 4).Troops(1, 3).Build();
        game.P(1).CommandCenterNationId = 1;

        Assert.Equal((4, 10), Plan(game, Route(game, 1, 2, 3, 4)));
    }

    [Fact]
    public void ARouteIsIgnoredOnceItsEndIsLostOrTheCommandCenterIsBack()
    {
        // Without the route rule the frontier rule (the last own nation with a foreign neighbour) places all 7.
        var game = Players(TestMaps.Chain(4), 7).Own(2, 3, 1, 2).Own(1, 5, 4).Troops(1, 3).Build();
        game.P(1).CommandCenterNationId = 1;
        Assert.Equal((4, 7), Plan(game, Route(game, 1, 2, 3)));

        var recovered = Players(TestMaps.Chain(4), 7).Own(1, 5, 1).Own(2, 1, 2).Own(1, 5, 4).Troops(1, 3).Build();
        recovered.P(1).CommandCenterNationId = 1;
        Assert.Equal((4, 7), Plan(recovered, Route(recovered, 1, 2, 3, 4)));
    }

    [Theory]
    [InlineData(5, 5)] // hostile neighbours of 4 and 3: need 3 + 2
    [InlineData(3, 3)] // no more than the reinforcements
    public void AThreatenedOwnCommandCenterGetsWhatItNeeds(int reinforcements, int placed)
    {
        var map = new MapDataBuilder().Continent(1, 0, 1, 2, 3, 4).Link(1, 2).Link(1, 3).Link(1, 4).Build();
        var game = Players(map, reinforcements).Own(1, 2, 1, 4).Own(2, 4, 2).Own(2, 3, 3).Build();
        game.P(1).CommandCenterNationId = 1;

        Assert.Equal((1, placed), Plan(game));
    }

    /// <summary>Held continent 1 {1, 2, 3} (chain); 2 borders enemy 4 and 3 borders enemy 5 in continent 2.</summary>
    private static Game HeldContinent(int troops4, int troops5, int reinforcements = 6) => Players(
            new MapDataBuilder().Continent(1, 0, 1, 2, 3).Continent(2, 0, 4, 5).Link(1, 2, 3).Link(2, 4).Link(3, 5).Build(), reinforcements)
        .Own(1, 2, 1, 2, 3).Own(2, troops4, 4).Own(2, troops5, 5).Build();

    [Theory]
    [InlineData(5, 3, 2)] // needs 4 and 2: the strictly highest
    [InlineData(3, 5, 3)]
    [InlineData(5, 5, 2)] // equal needs: the first
    public void TheMostThreatenedBorderOfAHeldContinentGetsEverything(int troops4, int troops5, int expected)
    {
        Assert.Equal((expected, 6), Plan(HeldContinent(troops4, troops5)));
    }

    [Fact]
    public void AThreatenedCommandCenterComesBeforeAThreatenedContinent()
    {
        var game = HeldContinent(5, 9);
        game.P(1).CommandCenterNationId = 2;
        Assert.Equal((2, 4), Plan(game));
    }

    /// <summary>
    /// Continent 1 {1, 2}: the player's 1 (with <paramref name="troops1"/>) faces enemy 2 (1 troop, need 3);
    /// continent 2 {3}: the player's own 3, which leaves nation 1 no foreign link abroad.
    /// </summary>
    [Theory]
    [InlineData(2, 9, 1, 3)] // d = 3 > 2 troops: the need is placed
    [InlineData(3, 9, 1, 9)] // d = 3 = troops: weak (d > troops - 1) but skipped; the frontier rule takes all
    public void TheWeakestNationOfTheTargetContinentGetsItsNeed(int troops1, int reinforcements, int nation, int troops)
    {
        var map = new MapDataBuilder().Continent(1, 0, 1, 2).Continent(2, 0, 3).Link(2, 1, 3).Build();
        var game = Players(map, reinforcements).Own(1, troops1, 1).Own(2, 1, 2).Own(1, 1, 3).Build();
        Assert.Equal((nation, troops), Plan(game));
    }

    [Fact]
    public void WithoutForeignNationsInsideTheContinentTheOneFacingMoreAbroadIsReinforced()
    {
        // Continent 1 {1, 2, 4}: own 1 (2 troops) borders own 2 and, abroad, enemy 3; own 2 (20 troops) borders enemy 4.
        var map = new MapDataBuilder().Continent(1, 0, 1, 2, 4).Continent(2, 0, 3).Link(3, 1, 2, 4).Build();
        var game = Players(map, 9).Own(1, 2, 1).Own(1, 20, 2).Own(2, 1, 3, 4).Build();
        Assert.Equal((1, 3), Plan(game));
    }

    /// <summary>
    /// Two separate continents the player shares with the enemy: Z {1, 2} worth 0.3 and X {3, 4} worth 0.2, each with
    /// a weak own nation (1 needs 6, 3 needs 9); objective 1 names X, objective 2 names nothing.
    /// </summary>
    private static Game TwoTargets(int objectiveId)
    {
        var map = new MapDataBuilder().Continent(1, 0, 1, 2).Continent(2, 0, 3, 4).Link(1, 2).Link(3, 4)
            .Objective(1, (2, 0)).Objective(2).Build();
        var game = Players(map, 9).Own(1, 3, 1).Own(2, 2, 2).Own(1, 2, 3).Own(2, 3, 4).Build();
        game.P(1).ObjectiveId = objectiveId;
        return game;
    }

    [Theory]
    [InlineData(0, 1, 6)] // no objective: the best continent, Z
    [InlineData(1, 3, 9)] // the objective keeps X and drops Z (below 0.7)
    [InlineData(2, 1, 6)] // an objective without targets drops both; with no held continent the best one is taken after all
    public void AnObjectiveKeepsTheContinentsItNamesAndThoseWorthAtLeastSevenTenths(int objectiveId, int nation, int troops)
    {
        Assert.Equal((nation, troops), Plan(TwoTargets(objectiveId)));
    }

    [Fact]
    public void AContinentWorthSevenTenthsIsKeptBesideTheObjectivesAndComesFirst()
    {
        // Y {5, 6, 7}: own 5 and 6 (5 troops each) and an unowned 7 of 1 troop: worth 10/11; own 5 (5 troops) needs 1 + 6.
        var map = new MapDataBuilder().Continent(1, 0, 3, 4).Continent(2, 0, 5, 6, 7).Continent(3, 0, 8).Link(3, 4).Link(5, 7).Link(5, 8)
            .Objective(1, (1, 0)).Build();
        var game = Players(map, 9).Own(1, 2, 3).Own(2, 3, 4).Own(1, 5, 5, 6).Troops(1, 7).Own(2, 2, 8).Build();
        game.P(1).ObjectiveId = 1;

        Assert.Equal((5, 7), Plan(game));
    }

    [Fact]
    public void WithNoCandidateLeftAHeldContinentIsDrawnAmongAll()
    {
        // Held H1 {1} and H2 {2}, each nation facing an enemy of 1 troop abroad (d = 3 > 1 troop); the objective names nothing.
        var map = new MapDataBuilder().Continent(1, 0, 1).Continent(2, 0, 2).Continent(3, 0, 3, 4).Link(1, 3).Link(2, 4)
            .Objective(1).Build();
        var game = Players(map, 9).Own(1, 1, 1, 2).Own(2, 1, 3, 4).Build();
        game.P(1).ObjectiveId = 1;
        var random = new RecordingRandomSource(new ScriptedRandomSource(ints: new[] { 1 }));

        Assert.Equal((2, 3), Plan(game, random: random));
        Assert.Equal(new[] { (0, 2) }, random.IntRanges);
    }

    [Theory]
    [InlineData(new[] { 3, 2 }, 2)]
    [InlineData(new[] { 2, 3 }, 3)]
    public void TheFrontierIsTheLastOwnNationWithAForeignNeighbour(int[] owned, int expected)
    {
        // enemy 1 - own 2 - own 3 - enemy 4, nobody weak.
        var game = Players(TestMaps.Chain(4), 9).Own(2, 1, 1, 4).Own(1, 10, owned).Build();
        Assert.Equal((expected, 9), Plan(game));
    }

    [Theory]
    [InlineData(true, 2)] // the strongest nation of the richest held continent
    [InlineData(false, 3)] // no held continent: the strongest own nation, the first on ties
    public void WithNoForeignNeighbourTheStrongestNationGetsEverything(bool holdsContinent, int expected)
    {
        // Continent 1 {1, 2}, continent 2 {3, 4, 5}; the rest belongs to the teammate.
        var map = new MapDataBuilder().Continent(1, 0, 1, 2).Continent(2, 0, 3, 4, 5).Link(1, 2, 3, 4, 5).Build();
        var builder = Players(map, 4);
        var game = holdsContinent
            ? builder.Own(1, 3, 1).Own(1, 5, 2).Own(3, 9, 3, 4, 5).Build()
            : builder.Own(1, 3, 1).Own(3, 9, 2).Own(1, 6, 3, 5).Own(3, 1, 4).Build();
        Assert.Equal((expected, 4), Plan(game));
    }
}
