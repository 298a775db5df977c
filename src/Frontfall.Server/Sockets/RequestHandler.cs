/*
 * Turns one parsed client request into one Reply by switching on the request's runtime type. The
 * two change requests validate first and write to the account repository only when the value
 * passes; the initial data request stamps the account's activity and then reads the account back
 * to build its JSON. An exception thrown on the way is logged and becomes a 500 reply, so the
 * caller gets a reply either way.
 */
using Frontfall.Match;
using Frontfall.Online.Messages;
using Frontfall.Server.Accounts;
using Frontfall.Server.Storage;
using Microsoft.Extensions.Logging;
using Newtonsoft.Json.Linq;

namespace Frontfall.Server.Sockets;

/// <summary>Answers the requests a client sends over its socket, one reply each.</summary>
public sealed class RequestHandler
{
    public const string InvalidData = "INVALID_DATA";

    private readonly IAccountRepository _accounts;
    private readonly ServerSettings _settings;
    private readonly TimeProvider _time;
    private readonly ILogger _log;

    public RequestHandler(IAccountRepository accounts, ServerSettings settings, TimeProvider time, ILogger<RequestHandler> log)
    {
        _accounts = accounts;
        _settings = settings;
        _time = time;
        _log = log;
    }

    public Reply Handle(long userId, ClientMessage request)
    {
        try
        {
            return request switch
            {
                GetInitialDataMessage => InitialData(userId),
                ChangeAliasMessage alias => ChangeAlias(userId, alias.alias),
                ChangeAvatarMessage avatar => ChangeAvatar(userId, avatar.avatarType),
                // No queue or match exists here yet, so the user is already out of every one.
                JoinNoMansLandMessage => Reply.Ok(),
                _ => new Reply(501, request.type + " is not served by this service", Reply.NoData),
            };
        }
        catch (Exception e)
        {
            _log.LogError(e, "Request {Type} of user {UserId} failed", request.type, userId);
            return Reply.Failed("Server error");
        }
    }

    private Reply InitialData(long userId)
    {
        // Asked before the repository is touched, so a failure forced here leaves the last active
        // date as it was.
        if (_settings.Faults.TakeInitialDataFailure()) return Reply.Failed("Initial data refused by a fault switch");
        var now = _time.GetUtcNow().ToUnixTimeMilliseconds();
        // Written before the read, so the account put in userInfo already carries this time. For
        // an unknown user id the update matches no row, and the null check below answers.
        _accounts.SetLastActive(userId, now);
        var account = _accounts.FindAccount(userId);
        if (account is null) return Reply.Failed("The account is gone");
        var data = new JObject
        {
            ["userInfo"] = WireJson.UserInfo(account),
            ["gameInfo"] = WireJson.GameInfo(_settings, now),
            ["rejoinMatch"] = false,
        };
        return Reply.Ok(data.ToString(Newtonsoft.Json.Formatting.None));
    }

    private Reply ChangeAlias(long userId, string? alias)
    {
        if (!AliasRules.IsValid(alias)) return Reply.Refused(InvalidData);
        _accounts.SetAlias(userId, alias!);
        return Reply.Ok();
    }

    private Reply ChangeAvatar(long userId, AvatarType avatar)
    {
        // Both ends are accepted: AVATAR_0 and AVATAR_8 pass, and a value numerically outside them
        // is refused before anything is stored.
        if (avatar is < AvatarType.AVATAR_0 or > AvatarType.AVATAR_8) return Reply.Refused(InvalidData);
        _accounts.SetAvatar(userId, avatar);
        return Reply.Ok();
    }
}
