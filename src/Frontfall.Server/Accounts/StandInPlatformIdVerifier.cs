using Frontfall.Server.Storage;

namespace Frontfall.Server.Accounts;

/// <summary>
/// The stand-in platforms of this machine vouch for nothing that could be checked here, so the id a client
/// sends is taken as it is, within bounds: not empty, at most 256 characters, no control characters.
/// </summary>
public sealed class StandInPlatformIdVerifier : IPlatformIdVerifier
{
    public const int MaxLength = 256;

    public string? Verify(SignInPlatform platform, string? credential)
    {
        if (string.IsNullOrEmpty(credential) || credential.Length > MaxLength) return null;
        foreach (var c in credential)
        {
            if (char.IsControl(c)) return null;
        }
        return credential;
    }
}
