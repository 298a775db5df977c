using Frontfall.Services.Utilities;

namespace Frontfall.Online;

/// <summary>Names shared by the REST client and the account calls.</summary>
public static class KorvaneConstants
{
    /// <summary>The backend's session cookie; holding it is what "authenticated" means.</summary>
    public const string SESSION_COOKIE = "PLAY_SESSION";

    public const string KORVANE_COOKIE = "korvaneCookie";

    /// <summary>Preference key of the stored session cookie (in protected form).</summary>
    public const string COOKIE_STORAGE_KEY = Constants.ENVIRONMENT + KORVANE_COOKIE;

    public const string PROTOCOL_VERSION_HEADER = "X-Korvane-ProtocolVersion";

    /// <summary>Name and value of the field that keeps a POST body from being empty.</summary>
    public const string DUMMY_FIELD = "KorvaneWWW";

    public const string GOOGLE_PLAY_PLATFORM = "GooglePlay";
    public const string GAME_CENTER_PLATFORM = "GameCenter";
    public const string FACEBOOK_PLATFORM = "Facebook";

    public const string GOOGLE_PLAY_ID = "googlePlayId";
    public const string GAME_CENTER_ID = "gameCenterId";
    public const string FACEBOOK_TOKEN = "facebookToken";
    public const string ALIAS = "alias";
    public const string USER_ID = "userId";
    public const string PROTOCOL_VERSION = "protocolVersion";
    public const string REQUIRE_EXISTING_ACCOUNT = "requireExistingAccount";
    public const string DEVICE_ID = "deviceId";
}
