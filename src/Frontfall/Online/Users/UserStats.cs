/*
 * Carries the ranked points, wins and losses, zero until filled.
 */
namespace Frontfall.Online.Users;

public class UserStats
{
    public int rankedPoints;
    public int rankedWins;
    public int rankedLosses;
}
