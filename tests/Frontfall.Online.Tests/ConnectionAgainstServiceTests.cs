/*
 * Runs the client's whole connection sequence (version check, session, socket link and initial
 * data) against a real service and checks which results reach the caller. A test starts the
 * service, sets its Faults to provoke a failure, and creates an OnlineClient whose Request adds
 * the outcome to Results. Nothing advances by itself: RunUntil steps the client's frames until a
 * condition holds, so a wait must follow a call that is answered later. Captured log lines show
 * how often a step of the sequence really ran, which the results alone can't tell.
 */
using System.Text;
using Frontfall.Engine.Diagnostics;
using Frontfall.Match;
using Frontfall.Online.Messages;
using Frontfall.Online.Modules;

namespace Frontfall.Online.Tests;

/// <summary>The client's connection against the real local service on a loopback port.</summary>
public class ConnectionAgainstServiceTests
{
    /// <summary>
    /// Outgoing web requests are logged as "=&gt; " and their address, so counting lines by their
    /// start counts the requests or socket attempts made.
    /// </summary>
    private static int Count(LogCapture log, string start) => log.Lines.Count(l => l.StartsWith(start, StringComparison.Ordinal));

    /// <summary>
    /// Both halves use the same two folders, so the account survives on the service's side and the
    /// session cookie on the client's, while the service and client objects are new.
    /// </summary>
    [Fact]
    public async Task A_registered_player_reconnects_after_a_service_restart_without_signing_in()
    {
        var serviceFolder = Directory.CreateTempSubdirectory("frontfall-service-").FullName;
        var clientFolder = Directory.CreateTempSubdirectory("frontfall-client-").FullName;
        try
        {
            long userId;
            // The client is declared last and so disposed first, which closes its socket before
            // the service stops.
            await using (var service = await RealBackend.StartAsync(serviceFolder))
            using (var client = new OnlineClient(service.BaseUrl, clientFolder))
            {
                client.Request();
                client.RunUntil(() => client.Results.Count == 1);
                Assert.Equal([ConnectionResult.NEED_AUTHENTICATION], client.Results);

                client.RegisterGuest("device-restart");
                client.Request();
                client.RunUntil(() => client.Results.Count == 2);
                Assert.Equal(ConnectionResult.SUCCESS, client.Results[1]);
                userId = client.Information.UserInfo!.user.account.userId;
                Assert.NotEqual(0, userId);
            }

            await using (var restarted = await RealBackend.StartAsync(serviceFolder))
            using (var client = new OnlineClient(restarted.BaseUrl, clientFolder))
            using (var log = Debug.Capture())
            {
                // Nothing has been requested yet, so the cookie can only come from the client's
                // folder.
                Assert.True(client.Online.Korvane.HasKorvaneCookie);
                client.Request();
                client.RunUntil(() => client.Results.Count == 1);

                Assert.Equal([ConnectionResult.SUCCESS], client.Results);
                Assert.Equal(userId, client.Information.UserInfo!.user.account.userId);
                // Registering and signing in go through this path, so its absence shows that the
                // stored session alone was enough.
                Assert.DoesNotContain(log.Lines, l => l.Contains("/api/users/"));
            }
        }
        finally
        {
            // Deleted only here, after the services and clients that use the folders are disposed.
            Directory.Delete(serviceFolder, true);
            Directory.Delete(clientFolder, true);
        }
    }

    /// <summary>
    /// The same code is read twice, once by the connection manager and once by a direct
    /// CheckVersion call, because the two map it to different enums. The guest is needed for code
    /// 0, where a client without a session would end in NEED_AUTHENTICATION instead of SUCCESS.
    /// </summary>
    [Theory]
    [InlineData(0, ConnectionResult.SUCCESS, BalancerServiceResult.SUCCESS)]
    [InlineData(1, ConnectionResult.NO_SERVER_FOUND, BalancerServiceResult.NO_SERVER_FOUND)]
    [InlineData(2, ConnectionResult.NEED_UPDATE, BalancerServiceResult.NEED_UPDATE)]
    public async Task The_version_gate_gives_its_three_answers(int resultCode, ConnectionResult expected, BalancerServiceResult balancer)
    {
        await using var service = await RealBackend.StartAsync();
        service.Faults.VersionCheckResultCode = resultCode;
        using var client = new OnlineClient(service.BaseUrl);
        client.RegisterGuest();

        BalancerServiceResult? checkedResult = null;
        BalancerService.CheckVersion("1", r => checkedResult = r);
        client.Request();
        // The two answers arrive independently, so the wait covers both.
        client.RunUntil(() => client.Results.Count == 1 && checkedResult is not null);

        Assert.Equal([expected], client.Results);
        Assert.Equal(balancer, checkedResult);
    }

    [Fact]
    public async Task An_unserved_version_is_reported_once_and_asked_again_every_3_seconds_until_it_is_served()
    {
        await using var service = await RealBackend.StartAsync();
        service.Faults.VersionCheckResultCode = 2;
        using var client = new OnlineClient(service.BaseUrl);
        client.RegisterGuest();
        using var log = Debug.Capture();

        client.Request();
        // Four asks span three retry delays, about 9 seconds of game time; frames of 0.1 seconds
        // get there in fewer steps.
        client.RunUntil(() => Count(log, "=> " + service.BaseUrl + "/api/balancer/checkVersion") >= 4, 0.1f);
        Assert.Equal([ConnectionResult.NEED_UPDATE], client.Results);
        var asks = Count(log, "=> " + service.BaseUrl + "/api/balancer/checkVersion");
        var gameTime = client.Online.Engine.Time.GameTime;
        // The first ask comes at once and each later one 3 seconds after the last. Four asks thus
        // need at least 9 seconds, and the upper bound of 13 shows that the retries don't lag.
        Assert.InRange(gameTime, 3.0 * (asks - 1), 3.0 * asks + 1);

        service.Faults.VersionCheckResultCode = 0;
        client.RunUntil(() => client.Connection.IsConnected, 0.1f);
        // The one waiting request was already answered with NEED_UPDATE, so the later connection
        // succeeds silently.
        Assert.Single(client.Results);

        // The manager is connected now and answers inside the call, so no frames are run before
        // the assertion.
        client.Request();
        Assert.Equal([ConnectionResult.NEED_UPDATE, ConnectionResult.SUCCESS], client.Results);
    }

    [Fact]
    public async Task A_request_during_the_retry_delay_cuts_it_short()
    {
        await using var service = await RealBackend.StartAsync();
        service.Faults.VersionCheckResultCode = 1;
        using var client = new OnlineClient(service.BaseUrl);
        client.RegisterGuest();
        using var log = Debug.Capture();
        client.Request();
        client.RunUntil(() => client.Results.Count == 1, 0.1f);
        Assert.Equal([ConnectionResult.NO_SERVER_FOUND], client.Results);

        service.Faults.VersionCheckResultCode = 0;
        // Taken while the manager waits for its next retry. The service is already serving the
        // version again, so the next check can succeed.
        var asked = client.Online.Engine.Time.GameTime;
        client.Request();
        client.Online.Step(1, 0.1f);
        // A single short step is enough for the second check to go out; without the request it
        // would wait for the delay to run out.
        Assert.Equal(2, Count(log, "=> " + service.BaseUrl + "/api/balancer/checkVersion"));
        client.RunUntil(() => client.Results.Count == 2, 0.1f);

        Assert.Equal(ConnectionResult.SUCCESS, client.Results[1]);
        // Even the complete connection takes less game time than the delay that was cut short.
        Assert.True(client.Online.Engine.Time.GameTime - asked < ConnectionManager.RESTART_DELAY);
    }

    [Fact]
    public async Task Without_a_session_authentication_is_needed_and_the_next_request_skips_the_version_check()
    {
        await using var service = await RealBackend.StartAsync();
        using var client = new OnlineClient(service.BaseUrl);
        using var log = Debug.Capture();

        client.Request();
        client.RunUntil(() => client.Results.Count == 1);
        Assert.Equal([ConnectionResult.NEED_AUTHENTICATION], client.Results);
        // Retrying can't help without a session, so the manager stops here, unlike after a version
        // failure, and waits for a new request.
        Assert.False(client.Connection.IsRunning);

        client.RegisterGuest();
        client.Request();
        client.RunUntil(() => client.Results.Count == 2);

        Assert.Equal(ConnectionResult.SUCCESS, client.Results[1]);
        // The count covers both requests: the passed version check is remembered, and the second
        // request goes on from authentication.
        Assert.Equal(1, Count(log, "=> " + service.BaseUrl + "/api/balancer/checkVersion"));
    }

    [Fact]
    public async Task The_session_cookie_is_never_in_a_log_nor_in_clear_text_in_the_preference_file()
    {
        await using var service = await RealBackend.StartAsync();
        // Capturing starts before the client exists, so that the registration, which hands out the
        // cookie, is covered too.
        using var log = Debug.Capture();
        using var client = new OnlineClient(service.BaseUrl);
        client.RegisterGuest();
        client.Request();
        client.RunUntil(() => client.Results.Count == 1);
        UserModuleResult? alias = null;
        // Adds a request over the linked socket to the traffic that is searched for the token.
        UserModule.ChangeAlias("Cartographer", r => alias = r);
        client.RunUntil(() => alias is not null);

        var token = client.Online.Korvane.KorvaneCookie!.value;
        // A very short token could turn up in a log or file by chance and make the searches below
        // meaningless.
        Assert.True(token.Length >= 16);
        Assert.Equal([ConnectionResult.SUCCESS], client.Results);
        // Shows that the header is logged by its name, so the missing token below is not just a
        // missing log line.
        Assert.Contains("Setting header: PLAY_SESSION", log.Lines);
        Assert.DoesNotContain(log.Lines, l => l.Contains(token));
        Assert.DoesNotContain(token, service.Log.All);
        // The raw bytes are searched in three decodings. Latin-1 turns each byte into one
        // character and so finds plain ASCII or UTF-8 text; the other two look for UTF-16 in
        // either byte order.
        var file = File.ReadAllBytes(client.Online.Store.Path);
        Assert.DoesNotContain(token, Encoding.Latin1.GetString(file));
        Assert.DoesNotContain(token, Encoding.Unicode.GetString(file));
        Assert.DoesNotContain(token, Encoding.BigEndianUnicode.GetString(file));
        Assert.True(CookieProtector.IsProtected(client.Online.Store.GetString("prodkorvaneCookie", null)!));
    }

    [Fact]
    public async Task Replies_are_matched_to_their_requests_by_id_in_later_frames()
    {
        await using var service = await RealBackend.StartAsync();
        using var client = new OnlineClient(service.BaseUrl);
        client.RegisterGuest();
        client.Request();
        client.RunUntil(() => client.Results.Count == 1);
        // The delay keeps all three requests open at the same time, so their replies have to be
        // told apart by id.
        service.Faults.ReplyDelay = TimeSpan.FromMilliseconds(300);

        var answers = new List<(string Name, UserModuleResult Result, long Frame)>();
        var sentAt = client.Online.Engine.Time.FrameCount;
        UserModule.ChangeAlias("Navigator", r => answers.Add(("alias", r, client.Online.Engine.Time.FrameCount)));
        UserModule.ChangeAlias("no", r => answers.Add(("short alias", r, client.Online.Engine.Time.FrameCount)));
        UserModule.ChangeAvatar(AvatarType.AVATAR_4, r => answers.Add(("avatar", r, client.Online.Engine.Time.FrameCount)));
        // No callback may run inside the call that sends the request.
        Assert.Empty(answers);
        client.RunUntil(() => answers.Count == 3);

        // Sorted by name, because the order in which the replies arrive is not part of the rule;
        // what counts is that each result belongs to its own request.
        Assert.Equal(
            [("alias", UserModuleResult.SUCCESS), ("avatar", UserModuleResult.SUCCESS), ("short alias", UserModuleResult.INVALID_DATA)],
            answers.Select(a => (a.Name, a.Result)).Order());
        Assert.All(answers, a => Assert.True(a.Frame > sentAt + 1));

        service.Faults.ReplyDelay = TimeSpan.Zero;
        client.Information.MarkAsUninitialized();
        UserModuleResult? initial = null;
        UserModule.GetInitialData((r, user, _, _) =>
        {
            initial = r;
            // Reading the data back shows that the service stored the accepted changes and that
            // the refused alias "no" did not overwrite the first one.
            Assert.Equal("Navigator", user!.user.account.alias.Value);
            Assert.Equal(AvatarType.AVATAR_4, user.user.account.avatarType.Value);
        });
        client.RunUntil(() => initial is not null);
        Assert.Equal(UserModuleResult.SUCCESS, initial);
    }

    [Fact]
    public async Task A_request_the_service_answers_too_late_gets_the_local_408_and_one_lost_with_the_socket_too()
    {
        await using var service = await RealBackend.StartAsync();
        using var client = new OnlineClient(service.BaseUrl);
        client.RegisterGuest();
        client.Request();
        client.RunUntil(() => client.Results.Count == 1);
        // Far longer than the client's own limit, so the reply can't arrive first.
        service.Faults.ReplyDelay = TimeSpan.FromSeconds(30);

        var late = new List<ServerResponseMessage>();
        new ChangeAliasMessage("Latecomer", late.Add).Send();
        var start = client.Online.Engine.Time.GameTime;
        client.RunUntil(() => late.Count == 1, 0.1f);
        Assert.Equal(408, late[0].code);
        // The timeout is 5 seconds of game time; the extra 0.3 allows for frames of 0.1 seconds
        // that overshoot it.
        Assert.InRange(client.Online.Engine.Time.GameTime - start, 5.0, 5.3);

        var lost = new List<ServerResponseMessage>();
        new ChangeAliasMessage("Orphaned", lost.Add).Send();
        client.Online.Step(3);
        // The second request must still be open here, so that the 408 below comes from the
        // shutdown and not from the timeout.
        Assert.Empty(lost);
        client.Connection.Shutdown();
        // Shutdown answers open requests before it returns, so no further frame is needed and no
        // caller is left waiting.
        Assert.Equal(408, Assert.Single(lost).code);
    }

    [Fact]
    public async Task Lost_pongs_close_the_socket_and_the_sequence_relinks_with_the_connection_lost_event()
    {
        await using var service = await RealBackend.StartAsync();
        using var client = new OnlineClient(service.BaseUrl);
        client.WatchLoss();
        client.RegisterGuest();
        using var log = Debug.Capture();
        client.Request();
        client.RunUntil(() => client.Results.Count == 1);

        // The socket stays open but the pings go unanswered, so only the client's own timeout can
        // discover the loss.
        service.Faults.MutePongs = true;
        client.RunUntil(() => client.Lost == 1, 0.25f);
        Assert.Contains("Connection timeout", log.Lines);
        Assert.False(client.Connection.IsConnected);
        // Pongs must be back before the new link, or that one would time out as well.
        service.Faults.MutePongs = false;

        client.Request();
        client.RunUntil(() => client.Results.Count == 2, 0.1f);
        Assert.Equal([ConnectionResult.SUCCESS, ConnectionResult.SUCCESS], client.Results);
        // A lost link repeats only the socket step: there are two socket attempts, but still one
        // version check and one fetch of the user info.
        Assert.Equal(1, Count(log, "=> " + service.BaseUrl + "/api/balancer/checkVersion"));
        Assert.Equal(1, Count(log, "User info: "));
        Assert.Equal(2, Count(log, "Connecting socket to: "));
        Assert.Equal(1, client.Lost);
    }

    [Fact]
    public async Task A_dropped_socket_is_noticed_by_the_pings_and_relinked_once_per_drop()
    {
        await using var service = await RealBackend.StartAsync();
        using var client = new OnlineClient(service.BaseUrl);
        client.WatchLoss();
        client.RegisterGuest();
        client.Request();
        client.RunUntil(() => client.Results.Count == 1);

        for (var drop = 1; drop <= 2; drop++)
        {
            // The client may see the link before the service has counted it, and DropAll must find
            // exactly one socket to drop.
            client.RunUntil(() => service.Server.Sockets.LinkedCount == 1);
            Assert.Equal(1, service.Server.Sockets.DropAll());
            client.RunUntil(() => client.Lost == drop, 0.25f);
            // No request is made in the loop; the manager relinks on its own. That is why Results
            // still holds only the first success at the end.
            client.RunUntil(() => client.Connection.IsConnected, 0.1f);
        }

        Assert.Equal(2, client.Lost);
        Assert.Equal([ConnectionResult.SUCCESS], client.Results);
    }

    [Fact]
    public async Task Failing_initial_data_is_retried_with_a_new_socket_and_only_the_success_is_reported()
    {
        await using var service = await RealBackend.StartAsync();
        using var client = new OnlineClient(service.BaseUrl);
        client.RegisterGuest();
        // The first two fetches fail and the third succeeds, which gives three sockets, one logged
        // user info and two restart delays.
        service.Faults.FailInitialData = 2;
        using var log = Debug.Capture();

        client.Request();
        client.RunUntil(() => client.Results.Count == 1, 0.1f);

        Assert.Equal([ConnectionResult.SUCCESS], client.Results);
        Assert.Equal(3, Count(log, "Connecting socket to: "));
        Assert.Equal(1, Count(log, "User info: "));
        Assert.True(client.Online.Engine.Time.GameTime >= 2 * ConnectionManager.RESTART_DELAY);
    }

    [Fact]
    public async Task A_withheld_link_is_reported_once_as_a_connection_error_and_retried_until_it_comes()
    {
        await using var service = await RealBackend.StartAsync();
        using var client = new OnlineClient(service.BaseUrl);
        client.RegisterGuest();
        service.Faults.WithholdSocketLinked = true;
        using var log = Debug.Capture();

        // Read after the registration, which has already used up some game time.
        var start = client.Online.Engine.Time.GameTime;
        client.Request();
        client.RunUntil(() => client.Results.Count == 1, 0.1f);
        Assert.Equal([ConnectionResult.CONNECTION_ERROR], client.Results);
        // The error is due when the link has been awaited for the full timeout; the second on top
        // covers frame steps and the steps before the socket.
        Assert.InRange(client.Online.Engine.Time.GameTime - start, WebSocketManager.CONNECT_TIMEOUT, WebSocketManager.CONNECT_TIMEOUT + 1);

        // A third attempt proves that the retries go on after the error was reported, without
        // reporting it again.
        client.RunUntil(() => Count(log, "Connecting socket to: ") == 3, 0.1f);
        Assert.Single(client.Results);
        service.Faults.WithholdSocketLinked = false;
        client.RunUntil(() => client.Connection.IsConnected, 0.1f);
        // The request was used up by the error, so the late link adds no result.
        Assert.Single(client.Results);
    }

    [Fact]
    public async Task Only_the_latest_of_two_waiting_requests_hears_the_outcome_and_a_connected_manager_answers_at_once()
    {
        await using var service = await RealBackend.StartAsync();
        using var client = new OnlineClient(service.BaseUrl);
        client.RegisterGuest();
        var first = new List<ConnectionResult>();

        // The manager keeps one waiting callback, and the request on the next line replaces this
        // one.
        client.Connection.ConnectionRequest(first.Add);
        client.Request();
        client.RunUntil(() => client.Results.Count == 1);
        // Gives a late answer to the first request the chance to show up before its absence is
        // checked.
        client.Online.Step(10);

        Assert.Empty(first);
        Assert.Equal([ConnectionResult.SUCCESS], client.Results);
        var immediate = new List<ConnectionResult>();
        client.Connection.ConnectionRequest(immediate.Add);
        // Answered during the call, as the manager is already connected.
        Assert.Equal([ConnectionResult.SUCCESS], immediate);
    }

    /// <summary>
    /// A shutdown forgets more than a lost link does: the passed version check and the initial data
    /// go too, so both log counts rise to 2.
    /// </summary>
    [Fact]
    public async Task After_a_shutdown_the_next_request_checks_the_version_and_fetches_the_initial_data_again()
    {
        await using var service = await RealBackend.StartAsync();
        using var client = new OnlineClient(service.BaseUrl);
        client.RegisterGuest();
        using var log = Debug.Capture();
        client.Request();
        client.RunUntil(() => client.Results.Count == 1);

        client.Connection.Shutdown();
        Assert.False(client.Connection.IsConnected);
        Assert.False(client.Information.Initialized);
        Assert.Equal(WebSocketConnectState.DISCONNECTED, client.Socket.ConnectState);
        client.Request();
        client.RunUntil(() => client.Results.Count == 2);

        Assert.Equal(2, Count(log, "=> " + service.BaseUrl + "/api/balancer/checkVersion"));
        Assert.Equal(2, Count(log, "User info: "));
    }

    [Fact]
    public async Task A_stored_session_the_service_refuses_is_deleted_and_authentication_is_needed()
    {
        await using var service = await RealBackend.StartAsync();
        using var client = new OnlineClient(service.BaseUrl);
        // Puts a session into the jar that the service never issued, so the client believes it is
        // signed in until the service refuses it.
        client.Online.Korvane.CookieJar.AddCookie("PLAY_SESSION=forged-or-expired-session; Path=/");

        client.Request();
        client.RunUntil(() => client.Results.Count == 1);

        Assert.Equal([ConnectionResult.NEED_AUTHENTICATION], client.Results);
        Assert.False(client.Online.Korvane.HasKorvaneCookie);
        // The cookie must leave the preference file as well as memory, or the next start would
        // load the refused session again.
        Assert.False(client.Online.Store.HasKey("prodkorvaneCookie"));
        Assert.False(client.Connection.IsRunning);

        client.RegisterGuest();
        client.Request();
        client.RunUntil(() => client.Results.Count == 2);
        Assert.Equal(ConnectionResult.SUCCESS, client.Results[1]);
    }

    [Fact]
    public async Task Platform_accounts_register_authenticate_link_and_switch_through_the_service()
    {
        await using var service = await RealBackend.StartAsync();
        using var client = new OnlineClient(service.BaseUrl);
        UserServiceResult? result = null;
        (UserServiceResult Result, string Data)? link = null;

        var owner = RealBackend.Token("GOOGLE_PLAY", "gp-owner");
        UserService.AuthenticateWithGooglePlay(owner, r => result = r);
        client.RunUntil(() => result is not null);
        // The platform id has no account yet, and authenticating does not create one.
        Assert.Equal(UserServiceResult.INVALID_DATA, result);

        // The waits end on a value that is not null, so the last answer is cleared before each new
        // call; otherwise the wait would end at once on the old one.
        result = null;
        UserService.RegisterWithGooglePlay(owner, "Owner", "1", r => result = r);
        client.RunUntil(() => result is not null);
        Assert.Equal(UserServiceResult.SUCCESS, result);
        var ownerCookie = client.Online.Korvane.KorvaneCookie!.value;

        // Registering a guest replaces the owner's session, so the client now acts for a second
        // account.
        client.RegisterGuest("guest-device");
        Assert.NotEqual(ownerCookie, client.Online.Korvane.KorvaneCookie!.value);
        UserService.LinkWithPlatform(SocialPlatform.GOOGLE_PLAY, RealBackend.Token("GOOGLE_PLAY", "gp-owner"), 0, false, (r, d) => link = (r, d));
        client.RunUntil(() => link is not null);
        Assert.Equal(UserServiceResult.SOCIAL_ID_ALREADY_IN_USE, link!.Value.Result);
        // The refusal carries the account that already holds the platform id, and its user id is
        // what the switch below has to name.
        var ownerId = Newtonsoft.Json.Linq.JObject.Parse(link.Value.Data).SelectToken("user.account.userId")!.ToObject<long>();

        link = null;
        // With the owner's id and true in place of 0 and false, the same call moves the client to
        // the existing account instead of refusing.
        UserService.LinkWithPlatform(SocialPlatform.GOOGLE_PLAY, RealBackend.Token("GOOGLE_PLAY", "gp-owner"), ownerId, true, (r, d) => link = (r, d));
        client.RunUntil(() => link is not null);
        Assert.Equal((UserServiceResult.SUCCESS, ""), link);

        client.Request();
        client.RunUntil(() => client.Results.Count == 1);
        // Connecting shows that the session really changed: the initial data is the owner's and
        // not the guest's.
        Assert.Equal(ownerId, client.Information.UserInfo!.user.account.userId);
        Assert.Equal("Owner", client.Information.UserInfo.user.account.alias.Value);

        result = null;
        UserService.UnlinkPlatform(SocialPlatform.GOOGLE_PLAY, r => result = r);
        client.RunUntil(() => result is not null);
        Assert.Equal(UserServiceResult.SUCCESS, result);
    }
}
