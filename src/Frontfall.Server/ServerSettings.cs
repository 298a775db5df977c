namespace Frontfall.Server;

/// <summary>
/// The service's settings, read from the "Backend" section of the configuration (appsettings.json, the
/// environment as Backend__Name, or the command line as --Backend:Name=value).
/// The listening address comes from ASP.NET Core's usual --urls / ASPNETCORE_URLS, else <see cref="Url"/>.
/// </summary>
public sealed class ServerSettings
{
    public const string Section = "Backend";

    /// <summary>Where the service listens when neither --urls nor ASPNETCORE_URLS says otherwise.</summary>
    public string Url { get; set; } = "http://127.0.0.1:8517";

    /// <summary>The folder of the database; empty means the user's data folder.</summary>
    public string DataFolder { get; set; } = "";

    /// <summary>The protocol versions this service serves.</summary>
    public List<string> ServedProtocols { get; set; } = ["1"];

    /// <summary>The largest WebSocket message accepted, in bytes; a larger one closes the socket.</summary>
    public int MaxFrameBytes { get; set; } = 64 * 1024;

    /// <summary>A socket that sends nothing for this long counts as gone and is closed.</summary>
    public double SilentSocketSeconds { get; set; } = 10;

    /// <summary>The ranked points of each rank, as shown to the clients.</summary>
    public List<int> RankedPoints { get; set; } = [0, 100, 300, 600, 1000];

    /// <summary>The number of players a queue gathers for one match.</summary>
    public int QueuePlayerCount { get; set; } = 4;

    /// <summary>Fault switches for tests; all off unless set.</summary>
    public ServerFaults Faults { get; set; } = new();

    /// <summary>The data folder actually used.</summary>
    public string ResolveDataFolder()
    {
        if (!string.IsNullOrWhiteSpace(DataFolder)) return Path.GetFullPath(DataFolder);
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Path.GetTempPath(), "frontfall");
        return Path.Combine(root, "Frontfall", "Server");
    }
}
