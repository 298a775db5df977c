/*
 * Carries one account between the repository and its callers as a snapshot: the properties are
 * init-only, so a change is made on a copy through a with expression, and a later database update
 * does not show in a record already read. PlatformId picks the id property that matches a
 * platform's kind; a null id means no link to that platform.
 */
using Frontfall.Match;

namespace Frontfall.Server.Storage;

/// <summary>One stored account with its statistics. Dates are milliseconds since 1970-01-01 UTC.</summary>
public sealed record AccountRecord
{
    public long UserId { get; init; }
    public string Alias { get; init; } = "";
    public AvatarType Avatar { get; init; } = AvatarType.AVATAR_0;
    public string? DeviceId { get; init; }
    public string? GooglePlayId { get; init; }
    public string? GameCenterId { get; init; }
    public string? FacebookId { get; init; }
    public string ProtocolVersion { get; init; } = "";
    public string CountryCode { get; init; } = "";
    public long CreationDate { get; init; }
    public long LastActiveDate { get; init; }
    public int RankedPoints { get; init; }
    public int RankedWins { get; init; }
    public int RankedLosses { get; init; }

    /// <summary>The id this account holds for <paramref name="platform"/>, or none.</summary>
    public string? PlatformId(SignInPlatform platform) => platform.Kind switch
    {
        SignInPlatformKind.GooglePlay => GooglePlayId,
        SignInPlatformKind.GameCenter => GameCenterId,
        SignInPlatformKind.Facebook => FacebookId,
        _ => null,
    };
}
