using Frontfall.Match;

namespace Frontfall.Online.Users;

/// <summary>The queue the user waits in and the match it plays, as the server reported them.</summary>
public class UserRoom
{
    public QueueType queue = QueueType.NONE;
    public long matchId;
}
