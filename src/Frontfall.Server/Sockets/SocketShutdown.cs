using Microsoft.Extensions.Hosting;

namespace Frontfall.Server.Sockets;

/// <summary>
/// Closes the open sockets when the service begins to stop, before the web server stops: open sockets would
/// otherwise hold the stop until they fall silent, or be cut without a word.
/// </summary>
internal sealed class SocketShutdown : IHostedLifecycleService
{
    private static readonly TimeSpan CloseWait = TimeSpan.FromSeconds(2);

    private readonly SocketHub _hub;

    public SocketShutdown(SocketHub hub) => _hub = hub;

    public Task StoppingAsync(CancellationToken cancellationToken) => _hub.CloseAllAsync(CloseWait);

    public Task StartingAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StartedAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StoppedAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
