using Frontfall.Engine.Diagnostics;
using Frontfall.Online.Messages;
using Frontfall.Services;

namespace Frontfall.Online;

/// <summary>
/// Owns the one socket to the backend's services host: links it, stamps every outgoing message with the next id,
/// matches replies to waiting requests in the per-frame step, answers requests locally with 408 when they cannot be
/// sent, get no answer within 5 seconds or are lost with the socket, pings every 3 seconds and closes a socket whose
/// pings go unanswered, and keeps the inbox of the server's pushes.
/// The receive loop only parses frames and appends them under <see cref="lockObject"/>; the rest runs on the main thread.
/// </summary>
public class WebSocketManager : Singleton<WebSocketManager>
{
    public const float CONNECT_TIMEOUT = 5.0f;
    public const float MESSAGE_TIMEOUT_TIME = 5.0f;
    public const float SEND_PING_INTERVAL = 3.0f;
    public const int MAX_UNANSWERED_PINGS = 2;
    public const float DEBUG_DELAY_TIME = 3.0f;

    // Re-entrant (a monitor): reply callbacks and pongs send while the linked step holds it.
    private readonly object lockObject = new();
    private readonly Dictionary<long, ClientMessage> messagesAwaitingResponse = new();
    private readonly List<ClientMessage> timeoutedMessages = new();
    private readonly List<Message> receivedMessages = new();
    private List<Message> messageQueue = new();
    private List<Message> spareQueue = new();

    private WebSocketSession? socket;
    private double connectTime;
    private Action<WebSocketConnectState>? callback;
    private long currentMessageId = 1;
    private int unansweredPings;
    private double lastSendPingTime;

    /// <summary>When on, <see cref="Connect"/> does not open the socket (the link then times out).</summary>
    public bool debugPreventConnection;

    /// <summary>When on, every frame is written <see cref="DEBUG_DELAY_TIME"/> seconds after its send.</summary>
    public bool debugDelayTime;

    public WebSocketConnectState ConnectState { get; private set; } = WebSocketConnectState.DISCONNECTED;

    /// <summary>The last handshake was refused with 401 or 403: the session cookie is not accepted.</summary>
    public bool SessionRefused { get; private set; }

    /// <summary>The id the next sent message gets.</summary>
    public long CurrentMessageId
    {
        get
        {
            lock (lockObject) return currentMessageId;
        }
    }

    public int UnansweredPings => unansweredPings;

    /// <summary>The server's pushes waiting for a consumer, in arrival order.</summary>
    public IReadOnlyList<Message> ReceivedMessages => receivedMessages;

    public int AwaitingResponseCount => messagesAwaitingResponse.Count;

    /// <summary>Messages received and not yet looked at by a frame step.</summary>
    internal int QueuedCount
    {
        get
        {
            lock (lockObject) return messageQueue.Count;
        }
    }

    /// <summary>The current UTC time of the running engine's wall clock, which request ages are measured on.</summary>
    public static DateTime UtcNow =>
        Frontfall.Engine.GameEngine.CurrentOrNull is { } engine
            ? DateTimeOffset.FromUnixTimeMilliseconds(engine.Time.EpochMilliseconds).UtcDateTime
            : DateTime.UtcNow;

    /// <summary>Opens a new socket to <paramref name="url"/> with the session cookie; <paramref name="connectCallback"/> hears once: linked or not.</summary>
    public void Connect(string url, Action<WebSocketConnectState>? connectCallback)
    {
        Debug.Log("Connecting socket to: " + url);
        if (socket is not null) CloseSocket();
        SessionRefused = false;
        var cookie = KorvaneManager.Instance?.KorvaneCookie;
        var header = cookie is not null && KorvaneServices.IsBackendSocketUrl(url) ? cookie.name + "=" + cookie.value : null;
        WebSocketSession? session = null;
        if (Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == "ws" || uri.Scheme == "wss"))
            session = new WebSocketSession(uri, header, message => Enqueue(session!, message));
        else
            Debug.LogError("WS Error. Msg: not a WebSocket address - Exception: none");
        lock (lockObject)
        {
            socket = session;
            // Whatever the old socket left unread is not this socket's: an old link message must not link it.
            messageQueue.Clear();
        }
        ConnectState = WebSocketConnectState.CONNECTING;
        connectTime = Engine.Time.GameTime;
        callback = connectCallback;
        if (!debugPreventConnection) session?.Open();
    }

    /// <summary>Closes the socket without waiting for its closing handshake; requests still waiting are answered with 408.</summary>
    public void Disconnect()
    {
        if (socket is not null) CloseSocket();
        ConnectState = WebSocketConnectState.DISCONNECTED;
        if (messagesAwaitingResponse.Count == 0) return;
        var lost = messagesAwaitingResponse.OrderBy(pair => pair.Key).ToList();
        messagesAwaitingResponse.Clear();
        foreach (var (id, request) in lost) Answer(request, ServerResponseMessage.CreateTimeoutMessage(id));
    }

    /// <summary>Sends any message; a request that cannot be sent is answered with 408 before this returns.</summary>
    public void SendMessage(Message message)
    {
        if (socket is { IsOpen: true })
        {
            if (message is ClientMessage request)
            {
                lock (lockObject) messagesAwaitingResponse[currentMessageId] = request;
            }
            SendPath(message);
            return;
        }
        Debug.Log("Can't send message because socket is not connected");
        if (message is ClientMessage { Callback: not null } refused) Answer(refused, ServerResponseMessage.CreateTimeoutMessage(refused.messageId));
    }

    /// <summary>Hands <paramref name="messageConsumer"/> the inbox messages it accepts, in order; the others stay.</summary>
    public static void ProcessMessages(IMessageConsumer messageConsumer)
    {
        var manager = Instance;
        if (manager is null) return;
        var inbox = manager.receivedMessages;
        for (var i = 0; i < inbox.Count;)
        {
            var message = inbox[i];
            if (!messageConsumer.CanHandleMessage(message.type))
            {
                i++;
                continue;
            }
            inbox.RemoveAt(i);
            messageConsumer.HandleMessage(message);
        }
    }

    public bool IsConnectionStable() => ConnectState == WebSocketConnectState.CONNECTED && unansweredPings < MAX_UNANSWERED_PINGS;

    public bool DetectDisconnection() => unansweredPings > MAX_UNANSWERED_PINGS;

    protected override void Update()
    {
        switch (ConnectState)
        {
            case WebSocketConnectState.CONNECTING:
                LinkingStep();
                break;
            case WebSocketConnectState.CONNECTED:
                LinkedStep();
                break;
        }
    }

    protected override void OnApplicationQuit() => Disconnect();

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (socket is not null) CloseSocket();
    }

    private void LinkingStep()
    {
        lock (lockObject)
        {
            var batch = TakeQueue();
            foreach (var message in batch)
            {
                if (message.type != GameMessageType.SOCKET_LINKED) continue;
                Debug.Log("WS Linked");
                unansweredPings = 0;
                ConnectState = WebSocketConnectState.CONNECTED;
                Report(WebSocketConnectState.CONNECTED);
            }
            batch.Clear();
        }

        if (ConnectState != WebSocketConnectState.CONNECTING) return;
        var refused = socket?.SessionRefused ?? false;
        if (refused || Engine.Time.GameTime - connectTime > CONNECT_TIMEOUT)
        {
            Disconnect();
            SessionRefused = refused;
            Report(WebSocketConnectState.DISCONNECTED);
        }
    }

    private void LinkedStep()
    {
        lock (lockObject)
        {
            var batch = TakeQueue();
            for (var i = 0; i < batch.Count; i++)
            {
                if (ConnectState != WebSocketConnectState.CONNECTED)
                {
                    // A callback closed the socket: what is left waits for the next linking step.
                    messageQueue.InsertRange(0, batch.Skip(i));
                    break;
                }
                var message = batch[i];
                switch (message.type)
                {
                    case GameMessageType.PING:
                        SendPath(new PongMessage());
                        break;
                    case GameMessageType.PONG:
                        unansweredPings = 0;
                        break;
                    case GameMessageType.SERVER_RESPONSE:
                        HandleReply((ServerResponseMessage)message);
                        break;
                    default:
                        receivedMessages.Add(message);
                        break;
                }
            }
            batch.Clear();
        }

        if (ConnectState != WebSocketConnectState.CONNECTED) return;
        TimeOutRequests();
        if (ConnectState != WebSocketConnectState.CONNECTED) return;

        var now = Engine.Time.GameTime;
        if (now - lastSendPingTime > SEND_PING_INTERVAL)
        {
            lastSendPingTime = now;
            SendPath(new PingMessage());
            unansweredPings += 1;
        }
        if (unansweredPings > MAX_UNANSWERED_PINGS)
        {
            Debug.Log("Connection timeout");
            Disconnect();
            Report(WebSocketConnectState.DISCONNECTED);
        }
    }

    private void TimeOutRequests()
    {
        var now = UtcNow;
        foreach (var (id, request) in messagesAwaitingResponse)
        {
            if ((now - request.SentTime).TotalSeconds > MESSAGE_TIMEOUT_TIME) timeoutedMessages.Add(request);
        }
        if (timeoutedMessages.Count == 0) return;
        // All leave the table before any caller hears: a caller that disconnects must not get a second answer.
        foreach (var request in timeoutedMessages) messagesAwaitingResponse.Remove(request.messageId);
        var expired = timeoutedMessages.ToArray();
        timeoutedMessages.Clear();
        foreach (var request in expired) Answer(request, ServerResponseMessage.CreateTimeoutMessage(request.messageId));
    }

    private void HandleReply(ServerResponseMessage reply)
    {
        if (!messagesAwaitingResponse.Remove(reply.requestMessageId, out var request)) return;
        if (request.IsOwnerGone)
        {
            Debug.Log("Ignoring server response for " + request.GetType().Name + " because CancelWithGameObject is destroyed");
            return;
        }
        Answer(request, reply);
    }

    private void SendPath(Message message)
    {
        lock (lockObject)
        {
            message.messageId = currentMessageId;
            var target = socket;
            if (target is { IsOpen: true })
            {
                var frame = message.ToJson();
                if (debugDelayTime) Engine.Tasks.Delay(DEBUG_DELAY_TIME, () => target.Write(frame));
                else target.Write(frame);
            }
            currentMessageId += 1;
        }
    }

    // Called on the receive loop: only parsed messages of the current socket get in.
    private void Enqueue(WebSocketSession from, Message message)
    {
        lock (lockObject)
        {
            if (ReferenceEquals(from, socket)) messageQueue.Add(message);
        }
    }

    private List<Message> TakeQueue()
    {
        var batch = messageQueue;
        messageQueue = spareQueue;
        spareQueue = batch;
        return batch;
    }

    private void CloseSocket()
    {
        WebSocketSession closing;
        lock (lockObject)
        {
            closing = socket!;
            socket = null;
        }
        closing.Close();
    }

    private void Report(WebSocketConnectState state)
    {
        var waiting = callback;
        callback = null;
        waiting?.Invoke(state);
    }

    private static void Answer(ClientMessage request, ServerResponseMessage reply)
    {
        try
        {
            request.Callback?.Invoke(reply);
        }
        catch (Exception e)
        {
            // One failing caller must not keep the others from their answers.
            Debug.LogError("Reply handler of " + request.GetType().Name + " failed: " + e);
        }
    }
}
