using Frontfall.Match;

namespace Frontfall.Online.Messages;

/// <summary>Asks to wait in an online queue with the seat's skin and colour.</summary>
public class JoinQueueMessage : ClientMessage
{
    public QueueType queue;

    /// <summary>Written as null when no map is asked for.</summary>
    public MapType? mapType;

    public SkinType skinType;
    public ColorType colorType;

    public JoinQueueMessage() : base(GameMessageType.JOIN_QUEUE, null)
    {
    }

    public JoinQueueMessage(QueueType queue, MapType? mapType, SkinType skinType, ColorType colorType, Action<ServerResponseMessage>? callback) : base(GameMessageType.JOIN_QUEUE, callback)
    {
        this.queue = queue;
        this.mapType = mapType;
        this.skinType = skinType;
        this.colorType = colorType;
    }
}
