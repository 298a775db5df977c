/*
 * Checks the tree that transforms form: sibling order, lookup by path, the moves that are refused,
 * and the replacement of an object's transform by a derived one. No test steps the engine, so
 * hierarchy changes must take effect within the call itself. New objects are given no engine and
 * join the one created last, which makes the order of creation matter where two engines exist.
 * RecordingTransform stores what its hooks receive.
 */
namespace Frontfall.Engine.Tests.Objects;

public class HierarchyTests
{
    [Fact]
    public void Children_keep_their_order_and_sibling_index_moves_them()
    {
        using var engine = new GameEngine();
        var parent = new GameObject("Parent");
        var a = new GameObject("A", parent.Transform);
        var b = new GameObject("B", parent.Transform);
        var c = new GameObject("C", parent.Transform);

        Assert.Equal(new[] { "A", "B", "C" }, Names(parent));
        Assert.Equal(1, b.Transform.SiblingIndex);

        c.Transform.SetAsFirstSibling();
        Assert.Equal(new[] { "C", "A", "B" }, Names(parent));
        c.Transform.SetAsLastSibling();
        Assert.Equal(new[] { "A", "B", "C" }, Names(parent));
        // The index is the position after the move: taking A out of A, B, C and putting it at 1
        // gives B, A, C.
        a.Transform.SiblingIndex = 1;
        Assert.Equal(new[] { "B", "A", "C" }, Names(parent));
        // An index past the end is clamped to the last place instead of throwing.
        a.Transform.SiblingIndex = 99;
        Assert.Equal(new[] { "B", "C", "A" }, Names(parent));
        Assert.Same(parent.Transform, a.Transform.Parent);
        Assert.Same(parent.Transform, a.Transform.Root);
    }

    [Fact]
    public void Roots_have_a_sibling_index_among_the_roots_of_their_scene()
    {
        using var engine = new GameEngine();
        var first = new GameObject("First");
        var second = new GameObject("Second");
        // Roots have no parent to hold their order, so the scene's list of roots serves instead;
        // moving Second to the front pushes First from 0 to 1.
        second.Transform.SetAsFirstSibling();
        Assert.Equal(new[] { "Second", "First" }, first.Scene.GetRootObjects().Select(g => g.Name));
        Assert.Equal(1, first.Transform.SiblingIndex);
    }

    [Fact]
    public void Find_follows_a_path_of_child_names()
    {
        using var engine = new GameEngine();
        var root = new GameObject("Root");
        var icons = new GameObject("Icons", root.Transform);
        var label = new GameObject("Troop Label", icons.Transform);

        Assert.Same(label.Transform, root.Transform.Find("Icons/Troop Label"));
        Assert.Same(icons.Transform, root.Transform.Find("Icons"));
        // Each part of the path is matched against direct children, so a grandchild's bare name
        // finds nothing.
        Assert.Null(root.Transform.Find("Troop Label"));
        Assert.Null(root.Transform.Find("Icons/Missing"));
    }

    [Fact]
    public void An_object_cannot_be_placed_below_itself()
    {
        using var engine = new GameEngine();
        var root = new GameObject("Root");
        var child = new GameObject("Child", root.Transform);
        // Either move would create a cycle. The check after the two throws shows that a refused
        // move leaves the existing links as they were.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(child.Transform));
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(root.Transform));
        Assert.Same(root.Transform, child.Transform.Parent);
    }

    [Fact]
    public void A_parent_of_another_engine_is_refused()
    {
        using var other = new GameEngine();
        // Foreign must be created before the second engine exists, otherwise both objects would
        // belong to the same engine and nothing would be refused.
        var foreign = new GameObject("Foreign");
        using var engine = new GameEngine();
        var local = new GameObject("Local");
        Assert.Throws<InvalidOperationException>(() => local.Transform.SetParent(foreign.Transform));
    }

    [Fact]
    public void Re_parenting_tells_the_transform_its_former_parent()
    {
        using var engine = new GameEngine();
        var a = new GameObject("A");
        var b = new GameObject("B");
        var moving = new GameObject("Moving", a.Transform);
        // Adding a component derived from Transform swaps out the object's own transform, so the
        // move below reaches the recording override.
        var placement = moving.AddComponent<RecordingTransform>();

        placement.SetParent(b.Transform, worldPositionStays: false);

        Assert.Equal(("A", false), placement.LastChange);
        Assert.Same(b.Transform, moving.Transform.Parent);
    }

    [Fact]
    public void A_derived_transform_replaces_the_object_transform_in_its_place()
    {
        using var engine = new GameEngine();
        var parent = new GameObject("Parent");
        new GameObject("Before", parent.Transform);
        var panel = new GameObject("Panel", parent.Transform);
        new GameObject("After", parent.Transform);
        var child = new GameObject("Child", panel.Transform);
        // Taken before the swap, because panel.Transform gives the new transform afterwards.
        var old = panel.Transform;

        var rect = panel.AddComponent<RecordingTransform>();

        Assert.Same(rect, panel.Transform);
        // The replacement takes over the first component slot, the sibling index, the parent and
        // the children, so nothing around the panel notices the swap.
        Assert.Same(rect, panel.Components[0]);
        Assert.Same(old, rect.ReplacedFrom);
        Assert.Equal(1, rect.SiblingIndex);
        Assert.Same(parent.Transform, rect.Parent);
        Assert.Same(rect, child.Transform.Parent);
        Assert.Equal(new[] { "Before", "Panel", "After" }, Names(parent));
        // A second request for the same transform type returns the one in place rather than
        // replacing it again.
        Assert.Same(rect, panel.AddComponent<RecordingTransform>());
    }

    /// <summary>
    /// Lists the names of the direct children in sibling order.
    /// </summary>
    private static string[] Names(GameObject parent) => parent.Transform.Children.Select(t => t.GameObject.Name).ToArray();

    private sealed class RecordingTransform : Transform
    {
        public (string?, bool)? LastChange;
        public Transform? ReplacedFrom;

        /// <summary>
        /// Keeps the former parent's name, or null if the object was a root, so that a test can
        /// compare the whole change as one tuple.
        /// </summary>
        protected internal override void OnParentChanged(Transform? oldParent, bool worldPositionStays) =>
            LastChange = (oldParent?.GameObject.Name, worldPositionStays);

        protected internal override void OnReplacing(Transform previous) => ReplacedFrom = previous;
    }
}
