/*
 * Checks MatchJson.LoadGame, which reads a match, verifies that it can be played and links its
 * board in a single call. The refusal tests take the sample as an editable JObject, apply one
 * change from Unplayable and expect a MatchDocumentException whose message names the culprit. The
 * other tests show that a good document loads without altering its text and that the troop limit
 * is inclusive, both for a whole match and for a single action read by ReadAction.
 */
using Frontfall.Match;
using Frontfall.Tests.Match.Fixtures;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Frontfall.Tests.Match;

/// <summary>The load path of saves and resynchronisations refuses, with one error naming the member and id, every document that reads but cannot be played.</summary>
public class MatchLoadTests
{
    /// <summary>
    /// Parses a new document on every call, so the edits of one case cannot leak into the next.
    /// </summary>
    private static JObject Sample() => JObject.Parse(MatchJson.WriteGame(SampleMatches.MidGame()));

    /// <summary>
    /// Finds a player by seat position, not by user id: in the sample, seats 0, 1 and 2 hold users
    /// 5, -1 and 12. The returned object is part of the document, so changing it changes the
    /// document.
    /// </summary>
    private static JObject Player(JObject json, int index) => (JObject)json["players"]![index]!;

    /// <summary>
    /// Finds a nation by its id and not by its position, and throws if no nation has that id. When
    /// an id occurs twice, the first one is returned.
    /// </summary>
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
        { "owned list and owner disagreeing", j => Nation(j, 2)["ownerId"] = 12, new[] { "nationsOwnedIds", "2" } },
        { "owned nation missing from its owner's list", j => ((JArray)Player(j, 2)["nationsOwnedIds"]!).RemoveAll(), new[] { "ownerId", "12" } },
        { "nation on two continents", j => ((JArray)j["map"]!["continents"]![1]!["nationIds"]!).Add(1), new[] { "nationIds", "1" } },
        { "nation on no continent", j => ((JArray)j["map"]!["continents"]![1]!["nationIds"]!).RemoveAt(2), new[] { "6" } },
        { "border one way only", j => ((JArray)Nation(j, 1)["connectingNationIds"]!).Add(6), new[] { "connectingNationIds", "6" } },
        { "nation bordering itself", j => ((JArray)Nation(j, 1)["connectingNationIds"]!).Add(1), new[] { "connectingNationIds", "1" } },
        { "empty map", j => j["map"] = new JObject(), new[] { "nations" } },
        { "revived player", j => Player(j, 1)["lost"] = false, new[] { "lost", "LOST_REASON_COMMAND_CENTER" } },
        { "player on turn that lost", j => { Player(j, 0)["lost"] = true; Player(j, 0)["lostReason"] = "LOST_REASON_KILLED"; }, new[] { "lost", "5" } },
        { "player on turn without a phase", j => Player(j, 0)["playerPhase"] = "NOTHING", new[] { "playerPhase", "5" } },
        { "owned nation without troops", j => Nation(j, 6)["troops"] = 0, new[] { "troops", "6" } },
        { "one card in two hands", j => Player(j, 1)["cards"]![0]!["id"] = 3, new[] { "cards", "3" } },
        { "card counter behind the cards", j => j["nextCardId"] = 2, new[] { "nextCardId", "3" } },
        { "last action off the map", j => j["lastAction"]!["toNationId"] = 70, new[] { "toNationId", "70" } },
        { "last attack across no border", j => j["lastAction"]!["toNationId"] = 6, new[] { "toNationId", "6" } },
        { "conquest from a nation the attacker does not hold", j => { j["lastAction"]!["fromNationId"] = 5; j["lastAction"]!["toNationId"] = 4; Nation(j, 5)["ownerId"] = 12; ((JArray)Player(j, 2)["nationsOwnedIds"]!).Add(5); Nation(j, 4)["ownerId"] = 5; ((JArray)Player(j, 2)["nationsOwnedIds"]!).First(t => (int)t == 4).Remove(); ((JArray)Player(j, 0)["nationsOwnedIds"]!).Add(4); }, new[] { "fromNationId", "5" } },
        { "last action of nobody", j => j["lastAction"]!["userId"] = 77, new[] { "userId", "77" } },
        { "rule granting millions", j => j["gameSettings"]!["initialReinforcementCount"] = 2_000_000_000, new[] { "initialReinforcementCount" } },
        { "bonus granting millions", j => j["map"]!["continents"]![0]!["bonus"] = 50_000, new[] { "bonus", "50000" } },
        { "troops per nation beyond reason", j => j["gameSettings"]!["troopsPerNation"] = 1e9, new[] { "troopsPerNation" } },
        { "not JSON", j => j.RemoveAll(), Array.Empty<string>() },
    };

    /// <summary>
    /// A case should break one rule only, which may take several edits. For the conquest from a
    /// nation not held, nation 4 passes from user 12 to user 5 and nation 5 goes to user 12, with
    /// both owned lists kept in step. Ownership then agrees everywhere, and just the attack from 5
    /// to 4 is impossible.
    /// </summary>
    [Theory]
    [MemberData(nameof(Unplayable))]
    public void ADocumentThatCannotBePlayedIsRefusedNamingTheMemberAndId(string fault, Action<JObject> change, string[] named)
    {
        var json = Sample();
        // Edits the document in place; setting commandCenterNationId to 42, for example, requires
        // a message containing both that name and 42.
        change(json);
        // An emptied object marks the case that is not JSON, since a JObject cannot hold broken
        // text; a cut-off document takes its place.
        var text = json.HasValues ? json.ToString(Formatting.None) : "{\"players\":[";

        // Throws demands this exact type, so syntax errors and ids that Init would report as
        // KeyNotFoundException must also surface as MatchDocumentException.
        var error = Assert.Throws<MatchDocumentException>(() => MatchJson.LoadGame(text));
        // Being a JsonException as well, the refusal reaches handlers that catch only the general
        // type.
        Assert.IsAssignableFrom<JsonException>(error);
        // The fault's label and the full message are shown on failure, because the delegate in the
        // test data says little about which case ran. An empty list, as for broken text, checks
        // the exception type alone.
        foreach (var part in named) Assert.True(error.Message.Contains(part, StringComparison.Ordinal), fault + ": " + error.Message);
    }

    [Fact]
    public void AGoodDocumentLoadsLinkedAndUnchanged()
    {
        var text = MatchJson.WriteGame(SampleMatches.MidGame());
        var context = new FixedGameContextProvider(GameContext.CHALLENGE);

        var game = MatchJson.LoadGame(text, context);

        // Verifying and linking must leave no trace in the written form, so saving a loaded match
        // gives back the same text.
        Assert.Equal(text, MatchJson.WriteGame(game));
        // The game keeps the very provider passed as the second argument, which other calls here
        // leave out.
        Assert.Same(context, game.ContextProvider);
        // The links checked from here on exist without a call to Map.Init, unlike after ReadGame.
        Assert.Same(game, game.Map.GetNationWithId(4).game);
        Assert.Equal(new[] { 3, 5, 6 }, game.Map.GetNationWithId(4).ConnectingNations.Select(n => n.NationId));
        Assert.Same(game.Players[0], game.Map.GetNationWithId(1).Owner);
    }

    [Fact]
    public void TheLimitItselfIsStillATroopCount()
    {
        var json = Sample();
        // MaxTroops is 4000000, as the refused value MaxTroops + 1 reads 4000001. The limit itself
        // is allowed for nations and for reinforcements.
        Nation(json, 1)["troops"] = MatchLimits.MaxTroops;
        Player(json, 0)["reinforcements"] = MatchLimits.MaxTroops;
        var game = MatchJson.LoadGame(json.ToString(Formatting.None));
        Assert.Equal(MatchLimits.MaxTroops, game.Map.GetNationWithId(1).Troops);
    }

    /// <summary>
    /// The flag tells whether the read must fail: 4000001 is refused and 4000000 passes, the same
    /// inclusive limit as for a whole match.
    /// </summary>
    [Theory]
    [InlineData("{\"targetNationId\":1,\"troops\":4000001,\"type\":\"PLACE_TROOP_ACTION\"}", true)]
    [InlineData("{\"fromNationId\":1,\"toNationId\":2,\"troops\":2147483647,\"type\":\"MOVE_TROOP_ACTION\"}", true)]
    [InlineData("{\"targetNationId\":1,\"troops\":4000000,\"type\":\"PLACE_TROOP_ACTION\"}", false)]
    [InlineData("{\"fromNationId\":1,\"toNationId\":2,\"troops\":-5,\"type\":\"MOVE_TROOP_ACTION\"}", false)]
    public void AnActionCarryingMoreTroopsThanTheLimitIsRefusedWhenRead(string json, bool refused)
    {
        if (refused)
        {
            // ReadAction sees no board, so it can judge the troop count but not whether nations 1
            // and 2 exist or share a border.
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
