using Frontfall.Match;
using Frontfall.Services.Preferences;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Frontfall.Services.Analytics;

/// <summary>
/// The one place screens report analytics: every call goes unchanged to each provider in order. Providers are
/// collected when the controller starts; before that every call is dropped.
/// </summary>
public class AnalyticsController : Singleton<AnalyticsController>
{
    public const string StartedMatchesKey = "startedMatches";

    /// <summary>Null until the controller started.</summary>
    public AnalyticsProvider[]? providers;

    public List<string> contextStack = new();

    protected override void Start() =>
        providers = GameObject.GetComponentsInChildren<AnalyticsProvider>(includeInactive: true).ToArray();

    private IEnumerable<AnalyticsProvider> Providers => providers ?? [];

    public void SetUserId(string userId)
    {
        foreach (var provider in Providers) provider.SetUserId(userId);
    }

    public void SetUserData(string key, string value)
    {
        foreach (var provider in Providers) provider.SetUserData(key, value);
    }

    public void SetUserData(IReadOnlyDictionary<string, object> data)
    {
        foreach (var provider in Providers) provider.SetUserData(data);
    }

    public void SetUserDataOnce(string key, object value)
    {
        foreach (var provider in Providers) provider.SetUserDataOnce(key, value);
    }

    public void LogEvent(string eventName, IReadOnlyDictionary<string, object>? parameters)
    {
        foreach (var provider in Providers) provider.LogEvent(eventName, parameters);
    }

    /// <summary>
    /// "matchStart" with the match parameters (and "timeInQueue" when known). An online match with an id is reported
    /// once per id, remembered under "startedMatches"; every other start is reported each time, since offline and
    /// tutorial matches share the id 0. The time in the queue is used up in every case.
    /// </summary>
    public void LogStartMatch(Data data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var once = data.gameContext == GameContext.ONLINE && data.matchId != 0;
        var started = once ? ReadStartedMatches() : null;
        if (started is null || !started.Contains(data.matchId))
        {
            var parameters = MatchParameters(data.gameContext, data.gameSettings);
            if (data.timeInQueue is { } seconds) parameters["timeInQueue"] = seconds;
            LogEvent("matchStart", parameters);
            if (started is not null)
            {
                started.Add(data.matchId);
                PersistentData.SetString(StartedMatchesKey, JsonConvert.SerializeObject(started));
                PersistentData.Save();
            }
        }
        data.timeInQueue = null;
    }

    public void LogEndMatch(GameContext context, GameSettings? settings, bool winMatch)
    {
        var parameters = MatchParameters(context, settings);
        parameters["winMatch"] = winMatch;
        LogEvent("matchFinish", parameters);
    }

    /// <summary>The match parameters, in their reporting order.</summary>
    public static Dictionary<string, object> MatchParameters(GameContext context, GameSettings? settings)
    {
        settings ??= new GameSettings();
        return new Dictionary<string, object>
        {
            ["ranked"] = settings.ranked,
            ["type"] = context switch
            {
                GameContext.LOCAL => "offline",
                GameContext.ONLINE => "online",
                GameContext.TUTORIAL => "tutorial",
                GameContext.CHALLENGE => "challenge",
                _ => "",
            },
            ["map"] = settings.mapType.ToString().ToLowerInvariant(),
            ["gamemode"] = settings.gameType.ToString().ToLowerInvariant(),
            ["fog"] = settings.fogType == FogType.BASIC,
            ["initialTerritories"] = settings.initialTerritories,
            ["initialTroopCountPerNation"] = settings.initialTroopCountPerNation,
            ["selectNations"] = settings.selectNations,
            ["commandCenter"] = settings.withCommandCenter,
            ["maxDefendingDice"] = settings.maxDefendingDice,
            ["teams"] = settings.teamGame,
            ["teamAmount"] = settings.teamAmount,
            ["teamPlayerAmount"] = settings.teamPlayerAmount,
            ["objectives"] = settings.objectives,
        };
    }

    public void PushContext(string name) => contextStack.Add(name);

    public void PopContext(string name) => contextStack.Remove(name);

    public void PopContext()
    {
        if (contextStack.Count > 0) contextStack.RemoveAt(contextStack.Count - 1);
    }

    public void ClearContext() => contextStack.Clear();

    public string BuildContext() => string.Join("__", contextStack);

    // A damaged list counts as empty rather than stopping the match from starting.
    private static List<long> ReadStartedMatches()
    {
        var text = PersistentData.GetString(StartedMatchesKey, "[]");
        try
        {
            if (string.IsNullOrEmpty(text) || JToken.Parse(text) is not JArray array) return new();
            return array.Where(t => t.Type == JTokenType.Integer).Select(t => (long)t).ToList();
        }
        catch (Exception ex) when (ex is JsonException or OverflowException)
        {
            return new();
        }
    }
}
