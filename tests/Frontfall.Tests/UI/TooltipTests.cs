/*
 * Drives a tooltip controller through placement, chains of nodes, option items, timed closing and
 * the user menu. Rig wires the controller by hand to a bubble, arrows, a 200 by 80 target and
 * animation groups that are empty apart from a counter. Tests open lists of nodes and then read
 * the bubble's rectangle, the active pooled items, the name of the last animation and the number
 * of opens. Focus and the back key come from UIWorld, whose frames also drive the auto-close time.
 */
using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.UI;
using Frontfall.UI.Animations;
using Frontfall.UI.Tooltips;

namespace Frontfall.Tests.UI;

public sealed class TooltipTests
{
    /// <summary>
    /// Builds the smallest hierarchy the controller is tested with; every reference is assigned
    /// before the first frame is stepped.
    /// </summary>
    private sealed class Rig
    {
        public Rig(UIWorld world)
        {
            var root = RectTransform.CreateObject("Tooltip", world.Canvas.Transform);
            Bubble = RectTransform.CreateObject("Bubble", root);
            // Anchoring at the parent's lower left corner makes AnchoredPosition count from that
            // corner, so the expected values can be written as plain canvas coordinates.
            Bubble.AnchorMin = Bubble.AnchorMax = Vector2.Zero;
            var group = Bubble.GameObject.AddComponent<CanvasGroup>();
            var option = RectTransform.CreateObject("Option", Bubble);
            var item = option.GameObject.AddComponent<TooltipOptionItem>();
            item.button = option.GameObject.AddComponent<Button>();
            item.label = RectTransform.CreateObject("Label", option).GameObject.AddComponent<Label>();
            item.divider = RectTransform.CreateObject("Divider", option).GameObject;
            Top = new GameObject("Top Arrow", Bubble);
            Bottom = new GameObject("Bottom Arrow", Bubble);
            Tooltip = root.GameObject.AddComponent<TooltipViewController>();
            Tooltip.canvas = world.Canvas;
            Tooltip.bubble = Bubble;
            Tooltip.touchBlocker = group;
            Tooltip.topArrow = Top;
            Tooltip.bottomArrow = Bottom;
            Opens = 0;
            // "open" holds a Counter, so Opens rises each time that animation is initialized;
            // lastAnimation alone could not tell a second open from the first.
            Tooltip.animationController = root.GameObject.AddComponent<AnimationController>()
                .Add("open", new AnimationGroup(new Counter(() => Opens++)))
                .Add("close", new AnimationGroup());
            Tooltip.backgroundController = new GameObject("Dim").AddComponent<AnimationController>()
                .Add("fadeIn", new AnimationGroup()).Add("fadeOut", new AnimationGroup());
            Target = RectTransform.CreateObject("Target", world.Canvas.Transform);
            Target.AnchorMin = Target.AnchorMax = Vector2.Zero;
            // With the pivot at the lower left, the target covers x 400 to 600 and y 300 to 380,
            // which puts its bottom centre at (500, 300) and its top centre at (500, 380).
            Target.Pivot = Vector2.Zero;
            Target.SizeDelta = new Vector2(200, 80);
            Target.AnchoredPosition = new Vector2(400, 300);
            world.Step();
        }

        public TooltipViewController Tooltip { get; }
        public RectTransform Bubble { get; }
        public RectTransform Target { get; }
        public GameObject Top { get; }
        public GameObject Bottom { get; }
        public int Opens;

        public TooltipNode Node(TooltipSide side, params string[] texts) => new(Target, side, texts.Select(t => new TooltipOption(t)).ToArray());

        /// <summary>
        /// Evaluated afresh on each use, so it follows the pool as nodes change; inactive items
        /// left in the pool are filtered out. optionsPool must exist by then, so read this after an
        /// Open.
        /// </summary>
        public IEnumerable<TooltipOptionItem> Shown => Tooltip.optionsPool!.GetItems().Where(i => i.GameObject.ActiveSelf);
    }

    /// <summary>
    /// An animation that does nothing but report its own initialization through the callback.
    /// </summary>
    private sealed class Counter(Action onStart) : BaseAnimation
    {
        protected override void InitializeAnimation() => onStart();
    }

    [Fact]
    public void A_bubble_below_hangs_from_the_bottom_centre_of_its_target_and_one_above_stands_on_its_top()
    {
        using var world = new UIWorld();
        var rig = new Rig(world);

        rig.Tooltip.Open(new List<TooltipNode> { rig.Node(TooltipSide.BOTTOM, "Below") });
        Vectors.Near(new Vector2(500, 300), rig.Bubble.AnchoredPosition);
        // Pivot y of 1 is the bubble's top edge, so it hangs down from the point; y of 0 below
        // makes it stand on the point.
        Vectors.Near(new Vector2(0.5f, 1), rig.Bubble.Pivot);
        Assert.True(rig.Bottom.ActiveSelf);
        Assert.False(rig.Top.ActiveSelf);

        rig.Tooltip.Open(new List<TooltipNode> { rig.Node(TooltipSide.TOP, "Above") });
        Vectors.Near(new Vector2(500, 380), rig.Bubble.AnchoredPosition);
        Vectors.Near(new Vector2(0.5f, 0), rig.Bubble.Pivot);
        Assert.True(rig.Top.ActiveSelf);
    }

    [Fact]
    public void Placement_scales_by_the_target_and_divides_by_the_layer_scale_factor()
    {
        using var world = new UIWorld();
        var target = RectTransform.CreateObject("Scaled", world.Canvas.Transform);
        target.AnchorMin = target.AnchorMax = Vector2.Zero;
        target.Pivot = new Vector2(0.5f, 0.5f);
        target.SizeDelta = new Vector2(100, 40);
        target.LocalScale = new Vector3(2, 2, 1);
        target.AnchoredPosition = new Vector2(300, 200);

        var (position, pivot) = TooltipViewController.Place(target, TooltipSide.BOTTOM, 2);

        // Doubled by its scale, the target is 80 high around y 200, so its bottom centre is (300,
        // 160). Dividing by the factor 2 gives (150, 80).
        Vectors.Near(new Vector2(150, 100 - 20), position);
        Assert.Equal(new Vector2(0.5f, 1), pivot);
        // A corner side such as TOP_LEFT yields no pivot, so callers of Place must handle null.
        Assert.Null(TooltipViewController.Place(target, TooltipSide.TOP_LEFT, 2).Pivot);
    }

    [Fact]
    public void A_chain_of_two_moves_on_with_an_option_tap_then_the_back_key_closes_it()
    {
        using var world = new UIWorld();
        var rig = new Rig(world);
        var journal = world.Journal;
        var first = new TooltipNode(rig.Target, TooltipSide.TOP, new TooltipOption("One", () => journal.Add("one")));
        // Kept to verify at the end that running the chain has left the node's own callback in
        // place.
        var own = first.options[0].callback;
        rig.Tooltip.Open(new List<TooltipNode> { first, rig.Node(TooltipSide.BOTTOM, "Two") });
        Assert.Equal(1, rig.Opens);

        // One click must do two things: run the option's callback and move the chain to the second
        // node, which plays "open" again.
        rig.Shown.First().button!.OnClick.Invoke();
        Assert.Equal(new[] { "one" }, journal);
        Assert.Equal(2, rig.Opens);
        Assert.Equal("Two", rig.Shown.Single().label!.Text);
        Assert.True(world.Focus.Contains(rig.Tooltip));

        // The second node is the last, so going back has nowhere to advance and closes the
        // tooltip, which also gives up the focus.
        world.Back();
        Assert.Equal("close", rig.Tooltip.animationController!.lastAnimation);
        Assert.False(world.Focus.Contains(rig.Tooltip));
        Assert.Same(own, first.options[0].callback);
    }

    [Fact]
    public void An_empty_chain_is_ignored_before_anything_is_pushed_and_advancing_nothing_does_nothing()
    {
        using var world = new UIWorld();
        var rig = new Rig(world);

        rig.Tooltip.Open(new List<TooltipNode>());
        // With no node open, the back handler must return without closing or opening anything.
        rig.Tooltip.HandleNavigationBack();

        Assert.Empty(world.Focus.Stack);
        Assert.Equal(0, rig.Opens);
    }

    [Fact]
    public void Three_options_show_dividers_under_the_first_two_and_a_text_option_shows_its_text_as_given()
    {
        using var world = new UIWorld();
        var rig = new Rig(world);

        rig.Tooltip.Open(new List<TooltipNode> { rig.Node(TooltipSide.BOTTOM, "Lightning: 3 min", "Fog <b>on</b>", "[RAW]") });

        // A divider separates an item from the next one, so the last item has none: three options
        // give true, true, false.
        Assert.Equal(new[] { true, true, false }, rig.Shown.Select(i => i.divider!.ActiveSelf));
        // Markup and square brackets must reach the label unchanged rather than being stripped or
        // looked up.
        Assert.Equal(new[] { "Lightning: 3 min", "Fog <b>on</b>", "[RAW]" }, rig.Shown.Select(i => i.label!.Text));
    }

    [Fact]
    public void An_auto_close_fires_after_its_time_even_after_moving_along_and_reopening_cancels_it()
    {
        using var world = new UIWorld();
        var rig = new Rig(world);
        rig.Tooltip.Open(new List<TooltipNode> { rig.Node(TooltipSide.TOP, "a"), rig.Node(TooltipSide.TOP, "b") }, false, false, 3);
        Assert.False(rig.Tooltip.touchBlocker!.BlocksRaycasts);
        // Advances to the second node while the timer is running; the move must not cancel it.
        rig.Tooltip.HandleNavigationBack();
        // Three seconds are 60 frames of 0.05 s; one more leaves room for the frame on which the
        // close starts.
        world.Step(61);
        Assert.Equal("close", rig.Tooltip.animationController!.lastAnimation);

        rig.Tooltip.Open(new List<TooltipNode> { rig.Node(TooltipSide.TOP, "c") }, true, true, 3);
        // Opening "d" after 1.5 s and waiting another 2 s passes the 3 s set for "c", so a timer
        // that was still alive would have played "close".
        world.Step(30);
        rig.Tooltip.Open(new List<TooltipNode> { rig.Node(TooltipSide.TOP, "d") });
        world.Step(40);
        Assert.Equal("open", rig.Tooltip.animationController.lastAnimation);
    }

    [Fact]
    public void The_user_menu_shows_the_registered_options_that_accept_the_user_and_nothing_without_any()
    {
        using var world = new UIWorld();
        var rig = new Rig(world);
        var report = new TooltipOption("Report") { filter = id => id != 7 };
        var profile = new TooltipOption("Profile");
        rig.Tooltip.RegisterUserTooltipOption(report);
        // addFirst places Profile ahead of Report although it is registered later, which the order
        // for user 8 confirms.
        rig.Tooltip.RegisterUserTooltipOption(profile, addFirst: true);

        rig.Tooltip.OpenUserTooltip(7, rig.Target);
        // Report's filter rejects id 7, while Profile has no filter set and is shown for both
        // users.
        Assert.Equal(new[] { "Profile" }, rig.Shown.Select(i => i.label!.Text));
        rig.Tooltip.OpenUserTooltip(8, rig.Target);
        Assert.Equal(new[] { "Profile", "Report" }, rig.Shown.Select(i => i.label!.Text));
        Assert.Equal(8, rig.Tooltip.UserId);

        rig.Tooltip.UnregisterUserTooltipOption(profile);
        rig.Tooltip.UnregisterUserTooltipOption(report);
        // With no options left, the user id is still stored but no tooltip opens, so the count
        // must stay where it was.
        var opens = rig.Opens;
        rig.Tooltip.OpenUserTooltip(9, rig.Target);
        Assert.Equal(9, rig.Tooltip.UserId);
        Assert.Equal(opens, rig.Opens);
    }
}
