/*
 * Checks the linked map model: nations, continents, objectives and the player rules that depend on
 * them. Maps come from TestMaps or MapDataBuilder and pass through the map JSON and Map.Init, so
 * the tests see the same object links that a built match has. Most start from TwoPlayers on the
 * six-nation map and then query or change the live objects. Expected neighbour and search orders
 * follow the order of the Link calls in the map fixtures, so reordering those calls breaks tests
 * here.
 */
using Frontfall.Match;
using Frontfall.Tests.Match.Fixtures;

namespace Frontfall.Tests.Match;

public class MapModelTests
{
    /// <summary>
    /// Players 1 and 2 are on separate teams. The callback runs before Build, so it can add nations
    /// or settings; its chained return value can be ignored because the builder changes itself.
    /// </summary>
    private static Game TwoPlayers(Action<GameBuilder>? more = null)
    {
        var builder = new GameBuilder(TestMaps.TwoContinents()).Player(1).Player(2);
        more?.Invoke(builder);
        return builder.Build();
    }

    [Fact]
    public void InitLinksNationsToContinentsNeighboursAndMatch()
    {
        var game = TwoPlayers();
        var map = game.Map;
        var n3 = map.GetNationWithId(3);
        Assert.Same(game, n3.game);
        // Link(1, 2, 3, 1) gives nation 3 the neighbours 2 and then 1, and Link(3, 4) adds 4. The
        // order must survive JSON and Init.
        Assert.Equal(new[] { 2, 1, 4 }, n3.ConnectingNations.Select(n => n.NationId));
        Assert.Same(map.GetContinentWithId(1), n3.Continent);
        Assert.Equal(new[] { 4, 5, 6 }, map.GetContinentWithId(2).Nations.Select(n => n.NationId));
        Assert.True(Nation.IsConnectionIntercontinental(n3, map.GetNationWithId(4)));
        Assert.False(Nation.IsConnectionIntercontinental(n3, map.GetNationWithId(1)));
        Assert.True(n3.HasIntercontinentalConnection());
        Assert.False(map.GetNationWithId(2).HasIntercontinentalConnection());
        Assert.True(n3.IsConnectedTo(map.GetNationWithId(4)));
        Assert.False(n3.IsConnectedTo(map.GetNationWithId(5)));
    }

    /// <summary>
    /// Nation 3 has a neighbour in the map data, yet it stays without match, continent and
    /// neighbours: Init links a nation through the continent that lists it.
    /// </summary>
    [Fact]
    public void NationOutsideEveryContinentGetsNoLinks()
    {
        var data = new MapDataBuilder().Continent(1, 0, 1, 2).Nation(3).Link(1, 2, 3).Build();
        var game = new GameBuilder(data).Player(1).Build();
        var loose = game.Map.GetNationWithId(3);
        Assert.Null(loose.game);
        Assert.Null(loose.Continent);
        Assert.Empty(loose.ConnectingNations);
    }

    /// <summary>
    /// The messages carry the list size and map id, so the counts 6, 2 and 4 must change along with
    /// TestMaps.TwoContinents.
    /// </summary>
    [Fact]
    public void LookupsNameTheMissingId()
    {
        var map = TwoPlayers().Map;
        Assert.Equal("Nation not found for nationId 99 nations=6 mapId=7", Assert.Throws<KeyNotFoundException>(() => map.GetNationWithId(99)).Message);
        Assert.Equal("Continent not found for continentId 5 continents=2 mapId=7", Assert.Throws<KeyNotFoundException>(() => map.GetContinentWithId(5)).Message);
        Assert.Equal("Objective not found for objectiveId 0 objectives=4 mapId=7", Assert.Throws<KeyNotFoundException>(() => map.GetObjectiveWithId(0)).Message);
    }

    /// <summary>
    /// Nations can be edited after Init, so a lookup must not trust remembered objects or
    /// positions. Removing index 0 moves nation 6 from index 5 to 4, and it must still be found
    /// while nation 1 must not.
    /// </summary>
    [Fact]
    public void NationLookupFollowsTheListWhenItChangesAfterInit()
    {
        var game = TwoPlayers();
        var map = game.Map;
        var replacement = new Nation { NationId = 2, Name = "new" };
        map.Nations[1] = replacement;
        Assert.Same(replacement, map.GetNationWithId(2));
        map.Nations.RemoveAt(0);
        Assert.Equal(6, map.GetNationWithId(6).NationId);
        Assert.Throws<KeyNotFoundException>(() => map.GetNationWithId(1));
    }

    /// <summary>
    /// The first case puts the unknown id 9 in the continent, the second among the neighbours of
    /// nation 1; both must fail with the same kind of message.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3 }, "Nation not found for nationId 9 nations=3 mapId=1", true)]
    [InlineData(new[] { 1, 2 }, "Nation not found for nationId 9 nations=2 mapId=1", false)]
    public void InitFailsOnAnIdTheMapLacks(int[] nationIds, string message, bool badContinent)
    {
        var builder = new MapDataBuilder().Continent(1, 0, nationIds).Link(nationIds);
        var data = builder.Build();
        // Id 9 goes straight into the data because the builder would create a nation for it.
        // Map.Init is also called by hand, since GameBuilder.Build would throw before the
        // assertion.
        if (badContinent) data.continents[0].nationIds.Add(9);
        else data.nations[0].connectingNationIds.Add(9);
        var game = new Game { Map = MatchJson.ReadMap(new MapBuilder { mapData = data }.MapToJson()) };
        Assert.Equal(message, Assert.Throws<KeyNotFoundException>(() => game.Map.Init(game)).Message);
    }

    /// <summary>
    /// Setting Owner writes OwnerId, with 0 for no owner, and Owner is found from the id. An id
    /// that no player has, such as 42, therefore reads as null.
    /// </summary>
    [Fact]
    public void OwnerFollowsOwnerIdBothWays()
    {
        var game = TwoPlayers(b => b.Own(2, 1, 5));
        var nation = game.Map.GetNationWithId(5);
        Assert.Equal(2, nation.OwnerId);
        Assert.Same(game.GetPlayerWithId(2), nation.Owner);
        nation.Owner = game.GetPlayerWithId(1);
        Assert.Equal(1, nation.OwnerId);
        nation.Owner = null;
        Assert.Equal(0, nation.OwnerId);
        Assert.Null(nation.Owner);
        nation.OwnerId = 42;
        Assert.Null(nation.Owner);
    }

    /// <summary>
    /// In continent 2 player 1 has 4 troops on nation 4 and player 2 has 5 on each of 5 and 6: 10
    /// for player 2 and 14 in all. A continent without nations counts as owned by whoever is asked
    /// about.
    /// </summary>
    [Fact]
    public void ContinentQueries()
    {
        var game = TwoPlayers(b => b.Own(1, 3, 1, 2, 3).Own(1, 4, 4).Own(2, 5, 5, 6));
        var p1 = game.GetPlayerWithId(1)!;
        var p2 = game.GetPlayerWithId(2)!;
        var c1 = game.Map.GetContinentWithId(1);
        var c2 = game.Map.GetContinentWithId(2);
        Assert.True(c1.IsOwnedBy(p1));
        Assert.False(c2.IsOwnedBy(p2));
        Assert.Equal(2, c2.GetNationCountOwnedBy(p2));
        Assert.Equal(1, c2.NationsOwnedByPlayer(p1));
        Assert.Equal(10, c2.GetTroopCountOwnedBy(p2));
        Assert.Equal(14, c2.GetTroopCount());
        Assert.Equal(new[] { c1 }, game.Map.GetContinentsOwnedByPlayer(p1));
        Assert.Equal(1, game.Map.GetNumberOfContinentsOwnedByPlayer(p1));
        Assert.Equal(0, game.Map.GetNumberOfContinentsOwnedByPlayer(p2));
        Assert.True(new Continent().IsOwnedBy(p2));
    }

    /// <summary>
    /// Player 1 owns 1 and 2, which tie at two neighbours each, so list order picks 1. Player 2 can
    /// only get 3, and a player with no nation in the continent gets null.
    /// </summary>
    [Fact]
    public void MostConnectedNationPrefersTheFirstOfEquals()
    {
        // Nations 1 and 3 have two neighbours inside the continent; 3 also borders 4.
        var game = TwoPlayers(b => b.Own(1, 1, 1, 2).Own(2, 1, 3));
        var c1 = game.Map.GetContinentWithId(1);
        Assert.Equal(1, c1.GetMostConnectedNation(game.GetPlayerWithId(1))!.NationId);
        Assert.Equal(3, c1.GetMostConnectedNation(game.GetPlayerWithId(2))!.NationId);
        Assert.Null(game.Map.GetContinentWithId(2).GetMostConnectedNation(game.GetPlayerWithId(1)));
    }

    /// <summary>
    /// Nation 6 alone keeps the first answer false. A map without nations gives true, as no nation
    /// lacks an owner.
    /// </summary>
    [Fact]
    public void AllNationsHaveOwner()
    {
        var game = TwoPlayers(b => b.Own(1, 1, 1, 2, 3).Own(2, 1, 4, 5));
        Assert.False(game.Map.AllNationsHaveOwner());
        game.Map.GetNationWithId(6).Owner = game.GetPlayerWithId(2);
        Assert.True(game.Map.AllNationsHaveOwner());
        Assert.True(new Map().AllNationsHaveOwner());
    }

    /// <summary>
    /// From 1 the search stops at 4, so 5 is not reached although player 1 owns it. From 5 both
    /// neighbours, 4 and 6, belong to others or to nobody, so the result is empty.
    /// </summary>
    [Fact]
    public void IndirectConnectionsFollowOwnNationsOnly()
    {
        // Chain 1-2-3-4-5-6: player 1 owns 1, 2, 3 and 5; player 2 owns 4.
        var game = new GameBuilder(TestMaps.Chain(6)).Player(1).Player(2).Own(1, 1, 1, 2, 3, 5).Own(2, 1, 4).Build();
        var p1 = game.GetPlayerWithId(1)!;
        var n1 = game.Map.GetNationWithId(1);
        Assert.Equal(new[] { 2, 3 }, n1.GetIndirectConnectionsOwnedBy(p1).Select(n => n.NationId));
        Assert.Empty(game.Map.GetNationWithId(5).GetIndirectConnectionsOwnedBy(p1));
        // The start's own owner is not checked, and the start never comes back in the result.
        Assert.Equal(new[] { 3, 5, 2, 1 }, game.Map.GetNationWithId(4).GetIndirectConnectionsOwnedBy(p1).Select(n => n.NationId));
    }

    /// <summary>
    /// A depth-first search would follow 2 to 4 before returning to 3, so this map tells the two
    /// orders apart.
    /// </summary>
    [Fact]
    public void IndirectConnectionsAreInBreadthFirstOrder()
    {
        // A square 1-2-4-3-1 plus a tail 4-5, all owned: from 1 the order is 2, 3 (distance 1), 4, 5.
        var data = new MapDataBuilder().Continent(1, 0, 1, 2, 3, 4, 5).Link(1, 2, 4, 3, 1).Link(4, 5).Build();
        var game = new GameBuilder(data).Player(1).Own(1, 1, 1, 2, 3, 4, 5).Build();
        Assert.Equal(new[] { 2, 3, 4, 5 }, game.Map.GetNationWithId(1).GetIndirectConnectionsOwnedBy(game.Players[0]).Select(n => n.NationId));
    }

    [Fact]
    public void WithoutFogEverythingIsVisible()
    {
        var game = TwoPlayers(b => b.Own(2, 1, 6));
        Assert.True(game.Map.GetNationWithId(6).IsVisible(game.Players[0]));
        Assert.True(game.Map.GetNationWithId(1).IsVisible(game.Players[0]));
    }

    /// <summary>
    /// Nations 2 and 3 border nation 1, while 4 and 6 border the teammate's nation 5. Once 5
    /// changes hands the team holds only 1, and sight does not spread from 3 to 4, because 3 is
    /// visible but not owned.
    /// </summary>
    [Fact]
    public void BasicFogShowsOwnAndNeighbouringNationsOfTheTeam()
    {
        // Players 1 and 3 are a team; 2 is alone. 1 owns 1, 3 owns 5, 2 owns 6.
        var game = new GameBuilder(TestMaps.TwoContinents())
            .Settings(s => s.fogType = FogType.BASIC)
            .Player(1, team: 0).Player(2, team: 1).Player(3, team: 0)
            .Own(1, 1, 1).Own(3, 1, 5).Own(2, 1, 6)
            .Build();
        var p1 = game.GetPlayerWithId(1)!;
        bool Visible(int id) => game.Map.GetNationWithId(id).IsVisible(p1);
        Assert.True(Visible(1));
        Assert.True(Visible(2));
        Assert.True(Visible(3));
        Assert.True(Visible(5));
        Assert.True(Visible(4));
        Assert.True(Visible(6));
        game.Map.GetNationWithId(5).Owner = game.GetPlayerWithId(2);
        Assert.False(Visible(4));
        Assert.False(Visible(6));
        Assert.False(Visible(5));
    }

    /// <summary>
    /// Fog hides nation 5 from player 1, but having no owner keeps it attackable. A hidden nation
    /// owned by an enemy is refused, as AttackRulesBetweenTeamsAndUnderFog shows.
    /// </summary>
    [Fact]
    public void UnownedNationFarFromTheTeamIsHiddenButAttackable()
    {
        var game = TwoPlayers(b => b.Settings(s => s.fogType = FogType.BASIC).Own(1, 3, 1));
        var p1 = game.GetPlayerWithId(1)!;
        var far = game.Map.GetNationWithId(5);
        Assert.False(far.IsVisible(p1));
        Assert.True(p1.CanAttackNation(far));
        Assert.True(p1.CanAttackNationFromGround(far));
    }

    /// <summary>
    /// With no viewer given, player 1 on turn is the viewer and cannot see 6. Once both seats are
    /// AI controlled there is no point of view, and then fog hides nothing.
    /// </summary>
    [Fact]
    public void FogViewerDefaultsToThePointOfView()
    {
        var game = TwoPlayers(b => b.Settings(s => s.fogType = FogType.BASIC).Own(1, 1, 1).Own(2, 1, 6));
        var n6 = game.Map.GetNationWithId(6);
        Assert.False(n6.IsVisible());
        foreach (var player in game.Players) player.isAiControlled = true;
        Assert.True(n6.IsVisible());
    }

    /// <summary>
    /// The cast makes a value outside the known fog types; it must throw instead of being treated
    /// as visible or hidden.
    /// </summary>
    [Fact]
    public void UnknownFogTypeIsAnError()
    {
        var game = TwoPlayers(b => b.Settings(s => s.fogType = (FogType)5));
        Assert.Throws<InvalidOperationException>(() => game.Map.GetNationWithId(1).IsVisible(game.Players[0]));
    }

    /// <summary>
    /// Player 1 may not attack its own nation 3 or its teammate's 2. Enemy nation 4 borders 3 and
    /// is visible, but 6 touches only 4 and 5 and is hidden. The last two checks are true although
    /// player 3 owns 6, so neither method tells who owns a nation.
    /// </summary>
    [Fact]
    public void AttackRulesBetweenTeamsAndUnderFog()
    {
        var game = new GameBuilder(TestMaps.TwoContinents())
            .Settings(s => s.fogType = FogType.BASIC)
            .Player(1, team: 0).Player(2, team: 0).Player(3, team: 1)
            .Own(1, 1, 3).Own(2, 1, 2).Own(3, 1, 4, 6)
            .Build();
        var p1 = game.GetPlayerWithId(1)!;
        Assert.False(p1.CanAttackNation(game.Map.GetNationWithId(3)));
        Assert.False(p1.CanAttackNation(game.Map.GetNationWithId(2)));
        Assert.True(p1.CanAttackNation(game.Map.GetNationWithId(4)));
        Assert.False(p1.CanAttackNation(game.Map.GetNationWithId(6)));
        Assert.True(p1.CanUseNationToAttack(game.Map.GetNationWithId(6)));
        Assert.True(p1.CanUseNationToTransfer(game.Map.GetNationWithId(6)));
    }

    [Fact]
    public void ConnectedToNationOwnedBy()
    {
        var game = TwoPlayers(b => b.Own(2, 1, 4));
        Assert.True(game.Map.GetNationWithId(3).IsConnectedToNationOwnedBy(game.GetPlayerWithId(2)!));
        Assert.False(game.Map.GetNationWithId(2).IsConnectedToNationOwnedBy(game.GetPlayerWithId(2)!));
    }

    /// <summary>
    /// Nations 1 to 4 fail with only one nation in continent 2. The last case has three there, more
    /// than the two asked for, but lacks nation 3 of continent 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2, 3, 4, 5 }, true)]
    [InlineData(new[] { 1, 2, 3, 4 }, false)]
    [InlineData(new[] { 1, 2, 4, 5, 6 }, false)]
    public void ObjectiveNeedsEveryTarget(int[] owned, bool completed)
    {
        // Objective 2: the whole of continent 1 and two nations of continent 2.
        var game = TwoPlayers(b => b.Own(1, 1, owned));
        var player = game.GetPlayerWithId(1)!;
        player.ObjectiveId = 2;
        Assert.Equal(completed, player.HasCompletedObjective());
    }

    /// <summary>
    /// Player 1 owns the whole map, so the false can only come from having no objective. The
    /// objective lookup throws on unknown ids, so this case must be settled without it.
    /// </summary>
    [Fact]
    public void PlayerWithoutObjectiveNeverCompletesOne()
    {
        var game = TwoPlayers(b => b.Own(1, 1, 1, 2, 3, 4, 5, 6));
        Assert.False(game.GetPlayerWithId(1)!.HasCompletedObjective());
    }

    /// <summary>
    /// Surrendered is true for either cause: the pending flag or the lost reason. The flag is
    /// cleared before SetPlayerLost so that the last check rests on the reason alone.
    /// </summary>
    [Fact]
    public void CommandCenterAndSurrendered()
    {
        var game = TwoPlayers();
        var player = game.Players[0];
        Assert.Null(player.CommandCenter);
        player.CommandCenterNationId = 4;
        Assert.Same(game.Map.GetNationWithId(4), player.CommandCenter);
        Assert.False(player.Surrendered);
        player.SurrenderNextTurn = true;
        Assert.True(player.Surrendered);
        player.SurrenderNextTurn = false;
        player.SetPlayerLost(LostReason.LOST_REASON_SURRENDERED);
        Assert.True(player.Surrendered);
    }

    /// <summary>
    /// ObjectiveId is set so that the call gets past the no-objective answer and needs the match,
    /// which a player made without the builder lacks.
    /// </summary>
    [Fact]
    public void PlayerWithoutMatchFailsClearly()
    {
        var player = new Player { UserId = 4, ObjectiveId = 1 };
        Assert.Equal("Player 4 is not part of a match", Assert.Throws<InvalidOperationException>(() => player.HasCompletedObjective()).Message);
    }
}
