/*
 * Checks what GameObject.Instantiate copies and where the copies' references lead. The tests build
 * a template, fill the public members of a View with references, collections and plain data, and
 * compare the copy with it. References into the template's tree must lead to the matching parts of
 * the copy, while those pointing outside stay as they are. Further tests cover when the copy
 * awakes, which scene it joins and what happens when it is placed inside its own original.
 */
using Frontfall.Engine.Tests.Support;
using static Frontfall.Engine.Tests.Support.TestScenes;

namespace Frontfall.Engine.Tests.Objects;

public class InstantiateTests
{
    [Fact]
    public void A_field_that_points_to_a_child_points_to_the_copy_of_that_child()
    {
        using var engine = new GameEngine();
        var outside = new GameObject("Outside");
        var template = new GameObject("Template");
        var label = new GameObject("Label", template.Transform);
        var labelPart = label.AddComponent<Part>();
        var view = template.AddComponent<View>();
        // The four references cover a child object, a component on that child, the view itself and
        // an object outside the template. The first three must be remapped, the last must not.
        view.LabelObject = label;
        view.LabelPart = labelPart;
        view.Self = view;
        view.Outside = outside;
        var container = new GameObject("Container");

        var copy = GameObject.Instantiate(template, container.Transform);

        var copiedView = copy.GetComponent<View>()!;
        var copiedLabel = copy.Transform.Find("Label")!.GameObject;
        Assert.NotSame(view, copiedView);
        Assert.Same(copiedLabel, copiedView.LabelObject);
        Assert.Same(copiedLabel.GetComponent<Part>(), copiedView.LabelPart);
        Assert.Same(copiedView, copiedView.Self);
        Assert.Same(outside, copiedView.Outside);
        Assert.Same(container.Transform, copy.Transform.Parent);
        Assert.Equal("Template", copy.Name);
        // Remapping must write to the copy alone; the template still points to its own label.
        Assert.Same(label, view.LabelObject);
    }

    [Fact]
    public void Collections_and_authored_data_are_copied_and_remapped_while_private_state_starts_fresh()
    {
        using var engine = new GameEngine();
        var template = new GameObject("Template");
        var a = new GameObject("A", template.Transform);
        var b = new GameObject("B", template.Transform);
        var view = template.AddComponent<View>();
        view.Items = new List<GameObject> { a, b };
        view.Array = new[] { b };
        // 0.3 differs from the field's default of 0.15, so finding 0.3 in the copy proves that the
        // value was copied and not just initialised.
        var step = new Step { Target = a, Duration = 0.3f };
        step.Run();
        // One step is stored under two keys. The copy must hold one new step under both, so shared
        // references stay shared instead of being duplicated.
        view.Steps = new Dictionary<string, Step> { ["open"] = step, ["again"] = step };
        view.Title = "Shared text";
        view.Settable = 7;
        // Sets the private field and the property with a private setter to 42. Both read 0 in the
        // copy, so neither is carried over, unlike the public settable property with its 7.
        view.SetRuntimeState(42);

        var copy = GameObject.Instantiate(template).GetComponent<View>()!;

        var copyA = copy.Transform.Find("A")!.GameObject;
        var copyB = copy.Transform.Find("B")!.GameObject;
        Assert.Equal(new[] { copyA, copyB }, copy.Items);
        Assert.NotSame(view.Items, copy.Items);
        Assert.Equal(new[] { copyB }, copy.Array);
        var copiedStep = copy.Steps!["open"];
        Assert.NotSame(step, copiedStep);
        Assert.Same(copyA, copiedStep.Target);
        Assert.Equal(0.3f, copiedStep.Duration);
        Assert.Same(copiedStep, copy.Steps["again"]);
        Assert.Equal(0.3f, step.Elapsed);
        // The original ran for 0.3, but its elapsed time is private and starts from zero in the
        // copy.
        Assert.Equal(0, copiedStep.Elapsed);
        Assert.Equal("Shared text", copy.Title);
        Assert.Equal(7, copy.Settable);
        Assert.Equal(0, copy.RuntimeState);
        Assert.Equal(0, copy.PrivateSetter);
    }

    [Fact]
    public void The_copy_awakes_after_all_its_fields_were_copied_and_keeps_active_and_enabled_flags()
    {
        using var engine = NewEngine(out var journal);
        var template = new GameObject("Template");
        var child = new GameObject("Child", template.Transform);
        var disabled = child.AddComponent<Probe>();
        disabled.Enabled = false;
        // The template's own Awake runs here with Child still null and leaves the flag false. A
        // true flag on the copy can therefore come only from the copy's Awake.
        var checker = template.AddComponent<AwakeChecker>();
        checker.Child = child;
        var inactive = new GameObject("Inactive", template.Transform);
        inactive.SetActive(false);
        inactive.AddComponent<Probe>();
        journal.Clear();

        var copy = GameObject.Instantiate(template);

        var copiedChecker = copy.GetComponent<AwakeChecker>()!;
        Assert.True(copiedChecker.ChildWasCopyAtAwake);
        Assert.False(copy.Transform.Find("Child")!.GameObject.GetComponent<Probe>()!.Enabled);
        Assert.False(copy.Transform.Find("Inactive")!.GameObject.ActiveSelf);
        // The disabled probe awakes; the one on the inactive object waits for activation.
        Assert.Equal(new[] { "Child.Awake" }, journal.Entries);
    }

    [Fact]
    public void Instantiating_a_component_returns_the_copy_of_that_component_in_the_original_scene()
    {
        using var engine = new GameEngine();
        engine.Scenes.Register("Board", _ => new GameObject("Arrow template").AddComponent<Part>());
        var board = engine.Scenes.LoadScene("Board")!;
        engine.Scenes.Register("Other", _ => { });
        // Loading a second scene separates the scene loaded last from the scene of the part; the
        // copy must join the latter, as a root.
        engine.Scenes.LoadScene("Other");
        var part = board.GetRootObjects()[0].GetComponent<Part>()!;

        var copy = GameObject.Instantiate(part);

        Assert.NotSame(part, copy);
        Assert.Same(board, copy.GameObject.Scene);
        Assert.Null(copy.Transform.Parent);
    }

    [Fact]
    public void A_copy_placed_inside_its_original_is_not_copied_again()
    {
        using var engine = new GameEngine();
        var item = new GameObject("Item");
        new GameObject("Inner", item.Transform);

        // The copy becomes a child of the very object being copied. The children to copy must be
        // settled before it is attached, or the copy would contain itself; the result holds Inner
        // alone.
        var copy = GameObject.Instantiate(item, item.Transform);

        Assert.Equal(new[] { "Inner" }, copy.Transform.Children.Select(c => c.GameObject.Name));
        Assert.Equal(new[] { "Inner", "Item" }, item.Transform.Children.Select(c => c.GameObject.Name));
    }

    private sealed class Part : Component
    {
    }

    /// <summary>
    /// Gathers the kinds of member that copying must tell apart: references, collections, plain
    /// values, and state that cannot be set from outside.
    /// </summary>
    private sealed class View : Component
    {
        public GameObject? LabelObject;
        public Part? LabelPart;
        public View? Self;
        public GameObject? Outside;
        public List<GameObject>? Items;
        public GameObject[]? Array;
        public Dictionary<string, Step>? Steps;
        public string? Title;
        private int _runtimeState;

        public int Settable { get; set; }

        public int PrivateSetter { get; private set; }

        public int RuntimeState => _runtimeState;

        public void SetRuntimeState(int value)
        {
            _runtimeState = value;
            PrivateSetter = value;
        }
    }

    /// <summary>
    /// A plain class, not a component. It is copied as data, with its Target remapped like a
    /// component's field.
    /// </summary>
    [Serializable]
    private sealed class Step
    {
        public GameObject? Target;
        public float Duration = 0.15f;
        private float _elapsed;

        public float Elapsed => _elapsed;

        public void Run() => _elapsed += Duration;
    }

    private sealed class AwakeChecker : Component
    {
        public GameObject? Child;
        public bool ChildWasCopyAtAwake;

        /// <summary>
        /// If Child still pointed to the template's child, that child's parent would be the
        /// template's transform and not this one, so the test fails unless remapping came before
        /// Awake.
        /// </summary>
        protected internal override void Awake() => ChildWasCopyAtAwake = Child is not null && ReferenceEquals(Child.Transform.Parent, Transform);
    }
}
