/*
 * Carries the queue to leave to the server; the callback gets the reply, or a 408 made locally
 * when no connection exists.
 */
using Frontfall.Match;

namespace Frontfall.Online.Messages;

/// <summary>Asks to leave an online queue.</summary>
public class LeaveQueueMessage : ClientMessage
{
    public QueueType queue;

    public LeaveQueueMessage() : base(GameMessageType.LEAVE_QUEUE, null)
    {
    }

    public LeaveQueueMessage(QueueType queue, Action<ServerResponseMessage>? callback) : base(GameMessageType.LEAVE_QUEUE, callback)
    {
        this.queue = queue;
    }
}
