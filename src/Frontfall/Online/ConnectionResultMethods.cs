/*
 * Maps connection failures to the keys of their error texts, with a logged fallback for results
 * that have none.
 */
using Frontfall.Engine.Diagnostics;
using Frontfall.Services.Localization;

namespace Frontfall.Online;

public static class ConnectionResultMethods
{
    public static LocKey GetLocKey(this ConnectionResult result)
    {
        switch (result)
        {
            case ConnectionResult.NO_SERVER_FOUND: return LocKey.ERROR_NO_SERVER_FOUND;
            case ConnectionResult.NEED_UPDATE: return LocKey.ERROR_NEED_UPDATE;
            case ConnectionResult.CONNECTION_ERROR: return LocKey.ERROR_CONNECTION_FAILED;
            // SUCCESS and NEED_AUTHENTICATION also land here: they are logged as errors and get
            // the unknown-error key.
            default:
                Debug.LogError("ConnectionResult enum has unlocalized keys " + result);
                return LocKey.ERROR_UNKNOWN_ERROR;
        }
    }
}
