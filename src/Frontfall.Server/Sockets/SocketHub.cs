using System.Collections.Concurrent;
using System.Net.WebSockets;
using Frontfall.Server.Accounts;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Frontfall.Server.Sockets;

/// <summary>
/// The WebSocket endpoint and the sockets it holds open. The handshake must carry a known session cookie;
/// anything else is refused with 401 before the socket is accepted.
/// </summary>
public sealed class SocketHub
{
    public const string Path = "/api/server/ws";

    private readonly ConcurrentDictionary<ClientConnection, byte> _open = new();
    private readonly AccountService _accounts;
    private readonly RequestHandler _handler;
    private readonly ServerSettings _settings;
    private readonly ILogger _log;

    public SocketHub(AccountService accounts, RequestHandler handler, ServerSettings settings, ILogger<SocketHub> log)
    {
        _accounts = accounts;
        _handler = handler;
        _settings = settings;
        _log = log;
    }

    /// <summary>Sockets accepted and not yet ended.</summary>
    public int OpenCount => _open.Count;

    /// <summary>Open sockets that were told SOCKET_LINKED.</summary>
    public int LinkedCount => _open.Keys.Count(c => c.Linked);

    /// <summary>The users with an open socket, one entry per socket.</summary>
    public IReadOnlyList<long> OpenUsers => _open.Keys.Select(c => c.UserId).ToList();

    /// <summary>Cuts every open socket without a closing handshake (a fault switch for tests).</summary>
    public int DropAll() => Drop(_ => true);

    /// <summary>Cuts the open sockets of one user without a closing handshake (a fault switch for tests).</summary>
    public int DropUser(long userId) => Drop(c => c.UserId == userId);

    /// <summary>
    /// Closes every open socket for a stopping service: each is told the service is going away; what has not
    /// closed after <paramref name="wait"/> is cut.
    /// </summary>
    public async Task CloseAllAsync(TimeSpan wait)
    {
        var deadline = DateTime.UtcNow + wait;
        var closing = Task.WhenAll(_open.Keys.Select(c => c.CloseForShutdownAsync()));
        try
        {
            await closing.WaitAsync(wait);
        }
        catch (Exception e) when (e is TimeoutException or WebSocketException or OperationCanceledException or ObjectDisposedException)
        {
            // A socket that failed to close is cut below.
        }
        // Give the peers the rest of the time to answer the close, which ends their sockets.
        while (!_open.IsEmpty && DateTime.UtcNow < deadline) await Task.Delay(10);
        DropAll();
    }

    public async Task HandleAsync(HttpContext context)
    {
        if (!context.WebSockets.IsWebSocketRequest)
        {
            context.Response.StatusCode = StatusCodes.Status400BadRequest;
            return;
        }
        var userId = _accounts.SessionUser(context.Request.Cookies[SessionTokens.CookieName]);
        if (userId is not { } id)
        {
            context.Response.StatusCode = StatusCodes.Status401Unauthorized;
            return;
        }

        using var socket = await context.WebSockets.AcceptWebSocketAsync();
        var connection = new ClientConnection(socket, id, _handler, _settings, _log);
        _open[connection] = 0;
        _log.LogInformation("Socket of user {UserId} opened", id);
        try
        {
            await connection.RunAsync(context.RequestAborted);
        }
        finally
        {
            _open.TryRemove(connection, out _);
            _log.LogInformation("Socket of user {UserId} closed", id);
        }
    }

    private int Drop(Func<ClientConnection, bool> which)
    {
        var dropped = 0;
        foreach (var connection in _open.Keys)
        {
            if (!which(connection)) continue;
            connection.Drop();
            dropped++;
        }
        return dropped;
    }
}
