namespace Frontfall.Online.Messages;

/// <summary>A screen or controller that takes the server's pushes it handles from the connection's inbox.</summary>
public interface IMessageConsumer
{
    bool CanHandleMessage(GameMessageType type);

    void HandleMessage(Message message);
}
