/*
 * Checks the life of a modal: presenting, nested closing, the back key, missing animations and
 * destruction. Present links the two controllers, moves the modal's view under the modal layer and
 * puts the modal on the focus stack. Close takes it off that stack at once but keeps it open until
 * its "close" animation has run, so many tests look at the state both before and after stepping
 * the world. The journal records the order in which screens and modals are told to open and close.
 */
using Frontfall.Engine.Diagnostics;
using Frontfall.UI;
using Frontfall.UI.Animations;

namespace Frontfall.Tests.UI;

public sealed class ModalTests
{
    [Fact]
    public void Presenting_moves_the_view_to_the_top_of_the_modal_layer_opens_it_and_links_both_sides()
    {
        using var world = new UIWorld();
        var screen = world.Screen("Menu");
        var first = world.Modal("First");
        var second = world.Modal("Second");

        screen.Present(first);
        screen.Present(second);

        Assert.Same(world.ModalLayer.Transform, second.viewGo!.Transform.Parent);
        // Sibling indexes count from zero, so of two views in the layer index 1 is the top one.
        Assert.Equal(1, second.viewGo.Transform.SiblingIndex);
        Assert.True(first.IsOpen() && second.IsOpen());
        Assert.Same(second, screen.presentedModalViewController);
        Assert.Same(screen, first.Presenter);
        Assert.Equal(new[] { first, second }, world.Focus.Stack.Cast<UIModalViewController>());

        // First is already open at index 0; presenting it again lifts its view above Second's.
        screen.Present(first);
        Assert.Equal(1, first.viewGo!.Transform.SiblingIndex);
    }

    [Fact]
    public void Closing_nested_modals_closes_the_inner_one_completely_before_the_outer_one_starts_its_close()
    {
        using var world = new UIWorld();
        var screen = world.Screen("Menu");
        var outer = world.Modal("Outer");
        var inner = world.Modal("Inner");
        screen.Present(outer);
        outer.Present(inner);
        world.Step(5);
        var innerClose = inner.animationController!;
        var outerClose = outer.animationController!;
        var done = false;

        // The close call travels inward from Menu to Outer to Inner, while the animations finish
        // in the opposite direction, so the completion comes last.
        screen.Close(() => { done = true; world.Journal.Add("screen closed"); });

        // The inner modal is off the focus stack and playing "close"; the outer one has not begun.
        Assert.Null(screen.presentedModalViewController);
        Assert.Equal(new[] { outer }, world.Focus.Stack.Cast<UIModalViewController>());
        Assert.Equal("close", innerClose.lastAnimation);
        Assert.Equal("open", outerClose.lastAnimation);
        // The limit of 30 steps turns a close that never completes into a failed assertion instead
        // of an endless loop.
        for (var i = 0; i < 30 && !done; i++)
        {
            world.Step();
            // Sampled after every step, so the outer close may not begin in any frame where the
            // inner modal is still open.
            if (inner.IsOpen()) Assert.Equal("open", outerClose.lastAnimation);
        }

        Assert.True(done);
        Assert.False(inner.IsOpen());
        Assert.False(outer.IsOpen());
        Assert.Empty(world.Focus.Stack);
        Assert.Null(outer.presentedModalViewController);
        Assert.Equal(new[] { "close Menu", "close Outer", "close Inner", "screen closed" }, world.Journal.Where(l => !l.StartsWith("open", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_modal_stays_open_during_its_close_and_the_presenter_forgets_it_before_the_completion_runs()
    {
        using var world = new UIWorld();
        var screen = world.Screen("Menu");
        var modal = world.Modal("Dialog");
        screen.Present(modal);
        // Both flags start as null, which Assert.True rejects, so a completion that never ran also
        // fails the test.
        bool? forgotten = null;
        bool? hidden = null;

        modal.Close(() =>
        {
            forgotten = screen.presentedModalViewController is null;
            hidden = !modal.viewGo!.ActiveSelf;
        });

        Assert.True(modal.IsOpen());
        Assert.False(world.Focus.Contains(modal));
        world.Step(6);
        Assert.True(forgotten);
        Assert.True(hidden);
        // Only the presenter's link is cleared; the modal still knows who presented it.
        Assert.Same(screen, modal.Presenter);
    }

    [Fact]
    public void Presenting_two_modals_in_turn_remembers_the_second_so_closing_the_screen_leaves_the_first_open()
    {
        using var world = new UIWorld();
        var screen = world.Screen("Menu");
        var first = world.Modal("First");
        var second = world.Modal("Second");
        screen.Present(first);
        // The screen remembers a single modal, so Second replaces First in that link although both
        // stay open. Closing the screen follows the link and therefore reaches Second only.
        screen.Present(second);
        var done = false;

        screen.Close(() => done = true);
        world.Step(6);

        Assert.True(done);
        Assert.True(first.IsOpen());
        Assert.False(second.IsOpen());
    }

    [Fact]
    public void The_back_key_closes_the_top_modal_and_during_its_close_reaches_the_entry_below()
    {
        using var world = new UIWorld();
        var below = new TestNavigatable("below", world.Journal);
        world.Focus.Push(below);
        var screen = world.Screen("Menu");
        var modal = world.Modal("Dialog");
        screen.Present(modal);

        // The first key starts the modal's close, which removes it from the focus stack
        // immediately. The next key therefore goes to the entry below even though the dialog is
        // still open and animating.
        world.Back();

        Assert.Contains("close Dialog", world.Journal);
        Assert.DoesNotContain("back below", world.Journal);
        Assert.True(modal.IsOpen());
        world.Back();
        // Exactly one matching line shows that the second key did not close the dialog again.
        Assert.Single(world.Journal, "close Dialog");
        Assert.Contains("back below", world.Journal);
    }

    [Fact]
    public void Opening_again_while_open_runs_neither_restarts_nor_stops_it()
    {
        using var world = new UIWorld();
        var screen = world.Screen("Menu");
        var modal = world.Modal("Dialog");
        screen.Present(modal);
        world.Step();
        // The cast relies on the test modal having a fade as the first animation of its "open"
        // group; its time serves as the progress marker.
        var fade = (FadeAnimation)modal.animationController!.Animations["open"].animations[0];
        var before = fade.time;

        // A restart would change the fade's time, a stop would clear IsPlaying, and a second
        // registration would grow the focus stack.
        modal.Open();

        Assert.True(modal.animationController.IsPlaying);
        Assert.Equal(before, fade.time);
        Assert.Single(world.Focus.Stack);
    }

    [Fact]
    public void Without_a_manager_presenting_shows_nothing_yet_links_the_presenter_whose_close_then_finishes_at_once()
    {
        using var world = new UIWorld(withManager: false);
        var screen = world.Screen("Menu");
        var modal = world.Modal("Dialog");

        screen.Present(modal);

        // The link is set although the view was never opened. As there is no open modal to wait
        // for, the screen's close below completes inside the call, without a step.
        Assert.False(modal.IsOpen());
        Assert.Same(screen, modal.Presenter);
        Assert.Same(modal, screen.presentedModalViewController);
        var done = false;
        screen.Close(() => done = true);
        Assert.True(done);
    }

    [Theory]
    [InlineData("open")]
    [InlineData("close")]
    public void A_modal_without_its_open_or_close_animation_is_refused_when_presented_and_reported_when_its_scene_starts(string missing)
    {
        using var world = new UIWorld();
        using var log = Debug.Capture();
        var screen = world.Screen("Menu");
        var modal = world.Modal("Broken");
        // The entry has to go before the first step and before Present, so that both the scene
        // start and the presentation meet an incomplete modal.
        modal.animationController!.animations.Remove(missing);

        world.Step();
        screen.Present(modal);

        Assert.False(modal.IsOpen());
        Assert.Empty(world.Focus.Stack);
        // The name is matched with its quotes, as in "close" animation, so the error must name the
        // animation that is missing.
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Line.Contains("\"" + missing + "\" animation", StringComparison.Ordinal));
    }

    [Fact]
    public void Destroying_the_modal_destroys_its_view_that_lies_under_the_modal_layer()
    {
        using var world = new UIWorld();
        var screen = world.Screen("Menu");
        var modal = world.Modal("Dialog");
        screen.Present(modal);

        // The view now hangs under the modal layer and not under the modal, so destroying the
        // modal's object would not take it along as a child; the modal has to see to it.
        modal.GameObject.Destroy();
        world.Step();

        Assert.True(modal.viewGo!.IsDestroyed);
    }
}
