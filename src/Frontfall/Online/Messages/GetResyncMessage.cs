namespace Frontfall.Online.Messages;

/// <summary>Asks for the server's whole match and its settings.</summary>
public class GetResyncMessage : ClientMessage
{
    public GetResyncMessage() : base(GameMessageType.GET_RESYNC, null)
    {
    }

    public GetResyncMessage(Action<ServerResponseMessage>? callback) : base(GameMessageType.GET_RESYNC, callback)
    {
    }
}
