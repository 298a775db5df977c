using Frontfall.AI;
using Frontfall.Match;
using Frontfall.Tests.Match.Fixtures;
using static Frontfall.Tests.AI.Fixtures.AIFixtures;

namespace Frontfall.Tests.AI;

public class MovePlanTests
{
    /// <summary>Player 1 (team 0) has just captured nation 2 from its nation 1; enemy 2 (team 1), teammate 3 (team 0).</summary>
    private static GameBuilder Players(MapData map, bool strategic = false) => new GameBuilder(map)
        .Player(1, team: 0, phase: PlayerPhase.ATTACK).Player(2, team: 1).Player(3, team: 0)
        .Settings(s => s.gameType = strategic ? GameType.STRATEGIC : GameType.LIGHTNING)
        .Round(RoundType.ATTACK);

    private static int Move(Game game, PathPlanner? planner = null) =>
        AIAlgorithms.PlanMoveTroops(game, 1, 1, 2, planner ?? new PathPlanner()).troops;

    [Theory]
    [InlineData(false, 7)] // all but one
    [InlineData(true, 3)] // at most 3 in a STRATEGIC attack round
    public void ACaptureOnTheRouteMovesAllButOneTroop(bool strategic, int troops)
    {
        // CC(3, enemy) - captured 2 - attacker 1; the route's last nation is the attacker.
        var game = Players(TestMaps.Chain(3), strategic).Own(1, 8, 1).Own(1, 1, 2).Own(2, 5, 3).Build();
        Assert.Equal(troops, Move(game, Route(game, 3, 2, 1)));
    }

    [Fact]
    public void ForeignNeighboursOfTheCapturedNationThatAlsoBorderTheAttackerLeaveOnlyTheContinentTerms()
    {
        // Triangle 1 - 2 - 3: enemy 3 borders both; no continent is held.
        var map = new MapDataBuilder().Continent(1, 0, 1, 2, 3).Link(1, 2, 3, 1).Build();
        var game = Players(map).Own(1, 8, 1).Own(1, 1, 2).Own(2, 5, 3).Build();
        Assert.Equal(0, Move(game));
    }

    [Fact]
    public void CompletingAContinentWhoseCapturedNationLinksAbroadAddsTwo()
    {
        // Continent 1 {2} is completed by the capture; continent 2 {1, 3} holds the attacker and enemy 3 bordering both.
        var map = new MapDataBuilder().Continent(1, 0, 2).Continent(2, 0, 1, 3).Link(1, 2, 3, 1).Build();
        var game = Players(map).Own(1, 5, 1).Own(1, 1, 2).Own(2, 5, 3).Build();
        Assert.Equal(2, Move(game));
    }

    /// <summary>
    /// Attacker 1 and captured 2; enemy 3 borders both, enemy 5 borders only 2; the attacker's
    /// continent {1, 4} is held when <paramref name="guard"/> (1 then links abroad), else everything is one continent.
    /// </summary>
    private static Game AttackerCovered(bool guard, bool strategic, int attackerTroops = 8)
    {
        var map = guard
            ? new MapDataBuilder().Continent(1, 0, 1, 4).Continent(2, 0, 2, 3, 5).Link(4, 1, 2, 3, 1).Link(2, 5).Build()
            : new MapDataBuilder().Continent(1, 0, 1, 2, 3, 4, 5).Link(4, 1, 2, 3, 1).Link(2, 5).Build();
        return Players(map, strategic).Own(1, attackerTroops, 1).Own(1, 1, 2).Own(1, 2, 4).Own(2, 5, 3, 5).Build();
    }

    [Theory]
    [InlineData(false, false, 7)] // all but one follow
    [InlineData(false, true, 3)] // at most 3 in a STRATEGIC game
    [InlineData(true, false, 5)] // leaving a guard of a held continent with a link abroad costs 2
    [InlineData(true, true, 1)]
    public void WhenTheAttackersForeignNeighboursAllBorderTheCapturedNationTheTroopsFollow(bool guard, bool strategic, int troops)
    {
        Assert.Equal(troops, Move(AttackerCovered(guard, strategic)));
    }

    [Fact]
    public void NeverMoreThanTheAttackersTroopsLessOne()
    {
        // The capture completes continent 1 {2} (link abroad: +2) while every foreign neighbour of the attacker borders it.
        var map = new MapDataBuilder().Continent(1, 0, 2).Continent(2, 0, 1, 3, 5).Link(1, 2, 3, 1).Link(2, 5).Build();
        var game = Players(map).Own(1, 8, 1).Own(1, 1, 2).Own(2, 5, 3, 5).Build();
        Assert.Equal(7, Move(game));
    }

    /// <summary>Chain 3 - 1 - 2 - 4: enemy 3 (<paramref name="troops3"/>) borders only the attacker, 4 only the captured nation.</summary>
    private static Game FrontOnBothSides(int troops3, bool strategic = false, bool coveredBeyond = false)
    {
        var builder = new MapDataBuilder().Continent(1, 0, 1, 2, 3, 4, 5).Link(3, 1, 2, 4);
        if (coveredBeyond) builder.Link(4, 5);
        var game = Players(builder.Build(), strategic).Own(1, 8, 1).Own(1, 1, 2).Own(2, troops3, 3);
        game = coveredBeyond ? game.Troops(1, 4).Own(1, 2, 5) : game.Own(2, 4, 4);
        return game.Build();
    }

    [Theory]
    [InlineData(1, false, false, 4)] // keep 3 (three times the enemy's troop): 8 - 3 - 1 follow
    [InlineData(1, true, false, 3)] // at most 3 in a STRATEGIC game
    [InlineData(3, false, false, 0)] // keep 9 is more than the attacker has: nothing follows
    [InlineData(1, false, true, 0)] // the captured nation needs nothing (its unowned neighbour is covered): nothing follows
    public void WithFrontsOnBothSidesTheAttackerKeepsWhatItNeeds(int troops3, bool strategic, bool coveredBeyond, int troops)
    {
        Assert.Equal(troops, Move(FrontOnBothSides(troops3, strategic, coveredBeyond)));
    }

    private static (int From, int To, int Troops)? Fortify(Game game) =>
        AIAlgorithms.PlanFortification(game, 1) is { } plan ? (plan.nationFromId, plan.nationToId, plan.troops) : null;

    /// <summary>
    /// Interior source 1 (6 troops) borders own 2 and own 3; 2 borders enemy 4; 3 borders enemies 5 and 6;
    /// own 7 and 8 (5 troops each) are interior too, in a continent apart.
    /// </summary>
    private static GameBuilder Front() => new GameBuilder(new MapDataBuilder()
            .Continent(1, 0, 1, 2, 3, 4, 5, 6).Continent(2, 0, 7, 8)
            .Link(2, 1, 3).Link(2, 4).Link(3, 5).Link(3, 6).Link(7, 8).Build())
        .Player(1, team: 0, phase: PlayerPhase.FORTIFY).Player(2, team: 1).Player(3, team: 0)
        .Own(1, 6, 1).Own(1, 1, 2, 3).Own(2, 1, 4, 5, 6);

    [Fact]
    public void AllButOneTroopOfTheStrongestInteriorNationGoToTheNationFacingMostForeignNeighbours()
    {
        var game = Front().Own(1, 5, 7, 8).Build();
        Assert.Equal((1, 3, 5), Fortify(game));
    }

    [Fact]
    public void OnlyOneFortificationPerTurn()
    {
        var game = Front().Build();
        game.P(1).NumberOfFortifyInTurn = 1;
        Assert.Null(Fortify(game));
    }

    [Theory]
    [InlineData(2, false)] // an enemy neighbour makes nation 2 no interior nation; interior 1 has one troop only
    [InlineData(3, false)] // so does a teammate's
    [InlineData(0, false)] // and an unowned one
    [InlineData(1, true)] // with its last neighbour own, 2 is the source
    public void OnlyAnInteriorNationOfTwoTroopsOrMoreIsASource(long owner3, bool fortifies)
    {
        // Chain 1 - 2 - 3: the player's 1 (1 troop) and 2 (5 troops).
        var builder = new GameBuilder(TestMaps.Chain(3)).Player(1, team: 0, phase: PlayerPhase.FORTIFY).Player(2, team: 1).Player(3, team: 0)
            .Own(1, 1, 1).Own(1, 5, 2);
        var game = (owner3 == 0 ? builder.Troops(5, 3) : builder.Own(owner3, 5, 3)).Build();
        Assert.Equal(fortifies ? (2, 1, 4) : null, Fortify(game));
    }

    [Theory]
    [InlineData(true, 3)] // no target faces a foreign nation: the first with a link abroad
    [InlineData(false, 2)] // nor with one: the first in walk order
    public void WithoutAnyFrontTheLinkAbroadDecidesThenTheWalkOrder(bool linkAbroad, int target)
    {
        // Source 1 (9 troops) borders 2 and 3; 3 may link to 4 in another continent; everything is the player's.
        var map = new MapDataBuilder().Continent(1, 0, 1, 2, 3).Continent(2, 0, 4).Link(2, 1, 3);
        if (linkAbroad) map.Link(3, 4);
        var game = new GameBuilder(map.Build()).Player(1, phase: PlayerPhase.FORTIFY).Own(1, 9, 1).Own(1, 1, 2, 3, 4).Build();
        Assert.Equal((1, target, 8), Fortify(game));
    }

    [Fact]
    public void TargetsOutsideTheSourcesNeighboursAndContinentAreLeftOut()
    {
        // Source 1 borders only own 2; 2 leads to own 3 in another continent, which faces the enemy.
        var map = new MapDataBuilder().Continent(1, 0, 1, 2).Continent(2, 0, 3, 4).Link(1, 2, 3, 4).Build();
        var game = new GameBuilder(map).Player(1, team: 0, phase: PlayerPhase.FORTIFY).Player(2, team: 1)
            .Own(1, 9, 1).Own(1, 1, 2, 3).Own(2, 1, 4).Build();
        Assert.Equal((1, 2, 8), Fortify(game));
    }
}
