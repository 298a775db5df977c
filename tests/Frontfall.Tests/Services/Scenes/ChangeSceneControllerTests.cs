/*
 * Tests the course of a scene change in ChangeSceneController: cover the screen, unload the
 * content scenes one per frame, load the new scene, and uncover when that scene calls
 * FinishedLoading. SceneChangeWorld supplies the engine, the scenes and a journal of events, and
 * RecordingDoors can hold the cover so that a test stops a change midway. The animation names read
 * backwards at first: "open" covers the screen and "close" uncovers it. The Start scene, which
 * holds the controller, stays loaded throughout.
 */
using Frontfall.Engine.Diagnostics;
using Frontfall.Services.Scenes;

namespace Frontfall.Tests.Services.Scenes;

public class ChangeSceneControllerTests
{
    private const string IgnoredMenu = "ChangeScene to Menu ignored: a scene change is already running";

    [Fact]
    public void The_first_change_to_the_menu_loads_it_without_covering_and_uncovers_when_it_reports()
    {
        using var log = Debug.Capture();
        using var world = new SceneChangeWorld();

        world.Controller.ChangeScene(SceneNames.Menu);
        // Right after the call the change is running, but no cover was asked for because the menu
        // is the first content scene.
        Assert.Empty(world.Doors.Played);
        Assert.True(world.Controller.IsChangingScene);
        world.Settle();

        // The arriving scene reports from its Start, so "doors close" can only follow "started
        // Menu".
        Assert.Equal(["loaded Menu", "started Menu", "doors close"], world.Journal);
        Assert.Equal([SceneNames.Start, SceneNames.Menu], world.LoadedSceneNames);
        Assert.Equal(SceneNames.Menu, world.Controller.mainScene);
        Assert.Equal(["ChangeScene: Menu"], log.LinesAt(LogLevel.Info));
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void A_first_change_to_the_match_covers_the_screen()
    {
        using var world = new SceneChangeWorld();

        world.ChangeTo(SceneNames.InGame);

        // Having no earlier content scene is not enough to skip the cover; with the match as
        // target the doors still play.
        Assert.Equal(["doors open", "loaded InGame", "started InGame", "doors close"], world.Journal);
        Assert.Equal(SceneNames.InGame, world.Controller.mainScene);
    }

    [Fact]
    public void A_later_change_covers_then_unloads_each_content_scene_in_turn_then_loads_the_new_one()
    {
        using var world = new SceneChangeWorld();
        world.AtMenuWithMap();
        // Set after the menu is up, so only the coming cover is held back.
        world.Doors.Hold = true;
        var closedCalls = 0;

        world.Controller.ChangeScene(SceneNames.InGame, () =>
        {
            closedCalls++;
            world.Journal.Add("doors closed");
        });
        // Frames alone must not move the change on; all old scenes stay until the doors finish.
        world.Step(3);
        Assert.Equal(["doors open"], world.Journal);
        Assert.Equal([SceneNames.Start, SceneNames.Menu, "MapWorld"], world.LoadedSceneNames);

        // The completion runs inside Finish, so the caller's action is in the journal before
        // another frame passes.
        world.Doors.Finish();
        Assert.Equal(["doors open", "doors closed"], world.Journal);
        // One stage per frame from here: Menu goes, then MapWorld goes, then InGame loads.
        world.Step();
        Assert.Equal([SceneNames.Start, "MapWorld"], world.LoadedSceneNames);
        world.Step();
        Assert.Equal([SceneNames.Start], world.LoadedSceneNames);
        world.Step();
        Assert.Equal([SceneNames.Start, SceneNames.InGame], world.LoadedSceneNames);
        // InGame is already loaded, but mainScene keeps the old name until the next frame.
        Assert.Equal(SceneNames.Menu, world.Controller.mainScene);
        world.Step();

        Assert.Equal(
            ["doors open", "doors closed", "unloaded Menu", "unloaded MapWorld", "loaded InGame", "started InGame", "doors close"],
            world.Journal);
        Assert.Equal(1, closedCalls);
        Assert.Equal(SceneNames.InGame, world.Controller.mainScene);
    }

    [Fact]
    public void The_scenes_to_unload_are_the_ones_loaded_when_the_doors_have_closed()
    {
        using var world = new SceneChangeWorld();
        world.ChangeTo(SceneNames.Menu);
        world.Doors.Hold = true;

        world.Controller.ChangeScene(SceneNames.InGame);
        // Loaded after the change was requested but before the doors finish. It is still unloaded,
        // so the list of scenes is taken at the moment of closing.
        world.Engine.Scenes.LoadScene("MapWorld");
        world.Doors.Finish();
        world.Settle();

        Assert.Equal([SceneNames.Start, SceneNames.InGame], world.LoadedSceneNames);
        Assert.Contains("unloaded MapWorld", world.Journal);
    }

    [Fact]
    public void Reporting_ready_uncovers_even_when_nothing_was_covered()
    {
        using var world = new SceneChangeWorld();

        // Called with no change running: the uncover animation plays regardless.
        world.Controller.FinishedLoading();

        Assert.Equal([ChangeSceneController.CloseAnimation], world.Doors.Played);
    }

    [Theory]
    [InlineData("covering")] // the doors are still coming together
    [InlineData("unloading")] // the old scenes go one by one
    [InlineData("arriving")] // the new scene is being built
    public void A_second_change_while_one_runs_is_ignored_and_logged(string phase)
    {
        using var log = Debug.Capture();
        using var world = new SceneChangeWorld();
        world.AtMenuWithMap();
        log.Clear();
        world.Doors.Hold = true;
        var closedCalls = 0;
        // The menu is requested so that the refused call differs from the running one in the log,
        // and the counter shows whether its action ever runs.
        void Interrupt() => world.Controller.ChangeScene(SceneNames.Menu, () => closedCalls++);
        world.Engine.Scenes.SceneLoaded += scene =>
        {
            // SceneLoaded fires while the change still counts as running, which is the last moment
            // a second request is refused.
            if (phase == "arriving" && scene.Name == SceneNames.InGame) Interrupt();
        };

        world.Controller.ChangeScene(SceneNames.InGame);
        if (phase == "covering") Interrupt();
        world.Doors.Finish();
        if (phase == "unloading")
        {
            // One frame removes Menu and leaves MapWorld, so the interruption falls between two
            // unloads.
            world.Step();
            Assert.Equal([SceneNames.Start, "MapWorld"], world.LoadedSceneNames);
            Interrupt();
        }
        world.Settle();

        Assert.Equal([IgnoredMenu], log.LinesAt(LogLevel.Warning));
        // Every call says what it was asked for before it is turned away.
        Assert.Equal(["ChangeScene: InGame", "ChangeScene: Menu"], log.LinesAt(LogLevel.Info));
        Assert.Equal(["ChangeScene: InGame", "ChangeScene: Menu", IgnoredMenu], log.Lines);
        // A refused call drops its action altogether; it is not queued for later.
        Assert.Equal(0, closedCalls);
        // Played is not cleared with the journal. The skipped entry is the "close" from the menu's
        // arrival during setup.
        Assert.Equal([ChangeSceneController.OpenAnimation, ChangeSceneController.CloseAnimation], world.Doors.Played.Skip(1));
        Assert.Equal([SceneNames.Start, SceneNames.InGame], world.LoadedSceneNames);
        Assert.Equal(SceneNames.InGame, world.Controller.mainScene);
    }

    [Fact]
    public void The_arriving_scene_may_change_again_as_soon_as_it_has_loaded()
    {
        using var log = Debug.Capture();
        using var world = new SceneChangeWorld();
        world.ChangeTo(SceneNames.Menu);
        // Runs in the arriving scene's Start, right after it reports ready. The world clears it
        // before invoking it, so the menu's own arrival does not start another change.
        world.OnArrival = _ => world.Controller.ChangeScene(SceneNames.Menu);

        world.ChangeTo(SceneNames.InGame);
        // ChangeTo settles the change to the match; this settles the one requested by the arriving
        // scene.
        world.Settle();

        Assert.Empty(log.LinesAt(LogLevel.Warning));
        Assert.Equal([SceneNames.Start, SceneNames.Menu], world.LoadedSceneNames);
        Assert.Equal(SceneNames.Menu, world.Controller.mainScene);
        Assert.Equal(["ChangeScene: Menu", "ChangeScene: InGame", "ChangeScene: Menu"], log.LinesAt(LogLevel.Info));
    }

    [Fact]
    public void An_unknown_scene_is_left_to_the_engine_and_does_not_block_the_next_change()
    {
        using var log = Debug.Capture();
        using var world = new SceneChangeWorld();
        world.ChangeTo(SceneNames.Menu);

        world.ChangeTo("Nowhere");
        Assert.Equal(["Scene \"Nowhere\" cannot be loaded: no scene of that name is registered."], log.LinesAt(LogLevel.Error));
        // The change runs to its end although nothing was loaded: the menu is gone and mainScene
        // holds the requested name.
        Assert.Equal("Nowhere", world.Controller.mainScene);
        Assert.Equal([SceneNames.Start], world.LoadedSceneNames);

        world.ChangeTo(SceneNames.Menu);

        Assert.Empty(log.LinesAt(LogLevel.Warning));
        Assert.Equal([SceneNames.Start, SceneNames.Menu], world.LoadedSceneNames);
        // In order: the first menu arrival uncovers, the change to "Nowhere" covers with nobody to
        // report ready, and the last change covers again and uncovers on arrival.
        Assert.Equal(["close", "open", "open", "close"], world.Doors.Played);
    }

    [Fact]
    public void A_failing_doors_closed_action_stops_that_change_but_not_the_next()
    {
        using var world = new SceneChangeWorld();
        world.ChangeTo(SceneNames.Menu);
        world.Doors.Hold = true;

        world.Controller.ChangeScene(SceneNames.InGame, () => throw new InvalidOperationException("language"));
        // The exception passes through the doors' completion to whoever ended the animation, here
        // the test.
        Assert.Throws<InvalidOperationException>(world.Doors.Finish);
        world.Step(3);
        // The running flag must be released on failure, or every later change would be refused.
        // Unloading had not begun, so the menu is still there.
        Assert.False(world.Controller.IsChangingScene);
        Assert.Equal([SceneNames.Start, SceneNames.Menu], world.LoadedSceneNames);

        world.Doors.Hold = false;
        world.ChangeTo(SceneNames.InGame);

        Assert.Equal([SceneNames.Start, SceneNames.InGame], world.LoadedSceneNames);
    }

    [Fact]
    public void The_stand_in_doors_finish_at_once()
    {
        var finished = 0;

        new ImmediateDoorsAnimator().PlayAnimation(ChangeSceneController.OpenAnimation, () => finished++, animationFromCurrentState: true);
        // A null completion is accepted, as uncovering has nothing to continue with.
        new ImmediateDoorsAnimator().PlayAnimation(ChangeSceneController.CloseAnimation, null, animationFromCurrentState: true);

        Assert.Equal(1, finished);
    }

    [Fact]
    public void Without_doors_set_on_the_scene_a_change_runs_straight_through()
    {
        using var engine = new Frontfall.Engine.GameEngine();
        // doorsAnimationController is left unset here, unlike in SceneChangeWorld.
        engine.Scenes.Register(SceneNames.Start, _ => new Frontfall.Engine.GameObject("Changer").AddComponent<ChangeSceneController>());
        engine.Scenes.Register(SceneNames.InGame, _ => { });
        engine.Scenes.LoadScene(SceneNames.Start);
        var controller = ChangeSceneController.Instance!;

        controller.ChangeScene(SceneNames.InGame);
        // InGame is registered with nothing in it, so nobody calls FinishedLoading; the change
        // completes without that report.
        for (var i = 0; i < 4; i++) engine.Step(0.02f);

        Assert.Equal(SceneNames.InGame, controller.mainScene);
        Assert.Equal([SceneNames.Start, SceneNames.InGame], engine.Scenes.LoadedScenes.Select(s => s.Name));
    }
}
