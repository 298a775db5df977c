/*
 * Keeps the authentication callback for the test to answer; answering does not change
 * IsAuthenticated, which the test sets itself.
 */
using Frontfall.Services.Platform.SignIn;

namespace Frontfall.Tests.Services.Platform.Fakes;

internal sealed class FakeGameCenter : IGameCenterClient
{
    public List<string> Calls { get; } = new();

    public Action<bool, string?>? PendingAnswer { get; private set; }

    public bool IsAuthenticated { get; set; }

    public string UserId { get; set; } = "G:9";

    public string UserName { get; set; } = "Grace";

    public string? IdToken { get; set; } = "gamecenter-token-secret";

    public void Authenticate(Action<bool, string?> done)
    {
        Calls.Add("authenticate");
        PendingAnswer = done;
    }

    /// <summary>
    /// Answers before returning, with failure and an empty list.
    /// </summary>
    public void LoadFriends(Action<bool, IReadOnlyList<string>> done) => done(false, []);
}
