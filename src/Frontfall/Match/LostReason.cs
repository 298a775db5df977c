/*
 * Numbers the reasons for a loss; NO_REASON is 0 and so the value of an unset field.
 */
namespace Frontfall.Match;

/// <summary>Why a player lost.</summary>
public enum LostReason
{
    NO_REASON = 0,
    LOST_REASON_DISCONNECT = 1,
    LOST_REASON_KILLED = 2,
    LOST_REASON_COMMAND_CENTER = 3,
    LOST_REASON_SURRENDERED = 4,
    LOST_REASON_OBJECTIVE_NOT_COMPLETED = 5,
}
