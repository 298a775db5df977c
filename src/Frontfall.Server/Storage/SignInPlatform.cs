namespace Frontfall.Server.Storage;

/// <summary>
/// How one sign-in platform appears on the wire and in storage: the name that ends its account paths,
/// the form field carrying its id, and the column holding that id. The column names are fixed here and
/// never come from a request.
/// </summary>
public sealed class SignInPlatform
{
    public static readonly SignInPlatform GooglePlay = new(SignInPlatformKind.GooglePlay, "GooglePlay", "GOOGLE_PLAY", "googlePlayId", "google_play_id");
    public static readonly SignInPlatform GameCenter = new(SignInPlatformKind.GameCenter, "GameCenter", "GAME_CENTER", "gameCenterId", "game_center_id");
    public static readonly SignInPlatform Facebook = new(SignInPlatformKind.Facebook, "Facebook", "FACEBOOK", "facebookToken", "facebook_id");

    public static IReadOnlyList<SignInPlatform> All { get; } = [GooglePlay, GameCenter, Facebook];

    private SignInPlatform(SignInPlatformKind kind, string pathName, string tokenName, string idField, string column)
    {
        Kind = kind;
        PathName = pathName;
        TokenName = tokenName;
        IdField = idField;
        Column = column;
    }

    public SignInPlatformKind Kind { get; }

    /// <summary>"GooglePlay", "GameCenter" or "Facebook", as in "/api/users/registerWithGooglePlay".</summary>
    public string PathName { get; }

    /// <summary>The platform's name inside its sign-in tokens: "GOOGLE_PLAY", "GAME_CENTER" or "FACEBOOK".</summary>
    public string TokenName { get; }

    /// <summary>The form field that carries the platform's id (for Facebook, its access token).</summary>
    public string IdField { get; }

    internal string Column { get; }

    /// <summary>The platform whose path name is exactly <paramref name="pathName"/>, or none.</summary>
    public static SignInPlatform? FromPathName(string? pathName) =>
        All.FirstOrDefault(p => string.Equals(p.PathName, pathName, StringComparison.Ordinal));

    public override string ToString() => PathName;
}
