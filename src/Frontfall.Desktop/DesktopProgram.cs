/*
 * Runs the game from command line to exit code. Run settles bad arguments, help and a missing
 * display before any log sink exists, writing straight to the console. After that it adds the
 * sinks, opens the window, builds the engine on it, starts the game and hands over to RunFrames.
 * An exception on that path is logged and becomes ExitFailure, and the sinks are removed last.
 */
using Frontfall.Engine;
using Frontfall.Engine.Diagnostics;
using Frontfall.Engine.Platform;
using Frontfall.Engine.Raylib.Diagnostics;
using Frontfall.Engine.Raylib.Hosting;
using Frontfall.Engine.Raylib.Platform;

namespace Frontfall.Desktop;

/// <summary>
/// The game's executable: reads the command line, makes sure a window can open, logs to the console and to a file
/// in the data folder, opens the window, wires the game to the engine and runs frames until the window closes.
/// </summary>
public static class DesktopProgram
{
    public const int ExitOk = 0;
    public const int ExitNoDisplay = 2;
    public const int ExitBadArguments = 64;
    public const int ExitFailure = 70;

    public static int Run(string[] args)
    {
        if (!DesktopArguments.TryParse(args, out var parsed, out var error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine();
            Console.Error.WriteLine(DesktopArguments.Usage);
            return ExitBadArguments;
        }
        if (parsed.Help)
        {
            Console.Out.WriteLine(DesktopArguments.Usage);
            return ExitOk;
        }
        var arguments = parsed.Host;
        var display = DisplayCheck.ForCurrentProcess();
        if (!display.Available)
        {
            Console.Error.WriteLine(display.Message);
            return ExitNoDisplay;
        }

        // The console sink comes before the log file, so that a failure to open the file can still
        // be reported.
        var console = new ConsoleLogSink();
        Debug.AddSink(console);
        LogFileSink? file = null;
        try
        {
            var dataFolder = DataFolder.ResolveDefault(Environment.GetEnvironmentVariable);
            file = OpenLogFile(dataFolder);
            Debug.Log($"Frontfall starting; {display.Message}");
            Debug.Log($"Start-up: program entered {SinceProcessStart()} ms after the process started");
            using var host = RaylibHost.Open();
            Debug.Log($"Start-up: window open {SinceProcessStart()} ms after the process started");
            // Both using locals are released when the try block is left, the engine before the
            // window whose input and audio it was given. The sinks are still attached then, so
            // messages logged during the release are kept.
            using var engine = GameSetup.CreateEngine(host, arguments.GameArguments, dataFolder);
            GameSetup.StartGame(engine);
            Debug.Log($"Start-up: first scene built {SinceProcessStart()} ms after the process started");
            host.Attach(engine);
            RunFrames(host, engine, arguments);
            host.SendQuitNotice();
            Debug.Log("Frontfall closing.");
            return ExitOk;
        }
        catch (Exception ex)
        {
            Debug.LogError($"Frontfall stopped on an error: {ex}");
            return ExitFailure;
        }
        finally
        {
            if (file is not null)
            {
                // Unhooked before it is closed, so that Debug does not hold a closed sink.
                Debug.RemoveSink(file);
                file.Dispose();
            }
            Debug.RemoveSink(console);
        }
    }

    private static void RunFrames(RaylibHost host, GameEngine engine, HostArguments arguments)
    {
        var frames = 0;
        // Start-up times, from the process's start: the first frame drawn and the first frame with the menu.
        var menuLoaded = false;
        var menuDrawn = false;
        // The |= keeps the flag set when another scene loads after the menu.
        void OnLoaded(Frontfall.Engine.Scenes.Scene scene) => menuLoaded |= scene.Name == Frontfall.Services.Scenes.SceneNames.Menu;
        engine.Scenes.SceneLoaded += OnLoaded;
        while (true)
        {
            // Decided before the frame runs, because only the last frame gets the screenshot path.
            // With a limit of 3 it turns true when frames is 2; without a limit it stays false.
            var last = arguments.FrameLimit is { } limit && frames + 1 >= limit;
            var running = host.RunFrame(last ? arguments.ScreenshotPath : null);
            frames++;
            if (frames == 1) Debug.Log($"Start-up: first frame drawn {SinceProcessStart()} ms after the process started");
            // Checked after RunFrame, so the time includes the frame that follows or contains the
            // load; menuDrawn makes it a single entry.
            if (menuLoaded && !menuDrawn)
            {
                menuDrawn = true;
                Debug.Log($"Start-up: menu drawn {SinceProcessStart()} ms after the process started (frame {frames})");
            }
            if (!running || last) break;
        }
        // Without a limit no frame counts as the last, so the path was never passed on.
        if (arguments.FrameLimit is null && arguments.ScreenshotPath is not null) Debug.LogWarning("--screenshot is only taken together with --frames.");
        // The engine outlives this method and would otherwise keep calling the handler.
        engine.Scenes.SceneLoaded -= OnLoaded;
        Debug.Log($"Frame loop: {host.Stats}");
    }

    /// <summary>
    /// Process.StartTime is local time, so it is subtracted from DateTime.Now and not from UtcNow.
    /// </summary>
    private static long SinceProcessStart()
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        return (long)(DateTime.Now - process.StartTime).TotalMilliseconds;
    }

    /// <summary>
    /// Returns null when the file cannot be opened for want of access or through an I/O error, and
    /// the run goes on with the console alone. Other exceptions reach the catch in Run.
    /// </summary>
    private static LogFileSink? OpenLogFile(string dataFolder)
    {
        try
        {
            var sink = LogFileSink.Open(dataFolder);
            Debug.AddSink(sink);
            return sink;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"No log file in \"{dataFolder}\": {ex.Message}");
            return null;
        }
    }
}
