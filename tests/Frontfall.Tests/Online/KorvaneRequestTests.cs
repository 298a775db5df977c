/*
 * Sends KorvaneRequest to loopback servers from inside an engine, to pin the wire format, the life
 * of the session cookie and the ways a request can end. A test creates the harness, sends the
 * request and steps frames until the callback has run or must not have run. Cookies live in the
 * harness's KorvaneManager and its store, so the restart tests give one folder to several
 * harnesses in turn and dispose each before opening the next.
 */
using System.Text;
using Frontfall.Engine.Diagnostics;
using Frontfall.Online;
using Frontfall.Services.Preferences;
using Frontfall.Tests.Online.Fixtures;

namespace Frontfall.Tests.Online;

public class KorvaneRequestTests
{
    /// <summary>
    /// The leak checks search the store, the file and the log for the first part of this token. If
    /// the value changes without them, they pass without checking anything.
    /// </summary>
    private const string SessionHeader = "PLAY_SESSION=s3cr3t-token-value; Path=/; HttpOnly";

    [Fact]
    public void A_get_carries_the_protocol_header_and_no_body_even_with_the_dummy_field()
    {
        using var server = LoopbackHttpServer.Answering(200, "fine");
        using var online = new OnlineHarness(server.BaseUrl);
        KorvaneResponse? answer = null;

        new KorvaneRequest(server.BaseUrl + "/api/balancer/checkVersion?protocolVersion=1", KorvaneMethods.GET, (_, r) => answer = r).Send();
        online.RunUntil(() => answer is not null);

        var request = Assert.Single(server.Requests);
        Assert.Equal(("GET", "/api/balancer/checkVersion", "?protocolVersion=1"), (request.Method, request.Path, request.Query));
        Assert.Equal("1", request.Header("X-Korvane-ProtocolVersion"));
        // A request without fields carries a dummy field, which shows up in a POST body; for a GET
        // nothing of it may reach the wire.
        Assert.False(request.HasBody);
        // The harness has a new folder of its own, so no cookie is stored yet.
        Assert.Null(request.Header("Cookie"));
        Assert.Equal(200, answer!.StatusCode);
        Assert.Equal("fine", answer.DataAsText);
        Assert.Equal("fine"u8.ToArray(), answer.DataAsBinary);
        Assert.Equal("Status:200 Text:fine", answer.ToString());
    }

    [Fact]
    public void A_post_without_fields_sends_the_dummy_field_and_fields_go_form_encoded_in_order()
    {
        using var server = LoopbackHttpServer.Answering(200);
        using var online = new OnlineHarness(server.BaseUrl);
        var done = 0;

        new KorvaneRequest(server.BaseUrl + "/a", KorvaneMethods.POST, (_, _) => done++).Send();
        var withFields = new KorvaneRequest(server.BaseUrl + "/b", KorvaneMethods.POST, (_, _) => done++);
        withFields.AddField("alias", "Ana Lu");
        withFields.AddField("x", "a&b=c");
        withFields.Send();
        online.RunUntil(() => done == 2);

        // Both requests are open at once and may arrive in either order, so they are sorted by
        // path: "/a" first, then "/b".
        var bodies = server.Requests.OrderBy(r => r.Path).ToList();
        Assert.Equal("KorvaneWWW=KorvaneWWW", bodies[0].Body);
        // Encoding keeps "a&b=c" a single value: the ampersand becomes %26 and the equals sign
        // %3D, while the space in the alias becomes a plus.
        Assert.Equal("alias=Ana+Lu&x=a%26b%3Dc", bodies[1].Body);
        Assert.StartsWith("application/x-www-form-urlencoded", bodies[1].Header("Content-Type"));
    }

    [Fact]
    public void The_session_cookie_of_an_answer_is_kept_stored_protected_and_sent_back_to_the_backend_only()
    {
        using var backend = LoopbackHttpServer.Answering(200, "", ("Set-Cookie", SessionHeader), ("Set-Cookie", "other=1"));
        // Answers with a cookie of the same name, which would replace the session if the jar took
        // cookies from any host.
        using var elsewhere = LoopbackHttpServer.Answering(200, "", ("Set-Cookie", "PLAY_SESSION=evil"));
        using var log = Debug.Capture();
        using var online = new OnlineHarness(backend.BaseUrl);
        var done = 0;

        new KorvaneRequest(backend.BaseUrl + "/api/users/registerGuest", KorvaneMethods.POST, (_, _) => done++).Send();
        // The first answer has to be in before the next requests go out, since it brings the
        // cookie they are checked for.
        online.RunUntil(() => done == 1);
        Assert.True(online.Korvane.HasKorvaneCookie);
        Assert.Equal("s3cr3t-token-value", online.Korvane.KorvaneCookie!.value);

        // Another port of the same address is another host: no cookie goes there, and none comes from there.
        new KorvaneRequest(elsewhere.BaseUrl + "/json/", KorvaneMethods.GET, (_, _) => done++).Send();
        new KorvaneRequest(backend.BaseUrl + "/again", KorvaneMethods.GET, (_, _) => done++).Send();
        online.RunUntil(() => done == 3);

        Assert.Null(Assert.Single(elsewhere.Requests).Header("Cookie"));
        Assert.Equal("1", Assert.Single(elsewhere.Requests).Header("X-Korvane-ProtocolVersion"));
        // Both cookies go back in one header, in the order they were set and without their
        // attributes.
        Assert.Equal("PLAY_SESSION=s3cr3t-token-value; other=1", backend.Requests.Single(r => r.Path == "/again").Header("Cookie"));
        Assert.Equal("s3cr3t-token-value", online.Korvane.KorvaneCookie!.value);

        var stored = online.Store.GetString("prodkorvaneCookie", null)!;
        Assert.DoesNotContain("s3cr3t", stored);
        // Latin-1 turns each byte into one character, so a token stored as ASCII or UTF-8 would be
        // found here; the next check decodes the same bytes as UTF-16.
        Assert.DoesNotContain("s3cr3t", File.ReadAllText(online.Store.Path, Encoding.Latin1));
        Assert.DoesNotContain("s3cr3t", Encoding.Unicode.GetString(File.ReadAllBytes(online.Store.Path)));
        Assert.DoesNotContain(log.Lines, line => line.Contains("s3cr3t"));
        // The log may name the cookie but not show its value.
        Assert.Contains("Setting header: PLAY_SESSION", log.Lines);
        if (!OperatingSystem.IsWindows())
        {
            // The key file must be readable and writable by its owner and nobody else. Unix file
            // modes cannot be read on Windows, so the check is skipped there.
            var key = Path.Join(online.Folder, CookieProtector.KeyFileName);
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(key));
        }
    }

    [Fact]
    public void A_stored_cookie_is_there_from_the_start_of_the_next_run_and_a_plain_one_is_rewritten_protected()
    {
        // The harness deletes only a folder it made itself, so this one outlives each run and the
        // test removes it at the end.
        var folder = Directory.CreateTempSubdirectory("frontfall-cookie-").FullName;
        try
        {
            using (var first = new OnlineHarness("http://127.0.0.1:1", folder: folder))
            {
                // The cookie goes straight into the jar, so no server is needed.
                first.Korvane.CookieJar.AddCookie("PLAY_SESSION=abc123; Path=/");
            }
            using (var second = new OnlineHarness("http://127.0.0.1:1", folder: folder))
            {
                // No frame has been stepped yet, so the cookie must have been loaded while the
                // harness was being built.
                Assert.True(second.Korvane.HasKorvaneCookie);
                Assert.Equal("abc123", second.Korvane.KorvaneCookie!.value);
                second.Korvane.DeleteKorvaneCookie();
                Assert.False(second.Korvane.HasKorvaneCookie);
                Assert.False(second.Store.HasKey("prodkorvaneCookie"));

                // The plain form an earlier version stored.
                second.Store.SetString("prodkorvaneCookie", "PLAY_SESSION=legacy77; Path=/; HttpOnly");
                // Written to the file so that the third harness finds the plain text when it opens
                // the store.
                second.Store.Save();
            }
            using (var third = new OnlineHarness("http://127.0.0.1:1", folder: folder))
            {
                Assert.Equal("legacy77", third.Korvane.KorvaneCookie!.value);
                // Loading a plain cookie must also replace the stored entry, not just read it.
                Assert.True(CookieProtector.IsProtected(third.Store.GetString("prodkorvaneCookie", null)!));
                Assert.DoesNotContain("legacy77", third.Store.GetString("prodkorvaneCookie", null));
            }
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_stored_cookie_whose_key_is_gone_is_deleted_instead_of_read()
    {
        var folder = Directory.CreateTempSubdirectory("frontfall-cookie-").FullName;
        try
        {
            // The harness is disposed at the end of this statement, before its key file is
            // deleted.
            using (var first = new OnlineHarness("http://127.0.0.1:1", folder: folder))
                first.Korvane.CookieJar.AddCookie("PLAY_SESSION=abc123");
            File.Delete(Path.Join(folder, CookieProtector.KeyFileName));

            // Capturing starts before the second harness is built, because the error is logged
            // during its construction.
            using var log = Debug.Capture();
            using var second = new OnlineHarness("http://127.0.0.1:1", folder: folder);
            Assert.False(second.Korvane.HasKorvaneCookie);
            Assert.False(second.Store.HasKey("prodkorvaneCookie"));
            Assert.Contains("Stored session cookie cannot be read and is deleted", log.LinesAt(LogLevel.Error));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void An_open_request_is_answered_500_after_more_than_20_seconds_of_unscaled_time_and_its_late_answer_is_ignored()
    {
        // Holds the server's answer back until the test releases it.
        var release = new TaskCompletionSource();
        using var server = new LoopbackHttpServer(async (_, response) =>
        {
            await release.Task;
            response.StatusCode = 200;
            response.Headers.Add("Set-Cookie", "PLAY_SESSION=late");
        });
        using var online = new OnlineHarness(server.BaseUrl);
        var answers = new List<KorvaneResponse>();
        var request = new KorvaneRequest(server.BaseUrl + "/slow", KorvaneMethods.GET, (_, r) => answers.Add(r));
        request.Send();
        // The server queues a request before running its handler, so a filled queue proves that
        // the request is open. This wait steps no frames, so no engine time passes.
        Assert.True(SpinWait.SpinUntil(() => !server.Requests.IsEmpty, 30000));
        // With scaled time stopped, only unscaled time can bring the timeout about.
        online.Engine.Time.TimeScale = 0f;

        // 599 frames of 1/30 s make about 19.97 s, just under the limit; the two further frames
        // bring it to about 20.03 s. Stopping at exactly 600 would leave the result to float
        // rounding.
        online.Step(599, 1f / 30f);
        Assert.Empty(answers);
        Assert.Equal(KorvaneRequest.State.WAITING_RESPONSE, request.RequestState);
        online.Step(2, 1f / 30f);

        var answer = Assert.Single(answers);
        Assert.Equal(500, answer.StatusCode);
        Assert.Equal("", answer.DataAsText);
        Assert.Empty(answer.Headers);
        Assert.Equal(KorvaneRequest.State.DONE, request.RequestState);

        release.SetResult();
        // The pause gives the late answer real time to arrive and the steps give it frames to be
        // delivered in, so a second callback or a cookie would show.
        Thread.Sleep(200);
        online.Step(5);
        Assert.Single(answers);
        Assert.False(online.Korvane.HasKorvaneCookie);
    }

    [Fact]
    public void A_cancelled_request_ends_without_a_callback_or_cookie()
    {
        var release = new TaskCompletionSource();
        using var server = new LoopbackHttpServer(async (_, response) =>
        {
            await release.Task;
            response.Headers.Add("Set-Cookie", "PLAY_SESSION=never");
        });
        using var online = new OnlineHarness(server.BaseUrl);
        var called = false;
        var request = new KorvaneRequest(server.BaseUrl + "/slow", KorvaneMethods.GET, (_, _) => called = true);
        request.Send();
        Assert.True(SpinWait.SpinUntil(() => !server.Requests.IsEmpty, 30000));

        // Cancelled and stepped while the server still holds the answer, so the cookie can only
        // come after the cancel.
        request.Cancel();
        online.Step();
        release.SetResult();
        Thread.Sleep(100);
        online.Step(3);

        Assert.True(request.IsCancelled);
        Assert.Equal(KorvaneRequest.State.DONE, request.RequestState);
        Assert.False(called);
        // Unlike a timeout, which makes up a 500 answer, a cancel leaves no response at all.
        Assert.Null(request.Response);
        Assert.False(online.Korvane.HasKorvaneCookie);
    }

    [Fact]
    public void No_answer_from_the_network_gives_status_0()
    {
        // The probe has already let go of the port, so nothing is expected to listen there and the
        // connection fails.
        var closedPort = LoopbackHttpServer.FreePort();
        using var online = new OnlineHarness("http://127.0.0.1:" + closedPort);
        KorvaneResponse? answer = null;

        new KorvaneRequest("http://127.0.0.1:" + closedPort + "/x", KorvaneMethods.POST, (_, r) => answer = r).Send();
        online.RunUntil(() => answer is not null);

        // Status 0 stands for no HTTP answer, as distinct from the 500 of a timeout.
        Assert.Equal(0, answer!.StatusCode);
    }

    [Fact]
    public void Error_statuses_reach_the_callback_with_body_and_headers()
    {
        using var server = LoopbackHttpServer.Answering(404, "{\"resultCode\":2}", ("X-Extra", "yes"));
        using var online = new OnlineHarness(server.BaseUrl);
        KorvaneResponse? answer = null;

        new KorvaneRequest(server.BaseUrl + "/x", KorvaneMethods.GET, (_, r) => answer = r).Send();
        online.RunUntil(() => answer is not null);

        // An error status is still an answer, so its body and headers must come through rather
        // than being reduced to status 0.
        Assert.Equal(404, answer!.StatusCode);
        Assert.Equal("{\"resultCode\":2}", answer.DataAsText);
        Assert.Equal("yes", answer.Headers["X-Extra"]);
    }
}
