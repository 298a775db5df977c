using System.Net.WebSockets;
using System.Text;
using Frontfall.Online.Messages;
using Newtonsoft.Json.Linq;

namespace Frontfall.Server.Tests;

/// <summary>A raw client socket on the service, reading one message per text frame.</summary>
public sealed class TestSocket : IAsyncDisposable
{
    private readonly ClientWebSocket _socket;
    private long _nextId = 1;
    private Task<string?>? _pending;

    private TestSocket(ClientWebSocket socket) => _socket = socket;

    public WebSocketState State => _socket.State;

    public WebSocketCloseStatus? CloseStatus => _socket.CloseStatus;

    public static async Task<TestSocket> ConnectAsync(TestBackend backend, string? session)
    {
        var socket = new ClientWebSocket();
        socket.Options.CollectHttpResponseDetails = true;
        if (session is not null) socket.Options.SetRequestHeader("Cookie", "PLAY_SESSION=" + session);
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        await socket.ConnectAsync(backend.SocketUri, timeout.Token);
        return new TestSocket(socket);
    }

    /// <summary>Connects and takes the SOCKET_LINKED that must come first.</summary>
    public static async Task<TestSocket> LinkAsync(TestBackend backend, string session)
    {
        var socket = await ConnectAsync(backend, session);
        var first = await socket.ReceiveAsync();
        Assert.IsType<SocketLinkedMessage>(first);
        return socket;
    }

    /// <summary>Sends a message with the next id of this socket and gives that id.</summary>
    public async Task<long> SendAsync(Message message)
    {
        message.messageId = _nextId++;
        await SendTextAsync(message.ToJson());
        return message.messageId;
    }

    public Task SendTextAsync(string text) => SendBytesAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text);

    public async Task SendBytesAsync(byte[] bytes, WebSocketMessageType type)
    {
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        await _socket.SendAsync(bytes, type, true, timeout.Token);
    }

    /// <summary>The next message; fails when none comes in time.</summary>
    public async Task<Message> ReceiveAsync(double seconds = 5)
    {
        var text = await ReceiveTextAsync(seconds) ?? throw new InvalidOperationException("The socket closed");
        return Message.ParseMessage(text) ?? throw new InvalidOperationException("Not a message: " + text);
    }

    /// <summary>
    /// The next text frame, or none when the socket closed; a <see cref="TimeoutException"/> when nothing came in
    /// time. Waiting longer never aborts the socket: the read goes on and the next call takes its frame.
    /// </summary>
    public async Task<string?> ReceiveTextAsync(double seconds = 5)
    {
        _pending ??= ReadFrameAsync();
        if (await Task.WhenAny(_pending, Task.Delay(TimeSpan.FromSeconds(seconds))) != _pending)
        {
            throw new TimeoutException("Nothing arrived in " + seconds + " s");
        }
        var frame = _pending;
        _pending = null;
        return await frame;
    }

    /// <summary>The next message, or none when nothing arrives within the time.</summary>
    public async Task<Message?> TryReceiveAsync(double seconds)
    {
        try
        {
            return await ReceiveAsync(seconds);
        }
        catch (TimeoutException)
        {
            return null;
        }
    }

    private async Task<string?> ReadFrameAsync()
    {
        var buffer = new byte[64 * 1024];
        using var frame = new MemoryStream();
        while (true)
        {
            var result = await _socket.ReceiveAsync(buffer, CancellationToken.None);
            if (result.MessageType == WebSocketMessageType.Close)
            {
                // Answer the service's close, as a well-behaved client does; a service that went away first
                // has nothing left to answer.
                if (_socket.State == WebSocketState.CloseReceived)
                {
                    try
                    {
                        await _socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "", CancellationToken.None);
                    }
                    catch (WebSocketException)
                    {
                    }
                }
                return null;
            }
            frame.Write(buffer, 0, result.Count);
            if (result.EndOfMessage) return Encoding.UTF8.GetString(frame.ToArray());
        }
    }

    /// <summary>Sends a request and gives its reply, checking that the reply names it.</summary>
    public async Task<ServerResponseMessage> RequestAsync(ClientMessage request, double seconds = 5)
    {
        var id = await SendAsync(request);
        var reply = Assert.IsType<ServerResponseMessage>(await ReceiveAsync(seconds));
        Assert.Equal(id, reply.requestMessageId);
        return reply;
    }

    /// <summary>The initial data's "userInfo.user.account".</summary>
    public async Task<JObject> AccountAsync()
    {
        var reply = await RequestAsync(new GetInitialDataMessage(null));
        Assert.Equal(200, reply.code);
        return (JObject)JObject.Parse(reply.data!)["userInfo"]!["user"]!["account"]!;
    }

    public async ValueTask DisposeAsync()
    {
        if (_socket.State == WebSocketState.Open)
        {
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(2));
            try
            {
                await _socket.CloseAsync(WebSocketCloseStatus.NormalClosure, "", timeout.Token);
            }
            catch (Exception e) when (e is WebSocketException or OperationCanceledException)
            {
            }
        }
        _socket.Dispose();
    }
}
