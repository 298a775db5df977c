using Frontfall.AI;
using Frontfall.AI.Hosting;
using Frontfall.Engine;
using Frontfall.Match;

namespace Frontfall.Tests.AI.Fixtures;

/// <summary>
/// A match hosted headless on an engine of its own, with its CPU drivers created but not enabled,
/// and every queued action recorded with the game time at which it was queued.
/// </summary>
public sealed class DriverHarness : IDisposable
{
    public DriverHarness(Game game)
    {
        Game = game;
        Engine = new GameEngine(new GameEngineOptions { CommandLineArgs = Array.Empty<string>() });
        Host = new GameObject(Engine, "Host", null).AddComponent<HeadlessMatchHost>();
        Host.ActionQueued += (action, expected) => Queued.Add((Engine.Time.GameTime, action, expected));
        Host.ActionCanceled += action => Canceled.Add(action);
        Host.ResumeMatch(game);
        Host.DisableDrivers();
    }

    public Game Game { get; }

    public GameEngine Engine { get; }

    public HeadlessMatchHost Host { get; }

    public List<(double Time, PlayerAction Action, int ExpectedId)> Queued { get; } = new();

    public List<PlayerAction> Canceled { get; } = new();

    public IEnumerable<PlayerAction> Actions => Queued.Select(q => q.Action);

    public CPUPlayerController Driver(long userId) => Host.CpuPlayerControllers.Single(d => d.Player.UserId == userId);

    public bool CanNavigateTo(INode node) => Host.CpuPlayerControllers[0].CanNavigateTo(node);

    public bool StopAtOwnNation(INode node) => Host.CpuPlayerControllers[0].IsOwnNation(node);

    /// <summary>Steps frames of <paramref name="frame"/> seconds for <paramref name="seconds"/> of game time.</summary>
    public void Run(double seconds, float frame = 0.01f)
    {
        var end = Engine.Time.GameTime + seconds - 1e-6;
        while (Engine.Time.GameTime < end) Engine.Step(frame);
    }

    /// <summary>Steps until <paramref name="condition"/> holds; fails after <paramref name="maxSeconds"/>.</summary>
    public void RunUntil(Func<bool> condition, double maxSeconds = 60, float frame = 0.01f)
    {
        var end = Engine.Time.GameTime + maxSeconds;
        while (!condition())
        {
            if (Engine.Time.GameTime > end) throw new TimeoutException("Condition not reached within " + maxSeconds + " s");
            Engine.Step(frame);
        }
    }

    public void Dispose() => Engine.Dispose();
}
