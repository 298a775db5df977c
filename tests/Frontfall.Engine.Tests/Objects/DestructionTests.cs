/*
 * Checks that Destroy only marks its target and that the removal happens later, within the next
 * engine step. The tests therefore call Destroy, step the engine, and then read the flags and the
 * journal of probe callbacks. They also cover what a reference to a destroyed object still
 * permits, and objects that get marked while the removal is under way.
 */
using Frontfall.Engine.Diagnostics;
using Frontfall.Engine.Tests.Support;
using static Frontfall.Engine.Tests.Support.TestScenes;

namespace Frontfall.Engine.Tests.Objects;

public class DestructionTests
{
    [Fact]
    public void An_object_is_destroyed_with_its_children_at_the_end_of_the_frame()
    {
        using var engine = NewEngine(out var journal);
        var root = AddProbe("Root");
        var child = AddProbe("Child", root.Transform);
        engine.Step(0.02f);

        root.GameObject.Destroy();
        // Until the step runs, the object is still alive and can still be found.
        Assert.False(root.GameObject.IsDestroyed);
        Assert.Same(root.GameObject, engine.FindObjectOfType<Probe>()?.GameObject);

        journal.Clear();
        engine.Step(0.02f);
        // Root was marked and gets no Update in its last frame, but Child was not marked itself
        // and still updates. At the end of the frame the whole sub-tree is disabled before any
        // OnDestroy runs, parents first.
        Assert.Equal(new[] { "Child.Update", "Root.OnDisable", "Child.OnDisable", "Root.OnDestroy", "Child.OnDestroy" }, journal.Entries);
        Assert.True(root.GameObject.IsDestroyed);
        Assert.True(child.GameObject.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Null(engine.FindObjectOfType<Probe>(includeInactive: true));
        Assert.Equal(0, root.GameObject.Scene.RootCount);
    }

    [Fact]
    public void A_stale_reference_reads_destroyed_and_refuses_changes()
    {
        using var engine = new GameEngine();
        var go = new GameObject("Gone");
        var probe = go.AddComponent<Probe>();
        go.Destroy();
        engine.Step(0.02f);

        Assert.True(go.IsDestroyed);
        Assert.False(go.ActiveInHierarchy);
        Assert.False(probe.IsActiveAndEnabled);
        Assert.Null(go.GetComponent<Probe>());
        // Reads on a stale reference answer quietly with false or null, whereas adding a component
        // or a child to it throws.
        Assert.Throws<InvalidOperationException>(() => go.AddComponent<Probe>());
        Assert.Throws<InvalidOperationException>(() => new GameObject("Orphan", go.Transform));
        // Destroying again, or touching the active flag, is harmless.
        go.Destroy();
        go.SetActive(true);
        engine.Step(0.02f);
        Assert.False(go.ActiveInHierarchy);
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object_and_other_components()
    {
        using var engine = NewEngine(out var journal);
        var go = new GameObject("Host");
        var first = go.AddComponent<Probe>();
        // Both probes sit on one object, so labels are needed to tell their entries apart.
        first.Label = "First";
        var second = go.AddComponent<Probe>();
        second.Label = "Second";
        engine.Step(0.02f);
        journal.Clear();

        first.Destroy();
        engine.Step(0.02f);

        Assert.Equal(new[] { "Second.Update", "First.OnDisable", "First.OnDestroy" }, journal.Entries);
        Assert.True(first.IsDestroyed);
        Assert.False(go.IsDestroyed);
        Assert.Same(second, go.GetComponent<Probe>());
    }

    [Fact]
    public void A_component_that_never_awoke_gets_no_destroy_notice()
    {
        using var engine = NewEngine(out var journal);
        var go = new GameObject("Never");
        // Deactivating first keeps the probe from awaking when it is added. Without an Awake it
        // gets neither OnDisable nor OnDestroy.
        go.SetActive(false);
        go.AddComponent<Probe>();
        go.Destroy();
        engine.Step(0.02f);
        Assert.Empty(journal.Entries);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Objects_destroyed_from_a_destroy_notice_go_in_the_same_frame()
    {
        using var engine = new GameEngine();
        var other = new GameObject("Other");
        var chain = new GameObject("Chain").AddComponent<DestroysOnDestroy>();
        chain.Target = other;
        chain.GameObject.Destroy();
        // One step must remove both objects: Other is marked only when Chain's OnDestroy runs, so
        // the removal has to pick up objects marked while it is going on.
        engine.Step(0.02f);
        Assert.True(other.IsDestroyed);
    }

    [Fact]
    public void A_transform_cannot_be_destroyed_on_its_own()
    {
        using var log = Debug.Capture();
        using var engine = new GameEngine();
        var go = new GameObject("Placed");
        // The request is refused with a single logged error instead of an exception, and the
        // object lives on.
        go.Transform.Destroy();
        engine.Step(0.02f);
        Assert.False(go.IsDestroyed);
        Assert.Single(log.LinesAt(LogLevel.Error));
    }

    /// <summary>
    /// Marks Target from within its own destruction; with no Target it does nothing.
    /// </summary>
    private sealed class DestroysOnDestroy : Component
    {
        public GameObject? Target;

        protected internal override void OnDestroy() => Target?.Destroy();
    }
}
