/*
 * Checks, as tables of cases, how connection results and user module results become localized
 * alert keys, and how a failed reply's code and message become a user module result. The three
 * theories are independent of each other. Both alert theories capture the log as well, because a
 * result with no text of its own falls back to the unknown-error key and can be told apart by the
 * error it logs.
 */
using Frontfall.Engine.Diagnostics;
using Frontfall.Online;
using Frontfall.Online.Modules;
using Frontfall.Services.Localization;

namespace Frontfall.Tests.Online;

public class ResultMappingTests
{
    /// <summary>
    /// The two logged rows share the fallback key, and the error line ends with the enum name, so a
    /// result added without a text can be traced from the log.
    /// </summary>
    [Theory]
    [InlineData(ConnectionResult.NO_SERVER_FOUND, LocKey.ERROR_NO_SERVER_FOUND, false)]
    [InlineData(ConnectionResult.NEED_UPDATE, LocKey.ERROR_NEED_UPDATE, false)]
    [InlineData(ConnectionResult.CONNECTION_ERROR, LocKey.ERROR_CONNECTION_FAILED, false)]
    [InlineData(ConnectionResult.SUCCESS, LocKey.ERROR_UNKNOWN_ERROR, true)]
    [InlineData(ConnectionResult.NEED_AUTHENTICATION, LocKey.ERROR_UNKNOWN_ERROR, true)]
    public void Connection_results_have_their_alert_texts(ConnectionResult result, LocKey key, bool logged)
    {
        using var log = Debug.Capture();
        Assert.Equal(key, result.GetLocKey());
        Assert.Equal(logged ? ["ConnectionResult enum has unlocalized keys " + result] : Array.Empty<string>(), log.LinesAt(LogLevel.Error));
    }

    /// <summary>
    /// The code is judged before the message: 0, 408, 500 and 503 mean a failed connection even
    /// with INVALID_DATA beside them. The message counts for 400 and 404, and must match the enum
    /// name exactly, so lower case and the number "1" are both refused.
    /// </summary>
    [Theory]
    [InlineData(0, null, UserModuleResult.CONNECTION_FAILED)]
    [InlineData(408, "INVALID_DATA", UserModuleResult.CONNECTION_FAILED)]
    [InlineData(500, null, UserModuleResult.CONNECTION_FAILED)]
    [InlineData(503, "INVALID_DATA", UserModuleResult.CONNECTION_FAILED)]
    [InlineData(400, "INVALID_DATA", UserModuleResult.INVALID_DATA)]
    [InlineData(404, "INVALID_DATA", UserModuleResult.INVALID_DATA)]
    [InlineData(400, "invalid_data", UserModuleResult.UNKNOWN_ERROR)]
    [InlineData(400, "", UserModuleResult.UNKNOWN_ERROR)]
    [InlineData(400, null, UserModuleResult.UNKNOWN_ERROR)]
    [InlineData(400, "1", UserModuleResult.UNKNOWN_ERROR)]
    [InlineData(403, "INVALID_DATA", UserModuleResult.UNKNOWN_ERROR)]
    [InlineData(302, "INVALID_DATA", UserModuleResult.UNKNOWN_ERROR)]
    [InlineData(199, "INVALID_DATA", UserModuleResult.UNKNOWN_ERROR)]
    public void A_failed_reply_maps_to_the_result_its_code_and_message_name(int code, string? message, UserModuleResult expected) =>
        Assert.Equal(expected, UserModule.GetError(code, message));

    /// <summary>
    /// UNKNOWN_ERROR owns its key and logs nothing, while SUCCESS reaches the same key by fallback
    /// and logs.
    /// </summary>
    [Theory]
    [InlineData(UserModuleResult.INVALID_DATA, LocKey.ERROR_INVALID_DATA, false)]
    [InlineData(UserModuleResult.CONNECTION_FAILED, LocKey.ERROR_CONNECTION_FAILED, false)]
    [InlineData(UserModuleResult.UNKNOWN_ERROR, LocKey.ERROR_UNKNOWN_ERROR, false)]
    [InlineData(UserModuleResult.SUCCESS, LocKey.ERROR_UNKNOWN_ERROR, true)]
    public void User_module_results_have_their_alert_texts(UserModuleResult result, LocKey key, bool logged)
    {
        using var log = Debug.Capture();
        Assert.Equal(key, result.GetLocKey());
        Assert.Equal(logged, log.LinesAt(LogLevel.Error).Any());
    }
}
