/*
 * Maps the outcome of an account call to the localization key of the alert to show, falling back
 * to the unknown-error text.
 */
using Frontfall.Engine.Diagnostics;
using Frontfall.Services.Localization;

namespace Frontfall.Online;

public static class UserServiceResultMethods
{
    /// <summary>The alert text of a failed account call.</summary>
    public static LocKey GetLocKey(this UserServiceResult result)
    {
        switch (result)
        {
            case UserServiceResult.INVALID_DATA: return LocKey.ERROR_INVALID_DATA;
            case UserServiceResult.ACCOUNT_NOT_FOUND: return LocKey.ERROR_NO_ACCOUNT_FOUND;
            case UserServiceResult.CONNECTION_FAILED: return LocKey.ERROR_CONNECTION_FAILED;
            case UserServiceResult.UNKNOWN_ERROR: return LocKey.ERROR_UNKNOWN_ERROR;
            // A value without its own case is logged by name and gets the text of UNKNOWN_ERROR,
            // so the caller receives a usable key either way.
            default:
                Debug.LogError("UserServiceResult enum has unlocalized keys " + result);
                return LocKey.ERROR_UNKNOWN_ERROR;
        }
    }
}
