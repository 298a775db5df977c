/*
 * Tests when a driver searches for a way from its lost command center to its own nations, which
 * way it finds and how long it keeps it. Harness builds a match with player 1 as the driven seat
 * and nation 1 as its command center; RefreshRoute then does the work, and the result is read from
 * the driver's pathPlanner. An empty Path means no search has run, and a null Path means none was
 * found or the route was dropped. The later tests call RefreshRoute repeatedly, since the route
 * and the graph are kept between calls.
 */
using Frontfall.AI;
using Frontfall.Match;
using Frontfall.Tests.AI.Fixtures;
using Frontfall.Tests.Match.Fixtures;
using static Frontfall.Tests.AI.Fixtures.AIFixtures;

namespace Frontfall.Tests.AI;

/// <summary>The driver's route from its lost command center back to its own territory.</summary>
public class RouteToCommandCenterTests
{
    /// <summary>Player 1 (CPU, team 0) has its command center on nation 1; player 2 (team 1) and player 3 (team 0) own what the case says.</summary>
    private static DriverHarness Harness(MapData map, Action<GameBuilder> own, bool fog = false, RoundType round = RoundType.ATTACK, bool commandCenters = true)
    {
        var builder = new GameBuilder(map)
            .Settings(s =>
            {
                s.withCommandCenter = commandCenters;
                s.fogType = fog ? FogType.BASIC : FogType.NONE;
            })
            .Player(1, team: 0).Player(2, team: 1).Player(3, team: 0)
            .Round(round)
            .Seats(new long[] { 1 }, 2, 3);
        // Ownership is applied after the players are declared, because the cases refer to them by
        // id.
        own(builder);
        var game = builder.Build();
        // Only the id is set, whoever owns nation 1. Whether the command center counts as lost
        // therefore depends on the ownership each case chose.
        game.P(1).CommandCenterNationId = 1;
        return new DriverHarness(game);
    }

    private static int[] RouteOf(DriverHarness harness)
    {
        var driver = harness.Driver(1);
        driver.RefreshRoute();
        return RouteIds(driver.pathPlanner);
    }

    [Fact]
    public void TheRouteCrossesEnemyAndUnownedNationsToTheNearestOwnNation()
    {
        // CC(enemy) - A(enemy) - B(unowned) - C(own)
        using var harness = Harness(TestMaps.Chain(4), b => b.Own(2, 3, 1, 2).Own(1, 2, 4).Troops(1, 3));
        Assert.Equal(new[] { 1, 2, 3, 4 }, RouteOf(harness));
    }

    [Fact]
    public void AnOwnNationNextToTheCommandCenterEndsTheSearchAtOnce()
    {
        // The 9 troops on the command center play no part in the result: it is where the search
        // starts, not a nation to be entered.
        using var harness = Harness(TestMaps.Chain(3), b => b.Own(2, 9, 1).Own(1, 2, 2, 3));
        Assert.Equal(new[] { 1, 2 }, RouteOf(harness));
    }

    [Fact]
    public void AWayThroughFiveEnemyTroopsLosesAgainstAnEmptyUnownedNation()
    {
        var map = new MapDataBuilder().Continent(1, 0, 1, 2, 3, 4).Link(1, 2, 4).Link(1, 3, 4).Build();
        // Both ways have two steps. Through enemy nation 2 the cost is 5, through unowned nation 3
        // it is 0, and entering own nation 4 adds nothing.
        using var harness = Harness(map, b => b.Own(2, 1, 1).Own(2, 5, 2).Own(1, 2, 4).Troops(0, 3));
        Assert.Equal(new[] { 1, 3, 4 }, RouteOf(harness));
    }

    [Fact]
    public void TeammatesNationsAreWalls()
    {
        var map = new MapDataBuilder().Continent(1, 0, 1, 2, 3, 4).Link(1, 2, 4).Link(1, 3, 4).Build();
        // The teammate holds both nations next to the command center, so own nation 4 can't be
        // reached although each way would cost only 1 troop.
        using var harness = Harness(map, b => b.Own(2, 1, 1).Own(3, 1, 2, 3).Own(1, 2, 4));

        var driver = harness.Driver(1);
        driver.RefreshRoute();

        Assert.Null(driver.pathPlanner.Path);
    }

    [Theory]
    [InlineData(false, new[] { 1, 2, 3, 4 })]
    [InlineData(true, new[] { 1, 5, 6, 7, 4 })]
    public void EnemyNationsHiddenByFogAreWalls(bool fog, int[] route)
    {
        // CC - E1 - E2 - own, cost 2; CC - U1 - U2 - U3 - own, cost 15. Under fog E1 (no neighbour of the team) is hidden.
        var map = new MapDataBuilder().Continent(1, 0, 1, 2, 3, 4, 5, 6, 7).Link(1, 2, 3, 4).Link(1, 5, 6, 7, 4).Build();
        // E2 borders own nation 4, so it is the hidden E1 alone that closes the cheap way and
        // leaves the one of cost 15.
        using var harness = Harness(map, b => b.Own(2, 1, 1, 2, 3).Own(1, 2, 4).Troops(5, 5, 6, 7), fog);
        Assert.Equal(route, RouteOf(harness));
    }

    /// <summary>
    /// Each row breaks one condition for a search. The name serves as the failure message, and the
    /// last action, where present, changes the match after the harness is built.
    /// </summary>
    public static TheoryData<string, Action<GameBuilder>, RoundType, bool, Action<Game>?> NoSearch() => new()
    {
        { "command centers off", b => b.Own(2, 3, 1).Own(1, 2, 2, 3), RoundType.ATTACK, false, null },
        { "command-center round", b => b.Own(2, 3, 1).Own(1, 2, 2, 3), RoundType.COMMAND_CENTER_SELECTION, true, null },
        { "own command center", b => b.Own(1, 2, 1, 2, 3), RoundType.ATTACK, true, null },
        { "no command center", b => b.Own(2, 3, 1).Own(1, 2, 2, 3), RoundType.ATTACK, true, g => g.P(1).CommandCenterNationId = 0 },
    };

    [Theory]
    [MemberData(nameof(NoSearch))]
    public void NoSearchRunsUnlessTheCommandCenterIsLostInPlay(string name, Action<GameBuilder> own, RoundType round, bool commandCenters, Action<Game>? change)
    {
        using var harness = Harness(TestMaps.Chain(3), own, round: round, commandCenters: commandCenters);
        change?.Invoke(harness.Game);
        var driver = harness.Driver(1);

        driver.RefreshRoute();

        // Path is still the planner's initial empty list; a search that failed would have left
        // null. The missing graph shows that RefreshRoute stopped before preparing one.
        Assert.True(driver.pathPlanner.Path is { Count: 0 }, name);
        Assert.Null(driver.nationNodeGraph);
    }

    [Fact]
    public void AFoundRouteStaysCachedAndTheGraphIsBuiltOnce()
    {
        using var harness = Harness(TestMaps.Chain(4), b => b.Own(2, 3, 1, 2).Own(1, 2, 3, 4));
        var driver = harness.Driver(1);
        driver.RefreshRoute();
        var route = driver.pathPlanner.Path;
        var graph = driver.nationNodeGraph;
        Assert.Equal(new[] { 1, 2, 3 }, RouteIds(driver.pathPlanner));

        // A cheaper way opens up, but the cached route is kept.
        harness.Game.N(2).Owner = harness.Game.P(1);
        // With nation 2 now own, a new search would give 1, 2 instead of 1, 2, 3. A change of
        // owner alone doesn't discard a found route.
        driver.RefreshRoute();

        Assert.Same(route, driver.pathPlanner.Path);
        Assert.Same(graph, driver.nationNodeGraph);
    }

    [Fact]
    public void RepointingToAnotherMatchDropsTheGraphAndTheRouteAndTheNewMapIsSearched()
    {
        using var harness = Harness(TestMaps.Chain(4), b => b.Own(2, 3, 1, 2).Own(1, 2, 3, 4));
        var driver = harness.Driver(1);
        driver.RefreshRoute();
        Assert.NotNull(driver.nationNodeGraph);

        // The same match again: nothing is dropped.
        driver.Player = harness.Game.P(1);
        Assert.NotNull(driver.nationNodeGraph);

        // The player on turn has the phase of an attack round, as in any match the load path accepts.
        harness.Game.P(1).PlayerPhase = PlayerPhase.ATTACK;
        // Writing the match out and applying it gives the host a new game with objects of its own.
        // The driver's player is switched to it without the test assigning it, which is what drops
        // the graph and the route.
        harness.Host.ApplyResync(MatchJson.WriteGame(harness.Game));
        Assert.Null(driver.nationNodeGraph);
        Assert.Null(driver.pathPlanner.Path);
        Assert.NotSame(harness.Game, driver.Player.game);

        // On the new match the command center is now next to an own nation.
        var resynced = driver.Player.game!;
        // The change has to be made on the new game, since the old one no longer feeds the driver.
        // Nation 2 was still the enemy's when the match was written out.
        resynced.N(2).Owner = driver.Player;
        driver.RefreshRoute();
        Assert.Equal(new[] { 1, 2 }, RouteIds(driver.pathPlanner));
        // The ids alone would match in both games; the same reference proves that the graph was
        // rebuilt from the new map.
        Assert.Same(resynced.N(1), ((NationNode)driver.pathPlanner.Path![0]).nation);
    }
}
