using Frontfall.Match;

namespace Frontfall.Server.Storage;

/// <summary>
/// Where accounts, sessions and statistics are kept. Implementations are safe to call from many threads
/// at once; every change is stored when the call returns and survives a restart of the service.
/// </summary>
public interface IAccountRepository : IDisposable
{
    /// <summary>
    /// Stores a new account with zeroed statistics and returns it with its new user id; none when a platform
    /// id it names is already another account's.
    /// </summary>
    AccountRecord? CreateAccount(AccountRecord account);

    AccountRecord? FindAccount(long userId);

    AccountRecord? FindByPlatformId(SignInPlatform platform, string platformId);

    /// <summary>
    /// Gives the account <paramref name="platformId"/> for the platform, taking it away from any other
    /// account that held it; none removes the account's id for the platform.
    /// </summary>
    void SetPlatformId(long userId, SignInPlatform platform, string? platformId);

    void SetAlias(long userId, string alias);

    void SetAvatar(long userId, AvatarType avatar);

    void SetLastActive(long userId, long lastActiveDate);

    /// <summary>Stores a session by the hash of its token; the token itself is never stored.</summary>
    void AddSession(string tokenHash, long userId, long creationDate);

    /// <summary>The user a session token hash belongs to, or none.</summary>
    long? FindSessionUser(string tokenHash);
}
