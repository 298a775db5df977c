using System.Net;
using Frontfall.Server.Accounts;
using Frontfall.Server.Rest;
using Frontfall.Server.Sockets;
using Frontfall.Server.Storage;
using Frontfall.Services.Platform;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.Configuration;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Frontfall.Server;

/// <summary>
/// The local backend: the balancer's version check, the account service and the WebSocket, on one
/// loopback address. <see cref="StartAsync"/> runs it inside the calling process (as the tests do);
/// the program runs it until stopped.
/// </summary>
public sealed class BackendServer : IAsyncDisposable
{
    private const int MaxRequestBodyBytes = 64 * 1024;

    private readonly WebApplication _app;

    private BackendServer(WebApplication app, ServerSettings settings)
    {
        _app = app;
        Settings = settings;
    }

    public ServerSettings Settings { get; }

    /// <summary>The fault switches, changeable while the service runs.</summary>
    public ServerFaults Faults => Settings.Faults;

    /// <summary>The base address the service listens on, for example http://127.0.0.1:8517 (port resolved when 0 was asked).</summary>
    public Uri BaseUri { get; private set; } = new("http://127.0.0.1/");

    public IServiceProvider Services => _app.Services;

    /// <summary>The open sockets; also how tests drop them.</summary>
    public SocketHub Sockets => _app.Services.GetRequiredService<SocketHub>();

    /// <summary>Builds the service from command-line arguments and the usual ASP.NET Core configuration.</summary>
    /// <param name="configure">Changes the settings after they were read; tests set their data folder and faults here.</param>
    /// <param name="logging">Adds to the logging set-up; tests collect the log lines here.</param>
    public static BackendServer Create(string[] args, Action<ServerSettings>? configure = null, Action<ILoggingBuilder>? logging = null)
    {
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions
        {
            Args = args,
            ContentRootPath = AppContext.BaseDirectory,
        });
        var settings = ServerSettings.Read(builder.Configuration);
        configure?.Invoke(settings);
        settings.ApplyDefaults().Validate();

        var urls = builder.Configuration[WebHostDefaults.ServerUrlsKey];
        if (string.IsNullOrWhiteSpace(urls))
        {
            urls = settings.Url;
            builder.WebHost.UseUrls(urls);
        }
        RequireLoopback(urls);

        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = MaxRequestBodyBytes;
        });

        logging?.Invoke(builder.Logging);

        var dataFolder = settings.ResolveDataFolder();
        builder.Services.AddSingleton(settings);
        builder.Services.AddSingleton(TimeProvider.System);
        builder.Services.AddSingleton<IAccountRepository>(_ => new SqliteAccountRepository(dataFolder));
        builder.Services.AddSingleton<IPlatformIdVerifier>(services =>
            new SignedTokenVerifier(SignedTokenVerifier.KeyFinder(settings), services.GetRequiredService<TimeProvider>()));
        builder.Services.AddSingleton<AccountService>();
        builder.Services.AddSingleton<RequestHandler>();
        builder.Services.AddSingleton<SocketHub>();
        builder.Services.AddHostedService<SocketShutdown>();

        var app = builder.Build();
        app.Logger.LogInformation("Data folder: {Folder}", dataFolder);
        if (app.Services.GetRequiredService<IPlatformIdVerifier>() is SignedTokenVerifier { HasKey: false })
        {
            app.Logger.LogWarning(
                "No sign-in token key yet: platform sign-in is refused until Backend:SignInTokenKey or {Variable} is set, or the game has made its key",
                PlatformTokenScheme.KeyVariable);
        }
        AccountEndpoints.Map(app);
        // The server never pings at the protocol level: clients ping with PING messages, and silence is
        // judged by those.
        app.UseWebSockets(new WebSocketOptions { KeepAliveInterval = TimeSpan.Zero });
        var hub = app.Services.GetRequiredService<SocketHub>();
        app.Map(SocketHub.Path, hub.HandleAsync);
        return new BackendServer(app, settings);
    }

    /// <summary>Starts listening; <see cref="BaseUri"/> then holds the address actually bound.</summary>
    public async Task StartAsync(CancellationToken cancel = default)
    {
        // Open the database before the first request, so a broken data folder fails the start.
        _app.Services.GetRequiredService<IAccountRepository>();
        await _app.StartAsync(cancel);
        var addresses = _app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses;
        var first = addresses?.FirstOrDefault() ?? throw new InvalidOperationException("The service bound no address");
        BaseUri = new Uri(first.Replace("://localhost", "://127.0.0.1", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>Runs until the process is told to stop.</summary>
    public async Task RunAsync()
    {
        await StartAsync();
        await _app.WaitForShutdownAsync();
    }

    public async Task StopAsync()
    {
        await _app.StopAsync();
    }

    public async ValueTask DisposeAsync()
    {
        try
        {
            await _app.StopAsync();
        }
        finally
        {
            await _app.DisposeAsync();
        }
    }

    /// <summary>The service has no TLS and trusts the stand-in platforms, so it serves this machine only.</summary>
    public static void RequireLoopback(string urls)
    {
        foreach (var url in urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!IsLoopback(url))
            {
                throw new InvalidOperationException($"The local backend listens on loopback addresses only, not on {url}");
            }
        }
    }

    private static bool IsLoopback(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        if (string.Equals(uri.Host, "localhost", StringComparison.OrdinalIgnoreCase)) return true;
        return IPAddress.TryParse(uri.Host.Trim('[', ']'), out var address) && IPAddress.IsLoopback(address);
    }
}
