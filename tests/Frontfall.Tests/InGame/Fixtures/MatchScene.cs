using Frontfall.Engine;
using Frontfall.Engine.Randomness;
using Frontfall.Engine.Timing;
using Frontfall.InGame;
using Frontfall.InGame.Actions;
using Frontfall.Match;
using Frontfall.Match.Maps;
using Frontfall.Services;

namespace Frontfall.Tests.InGame.Fixtures;

/// <summary>
/// The real match scene in a headless engine stepped by hand: the "InGame" builder, a map scene holding the map
/// builder of the match's map, the match handed over through <see cref="Data"/>, the preference store in a folder
/// of its own. Dispose ends the engine and the services' wiring.
/// </summary>
public sealed class MatchScene : IDisposable
{
    public const float Frame = 1f / 30f;

    private readonly IDisposable _services;
    private readonly IDisposable _current;

    private readonly bool _ownsFolder;

    private MatchScene(GameEngine engine, string dataFolder, bool ownsFolder)
    {
        _ownsFolder = ownsFolder;
        Engine = engine;
        DataFolder = dataFolder;
        _current = engine.MakeCurrent();
        JsonInitializer.Install();
        _services = GameServices.Use(engine);
    }

    public GameEngine Engine { get; }

    public string DataFolder { get; }

    public GameViewController Controller { get; private set; } = null!;

    public Game Game => Controller.Game;

    public ActionFactory Factory => ActionFactory.Instance!;

    public EventsManager Events => EventsManager.Instance!;

    /// <summary>A match in progress handed over as match JSON (the way a saved match resumes).</summary>
    public static MatchScene Resume(Game game, MapData map, GameContext context = GameContext.LOCAL, string? dataFolder = null, Action<GameEngine>? configure = null,
        IReadOnlyList<string>? arguments = null)
    {
        var scene = Create(dataFolder, configure, arguments: arguments);
        var data = Data.Instance;
        data.gameContext = context;
        data.gameSettings = game.gameSettings;
        data.gameJson = MatchJson.WriteGame(game);
        scene.Open(map, game.gameSettings.mapType);
        return scene;
    }

    /// <summary>A new match built by the controller from <paramref name="settings"/> on the map.</summary>
    public static MatchScene New(GameSettings settings, MapData map, GameContext context = GameContext.LOCAL, string? dataFolder = null, Action<GameEngine>? configure = null, IRandomSource? presentationRandom = null)
    {
        var scene = Create(dataFolder, configure, presentationRandom);
        var data = Data.Instance;
        data.gameContext = context;
        data.gameSettings = settings;
        data.gameJson = null;
        scene.Open(map, settings.mapType);
        return scene;
    }

    /// <summary>An engine with the scenes registered and nothing loaded; the caller fills <see cref="Data"/> and opens.</summary>
    public static MatchScene Create(string? dataFolder = null, Action<GameEngine>? configure = null, IRandomSource? presentationRandom = null,
        IReadOnlyList<string>? arguments = null)
    {
        var ownsFolder = dataFolder is null;
        dataFolder ??= Path.Combine(Path.GetTempPath(), "frontfall-match-" + Guid.NewGuid().ToString("N"));
        var engine = new GameEngine(new GameEngineOptions
        {
            CommandLineArgs = arguments ?? Array.Empty<string>(),
            DataFolder = dataFolder,
            WallClock = new SteppedWallClock(1_800_000_000_000),
            ScreenWidth = 1280,
            ScreenHeight = 720,
            Random = presentationRandom,
        });
        configure?.Invoke(engine);
        var scene = new MatchScene(engine, dataFolder, ownsFolder);
        engine.Scenes.Register(InGameSceneBuilder.SceneName, new InGameSceneBuilder());
        return scene;
    }

    /// <summary>Registers the map scene and loads the match scene, then steps until the start-up has finished.</summary>
    public void Open(MapData map, MapType mapType)
    {
        var sceneName = mapType.GetMapInfo().sceneName;
        if (!Engine.Scenes.IsRegistered(sceneName))
        {
            // A shipped map gets its own scene; a hand-made one a scene of squares in a row.
            var shipped = MapAssetReader.LoadShipped(sceneName);
            var asset = MatchJson.Serialize(shipped.mapData) == MatchJson.Serialize(map) ? shipped : FixtureMapAsset.For(map);
            Engine.Scenes.Register(sceneName, _ => MapSceneBuilder.Build(asset, NationAssetHelper.Load(Engine.Resources)));
        }
        Engine.Scenes.LoadScene(InGameSceneBuilder.SceneName);
        Controller = Engine.FindObjectOfType<GameViewController>()!;
        StepUntil(() => Controller.IsStarted, 30);
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Engine.Step(Frame);
    }

    /// <summary>Steps until <paramref name="condition"/> holds; fails after <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var frames = 0; frames <= maxFrames; frames++)
        {
            if (condition()) return frames;
            Engine.Step(Frame);
        }
        throw new Xunit.Sdk.XunitException("condition not reached in " + maxFrames + " frames");
    }

    /// <summary>Steps until the start-of-turn banner is no longer on screen.</summary>
    public void SkipBanner() => StepUntil(() => !Controller.IsStartTurnBannerPlaying(), 200);

    /// <summary>Queues an action made now, with the match's next action id.</summary>
    public PlayerAction Play(Func<int, PlayerAction> make)
    {
        var action = make(Game.NextActionId);
        Controller.PlayAction(action);
        return action;
    }

    public void Dispose()
    {
        _services.Dispose();
        Engine.Dispose();
        _current.Dispose();
        try
        {
            if (_ownsFolder && Directory.Exists(DataFolder)) Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
