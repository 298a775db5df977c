/*
 * Checks that a JSON number too large for its target member surfaces as a JsonException from
 * MatchJson, not as an overflow or a silently wrong value. A sample match is written to JSON, one
 * member is swapped for a marker, and the marker is exchanged for the raw number in the finished
 * text before it is read back. Actions get the same treatment, both alone and as the last action
 * of a match. A closing theory holds the opposite edge, where values that just fit must still
 * read.
 */
using Frontfall.Match;
using Frontfall.Tests.Match.Fixtures;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Frontfall.Tests.Match;

/// <summary>A number that its member cannot hold, anywhere in a match document or an action, fails as the reader's JSON error.</summary>
public class OutOfRangeNumberTests
{
    /// <summary>
    /// The quotes belong to the marker, so it parses as a JSON string, and replacing it quotes
    /// included leaves a bare number in the text. Json.NET's token tree therefore never has to hold
    /// or reformat a value such as 1e400.
    /// </summary>
    private const string Marker = "\"@number@\"";

    private const string TwoTo31 = "2147483648";
    private const string TwoTo63 = "9223372036854775808";
    private const string TwoTo64 = "18446744073709551616";
    private const string MinusTwoTo64 = "-18446744073709551616";
    private const string Huge = "1e400";

    /// <summary>Members of each kind: 32-bit members hold none of the numbers, 64-bit ones not 2^63 and up, floats no infinity.</summary>
    public static TheoryData<string, string> NumbersOutOfRange()
    {
        var data = new TheoryData<string, string>();
        foreach (var member in Int32Members) foreach (var number in new[] { TwoTo31, TwoTo63, TwoTo64, MinusTwoTo64, Huge }) data.Add(member, number);
        foreach (var member in Int64Members) foreach (var number in new[] { TwoTo63, TwoTo64, MinusTwoTo64, Huge }) data.Add(member, number);
        // 1e39 is an ordinary double but exceeds the float maximum of about 3.4e38, so it catches
        // a reader that only checks the range of double.
        foreach (var member in FloatMembers) foreach (var number in new[] { Huge, "-1e400", "1e39" }) data.Add(member, number);
        return data;
    }

    private static readonly string[] Int32Members =
    {
        "roundNumber", "nextActionId", "map.id", "map.nations[0].troops", "map.nations[0].connectingNationIds[0]",
        "map.continents[0].bonus", "map.objectives[0].conquestTargets[0].territoryCount", "players[0].reinforcements",
        "players[0].cards[0].id", "players[0].nationsOwnedIds[0]", "playerStats.5.troopsPerTurn[0]", "gameSettings.maxDefendingDice",
        "lastAction.actionId", "lastAction.fromNationId", "lastAction.totalDefensiveLosses",
    };

    private static readonly string[] Int64Members =
    {
        "lastPlayerThatLostId", "players[0].userId", "map.nations[0].ownerId", "gameSettings.adminId", "gameSettings.slotInfos[0].userId",
        "lastAction.userId",
    };

    private static readonly string[] FloatMembers = { "gameSettings.troopsPerNation" };

    [Theory]
    [MemberData(nameof(NumbersOutOfRange))]
    public void InAMatchDocument(string member, string number)
    {
        var json = JObject.Parse(MatchJson.WriteGame(SampleMatches.MidGame()));
        // A path that no longer exists in the sample stops the test with its own exception, so a
        // renamed member cannot pass unnoticed.
        var token = json.SelectToken(member) ?? throw new InvalidOperationException("No member " + member);
        token.Replace(JToken.Parse(Marker));
        var text = json.ToString(Formatting.None).Replace(Marker, number);

        Assert.ThrowsAny<JsonException>(() => MatchJson.ReadGame(text));
    }

    /// <summary>
    /// The @ stands where the number goes. The last row puts a number where the action's type name
    /// is expected, and the card row places it inside an array after a valid element.
    /// </summary>
    [Theory]
    [InlineData("{\"type\":\"END_TURN_ACTION\",\"actionId\":@}", TwoTo31)]
    [InlineData("{\"type\":\"END_TURN_ACTION\",\"actionId\":@}", TwoTo63)]
    [InlineData("{\"type\":\"END_TURN_ACTION\",\"actionId\":@}", TwoTo64)]
    [InlineData("{\"type\":\"END_TURN_ACTION\",\"actionId\":@}", Huge)]
    [InlineData("{\"type\":\"END_TURN_ACTION\",\"userId\":@}", TwoTo63)]
    [InlineData("{\"type\":\"END_TURN_ACTION\",\"userId\":@}", TwoTo64)]
    [InlineData("{\"type\":\"END_TURN_ACTION\",\"userId\":@}", Huge)]
    [InlineData("{\"type\":\"MOVE_TROOP_ACTION\",\"troops\":@}", TwoTo31)]
    [InlineData("{\"type\":\"MOVE_TROOP_ACTION\",\"troops\":@}", MinusTwoTo64)]
    [InlineData("{\"type\":\"PLACE_TROOP_ACTION\",\"troops\":@}", TwoTo64)]
    [InlineData("{\"type\":\"CARD_TRADE_ACTION\",\"cardIds\":[1,@]}", TwoTo63)]
    [InlineData("{\"type\":\"SELECT_NATION_ACTION\",\"nationId\":1,\"random\":@}", Huge)]
    [InlineData("{\"type\":\"SELECT_NATION_ACTION\",\"nationId\":@}", Huge)]
    [InlineData("{\"type\":@}", TwoTo64)]
    public void InAnActionAndInTheLastActionOfAMatch(string action, string number)
    {
        var text = action.Replace("@", number);
        Assert.ThrowsAny<JsonException>(() => MatchJson.ReadAction(text));

        var game = MatchJson.WriteGame(SampleMatches.MidGame());
        var json = JObject.Parse(game);
        // The whole lastAction value becomes the marker, so the text replacement below drops in
        // the complete action object, bad number included.
        json["lastAction"] = JToken.Parse(Marker);
        var document = json.ToString(Formatting.None).Replace(Marker, text);
        Assert.ThrowsAny<JsonException>(() => MatchJson.ReadGame(document));
    }

    [Theory]
    [InlineData(TwoTo64)]
    [InlineData(Huge)]
    public void AsTheUserIdThatNamesAPlayersStatistics(string number)
    {
        var json = JObject.Parse(MatchJson.WriteGame(SampleMatches.MidGame()));
        var stats = (JObject)json["playerStats"]!;
        // A property name is a string, so the number can be added directly without the marker. The
        // copied entry under it is valid, which leaves the key as the only cause of failure.
        stats.Add(number, stats["5"]!.DeepClone());
        Assert.ThrowsAny<JsonException>(() => MatchJson.ReadGame(json.ToString(Formatting.None)));
    }

    /// <summary>
    /// These sit at the int and long limits and just under the float maximum. The last row shows
    /// that 1.0 is accepted for an integer member because it has no fractional part.
    /// </summary>
    [Theory]
    [InlineData("{\"type\":\"END_TURN_ACTION\",\"actionId\":2147483647,\"userId\":-9223372036854775808}")]
    [InlineData("{\"type\":\"SELECT_NATION_ACTION\",\"nationId\":-2147483648,\"random\":3.4e38}")]
    [InlineData("{\"type\":\"END_TURN_ACTION\",\"actionId\":1.0}")]
    public void TheLargestNumbersAMemberHoldsStillRead(string action) => Assert.NotNull(MatchJson.ReadAction(action));
}
