using Frontfall.Engine;
using Frontfall.Engine.Audio;
using Frontfall.InGame;
using Frontfall.Match;
using Frontfall.Services.Preferences;
using Frontfall.Services.Sound;
using Frontfall.Tests.AI.Fixtures;
using Frontfall.Tests.Match.Fixtures;

namespace Frontfall.Tests.InGame.Fixtures;

/// <summary>
/// The real match scene around a local human on the two-continent map, with CPU drivers held and a sound service
/// whose every effect has a made-up clip, so the effects a gesture plays can be heard.
/// <code>
///   1 - 2 - 3 === 4 - 5 - 6      (1-3 and 4-6 linked too)
/// </code>
/// </summary>
public sealed class HumanScene : IDisposable
{
    public static readonly MapData Map = TestMaps.TwoContinents();

    private HumanScene(MatchScene scene)
    {
        Scene = scene;
        foreach (var driver in scene.Controller.CpuPlayerControllers) driver.Disable();
        Sound = new GameObject("SoundController").AddComponent<SoundController>();
        foreach (var sfx in Enum.GetValues<SFX>()) Sound.sounds[sfx] = new AudioClip(sfx.ToString(), 1f);
        scene.StepUntil(() => !scene.Controller.IsStartTurnBannerPlaying(), 200);
        scene.Step();
    }

    public MatchScene Scene { get; }

    public SoundController Sound { get; }

    public GameViewController Controller => Scene.Controller;

    public Game Game => Scene.Game;

    /// <summary>
    /// Human 1 owns 1 (5 troops), 2 (1) and 3 (3); CPU 2 owns 4 (2), 5 (1) and 6 (4); each change gives a nation
    /// another owner (0 for none) and troops.
    /// </summary>
    public static GameBuilder Standard(PlayerPhase phase, int reinforcements = 0, RoundType round = RoundType.ATTACK, params (int Nation, long Owner, int Troops)[] changes)
    {
        var board = new Dictionary<int, (long Owner, int Troops)> { [1] = (1, 5), [2] = (1, 1), [3] = (1, 3), [4] = (2, 2), [5] = (2, 1), [6] = (2, 4) };
        foreach (var (nation, owner, troops) in changes) board[nation] = (owner, troops);
        var builder = new GameBuilder(Map)
            .Player(1, phase: phase, reinforcements: reinforcements).Player(2)
            .Seats(new long[] { 2 }, 1)
            .Round(round);
        foreach (var (nation, (owner, troops)) in board)
        {
            if (owner == 0) builder.Troops(0, nation);
            else builder.Own(owner, troops, nation);
        }
        return builder;
    }

    public static HumanScene Open(Game game, GameContext context = GameContext.LOCAL, Action<GameEngine>? configure = null, bool quietEndOfTurn = true)
    {
        var scene = MatchScene.Resume(game, Map, context, configure: configure);
        if (quietEndOfTurn) PersistentData.SetInt(Frontfall.InGame.Panels.EndTurnViewController.POPUP_FINISH_TURN_KEY, 1);
        return new HumanScene(scene);
    }

    public Nation N(int id) => Game.Map.GetNationWithId(id);

    public NationViewController View(int id) => Controller.GetNationViewController(id);

    public bool Heard(SFX sfx) => Sound.IsPlaying(sfx);

    /// <summary>Whether the nation's view is glowing (its light animation is the glow).</summary>
    public bool Glowing(int id) => View(id).AnimationCoroutineHandle is { IsRunning: true, Name: "NationViewController.AnimateGlow" };

    /// <summary>The queued actions, head first.</summary>
    public List<PlayerAction> Queued => Controller.ActionQueue.Select(v => v.Action!).ToList();

    /// <summary>Plays the queue out and lets the follow-ups run.</summary>
    public void Drain(int maxFrames = 600)
    {
        Scene.StepUntil(() => Controller.GetActionQueueCount() == 0, maxFrames);
        Scene.Step();
    }

    public void Step(int frames = 1) => Scene.Step(frames);

    public void Dispose() => Scene.Dispose();
}
