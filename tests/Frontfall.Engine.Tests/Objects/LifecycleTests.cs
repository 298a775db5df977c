/*
 * Checks when components get their callbacks: Awake, OnEnable, Start, Update, OnDisable and
 * OnDestroy. Probes write each callback to a journal, and the tests step the engine by hand and
 * compare the entries in order. The cases differ in where a component comes from: a scene builder,
 * a call between frames, another component's Update, or an inactive object. The later tests cover
 * the list of updating components, failing callbacks, the order of phases in a step and the range
 * of frame times.
 */
using Frontfall.Engine.Diagnostics;
using Frontfall.Engine.Tests.Support;
using static Frontfall.Engine.Tests.Support.TestScenes;

namespace Frontfall.Engine.Tests.Objects;

public class LifecycleTests
{
    [Fact]
    public void Callbacks_run_in_order_through_a_scene_load_and_unload()
    {
        using var engine = NewEngine(out var journal);
        engine.Scenes.Register("Menu", scene =>
        {
            var root = AddProbe("Root");
            AddProbe("Child", root.Transform);
            // Awake has not run yet: the scene is still being built.
            journal.Add("built");
        });
        engine.Scenes.SceneLoaded += s => journal.Add("loaded " + s.Name);

        engine.Scenes.LoadScene("Menu");
        engine.Step(0.1f);
        engine.Step(0.1f);
        // The unload only takes effect during the next step, so both probes still get a third
        // Update before they are disabled and destroyed.
        engine.Scenes.UnloadSceneAsync("Menu");
        engine.Step(0.1f);

        // Awake and OnEnable run as a pair per object, but Start runs for all objects before the
        // first Update, and OnDisable for all before the first OnDestroy.
        Assert.Equal(new[]
        {
            "built",
            "Root.Awake", "Root.OnEnable", "Child.Awake", "Child.OnEnable",
            "loaded Menu",
            "Root.Start", "Child.Start", "Root.Update", "Child.Update",
            "Root.Update", "Child.Update",
            "Root.Update", "Child.Update",
            "Root.OnDisable", "Child.OnDisable", "Root.OnDestroy", "Child.OnDestroy",
        }, journal.Entries);
    }

    [Fact]
    public void A_component_added_at_run_time_awakes_at_once_and_starts_on_the_next_frame()
    {
        using var engine = NewEngine(out var journal);
        var go = new GameObject("Late");
        // Outside a scene builder, Awake and OnEnable have already run when AddComponent returns;
        // Start waits for the step.
        var probe = go.AddComponent<Probe>();

        Assert.Equal(new[] { "Late.Awake", "Late.OnEnable" }, journal.Entries);
        engine.Step(0.02f);
        Assert.Equal(new[] { "Late.Awake", "Late.OnEnable", "Late.Start", "Late.Update" }, journal.Entries);
        Assert.Equal(1, probe.Updates);
    }

    [Fact]
    public void A_component_added_during_update_starts_and_updates_from_the_next_frame()
    {
        using var engine = NewEngine(out var journal);
        var spawner = new GameObject("Spawner").AddComponent<Spawner>();
        engine.Step(0.02f);
        Assert.NotNull(spawner.Spawned);
        // The new probe has awoken within the spawner's Update but is not updated in that same
        // frame.
        Assert.Equal(0, spawner.Spawned!.Updates);

        engine.Step(0.02f);
        Assert.Equal(1, spawner.Spawned.Updates);
        Assert.Equal(new[] { "Spawned.Awake", "Spawned.OnEnable", "Spawned.Start", "Spawned.Update" }, journal.Starting("Spawned"));
    }

    [Fact]
    public void A_component_on_an_inactive_object_waits_to_awake_until_the_object_is_activated()
    {
        using var engine = NewEngine(out var journal);
        var go = new GameObject("Sleeper");
        go.SetActive(false);
        go.AddComponent<Probe>();
        engine.Step(0.02f);
        Assert.Empty(journal.Entries);

        go.SetActive(true);
        engine.Step(0.02f);
        Assert.Equal(new[] { "Sleeper.Awake", "Sleeper.OnEnable", "Sleeper.Start", "Sleeper.Update" }, journal.Entries);
    }

    [Fact]
    public void A_disabled_component_awakes_but_neither_starts_nor_updates_until_enabled()
    {
        using var engine = NewEngine(out var journal);
        // Enabled is cleared inside the builder, before Awake has run. That is why P.Awake appears
        // without an OnEnable.
        engine.Scenes.Register("S", _ => AddProbe("P").Enabled = false);
        var scene = engine.Scenes.LoadScene("S")!;
        var probe = scene.GetRootObjects()[0].GetComponent<Probe>()!;
        engine.Step(0.02f);
        Assert.Equal(new[] { "P.Awake" }, journal.Entries);

        probe.Enabled = true;
        engine.Step(0.02f);
        probe.Enabled = false;
        engine.Step(0.02f);
        Assert.Equal(new[] { "P.Awake", "P.OnEnable", "P.Start", "P.Update", "P.OnDisable" }, journal.Entries);
        Assert.False(probe.IsActiveAndEnabled);

        // Start and Awake come once in a component's life; enabling it again only enables it.
        journal.Clear();
        // The probe is already disabled, so deactivating its object sends nothing, and enabling it
        // on the inactive object sends nothing either. OnEnable comes once both flags are set.
        probe.GameObject.SetActive(false);
        probe.Enabled = true;
        probe.GameObject.SetActive(true);
        engine.Step(0.02f);
        Assert.Equal(new[] { "P.OnEnable", "P.Update" }, journal.Entries);
    }

    [Fact]
    public void Only_components_that_override_update_join_the_update_list()
    {
        using var engine = new GameEngine();
        var go = new GameObject("Plain");
        go.AddComponent<Quiet>();
        go.AddComponent<Probe>();
        engine.Step(0.02f);
        // Two components are on the object, but Quiet has no Update of its own and is not counted.
        Assert.Equal(1, engine.UpdatingComponentCount);

        go.SetActive(false);
        // The count drops without a step, so deactivation removes the component from the list at
        // once.
        Assert.Equal(0, engine.UpdatingComponentCount);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_other_components_still_run()
    {
        using var log = Debug.Capture();
        using var engine = NewEngine(out var journal);
        new GameObject("Bad").AddComponent<Failing>();
        AddProbe("Good");

        engine.Step(0.02f);
        engine.Step(0.02f);

        Assert.Equal(2, journal.Starting("Good.Update").Count);
        var errors = log.LinesAt(LogLevel.Error).ToList();
        // Two steps give two errors: a component that throws is not switched off but called again
        // in the next frame.
        Assert.Equal(2, errors.Count);
        Assert.All(errors, e => Assert.StartsWith("Failing.Update on \"Bad\" failed: System.InvalidOperationException: broken", e));
    }

    [Fact]
    public void A_step_keeps_its_documented_order_of_hooks_and_phases()
    {
        using var engine = NewEngine(out var journal);
        // Hooks are registered out of order on purpose. The layout hook is added first yet runs
        // last because of its stage, and input A runs before input B because its default order is
        // lower than 1.
        engine.AddFrameHook(FrameStage.Layout, () => journal.Add("layout"));
        engine.AddFrameHook(FrameStage.Input, () => journal.Add("input B"), order: 1);
        engine.AddFrameHook(FrameStage.Input, () => journal.Add("input A"));
        var probe = AddProbe("P");
        engine.Tasks.EveryFrame(() => journal.Add("task"));
        // Destroyed before the step, so the expected entries also show where removal falls: after
        // the tasks and before layout.
        probe.Destroy();
        journal.Clear();

        engine.Step(0.02f);

        // A destroyed component gets no Start or Update in the frame it dies.
        Assert.Equal(new[] { "input A", "input B", "task", "P.OnDisable", "P.OnDestroy", "layout" }, journal.Entries);
    }

    /// <summary>
    /// NaN needs its own case because it compares false with every number, so a check for values
    /// below zero would let it through.
    /// </summary>
    [Theory]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_step_needs_a_finite_frame_time_of_at_least_zero(float seconds)
    {
        using var engine = new GameEngine();
        Assert.Throws<ArgumentOutOfRangeException>(() => engine.Step(seconds));
    }

    private sealed class Spawner : Component
    {
        public Probe? Spawned;

        protected internal override void Update()
        {
            // Spawns once. Without the null check, each frame would put a new probe in Spawned,
            // and the count of one update after the second step would not be reached.
            Spawned ??= new GameObject("Spawned").AddComponent<Probe>();
        }
    }

    private sealed class Quiet : Component
    {
    }

    /// <summary>
    /// Throws in every Update. The type name, the object name and the message "broken" all appear
    /// in the expected log line.
    /// </summary>
    private sealed class Failing : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("broken");
    }
}
