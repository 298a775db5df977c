namespace Frontfall.Services.Platform.SignIn;

/// <summary>The Facebook client as the sign-in adapter uses it.</summary>
public interface IFacebookClient
{
    bool IsInitialized { get; }

    bool IsLoggedIn { get; }

    /// <summary>The current access token's text; null while logged out.</summary>
    string? AccessToken { get; }

    /// <summary>Starts the client; <paramref name="initComplete"/> runs when it is ready, <paramref name="hideGame"/> when the platform covers the game.</summary>
    void Init(Action initComplete, Action<bool>? hideGame);

    void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<FacebookResult> done);

    /// <summary>A Graph API GET of <paramref name="query"/>.</summary>
    void Api(string query, Action<FacebookResult> done);

    void LogOut();
}
