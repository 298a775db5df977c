/*
 * Pins how engine.Tasks drives iterator methods that yield Wait values: Start runs the body to its
 * first yield, and later engine steps resume it once its wait is met. The tests start small
 * iterators such as Steps, Guarded and Forever, move time by calling Step with chosen frame
 * lengths, then read the journal, the handle or the captured log. Expected frame numbers follow
 * from the step lengths and the time scale, not from real time. Tests that check errors open
 * Debug.Capture before they make the engine, so the log covers the engine's whole life.
 */
using Frontfall.Engine.Diagnostics;
using Frontfall.Engine.Tasks;
using Frontfall.Engine.Tests.Support;

namespace Frontfall.Engine.Tests.Tasks;

public class SchedulerTests
{
    [Fact]
    public void Starting_a_task_runs_its_first_step_before_the_call_returns()
    {
        using var engine = new GameEngine();
        var journal = new Journal();

        var waiting = engine.Tasks.Start(Steps(journal, "a", Wait.NextFrame));
        Assert.Equal(new[] { "a0" }, journal.Entries);
        Assert.True(waiting.IsRunning);

        // With no waits the iterator finishes inside Start, so the handle comes back already done.
        var immediate = engine.Tasks.Start(Steps(journal, "b"));
        Assert.Equal(new[] { "a0", "b0" }, journal.Entries);
        Assert.False(immediate.IsRunning);
        Assert.True(immediate.IsDone);

        engine.Step(0.02f);
        Assert.Equal(new[] { "a0", "b0", "a1" }, journal.Entries);
        Assert.False(waiting.IsRunning);
        Assert.Equal(0, engine.Tasks.Count);
    }

    [Fact]
    public void A_task_started_during_update_resumes_on_the_next_frame_not_in_the_same_one()
    {
        using var engine = new GameEngine();
        var journal = new Journal();
        var starter = new GameObject("Starter").AddComponent<StartsTaskInUpdate>();
        starter.Journal = journal;

        engine.Step(0.02f);
        // The new task's wait must not be met within the frame that started it; otherwise t1 would
        // show up after this first step.
        Assert.Equal(new[] { "t0" }, journal.Entries);
        engine.Step(0.02f);
        Assert.Equal(new[] { "t0", "t1" }, journal.Entries);
    }

    /// <summary>
    /// Zero and negative counts still give up one frame, so they resume in frame 1 like a count of
    /// one.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(0, 1)]
    [InlineData(-2, 1)]
    public void A_frame_wait_resumes_after_that_many_frames(int frames, int expectedFrame)
    {
        using var engine = new GameEngine();
        var resumedAt = ResumeFrame(engine, Wait.Frames(frames));
        Assert.Equal(expectedFrame, resumedAt);
    }

    /// <summary>
    /// Each frame adds 0.1 s times the scale. At scale 2 the game time is 0.4 after two frames and
    /// 0.6 after three, so a 0.5 s wait ends in frame 3; at scale 0.5 a 0.3 s wait needs six frames
    /// of 0.05. Zero or negative seconds end in frame 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 5)]
    [InlineData(2f, 0.5f, 3)]
    [InlineData(1f, 0f, 1)]
    [InlineData(1f, -1f, 1)]
    [InlineData(0.5f, 0.3f, 6)]
    public void A_seconds_wait_counts_scaled_game_time(float timeScale, float seconds, int expectedFrame)
    {
        using var engine = new GameEngine();
        engine.Time.TimeScale = timeScale;
        Assert.Equal(expectedFrame, ResumeFrame(engine, Wait.Seconds(seconds), frameSeconds: 0.1f));
    }

    [Fact]
    public void A_seconds_wait_never_ends_while_the_time_scale_is_zero_and_frame_waits_still_do()
    {
        using var engine = new GameEngine();
        engine.Time.TimeScale = 0f;
        var seconds = engine.Tasks.Start(Single(Wait.Seconds(0.1f)));
        var frames = engine.Tasks.Start(Single(Wait.Frames(2)));
        // Game time stands still through these steps, so the seconds wait makes no progress, while
        // the frame wait is over after two.
        for (var i = 0; i < 50; i++) engine.Step(0.1f);
        Assert.True(seconds.IsRunning);
        Assert.False(frames.IsRunning);

        engine.Time.TimeScale = 1f;
        engine.Step(0.1f);
        Assert.False(seconds.IsRunning);
    }

    [Fact]
    public void A_condition_is_tested_once_per_frame_from_the_next_frame_on()
    {
        using var engine = new GameEngine();
        var tests = 0;
        var open = false;
        var task = engine.Tasks.Start(Single(Wait.Until(() =>
        {
            tests++;
            return open;
        })));
        // Start only reaches the yield; the condition is first called in the next step.
        Assert.Equal(0, tests);

        engine.Step(0.02f);
        engine.Step(0.02f);
        Assert.Equal(2, tests);
        Assert.True(task.IsRunning);

        open = true;
        engine.Step(0.02f);
        Assert.Equal(3, tests);
        Assert.False(task.IsRunning);
    }

    [Fact]
    public void A_task_waiting_for_another_resumes_once_the_other_is_done()
    {
        using var engine = new GameEngine();
        var journal = new Journal();
        var inner = engine.Tasks.Start(Steps(journal, "inner", Wait.Frames(2)));
        var outer = engine.Tasks.Start(Steps(journal, "outer", Wait.For(inner)));

        engine.Step(0.02f);
        Assert.True(outer.IsRunning);
        engine.Step(0.02f);
        Assert.False(inner.IsRunning);
        // The inner task ran first in this frame's pass, so the outer one already sees it done.
        Assert.False(outer.IsRunning);
        Assert.Equal(new[] { "inner0", "outer0", "inner1", "outer1" }, journal.Entries);
    }

    [Fact]
    public void Delayed_periodic_and_every_frame_calls_keep_their_schedule()
    {
        using var engine = new GameEngine();
        var delayed = new List<long>();
        var periodic = new List<long>();
        var everyFrame = new List<long>();
        engine.Tasks.Delay(0.25f, () => delayed.Add(engine.Time.FrameCount));
        var repeat = engine.Tasks.Repeat(0.3f, () => periodic.Add(engine.Time.FrameCount));
        var each = engine.Tasks.EveryFrame(() => everyFrame.Add(engine.Time.FrameCount));

        // The 0.25 s delay is passed at 0.3 s, in frame 3, and the 0.3 s period falls due in
        // frames 3, 6 and 9. The frame count has already moved on when the calls run, so the first
        // frame is 1.
        for (var i = 0; i < 10; i++) engine.Step(0.1f);
        repeat.Stop();
        each.Stop();
        // An eleventh frame after both stops shows that a stopped handle makes no further call.
        engine.Step(0.1f);

        Assert.Equal(new long[] { 3 }, delayed);
        Assert.Equal(new long[] { 3, 6, 9 }, periodic);
        Assert.Equal(Enumerable.Range(1, 10).Select(i => (long)i), everyFrame);
    }

    [Fact]
    public void A_periodic_call_skips_the_periods_that_a_long_frame_missed()
    {
        using var engine = new GameEngine();
        var calls = 0;
        engine.Tasks.Repeat(0.1f, () => calls++);
        // Periods end at 0.1, 0.2 and so on up to 0.5 within this frame, yet they yield a single
        // call. The next one is due at 0.6, not 0.1 after the late call: 0.57 brings nothing and
        // 0.61 brings the second.
        engine.Step(0.55f);
        Assert.Equal(1, calls);
        engine.Step(0.02f);
        Assert.Equal(1, calls);
        engine.Step(0.04f);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void Pausing_a_tag_holds_its_tasks_and_their_waits_and_resuming_goes_on_where_they_were()
    {
        using var engine = new GameEngine();
        var journal = new Journal();
        var action = engine.Tasks.Start(Steps(journal, "action", Wait.Seconds(0.3f)), tag: "ACTION_COROUTINE");
        var other = engine.Tasks.Start(Steps(journal, "other", Wait.Seconds(0.3f)), tag: "CPU_COROUTINE");
        // Both waits have 0.2 s left after this step. The paused one keeps that remainder, so it
        // needs two more steps of 0.1 s once its tag is resumed.
        engine.Step(0.1f);

        // PauseTag returns how many tasks it paused.
        Assert.Equal(1, engine.Tasks.PauseTag("ACTION_COROUTINE"));
        Assert.True(action.IsPaused);
        for (var i = 0; i < 5; i++) engine.Step(0.1f);
        Assert.True(action.IsRunning);
        Assert.False(other.IsRunning);

        engine.Tasks.ResumeTag("ACTION_COROUTINE");
        engine.Step(0.1f);
        Assert.True(action.IsRunning);
        engine.Step(0.1f);
        Assert.False(action.IsRunning);
        Assert.Equal(new[] { "action0", "other0", "other1", "action1" }, journal.Entries);
    }

    [Fact]
    public void Killing_a_tag_stops_its_tasks_only_and_runs_their_finally_blocks()
    {
        using var engine = new GameEngine();
        var journal = new Journal();
        var first = engine.Tasks.Start(Guarded(journal, "first"), tag: "CPU_COROUTINE");
        var second = engine.Tasks.Start(Guarded(journal, "second"), tag: "CPU_COROUTINE");
        var untagged = engine.Tasks.Start(Guarded(journal, "untagged"));

        // The finally blocks run inside KillTag, as the journal is checked without a step in
        // between. The result counts the tasks stopped, so a second call finds none and gives 0.
        Assert.Equal(2, engine.Tasks.KillTag("CPU_COROUTINE"));

        Assert.False(first.IsRunning);
        Assert.False(second.IsRunning);
        Assert.True(untagged.IsRunning);
        Assert.Equal(new[] { "first ended", "second ended" }, journal.Entries);
        Assert.Equal(0, engine.Tasks.KillTag("CPU_COROUTINE"));
    }

    [Fact]
    public void A_task_that_kills_its_own_tag_stops_there_with_its_peers()
    {
        using var engine = new GameEngine();
        var journal = new Journal();
        var peer = engine.Tasks.Start(Guarded(journal, "peer"), tag: "CPU_COROUTINE");
        var self = engine.Tasks.Start(KillsOwnTag(engine, journal), tag: "CPU_COROUTINE");
        engine.Step(0.02f);

        Assert.False(self.IsRunning);
        Assert.False(peer.IsRunning);
        // The peer is ended during the KillTag call. The caller is still running its own body, so
        // it goes on to its next yield, which is why "killed" comes before "self ended" and
        // "never" is missing.
        Assert.Equal(new[] { "peer ended", "killed", "self ended" }, journal.Entries);
    }

    [Fact]
    public void A_task_ends_when_its_owner_is_destroyed()
    {
        using var engine = new GameEngine();
        var owner = new GameObject("Owner");
        var task = engine.Tasks.Start(Forever(), owner: owner);
        engine.Step(0.02f);
        Assert.True(task.IsRunning);

        // Ownership looks at destruction only: a task started with an owner outlives that object's
        // deactivation, unlike a routine started on a component.
        owner.SetActive(false);
        engine.Step(0.02f);
        Assert.True(task.IsRunning);

        owner.Destroy();
        engine.Step(0.02f);
        Assert.False(task.IsRunning);
        Assert.Same(owner, task.Owner);
        // A destroyed owner does not make Start throw; the handle that comes back is simply not
        // running.
        Assert.False(engine.Tasks.Start(Forever(), owner: owner).IsRunning);
    }

    [Fact]
    public void A_component_routine_ends_when_its_object_is_deactivated_but_not_when_the_component_is_disabled()
    {
        using var engine = new GameEngine();
        var parent = new GameObject("Parent");
        var host = new GameObject("Host", parent.Transform).AddComponent<Probe>();
        var routine = host.StartRoutine(Forever());
        host.Enabled = false;
        engine.Step(0.02f);
        Assert.True(routine.IsRunning);

        parent.SetActive(false);
        // Deactivating a parent reaches the host and ends the routine at once, before any step.
        // Activating it again does not bring the routine back.
        Assert.False(routine.IsRunning);
        parent.SetActive(true);
        Assert.False(routine.IsRunning);

        var second = host.StartRoutine(Forever());
        // The host is active again here, so it is the component's own destruction that ends the
        // second routine.
        host.Destroy();
        engine.Step(0.02f);
        Assert.False(second.IsRunning);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        using var log = Debug.Capture();
        using var engine = new GameEngine();
        var go = new GameObject("Asleep");
        var probe = go.AddComponent<Probe>();
        go.SetActive(false);

        // The refusal is reported through the log and a handle that is not running, not through an
        // exception.
        var handle = probe.StartRoutine(Forever(), name: "Blink");

        Assert.False(handle.IsRunning);
        Assert.Equal("Routine \"Blink\" could not start: \"Asleep\" is inactive or destroyed.", Assert.Single(log.LinesAt(LogLevel.Error)));
    }

    [Fact]
    public void An_exception_ends_only_its_own_task_and_is_logged_with_the_task_name()
    {
        using var log = Debug.Capture();
        using var engine = new GameEngine();
        var journal = new Journal();
        var failing = engine.Tasks.Start(FailsOnSecondStep(), tag: "ACTION_COROUTINE");
        var healthy = engine.Tasks.Start(Steps(journal, "healthy", Wait.NextFrame, Wait.NextFrame));
        // An exception from the condition counts as a failure of the task that waits on it. The
        // given name takes the place of the one derived from the iterator method.
        var condition = engine.Tasks.Start(Single(Wait.Until(() => throw new FormatException("bad condition"))), name: "Watcher");

        engine.Step(0.02f);
        engine.Step(0.02f);

        Assert.False(failing.IsRunning);
        Assert.False(condition.IsRunning);
        // The healthy task starts between the two failing ones and still makes all its steps, so a
        // failure does not cut the pass short.
        Assert.Equal(new[] { "healthy0", "healthy1", "healthy2" }, journal.Entries);
        var errors = log.LinesAt(LogLevel.Error).ToList();
        Assert.Equal(2, errors.Count);
        Assert.StartsWith("Task \"SchedulerTests.FailsOnSecondStep\" failed: System.InvalidOperationException: step two", errors[0]);
        Assert.StartsWith("Task \"Watcher\" failed: System.FormatException: bad condition", errors[1]);
    }

    [Fact]
    public void An_exception_in_the_first_step_is_logged_and_the_handle_is_done()
    {
        using var log = Debug.Capture();
        using var engine = new GameEngine();
        // The exception is thrown while Start runs the first step, and it must not reach the
        // caller.
        var handle = engine.Tasks.Start(FailsAtOnce());
        Assert.True(handle.IsDone);
        Assert.Contains("SchedulerTests.FailsAtOnce", Assert.Single(log.LinesAt(LogLevel.Error)));
    }

    [Fact]
    public void A_delayed_call_is_named_after_the_code_that_scheduled_it()
    {
        using var log = Debug.Capture();
        using var engine = new GameEngine();
        var handle = engine.Tasks.Delay(0f, () => throw new InvalidOperationException("late"));
        Assert.StartsWith("Delay SchedulerTests.", handle.Name);
        engine.Step(0.02f);
        Assert.StartsWith($"Task \"{handle.Name}\" failed", Assert.Single(log.LinesAt(LogLevel.Error)));
    }

    /// <summary>
    /// Steps a fresh engine until the wait is over and returns the frame number, or -1 if 100
    /// frames were not enough. The engine must not have been stepped before, or the earlier frames
    /// would be counted too.
    /// </summary>
    private static long ResumeFrame(GameEngine engine, Wait wait, float frameSeconds = 0.02f)
    {
        var task = engine.Tasks.Start(Single(wait));
        for (var i = 0; i < 100 && task.IsRunning; i++) engine.Step(frameSeconds);
        return task.IsRunning ? -1 : engine.Time.FrameCount;
    }

    private static IEnumerator<Wait> Single(Wait wait)
    {
        yield return wait;
    }

    /// <summary>
    /// Writes name0 in the first step and one more entry after each wait, so n waits leave n + 1
    /// entries and the last number tells how far the task got.
    /// </summary>
    private static IEnumerator<Wait> Steps(Journal journal, string name, params Wait[] waits)
    {
        journal.Add(name + 0);
        for (var i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            journal.Add(name + (i + 1));
        }
    }

    /// <summary>
    /// Never ends by itself, so a handle that stops running shows that the scheduler ended it.
    /// </summary>
    private static IEnumerator<Wait> Forever()
    {
        while (true) yield return Wait.NextFrame;
    }

    /// <summary>
    /// The finally block can only run once the body has entered the try, which Start sees to by
    /// running the first step.
    /// </summary>
    private static IEnumerator<Wait> Guarded(Journal journal, string name)
    {
        try
        {
            while (true) yield return Wait.NextFrame;
        }
        finally
        {
            journal.Add(name + " ended");
        }
    }

    private static IEnumerator<Wait> KillsOwnTag(GameEngine engine, Journal journal)
    {
        try
        {
            // Puts the kill into a later engine step, when the peer is already waiting.
            yield return Wait.NextFrame;
            engine.Tasks.KillTag("CPU_COROUTINE");
            journal.Add("killed");
            yield return Wait.NextFrame;
            journal.Add("never");
        }
        finally
        {
            journal.Add("self ended");
        }
    }

    private static IEnumerator<Wait> FailsOnSecondStep()
    {
        yield return Wait.NextFrame;
        throw new InvalidOperationException("step two");
    }

    private static IEnumerator<Wait> FailsAtOnce()
    {
        throw new InvalidOperationException("at once");
#pragma warning disable CS0162
        // Unreachable, but a yield makes the method an iterator, so the exception comes with the
        // first step and not when the test calls the method.
        yield break;
#pragma warning restore CS0162
    }

    private sealed class StartsTaskInUpdate : Component
    {
        public Journal? Journal;
        /// <summary>
        /// Limits the component to one task; without it each later frame would start another and
        /// add a further t0.
        /// </summary>
        private bool _started;

        protected internal override void Update()
        {
            if (_started) return;
            _started = true;
            Engine.Tasks.Start(Steps(Journal!, "t", Wait.NextFrame));
        }
    }
}
