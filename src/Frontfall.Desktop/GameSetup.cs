using Frontfall.Engine;
using Frontfall.Engine.Raylib.Hosting;
using Frontfall.Engine.Platform;
using Frontfall.Engine.Input;
using Frontfall.Engine.Timing;
using Frontfall.Frontend.Menu;
using Frontfall.Frontend.Start;
using Frontfall.InGame;
using Frontfall.Match;
using Frontfall.Services;
using Frontfall.Services.Bundles;
using Frontfall.Services.Platform;
using Frontfall.Services.Scenes;

namespace Frontfall.Desktop;

/// <summary>Builds the engine of a windowed run and starts the game in it; the screens runner starts the game the same way.</summary>
public static class GameSetup
{
    /// <summary>The frame rate the game runs at until a screen asks for another.</summary>
    public const int DefaultFrameRate = 30;

    /// <param name="input">Where input comes from: the window's mouse and keyboard unless a script is given.</param>
    public static GameEngine CreateEngine(RaylibHost host, IReadOnlyList<string> gameArguments, string? dataFolder = null, IInputSource? input = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        var engine = new GameEngine(new GameEngineOptions
        {
            InputSource = input ?? host.InputSource,
            AudioBackend = host.AudioBackend,
            TextMeasurer = host.TextMeasurer,
            WallClock = new SystemWallClock(),
            UrlOpener = DesktopUrlOpener.ForCurrentPlatform(),
            CommandLineArgs = gameArguments,
            DataFolder = dataFolder,
            ScreenWidth = host.Width,
            ScreenHeight = host.Height,
            ScreenDpi = host.Dpi,
            BundleLoader = new AtlasBundleLoader(),
        });
        engine.Application.TargetFrameRate = DefaultFrameRate;
        engine.Application.KeepScreenAwake = true;
        return engine;
    }

    /// <summary>The scene the program opens with: the start screen, which stays loaded for the whole run.</summary>
    public const string FirstScene = SceneNames.Start;

    /// <summary>Installs the process-wide JSON settings and the services' wiring, registers the scenes and loads the first.</summary>
    public static void StartGame(GameEngine engine, bool loadFirstScene = true)
    {
        ArgumentNullException.ThrowIfNull(engine);
        JsonInitializer.Install();
        GameServices.Install(engine);
        PlatformSdks.InstallStandIns(engine);
        engine.Scenes.Register(StartSceneBuilder.SceneName, new StartSceneBuilder());
        engine.Scenes.Register(MenuSceneBuilder.SceneName, new MenuSceneBuilder());
        engine.Scenes.Register(InGameSceneBuilder.SceneName, new InGameSceneBuilder());
        MapSceneBuilder.RegisterAll(engine.Scenes);
        if (!loadFirstScene) return;
        if (MatchArguments.TryParse(engine.Application.CommandLineArgs, out var match, out _) && match is not null)
        {
            OpenMatch(engine, match);
            return;
        }
        engine.Scenes.LoadScene(FirstScene);
    }

    /// <summary>Opens a new local match of the given CPU seats on the given map in the match scene.</summary>
    public static void OpenMatch(GameEngine engine, MatchArguments match)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(match);
        var data = Data.Instance;
        data.gameContext = GameContext.LOCAL;
        data.gameSettings = match.CreateSettings();
        data.gameJson = null;
        data.mockGame = false;
        engine.Scenes.LoadScene(InGameSceneBuilder.SceneName);
    }
}
