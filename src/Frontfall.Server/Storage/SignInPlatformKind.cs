namespace Frontfall.Server.Storage;

/// <summary>The sign-in platforms an account can be linked with.</summary>
public enum SignInPlatformKind
{
    GooglePlay,
    GameCenter,
    Facebook,
}
