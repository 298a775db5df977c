using System.Buffers;
using System.Net.WebSockets;
using System.Text;
using System.Threading.Channels;
using Frontfall.Online.Messages;
using Microsoft.Extensions.Logging;

namespace Frontfall.Server.Sockets;

/// <summary>
/// One accepted client socket: links it, answers its requests and pings, and closes it when it goes silent,
/// sends a frame over the size cap or stops reading. Frames are written by one writer loop, in the order
/// they were queued; requests are handled one after another in the order they arrived.
/// </summary>
internal sealed class ClientConnection
{
    private const int ChunkBytes = 4096;
    private const int OutboxCapacity = 256;
    private static readonly TimeSpan CloseWait = TimeSpan.FromSeconds(1);

    private readonly WebSocket _socket;
    private readonly RequestHandler _handler;
    private readonly ServerSettings _settings;
    private readonly ILogger _log;
    private readonly Channel<string> _outbox = Channel.CreateBounded<string>(new BoundedChannelOptions(OutboxCapacity)
    {
        SingleReader = true,
        FullMode = BoundedChannelFullMode.Wait,
    });
    private readonly CancellationTokenSource _life = new();
    private Task _writer = Task.CompletedTask;
    private long _lastMessageId;
    private int _linked;
    private int _closeSent;

    public ClientConnection(WebSocket socket, long userId, RequestHandler handler, ServerSettings settings, ILogger log)
    {
        _socket = socket;
        UserId = userId;
        _handler = handler;
        _settings = settings;
        _log = log;
    }

    public long UserId { get; }

    /// <summary>SOCKET_LINKED was sent.</summary>
    public bool Linked => Volatile.Read(ref _linked) == 1;

    /// <summary>Serves the socket until it closes, goes silent, fails or is dropped.</summary>
    public async Task RunAsync(CancellationToken requestAborted)
    {
        using var aborted = requestAborted.Register(Drop);
        _writer = WriteLoopAsync();
        try
        {
            if (!_settings.Faults.WithholdSocketLinked)
            {
                Send(new SocketLinkedMessage());
                Volatile.Write(ref _linked, 1);
            }
            await ReceiveLoopAsync();
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException)
        {
            _log.LogDebug("Socket of user {UserId} ended: {Reason}", UserId, e.Message);
        }
        finally
        {
            await FinishWritingAsync();
            _life.Cancel();
            if (_socket.State != WebSocketState.Closed) _socket.Abort();
        }
    }

    /// <summary>Cuts the socket at once, without a closing handshake, as a lost network would.</summary>
    public void Drop()
    {
        _life.Cancel();
        try
        {
            _socket.Abort();
        }
        catch (ObjectDisposedException)
        {
            // Already ended.
        }
    }

    /// <summary>Sends what is queued, then a close saying the service is going away; the peer's answer ends the socket.</summary>
    public async Task CloseForShutdownAsync()
    {
        await CloseAsync(WebSocketCloseStatus.EndpointUnavailable, "Service stopping", waitForPeer: false);
    }

    /// <summary>Queues a message with the next id of this connection; a client that stopped reading is dropped.</summary>
    public void Send(Message message)
    {
        message.messageId = Interlocked.Increment(ref _lastMessageId);
        if (!_outbox.Writer.TryWrite(message.ToJson()) && !_outbox.Reader.Completion.IsCompleted)
        {
            _log.LogWarning("Socket of user {UserId} stopped reading its messages: dropped", UserId);
            Drop();
        }
    }

    private async Task ReceiveLoopAsync()
    {
        var silence = TimeSpan.FromSeconds(_settings.SilentSocketSeconds);
        var maxBytes = Math.Max(ChunkBytes, _settings.MaxFrameBytes);
        var chunk = new byte[ChunkBytes];
        var frame = new ArrayBufferWriter<byte>(ChunkBytes);
        using var silent = new CancellationTokenSource();
        using var receive = CancellationTokenSource.CreateLinkedTokenSource(silent.Token, _life.Token);
        while (_socket.State == WebSocketState.Open)
        {
            silent.CancelAfter(silence);
            ValueWebSocketReceiveResult result;
            try
            {
                result = await _socket.ReceiveAsync(chunk.AsMemory(), receive.Token);
            }
            catch (OperationCanceledException) when (silent.IsCancellationRequested)
            {
                _log.LogInformation("Socket of user {UserId} was silent for {Seconds} s: closed", UserId, silence.TotalSeconds);
                return;
            }

            if (result.MessageType == WebSocketMessageType.Close)
            {
                await CloseAsync(WebSocketCloseStatus.NormalClosure, "");
                return;
            }
            if (frame.WrittenCount + result.Count > maxBytes)
            {
                _log.LogWarning("Socket of user {UserId} sent a message over {Max} bytes: closed", UserId, maxBytes);
                await CloseAsync(WebSocketCloseStatus.MessageTooBig, "Message too big");
                return;
            }
            frame.Write(chunk.AsSpan(0, result.Count));
            if (!result.EndOfMessage) continue;

            if (result.MessageType == WebSocketMessageType.Text) Process(frame.WrittenSpan);
            else _log.LogDebug("Socket of user {UserId} sent a binary message: ignored", UserId);
            frame.ResetWrittenCount();
        }
    }

    private void Process(ReadOnlySpan<byte> utf8)
    {
        string text;
        try
        {
            text = new UTF8Encoding(false, true).GetString(utf8);
        }
        catch (DecoderFallbackException)
        {
            _log.LogDebug("Socket of user {UserId} sent text that is not UTF-8: ignored", UserId);
            return;
        }

        Message? message;
        try
        {
            message = Message.ParseMessage(text);
        }
        catch (Exception e)
        {
            // Whatever a frame holds, it costs that frame only.
            _log.LogWarning("Socket of user {UserId} sent a frame that broke the reader: {Error}", UserId, e.GetType().Name);
            return;
        }
        switch (message)
        {
            case null:
                _log.LogDebug("Socket of user {UserId} sent a frame that is no message: ignored", UserId);
                break;
            case PingMessage:
                if (!_settings.Faults.MutePongs) Send(new PongMessage());
                break;
            case ClientMessage request:
                Answer(request, _handler.Handle(UserId, request));
                break;
            default:
                // Pushes only the server sends, and confirmations that await nothing.
                break;
        }
    }

    private void Answer(ClientMessage request, Reply reply)
    {
        var response = new ServerResponseMessage
        {
            requestMessageId = request.messageId,
            code = reply.Code,
            message = reply.Message,
            data = reply.Data,
        };
        var delay = _settings.Faults.ReplyDelay;
        if (delay <= TimeSpan.Zero)
        {
            Send(response);
            return;
        }
        _ = SendLaterAsync(response, delay);
    }

    private async Task SendLaterAsync(Message message, TimeSpan delay)
    {
        try
        {
            await Task.Delay(delay, _life.Token);
            Send(message);
        }
        catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException)
        {
            // The socket ended first.
        }
    }

    private async Task WriteLoopAsync()
    {
        try
        {
            await foreach (var json in _outbox.Reader.ReadAllAsync(_life.Token))
            {
                await _socket.SendAsync(Encoding.UTF8.GetBytes(json), WebSocketMessageType.Text, true, _life.Token);
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException or InvalidOperationException)
        {
            Drop();
        }
    }

    /// <summary>Lets the writer send what is queued, for a short while at most: a peer that stopped reading must not hold the socket open.</summary>
    private async Task FinishWritingAsync()
    {
        _outbox.Writer.TryComplete();
        if (await Task.WhenAny(_writer, Task.Delay(CloseWait)) != _writer) Drop();
        await _writer;
    }

    private async Task CloseAsync(WebSocketCloseStatus status, string reason, bool waitForPeer = true)
    {
        await FinishWritingAsync();
        using var wait = new CancellationTokenSource(CloseWait);
        try
        {
            if (Interlocked.Exchange(ref _closeSent, 1) == 1) return;
            if (_socket.State is not (WebSocketState.Open or WebSocketState.CloseReceived)) return;
            await _socket.CloseOutputAsync(status, reason, wait.Token);
            if (!waitForPeer) return;
            // Wait briefly for the peer's close, skipping what it still sends, so it sees a clean close.
            var skip = new byte[ChunkBytes];
            while (_socket.State == WebSocketState.CloseSent)
            {
                await _socket.ReceiveAsync(skip.AsMemory(), wait.Token);
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException)
        {
            // The peer is gone already.
        }
    }
}
