/*
 * Tests the interactive widgets (button, toggle, slider, input field, drop-down) through simulated
 * pointer and keyboard input as well as through their properties. Each test builds its own
 * UIScene, adds widgets at known places, attaches listeners that count or record events and then
 * compares them with the widget's state. Input is only queued when it is scripted and takes effect
 * as frames run, so a Step, or the Tap helper, has to come before the checks. Changes made through
 * a property, such as Interactable or Value, are checked without a frame in between.
 */
using System.Numerics;
using Frontfall.Engine.Graphics;
using Frontfall.Engine.Input;
using Frontfall.Engine.Tests.Support;
using Frontfall.Engine.UI;

namespace Frontfall.Engine.Tests.UI;

public class WidgetTests
{
    /// <summary>
    /// Runs two frames, so that both the press and the release have been handled when the caller
    /// checks the outcome.
    /// </summary>
    private static void Tap(UIScene scene, Vector2 at)
    {
        scene.Input.Tap(at);
        scene.Frames(2);
    }

    [Fact]
    public void A_button_clicks_only_while_it_and_its_groups_are_interactable_and_tints_its_graphic()
    {
        using var scene = new UIScene();
        var button = scene.Widget<Button>("Button", Vector2.Zero, new Vector2(100, 100));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var image = button.GetComponent<Image>()!;
        scene.Step();

        scene.Input.Press(new Vector2(50, 50));
        scene.Step();
        // Press and release are stepped apart here, because the pressed tint can only be seen
        // while the pointer is down.
        Assert.Equal(button.Colors.PressedColor, image.TintColor);
        scene.Input.Release();
        scene.Step();
        Assert.Equal(1, clicks);
        Assert.Equal(Color.White, image.TintColor);

        button.Interactable = false;
        // The tint follows the property at once; no frame has run since it was set.
        Assert.Equal(button.Colors.DisabledColor, image.TintColor);
        Tap(scene, new Vector2(50, 50));
        Assert.Equal(1, clicks);

        button.Interactable = true;
        // The group sits on the root, above the button. The button's own flag is on again, so what
        // disables it now comes from the group alone.
        var group = scene.Root.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        Assert.Equal(button.Colors.DisabledColor, image.TintColor);
        Tap(scene, new Vector2(50, 50));
        Assert.Equal(1, clicks);

        group.Interactable = true;
        // The button is fully interactable again, so the count stays at 1 only because no listener
        // is left.
        button.OnClick.RemoveAllListeners();
        Tap(scene, new Vector2(50, 50));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_failing_listener_does_not_stop_the_others()
    {
        // Declared before the scene, the capture is disposed after it and so also covers the
        // scene's own clean-up.
        using var log = Frontfall.Engine.Diagnostics.Debug.Capture();
        using var scene = new UIScene();
        var button = scene.Widget<Button>("Button", Vector2.Zero, new Vector2(100, 100));
        var after = 0;
        // The failing listener is registered first, so the second one is reached only if the
        // exception is caught around each call.
        button.OnClick.AddListener(() => throw new InvalidOperationException("broken"));
        button.OnClick.AddListener(() => after++);

        Tap(scene, new Vector2(50, 50));

        Assert.Equal(1, after);
        // The exception must not vanish either: its type and message have to appear in the log.
        Assert.Contains(log.Lines, l => l.Contains("InvalidOperationException: broken"));
    }

    [Fact]
    public void A_toggle_group_keeps_one_toggle_on()
    {
        using var scene = new UIScene();
        var group = scene.Box("Group", Vector2.Zero, new Vector2(300, 100)).GameObject.AddComponent<ToggleGroup>();
        var toggles = Enumerable.Range(0, 3).Select(i =>
        {
            var t = scene.Widget<Toggle>("T" + i, new Vector2(i * 100, 0), new Vector2(100, 100), group.RectTransform);
            t.Group = group;
            return t;
        }).ToArray();
        var changes = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            // The loop variable is shared by all the lambdas and would be 3 by the time they run,
            // so each one captures a copy of its own.
            var index = i;
            toggles[i].OnValueChanged.AddListener(on => changes.Add($"T{index}={on}"));
        }
        // The listeners are attached before this frame, so the group's own choice of T0 is
        // recorded as the first change.
        scene.Step();

        // A group that starts with none on turns its first toggle on.
        Assert.Equal(new[] { true, false, false }, toggles.Select(t => t.IsOn));

        Tap(scene, new Vector2(150, 50));
        Assert.Equal(new[] { false, true, false }, toggles.Select(t => t.IsOn));
        // The toggle that loses its place reports before the one that gains it, so a listener may
        // briefly see none on.
        Assert.Equal(new[] { "T0=True", "T0=False", "T1=True" }, changes);

        // The toggle that is on stays on when clicked; the change event still reports it.
        changes.Clear();
        Tap(scene, new Vector2(150, 50));
        Assert.True(toggles[1].IsOn);
        Assert.Equal(new[] { "T1=True" }, changes);

        // With switching off allowed, the same tap that left T1 on a moment ago turns it off, and
        // the group may have none on.
        group.AllowSwitchOff = true;
        Tap(scene, new Vector2(150, 50));
        Assert.False(toggles[1].IsOn);
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void Setting_a_toggle_without_notify_raises_no_event_yet_turns_the_others_off()
    {
        using var scene = new UIScene();
        var group = scene.Box("Group", Vector2.Zero, new Vector2(200, 100)).GameObject.AddComponent<ToggleGroup>();
        var a = scene.Widget<Toggle>("A", Vector2.Zero, new Vector2(100, 100), group.RectTransform);
        var b = scene.Widget<Toggle>("B", new Vector2(100, 0), new Vector2(100, 100), group.RectTransform);
        a.Group = group;
        b.Group = group;
        var check = scene.Box("Check", Vector2.Zero, new Vector2(10, 10), b.RectTransform).GameObject.AddComponent<Image>();
        b.Graphic = check;
        // Turned on before the listeners are attached, so this change does not count as an event.
        a.IsOn = true;
        var events = 0;
        a.OnValueChanged.AddListener(_ => events++);
        b.OnValueChanged.AddListener(_ => events++);

        b.SetIsOnWithoutNotify(true);

        Assert.True(b.IsOn);
        Assert.False(a.IsOn);
        // The silence covers both toggles: a, which the group turned off as a result, reports
        // nothing either.
        Assert.Equal(0, events);
        // The graphic's Enabled flag mirrors the toggle's state even when no event is raised.
        Assert.True(check.Enabled);
        b.SetIsOnWithoutNotify(false);
        // The group does not allow switching off, so its last toggle refuses to go off, through
        // the silent setter too.
        Assert.True(b.IsOn);
    }

    [Fact]
    public void A_slider_with_whole_numbers_rounds_and_clamps_its_value()
    {
        using var scene = new UIScene();
        var slider = scene.Widget<Slider>("Slider", Vector2.Zero, new Vector2(200, 20));
        var fill = scene.Box("Fill", Vector2.Zero, Vector2.Zero, slider.RectTransform);
        slider.FillRect = fill;
        slider.MinValue = 0;
        slider.MaxValue = 10;
        // The range and rounding are set before the listener is attached, so only the assignments
        // to Value below can be recorded.
        slider.WholeNumbers = true;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        slider.Value = 3.4f;
        slider.Value = 3.6f;
        slider.Value = 42;
        slider.SetValueWithoutNotify(2.2f);

        // 3.4 rounds to 3, 3.6 to 4, and 42 is clamped to 10. The silent 2.2 is missing from the
        // list although it is applied, as 2.
        Assert.Equal(new[] { 3f, 4f, 10f }, values);
        Assert.Equal(2, slider.Value);
        Assert.Equal(0.2f, slider.NormalizedValue, 5);
        // The fill is sized through its right anchor, which takes the normalized value 2 / 10 =
        // 0.2. Y is compared with itself, so only X is really checked.
        Assert.Equal(new Vector2(0.2f, fill.AnchorMax.Y), fill.AnchorMax);

        // A press at 73 % of the track gives 7.
        Tap(scene, new Vector2(146, 10));
        Assert.Equal(7, slider.Value);
    }

    [Fact]
    public void An_input_field_takes_typed_characters_through_its_limit_and_validator()
    {
        using var scene = new UIScene();
        var field = scene.Widget<InputField>("Alias", Vector2.Zero, new Vector2(200, 40));
        var text = scene.Box("Text", Vector2.Zero, new Vector2(200, 40), field.RectTransform).GameObject.AddComponent<Label>();
        var placeholder = scene.Box("Placeholder", Vector2.Zero, new Vector2(200, 40), field.RectTransform).GameObject.AddComponent<Label>();
        field.TextComponent = text;
        field.Placeholder = placeholder;
        field.CharacterLimit = 6;
        // The validator sees one character at a time and rejects it by returning the null
        // character; anything else it returns is what gets inserted.
        field.OnValidateInput = (_, _, c) => c is '<' or '>' or '{' or '}' or '\\' ? '\0' : c;
        var changes = new List<string>();
        var submitted = new List<string>();
        var ended = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnSubmit.AddListener(submitted.Add);
        field.OnEndEdit.AddListener(ended.Add);
        scene.Step();

        // The field has no focus yet, so this text must be dropped, and it must not turn up later
        // once the field is tapped.
        scene.Input.Type("ignored");
        scene.Step();
        Assert.Equal("", field.Text);
        Assert.True(placeholder.Enabled);

        Tap(scene, new Vector2(50, 20));
        Assert.True(field.IsFocused);
        scene.Input.Type("ab{c}defgh");
        scene.Step();
        // The braces fall to the validator, and a, b, c, d, e and f fill the limit of 6, so g and
        // h are refused.
        Assert.Equal("abcdef", field.Text);
        Assert.Equal("abcdef", text.Text);
        Assert.False(placeholder.Enabled);

        // Backspace and Enter get a frame each, so the text is already shortened when it is
        // submitted.
        scene.Input.TapKey(Key.Backspace);
        scene.Step();
        scene.Input.TapKey(Key.Enter);
        scene.Step();

        Assert.Equal("abcde", field.Text);
        // Typed characters raise one event each, even within a single frame; rejected ones raise
        // none. The last entry comes from Backspace.
        Assert.Equal(new[] { "a", "ab", "abc", "abcd", "abcde", "abcdef", "abcde" }, changes);
        Assert.Equal(new[] { "abcde" }, submitted);
        // Enter submits and also ends the edit, so both events carry the same text and the focus
        // is gone.
        Assert.Equal(new[] { "abcde" }, ended);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void Pressing_elsewhere_ends_the_edit()
    {
        using var scene = new UIScene();
        var field = scene.Widget<InputField>("Field", Vector2.Zero, new Vector2(200, 40));
        var ended = 0;
        field.OnEndEdit.AddListener(_ => ended++);
        Tap(scene, new Vector2(50, 20));
        // The tap makes the field the selected object; the edit lasts until the selection is lost.
        Assert.Same(field.GameObject, scene.Engine.Input.SelectedObject);

        // Nothing lies at this point, so the press clears the selection, which ends the edit once.
        Tap(scene, new Vector2(500, 500));

        Assert.Equal(1, ended);
        Assert.False(field.IsFocused);
        Assert.Null(scene.Engine.Input.SelectedObject);
    }

    [Fact]
    public void A_drop_down_opens_its_list_and_a_tap_on_an_item_chooses_it()
    {
        using var scene = new UIScene();
        var dropdown = scene.Widget<Dropdown>("Language", new Vector2(0, 500), new Vector2(200, 40));
        dropdown.CaptionText = scene.Box("Caption", Vector2.Zero, new Vector2(200, 40), dropdown.RectTransform).GameObject.AddComponent<Label>();
        // Placed 200 below the drop-down's lower edge and 200 high, the template reaches from y
        // 300 to 500 in the world.
        var template = scene.Box("Template", new Vector2(0, -200), new Vector2(200, 200), dropdown.RectTransform);
        var content = scene.Box("Content", Vector2.Zero, new Vector2(200, 200), template);
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        // Without forced expansion the items keep their preferred height of 40 instead of sharing
        // out the 200 units, and the taps below rely on that.
        layout.ChildForceExpandHeight = false;
        var item = scene.Widget<Toggle>("Item", Vector2.Zero, new Vector2(200, 40), content);
        item.GameObject.AddComponent<LayoutElement>().PreferredHeight = 40;
        // ItemText points at the label inside the template's item; in the opened list each item
        // has a label of its own, with its option's text.
        dropdown.ItemText = scene.Box("Item Label", Vector2.Zero, new Vector2(200, 40), item.RectTransform).GameObject.AddComponent<Label>();
        dropdown.Template = template;
        template.GameObject.SetActive(false);
        dropdown.AddOptions(["English", "Español", "Français"]);
        var chosen = new List<int>();
        dropdown.OnValueChanged.AddListener(chosen.Add);
        scene.Step();
        Assert.Equal("English", dropdown.CaptionText.Text);

        Tap(scene, new Vector2(100, 520));
        Assert.True(dropdown.IsExpanded);
        Assert.Equal(new[] { "English", "Español", "Français" }, dropdown.Items.Select(i => i.GetComponentInChildren<Label>()!.Text));

        // The third item: the list hangs from y 500 down, 40 per item.
        Tap(scene, new Vector2(100, 500 - 100));
        Assert.Equal(new[] { 2 }, chosen);
        Assert.Equal("Français", dropdown.CaptionText.Text);
        Assert.False(dropdown.IsExpanded);
        // The template itself is never shown; it stays inactive so that the list can be opened
        // again.
        Assert.False(template.GameObject.ActiveSelf);

        // Opened again, a tap outside the list closes it without a choice.
        Tap(scene, new Vector2(100, 520));
        Assert.True(dropdown.IsExpanded);
        Tap(scene, new Vector2(700, 100));
        Assert.False(dropdown.IsExpanded);
        // One more frame gives a late change event the chance to show up before the check.
        scene.Step();
        Assert.Equal(new[] { 2 }, chosen);
    }

    [Fact]
    public void A_copied_widget_has_its_own_events_and_settings()
    {
        using var scene = new UIScene();
        var original = scene.Widget<Button>("Button", Vector2.Zero, new Vector2(100, 100));
        var clicks = 0;
        // The listener is attached before the copy is made, so one that was carried over would
        // show in the copy's count.
        original.OnClick.AddListener(() => clicks++);
        original.GetComponent<Image>()!.Color = Color.Red;
        original.GetComponent<Image>()!.FillAmount = 0.25f;

        // Given a component, Instantiate copies its whole object, as the Image found on the copy
        // shows, and returns the matching component.
        var copy = GameObject.Instantiate(original, scene.Root);

        // A shared event object would let the copy's clicks run the original's listeners, so the
        // copy needs a separate and empty one, while plain settings such as colour and fill are
        // taken over.
        Assert.NotSame(original.OnClick, copy.OnClick);
        Assert.Equal(0, copy.OnClick.ListenerCount);
        Assert.Equal(Color.Red, copy.GetComponent<Image>()!.Color);
        Assert.Equal(0.25f, copy.GetComponent<Image>()!.FillAmount);
        Assert.Equal(0, clicks);
    }
}
