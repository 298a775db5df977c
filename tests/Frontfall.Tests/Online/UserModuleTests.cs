/*
 * Exercises the initial data request end to end over a loopback socket, and the rule for which
 * host receives the session cookie. InitialData does the shared work: it starts a server with one
 * fixed reply, connects, sends the request, and runs frames until the callback has delivered its
 * four values. The tests then vary the reply and check the result, the parsed user and game, and
 * what was written to the log.
 */
using Frontfall.Engine.Diagnostics;
using Frontfall.Online;
using Frontfall.Online.Messages;
using Frontfall.Online.Modules;
using Frontfall.Online.Users;
using Frontfall.Tests.Online.Fixtures;

namespace Frontfall.Tests.Online;

public class UserModuleTests
{
    /// <summary>
    /// The token in facebookId is a marker that the log assertions search for, so it must stay
    /// distinctive.
    /// </summary>
    private const string UserInfo = """{"user":{"account":{"userId":9,"alias":"Rook","facebookId":"EAAB-secret-access-token"}}}""";
    private const string GameInfo = """{"rankedPoints":"[0, 50]","queuePlayerCount":3,"serverTime":5}""";

    /// <summary>
    /// The socket has to be connected before the request goes out, since an unconnected one answers
    /// 408 locally. The answer is a nullable tuple so that "not called back yet" differs from a
    /// callback whose user and game are null.
    /// </summary>
    private static (UserModuleResult Result, UserInfo? User, GameInfo? Game, bool Rejoin) InitialData(ServerResponseMessage reply, LogCapture? log = null)
    {
        using var server = new LoopbackSocketServer { Reply = _ => reply };
        using var online = new OnlineHarness(server.BaseUrl);
        var socket = online.Add<WebSocketManager>();
        socket.Connect(server.SocketUrl, null);
        online.RunUntil(() => socket.ConnectState == WebSocketConnectState.CONNECTED);
        (UserModuleResult, UserInfo?, GameInfo?, bool)? answer = null;
        UserModule.GetInitialData((r, u, g, j) => answer = (r, u, g, j));
        online.RunUntil(() => answer is not null);
        return answer!.Value;
    }

    [Fact]
    public void The_initial_data_are_read_and_logged_without_the_facebook_token()
    {
        using var log = Debug.Capture();
        var answer = InitialData(new ServerResponseMessage { code = 200, data = "{\"userInfo\":" + UserInfo + ",\"gameInfo\":" + GameInfo + ",\"rejoinMatch\":true}" });

        Assert.Equal(UserModuleResult.SUCCESS, answer.Result);
        Assert.Equal(("Rook", 9L), (answer.User!.user.account.alias.Value, answer.User.user.account.userId));
        Assert.Equal([0, 50], answer.Game!.rankedPointsList);
        Assert.True(answer.Rejoin);
        Assert.Contains(log.Lines, l => l.StartsWith("User info: ") && l.Contains("\"alias\":\"Rook\""));
        Assert.Contains(log.Lines, l => l.StartsWith("Game info: ") && l.Contains("\"queuePlayerCount\":3"));
        // The whole captured log is searched, not just the user line, so the token may not surface
        // through another message either.
        Assert.DoesNotContain(log.Lines, l => l.Contains("EAAB-secret-access-token"));
    }

    /// <summary>
    /// Each of these replies has code 200, so the failure comes from the data alone. A missing
    /// part, a rejoin flag that is not a boolean, or a wrongly typed field rejects the whole
    /// answer: user and game are both null even where one of them could be read.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("{\"gameInfo\":{},\"rejoinMatch\":false}")]
    [InlineData("{\"userInfo\":{},\"gameInfo\":{}}")]
    [InlineData("{\"userInfo\":{},\"gameInfo\":{},\"rejoinMatch\":\"yes\"}")]
    [InlineData("{\"userInfo\":\"text\",\"gameInfo\":{},\"rejoinMatch\":false}")]
    [InlineData("{\"userInfo\":{\"user\":{\"account\":{\"userId\":\"x\"}}},\"gameInfo\":{},\"rejoinMatch\":false}")]
    public void Initial_data_that_cannot_be_read_are_an_unknown_error(string? data)
    {
        var answer = InitialData(new ServerResponseMessage { code = 200, data = data });
        Assert.Equal((UserModuleResult.UNKNOWN_ERROR, null, null, false), (answer.Result, answer.User, answer.Game, answer.Rejoin));
    }

    [Fact]
    public void A_refused_initial_data_request_maps_its_code()
    {
        // The 500 needs no message, while the 404 gives INVALID_DATA because its message names
        // that result.
        Assert.Equal(UserModuleResult.CONNECTION_FAILED, InitialData(new ServerResponseMessage { code = 500 }).Result);
        Assert.Equal(UserModuleResult.INVALID_DATA, InitialData(new ServerResponseMessage { code = 404, message = "INVALID_DATA" }).Result);
    }

    [Fact]
    public void A_socket_to_a_host_that_is_not_the_backend_gets_no_session_cookie()
    {
        using var backend = new LoopbackSocketServer();
        using var stranger = new LoopbackSocketServer();
        using var online = new OnlineHarness(backend.BaseUrl);
        // The jar belongs to a harness built on the backend's address, but the socket below
        // connects to the other server.
        online.Korvane.CookieJar.AddCookie("PLAY_SESSION=tok-77");
        var socket = online.Add<WebSocketManager>();

        socket.Connect(stranger.SocketUrl, null);
        online.RunUntil(() => socket.ConnectState == WebSocketConnectState.CONNECTED);

        // Single also proves that exactly one handshake was recorded, so the null is a handshake
        // without a cookie and not a missing one.
        Assert.Null(Assert.Single(stranger.HandshakeCookies));
    }
}
