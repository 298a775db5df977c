namespace Frontfall.Online.Messages;

/// <summary>Names the one client that plays the match's CPU seats.</summary>
public class HandleBotMessage : Message
{
    public long matchId;

    /// <summary>The user whose client plays the match's CPU seats.</summary>
    public long botControllerId;

    public HandleBotMessage() : base(GameMessageType.HANDLE_BOT)
    {
    }
}
