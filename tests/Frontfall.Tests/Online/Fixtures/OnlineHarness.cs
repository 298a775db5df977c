using Frontfall.Engine;
using Frontfall.Online;
using Frontfall.Services.Preferences;
using Frontfall.Services.Utilities;
using Frontfall.Tests.Fixtures;
using Frontfall.Tests.Services.Utilities;

namespace Frontfall.Tests.Online.Fixtures;

/// <summary>
/// An engine with the online services in a start object, a preference store of its own in a temporary folder and
/// the backend hosts pointed at the given base URLs. Frames are stepped by hand; <see cref="RunUntil"/> also lets
/// real time pass so that sockets and HTTP answers arrive.
/// </summary>
public sealed class OnlineHarness : IDisposable
{
    public const float Frame = 1f / 30f;

    // The sockets' loops run on pool threads while tests block theirs: start the pool wide enough for both.
    static OnlineHarness()
    {
        ThreadPool.GetMinThreads(out var workers, out var ports);
        ThreadPool.SetMinThreads(Math.Max(workers, 64), Math.Max(ports, 64));
    }

    private readonly IDisposable preferences;
    private readonly IDisposable resources;
    private readonly bool ownsFolder;

    public OnlineHarness(string balancerUrl, string? servicesUrl = null, string? folder = null, params string[] extraArguments)
    {
        ownsFolder = folder is null;
        Folder = folder ?? Directory.CreateTempSubdirectory("frontfall-online-").FullName;
        Store = new PersistentStore(Path.Join(Folder, "persistentData.data"));
        preferences = PersistentData.Use(Store);
        resources = TextResources.Use(new InMemoryTextResources().Add(LinkSettings.ResourcePath, "{}"));
        Engine = new GameEngine(new GameEngineOptions
        {
            CommandLineArgs = ["--balancer-url", balancerUrl, "--services-url", servicesUrl ?? balancerUrl, .. extraArguments],
            DataFolder = Folder,
        });
        Start = new GameObject("Start");
        Korvane = Start.AddComponent<KorvaneManager>();
    }

    public string Folder { get; }

    public PersistentStore Store { get; }

    public GameEngine Engine { get; }

    public GameObject Start { get; }

    public KorvaneManager Korvane { get; }

    public T Add<T>() where T : Component, new() => Start.AddComponent<T>();

    public void Step(int frames = 1, float seconds = Frame)
    {
        for (var i = 0; i < frames; i++) Engine.Step(seconds);
    }

    /// <summary>Steps frames until the condition holds, game time at most <paramref name="maxSpeed"/> times real time; fails after <paramref name="realSeconds"/>.</summary>
    public void RunUntil(Func<bool> condition, double realSeconds = 30, float frameSeconds = Frame, double maxSpeed = 1) =>
        PacedFrames.RunUntil(Engine.Step, condition, realSeconds, frameSeconds, maxSpeed);

    public void Dispose()
    {
        Engine.Dispose();
        resources.Dispose();
        preferences.Dispose();
        if (ownsFolder)
        {
            try
            {
                Directory.Delete(Folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
