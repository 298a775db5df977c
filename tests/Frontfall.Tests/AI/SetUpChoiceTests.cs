/*
 * Checks how the CPU chooses during set-up: which free nation player 1 claims next, and on which
 * own nation its command center goes. A test builds a small map, seats three players with
 * `Players`, hands out nations with `Own` (ids start at the third argument) and asks
 * `AIAlgorithms` for player 1's choice. Nation picks go through `Selected`. Command center picks
 * draw random numbers, so `CommandCenter` installs a recording source for the call and returns it,
 * letting a test check the ranges drawn as well as the result.
 */
using Frontfall.AI;
using Frontfall.Engine.Randomness;
using Frontfall.Match;
using Frontfall.Tests.AI.Fixtures;
using Frontfall.Tests.Match.Fixtures;

namespace Frontfall.Tests.AI;

public class SetUpChoiceTests
{
    /// <summary>Player 1 (CPU, team 0), player 2 (team 1), player 3 (team 0); seats CPU unless listed human.</summary>
    private static GameBuilder Players(MapData map, params long[] humans) => new GameBuilder(map)
        .Player(1, team: 0).Player(2, team: 1).Player(3, team: 0)
        .Seats(new long[] { 1, 2, 3 }.Except(humans).ToArray(), humans);

    /// <summary>
    /// Reduces the choice to its id, so that null stands for "nothing to pick".
    /// </summary>
    private static int? Selected(Game game) => AIAlgorithms.SelectNation(game, 1)?.nationId;

    /// <summary>Continents of 4, 6 and 4 nations; the hubs 3, 7 and 12 have the most neighbours.</summary>
    private static MapData ThreeContinents() => new MapDataBuilder()
        .Continent(1, 0, 1, 2, 3, 4).Continent(2, 0, 5, 6, 7, 8, 9, 10).Continent(3, 0, 11, 12, 13, 14)
        .Link(1, 3).Link(2, 3).Link(4, 3)
        .Link(5, 7).Link(6, 7).Link(8, 7).Link(9, 7).Link(10, 7)
        .Link(11, 12).Link(13, 12).Link(14, 12)
        .Link(4, 5).Link(10, 11)
        .Build();

    [Fact]
    public void TheFirstPickIsTheHubOfTheFirstSmallestUntouchedContinent()
    {
        // Nothing is owned, so continents 1 and 3 tie at four nations and the first wins. Nation 3
        // has three neighbours there, nation 4 has two. Size counts before connections: nation 7
        // has five neighbours, but its continent has six nations.
        Assert.Equal(3, Selected(Players(ThreeContinents()).Build()));
        // Once the first 4-nation continent is touched, the other one is the smallest untouched.
        Assert.Equal(12, Selected(Players(ThreeContinents()).Own(2, 1, 1).Build()));
    }

    [Fact]
    public void WithoutAnUntouchedContinentTheFirstPickIsTheFirstFreeNation()
    {
        var map = new MapDataBuilder().Continent(1, 0, 1, 2).Continent(2, 0, 3, 4).Link(1, 2, 3, 4).Build();
        // Player 2 holds 1 and 3, one nation in each continent, so neither is untouched. Of the
        // free nations 2 and 4, the first is taken.
        Assert.Equal(2, Selected(Players(map).Own(2, 1, 1, 3).Build()));
    }

    [Theory]
    [InlineData(2, new[] { 1, 2, 3 }, 5)] // an enemy holds 3 of 5: its most connected free nation is taken
    [InlineData(3, new[] { 1, 2, 3 }, 5)] // so is a teammate's
    [InlineData(2, new[] { 1, 2 }, 7)] // 2 of 5 is no block: the player's own continent is played instead
    public void AContinentAnotherPlayerNearlyHoldsIsBlocked(long other, int[] otherNations, int expected)
    {
        // Continent 1 {1..5} (5 has the most neighbours), continent 2 {6, 7}, where the player owns 6.
        var map = new MapDataBuilder().Continent(1, 0, 1, 2, 3, 4, 5).Continent(2, 0, 6, 7)
            .Link(1, 2, 3, 4).Link(1, 5).Link(2, 5).Link(3, 5).Link(4, 5).Link(5, 6, 7).Build();
        // Three of five is more than half, and blocking then outranks the player's own foothold in
        // continent 2. With two of five the foothold decides, and 7 is the one free nation beside
        // 6.
        var game = Players(map).Own(other, 1, otherNations).Own(1, 1, 6).Build();
        Assert.Equal(expected, Selected(game));
    }

    [Fact]
    public void ExactlyHalfIsNoBlock()
    {
        // Continent 1 {1..4}: player 2 holds 1 and 2; continent 2 {5, 6}: the player holds 5.
        var map = new MapDataBuilder().Continent(1, 0, 1, 2, 3, 4).Continent(2, 0, 5, 6).Link(1, 2, 3, 4, 5, 6).Build();
        // Two of four is not more than half, so the player goes on with continent 2, where 6 is
        // free. A block would have given 3 or 4.
        Assert.Equal(6, Selected(Players(map).Own(2, 1, 1, 2).Own(1, 1, 5).Build()));
    }

    [Fact]
    public void OnEqualFootholdsTheLaterContinentAndTheLaterOfEquallyNeighbouredNationsWin()
    {
        // The player owns 2 nations in each continent; in continent 2 the free 7 and 8 each border one own nation.
        var map = new MapDataBuilder().Continent(1, 0, 1, 2, 3).Continent(2, 0, 4, 5, 6, 7, 8)
            .Link(1, 2, 3).Link(4, 7).Link(5, 8).Link(6, 7).Link(3, 4).Build();
        var game = Players(map).Own(1, 1, 1, 2, 4, 5).Own(2, 1, 6).Build();
        // Footholds compare by count, not share: two of three ties with two of five, and the later
        // continent wins. Nation 7 borders own 4 and enemy 6, nation 8 borders own 5; counting own
        // neighbours makes them equal, so 8 wins.
        Assert.Equal(8, Selected(game));

        // With a second own neighbour, 7 wins.
        game.N(6).Owner = game.P(1);
        // Ownership is held both by the nation and in the player's id list, so both must change
        // together. Nation 6 was player 2's sole nation, so clearing the list is enough.
        game.P(2).NationsOwnedIds.Clear();
        game.P(1).NationsOwnedIds.Add(6);
        Assert.Equal(7, Selected(game));
    }

    [Fact]
    public void NoFreeNationIsNoChoice()
    {
        var map = TestMaps.Chain(3);
        Assert.Null(Selected(Players(map).Own(1, 1, 1).Own(2, 1, 2, 3).Build()));
        // The same holds when player 1 has no foothold at all.
        Assert.Null(Selected(Players(map).Own(2, 1, 1, 2, 3).Build()));
    }

    private static (int? NationId, RecordingRandomSource Random) CommandCenter(Game game, IRandomSource? inner = null)
    {
        var random = new RecordingRandomSource(inner ?? new SeededRandomSource(1));
        // The source is in force until the block is left; the choice in the return statement is
        // computed before that.
        using (RandomSource.Use(random))
        {
            return (AIAlgorithms.SelectCommandCenter(game, 1)?.nationId, random);
        }
    }

    [Fact]
    public void AHeldContinentTakesTheCommandCenterAtARandomOwnNation()
    {
        var map = new MapDataBuilder().Continent(1, 0, 1, 2, 3).Continent(2, 0, 4, 5).Link(1, 2, 3, 4, 5).Build();
        var game = Players(map).Own(1, 1, 1, 2, 3, 4).Own(2, 1, 5).Build();

        // Player 1 holds all of continent 1. The scripted draw 1 is an index into its nations 1,
        // 2, 3 and so gives nation 2; the range (0, 2) excludes its upper end.
        var (nationId, random) = CommandCenter(game, new ScriptedRandomSource(ints: new[] { 1 }));

        Assert.Equal(2, nationId);
        Assert.Equal(new[] { (0, 2) }, random.IntRanges);
    }

    [Theory]
    [InlineData(1ul)]
    [InlineData(2ul)]
    [InlineData(77ul)]
    public void WithTwoOwnNationsTheCommandCenterIsAlwaysTheFirst(ulong seed)
    {
        var map = new MapDataBuilder().Continent(1, 0, 1, 2, 3).Link(1, 2, 3).Build();
        var game = Players(map).Own(1, 1, 1, 3).Own(2, 1, 2).Build();

        var (nationId, random) = CommandCenter(game, new SeededRandomSource(seed));

        Assert.Equal(1, nationId);
        // Two own nations give the range (0, 1), whose one possible value is 0, so nation 1 comes
        // out whatever the seed.
        Assert.Equal(new[] { (0, 1) }, random.IntRanges);
    }

    [Theory]
    [InlineData(false, 4)] // another CPU's command center on continent 1 passes it over
    [InlineData(true, 1)] // a human's does not
    public void TheBestContinentWithoutACpuCommandCenterIsChosen(bool otherIsHuman, int expected)
    {
        // Continent 1 {1, 2, 3}: the player's best (two of three); continent 2 {4, 5, 6}: one of three.
        var map = new MapDataBuilder().Continent(1, 0, 1, 2, 3).Continent(2, 0, 4, 5, 6).Link(1, 2, 3, 4, 5, 6).Build();
        var game = (otherIsHuman ? Players(map, 2) : Players(map)).Own(1, 2, 1, 2, 4).Own(2, 1, 3, 5, 6).Build();
        game.P(2).CommandCenterNationId = 3;

        // If continent 1 is passed over, 4 is the one own nation left to choose. Otherwise own
        // nations 1 and 2 give the range (0, 1), hence index 0 and nation 1.
        Assert.Equal(expected, CommandCenter(game).NationId);
        Assert.Equal(!otherIsHuman, AIAlgorithms.HasCPUCommandCenter(game.Map.Continents[0]));
    }

    [Fact]
    public void WhenNoContinentQualifiesOneIsDrawnBelowTheLast()
    {
        // Both continents hold another CPU's command center.
        var map = new MapDataBuilder().Continent(1, 0, 1, 2).Continent(2, 0, 3, 4).Link(1, 2, 3, 4).Build();
        var game = Players(map).Own(1, 1, 1, 3).Own(2, 1, 2).Own(3, 1, 4).Build();
        game.P(2).CommandCenterNationId = 2;
        game.P(3).CommandCenterNationId = 4;

        var (nationId, random) = CommandCenter(game);

        Assert.Equal(1, nationId);
        // The first draw picks among two continents, the second among the single own nation there.
        // Both ranges allow just 0, which leads to continent 1 and nation 1.
        Assert.Equal(new[] { (0, 1), (0, 0) }, random.IntRanges);
    }

    [Fact]
    public void APlayerWithoutNationsHasNoCommandCenterChoice() =>
        Assert.Null(CommandCenter(Players(TestMaps.Chain(2)).Own(2, 1, 1, 2).Build()).NationId);

    [Fact]
    public void ARandomOwnNationOfAContinentIsDrawnBelowTheLastOrIsNone()
    {
        var map = new MapDataBuilder().Continent(1, 0, 1, 2, 3, 4).Link(1, 2, 3, 4).Build();
        var game = Players(map).Own(1, 1, 1, 3, 4).Own(2, 1, 2).Build();
        var random = new RecordingRandomSource(new ScriptedRandomSource(ints: new[] { 1 }));
        using (RandomSource.Use(random))
        {
            Assert.Same(game.N(3), AIAlgorithms.PickOwnRandomNationFromContinent(game.P(1), game.Map.Continents[0]));
            Assert.Null(AIAlgorithms.PickOwnRandomNationFromContinent(game.P(3), game.Map.Continents[0]));
        }
        // One range for two calls: a player without nations in the continent gets null before any
        // number is drawn.
        Assert.Equal(new[] { (0, 2) }, random.IntRanges);
    }
}
