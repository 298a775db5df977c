namespace Frontfall.Online;

/// <summary>Asks the balancer host whether this program's protocol version is still served.</summary>
public static class BalancerService
{
    public const string GET_GAME_SERVER_URL = "/api/balancer/checkVersion";

    /// <summary>Base URL of the balancer host.</summary>
    public static string BALANCER_URL => KorvaneServices.Links.BalancerUrl;

    public static void CheckVersion(string protocolVersion, Action<BalancerServiceResult> callback)
    {
        var url = new URLBuilder(BALANCER_URL + GET_GAME_SERVER_URL).Add(KorvaneConstants.PROTOCOL_VERSION, protocolVersion).GetUrl();
        new KorvaneRequest(url, KorvaneMethods.GET, (_, response) => callback(GetResult(response))).Send();
    }

    /// <summary>200 success; 0 and 500 no connection; 400 and 404 the body's "resultCode" unchanged; anything else unknown.</summary>
    public static BalancerServiceResult GetResult(KorvaneResponse? response) => response?.StatusCode switch
    {
        200 => BalancerServiceResult.SUCCESS,
        null or 0 or 500 => BalancerServiceResult.CONNECTION_FAILED,
        400 or 404 => ResultCodeReader.ResultCode(response) is { } code ? (BalancerServiceResult)code : BalancerServiceResult.UNKNOWN_ERROR,
        _ => BalancerServiceResult.UNKNOWN_ERROR,
    };
}
