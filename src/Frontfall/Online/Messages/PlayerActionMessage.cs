namespace Frontfall.Online.Messages;

/// <summary>One player action: sent as a request for the local player's actions, pushed by the server for the others'.</summary>
public class PlayerActionMessage : ClientMessage
{
    public long matchId;

    /// <summary>The signed-in user whose client sent the action, also for the CPU seats that client plays.</summary>
    public long senderId;

    /// <summary>One action in the action JSON.</summary>
    public string? actionJson;

    public PlayerActionMessage() : base(GameMessageType.PLAYER_ACTION, null)
    {
    }

    public PlayerActionMessage(long matchId, long senderId, string actionJson, Action<ServerResponseMessage>? callback) : base(GameMessageType.PLAYER_ACTION, callback)
    {
        this.matchId = matchId;
        this.senderId = senderId;
        this.actionJson = actionJson;
    }
}
