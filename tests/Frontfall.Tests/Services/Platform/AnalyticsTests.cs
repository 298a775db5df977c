/*
 * Checks how AnalyticsController passes user data, events and match reports on to the providers on
 * its object tree, and how attributions come back. Each test builds a PlatformFixture, adds the
 * controller and its providers, and steps one frame, because the controller has no providers until
 * it starts. What reaches the services is then read from fixture.Analytics, either as call strings
 * in order or as events with their parameters. The match tests also work on Data.Instance and
 * PersistentData, which they fill once the fixture exists. Attributions arrive through a handler
 * that the test calls itself, and take effect on a later frame.
 */
using Frontfall.Engine;
using Frontfall.Engine.Diagnostics;
using Frontfall.Match;
using Frontfall.Services.Analytics;
using Frontfall.Services.Preferences;
using Frontfall.Tests.Services.Platform.Fakes;

namespace Frontfall.Tests.Services.Platform;

public class AnalyticsTests
{
    /// <summary>
    /// Compared as a sequence with the keys of a logged event, so a new match parameter belongs
    /// here at the position where the controller writes it. The value list in the match end test
    /// follows the same order.
    /// </summary>
    private static readonly string[] MatchKeys =
    [
        "ranked", "type", "map", "gamemode", "fog", "initialTerritories", "initialTroopCountPerNation", "selectNations",
        "commandCenter", "maxDefendingDice", "teams", "teamAmount", "teamPlayerAmount", "objectives",
    ];

    /// <summary>
    /// With start false the first frame is left to the caller, which can then add objects or call
    /// the controller while its providers are still null.
    /// </summary>
    private static AnalyticsController Controller(PlatformFixture fixture, bool start = true)
    {
        AnalyticsController controller = null!;
        fixture.Scene(() =>
        {
            var root = new GameObject("Analytics");
            controller = root.AddComponent<AnalyticsController>();
            root.AddComponent<AmplitudeAnalyticsProvider>().apiKey = "0123456789abcdef0123456789abcdef";
        });
        if (start) fixture.Step();
        return controller;
    }

    /// <summary>
    /// ToList takes a snapshot, so a test that logs again has to ask again, as the match start test
    /// does for its second match.
    /// </summary>
    private static IReadOnlyList<(string Name, IReadOnlyDictionary<string, object>? Parameters)> Events(PlatformFixture fixture, string name) =>
        fixture.Analytics.Events.Where(e => e.Name == name).ToList();

    [Fact]
    public void Calls_before_the_controller_started_are_dropped_and_later_ones_reach_every_provider_in_order()
    {
        using var fixture = new PlatformFixture();
        var controller = Controller(fixture, start: false);
        var hidden = new GameObject(fixture.Engine, "Hidden", controller.GameObject.Transform);
        var recorder = hidden.AddComponent<RecordingProvider>();
        // Deactivated before the first frame, yet the controller must still find the provider on
        // this child: two providers are expected, and the recorder gets the later calls.
        hidden.SetActive(false);

        // There is no provider to receive this event, and it is dropped rather than queued, so
        // "event early" is in neither of the lists expected below.
        controller.LogEvent("early", null);
        Assert.Null(controller.providers);
        fixture.Step();
        controller.SetUserId("42");
        controller.SetUserData("gameVersion", "android");
        controller.SetUserData(new Dictionary<string, object> { ["notificationsEnabled"] = true });
        controller.SetUserDataOnce("registrationDate", 1700000000000L);
        controller.LogEvent("uiShown", new Dictionary<string, object> { ["ui"] = "authScreen" });

        Assert.Equal(2, controller.providers!.Length);
        // Compared as a whole, so an extra, missing or reordered call fails. The logging and init
        // entries come from the provider's own start, before the first user call.
        Assert.Equal(["logging True", "init 0123456789abcdef0123456789abcdef", "userId 42", "property gameVersion=android",
            "properties notificationsEnabled=True", "once registrationDate=1700000000000", "event uiShown"], fixture.Analytics.Calls);
        Assert.Equal(["userId 42", "data gameVersion=android", "data notificationsEnabled", "once registrationDate", "event uiShown"], recorder.calls);
    }

    /// <summary>
    /// The type decides, not the size: 17 would fit into a long but is boxed as an int, so it is
    /// refused like the string.
    /// </summary>
    [Theory]
    [InlineData(1700000000000L, true)]
    [InlineData(17, false)]
    [InlineData("1700000000000", false)]
    public void Set_once_takes_only_64_bit_integers(object value, bool set)
    {
        using var fixture = new PlatformFixture();
        var controller = Controller(fixture);

        controller.SetUserDataOnce("firstSeen", value);

        // The string row would produce the same text as the long row if it got through, so this
        // one expression checks both outcomes.
        Assert.Equal(set, fixture.Analytics.Calls.Contains("once firstSeen=" + value));
    }

    /// <summary>
    /// The stored list of ids is what makes a start unique. Id 7 is logged and stored as [7], its
    /// repeat adds no event, and id 8 is logged and makes the list [7,8].
    /// </summary>
    [Fact]
    public void An_online_match_start_is_logged_once_per_id_with_its_queue_time_used_up()
    {
        using var fixture = new PlatformFixture();
        var controller = Controller(fixture);
        var data = Data.Instance;
        data.gameContext = GameContext.ONLINE;
        data.matchId = 7;
        data.gameSettings = new GameSettings { ranked = true, mapType = MapType.VERSUS, gameType = GameType.STRATEGIC, fogType = FogType.BASIC };
        data.timeInQueue = 42;

        controller.LogStartMatch(data);
        Assert.Null(data.timeInQueue);
        // The repeat sends no event but must still clear this value. Otherwise the 5 would turn up
        // as the queue time of match 8, which is expected to have none.
        data.timeInQueue = 5;
        controller.LogStartMatch(data);

        var start = Assert.Single(Events(fixture, "matchStart")).Parameters!;
        Assert.Equal([.. MatchKeys, "timeInQueue"], start.Keys);
        Assert.Equal(42L, start["timeInQueue"]);
        // Enum settings are sent as lower-case text, while the fog type is reduced to a bool, with
        // BASIC giving true.
        Assert.Equal((true, "online", "versus", "strategic", true), ((bool)start["ranked"], start["type"], start["map"], start["gamemode"], (bool)start["fog"]));
        Assert.Null(data.timeInQueue);
        Assert.Equal("[7]", PersistentData.GetString(AnalyticsController.StartedMatchesKey, null));

        data.matchId = 8;
        controller.LogStartMatch(data);
        Assert.Equal(2, Events(fixture, "matchStart").Count);
        Assert.False(Events(fixture, "matchStart")[1].Parameters!.ContainsKey("timeInQueue"));
        Assert.Equal("[7,8]", PersistentData.GetString(AnalyticsController.StartedMatchesKey, null));
    }

    /// <summary>
    /// A start is remembered when it is online and has an id, and each row lacks at least one of
    /// the two: LOCAL with 12 has an id but is not online, ONLINE with 0 is online but has no id.
    /// Context 9 gives an empty type instead of an exception.
    /// </summary>
    [Theory]
    [InlineData(GameContext.LOCAL, 0L, "offline")]
    [InlineData(GameContext.TUTORIAL, 0L, "tutorial")]
    [InlineData(GameContext.CHALLENGE, 0L, "challenge")]
    [InlineData(GameContext.LOCAL, 12L, "offline")]
    [InlineData(GameContext.ONLINE, 0L, "online")]
    [InlineData((GameContext)9, 0L, "")]
    public void Every_start_without_an_online_id_is_logged_and_nothing_is_remembered(GameContext context, long matchId, string type)
    {
        using var fixture = new PlatformFixture();
        var controller = Controller(fixture);
        var data = Data.Instance;
        data.gameContext = context;
        data.matchId = matchId;
        data.gameSettings = GameSettings.CreateMockGameSettings();

        controller.LogStartMatch(data);
        // The same call again: had the first one been remembered, only one event would follow.
        controller.LogStartMatch(data);

        var starts = Events(fixture, "matchStart");
        Assert.Equal(2, starts.Count);
        Assert.All(starts, s => Assert.Equal(type, s.Parameters!["type"]));
        Assert.False(PersistentData.HasKey(AnalyticsController.StartedMatchesKey));
    }

    /// <summary>
    /// The rows are text that is no JSON, an object where an array is expected, and an array
    /// holding a string and a number above the largest long, 9223372036854775807. None of them may
    /// stop the start from being logged.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"a\":1}")]
    [InlineData("[1, \"x\", 99999999999999999999]")]
    public void A_damaged_started_list_counts_as_empty(string stored)
    {
        using var fixture = new PlatformFixture();
        var controller = Controller(fixture);
        PersistentData.SetString(AnalyticsController.StartedMatchesKey, stored);
        var data = Data.Instance;
        data.gameContext = GameContext.ONLINE;
        data.matchId = 3;

        controller.LogStartMatch(data);

        Assert.Single(Events(fixture, "matchStart"));
        // No stored row contains a 3, so finding one shows that the new id was written back.
        Assert.Contains("3", PersistentData.GetString(AnalyticsController.StartedMatchesKey, null));
    }

    [Fact]
    public void A_match_end_carries_the_match_parameters_and_the_outcome_last()
    {
        using var fixture = new PlatformFixture();
        var controller = Controller(fixture);
        // Settings not named here keep their defaults, which is where false for ranked,
        // classic_world, lightning and false for fog come from in the values below.
        var settings = new GameSettings { initialTerritories = 5, maxDefendingDice = 3, teamGame = true, teamAmount = 3, teamPlayerAmount = 2, objectives = false, withCommandCenter = true, selectNations = true, initialTroopCountPerNation = 2 };

        controller.LogEndMatch(GameContext.LOCAL, settings, winMatch: false);

        var end = Assert.Single(Events(fixture, "matchFinish")).Parameters!;
        Assert.Equal([.. MatchKeys, "winMatch"], end.Keys);
        // Read against MatchKeys: 5 is initialTerritories, 2 initialTroopCountPerNation, the first
        // 3 maxDefendingDice, then teams true with 3 teams of 2. The last false is winMatch.
        Assert.Equal(new object[] { false, "offline", "classic_world", "lightning", false, 5, 2, true, true, 3, true, 3, 2, false, false }, end.Values);
    }

    /// <summary>
    /// Popping by name removes the oldest match, so menu, lobby, menu becomes lobby, menu. Popping
    /// without a name removes the newest entry and leaves lobby.
    /// </summary>
    [Fact]
    public void The_context_stack_joins_its_entries_and_pops_by_name_or_from_the_end()
    {
        using var fixture = new PlatformFixture();
        var controller = Controller(fixture);

        controller.PushContext("menu");
        controller.PushContext("lobby");
        controller.PushContext("menu");
        Assert.Equal("menu__lobby__menu", controller.BuildContext());
        controller.PopContext("menu");
        Assert.Equal("lobby__menu", controller.BuildContext());
        controller.PopContext();
        Assert.Equal("lobby", controller.BuildContext());
        controller.ClearContext();
        // The stack is already empty here, and popping must neither throw nor leave anything
        // behind.
        controller.PopContext();
        Assert.Equal("", controller.BuildContext());
    }

    [Fact]
    public void The_attribution_tracker_is_started_and_its_cached_attribution_reaches_no_provider()
    {
        using var fixture = new PlatformFixture();
        // Set before the first frame, because the provider reads it while starting.
        fixture.Analytics.CachedAttribution = "{\"network\":\"cached\"}";
        using var log = Debug.Capture();
        fixture.Scene(() =>
        {
            var root = new GameObject("Analytics");
            root.AddComponent<AnalyticsController>();
            root.AddComponent<AmplitudeAnalyticsProvider>();
            root.AddComponent<KochavaAnalyticsProvider>().appId = "kofrontfall-app-0123456789abc";
        });
        fixture.Step();

        Assert.Contains("Cached attribution: {\"network\":\"cached\"}", log.Lines);
        Assert.DoesNotContain(fixture.Analytics.Calls, c => c.StartsWith("property attribution_network", StringComparison.Ordinal));
        // The handler is registered before the tracker starts, and the cached attribution is read
        // after that. The exact list also shows that reading it causes no further call.
        Assert.Equal(["logging True", "init ", "configure kofrontfall-app-0123456789abc True", "handler", "start", "cached"], fixture.Analytics.Calls);
    }

    /// <summary>
    /// The network is set for a JSON object whose "network" is a string. A number, a missing key,
    /// an array, broken text and empty text are logged as received but set nothing, and none may
    /// throw.
    /// </summary>
    [Theory]
    [InlineData("{\"network\":\"Organic\"}", "Organic")]
    [InlineData("{\"network\":3}", null)]
    [InlineData("{\"campaign\":\"x\"}", null)]
    [InlineData("[\"network\"]", null)]
    [InlineData("not json at all", null)]
    [InlineData("", null)]
    public void An_attribution_sets_the_network_only_when_it_is_a_string(string attribution, string? network)
    {
        using var fixture = new PlatformFixture();
        var root = new GameObject(fixture.Engine, "Analytics", null);
        root.AddComponent<AnalyticsController>();
        root.AddComponent<AmplitudeAnalyticsProvider>();
        root.AddComponent<KochavaAnalyticsProvider>();
        fixture.Step();
        var handlerThread = 0;

        // Run waits for the thread, so the handler has returned before the next check. That no
        // property is set yet shows the work was left for the next frame.
        var sdkThread = OtherThread.Run(() => fixture.Analytics.AttributionHandler!(attribution));
        Assert.DoesNotContain(fixture.Analytics.Calls, c => c.StartsWith("property", StringComparison.Ordinal));
        // Capturing starts after the handler has returned, so the expected line can only be
        // written during the step.
        using (var log = Debug.Capture())
        {
            fixture.Step();
            // Step runs the waiting work on its caller's thread, so this is the thread on which
            // the attribution is handled.
            handlerThread = Environment.CurrentManagedThreadId;
            Assert.Contains("Received attribution: " + attribution, log.Lines);
        }

        Assert.NotEqual(sdkThread, handlerThread);
        var set = fixture.Analytics.Calls.Where(c => c.StartsWith("property attribution_network", StringComparison.Ordinal)).ToList();
        if (network is null) Assert.Empty(set);
        else Assert.Equal(["property attribution_network=" + network], set);
    }

    /// <summary>
    /// Without an Amplitude provider, a "property" call could only come from the two providers
    /// added here, and SetUserData must cause none. An event without parameters is sent as {}, so
    /// the service receives a JSON object either way.
    /// </summary>
    [Fact]
    public void The_attribution_service_links_the_user_id_and_gets_events_as_json_text()
    {
        using var fixture = new PlatformFixture();
        var root = new GameObject(fixture.Engine, "Analytics", null);
        var controller = root.AddComponent<AnalyticsController>();
        root.AddComponent<KochavaAnalyticsProvider>();
        root.AddComponent<FirebaseAnalyticsProvider>();
        fixture.Step();

        controller.SetUserId("99");
        controller.SetUserData("a", "b");
        controller.LogEvent("tutorial", new Dictionary<string, object> { ["step"] = "tutorial_INTRO" });
        controller.LogEvent("autoLogin", null);

        Assert.Contains("identity User ID=99", fixture.Analytics.Calls);
        Assert.Contains("send tutorial {\"step\":\"tutorial_INTRO\"}", fixture.Analytics.Calls);
        Assert.Contains("send autoLogin {}", fixture.Analytics.Calls);
        Assert.DoesNotContain(fixture.Analytics.Calls, c => c.StartsWith("property", StringComparison.Ordinal));
    }

    /// <summary>
    /// Turns calls into short strings in one list, so a test can compare their order. Both
    /// SetUserData overloads write "data": the single one with key=value, the dictionary one with
    /// its keys alone, joined by commas.
    /// </summary>
    public sealed class RecordingProvider : AnalyticsProvider
    {
        public readonly List<string> calls = new();

        public override void SetUserId(string userId) => calls.Add("userId " + userId);

        public override void SetUserData(string key, string value) => calls.Add($"data {key}={value}");

        public override void SetUserData(IReadOnlyDictionary<string, object> data) => calls.Add("data " + string.Join(",", data.Keys));

        public override void SetUserDataOnce(string key, object value) => calls.Add("once " + key);

        public override void LogEvent(string eventName, IReadOnlyDictionary<string, object>? parameters) => calls.Add("event " + eventName);
    }
}
