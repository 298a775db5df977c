/*
 * Checks how touches travel from the input view controller through the match controller to the
 * active tool. A recording tool stands in for the real one and lists what it receives, while the
 * return value of each Generate call tells whether the touch was taken. The single test goes
 * through three states in order: player free to act, action queue busy, and no active tool.
 */
using Frontfall.Engine;
using Frontfall.InGame;
using Frontfall.Match;
using Frontfall.Tests.AI.Fixtures;
using Frontfall.Tests.InGame.Fixtures;
using Frontfall.Tests.Match.Fixtures;

namespace Frontfall.Tests.InGame;

/// <summary>Taps and long presses through the real match controller: they reach the active tool only while its player may act.</summary>
public class TouchRoutingTests
{
    private static readonly MapData Map = TestMaps.Chain(4);

    /// <summary>
    /// Keeps taps and long presses in separate lists; a null nation is recorded too, so a touch
    /// outside any nation can be checked.
    /// </summary>
    private sealed class RecordingTool : LocalPlayerTool
    {
        public List<Nation?> Taps { get; } = new();

        public List<Nation?> LongPresses { get; } = new();

        public override void OnTap(Nation? nation) => Taps.Add(nation);

        public override void OnLongPress(Nation? nation) => LongPresses.Add(nation);
    }

    [Fact]
    public void ATapReachesTheActiveToolOnlyWhileItsPlayerMayAct()
    {
        var game = new GameBuilder(Map)
            .Player(1, phase: PlayerPhase.ATTACK).Player(2)
            .Own(1, 5, 1).Own(2, 3, 2).Own(2, 3, 3).Own(1, 3, 4)
            .Seats(new long[] { 2 }, 1)
            .Build();
        using var scene = MatchScene.Resume(game, Map);
        // With the CPU drivers off, the queue holds only what the test plays.
        foreach (var driver in scene.Controller.CpuPlayerControllers) driver.Disable();
        scene.SkipBanner();
        var input = scene.Controller.gameInputViewController!;
        Assert.Same(scene.Controller, input.gameViewController);

        var tool = new GameObject(scene.Engine, "Tool", null).AddComponent<RecordingTool>();
        tool.Enabled = false;
        // The tool gets its controller before it is activated.
        tool.gameViewController = scene.Controller;
        scene.Controller.ActivatePlayerTool(tool);
        var nation = scene.Game.N(2);

        Assert.True(input.GenerateTouchEvent(nation));
        // A long press on no nation is still delivered, with null as its argument.
        Assert.True(input.GenerateLongPressTouchEvent(null));
        Assert.Equal([nation], tool.Taps);
        Assert.Equal([(Nation?)null], tool.LongPresses);

        // While an action plays the queue is not empty: the tap is dropped.
        scene.Play(id => new AttackNationAction { ActionId = id, UserId = 1, fromNationId = 1, toNationId = 2, totalAttackingLosses = 1, totalDefensiveLosses = 1 });
        Assert.True(scene.Controller.GetActionQueueCount() > 0);
        Assert.False(input.GenerateTouchEvent(nation));
        Assert.Single(tool.Taps);
        // Draining the queue is enough to make the same tap count again; the tool is not activated
        // anew.
        scene.StepUntil(() => scene.Controller.GetActionQueueCount() == 0);
        Assert.True(input.GenerateTouchEvent(nation));

        // Without an active tool nothing takes it.
        scene.Controller.ActivatePlayerTool(null);
        Assert.False(input.GenerateTouchEvent(nation));
        // Two taps arrived in all, the first and the one after the queue emptied; both refused
        // ones left no trace.
        Assert.Equal(2, tool.Taps.Count);
    }
}
