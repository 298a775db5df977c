using Frontfall.Server.Storage;
using Frontfall.Services.Platform;

namespace Frontfall.Server.Accounts;

/// <summary>
/// Checks the signed tokens of the sign-in platforms: a token proves its player id when its signature holds
/// under the shared key, it names the platform it is sent for and it has not expired. Without a key every
/// token is refused; the key is looked for again at each call until one is found, so a game started after
/// the service can still supply it.
/// </summary>
public sealed class SignedTokenVerifier : IPlatformIdVerifier
{
    public const int MaxIdLength = 256;

    private readonly Func<byte[]?> _findKey;
    private readonly TimeProvider _time;
    private byte[]? _key;

    public SignedTokenVerifier(Func<byte[]?> findKey, TimeProvider time)
    {
        _findKey = findKey;
        _time = time;
    }

    /// <summary>The key from the settings or the environment, else from the game's stand-in settings.</summary>
    public static Func<byte[]?> KeyFinder(ServerSettings settings) => () =>
        PlatformTokenScheme.ReadKey(settings.SignInTokenKey)
        ?? PlatformTokenScheme.ReadKey(StandInSettings.Load(settings.ResolveGameDataFolder()).SignIn.TokenKey);

    public bool HasKey => Key() is not null;

    public string? Verify(SignInPlatform platform, string? credential)
    {
        var key = Key();
        if (key is null) return null;
        var claims = PlatformTokenScheme.Verify(key, credential, platform.TokenName, _time.GetUtcNow().ToUnixTimeSeconds());
        if (claims is null || claims.Subject.Length > MaxIdLength || claims.Subject.Any(char.IsControl)) return null;
        return claims.Subject;
    }

    private byte[]? Key()
    {
        var key = Volatile.Read(ref _key);
        if (key is not null) return key;
        key = _findKey();
        if (key is not null) Volatile.Write(ref _key, key);
        return key;
    }
}
