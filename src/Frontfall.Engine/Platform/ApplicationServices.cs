using Frontfall.Engine.Diagnostics;

namespace Frontfall.Engine.Platform;

/// <summary>
/// What the program asks of the application around it: pause, resume and quit notices (raised by the backend when
/// the window is minimised, restored or closed), the command-line arguments, the private data folder, frame-rate and
/// screen-sleep wishes, and opening a web address.
/// </summary>
public sealed class ApplicationServices
{
    private readonly Lifecycle _lifecycle;
    private readonly string? _configuredDataFolder;
    private string? _dataFolder;

    internal ApplicationServices(Lifecycle lifecycle, GameEngineOptions options)
    {
        _lifecycle = lifecycle;
        CommandLineArgs = (options.CommandLineArgs ?? Environment.GetCommandLineArgs().Skip(1)).ToArray();
        _configuredDataFolder = options.DataFolder;
        UrlOpener = options.UrlOpener ?? new HeadlessUrlOpener();
        Version = options.ApplicationVersion ?? BuildVersion();
    }

    /// <summary>The text version of the installed application, as the build stamped it on the assemblies.</summary>
    public string Version { get; }

    /// <summary>
    /// The informational version of this assembly; every project of the solution gets the same one from the build.
    /// Anything after a "+" (build metadata) is dropped, so a version compares equal across builds of one release.
    /// </summary>
    public static string BuildVersion()
    {
        var text = typeof(ApplicationServices).Assembly
            .GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
            .OfType<System.Reflection.AssemblyInformationalVersionAttribute>()
            .FirstOrDefault()?.InformationalVersion;
        if (string.IsNullOrEmpty(text)) return "0.0.0";
        var plus = text.IndexOf('+', StringComparison.Ordinal);
        return plus >= 0 ? text[..plus] : text;
    }

    /// <summary>Raised after the components of active objects got <see cref="Component.OnApplicationPause"/>(true).</summary>
    public event Action? Paused;

    public event Action? Resumed;

    /// <summary>Raised once, when the application is about to quit, after the components got their quit notice.</summary>
    public event Action? Quitting;

    /// <summary>The program's arguments, without the program's own path.</summary>
    public IReadOnlyList<string> CommandLineArgs { get; }

    public bool IsPaused { get; private set; }

    public bool IsQuitting { get; private set; }

    /// <summary>Set by <see cref="RequestQuit"/>; the frame loop ends the run when it sees it.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>The frame rate the program would like; the backend's frame loop keeps to it.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Whether the program asks the system not to blank the screen or sleep while it runs.</summary>
    public bool KeepScreenAwake { get; set; }

    public IUrlOpener UrlOpener { get; set; }

    /// <summary>
    /// The application's private data folder, created on first use: the configured folder, else the user's data
    /// directory ($XDG_DATA_HOME/Frontfall or ~/.local/share/Frontfall). A folder that cannot be created is logged;
    /// its path is still returned, so that the caller's own file handling reports the failure.
    /// </summary>
    public string DataFolder
    {
        get
        {
            if (_dataFolder is not null) return _dataFolder;
            var path = _configuredDataFolder ?? Platform.DataFolder.ResolveDefault(Environment.GetEnvironmentVariable);
            try
            {
                Directory.CreateDirectory(path);
                _dataFolder = path;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Debug.LogError($"The data folder \"{path}\" cannot be created: {ex.Message}");
                return path;
            }
            return path;
        }
    }

    /// <summary>
    /// Opens a web address in the browser. Only absolute http and https addresses are passed on; anything else is
    /// logged and ignored, so that no other handler of the system can be reached through a link.
    /// </summary>
    public void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Debug.LogWarning("Cannot open the link: it is not a web address.");
            return;
        }
        UrlOpener.Open(uri.AbsoluteUri);
    }

    /// <summary>Asks the frame loop to end the run; the quit notice follows from <see cref="NotifyQuit"/>.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>The application went to the background (window minimised). Repeated calls do nothing.</summary>
    public void NotifyPause()
    {
        if (IsPaused || IsQuitting) return;
        IsPaused = true;
        _lifecycle.SendApplicationNotice(true);
        Raise(Paused, "pause");
    }

    public void NotifyResume()
    {
        if (!IsPaused || IsQuitting) return;
        IsPaused = false;
        _lifecycle.SendApplicationNotice(false);
        Raise(Resumed, "resume");
    }

    /// <summary>The application is quitting (window closed): the quit notices go out once.</summary>
    public void NotifyQuit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        _lifecycle.SendApplicationNotice(null);
        Raise(Quitting, "quit");
    }

    private static void Raise(Action? handlers, string notice)
    {
        if (handlers is null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action)handler)();
            }
            catch (Exception ex)
            {
                Debug.LogError($"An application {notice} handler failed: {ex}");
            }
        }
    }
}
