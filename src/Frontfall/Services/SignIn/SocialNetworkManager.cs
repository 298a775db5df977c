/*
 * Routes each login along one path: the callback is stored in the engine's SocialSignInState, a
 * missing SDK client fails at once, and otherwise an existing session or the SDK's own sign-in
 * leads to an Answer overload. Google Play and Facebook finish in wrapped SDK callbacks, while
 * Game Center reports failure through its callback and success through a poll. Answers read the
 * stored callback only when they are given, so a second login on the same platform redirects a
 * pending answer to the newer caller. Friend lists bypass that state and hand their result
 * straight to the callback passed in.
 */
using Frontfall.Engine;
using Frontfall.Engine.Diagnostics;
using Frontfall.Engine.Tasks;
using Frontfall.Online;
using Frontfall.Services.Platform;
using Frontfall.Services.Platform.SignIn;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Frontfall.Services.SignIn;

/// <summary>
/// Signs the player in on Google Play Games, Game Center or Facebook. Each login answers once through its callback:
/// success with {"id", "name"} (the id is the platform's signed token, which the backend verifies), or (false, null).
/// Platform answers come through the frame loop; a platform token never reaches the log.
/// </summary>
public static class SocialNetworkManager
{
    /// <summary>
    /// Matched as a case-sensitive substring of the failure reason, so a longer message containing
    /// it also sets the flag, while "network error" leaves later attempts open.
    /// </summary>
    public const string GameCenterDisabledReason = "canceled or disabled";
    public const float GameCenterPollSeconds = 0.5f;
    public const string FacebookProfileQuery = "me?fields=id,name";

    /// <summary>
    /// Compared without regard to case by RemoveTokens, so "Access_Token" matches too.
    /// </summary>
    private static readonly string[] TokenMembers = ["access_token", "accessToken", "token", "id_token", "idToken"];

    /// <summary>
    /// Looked up on every access, as are the three properties below, so this static class caches
    /// nothing from one engine to the next.
    /// </summary>
    private static GameEngine Engine => GameEngine.Current;

    private static SocialSignInState State => SocialSignInState.Of(Engine);

    private static PlatformSdks Sdks => PlatformSdks.Of(Engine);

    private static FrameLoopDispatcher Dispatcher => FrameLoopDispatcher.For(Engine);

    public static bool gameCenterDisabled => State.gameCenterDisabled;

    /// <summary>
    /// An unlisted platform throws instead of answering, so the callback does not run in that case.
    /// </summary>
    public static void LoginWithPlatform(SocialPlatform platform, Action<bool, Dictionary<string, object>?> callback)
    {
        switch (platform)
        {
            case SocialPlatform.GOOGLE_PLAY:
                LoginWithGooglePlay(callback);
                break;
            case SocialPlatform.GAME_CENTER:
                LoginWithGameCenter(callback);
                break;
            case SocialPlatform.FACEBOOK:
                LoginWithFacebook(callback);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(platform), platform, "No sign-in for this platform.");
        }
    }

    /// <summary>
    /// Reads only the flag: true also when there is no Game Center client, in which case the login
    /// itself answers false.
    /// </summary>
    public static bool IsGameCenterAvailable() => !State.gameCenterDisabled;

    public static void LoginWithGooglePlay(Action<bool, Dictionary<string, object>?> callback)
    {
        // Held in a local so that the delayed callback answers through the state of the engine
        // that was current at login, even if another is current by then.
        var state = State;
        state.googlePlayCallback = callback;
        if (Sdks.GooglePlay is not { } client)
        {
            Debug.LogWarning("Google Play is not available");
            Answer(state.googlePlayCallback, false, null);
            return;
        }
        client.SetDebugLog(true);
        client.Activate();
        // With a session already open the answer comes before this method returns; callers must be
        // ready for that.
        if (client.IsAuthenticated)
        {
            Debug.Log("Google Play already logged in");
            GooglePlayLoggedIn(client, state);
            return;
        }
        Debug.Log("Logging in Google Play...");
        client.Authenticate(Dispatcher.Wrap<bool>(success =>
        {
            if (success)
            {
                GooglePlayLoggedIn(client, state);
                return;
            }
            Debug.Log("GooglePlayLoginCallback success=false");
            Answer(state.googlePlayCallback, false, null);
        }));
    }

    public static void LoginWithGameCenter(Action<bool, Dictionary<string, object>?> callback)
    {
        var state = State;
        state.gameCenterCallback = callback;
        if (Sdks.GameCenter is not { } client)
        {
            Debug.LogWarning("Game Center is not available");
            Answer(state.gameCenterCallback, false, null);
            return;
        }
        // Tested before the disabled flag, so a player who is signed in by now succeeds even after
        // an earlier refusal set it.
        if (client.IsAuthenticated)
        {
            GameCenterLoggedIn(client, state);
            return;
        }
        if (state.gameCenterDisabled)
        {
            Answer(state.gameCenterCallback, false, null);
            return;
        }
        client.Authenticate(Dispatcher.Wrap<bool, string?>((success, reason) =>
        {
            // A success is reported by the poll.
            if (success) return;
            // The flag must be set before the answer below, so that a callback which checks
            // availability or logs in again already sees it.
            if (reason is not null && reason.Contains(GameCenterDisabledReason, StringComparison.Ordinal)) state.gameCenterDisabled = true;
            // Without this stop the poll would go on waiting and could report a success after the
            // failure.
            state.gameCenterCoroutineHandle?.Stop();
            state.gameCenterCoroutineHandle = null;
            Answer(state.gameCenterCallback, false, null);
        }));
        // A repeated login while the poll runs keeps that poll, which will answer the newest
        // callback; a second one would answer twice.
        if (state.gameCenterCoroutineHandle is not { IsRunning: true })
            state.gameCenterCoroutineHandle = Engine.Tasks.Start(PollGameCenter(client, state), name: "Game Center sign-in poll");
    }

    public static void LoginWithFacebook(Action<bool, Dictionary<string, object>?> callback)
    {
        var state = State;
        state.facebookCallback = callback;
        if (Sdks.Facebook is not { } client)
        {
            Debug.LogWarning("Facebook is not available");
            Answer(state.facebookCallback, false, null);
            return;
        }
        Debug.Log("FB Begin auth");
        if (!client.IsInitialized)
        {
            Debug.Log("Calling FB.Init");
            // The rest of the login waits for initialization; an SDK that is already initialized
            // goes there directly.
            client.Init(Dispatcher.Wrap(() => FacebookInitComplete(client, state)), null);
            return;
        }
        FacebookInitComplete(client, state);
    }

    /// <summary>Logs out of Facebook when logged in, then signs out of Play Games when signed in.</summary>
    public static void SignOut()
    {
        if (Sdks.Facebook is { IsInitialized: true, IsLoggedIn: true } facebook) facebook.LogOut();
        if (Sdks.GooglePlay is { IsAuthenticated: true } googlePlay) googlePlay.SignOut();
    }

    /// <summary>
    /// Passes the client's method uncalled, or null without a client, which Friends turns into an
    /// empty list.
    /// </summary>
    public static void GetGooglePlayFriends(Action<List<string>> callback) => Friends(Sdks.GooglePlay is { } c ? c.LoadFriends : null, callback);

    public static void GetGameCenterFriends(Action<List<string>> callback) => Friends(Sdks.GameCenter is { } c ? c.LoadFriends : null, callback);

    /// <summary><paramref name="raw"/> without any token: token members removed, the current token's text replaced.</summary>
    public static string RemoveTokens(string? raw, string? token)
    {
        if (string.IsNullOrEmpty(raw)) return "";
        var text = raw;
        try
        {
            var json = JToken.Parse(raw);
            // The list is completed before any value changes, because replacing values while the
            // query still walks the tree would disturb it. Names stay and only plain values are
            // replaced: {"id":7,"token":"abc"} becomes {"id":7,"token":"[removed]"}.
            foreach (var property in json.SelectTokens("$..*").OfType<JValue>().Select(v => v.Parent).OfType<JProperty>().ToList())
            {
                if (TokenMembers.Contains(property.Name, StringComparer.OrdinalIgnoreCase)) property.Value = "[removed]";
            }
            text = json.ToString(Formatting.None);
        }
        catch (JsonException)
        {
        }
        // Also covers text that is not JSON, which arrives here unchanged, and a token embedded in
        // some other value.
        return string.IsNullOrEmpty(token) ? text : text.Replace(token, "[removed]", StringComparison.Ordinal);
    }

    /// <summary>
    /// Waits before the first check, so success is seen up to half a second late. The handle is
    /// cleared before answering, so a login started from the callback does not mistake this poll
    /// for a pending one.
    /// </summary>
    private static IEnumerator<Wait> PollGameCenter(IGameCenterClient client, SocialSignInState state)
    {
        while (true)
        {
            yield return Wait.Seconds(GameCenterPollSeconds);
            if (!client.IsAuthenticated) continue;
            state.gameCenterCoroutineHandle = null;
            GameCenterLoggedIn(client, state);
            yield break;
        }
    }

    private static void GooglePlayLoggedIn(IGooglePlayGamesClient client, SocialSignInState state)
    {
        Debug.Log("OnGooglePlayLoggedIn userId=" + client.UserId + " alias=" + client.UserName);
        Answer(state.googlePlayCallback, client.IdToken, client.UserName);
    }

    private static void GameCenterLoggedIn(IGameCenterClient client, SocialSignInState state)
    {
        Debug.Log("OnGameCenterLoggedIn userId=" + client.UserId + " alias=" + client.UserName);
        Answer(state.gameCenterCallback, client.IdToken, client.UserName);
    }

    /// <summary>
    /// Reached with the SDK initialized; a player who is still logged in skips the permission
    /// request and goes straight to the profile.
    /// </summary>
    private static void FacebookInitComplete(IFacebookClient client, SocialSignInState state)
    {
        Debug.Log("FB OnInitComplete");
        if (client.IsLoggedIn)
        {
            Debug.Log("Calling FB.API");
            RequestFacebookProfile(client, state);
            return;
        }
        Debug.Log("FB.LogInWithReadPermissions");
        client.LogInWithReadPermissions(["public_profile"], Dispatcher.Wrap<FacebookResult>(result =>
        {
            Debug.Log("FB HandleResult");
            // Checked before the error, so a cancellation that also carries error text is logged
            // as a cancellation.
            if (result.Cancelled)
            {
                Debug.Log("Result cancelled: " + result.Error);
                Answer(state.facebookCallback, false, null);
            }
            else if (!string.IsNullOrEmpty(result.Error))
            {
                Debug.Log("facebook error: " + result.Error + " raw: " + RemoveTokens(result.RawResult, client.AccessToken));
                Answer(state.facebookCallback, false, null);
            }
            else
            {
                RequestFacebookProfile(client, state);
            }
        }));
    }

    private static void RequestFacebookProfile(IFacebookClient client, SocialSignInState state) =>
        client.Api(FacebookProfileQuery, Dispatcher.Wrap<FacebookResult>(result =>
        {
            Debug.Log("FB DataLoginCallback");
            if (!string.IsNullOrEmpty(result.Error))
            {
                Debug.Log("facebook error: " + result.Error + " raw: " + RemoveTokens(result.RawResult, client.AccessToken));
                Answer(state.facebookCallback, false, null);
                return;
            }
            // A missing dictionary, a missing "name" or a null value gives "", and the login still
            // succeeds, since only the token is required.
            var name = result.ResultDictionary is { } answer && answer.TryGetValue("name", out var value) ? value?.ToString() ?? "" : "";
            Answer(state.facebookCallback, client.AccessToken, name);
        }));

    // Success needs the platform's token: without one the backend could not check the sign-in.
    private static void Answer(Action<bool, Dictionary<string, object>?>? callback, string? token, string name)
    {
        if (string.IsNullOrEmpty(token))
        {
            Debug.LogWarning("The platform gave no token for the signed-in player");
            Answer(callback, false, null);
            return;
        }
        Answer(callback, true, new Dictionary<string, object> { ["id"] = token, ["name"] = name });
    }

    /// <summary>
    /// An exception from the callback is logged and goes no further, so it cannot break the poll or
    /// the SDK callback that led here.
    /// </summary>
    private static void Answer(Action<bool, Dictionary<string, object>?>? callback, bool success, Dictionary<string, object>? answer)
    {
        try
        {
            callback?.Invoke(success, answer);
        }
        catch (Exception ex)
        {
            Debug.LogError("Sign-in callback failed: " + ex.Message);
        }
    }

    /// <summary>
    /// Failure and a missing client both give an empty list, so the caller cannot tell them from a
    /// player without friends.
    /// </summary>
    private static void Friends(Action<Action<bool, IReadOnlyList<string>>>? load, Action<List<string>> callback)
    {
        if (load is null)
        {
            callback(new List<string>());
            return;
        }
        load(Dispatcher.Wrap<bool, IReadOnlyList<string>>((success, ids) => callback(success ? ids.ToList() : new List<string>())));
    }
}
