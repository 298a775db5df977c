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

    /// <summary>The folder of the database; empty means "Server" in the game's default data folder.</summary>
    public string DataFolder { get; set; } = "";

    /// <summary>The protocol versions this service serves; "1" when none are set.</summary>
    // Lists start empty and get their defaults after binding: the configuration binder adds to a list
    // rather than replacing it.
    public List<string> ServedProtocols { get; set; } = [];

    /// <summary>The largest WebSocket message accepted, in bytes; a larger one closes the socket.</summary>
    public int MaxFrameBytes { get; set; } = 64 * 1024;

    /// <summary>A socket that sends nothing for this long counts as gone and is closed.</summary>
    public double SilentSocketSeconds { get; set; } = 10;

    /// <summary>The ranked points of each rank, as shown to the clients; 0, 100, 300, 600, 1000 when none are set.</summary>
    public List<int> RankedPoints { get; set; } = [];

    /// <summary>The number of players a queue gathers for one match.</summary>
    public int QueuePlayerCount { get; set; } = 4;

    /// <summary>
    /// The key of the sign-in platforms' tokens, base64 (the environment variable FRONTFALL_SIGNIN_TOKEN_KEY
    /// overrides it). Empty: the key the game's stand-in platforms keep in its data folder.
    /// </summary>
    public string SignInTokenKey { get; set; } = "";

    /// <summary>The game's data folder, where its stand-in platforms keep their token key; empty means the default.</summary>
    public string GameDataFolder { get; set; } = "";

    /// <summary>Fault switches for tests; all off unless set.</summary>
    public ServerFaults Faults { get; set; } = new();

    /// <summary>The settings as read from <paramref name="configuration"/>, with the defaults of unset lists.</summary>
    public static ServerSettings Read(Microsoft.Extensions.Configuration.IConfiguration configuration)
    {
        var settings = Microsoft.Extensions.Configuration.ConfigurationBinder.Get<ServerSettings>(configuration.GetSection(Section)) ?? new ServerSettings();
        settings.ApplyDefaults();
        return settings;
    }

    /// <summary>Fills the lists left empty with their defaults.</summary>
    public ServerSettings ApplyDefaults()
    {
        if (ServedProtocols.Count == 0) ServedProtocols.Add("1");
        if (RankedPoints.Count == 0) RankedPoints.AddRange([0, 100, 300, 600, 1000]);
        return this;
    }

    /// <summary>Fails with a clear message on a setting the service cannot run with.</summary>
    public void Validate()
    {
        if (MaxFrameBytes <= 0) throw new InvalidOperationException("Backend:MaxFrameBytes must be above 0");
        if (!(SilentSocketSeconds > 0) || SilentSocketSeconds > 3600) throw new InvalidOperationException("Backend:SilentSocketSeconds must lie above 0 and at most 3600");
        if (QueuePlayerCount <= 0) throw new InvalidOperationException("Backend:QueuePlayerCount must be above 0");
        if (ServedProtocols.Any(string.IsNullOrWhiteSpace)) throw new InvalidOperationException("Backend:ServedProtocols holds an empty version");
    }

    /// <summary>The data folder actually used.</summary>
    public string ResolveDataFolder()
    {
        if (!string.IsNullOrWhiteSpace(DataFolder)) return Path.GetFullPath(DataFolder);
        return Path.Combine(Frontfall.Engine.Platform.DataFolder.ResolveDefault(Environment.GetEnvironmentVariable), "Server");
    }

    /// <summary>The game's data folder actually used.</summary>
    public string ResolveGameDataFolder() =>
        !string.IsNullOrWhiteSpace(GameDataFolder)
            ? Path.GetFullPath(GameDataFolder)
            : Frontfall.Engine.Platform.DataFolder.ResolveDefault(Environment.GetEnvironmentVariable);
}
