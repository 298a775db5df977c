using Frontfall.Engine;
using Frontfall.Engine.Diagnostics;
using Frontfall.Match;

namespace Frontfall.AI.Hosting;

/// <summary>
/// One match without a screen: its own engine stepped on a virtual clock (waits cost no wall
/// time), a <see cref="HeadlessMatchHost"/> and its CPU drivers. <see cref="Run"/> plays until the
/// match is over, the round cap is passed or something goes wrong: a cancelled action, an action id
/// out of sequence, a player free to act that submits nothing, an error in the log, an exception.
/// Draws come from the flow's shared random source, so a seeded source replays the match exactly.
/// </summary>
public sealed class HeadlessMatch : IDisposable
{
    private const int LogScanFrames = 256;

    private readonly HeadlessMatchOptions _options;
    private readonly ActionFingerprint _fingerprint = new();
    private readonly List<string> _errors = new();
    private string? _failure;
    private int _executed;
    private int _canceled;
    private int _executedSinceResume;
    private int _resumes;
    private float _idleSeconds;
    private LogCapture? _log;
    private int _largestStack;
    private int _largestReinforcements;

    /// <summary>Hosts a configured match that has not started yet and starts it.</summary>
    public HeadlessMatch(Game game, HeadlessMatchOptions? options = null)
        : this(game, options, started: false)
    {
    }

    private HeadlessMatch(Game game, HeadlessMatchOptions? options, bool started)
    {
        _options = options ?? new HeadlessMatchOptions();
        Engine = new GameEngine(new GameEngineOptions { CommandLineArgs = Array.Empty<string>() });
        using (Engine.MakeCurrent())
        {
            Host = new GameObject(Engine, "HeadlessMatch", null).AddComponent<HeadlessMatchHost>();
            Host.ActionQueued += OnActionQueued;
            Host.ActionExecuted += action => OnActionPlayed(action, true);
            Host.ActionCanceled += action => OnActionPlayed(action, false);
            if (started) Host.ResumeMatch(game);
            else Host.StartNewMatch(game);
        }
    }

    /// <summary>Hosts a match in progress (read from match JSON), which goes on from its stored round, turn and phase.</summary>
    public static HeadlessMatch Resume(Game game, HeadlessMatchOptions? options = null) => new(game, options, started: true);

    public GameEngine Engine { get; }

    public HeadlessMatchHost Host { get; }

    public HeadlessMatchResult Run()
    {
        using var log = Debug.Capture();
        _log = log;
        using var current = Engine.MakeCurrent();
        long frames = 0;
        var capped = false;
        try
        {
            while (_failure is null)
            {
                var game = Host.Game;
                if (game.Finished) break;
                if (game.RoundNumber > _options.RoundCap)
                {
                    capped = true;
                    break;
                }

                if (_options.FrameCap > 0 && frames >= _options.FrameCap) break;

                if (_options.ResumeEvery > 0 && _executedSinceResume >= _options.ResumeEvery && CanResume()) Resume();

                Engine.Step(_options.FrameSeconds);
                frames++;
                if (frames % LogScanFrames == 0) ScanLog(log);
                CheckIdle();
            }
        }
        catch (Exception ex)
        {
            _failure ??= "exception: " + ex;
        }
        ScanLog(log);
        if (_failure is null && _errors.Count > 0) _failure = "error logged: " + _errors[0];

        var final = Host.Game;
        var winners = new List<long>();
        foreach (var player in final.Players)
        {
            if (player.Won) winners.Add(player.UserId);
        }
        return new HeadlessMatchResult
        {
            Finished = final.Finished,
            Capped = capped,
            Failure = _failure,
            Rounds = final.RoundNumber,
            AttackRounds = final.AttackRoundNumber,
            ActionsExecuted = _executed,
            ActionsCanceled = _canceled,
            Resumes = _resumes,
            Frames = frames,
            LargestStack = _largestStack,
            LargestReinforcements = _largestReinforcements,
            Winners = winners,
            ActionFingerprint = _fingerprint.Value,
            FinalJson = _options.KeepFinalJson ? MatchJson.WriteGame(final) : null,
        };
    }

    public void Dispose() => Engine.Dispose();

    private void OnActionQueued(PlayerAction action, int expectedId)
    {
        _idleSeconds = 0f;
        if (action.ActionId != expectedId) Fail("action id out of sequence: " + action + " while the match expected " + expectedId);
    }

    private void OnActionPlayed(PlayerAction action, bool executed)
    {
        _fingerprint.Add(action, executed);
        MeasureStacks();
        if (executed)
        {
            _executed++;
            _executedSinceResume++;
            return;
        }
        _canceled++;
        // The check that turned it down logged its reason last.
        var entries = _log?.Entries;
        var reason = entries is { Count: > 0 } ? " (" + entries[^1].Line + ")" : "";
        Fail("cancelled action: " + action + reason);
    }

    /// <summary>The most troops seen on one nation and the most reinforcements held by one player, after every action.</summary>
    private void MeasureStacks()
    {
        var game = Host.Game;
        foreach (var nation in game.Map.Nations)
        {
            if (nation.Troops > _largestStack) _largestStack = nation.Troops;
        }
        foreach (var player in game.Players)
        {
            if (player.Reinforcements > _largestReinforcements) _largestReinforcements = player.Reinforcements;
        }
    }

    /// <summary>A player free to act (queue empty, its turn) that submits nothing for too long has stalled.</summary>
    private void CheckIdle()
    {
        var game = Host.Game;
        if (game.Finished || Host.GetActionQueueCount() > 0) return;
        _idleSeconds += _options.FrameSeconds;
        if (_idleSeconds > _options.StallSeconds)
        {
            var active = game.GetActivePlayer();
            Fail("stall: player " + active.UserId + " (" + game.RoundType + ", " + active.PlayerPhase + ") acted for " + _idleSeconds + " s of match time without submitting");
        }
    }

    /// <summary>
    /// A resume keeps the match exactly when no decision is under way and no driver still playing
    /// holds a cached route (a re-pointed driver drops it, and a route found later may differ).
    /// </summary>
    private bool CanResume()
    {
        if (Host.GetActionQueueCount() > 0 || Host.Game.Finished) return false;
        foreach (var driver in Host.CpuPlayerControllers)
        {
            if (driver.IsDeciding) return false;
            if (!driver.Player.Lost && driver.pathPlanner.Path is { Count: > 0 }) return false;
        }
        return true;
    }

    private void Resume()
    {
        var json = MatchJson.WriteGame(Host.Game);
        Host.ApplyResync(json);
        Host.EnableDrivers();
        _executedSinceResume = 0;
        _resumes++;
    }

    private void ScanLog(LogCapture log)
    {
        foreach (var (level, line) in log.Entries)
        {
            if (level == LogLevel.Error) _errors.Add(line);
        }
        log.Clear();
        if (_failure is null && _errors.Count > 0) Fail("error logged: " + _errors[0]);
    }

    private void Fail(string reason) => _failure ??= reason;
}
