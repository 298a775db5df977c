/*
 * Imitates three sign-in services inside the game process, so that sign-in flows run without the
 * real platforms. The outer class owns the settings, log and token key, and its three nested
 * clients reach them through their owner. A sign-in goes from a client to Ask, which gets an
 * answer from the sheet or the settings; on ACCEPT the client stores a token from Issue and then
 * calls the caller back. Holding a token is what being signed in means here: the clients derive
 * that state from a volatile token field, because answers can arrive on pool threads. Facebook
 * differs from the other two in taking up an earlier sign-in only during Init, not at
 * construction.
 */
using Frontfall.Engine;
using Newtonsoft.Json;

namespace Frontfall.Services.Platform.SignIn;

/// <summary>
/// The local stand-ins of the three sign-in platforms. A sign-in asks the player on a sheet in the game window, or
/// answers by itself as the settings script it (then on a thread-pool thread, as a platform answers from its own
/// service). A successful sign-in issues a signed token (<see cref="PlatformTokenScheme"/>) that the local backend
/// verifies: the Play Games and Game Center identity token, the Facebook access token. Every call is recorded in
/// "standin/signin.jsonl", never a token.
/// </summary>
public sealed class LocalSignInPlatforms
{
    public const string LogFile = "signin.jsonl";

    public const string GooglePlayName = "Google Play Games";
    public const string GameCenterName = "Game Center";
    public const string FacebookName = "Facebook";

    private readonly GameEngine _engine;
    private readonly SignInStandInSettings _settings;
    private readonly StandInLog _log;
    private readonly byte[] _key;

    public LocalSignInPlatforms(GameEngine engine, SignInStandInSettings settings, StandInLog log, byte[] tokenKey)
    {
        _engine = engine ?? throw new ArgumentNullException(nameof(engine));
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _key = tokenKey ?? throw new ArgumentNullException(nameof(tokenKey));
        // Rejects a short key here, before a client can issue a token with it.
        if (_key.Length < PlatformTokenScheme.MinKeyBytes) throw new ArgumentException("The token key is too short.", nameof(tokenKey));
        // The clients come last: with AlreadySignedIn set, the Play Games and Game Center field
        // initialisers call Issue at once, which needs the engine, settings and key fields
        // assigned.
        GooglePlay = new LocalGooglePlay(this);
        GameCenter = new LocalGameCenter(this);
        Facebook = new LocalFacebook(this);
    }

    public IGooglePlayGamesClient GooglePlay { get; }

    public IGameCenterClient GameCenter { get; }

    public IFacebookClient Facebook { get; }

    /// <summary>
    /// The issue time is passed in whole seconds; the integer division drops the rest, so 1999 ms
    /// becomes 1.
    /// </summary>
    private string Issue(string platform, StandInAccount account) =>
        PlatformTokenScheme.Issue(_key, platform, account.Id, account.Name, _engine.Time.WallClock.EpochMilliseconds / 1000);

    // Asks on a sheet, or answers as scripted on a pool thread. The answer is ACCEPT, CANCEL or FAIL.
    private void Ask(string service, string platformName, int brand, StandInAccount account, Action<SignInAnswer> answer)
    {
        // Read once, so that the logged answer and the branch below agree even if the settings
        // change in between.
        var scripted = _settings.Answer;
        _log.Record(service, "signIn.ask", new { account = account.Id, name = account.Name, answer = scripted });
        // Both routes end here, so the answer is logged before the client changes its token or
        // calls its caller.
        void Answer(SignInAnswer a)
        {
            _log.Record(service, "signIn.answer", new { account = account.Id, answer = a });
            answer(a);
        }
        // The sheet only yields ACCEPT or CANCEL; FAIL has to be scripted. Its callback runs from
        // the sheet's button or back-key handling, while a scripted one runs on a pool thread, so
        // callers must cope with either.
        if (scripted == SignInAnswer.ASK)
            SignInSheet.Open(_engine, platformName, brand, account.Name, yes => Answer(yes ? SignInAnswer.ACCEPT : SignInAnswer.CANCEL));
        else
            ThreadPool.QueueUserWorkItem(_ => Answer(scripted));
    }

    private void Friends(string service, bool signedIn, Action<bool, IReadOnlyList<string>> done)
    {
        // Copies the list, so later edits to the settings don't reach a waiting callback. Signed
        // out, the caller gets false with an empty list.
        var friends = signedIn ? _settings.Friends.ToList() : new List<string>();
        _log.Record(service, "loadFriends", new { signedIn, count = friends.Count });
        ThreadPool.QueueUserWorkItem(_ => done(signedIn, friends));
    }

    private sealed class LocalGooglePlay(LocalSignInPlatforms owner) : IGooglePlayGamesClient
    {
        private const string Service = "googleplay";
        /// <summary>
        /// Set during the owner's constructor when the player starts signed in, so IsAuthenticated
        /// can be true before any Authenticate call.
        /// </summary>
        private volatile string? _token = owner._settings.AlreadySignedIn ? owner.Issue("GOOGLE_PLAY", owner._settings.GooglePlay) : null;

        public bool IsAuthenticated => _token is not null;

        public string UserId => IsAuthenticated ? owner._settings.GooglePlay.Id : "";

        public string UserName => IsAuthenticated ? owner._settings.GooglePlay.Name : "";

        public string? IdToken => _token;

        public void SetDebugLog(bool enabled) => owner._log.Record(Service, "setDebugLog", new { enabled });

        public void Activate() => owner._log.Record(Service, "activate");

        public void Authenticate(Action<bool> done)
        {
            owner._log.Record(Service, "authenticate");
            owner.Ask(Service, GooglePlayName, 0x34A853, owner._settings.GooglePlay, answer =>
            {
                // The token is stored before done runs, so the callback can already read IdToken
                // and UserId. CANCEL and FAIL leave an earlier token as it was.
                if (answer == SignInAnswer.ACCEPT) _token = owner.Issue("GOOGLE_PLAY", owner._settings.GooglePlay);
                done(answer == SignInAnswer.ACCEPT);
            });
        }

        public void SignOut()
        {
            owner._log.Record(Service, "signOut");
            _token = null;
        }

        public void LoadFriends(Action<bool, IReadOnlyList<string>> done) => owner.Friends(Service, IsAuthenticated, done);
    }

    private sealed class LocalGameCenter(LocalSignInPlatforms owner) : IGameCenterClient
    {
        private const string Service = "gamecenter";
        /// <summary>
        /// Contains "canceled or disabled", the phrase that the FailReason setting describes as
        /// switching Game Center off; keep it when rewording.
        /// </summary>
        public const string CanceledReason = "The player canceled or disabled Game Center.";
        private volatile string? _token = owner._settings.AlreadySignedIn ? owner.Issue("GAME_CENTER", owner._settings.GameCenter) : null;

        public bool IsAuthenticated => _token is not null;

        public string UserId => IsAuthenticated ? owner._settings.GameCenter.Id : "";

        public string UserName => IsAuthenticated ? owner._settings.GameCenter.Name : "";

        public string? IdToken => _token;

        public void Authenticate(Action<bool, string?> done)
        {
            owner._log.Record(Service, "authenticate");
            owner.Ask(Service, GameCenterName, 0x8E8E93, owner._settings.GameCenter, answer =>
            {
                switch (answer)
                {
                    case SignInAnswer.ACCEPT:
                        _token = owner.Issue("GAME_CENTER", owner._settings.GameCenter);
                        done(true, null);
                        break;
                    case SignInAnswer.CANCEL:
                        done(false, CanceledReason);
                        break;
                    // Reached by FAIL; the reason comes from the settings, so a script can choose
                    // which failure the game sees.
                    default:
                        done(false, owner._settings.FailReason);
                        break;
                }
            });
        }

        public void LoadFriends(Action<bool, IReadOnlyList<string>> done) => owner.Friends(Service, IsAuthenticated, done);
    }

    private sealed class LocalFacebook(LocalSignInPlatforms owner) : IFacebookClient
    {
        private const string Service = "facebook";
        private volatile bool _initialized;
        private volatile string? _token;

        public bool IsInitialized => _initialized;

        public bool IsLoggedIn => _token is not null;

        public string? AccessToken => _token;

        public void Init(Action initComplete, Action<bool>? hideGame)
        {
            owner._log.Record(Service, "init");
            ThreadPool.QueueUserWorkItem(_ =>
            {
                // The null check keeps a token from an earlier login when Init runs again. The
                // token is written before _initialized, so a thread that sees IsInitialized as
                // true also sees the restored login.
                if (owner._settings.AlreadySignedIn && _token is null) _token = owner.Issue("FACEBOOK", owner._settings.Facebook);
                _initialized = true;
                initComplete();
            });
        }

        public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<FacebookResult> done)
        {
            owner._log.Record(Service, "logInWithReadPermissions", new { permissions });
            owner.Ask(Service, FacebookName, 0x1877F2, owner._settings.Facebook, answer =>
            {
                switch (answer)
                {
                    case SignInAnswer.ACCEPT:
                        // Kept in a local so that the result carries the token just issued, even
                        // if LogOut clears the field meanwhile. The parsed dictionary stays null
                        // for logins: callers take the token from RawResult or AccessToken.
                        var token = owner.Issue("FACEBOOK", owner._settings.Facebook);
                        _token = token;
                        done(new FacebookResult(false, null, Raw(new { access_token = token, user_id = owner._settings.Facebook.Id, granted_permissions = permissions }), null));
                        break;
                    case SignInAnswer.CANCEL:
                        // A cancelled login sets both Cancelled and Error, so a caller must test
                        // Cancelled first to tell it from a failure.
                        done(new FacebookResult(true, "User cancelled login", Raw(new { cancelled = true }), null));
                        break;
                    default:
                        done(new FacebookResult(false, "Login failed", Raw(new { error = "Login failed", access_token = (string?)null }), null));
                        break;
                }
            });
        }

        public void Api(string query, Action<FacebookResult> done)
        {
            owner._log.Record(Service, "api", new { method = "GET", query });
            // The login state is taken at the time of the call; a LogOut before the pool thread
            // runs doesn't turn this request into an error.
            var token = _token;
            ThreadPool.QueueUserWorkItem(_ =>
            {
                if (token is null)
                {
                    done(new FacebookResult(false, "An active access token must be used", Raw(new { error = new { message = "An active access token must be used" } }), null));
                    return;
                }
                var account = owner._settings.Facebook;
                // The query is only logged and doesn't shape the answer: with the default account,
                // each one returns {"id":"fb-3003","name":"Ada Lovelace"}, both as text and as the
                // dictionary.
                var result = new Dictionary<string, object> { ["id"] = account.Id, ["name"] = account.Name };
                done(new FacebookResult(false, null, Raw(result), result));
            });
        }

        public void LogOut()
        {
            owner._log.Record(Service, "logOut");
            _token = null;
        }

        /// <summary>
        /// Member names go into the JSON as written, which is why the anonymous objects above use
        /// names such as access_token.
        /// </summary>
        private static string Raw(object value) => JsonConvert.SerializeObject(value);
    }
}
