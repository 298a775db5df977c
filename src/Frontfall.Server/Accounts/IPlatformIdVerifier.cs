using Frontfall.Server.Storage;

namespace Frontfall.Server.Accounts;

/// <summary>Turns what a client sends as its platform id (the platform's sign-in token) into the id it proves.</summary>
public interface IPlatformIdVerifier
{
    /// <summary>The platform id <paramref name="credential"/> proves, or none when it proves nothing.</summary>
    string? Verify(SignInPlatform platform, string? credential);
}
