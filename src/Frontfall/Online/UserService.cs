/*
 * Posts the player's account requests to the services host as form fields and reports each outcome
 * through a callback. The platform-specific methods only choose a path and the name of the id
 * field; Post and Link then build the request, add the fields and send it. Status 200 alone counts
 * as success, and any other status is mapped by GetError. Link callbacks also receive the text
 * from GetErrorData, while the others receive just the result. The class holds no state of its
 * own.
 */
using System.Globalization;

namespace Frontfall.Online;

/// <summary>
/// Registers, authenticates, links and unlinks the player's account on the services host. A successful
/// registration or authentication needs nothing more: its session cookie is taken into the jar by the REST client.
/// </summary>
public static class UserService
{
    /// <summary>
    /// This path and REGISTER_URL are prefixes: the platform's constant is appended to them
    /// directly. The other paths are complete as they stand.
    /// </summary>
    public const string AUTHENTICATE_URL = "/api/users/authenticateWith";
    public const string REGISTER_URL = "/api/users/registerWith";
    public const string REGISTER_GUEST_URL = "/api/users/registerGuest";
    public const string LINK_WITH_GOOGLE_PLAY_URL = "/api/users/linkWithGooglePlay";
    public const string LINK_WITH_GAME_CENTER_URL = "/api/users/linkWithGameCenter";
    public const string LINK_WITH_FACEBOOK_URL = "/api/users/linkWithFacebook";
    public const string UNLINK_GOOGLE_PLAY_URL = "/api/users/unlinkGooglePlay";
    public const string UNLINK_GAME_CENTER_URL = "/api/users/unlinkGameCenter";
    public const string UNLINK_FACEBOOK_URL = "/api/users/unlinkFacebook";

    public static void AuthenticateWithGooglePlay(string googlePlayId, Action<UserServiceResult> callback) =>
        AuthenticateGeneric(KorvaneConstants.GOOGLE_PLAY_PLATFORM, new() { [KorvaneConstants.GOOGLE_PLAY_ID] = googlePlayId }, callback);

    public static void AuthenticateWithGameCenter(string gameCenterId, Action<UserServiceResult> callback) =>
        AuthenticateGeneric(KorvaneConstants.GAME_CENTER_PLATFORM, new() { [KorvaneConstants.GAME_CENTER_ID] = gameCenterId }, callback);

    public static void AuthenticateWithFacebook(string facebookToken, Action<UserServiceResult> callback) =>
        AuthenticateGeneric(KorvaneConstants.FACEBOOK_PLATFORM, new() { [KorvaneConstants.FACEBOOK_TOKEN] = facebookToken }, callback);

    public static void RegisterWithGooglePlay(string googlePlayId, string alias, string protocolVersion, Action<UserServiceResult> callback) =>
        RegisterGeneric(KorvaneConstants.GOOGLE_PLAY_PLATFORM, RegisterFields(KorvaneConstants.GOOGLE_PLAY_ID, googlePlayId, alias, protocolVersion), callback);

    public static void RegisterWithGameCenter(string gameCenterId, string alias, string protocolVersion, Action<UserServiceResult> callback) =>
        RegisterGeneric(KorvaneConstants.GAME_CENTER_PLATFORM, RegisterFields(KorvaneConstants.GAME_CENTER_ID, gameCenterId, alias, protocolVersion), callback);

    public static void RegisterWithFacebook(string facebookToken, string alias, string protocolVersion, Action<UserServiceResult> callback) =>
        RegisterGeneric(KorvaneConstants.FACEBOOK_PLATFORM, RegisterFields(KorvaneConstants.FACEBOOK_TOKEN, facebookToken, alias, protocolVersion), callback);

    /// <summary>
    /// Goes straight to Post because the guest path takes no platform suffix, and sends a device id
    /// without an alias.
    /// </summary>
    public static void RegisterAsGuest(string deviceId, string protocolVersion, Action<UserServiceResult> callback) =>
        Post(REGISTER_GUEST_URL, new() { [KorvaneConstants.DEVICE_ID] = deviceId, [KorvaneConstants.PROTOCOL_VERSION] = protocolVersion }, callback);

    /// <summary>
    /// The id is sent under the platform's own field name, so for FACEBOOK it must be the token.
    /// GUEST, or an undefined value, throws before a request is made, and the callback is then not
    /// called.
    /// </summary>
    public static void LinkWithPlatform(SocialPlatform platform, string id, long userId, bool requireExistingAccount, Action<UserServiceResult, string> callback)
    {
        switch (platform)
        {
            case SocialPlatform.GOOGLE_PLAY: LinkWithGooglePlay(id, userId, requireExistingAccount, callback); break;
            case SocialPlatform.GAME_CENTER: LinkWithGameCenter(id, userId, requireExistingAccount, callback); break;
            case SocialPlatform.FACEBOOK: LinkWithFacebook(id, userId, requireExistingAccount, callback); break;
            default: throw new ArgumentOutOfRangeException(nameof(platform), platform, null);
        }
    }

    public static void LinkWithGooglePlay(string googlePlayId, long userId, bool requireExistingAccount, Action<UserServiceResult, string> callback) =>
        Link(LINK_WITH_GOOGLE_PLAY_URL, KorvaneConstants.GOOGLE_PLAY_ID, googlePlayId, userId, requireExistingAccount, callback);

    public static void LinkWithGameCenter(string gameCenterId, long userId, bool requireExistingAccount, Action<UserServiceResult, string> callback) =>
        Link(LINK_WITH_GAME_CENTER_URL, KorvaneConstants.GAME_CENTER_ID, gameCenterId, userId, requireExistingAccount, callback);

    public static void LinkWithFacebook(string facebookToken, long userId, bool requireExistingAccount, Action<UserServiceResult, string> callback) =>
        Link(LINK_WITH_FACEBOOK_URL, KorvaneConstants.FACEBOOK_TOKEN, facebookToken, userId, requireExistingAccount, callback);

    /// <summary>
    /// As with linking, GUEST has no case here and throws instead of reporting through the
    /// callback.
    /// </summary>
    public static void UnlinkPlatform(SocialPlatform platform, Action<UserServiceResult> callback)
    {
        switch (platform)
        {
            case SocialPlatform.GOOGLE_PLAY: UnlinkGooglePlay(callback); break;
            case SocialPlatform.GAME_CENTER: UnlinkGameCenter(callback); break;
            case SocialPlatform.FACEBOOK: UnlinkFacebook(callback); break;
            default: throw new ArgumentOutOfRangeException(nameof(platform), platform, null);
        }
    }

    /// <summary>
    /// The three unlink requests add no form fields, so nothing in the form names the account; the
    /// path alone tells which platform to unlink.
    /// </summary>
    public static void UnlinkGooglePlay(Action<UserServiceResult> callback) => Post(UNLINK_GOOGLE_PLAY_URL, new(), callback);

    public static void UnlinkGameCenter(Action<UserServiceResult> callback) => Post(UNLINK_GAME_CENTER_URL, new(), callback);

    public static void UnlinkFacebook(Action<UserServiceResult> callback) => Post(UNLINK_FACEBOOK_URL, new(), callback);

    /// <summary>The result of a failed answer: no answer or 500 a connection failure, 400 and 404 the body's "resultCode", 401 refused.</summary>
    public static UserServiceResult GetError(KorvaneResponse? response) => response?.StatusCode switch
    {
        null or 0 or 500 => UserServiceResult.CONNECTION_FAILED,
        400 or 404 => ResultCodeReader.ResultCode(response) is { } code ? (UserServiceResult)code : UserServiceResult.UNKNOWN_ERROR,
        401 => UserServiceResult.AUTHENTICATION_FAILED,
        _ => UserServiceResult.UNKNOWN_ERROR,
    };

    /// <summary>The "data" text of a failed answer (on a platform id in use, the account that owns it); empty without one.</summary>
    public static string GetErrorData(KorvaneResponse? response) =>
        response is null || response.StatusCode is 0 or 500 ? "" : ResultCodeReader.Data(response);

    /// <summary>
    /// Joins prefix and platform without adding a separator, so the platform text must complete the
    /// path by itself. The caller also supplies the field names, which are posted unchanged.
    /// </summary>
    public static void AuthenticateGeneric(string platform, Dictionary<string, string> fields, Action<UserServiceResult> callback) =>
        Post(AUTHENTICATE_URL + platform, fields, callback);

    public static void RegisterGeneric(string platform, Dictionary<string, string> fields, Action<UserServiceResult> callback) =>
        Post(REGISTER_URL + platform, fields, callback);

    /// <summary>
    /// The id's field name varies by platform, while alias and protocol version are common to the
    /// three platform registrations.
    /// </summary>
    private static Dictionary<string, string> RegisterFields(string idField, string id, string alias, string protocolVersion) => new()
    {
        [idField] = id,
        [KorvaneConstants.ALIAS] = alias,
        [KorvaneConstants.PROTOCOL_VERSION] = protocolVersion,
    };

    /// <summary>
    /// Shared by authentication, registration and unlinking. The fields are added before Send so
    /// that they are part of the request, and the response handler reduces the answer to a single
    /// result.
    /// </summary>
    private static void Post(string path, Dictionary<string, string> fields, Action<UserServiceResult> callback)
    {
        var request = new KorvaneRequest(KorvaneServices.ServiceUrlFor(path), KorvaneMethods.POST, (_, response) => callback(Result(response)));
        foreach (var (name, value) in fields) request.AddField(name, value);
        request.Send();
    }

    /// <summary>
    /// Separate from Post because a failed link must hand back the body's "data" text besides the
    /// result. For a platform id already in use, that text tells the caller which account owns it.
    /// </summary>
    private static void Link(string path, string idField, string id, long userId, bool requireExistingAccount, Action<UserServiceResult, string> callback)
    {
        var request = new KorvaneRequest(KorvaneServices.ServiceUrlFor(path), KorvaneMethods.POST, (_, response) =>
        {
            // Success passes an empty string, so the second argument carries information only on
            // failure, and even then it may be empty.
            if (response.StatusCode == 200) callback(UserServiceResult.SUCCESS, "");
            else callback(GetError(response), GetErrorData(response));
        });
        request.AddField(idField, id);
        // Invariant formatting keeps the number's text independent of the device's language
        // settings.
        request.AddField(KorvaneConstants.USER_ID, userId.ToString(CultureInfo.InvariantCulture));
        // The flag travels as text with a capital first letter; changing the spelling changes what
        // the server receives.
        request.AddField(KorvaneConstants.REQUIRE_EXISTING_ACCOUNT, requireExistingAccount ? "True" : "False");
        request.Send();
    }

    /// <summary>
    /// Other 2xx codes are not success: 204 falls through GetError to UNKNOWN_ERROR. A 400 whose
    /// body has "resultCode" 3 becomes the enum value numbered 3, so the numbers of
    /// UserServiceResult must agree with the server's. Unlike the socket modules, which treat 500
    /// and above as connection failures, only 500 counts here, so 503 gives UNKNOWN_ERROR.
    /// </summary>
    private static UserServiceResult Result(KorvaneResponse response) =>
        response.StatusCode == 200 ? UserServiceResult.SUCCESS : GetError(response);
}
