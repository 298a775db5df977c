/*
 * Gives a test its own engine over a fresh temp folder, makes that engine current through
 * GameServices.Use, and fills its PlatformSdks slots with fakes unless the caller opts out. Tests
 * then call the static services and move time forward only with Step or StepUntil. Dispose ends
 * the service scope before the engine, and deletes the folder last.
 */
using Frontfall.Engine;
using Frontfall.Engine.Input;
using Frontfall.Services;
using Frontfall.Services.Platform;
using Frontfall.Tests.Services.Platform.Fakes;

namespace Frontfall.Tests.Services.Platform;

/// <summary>A headless engine with a throw-away data folder (preferences, stand-in files) and scriptable platform fakes.</summary>
internal sealed class PlatformFixture : IDisposable
{
    public const float Frame = 1f / 30f;

    private readonly IDisposable _services;

    public PlatformFixture(bool fakes = true, IInputSource? input = null)
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "frontfall-platform-" + Guid.NewGuid().ToString("N"));
        Engine = new GameEngine(new GameEngineOptions { DataFolder = DataFolder, InputSource = input });
        _services = GameServices.Use(Engine);
        Sdks = PlatformSdks.Of(Engine);
        if (!fakes) return;
        Sdks.Ads = Ads;
        // The same fake fills both analytics slots, so whatever it records is shared by the two.
        Sdks.Amplitude = Analytics;
        Sdks.Kochava = Analytics;
        Sdks.Notifications = Notifications;
        Sdks.GooglePlay = GooglePlay;
        Sdks.GameCenter = GameCenter;
        Sdks.Facebook = Facebook;
    }

    public string DataFolder { get; }

    public GameEngine Engine { get; }

    public PlatformSdks Sdks { get; }

    public FakeAdNetwork Ads { get; } = new();

    public FakeAnalytics Analytics { get; } = new();

    public FakeNotificationService Notifications { get; } = new();

    public FakeGooglePlay GooglePlay { get; } = new();

    public FakeGameCenter GameCenter { get; } = new();

    public FakeFacebook Facebook { get; } = new();

    private int _scenes;

    /// <summary>Builds objects as a scene builder does: they awake once all of them exist with their fields set.</summary>
    public void Scene(Action build)
    {
        // The counter yields Scene0, Scene1 and so on, so one fixture can load several scenes
        // without registering a name twice.
        var name = "Scene" + _scenes++;
        Engine.Scenes.Register(name, _ => build());
        Engine.Scenes.LoadScene(name);
    }

    public void Step(int frames = 1, float seconds = Frame)
    {
        for (var i = 0; i < frames; i++) Engine.Step(seconds);
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds, for answers that come from the thread pool (at most ten seconds).</summary>
    public void StepUntil(Func<bool> condition, int minFrames = 0)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        // The ten-second limit also overrides minFrames. The condition can run twice per frame and
        // once more at the end, so it must be free of side effects.
        for (var i = 0; (i < minFrames || !condition()) && clock.Elapsed < TimeSpan.FromSeconds(10); i++)
        {
            Engine.Step(Frame);
            if (!condition()) Thread.Sleep(2);
        }
        Assert.True(condition(), "The condition did not come true in time.");
    }

    public void Dispose()
    {
        _services.Dispose();
        Engine.Dispose();
        // An IOException leaves the folder behind instead of failing a finished test; other
        // exception types still surface.
        try
        {
            if (Directory.Exists(DataFolder)) Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
