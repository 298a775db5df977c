namespace Frontfall.Services.Platform.SignIn;

/// <summary>The Play Games platform client as the sign-in adapter uses it.</summary>
public interface IGooglePlayGamesClient
{
    void SetDebugLog(bool enabled);

    /// <summary>Makes Play Games the engine's social platform.</summary>
    void Activate();

    bool IsAuthenticated { get; }

    /// <summary>The local player's id on the platform.</summary>
    string UserId { get; }

    string UserName { get; }

    /// <summary>The signed identity token of the local player, for the backend to verify; null while signed out.</summary>
    string? IdToken { get; }

    /// <summary>Signs the local player in; the answer may come on any thread.</summary>
    void Authenticate(Action<bool> done);

    void SignOut();

    /// <summary>The friends' platform ids; false when loading failed.</summary>
    void LoadFriends(Action<bool, IReadOnlyList<string>> done);
}
