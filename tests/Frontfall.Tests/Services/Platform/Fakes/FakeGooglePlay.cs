/*
 * Records the calls of a Play Games sign-in and leaves its outcome to the test, which sets
 * IsAuthenticated and the user's data itself and then invokes PendingAnswer.
 */
using Frontfall.Services.Platform.SignIn;

namespace Frontfall.Tests.Services.Platform.Fakes;

/// <summary>A Play Games client that keeps the pending answer for the test to give, on whatever thread it chooses.</summary>
internal sealed class FakeGooglePlay : IGooglePlayGamesClient
{
    public List<string> Calls { get; } = new();

    public Action<bool>? PendingAnswer { get; private set; }

    public bool IsAuthenticated { get; set; }

    public string UserId { get; set; } = "g-7";

    public string UserName { get; set; } = "Grace";

    public string? IdToken { get; set; } = "google-token-secret";

    public List<string> Friends { get; set; } = ["f1", "f2"];

    public bool FriendsLoad { get; set; } = true;

    public void SetDebugLog(bool enabled) => Calls.Add("debug " + enabled);

    public void Activate() => Calls.Add("activate");

    public void Authenticate(Action<bool> done)
    {
        Calls.Add("authenticate");
        PendingAnswer = done;
    }

    public void SignOut()
    {
        Calls.Add("signOut");
        IsAuthenticated = false;
    }

    /// <summary>
    /// Unlike Authenticate, answers at once on the caller's thread. With FriendsLoad false the
    /// result is failure and an empty list, whatever Friends holds.
    /// </summary>
    public void LoadFriends(Action<bool, IReadOnlyList<string>> done) => done(FriendsLoad, FriendsLoad ? Friends : []);
}
