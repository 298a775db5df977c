/*
 * Turns the server's game information into forms that are quick to query. Json.NET fills the plain
 * fields first and then calls the OnDeserialized hook, which derives the point list, the settings
 * lookup and the clock values from them. The ignored members are therefore never read from JSON,
 * and changing a plain field later does not refresh them. The static list parsers share one
 * splitter and drop pieces they cannot read.
 */
using System.Globalization;
using System.Runtime.Serialization;
using System.Text.RegularExpressions;
using Newtonsoft.Json;

namespace Frontfall.Online.Users;

/// <summary>The server's game information: ranked point steps, queue size, the queues' rules and its clock.</summary>
public partial class GameInfo
{
    public string? rankedPoints;
    public int queuePlayerCount;
    public List<MatchSetting>? matchSettings;
    public long serverTime;

    [JsonIgnore]
    public List<int> rankedPointsList = new();

    [JsonIgnore]
    public Dictionary<string, MatchSetting> matchSettingsMap = new();

    /// <summary>
    /// Server clock minus local clock at reading time, in milliseconds: server 10000 and local 9400
    /// give 600, positive when the server is ahead.
    /// </summary>
    [JsonIgnore]
    public long serverClientTimeDifference;

    [JsonIgnore]
    public double timeWhenDeserialized;

    /// <summary>The server's clock now: its clock when the information was read plus the local time since.</summary>
    public long GetCurrentServerTimeInMilliseconds() => serverTime + (long)(NowMilliseconds() - timeWhenDeserialized);

    public void Clear() => rankedPointsList.Clear();

    /// <summary>"[0, 100, 300]" to 0, 100, 300; pieces that are no integer are left out.</summary>
    public static List<int> ParseIntList(string? str) =>
        Pieces(str).Select(p => int.TryParse(p, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? (int?)n : null).OfType<int>().ToList();

    public static List<long> ParseLongList(string? str) =>
        Pieces(str).Select(p => long.TryParse(p, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? (long?)n : null).OfType<long>().ToList();

    /// <summary>
    /// Parsed with the invariant culture, so the decimal sign is a dot on every device; a comma
    /// separates entries.
    /// </summary>
    public static List<float> ParseFloatList(string? str) =>
        Pieces(str).Select(p => float.TryParse(p, NumberStyles.Float, CultureInfo.InvariantCulture, out var n) ? (float?)n : null).OfType<float>().ToList();

    public static List<bool> ParseBoolList(string? str) =>
        Pieces(str).Select(p => bool.TryParse(p, out var b) ? (bool?)b : null).OfType<bool>().ToList();

    public static List<string> ParseStringList(string? str) => Pieces(str).ToList();

    [OnDeserialized]
    internal void OnDeserialized(StreamingContext context)
    {
        rankedPointsList = ParseIntList(rankedPoints);
        matchSettingsMap = new Dictionary<string, MatchSetting>();
        foreach (var setting in matchSettings ?? new List<MatchSetting>())
        {
            // Entries that are null or have no name are skipped, and a repeated name keeps the
            // last setting.
            if (setting?.name is { } name) matchSettingsMap[name] = setting;
        }
        // Read once so that the difference and the time stamp describe the same moment.
        var now = NowMilliseconds();
        serverClientTimeDifference = serverTime - (long)now;
        timeWhenDeserialized = now;
    }

    /// <summary>
    /// Strips brackets and spaces before splitting, so "[1, ,2]" gives "1" and "2"; null or empty
    /// text gives no pieces.
    /// </summary>
    private static IEnumerable<string> Pieces(string? str) =>
        string.IsNullOrEmpty(str) ? Array.Empty<string>() : Brackets().Replace(str, "").Split(',').Where(p => p.Length > 0);

    private static double NowMilliseconds() =>
        Frontfall.Engine.GameEngine.CurrentOrNull is { } engine
            ? engine.Time.EpochMilliseconds
            : DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    [GeneratedRegex(@"[\[\] ]")]
    private static partial Regex Brackets();
}
