/*
 * Drives an alert dialog in a small interface world and checks its text, buttons, focus and last
 * animation. Alert builds the object tree that the controller works on and runs one frame; a test
 * then calls Show with a message and its buttons, and clicks them through ButtonAt. Showing plays
 * "open" and a closing button plays "close", so lastAnimation tells which state the dialog is in
 * or moving to. The button views come from a pool and are reused by the next Show, so their
 * indexes stay valid between calls.
 */
using Frontfall.Engine;
using Frontfall.Engine.UI;
using Frontfall.Services.Localization;
using Frontfall.Services.Scenes;
using Frontfall.UI.Alerts;
using TestTexts = Frontfall.Tests.Services.Localization.TestLocalization;

namespace Frontfall.Tests.UI;

public sealed class AlertTests
{
    /// <summary>
    /// The controller's fields can be set only after AddComponent, and they are set before the
    /// first frame runs. The button template sits inside the container together with its label. The
    /// pool is not assigned here; the tests read it only after the step below.
    /// </summary>
    private static AlertViewController Alert(UIWorld world)
    {
        var root = RectTransform.CreateObject("Alert", world.Canvas.Transform);
        var group = root.GameObject.AddComponent<CanvasGroup>();
        var content = RectTransform.CreateObject("Content", root).GameObject.AddComponent<Label>();
        var buttons = RectTransform.CreateObject("Buttons", root);
        var template = RectTransform.CreateObject("Button", buttons);
        template.GameObject.AddComponent<Button>();
        RectTransform.CreateObject("Label", template).GameObject.AddComponent<Label>();
        template.GameObject.AddComponent<AlertButtonItem>();
        var alert = root.GameObject.AddComponent<AlertViewController>();
        alert.content = content;
        alert.buttons = buttons.GameObject;
        alert.animationController = UIWorld.FadeInAndOut(root.GameObject, group);
        world.Step();
        return alert;
    }

    /// <summary>
    /// The index follows the order of the buttons passed to Show. It also counts views that are
    /// hidden at the moment.
    /// </summary>
    private static Button ButtonAt(AlertViewController alert, int index) => alert.buttonsPool!.GetItems()[index].button!;

    [Fact]
    public void A_closing_button_closes_the_alert_before_its_action_and_a_non_closing_one_leaves_it_up()
    {
        using var world = new UIWorld();
        var alert = Alert(world);
        var journal = world.Journal;
        // The yes callback records the animation at the moment it runs, so the journal shows
        // whether closing had already begun. The second button asks to leave the alert open.
        alert.Show("Leave the match?", AlertButton.Yes(() => journal.Add("yes: " + alert.animationController!.lastAnimation)), AlertButton.Ok(() => journal.Add("store"), closeAlert: false));

        Assert.Equal("Leave the match?", alert.content!.Text);
        Assert.True(world.Focus.Contains(alert));
        Assert.Equal(2, alert.buttonsPool!.GetActiveItemCount());
        // The button that does not close is clicked first, while the alert is still up, and must
        // leave both animation and focus alone.
        ButtonAt(alert, 1).OnClick.Invoke();
        Assert.Equal("open", alert.animationController!.lastAnimation);
        Assert.True(world.Focus.Contains(alert));

        ButtonAt(alert, 0).OnClick.Invoke();
        // "yes: close" proves the order: the closing animation started before the callback ran.
        Assert.Equal(new[] { "store", "yes: close" }, journal);
        Assert.False(world.Focus.Contains(alert));
    }

    [Fact]
    public void The_back_key_does_nothing_while_an_alert_is_up()
    {
        using var world = new UIWorld();
        var alert = Alert(world);
        alert.Show("Connection lost", AlertButton.Retry());

        world.Back();

        Assert.Equal("open", alert.animationController!.lastAnimation);
        Assert.True(world.Focus.Contains(alert));
    }

    [Fact]
    public void The_caller_buttons_are_never_rewritten_so_showing_them_again_does_not_stack_wrappers()
    {
        using var world = new UIWorld();
        var alert = Alert(world);
        var runs = 0;
        var ok = AlertButton.Ok(() => runs++);
        // Kept to see whether Show swaps the callback on the caller's object. If it did, the
        // second Show would wrap the first wrapper again.
        var callback = ok.callback;

        alert.Show("First", ok);
        alert.Show("Second", ok);
        ButtonAt(alert, 0).OnClick.Invoke();

        Assert.Same(callback, ok.callback);
        // One run and one listener show that the second Show replaced the first click handler;
        // adding to it would have run the callback twice.
        Assert.Equal(1, runs);
        Assert.Equal(1, ButtonAt(alert, 0).OnClick.ListenerCount);
    }

    [Fact]
    public void A_closing_button_that_shows_a_new_alert_leaves_the_dialog_up_with_the_new_text_and_fewer_buttons_hide_the_spare_view()
    {
        using var world = new UIWorld();
        var alert = Alert(world);
        // The click closes the alert first and then runs the callback, whose Show opens it again.
        // In the other order the close would hit the new message.
        alert.Show("Quit?", AlertButton.Yes(() => alert.Show("Saved.", AlertButton.Ok())), AlertButton.No());
        world.Step(2);
        var first = alert.buttonsPool!.GetItems()[0];

        ButtonAt(alert, 0).OnClick.Invoke();

        Assert.Equal("Saved.", alert.content!.Text);
        Assert.Equal("open", alert.animationController!.lastAnimation);
        Assert.True(world.Focus.Contains(alert));
        // The first view is reused for the new button, and the spare second one is switched off
        // but stays in the pool.
        Assert.Same(first, alert.buttonsPool.GetItems()[0]);
        Assert.Equal(new[] { true, false }, alert.buttonsPool.GetItems().Select(i => i.GameObject.ActiveSelf));
    }

    [Fact]
    public void Button_labels_are_the_localized_texts_and_a_keyed_message_is_localized()
    {
        using var world = new UIWorld();
        // Holds the texts that both the message key and the button labels are looked up in. It
        // must be in place before Show is called.
        using var texts = Frontfall.Services.Localization.Localization.Use(TestTexts.Service(TestTexts.Csv(
            TestTexts.Row("OK", "Okay"),
            TestTexts.Row("CANCEL", "Cancel"),
            TestTexts.Row("ERROR", "Something failed"))));
        var alert = Alert(world);

        alert.Show(LocKey.ERROR, AlertButton.Ok(), AlertButton.Cancel());

        Assert.Equal("Something failed", alert.content!.Text);
        Assert.Equal(new[] { "Okay", "Cancel" }, alert.buttonsPool!.GetItems().Select(i => i.buttonLabels[0].Text));
    }

    /// <summary>
    /// The third row is some other scene and must leave the alert open, so not just any scene load
    /// closes it.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.Menu, true)]
    [InlineData(SceneNames.InGame, true)]
    [InlineData("MapWorld", false)]
    public void Loading_the_menu_or_match_scene_closes_the_alert(string scene, bool closes)
    {
        using var world = new UIWorld();
        var alert = Alert(world);
        // The scene has to be registered under its name before it can be loaded; its content does
        // not matter.
        world.Engine.Scenes.Register(scene, _ => new GameObject("Content"));
        alert.Show("Waiting", AlertButton.Ok());

        world.Engine.Scenes.LoadScene(scene);

        Assert.Equal(closes ? "close" : "open", alert.animationController!.lastAnimation);
    }

    [Fact]
    public void The_button_container_always_takes_taps_even_when_input_is_restricted()
    {
        using var world = new UIWorld();
        var alert = Alert(world);
        // Restricts input to an object outside the alert, which would otherwise shut the buttons
        // out.
        world.Engine.Input.Filter.OnlyInteractableObject = new GameObject("Tutorial Target");

        Assert.Contains(alert.buttons!, world.Engine.Input.Filter.AlwaysInteractableObjects);
        // The list names only the container, yet the button view inside it passes, so the
        // exception reaches down to its children.
        Assert.True(world.Engine.Input.Filter.Passes(alert.buttonsPool!.GetItems()[0].GameObject));
    }
}
