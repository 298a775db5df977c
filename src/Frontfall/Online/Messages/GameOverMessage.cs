namespace Frontfall.Online.Messages;

/// <summary>The user's match is over: its final position and the points it earned.</summary>
public class GameOverMessage : Message
{
    public long matchId;
    public int position;
    public int pointsEarned;

    public GameOverMessage() : base(GameMessageType.GAME_OVER)
    {
    }
}
