/*
 * Builds a full match from the shipped map assets for each playable map type and seat count, and
 * checks the board before the deal. MapsAndSeatCounts supplies the pairs. The test reads the map
 * through its JSON form, initialises it, then configures the game, because the deal needs a linked
 * map.
 */
using Frontfall.Match;
using Frontfall.Match.Maps;

namespace Frontfall.Tests.Maps;

/// <summary>Every shipped map read as the board of a new match, as the match scene does.</summary>
public class ShippedMapMatchTests
{
    public static TheoryData<MapType, int> MapsAndSeatCounts()
    {
        var data = new TheoryData<MapType, int>();
        foreach (var type in Enum.GetValues<MapType>().Where(t => t is not (MapType.NONE or MapType.UNSUPPORTED)))
        {
            // The upper bound is inclusive, so a full table of MAX_PLAYERS is covered too.
            for (var seats = 2; seats <= Game.MAX_PLAYERS; seats++) data.Add(type, seats);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(MapsAndSeatCounts))]
    public void A_new_match_is_configured_on_the_map(MapType type, int seats)
    {
        var info = MapTypeExtensions.GetMapInfo(type);
        var game = new Game { Map = MatchJson.ReadMap(MapAssetReader.LoadShipped(info.sceneName).MapToJson()) };
        game.Map.Init(game);

        var settings = GameSettings.CreateValdinoGameSettings();
        settings.mapType = type;
        settings.slotInfos = Enumerable.Range(1, seats).Select(i => new SlotInfo
        {
            slotState = i == 1 ? SlotState.HUMAN : SlotState.CPU,
            alias = "Seat " + i,
            userId = i,
            colorType = ColorType.RED + i - 1,
        }).ToList();

        // The seed is fixed per seat count, for example 1237 for three seats, so a failing deal
        // can be repeated.
        game.Configure(settings, new SeedRandom(1234 + seats));

        Assert.Equal(info.nationAmount, game.Map.Nations.Count);
        Assert.Equal(info.continentAmount, game.Map.Continents.Count);
        // Single throws if a nation is listed in no continent or in two.
        Assert.All(game.Map.Nations, n => Assert.Same(n.Continent, game.Map.Continents.Single(c => c.NationIds.Contains(n.NationId))));
        Assert.All(game.Map.Nations, n => Assert.Equal(n.ConnectingNationIds.Count, n.ConnectingNations.Count));

        Assert.Equal(seats, game.Players.Count);
        Assert.True(game.Map.AllNationsHaveOwner());
        Assert.Equal(info.nationAmount, game.Players.Sum(p => p.NationsOwnedIds.Count));
        var shares = game.Players.Select(p => p.NationsOwnedIds.Count).ToList();
        // With 42 nations and 4 seats, for example, shares of 11, 11, 10 and 10 pass.
        Assert.True(shares.Max() - shares.Min() <= 1, "nations are dealt evenly: " + string.Join(",", shares));

        // Every player gets its own objective from the map's list.
        Assert.All(game.Players, p => Assert.NotNull(game.Map.GetObjectiveWithId(p.ObjectiveId)));
        Assert.Equal(seats, game.Players.Select(p => p.ObjectiveId).Distinct().Count());
    }
}
