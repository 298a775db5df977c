/*
 * Tests how the server is set up before it serves anything: which addresses it may listen on, what
 * its defaults are, and how command-line settings are applied and checked. RequireLoopback is
 * tested directly, and Create is then shown to enforce the same rule on the --urls argument.
 */
namespace Frontfall.Server.Tests;

public sealed class HostingTests
{
    /// <summary>
    /// RequireLoopback reports a refusal by throwing, so returning normally is the whole check.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:8517")]
    [InlineData("http://localhost:5000")]
    [InlineData("http://[::1]:0")]
    [InlineData("http://127.0.0.1:1;http://[::1]:2")]
    public void LoopbackAddressesAreAccepted(string urls) => BackendServer.RequireLoopback(urls);

    /// <summary>
    /// One address outside loopback refuses the whole list, even when the first entry is fine.
    /// Wildcards are refused because they listen on every interface.
    /// </summary>
    [Theory]
    [InlineData("http://0.0.0.0:8517")]
    [InlineData("http://*:8517")]
    [InlineData("http://+:8517")]
    [InlineData("http://192.168.1.20:8517")]
    [InlineData("http://127.0.0.1:1;http://10.0.0.1:2")]
    [InlineData("not a url")]
    public void OtherAddressesAreRefused(string urls) =>
        Assert.Throws<InvalidOperationException>(() => BackendServer.RequireLoopback(urls));

    [Fact]
    public async Task TheUrlsArgumentIsHonouredAndChecked()
    {
        // Create itself throws, so a forbidden address is caught before the server is started.
        Assert.Throws<InvalidOperationException>(() => BackendServer.Create(["--urls", "http://0.0.0.0:0"]));

        var folder = Path.Combine(Path.GetTempPath(), "frontfall-server-tests", Guid.NewGuid().ToString("N"));
        try
        {
            // The server is disposed on leaving the try block, before the finally block deletes
            // the folder it uses.
            await using var server = BackendServer.Create(["--urls", "http://127.0.0.1:0", "--Backend:DataFolder=" + folder, "--Logging:LogLevel:Default=None"]);
            await server.StartAsync();
            Assert.Equal("127.0.0.1", server.BaseUri.Host);
            // Port 0 asks for a free port, and BaseUri must then report the one really bound.
            Assert.NotEqual(0, server.BaseUri.Port);
            Assert.True(File.Exists(Path.Combine(folder, Frontfall.Server.Storage.SqliteAccountRepository.FileName)));
        }
        finally
        {
            TestBackend.DeleteFolder(folder);
        }
    }

    [Fact]
    public void TheDefaultsListenOnLoopbackAndKeepDataInTheUsersFolder()
    {
        var settings = new ServerSettings().ApplyDefaults();
        BackendServer.RequireLoopback(settings.Url);
        Assert.Equal(["1"], settings.ServedProtocols);
        Assert.EndsWith(Path.Combine("Frontfall", "Server"), settings.ResolveDataFolder());
    }

    [Fact]
    public async Task ListSettingsFromTheCommandLineReplaceTheDefaults()
    {
        await using var backend = await TestBackend.StartAsync(null, null,
            "--Backend:ServedProtocols:0=2", "--Backend:ServedProtocols:1=3", "--Backend:RankedPoints:0=5");
        // The given entries replace the built-in list instead of being added to it: the result is
        // 2 and 3, without the default 1.
        Assert.Equal(["2", "3"], backend.Server.Settings.ServedProtocols);
        Assert.Equal([5], backend.Server.Settings.RankedPoints);
    }

    [Theory]
    [InlineData("--Backend:SilentSocketSeconds=0", "SilentSocketSeconds")]
    [InlineData("--Backend:SilentSocketSeconds=-1", "SilentSocketSeconds")]
    [InlineData("--Backend:MaxFrameBytes=0", "MaxFrameBytes")]
    [InlineData("--Backend:QueuePlayerCount=0", "QueuePlayerCount")]
    [InlineData("--Backend:MaxFrameBytes=lots", "MaxFrameBytes")]
    public void UnusableSettingsFailTheStartWithAMessageNamingThem(string argument, string setting)
    {
        // Covers values out of range as well as text that is no number, such as "lots".
        var error = Assert.Throws<InvalidOperationException>(() => BackendServer.Create(["--urls", "http://127.0.0.1:0", argument]));
        Assert.Contains(setting, error.Message);
    }
}
