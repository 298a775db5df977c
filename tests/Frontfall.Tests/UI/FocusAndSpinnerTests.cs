/*
 * Checks how entries on the focus stack receive the back key, and how the spinner takes part in
 * that stack. Each test builds its own UIWorld, pushes entries that write to the world's journal
 * when the back key reaches them, drives input and frames, then compares journal and stack. Stacks
 * are listed from bottom to top, so the last element is the one that gets the key.
 */
using Frontfall.Engine;
using Frontfall.Engine.Input;
using Frontfall.Services.Scenes;
using Frontfall.UI;
using Frontfall.UI.Animations;

namespace Frontfall.Tests.UI;

public sealed class FocusAndSpinnerTests
{
    [Fact]
    public void Push_skips_only_a_repeat_of_the_top_and_remove_takes_the_lowest_occurrence()
    {
        using var world = new UIWorld();
        var journal = world.Journal;
        var a = new TestNavigatable("A", journal);
        var b = new TestNavigatable("B", journal);

        // The second push is dropped because A is already on top, leaving one entry.
        world.Focus.Push(a);
        world.Focus.Push(a);
        Assert.Single(world.Focus.Stack);

        // With B on top, pushing A again is no repeat, so A now stands in the stack twice.
        world.Focus.Push(b);
        world.Focus.Push(a);
        Assert.Equal(new INavigatable[] { a, b, a }, world.Focus.Stack);
        // Taking the top A instead would leave A, B and make B the last navigatable.
        world.Focus.Remove(a);
        Assert.Equal(new INavigatable[] { b, a }, world.Focus.Stack);
        Assert.Same(a, world.Focus.GetLastNavigatable());
        world.Focus.Remove(new TestNavigatable("stranger", journal));
        Assert.Equal(2, world.Focus.Stack.Count);
    }

    [Fact]
    public void The_back_key_reaches_only_the_top_entry_on_release_and_nothing_when_disabled_or_empty()
    {
        using var world = new UIWorld();
        // The stack is still empty here; the key passes if nothing throws and nothing reaches the
        // journal.
        world.Back();
        world.Focus.Push(new TestNavigatable("A", world.Journal));
        world.Focus.Push(new TestNavigatable("B", world.Journal));

        // Press and release fall in separate frames, so the empty journal after the first step
        // proves that the press alone triggers nothing.
        world.Input.PressKey(Key.Escape).NextFrame();
        world.Step();
        Assert.Empty(world.Journal);
        world.Input.ReleaseKey(Key.Escape).NextFrame();
        world.Step();
        Assert.Equal(new[] { "back B" }, world.Journal);
        // Delivering the key does not pop B; both entries remain.
        Assert.Equal(2, world.Focus.Stack.Count);

        world.Focus.BackEnabled = false;
        world.Back();
        Assert.Single(world.Journal);
    }

    [Theory]
    [InlineData(SceneNames.Menu, true)]
    [InlineData(SceneNames.InGame, true)]
    [InlineData("MapWorld", false)]
    public void Loading_the_menu_or_match_scene_empties_the_stack_and_other_scenes_leave_it(string scene, bool emptied)
    {
        using var world = new UIWorld();
        world.Engine.Scenes.Register(scene, _ => new GameObject("Content"));
        world.Focus.Push(new TestNavigatable("A", world.Journal));

        world.Engine.Scenes.LoadScene(scene);

        Assert.Equal(emptied, world.Focus.Stack.Count == 0);
    }

    [Fact]
    public void The_spinner_swallows_the_back_key_while_shown_and_show_and_hide_are_idempotent()
    {
        using var world = new UIWorld();
        world.Focus.Push(new TestNavigatable("below", world.Journal));
        var spinner = new GameObject("Spinner").AddComponent<SpinnerViewController>();
        var plays = 0;
        spinner.animationController = spinner.GameObject.AddComponent<AnimationController>()
            .Add("open", new AnimationGroup(new PlayCounter(() => plays++)))
            .Add("close", new AnimationGroup());

        spinner.Show();
        world.Step();
        spinner.Show();
        world.Back();

        Assert.Empty(world.Journal);
        Assert.Equal(1, plays);
        Assert.Equal(2, world.Focus.Stack.Count);
        spinner.Hide();
        spinner.Hide();
        Assert.False(spinner.open);
        Assert.Equal("close", spinner.animationController.lastAnimation);
        // Hiding took the spinner off the stack, so the same key now lands on the entry beneath
        // it.
        world.Back();
        Assert.Equal(new[] { "back below" }, world.Journal);
    }

    private sealed class PlayCounter(Action onStart) : BaseAnimation
    {
        protected override void InitializeAnimation() => onStart();
    }
}
