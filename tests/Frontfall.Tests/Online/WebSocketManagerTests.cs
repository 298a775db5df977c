/*
 * Drives a WebSocketManager against a loopback server and checks linking, request and reply
 * matching, timeouts, pings, pushes and closing. Two clocks are involved: frames cross the
 * loopback in real time, while the manager's timeouts and pings follow game time, which advances
 * as the harness runs frames. Many tests therefore send or push, wait with Settle until the frame
 * is queued, and then step so the manager handles it. The nested Client bundles harness, socket
 * and reported states, and its Link must complete before requests can reach the server.
 */
using System.Net;
using System.Net.Sockets;
using Frontfall.Engine;
using Frontfall.Engine.Diagnostics;
using Frontfall.Online;
using Frontfall.Online.Messages;
using Frontfall.Tests.Online.Fixtures;

namespace Frontfall.Tests.Online;

public class WebSocketManagerTests
{
    /// <summary>
    /// Owns the harness but not the server, which each test disposes itself. The cookie is put in
    /// the jar before anything connects, because it travels with the handshake.
    /// </summary>
    private sealed class Client : IDisposable
    {
        public Client(LoopbackSocketServer server)
        {
            Online = new OnlineHarness(server.BaseUrl);
            Online.Korvane.CookieJar.AddCookie("PLAY_SESSION=tok-42; Path=/");
            Socket = Online.Add<WebSocketManager>();
            Server = server;
        }

        public OnlineHarness Online { get; }

        public WebSocketManager Socket { get; }

        public LoopbackSocketServer Server { get; }

        public List<WebSocketConnectState> Reports { get; } = new();

        /// <summary>
        /// Runs frames until the link is complete and returns the client, so it can be chained onto
        /// the constructor. It may be called again after a disconnect; Reports then keeps the
        /// earlier states as well.
        /// </summary>
        public Client Link()
        {
            Socket.Connect(Server.SocketUrl, Reports.Add);
            Online.RunUntil(() => Socket.ConnectState == WebSocketConnectState.CONNECTED);
            return this;
        }

        /// <summary>Lets real time pass for frames to cross the loopback, without moving the game clock.</summary>
        public void Settle(Func<bool> until)
        {
            // No frame runs while this spins, so queued messages stay unhandled until the next
            // step. A condition that is never met fails the test after 30 seconds instead of
            // hanging it.
            Assert.True(SpinWait.SpinUntil(until, 30000));
        }

        public void Dispose() => Online.Dispose();
    }

    [Fact]
    public void Linking_sends_the_session_cookie_and_reports_connected_once()
    {
        using var server = new LoopbackSocketServer();
        using var log = Debug.Capture();
        using var client = new Client(server).Link();

        // Ten more frames give a repeated report the chance to show up.
        client.Online.Step(10);
        Assert.Equal([WebSocketConnectState.CONNECTED], client.Reports);
        // The Path attribute stays in the jar; the handshake carries just the name and value.
        Assert.Equal("PLAY_SESSION=tok-42", Assert.Single(server.HandshakeCookies));
        Assert.Contains("Connecting socket to: " + server.SocketUrl, log.Lines);
        Assert.Contains("WS Linked", log.Lines);
        Assert.DoesNotContain(log.Lines, line => line.Contains("tok-42"));
    }

    [Fact]
    public void Replies_are_matched_by_id_on_the_main_thread_in_a_later_frame_and_ids_run_on_across_sockets()
    {
        // The reply echoes the alias as its message, which lets the answers be told apart.
        using var server = new LoopbackSocketServer
        {
            Reply = request => new ServerResponseMessage { code = 200, message = (string?)request["alias"], data = "{}" },
        };
        using var client = new Client(server).Link();
        var answers = new List<(string? Message, int Thread)>();

        var first = new ChangeAliasMessage("First", r => answers.Add((r.message, Environment.CurrentManagedThreadId)));
        var second = new ChangeAliasMessage("Second", r => answers.Add((r.message, Environment.CurrentManagedThreadId)));
        first.Send();
        second.Send();
        Assert.Equal(1, first.messageId);
        Assert.Equal(2, second.messageId);
        Assert.Empty(answers);
        // Both replies have reached the client here, yet no callback has run, because delivery
        // waits for a frame.
        client.Settle(() => client.Socket.QueuedCount == 2);
        Assert.Empty(answers);

        client.Online.RunUntil(() => answers.Count == 2);
        // The answers are sorted before comparing, so no delivery order is promised. The thread
        // check shows that callbacks run on the thread that steps the engine.
        Assert.Equal(["First", "Second"], answers.Select(a => a.Message).Order());
        Assert.All(answers, a => Assert.Equal(Environment.CurrentManagedThreadId, a.Thread));
        Assert.Equal(0, client.Socket.AwaitingResponseCount);

        client.Socket.Disconnect();
        client.Link();
        var third = new GetInitialDataMessage(_ => { });
        third.Send();
        // The counter survives the reconnect. Pings draw on it too, so the third id is required to
        // be greater than the second and not exactly 3.
        Assert.True(third.messageId > second.messageId);
        var idsOnTheWire = server.Frames.Select(f => (long)f["messageId"]!).ToList();
        // The server lists frames as they arrived; a list equal to its own sorted copy means ids
        // rose on the wire across both sockets.
        Assert.Equal(idsOnTheWire.Order(), idsOnTheWire);
    }

    [Fact]
    public void Pings_and_pongs_take_ids_from_the_same_counter()
    {
        using var server = new LoopbackSocketServer { AnswerPings = false };
        using var client = new Client(server).Link();

        // One frame of 3.5 seconds passes the ping interval and sends a ping with id 1. The 0.01
        // second frame below answers the server's ping with id 2 without making another ping due,
        // which leaves 3 for the request.
        client.Online.Step(1, 3.5f);
        client.Settle(() => server.FramesOf("PING").Any());
        server.Push(new PingMessage());
        client.Settle(() => client.Socket.QueuedCount == 1);
        client.Online.Step(1, 0.01f);
        client.Settle(() => server.FramesOf("PONG").Any());
        var request = new GetResyncMessage(null);
        request.Send();

        Assert.Equal(1, (long)server.FramesOf("PING").First()["messageId"]!);
        Assert.Equal(2, (long)server.FramesOf("PONG").First()["messageId"]!);
        Assert.Equal(3, request.messageId);
    }

    [Fact]
    public void A_request_unanswered_for_more_than_5_seconds_gets_a_local_408_and_its_late_reply_is_ignored()
    {
        using var server = new LoopbackSocketServer { Reply = _ => null, AnswerPings = false };
        using var client = new Client(server).Link();
        var answers = new List<ServerResponseMessage>();

        var request = new ChangeAvatarMessage(Frontfall.Match.AvatarType.AVATAR_2, answers.Add);
        request.Send();
        // 49 frames of 0.1 seconds reach 4.9, still inside the limit; two more reach 5.1 and pass
        // it.
        client.Online.Step(49, 0.1f);
        Assert.Empty(answers);
        client.Online.Step(2, 0.1f);

        var timeout = Assert.Single(answers);
        // The locally made answer carries the request's own id, as a server reply would.
        Assert.Equal((408, "Message couldn't be sent and has timeouted", request.messageId), (timeout.code, timeout.message, timeout.requestMessageId));

        using var log = Debug.Capture();
        // The request has already been answered and forgotten, so this reply finds nobody waiting
        // and is dropped without a callback or a log line.
        server.Push(new ServerResponseMessage { requestMessageId = request.messageId, code = 200 });
        client.Settle(() => client.Socket.QueuedCount == 1);
        client.Online.Step(2);
        Assert.Single(answers);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_reply_after_4_9_seconds_is_delivered()
    {
        using var server = new LoopbackSocketServer { Reply = _ => null, AnswerPings = false };
        using var client = new Client(server).Link();
        var answers = new List<ServerResponseMessage>();

        var request = new ChangeAliasMessage("Slowpoke", answers.Add);
        request.Send();
        client.Online.Step(49, 0.1f);
        server.Push(new ServerResponseMessage { requestMessageId = request.messageId, code = 201, data = "{}" });
        client.Settle(() => client.Socket.QueuedCount == 1);
        // The reply is handled at about 4.91 seconds, just under the limit, and its code 201 is
        // passed on unchanged.
        client.Online.Step(1, 0.01f);

        Assert.Equal(201, Assert.Single(answers).code);
    }

    [Fact]
    public void A_request_sent_while_disconnected_is_answered_408_before_the_send_returns()
    {
        using var server = new LoopbackSocketServer();
        using var client = new Client(server);
        ServerResponseMessage? answer = null;
        using var log = Debug.Capture();

        // No frame is run: the callback has to fire inside Send. The answer names request 0,
        // unlike a timeout, which names the id of a request that was sent.
        new LeaveQueueMessage(Frontfall.Match.QueueType.TAMBREL, r => answer = r).Send();

        Assert.NotNull(answer);
        Assert.Equal((408, 0L), (answer!.code, answer.requestMessageId));
        Assert.Contains("Can't send message because socket is not connected", log.Lines);
        // A message without a response callback takes the same path and must not throw.
        new HandleBotConfirmMessage().Send();
    }

    [Fact]
    public void Requests_waiting_when_the_socket_closes_are_answered_408()
    {
        using var server = new LoopbackSocketServer { Reply = _ => null };
        using var client = new Client(server).Link();
        var answers = new List<ServerResponseMessage>();
        new GetInitialDataMessage(answers.Add).Send();
        new GetResyncMessage(answers.Add).Send();

        // Both callbacks run inside Disconnect, without a frame, and nothing is left waiting for a
        // later timeout.
        client.Socket.Disconnect();

        Assert.Equal([408, 408], answers.Select(a => a.code));
        Assert.Equal(WebSocketConnectState.DISCONNECTED, client.Socket.ConnectState);
        Assert.Equal(0, client.Socket.AwaitingResponseCount);
    }

    [Fact]
    public void No_link_within_5_seconds_closes_the_socket_and_reports_disconnected_once()
    {
        // The server accepts the handshake but never sends its link message, so an open transport
        // alone leaves the state at CONNECTING.
        using var server = new LoopbackSocketServer { SendLink = false };
        using var client = new Client(server);
        client.Socket.Connect(server.SocketUrl, client.Reports.Add);
        client.Settle(() => server.Accepted == 1);

        client.Online.Step(49, 0.1f);
        Assert.Equal(WebSocketConnectState.CONNECTING, client.Socket.ConnectState);
        // This moves game time from 4.9 to 5.2 seconds, past the connect limit.
        client.Online.Step(3, 0.1f);

        Assert.Equal([WebSocketConnectState.DISCONNECTED], client.Reports);
        Assert.Equal(WebSocketConnectState.DISCONNECTED, client.Socket.ConnectState);
        // Six more seconds show that the expired attempt does not report a second time.
        client.Online.Step(60, 0.1f);
        Assert.Single(client.Reports);
    }

    [Fact]
    public void A_link_queued_with_pushes_is_taken_and_the_pushes_around_it_are_dropped()
    {
        using var server = new LoopbackSocketServer { SendLink = false };
        using var client = new Client(server);
        client.Socket.Connect(server.SocketUrl, client.Reports.Add);
        client.Settle(() => server.Accepted == 1);
        Thread.Sleep(100);

        // All three frames are queued before a single step handles them. The emote comes before
        // the link and the queue update after it, yet both are dropped; the link itself is
        // consumed, so the inbox ends empty.
        server.Push("{\"type\":\"EMOTE\",\"emoteType\":\"ICON_SMILE\"}");
        server.Push("{\"type\":\"SOCKET_LINKED\"}");
        server.Push("{\"type\":\"UPDATE_QUEUE\",\"playersInGroup\":2}");
        client.Settle(() => client.Socket.QueuedCount == 3);
        client.Online.Step();

        Assert.Equal(WebSocketConnectState.CONNECTED, client.Socket.ConnectState);
        Assert.Equal([WebSocketConnectState.CONNECTED], client.Reports);
        Assert.Empty(client.Socket.ReceivedMessages);
    }

    [Fact]
    public void Unanswered_pings_close_the_socket_in_the_frame_that_sends_the_third()
    {
        using var server = new LoopbackSocketServer { AnswerPings = false };
        using var log = Debug.Capture();
        using var client = new Client(server).Link();
        var counts = new List<int>();

        for (var i = 0; i < 3; i++)
        {
            // Each step is just longer than the ping interval and so sends one ping. The third
            // brings the count to 3 and closes the socket in that same frame.
            client.Online.Step(1, 3.01f);
            counts.Add(client.Socket.UnansweredPings);
        }

        Assert.Equal([1, 2, 3], counts);
        Assert.Equal(WebSocketConnectState.DISCONNECTED, client.Socket.ConnectState);
        Assert.Contains("Connection timeout", log.Lines);
        // Losing an established link is not passed to the connect callback; Reports still holds
        // just the first CONNECTED.
        Assert.Equal([WebSocketConnectState.CONNECTED], client.Reports);
    }

    [Fact]
    public void A_pong_resets_the_unanswered_pings()
    {
        using var server = new LoopbackSocketServer { AnswerPings = false };
        using var client = new Client(server).Link();

        client.Online.Step(1, 3.01f);
        client.Online.Step(1, 3.01f);
        Assert.Equal(2, client.Socket.UnansweredPings);
        // Two unanswered pings already count as unstable although the socket is still connected,
        // one short of closing.
        Assert.False(client.Socket.IsConnectionStable());
        server.Push(new PongMessage());
        client.Settle(() => client.Socket.QueuedCount == 1);
        client.Online.Step(1, 0.01f);

        // A single pong clears the count from 2 to 0 instead of taking one off.
        Assert.Equal(0, client.Socket.UnansweredPings);
        Assert.True(client.Socket.IsConnectionStable());
        Assert.Equal(WebSocketConnectState.CONNECTED, client.Socket.ConnectState);
    }

    [Fact]
    public void A_reply_for_a_destroyed_owner_is_dropped_but_its_local_timeout_is_delivered()
    {
        // A null from Reply means the server stays silent, so the second request can end only by
        // the local timeout.
        using var server = new LoopbackSocketServer { Reply = r => (string?)r["alias"] == "Answered" ? new ServerResponseMessage { code = 200 } : null };
        using var log = Debug.Capture();
        using var client = new Client(server).Link();
        var owner = new GameObject("Owner");
        var answers = new List<ServerResponseMessage>();

        var answered = new ChangeAliasMessage("Answered", answers.Add);
        answered.CancelWith(owner);
        var unanswered = new ChangeAliasMessage("Silent", answers.Add);
        unanswered.CancelWith(owner);
        owner.Destroy();
        // A frame is run so the destruction has taken effect before either request is sent.
        client.Online.Step(1, 0.01f);
        Assert.True(owner.IsDestroyed);
        answered.Send();
        unanswered.Send();
        client.Settle(() => server.FramesOf("CHANGE_ALIAS").Count() == 2 && client.Socket.QueuedCount == 1);
        client.Online.Step(1, 0.01f);
        Assert.Empty(answers);
        Assert.Contains("Ignoring server response for ChangeAliasMessage because CancelWithGameObject is destroyed", log.Lines);

        // 5.2 seconds pass the limit for the silent request. Its local 408 skips the owner check
        // that dropped the server's reply, so a callback can still run after its owner is gone.
        client.Online.Step(52, 0.1f);
        Assert.Equal(408, Assert.Single(answers).code);
    }

    [Fact]
    public void Pushes_wait_in_the_inbox_until_a_consumer_takes_the_kinds_it_handles()
    {
        using var server = new LoopbackSocketServer();
        using var client = new Client(server).Link();
        server.Push("{\"type\":\"EMOTE\",\"emoteType\":\"ICON_SMILE\",\"senderId\":1}");
        server.Push("{\"type\":\"MATCH_STARTED\",\"matchId\":5}");
        server.Push("{\"type\":\"EMOTE\",\"emoteType\":\"ICON_POO\",\"senderId\":2}");
        // On a socket that is already linked, this message is an ordinary push and goes to the
        // inbox.
        server.Push("{\"type\":\"SOCKET_LINKED\"}");
        client.Online.RunUntil(() => client.Socket.ReceivedMessages.Count == 4);

        var emotes = new EmoteConsumer();
        // The consumer gets the kinds it accepts in arrival order, and the rest keep their places:
        // the match start still precedes the link message.
        WebSocketManager.ProcessMessages(emotes);

        Assert.Equal([EmoteType.ICON_SMILE, EmoteType.ICON_POO], emotes.Taken.Select(m => m.emoteType));
        Assert.Equal([GameMessageType.MATCH_STARTED, GameMessageType.SOCKET_LINKED], client.Socket.ReceivedMessages.Select(m => m.type));
    }

    [Fact]
    public void Unreadable_and_binary_frames_are_dropped_with_an_error_and_the_socket_stays_up()
    {
        using var server = new LoopbackSocketServer();
        using var log = Debug.Capture();
        using var client = new Client(server).Link();

        server.Push("{ not json");
        server.Push("{\"type\":\"NOT_A_TYPE\"}");
        server.PushBinary();
        // This valid push comes last, so its arrival proves that the three frames before it did
        // not stop the receiving.
        server.Push("{\"type\":\"UPDATE_QUEUE\",\"playersInGroup\":3}");
        client.Online.RunUntil(() => client.Socket.ReceivedMessages.Count == 1);

        // Broken JSON and an unknown type name give the same error, hence two of them.
        Assert.Equal(2, log.LinesAt(LogLevel.Error).Count(l => l == "Couldn't parse message received by WS."));
        Assert.Contains("Received non-text data from WS!", log.LinesAt(LogLevel.Error));
        Assert.Equal(3, Assert.IsType<UpdateQueueMessage>(client.Socket.ReceivedMessages[0]).playersInGroup);
        Assert.Equal(WebSocketConnectState.CONNECTED, client.Socket.ConnectState);
    }

    [Fact]
    public void A_handshake_refused_for_the_session_is_reported_at_once_and_marked()
    {
        using var server = new LoopbackSocketServer { RefuseWith = 401 };
        using var client = new Client(server);
        client.Socket.Connect(server.SocketUrl, client.Reports.Add);
        // A timeout would also report DISCONNECTED. Frames of a millisecond keep game time low, so
        // the check against CONNECT_TIMEOUT can show that the refusal itself was what ended the
        // attempt.
        client.Online.RunUntil(() => client.Reports.Count == 1, frameSeconds: 0.001f);

        Assert.Equal([WebSocketConnectState.DISCONNECTED], client.Reports);
        Assert.True(client.Socket.SessionRefused);
        Assert.True(client.Online.Engine.Time.GameTime < WebSocketManager.CONNECT_TIMEOUT);
    }

    [Fact]
    public void Neither_connecting_nor_closing_waits_for_a_peer_that_never_answers()
    {
        // This listener takes the TCP connection but never answers the handshake. Port 0 lets the
        // system pick a free port, which is read back below.
        var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        try
        {
            var port = ((IPEndPoint)silent.LocalEndpoint).Port;
            using var online = new OnlineHarness("http://127.0.0.1:" + port);
            var socket = online.Add<WebSocketManager>();
            socket.Connect("ws://127.0.0.1:" + port + "/api/server/ws", null);
            // Reached only once Connect has returned; it blocks until the client's connection
            // attempt arrives.
            using var accepted = silent.AcceptTcpClient();
            online.Step(3);
            Assert.Equal(WebSocketConnectState.CONNECTING, socket.ConnectState);

            // With no peer to complete a closing handshake, a Disconnect that waited for one would
            // hang here.
            socket.Disconnect();
            online.Step(3);
            Assert.Equal(WebSocketConnectState.DISCONNECTED, socket.ConnectState);
        }
        finally
        {
            silent.Stop();
        }
    }

    private sealed class EmoteConsumer : IMessageConsumer
    {
        public List<EmoteMessage> Taken { get; } = new();

        public bool CanHandleMessage(GameMessageType type) => type == GameMessageType.EMOTE;

        /// <summary>
        /// The cast relies on CanHandleMessage having admitted nothing but EMOTE.
        /// </summary>
        public void HandleMessage(Message message) => Taken.Add((EmoteMessage)message);
    }
}
