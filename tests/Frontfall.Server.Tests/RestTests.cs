/*
 * Tests the REST endpoints for version checks, registration, sign-in and linking of platform ids,
 * from the request to the JSON answer and the session cookie. Most tests share the pattern of
 * posting a form, then comparing the HTTP status, the resultCode in the body and whether a session
 * token came back. Where the answer alone proves too little, the account is read over a socket or
 * by signing in again. The meaning of a resultCode depends on the endpoint, so the same number can
 * stand for different outcomes.
 */
using Frontfall.Services.Platform;
using Newtonsoft.Json.Linq;

namespace Frontfall.Server.Tests;

public sealed class RestTests : IAsyncLifetime
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets a fresh
    /// backend and ids such as g-1 can be used again in other tests. It is set in InitializeAsync,
    /// before the test body runs.
    /// </summary>
    private TestBackend _backend = null!;

    public async Task InitializeAsync() => _backend = await TestBackend.StartAsync();

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    /// <summary>
    /// A refusal has two codes: 2 for a number below the served protocols, and 1 for a number above
    /// them or for a value that is missing or no number.
    /// </summary>
    [Theory]
    [InlineData("?protocolVersion=1", 200, null)]
    [InlineData("?protocolVersion=0", 400, 2)]
    [InlineData("?protocolVersion=-5", 400, 2)]
    [InlineData("?protocolVersion=2", 400, 1)]
    [InlineData("?protocolVersion=abc", 400, 1)]
    [InlineData("", 400, 1)]
    public async Task VersionCheckServesOnlyTheConfiguredProtocols(string query, int status, int? resultCode)
    {
        var (answer, body, _) = await _backend.GetAsync("/api/balancer/checkVersion" + query);
        Assert.Equal(status, answer);
        Assert.Equal(resultCode, (int?)body["resultCode"]);
    }

    [Fact]
    public async Task VersionCheckServesAnotherProtocolWhenTheSettingSaysSo()
    {
        await using var backend = await TestBackend.StartAsync(s => s.ServedProtocols = ["2", "3"]);
        Assert.Equal(200, (await backend.GetAsync("/api/balancer/checkVersion?protocolVersion=3")).Status);
        // With 2 and 3 served, 1 is too low and gives code 2, while 4 is too high and gives code
        // 1.
        Assert.Equal(2, (int?)(await backend.GetAsync("/api/balancer/checkVersion?protocolVersion=1")).Body["resultCode"]);
        Assert.Equal(1, (int?)(await backend.GetAsync("/api/balancer/checkVersion?protocolVersion=4")).Body["resultCode"]);
    }

    [Fact]
    public async Task EveryGuestRegistrationMakesANewAccount()
    {
        // Both requests name the same device, yet the accounts must differ: the device id does not
        // identify a returning guest.
        var first = await _backend.PostAsync("/api/users/registerGuest", null, ("deviceId", "same-device"), ("protocolVersion", "1"));
        var second = await _backend.PostAsync("/api/users/registerGuest", null, ("deviceId", "same-device"), ("protocolVersion", "1"));

        Assert.Equal(200, first.Status);
        Assert.Equal(200, second.Status);
        Assert.NotNull(first.Token);
        Assert.NotNull(second.Token);
        Assert.NotEqual(first.Token, second.Token);
        Assert.NotEqual(UserId(first.Body), UserId(second.Body));
        // The request carries no alias, so the server has to make one up that passes its own
        // rules.
        Assert.True(Frontfall.Server.Accounts.AliasRules.IsValid((string?)first.Body["user"]!["account"]!["alias"]));
    }

    [Fact]
    public async Task SessionCookieIsALongRandomHttpOnlyCookie()
    {
        // Uses the HTTP client directly because the cookie's attributes matter here, not just the
        // token in it.
        using var request = new HttpRequestMessage(HttpMethod.Post, "/api/users/registerGuest")
        {
            Content = new FormUrlEncodedContent([new("deviceId", "d"), new("protocolVersion", "1")]),
        };
        using var response = await _backend.Http.SendAsync(request);
        var cookie = Assert.Single(response.Headers.GetValues("Set-Cookie"));
        // 43 characters of URL-safe base64 without padding hold 32 bytes: 256 bits at 6 bits each
        // need 42.7 characters, rounded up.
        Assert.Matches("^PLAY_SESSION=[A-Za-z0-9_-]{43}; Path=/; HttpOnly$", cookie);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public async Task GuestRegistrationWithoutADeviceIsInvalidData(string? deviceId)
    {
        // Null leaves the field out of the form and the other case sends it empty. Both must be
        // refused in the same way.
        var fields = deviceId is null ? new[] { ("protocolVersion", "1") } : [("deviceId", deviceId), ("protocolVersion", "1")];
        var (status, body, token) = await _backend.PostAsync("/api/users/registerGuest", null, fields);
        Assert.Equal(400, status);
        Assert.Equal(1, (int?)body["resultCode"]);
        Assert.Null(token);
    }

    /// <summary>
    /// The last value names the account member that holds the id. For Facebook it differs from the
    /// form field, because the client sends a token and the account keeps the id found in it.
    /// </summary>
    [Theory]
    [InlineData("GooglePlay", "googlePlayId", "googlePlayId")]
    [InlineData("GameCenter", "gameCenterId", "gameCenterId")]
    [InlineData("Facebook", "facebookToken", "facebookId")]
    public async Task UnknownPlatformIdAsksForRegistrationAndThenAuthenticatesTheNewAccount(string platform, string field, string accountMember)
    {
        // Signing in with an unknown id does not create an account. Code 1 tells the client to
        // register, and no session is given out.
        var unknown = await _backend.PostAsync("/api/users/authenticateWith" + platform, null, (field, TestBackend.Credential(platform, "player-7")));
        Assert.Equal(400, unknown.Status);
        Assert.Equal(1, (int?)unknown.Body["resultCode"]);
        Assert.Null(unknown.Token);

        var registered = await _backend.PostAsync("/api/users/registerWith" + platform, null, (field, TestBackend.Credential(platform, "player-7")), ("alias", "Seventh Player"), ("protocolVersion", "1"));
        Assert.Equal(200, registered.Status);
        Assert.NotNull(registered.Token);
        Assert.Equal("Seventh Player", (string?)registered.Body["user"]!["account"]!["alias"]);
        Assert.Equal("player-7", (string?)registered.Body["user"]!["account"]![accountMember]);

        var authenticated = await _backend.PostAsync("/api/users/authenticateWith" + platform, null, (field, TestBackend.Credential(platform, "player-7")));
        Assert.Equal(200, authenticated.Status);
        Assert.NotNull(authenticated.Token);
        // Each sign-in opens a session of its own, so the token is new although the account is the
        // same.
        Assert.NotEqual(registered.Token, authenticated.Token);
        Assert.Equal(UserId(registered.Body), UserId(authenticated.Body));
    }

    [Fact]
    public async Task PlatformIdsAreSeparatePerPlatform()
    {
        // The id "shared" is registered for one platform only. Signing in with the same text on
        // the other must still find no account.
        await _backend.PostAsync("/api/users/registerWithGooglePlay", null, ("googlePlayId", TestBackend.Credential("GooglePlay", "shared")), ("alias", "Googler"), ("protocolVersion", "1"));
        var other = await _backend.PostAsync("/api/users/authenticateWithGameCenter", null, ("gameCenterId", TestBackend.Credential("GameCenter", "shared")));
        Assert.Equal(1, (int?)other.Body["resultCode"]);
    }

    [Fact]
    public async Task RegisteringAnIdThatHasAnAccountAnswersAlreadyInUseWithThatAccount()
    {
        var first = await _backend.PostAsync("/api/users/registerWithGooglePlay", null, ("googlePlayId", TestBackend.Credential("GooglePlay", "g-1")), ("alias", "First"), ("protocolVersion", "1"));
        var again = await _backend.PostAsync("/api/users/registerWithGooglePlay", null, ("googlePlayId", TestBackend.Credential("GooglePlay", "g-1")), ("alias", "Second"), ("protocolVersion", "1"));
        Assert.Equal(400, again.Status);
        // Code 2 means the id is in use. The existing account comes along under "data", in the
        // same shape as a registration answer, so UserId can read it there. No session is given
        // for it.
        Assert.Equal(2, (int?)again.Body["resultCode"]);
        Assert.Equal(UserId(first.Body), UserId((JObject)again.Body["data"]!));
        Assert.Null(again.Token);
    }

    /// <summary>
    /// Names are cleaned and cut before use: the long one is cut to 15 characters, and brackets,
    /// braces and the backslash are removed. "Al" and the trimmed "Zoë" are too short and give way
    /// to a guest name. Letters outside the Latin alphabet are kept.
    /// </summary>
    [Theory]
    [InlineData("Al", "Guest")]
    [InlineData("A very long display name", "A very long dis")]
    [InlineData("<Bob>{the}\\Builder", "BobtheBuilder")]
    [InlineData("  Zoë  ", "Guest")]
    [InlineData("Игрок Первый", "Игрок Первый")]
    public async Task RegistrationMakesAnAliasWithinTheRulesFromThePlatformName(string name, string expectedStart)
    {
        var (status, body, _) = await _backend.PostAsync("/api/users/registerWithGameCenter", null, ("gameCenterId", TestBackend.Credential("GameCenter", "gc-" + name)), ("alias", name), ("protocolVersion", "1"));
        Assert.Equal(200, status);
        var alias = (string)body["user"]!["account"]!["alias"]!;
        // Only the start is compared, so a name may be followed by more characters, which the
        // rules check below then covers.
        Assert.StartsWith(expectedStart, alias);
        Assert.True(Frontfall.Server.Accounts.AliasRules.IsValid(alias));
    }

    public static TheoryData<string, string> UnprovenCredentials()
    {
        var now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        // A second signing key, used to issue a token that is well formed but signed by someone
        // else.
        var otherKey = Enumerable.Repeat((byte)9, 32).ToArray();
        var valid = TestBackend.Credential("Facebook", "fb-1");
        return new TheoryData<string, string>
        {
            { "empty", "" },
            { "a bare player id", "fb-1" },
            { "control characters", "bad\nid" },
            { "another key", PlatformTokenScheme.Issue(otherKey, "FACEBOOK", "fb-1", "Ada", now) },
            { "another platform", PlatformTokenScheme.Issue(TestBackend.TokenKey, "GOOGLE_PLAY", "fb-1", "Ada", now) },
            { "expired", PlatformTokenScheme.Issue(TestBackend.TokenKey, "FACEBOOK", "fb-1", "Ada", now - 2 * 3600) },
            { "a changed signature", valid[..^2] + (valid[^2] == 'A' ? "BA" : "AA") },
            { "a control character in the id", PlatformTokenScheme.Issue(TestBackend.TokenKey, "FACEBOOK", "fb\u00011", "Ada", now) },
            { "an overlong id", PlatformTokenScheme.Issue(TestBackend.TokenKey, "FACEBOOK", new string('f', 300), "Ada", now) },
        };
    }

    [Theory]
    [MemberData(nameof(UnprovenCredentials))]
    public async Task ACredentialThatProvesNoPlayerIsInvalidData(string what, string credential)
    {
        // Registration and sign-in must both check the credential, so each one is sent to both
        // endpoints.
        foreach (var path in new[] { "/api/users/registerWithFacebook", "/api/users/authenticateWithFacebook" })
        {
            var (status, body, token) = await _backend.PostAsync(path, null, ("facebookToken", credential), ("alias", "Someone"), ("protocolVersion", "1"));
            // Assert.True is used for its message, which names the credential and the path that
            // failed.
            Assert.True(status == 400, what + " at " + path);
            Assert.Equal(1, (int?)body["resultCode"]);
            Assert.Null(token);
        }
    }

    [Fact]
    public async Task WithoutATokenKeyEveryPlatformSignInIsRefused()
    {
        await using var backend = await TestBackend.StartAsync(s => s.SignInTokenKey = "");
        var (status, body, _) = await backend.PostAsync("/api/users/registerWithGooglePlay", null,
            ("googlePlayId", TestBackend.Credential("GooglePlay", "g-1")), ("alias", "Someone"), ("protocolVersion", "1"));
        Assert.Equal(400, status);
        Assert.Equal(1, (int?)body["resultCode"]);
        // The client only gets the general code for invalid data, so the actual reason is looked
        // for in the server's log.
        Assert.Contains(backend.Log.Lines, l => l.Contains("No sign-in token key yet"));
        // Guest registration carries no platform credential, so it keeps working on the same
        // server.
        Assert.Equal(200, (await backend.PostAsync("/api/users/registerGuest", null, ("deviceId", "d"), ("protocolVersion", "1"))).Status);
    }

    [Fact]
    public async Task TheKeyTheGamesStandInsKeepIsFoundEvenWhenTheyMadeItLater()
    {
        await using var backend = await TestBackend.StartAsync(s => s.SignInTokenKey = "");
        // The same credential is used before and after the key appears, so the different outcome
        // is due to the key alone.
        var credential = TestBackend.Credential("GameCenter", "G:2002", "Ada");
        Assert.Equal(400, (await backend.PostAsync("/api/users/authenticateWithGameCenter", null, ("gameCenterId", credential))).Status);

        // The game's first run writes its stand-in settings with the key.
        var standIn = StandInSettings.PathIn(Path.Combine(backend.DataFolder, "game"));
        Directory.CreateDirectory(Path.GetDirectoryName(standIn)!);
        // Writes the key that signed the credential, as base64, at the place where the server
        // looks for it. The server is not restarted, so it must look again on a later request.
        File.WriteAllText(standIn, new JObject { ["signIn"] = new JObject { ["tokenKey"] = Convert.ToBase64String(TestBackend.TokenKey) } }.ToString());

        var (status, body, token) = await backend.PostAsync("/api/users/registerWithGameCenter", null, ("gameCenterId", credential), ("alias", "Ada"), ("protocolVersion", "1"));
        Assert.Equal(200, status);
        Assert.NotNull(token);
        Assert.Equal("G:2002", (string?)body["user"]!["account"]!["gameCenterId"]);
    }

    [Fact]
    public async Task FreshTokensOfOnePlayerReachTheSameAccount()
    {
        var first = await _backend.PostAsync("/api/users/registerWithFacebook", null, ("facebookToken", TestBackend.Credential("Facebook", "fb-9")), ("alias", "Niner"), ("protocolVersion", "1"));
        // Asks for a new credential instead of reusing the first. The account is found by the
        // player id inside the token, not by the token's text.
        var second = await _backend.PostAsync("/api/users/authenticateWithFacebook", null, ("facebookToken", TestBackend.Credential("Facebook", "fb-9")));
        Assert.Equal(200, second.Status);
        Assert.Equal(UserId(first.Body), UserId(second.Body));
        Assert.Equal("fb-9", (string?)second.Body["user"]!["account"]!["facebookId"]);
    }

    /// <summary>
    /// Platform names are matched with exact case, so "googleplay" is unknown although "GooglePlay"
    /// is served.
    /// </summary>
    [Theory]
    [InlineData("/api/users/authenticateWithMySpace")]
    [InlineData("/api/users/registerWithguest")]
    [InlineData("/api/users/registerWithgoogleplay")]
    public async Task AnUnknownPlatformNameIsNotFound(string path)
    {
        var (status, body, _) = await _backend.PostAsync(path, null, ("googlePlayId", TestBackend.Credential("GooglePlay", "x")), ("alias", "Someone"));
        Assert.Equal(404, status);
        Assert.Equal(1, (int?)body["resultCode"]);
    }

    [Theory]
    [InlineData("/api/users/linkWithGooglePlay", null)]
    [InlineData("/api/users/unlinkGooglePlay", null)]
    [InlineData("/api/users/linkWithFacebook", "not-a-session")]
    [InlineData("/api/users/unlinkGameCenter", "")]
    public async Task LinkingAndUnlinkingNeedASession(string path, string? session)
    {
        // The form always carries the Google Play field, even for the other platforms. The answer
        // is still 401 and not 400, so the session is checked before the credential.
        var (status, _, _) = await _backend.PostAsync(path, session, ("googlePlayId", TestBackend.Credential("GooglePlay", "x")), ("userId", "0"), ("requireExistingAccount", "False"));
        Assert.Equal(401, status);
    }

    [Fact]
    public async Task LinkingAFreeIdLinksItAndUnlinkingRemovesIt()
    {
        var session = await _backend.RegisterGuestAsync();
        var link = await _backend.PostAsync("/api/users/linkWithGooglePlay", session, ("googlePlayId", TestBackend.Credential("GooglePlay", "g-free")), ("userId", "0"), ("requireExistingAccount", "False"));
        Assert.Equal(200, link.Status);
        // Linking keeps the current session, so the answer sets no new cookie.
        Assert.Null(link.Token);
        await using (var socket = await TestSocket.LinkAsync(_backend, session))
        {
            Assert.Equal("g-free", (string?)(await socket.AccountAsync())["googlePlayId"]);
        }

        // Signing in with the id shows that the link works as a way into the account, not just as
        // a value displayed in it.
        var signIn = await _backend.PostAsync("/api/users/authenticateWithGooglePlay", null, ("googlePlayId", TestBackend.Credential("GooglePlay", "g-free")));
        Assert.Equal(200, signIn.Status);

        var unlink = await _backend.PostAsync("/api/users/unlinkGooglePlay", session);
        Assert.Equal(200, unlink.Status);
        await using (var socket = await TestSocket.LinkAsync(_backend, session))
        {
            // The member must be present with a JSON null. If it were missing, the indexer would
            // return null and reading Type would throw.
            Assert.Equal(JTokenType.Null, (await socket.AccountAsync())["googlePlayId"]!.Type);
        }
        // Once unlinked, the id is unknown again and gets the same answer as one that was never
        // registered.
        Assert.Equal(1, (int?)(await _backend.PostAsync("/api/users/authenticateWithGooglePlay", null, ("googlePlayId", TestBackend.Credential("GooglePlay", "g-free")))).Body["resultCode"]);
    }

    [Fact]
    public async Task LinkingAFreeIdThatMustBelongToAnExistingAccountIsAccountNotFound()
    {
        var session = await _backend.RegisterGuestAsync();
        // Here requireExistingAccount is True. The id is free, so instead of linking it the server
        // answers code 3.
        var (status, body, _) = await _backend.PostAsync("/api/users/linkWithGameCenter", session, ("gameCenterId", TestBackend.Credential("GameCenter", "gc-free")), ("userId", "0"), ("requireExistingAccount", "True"));
        Assert.Equal(400, status);
        Assert.Equal(3, (int?)body["resultCode"]);
    }

    [Fact]
    public async Task LinkingTheAccountsOwnIdAgainSucceeds()
    {
        var owner = await _backend.PostAsync("/api/users/registerWithGooglePlay", null, ("googlePlayId", TestBackend.Credential("GooglePlay", "g-own")), ("alias", "Owner"), ("protocolVersion", "1"));
        // The same True is accepted here because the id does have an account, namely the caller's
        // own. Nothing changes, and no new session is needed.
        var (status, _, token) = await _backend.PostAsync("/api/users/linkWithGooglePlay", owner.Token, ("googlePlayId", TestBackend.Credential("GooglePlay", "g-own")), ("userId", "0"), ("requireExistingAccount", "True"));
        Assert.Equal(200, status);
        Assert.Null(token);
    }

    [Fact]
    public async Task LinkingAnIdOfAnotherAccountOffersThatAccountThenKeepsOrSwitches()
    {
        var owner = await _backend.PostAsync("/api/users/registerWithFacebook", null, ("facebookToken", TestBackend.Credential("Facebook", "fb-owner")), ("alias", "Owner"), ("protocolVersion", "1"));
        var ownerId = UserId(owner.Body);
        var guest = await _backend.PostAsync("/api/users/registerGuest", null, ("deviceId", "d"), ("protocolVersion", "1"));
        var guestId = UserId(guest.Body);

        // A userId of 0 makes no choice yet. As the id belongs to someone else, the server changes
        // nothing and answers code 2 with the owner's account, from which the client can offer the
        // choice.
        var offered = await _backend.PostAsync("/api/users/linkWithFacebook", guest.Token, ("facebookToken", TestBackend.Credential("Facebook", "fb-owner")), ("userId", "0"), ("requireExistingAccount", "False"));
        Assert.Equal(400, offered.Status);
        Assert.Equal(2, (int?)offered.Body["resultCode"]);
        Assert.Equal(ownerId, UserId((JObject)offered.Body["data"]!));
        Assert.Equal("Owner", (string?)offered.Body["data"]!["user"]!["account"]!["alias"]);

        // Choosing the other account switches to it: the answer's cookie is a session of the owner.
        var switched = await _backend.PostAsync("/api/users/linkWithFacebook", guest.Token, ("facebookToken", TestBackend.Credential("Facebook", "fb-owner")), ("userId", ownerId.ToString()), ("requireExistingAccount", "False"));
        Assert.Equal(200, switched.Status);
        Assert.NotNull(switched.Token);
        // Reading the account through the new token proves whose session it is.
        await using (var socket = await TestSocket.LinkAsync(_backend, switched.Token!))
        {
            Assert.Equal(ownerId, (long)(await socket.AccountAsync())["userId"]!);
        }

        // Choosing the current account moves the id to it.
        var kept = await _backend.PostAsync("/api/users/linkWithFacebook", guest.Token, ("facebookToken", TestBackend.Credential("Facebook", "fb-owner")), ("userId", guestId.ToString()), ("requireExistingAccount", "False"));
        // The guest's own token was used again, so switching to the owner did not end the guest's
        // session.
        Assert.Equal(200, kept.Status);
        Assert.Null(kept.Token);
        // Signing in with the id now leads to the guest, which shows that it was moved.
        var signIn = await _backend.PostAsync("/api/users/authenticateWithFacebook", null, ("facebookToken", TestBackend.Credential("Facebook", "fb-owner")));
        Assert.Equal(guestId, UserId(signIn.Body));
        // The owner's first session still works, but the account has lost the id: it belongs to
        // one account at a time.
        await using (var socket = await TestSocket.LinkAsync(_backend, owner.Token!))
        {
            Assert.Equal(JTokenType.Null, (await socket.AccountAsync())["facebookId"]!.Type);
        }
    }

    [Theory]
    [InlineData("999999")]
    [InlineData("not-a-number")]
    public async Task LinkingWithAUserIdThatIsNeitherAccountIsInvalidData(string userId)
    {
        // Gives the id an owner, so that the request is a choice between two accounts and the
        // userId has to name one of them.
        await _backend.PostAsync("/api/users/registerWithGooglePlay", null, ("googlePlayId", TestBackend.Credential("GooglePlay", "g-x")), ("alias", "Owner"), ("protocolVersion", "1"));
        var session = await _backend.RegisterGuestAsync();
        var (status, body, token) = await _backend.PostAsync("/api/users/linkWithGooglePlay", session, ("googlePlayId", TestBackend.Credential("GooglePlay", "g-x")), ("userId", userId), ("requireExistingAccount", "False"));
        Assert.Equal(400, status);
        Assert.Equal(1, (int?)body["resultCode"]);
        Assert.Null(token);
    }

    [Fact]
    public async Task AFormThatIsNoFormIsInvalidData()
    {
        // StringContent is sent as plain text, so the JSON body is not read as a form. The answer
        // must still be the usual JSON with a resultCode.
        using var request = new HttpRequestMessage(HttpMethod.Post, "/api/users/registerGuest") { Content = new StringContent("{\"deviceId\":\"d\"}") };
        using var response = await _backend.Http.SendAsync(request);
        Assert.Equal(400, (int)response.StatusCode);
        Assert.Equal(1, (int?)JObject.Parse(await response.Content.ReadAsStringAsync())["resultCode"]);
    }

    [Fact]
    public async Task AnOversizedBodyIsRefusedWithoutAnAccount()
    {
        // 200,000 characters exceed the accepted body size. The refusal is 413, and no token is
        // returned.
        var (status, _, token) = await _backend.PostAsync("/api/users/registerGuest", null, ("deviceId", new string('d', 200_000)));
        Assert.Equal(413, status);
        Assert.Null(token);
    }

    /// <summary>
    /// Reads the id from the answer shape shared by registration, sign-in and the "data" of a
    /// conflict. A missing member throws, so the test fails instead of comparing a default value.
    /// </summary>
    private static long UserId(JObject userInfo) => (long)userInfo["user"]!["account"]!["userId"]!;
}
