/*
 * Plays one attack in a resumed four-nation match and checks which tool the controller leaves
 * active and what stays selected. Open wires fake attack and move tools into the controller, and
 * Attack plays an action with given losses and steps until the queue is empty. As the losses are
 * passed in, the troop counts of each case alone decide between a capture and a repelled attack.
 * The fakes record what the controller told them, so they are read only after the queue has
 * drained.
 */
using Frontfall.Engine;
using Frontfall.InGame;
using Frontfall.Match;
using Frontfall.Tests.AI.Fixtures;
using Frontfall.Tests.InGame.Fixtures;
using Frontfall.Tests.Match.Fixtures;

namespace Frontfall.Tests.InGame;

/// <summary>What the controller does with the local player's tools after that player's attack was played.</summary>
public class AttackFollowUpTests
{
    private static readonly MapData Map = TestMaps.Chain(4);

    /// <summary>
    /// Player 1 holds nations 1 and 4, player 2 holds 2 and 3, and the attack from 1 to 2 is
    /// already selected on return. The caller owns the scene and has to dispose it.
    /// </summary>
    private static (MatchScene Scene, FakeAttackTool Attack, FakeMoveTool Move) Open(GameType gameType, int sourceTroops, int targetTroops)
    {
        var game = new GameBuilder(Map)
            .Settings(s => s.gameType = gameType)
            .Player(1, phase: PlayerPhase.ATTACK).Player(2)
            .Own(1, sourceTroops, 1).Own(2, targetTroops, 2).Own(2, 3, 3).Own(1, 3, 4)
            .Seats(new long[] { 2 }, 1)
            .Build();
        var scene = MatchScene.Resume(game, Map);
        // With the CPU drivers off, player 2 makes no moves of its own while the test steps
        // frames, so the queue holds nothing but what the test plays.
        foreach (var driver in scene.Controller.CpuPlayerControllers) driver.Disable();
        var tools = new GameObject(scene.Engine, "Tools", null);
        var attack = tools.AddComponent<FakeAttackTool>();
        var move = tools.AddComponent<FakeMoveTool>();
        // Both tools start disabled, so that the one found active later was chosen by
        // UpdateUserInterface from the ATTACK phase.
        attack.Enabled = false;
        move.Enabled = false;
        attack.gameViewController = scene.Controller;
        move.gameViewController = scene.Controller;
        scene.Controller.attackNationTool = attack;
        scene.Controller.moveTroopTool = move;
        scene.Controller.UpdateUserInterface();
        Assert.Same(attack, scene.Controller.ActiveTool);
        attack.SelectedNation = scene.Game.N(1);
        attack.nationToAttack = scene.Game.N(2);
        return (scene, attack, move);
    }

    /// <summary>
    /// Nation 2 changes hands when defenderLosses equals its troops: 1 of 1 is a capture, 1 of 4 is
    /// not.
    /// </summary>
    private static void Attack(MatchScene scene, int attackerLosses, int defenderLosses)
    {
        scene.Play(id => new AttackNationAction { ActionId = id, UserId = 1, fromNationId = 1, toNationId = 2, totalAttackingLosses = attackerLosses, totalDefensiveLosses = defenderLosses });
        scene.StepUntil(() => scene.Controller.GetActionQueueCount() == 0);
    }

    /// <summary>
    /// In LIGHTNING one troop enters with the capture and one has to stay, so a source of 10 offers
    /// 10 - 1 - 1 = 8. STRATEGIC offers just 3 from the same 10, and 1 from a source of 3.
    /// </summary>
    [Theory]
    [InlineData(GameType.LIGHTNING, 10, 8)]
    [InlineData(GameType.STRATEGIC, 10, 3)]
    [InlineData(GameType.STRATEGIC, 3, 1)]
    public void ACaptureOpensTheMoveToolWithTheTroopsThatMayFollow(GameType gameType, int sourceTroops, int offered)
    {
        var (scene, _, move) = Open(gameType, sourceTroops, 1);
        using var _ = scene;
        Attack(scene, 0, 1);

        Assert.Equal(1, scene.Game.N(2).OwnerId);
        Assert.Same(move, scene.Controller.ActiveTool);
        Assert.Equal((scene.Game.N(1), scene.Game.N(2), offered), move.Prepared);
    }

    [Fact]
    public void ACaptureThatLeavesOneTroopBehindOpensNothingAndClearsTheAttack()
    {
        var (scene, attack, move) = Open(GameType.LIGHTNING, 3, 1);
        using var _ = scene;
        // The source goes from 3 to 2 by its loss and to 1 when a troop enters the captured
        // nation. The last troop has to stay, so there is nothing to offer and the attack tool
        // remains.
        Attack(scene, 1, 1);

        Assert.Equal(1, scene.Game.N(1).Troops);
        Assert.Equal(1, scene.Game.N(2).OwnerId);
        Assert.Same(attack, scene.Controller.ActiveTool);
        Assert.Null(move.Prepared);
        Assert.Null(attack.SelectedNation);
        Assert.Null(attack.nationToAttack);
    }

    /// <summary>
    /// What counts is the troops left after the losses: 5 - 3 = 2 can attack again and stays
    /// selected, 3 - 2 = 1 cannot and is dropped. The target is cleared in both cases.
    /// </summary>
    [Theory]
    [InlineData(5, 3, true)]
    [InlineData(3, 2, false)]
    public void WithoutACaptureASourceThatCanStillAttackStaysSelected(int sourceTroops, int attackerLosses, bool staysSelected)
    {
        var (scene, attack, _) = Open(GameType.LIGHTNING, sourceTroops, 4);
        using var _ = scene;
        Attack(scene, attackerLosses, 1);

        Assert.Equal(2, scene.Game.N(2).OwnerId);
        Assert.Same(attack, scene.Controller.ActiveTool);
        Assert.Null(attack.nationToAttack);
        Assert.Equal(staysSelected ? scene.Game.N(1) : null, attack.SelectedNation);
    }

    [Fact]
    public void ALocalMoveRefreshesTheMoveToolAndKeepsIt()
    {
        var (scene, _, move) = Open(GameType.LIGHTNING, 10, 1);
        using var _ = scene;
        Attack(scene, 0, 1);
        // Opening the move tool may already have refreshed it, so the test measures the difference
        // the move makes and not the total.
        var refreshes = move.Refreshes;

        scene.Play(id => new MoveTroopAction(id, 1, 1, 2, 4));
        scene.StepUntil(() => scene.Controller.GetActionQueueCount() == 0);

        Assert.Same(move, scene.Controller.ActiveTool);
        Assert.Equal(refreshes + 1, move.Refreshes);
        // One troop entered with the capture and the move adds 4.
        Assert.Equal(5, scene.Game.N(2).Troops);
    }
}
