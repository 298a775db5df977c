/*
 * Sends the account's socket requests and turns each reply into a UserModuleResult for the
 * caller's callback. The three request methods build a ClientMessage whose reply handler does the
 * mapping, then call Send; the result arrives only through the callback. A failed reply goes
 * through GetError, and a successful reply to the initial data request must also pass
 * TryReadInitialData. With no connection, Send answers at once with code 408, so the callback can
 * run before the request method returns.
 */
using Frontfall.Engine.Diagnostics;
using Frontfall.Match;
using Frontfall.Online.Messages;
using Frontfall.Online.Users;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Frontfall.Online.Modules;

/// <summary>The account's requests over the socket: the initial data, the alias and the avatar.</summary>
public static class UserModule
{
    public delegate void InitialDataCallback(UserModuleResult result, UserInfo? userInfo, GameInfo? gameInfo, bool rejoinMatch);

    public static void GetInitialData(InitialDataCallback callback) =>
        new GetInitialDataMessage(reply =>
        {
            if (!reply.Successful)
            {
                callback(GetError(reply.code, reply.message), null, null, false);
                return;
            }
            // A successful status is not enough: a payload that is missing or unreadable is
            // reported as UNKNOWN_ERROR, with nulls even if one of the two objects had been read.
            if (!TryReadInitialData(reply.data, out var userInfo, out var gameInfo, out var rejoin, out var userText, out var gameText))
            {
                callback(UserModuleResult.UNKNOWN_ERROR, null, null, false);
                return;
            }
            Debug.Log("User info: " + userText);
            Debug.Log("Game info: " + gameText);
            callback(UserModuleResult.SUCCESS, userInfo, gameInfo, rejoin);
        }).Send();

    public static void ChangeAlias(string newAlias, Action<UserModuleResult> callback) =>
        new ChangeAliasMessage(newAlias, reply => callback(reply.Successful ? UserModuleResult.SUCCESS : GetError(reply.code, reply.message))).Send();

    public static void ChangeAvatar(AvatarType newAvatar, Action<UserModuleResult> callback) =>
        new ChangeAvatarMessage(newAvatar, reply => callback(reply.Successful ? UserModuleResult.SUCCESS : GetError(reply.code, reply.message))).Send();

    /// <summary>
    /// For example, 503 gives CONNECTION_FAILED, 404 with the message "INVALID_DATA" gives
    /// INVALID_DATA, and 404 with a message that is no enum name gives UNKNOWN_ERROR.
    /// </summary>
    public static UserModuleResult GetError(int responseCode, string? message) =>
        ModuleErrors.GetError(responseCode, message, UserModuleResult.CONNECTION_FAILED, UserModuleResult.UNKNOWN_ERROR);

    private static bool TryReadInitialData(string? data, out UserInfo? userInfo, out GameInfo? gameInfo, out bool rejoin, out string userText, out string gameText)
    {
        userInfo = null;
        gameInfo = null;
        rejoin = false;
        userText = gameText = "";
        if (string.IsNullOrEmpty(data)) return false;
        try
        {
            var json = MessageJson.ReadObject(data);
            // Both objects must be present and the flag must be a real JSON boolean; the text
            // "true" is refused. This path returns false without logging.
            if (json["userInfo"] is not JObject user || json["gameInfo"] is not JObject game || json["rejoinMatch"] is not JValue { Type: JTokenType.Boolean } flag)
                return false;
            userInfo = MessageJson.ToObject<UserInfo>(user);
            gameInfo = MessageJson.ToObject<GameInfo>(game);
            rejoin = (bool)flag;
            userText = ForLog(user);
            gameText = game.ToString(Formatting.None);
            return userInfo is not null && gameInfo is not null;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidCastException or OverflowException or ArgumentException)
        {
            Debug.LogError("Initial data could not be read: " + e.Message);
            return false;
        }
    }

    // A Facebook id is the player's access token: it never goes into the log.
    private static string ForLog(JObject user)
    {
        // The copy keeps the masking out of the caller's JSON tree.
        var copy = (JObject)user.DeepClone();
        if (copy.SelectToken("user.account.facebookId") is JValue { Type: JTokenType.String } token && ((string?)token)?.Length > 0)
            token.Value = "(hidden)";
        return copy.ToString(Formatting.None);
    }
}
