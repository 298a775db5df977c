using Frontfall.AI;
using Frontfall.Engine;
using Frontfall.Engine.Diagnostics;
using Frontfall.Engine.Tasks;
using Frontfall.Engine.UI;
using Frontfall.InGame.Actions;
using Frontfall.Match;
using Frontfall.Services.Ads;
using Frontfall.Services.Preferences;
using Frontfall.Services.Scenes;
using Frontfall.Services.Utilities;
using Frontfall.UI;

namespace Frontfall.InGame;

/// <summary>
/// The controller of the match scene. It turns the context handed over in <see cref="Data"/> into a running match
/// (loads the map's scene, builds a new match from the settings or reads one from match JSON, binds the board views,
/// sets up the CPU drivers) and then runs the main loop: a queue of action views, one per action, worked off every
/// frame. Every action of every player passes through this one queue. It chooses the local player's tool by round
/// and phase, finds who won or lost after each action, and leaves the match, saving an offline one.
/// </summary>
public partial class GameViewController : UIViewController, ICPUPlayerHost, INavigatable
{
    /// <summary>The offline save game: the match JSON of the match being played.</summary>
    public const string SAVE_GAME_KEY = "vexasavegameV2";

    /// <summary>Debug saves: this key followed by the slot number.</summary>
    public const string DEBUG_SAVE_GAME_KEY = "vexasavegameV2debug";

    /// <summary>Debug matches started by <see cref="LoadNewDebugGame"/> in this run.</summary>
    private static int debugGameCount;

    private readonly List<Player> playersAlive = new();
    private readonly List<ActionViewController> actionQueue = new();
    private readonly List<CPUPlayerController> cpuPlayerControllers = new();
    private Game? game;
    private LocalPlayerTool? activeTool;
    private bool paused;
    private bool quittingGame;
    private bool goingToMenu;
    private bool newMatch;

    /// <summary>The placement of the map builder's object; its forward direction orients arrows and explosions.</summary>
    public Transform? mapTransform;

    /// <summary>Whether leaving shows an interstitial ad first; nothing clears it.</summary>
    public bool ShowAdOnQuit = true;

    // Tools of the scene (the tool slots point at them).
    public LocalPlayerTool? setCommandCenterTool;
    public LocalPlayerTool? placeTroopTool;
    public LocalPlayerTool? placeTroopTutorialTool;
    public LocalPlayerTool? attackNationTool;
    public LocalPlayerTool? attackNationTutorialTool;
    public LocalPlayerTool? moveTroopTool;
    public LocalPlayerTool? moveTroopTutorialTool;
    public LocalPlayerTool? fortifyTroopTool;
    public LocalPlayerTool? fortifyTroopTutorialTool;
    public LocalPlayerTool? selectNationTool;
    public LocalPlayerTool? selectObjectiveTool;

    /// <summary>The next-stage button; the tools and the tool selection switch whether it can be pressed.</summary>
    public Button? nextStageButton;

    /// <summary>The card counter.</summary>
    public Label? cardAmountLabel;

    public Image? cardIcon;

    /// <summary>The match; none until the start-up has built or read it.</summary>
    public Game Game => game ?? throw new InvalidOperationException("GameViewController has no match");

    public bool HasGame => game is not null;

    public LocalPlayerTool? ActiveTool => activeTool;

    public bool IsPaused => paused;

    public bool IsQuittingGame => quittingGame;

    public bool IsGoingToMenu => goingToMenu;

    /// <summary>The start-up has finished: the match runs.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>The seed of the set-up of a new match (none for a match read from match JSON).</summary>
    public long? SetUpSeed { get; private set; }

    /// <summary>The drivers of the CPU seats, in seat order.</summary>
    public IReadOnlyList<CPUPlayerController> CpuPlayerControllers => cpuPlayerControllers;

    /// <summary>The queued views; the head is the first.</summary>
    public IReadOnlyList<ActionViewController> ActionQueue => actionQueue;

    public int GetActionQueueCount() => actionQueue.Count;

    /// <summary>
    /// The one entry for every action made on this device: tools, CPU drivers, the card-trade panel, the in-match
    /// settings. The caller reads <see cref="Game.NextActionId"/> just before the call; a second action of the same
    /// gesture reads it again after this call, so the two ids are consecutive.
    /// </summary>
    public void PlayAction(PlayerAction action) => AddActionToQueue(action);

    /// <summary>Queues a view for the action; making it advances the match's next action id.</summary>
    public void AddActionToQueue(PlayerAction action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var factory = ActionFactory.Instance ?? throw new InvalidOperationException("The match scene has no ActionFactory");
        actionQueue.Add(factory.CreateAction(action));
    }

    /// <summary>True when the match is not finished, the queue is empty and the player is alive and on turn.</summary>
    public bool CanMakeActions(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var current = game;
        return current is not null && !current.Finished && actionQueue.Count == 0 && !player.Lost && player == current.GetActivePlayer();
    }

    /// <summary>The tool of a slot; the tutorial's variants in a tutorial match.</summary>
    public LocalPlayerTool? GetPlayerTool(PlayerTools toolType)
    {
        var tutorial = Data.Instance.gameContext == GameContext.TUTORIAL;
        return toolType switch
        {
            PlayerTools.SET_COMMAND_CENTER_TOOL => setCommandCenterTool,
            PlayerTools.PLACE_TROOP_TOOL => tutorial ? placeTroopTutorialTool : placeTroopTool,
            PlayerTools.ATTACK_NATION_TOOL => tutorial ? attackNationTutorialTool : attackNationTool,
            PlayerTools.MOVE_TROOP_TOOL => tutorial ? moveTroopTutorialTool : moveTroopTool,
            PlayerTools.FORTIFY_TROOP_TOOL => tutorial ? fortifyTroopTutorialTool : fortifyTroopTool,
            PlayerTools.OBJECTIVE_SELECTION_TOOL => selectObjectiveTool,
            _ => null,
        };
    }

    /// <summary>Makes <paramref name="tool"/> the one enabled tool; choosing the active tool again only refreshes it.</summary>
    public void ActivatePlayerTool(LocalPlayerTool? tool)
    {
        if (tool is not null && ReferenceEquals(tool, activeTool))
        {
            tool.UpdateUserInterface();
            return;
        }
        if (activeTool is not null) activeTool.Enabled = false;
        activeTool = tool;
        if (tool is not null) tool.Enabled = true;
    }

    /// <summary>The card an end of turn made on this device carries: one only after a capture in this turn.</summary>
    public CardType PickCard()
    {
        var current = Game;
        return current.GetActivePlayer().NumberOfConqueredNationsInTurn > 0 ? Card.PickCard(current) : CardType.NONE;
    }

    /// <summary>Pauses or resumes every action animation; the in-match settings pause the match while open.</summary>
    public void Pause(bool paused)
    {
        this.paused = paused;
        if (paused) Engine.Tasks.PauseTag(ActionViewController.ACTION_COROUTINE);
        else Engine.Tasks.ResumeTag(ActionViewController.ACTION_COROUTINE);
    }

    /// <summary>
    /// Refreshes the phase indicator, the header highlight and the card counter, and enables the tool of the active
    /// player's round and phase (none for a player who is not local).
    /// </summary>
    public void UpdateUserInterface()
    {
        var current = Game;
        var player = current.GetActivePlayer();
        RefreshPhaseAndHeader(player);

        if (!current.IsPlayerLocal(player))
        {
            ActivatePlayerTool(null);
            SetNextStageInteractable(false);
        }
        else
        {
            if (activeTool is not null && activeTool.localPlayer != player)
            {
                ActivatePlayerTool(null);
                SetNextStageInteractable(false);
            }
            switch (current.RoundType)
            {
                case RoundType.SELECT_NATIONS:
                    // A local seat must be able to pick its nations, or the round never ends.
                    ActivatePlayerTool(selectNationTool);
                    break;
                case RoundType.COMMAND_CENTER_SELECTION:
                    ActivatePlayerTool(setCommandCenterTool);
                    break;
                case RoundType.FIRST_REINFORCEMENTS:
                case RoundType.REINFORCEMENT:
                    ActivatePlayerTool(GetPlayerTool(PlayerTools.PLACE_TROOP_TOOL));
                    break;
                case RoundType.FIRST_ATTACK:
                case RoundType.ATTACK:
                    switch (player.PlayerPhase)
                    {
                        case PlayerPhase.REINFORCEMENTS:
                            ActivatePlayerTool(GetPlayerTool(PlayerTools.PLACE_TROOP_TOOL));
                            break;
                        case PlayerPhase.ATTACK:
                            ActivatePlayerTool(GetPlayerTool(PlayerTools.ATTACK_NATION_TOOL));
                            break;
                        case PlayerPhase.FORTIFY:
                            ActivatePlayerTool(GetPlayerTool(PlayerTools.FORTIFY_TROOP_TOOL));
                            break;
                    }
                    break;
            }
        }

        RefreshCardCounter(current);
        RefreshNextStageLabel();
    }

    /// <summary>Kills every action animation, destroys every queued view and empties the queue.</summary>
    public void DestroyActions()
    {
        Engine.Tasks.KillTag(ActionViewController.ACTION_COROUTINE);
        foreach (var view in actionQueue)
        {
            if (!view.IsDestroyed) view.GameObject.Destroy();
        }
        actionQueue.Clear();
    }

    /// <summary>Leaves the match, once: the queue dies, an offline match is saved (or its save deleted), then the menu.</summary>
    public void Quit()
    {
        if (quittingGame) return;
        quittingGame = true;
        Pause(true);
        DestroyActions();
        ActivatePlayerTool(null);
        if (ShowAdOnQuit && InterstitialAdController.Instance is { } ads) ads.ShowInterstitial(LeaveAfterQuit);
        else LeaveAfterQuit();
    }

    private void LeaveAfterQuit()
    {
        if (Data.Instance.gameContext == GameContext.ONLINE)
        {
            Debug.LogWarning("Quit: leaving an online match is not supported here");
            GoToMenu();
            return;
        }
        UpdateSavefile();
        GoToMenu();
    }

    /// <summary>Changes to the menu scene, once.</summary>
    public void GoToMenu()
    {
        if (goingToMenu) return;
        goingToMenu = true;
        DestroyActions();
        ActivatePlayerTool(null);
        if (ChangeSceneController.Instance is { } changer && Engine.Scenes.IsRegistered(SceneNames.Menu))
        {
            changer.ChangeScene(SceneNames.Menu);
        }
        else
        {
            // Until a menu exists the program ends where the menu would open.
            Debug.Log("GoToMenu: no menu scene; the program quits");
            Engine.Application.RequestQuit();
        }
    }

    /// <summary>
    /// Saves an offline match under <see cref="SAVE_GAME_KEY"/>, or deletes the save when the match is over or no
    /// local human is alive. The store is written in both cases, so a finished match is never offered after a restart.
    /// </summary>
    public void UpdateSavefile()
    {
        var context = Data.Instance.gameContext;
        if (context is GameContext.ONLINE or GameContext.TUTORIAL || game is null) return;
        if (game.GetPointOfViewPlayer() is null || game.Finished)
        {
            PersistentData.DeleteKey(SAVE_GAME_KEY);
            PersistentData.Save();
            return;
        }
        SerializeGame("");
    }

    /// <summary>Stores the match JSON under <see cref="SAVE_GAME_KEY"/> + <paramref name="suffix"/> and saves the store.</summary>
    public void SerializeGame(string suffix)
    {
        PersistentData.SetString(SAVE_GAME_KEY + suffix, MatchJson.WriteGame(Game));
        PersistentData.Save();
    }

    public void SaveDebugSaveGame(int slot)
    {
        Debug.Log("Saved debug save game on slot " + slot);
        SerializeGame("debug" + slot);
    }

    /// <summary>Reads the match of a debug slot and opens it in a new match scene as a local match.</summary>
    public void LoadDebugSaveGame(int slot)
    {
        var json = PersistentData.GetString(DEBUG_SAVE_GAME_KEY + slot, null);
        if (string.IsNullOrEmpty(json))
        {
            Debug.LogWarning("No debug save game on slot " + slot);
            return;
        }
        var saved = MatchJson.ReadGame(json);
        var data = Data.Instance;
        data.gameContext = GameContext.LOCAL;
        data.gameSettings = saved.gameSettings;
        data.gameJson = json;
        ChangeScene(SceneNames.InGame, null);
    }

    /// <summary>Starts another development match (the next match scene has no settings, so it makes the mock match).</summary>
    public void LoadNewDebugGame()
    {
        debugGameCount++;
        Debug.Log("Finished " + debugGameCount + " debug games");
        ChangeScene(SceneNames.InGame, () => Data.Instance.gameSettings = null);
    }

    protected override void Awake()
    {
        var data = Data.Instance;
        if (data.gameSettings is null)
        {
            data.gameContext = GameContext.LOCAL;
            data.gameSettings = GameSettings.CreateMockGameSettings();
            data.mockGame = true;
            data.gameJson = null;
            Debug.Log("Loading mock game: " + MatchJson.Serialize(data.gameSettings));
        }
    }

    protected override void Start() => StartRoutine(StartUp(), name: "GameViewController.StartUp");

    /// <summary>The back key opens the in-match settings.</summary>
    public void HandleNavigationBack() => ButtonClick_Settings();

    protected override void OnDestroy()
    {
        UIFocusController.Instance?.Remove(this);
    }

    protected override void Update()
    {
        var current = game;
        if (current is null || paused || quittingGame || goingToMenu) return;
        if (actionQueue.Count == 0 || IsStartTurnBannerPlaying()) return;

        while (true)
        {
            var view = actionQueue[0];
            if (!view.Running)
            {
                if (current.Finished) break;
                playersAlive.Clear();
                playersAlive.AddRange(current.GetPlayersAlive());
                var action = view.Action!;
                SetHighlightedPlayer(action.UserId);
                if (action.IsValid(current)) view.Run();
                else view.RunCanceled();
            }
            if (!view.Finished) break;

            actionQueue.RemoveAt(0);
            if (view.Canceled) OnActionFailedToExecute(view.Action!);
            else OnActionDidExecute(view.Action!);

            // A report may have replaced or left the match.
            current = game!;
            var goOn = actionQueue.Count > 0 && !current.Finished;
            view.GameObject.Destroy();
            ReportWinsAndLosses();
            // A report may have left the match, which empties the queue.
            if (!goOn || quittingGame || goingToMenu || actionQueue.Count == 0) break;
        }
    }

    protected override void OnApplicationPause(bool pause)
    {
        if (pause) UpdateSavefile();
    }

    /// <summary>Closing the window saves an offline match as a pause does (unless it was already left).</summary>
    protected override void OnApplicationQuit()
    {
        if (!quittingGame && !goingToMenu) UpdateSavefile();
    }

    private void OnActionDidExecute(PlayerAction action)
    {
        var current = Game;
        EventsManager.Instance?.OnActionExecuted.Invoke(current, action);
        current.LastAction = action;
        var origin = action.GetActionOrigin(current);
        if (current.IsPlayerLocal(origin))
        {
            switch (action.Type)
            {
                case PlayerActionType.SURRENDER_ACTION:
                    OnPlayerDidSurrender(origin!);
                    break;
                case PlayerActionType.MOVE_TROOP_ACTION:
                    if (activeTool is IMoveTool moveTool) moveTool.UpdateUserInterface();
                    return;
                case PlayerActionType.ATTACK_NATION_ACTION:
                    AttackNationActionExecuted((AttackNationAction)action);
                    return;
            }
        }
        UpdateUserInterface();
    }

    private void OnActionFailedToExecute(PlayerAction action)
    {
        Game.LastAction = action;
        UpdateUserInterface();
    }

    /// <summary>After the local player's executed attack: the move into a captured nation, or the attack selection kept or cleared.</summary>
    private void AttackNationActionExecuted(AttackNationAction action)
    {
        var current = Game;
        var source = action.GetFromNation(current);
        var target = action.GetToNation(current);
        var attacker = action.GetActionOrigin(current);
        if (target.Owner == attacker)
        {
            var troops = source.Troops - 1;
            if (current.gameSettings.gameType == GameType.STRATEGIC) troops = Math.Min(troops, 3);
            troops = Math.Max(troops, 0);
            if (troops >= 1)
            {
                var moveTool = GetPlayerTool(PlayerTools.MOVE_TROOP_TOOL);
                if (moveTool is IMoveTool move) move.Init(source, target, troops);
                ActivatePlayerTool(moveTool);
            }
            else if (activeTool is IAttackTool attackTool)
            {
                attackTool.SelectedNation = null;
                attackTool.nationToAttack = null;
            }
            return;
        }
        if (activeTool is IAttackTool tool)
        {
            tool.nationToAttack = null;
            if (source.Troops <= 1) tool.SelectedNation = null;
        }
    }

    private void ReportWinsAndLosses()
    {
        if (playersAlive.Count == 0) return;
        var allWinners = true;
        foreach (var player in playersAlive)
        {
            if (!player.Won) allWinners = false;
        }
        foreach (var player in playersAlive)
        {
            if (player.Won) OnPlayerDidWin(player, allWinners);
            else if (player.Lost) OnPlayerDidLose(player);
        }
        playersAlive.Clear();
    }

    private void RefreshCardCounter(Game current)
    {
        if (current.GetPointOfViewPlayer() is not { } viewer) return;
        if (cardIcon is not null) cardIcon.Color = viewer.ColorType.GetVibrantColor();
        if (cardAmountLabel is not null) cardAmountLabel.Text = viewer.Cards.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void ChangeScene(string sceneName, Action? onDoorsClosed)
    {
        if (ChangeSceneController.Instance is { } changer)
        {
            changer.ChangeScene(sceneName, onDoorsClosed);
            return;
        }
        // Without the start scene's scene changer: unload the content scenes and load the new one directly.
        onDoorsClosed?.Invoke();
        Engine.Tasks.Start(ChangeSceneDirectly(Engine, sceneName), name: "GameViewController.ChangeScene");
    }

    private static IEnumerator<Wait> ChangeSceneDirectly(GameEngine engine, string sceneName)
    {
        var leaving = new List<string>();
        foreach (var scene in engine.Scenes.LoadedScenes)
        {
            if (scene.Name != SceneNames.Start) leaving.Add(scene.Name);
        }
        foreach (var name in leaving) yield return Wait.For(engine.Scenes.UnloadSceneAsync(name));
        yield return Wait.For(engine.Scenes.LoadSceneAsync(sceneName));
    }
}
