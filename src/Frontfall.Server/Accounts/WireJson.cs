/*
 * Builds the JSON bodies that clients read, from an account record or from the server settings.
 * UserInfo nests the record's values under "user" and always reports an idle room, queue NONE and
 * match 0. GameInfo combines the settings with one MatchSetting entry per queue and the clock
 * value its caller passes in. Both hold no state and build a new object on each call.
 * "rankedPoints" is one string, not a JSON array: the default ranks go out as "[0, 100, 300, 600,
 * 1000]".
 */
using Frontfall.Match;
using Frontfall.Server.Storage;
using Newtonsoft.Json.Linq;

namespace Frontfall.Server.Accounts;

/// <summary>The JSON forms of an account and of the game information that clients read.</summary>
public static class WireJson
{
    /// <summary>{"user":{"activity":…,"account":…,"stats":…,"room":…}}</summary>
    public static JObject UserInfo(AccountRecord account) => new()
    {
        ["user"] = new JObject
        {
            ["activity"] = new JObject
            {
                ["creationDate"] = account.CreationDate,
                ["lastActiveDate"] = account.LastActiveDate,
            },
            ["account"] = new JObject
            {
                ["userId"] = account.UserId,
                ["avatarType"] = account.Avatar.ToString(),
                ["alias"] = account.Alias,
                ["facebookId"] = account.FacebookId,
                ["googlePlayId"] = account.GooglePlayId,
                ["gameCenterId"] = account.GameCenterId,
                ["protocolVersion"] = account.ProtocolVersion,
                ["countryCode"] = account.CountryCode,
            },
            ["stats"] = new JObject
            {
                ["rankedPoints"] = account.RankedPoints,
                ["rankedWins"] = account.RankedWins,
                ["rankedLosses"] = account.RankedLosses,
            },
            // Queues and matches are not served yet, so nobody waits in one.
            ["room"] = new JObject
            {
                ["queue"] = QueueType.NONE.ToString(),
                ["matchId"] = 0L,
            },
        },
    };

    /// <summary>The game information: ranks, queue size, the rules of each queue and the server's clock.</summary>
    public static JObject GameInfo(ServerSettings settings, long serverTime) => new()
    {
        ["rankedPoints"] = "[" + string.Join(", ", settings.RankedPoints) + "]",
        ["queuePlayerCount"] = settings.QueuePlayerCount,
        ["matchSettings"] = new JArray(
            MatchSetting(QueueType.TAMBREL, GameSettings.CreateTambrelGameSettings(_ => "Tambrel"), "Tambrel"),
            MatchSetting(QueueType.VALDINO, GameSettings.CreateValdinoGameSettings(_ => "Valdino"), "Valdino")),
        ["serverTime"] = serverTime,
    };

    /// <summary>
    /// The rules are serialized by MatchJson and parsed back, so they nest as a JSON object instead
    /// of a quoted string. "name" is the enum member's own name, such as TAMBREL, so renaming a
    /// QueueType member changes what clients receive.
    /// </summary>
    private static JObject MatchSetting(QueueType queue, GameSettings gameSettings, string name) => new()
    {
        ["name"] = queue.ToString(),
        ["gameSettings"] = JObject.Parse(MatchJson.Serialize(gameSettings)),
        ["localizedName"] = new JObject { ["EN"] = name },
        ["spriteName"] = "",
    };
}
