namespace Frontfall.Online.Messages;

/// <summary>Takes the user out of its queue and match.</summary>
public class JoinNoMansLandMessage : ClientMessage
{
    public JoinNoMansLandMessage() : base(GameMessageType.JOIN_NO_MANS_LAND, null)
    {
    }

    public JoinNoMansLandMessage(Action<ServerResponseMessage>? callback) : base(GameMessageType.JOIN_NO_MANS_LAND, callback)
    {
    }
}
