namespace Frontfall.Online;

/// <summary>The state of the backend socket; <see cref="CONNECTED"/> only once the server's link message arrived.</summary>
public enum WebSocketConnectState
{
    DISCONNECTED = 0,
    CONNECTING = 1,
    CONNECTED = 2,
}
