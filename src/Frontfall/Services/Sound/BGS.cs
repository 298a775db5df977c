namespace Frontfall.Services.Sound;

/// <summary>The music tracks; <see cref="BG_NOTHING"/> is silence.</summary>
public enum BGS
{
    BG_NOTHING = 0,
    BG_MENU = 1,
    BG_GAME = 2,
}
