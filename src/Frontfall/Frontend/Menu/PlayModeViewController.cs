using Frontfall.Engine.Diagnostics;
using Frontfall.Engine.Tasks;
using Frontfall.InGame;
using Frontfall.Match;
using Frontfall.Online;
using Frontfall.Services.Localization;
using Frontfall.Services.Preferences;
using Frontfall.Services.Scenes;
using Frontfall.Services.Utilities;
using Frontfall.UI;
using Frontfall.UI.Alerts;
using Newtonsoft.Json;

namespace Frontfall.Frontend.Menu;

/// <summary>
/// The play-mode choice: offline (the saved match offered first) or online (through the connection sequence, with
/// its failures as alerts). Close pops it off the menu's stack.
/// </summary>
public sealed class PlayModeViewController : MenuPanel
{
    /// <summary>Seconds the busy spinner waits for the connection's first answer before the failure alert replaces it.</summary>
    public const float DefaultConnectionTimeLimit = 30f;

    public MenuNavigationController? menuNavigationController;

    /// <summary>The offline match options; until they exist a new offline match opens with the default settings.</summary>
    public UIViewController? createMatchViewController;

    /// <summary>The sign-in screen, presented when the connection needs an account.</summary>
    public UIModalViewController? authenticateViewController;

    /// <summary>The online panel, pushed once connected.</summary>
    public UIViewController? onlineViewController;

    public float connectionTimeLimitSeconds = DefaultConnectionTimeLimit;

    private int _attempt;
    private TaskHandle? _timeLimit;

    /// <summary>The last answer of the connection sequence this panel acted on.</summary>
    public ConnectionResult? LastConnectionResult { get; private set; }

    public void ButtonClick_Close() => menuNavigationController?.Pop();

    public void ButtonClick_Offline()
    {
        if (PersistentData.HasKey(GameViewController.SAVE_GAME_KEY))
        {
            AlertViewController.Instance?.Show(LocKey.DO_YOU_WANT_TO_LOAD_SAVE_GAME, AlertButton.Yes(LoadSaveGame), AlertButton.No(NewOfflineMatch));
            return;
        }
        NewOfflineMatch();
    }

    public void NewOfflineMatch()
    {
        var data = Data.Instance;
        data.gameContext = GameContext.LOCAL;
        if (createMatchViewController is not null)
        {
            menuNavigationController?.Push(createMatchViewController);
            return;
        }
        // No match options in this build yet: the default match of one player against three CPUs.
        var settings = GameSettings.CreateMockGameSettings();
        settings.gameName = Localization.LocalizeKey(LocKey.OFFLINE_GAME_PLACEHOLDER_NAME);
        data.gameSettings = settings;
        data.gameJson = null;
        data.mockGame = false;
        ChangeSceneController.Instance?.ChangeScene(SceneNames.InGame);
    }

    /// <summary>
    /// Resumes the saved match as an offline one. A save that does not read as a match is kept in the store; the
    /// player is told and goes on to a new offline match.
    /// </summary>
    public void LoadSaveGame()
    {
        var text = PersistentData.GetString(GameViewController.SAVE_GAME_KEY, null);
        Game game;
        try
        {
            game = MatchJson.LoadGame(text ?? "");
        }
        catch (Exception ex) when (ex is MatchDocumentException or JsonException)
        {
            Debug.LogWarning("The saved match does not read: " + ex.Message);
            AlertViewController.Instance?.Show(LocKey.ERROR_UNKNOWN_ERROR, AlertButton.Ok(NewOfflineMatch));
            return;
        }
        var data = Data.Instance;
        data.gameContext = GameContext.LOCAL;
        data.gameSettings = game.gameSettings;
        data.gameJson = text;
        data.mockGame = false;
        ChangeSceneController.Instance?.ChangeScene(SceneNames.InGame);
    }

    public void ButtonClick_Online() => Connect();

    /// <summary>Asks for a connection behind the busy spinner; a later call replaces the pending one.</summary>
    public void Connect()
    {
        var attempt = ++_attempt;
        SpinnerViewController.Instance?.Show();
        _timeLimit?.Stop();
        _timeLimit = StartRoutine(TimeLimit(attempt), name: "PlayModeViewController.TimeLimit");
        var manager = ConnectionManager.Instance;
        if (manager is null)
        {
            Debug.LogWarning("No connection manager in the loaded scenes");
            OnConnectionResult(attempt, ConnectionResult.CONNECTION_ERROR);
            return;
        }
        manager.ConnectionRequest(result => OnConnectionResult(attempt, result));
    }

    /// <summary>Gives up waiting: the connection's answer is no longer awaited and the spinner goes.</summary>
    public void OnConnectionCanceled()
    {
        _attempt++;
        _timeLimit?.Stop();
        ConnectionManager.Instance?.Shutdown();
        SpinnerViewController.Instance?.Hide();
    }

    private void OnConnectionResult(int attempt, ConnectionResult result)
    {
        // An answer for a menu that has been left since, or for a request given up on, changes nothing.
        if (attempt != _attempt || IsDestroyed) return;
        _timeLimit?.Stop();
        LastConnectionResult = result;
        var alert = AlertViewController.Instance;
        switch (result)
        {
            case ConnectionResult.SUCCESS:
                SpinnerViewController.Instance?.Hide();
                Data.Instance.gameContext = GameContext.ONLINE;
                if (onlineViewController is not null) menuNavigationController?.Push(onlineViewController);
                else Debug.LogWarning("Connected, but this build has no online panel to open");
                break;
            case ConnectionResult.NEED_AUTHENTICATION:
                SpinnerViewController.Instance?.Hide();
                if (authenticateViewController is not null) Present(authenticateViewController);
                else Debug.LogWarning("The connection needs an account, but this build has no sign-in screen");
                break;
            case ConnectionResult.NO_SERVER_FOUND:
                alert?.Show(LocKey.ERROR_NO_SERVER_FOUND, AlertButton.Retry(Connect), AlertButton.Cancel(OnConnectionCanceled));
                break;
            case ConnectionResult.NEED_UPDATE:
                alert?.Show(LocKey.ERROR_NEED_UPDATE,
                    AlertButton.Ok(() => Engine.Application.OpenUrl(Constants.GetStoreUrl()), closeAlert: false),
                    AlertButton.Cancel(OnConnectionCanceled));
                break;
            default:
                ShowConnectionFailed();
                break;
        }
    }

    private void ShowConnectionFailed() =>
        AlertViewController.Instance?.Show(LocKey.ERROR_CONNECTION_FAILED, AlertButton.Retry(Connect), AlertButton.Cancel(OnConnectionCanceled));

    // A sequence that never answers would leave the spinner up for good.
    private IEnumerator<Wait> TimeLimit(int attempt)
    {
        yield return Wait.Seconds(connectionTimeLimitSeconds);
        if (attempt != _attempt) yield break;
        _attempt++;
        ConnectionManager.Instance?.CancelConnectionRequest();
        LastConnectionResult = ConnectionResult.CONNECTION_ERROR;
        ShowConnectionFailed();
    }
}
