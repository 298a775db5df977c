/*
 * Records each Facebook call and keeps its callback, so the test decides when, and with what
 * result, it is answered. A newer call replaces the pending callback of its kind.
 */
using Frontfall.Services.Platform.SignIn;

namespace Frontfall.Tests.Services.Platform.Fakes;

internal sealed class FakeFacebook : IFacebookClient
{
    public List<string> Calls { get; } = new();

    public Action? PendingInit { get; private set; }

    public Action<FacebookResult>? PendingLogin { get; private set; }

    public Action<FacebookResult>? PendingApi { get; private set; }

    public bool IsInitialized { get; set; }

    public bool IsLoggedIn { get; set; }

    public string? AccessToken { get; set; }

    public void Init(Action initComplete, Action<bool>? hideGame)
    {
        Calls.Add("init");
        PendingInit = () =>
        {
            // Set before the callback, which may already rely on it. Until the test runs
            // PendingInit, IsInitialized stays as it was.
            IsInitialized = true;
            initComplete();
        };
    }

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<FacebookResult> done)
    {
        Calls.Add("login " + string.Join(",", permissions));
        PendingLogin = done;
    }

    public void Api(string query, Action<FacebookResult> done)
    {
        Calls.Add("api " + query);
        PendingApi = done;
    }

    public void LogOut()
    {
        Calls.Add("logOut");
        // AccessToken is left as the test set it.
        IsLoggedIn = false;
    }
}
