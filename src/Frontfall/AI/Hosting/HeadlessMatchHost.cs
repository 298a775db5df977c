using Frontfall.Engine;
using Frontfall.Match;

namespace Frontfall.AI.Hosting;

/// <summary>
/// A match controller without a screen: one action queue worked off every frame, by the match
/// controller's rules, with every action view finishing at once. Queuing an action raises the
/// match's next action id; the head action is tested on the match as it is then and executed only
/// when valid; executed and cancelled actions alike become the last action; after each action the
/// players that were alive are checked for a win or a loss. It creates and owns one CPU driver per
/// CPU seat, added to its own object.
/// </summary>
public class HeadlessMatchHost : Component, ICPUPlayerHost
{
    private readonly List<PlayerAction> _actionQueue = new();
    private readonly List<CPUPlayerController> _cpuPlayerControllers = new();
    private readonly List<Player> _playersAlive = new();
    private Game? _game;

    public Game Game => _game ?? throw new InvalidOperationException("HeadlessMatchHost has no match");

    public bool HasGame => _game is not null;

    /// <summary>The drivers, one per CPU seat in seat order.</summary>
    public IReadOnlyList<CPUPlayerController> CpuPlayerControllers => _cpuPlayerControllers;

    public int GetActionQueueCount() => _actionQueue.Count;

    /// <summary>An action entered the queue; the id it carries and the id the match expected.</summary>
    public event Action<PlayerAction, int>? ActionQueued;

    public event Action<PlayerAction>? ActionExecuted;

    /// <summary>An action was invalid when it reached the head and was played in its cancelled form.</summary>
    public event Action<PlayerAction>? ActionCanceled;

    /// <summary>A player alive before the last action has won; the flag says whether every such player has.</summary>
    public event Action<Player, bool>? PlayerWon;

    public event Action<Player>? PlayerLost;

    /// <summary>
    /// Takes over a match built from its settings (configured, not started): drivers for the CPU
    /// seats, then the opening round, then the drivers are enabled.
    /// </summary>
    public void StartNewMatch(Game game)
    {
        SetUp(game);
        game.StartGame();
        EnableDrivers();
    }

    /// <summary>Takes over a match in progress (read from match JSON): it goes on from its stored round, turn and phase.</summary>
    public void ResumeMatch(Game game)
    {
        SetUp(game);
        EnableDrivers();
    }

    /// <summary>
    /// Replaces the match with one loaded from <paramref name="gameJson"/> (a document that could not be
    /// played fails with <see cref="MatchDocumentException"/> and leaves the match as it was): the queue is dropped, each
    /// driver is re-pointed to the new match's player with its user id and every driver is disabled.
    /// </summary>
    public void ApplyResync(string gameJson)
    {
        var previous = Game;
        var game = MatchJson.LoadGame(gameJson, previous.ContextProvider);
        _actionQueue.Clear();
        _game = game;

        foreach (var driver in _cpuPlayerControllers)
        {
            var player = game.GetPlayerWithId(driver.Player.UserId)
                ?? throw new InvalidOperationException("Player not found for userId " + driver.Player.UserId + " in the new match");
            player.isAiControlled = true;
            driver.Player = player;
            driver.Disable();
        }
    }

    public void EnableDrivers()
    {
        foreach (var driver in _cpuPlayerControllers) driver.Enable();
    }

    public void DisableDrivers()
    {
        foreach (var driver in _cpuPlayerControllers) driver.Disable();
    }

    public bool CanMakeActions(Player player)
    {
        var game = _game;
        return game is not null && !game.Finished && _actionQueue.Count == 0 && !player.Lost && player == game.GetActivePlayer();
    }

    public void PlayAction(PlayerAction action) => AddActionToQueue(action);

    /// <summary>Queues the action; queuing raises the match's next action id by one.</summary>
    public void AddActionToQueue(PlayerAction action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var game = Game;
        var expected = game.NextActionId;
        game.NextActionId++;
        _actionQueue.Add(action);
        ActionQueued?.Invoke(action, expected);
    }

    protected override void Update()
    {
        var game = _game;
        if (game is null) return;

        while (_actionQueue.Count > 0)
        {
            // Once the match is over, a head that has not started is never started.
            if (game.Finished) break;

            var action = _actionQueue[0];
            _playersAlive.Clear();
            foreach (var player in game.Players)
            {
                if (!player.Lost) _playersAlive.Add(player);
            }
            var valid = action.IsValid(game);
            if (valid) action.Execute(game);
            _actionQueue.RemoveAt(0);

            if (valid)
            {
                ActionExecuted?.Invoke(action);
                game.LastAction = action;
            }
            else
            {
                game.LastAction = action;
                ActionCanceled?.Invoke(action);
            }

            var goOn = _actionQueue.Count > 0 && !game.Finished;
            ReportWinsAndLosses();
            if (!goOn) break;
        }
    }

    private void SetUp(Game game)
    {
        if (_game is not null) throw new InvalidOperationException("HeadlessMatchHost already hosts a match");
        _game = game;
        foreach (var slot in game.gameSettings.slotInfos ?? new List<SlotInfo>())
        {
            if (slot.slotState != SlotState.CPU) continue;
            var player = game.GetPlayerWithId(slot.userId) ?? throw new InvalidOperationException("Player not found for userId " + slot.userId);
            player.isAiControlled = true;
            var driver = GameObject.AddComponent<CPUPlayerController>();
            driver.Player = player;
            driver.Difficulty = (AIDifficulty)game.gameSettings.difficulty;
            driver.GameViewController = this;
            _cpuPlayerControllers.Add(driver);
        }
    }

    private void ReportWinsAndLosses()
    {
        var allWinners = true;
        foreach (var player in _playersAlive)
        {
            if (!player.Won)
            {
                allWinners = false;
                break;
            }
        }
        foreach (var player in _playersAlive)
        {
            if (player.Won) PlayerWon?.Invoke(player, allWinners);
            else if (player.Lost) PlayerLost?.Invoke(player);
        }
    }
}
