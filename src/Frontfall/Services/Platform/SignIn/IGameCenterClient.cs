namespace Frontfall.Services.Platform.SignIn;

/// <summary>The Game Center client as the sign-in adapter uses it.</summary>
public interface IGameCenterClient
{
    bool IsAuthenticated { get; }

    string UserId { get; }

    string UserName { get; }

    /// <summary>The signed identity token of the local player, for the backend to verify; null while signed out.</summary>
    string? IdToken { get; }

    /// <summary>Starts signing the local player in; the answer (success, failure reason) may come on any thread.</summary>
    void Authenticate(Action<bool, string?> done);

    void LoadFriends(Action<bool, IReadOnlyList<string>> done);
}
