using Frontfall.Online.Tests;
using Frontfall.Online.Users;
using Frontfall.Tests.Online.Fixtures;

namespace Frontfall.Online.Tests;

/// <summary>One game client (its own engine, preferences and start object) pointed at a service.</summary>
public sealed class OnlineClient : IDisposable
{
    public OnlineClient(string baseUrl, string? folder = null)
    {
        Online = new OnlineHarness(baseUrl, folder: folder);
        Socket = Online.Add<WebSocketManager>();
        Information = Online.Add<InformationController>();
        Connection = Online.Add<ConnectionManager>();
    }

    public OnlineHarness Online { get; }

    public WebSocketManager Socket { get; }

    public InformationController Information { get; }

    public ConnectionManager Connection { get; }

    public List<ConnectionResult> Results { get; } = new();

    public int Lost { get; private set; }

    public void WatchLoss() => Connection.connectionLostEvent += () => Lost++;

    public void Request() => Connection.ConnectionRequest(Results.Add);

    public void RegisterGuest(string deviceId = "device-1")
    {
        UserServiceResult? result = null;
        UserService.RegisterAsGuest(deviceId, "1", r => result = r);
        Online.RunUntil(() => result is not null);
        Assert.Equal(UserServiceResult.SUCCESS, result);
    }

    /// <summary>Runs frames of <paramref name="seconds"/> of game time until the condition holds.</summary>
    // Waits on the service's retries and pings run fast-forward, but not so far ahead that a slow handshake times out.
    public void RunUntil(Func<bool> condition, float seconds = OnlineHarness.Frame, double realSeconds = 30) =>
        Online.RunUntil(condition, realSeconds, seconds, maxSpeed: 8);

    /// <summary>Closes the socket as quitting the game does, so that the service can stop without waiting for it.</summary>
    public void Dispose()
    {
        Connection.Shutdown();
        Online.Engine.Application.NotifyQuit();
        Online.Dispose();
    }
}
