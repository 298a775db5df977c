namespace Frontfall.Online.Messages;

/// <summary>The seconds left of the current turn.</summary>
public class TurnTimerTickMessage : Message
{
    public long matchId;

    /// <summary>Seconds left of the turn.</summary>
    public int turnTime;

    public TurnTimerTickMessage() : base(GameMessageType.TURN_TIMER_TICK)
    {
    }
}
