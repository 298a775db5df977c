using Frontfall.Match;
using Frontfall.Tests.Match.Fixtures;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Frontfall.Tests.Match;

/// <summary>The load path of saves and resynchronisations refuses, with one error naming the member and id, every document that reads but cannot be played.</summary>
public class MatchLoadTests
{
    private static JObject Sample() => JObject.Parse(MatchJson.WriteGame(SampleMatches.MidGame()));

    private static JObject Player(JObject json, int index) => (JObject)json["players"]![index]!;

    private static JObject Nation(JObject json, int id) =>
        (JObject)json["map"]!["nations"]!.First(nation => (int)nation["id"]! == id);

    /// <summary>A change that breaks the document, and texts its refusal must name.</summary>
    public static TheoryData<string, Action<JObject>, string[]> Unplayable() => new()
    {
        { "owned nation off the map", j => ((JArray)Player(j, 0)["nationsOwnedIds"]!).Add(77), new[] { "nationsOwnedIds", "77" } },
        { "command center off the map", j => Player(j, 0)["commandCenterNationId"] = 42, new[] { "commandCenterNationId", "42" } },
        { "objective off the map", j => Player(j, 2)["objectiveId"] = 9, new[] { "objectiveId", "9" } },
        { "conquest target on no continent", j => j["map"]!["objectives"]![1]!["conquestTargets"]![0]!["continentId"] = 31, new[] { "conquestTargets", "31" } },
        { "player without statistics", j => ((JObject)j["playerStats"]!).Remove("12"), new[] { "playerStats", "12" } },
        { "owner that is no player", j => Nation(j, 5)["ownerId"] = 404, new[] { "ownerId", "404" } },
        { "negative troops", j => Nation(j, 4)["troops"] = -3, new[] { "troops", "-3" } },
        { "troops that wrap in battle", j => Nation(j, 4)["troops"] = int.MinValue, new[] { "troops", "-2147483648" } },
        { "troops beyond the limit", j => Nation(j, 1)["troops"] = int.MaxValue, new[] { "troops", "2147483647" } },
        { "reinforcements beyond the limit", j => Player(j, 0)["reinforcements"] = MatchLimits.MaxTroops + 1, new[] { "reinforcements", "4000001" } },
        { "continent naming a missing nation", j => ((JArray)j["map"]!["continents"]![0]!["nationIds"]!).Add(55), new[] { "55" } },
        { "neighbour off the map", j => ((JArray)Nation(j, 2)["connectingNationIds"]!).Add(66), new[] { "66" } },
        { "nation listed twice", j => ((JArray)j["map"]!["nations"]!).Add(Nation(j, 6).DeepClone()), new[] { "nations", "6" } },
        { "two players with one user id", j => Player(j, 2)["userId"] = 5, new[] { "userId", "5" } },
        { "player with user id 0", j => Player(j, 1)["userId"] = 0, new[] { "userId", "0" } },
        { "CPU seat without a player", j => j["gameSettings"]!["slotInfos"]![1]!["userId"] = -8, new[] { "slotInfos", "-8" } },
        { "last action moving troops beyond the limit", j => j["lastAction"] = JObject.Parse("{\"fromNationId\":1,\"toNationId\":2,\"troops\":4000001,\"actionId\":1,\"userId\":5,\"type\":\"MOVE_TROOP_ACTION\"}"), new[] { "troops", "4000001" } },
        { "not JSON", j => j.RemoveAll(), Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Unplayable))]
    public void ADocumentThatCannotBePlayedIsRefusedNamingTheMemberAndId(string fault, Action<JObject> change, string[] named)
    {
        var json = Sample();
        change(json);
        var text = json.HasValues ? json.ToString(Formatting.None) : "{\"players\":[";

        var error = Assert.Throws<MatchDocumentException>(() => MatchJson.LoadGame(text));
        Assert.IsAssignableFrom<JsonException>(error);
        foreach (var part in named) Assert.True(error.Message.Contains(part, StringComparison.Ordinal), fault + ": " + error.Message);
    }

    [Fact]
    public void AGoodDocumentLoadsLinkedAndUnchanged()
    {
        var text = MatchJson.WriteGame(SampleMatches.MidGame());
        var context = new FixedGameContextProvider(GameContext.CHALLENGE);

        var game = MatchJson.LoadGame(text, context);

        Assert.Equal(text, MatchJson.WriteGame(game));
        Assert.Same(context, game.ContextProvider);
        Assert.Same(game, game.Map.GetNationWithId(4).game);
        Assert.Equal(new[] { 3, 5, 6 }, game.Map.GetNationWithId(4).ConnectingNations.Select(n => n.NationId));
        Assert.Same(game.Players[0], game.Map.GetNationWithId(1).Owner);
    }

    [Fact]
    public void TheLimitItselfIsStillATroopCount()
    {
        var json = Sample();
        Nation(json, 1)["troops"] = MatchLimits.MaxTroops;
        Player(json, 0)["reinforcements"] = MatchLimits.MaxTroops;
        var game = MatchJson.LoadGame(json.ToString(Formatting.None));
        Assert.Equal(MatchLimits.MaxTroops, game.Map.GetNationWithId(1).Troops);
    }

    [Theory]
    [InlineData("{\"targetNationId\":1,\"troops\":4000001,\"type\":\"PLACE_TROOP_ACTION\"}", true)]
    [InlineData("{\"fromNationId\":1,\"toNationId\":2,\"troops\":2147483647,\"type\":\"MOVE_TROOP_ACTION\"}", true)]
    [InlineData("{\"targetNationId\":1,\"troops\":4000000,\"type\":\"PLACE_TROOP_ACTION\"}", false)]
    [InlineData("{\"fromNationId\":1,\"toNationId\":2,\"troops\":-5,\"type\":\"MOVE_TROOP_ACTION\"}", false)]
    public void AnActionCarryingMoreTroopsThanTheLimitIsRefusedWhenRead(string json, bool refused)
    {
        if (refused)
        {
            var error = Assert.ThrowsAny<JsonException>(() => MatchJson.ReadAction(json));
            Assert.Contains("troops", error.Message);
        }
        else
        {
            // A negative count reads and is cancelled in play like any other invalid action.
            Assert.NotNull(MatchJson.ReadAction(json));
        }
    }
}
