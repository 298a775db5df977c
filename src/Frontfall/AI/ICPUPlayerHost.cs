using Frontfall.Match;

namespace Frontfall.AI;

/// <summary>
/// What a CPU driver needs of the match controller that hosts it: when its player may act, where
/// its actions go, and the match.
/// </summary>
public interface ICPUPlayerHost
{
    /// <summary>The match; replaced by a resynchronisation.</summary>
    Game Game { get; }

    /// <summary>True while the match is not finished, the action queue is empty, the player has not lost and is the active player.</summary>
    bool CanMakeActions(Player player);

    /// <summary>Queues the action for playback (online, also sends it); queuing advances <see cref="Game.NextActionId"/>.</summary>
    void PlayAction(PlayerAction action);
}
