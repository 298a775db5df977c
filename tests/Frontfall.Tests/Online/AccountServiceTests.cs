using System.Net;
using Frontfall.Engine.Diagnostics;
using Frontfall.Online;
using Frontfall.Services.Localization;
using Frontfall.Tests.Online.Fixtures;

namespace Frontfall.Tests.Online;

public class AccountServiceTests
{
    private static KorvaneResponse Answer(int status, string body)
    {
        using var message = new HttpResponseMessage((HttpStatusCode)status) { Content = new StringContent(body) };
        return new KorvaneResponse(message, System.Text.Encoding.UTF8.GetBytes(body));
    }

    [Theory]
    [InlineData(200, "", BalancerServiceResult.SUCCESS)]
    [InlineData(0, "", BalancerServiceResult.CONNECTION_FAILED)]
    [InlineData(500, "{\"resultCode\":2}", BalancerServiceResult.CONNECTION_FAILED)]
    [InlineData(404, "{\"resultCode\":2}", BalancerServiceResult.NEED_UPDATE)]
    [InlineData(400, "{\"resultCode\":1}", BalancerServiceResult.NO_SERVER_FOUND)]
    [InlineData(400, "{\"resultCode\":\"2\"}", BalancerServiceResult.NEED_UPDATE)]
    [InlineData(400, "{\"resultCode\":0}", BalancerServiceResult.SUCCESS)]
    [InlineData(400, "{\"resultCode\":17}", (BalancerServiceResult)17)]
    [InlineData(404, "<html>not found</html>", BalancerServiceResult.UNKNOWN_ERROR)]
    [InlineData(404, "{\"resultCode\":1.5}", BalancerServiceResult.UNKNOWN_ERROR)]
    [InlineData(404, "{\"resultCode\":true}", BalancerServiceResult.UNKNOWN_ERROR)]
    [InlineData(404, "{\"other\":1}", BalancerServiceResult.UNKNOWN_ERROR)]
    [InlineData(404, "[1]", BalancerServiceResult.UNKNOWN_ERROR)]
    [InlineData(503, "{\"resultCode\":2}", BalancerServiceResult.UNKNOWN_ERROR)]
    public void The_version_answer_maps_to_its_result(int status, string body, BalancerServiceResult expected) =>
        Assert.Equal(expected, BalancerService.GetResult(status == 0 ? new KorvaneResponse(0) : Answer(status, body)));

    [Theory]
    [InlineData(0, "", UserServiceResult.CONNECTION_FAILED, "")]
    [InlineData(500, "{\"data\":\"x\"}", UserServiceResult.CONNECTION_FAILED, "")]
    [InlineData(400, "{\"resultCode\":1}", UserServiceResult.INVALID_DATA, "")]
    [InlineData(404, "{\"resultCode\":3}", UserServiceResult.ACCOUNT_NOT_FOUND, "")]
    [InlineData(400, "{\"resultCode\":2,\"data\":{\"user\":{\"account\":{\"userId\":7}}}}", UserServiceResult.SOCIAL_ID_ALREADY_IN_USE, "{\"user\":{\"account\":{\"userId\":7}}}")]
    [InlineData(400, "{\"resultCode\":2,\"data\":\"{\\\"a\\\":1}\"}", UserServiceResult.SOCIAL_ID_ALREADY_IN_USE, "{\"a\":1}")]
    [InlineData(400, "nope", UserServiceResult.UNKNOWN_ERROR, "")]
    [InlineData(401, "{\"resultCode\":1}", UserServiceResult.AUTHENTICATION_FAILED, "")]
    [InlineData(403, "", UserServiceResult.UNKNOWN_ERROR, "")]
    [InlineData(302, "{\"data\":[1]}", UserServiceResult.UNKNOWN_ERROR, "")]
    public void A_failed_account_answer_maps_to_its_result_and_error_data(int status, string body, UserServiceResult expected, string data)
    {
        var response = status == 0 ? new KorvaneResponse(0) : Answer(status, body);
        Assert.Equal(expected, UserService.GetError(response));
        Assert.Equal(data, UserService.GetErrorData(response));
    }

    [Theory]
    [InlineData(UserServiceResult.INVALID_DATA, LocKey.ERROR_INVALID_DATA, false)]
    [InlineData(UserServiceResult.ACCOUNT_NOT_FOUND, LocKey.ERROR_NO_ACCOUNT_FOUND, false)]
    [InlineData(UserServiceResult.CONNECTION_FAILED, LocKey.ERROR_CONNECTION_FAILED, false)]
    [InlineData(UserServiceResult.UNKNOWN_ERROR, LocKey.ERROR_UNKNOWN_ERROR, false)]
    [InlineData(UserServiceResult.AUTHENTICATION_FAILED, LocKey.ERROR_UNKNOWN_ERROR, true)]
    [InlineData(UserServiceResult.SOCIAL_ID_ALREADY_IN_USE, LocKey.ERROR_UNKNOWN_ERROR, true)]
    [InlineData((UserServiceResult)42, LocKey.ERROR_UNKNOWN_ERROR, true)]
    public void Account_results_have_their_alert_texts(UserServiceResult result, LocKey key, bool logged)
    {
        using var log = Debug.Capture();
        Assert.Equal(key, result.GetLocKey());
        Assert.Equal(logged ? ["UserServiceResult enum has unlocalized keys " + result] : Array.Empty<string>(), log.LinesAt(LogLevel.Error));
    }

    [Fact]
    public void The_version_check_asks_the_balancer_with_the_protocol_in_the_query()
    {
        using var balancer = LoopbackHttpServer.Answering(404, "{\"resultCode\":2}");
        using var services = LoopbackHttpServer.Answering(200);
        using var online = new OnlineHarness(balancer.BaseUrl, services.BaseUrl);
        BalancerServiceResult? result = null;

        BalancerService.CheckVersion("1", r => result = r);
        online.RunUntil(() => result is not null);

        Assert.Equal(BalancerServiceResult.NEED_UPDATE, result);
        var request = Assert.Single(balancer.Requests);
        Assert.Equal(("GET", "/api/balancer/checkVersion", "?protocolVersion=1"), (request.Method, request.Path, request.Query));
        Assert.Empty(services.Requests);
    }

    [Fact]
    public void Every_account_call_posts_its_fields_in_order_to_its_path()
    {
        using var services = LoopbackHttpServer.Answering(200);
        using var online = new OnlineHarness("http://127.0.0.1:1", services.BaseUrl);
        var results = new List<UserServiceResult>();
        var linkData = new List<string>();

        UserService.AuthenticateWithGooglePlay("g1", results.Add);
        UserService.AuthenticateWithGameCenter("c1", results.Add);
        UserService.AuthenticateWithFacebook("f1", results.Add);
        UserService.RegisterWithGooglePlay("g1", "Alias", "1", results.Add);
        UserService.RegisterWithGameCenter("c1", "Alias", "1", results.Add);
        UserService.RegisterWithFacebook("f1", "Alias", "1", results.Add);
        UserService.RegisterAsGuest("device-9", "1", results.Add);
        UserService.LinkWithPlatform(SocialPlatform.GOOGLE_PLAY, "g1", 1234567890123, true, (r, d) => { results.Add(r); linkData.Add(d); });
        UserService.LinkWithPlatform(SocialPlatform.GAME_CENTER, "c1", -5, false, (r, d) => { results.Add(r); linkData.Add(d); });
        UserService.LinkWithPlatform(SocialPlatform.FACEBOOK, "f1", 0, true, (r, d) => { results.Add(r); linkData.Add(d); });
        UserService.UnlinkPlatform(SocialPlatform.GOOGLE_PLAY, results.Add);
        UserService.UnlinkPlatform(SocialPlatform.GAME_CENTER, results.Add);
        UserService.UnlinkPlatform(SocialPlatform.FACEBOOK, results.Add);
        online.RunUntil(() => results.Count == 13);

        Assert.All(results, r => Assert.Equal(UserServiceResult.SUCCESS, r));
        Assert.All(linkData, d => Assert.Equal("", d));
        var bodies = services.Requests.ToDictionary(r => r.Path, r => r.Body);
        Assert.All(services.Requests, r => Assert.Equal("POST", r.Method));
        Assert.Equal(new Dictionary<string, string>
        {
            ["/api/users/authenticateWithGooglePlay"] = "googlePlayId=g1",
            ["/api/users/authenticateWithGameCenter"] = "gameCenterId=c1",
            ["/api/users/authenticateWithFacebook"] = "facebookToken=f1",
            ["/api/users/registerWithGooglePlay"] = "googlePlayId=g1&alias=Alias&protocolVersion=1",
            ["/api/users/registerWithGameCenter"] = "gameCenterId=c1&alias=Alias&protocolVersion=1",
            ["/api/users/registerWithFacebook"] = "facebookToken=f1&alias=Alias&protocolVersion=1",
            ["/api/users/registerGuest"] = "deviceId=device-9&protocolVersion=1",
            ["/api/users/linkWithGooglePlay"] = "googlePlayId=g1&userId=1234567890123&requireExistingAccount=True",
            ["/api/users/linkWithGameCenter"] = "gameCenterId=c1&userId=-5&requireExistingAccount=False",
            ["/api/users/linkWithFacebook"] = "facebookToken=f1&userId=0&requireExistingAccount=True",
            ["/api/users/unlinkGooglePlay"] = "KorvaneWWW=KorvaneWWW",
            ["/api/users/unlinkGameCenter"] = "KorvaneWWW=KorvaneWWW",
            ["/api/users/unlinkFacebook"] = "KorvaneWWW=KorvaneWWW",
        }, bodies);
    }

    [Fact]
    public void A_failed_link_passes_the_owner_account_and_a_refused_one_is_authentication_failed()
    {
        using var services = new LoopbackHttpServer(async (request, response) =>
        {
            response.StatusCode = request.Path.Contains("link") ? 400 : 401;
            await response.OutputStream.WriteAsync("{\"resultCode\":2,\"data\":{\"user\":{}}}"u8.ToArray());
        });
        using var online = new OnlineHarness("http://127.0.0.1:1", services.BaseUrl);
        (UserServiceResult, string)? link = null;
        UserServiceResult? authenticate = null;

        UserService.LinkWithFacebook("tok", 3, false, (r, d) => link = (r, d));
        UserService.AuthenticateWithFacebook("tok", r => authenticate = r);
        online.RunUntil(() => link is not null && authenticate is not null);

        Assert.Equal((UserServiceResult.SOCIAL_ID_ALREADY_IN_USE, "{\"user\":{}}"), link);
        Assert.Equal(UserServiceResult.AUTHENTICATION_FAILED, authenticate);
    }

    [Theory]
    [InlineData(SocialPlatform.GUEST)]
    [InlineData((SocialPlatform)9)]
    public void Linking_or_unlinking_a_guest_is_refused(SocialPlatform platform)
    {
        Assert.Equal("platform", Assert.Throws<ArgumentOutOfRangeException>(() => UserService.LinkWithPlatform(platform, "x", 1, false, (_, _) => { })).ParamName);
        Assert.Equal("platform", Assert.Throws<ArgumentOutOfRangeException>(() => UserService.UnlinkPlatform(platform, _ => { })).ParamName);
    }
}
