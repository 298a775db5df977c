/*
 * Exercises the server's WebSocket endpoint from the client side: handshake, linking, request
 * replies, bad frames, size and silence limits, and closing. xUnit builds a new instance for each
 * test case, so InitializeAsync gives the case a fresh backend with one guest session before its
 * body runs. A test then opens a TestSocket with that session, sends typed messages or raw text,
 * and checks the frames that come back. Where the server must stay quiet, the test sends a ping
 * afterwards and expects the pong as the next frame. Tests that change settings or stop the
 * service start a backend of their own and leave the shared fields alone.
 */
using System.Net;
using System.Net.WebSockets;
using System.Text;
using Frontfall.Match;
using Frontfall.Online.Messages;
using Newtonsoft.Json.Linq;

namespace Frontfall.Server.Tests;

public sealed class SocketTests : IAsyncLifetime
{
    /// <summary>
    /// Both fields are filled by InitializeAsync, which xUnit awaits before the test body, so the
    /// null-forgiving initial values are not seen by a test.
    /// </summary>
    private TestBackend _backend = null!;
    private string _session = null!;

    public async Task InitializeAsync()
    {
        // The backend has to be running first, because registering the guest is an HTTP call to
        // it.
        _backend = await TestBackend.StartAsync();
        _session = await _backend.RegisterGuestAsync();
    }

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    /// <summary>
    /// Three ways of lacking a session: null sends no cookie header at all, the empty string sends
    /// a cookie with no value, and the last sends a token that was not issued by this backend.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("unknown-token")]
    public async Task HandshakeWithoutAKnownSessionIsRefusedWith401(string? session)
    {
        var socket = new ClientWebSocket();
        // ClientWebSocket keeps the HTTP status of the handshake only when this option is set
        // before connecting; without it the 401 check below would compare against the default
        // value.
        socket.Options.CollectHttpResponseDetails = true;
        if (session is not null) socket.Options.SetRequestHeader("Cookie", "PLAY_SESSION=" + session);
        await Assert.ThrowsAsync<WebSocketException>(() => socket.ConnectAsync(_backend.SocketUri, CancellationToken.None));
        Assert.Equal(HttpStatusCode.Unauthorized, socket.HttpStatusCode);
        // A refused handshake must not leave an entry behind in the server's count of open
        // sockets.
        Assert.Equal(0, _backend.Server.Sockets.OpenCount);
    }

    [Fact]
    public async Task APlainRequestToTheSocketPathIsRefused()
    {
        // An ordinary GET carries no upgrade headers, so the path answers 400. GetAsync also
        // parses the body, so the refusal has to be empty or a JSON object.
        var (status, _, _) = await _backend.GetAsync("/api/server/ws");
        Assert.Equal(400, status);
    }

    [Fact]
    public async Task LinkedAtOnceAndEveryPingGetsAPong()
    {
        await using var socket = await TestSocket.LinkAsync(_backend, _session);
        // Three rounds show that answering one ping does not use up the connection; each pong is
        // read before the next ping goes out.
        for (var i = 0; i < 3; i++)
        {
            await socket.SendAsync(new PingMessage());
            Assert.IsType<PongMessage>(await socket.ReceiveAsync());
        }
        Assert.Equal(1, _backend.Server.Sockets.LinkedCount);
    }

    [Fact]
    public async Task ServerMessagesCarryRisingIds()
    {
        // ConnectAsync is used here instead of LinkAsync so that the first server message is still
        // unread and its id can be compared with that of the pong.
        await using var socket = await TestSocket.ConnectAsync(_backend, _session);
        var linked = await socket.ReceiveAsync();
        await socket.SendAsync(new PingMessage());
        var pong = await socket.ReceiveAsync();
        Assert.True(pong.messageId > linked.messageId);
    }

    [Fact]
    public async Task InitialDataNamesTheSessionsUserAndCarriesGameInformation()
    {
        await using var socket = await TestSocket.LinkAsync(_backend, _session);
        // Raw text fixes the message id at 41, which the reply must echo as requestMessageId.
        await socket.SendTextAsync("{\"messageId\":41,\"type\":\"GET_INITIAL_DATA\"}");
        var frame = JObject.Parse((await socket.ReceiveTextAsync())!);
        Assert.Equal("SERVER_RESPONSE", (string?)frame["type"]);
        Assert.Equal(41, (long)frame["requestMessageId"]!);
        Assert.Equal(200, (int)frame["code"]!);
        Assert.Equal(JTokenType.String, frame["data"]!.Type);

        // The data field is a string that itself holds JSON, as the type check above demands, so
        // it needs a second parse.
        var data = JObject.Parse((string)frame["data"]!);
        Assert.False((bool)data["rejoinMatch"]!);
        var user = data["userInfo"]!["user"]!;
        Assert.True((long)user["account"]!["userId"]! > 0);
        Assert.Equal("AVATAR_0", (string?)user["account"]!["avatarType"]);
        Assert.Equal("NONE", (string?)user["room"]!["queue"]);
        Assert.Equal(0, (int)user["stats"]!["rankedPoints"]!);
        var gameInfo = data["gameInfo"]!;
        Assert.Equal("[0, 100, 300, 600, 1000]", (string?)gameInfo["rankedPoints"]);
        Assert.Equal(4, (int)gameInfo["queuePlayerCount"]!);
        // The server time is in Unix milliseconds and may differ from the test's clock by up to a
        // minute either way, which leaves room for a slow run.
        Assert.InRange((long)gameInfo["serverTime"]!, DateTimeOffset.UtcNow.AddMinutes(-1).ToUnixTimeMilliseconds(), DateTimeOffset.UtcNow.AddMinutes(1).ToUnixTimeMilliseconds());
        var queues = ((JArray)gameInfo["matchSettings"]!).Select(m => (string?)m["name"]).ToList();
        Assert.Equal(["TAMBREL", "VALDINO"], queues);
        // Index 1 is VALDINO because the assertion above has just fixed the order of the list.
        // Reading the settings through MatchJson also shows that they deserialize into the
        // GameSettings type.
        var valdino = MatchJson.Deserialize<GameSettings>(gameInfo["matchSettings"]![1]!["gameSettings"]!.ToString())!;
        Assert.Equal(3, valdino.maxDefendingDice);
    }

    /// <summary>
    /// The accepted lengths reach from 4 characters (abcd) to 15 (fifteen_chars__); inner spaces
    /// and letters outside ASCII are allowed too.
    /// </summary>
    [Theory]
    [InlineData("abcd")]
    [InlineData("fifteen_chars__")]
    [InlineData("لاعب جديد")]
    [InlineData("Ünïcødé Pläyer")]
    [InlineData("a b c")]
    public async Task AliasWithinTheRulesIsStored(string alias)
    {
        // The braces dispose this socket before the next one opens, so the alias read later comes
        // from a new connection and not from state held by the old one.
        await using (var socket = await TestSocket.LinkAsync(_backend, _session))
        {
            var reply = await socket.RequestAsync(new ChangeAliasMessage(alias, null));
            Assert.Equal(200, reply.code);
            Assert.Equal(JTokenType.Object, JToken.Parse(reply.data!).Type);
        }
        await using (var again = await TestSocket.LinkAsync(_backend, _session))
        {
            Assert.Equal(alias, (string?)(await again.AccountAsync())["alias"]);
        }
    }

    /// <summary>
    /// The lengths 3 and 16 lie just outside the accepted 4 to 15. The other cases are angle
    /// brackets, braces, a backslash, a line feed, a NUL character, an empty alias and a missing
    /// one.
    /// </summary>
    [Theory]
    [InlineData("abc")]
    [InlineData("sixteen_chars___")]
    [InlineData("ab<cd")]
    [InlineData("ab>cd")]
    [InlineData("ab{cd")]
    [InlineData("ab}cd")]
    [InlineData("ab\\cd")]
    [InlineData("ab\ncd")]
    [InlineData("ab\u0000cd")]
    [InlineData("")]
    [InlineData(null)]
    public async Task AliasOutsideTheRulesIsInvalidDataAndChangesNothing(string? alias)
    {
        await using var socket = await TestSocket.LinkAsync(_backend, _session);
        // The guest's alias is remembered first, so the last assertion can show that the refused
        // request left it as it was.
        var before = (string?)(await socket.AccountAsync())["alias"];
        var reply = await socket.RequestAsync(new ChangeAliasMessage { alias = alias });
        Assert.Equal(400, reply.code);
        Assert.Equal("INVALID_DATA", reply.message);
        Assert.Equal(before, (string?)(await socket.AccountAsync())["alias"]);
    }

    [Fact]
    public async Task AvatarChangeIsStoredAndNoAvatarIsRefused()
    {
        await using var socket = await TestSocket.LinkAsync(_backend, _session);
        // Storing AVATAR_8 first gives the refused frames a value other than the initial AVATAR_0
        // to leave untouched, so a silent reset would show.
        Assert.Equal(200, (await socket.RequestAsync(new ChangeAvatarMessage(AvatarType.AVATAR_8, null))).code);
        Assert.Equal("AVATAR_8", (string?)(await socket.AccountAsync())["avatarType"]);

        // Raw frames can carry what the typed message is not suited to: an unknown avatar name or
        // no avatarType field. All three must be answered with 400 and not dropped, unlike the
        // malformed frames further down.
        foreach (var frame in new[]
                 {
                     "{\"messageId\":90,\"type\":\"CHANGE_AVATAR\",\"avatarType\":\"NONE\"}",
                     "{\"messageId\":91,\"type\":\"CHANGE_AVATAR\",\"avatarType\":\"AVATAR_99\"}",
                     "{\"messageId\":92,\"type\":\"CHANGE_AVATAR\"}",
                 })
        {
            await socket.SendTextAsync(frame);
            var reply = Assert.IsType<ServerResponseMessage>(await socket.ReceiveAsync());
            Assert.Equal(400, reply.code);
            Assert.Equal("INVALID_DATA", reply.message);
        }
        Assert.Equal("AVATAR_8", (string?)(await socket.AccountAsync())["avatarType"]);
    }

    [Fact]
    public async Task EveryRequestGetsOneReplyEvenWhenItIsNotServedYet()
    {
        await using var socket = await TestSocket.LinkAsync(_backend, _session);
        var leave = await socket.RequestAsync(new JoinNoMansLandMessage(null));
        Assert.Equal(200, leave.code);
        // A request the server does not serve still gets a reply, with code 501, so a client
        // waiting for its answer is not left hanging.
        var join = await socket.RequestAsync(new JoinQueueMessage(QueueType.TAMBREL, null, SkinType.GERMANS, ColorType.RED, null));
        Assert.Equal(501, join.code);
        var resync = await socket.RequestAsync(new GetResyncMessage(null));
        Assert.Equal(501, resync.code);

        // A message that is no request gets no reply: the next frame is the pong.
        await socket.SendAsync(new HandleBotConfirmMessage());
        await socket.SendAsync(new PingMessage());
        Assert.IsType<PongMessage>(await socket.ReceiveAsync());
    }

    [Fact]
    public async Task RequestsSentTogetherGetOneReplyEachInTheirOrder()
    {
        await using var socket = await TestSocket.LinkAsync(_backend, _session);
        // SendAsync returns the id it gave the message. Collecting the ids without reading in
        // between puts four requests under way before the first reply is looked at.
        var ids = new List<long>
        {
            await socket.SendAsync(new GetInitialDataMessage(null)),
            await socket.SendAsync(new ChangeAliasMessage("abc", null)),
            await socket.SendAsync(new ChangeAliasMessage("Together", null)),
            await socket.SendAsync(new ChangeAvatarMessage(AvatarType.AVATAR_2, null)),
        };
        await socket.SendAsync(new PingMessage());

        var replies = new List<ServerResponseMessage>();
        // Exactly four responses are read, one per id, and the pong must come next; a missing or
        // extra reply would shift the sequence and fail a type check.
        for (var i = 0; i < ids.Count; i++) replies.Add(Assert.IsType<ServerResponseMessage>(await socket.ReceiveAsync()));
        Assert.IsType<PongMessage>(await socket.ReceiveAsync());
        Assert.Equal(ids, replies.Select(r => r.requestMessageId));
        // The 400 belongs to the alias "abc", which has 3 characters where 4 are needed; the
        // requests after it are still served.
        Assert.Equal([200, 400, 200, 200], replies.Select(r => r.code));
    }

    /// <summary>
    /// These are message types the server recognises or ignores without answering, even when one
    /// carries a messageId as the last case does.
    /// </summary>
    [Theory]
    [InlineData("{\"type\":\"PONG\"}")]
    [InlineData("{\"type\":\"SOCKET_LINKED\"}")]
    [InlineData("{\"type\":\"MATCH_STARTED\",\"matchId\":3}")]
    [InlineData("{\"type\":\"UPDATE_QUEUE\",\"playersInGroup\":2}")]
    [InlineData("{\"type\":\"HANDLE_BOT_CONFIRM\",\"messageId\":8}")]
    public async Task MessagesThatAwaitNoReplyGetNone(string frame)
    {
        await using var socket = await TestSocket.LinkAsync(_backend, _session);
        await socket.SendTextAsync(frame);
        // The ping acts as a marker: a reply to the frame before it would arrive ahead of the pong
        // and fail the type check.
        await socket.SendAsync(new PingMessage());
        Assert.IsType<PongMessage>(await socket.ReceiveAsync());
    }

    /// <summary>
    /// The cases cover text that is not JSON, JSON of the wrong shape, unknown or non-string types,
    /// fields of the wrong kind, trailing text, and a response type sent by the client. None may
    /// close the socket or draw an error reply.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{}")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"type\":\"NO_SUCH_TYPE\"}")]
    [InlineData("{\"type\":25}")]
    [InlineData("{\"type\":\"CHANGE_ALIAS\",\"alias\":{\"nested\":true}}")]
    [InlineData("{\"type\":\"GET_INITIAL_DATA\",\"messageId\":\"twelve\"}")]
    [InlineData("{\"type\":\"PING\"} trailing")]
    [InlineData("{\"type\":\"SERVER_RESPONSE\",\"requestMessageId\":1,\"code\":200}")]
    public async Task MalformedFramesAreDroppedAndTheSocketStaysUp(string frame)
    {
        await using var socket = await TestSocket.LinkAsync(_backend, _session);
        await socket.SendTextAsync(frame);
        await socket.SendAsync(new PingMessage());
        Assert.IsType<PongMessage>(await socket.ReceiveAsync());
    }

    [Theory]
    [InlineData("[", "]", 5000)]
    [InlineData("{\"type\":\"PING\",\"x\":[", "]}", 2000)]
    [InlineData("{\"a\":", "}", 5000)]
    public async Task DeeplyNestedFramesAreDroppedAndTheSocketStaysUp(string open, string close, int depth)
    {
        await using var socket = await TestSocket.LinkAsync(_backend, _session);
        // The frame is open repeated, then 1, then close repeated: with "[", "]" and depth 2 it
        // would be [[1]]. The largest case is 2000 × (20 + 2) + 1 = 44001 characters, below the 60
        // KiB that another test shows is read, so nesting is tested here and not size.
        await socket.SendTextAsync(string.Concat(Enumerable.Repeat(open, depth)) + "1" + string.Concat(Enumerable.Repeat(close, depth)));
        await socket.SendAsync(new PingMessage());
        Assert.IsType<PongMessage>(await socket.ReceiveAsync());
    }

    [Fact]
    public async Task BinaryFramesAreDroppedAndTheSocketStaysUp()
    {
        await using var socket = await TestSocket.LinkAsync(_backend, _session);
        await socket.SendBytesAsync([0x7b, 0x00, 0xff, 0x10], WebSocketMessageType.Binary);
        await socket.SendAsync(new PingMessage());
        Assert.IsType<PongMessage>(await socket.ReceiveAsync());
    }

    [Fact]
    public async Task TextThatIsNoUtf8FailsThatSocketOnlyAsTheWebSocketRulesRequire()
    {
        await using (var broken = await TestSocket.LinkAsync(_backend, _session))
        {
            // In UTF-8 the byte 0xc3 must be followed by a continuation byte from 0x80 to 0xbf,
            // and 0x28 is not one, so the text message is invalid.
            await broken.SendBytesAsync([0xc3, 0x28, 0xa0, 0xa1], WebSocketMessageType.Text);
            // A null from ReceiveTextAsync means that the socket was closed instead of delivering
            // text; CloseStatus then tells why.
            Assert.Null(await broken.ReceiveTextAsync());
            Assert.Equal(WebSocketCloseStatus.InvalidPayloadData, broken.CloseStatus);
        }
        // A second socket with the same session shows that the failure ended one connection and
        // neither the session nor the service.
        await using var next = await TestSocket.LinkAsync(_backend, _session);
        await next.SendAsync(new PingMessage());
        Assert.IsType<PongMessage>(await next.ReceiveAsync());
    }

    [Fact]
    public async Task AFrameOverTheCapClosesTheSocket()
    {
        await using var socket = await TestSocket.LinkAsync(_backend, _session);
        // The alias alone is 71680 characters, which with the JSON around it makes 71714 bytes.
        // The close status, not a 400 reply, shows that the size is refused before the alias rules
        // apply.
        var big = "{\"type\":\"CHANGE_ALIAS\",\"alias\":\"" + new string('a', 70 * 1024) + "\"}";
        await socket.SendTextAsync(big);
        Assert.Null(await socket.ReceiveTextAsync());
        Assert.Equal(WebSocketCloseStatus.MessageTooBig, socket.CloseStatus);
    }

    [Fact]
    public async Task AFrameJustUnderTheCapIsRead()
    {
        await using var socket = await TestSocket.LinkAsync(_backend, _session);
        // JSON ignores spaces between tokens, so the frame stays a valid ping while growing to
        // 61469 bytes. Together with the test above, this places the cap between that size and
        // 71714 bytes.
        var padding = new string(' ', 60 * 1024);
        await socket.SendTextAsync("{\"messageId\":5," + padding + "\"type\":\"PING\"}");
        Assert.IsType<PongMessage>(await socket.ReceiveAsync());
    }

    [Fact]
    public async Task ASilentSocketCountsAsGone()
    {
        // A backend of its own keeps the half-second limit away from the other tests.
        await using var backend = await TestBackend.StartAsync(s => s.SilentSocketSeconds = 0.5);
        var session = await backend.RegisterGuestAsync();
        await using var socket = await TestSocket.LinkAsync(backend, session);
        await WaitUntil(() => backend.Server.Sockets.OpenCount == 0);
        // The log is read once, without waiting, so the server has to log the silence before its
        // open count drops to zero.
        Assert.Contains(backend.Log.Lines, l => l.Contains("was silent for 0.5 s"));
    }

    [Fact]
    public async Task ASocketThatKeepsPingingStaysOpenPastTheSilenceLimit()
    {
        await using var backend = await TestBackend.StartAsync(s => s.SilentSocketSeconds = 1.5);
        var session = await backend.RegisterGuestAsync();
        await using var socket = await TestSocket.LinkAsync(backend, session);
        // Eight waits of 300 ms add up to at least 2.4 s, past the 1.5 s limit, while each single
        // gap stays well below it. The socket therefore survives only if incoming pings restart
        // the silence clock.
        for (var i = 0; i < 8; i++)
        {
            await Task.Delay(300);
            await socket.SendAsync(new PingMessage());
            Assert.IsType<PongMessage>(await socket.ReceiveAsync());
        }
        Assert.Equal(1, backend.Server.Sockets.OpenCount);
    }

    [Fact]
    public async Task ClosingFromTheClientEndsTheSocketOnTheServer()
    {
        // There is no await using here, because disposing the socket is the very step being
        // tested.
        var socket = await TestSocket.LinkAsync(_backend, _session);
        await socket.DisposeAsync();
        await WaitUntil(() => _backend.Server.Sockets.OpenCount == 0);
    }

    [Fact]
    public async Task StoppingTheServiceClosesItsSocketsSayingItIsGoingAway()
    {
        var backend = await TestBackend.StartAsync();
        var session = await backend.RegisterGuestAsync();
        await using var socket = await TestSocket.LinkAsync(backend, session);
        // Stopping is started but not awaited, so the test can read the close frame while the
        // server shuts down. AsTask is needed because the result is used more than once, which a
        // ValueTask does not allow.
        var stopped = backend.DisposeAsync().AsTask();
        Assert.Null(await socket.ReceiveTextAsync());
        Assert.Equal(WebSocketCloseStatus.EndpointUnavailable, socket.CloseStatus);
        // If the 20 second delay finishes first, the assertion fails instead of letting the test
        // hang; the await after it brings out any exception from the shutdown.
        Assert.Same(stopped, await Task.WhenAny(stopped, Task.Delay(TimeSpan.FromSeconds(20))));
        await stopped;
    }

    [Fact]
    public async Task SeveralSocketsOfOneUserAreServedApart()
    {
        await using var first = await TestSocket.LinkAsync(_backend, _session);
        await using var second = await TestSocket.LinkAsync(_backend, _session);
        var a = await first.RequestAsync(new GetInitialDataMessage(null));
        var b = await second.RequestAsync(new GetInitialDataMessage(null));
        Assert.Equal(200, a.code);
        Assert.Equal(200, b.code);
        // Both sockets share one session, so a count of 2 shows that opening the second did not
        // replace the first.
        Assert.Equal(2, _backend.Server.Sockets.OpenCount);
    }

    /// <summary>
    /// Polls every 20 ms until the condition holds, for state that the server changes on its own
    /// time. The condition is tested before the deadline, so one that already holds returns at
    /// once, even with zero seconds; otherwise a TimeoutException ends the wait.
    /// </summary>
    internal static async Task WaitUntil(Func<bool> condition, double seconds = 10)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > end) throw new TimeoutException("The condition did not come true in time");
            await Task.Delay(20);
        }
    }
}
