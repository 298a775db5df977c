using Frontfall.Server;
using Frontfall.Server.Tests;
using Microsoft.Extensions.Logging;

namespace Frontfall.Online.Tests;

/// <summary>The real local service on a free loopback port with its own data folder; every line it logs is kept.</summary>
public sealed class RealBackend : IAsyncDisposable
{
    /// <summary>The key the service checks sign-in tokens with; tests issue their platform tokens with it.</summary>
    public static readonly byte[] TokenKey = System.Security.Cryptography.RandomNumberGenerator.GetBytes(32);

    private readonly bool ownsFolder;

    private RealBackend(BackendServer server, string dataFolder, bool ownsFolder, CollectedLog log)
    {
        Server = server;
        DataFolder = dataFolder;
        this.ownsFolder = ownsFolder;
        Log = log;
    }

    public BackendServer Server { get; }

    public string DataFolder { get; }

    public CollectedLog Log { get; }

    public string BaseUrl => Server.BaseUri.ToString().TrimEnd('/');

    public ServerFaults Faults => Server.Faults;

    /// <summary>Starts the service; <paramref name="port"/> 0 takes a free one (a restart passes the old one).</summary>
    public static async Task<RealBackend> StartAsync(string? dataFolder = null, int port = 0)
    {
        var owns = dataFolder is null;
        dataFolder ??= Directory.CreateTempSubdirectory("frontfall-online-service-").FullName;
        var log = new CollectedLog();
        var server = await LoopbackService.StartAsync(() => BackendServer.Create(
            ["--urls", "http://127.0.0.1:" + port, "--Logging:LogLevel:Default=Debug", "--Logging:Console:LogLevel:Default=None"],
            settings =>
            {
                settings.DataFolder = dataFolder;
                settings.SignInTokenKey = Convert.ToBase64String(TokenKey);
            },
            logging => logging.AddProvider(log)), freePort: port == 0);
        return new RealBackend(server, dataFolder, owns, log);
    }

    /// <summary>A sign-in token of a stand-in platform for the player <paramref name="subject"/>, as the game's sign-in hands it over.</summary>
    public static string Token(string platform, string subject) =>
        Frontfall.Services.Platform.PlatformTokenScheme.Issue(TokenKey, platform, subject, subject, DateTimeOffset.UtcNow.ToUnixTimeSeconds());

    public async ValueTask DisposeAsync()
    {
        await Server.DisposeAsync();
        if (!ownsFolder) return;
        try
        {
            Directory.Delete(DataFolder, true);
        }
        catch (IOException)
        {
        }
    }
}
