namespace Frontfall.Online.Messages;

/// <summary>How many players wait in the user's queue group.</summary>
public class UpdateQueueMessage : Message
{
    public int playersInGroup;

    public UpdateQueueMessage() : base(GameMessageType.UPDATE_QUEUE)
    {
    }
}
