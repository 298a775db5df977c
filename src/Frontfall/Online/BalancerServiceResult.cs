namespace Frontfall.Online;

/// <summary>The balancer's answer to the version check.</summary>
public enum BalancerServiceResult
{
    SUCCESS = 0,
    NO_SERVER_FOUND = 1,
    NEED_UPDATE = 2,
    CONNECTION_FAILED = 3,
    UNKNOWN_ERROR = 4,
}
