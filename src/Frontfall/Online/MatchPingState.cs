namespace Frontfall.Online;

/// <summary>One entry of a match's per-user ping table.</summary>
public class MatchPingState
{
    public int timer;
    public bool pingAnswered;
}
