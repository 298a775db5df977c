/*
 * Pins down the JSON form of player actions: member names and order, how the type member selects
 * the class, and which input is refused. Sample supplies one filled action per type, which is
 * written, inspected as raw JSON, read back and written again. The remaining tests use short
 * literal texts for defaults, nulls and errors, then examine the type table and the converter by
 * themselves.
 */
using Frontfall.Match;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Frontfall.Tests.Match;

public class ActionJsonTests
{
    /// <summary>One action of every type with every own field set, and its own members in their order.</summary>
    public static TheoryData<string> EveryType() => new(Enum.GetNames<PlayerActionType>());

    /// <summary>
    /// All samples share action id 8 and user id -3, so the caller can check the inherited members
    /// without knowing the class. The name array must follow the order in which the class's own
    /// members are written. A new action type without an arm here throws, which makes its test case
    /// fail until a sample is added.
    /// </summary>
    private static (PlayerAction Action, string[] OwnMembers) Sample(PlayerActionType type) => type switch
    {
        PlayerActionType.ATTACK_NATION_ACTION => (new AttackNationAction { ActionId = 8, UserId = -3, fromNationId = 4, toNationId = 5, totalAttackingLosses = 2, totalDefensiveLosses = 3 },
            new[] { "fromNationId", "toNationId", "totalAttackingLosses", "totalDefensiveLosses" }),
        PlayerActionType.END_TURN_ACTION => (new EndTurnAction(8, -3, CardType.PLANE, true), new[] { "cardType", "disconnected" }),
        PlayerActionType.MOVE_TROOP_ACTION => (new MoveTroopAction(8, -3, 4, 5, 6), new[] { "fromNationId", "toNationId", "troops" }),
        PlayerActionType.PLACE_TROOP_ACTION => (new PlaceTroopAction(8, -3, 4, 2), new[] { "targetNationId", "troops" }),
        PlayerActionType.SELECT_NATION_ACTION => (new SelectNationAction { ActionId = 8, UserId = -3, nationId = 4, random = 0.8125f }, new[] { "nationId", "random" }),
        PlayerActionType.SET_COMMAND_CENTER_ACTION => (new SetCommandCenterAction(8, -3, 4), new[] { "nationId" }),
        PlayerActionType.SET_PLAYER_PHASE_ACTION => (new SetPlayerPhaseAction(8, -3, PlayerPhase.FORTIFY), new[] { "playerPhase" }),
        PlayerActionType.SURRENDER_ACTION => (new SurrenderAction(8, -3), Array.Empty<string>()),
        PlayerActionType.WIN_GAME_ACTION => (new WinGameAction(8, -3), Array.Empty<string>()),
        PlayerActionType.LOSE_GAME_ACTION => (new LoseGameAction(8, -3), Array.Empty<string>()),
        PlayerActionType.SELECT_OBJECTIVE_ACTION => (new SelectObjectiveAction(8, -3, 4), new[] { "objectiveId" }),
        PlayerActionType.CARD_TRADE_ACTION => (new CardTradeAction(8, -3, new List<int> { 4, 0, 9 }), new[] { "cardIds" }),
        _ => throw new ArgumentOutOfRangeException(nameof(type)),
    };

    [Theory]
    [MemberData(nameof(EveryType))]
    public void EveryActionReadsBackAsItsClassWithItsFields(string typeName)
    {
        var type = Enum.Parse<PlayerActionType>(typeName);
        var (action, ownMembers) = Sample(type);
        var text = MatchJson.WriteAction(action);

        // The text is parsed without the action classes, so errors that writing and reading have
        // in common cannot cancel out.
        var json = JObject.Parse(text);
        // Sequence equality checks names, order and count together: own members first, then the
        // three shared ones, and nothing extra.
        Assert.Equal(ownMembers.Concat(new[] { "actionId", "userId", "type" }), json.Properties().Select(p => p.Name));
        Assert.Equal(typeName, (string?)json["type"]);

        var read = MatchJson.ReadAction(text)!;
        Assert.IsType(action.GetType(), read);
        Assert.Equal(8, read.ActionId);
        Assert.Equal(-3, read.UserId);
        Assert.Equal(type, read.Type);
        // Writing the read action again compares the own fields without naming them per class. A
        // field lost while reading would come back as its default and change the text.
        Assert.Equal(text, MatchJson.WriteAction(read));
    }

    [Fact]
    public void FieldsSurviveTheRoundTrip()
    {
        var objective = (SelectObjectiveAction)MatchJson.ReadAction(MatchJson.WriteAction(new SelectObjectiveAction(1, 2, 14)))!;
        Assert.Equal(14, objective.ObjectiveId);

        // The ids are deliberately unsorted, so a reader that reordered them would be noticed.
        var trade = (CardTradeAction)MatchJson.ReadAction(MatchJson.WriteAction(new CardTradeAction(1, 2, new List<int> { 3, 1, 2 })))!;
        Assert.Equal(new[] { 3, 1, 2 }, trade.cardIds);

        var end = (EndTurnAction)MatchJson.ReadAction("{\"cardType\":\"TANK\",\"disconnected\":true,\"actionId\":4,\"userId\":9,\"type\":\"END_TURN_ACTION\"}")!;
        Assert.Equal((CardType.TANK, true), (end.cardType, end.disconnected));

        // One third has no exact binary or short decimal form, so writing too few digits would
        // give back a different float.
        var select = (SelectNationAction)MatchJson.ReadAction(MatchJson.WriteAction(new SelectNationAction { nationId = 3, random = 1f / 3f }))!;
        Assert.Equal(1f / 3f, select.random);
    }

    [Fact]
    public void MoveIsWrittenWithItsOwnFieldsFirst() =>
        Assert.Equal(
            "{\"fromNationId\":1,\"toNationId\":2,\"troops\":3,\"actionId\":10,\"userId\":-1,\"type\":\"MOVE_TROOP_ACTION\"}",
            MatchJson.WriteAction(new MoveTroopAction(10, -1, 1, 2, 3)));

    [Fact]
    public void MembersReadInAnyOrderAndAnyMissingKeepsItsDefault()
    {
        // The type comes first instead of last, the array in the unknown member is skipped, and
        // the absent ids stay at 0.
        var read = (PlaceTroopAction)MatchJson.ReadAction("{\"type\":\"PLACE_TROOP_ACTION\",\"troops\":4,\"extra\":[1]}")!;
        Assert.Equal((0, 0L, 0, 4), (read.ActionId, read.UserId, read.targetNationId, read.troops));
    }

    [Fact]
    public void AnUnknownCardFaceInAnEndOfTurnIsUnsupported()
    {
        // An unknown card name is tolerated and mapped to UNSUPPORTED, unlike an unknown phase
        // name, which BadActionJsonFailsWithAJsonError expects to fail.
        var end = (EndTurnAction)MatchJson.ReadAction("{\"cardType\":\"ROCKET\",\"type\":\"END_TURN_ACTION\"}")!;
        Assert.Equal(CardType.UNSUPPORTED, end.cardType);
    }

    [Fact]
    public void NullIsNoAction()
    {
        // A JSON null gives a null reference both at the top level and as an array element, so
        // callers have to expect one in either place.
        Assert.Null(MatchJson.ReadAction("null"));
        Assert.Null(MatchJson.Deserialize<PlayerAction[]>("[null]")![0]);
    }

    /// <summary>
    /// The cases run from an unusable type (unknown, wrong case, undefined number, null, object,
    /// absent) through own fields of the wrong kind and roots that are not objects to broken text.
    /// The last one is a complete action followed by more content, which must fail as well.
    /// </summary>
    [Theory]
    [InlineData("{\"type\":\"TELEPORT_ACTION\"}")]
    [InlineData("{\"type\":\"end_turn_action\"}")]
    [InlineData("{\"type\":99}")]
    [InlineData("{\"type\":null}")]
    [InlineData("{\"type\":{}}")]
    [InlineData("{\"actionId\":1}")]
    [InlineData("{\"type\":\"MOVE_TROOP_ACTION\",\"troops\":\"many\"}")]
    [InlineData("{\"type\":\"MOVE_TROOP_ACTION\",\"troops\":[]}")]
    [InlineData("{\"type\":\"SET_PLAYER_PHASE_ACTION\",\"playerPhase\":\"NAP\"}")]
    [InlineData("{\"type\":\"CARD_TRADE_ACTION\",\"cardIds\":[\"a\"]}")]
    [InlineData("{\"type\":\"SELECT_NATION_ACTION\",\"random\":\"x\"}")]
    [InlineData("[]")]
    [InlineData("7")]
    [InlineData("\"END_TURN_ACTION\"")]
    [InlineData("{")]
    [InlineData("nope")]
    [InlineData("{\"type\":\"SURRENDER_ACTION\"} {}")]
    public void BadActionJsonFailsWithAJsonError(string text) =>
        Assert.ThrowsAny<JsonException>(() => MatchJson.ReadAction(text));

    [Fact]
    public void ReadingAsAnotherActionClassFails()
    {
        // The type member decides the class to build, so asking for a different action class has
        // to fail rather than return a half-filled object. Asking for the matching concrete class
        // works just as asking for the base class does.
        var attack = MatchJson.WriteAction(new AttackNationAction { fromNationId = 1, toNationId = 2 });
        Assert.ThrowsAny<JsonException>(() => MatchJson.Deserialize<MoveTroopAction>(attack));
        Assert.IsType<AttackNationAction>(MatchJson.Deserialize<AttackNationAction>(attack));
    }

    [Fact]
    public void TheTypeTableFollowsTheNamingRule()
    {
        foreach (var type in Enum.GetValues<PlayerActionType>())
        {
            // The table is checked against the rule that turns ATTACK_NATION_ACTION into
            // AttackNationAction, so a renamed class or a wrong entry fails here.
            var actionClass = PlayerActionTypeTable.GetActionClass(type);
            Assert.NotNull(actionClass);
            Assert.Equal(PlayerActionTypeTable.GetActionClassName(type), actionClass!.Name);
            Assert.Equal(typeof(PlayerAction).Namespace, actionClass.Namespace);
        }
        Assert.Equal("AttackNationAction", PlayerActionTypeTable.GetActionClassName(PlayerActionType.ATTACK_NATION_ACTION));
        Assert.Equal("SetCommandCenterAction", PlayerActionTypeTable.GetActionClassName(PlayerActionType.SET_COMMAND_CENTER_ACTION));
        // The loop demands a class for each defined value, so 12 and -1 must lie outside the enum.
        // For these the lookup returns null instead of throwing.
        Assert.Null(PlayerActionTypeTable.GetActionClass((PlayerActionType)12));
        Assert.Null(PlayerActionTypeTable.GetActionClass((PlayerActionType)(-1)));
    }

    [Fact]
    public void TheReaderTakesItsClassesFromTheTableItIsGiven()
    {
        // This lookup is wrong on purpose: it answers WIN_GAME_ACTION with LoseGameAction and
        // everything else with null. Only a converter that uses the given function can produce
        // that result.
        var converter = new PlayerActionConverter(type => type == PlayerActionType.WIN_GAME_ACTION ? typeof(LoseGameAction) : null);
        var serializer = JsonSerializer.Create(JsonInitializer.CreateSettings());

        object? Read(string text)
        {
            using var reader = new JsonTextReader(new StringReader(text));
            // A converter is called with the reader already on the value's first token. Here no
            // serializer has done that step, so the test does it.
            reader.Read();
            return converter.ReadJson(reader, typeof(PlayerAction), null, serializer);
        }

        Assert.IsType<LoseGameAction>(Read("{\"type\":\"WIN_GAME_ACTION\"}"));
        // A null from the lookup becomes a JSON error, although LOSE_GAME_ACTION is a defined
        // type.
        Assert.ThrowsAny<JsonException>(() => Read("{\"type\":\"LOSE_GAME_ACTION\"}"));
        // With CanWrite false, Json.NET uses its normal writing path and calls the converter only
        // for reading.
        Assert.False(converter.CanWrite);
        Assert.True(converter.CanConvert(typeof(MoveTroopAction)));
        Assert.False(converter.CanConvert(typeof(Game)));
    }
}
