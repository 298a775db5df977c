using Frontfall.Engine.Diagnostics;
using Frontfall.Engine.Tasks;
using Frontfall.Services;
using Frontfall.Services.Preferences;
using Frontfall.Services.Utilities;

namespace Frontfall.Online;

/// <summary>
/// Sends every REST request as a per-frame task with its own time-out, puts the protocol header and (to the
/// backend's hosts only) the cookies on it, and holds the cookie jar with the session cookie.
/// </summary>
public class KorvaneManager : Singleton<KorvaneManager>
{
    // One client for the run: connections are reused. Cookies are handled by the jar, never by the handler, and
    // redirects are not followed, so the session cookie cannot be carried to a host it was not meant for.
    private static readonly HttpClient Http = new(new SocketsHttpHandler
    {
        UseCookies = false,
        AllowAutoRedirect = false,
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
    });

    private KorvaneCookieJar? cookieJar;

    public bool showLog = true;

    public KorvaneCookieJar CookieJar => cookieJar ??= CreateJar();

    public bool HasKorvaneCookie => CookieJar.HasKorvaneCookie();

    public KorvaneCookie? KorvaneCookie => CookieJar.KorvaneCookie;

    protected override void Awake()
    {
        base.Awake();
        if (GameObject.IsDestroyed) return;
        cookieJar ??= CreateJar();
    }

    public void DeleteKorvaneCookie() => CookieJar.DeleteKorvaneCookie();

    public void SetCookie(string cookie)
    {
        DeleteKorvaneCookie();
        CookieJar.AddCookie(cookie);
    }

    /// <summary>Starts the request's send task; its first steps run before this returns.</summary>
    public void SendRequest(KorvaneRequest request) =>
        Engine.Tasks.Start(SendTask(request), null, null, "KorvaneManager.SendRequest");

    private KorvaneCookieJar CreateJar()
    {
        // The key lives beside the preference file it protects, in the user's own data folder.
        var keyPath = Path.Join(Path.GetDirectoryName(Path.GetFullPath(PersistentData.Path)), CookieProtector.KeyFileName);
        return new KorvaneCookieJar(new CookieProtector(keyPath));
    }

    private IEnumerator<Wait> SendTask(KorvaneRequest request)
    {
        var toBackend = request.SendCookies && KorvaneServices.IsBackendUrl(request.Url);
        using var abort = new CancellationTokenSource();
        var pending = Start(request, toBackend, abort.Token);
        request.RequestState = KorvaneRequest.State.WAITING_RESPONSE;
        var timer = 0f;
        var timedOut = false;

        while (!pending.IsCompleted)
        {
            yield return Wait.NextFrame;
            timer += Engine.Time.UnscaledDeltaTime;
            if (timer > request.Timeout) timedOut = true;
            if (request.IsCancelled)
            {
                abort.Cancel();
                break;
            }
            if (timedOut) break;
        }

        request.RequestState = KorvaneRequest.State.DONE;
        if (request.IsCancelled) yield break;

        if (timedOut) ForgetLate(pending);
        var response = timedOut ? new KorvaneResponse(500) : Finish(request, pending);
        if (showLog) Debug.Log("<= " + request.Url + " = " + response);
        if (toBackend) CookieJar.Set(response);
        request.Response = response;
        request.Callback?.Invoke(request, response);
    }

    private Task<(HttpResponseMessage Answer, byte[] Body)> Start(KorvaneRequest request, bool toBackend, CancellationToken abort)
    {
        HttpRequestMessage message;
        try
        {
            message = new HttpRequestMessage(request.Method == KorvaneMethods.POST ? HttpMethod.Post : HttpMethod.Get, request.Url);
        }
        catch (Exception e) when (e is UriFormatException or InvalidOperationException or ArgumentException)
        {
            return Task.FromException<(HttpResponseMessage, byte[])>(e);
        }

        message.Headers.TryAddWithoutValidation(KorvaneConstants.PROTOCOL_VERSION_HEADER, Constants.PROTOCOL_VERSION);
        if (toBackend)
        {
            var header = new List<string>();
            foreach (var cookie in CookieJar.Cookies)
            {
                if (showLog) Debug.Log("Setting header: " + cookie.name);
                header.Add(cookie.name + "=" + cookie.value);
            }
            if (header.Count > 0) message.Headers.TryAddWithoutValidation("Cookie", string.Join("; ", header));
        }
        if (request.Method == KorvaneMethods.POST) message.Content = request.Form.ToContent();
        if (showLog) Debug.Log("=> " + request.Url + " (" + request.Method + ")");
        return Exchange(message, abort);
    }

    private static async Task<(HttpResponseMessage Answer, byte[] Body)> Exchange(HttpRequestMessage message, CancellationToken abort)
    {
        using (message)
        {
            var answer = await Http.SendAsync(message, HttpCompletionOption.ResponseContentRead, abort).ConfigureAwait(false);
            var body = await answer.Content.ReadAsByteArrayAsync(abort).ConfigureAwait(false);
            return (answer, body);
        }
    }

    // A late answer is ignored, but its connection is still given back.
    private static void ForgetLate(Task<(HttpResponseMessage Answer, byte[] Body)> pending) =>
        pending.ContinueWith(
            static t =>
            {
                if (t.IsCompletedSuccessfully) t.Result.Answer.Dispose();
                else _ = t.Exception;
            },
            TaskScheduler.Default);

    private static KorvaneResponse Finish(KorvaneRequest request, Task<(HttpResponseMessage Answer, byte[] Body)> pending)
    {
        if (pending.IsCompletedSuccessfully)
        {
            using var answer = pending.Result.Answer;
            return new KorvaneResponse(answer, pending.Result.Body);
        }
        var reason = pending.Exception?.GetBaseException().Message ?? "cancelled";
        Debug.LogError("No answer from " + request.Url + ": " + reason);
        return new KorvaneResponse(0);
    }
}
