namespace Frontfall.Online.Messages;

/// <summary>The answer to a <see cref="PingMessage"/>.</summary>
public class PongMessage : Message
{
    public PongMessage() : base(GameMessageType.PONG)
    {
    }
}
