using Frontfall.Engine.Diagnostics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Frontfall.Online.Messages;

/// <summary>
/// The envelope of every WebSocket message: one JSON object per text frame, with the id the sending connection
/// gave it and its type. Each type has its own class (see <see cref="ClassOf"/>).
/// </summary>
public class Message
{
    /// <summary>On a sent message the id the connection stamped on it; on a received one whatever the peer wrote.</summary>
    public long messageId;

    public GameMessageType type;

    // Fixed at build time: the class of each type, its name the type's name in upper camel case + "Message".
    private static readonly Dictionary<GameMessageType, Type> messageMap = new()
    {
        [GameMessageType.PING] = typeof(PingMessage),
        [GameMessageType.PONG] = typeof(PongMessage),
        [GameMessageType.SOCKET_LINKED] = typeof(SocketLinkedMessage),
        [GameMessageType.SERVER_RESPONSE] = typeof(ServerResponseMessage),
        [GameMessageType.GET_INITIAL_DATA] = typeof(GetInitialDataMessage),
        [GameMessageType.CHANGE_ALIAS] = typeof(ChangeAliasMessage),
        [GameMessageType.CHANGE_AVATAR] = typeof(ChangeAvatarMessage),
        [GameMessageType.JOIN_QUEUE] = typeof(JoinQueueMessage),
        [GameMessageType.LEAVE_QUEUE] = typeof(LeaveQueueMessage),
        [GameMessageType.JOIN_NO_MANS_LAND] = typeof(JoinNoMansLandMessage),
        [GameMessageType.MATCH_STARTED] = typeof(MatchStartedMessage),
        [GameMessageType.PLAYER_ACTION] = typeof(PlayerActionMessage),
        [GameMessageType.TURN_TIMER_TICK] = typeof(TurnTimerTickMessage),
        [GameMessageType.GET_RESYNC] = typeof(GetResyncMessage),
        [GameMessageType.GAME_OVER] = typeof(GameOverMessage),
        [GameMessageType.UPDATE_QUEUE] = typeof(UpdateQueueMessage),
        [GameMessageType.HANDLE_BOT] = typeof(HandleBotMessage),
        [GameMessageType.HANDLE_BOT_CONFIRM] = typeof(HandleBotConfirmMessage),
        [GameMessageType.EMOTE] = typeof(EmoteMessage),
    };

    private static readonly Dictionary<string, GameMessageType> TypeNames =
        Enum.GetValues<GameMessageType>().ToDictionary(t => t.ToString(), StringComparer.Ordinal);

    protected Message(GameMessageType type) => this.type = type;

    /// <summary>The class that a message of <paramref name="messageType"/> is read into; none for a number outside the table.</summary>
    public static Type? ClassOf(GameMessageType messageType) => messageMap.GetValueOrDefault(messageType);

    /// <summary>Sends through the connection; without one, a request is answered at once as unsendable.</summary>
    public virtual void Send()
    {
        var connection = WebSocketManager.Instance;
        if (connection is not null)
        {
            connection.SendMessage(this);
            return;
        }
        Debug.Log("Can't send message because socket is not connected");
        if (this is ClientMessage { Callback: { } callback }) callback(ServerResponseMessage.CreateTimeoutMessage(messageId));
    }

    /// <summary>This message as the JSON text of one frame.</summary>
    public string ToJson() => MessageJson.Write(this);

    /// <summary>
    /// One received text frame as a message of its type's class, or none (with an error logged) for text that is
    /// not a JSON object, has no usable "type", a type without a class, or a member that cannot be read.
    /// Safe on any thread.
    /// </summary>
    public static Message? ParseMessage(string text)
    {
        JObject json;
        try
        {
            json = MessageJson.ReadObject(text);
        }
        catch (Exception e) when (IsReadFailure(e))
        {
            Debug.LogError("Message is not a JSON object: " + e.Message);
            return null;
        }

        if (!TryReadType(json["type"], out var messageType, out var shown))
        {
            Debug.LogError("Message has no valid type: " + shown);
            return null;
        }

        var messageClass = ClassOf(messageType);
        if (messageClass is null)
        {
            Debug.LogError("Unknown message type received: " + shown);
            return null;
        }

        try
        {
            return (Message?)MessageJson.ToObject(json, messageClass);
        }
        catch (Exception e) when (IsReadFailure(e))
        {
            Debug.LogError("Message of type " + messageType + " could not be read: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// "type" as a <see cref="GameMessageType"/>: a value's exact name or an integer. An integer without a name
    /// still counts as a type (it has no class); <paramref name="shown"/> is the member's text for the log.
    /// </summary>
    private static bool TryReadType(JToken? token, out GameMessageType messageType, out string shown)
    {
        messageType = default;
        shown = token is null ? "missing" : token.Type == JTokenType.String ? (string)token! : token.ToString(Formatting.None);
        if (shown.Length > 64) shown = shown[..64] + "...";
        switch (token?.Type)
        {
            case JTokenType.String:
                return TypeNames.TryGetValue((string)token!, out messageType);
            case JTokenType.Integer when token is JValue { Value: long number } && number is >= int.MinValue and <= int.MaxValue:
                messageType = (GameMessageType)(int)number;
                return true;
            default:
                return false;
        }
    }

    private static bool IsReadFailure(Exception e) =>
        e is JsonException or FormatException or OverflowException or InvalidCastException or ArgumentException;
}
