using Frontfall.Engine;
using Frontfall.Services.Scenes;

namespace Frontfall.Tests.Services.Scenes;

/// <summary>
/// An engine with the game's scene layout: "Start" holding the scene changer, and content scenes whose main object
/// reports to the changer at its start, as the menu and the match controllers do. Objects note their coming and
/// going in <see cref="Journal"/>.
/// </summary>
internal sealed class SceneChangeWorld : IDisposable
{
    public const float Frame = 1 / 30f;

    public SceneChangeWorld()
    {
        Engine = new GameEngine();
        Doors = new RecordingDoors(Journal);
        Engine.Scenes.Register(SceneNames.Start, _ =>
        {
            Controller = new GameObject("ChangeSceneController").AddComponent<ChangeSceneController>();
            Controller.doorsAnimationController = Doors;
        });
        RegisterContent(SceneNames.Menu);
        RegisterContent(SceneNames.InGame);
        RegisterContent("MapWorld", reportsReady: false);
        Engine.Scenes.SceneLoaded += scene => Journal.Add("loaded " + scene.Name);
        Engine.Scenes.LoadScene(SceneNames.Start);
        Journal.Clear();
        Engine.Step(Frame);
    }

    public GameEngine Engine { get; }

    public List<string> Journal { get; } = new();

    public RecordingDoors Doors { get; }

    public ChangeSceneController Controller { get; private set; } = null!;

    /// <summary>What the arriving scene's controller does at its start besides reporting; runs once.</summary>
    public Action<string>? OnArrival { get; set; }

    public IEnumerable<string> LoadedSceneNames => Engine.Scenes.LoadedScenes.Select(s => s.Name);

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Engine.Step(Frame);
    }

    /// <summary>Steps until the running change has loaded its scene, then one frame more, in which that scene starts.</summary>
    public void Settle()
    {
        for (var i = 0; i < 20 && Controller.IsChangingScene; i++) Step();
        if (Controller.IsChangingScene) throw new InvalidOperationException("The scene change did not settle.");
        Step();
    }

    /// <summary>Changes to <paramref name="sceneName"/> and lets the change run to its end.</summary>
    public void ChangeTo(string sceneName)
    {
        Controller.ChangeScene(sceneName);
        Settle();
    }

    /// <summary>The menu up, with a map scene loaded on top of it; the journal starts empty.</summary>
    public void AtMenuWithMap()
    {
        ChangeTo(SceneNames.Menu);
        Engine.Scenes.LoadScene("MapWorld");
        Step();
        Journal.Clear();
    }

    public void Dispose() => Engine.Dispose();

    private void RegisterContent(string name, bool reportsReady = true)
    {
        Engine.Scenes.Register(name, _ =>
        {
            var main = new GameObject(name + "Controller").AddComponent<ContentScene>();
            main.World = this;
            main.SceneName = name;
            main.ReportsReady = reportsReady;
        });
    }

    private sealed class ContentScene : Component
    {
        public SceneChangeWorld World = null!;
        public string SceneName = "";
        public bool ReportsReady;

        protected override void Start()
        {
            World.Journal.Add("started " + SceneName);
            if (!ReportsReady) return;
            ChangeSceneController.Instance!.FinishedLoading();
            var arrival = World.OnArrival;
            World.OnArrival = null;
            arrival?.Invoke(SceneName);
        }

        protected override void OnDestroy() => World.Journal.Add("unloaded " + SceneName);
    }
}
