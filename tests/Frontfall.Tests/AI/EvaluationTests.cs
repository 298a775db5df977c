using Frontfall.AI;
using Frontfall.Match;
using Frontfall.Tests.AI.Fixtures;
using Frontfall.Tests.Match.Fixtures;

namespace Frontfall.Tests.AI;

public class EvaluationTests
{
    // Owners in the tables: 0 none, 1 the player (team 0), 2 an enemy (team 1), 3 a teammate (team 0).
    private static GameBuilder Players(MapData map) => new GameBuilder(map).Player(1, team: 0).Player(2, team: 1).Player(3, team: 0);

    /// <summary>A star: nation 1 in the middle, linked to 2, 3 and 4.</summary>
    private static MapData Star() => new MapDataBuilder().Continent(1, 0, 1, 2, 3, 4).Link(1, 2).Link(1, 3).Link(1, 4).Build();

    private static Game StarGame(int centreOwner, int centreTroops, params (int Owner, int Troops)[] neighbours)
    {
        var builder = Players(Star());
        if (centreOwner != 0) builder.Own(centreOwner, centreTroops, 1);
        else builder.Troops(centreTroops, 1);
        for (var i = 0; i < neighbours.Length; i++)
        {
            var (owner, troops) = neighbours[i];
            if (owner != 0) builder.Own(owner, troops, i + 2);
            else builder.Troops(troops, i + 2);
        }
        return builder.Build();
    }

    [Theory]
    [InlineData(1, 0, 0, 0, 0, 0f)] // one troop: nothing to attack with
    [InlineData(4, 2, 1, 2, 1, 3f)] // hostile neighbours of 1 troop: E = 0, b falls back to u
    [InlineData(4, 2, 3, 2, 1, 1.5f)] // E = 2: (3 / 2) x 1
    [InlineData(2, 0, 5, 0, 5, 1f / 3f)] // two troops: 1 x 1/3 at most
    [InlineData(10, 2, 5, 0, 1, 6.75f)] // u = 9 against E = 4: 9/4 x 3
    [InlineData(4, 3, 9, 0, 9, 3f)] // a teammate's and unowned troops are no threat
    public void OffensiveCapacity(int troops, int owner2, int troops2, int owner3, int troops3, float expected)
    {
        var game = StarGame(1, troops, (owner2, troops2), (owner3, troops3), (0, 1));
        Assert.Equal(expected, AIAlgorithms.CalculateOffensiveCapacity(game.N(1)), 5);
    }

    [Theory]
    [InlineData(1, 2, 4, 2, 3, 5)] // hostile 4 and 3: 3 + 2
    [InlineData(1, 3, 9, 0, 9, 0)] // a teammate and an unowned nation do not threaten
    [InlineData(1, 2, 1, 2, 1, 0)] // hostile single troops have nothing spare
    [InlineData(0, 2, 9, 2, 9, 0)] // an unowned nation needs nothing
    public void TroopsNeededToDefend(int owner, int owner2, int troops2, int owner3, int troops3, int expected)
    {
        var game = StarGame(owner, 2, (owner2, troops2), (owner3, troops3), (0, 1));
        Assert.Equal(expected, AIAlgorithms.CalculateTroopsNeededToDefend(game.N(1)));
    }

    [Fact]
    public void NoNationNeedsNothingToDefend() => Assert.Equal(0, AIAlgorithms.CalculateTroopsNeededToDefend(null));

    [Theory]
    [InlineData(0, 1, 0, 0, 1)] // an unowned neighbour needs 1
    [InlineData(0, 1, 1, 2, 0)] // ... unless an own nation of 2 troops also borders it (2 > 1)
    [InlineData(0, 1, 1, 1, 1)] // ... 1 troop does not cover it (not strictly more)
    [InlineData(2, 2, 0, 0, 6)] // a hostile neighbour needs three times its troops
    [InlineData(2, 2, 1, 6, 6)] // ... 6 own troops do not cover 6
    [InlineData(2, 2, 1, 7, 0)] // ... 7 do
    [InlineData(2, 2, 3, 99, 6)] // a teammate's nation never covers
    [InlineData(3, 5, 0, 0, 0)] // a teammate's neighbour is no target
    public void TroopsNeededToAttack(int owner2, int troops2, int owner3, int troops3, int expected)
    {
        // The chain 1 - 2 - 3: the player's nation 1 (99 troops, not a cover of its own neighbour), neighbour 2, its other neighbour 3.
        var builder = Players(TestMaps.Chain(3)).Own(1, 99, 1);
        if (owner2 != 0) builder.Own(owner2, troops2, 2);
        else builder.Troops(troops2, 2);
        if (owner3 != 0) builder.Own(owner3, troops3, 3);
        else builder.Troops(troops3, 3);
        var game = builder.Build();

        Assert.Equal(expected, AIAlgorithms.CalculateTroopsNeededToAttack(game.P(1), game.N(1)));
    }

    [Fact]
    public void TroopsNeededToAttackAddsUpEveryForeignNeighbour()
    {
        var game = StarGame(1, 1, (0, 1), (2, 4), (3, 9));
        Assert.Equal(1 + 12, AIAlgorithms.CalculateTroopsNeededToAttack(game.P(1), game.N(1)));
    }

    [Theory]
    [InlineData(5, 5, 9, 2)] // equal troops: the first neighbour; the teammate's 9 does not count
    [InlineData(3, 5, 0, 3)] // the most troops
    [InlineData(1, 1, 0, 0)] // nobody with 2 troops: none
    public void NeighbourAvailableForAttack(int troops2, int troops3, int teammate4, int expected)
    {
        var builder = StarBuilder().Own(2, 1, 1).Own(1, troops2, 2).Own(1, troops3, 3);
        if (teammate4 > 0) builder.Own(3, teammate4, 4);
        var game = builder.Build();

        Assert.Equal(expected == 0 ? null : game.N(expected), AIAlgorithms.GetNeighborAvailableForAttack(game.N(1), 1, game));
    }

    private static GameBuilder StarBuilder() => Players(Star());

    [Fact]
    public void ContinentPointsAreTheOwnShareTimesTheTroopShare()
    {
        // Continent 1: one of four nations, all owned, a third of the troops. Continent 2: one nation of three
        // owned at all, so the own share is 1, and half the troops.
        var map = new MapDataBuilder().Continent(1, 0, 1, 2, 3, 4).Continent(2, 0, 5, 6, 7).Link(1, 2, 3, 4, 5, 6, 7).Build();
        var game = Players(map).Own(1, 2, 1).Own(2, 2, 2).Own(2, 1, 3, 4).Own(1, 2, 5).Troops(1, 6, 7).Build();

        var points = AIAlgorithms.GetContinentsToConquer(game.P(1));

        Assert.Equal(new[] { 2, 1 }, points.Select(p => p.continent.ContinentId));
        Assert.Equal(0.5f, points[0].points, 5);
        Assert.Equal(0.25f / 3f, points[1].points, 5);
    }

    [Fact]
    public void ContinentsHeldWhollyOrNotAtAllAreLeftOutAndEqualPointsKeepMapOrder()
    {
        var map = new MapDataBuilder()
            .Continent(1, 0, 1, 2).Continent(2, 0, 3, 4).Continent(3, 0, 5, 6).Continent(4, 0, 7, 8)
            .Link(1, 2, 3, 4, 5, 6, 7, 8).Build();
        // 1: held; 2: half and half; 3: none; 4: half and half.
        var game = Players(map).Own(1, 3, 1, 2).Own(1, 2, 3).Own(2, 2, 4).Own(2, 2, 5, 6).Own(1, 2, 7).Own(2, 2, 8).Build();

        var points = AIAlgorithms.GetContinentsToConquer(game.P(1));

        Assert.Equal(new[] { 2, 4 }, points.Select(p => p.continent.ContinentId));
        Assert.All(points, p => Assert.Equal(0.25f, p.points, 5));
    }

    [Fact]
    public void AContinentWithoutTroopsHasNoPointsRatherThanNaN()
    {
        var map = new MapDataBuilder().Continent(1, 0, 1, 2).Link(1, 2).Build();
        var game = Players(map).Own(1, 0, 1).Troops(0, 2).Build();

        var points = Assert.Single(AIAlgorithms.GetContinentsToConquer(game.P(1)));

        Assert.Equal(0f, points.points);
    }

    [Fact]
    public void TheMostDangerousContinentIsTheLastThreatenedOneWhateverTheDangers()
    {
        // Continents 1 {1, 2} and 2 {3, 4} held by the player; 1 borders enemy 5 (9 troops), 2 borders enemy 6 (2 troops).
        var map = new MapDataBuilder().Continent(1, 0, 1, 2).Continent(2, 0, 3, 4).Continent(3, 0, 5, 6)
            .Link(1, 2).Link(3, 4).Link(2, 5).Link(4, 6).Build();
        var builder = Players(map).Own(1, 2, 1, 2, 3, 4);

        var both = builder.Own(2, 9, 5).Own(2, 2, 6).Build();
        var owned = both.Map.GetContinentsOwnedByPlayer(both.P(1));
        Assert.Same(both.Map.Continents[1], AIAlgorithms.GetContinentInMostDangerousSituation(both.P(1), owned));

        var firstOnly = Players(map).Own(1, 2, 1, 2, 3, 4).Own(2, 9, 5).Own(2, 1, 6).Build();
        owned = firstOnly.Map.GetContinentsOwnedByPlayer(firstOnly.P(1));
        Assert.Same(firstOnly.Map.Continents[0], AIAlgorithms.GetContinentInMostDangerousSituation(firstOnly.P(1), owned));

        var none = Players(map).Own(1, 2, 1, 2, 3, 4).Own(2, 1, 5, 6).Build();
        owned = none.Map.GetContinentsOwnedByPlayer(none.P(1));
        Assert.Null(AIAlgorithms.GetContinentInMostDangerousSituation(none.P(1), owned));
    }

    [Theory]
    [InlineData(false, false)] // the enemy borders only the interior nation 1: nothing counts
    [InlineData(true, true)] // it also borders the border nation 3, whose need counts for its link abroad
    public void OnlyBorderNationsCountTowardsDanger(bool enemyBordersTheBorder, bool dangerous)
    {
        // Continent 1 {1, 2, 3} with the enemy on 2; nation 3 links abroad to the player's 4.
        var builder = new MapDataBuilder().Continent(1, 0, 1, 2, 3).Continent(2, 0, 4).Link(2, 1, 3, 4);
        if (enemyBordersTheBorder) builder.Link(2, 3);
        var game = Players(builder.Build()).Own(1, 2, 1, 3, 4).Own(2, 9, 2).Build();

        var result = AIAlgorithms.GetContinentInMostDangerousSituation(game.P(1), new List<Continent> { game.Map.Continents[0] });

        Assert.Equal(dangerous, result is not null);
    }
}
