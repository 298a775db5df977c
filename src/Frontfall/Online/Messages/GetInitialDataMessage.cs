namespace Frontfall.Online.Messages;

/// <summary>Asks for the signed-in user, the game information and whether a match waits to be rejoined.</summary>
public class GetInitialDataMessage : ClientMessage
{
    public GetInitialDataMessage() : base(GameMessageType.GET_INITIAL_DATA, null)
    {
    }

    public GetInitialDataMessage(Action<ServerResponseMessage>? callback) : base(GameMessageType.GET_INITIAL_DATA, callback)
    {
    }
}
