namespace Frontfall.Online;

/// <summary>The outcome of a connection request.</summary>
public enum ConnectionResult
{
    SUCCESS = 0,
    NO_SERVER_FOUND = 1,
    NEED_UPDATE = 2,
    NEED_AUTHENTICATION = 3,
    CONNECTION_ERROR = 4,
}
