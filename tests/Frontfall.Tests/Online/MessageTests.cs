/*
 * Pins the JSON messages exchanged with the backend: how a type leads to a class, which frames are
 * read or refused, and what ToJson writes. For a refused frame ParseMessage returns null and logs
 * an error instead of throwing, so those tests capture the log. Requests also carry program-side
 * state, such as a callback, an owner and a sent time, which must stay off the wire.
 */
using Frontfall.Engine.Diagnostics;
using Frontfall.Match;
using Frontfall.Online.Messages;
using Frontfall.Services.Utilities;
using Newtonsoft.Json.Linq;

namespace Frontfall.Tests.Online;

public class MessageTests
{
    [Fact]
    public void Every_type_has_the_class_named_after_it_and_a_new_message_of_that_class_carries_the_type()
    {
        foreach (var type in Enum.GetValues<GameMessageType>())
        {
            // The class is tied to the enum by name: JOIN_NO_MANS_LAND belongs to
            // JoinNoMansLandMessage. A new enum value therefore needs a class named this way, with
            // a public parameterless constructor that leaves its type set.
            var messageClass = Message.ClassOf(type);
            Assert.NotNull(messageClass);
            Assert.Equal(StringUtils.SlugToCamel(type.ToString(), true) + "Message", messageClass!.Name);
            var message = (Message)Activator.CreateInstance(messageClass)!;
            Assert.Equal(type, message.type);
        }
        // The count is pinned, so adding or removing a type has to be repeated here. A number
        // outside the enum gives null, not an exception.
        Assert.Equal(19, Enum.GetValues<GameMessageType>().Length);
        Assert.Null(Message.ClassOf((GameMessageType)25));
    }

    /// <summary>
    /// A type may come as a name or as a number, at any place in the object, and unknown fields
    /// such as "extra" are ignored.
    /// </summary>
    [Theory]
    [InlineData("{\"type\":\"JOIN_NO_MANS_LAND\"}", typeof(JoinNoMansLandMessage))]
    [InlineData("{\"type\":\"HANDLE_BOT_CONFIRM\"}", typeof(HandleBotConfirmMessage))]
    [InlineData("{\"type\":2}", typeof(SocketLinkedMessage))]
    [InlineData("{\"messageId\":9,\"type\":\"PONG\",\"extra\":[1,2]}", typeof(PongMessage))]
    public void A_frame_is_read_into_the_class_of_its_type(string frame, Type expected)
    {
        var message = Message.ParseMessage(frame);
        Assert.IsType(expected, message);
    }

    [Fact]
    public void A_ping_without_an_id_reads_with_id_zero()
    {
        var ping = Assert.IsType<PingMessage>(Message.ParseMessage("{\"type\":\"PING\"}"));
        Assert.Equal(0, ping.messageId);
        Assert.Equal(GameMessageType.PING, ping.type);
    }

    /// <summary>
    /// Two errors are told apart. Text must be an exact enum name, so "ping" and "1" are no valid
    /// type, like a missing or null one. An integer that matches no type, such as 25 or -1, is an
    /// unknown type, while 99999999999 does not fit an int and falls back to the first error.
    /// </summary>
    [Theory]
    [InlineData("{\"type\":\"NOT_A_TYPE\"}", "Message has no valid type: NOT_A_TYPE")]
    [InlineData("{\"type\":\"ping\"}", "Message has no valid type: ping")]
    [InlineData("{\"type\":\"1\"}", "Message has no valid type: 1")]
    [InlineData("{\"messageId\":1}", "Message has no valid type: missing")]
    [InlineData("{\"type\":null}", "Message has no valid type: null")]
    [InlineData("{\"type\":25}", "Unknown message type received: 25")]
    [InlineData("{\"type\":-1}", "Unknown message type received: -1")]
    [InlineData("{\"type\":99999999999}", "Message has no valid type: 99999999999")]
    public void A_frame_without_a_known_type_gives_nothing_and_logs_why(string frame, string logged)
    {
        using var log = Debug.Capture();
        Assert.Null(Message.ParseMessage(frame));
        Assert.Equal([logged], log.LinesAt(LogLevel.Error));
    }

    /// <summary>
    /// Covers text that is no JSON, a root that is no object, a cut-off object, a second object
    /// after the first, and field values that do not fit their type, such as 1e40 for an integer
    /// id.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[1,2,3]")]
    [InlineData("\"PING\"")]
    [InlineData("{\"type\":\"PING\"")]
    [InlineData("{\"type\":\"PING\"} {\"type\":\"PONG\"}")]
    [InlineData("{\"type\":\"SERVER_RESPONSE\",\"code\":\"abc\"}")]
    [InlineData("{\"type\":\"SERVER_RESPONSE\",\"requestMessageId\":1e40}")]
    [InlineData("{\"type\":\"EMOTE\",\"emoteType\":\"NOT_AN_EMOTE\"}")]
    [InlineData("{\"type\":\"GAME_OVER\",\"position\":{}}")]
    public void Malformed_frames_give_nothing_with_an_error_and_the_next_frame_still_reads(string frame)
    {
        using var log = Debug.Capture();
        Assert.Null(Message.ParseMessage(frame));
        Assert.Single(log.LinesAt(LogLevel.Error));
        // A failed frame must not affect how later ones are read.
        Assert.IsType<PingMessage>(Message.ParseMessage("{\"type\":\"PING\"}"));
    }

    [Fact]
    public void A_request_is_written_with_its_fields_by_name_and_enums_as_names()
    {
        var leave = new LeaveQueueMessage(QueueType.TAMBREL, null) { messageId = 7 };
        // Compared as parsed tokens, so the order of the properties does not matter.
        Assert.Equal(JObject.Parse("{\"messageId\":7,\"type\":\"LEAVE_QUEUE\",\"queue\":\"TAMBREL\"}"), JObject.Parse(leave.ToJson()), JToken.EqualityComparer);

        var join = JObject.Parse(new JoinQueueMessage(QueueType.VALDINO, null, SkinType.SOVIET, ColorType.BLUE, null).ToJson());
        // An unset map type is written as JSON null and not left out, which is why mapType is also
        // in the property list below.
        Assert.Equal(JTokenType.Null, join["mapType"]!.Type);
        Assert.Equal("SOVIET", (string?)join["skinType"]);
        Assert.Equal("BLUE", (string?)join["colorType"]);
        Assert.Equal(["colorType", "mapType", "messageId", "queue", "skinType", "type"], join.Properties().Select(p => p.Name).Order());
    }

    [Fact]
    public void The_program_side_of_a_request_never_goes_on_the_wire()
    {
        using var engine = new Frontfall.Engine.GameEngine();
        var request = new ChangeAliasMessage("Marlow", _ => { });
        // Callback, owner and sent time are all set, so that any of them leaking into the JSON
        // would appear as an extra property.
        request.CancelWith(new Frontfall.Engine.GameObject("Owner"));
        request.SentTime = DateTime.UtcNow;
        var json = JObject.Parse(request.ToJson());
        Assert.Equal(["alias", "messageId", "type"], json.Properties().Select(p => p.Name).Order());
        Assert.Equal("Marlow", (string?)json["alias"]);
    }

    [Fact]
    public void Every_class_reads_back_what_it_wrote()
    {
        // The values sit at awkward spots: long.MaxValue would lose digits if it passed through a
        // double, some numbers are negative, and some strings hold JSON of their own that needs
        // escaping.
        Message[] messages =
        [
            new ServerResponseMessage { messageId = 3, requestMessageId = 2, code = 404, message = "NOT_IN_MATCH", data = "{\"a\":1}" },
            new ChangeAvatarMessage(AvatarType.AVATAR_3, null) { messageId = 4 },
            new JoinQueueMessage(QueueType.TAMBREL, MapType.CLASSIC_WORLD, SkinType.GERMANS, ColorType.RED, null),
            new PlayerActionMessage(11, -5, "{\"type\":\"END_TURN_ACTION\"}", null),
            new EmoteMessage(11, 12, EmoteType.TEXT_THANKS, null),
            new TurnTimerTickMessage { matchId = long.MaxValue, turnTime = 42 },
            new GameOverMessage { matchId = 1, position = 2, pointsEarned = -30 },
            new UpdateQueueMessage { playersInGroup = 3 },
            new HandleBotMessage { matchId = 8, botControllerId = 9 },
            new MatchStartedMessage { matchId = 5, gameSettings = GameSettings.CreateMockGameSettings(), gameJson = "{\"x\":[]}" },
        ];
        foreach (var message in messages)
        {
            var text = message.ToJson();
            var read = Message.ParseMessage(text);
            Assert.NotNull(read);
            Assert.IsType(message.GetType(), read);
            // Writing the parsed message again must give the same text, which avoids comparing the
            // classes field by field.
            Assert.Equal(text, read!.ToJson());
        }
    }

    [Fact]
    public void Tolerant_enums_read_unknown_names_as_unsupported_and_text_payloads_stay_text()
    {
        var settings = JObject.Parse(MessageJson.Write(GameSettings.CreateMockGameSettings()));
        // An unknown map name must not cost the whole frame: it reads as UNSUPPORTED, as an
        // unknown avatar does below. An unknown emote type, by contrast, makes the frame
        // malformed.
        settings["mapType"] = "ATLANTIS";
        var frame = new JObject { ["type"] = "MATCH_STARTED", ["matchId"] = 5, ["gameSettings"] = settings, ["gameJson"] = "{\"players\":[]}" };
        var started = Assert.IsType<MatchStartedMessage>(Message.ParseMessage(frame.ToString()));
        Assert.Equal(MapType.UNSUPPORTED, started.gameSettings!.mapType);
        // The game state is JSON inside a string and must arrive as that string, not parsed.
        Assert.Equal("{\"players\":[]}", started.gameJson);

        var avatar = Assert.IsType<ChangeAvatarMessage>(Message.ParseMessage("{\"type\":\"CHANGE_AVATAR\",\"avatarType\":\"AVATAR_99\"}"));
        Assert.Equal(AvatarType.UNSUPPORTED, avatar.avatarType);
    }

    /// <summary>
    /// Tests both sides of each bound: 199 and 300 fail, 200 and 299 pass.
    /// </summary>
    [Theory]
    [InlineData(200, true)]
    [InlineData(299, true)]
    [InlineData(199, false)]
    [InlineData(300, false)]
    [InlineData(400, false)]
    [InlineData(408, false)]
    [InlineData(0, false)]
    public void Successful_means_a_code_from_200_to_299(int code, bool successful) =>
        Assert.Equal(successful, new ServerResponseMessage { code = code }.Successful);

    [Fact]
    public void The_local_timeout_reply_names_its_request()
    {
        // The reply is made locally but carries the request's id, 12, so it can be matched like
        // one from the server. Its code, 408, counts as unsuccessful.
        var reply = ServerResponseMessage.CreateTimeoutMessage(12);
        Assert.Equal(12, reply.requestMessageId);
        Assert.Equal(408, reply.code);
        Assert.Equal("Message couldn't be sent and has timeouted", reply.message);
        Assert.Null(reply.data);
    }

    [Fact]
    public void The_owner_tie_reports_a_destroyed_owner()
    {
        using var engine = new Frontfall.Engine.GameEngine();
        var owner = new Frontfall.Engine.GameObject("Owner");
        var request = new GetResyncMessage(null);
        // A request that was never tied to an owner must not count as having lost one.
        Assert.False(request.IsOwnerGone);
        request.CancelWith(owner);
        Assert.True(request.HasCancelWithGameObject);
        Assert.False(request.IsOwnerGone);
        owner.Destroy();
        // A frame is stepped after Destroy before the owner is expected to be gone.
        engine.Step(0.02f);
        Assert.True(request.IsOwnerGone);
    }
}
