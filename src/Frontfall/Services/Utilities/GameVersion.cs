/*
 * Lists the platform values from which Constants.GAME_VERSION picks ANDROID.
 */
namespace Frontfall.Services.Utilities;

public enum GameVersion
{
    ALL = 0,
    ANDROID = 1,
    IOS = 2,
    WEBGL = 3,
}
