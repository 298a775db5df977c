/*
 * Plays keyed animation groups on an AnimationController frame by frame and checks values,
 * completions and logs. PlayAnimation takes a key, a completion and a flag that says whether to go
 * on from the target's current state or restart from the authored one. Frames in UIWorld move the
 * wall clock by 50 ms, so a duration translates into a number of steps, and the completion comes
 * one frame after the group has ended. Another key, Stop or the end of the object cuts a play
 * short. Most tests use the Rig, whose two fades move the same alpha.
 */
using Frontfall.Engine;
using Frontfall.Engine.Audio;
using Frontfall.Engine.Diagnostics;
using Frontfall.Engine.Timing;
using Frontfall.Engine.UI;
using Frontfall.Services.Scenes;
using Frontfall.Services.Sound;
using Frontfall.UI.Animations;

namespace Frontfall.Tests.UI;

public sealed class AnimationControllerTests
{
    /// <summary>
    /// Open takes 0.4 s, which is 8 frames, and Close 0.2 s, which is 4. Both move one CanvasGroup,
    /// so a test can see one play take over from the other.
    /// </summary>
    private sealed class Rig
    {
        public Rig(UIWorld world)
        {
            World = world;
            Controller = new GameObject("Panel").AddComponent<AnimationController>();
            Group = Controller.GameObject.AddComponent<CanvasGroup>();
            Open = new FadeAnimation { target = Group, fadeFrom = 0, fadeTo = 1, duration = 0.4f };
            Close = new FadeAnimation { target = Group, fadeFrom = 1, fadeTo = 0, duration = 0.2f };
            Controller.Add("open", new AnimationGroup(Open)).Add("close", new AnimationGroup(Close));
        }

        public UIWorld World { get; }
        public AnimationController Controller { get; }
        public CanvasGroup Group { get; }
        public FadeAnimation Open { get; }
        public FadeAnimation Close { get; }
    }

    [Fact]
    public void Playing_a_key_twice_from_the_current_state_runs_it_once_and_from_the_authored_state_restarts_it()
    {
        using var world = new UIWorld();
        var rig = new Rig(world);
        var done = 0;
        rig.Controller.PlayAnimation("open", () => done++, true);
        world.Step(4);
        var alpha = rig.Group.Alpha;

        // The key is still running and the flag asks for the current state, so this call is
        // dropped together with its completion. Had its callback run, done would have grown by 10.
        rig.Controller.PlayAnimation("open", () => done += 10, true);
        Assert.Equal(alpha, rig.Group.Alpha);
        world.Step(10);
        Assert.Equal(1, done);

        // With false the fade is put back to its authored start within the call, so alpha is 0
        // before a frame has run.
        rig.Controller.PlayAnimation("open", null, false);
        Assert.Equal(0f, rig.Group.Alpha);
    }

    [Fact]
    public void Playing_another_key_stops_the_first_where_it_is_and_its_completion_never_runs()
    {
        using var world = new UIWorld();
        var rig = new Rig(world);
        var openDone = false;
        var closeDone = false;
        rig.Controller.PlayAnimation("open", () => openDone = true, true);
        // Four frames are half of the opening fade, so "close" interrupts it midway.
        world.Step(4);

        rig.Controller.PlayAnimation("close", () => closeDone = true, true);
        // Ten frames cover the 4 of the closing fade and the extra one for its completion.
        world.Step(10);

        Assert.False(openDone);
        Assert.True(closeDone);
        Assert.Equal(0f, rig.Group.Alpha);
        Assert.False(rig.Controller.IsPlaying);
    }

    [Fact]
    public void A_group_with_delays_ends_after_its_longest_step_and_the_completion_runs_on_the_next_frame()
    {
        using var world = new UIWorld();
        var controller = new GameObject("Panel").AddComponent<AnimationController>();
        var group = controller.GameObject.AddComponent<CanvasGroup>();
        var a = new FadeAnimation { target = group, duration = 0.15f };
        // This step waits 0.2 s and then runs 0.15 s, so it ends at 0.35 s, while the first one is
        // over at 0.15 s.
        var b = new FadeAnimation { target = group, duration = 0.15f, delay = 0.2f };
        controller.Add("show", new AnimationGroup(a, b));
        var frames = 0;
        var doneAt = -1;
        var done = false;

        controller.PlayAnimation("show", () => done = true, false);
        // The limit of 40 frames makes a completion that never comes fail the check below instead
        // of looping for ever.
        while (doneAt < 0 && frames < 40)
        {
            world.Step();
            frames++;
            if (done && doneAt < 0) doneAt = frames;
            if (frames == 6) Assert.False(b.IsFinished());
            if (frames == 7) Assert.True(b.IsFinished());
        }

        // 0.35 s is the seventh 50 ms frame; the completion comes one frame later.
        Assert.Equal(8, doneAt);
    }

    [Fact]
    public void An_ignored_step_that_never_ran_holds_the_group_open_until_another_key_plays()
    {
        using var world = new UIWorld();
        var rig = new Rig(world);
        var done = false;
        // An ignored step is neither started nor ticked, so it never reports that it is finished
        // and the group keeps waiting for it.
        rig.Controller.IgnoreAnimations(new[] { rig.Open });

        rig.Controller.PlayAnimation("open", () => done = true, true);
        // 20 frames are a full second, well past the 0.4 s the fade would take.
        world.Step(20);

        Assert.False(done);
        Assert.True(rig.Controller.IsPlaying);
        rig.Controller.ClearIgnoreList();
        Assert.Empty(rig.Controller.ignoreList);
    }

    [Fact]
    public void A_looping_group_restarts_from_its_authored_start_values_even_when_first_played_from_the_current_state()
    {
        using var world = new UIWorld();
        var controller = new GameObject("Pulse").AddComponent<AnimationController>();
        var group = controller.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.8f;
        var fade = new FadeAnimation { target = group, fadeFrom = 0, fadeTo = 1, duration = 0.1f };
        controller.Add("pulse", new AnimationGroup(fade) { loop = true });

        // Without further arguments the play goes on from the current state, so alpha stays at 0.8
        // until a frame runs.
        controller.PlayAnimation("pulse");
        Assert.Equal(0.8f, group.Alpha);
        // The fade is over after two frames, so the third falls into the next round.
        world.Step(3);
        Assert.True(fade.animationFromCurrentState is false);
        // The first round climbs from 0.8 to 1, so a lower value can come only from a restart at
        // the authored 0.
        var restarted = group.Alpha < 0.8f;

        Assert.True(restarted, $"alpha {group.Alpha}");
        Assert.True(controller.IsPlaying);
    }

    [Fact]
    public void PlayAnimationImmediate_on_a_key_that_never_played_jumps_to_the_end_without_begin_actions()
    {
        using var world = new UIWorld();
        var rig = new Rig(world);
        var shown = new GameObject("Shown");
        shown.SetActive(false);
        var badge = new GameObject("Badge");
        var begun = new EnableAnimation { target = shown };
        var sequence = new AnimationSequence(new DisableAnimation { target = badge });
        rig.Controller.Add("in", new AnimationGroup(new FadeAnimation { target = rig.Group, fadeFrom = 0.2f, fadeTo = 0.7f }, begun, sequence));
        // A value that is neither end of the fade, so that the jump to 0.7 shows.
        rig.Group.Alpha = 0.5f;

        rig.Controller.PlayAnimationImmediate("in");

        Assert.Equal(0.7f, rig.Group.Alpha);
        // The enabling step does its work when it ends as well, so ending it at once is enough to
        // switch the object on.
        Assert.True(shown.ActiveSelf);
        // Ending a sequence outright marks it as finished without running the steps inside it, so
        // the badge is never switched off.
        Assert.True(badge.ActiveSelf);
        Assert.True(sequence.IsFinished());
        Assert.Equal("in", rig.Controller.lastAnimation);
    }

    /// <summary>
    /// Five frames are 0.25 s of a fade that lasts 1 s. A scale of 2 doubles this to 0.5, and a
    /// scale of 0 holds the fade at its start.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0.25f)]
    [InlineData(2f, 0.5f)]
    public void The_time_scale_multiplies_the_wall_clock_step(float scale, float alphaAfterFiveFrames)
    {
        using var world = new UIWorld();
        var rig = new Rig(world);
        rig.Open.duration = 1;
        world.Engine.Time.TimeScale = scale;

        rig.Controller.PlayAnimation("open", null, false);
        world.Step(5);

        Assert.Equal(alphaAfterFiveFrames, rig.Group.Alpha, 3);
    }

    [Fact]
    public void Animations_follow_the_wall_clock_not_the_frame_time_and_a_clock_set_backwards_makes_no_step()
    {
        var clock = new SteppedWallClock(1_000_000);
        // The engine is made directly so that the test holds the clock and can set it to any time.
        using var engine = new GameEngine(new GameEngineOptions { WallClock = clock });
        var controller = new GameObject("Panel").AddComponent<AnimationController>();
        var group = controller.GameObject.AddComponent<CanvasGroup>();
        controller.Add("open", new AnimationGroup(new FadeAnimation { target = group, fadeFrom = 0, fadeTo = 1, duration = 1 }));
        controller.PlayAnimation("open", null, false);

        clock.Set(1_000_500);
        // The frame time is only 1 ms, but the wall clock has moved by 500 ms, and alpha follows
        // the clock.
        engine.Step(0.001f);
        Assert.Equal(0.5f, group.Alpha, 2);

        // The clock jumps back by 100.5 s. This frame adds nothing, but the earlier time becomes
        // the new reference, so the 250 ms that follow count in full and alpha reaches 0.75.
        clock.Set(900_000);
        engine.Step(0.001f);
        Assert.Equal(0.5f, group.Alpha, 2);
        clock.Set(900_250);
        engine.Step(0.001f);
        Assert.Equal(0.75f, group.Alpha, 2);
    }

    [Fact]
    public void A_failing_step_is_logged_with_the_object_name_and_the_play_goes_on_to_its_completion()
    {
        using var world = new UIWorld();
        using var log = Debug.Capture();
        var rig = new Rig(world);
        // The second fade has no target and throws when it starts. The controller must log this
        // and still run the good fade to its end.
        rig.Controller.Add("broken", new AnimationGroup(new FadeAnimation { target = rig.Group, fadeFrom = 0, fadeTo = 1, duration = 0.1f }, new FadeAnimation { duration = 0.1f }));
        var done = false;

        rig.Controller.PlayAnimation("broken", () => done = true, false);
        world.Step(10);

        Assert.True(done);
        Assert.Equal(1f, rig.Group.Alpha);
        Assert.Contains(log.LinesAt(LogLevel.Error), l => l.Contains("Panel transition error => FadeAnimation has no target", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_key_is_logged_stops_the_running_play_and_never_completes()
    {
        using var world = new UIWorld();
        using var log = Debug.Capture();
        var rig = new Rig(world);
        var done = false;
        rig.Controller.PlayAnimation("open", () => done = true, true);

        // Even an unknown key stops the running play and is recorded in lastAnimation, but neither
        // completion may run.
        rig.Controller.PlayAnimation("missing", () => done = true, true);
        world.Step(20);

        Assert.False(done);
        Assert.False(rig.Controller.IsPlaying);
        Assert.Equal("missing", rig.Controller.lastAnimation);
        Assert.Contains(log.LinesAt(LogLevel.Error), l => l.Contains("missing key does not exist", StringComparison.Ordinal));
        // A null or empty key is passed over: lastAnimation keeps its value.
        rig.Controller.PlayAnimation(null);
        rig.Controller.PlayAnimation("");
        Assert.Equal("missing", rig.Controller.lastAnimation);
    }

    [Fact]
    public void A_completion_that_plays_the_same_key_again_starts_a_clean_play_that_the_old_task_does_not_clear()
    {
        using var world = new UIWorld();
        var rig = new Rig(world);
        var plays = 0;
        // Starts the same key again from inside its own completion, until three plays have run.
        void Again()
        {
            plays++;
            if (plays < 3) rig.Controller.PlayAnimation("close", Again, true);
        }

        rig.Controller.PlayAnimation("close", Again, true);
        // Four frames for the fade and one for the completion. By now the second play has begun,
        // and the clean-up of the first must not clear it, which the IsPlaying check below would
        // show.
        world.Step(5);
        Assert.Equal(1, plays);
        Assert.True(rig.Controller.IsPlaying);
        world.Step(20);

        Assert.Equal(3, plays);
        Assert.False(rig.Controller.IsPlaying);
    }

    [Fact]
    public void Destroying_the_object_stops_the_play_and_stop_keeps_the_steps_where_they_are()
    {
        using var world = new UIWorld();
        var rig = new Rig(world);
        // A full second leaves the fade midway after four frames, so a play that went on after
        // Stop would change alpha.
        rig.Open.duration = 1;
        rig.Controller.PlayAnimation("open", null, false);
        world.Step(4);
        rig.Controller.Stop();
        var alpha = rig.Group.Alpha;
        world.Step(4);
        Assert.Equal(alpha, rig.Group.Alpha);

        rig.Controller.PlayAnimation("open", null, false);
        rig.Controller.GameObject.Destroy();
        // The destruction is checked after a frame, not straight after the call.
        world.Step();
        Assert.False(rig.Controller.IsPlaying);
    }

    [Fact]
    public void The_controller_stands_for_the_scene_changer_doors()
    {
        using var world = new UIWorld();
        var rig = new Rig(world);
        // The scene changer sees the controller only through this interface, so the call must
        // behave the same there, completion included.
        IDoorsAnimator doors = rig.Controller;
        var shut = false;

        doors.PlayAnimation("open", () => shut = true, true);
        world.Step(12);

        Assert.True(shut);
    }

    [Fact]
    public void A_sound_step_plays_its_effect_through_the_sound_service_and_is_muted_by_the_ignore_list()
    {
        using var world = new UIWorld();
        var sound = new GameObject("Sound").AddComponent<SoundController>();
        sound.sounds[SFX.BUTTON_1] = new AudioClip("BUTTON_1", 1f);
        var controller = new GameObject("Panel").AddComponent<AnimationController>();
        var click = new PlaySFXAnimation { sfx = SFX.BUTTON_1 };
        controller.Add("show", new AnimationGroup(click));

        // No frame is run before the check, so the sound step has to begin within this call.
        controller.PlayAnimation("show");
        Assert.True(sound.IsPlaying(SFX.BUTTON_1));

        // Silences the first play, whose sound would otherwise still count as playing below.
        foreach (var source in sound.fxAudioSources) source.Stop();
        controller.IgnoreAnimations(new[] { click });
        // False forces a restart; from the current state, a key that is still running would be
        // dropped and the ignore list not put to the test.
        controller.PlayAnimation("show", null, false);
        Assert.False(sound.IsPlaying(SFX.BUTTON_1));
    }
}
