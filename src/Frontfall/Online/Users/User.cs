/*
 * Groups a user's four parts, each created up front.
 */
namespace Frontfall.Online.Users;

public class User
{
    public UserActivity activity = new();
    public UserAccount account = new();
    public UserStats stats = new();
    public UserRoom room = new();
}
