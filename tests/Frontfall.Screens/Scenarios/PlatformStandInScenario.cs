/*
 * Exercises the local replacements for ads, sign-in and notifications on top of the gallery scene.
 * Load first swaps in a preference store of its own, then registers and loads a services scene
 * next to the gallery. Build queues the steps: banner, an interstitial closed by a click and one
 * that runs out, three sign-ins with different answers, then a pause that must leave reminders.
 * Two locals captured by the steps, a counter and the last sign-in answer, record what the
 * callbacks delivered. The last step releases the preference store, so it has to stay behind
 * everything that reads preferences.
 */
using Frontfall.Engine.UI;
using Frontfall.Frontend.Gallery;
using Frontfall.Match;
using Frontfall.Screens.Framework;
using Frontfall.Services;
using Frontfall.Services.Ads;
using Frontfall.Services.Platform;
using Frontfall.Services.Preferences;
using Frontfall.Services.Platform.Notifications;
using Frontfall.Services.Platform.SignIn;
using Frontfall.Services.SignIn;
using Frontfall.Services.Utilities;

namespace Frontfall.Screens.Scenarios;

/// <summary>
/// The outside services' local stand-ins in the window, over the gallery: the bottom banner, the interstitial
/// placeholder closed by a click and by its time, the three sign-in sheets answered with the pointer and Escape,
/// and the reminders a pause leaves. Screenshots at 1280x720 and 1920x1080; every call lands in the data folder's
/// "standin/" files.
/// </summary>
public sealed class PlatformStandInScenario : Scenario
{
    /// <summary>
    /// Used both to register the scene and to load it, so the two calls cannot drift apart.
    /// </summary>
    private const string ServicesScene = "Platform Services";

    // The runner plays every scenario in one process, whose preference store can be placed only before it first
    // loads; the ads read the consent from it, so this scenario keeps a store of its own.
    private IDisposable? _preferences;

    public override string Name => "platform";

    public override string Description => "ad banner and interstitial placeholder, the sign-in sheets, reminders on pause; screenshots";

    public override void Load(ScenarioContext context)
    {
        var engine = context.Engine;
        // If an earlier Load left its store in place, that one is released before the next is put
        // in, so the replacements do not stack up.
        _preferences?.Dispose();
        _preferences = PersistentData.Use(new PersistentStore(GameServices.PreferenceFile(engine)()));
        // Registration has to come before LoadScene asks for the name. The platform settings are
        // read inside the lambda, when the scene is built, not here.
        engine.Scenes.Register(ServicesScene, _ => PlatformServicesBuilder.Build(PlatformSettings.Load(new EngineTextResources(engine.Resources))));
        engine.Scenes.LoadScene(GallerySceneBuilder.SceneName);
        engine.Scenes.LoadScene(ServicesScene);
    }

    public override void Build(ScenarioContext context, ScenarioSteps steps)
    {
        var engine = context.Engine;
        // A counter instead of a flag, so a callback that ran twice would show: it must be 0 while
        // the ad is up, exactly 1 after the click and 2 after the ad that runs out.
        var leftMatch = 0;
        (bool Success, Dictionary<string, object>? Table)? answer = null;

        // Takes any of the login methods and stores its reply in the shared answer, where null
        // means no reply yet. The steps wait on that variable.
        void SignIn(Action<Action<bool, Dictionary<string, object>?>> login) => login((ok, table) => answer = (ok, table));

        // Returns null when all is well, else the first thing that went wrong. The order matters:
        // the table must exist before its token can be read, and the key before the token can be
        // verified.
        string? TokenChecks()
        {
            if (answer is not { Success: true, Table: { } table }) return $"no successful answer: {answer}";
            var key = PlatformTokenScheme.ReadKey(StandInSettings.Load(engine.Application.DataFolder).SignIn.TokenKey);
            if (key is null) return "no token key in the stand-in settings";
            // The "id" entry of the answer holds the token. The clock is divided by 1000 to pass
            // seconds instead of milliseconds, so 90,000 becomes 90.
            var claims = PlatformTokenScheme.Verify(key, (string)table["id"], "GOOGLE_PLAY", engine.Time.WallClock.EpochMilliseconds / 1000);
            if (claims is null) return "the token does not verify";
            // The sense is reversed here: finding the token in any log line is the failure, and no
            // match gives null.
            return context.Log.Lines.Any(l => l.Contains((string)table["id"], StringComparison.Ordinal)) ? "the token reached the log" : null;
        }

        // The ads must be initialised before the first wait for a loaded interstitial can end. The
        // banner assertion leaves a little room for rounding: its lower edge may lie just under
        // 0.5, and on a 1280 wide screen a width of 1279 is enough.
        steps.Frames("let the gallery and the services start", 3)
            .Step("start the ads", () => AdController.Instance!.Initialize())
            .Until("an interstitial has loaded on the pool", () => AdController.Instance!.IsInterstitialAvailable(), 120)
            .Step("show the banner", () => AdController.Instance!.ShowBanner())
            .Frames("let it lay out", 2)
            .Assert("the banner strip lies along the bottom", () => context.Find<RectTransform>("Strip").WorldBounds is { Y: < 0.5f } bounds && bounds.Width >= engine.Screen.Width - 1)
            .Screenshot("platform-banner")
            .Step("leave a match: the interstitial shows", () =>
            {
                Data.Instance.gameContext = GameContext.LOCAL;
                // The callback stands for going on after the match; the steps below check that it
                // is held back until the ad closes.
                InterstitialAdController.Instance!.ShowInterstitial(() => leftMatch++);
            })
            .Until("the placeholder covers the window", () => engine.FindObjectOfType<Canvas>() is not null && FindCanvas(context, "Ad Placeholder") is not null, 30)
            .Frames("let it lay out", 3)
            .Assert("leaving waits for the ad", () => leftMatch == 0)
            .Screenshot("platform-interstitial")
            .Step("make the window 1920x1080", () => context.Host.Resize(1920, 1080))
            .Until("the engine's screen follows", () => engine.Screen.Width == 1920, 60)
            .Frames("lay out again", 3)
            .Screenshot("platform-interstitial-1920x1080")
            .Step("click the placeholder", () => context.Click(context.Find("Backdrop")))
            .Until("the ad closed and leaving went on, once", () => leftMatch == 1 && FindCanvas(context, "Ad Placeholder") is null, 30)
            .Until("the next interstitial has loaded", () => AdController.Instance!.IsInterstitialAvailable(), 120)
            .Step("leave again and let the ad run out", () => InterstitialAdController.Instance!.ShowInterstitial(() => leftMatch++))
            .Until("the ad closed by itself", () => leftMatch == 2, 240)
            .Step("hide the banner", () => AdController.Instance!.HideBanner())
            .Step("sign in with Google Play Games", () => SignIn(SocialNetworkManager.LoginWithGooglePlay))
            .Until("its sheet is open", () => engine.FindObjectOfType<SignInSheet>() is not null, 30)
            .Frames("let it lay out", 3)
            .Check("the sheet asks for the configured player", () =>
                engine.FindObjectOfType<SignInSheet>()!.Question == "Sign in to Google Play Games as Ada" ? null : engine.FindObjectOfType<SignInSheet>()!.Question)
            .Screenshot("platform-signin-googleplay-1920x1080")
            .Step("back to 1280x720", () => context.Host.Resize(1280, 720))
            .Until("the engine's screen follows again", () => engine.Screen.Width == 1280, 60)
            .Frames("lay out again", 3)
            .Screenshot("platform-signin-googleplay")
            .Step("press Sign in", () => context.Click(context.Find("Sign In Button")))
            .Until("the platform answered", () => answer is not null, 30)
            .Check("the answer carries a token the backend can verify, never logged", TokenChecks)
            .Step("sign in with Facebook", () =>
            {
                // Clears the previous reply first. Otherwise the wait for an answer would be
                // looking at the Google Play result instead of this one.
                answer = null;
                SignIn(SocialNetworkManager.LoginWithFacebook);
            })
            .Until("its sheet is open", () => engine.FindObjectOfType<SignInSheet>() is not null, 60)
            .Frames("let it lay out", 3)
            .Screenshot("platform-signin-facebook")
            .Step("press Cancel", () => context.Click(context.Find("Cancel Button")))
            .Until("the platform answered no", () => answer is { Success: false, Table: null }, 30)
            .Step("sign in with Game Center", () =>
            {
                // Needed most here: the Facebook reply was also a refusal, so a leftover one would
                // already meet half of the final condition.
                answer = null;
                SignIn(SocialNetworkManager.LoginWithGameCenter);
            })
            .Until("its sheet is open", () => engine.FindObjectOfType<SignInSheet>() is not null, 30)
            .Frames("let it lay out", 3)
            .Screenshot("platform-signin-gamecenter")
            .Step("press Escape", () => context.Input.PressKey(Frontfall.Engine.Input.Key.Escape).NextFrame().ReleaseKey(Frontfall.Engine.Input.Key.Escape).NextFrame())
            .Until("Game Center answered no and is switched off", () => answer is { Success: false } && !SocialNetworkManager.IsGameCenterAvailable(), 30)
            .Step("minimise the window", () => engine.Application.NotifyPause())
            .Step("restore it", () => engine.Application.NotifyResume())
            .Check("four reminders are pending", () =>
            {
                // The first reminder must be due in 172800 seconds, 2 × 86,400 or two days. The
                // failure text gives only the count, so "4 pending" means that the number was
                // right and the first delay was not.
                var pending = ((LocalNotificationService)PlatformSdks.Of(engine).Notifications!).Pending;
                return pending.Count == 4 && pending[0].Notification.TriggerInSeconds == 172800 ? null : $"{pending.Count} pending";
            })
            .Check("every stand-in kept its record", () =>
            {
                var folder = Path.Combine(engine.Application.DataFolder, StandInLog.FolderName);
                // Only the presence of the four files is checked, not their content; those not
                // found are named in the failure.
                var missing = new[] { "ads.jsonl", "analytics.jsonl", "notifications.jsonl", "signin.jsonl" }.Where(f => !File.Exists(Path.Combine(folder, f))).ToList();
                return missing.Count == 0 ? null : "missing " + string.Join(", ", missing);
            })
            .Step("give the process its preference store back", () =>
            {
                // Clearing the field after the release makes the Dispose at the start of a later
                // Load do nothing.
                _preferences?.Dispose();
                _preferences = null;
            });
    }

    /// <summary>
    /// Selects by name because several canvases can be up at once. Null is a normal result, and the
    /// steps use it to see that the placeholder has gone.
    /// </summary>
    private static Canvas? FindCanvas(ScenarioContext context, string name) =>
        context.Engine.FindObjectsOfType<Canvas>().FirstOrDefault(c => c.GameObject.Name == name);
}
