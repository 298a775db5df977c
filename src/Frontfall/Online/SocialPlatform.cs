namespace Frontfall.Online;

/// <summary>The sign-in platforms an account can be registered with or linked to.</summary>
public enum SocialPlatform
{
    GOOGLE_PLAY = 0,
    GAME_CENTER = 1,
    FACEBOOK = 2,
    GUEST = 3,
}
