namespace Frontfall.Online.Users;

/// <summary>When the account was made and last active, in milliseconds since 1970 UTC.</summary>
public class UserActivity
{
    public long creationDate;
    public long lastActiveDate;
}
