namespace Frontfall.Online.Messages;

/// <summary>The server accepted the socket for the session's user; sent once per connection.</summary>
public class SocketLinkedMessage : Message
{
    public SocketLinkedMessage() : base(GameMessageType.SOCKET_LINKED)
    {
    }
}
