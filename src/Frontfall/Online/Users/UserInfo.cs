namespace Frontfall.Online.Users;

/// <summary>The signed-in user, as the initial data carry it.</summary>
public class UserInfo
{
    public User user = new();
}
