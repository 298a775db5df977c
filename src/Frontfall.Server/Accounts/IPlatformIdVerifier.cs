using Frontfall.Server.Storage;

namespace Frontfall.Server.Accounts;

/// <summary>Turns what a client sends as its platform id (for Facebook, an access token) into the verified id.</summary>
public interface IPlatformIdVerifier
{
    /// <summary>The platform id <paramref name="credential"/> proves, or none when it proves nothing.</summary>
    string? Verify(SignInPlatform platform, string? credential);
}
