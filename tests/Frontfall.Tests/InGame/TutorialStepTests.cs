/*
 * Checks how the scripted tutorial guides and limits the player: forced nations, tools, hints and
 * pickers. All tests but the last open a TutorialScene, run the script up to a named step with
 * PlayTo, then tap, cancel or let time pass and look at the controller's state. Actions go through
 * a queue, so a test either checks that nothing was queued or drains the queue before playing on.
 * The last test builds its own small match and resumes it in tutorial context.
 */
using Frontfall.Engine.Diagnostics;
using Frontfall.InGame;
using Frontfall.InGame.Tutorial;
using Frontfall.Match;
using Frontfall.Services.Localization;
using Frontfall.Services.Sound;
using Frontfall.Tests.AI.Fixtures;
using Frontfall.Tests.InGame.Fixtures;
using Frontfall.Tests.Match.Fixtures;

namespace Frontfall.Tests.InGame;

/// <summary>Single steps of the tutorial and its tools, reached by playing the script from the built-in match.</summary>
public class TutorialStepTests
{
    /// <summary>
    /// Runs the localized text through Prepare so that it can be compared with what a balloon or
    /// panel shows. Texts with arguments need GetFormat instead, as in the placement tooltip test.
    /// </summary>
    private static string Text(LocKey key) => Localization.Prepare(Localization.LocalizeKey(key));

    /// <summary>
    /// The property pattern is false for a null handle too, so a nation that has never glowed
    /// counts as not glowing. The coroutine is matched by name, so renaming it breaks this check.
    /// </summary>
    private static bool Glowing(TutorialScene t, int id) =>
        t.Controller.GetNationViewController(id).AnimationCoroutineHandle is { IsRunning: true, Name: "NationViewController.AnimateGlow" };

    [Fact]
    public void InThePlacementStepATapElsewhereIsAnErrorAndOnlyTheForcedNationGlows()
    {
        using var t = TutorialScene.Open(withSounds: true);
        t.PlayTo("placeBrazil");
        t.Tap(24);
        Assert.True(t.Sound!.IsPlaying(SFX.ERROR));
        Assert.True(Glowing(t, 25));
        // Nation 25 is left out because the line before has just shown it glowing.
        Assert.All(t.Local.NationsOwnedIds.Where(id => id != 25), id => Assert.False(Glowing(t, id)));
        Assert.Equal(0, t.Queued);
        // The balloon at 25 stays up through the wrong tap.
        Assert.Equal(25, t.Controller.mapBalloonHelpViewController!.NationView!.Nation!.NationId);
        Assert.True(t.Controller.mapBalloonHelpViewController.IsShown);
    }

    [Fact]
    public void ThePlacementToolConfiguredBeforeItHasAPlayerReadsTheMatchsLocalPlayer()
    {
        using var t = TutorialScene.Open();
        t.StepUntil(() => t.General.IsVisible);
        var tool = (PlaceTroopTutorialTool)t.Controller.placeTroopTutorialTool!;
        // Taking the active tool away leaves the tool without a player, which the next assertion
        // confirms as the starting condition of this test.
        t.Controller.ActivatePlayerTool(null);
        Assert.Null(tool.localPlayer);

        tool.ConfigureForTutorialNode(new TutorialPlaceTroopNode { nationId = 25, troops = -1 });

        Assert.Same(t.N(25), tool.forcedNation);
        // The tooltip's number must be the match's own reinforcement count, since the tool had no
        // player to ask when it was configured.
        Assert.Equal(Localization.Prepare(Localization.GetFormat(nameof(LocKey.TUTORIAL_PLACE_TROOP_TOOLTIP), t.Local.Reinforcements)), t.Controller.mapBalloonHelpViewController!.Text);
    }

    [Fact]
    public void ATutorialToolEnabledWhileTheHeadIsAnotherKindIsThePlainTool()
    {
        using var t = TutorialScene.Open();
        t.PlayTo("welcome");
        // The placement tool was enabled at the start, under the welcome: a tap on any own nation places a troop.
        var tool = Assert.IsType<PlaceTroopTutorialTool>(t.Controller.ActiveTool);
        Assert.Null(tool.tutorialPlaceTroopNode);
        Assert.Null(tool.forcedNation);
        Assert.True(tool.CanCancel());
        // The step that comes later forces nation 25, so a placement accepted on 24 shows that no
        // forced nation is in effect yet.
        tool.OnTap(t.N(24));
        Assert.Equal(24, Assert.IsType<PlaceTroopAction>(Assert.Single(t.QueuedActions)).targetNationId);

        // So is the attack tool enabled under the explanation before the attack step.
        t.Drain();
        // The placement queued above has to be carried out first, so that the script plays on from
        // a settled match.
        t.PlayTo("attack1");
        var attack = Assert.IsType<AttackNationTutorialTool>(t.Controller.ActiveTool);
        Assert.Null(attack.tutorialAttackNode);
        Assert.True(attack.IsSelectedNationValid(t.N(24)) || attack.IsSelectedNationValid(t.N(25)));
        Assert.True(attack.CanCancel());
    }

    [Fact]
    public void TheFortifyHintComesOnlyWhenNothingIsLeftToAttackAndASecondHasPassed()
    {
        using var t = TutorialScene.Open();
        t.PlayTo("waitForFortify");
        var balloon = t.Controller.uiBalloonHelpViewController!;
        // More than a second passes while attacks are still possible, and the hint stays away.
        t.StepSeconds(1.5f);
        Assert.False(balloon.IsShown);

        // Every own nation down to one troop: no attack is left.
        foreach (var id in t.Local.NationsOwnedIds) t.N(id).Troops = 1;
        Assert.False(t.Tutorial.CanMakeAttacks());
        // The wait counts from the moment no attack is left: 1.5 + 0.8 seconds have passed in all,
        // yet the hint is still hidden. The next 0.4 seconds bring the new wait to 1.2, and
        // HAND_DELAY is added so that the hand is visible as well.
        t.StepSeconds(0.8f);
        Assert.False(balloon.IsShown);
        t.StepSeconds(0.4f + TutorialViewController.HAND_DELAY);
        Assert.True(balloon.IsShown);
        Assert.Equal(Text(LocKey.TUTORIAL_NEXT_PHASE_FORTIFY), balloon.Text);
        Assert.Same(t.Tutorial.canvasHandIndicator, t.Tutorial.VisibleHand);

        // The button's action has to run before the hint can go, hence the drain, and two more
        // frames let the balloon and hand disappear.
        t.Controller.ButtonClick_NextPhase();
        t.Drain();
        t.Step(2);
        Assert.False(balloon.IsShown);
        Assert.Null(t.Tutorial.VisibleHand);
    }

    [Fact]
    public void WithTheStartOfTurnPanelSwitchedOffTheTutorialStillReachesItsLastExplanation()
    {
        using var t = TutorialScene.Open(startTurnPanelSwitchedOff: true);
        t.PlayTo("finalExplanation");
        Assert.False(t.Controller.startTurnViewController!.IsOpen());
        Assert.Equal(Text(LocKey.TUTORIAL_FINISH_TURN_TITLE), t.General.Title);
        // Closing the last explanation is what lets the script end; StepUntil waits for that
        // before the logged steps are read.
        t.General.ButtonClick_General();
        t.StepUntil(() => !t.Tutorial.IsRunning);
        Assert.Contains("Tutorial_finalExplanation", t.LoggedSteps());
    }

    [Fact]
    public void TheMoveAndFortifyPickersCannotBeCancelledWhileTheirStepIsOn()
    {
        using var t = TutorialScene.Open();
        t.PlayTo("moveTroops");
        var picker = t.Controller.troopAmountSelectorController!;
        var move = Assert.IsType<MoveTroopTutorialTool>(t.Controller.ActiveTool);
        // The tool's own cancel reopens the picker for the same troops.
        move.OnCancel();
        Assert.True(picker.IsOpen);
        // One troop has to stay behind, so a nation holding 5 offers at most 4.
        Assert.Equal(t.N(25).Troops - 1, picker.maxTroops);
        Assert.Equal(0, t.Queued);

        t.PlayTo("fortify");
        var fortify = Assert.IsType<FortifyTroopTutorialTool>(t.Controller.ActiveTool);
        Assert.False(fortify.CanCancel());
        // Source first, then target: the second tap opens the picker.
        t.Tap(24);
        t.Tap(30);
        Assert.True(picker.IsOpen);
        // Unlike the move tool, cancelling here closes the picker and drops the target but keeps
        // 24 as the source, and the balloon points at 30 again so the player can pick it once
        // more.
        fortify.OnCancel();
        Assert.False(picker.IsOpen);
        Assert.Same(t.N(24), fortify.FromNation);
        Assert.Null(fortify.ToNation);
        Assert.Equal(30, t.Controller.mapBalloonHelpViewController!.NationView!.Nation!.NationId);
        Assert.Equal(0, t.Queued);
    }

    [Fact]
    public void ATutorialMatchOnAMapWithoutTheScriptsNationsPlaysWithoutTheTutorial()
    {
        // A chain of four nations has none of the ids the script refers to, such as 24, 25 and 30.
        var map = TestMaps.Chain(4);
        var game = new GameBuilder(map)
            .Player(1, phase: PlayerPhase.REINFORCEMENTS, reinforcements: 3).Player(2)
            .Own(1, 3, 1).Own(1, 3, 2).Own(2, 3, 3).Own(2, 3, 4)
            .Seats(new long[] { 2 }, 1)
            .Build();
        // Capturing has to begin before the scene is resumed, or an error logged while the
        // tutorial is being set up would be missed.
        using var log = Debug.Capture();
        using var scene = MatchScene.Resume(game, map, GameContext.TUTORIAL);
        scene.Step(5);

        var tutorial = scene.Controller.tutorialViewController!;
        Assert.Empty(tutorial.tutorialNodes);
        Assert.False(tutorial.IsRunning);
        Assert.Contains(log.LinesAt(LogLevel.Error), line => line.Contains("the tutorial does not run", StringComparison.Ordinal));
        // The tutorial's tool class is still in use; without a step to follow it acts as the plain
        // placement tool.
        Assert.IsType<PlaceTroopTutorialTool>(scene.Controller.ActiveTool);
    }
}
