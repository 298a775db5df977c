/*
 * Checks how a navigation controller moves between stacked screens and keeps its back button and
 * focus entry in step. Opening shows the top of the stack and takes focus; a push or pop closes
 * the current screen, waits for that to finish and then opens the next. Screens without
 * CloseFrames finish closing within the call, while a set value stretches the close over frames
 * and makes the running change observable. The journal gives the resulting order.
 */
using Frontfall.Engine;
using Frontfall.Engine.Diagnostics;
using Frontfall.Engine.UI;
using Frontfall.UI;
using Frontfall.UI.Animations;

namespace Frontfall.Tests.UI;

public sealed class NavigationTests
{
    /// <summary>
    /// The root is assigned before the caller opens the controller. Both button animations have
    /// zero duration and switch the button object itself, so its ActiveSelf tells whether "open" or
    /// "close" ran last.
    /// </summary>
    private static (UINavigationController Nav, Button Back) Navigation(UIWorld world, UIViewController root)
    {
        var nav = new GameObject("Navigation").AddComponent<UINavigationController>();
        nav.defaultViewController = root;
        var backObject = RectTransform.CreateObject("Back Button", world.Canvas.Transform).GameObject;
        var back = backObject.AddComponent<Button>();
        nav.backButtonAnimationController = backObject.AddComponent<AnimationController>()
            .Add("open", new AnimationGroup(new EnableAnimation { target = backObject, duration = 0 }))
            .Add("close", new AnimationGroup(new DisableAnimation { target = backObject, duration = 0 }));
        return (nav, back);
    }

    [Fact]
    public void Push_and_pop_change_screens_in_sequence_and_the_back_button_follows_the_stack()
    {
        using var world = new UIWorld();
        var root = world.Screen("Root");
        var panel = world.Screen("Panel");
        panel.CloseFrames = 2;
        var (nav, back) = Navigation(world, root);

        nav.Open();
        world.Step(2);
        Assert.False(back.GameObject.ActiveSelf);
        Assert.True(world.Focus.Contains(nav));

        nav.Push(panel);
        world.Step(2);
        Assert.True(back.GameObject.ActiveSelf);
        Assert.Equal(new UIViewController[] { root, panel }, nav.Stack);

        nav.Pop();
        // The panel stays on the stack while its close runs; the count drops from 2 to 1 only once
        // that has finished.
        Assert.Equal(2, nav.Stack.Count);
        world.Step(4);
        Assert.Equal(new UIViewController[] { root }, nav.Stack);
        Assert.False(back.GameObject.ActiveSelf);
        // "open Root" after "closed Panel" proves that the root waits for the end of the close,
        // not just its start.
        Assert.Equal(new[] { "open Root", "close Root", "open Panel", "close Panel", "closed Panel", "open Root" }, world.Journal);
    }

    [Fact]
    public void The_back_button_has_one_listener_that_pops_and_the_back_key_does_nothing_at_the_root()
    {
        using var world = new UIWorld();
        var root = world.Screen("Root");
        var (nav, back) = Navigation(world, root);
        nav.Open();
        world.Back();
        Assert.Equal(new[] { "open Root" }, world.Journal);

        nav.Push(world.Screen("A"));
        nav.Push(world.Screen("B"));
        world.Step(2);
        // One click must remove B alone; a listener registered twice would pop A as well and leave
        // only Root.
        back.OnClick.Invoke();

        Assert.Equal(new[] { "Root", "A" }, nav.Stack.Select(s => s.GameObject.Name));
        world.Back();
        Assert.Equal(new[] { "Root" }, nav.Stack.Select(s => s.GameObject.Name));
    }

    [Fact]
    public void PopAll_closes_only_the_top_and_opens_the_root_leaving_the_middle_screen_alone()
    {
        using var world = new UIWorld();
        var root = world.Screen("Root");
        var (nav, _) = Navigation(world, root);
        nav.SetStack(new UIViewController[] { root, world.Screen("Middle"), world.Screen("Top") });
        nav.Open();
        // Clearing drops the lines written by opening, so the comparison below sees PopAll's work
        // only.
        world.Journal.Clear();

        nav.PopAll();

        // Middle leaves the stack without a line of its own, neither closed nor opened.
        Assert.Equal(new[] { "close Top", "open Root" }, world.Journal);
        Assert.Single(nav.Stack);
    }

    [Fact]
    public void A_change_asked_for_while_another_runs_is_ignored_with_a_log_line()
    {
        using var world = new UIWorld();
        using var log = Debug.Capture();
        var root = world.Screen("Root");
        var (nav, _) = Navigation(world, root);
        nav.Open();
        var slow = world.Screen("Slow");
        slow.CloseFrames = 3;
        nav.Push(slow);
        Assert.Equal(new[] { "Root", "Slow" }, nav.Stack.Select(s => s.GameObject.Name));

        // This pop starts Slow's close of three frames. The push, pop and PopAll that follow
        // arrive while it runs, so each is dropped with one log line, three in total, and not
        // queued for later.
        nav.Pop();
        nav.Push(world.Screen("Other"));
        nav.Pop();
        nav.PopAll();
        world.Step(5);

        Assert.Equal(new[] { "Root" }, nav.Stack.Select(s => s.GameObject.Name));
        Assert.Equal(3, log.Lines.Count(l => l.Contains("ignored while a screen change is running", StringComparison.Ordinal)));
        Assert.Single(world.Journal, "closed Slow");
    }

    [Fact]
    public void Closing_leaves_the_focus_stack_and_an_unopened_controller_still_runs_its_completion()
    {
        using var world = new UIWorld();
        var (nav, back) = Navigation(world, world.Screen("Root"));
        var done = 0;
        // The controller was never opened, so no screen is closed, yet the completion still runs
        // within the call.
        nav.Close(() => done++);
        Assert.Equal(1, done);

        nav.Open();
        nav.Close(() => done++);
        Assert.Equal(2, done);
        Assert.False(world.Focus.Contains(nav));
        Assert.Equal(new[] { "open Root", "close Root" }, world.Journal);
        // Closing detaches the click listener; one left behind would add up on reopening and pop
        // several screens per click.
        Assert.Equal(0, back.OnClick.ListenerCount);
    }
}
