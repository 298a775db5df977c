using Frontfall.Server.Storage;
using Microsoft.Extensions.Logging;

namespace Frontfall.Server.Accounts;

/// <summary>
/// The account calls of the REST interface: version check, registration, authentication, linking and
/// unlinking. Form fields come in through <c>field</c>, a lookup by name that gives none for a missing field.
/// Session tokens are never logged.
/// </summary>
public sealed class AccountService
{
    private const int MaxFieldLength = 256;
    private const int MaxProtocolLength = 16;

    private readonly IAccountRepository _accounts;
    private readonly IPlatformIdVerifier _verifier;
    private readonly ServerSettings _settings;
    private readonly TimeProvider _time;
    private readonly ILogger _log;

    public AccountService(IAccountRepository accounts, IPlatformIdVerifier verifier, ServerSettings settings, TimeProvider time, ILogger<AccountService> log)
    {
        _accounts = accounts;
        _verifier = verifier;
        _settings = settings;
        _time = time;
        _log = log;
    }

    private long Now => _time.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>
    /// 200 for a served version; otherwise resultCode 2 (update needed) for a version older than every
    /// served one, and 1 (no server) for any other.
    /// </summary>
    public RestAnswer CheckVersion(string? protocolVersion)
    {
        var forced = _settings.Faults.VersionCheckResultCode;
        if (forced != 0) return RestAnswer.Refused(forced);
        if (protocolVersion is not null && _settings.ServedProtocols.Contains(protocolVersion, StringComparer.Ordinal)) return RestAnswer.Ok();

        var served = _settings.ServedProtocols.Select(p => int.TryParse(p, out var n) ? n : (int?)null).ToList();
        if (int.TryParse(protocolVersion, out var asked) && served.Count > 0 && served.All(n => n is not null) && asked < served.Min())
        {
            return RestAnswer.Refused(2);
        }
        return RestAnswer.Refused(1);
    }

    /// <summary>Every guest registration makes a new account, whatever device it names.</summary>
    public RestAnswer RegisterGuest(Func<string, string?> field)
    {
        var deviceId = field("deviceId");
        if (string.IsNullOrEmpty(deviceId) || deviceId.Length > MaxFieldLength) return RestAnswer.Refused(RestAnswer.InvalidData);
        var account = Create(AliasRules.Generated(), field("protocolVersion"), a => a with { DeviceId = deviceId })
            ?? throw new InvalidOperationException("A guest account names no platform id and cannot collide");
        _log.LogInformation("Registered guest account {UserId}", account.UserId);
        return SignedIn(account);
    }

    /// <summary>A new account for a platform id that has none yet; its alias comes from the platform's name.</summary>
    public RestAnswer Register(SignInPlatform platform, Func<string, string?> field)
    {
        var platformId = _verifier.Verify(platform, field(platform.IdField));
        if (platformId is null) return RestAnswer.Refused(RestAnswer.InvalidData);
        var owner = _accounts.FindByPlatformId(platform, platformId);
        if (owner is not null) return RestAnswer.Refused(RestAnswer.SocialIdAlreadyInUse, WireJson.UserInfo(owner));

        var alias = AliasRules.FromDisplayName(field("alias")) ?? AliasRules.Generated();
        var account = Create(alias, field("protocolVersion"), a => WithPlatformId(a, platform, platformId));
        if (account is null)
        {
            // Another registration of the same id got in first.
            owner = _accounts.FindByPlatformId(platform, platformId);
            return RestAnswer.Refused(RestAnswer.SocialIdAlreadyInUse, owner is null ? null : WireJson.UserInfo(owner));
        }
        _log.LogInformation("Registered account {UserId} with {Platform}", account.UserId, platform);
        return SignedIn(account);
    }

    /// <summary>A new session for the account that holds the platform id; resultCode 1 when none does, so the client registers.</summary>
    public RestAnswer Authenticate(SignInPlatform platform, Func<string, string?> field)
    {
        var platformId = _verifier.Verify(platform, field(platform.IdField));
        if (platformId is null) return RestAnswer.Refused(RestAnswer.InvalidData);
        var account = _accounts.FindByPlatformId(platform, platformId);
        if (account is null) return RestAnswer.Refused(RestAnswer.InvalidData);
        _log.LogInformation("Authenticated account {UserId} with {Platform}", account.UserId, platform);
        return SignedIn(account);
    }

    /// <summary>
    /// Links the platform id with the signed-in account. With "userId" 0: linked when the id is free (or
    /// already this account's); resultCode 2 with the owner's user information when another account holds
    /// it; resultCode 3 when the id is free but "requireExistingAccount" asks for an existing account.
    /// With "userId" naming the signed-in account, the id moves to it. With "userId" naming the owner,
    /// the client switches to the owner's account and gets a session for it.
    /// </summary>
    public RestAnswer Link(long signedInUserId, SignInPlatform platform, Func<string, string?> field)
    {
        var platformId = _verifier.Verify(platform, field(platform.IdField));
        if (platformId is null) return RestAnswer.Refused(RestAnswer.InvalidData);
        var userIdText = field("userId");
        long chosenUserId = 0;
        if (!string.IsNullOrEmpty(userIdText) && !long.TryParse(userIdText, System.Globalization.NumberStyles.AllowLeadingSign,
                System.Globalization.CultureInfo.InvariantCulture, out chosenUserId))
        {
            return RestAnswer.Refused(RestAnswer.InvalidData);
        }
        var requireExisting = string.Equals(field("requireExistingAccount"), "True", StringComparison.OrdinalIgnoreCase);
        var owner = _accounts.FindByPlatformId(platform, platformId);

        if (chosenUserId == 0)
        {
            if (owner is null)
            {
                if (requireExisting) return RestAnswer.Refused(RestAnswer.AccountNotFound);
                _accounts.SetPlatformId(signedInUserId, platform, platformId);
                _log.LogInformation("Linked account {UserId} with {Platform}", signedInUserId, platform);
                return RestAnswer.Ok();
            }
            if (owner.UserId == signedInUserId) return RestAnswer.Ok();
            return RestAnswer.Refused(RestAnswer.SocialIdAlreadyInUse, WireJson.UserInfo(owner));
        }

        if (chosenUserId == signedInUserId)
        {
            _accounts.SetPlatformId(signedInUserId, platform, platformId);
            _log.LogInformation("Linked account {UserId} with {Platform}, taking it from account {Owner}", signedInUserId, platform, owner?.UserId);
            return RestAnswer.Ok();
        }

        if (owner is not null && chosenUserId == owner.UserId)
        {
            _log.LogInformation("Account {UserId} switched to account {Owner} through {Platform}", signedInUserId, owner.UserId, platform);
            return SignedIn(owner);
        }
        return RestAnswer.Refused(RestAnswer.InvalidData);
    }

    public RestAnswer Unlink(long signedInUserId, SignInPlatform platform)
    {
        _accounts.SetPlatformId(signedInUserId, platform, null);
        _log.LogInformation("Unlinked account {UserId} from {Platform}", signedInUserId, platform);
        return RestAnswer.Ok();
    }

    /// <summary>The user a session token belongs to, or none for a missing or unknown token.</summary>
    public long? SessionUser(string? token)
    {
        if (string.IsNullOrEmpty(token) || token.Length > MaxFieldLength) return null;
        var userId = _accounts.FindSessionUser(SessionTokens.Hash(token));
        return userId is { } id && _accounts.FindAccount(id) is not null ? id : null;
    }

    private RestAnswer SignedIn(AccountRecord account)
    {
        var token = SessionTokens.NewToken();
        var now = Now;
        _accounts.AddSession(SessionTokens.Hash(token), account.UserId, now);
        _accounts.SetLastActive(account.UserId, now);
        return RestAnswer.Ok(WireJson.UserInfo(account with { LastActiveDate = now }), token);
    }

    private AccountRecord? Create(string alias, string? protocolVersion, Func<AccountRecord, AccountRecord> complete)
    {
        var now = Now;
        var account = new AccountRecord
        {
            Alias = alias,
            Avatar = Frontfall.Match.AvatarType.AVATAR_0,
            ProtocolVersion = protocolVersion is { Length: <= MaxProtocolLength } ? protocolVersion : "",
            CountryCode = "",
            CreationDate = now,
            LastActiveDate = now,
        };
        return _accounts.CreateAccount(complete(account));
    }

    private static AccountRecord WithPlatformId(AccountRecord account, SignInPlatform platform, string platformId) => platform.Kind switch
    {
        SignInPlatformKind.GooglePlay => account with { GooglePlayId = platformId },
        SignInPlatformKind.GameCenter => account with { GameCenterId = platformId },
        SignInPlatformKind.Facebook => account with { FacebookId = platformId },
        _ => throw new ArgumentOutOfRangeException(nameof(platform)),
    };
}
