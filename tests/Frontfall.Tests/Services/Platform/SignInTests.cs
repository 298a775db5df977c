/*
 * Checks how SocialNetworkManager turns the answers of Play Games, Game Center and Facebook into
 * one callback with a success flag and a table of id and name. The tests start a login, fire the
 * callback that the fake kept in a Pending property, often from another thread, and step the
 * engine so the answer is delivered. Answers collects what the caller receives, and captured debug
 * lines show the path taken and that tokens stay out of the log. Where no Step comes between login
 * and assertion, the answer must arrive inside the login call itself.
 */
using Frontfall.Engine.Diagnostics;
using Frontfall.Online;
using Frontfall.Services.Platform.SignIn;
using Frontfall.Services.SignIn;
using Frontfall.Tests.Services.Platform.Fakes;

namespace Frontfall.Tests.Services.Platform;

public class SignInTests
{
    /// <summary>
    /// Keeps every callback in order, so a test can detect a missing or repeated answer as well as
    /// a wrong one. The thread id is taken inside the callback, which shows where the answer was
    /// delivered.
    /// </summary>
    private sealed class Answers
    {
        public List<(bool Success, Dictionary<string, object>? Table, int Thread)> All { get; } = new();

        public void Add(bool success, Dictionary<string, object>? table) => All.Add((success, table, Environment.CurrentManagedThreadId));
    }

    [Fact]
    public void Play_Games_already_signed_in_answers_at_once_without_its_sign_in()
    {
        using var fixture = new PlatformFixture();
        fixture.GooglePlay.IsAuthenticated = true;
        var answers = new Answers();
        using var log = Debug.Capture();

        SocialNetworkManager.LoginWithPlatform(SocialPlatform.GOOGLE_PLAY, answers.Add);

        var (success, table, _) = Assert.Single(answers.All);
        Assert.True(success);
        Assert.Equal(new Dictionary<string, object> { ["id"] = "google-token-secret", ["name"] = "Grace" }, table);
        // The missing authenticate entry proves that the existing session was used, although debug
        // mode and activation are still set up first.
        Assert.Equal(["debug True", "activate"], fixture.GooglePlay.Calls);
        Assert.Equal(["Google Play already logged in", "OnGooglePlayLoggedIn userId=g-7 alias=Grace"], log.Lines);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_Play_Games_answer_from_its_own_thread_is_given_on_the_next_frame(bool signIn)
    {
        using var fixture = new PlatformFixture();
        var answers = new Answers();
        using var log = Debug.Capture();

        SocialNetworkManager.LoginWithGooglePlay(answers.Add);
        Assert.Equal(["debug True", "activate", "authenticate"], fixture.GooglePlay.Calls);
        // The returned value is compared below with the thread that ran the callback. The SDK
        // answers from here, yet the list stays empty until Step, so the answer is held for the
        // engine's frame.
        var sdkThread = OtherThread.Run(() =>
        {
            fixture.GooglePlay.IsAuthenticated = signIn;
            fixture.GooglePlay.PendingAnswer!(signIn);
        });
        Assert.Empty(answers.All);
        fixture.Step();

        var (success, table, thread) = Assert.Single(answers.All);
        Assert.NotEqual(sdkThread, thread);
        Assert.Equal(signIn, success);
        if (signIn) Assert.Equal("google-token-secret", table!["id"]);
        else Assert.Null(table);
        Assert.Contains(signIn ? "OnGooglePlayLoggedIn userId=g-7 alias=Grace" : "GooglePlayLoginCallback success=false", log.Lines);
        Assert.Contains("Logging in Google Play...", log.Lines);
        // The successful case logs the user id and alias, so this makes sure the token is not
        // written along with them.
        Assert.DoesNotContain(log.Lines, l => l.Contains("token-secret", StringComparison.Ordinal));
    }

    [Fact]
    public void A_platform_that_gives_no_token_is_a_failed_sign_in()
    {
        using var fixture = new PlatformFixture();
        fixture.GooglePlay.IsAuthenticated = true;
        // The player counts as authenticated here, so the missing token alone has to turn the
        // login into a failure with a null table.
        fixture.GooglePlay.IdToken = null;
        var answers = new Answers();

        SocialNetworkManager.LoginWithGooglePlay(answers.Add);

        Assert.Equal((false, (Dictionary<string, object>?)null), (answers.All[0].Success, answers.All[0].Table));
    }

    [Fact]
    public void Game_Center_canceled_or_disabled_switches_it_off_for_the_run()
    {
        using var fixture = new PlatformFixture();
        var answers = new Answers();

        SocialNetworkManager.LoginWithGameCenter(answers.Add);
        // This message is what separates the case from an ordinary failure: the test with the
        // network message also passes false but leaves Game Center available.
        OtherThread.Run(() => fixture.GameCenter.PendingAnswer!(false, "The player canceled or disabled Game Center."));
        fixture.Step();

        Assert.Equal([false], answers.All.Select(a => a.Success));
        Assert.False(SocialNetworkManager.IsGameCenterAvailable());
        // The second login fails without a Step and without reaching the SDK, which is why Calls
        // still holds a single authenticate afterwards.
        SocialNetworkManager.LoginWithPlatform(SocialPlatform.GAME_CENTER, answers.Add);
        Assert.Equal([false, false], answers.All.Select(a => a.Success));
        Assert.Equal(["authenticate"], fixture.GameCenter.Calls);
        // Thirty frames are about one second, enough for a poll that was still running to add a
        // third answer.
        fixture.Step(30);
        Assert.Equal(2, answers.All.Count);
    }

    [Fact]
    public void A_Game_Center_failure_for_another_reason_leaves_it_available_and_stops_the_poll()
    {
        using var fixture = new PlatformFixture();
        var answers = new Answers();

        SocialNetworkManager.LoginWithGameCenter(answers.Add);
        fixture.GameCenter.PendingAnswer!(false, "The network is down.");
        fixture.Step();
        // Signing in after the failure is bait: a poll that was still alive would see it during
        // the next second and report a success after the false.
        fixture.GameCenter.IsAuthenticated = true;
        fixture.Step(30);

        Assert.True(SocialNetworkManager.IsGameCenterAvailable());
        Assert.Equal([false], answers.All.Select(a => a.Success));
    }

    [Fact]
    public void The_Game_Center_poll_reports_success_and_a_second_login_starts_no_second_poll()
    {
        using var fixture = new PlatformFixture();
        var first = new Answers();
        var second = new Answers();
        using var log = Debug.Capture();

        SocialNetworkManager.LoginWithGameCenter(first.Add);
        // The handle is kept so that the test can show that the second login reuses this coroutine
        // and that it has stopped after the success.
        var poll = SocialSignInState.Of(fixture.Engine).gameCenterCoroutineHandle;
        fixture.Step(3, 0.1f);
        // The later callback takes the place of the earlier one: only second gets an answer, and
        // first stays empty to the end. The SDK is still asked again, hence two authenticate calls
        // with one poll.
        SocialNetworkManager.LoginWithGameCenter(second.Add);
        Assert.Same(poll, SocialSignInState.Of(fixture.Engine).gameCenterCoroutineHandle);
        fixture.GameCenter.PendingAnswer!(true, null);
        fixture.GameCenter.IsAuthenticated = true;
        // Time since the first login is 3 × 0.1 + 0.1 = 0.4 seconds here and 0.7 after the next
        // step. Nothing arrives at 0.4 although the SDK has already answered true, so success is
        // reported by the timed poll and not by the SDK callback.
        fixture.Step(1, 0.1f);
        Assert.Empty(second.All);
        fixture.Step(1, 0.3f);

        Assert.Empty(first.All);
        var (success, table, _) = Assert.Single(second.All);
        Assert.True(success);
        Assert.Equal(new Dictionary<string, object> { ["id"] = "gamecenter-token-secret", ["name"] = "Grace" }, table);
        Assert.False(poll!.IsRunning);
        Assert.Equal(["authenticate", "authenticate"], fixture.GameCenter.Calls);
        Assert.Equal(["OnGameCenterLoggedIn userId=G:9 alias=Grace"], log.Lines);
        // Another second without a further answer confirms that the finished poll does not report
        // twice.
        fixture.Step(30);
        Assert.Single(second.All);
    }

    [Fact]
    public void Game_Center_already_signed_in_answers_at_once()
    {
        using var fixture = new PlatformFixture();
        fixture.GameCenter.IsAuthenticated = true;
        var answers = new Answers();

        SocialNetworkManager.LoginWithGameCenter(answers.Add);

        Assert.True(Assert.Single(answers.All).Success);
        // Unlike Play Games, which is still activated when already signed in, an existing Game
        // Center session needs no recorded SDK call at all.
        Assert.Empty(fixture.GameCenter.Calls);
    }

    [Fact]
    public void A_Facebook_sign_in_answers_with_the_access_token_and_the_profile_name()
    {
        using var fixture = new PlatformFixture();
        var facebook = fixture.Facebook;
        var answers = new Answers();
        using var log = Debug.Capture();

        SocialNetworkManager.LoginWithFacebook(answers.Add);
        // The login is a chain of init, login and profile request. Each SDK answer comes from
        // another thread, and the next call is made only after a Step, so each of the three
        // answers needs its own frame.
        OtherThread.Run(facebook.PendingInit!);
        fixture.Step();
        Assert.Equal(["init", "login public_profile"], facebook.Calls);
        OtherThread.Run(() =>
        {
            // The fake's state is set before its callback fires, because the sign-in goes on from
            // there and the access token becomes the id in the answer.
            facebook.IsLoggedIn = true;
            facebook.AccessToken = "fb-access-token-secret";
            facebook.PendingLogin!(new FacebookResult(false, null, "{\"access_token\":\"fb-access-token-secret\"}", null));
        });
        fixture.Step();
        Assert.Equal("api me?fields=id,name", facebook.Calls[^1]);
        OtherThread.Run(() => facebook.PendingApi!(new FacebookResult(false, null, "{\"id\":\"fb-1\",\"name\":\"Grace H\"}", new Dictionary<string, object> { ["id"] = "fb-1", ["name"] = "Grace H" })));
        fixture.Step();

        var (success, table, _) = Assert.Single(answers.All);
        Assert.True(success);
        // The id holds the access token and not the profile id fb-1; only the name comes from the
        // profile request.
        Assert.Equal(new Dictionary<string, object> { ["id"] = "fb-access-token-secret", ["name"] = "Grace H" }, table);
        Assert.Equal(["FB Begin auth", "Calling FB.Init", "FB OnInitComplete", "FB.LogInWithReadPermissions", "FB HandleResult", "FB DataLoginCallback"], log.Lines);
    }

    [Fact]
    public void Facebook_already_logged_in_asks_only_for_the_profile()
    {
        using var fixture = new PlatformFixture();
        fixture.Facebook.IsInitialized = true;
        fixture.Facebook.IsLoggedIn = true;
        fixture.Facebook.AccessToken = "tok";
        var answers = new Answers();
        using var log = Debug.Capture();

        SocialNetworkManager.LoginWithFacebook(answers.Add);

        // Init and login are both skipped. The profile request is left unanswered, so this test
        // covers the way in and not the final callback.
        Assert.Equal(["api me?fields=id,name"], fixture.Facebook.Calls);
        Assert.Equal(["FB Begin auth", "FB OnInitComplete", "Calling FB.API"], log.Lines);
    }

    [Fact]
    public void A_cancelled_Facebook_login_answers_false_once()
    {
        using var fixture = new PlatformFixture();
        fixture.Facebook.IsInitialized = true;
        var answers = new Answers();
        using var log = Debug.Capture();

        SocialNetworkManager.LoginWithFacebook(answers.Add);
        // The result is cancelled and also carries an error text. The cancelled branch wins, as
        // the text is logged after "Result cancelled" and no profile is requested.
        fixture.Facebook.PendingLogin!(new FacebookResult(true, "User cancelled login", "{\"cancelled\":true}", null));
        fixture.Step(5);

        Assert.Equal([(false, (Dictionary<string, object>?)null)], answers.All.Select(a => (a.Success, a.Table)));
        Assert.Contains("Result cancelled: User cancelled login", log.Lines);
        Assert.DoesNotContain(fixture.Facebook.Calls, c => c.StartsWith("api", StringComparison.Ordinal));
    }

    [Fact]
    public void Facebook_errors_are_logged_with_every_token_removed()
    {
        using var fixture = new PlatformFixture();
        fixture.Facebook.IsInitialized = true;
        var answers = new Answers();
        using var log = Debug.Capture();

        SocialNetworkManager.LoginWithFacebook(answers.Add);
        // Set after the login has started, so that the player is not taken as logged in with a
        // token beforehand but the token is known when the error is logged.
        fixture.Facebook.AccessToken = "EAAB-secret-token";
        // The raw text needs two kinds of removal. The values under access_token and the nested
        // token go because of their key names, even other-secret, which is not the current token.
        // The copy inside note goes because it matches the SDK's access token.
        fixture.Facebook.PendingLogin!(new FacebookResult(false, "Login failed", "{\"error\":\"Login failed\",\"access_token\":\"EAAB-secret-token\",\"data\":{\"token\":\"other-secret\"},\"note\":\"seen EAAB-secret-token\"}", null));
        fixture.Step();

        Assert.False(Assert.Single(answers.All).Success);
        var line = Assert.Single(log.Lines, l => l.StartsWith("facebook error: ", StringComparison.Ordinal));
        Assert.Equal("facebook error: Login failed raw: {\"error\":\"Login failed\",\"access_token\":\"[removed]\",\"data\":{\"token\":\"[removed]\"},\"note\":\"seen [removed]\"}", line);
        Assert.DoesNotContain(log.Lines, l => l.Contains("secret", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_profile_request_answers_false_without_leaking_the_token()
    {
        using var fixture = new PlatformFixture();
        fixture.Facebook.IsInitialized = true;
        fixture.Facebook.IsLoggedIn = true;
        fixture.Facebook.AccessToken = "tok-secret";
        var answers = new Answers();
        using var log = Debug.Capture();

        SocialNetworkManager.LoginWithFacebook(answers.Add);
        // This raw text is not JSON, so there are no keys to go by, and the token can only be
        // found by its value.
        fixture.Facebook.PendingApi!(new FacebookResult(false, "expired", "not json tok-secret", null));
        fixture.Step();

        Assert.False(Assert.Single(answers.All).Success);
        Assert.Contains("facebook error: expired raw: not json [removed]", log.Lines);
    }

    [Theory]
    [InlineData(SocialPlatform.GUEST)]
    [InlineData((SocialPlatform)17)]
    public void Guest_and_unknown_platforms_are_out_of_range(SocialPlatform platform)
    {
        using var fixture = new PlatformFixture();

        // The exception comes from the call itself and not through the callback, so a caller must
        // rule out these platforms before asking.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => SocialNetworkManager.LoginWithPlatform(platform, (_, _) => { }));
        Assert.Equal("platform", error.ParamName);
    }

    [Fact]
    public void Signing_out_leaves_each_signed_in_platform_and_friends_come_as_ids()
    {
        using var fixture = new PlatformFixture();
        fixture.GooglePlay.IsAuthenticated = true;
        fixture.Facebook.IsInitialized = true;
        fixture.Facebook.IsLoggedIn = true;
        List<string>? google = null;
        // Starts as null, so the comparison with an empty list also proves that the callback ran:
        // without a session the friends come as an empty list and not as null.
        List<string>? gameCenter = null;

        SocialNetworkManager.SignOut();
        SocialNetworkManager.GetGooglePlayFriends(f => google = f);
        SocialNetworkManager.GetGameCenterFriends(f => gameCenter = f);
        fixture.Step();

        Assert.Equal(["logOut"], fixture.Facebook.Calls);
        Assert.Equal(["signOut"], fixture.GooglePlay.Calls);
        Assert.Equal(["f1", "f2"], google);
        Assert.Equal([], gameCenter);
    }

    [Fact]
    public void Without_a_platform_client_every_login_fails_at_once()
    {
        using var fixture = new PlatformFixture(fakes: false);
        var answers = new Answers();

        SocialNetworkManager.LoginWithGooglePlay(answers.Add);
        SocialNetworkManager.LoginWithGameCenter(answers.Add);
        SocialNetworkManager.LoginWithFacebook(answers.Add);

        // No frame is stepped, so each login has answered before returning, and the three failures
        // do not switch off or block one another.
        Assert.Equal([false, false, false], answers.All.Select(a => a.Success));
    }
}
