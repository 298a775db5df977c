/*
 * Maps a failed UserModuleResult to the key of its localized text. SUCCESS has no case, so it
 * falls to the default, which logs an error and returns the unknown-error key; call this for
 * failures only.
 */
using Frontfall.Engine.Diagnostics;
using Frontfall.Services.Localization;

namespace Frontfall.Online.Modules;

public static class UserModuleResultMethods
{
    public static LocKey GetLocKey(this UserModuleResult result)
    {
        switch (result)
        {
            case UserModuleResult.INVALID_DATA: return LocKey.ERROR_INVALID_DATA;
            case UserModuleResult.CONNECTION_FAILED: return LocKey.ERROR_CONNECTION_FAILED;
            case UserModuleResult.UNKNOWN_ERROR: return LocKey.ERROR_UNKNOWN_ERROR;
            default:
                Debug.LogError("UserModuleResult enum has unlocalized keys " + result);
                return LocKey.ERROR_UNKNOWN_ERROR;
        }
    }
}
