using Stopwatch = System.Diagnostics.Stopwatch;
using Frontfall.Engine.Audio;
using Frontfall.Engine.Diagnostics;
using Frontfall.Engine.Raylib.Audio;
using Frontfall.Engine.Raylib.Input;
using Frontfall.Engine.Raylib.Platform;
using Frontfall.Engine.Raylib.Text;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Frontfall.Engine.Raylib.Hosting;

/// <summary>
/// The desktop window and its frame loop: opens the window (resizable, with a minimum size, Escape left to the game
/// as its back key), the sound device when there is one, and runs frames that drive <see cref="GameEngine.Step"/> at
/// the engine's target frame rate and draw the result. Minimising the window pauses the application and restoring it
/// resumes; closing it sends the quit notice. F11 toggles full screen. Raylib's window calls must all come from the
/// thread that opened the window.
/// </summary>
public sealed class RaylibHost : IDisposable
{
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private GameEngine? _engine;
    private IFrameDrawer? _drawer;
    private readonly WindowLifecycle _lifecycle;
    private readonly ScreenSaverInhibitor _screenSaver = new();
    private int _appliedFrameRate = -1;
    private bool _closed;

    private readonly FontCache _fonts;

    private RaylibHost(HostSettings settings, bool audioReady)
    {
        Settings = settings;
        AudioDeviceReady = audioReady;
        AudioBackend = audioReady ? new RaylibAudioBackend() : new SimulatedAudioBackend();
        TextMeasurer = TrueTypeTextMeasurer.LoadShipped();
        _fonts = new FontCache(TextMeasurer, ShippedFonts.Folder);
        _lifecycle = new WindowLifecycle(_clock.Elapsed.TotalSeconds);
    }

    public HostSettings Settings { get; }

    /// <summary>False when the sound device could not be opened (no sound card, as on CI): sound is then simulated.</summary>
    public bool AudioDeviceReady { get; }

    public FrameStats Stats { get; } = new();

    /// <summary>How often the desktop's screen saver timer was reset because the game keeps the screen awake.</summary>
    public int ScreenSaverResets => _screenSaver.Resets;

    /// <summary>The last screenshot taken by <see cref="RunFrame"/>.</summary>
    public Screenshot? LastScreenshot { get; private set; }

    /// <summary>The size of the drawing area in pixels.</summary>
    public int Width => GetScreenWidth();

    public int Height => GetScreenHeight();

    /// <summary>The display's density from the monitor's physical size, 0 when it reports nothing believable.</summary>
    public float Dpi
    {
        get
        {
            var monitor = GetCurrentMonitor();
            var millimetres = GetMonitorPhysicalWidth(monitor);
            var pixels = GetMonitorWidth(monitor);
            if (millimetres <= 0 || pixels <= 0) return 0;
            var dpi = pixels / (millimetres / 25.4f);
            return dpi is >= 50 and <= 600 ? dpi : 0;
        }
    }

    /// <summary>Asks for a new size of the drawing area; the engine's screen follows on the next frame.</summary>
    public void Resize(int width, int height) => SetWindowSize(width, height);

    /// <summary>Opens the window (and the sound device when asked). Check for a display first: without one this aborts the process.</summary>
    public static RaylibHost Open(HostSettings? settings = null)
    {
        settings ??= new HostSettings();
        SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (settings.Antialiasing) flags |= ConfigFlags.Msaa4xHint;
        SetConfigFlags(flags);
        InitWindow(settings.Width, settings.Height, settings.Title);
        if (!IsWindowReady()) throw new InvalidOperationException("The window could not be opened.");
        SetWindowMinSize(settings.MinimumWidth, settings.MinimumHeight);
        // Escape is the game's back key, not a way out of the program.
        SetExitKey(KeyboardKey.Null);

        var audio = false;
        if (settings.Audio)
        {
            // Without a sound device the sound library reports the failure in many lines of its own; the one line
            // below says it instead.
            using (Platform.NativeErrorOutput.Silence())
            {
                SetTraceLogLevel(TraceLogLevel.Error);
                InitAudioDevice();
                audio = IsAudioDeviceReady();
                SetTraceLogLevel(TraceLogLevel.Warning);
            }
            if (!audio)
            {
                Debug.Log("No sound device: the game runs silent.");
            }
        }
        Debug.Log($"Window {GetScreenWidth()}x{GetScreenHeight()}, OpenGL {GlVersionName(Rlgl.GetVersion())}, sound {(audio ? "on" : "simulated")}.");
        return new RaylibHost(settings, audio);
    }

    /// <summary>The shipped font's measurer: give it to the engine so that layout measures what is drawn.</summary>
    public TrueTypeTextMeasurer TextMeasurer { get; }

    /// <summary>The window's mouse and keyboard.</summary>
    public RaylibInputSource InputSource { get; } = new();

    /// <summary>Raylib's sound when the device opened, else the engine's simulated sound.</summary>
    public IAudioBackend AudioBackend { get; }

    /// <summary>Binds the engine this window runs (replacing the one before); its frames are drawn by the backend's renderer.</summary>
    public void Attach(GameEngine engine) => Attach(engine, new Rendering.EngineRenderer(engine, _fonts));

    /// <summary>Lets go of the engine: nothing is drawn or stepped until the next <see cref="Attach(GameEngine)"/>.</summary>
    public void Detach()
    {
        _drawer?.Dispose();
        _drawer = null;
        _engine = null;
    }

    internal void Attach(GameEngine engine, IFrameDrawer drawer)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(drawer);
        _drawer?.Dispose();
        _engine = engine;
        _drawer = drawer;
        engine.Screen.SetSize(Width, Height);
        engine.Screen.SetDpi(Dpi);
        _closed = false;
        _lifecycle.Restart(_clock.Elapsed.TotalSeconds);
    }

    /// <summary>
    /// Runs one frame: window events, the engine step, drawing (and the screenshot, when a path is given or
    /// <paramref name="capture"/> is set). Returns false once the run is over: the window was closed or the game
    /// asked to quit. The quit notice goes out on <see cref="Dispose"/>.
    /// </summary>
    public bool RunFrame(string? screenshotPath = null, bool capture = false)
    {
        var engine = _engine ?? throw new InvalidOperationException("Attach an engine before running frames.");
        if (_closed) return false;
        if (WindowShouldClose() || engine.Application.QuitRequested)
        {
            _closed = true;
            return false;
        }
        if (IsKeyPressed(KeyboardKey.F11)) ToggleBorderlessWindowed();

        if (!_lifecycle.Follow(IsWindowMinimized(), engine.Application, _clock.Elapsed.TotalSeconds))
        {
            // Nothing to draw and nothing moves while in the background; look for the restore now and then.
            PollInputEvents();
            WaitTime(0.05);
            return true;
        }
        _screenSaver.Tick(engine.Application.KeepScreenAwake, _clock.Elapsed.TotalSeconds);

        ApplyFrameRate(engine.Application.TargetFrameRate);
        if (IsWindowResized() || engine.Screen.Width != GetScreenWidth() || engine.Screen.Height != GetScreenHeight())
        {
            engine.Screen.SetSize(GetScreenWidth(), GetScreenHeight());
        }

        var frameStart = _clock.Elapsed.TotalSeconds;
        engine.Step(_lifecycle.NextFrameSeconds(frameStart));
        var stepped = _clock.Elapsed.TotalSeconds;

        BeginDrawing();
        _drawer!.Draw();
        var drawn = _clock.Elapsed.TotalSeconds;
        Rlgl.DrawRenderBatchActive();
        if (screenshotPath is not null || capture) LastScreenshot = Capture(screenshotPath);
        EndDrawing();

        Stats.Record((stepped - frameStart) * 1000, (drawn - stepped) * 1000, (_clock.Elapsed.TotalSeconds - frameStart) * 1000);
        return true;
    }

    /// <summary>Tells the engine the application quits (once): the game saves what it saves on quitting.</summary>
    public void SendQuitNotice()
    {
        if (_engine is not null) _lifecycle.SendQuitNotice(_engine.Application);
    }

    /// <summary>Sends the quit notice if not yet sent, then closes the sound device and the window.</summary>
    public void Dispose()
    {
        SendQuitNotice();
        _drawer?.Dispose();
        _drawer = null;
        _screenSaver.Dispose();
        if (!IsWindowReady()) return;
        _fonts.Dispose();
        (AudioBackend as IDisposable)?.Dispose();
        if (AudioDeviceReady) CloseAudioDevice();
        CloseWindow();
    }

    private static string GlVersionName(GlVersion version) => version switch
    {
        GlVersion.OpenGl11 => "1.1",
        GlVersion.OpenGl21 => "2.1",
        GlVersion.OpenGl33 => "3.3 (GLSL 330)",
        GlVersion.OpenGl43 => "4.3 (GLSL 430)",
        GlVersion.OpenGlEs20 => "ES 2.0",
        _ => version.ToString(),
    };

    private void ApplyFrameRate(int target)
    {
        if (target == _appliedFrameRate) return;
        _appliedFrameRate = target;
        // 0 or less: as fast as the machine goes (benchmarks).
        SetTargetFPS(Math.Max(0, target));
    }

    private static unsafe Screenshot Capture(string? path)
    {
        var image = LoadImageFromScreen();
        try
        {
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
            if (path is not null)
            {
                var full = Path.GetFullPath(path);
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                if (!ExportImage(image, full)) throw new IOException($"The screenshot could not be written to \"{full}\".");
                path = full;
            }
            return new Screenshot(image.Width, image.Height, bytes, path);
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
