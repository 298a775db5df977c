using Frontfall.Engine;
using Frontfall.Engine.Raylib.Hosting;
using Frontfall.Engine.Platform;
using Frontfall.Engine.Timing;
using Frontfall.Match;
using Frontfall.Services;

namespace Frontfall.Desktop;

/// <summary>Builds the engine of a windowed run and starts the game in it; the screens runner starts the game the same way.</summary>
public static class GameSetup
{
    /// <summary>The frame rate the game runs at until a screen asks for another.</summary>
    public const int DefaultFrameRate = 30;

    public static GameEngine CreateEngine(RaylibHost host, IReadOnlyList<string> gameArguments, string? dataFolder = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        var engine = new GameEngine(new GameEngineOptions
        {
            WallClock = new SystemWallClock(),
            UrlOpener = DesktopUrlOpener.ForCurrentPlatform(),
            CommandLineArgs = gameArguments,
            DataFolder = dataFolder,
            ScreenWidth = host.Width,
            ScreenHeight = host.Height,
            ScreenDpi = host.Dpi,
        });
        engine.Application.TargetFrameRate = DefaultFrameRate;
        engine.Application.KeepScreenAwake = true;
        return engine;
    }

    /// <summary>Installs the process-wide JSON settings and the services' wiring, registers the scenes and loads the first.</summary>
    public static void StartGame(GameEngine engine)
    {
        JsonInitializer.Install();
        GameServices.Install(engine);
    }
}
