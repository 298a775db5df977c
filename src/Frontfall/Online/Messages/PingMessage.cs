namespace Frontfall.Online.Messages;

/// <summary>Asks the peer for a <see cref="PongMessage"/>; both sides send it.</summary>
public class PingMessage : Message
{
    public PingMessage() : base(GameMessageType.PING)
    {
    }
}
