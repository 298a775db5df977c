using Frontfall.Engine;
using Frontfall.Engine.Diagnostics;
using Frontfall.Online;
using Frontfall.Services.Utilities;
using Frontfall.Tests.Services.Utilities;

namespace Frontfall.Tests.Online;

public class BackendAddressTests
{
    [Theory]
    [InlineData("http://h/x", "http://h/x?protocolVersion=1")]
    [InlineData("http://h/x?a=b", "http://h/x?a=b&protocolVersion=1")]
    public void The_url_builder_starts_the_query_once(string url, string expected)
    {
        Assert.Equal(expected, new URLBuilder(url).Add("protocolVersion", "1").GetUrl());
        Assert.Equal(expected + "&n=-3", new URLBuilder(url).Add("protocolVersion", "1").Add("n", -3).GetUrl());
    }

    [Theory]
    [InlineData("https://svc-a.example.com", "wss://svc-a.example.com/api/server/ws")]
    [InlineData("http://127.0.0.1:8517", "ws://127.0.0.1:8517/api/server/ws")]
    public void The_socket_address_follows_the_services_scheme(string services, string expected)
    {
        using var _ = TextResources.Use(new InMemoryTextResources().Add(LinkSettings.ResourcePath, "{}"));
        using var engine = new GameEngine(new GameEngineOptions { CommandLineArgs = ["--services-url", services] });
        Assert.Equal(expected, KorvaneServices.WebSocketUrlFor("/api/server/ws"));
    }

    [Fact]
    public void Without_settings_or_arguments_every_host_is_the_local_service_and_protocol_1_takes_suffix_a()
    {
        using var _ = TextResources.Use(new InMemoryTextResources().Add(LinkSettings.ResourcePath, "{}"));
        using var engine = new GameEngine(new GameEngineOptions { CommandLineArgs = [] });
        Assert.Equal("a", KorvaneServices.GetVersionSuffix());
        Assert.Equal("http://127.0.0.1:8517", BalancerService.BALANCER_URL);
        Assert.Equal("http://127.0.0.1:8517/api/users/registerGuest", KorvaneServices.ServiceUrlFor("/api/users/registerGuest"));
        Assert.Equal("http://127.0.0.1:8517", KorvaneServices.Links.GeolocationUrl);
    }

    [Fact]
    public void The_settings_file_names_the_hosts_per_suffix_and_the_command_line_overrides_them()
    {
        var links = """{ "balancerUrl": "https://bal.test", "servicesUrlA": "https://a.test", "servicesUrlB": "https://b.test", "geolocationUrl": "https://geo.test" }""";
        using var _ = TextResources.Use(new InMemoryTextResources().Add(LinkSettings.ResourcePath, links));
        using (new GameEngine(new GameEngineOptions { CommandLineArgs = [] }))
        {
            Assert.Equal("https://a.test", KorvaneServices.SERVICES_URL);
            Assert.Equal("https://b.test", KorvaneServices.Links.ServicesUrlFor("b"));
            Assert.Equal("https://bal.test", BalancerService.BALANCER_URL);
        }
        using (new GameEngine(new GameEngineOptions { CommandLineArgs = ["--balancer-url", "http://10.0.0.2:99/", "--geolocation-url", "http://geo.local"] }))
        {
            Assert.Equal("http://10.0.0.2:99", BalancerService.BALANCER_URL);
            Assert.Equal("http://geo.local", KorvaneServices.Links.GeolocationUrl);
            Assert.Equal("https://a.test", KorvaneServices.SERVICES_URL);
        }
        using var log = Debug.Capture();
        using (new GameEngine(new GameEngineOptions { CommandLineArgs = ["--services-url", "file:///etc/passwd", "--balancer-url"] }))
        {
            Assert.Equal("https://a.test", KorvaneServices.SERVICES_URL);
            Assert.Equal("https://bal.test", BalancerService.BALANCER_URL);
        }
        Assert.Contains("Ignoring --services-url: not an http or https address", log.LinesAt(LogLevel.Error));
    }

    [Theory]
    [InlineData("http://127.0.0.1:8517/api/users/x", true)]
    [InlineData("HTTP://127.0.0.1:8517/other", true)]
    [InlineData("http://127.0.0.1:8518/api", false)]
    [InlineData("https://127.0.0.1:8517/api", false)]
    [InlineData("http://127.0.0.1:85170/api", false)]
    [InlineData("http://127.0.0.1:8517@evil.test/api", false)]
    [InlineData("http://127.0.0.1.evil.test:8517/api", false)]
    [InlineData("http://evil.test/?u=http://127.0.0.1:8517", false)]
    [InlineData("http://balancer.test:9000/api/balancer/checkVersion", true)]
    [InlineData("not a url", false)]
    public void Cookies_go_to_the_backend_hosts_matched_by_scheme_host_and_port(string url, bool backend)
    {
        using var _ = TextResources.Use(new InMemoryTextResources().Add(LinkSettings.ResourcePath, "{}"));
        using var engine = new GameEngine(new GameEngineOptions { CommandLineArgs = ["--services-url", "http://127.0.0.1:8517", "--balancer-url", "http://balancer.test:9000"] });
        Assert.Equal(backend, KorvaneServices.IsBackendUrl(url));
    }
}
