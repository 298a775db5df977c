namespace Frontfall.Online.Messages;

/// <summary>This client takes over the match's CPU seats; no reply is awaited.</summary>
public class HandleBotConfirmMessage : Message
{
    public HandleBotConfirmMessage() : base(GameMessageType.HANDLE_BOT_CONFIRM)
    {
    }
}
