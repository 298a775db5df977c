/*
 * Plays the backend's side of a WebSocket connection. The inherited accept loop runs Serve for
 * each connection: it refuses or accepts the handshake, may send the link frame, then reads frames
 * until the socket ends, answering PING itself and passing other types except PONG to Reply. Tests
 * set the properties and read the queues from their own thread, and Push sends unprompted frames
 * over the same sockets.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.WebSockets;
using System.Text;
using Frontfall.Online.Messages;
using Newtonsoft.Json.Linq;

namespace Frontfall.Tests.Online.Fixtures;

/// <summary>
/// A WebSocket server on a loopback port whose behaviour each test sets: whether it refuses the handshake, links,
/// answers pings, and how it answers each request. It records the cookie of every handshake and every frame.
/// </summary>
public sealed class LoopbackSocketServer : LoopbackListener
{
    /// <summary>
    /// Closed sockets stay in the bag, so the push methods pick out the open ones by state.
    /// </summary>
    private readonly ConcurrentBag<WebSocket> sockets = new();

    public LoopbackSocketServer() => Listen();

    public string SocketUrl => "ws://127.0.0.1:" + Port + "/api/server/ws";

    /// <summary>Status to refuse the handshake with; 0 accepts.</summary>
    public int RefuseWith { get; set; }

    public bool SendLink { get; set; } = true;

    public bool AnswerPings { get; set; } = true;

    /// <summary>The reply to a request (its JSON object); null sends none.</summary>
    public Func<JObject, ServerResponseMessage?> Reply { get; set; } = request => new ServerResponseMessage { code = 200, data = "{}" };

    public ConcurrentQueue<string?> HandshakeCookies { get; } = new();

    public ConcurrentQueue<JObject> Frames { get; } = new();

    /// <summary>
    /// Counts completed handshakes, including those whose socket has closed since; refused ones
    /// never reach the queue.
    /// </summary>
    public int Accepted => HandshakeCookies.Count;

    public IEnumerable<JObject> FramesOf(string type) => Frames.Where(f => (string?)f["type"] == type);

    /// <summary>Sends one text frame to every open socket.</summary>
    public void Push(string text)
    {
        foreach (var socket in sockets.Where(s => s.State == WebSocketState.Open))
        {
            // A WebSocket allows one outstanding send at a time, and Serve may be answering on
            // another thread. The send is waited for inside the lock because a lock cannot be held
            // across an await.
            lock (socket) socket.SendAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, true, CancellationToken.None).GetAwaiter().GetResult();
        }
    }

    public void Push(Message message) => Push(message.ToJson());

    public void PushBinary()
    {
        foreach (var socket in sockets.Where(s => s.State == WebSocketState.Open))
        {
            lock (socket) socket.SendAsync(new byte[] { 1, 2, 3 }, WebSocketMessageType.Binary, true, CancellationToken.None).GetAwaiter().GetResult();
        }
    }

    /// <summary>Drops every socket without a closing handshake.</summary>
    public void DropAll()
    {
        foreach (var socket in sockets) socket.Abort();
    }

    public override void Dispose()
    {
        // Aborting makes the pending receives in Serve fail, which ends their loops.
        DropAll();
        base.Dispose();
    }

    protected override async Task Serve(HttpListenerContext context)
    {
        if (!context.Request.IsWebSocketRequest || RefuseWith != 0)
        {
            // A plain HTTP request gets 400 unless the test chose another status.
            context.Response.StatusCode = RefuseWith != 0 ? RefuseWith : 400;
            context.Response.Close();
            return;
        }
        var accepted = await context.AcceptWebSocketAsync(null);
        var socket = accepted.WebSocket;
        // A handshake without a cookie queues null, so it still counts in Accepted.
        HandshakeCookies.Enqueue(context.Request.Headers["Cookie"]);
        sockets.Add(socket);
        if (SendLink) Send(socket, "{\"type\":\"SOCKET_LINKED\",\"messageId\":0}");
        var buffer = new byte[64 * 1024];
        try
        {
            while (socket.State == WebSocketState.Open)
            {
                var result = await socket.ReceiveAsync(buffer, CancellationToken.None);
                if (result.MessageType == WebSocketMessageType.Close) break;
                var frame = JObject.Parse(Encoding.UTF8.GetString(buffer, 0, result.Count));
                Frames.Enqueue(frame);
                switch ((string?)frame["type"])
                {
                    case "PING":
                        if (AnswerPings) Send(socket, "{\"type\":\"PONG\"}");
                        break;
                    case "PONG":
                        break;
                    default:
                        var reply = Reply(frame);
                        if (reply is null) break;
                        // The request's id is copied into the reply so that the client can match
                        // the two. A frame without messageId throws here, which ends this socket's
                        // loop.
                        reply.requestMessageId = (long)frame["messageId"]!;
                        Send(socket, reply.ToJson());
                        break;
                }
            }
        }
        catch (Exception)
        {
            // A dropped socket ends its loop.
        }
    }

    private static void Send(WebSocket socket, string text)
    {
        // A failed send is dropped, and the receive loop then finds out the socket's state for
        // itself.
        try
        {
            lock (socket) socket.SendAsync(Encoding.UTF8.GetBytes(text), WebSocketMessageType.Text, true, CancellationToken.None).GetAwaiter().GetResult();
        }
        catch (Exception)
        {
        }
    }
}
