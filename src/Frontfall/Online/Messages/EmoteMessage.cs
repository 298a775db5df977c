namespace Frontfall.Online.Messages;

/// <summary>An emote: sent as a request for the local player's, pushed by the server for the others'.</summary>
public class EmoteMessage : ClientMessage
{
    public long matchId;
    public long senderId;
    public EmoteType emoteType;

    public EmoteMessage() : base(GameMessageType.EMOTE, null)
    {
    }

    public EmoteMessage(long matchId, long senderId, EmoteType emoteType, Action<ServerResponseMessage>? callback) : base(GameMessageType.EMOTE, callback)
    {
        this.matchId = matchId;
        this.senderId = senderId;
        this.emoteType = emoteType;
    }
}
