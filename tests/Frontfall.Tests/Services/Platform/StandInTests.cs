using Frontfall.Engine;
using Frontfall.Engine.Diagnostics;
using Frontfall.Engine.Input;
using Frontfall.Engine.UI;
using Frontfall.Match;
using Frontfall.Services.Ads;
using Frontfall.Services.Analytics;
using Frontfall.Services.Notifications;
using Frontfall.Services.Platform;
using Frontfall.Services.Platform.Ads;
using Frontfall.Services.Platform.Analytics;
using Frontfall.Services.Platform.Notifications;
using Frontfall.Services.Platform.SignIn;
using Frontfall.Services.SignIn;
using Frontfall.Services.Utilities;
using Frontfall.Tests.Services.Utilities;
using Frontfall.UI;
using Newtonsoft.Json.Linq;

namespace Frontfall.Tests.Services.Platform;

public class StandInTests
{
    private static StandInLog Log(PlatformFixture fixture, string file) => new(fixture.DataFolder, file, fixture.Engine.Time.WallClock);

    /// <summary>
    /// The two-second interstitial is the default that the step counts in the tests below rely on.
    /// </summary>
    private static LocalAdNetwork Network(PlatformFixture fixture, AdStandInSettings? settings = null) =>
        new(fixture.Engine, settings ?? new AdStandInSettings { InterstitialSeconds = 2 }, Log(fixture, LocalAdNetwork.LogFile));

    [Fact]
    public void Loads_finish_on_a_pool_thread_and_a_shown_interstitial_covers_the_window_until_its_time_is_up()
    {
        using var fixture = new PlatformFixture(fakes: false);
        var network = Network(fixture);
        var ad = network.CreateInterstitial("unit-1");
        var loadedOn = 0;
        var events = new List<string>();
        ad.Loaded += () => loadedOn = Environment.CurrentManagedThreadId;
        ad.Opening += () => events.Add("opening");
        ad.Closed += () => events.Add("closed");

        ad.Load(new AdRequest(new Dictionary<string, string> { ["npa"] = "1" }));
        // Loading finishes on a pool thread, outside the engine's time, so the test has to wait on
        // the condition instead of a fixed number of frames.
        fixture.StepUntil(() => ad.IsLoaded);
        Assert.NotEqual(Environment.CurrentManagedThreadId, loadedOn);
        ad.Show();
        fixture.Step();

        var placeholder = fixture.Engine.FindObjectOfType<Canvas>();
        Assert.NotNull(placeholder);
        Assert.Equal("Ad Placeholder", placeholder.GameObject.Name);
        Assert.Equal(StandInLook.SortOrder, placeholder.SortOrder);
        // Showing uses up the loaded ad, so another Load is needed before the next Show.
        Assert.False(ad.IsLoaded);
        Assert.Equal(["opening"], events);
        // One default frame plus 50 × 0.035 gives about 1.78 seconds, still below the two-second
        // limit. The next 15 steps add 0.525 and bring it to about 2.31, so the ad closes within
        // them.
        fixture.Step(50, 0.035f);
        Assert.Equal(["opening"], events);
        fixture.Step(15, 0.035f);
        Assert.Equal(["opening", "closed"], events);
        // The canvas is looked up one frame after the closed event, which leaves room for its
        // removal to take effect.
        fixture.Step();
        Assert.Null(fixture.Engine.FindObjectOfType<Canvas>());

        var calls = Log(fixture, LocalAdNetwork.LogFile).ReadAll().Select(l => (string)l["call"]!).ToList();
        Assert.Equal(["interstitial.create", "interstitial.load", "interstitial.loaded", "interstitial.show", "interstitial.closed"], calls);
        // Index 1 is the load, after create. The request's extras have to be recorded with it.
        var load = Log(fixture, LocalAdNetwork.LogFile).ReadAll()[1];
        Assert.Equal("1", (string)load["extras"]!["npa"]!);
        Assert.Equal("timeout", (string)Log(fixture, LocalAdNetwork.LogFile).ReadAll()[^1]["reason"]!);
    }

    [Fact]
    public void A_click_closes_the_placeholder_and_a_load_without_fill_fails()
    {
        using var fixture = new PlatformFixture(fakes: false);
        var network = Network(fixture);
        var ad = network.CreateInterstitial("unit-1");
        var closed = 0;
        ad.Closed += () => closed++;
        ad.Load(new AdRequest());
        fixture.StepUntil(() => ad.IsLoaded);
        ad.Show();
        fixture.Step();

        fixture.Engine.FindObjectOfType<Button>()!.OnClick.Invoke();
        // A hundred frames are about 3.3 seconds, longer than the two-second timer, so a timer
        // that survived the click would raise Closed a second time.
        fixture.Step(100);

        Assert.Equal(1, closed);
        Assert.Null(fixture.Engine.FindObjectOfType<Canvas>());

        // A network without fill still answers from the load, but through FailedToLoad with the
        // configured message, and IsLoaded stays false.
        var empty = Network(fixture, new AdStandInSettings { Fill = false, FailMessage = "No fill" }).CreateInterstitial("unit-2");
        string? failure = null;
        empty.FailedToLoad += m => failure = m;
        empty.Load(new AdRequest());
        fixture.StepUntil(() => failure is not null);
        Assert.Equal("No fill", failure);
        Assert.False(empty.IsLoaded);
    }

    [Fact]
    public void The_banner_is_a_strip_along_the_bottom_hidden_until_shown()
    {
        using var fixture = new PlatformFixture(fakes: false);
        var banner = Network(fixture).CreateBanner("banner-1");

        Assert.False(banner.IsVisible);
        // Creating the banner must not build a canvas; only Show does.
        Assert.Null(fixture.Engine.FindObjectOfType<Canvas>());
        banner.Show();
        fixture.Step();
        var strip = fixture.Engine.FindObjectOfType<Canvas>()!.RectTransform.Find("Strip") as RectTransform;
        Assert.NotNull(strip);
        Assert.True(banner.IsVisible);
        // World Y grows upwards, so a lower edge at 0 lies on the bottom of the screen. The last
        // argument compares to one decimal place.
        Assert.Equal(0f, strip.WorldBounds.Y, 1);
        Assert.Equal(fixture.Engine.Screen.Width, strip.WorldBounds.Width, 1);
        banner.Hide();
        Assert.False(banner.IsVisible);
    }

    /// <summary>
    /// Signs with the Key below, so a test can verify the issued token on its own, as a backend
    /// holding the same key would.
    /// </summary>
    private static LocalSignInPlatforms Platforms(PlatformFixture fixture, SignInAnswer answer, bool signedIn = false) =>
        new(fixture.Engine, new SignInStandInSettings { Answer = answer, AlreadySignedIn = signedIn }, Log(fixture, LocalSignInPlatforms.LogFile), Key);

    /// <summary>
    /// The bytes 1 to 32, a length that the token scheme accepts.
    /// </summary>
    private static readonly byte[] Key = Enumerable.Range(1, 32).Select(i => (byte)i).ToArray();

    [Fact]
    public void Asking_shows_a_sheet_whose_sign_in_issues_a_token_the_backend_can_verify()
    {
        using var fixture = new PlatformFixture(fakes: false);
        var platforms = Platforms(fixture, SignInAnswer.ASK);
        fixture.Sdks.GooglePlay = platforms.GooglePlay;
        (bool, Dictionary<string, object>?)? answer = null;

        SocialNetworkManager.LoginWithGooglePlay((ok, table) => answer = (ok, table));
        fixture.Step();
        var sheet = fixture.Engine.FindObjectOfType<SignInSheet>();
        Assert.NotNull(sheet);
        Assert.Equal("Sign in to Google Play Games as Ada", sheet.Question);
        sheet.SignInButton.OnClick.Invoke();
        // The button only records the choice; the login callback is checked after two more frames.
        fixture.Step(2);

        Assert.True(answer!.Value.Item1);
        var token = (string)answer.Value.Item2!["id"];
        // Verify counts in seconds, so the engine's milliseconds are divided by 1000. The engine
        // clock is used because the token is issued against it.
        var claims = PlatformTokenScheme.Verify(Key, token, "GOOGLE_PLAY", fixture.Engine.Time.WallClock.EpochMilliseconds / 1000);
        Assert.Equal(new PlatformTokenClaims("GOOGLE_PLAY", "g-1001", "Ada"), claims);
        Assert.Equal("Ada", answer.Value.Item2["name"]);
        Assert.Null(fixture.Engine.FindObjectOfType<SignInSheet>());
        Assert.DoesNotContain(token, File.ReadAllText(Log(fixture, LocalSignInPlatforms.LogFile).Path));
    }

    [Fact]
    public void Cancelling_the_Game_Center_sheet_disables_Game_Center_and_Escape_cancels()
    {
        using var fixture = new PlatformFixture(fakes: false);
        var platforms = Platforms(fixture, SignInAnswer.ASK);
        fixture.Sdks.GameCenter = platforms.GameCenter;
        fixture.Sdks.Facebook = platforms.Facebook;
        var answers = new List<bool>();

        SocialNetworkManager.LoginWithGameCenter((ok, _) => answers.Add(ok));
        // The sheet is already there without a Step, as Game Center opens it within the login
        // call.
        fixture.Engine.FindObjectOfType<SignInSheet>()!.CancelButton.OnClick.Invoke();
        fixture.Step(2);
        Assert.Equal([false], answers);
        // Cancelling the sheet has the same effect as the SDK's own cancel message: Game Center is
        // off for the rest of the run, while Facebook below can still be asked.
        Assert.False(SocialNetworkManager.IsGameCenterAvailable());

        SocialNetworkManager.LoginWithFacebook((ok, _) => answers.Add(ok));
        // Facebook has to finish its init before it asks, so its sheet appears some frames later
        // and has to be waited for.
        fixture.StepUntil(() => fixture.Engine.FindObjectOfType<SignInSheet>() is not null);
        fixture.Engine.FindObjectOfType<SignInSheet>()!.Answer(false);
        fixture.Step(2);
        Assert.Equal([false, false], answers);
    }

    [Fact]
    public void Escape_answers_the_sheet_and_not_what_lies_beneath_it_on_the_focus_stack()
    {
        var input = new ManualInputSource();
        using var fixture = new PlatformFixture(fakes: false, input);
        // The controller and the entry beneath must exist before the login, so that the sheet
        // lands on top of a stack that already has something to protect.
        var focus = new GameObject(fixture.Engine, "Focus", null).AddComponent<UIFocusController>();
        var beneath = new Beneath();
        focus.Push(beneath);
        fixture.Sdks.GooglePlay = Platforms(fixture, SignInAnswer.ASK).GooglePlay;
        var answers = new List<bool>();

        SocialNetworkManager.LoginWithGooglePlay((ok, _) => answers.Add(ok));
        fixture.Step();
        Assert.IsType<SignInSheet>(focus.GetLastNavigatable());
        // The press and the release are put in separate input frames, so the engine sees the key
        // go down and up again. The type is written out in full because the field Key in this
        // class hides the enum's short name.
        input.PressKey(Frontfall.Engine.Input.Key.Escape).NextFrame().ReleaseKey(Frontfall.Engine.Input.Key.Escape).NextFrame();
        fixture.Step(4);

        Assert.Equal([false], answers);
        // One key press must be handled once: the sheet takes it, leaves the stack, and the entry
        // beneath is on top again without having received a back call.
        Assert.Equal(0, beneath.Backs);
        Assert.Same(beneath, focus.GetLastNavigatable());
    }

    /// <summary>
    /// A minimal stack entry that only counts the back calls reaching it, so a test can prove that
    /// there were none.
    /// </summary>
    private sealed class Beneath : INavigatable
    {
        public int Backs { get; private set; }

        public void HandleNavigationBack() => Backs++;
    }

    [Theory]
    [InlineData(SignInAnswer.ACCEPT, true)]
    [InlineData(SignInAnswer.CANCEL, false)]
    [InlineData(SignInAnswer.FAIL, false)]
    public void Scripted_answers_come_from_a_pool_thread_without_a_sheet(SignInAnswer scripted, bool success)
    {
        using var fixture = new PlatformFixture(fakes: false);
        var platforms = Platforms(fixture, scripted);
        fixture.Sdks.Facebook = platforms.Facebook;
        (bool, Dictionary<string, object>?)? answer = null;
        using var log = Debug.Capture();

        SocialNetworkManager.LoginWithFacebook((ok, table) => answer = (ok, table));
        fixture.StepUntil(() => answer is not null);

        Assert.Null(fixture.Engine.FindObjectOfType<SignInSheet>());
        Assert.Equal(success, answer!.Value.Item1);
        if (success)
        {
            var claims = PlatformTokenScheme.Verify(Key, (string)answer.Value.Item2!["id"], "FACEBOOK", fixture.Engine.Time.WallClock.EpochMilliseconds / 1000);
            Assert.Equal("fb-3003", claims!.Subject);
            Assert.Equal("Ada Lovelace", answer.Value.Item2["name"]);
        }
        // Every token begins with ffp1., so searching for the prefix finds a leak without knowing
        // the token. It runs in all three cases.
        Assert.DoesNotContain(log.Lines, l => l.Contains("ffp1.", StringComparison.Ordinal));
    }

    [Fact]
    public void A_scripted_run_records_every_call_of_every_stand_in_as_json_lines()
    {
        using var fixture = new PlatformFixture(fakes: false);
        new StandInSettings
        {
            SignIn = new SignInStandInSettings { Answer = SignInAnswer.ACCEPT },
            Ads = new AdStandInSettings { InterstitialSeconds = 1 },
            Attribution = "{\"network\":\"Local Campaign\"}",
        }.Save(fixture.DataFolder);
        PlatformSdks.InstallStandIns(fixture.Engine);
        var settings = PlatformSettings.Load(RepositoryAssets.Resources(fixture.Engine));
        // The services are built inside a scene so that they wake together with their fields set,
        // and the Step lets them start before their Instance properties are used.
        fixture.Scene(() => PlatformServicesBuilder.Build(settings));
        fixture.Step();
        using var log = Debug.Capture();

        AdController.Instance!.Initialize();
        fixture.StepUntil(() => AdController.Instance.IsInterstitialAvailable());
        AdController.Instance.ShowBanner();
        var left = 0;
        Data.Instance.gameContext = GameContext.LOCAL;
        InterstitialAdController.Instance!.ShowInterstitial(() => left++);
        fixture.StepUntil(() => left == 1);
        fixture.StepUntil(() => fixture.Sdks.Amplitude is LocalAmplitudeClient { Properties.Count: > 0 });
        AnalyticsController.Instance!.LogEndMatch(GameContext.LOCAL, new GameSettings(), winMatch: true);
        NotificationManager.Instance!.Initialize();
        fixture.Engine.Application.NotifyPause();
        (bool, Dictionary<string, object>?)? signedIn = null;
        SocialNetworkManager.LoginWithFacebook((ok, table) => signedIn = (ok, table));
        fixture.StepUntil(() => signedIn is not null);

        var folder = Path.Combine(fixture.DataFolder, "standin");
        var ads = Calls(folder, "ads.jsonl");
        // Loads finish on pool threads, so their lines fall between the calls anywhere after the load.
        Assert.Equal(["admob initialize", "applovin initialize", "admob interstitial.create", "admob interstitial.load", "admob banner.create", "admob banner.load"], ads.Where(c => !c.EndsWith(".loaded", StringComparison.Ordinal)).Take(6));
        // Only the order of load and loaded is fixed; other calls may lie between them.
        Assert.True(ads.IndexOf("admob interstitial.loaded") > ads.IndexOf("admob interstitial.load"));
        Assert.Contains("admob interstitial.show", ads);
        Assert.Contains("admob interstitial.closed", ads);
        Assert.Contains("admob banner.show", ads);
        // Just one create is among the first six calls, so the second one shows that a further
        // interstitial is prepared later in the run.
        Assert.Equal(2, ads.Count(c => c == "admob interstitial.create"));
        var analytics = Calls(folder, "analytics.jsonl");
        Assert.Equal(["amplitude setLogging", "amplitude init", "kochava configure", "kochava setAttributionHandler", "kochava start", "kochava getAttribution"], analytics.Take(6));
        Assert.Contains("amplitude setUserProperty", analytics);
        // Both analytics services must record the same number of events, two each.
        Assert.Equal(2, analytics.Count(c => c == "amplitude logEvent"));
        Assert.Equal(2, analytics.Count(c => c == "kochava sendEvent"));
        var notifications = Calls(folder, "notifications.jsonl");
        Assert.Equal(["notifications initialize", "notifications setPushNotificationsEnabled", "notifications setBadgeNumber", "notifications cancelAll", "notifications schedule", "notifications schedule", "notifications schedule", "notifications schedule"], notifications);
        var signIn = Calls(folder, "signin.jsonl");
        // A scripted answer still writes the ask and answer pair, so the file reads the same way
        // as when a sheet is shown.
        Assert.Equal(["facebook init", "facebook logInWithReadPermissions", "facebook signIn.ask", "facebook signIn.answer", "facebook api"], signIn);
        Assert.True(signedIn!.Value.Item1);
        var token = (string)signedIn.Value.Item2!["id"];
        Assert.DoesNotContain(token, File.ReadAllText(Path.Combine(folder, "signin.jsonl")));
        Assert.DoesNotContain(log.Lines, l => l.Contains(token, StringComparison.Ordinal));
        // The added quote makes the search match a JSON string that ends in the whole API key.
        Assert.DoesNotContain(settings.AnalyticsApiKey + "\"", File.ReadAllText(Path.Combine(folder, "analytics.jsonl")));
        Assert.All(Directory.GetFiles(folder, "*.jsonl").SelectMany(File.ReadAllLines), line =>
        {
            var json = JObject.Parse(line);
            Assert.Equal(JTokenType.Integer, json["time"]!.Type);
        });
        // The test sets no TokenKey itself, so the key is read back from the settings in the data
        // folder and must be the one that signed the token.
        var key = PlatformTokenScheme.ReadKey(StandInSettings.Load(fixture.DataFolder).SignIn.TokenKey)!;
        Assert.NotNull(PlatformTokenScheme.Verify(key, token, "FACEBOOK", fixture.Engine.Time.WallClock.EpochMilliseconds / 1000));
    }

    /// <summary>
    /// Joins the service and call of each line in file order, so a line with service admob and call
    /// banner.show becomes "admob banner.show".
    /// </summary>
    private static List<string> Calls(string folder, string file) =>
        File.ReadAllLines(Path.Combine(folder, file)).Select(l => JObject.Parse(l)).Select(j => (string)j["service"]! + " " + (string)j["call"]!).ToList();

    [Fact]
    public void Unreadable_stand_in_settings_fall_back_to_defaults()
    {
        using var fixture = new PlatformFixture(fakes: false);
        var path = StandInSettings.PathIn(fixture.DataFolder);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The text is cut off and also has a word where a boolean belongs, so nothing in it can be
        // used and Load returns defaults instead of throwing.
        File.WriteAllText(path, "{ \"ads\": { \"fill\": \"maybe\" ");

        var settings = StandInSettings.Load(fixture.DataFolder);

        Assert.True(settings.Ads.Fill);
        Assert.Equal(SignInAnswer.ASK, settings.SignIn.Answer);
        // Here the file is readable but one section is null: that section gets its defaults, while
        // the fill value beside it is kept.
        File.WriteAllText(path, "{ \"signIn\": null, \"ads\": { \"fill\": false } }");
        settings = StandInSettings.Load(fixture.DataFolder);
        Assert.False(settings.Ads.Fill);
        Assert.NotNull(settings.SignIn.GooglePlay);
    }
}
