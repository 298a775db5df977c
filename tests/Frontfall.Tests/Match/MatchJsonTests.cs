/*
 * Checks the JSON form of a match: which members are written, in what order and shape, and what a
 * reader accepts, tolerates or refuses. Most tests take the MidGame sample, write it with
 * MatchJson.WriteGame, sometimes edit the text as a JObject, and read it back with
 * MatchJson.ReadGame. Reading yields players, nations and ids, while a separate Map.Init call
 * afterwards links owners, neighbours, continents and command centers. Bad input falls into two
 * groups: unknown values of tolerant enumerations become UNSUPPORTED, and nearly everything else
 * must end in a JsonException. The last tests cover the serializer settings and converters behind
 * this, their installation as Json.NET defaults, and parallel use.
 */
using Frontfall.Match;
using Frontfall.Tests.Match.Fixtures;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Frontfall.Tests.Match;

/// <summary>
/// Has no fields, so the tests share only the static JsonConvert.DefaultSettings, which the
/// installer tests set and do not reset.
/// </summary>
public class MatchJsonTests
{
    /// <summary>
    /// Writes and reads a game, then links the board. Init receives the read game itself, so the
    /// owners it links are the read players and not those of the source game.
    /// </summary>
    private static Game RoundTrip(Game game)
    {
        var read = MatchJson.ReadGame(MatchJson.WriteGame(game));
        read.Map.Init(read);
        return read;
    }

    /// <summary>
    /// Yields names in document order, so comparing the result with an array checks the order as
    /// well as the set of names. The cast throws if the token is not an object.
    /// </summary>
    private static IEnumerable<string> MemberNames(JToken token) => ((JObject)token).Properties().Select(p => p.Name);

    [Fact]
    public void AWholeMatchReadsBackMemberByMember()
    {
        var game = SampleMatches.MidGame();
        var read = RoundTrip(game);

        // Comparing the serialized settings covers every written member at once. The literal
        // values below guard against a member that would be lost on both sides and so still
        // compare equal.
        Assert.Equal(MatchJson.Serialize(game.gameSettings), MatchJson.Serialize(read.gameSettings));
        Assert.Equal("Sample", read.gameSettings.gameName);
        Assert.Equal(0.75f, read.gameSettings.troopsPerNation);
        Assert.Equal(SkinType.ITALIAN, read.gameSettings.slotInfos![0].skinType);
        Assert.Equal(ColorType.SOVIET, read.gameSettings.slotInfos[2].colorType);

        // Keys are compared in enumeration order, so the statistics must come back in the order in
        // which they were written.
        Assert.Equal(game.playerStats.Keys, read.playerStats.Keys);
        foreach (var (userId, stats) in game.playerStats)
        {
            Assert.Equal(stats.troopsPerTurn, read.playerStats[userId].troopsPerTurn);
            Assert.Equal(stats.incomePerTurn, read.playerStats[userId].incomePerTurn);
        }

        // The loop indexes both lists by the source count, so the counts must agree first;
        // otherwise an extra player in the read game would go unnoticed.
        Assert.Equal(game.Players.Count, read.Players.Count);
        for (var i = 0; i < game.Players.Count; i++)
        {
            var (a, b) = (game.Players[i], read.Players[i]);
            Assert.Equal(a.NationsOwnedIds, b.NationsOwnedIds);
            Assert.Equal(a.SurrenderNextTurn, b.SurrenderNextTurn);
            Assert.Equal(a.Name, b.Name);
            Assert.Equal(a.UserId, b.UserId);
            Assert.Equal(a.ColorType, b.ColorType);
            Assert.Equal(a.SkinType, b.SkinType);
            Assert.Equal(a.AvatarType, b.AvatarType);
            Assert.Equal(a.TeamId, b.TeamId);
            Assert.Equal(a.CommandCenterNationId, b.CommandCenterNationId);
            Assert.Equal(a.PlayerPhase, b.PlayerPhase);
            Assert.Equal(a.FixedReinforcements, b.FixedReinforcements);
            Assert.Equal(a.Reinforcements, b.Reinforcements);
            // Cards are reduced to tuples, which compare by value, so this needs no equality on
            // the card class itself.
            Assert.Equal(a.Cards.Select(c => (c.Id, c.Type)), b.Cards.Select(c => (c.Id, c.Type)));
            Assert.Equal(a.Won, b.Won);
            Assert.Equal(a.Lost, b.Lost);
            Assert.Equal(a.LostReason, b.LostReason);
            Assert.Equal(a.Position, b.Position);
            Assert.Equal(a.NumberOfConqueredNationsInTurn, b.NumberOfConqueredNationsInTurn);
            Assert.Equal(a.ObjectiveId, b.ObjectiveId);
            Assert.Equal(a.NumberOfFortifyInTurn, b.NumberOfFortifyInTurn);
            // The link back to the game is not part of the text. The read has to set it, and to
            // the new game rather than the source.
            Assert.Same(read, b.game);
            Assert.False(b.isAiControlled);
            Assert.Equal(0, b.PreviousConqueredNationsInTurn);
        }
        // The source player is AI controlled, which gives meaning to the False checked in the
        // loop: the flag is dropped on the way and was not merely unset from the start.
        Assert.True(game.Players[1].isAiControlled);
        Assert.Equal(LostReason.LOST_REASON_COMMAND_CENTER, read.Players[1].LostReason);
        Assert.True(read.Players[2].SurrenderNextTurn);

        Assert.Equal(game.Map.Id, read.Map.Id);
        // Neighbour ids are joined into a string because a list inside a tuple could compare by
        // reference and fail even with equal contents.
        Assert.Equal(
            game.Map.Nations.Select(n => (n.NationId, n.Name, string.Join(",", n.ConnectingNationIds), n.StartingNation, n.OwnerId, n.Troops)),
            read.Map.Nations.Select(n => (n.NationId, n.Name, string.Join(",", n.ConnectingNationIds), n.StartingNation, n.OwnerId, n.Troops)));
        Assert.Equal(
            game.Map.Continents.Select(c => (c.ContinentId, c.Name, string.Join(",", c.NationIds), c.Bonus)),
            read.Map.Continents.Select(c => (c.ContinentId, c.Name, string.Join(",", c.NationIds), c.Bonus)));
        // Each objective becomes its id plus a text of continent:count pairs separated by
        // semicolons, so the order of the targets counts too.
        Assert.Equal(
            game.Map.Objectives.Select(o => (o.Id, string.Join(";", o.ConquestTargets.Select(t => t.ContinentId + ":" + t.TerritoryCount)))),
            read.Map.Objectives.Select(o => (o.Id, string.Join(";", o.ConquestTargets.Select(t => t.ContinentId + ":" + t.TerritoryCount)))));

        Assert.Equal(game.PlayersTurnIndex, read.PlayersTurnIndex);
        Assert.Equal(RoundType.ATTACK, read.RoundType);
        Assert.Equal(4, read.RoundNumber);
        Assert.Equal(2, read.AttackRoundNumber);
        Assert.Equal(2, read.RoundStartPlayerIndex);
        Assert.False(read.Finished);
        Assert.Equal(-1, read.LastPlayerThatLostId);
        // IsType demands the exact class, so the read must have chosen AttackNationAction from the
        // action's type member and not stopped at a base class.
        var last = Assert.IsType<AttackNationAction>(read.LastAction);
        Assert.Equal((56, 5L, 3, 4, 2, 1), (last.ActionId, last.UserId, last.fromNationId, last.toNationId, last.totalAttackingLosses, last.totalDefensiveLosses));
        // The counter stands one past the last action's id, 56, so an action numbered after
        // loading does not reuse an id.
        Assert.Equal(57, read.NextActionId);
        Assert.Equal(4, read.NextCardId);

        // Linked after Map.Init: the board answers as the original did.
        Assert.Same(read.Players[0], read.Map.GetNationWithId(2).Owner);
        Assert.Same(read.Map.GetNationWithId(2), read.Players[0].CommandCenter);
        // The neighbours follow the order of the stored id list, here 2, 1, 4, and are not sorted
        // by id.
        Assert.Equal(new[] { 2, 1, 4 }, read.Map.GetNationWithId(3).ConnectingNations.Select(n => n.NationId));
        Assert.Same(read.Map.GetContinentWithId(1), read.Map.GetNationWithId(3).Continent);
    }

    [Fact]
    public void WrittenAgainAMatchGivesTheSameTextExceptTheMembersThatAreNotReadBack()
    {
        var game = SampleMatches.MidGame();
        game.Players[0].NumberOfConqueredNationsInTurn = 0;
        var text = MatchJson.WriteGame(game);
        // Comparing whole texts also catches a change in a member that the member-by-member test
        // does not list, and a change in order or number format.
        Assert.Equal(text, MatchJson.WriteGame(RoundTrip(game)));
    }

    [Fact]
    public void MembersAreWrittenInTheirOrder()
    {
        var json = JObject.Parse(MatchJson.WriteGame(SampleMatches.MidGame()));
        // Each array is a full, ordered list, so adding, renaming or moving a member of the
        // written form fails here and the list has to be changed along with it.
        Assert.Equal(new[] { "gameSettings", "playerStats", "players", "map", "playersTurnIndex", "roundType", "roundNumber", "attackRoundNumber", "roundStartPlayerIndex", "finished", "lastPlayerThatLostId", "lastAction", "nextActionId", "nextCardId" }, MemberNames(json));
        Assert.Equal(new[] { "gameName", "gameType", "fogType", "initialTerritories", "maxDefendingDice", "initialReinforcementCount", "initialTroopCountPerNation", "selectNations", "withCommandCenter", "objectives", "troopsPerNation", "mapType", "difficulty", "turnDuration", "teamGame", "teamAmount", "teamPlayerAmount", "adminId", "slotInfos", "ranked" }, MemberNames(json["gameSettings"]!));
        Assert.Equal(new[] { "slotState", "alias", "userId", "teamId", "avatarType", "colorType", "skinType" }, MemberNames(json["gameSettings"]!["slotInfos"]![0]!));
        // PreviousConqueredNationsInTurn keeps its capital first letter, unlike its neighbours.
        // The isAiControlled flag is absent because it is not written.
        Assert.Equal(new[] { "nationsOwnedIds", "surrenderNextTurn", "name", "userId", "colorType", "skinType", "avatarType", "teamId", "commandCenterNationId", "playerPhase", "fixedReinforcements", "reinforcements", "cards", "won", "lost", "lostReason", "position", "numberOfConqueredNationsInTurn", "objectiveId", "numberOfFortifyInTurn", "PreviousConqueredNationsInTurn" }, MemberNames(json["players"]![0]!));
        Assert.Equal(new[] { "id", "type" }, MemberNames(json["players"]![0]!["cards"]![0]!));
        // Statistics form an object keyed by user id, so "5" is a member name here and not an
        // index.
        Assert.Equal(new[] { "troopsPerTurn", "incomePerTurn" }, MemberNames(json["playerStats"]!["5"]!));
        Assert.Equal(new[] { "playerNations", "botNations", "id", "nations", "continents", "objectives" }, MemberNames(json["map"]!));
        Assert.Equal(new[] { "id", "name", "connectingNationIds", "startingNation", "ownerId", "troops" }, MemberNames(json["map"]!["nations"]![0]!));
        Assert.Equal(new[] { "id", "name", "nationIds", "bonus" }, MemberNames(json["map"]!["continents"]![0]!));
        Assert.Equal(new[] { "id", "conquestTargets" }, MemberNames(json["map"]!["objectives"]![0]!));
        Assert.Equal(new[] { "continentId", "territoryCount" }, MemberNames(json["map"]!["objectives"]![0]!["conquestTargets"]![0]!));
        // The attack's own members come first and type comes last, so a reader meets the values
        // before it learns which action class they belong to.
        Assert.Equal(new[] { "fromNationId", "toNationId", "totalAttackingLosses", "totalDefensiveLosses", "actionId", "userId", "type" }, MemberNames(json["lastAction"]!));
    }

    [Fact]
    public void ValuesAreWrittenInTheirForms()
    {
        var text = MatchJson.WriteGame(SampleMatches.MidGame());
        // The text is a single line, without indentation.
        Assert.DoesNotContain('\n', text);
        var json = JObject.Parse(text);
        // Casting a number token to string gives its digits, so a round type written as 5 would
        // yield "5" and fail against "ATTACK". The same holds for the enumerations below.
        Assert.Equal("ATTACK", (string?)json["roundType"]);
        Assert.Equal("STRATEGIC", (string?)json["gameSettings"]!["gameType"]);
        Assert.Equal("VERSUS", (string?)json["gameSettings"]!["mapType"]);
        Assert.Equal("SPECIAL_2", (string?)json["players"]![0]!["colorType"]);
        Assert.Equal("LOST_REASON_COMMAND_CENTER", (string?)json["players"]![1]!["lostReason"]);
        Assert.Equal("JOKER", (string?)json["players"]![0]!["cards"]![1]!["type"]);
        Assert.Equal("ATTACK_NATION_ACTION", (string?)json["lastAction"]!["type"]);
        // Reading Type from the token proves that the member is present with a null value; an
        // absent member would give no token at all.
        Assert.Equal(JTokenType.Null, json["map"]!["playerNations"]!.Type);
        Assert.Equal(JTokenType.Null, json["map"]!["botNations"]!.Type);
        // The order 5, -1, 12 is that of the sample's statistics, neither numeric nor
        // alphabetical.
        Assert.Equal(new[] { "5", "-1", "12" }, MemberNames(json["playerStats"]!));
    }

    [Fact]
    public void NullLastActionIsWrittenAndReadAsNone()
    {
        var game = SampleMatches.MidGame();
        game.LastAction = null;
        var text = MatchJson.WriteGame(game);
        // Checked on the raw text, because a parsed document gives much the same impression for a
        // null member as for one left out.
        Assert.Contains("\"lastAction\":null", text);
        Assert.Null(MatchJson.ReadGame(text).LastAction);
    }

    [Fact]
    public void AbsentMembersKeepTheirConstructorValues()
    {
        // Names only a few members, so all else comes from the constructors. Leaving a member out
        // differs from giving it as null: absent collections stay empty, while BrokenMembers shows
        // that null for players or nations is refused.
        var game = MatchJson.ReadGame("{\"players\":[{\"userId\":3}],\"map\":{\"nations\":[{\"id\":1}]}}");
        Assert.Equal(1, game.RoundNumber);
        Assert.Equal(1, game.AttackRoundNumber);
        // The document has no gameSettings at all, yet the settings object exists with its own
        // defaults, such as 8 reinforcements.
        Assert.Equal(8, game.gameSettings.initialReinforcementCount);
        Assert.True(game.gameSettings.objectives);
        Assert.Empty(game.Players[0].Cards);
        Assert.Empty(game.Players[0].NationsOwnedIds);
        Assert.Empty(game.Map.Nations[0].ConnectingNationIds);
        // The player's game is set by the read alone; Map.Init has not been called here.
        Assert.Same(game, game.Players[0].game);
    }

    [Fact]
    public void PreviousConquestsAreWrittenButNeverReadBack()
    {
        var played = new GameBuilder(TestMaps.Chain(3)).Player(1).Player(2).Own(1, 1, 1).Build();
        played.Players[0].NumberOfConqueredNationsInTurn = 2;
        // StartTurn carries the count of the turn before into PreviousConqueredNationsInTurn, so
        // the 2 set above gives a value other than zero to write.
        played.Players[0].StartTurn();
        Assert.Equal(2, played.Players[0].PreviousConqueredNationsInTurn);
        var text = MatchJson.WriteGame(played);
        Assert.Equal(2, (int)JObject.Parse(text)["players"]![0]!["PreviousConqueredNationsInTurn"]!);
        // The text holds 2 but the read gives 0, so this member goes one way only, from game to
        // text.
        Assert.Equal(0, MatchJson.ReadGame(text).Players[0].PreviousConqueredNationsInTurn);

        // Written by hand because WriteGame does not emit isAiControlled. Both members must be
        // ignored even when a document supplies them.
        var game = MatchJson.ReadGame("{\"players\":[{\"userId\":3,\"PreviousConqueredNationsInTurn\":4,\"isAiControlled\":true}]}");
        Assert.Equal(0, game.Players[0].PreviousConqueredNationsInTurn);
        Assert.False(game.Players[0].isAiControlled);
    }

    [Fact]
    public void UnknownMembersAreIgnored()
    {
        var json = JObject.Parse(MatchJson.WriteGame(SampleMatches.MidGame()));
        // Adds strangers at three levels: the root, a player and the map. The name playerNations
        // is known to the writer, yet an array under it is still skipped and the field stays null.
        json["futureFeature"] = new JObject { ["x"] = 1 };
        ((JObject)json["players"]![0]!)["hat"] = "red";
        ((JObject)json["map"]!)["playerNations"] = new JArray(new JObject { ["id"] = 1 });
        var game = MatchJson.ReadGame(json.ToString());
        Assert.Equal(3, game.Players.Count);
        Assert.Null(game.Map.playerNations);
    }

    [Theory]
    [InlineData("colorType", "\"PINK\"")]
    [InlineData("colorType", "null")]
    [InlineData("colorType", "99")]
    [InlineData("colorType", "{\"r\":1,\"g\":[2]}")]
    [InlineData("colorType", "[1,2]")]
    [InlineData("colorType", "true")]
    [InlineData("skinType", "\"ROMANS\"")]
    [InlineData("avatarType", "\"AVATAR_99\"")]
    public void UnknownValuesOfTolerantEnumerationsReadAsUnsupported(string member, string value)
    {
        // The values are raw JSON, covering an unknown name, null, an undefined number, a boolean
        // and nested objects and arrays.
        var json = JObject.Parse(MatchJson.WriteGame(SampleMatches.MidGame()));
        // Replacing the value leaves the member in its place, ahead of commandCenterNationId and
        // reinforcements. A converter that did not consume a nested value such as {"r":1,"g":[2]}
        // to its end would therefore upset the members checked below.
        json["players"]![0]![member] = JToken.Parse(value);
        var game = MatchJson.ReadGame(json.ToString(Formatting.None));
        var player = game.Players[0];
        // Casting to int lets one assertion serve three enumeration types; UNSUPPORTED is expected
        // to be 1 in each of them.
        var read = member switch
        {
            "colorType" => (int)player.ColorType,
            "skinType" => (int)player.SkinType,
            _ => (int)player.AvatarType,
        };
        Assert.Equal(1, read);
        // Reading went on after the value.
        Assert.Equal(2, player.CommandCenterNationId);
        Assert.Equal(3, player.Reinforcements);
    }

    [Fact]
    public void UnknownCardFacesAndMapsReadAsUnsupported()
    {
        var json = JObject.Parse(MatchJson.WriteGame(SampleMatches.MidGame()));
        // An unknown card face must cost neither the card nor its id; the sample's first card has
        // id 0, which is checked below.
        json["players"]![0]!["cards"]![0]!["type"] = "ROCKET";
        json["gameSettings"]!["mapType"] = "ATLANTIS";
        var game = MatchJson.ReadGame(json.ToString());
        Assert.Equal(CardType.UNSUPPORTED, game.Players[0].Cards[0].Type);
        Assert.Equal(0, game.Players[0].Cards[0].Id);
        Assert.Equal(MapType.UNSUPPORTED, game.gameSettings.mapType);
    }

    [Fact]
    public void TolerantEnumerationsStandAloneAndInTheirOptionalForm()
    {
        Assert.Equal(QueueType.UNSUPPORTED, MatchJson.Deserialize<QueueType>("\"CASUAL\""));
        Assert.Equal(QueueType.VALDINO, MatchJson.Deserialize<QueueType>("\"VALDINO\""));
        // A defined number is accepted as well as a name, and 2 is TAMBREL.
        Assert.Equal(QueueType.TAMBREL, MatchJson.Deserialize<QueueType>("2"));
        // Null depends on the target: the optional form keeps it as null, while the plain form two
        // lines down turns it into UNSUPPORTED.
        Assert.Null(MatchJson.Deserialize<QueueType?>("null"));
        Assert.Equal(QueueType.UNSUPPORTED, MatchJson.Deserialize<QueueType?>("\"CASUAL\""));
        Assert.Equal(QueueType.UNSUPPORTED, MatchJson.Deserialize<QueueType>("null"));
        // Shows both rules inside an array: the null element stays null, and the object, which is
        // no valid value, becomes UNSUPPORTED without ending the array early.
        Assert.Equal(new CardType?[] { CardType.TANK, null, CardType.UNSUPPORTED }, MatchJson.Deserialize<CardType?[]>("[\"TANK\",null,{}]"));
        Assert.Equal("\"TAMBREL\"", MatchJson.Serialize(QueueType.TAMBREL));
        Assert.Equal("null", MatchJson.Serialize((SkinType?)null));
    }

    [Fact]
    public void OtherEnumerationsAcceptNamesAndNumbersOnly()
    {
        // These enumerations steer the rules of play, so an unknown value is an error instead of a
        // fallback. Names are case-sensitive, numbers must be defined and whole, and null passes
        // only for the optional form.
        Assert.Equal(RoundType.ATTACK, MatchJson.Deserialize<RoundType>("\"ATTACK\""));
        Assert.Equal(RoundType.ATTACK, MatchJson.Deserialize<RoundType>("5"));
        Assert.Null(MatchJson.Deserialize<GameType?>("null"));
        Assert.ThrowsAny<JsonException>(() => MatchJson.Deserialize<RoundType>("\"attack\""));
        Assert.ThrowsAny<JsonException>(() => MatchJson.Deserialize<RoundType>("42"));
        Assert.ThrowsAny<JsonException>(() => MatchJson.Deserialize<RoundType>("null"));
        Assert.ThrowsAny<JsonException>(() => MatchJson.Deserialize<LostReason>("{}"));
        Assert.ThrowsAny<JsonException>(() => MatchJson.Deserialize<PlayerPhase>("1.5"));
        Assert.Equal("\"LOST_REASON_KILLED\"", MatchJson.Serialize(LostReason.LOST_REASON_KILLED));
    }

    [Fact]
    public void PlayerStatsAreNamedByUserId()
    {
        // Player -1 is added first so that the expected order, -1 before 5, is the order of
        // building. The long keys become member names and are parsed back into numbers.
        var game = new GameBuilder(TestMaps.Chain(2)).Player(-1).Player(5).Build();
        var json = JObject.Parse(MatchJson.WriteGame(game));
        Assert.Equal(new[] { "-1", "5" }, MemberNames(json["playerStats"]!));
        Assert.Equal(new long[] { -1, 5 }, MatchJson.ReadGame(json.ToString()).playerStats.Keys);
    }

    /// <summary>
    /// Pairs a top-level member with the raw JSON that replaces it; the actual fault often lies
    /// deeper, as in a null card inside a player. Each value must itself be valid JSON, or the test
    /// would fail in JToken.Parse before reaching ReadGame. The sample has three players, so seat
    /// indices 0 to 2 are valid and 6 is not.
    /// </summary>
    public static TheoryData<string, string> BrokenMembers() => new()
    {
        { "roundType", "\"SUDDEN_DEATH\"" },
        { "roundType", "17" },
        { "roundNumber", "\"three\"" },
        { "roundNumber", "1.5" },
        { "roundNumber", "99999999999" },
        { "finished", "\"yes\"" },
        { "players", "5" },
        { "players", "[null]" },
        { "players", "null" },
        { "players", "[{\"userId\":\"me\"}]" },
        { "players", "[{\"nationsOwnedIds\":[\"a\"]}]" },
        { "players", "[{\"cards\":[{\"id\":{}}]}]" },
        { "players", "[{\"cards\":[null]}]" },
        { "players", "[{\"cards\":null}]" },
        { "players", "[{\"playerPhase\":\"DANCING\"}]" },
        { "players", "[{\"lostReason\":\"BORED\"}]" },
        { "map", "[]" },
        { "map", "null" },
        { "map", "{\"nations\":[null]}" },
        { "map", "{\"nations\":null}" },
        { "map", "{\"nations\":[{\"id\":1,\"connectingNationIds\":null}]}" },
        { "map", "{\"nations\":[{\"ownerId\":\"abc\"}]}" },
        { "map", "{\"continents\":[{\"nationIds\":null}]}" },
        { "map", "{\"objectives\":[{\"conquestTargets\":[null]}]}" },
        { "gameSettings", "null" },
        { "gameSettings", "{\"gameType\":\"BLITZ\"}" },
        { "gameSettings", "{\"fogType\":\"THICK\"}" },
        { "gameSettings", "{\"slotInfos\":[null]}" },
        { "gameSettings", "{\"slotInfos\":[{\"slotState\":\"ROBOT\"}]}" },
        { "gameSettings", "{\"troopsPerNation\":\"half\"}" },
        { "playerStats", "{\"abc\":{}}" },
        { "playerStats", "{\"1\":null}" },
        { "playerStats", "{\"1\":{\"troopsPerTurn\":null}}" },
        { "playerStats", "[]" },
        { "lastAction", "3" },
        { "lastAction", "[]" },
        { "lastAction", "{}" },
        { "lastAction", "{\"type\":\"TELEPORT_ACTION\"}" },
        { "lastAction", "{\"type\":null}" },
        { "lastAction", "{\"type\":12}" },
        { "lastAction", "{\"type\":\"MOVE_TROOP_ACTION\",\"troops\":\"all\"}" },
        { "lastAction", "{\"type\":\"CARD_TRADE_ACTION\",\"cardIds\":{}}" },
        // Seat indices outside the players: the turn and round rules index the seat list with them.
        { "playersTurnIndex", "-1" },
        { "playersTurnIndex", "6" },
        { "roundStartPlayerIndex", "-3" },
        { "roundStartPlayerIndex", "60" },
    };

    [Theory]
    [MemberData(nameof(BrokenMembers))]
    public void AMemberOfTheWrongKindFailsTheReadWithAJsonError(string member, string value)
    {
        // Starting from a good document makes the replaced member the only possible cause of
        // failure.
        var json = JObject.Parse(MatchJson.WriteGame(SampleMatches.MidGame()));
        json[member] = JToken.Parse(value);
        // ThrowsAny accepts subclasses of JsonException but no other type, so a null reference or
        // failed cast escaping from the reader breaks the test. Callers can thus catch a single
        // exception type.
        Assert.ThrowsAny<JsonException>(() => MatchJson.ReadGame(json.ToString(Formatting.None)));
    }

    /// <summary>
    /// Json.NET itself returns null for empty text and for the literal null, so ReadGame has to
    /// turn those into an error. The cases with text after a complete object show that reading must
    /// go on to the end of the input.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("null")]
    [InlineData("{")]
    [InlineData("{\"players\":[")]
    [InlineData("not json")]
    [InlineData("[]")]
    [InlineData("42")]
    [InlineData("\"game\"")]
    [InlineData("{\"roundNumber\":1}{\"roundNumber\":2}")]
    [InlineData("{\"roundNumber\":1} trailing")]
    [InlineData("{'roundNumber':}")]
    public void ADocumentThatIsNoMatchFailsWithAJsonError(string text) =>
        Assert.ThrowsAny<JsonException>(() => MatchJson.ReadGame(text));

    [Fact]
    public void DeeplyNestedDocumentFailsWithAJsonError()
    {
        // The 5000 nested arrays sit under an unknown member, so the nesting must be refused even
        // in a value that would otherwise be skipped.
        var deep = "{\"futureFeature\":" + new string('[', 5000) + new string(']', 5000) + "}";
        Assert.ThrowsAny<JsonException>(() => MatchJson.ReadGame(deep));
    }

    [Fact]
    public void UnresolvedNationIdsFailAtInit()
    {
        var json = JObject.Parse(MatchJson.WriteGame(SampleMatches.MidGame()));
        ((JArray)json["map"]!["nations"]![0]!["connectingNationIds"]!).Add(77);
        // ReadGame accepts the unknown id because it does not resolve neighbours; that happens in
        // Init, which fails there with the id, the nation count and the map id.
        var game = MatchJson.ReadGame(json.ToString());
        var error = Assert.Throws<KeyNotFoundException>(() => game.Map.Init(game));
        Assert.Equal("Nation not found for nationId 77 nations=6 mapId=7", error.Message);

        // Starts from a fresh document, since the first one already fails on nation 77 and would
        // hide the fault in the continent.
        var continents = JObject.Parse(MatchJson.WriteGame(SampleMatches.MidGame()));
        ((JArray)continents["map"]!["continents"]![1]!["nationIds"]!).Add(40);
        var other = MatchJson.ReadGame(continents.ToString());
        Assert.Equal("Nation not found for nationId 40 nations=6 mapId=7", Assert.Throws<KeyNotFoundException>(() => other.Map.Init(other)).Message);
    }

    [Fact]
    public void AuthoredMapJsonHasTheMapMembersAndReadsAsAnEmptyBoard()
    {
        var data = TestMaps.TwoContinents();
        data.nations[0].startingNation = true;
        // MapToJson needs only mapData, so the builder is created here directly, without an engine
        // or game object.
        var text = new MapBuilder { mapData = data }.MapToJson();
        var json = JObject.Parse(text);
        // An authored map has no owners, troops or playerNations. Its continents put bonus before
        // nationIds, the reverse of a written match, which the reader allows because it matches
        // members by name.
        Assert.Equal(new[] { "id", "nations", "continents", "objectives" }, MemberNames(json));
        Assert.Equal(new[] { "id", "name", "connectingNationIds", "startingNation" }, MemberNames(json["nations"]![0]!));
        Assert.Equal(new[] { "id", "name", "bonus", "nationIds" }, MemberNames(json["continents"]![0]!));
        Assert.Equal(new[] { "continentId", "territoryCount" }, MemberNames(json["objectives"]![1]!["conquestTargets"]![1]!));

        var map = MatchJson.ReadMap(text);
        Assert.Equal(7, map.Id);
        Assert.Equal(6, map.Nations.Count);
        Assert.True(map.Nations[0].StartingNation);
        // With no ownerId or troops in the text, each nation has owner 0 and no troops.
        Assert.All(map.Nations, n => Assert.Equal((0L, 0), (n.OwnerId, n.Troops)));
        // Lookup by id already works after ReadMap, with no call to Init.
        Assert.Equal(3, map.GetContinentWithId(2).Bonus);
        Assert.Equal(2, map.GetObjectiveWithId(2).ConquestTargets[1].TerritoryCount);
    }

    [Fact]
    public void TheMapSceneHoldsItsDataInAMapBuilderComponent()
    {
        using var engine = new Frontfall.Engine.GameEngine();
        var builder = new Frontfall.Engine.GameObject(engine, "Map").AddComponent<MapBuilder>();
        builder.mapData = TestMaps.Chain(3);
        // The engine must find the very instance that was attached, so the map data set on it is
        // what gets exported.
        Assert.Same(builder, engine.FindObjectOfType<MapBuilder>());
        Assert.Equal(3, MatchJson.ReadMap(builder.MapToJson()).Nations.Count);
    }

    [Fact]
    public void InstallingTheSettingsIsIdempotentAndMakesThemTheDefault()
    {
        // Eight calls run at once and the constructor below installs again, so repeated and
        // concurrent installation must be harmless.
        Parallel.For(0, 8, _ => JsonInitializer.Install());
        _ = new JsonInitializer();
        Assert.NotNull(JsonConvert.DefaultSettings);
        Assert.Equal("\"RED\"", JsonConvert.SerializeObject(ColorType.RED));
        Assert.Equal(ColorType.UNSUPPORTED, JsonConvert.DeserializeObject<ColorType>("\"PINK\""));
        // Each call of the factory builds new settings, so a caller that alters its copy does not
        // affect the others.
        Assert.NotSame(JsonConvert.DefaultSettings!(), JsonConvert.DefaultSettings!());
    }

    [Fact]
    public void TheInitializerIsAComponentThatInstallsTheSettings()
    {
        using var engine = new Frontfall.Engine.GameEngine();
        // The test does not call Install; adding the component is the only step that leads to it.
        var initializer = new Frontfall.Engine.GameObject(engine, "JsonInitializer").AddComponent<JsonInitializer>();
        Assert.NotNull(initializer);
        Assert.NotNull(JsonConvert.DefaultSettings);
        Assert.Equal(ColorType.UNSUPPORTED, JsonConvert.DeserializeObject<ColorType>("\"PINK\""));
    }

    [Fact]
    public void SettingsHoldTheConvertersInOrder()
    {
        var settings = JsonInitializer.CreateSettings();
        // Json.NET uses the first converter that accepts a type. The tolerant ones must therefore
        // precede the general EnumNameConverter, which could otherwise claim their types and
        // reject unknown names.
        Assert.Equal(
            new[] { typeof(AvatarTypeConverter), typeof(CardTypeConverter), typeof(ColorTypeConverter), typeof(MapTypeConverter), typeof(QueueTypeConverter), typeof(SkinTypeConverter), typeof(EnumNameConverter) },
            settings.Converters.Select(c => c.GetType()));
        // Include is what makes a null lastAction appear in the text instead of being left out.
        Assert.Equal(NullValueHandling.Include, settings.NullValueHandling);
        Assert.Equal(Formatting.None, settings.Formatting);
        Assert.Equal(MissingMemberHandling.Ignore, settings.MissingMemberHandling);
        var resolver = Assert.IsAssignableFrom<Newtonsoft.Json.Serialization.DefaultContractResolver>(settings.ContractResolver);
        // Without a naming strategy, names are written just as the classes declare them, which
        // keeps the mixed capitalisation.
        Assert.Null(resolver.NamingStrategy);
        Assert.All(settings.Converters.Take(6), c => Assert.IsAssignableFrom<EnumNameConverter>(c));
        // A tolerant converter accepts only its own enumeration, plain or optional, so the order
        // among the first six does not affect the outcome.
        Assert.False(new ColorTypeConverter().CanConvert(typeof(SkinType)));
        Assert.True(new ColorTypeConverter().CanConvert(typeof(ColorType?)));
    }

    [Fact]
    public void TheSharedReaderAndWriterBehaveLikeTheInstalledSettings()
    {
        var game = SampleMatches.MidGame();
        var settings = JsonInitializer.CreateSettings();
        var text = MatchJson.WriteGame(game);
        // Anyone serializing with the created settings must get the same text as WriteGame, down
        // to the character.
        Assert.Equal(JsonConvert.SerializeObject(game, settings), text);

        var json = JObject.Parse(text);
        json["players"]![0]!["colorType"] = "PINK";
        var viaSettings = JsonConvert.DeserializeObject<Game>(json.ToString(), settings)!;
        var viaMatchJson = MatchJson.ReadGame(json.ToString());
        // Both results are written out again and compared as text, since the games are separate
        // object graphs. PINK is included so that the tolerant path is compared too.
        Assert.Equal(JsonConvert.SerializeObject(viaSettings, settings), MatchJson.WriteGame(viaMatchJson));
        Assert.Equal(ColorType.UNSUPPORTED, viaSettings.Players[0].ColorType);

        // A document the post-read checks reject fails with a JSON error through either reader.
        Assert.ThrowsAny<JsonException>(() => JsonConvert.DeserializeObject<Game>("{\"players\":[null]}", settings));
        Assert.ThrowsAny<JsonException>(() => MatchJson.ReadGame("{\"players\":[null]}"));
    }

    [Fact]
    public void ManyMatchesAreReadAndWrittenAtOnce()
    {
        var text = MatchJson.WriteGame(SampleMatches.MidGame());
        var results = new string[32];
        // Every iteration reads its own game and fills only its own slot of the array, so no lock
        // is needed; what the iterations share is the text and whatever MatchJson keeps
        // internally.
        Parallel.For(0, results.Length, i =>
        {
            var game = MatchJson.ReadGame(text);
            game.Map.Init(game);
            results[i] = MatchJson.WriteGame(game);
        });
        // The expected text takes the same path of write, read and Init, so any difference comes
        // from running in parallel.
        Assert.All(results, r => Assert.Equal(MatchJson.WriteGame(RoundTrip(SampleMatches.MidGame())), r));
    }
}
