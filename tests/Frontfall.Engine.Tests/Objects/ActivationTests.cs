/*
 * Checks how an object's own active flag and those of its ancestors combine, and which callbacks a
 * change sends. Probes write OnEnable, OnDisable and Awake to a journal, which is cleared after
 * the set-up so that the entries come from the change under test. ChildWatcher instead samples the
 * hierarchy from inside a callback.
 */
using Frontfall.Engine.Tests.Support;
using static Frontfall.Engine.Tests.Support.TestScenes;

namespace Frontfall.Engine.Tests.Objects;

public class ActivationTests
{
    [Fact]
    public void Deactivating_a_parent_deactivates_the_sub_tree_and_reactivating_restores_only_what_was_active_itself()
    {
        using var engine = NewEngine(out var journal);
        var root = AddProbe("Root");
        var child = AddProbe("Child", root.Transform);
        var hidden = AddProbe("Hidden", child.Transform);
        // Hidden is switched off before Grandchild is added below it. Hidden has therefore already
        // awoken while Grandchild has not, and neither gets an OnDisable when Root goes inactive.
        hidden.GameObject.SetActive(false);
        var grandchild = AddProbe("Grandchild", hidden.Transform);
        journal.Clear();

        root.GameObject.SetActive(false);
        Assert.Equal(new[] { "Root.OnDisable", "Child.OnDisable" }, journal.Entries);
        Assert.False(child.GameObject.ActiveInHierarchy);
        // The child's own flag stays set while its parent is off; this is what lets reactivating
        // Root bring it back.
        Assert.True(child.GameObject.ActiveSelf);
        Assert.False(grandchild.GameObject.ActiveInHierarchy);

        journal.Clear();
        root.GameObject.SetActive(true);
        Assert.Equal(new[] { "Root.OnEnable", "Child.OnEnable" }, journal.Entries);
        Assert.False(hidden.GameObject.ActiveInHierarchy);
        Assert.False(grandchild.GameObject.ActiveInHierarchy);

        journal.Clear();
        hidden.GameObject.SetActive(true);
        // Hidden awoke when it was made; its child was made inactive and awakes only now.
        Assert.Equal(new[] { "Hidden.OnEnable", "Grandchild.Awake", "Grandchild.OnEnable" }, journal.Entries);
        Assert.True(grandchild.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void Moving_an_object_under_an_inactive_parent_disables_it_and_moving_it_out_enables_it()
    {
        using var engine = NewEngine(out var journal);
        var shelf = new GameObject("Shelf");
        shelf.SetActive(false);
        var item = AddProbe("Item");
        journal.Clear();

        // The item's own flag is not touched here. Its state in the hierarchy follows the new
        // parent, and the callbacks follow that state.
        item.Transform.SetParent(shelf.Transform);
        Assert.False(item.GameObject.ActiveInHierarchy);
        item.Transform.SetParent(null);
        Assert.True(item.GameObject.ActiveInHierarchy);

        Assert.Equal(new[] { "Item.OnDisable", "Item.OnEnable" }, journal.Entries);
    }

    [Fact]
    public void Callbacks_see_the_whole_sub_tree_in_its_new_state()
    {
        using var engine = new GameEngine();
        var root = new GameObject("Root");
        var child = new GameObject("Child", root.Transform);
        // AddComponent runs OnEnable at once, while Child is still null, so the watcher records
        // false. A true value can come only from the reactivation below, where the parent's
        // callback must find the child already active.
        var watcher = root.AddComponent<ChildWatcher>();
        watcher.Child = child;
        root.SetActive(false);

        root.SetActive(true);

        Assert.True(watcher.ChildActiveAtEnable);
    }

    [Fact]
    public void Setting_the_same_active_state_again_sends_no_notice()
    {
        using var engine = NewEngine(out var journal);
        var probe = AddProbe("P");
        journal.Clear();
        probe.GameObject.SetActive(true);
        probe.Enabled = true;
        Assert.Empty(journal.Entries);
    }

    private sealed class ChildWatcher : Component
    {
        public GameObject? Child;
        /// <summary>
        /// Overwritten at every OnEnable, so it holds the result of the latest one; a null Child
        /// counts as inactive.
        /// </summary>
        public bool ChildActiveAtEnable;

        protected internal override void OnEnable() => ChildActiveAtEnable = Child?.ActiveInHierarchy ?? false;
    }
}
