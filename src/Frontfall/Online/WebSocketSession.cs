/*
 * Runs one WebSocket connection from handshake to disposal. Open starts Run, which connects,
 * starts the send loop and then stays in the receive loop; Write only puts text in a channel that
 * the send loop empties. Close sets the detached flag, which the loops and IsOpen consult, and
 * finishes the shutdown on another task. The stop token ends whatever the loops still wait for. A
 * closed instance cannot be reopened, so each connection needs a new one.
 */
using System.Net;
using System.Net.WebSockets;
using System.Text;
using System.Threading.Channels;
using Frontfall.Engine.Diagnostics;
using Frontfall.Online.Messages;

namespace Frontfall.Online;

/// <summary>
/// One socket of <see cref="WebSocketManager"/>: opens without blocking the caller, reads text frames on a
/// background receive loop and writes queued frames in order on a background send loop. Once detached it hands
/// nothing more to the manager and only logs its close.
/// </summary>
internal sealed class WebSocketSession
{
    /// <summary>Frames above this size are dropped unread: no message of this game comes near it.</summary>
    public const int MaxFrameBytes = 4 * 1024 * 1024;

    /// <summary>
    /// Upper limit for the closing handshake, so a silent peer cannot hold up disposal.
    /// </summary>
    private static readonly TimeSpan CloseTimeout = TimeSpan.FromSeconds(2);

    private readonly ClientWebSocket socket = new();
    private readonly Uri url;
    private readonly Action<Message> received;
    /// <summary>
    /// Unbounded, so Write never waits for the network; the single reader is the send loop.
    /// </summary>
    private readonly Channel<string> outgoing = Channel.CreateUnbounded<string>(new UnboundedChannelOptions { SingleReader = true });
    private readonly CancellationTokenSource stop = new();
    /// <summary>
    /// Volatile because Close sets it on the caller's thread while the background loops read it.
    /// </summary>
    private volatile bool detached;
    private volatile bool closeLogged;

    public WebSocketSession(Uri url, string? cookieHeader, Action<Message> received)
    {
        this.url = url;
        this.received = received;
        // Without this the HttpStatusCode read after a failed handshake stays 0, and a 401 or 403
        // could not be recognised.
        socket.Options.CollectHttpResponseDetails = true;
        // Zero turns off the client's own keep-alive frames; WebSocketManager checks the link with
        // its own ping messages.
        socket.Options.KeepAliveInterval = TimeSpan.Zero;
        if (cookieHeader is not null) socket.Options.SetRequestHeader("Cookie", cookieHeader);
    }

    /// <summary>The handshake was answered 401 or 403: the server does not accept the session.</summary>
    public bool SessionRefused { get; private set; }

    public bool IsOpen => socket.State == WebSocketState.Open && !detached;

    /// <summary>Starts the opening handshake and, once open, the receive and send loops; returns at once.</summary>
    public void Open() => _ = Task.Run(Run);

    /// <summary>Queues one text frame; nothing when the socket is gone.</summary>
    public void Write(string frame) => outgoing.Writer.TryWrite(frame);

    /// <summary>Stops handing over messages and closes in the background.</summary>
    public void Close()
    {
        // Set before the background work starts, so IsOpen is false as soon as Close returns.
        detached = true;
        // Later writes are refused, and the send loop can end once the channel is empty.
        outgoing.Writer.TryComplete();
        _ = Task.Run(CloseInBackground);
    }

    private async Task Run()
    {
        try
        {
            await socket.ConnectAsync(url, stop.Token).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            // There is no retry here: the manager's linking step sees this flag, or runs into its
            // own connect timeout.
            if (socket.HttpStatusCode is HttpStatusCode.Unauthorized or HttpStatusCode.Forbidden) SessionRefused = true;
            if (!detached) Debug.LogError("WS Error. Msg: handshake failed (" + (int)socket.HttpStatusCode + ") - Exception: " + e.Message);
            return;
        }
        // Close may have been called during the handshake; the loops are then never started.
        if (detached)
        {
            await CloseInBackground().ConfigureAwait(false);
            return;
        }
        Debug.Log("WS Connected");
        // Runs as its own task because the receive loop below is awaited until the connection
        // ends. One send and one receive may be pending on the socket at the same time.
        _ = Task.Run(SendLoop);
        await ReceiveLoop().ConfigureAwait(false);
    }

    private async Task ReceiveLoop()
    {
        var buffer = new byte[16 * 1024];
        var frame = new MemoryStream();
        try
        {
            while (socket.State == WebSocketState.Open)
            {
                var tooLarge = false;
                // Empties the stream but keeps its capacity for the next message.
                frame.SetLength(0);
                WebSocketReceiveResult result;
                do
                {
                    result = await socket.ReceiveAsync(buffer, stop.Token).ConfigureAwait(false);
                    if (result.MessageType == WebSocketMessageType.Close) break;
                    // 256 full buffers of 16 KiB make exactly 4 MiB and still pass; one more byte
                    // sets the flag. The remaining chunks are read and discarded up to the end of
                    // the message, so the next read starts on a new message.
                    if (frame.Length + result.Count > MaxFrameBytes) tooLarge = true;
                    if (!tooLarge) frame.Write(buffer, 0, result.Count);
                } while (!result.EndOfMessage);

                if (result.MessageType == WebSocketMessageType.Close)
                {
                    LogClose(socket.CloseStatus, socket.CloseStatusDescription);
                    // Answers the peer's close without waiting for anything further.
                    await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "", CancellationToken.None).ConfigureAwait(false);
                    return;
                }
                // Checked after the wait, since Close may have been called while the read was
                // pending.
                if (detached) return;
                if (result.MessageType != WebSocketMessageType.Text)
                {
                    Debug.LogError("Received non-text data from WS!");
                    continue;
                }
                if (tooLarge)
                {
                    Debug.LogError("Couldn't parse message received by WS.");
                    continue;
                }
                string text;
                try
                {
                    // The strict decoder throws on invalid UTF-8 instead of putting in replacement
                    // characters. GetBuffer returns the whole backing array, so the length must be
                    // given.
                    text = new UTF8Encoding(false, true).GetString(frame.GetBuffer(), 0, (int)frame.Length);
                }
                catch (DecoderFallbackException)
                {
                    Debug.LogError("Couldn't parse message received by WS.");
                    continue;
                }
                var message = Message.ParseMessage(text);
                if (message is null) Debug.LogError("Couldn't parse message received by WS.");
                else received(message);
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException or IOException or InvalidOperationException)
        {
            // After Close, cancelling and aborting make pending reads throw; that is expected and
            // not logged.
            if (!detached) Debug.LogError("WS Error. Msg: " + e.Message + " - Exception: " + e.GetType().Name);
        }
        finally
        {
            if (!detached && socket.State != WebSocketState.Open) LogClose(socket.CloseStatus, socket.CloseStatusDescription);
        }
    }

    private async Task SendLoop()
    {
        try
        {
            await foreach (var frame in outgoing.Reader.ReadAllAsync(stop.Token).ConfigureAwait(false))
            {
                // Frames still queued when the socket is no longer open are dropped.
                if (socket.State != WebSocketState.Open) continue;
                await socket.SendAsync(Encoding.UTF8.GetBytes(frame), WebSocketMessageType.Text, true, stop.Token).ConfigureAwait(false);
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException or IOException or InvalidOperationException)
        {
            if (!detached) Debug.LogError("WS Error. Msg: " + e.Message + " - Exception: " + e.GetType().Name);
        }
    }

    private async Task CloseInBackground()
    {
        try
        {
            // Only these states allow a closing handshake; in CloseReceived the peer has already
            // sent its half.
            if (socket.State is WebSocketState.Open or WebSocketState.CloseReceived)
            {
                using var timeout = new CancellationTokenSource(CloseTimeout);
                await socket.CloseAsync(WebSocketCloseStatus.NormalClosure, "", timeout.Token).ConfigureAwait(false);
            }
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException or IOException or InvalidOperationException)
        {
            // The peer is gone or slow: the socket is dropped below all the same.
        }
        finally
        {
            // With no status from the peer, normal closure is logged. Cancelling then releases
            // both loops before the socket is disposed.
            LogClose(socket.CloseStatus ?? WebSocketCloseStatus.NormalClosure, socket.CloseStatusDescription);
            stop.Cancel();
            socket.Abort();
            socket.Dispose();
        }
    }

    private void LogClose(WebSocketCloseStatus? code, string? reason)
    {
        // Several paths can report the same close, so later calls return here.
        if (closeLogged) return;
        closeLogged = true;
        Debug.Log("WS Closed. Code: " + (code is null ? "none" : ((int)code).ToString(System.Globalization.CultureInfo.InvariantCulture)) + " Reason: " + reason);
    }
}
