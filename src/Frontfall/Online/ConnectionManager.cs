using Frontfall.Engine.Diagnostics;
using Frontfall.Engine.Tasks;
using Frontfall.Online.Modules;
using Frontfall.Online.Users;
using Frontfall.Services;
using Frontfall.Services.Utilities;

namespace Frontfall.Online;

/// <summary>
/// Takes the program online: checks the protocol version, makes sure a session cookie is stored, links the socket,
/// fetches the initial data, tells the one waiting caller the outcome and then watches the socket. Failures are
/// retried every 3 seconds until <see cref="Shutdown"/>; a dropped socket is relinked at once and raises
/// <see cref="connectionLostEvent"/>.
/// </summary>
public class ConnectionManager : Singleton<ConnectionManager>
{
    public const string WEBSOCKET_URL = "/api/server/ws";
    public const string CHECK_URL = "/api/server/check";
    public const float RESTART_DELAY = 3.0f;

    public delegate void ConnectionLost();

    private TaskHandle? connectionCoroutineHandle;
    private float connectionDelay;
    private bool checkedVersion;
    private bool authenticated;
    private Action<ConnectionResult>? connectionRequestCallback;

    // Each run of the sequence has its own number, so that an answer to an earlier run (a request still in flight
    // when it was stopped) changes nothing.
    private int attempt;

    /// <summary>Raised when a linked socket has dropped, after the relinking has started.</summary>
    public event ConnectionLost? connectionLostEvent;

    public bool IsConnected { get; private set; }

    public bool IsRunning => connectionCoroutineHandle is { IsRunning: true };

    /// <summary>Asks for a connection; <paramref name="callback"/> hears exactly once unless replaced by a later request or cancelled.</summary>
    public void ConnectionRequest(Action<ConnectionResult>? callback)
    {
        if (IsConnected)
        {
            callback?.Invoke(ConnectionResult.SUCCESS);
            return;
        }
        connectionRequestCallback = callback;
        connectionDelay = 0;
        StartSequence();
    }

    public void CancelConnectionRequest() => connectionRequestCallback = null;

    /// <summary>Stops and forgets the version check, the authentication and the initial data; the waiting caller hears nothing.</summary>
    public void Shutdown()
    {
        StopSequence();
        checkedVersion = false;
        authenticated = false;
        Information?.MarkAsUninitialized();
    }

    private static WebSocketManager Socket => WebSocketManager.Instance ?? throw new InvalidOperationException("No WebSocketManager in the loaded scenes");

    private InformationController? Information => InformationController.Instance;

    private void StartSequence()
    {
        if (IsRunning) return;
        attempt++;
        connectionCoroutineHandle = Engine.Tasks.Start(Sequence(attempt), null, null, "ConnectionManager.Sequence");
    }

    private void StopSequence()
    {
        IsConnected = false;
        attempt++;
        connectionCoroutineHandle?.Stop();
        connectionCoroutineHandle = null;
        WebSocketManager.Instance?.Disconnect();
    }

    private void RestartNow()
    {
        StopSequence();
        connectionDelay = 0;
        StartSequence();
    }

    private void RestartAfterDelay()
    {
        StopSequence();
        connectionDelay = RESTART_DELAY;
        StartSequence();
    }

    private void Report(ConnectionResult result)
    {
        var waiting = connectionRequestCallback;
        connectionRequestCallback = null;
        waiting?.Invoke(result);
    }

    private IEnumerator<Wait> Sequence(int run)
    {
        yield return Wait.NextFrame;
        while (connectionDelay > 0)
        {
            connectionDelay -= Engine.Time.DeltaTime;
            yield return Wait.NextFrame;
        }

        if (!checkedVersion)
        {
            BalancerService.CheckVersion(Constants.PROTOCOL_VERSION, result =>
            {
                if (run != attempt) return;
                if (result == BalancerServiceResult.SUCCESS)
                {
                    checkedVersion = true;
                    return;
                }
                Report(result switch
                {
                    BalancerServiceResult.NO_SERVER_FOUND => ConnectionResult.NO_SERVER_FOUND,
                    BalancerServiceResult.NEED_UPDATE => ConnectionResult.NEED_UPDATE,
                    _ => ConnectionResult.CONNECTION_ERROR,
                });
                RestartAfterDelay();
            });
            while (!checkedVersion) yield return Wait.NextFrame;
        }

        if (!authenticated)
        {
            if (KorvaneManager.Instance?.HasKorvaneCookie ?? false)
            {
                authenticated = true;
            }
            else
            {
                Report(ConnectionResult.NEED_AUTHENTICATION);
                StopSequence();
                yield break;
            }
        }

        var socket = Socket;
        if (socket.ConnectState != WebSocketConnectState.CONNECTED)
        {
            socket.Connect(KorvaneServices.WebSocketUrlFor(WEBSOCKET_URL), state =>
            {
                if (run != attempt || state != WebSocketConnectState.DISCONNECTED) return;
                if (socket.SessionRefused)
                {
                    // The service does not know this session: retrying cannot help, signing in can.
                    Debug.Log("Stored session refused by the service; signing in is needed");
                    KorvaneManager.Instance?.DeleteKorvaneCookie();
                    authenticated = false;
                    Report(ConnectionResult.NEED_AUTHENTICATION);
                    StopSequence();
                    return;
                }
                Report(ConnectionResult.CONNECTION_ERROR);
                RestartAfterDelay();
            });
            while (socket.ConnectState != WebSocketConnectState.CONNECTED) yield return Wait.NextFrame;
        }

        var information = Information ?? GameObject.AddComponent<InformationController>();
        if (!information.Initialized)
        {
            UserModule.GetInitialData((result, userInfo, gameInfo, rejoinMatch) =>
            {
                if (run != attempt) return;
                if (result == UserModuleResult.SUCCESS && userInfo is not null && gameInfo is not null)
                    information.Initialize(userInfo, gameInfo, rejoinMatch);
                else
                    RestartAfterDelay();
            });
            while (!information.Initialized) yield return Wait.NextFrame;
        }

        IsConnected = true;
        Report(ConnectionResult.SUCCESS);

        while (socket.ConnectState == WebSocketConnectState.CONNECTED) yield return Wait.NextFrame;
        RestartNow();
        connectionLostEvent?.Invoke();
    }
}
