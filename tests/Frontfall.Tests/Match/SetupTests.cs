/*
 * Checks how Game.Configure turns settings and a seeded generator into a ready match: seats become
 * players, nations are dealt and given troops, and objectives are drawn. A test usually builds an
 * unconfigured match with NewMatch, adjusts the result of Settings and then calls Configure. Where
 * the exact outcome matters, a second SeedRandom with the same seed replays the draws, which works
 * only while Configure draws in the same order. The later tests cover the settings themselves:
 * defaults, presets, the development match and the slot lookup, and finally the draw of a free
 * objective.
 */
using Frontfall.Match;
using Frontfall.Services.Localization;
using Frontfall.Tests.Match.Fixtures;
using Frontfall.Tests.Services.Localization;

namespace Frontfall.Tests.Match;

public class SetupTests
{
    /// <summary>
    /// Sends the map through its JSON form, so the match gets a map read by MatchJson and not the
    /// builder's own objects. Changes to the map data must therefore be made before this call. The
    /// match comes back linked to its map but without players, since Configure has not run.
    /// </summary>
    private static Game NewMatch(MapData data)
    {
        var game = new Game { ContextProvider = new FixedGameContextProvider(GameContext.LOCAL) };
        game.Map = MatchJson.ReadMap(new MapBuilder { mapData = data }.MapToJson());
        game.Map.Init(game);
        return game;
    }

    /// <summary>
    /// Everything but state, id and team is the same for each seat, so tests tell players apart by
    /// user id. The fixed looks are there to be compared after they are copied to a player.
    /// </summary>
    private static SlotInfo Seat(SlotState state, long userId, int team = 0) => new()
    {
        slotState = state,
        userId = userId,
        alias = "Seat " + userId,
        teamId = team,
        avatarType = AvatarType.AVATAR_3,
        colorType = ColorType.CYAN,
        skinType = SkinType.UK,
    };

    /// <summary>
    /// Objectives are on by default, so they are switched off here. Otherwise Configure would also
    /// draw one per player, and a small map can run out: Grid(4, 3, 4) has three continents and so
    /// three objectives, too few for four players.
    /// </summary>
    private static GameSettings Settings(params SlotInfo[] seats) => new() { objectives = false, slotInfos = seats.ToList() };

    [Fact]
    public void OnlyOccupiedSeatsBecomePlayers()
    {
        var game = NewMatch(TestMaps.Grid(4, 3, 4));
        var settings = Settings(Seat(SlotState.HUMAN, 1), Seat(SlotState.OPEN, 2), Seat(SlotState.CPU, -3), Seat(SlotState.CLOSED, 4), Seat(SlotState.CPU, -5));
        game.Configure(settings, new SeedRandom(1));

        Assert.Same(settings, game.gameSettings);
        // Both sides are sorted because Configure shuffles the players; this test is about who
        // takes part, not in which order.
        Assert.Equal(new long[] { -5, -3, 1 }, game.Players.Select(p => p.UserId).Order());
        Assert.Equal(game.Players.Select(p => p.UserId).Order(), game.playerStats.Keys.Order());
        var player = game.GetPlayerWithId(-3)!;
        Assert.Same(game, player.game);
        Assert.Equal("Seat -3", player.Name);
        Assert.Equal(AvatarType.AVATAR_3, player.AvatarType);
        Assert.Equal(ColorType.CYAN, player.ColorType);
        Assert.Equal(SkinType.UK, player.SkinType);
        Assert.Equal(0, game.PlayersTurnIndex);
    }

    [Fact]
    public void TurnOrderIsShuffledWithTheGeneratorUnlessTeamGame()
    {
        var seats = new[] { Seat(SlotState.HUMAN, 1), Seat(SlotState.CPU, 2), Seat(SlotState.CPU, 3), Seat(SlotState.CPU, 4) };
        var expected = new List<long> { 1, 2, 3, 4 };
        // Replays the shuffle on the ids in seat order. It matches only because the player order
        // is the first thing Configure draws from its generator.
        expected.Shuffle(new SeedRandom(5));

        var shuffled = NewMatch(TestMaps.Grid(4, 3, 4));
        shuffled.Configure(Settings(seats), new SeedRandom(5));
        Assert.Equal(expected, shuffled.Players.Select(p => p.UserId));
        // Guards the check above: if seed 5 happened to leave the order unchanged, a match that
        // never shuffled would pass as well.
        Assert.NotEqual(new long[] { 1, 2, 3, 4 }, expected);

        var team = NewMatch(TestMaps.Grid(4, 3, 4));
        var teamSettings = Settings(seats);
        teamSettings.teamGame = true;
        team.Configure(teamSettings, new SeedRandom(5));
        // The seed is the same as before, so the kept seat order comes from the teamGame flag and
        // not from other draws.
        Assert.Equal(new long[] { 1, 2, 3, 4 }, team.Players.Select(p => p.UserId));
    }

    [Fact]
    public void EveryNationGetsTheInitialTroops()
    {
        var game = NewMatch(TestMaps.Grid(4, 3, 4));
        var settings = Settings(Seat(SlotState.HUMAN, 1), Seat(SlotState.CPU, 2));
        settings.initialTroopCountPerNation = 3;
        settings.initialTerritories = 2;
        game.Configure(settings, new SeedRandom(9));
        Assert.All(game.Map.Nations, n => Assert.Equal(3, n.Troops));
        // The grid has 12 nations and two players take 2 each, so 8 stay unowned. The check above
        // covers those too: troops are placed whether or not a nation has an owner.
        Assert.Equal(8, game.Map.Nations.Count(n => n.Owner is null));
    }

    [Fact]
    public void AuthoredMapStartsUnownedAndEmpty()
    {
        var game = NewMatch(TestMaps.TwoContinents());
        Assert.All(game.Map.Nations, n =>
        {
            // An OwnerId of 0 stands for no owner.
            Assert.Equal(0, n.OwnerId);
            Assert.Equal(0, n.Troops);
        });
    }

    [Fact]
    public void AllNationsAreDealtRoundRobin()
    {
        var game = NewMatch(TestMaps.Grid(7, 6, 7));
        game.Configure(Settings(Seat(SlotState.HUMAN, 1), Seat(SlotState.CPU, 2), Seat(SlotState.CPU, 3), Seat(SlotState.CPU, 4)), new SeedRandom(2));
        // With initialTerritories left at 0 the whole map is dealt. 42 nations among 4 players
        // make 10 each with 2 left over, and those go to the first two in turn order.
        Assert.Equal(new[] { 11, 11, 10, 10 }, game.Players.Select(p => p.NationsOwnedIds.Count));
        Assert.True(game.Map.AllNationsHaveOwner());
        foreach (var player in game.Players)
        {
            // Ownership is held twice, as an id in the player's list and as the nation's Owner,
            // and the two must agree.
            Assert.All(player.NationsOwnedIds, id => Assert.Same(player, game.Map.GetNationWithId(id).Owner));
        }
    }

    [Fact]
    public void InitialTerritoriesDealStartingNationsFirst()
    {
        var data = TestMaps.Grid(5, 4, 5);
        var starting = new[] { 3, 8, 11, 17, 20 };
        // The flags are set on the map data before NewMatch writes it to JSON; set later, they
        // would not reach the match.
        foreach (var nation in data.nations.Where(n => starting.Contains(n.id))) nation.startingNation = true;
        var game = NewMatch(data);
        var settings = Settings(Seat(SlotState.HUMAN, 1), Seat(SlotState.CPU, 2), Seat(SlotState.CPU, 3), Seat(SlotState.CPU, 4));
        settings.initialTerritories = 3;
        game.Configure(settings, new SeedRandom(8));

        Assert.All(game.Players, p => Assert.Equal(3, p.NationsOwnedIds.Count));
        // Four players with 3 nations each own 12 of the 20.
        Assert.Equal(12, game.Map.Nations.Count(n => n.Owner is not null));
        Assert.All(starting, id => Assert.NotNull(game.Map.GetNationWithId(id).Owner));
        // Dealt in turn: the five starting nations are the first cards, so seat 0 gets two of them.
        Assert.True(game.Players[0].NationsOwnedIds.Take(2).All(starting.Contains));
        // Counting cards from 0, seats 1 to 3 get cards 1, 2 and 3 in the first round and 5, 6 and
        // 7 in the second. Only cards 0 to 4 are starting nations, so their first nation is one
        // and their second is not. This relies on NationsOwnedIds keeping the order of dealing.
        Assert.All(game.Players.Skip(1), p => Assert.Contains(p.NationsOwnedIds[0], starting));
        Assert.All(game.Players.Skip(1), p => Assert.DoesNotContain(p.NationsOwnedIds[1], starting));
        Assert.All(game.Map.Nations.Where(n => n.Owner is null), n => Assert.Equal(1, n.Troops));
    }

    [Fact]
    public void SelectNationsDealsNothing()
    {
        var game = NewMatch(TestMaps.TwoContinents());
        var settings = Settings(Seat(SlotState.HUMAN, 1), Seat(SlotState.CPU, 2));
        settings.selectNations = true;
        game.Configure(settings, new SeedRandom(1));
        Assert.All(game.Map.Nations, n => Assert.Null(n.Owner));
        Assert.All(game.Players, p => Assert.Empty(p.NationsOwnedIds));
    }

    [Fact]
    public void ObjectivesAreDifferentForEveryPlayer()
    {
        var game = NewMatch(TestMaps.TwoContinents());
        var settings = Settings(Seat(SlotState.HUMAN, 1), Seat(SlotState.CPU, 2), Seat(SlotState.CPU, 3), Seat(SlotState.CPU, 4));
        settings.objectives = true;
        game.Configure(settings, new SeedRandom(3));
        // Four players share exactly four objectives, so each must be given out once. Who gets
        // which depends on the seed, hence the sorting.
        Assert.Equal(new[] { 1, 2, 3, 4 }, game.Players.Select(p => p.ObjectiveId).Order());
    }

    [Fact]
    public void DrawsComeInTheOrderPlayersNationsObjectives()
    {
        // The same seed must give the same match on every device: the draws follow a fixed order.
        var data = TestMaps.TwoContinents();
        var settings = Settings(Seat(SlotState.HUMAN, 1), Seat(SlotState.CPU, 2), Seat(SlotState.CPU, 3));
        settings.objectives = true;
        var game = NewMatch(data);
        game.Configure(settings, new SeedRandom(12345));

        // One generator has to serve all three steps below, since each step continues from the
        // state the previous one left. The lists must also start in the order Configure uses, here
        // ascending ids, or the same draws would pick other entries.
        var reference = new SeedRandom(12345);
        var order = new List<long> { 1, 2, 3 };
        order.Shuffle(reference);
        var nations = new List<int> { 1, 2, 3, 4, 5, 6 };
        nations.Shuffle(reference);
        var objectives = new List<int> { 1, 2, 3, 4 };
        var expectedObjectives = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            // The bound shrinks with the list, 4, then 3, then 2, because a drawn objective is
            // removed before the next player's turn to draw.
            var index = reference.NextInt(objectives.Count);
            expectedObjectives.Add(objectives[index]);
            objectives.RemoveAt(index);
        }

        Assert.Equal(order, game.Players.Select(p => p.UserId));
        // Nations are dealt in shuffled order, one per player in turn: positions 0 and 3 go to the
        // first player, 1 and 4 to the second, 2 and 5 to the third.
        for (var k = 0; k < nations.Count; k++) Assert.Equal(order[k % 3], game.Map.GetNationWithId(nations[k]).OwnerId);
        Assert.Equal(expectedObjectives, game.Players.Select(p => p.ObjectiveId));
    }

    [Fact]
    public void SameSeedSameMatch()
    {
        // Creates map, settings and generator anew on each call, so the two results share no state
        // and the written JSON compares the whole match at once.
        string Build()
        {
            var game = NewMatch(TestMaps.Grid(6, 5, 5));
            var settings = Settings(Seat(SlotState.HUMAN, 1), Seat(SlotState.CPU, -1), Seat(SlotState.CPU, -2));
            settings.objectives = true;
            game.Configure(settings, new SeedRandom(1700000000000));
            return MatchJson.WriteGame(game);
        }
        Assert.Equal(Build(), Build());
    }

    [Fact]
    public void SetUpFailures()
    {
        // Assert.Throws accepts only the exact exception type. ArgumentOutOfRangeException derives
        // from ArgumentException, so the first two cases would fail if they threw the type
        // expected in the last one.
        var duplicate = NewMatch(TestMaps.TwoContinents());
        Assert.Throws<ArgumentException>(() => duplicate.Configure(Settings(Seat(SlotState.HUMAN, 1), Seat(SlotState.CPU, 1)), new SeedRandom(1)));

        var tooMany = NewMatch(TestMaps.TwoContinents());
        var territories = Settings(Seat(SlotState.HUMAN, 1), Seat(SlotState.CPU, 2));
        // Two players with 4 nations each need 8, but the map has only 6.
        territories.initialTerritories = 4;
        Assert.Throws<ArgumentException>(() => tooMany.Configure(territories, new SeedRandom(1)));

        // A single objective for two players: the first draw empties the list and the second has
        // nothing left to take.
        var fewObjectives = NewMatch(new MapDataBuilder().Continent(1, 0, 1, 2, 3).Link(1, 2, 3).Objective(1, (1, 0)).Build());
        var objectives = Settings(Seat(SlotState.HUMAN, 1), Seat(SlotState.CPU, 2));
        objectives.objectives = true;
        Assert.Throws<ArgumentOutOfRangeException>(() => fewObjectives.Configure(objectives, new SeedRandom(1)));
    }

    [Fact]
    public void DefaultsOfTheSettings()
    {
        // Other tests here lean on these values: initialTerritories 0 deals the whole map, one
        // troop is placed per nation, and objectives are on unless switched off.
        var settings = new GameSettings();
        Assert.Null(settings.gameName);
        Assert.Equal(GameType.LIGHTNING, settings.gameType);
        Assert.Equal(FogType.NONE, settings.fogType);
        Assert.Equal(0, settings.initialTerritories);
        Assert.Equal(2, settings.maxDefendingDice);
        Assert.Equal(8, settings.initialReinforcementCount);
        Assert.Equal(1, settings.initialTroopCountPerNation);
        Assert.False(settings.selectNations);
        Assert.False(settings.withCommandCenter);
        Assert.True(settings.objectives);
        Assert.Equal(0.5f, settings.troopsPerNation);
        Assert.Equal(MapType.CLASSIC_WORLD, settings.mapType);
        Assert.Equal(1, settings.difficulty);
        Assert.Equal(60, settings.turnDuration);
        Assert.False(settings.teamGame);
        Assert.Equal(2, settings.teamAmount);
        Assert.Equal(3, settings.teamPlayerAmount);
        Assert.Equal(0, settings.adminId);
        Assert.Null(settings.slotInfos);
        Assert.False(settings.ranked);
        Assert.Equal(2, GameSettings.MIN_REINFORCEMENT_COUNT);
    }

    [Theory]
    [InlineData(true, LocKey.PRESET_TAMBREL, 2, false)]
    [InlineData(false, LocKey.PRESET_VALDINO, 3, true)]
    public void PresetsDifferInNameDiceAndObjectives(bool tambrel, LocKey key, int dice, bool objectives)
    {
        // The lookup passed in echoes the key it is asked for, so the resulting name shows which
        // key the preset uses without needing any real texts.
        var localized = tambrel
            ? GameSettings.CreateTambrelGameSettings(k => "text of " + k)
            : GameSettings.CreateValdinoGameSettings(k => "text of " + k);
        Assert.Equal("text of " + key, localized.gameName);
        Assert.Equal(dice, localized.maxDefendingDice);
        Assert.Equal(objectives, localized.objectives);
        Assert.Equal(GameType.LIGHTNING, localized.gameType);
        Assert.Equal(0.5f, localized.troopsPerNation);
        Assert.Equal(60, localized.turnDuration);
        Assert.Null(localized.slotInfos);

        // Without a lookup the presets take their name from the text service in use. Each text
        // differs between the two languages, so the expected ES name also proves that the chosen
        // language is followed.
        var texts = TestLocalization.Service(TestLocalization.Csv(TestLocalization.Row("PRESET_TAMBREL", "Tambrel", "Tambrel ES"), TestLocalization.Row("PRESET_VALDINO", "Valdino", "Valdino ES")), Language.ES);
        using (Localization.Use(texts))
        {
            var fromTextService = tambrel ? GameSettings.CreateTambrelGameSettings() : GameSettings.CreateValdinoGameSettings();
            Assert.Equal(tambrel ? "Tambrel ES" : "Valdino ES", fromTextService.gameName);
        }
    }

    [Fact]
    public void DevelopmentMatchHasOneHumanAndThreeCpuSeats()
    {
        var settings = GameSettings.CreateMockGameSettings();
        Assert.Equal("Mock Game", settings.gameName);
        Assert.Equal(2, settings.difficulty);
        Assert.False(settings.objectives);
        var seats = settings.slotInfos!;
        Assert.Equal(new[] { SlotState.HUMAN, SlotState.CPU, SlotState.CPU, SlotState.CPU }, seats.Select(s => s.slotState));
        // The CPU seats have negative user ids, which keeps them apart from the human's positive
        // one.
        Assert.Equal(new long[] { 1, -1, -2, -3 }, seats.Select(s => s.userId));
        Assert.Equal(new[] { "Player 1", "Bot 1", "Bot 2", "Bot 3" }, seats.Select(s => s.alias));
        Assert.Equal(new[] { AvatarType.AVATAR_0, AvatarType.AVATAR_1, AvatarType.AVATAR_2, AvatarType.AVATAR_3 }, seats.Select(s => s.avatarType));
        Assert.Equal(new[] { ColorType.RED, ColorType.GREEN, ColorType.BLUE, ColorType.MAGENTA }, seats.Select(s => s.colorType));
        Assert.All(seats, s => Assert.Equal(SkinType.GERMANS, s.skinType));
        Assert.Equal(new[] { 0, 1, 2, 3 }, seats.Select(s => s.teamId));
    }

    [Fact]
    public void UserSlotLookup()
    {
        var settings = GameSettings.CreateMockGameSettings();
        // The lookup goes by user id and not by position: -2 belongs to the third seat.
        Assert.Equal("Bot 2", settings.GetUserSlot(-2).alias);
        Assert.Equal("Slot not found for userId 9", Assert.Throws<InvalidOperationException>(() => settings.GetUserSlot(9)).Message);
        // Settings whose slotInfos is still null fail with the same exception type as an unknown
        // id, not with a null reference.
        Assert.Throws<InvalidOperationException>(() => new GameSettings().GetUserSlot(1));
    }

    [Fact]
    public void RandomObjectiveSkipsTakenOnes()
    {
        var game = new GameBuilder(TestMaps.TwoContinents()).Player(1).Player(2).Build();
        // With 1 and 3 held by players, only 2 and 4 of the map's four objectives are free. The
        // test never assigns a drawn id to a player, so both stay available through all 20 draws,
        // and both must turn up at least once.
        game.Players[0].ObjectiveId = 1;
        game.Players[1].ObjectiveId = 3;
        var random = new SeedRandom(4);
        var drawn = Enumerable.Range(0, 20).Select(_ => Objective.GetRandomObjective(game, random)).Distinct().Order();
        Assert.Equal(new[] { 2, 4 }, drawn);
    }
}
