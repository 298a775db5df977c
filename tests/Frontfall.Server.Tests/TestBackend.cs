/*
 * Starts the service in-process for a test and wraps the HTTP calls that tests make against it.
 * StartAsync is the only way in: it chooses the data folder, starts the server and hands both to
 * the private constructor, which builds the client from the server's actual address. Requests go
 * through PostAsync or GetAsync, and both pass the response to ReadAsync for the status, JSON body
 * and session token. DisposeAsync must be awaited at the end, since it stops the server and
 * removes a folder made here.
 */
using System.Net;
using Frontfall.Server;
using Microsoft.Extensions.Logging;
using Newtonsoft.Json.Linq;

namespace Frontfall.Server.Tests;

/// <summary>The real service on a free loopback port with its own data folder, and an HTTP client for it.</summary>
public sealed class TestBackend : IAsyncDisposable
{
    /// <summary>
    /// True only when StartAsync made up the folder; a folder passed in by the caller is left in
    /// place on disposal, so a test can start a second backend on the same data.
    /// </summary>
    private readonly bool _ownsFolder;

    private TestBackend(BackendServer server, string dataFolder, bool ownsFolder, CollectedLog log)
    {
        Server = server;
        DataFolder = dataFolder;
        _ownsFolder = ownsFolder;
        Log = log;
        // Automatic cookies are off because a cookie container would resend an earlier session on
        // calls that pass none; the session is sent only where PostAsync adds it.
        Http = new HttpClient(new HttpClientHandler { UseCookies = false }) { BaseAddress = server.BaseUri, Timeout = TimeSpan.FromSeconds(10) };
    }

    public BackendServer Server { get; }
    public string DataFolder { get; }
    public HttpClient Http { get; }
    public CollectedLog Log { get; }
    public Uri SocketUri => new(Server.BaseUri.ToString().Replace("http://", "ws://").TrimEnd('/') + "/api/server/ws");

    public static async Task<TestBackend> StartAsync(Action<ServerSettings>? configure = null, string? dataFolder = null, params string[] args)
    {
        // This must be worked out before the next line fills in dataFolder, or the folder would
        // never count as owned.
        var ownsFolder = dataFolder is null;
        dataFolder ??= Path.Combine(Path.GetTempPath(), "frontfall-server-tests", Guid.NewGuid().ToString("N"));
        var log = new CollectedLog();
        // Port 0 lets the system pick a free port, so backends can run side by side; the real
        // address is read back from the server.
        var server = await LoopbackService.StartAsync(() => BackendServer.Create(
            ["--urls", "http://127.0.0.1:0", "--Logging:LogLevel:Default=Debug", "--Logging:Console:LogLevel:Default=None", .. args],
            settings =>
            {
                settings.DataFolder = dataFolder;
                // Credential signs with this same key, which is what lets the service accept the
                // tokens it issues.
                settings.SignInTokenKey = Convert.ToBase64String(TokenKey);
                settings.GameDataFolder = Path.Combine(dataFolder, "game");
                // The caller's changes run last and so win over the values above. Choose a folder
                // through the dataFolder parameter, because the DataFolder property and the
                // cleanup go by that.
                configure?.Invoke(settings);
            },
            logging => logging.AddProvider(log)), freePort: true);
        return new TestBackend(server, dataFolder, ownsFolder, log);
    }

    /// <summary>The key the test service checks sign-in tokens with.</summary>
    public static readonly byte[] TokenKey = Enumerable.Range(1, 32).Select(i => (byte)(i * 7)).ToArray();

    /// <summary>A sign-in token of the platform whose path name is given, proving <paramref name="playerId"/>.</summary>
    public static string Credential(string pathName, string playerId, string name = "Player") =>
        Frontfall.Services.Platform.PlatformTokenScheme.Issue(TokenKey, Frontfall.Server.Storage.SignInPlatform.FromPathName(pathName)!.TokenName,
            playerId, name, DateTimeOffset.UtcNow.ToUnixTimeSeconds());

    /// <summary>A guest account's session token.</summary>
    public async Task<string> RegisterGuestAsync(string deviceId = "device-1")
    {
        // Registration needs no earlier session. The token comes from the response cookie, so a
        // 200 without that cookie is reported as an exception.
        var (status, _, token) = await PostAsync("/api/users/registerGuest", null, ("deviceId", deviceId), ("protocolVersion", "1"));
        Assert.Equal(200, status);
        return token ?? throw new InvalidOperationException("No session cookie");
    }

    /// <summary>Posts a form, with the session cookie when one is given; gives the status, the JSON body and any new session token.</summary>
    public async Task<(int Status, JObject Body, string? Token)> PostAsync(string path, string? session, params (string Name, string Value)[] fields)
    {
        // With no fields given, one placeholder pair is posted, so the form body is not empty.
        using var request = new HttpRequestMessage(HttpMethod.Post, path)
        {
            Content = new FormUrlEncodedContent(fields.Length == 0
                ? [new KeyValuePair<string, string>("KorvaneWWW", "KorvaneWWW")]
                : fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value))),
        };
        request.Headers.Add("X-Korvane-ProtocolVersion", "1");
        if (session is not null) request.Headers.Add("Cookie", "PLAY_SESSION=" + session);
        using var response = await Http.SendAsync(request);
        return await ReadAsync(response);
    }

    public async Task<(int Status, JObject Body, string? Token)> GetAsync(string pathAndQuery)
    {
        using var response = await Http.GetAsync(pathAndQuery);
        return await ReadAsync(response);
    }

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        // The server stops before the folder is deleted, since files it still holds open could
        // block the deletion.
        await Server.DisposeAsync();
        if (_ownsFolder) DeleteFolder(DataFolder);
    }

    /// <summary>
    /// Cleanup is best effort: an IOException, which includes a missing folder or a file in use,
    /// does not fail the test. Other exceptions, such as denied access, still reach the caller.
    /// </summary>
    public static void DeleteFolder(string folder)
    {
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }

    private static async Task<(int, JObject, string?)> ReadAsync(HttpResponseMessage response)
    {
        var text = await response.Content.ReadAsStringAsync();
        // An empty body becomes an empty object, so callers need no null check; a body that is not
        // a JSON object makes Parse throw.
        var body = text.Length == 0 ? new JObject() : JObject.Parse(text);
        string? token = null;
        if (response.Headers.TryGetValues("Set-Cookie", out var cookies))
        {
            foreach (var cookie in cookies)
            {
                // The cookie's attributes follow the first semicolon: "PLAY_SESSION=abc; Path=/"
                // gives "abc". The token stays null when no such cookie is set, and the last one
                // wins if there are several.
                var first = cookie.Split(';')[0];
                if (first.StartsWith("PLAY_SESSION=", StringComparison.Ordinal)) token = first["PLAY_SESSION=".Length..];
            }
        }
        return ((int)response.StatusCode, body, token);
    }
}
