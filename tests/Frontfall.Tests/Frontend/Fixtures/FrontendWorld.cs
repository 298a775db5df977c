using Frontfall.Engine;
using Frontfall.Engine.Input;
using Frontfall.Frontend;
using Frontfall.Frontend.Menu;
using Frontfall.Frontend.Start;
using Frontfall.InGame;
using Frontfall.Match;
using Frontfall.Services;
using Frontfall.Services.Analytics;
using Frontfall.Services.Platform;
using Frontfall.Services.Preferences;
using Frontfall.Services.Scenes;
using Frontfall.Services.Utilities;
using Frontfall.Services.Localization;
using Frontfall.Engine.Platform;
using Frontfall.Engine.UI;
using Frontfall.Tests.Fixtures;
using Frontfall.UI.Alerts;

namespace Frontfall.Tests.Frontend.Fixtures;

/// <summary>
/// The game's own start and menu scenes in a headless engine with a data folder of its own, the geolocation host
/// pointed at <c>geolocationUrl</c> and the backend at a port where nothing listens (unless given). Frames are stepped by hand;
/// <see cref="RunUntil"/> also lets real time pass so that HTTP answers arrive.
/// </summary>
internal sealed class FrontendWorld : IDisposable
{
    public const float Frame = 1 / 30f;

    private readonly IDisposable _services;
    private readonly IDisposable? _resources;
    private readonly IDisposable _texts;
    private readonly bool _ownsFolder;

    public FrontendWorld(string? geolocationUrl = null, string? folder = null, Action<PersistentStore>? prepare = null, ITextResourceProvider? extraResources = null,
        string? backendUrl = null, Action<GameEngine>? beforeStart = null)
    {
        _ownsFolder = folder is null;
        Folder = folder ?? Directory.CreateTempSubdirectory("frontfall-frontend-").FullName;
        if (prepare is not null)
        {
            var store = new PersistentStore(Path.Join(Folder, PersistentData.PERSISTENT_DATA));
            prepare(store);
            store.Save();
        }
        Input = new ManualInputSource();
        // Port 1 of the loopback address never listens; a free port picked here could be taken by another test's server.
        const string nowhere = "http://127.0.0.1:1";
        Engine = new GameEngine(new GameEngineOptions
        {
            InputSource = Input,
            ScreenWidth = 1280,
            ScreenHeight = 720,
            DataFolder = Folder,
            UrlOpener = Urls,
            CommandLineArgs = ["--geolocation-url", geolocationUrl ?? nowhere, "--balancer-url", backendUrl ?? nowhere, "--services-url", backendUrl ?? nowhere],
        });
        _services = GameServices.Use(Engine);
        // The build ships a tutorial match: a world has one only when its test gives it.
        _resources = TextResources.Use(new LayeredTextResources(extraResources ?? new NoTextResources(), new WithoutTutorial(TextResources.Current)));
        // A text service of this world's own: the start screen selects the stored language, and a change of language
        // reaches every listener of the service, which must not be another test's.
        _texts = Frontfall.Services.Localization.Localization.Use(new Frontfall.Services.Localization.LocalizationService(TextResources.Current));
        JsonInitializer.Install();
        PlatformSdks.InstallStandIns(Engine);
        Engine.Scenes.Register(StartSceneBuilder.SceneName, new StartSceneBuilder());
        Engine.Scenes.Register(MenuSceneBuilder.SceneName, new MenuSceneBuilder());
        Engine.Scenes.Register(InGameSceneBuilder.SceneName, _ => new GameObject("Match Stand-in").AddComponent<ReportsLoaded>());
        beforeStart?.Invoke(Engine);
        Engine.Scenes.LoadScene(SceneNames.Start);
        Engine.Scenes.SceneLoaded += scene => Loaded.Add(scene.Name);
        Analytics = new GameObject("Recorder", AnalyticsController.Instance!.Transform).AddComponent<RecordingAnalytics>();
        Start = Engine.FindObjectOfType<StartController>()!;
    }

    public string Folder { get; }

    public RecordingUrlOpener Urls { get; } = new();

    public AlertViewController Alert => AlertViewController.Instance!;

    /// <summary>Whether the alert is up with the text of <paramref name="key"/>.</summary>
    public bool AlertShows(LocKey key) =>
        Alert.animationController!.lastAnimation == "open" && Alert.content!.Text == Localization.Prepare(Localization.LocalizeKey(key));

    /// <summary>Presses the alert's button with the caption of <paramref name="key"/>.</summary>
    public void PressAlert(LocKey key)
    {
        var caption = Localization.Prepare(Localization.LocalizeKey(key));
        var item = Alert.buttonsPool!.GetItems().First(i => i.GameObject.ActiveSelf && i.buttonLabels[0].Text == caption);
        item.button!.OnClick.Invoke();
        Step();
    }

    /// <summary>Clicks a button of the scenes by its object's name.</summary>
    public void Click(string name)
    {
        Find<Button>(name).OnClick.Invoke();
        Step();
    }

    public GameEngine Engine { get; }

    public ManualInputSource Input { get; }

    public StartController Start { get; }

    public RecordingAnalytics Analytics { get; }

    /// <summary>The scenes loaded since the start scene, in order.</summary>
    public List<string> Loaded { get; } = new();

    public ChangeSceneController Changer => ChangeSceneController.Instance!;

    public T Find<T>(string name) where T : Component =>
        Engine.FindObjectsOfType<T>(includeInactive: true).First(c => c.GameObject.Name == name);

    public T? FindOrNull<T>() where T : Component => Engine.FindObjectOfType<T>(includeInactive: true);

    /// <summary>The preference file as another run would read it.</summary>
    public PersistentStore StoredFile() => new(Path.Join(Folder, PersistentData.PERSISTENT_DATA));

    public void Step(int frames = 1, float seconds = Frame)
    {
        for (var i = 0; i < frames; i++) Engine.Step(seconds);
    }

    /// <summary>Steps frames with a little real time between them until the condition holds; fails after <paramref name="realSeconds"/>.</summary>
    public void RunUntil(Func<bool> condition, double realSeconds = 20, float frameSeconds = Frame) =>
        PacedFrames.RunUntil(Engine.Step, condition, realSeconds, frameSeconds, maxSpeed: 4);

    /// <summary>Lets the running scene change load its scene and the arriving scene start.</summary>
    public void Settle()
    {
        RunUntil(() => !Changer.IsChangingScene);
        Step(3);
    }

    public void Dispose()
    {
        Engine.Dispose();
        _texts.Dispose();
        _resources?.Dispose();
        _services.Dispose();
        if (!_ownsFolder) return;
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private sealed class LayeredTextResources(ITextResourceProvider first, ITextResourceProvider then) : ITextResourceProvider
    {
        public string? LoadText(string path) => first.LoadText(path) ?? then.LoadText(path);
    }

    private sealed class NoTextResources : ITextResourceProvider
    {
        public string? LoadText(string path) => null;
    }

    private sealed class WithoutTutorial(ITextResourceProvider inner) : ITextResourceProvider
    {
        public string? LoadText(string path) => path == TutorialLauncher.ResourcePath ? null : inner.LoadText(path);
    }
}

/// <summary>Reports at its first frame that its scene has loaded.</summary>
internal sealed class ReportsLoaded : Component
{
    protected override void Start() => ChangeSceneController.Instance?.FinishedLoading();
}

/// <summary>An analytics provider that notes the set-once user properties.</summary>
internal sealed class RecordingAnalytics : AnalyticsProvider
{
    public List<(string Key, object Value)> SetOnce { get; } = new();

    public override void SetUserDataOnce(string key, object value) => SetOnce.Add((key, value));
}

/// <summary>Notes the addresses the game asked to open.</summary>
internal sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();

    public void Open(string url) => Opened.Add(url);
}
