/*
 * Covers the small UI behaviours that sit on a GameObject and react to time, pointer events,
 * toggles or being shown. A test builds its objects, sets the component's fields, then runs
 * frames, calls a handler or switches the object off and on, and compares the visible result. A
 * UIWorld frame lasts 0.05 seconds, so frame counts here stand for times: ten steps are half a
 * second. Where a component acts on being enabled, its fields have to be set before that moment,
 * which is why several objects are deactivated during setup.
 */
using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Animation;
using Frontfall.Engine.Events;
using Frontfall.Engine.Platform;
using Frontfall.Engine.UI;
using Frontfall.Engine.World;
using Frontfall.UI.Animations;
using Frontfall.UI.Pools;
using Frontfall.UI.Widgets;

namespace Frontfall.Tests.UI;

public sealed class SmallComponentTests
{
    /// <summary>
    /// Passed to pointer handlers that tests call directly, so no input has to be simulated.
    /// </summary>
    private static readonly PointerEventData Pointer = new();

    [Fact]
    public void PlayAnimationPeriodically_plays_after_its_delay_then_every_period_until_disabled()
    {
        using var world = new UIWorld();
        var plays = 0;
        var controller = new GameObject("Glow").AddComponent<AnimationController>();
        controller.Add("pulse", new AnimationGroup(new Probe(() => plays++)));
        var holder = new GameObject("Periodic");
        // The object is inactive while the fields are filled in, so the component is first enabled
        // with its controller, delay and period already in place.
        holder.SetActive(false);
        var periodic = holder.AddComponent<PlayAnimationPeriodically>();
        periodic.animationController = controller;
        periodic.animationName = "pulse";
        periodic.delay = 0.5f;
        periodic.period = 1f;
        holder.SetActive(true);

        // Nine frames are 0.45 s, just short of the 0.5 s delay. Two more reach 0.55 s and give
        // the first play; twenty more reach 1.55 s, past the second play due at 1.5 s.
        world.Step(9);
        Assert.Equal(0, plays);
        world.Step(2);
        Assert.Equal(1, plays);
        world.Step(20);
        Assert.Equal(2, plays);
        periodic.Enabled = false;
        // Two seconds, enough for two further periods, must pass without a play once the component
        // is disabled.
        world.Step(40);
        Assert.Equal(2, plays);
    }

    [Fact]
    public void ToggleAnimationController_jumps_to_the_state_when_enabled_and_plays_each_change()
    {
        using var world = new UIWorld();
        var toggleObject = RectTransform.CreateObject("Sound Toggle", world.Canvas.Transform).GameObject;
        var toggle = toggleObject.AddComponent<Toggle>();
        toggle.IsOn = true;
        var group = toggleObject.AddComponent<CanvasGroup>();
        var controller = toggleObject.AddComponent<AnimationController>()
            .Add("on", new AnimationGroup(new FadeAnimation { target = group, fadeFrom = 0, fadeTo = 1 }))
            .Add("off", new AnimationGroup(new FadeAnimation { target = group, fadeFrom = 1, fadeTo = 0.2f }));
        // A value that neither animation ends on, so the later 1 can only come from the component.
        group.Alpha = 0.5f;
        var component = toggleObject.AddComponent<ToggleAnimationController>();
        component.animationController = controller;
        // The component was added to an active object before its controller was assigned;
        // switching the object off and on enables it again with the field set.
        toggleObject.SetActive(false);
        toggleObject.SetActive(true);
        // No frame has run since enabling, so the alpha was set to the end of the "on" fade at
        // once rather than played.
        Assert.Equal(1f, group.Alpha);

        toggle.IsOn = false;
        Assert.Equal("off", controller.lastAnimation);
        world.Step(5);
        Assert.Equal(0.2f, group.Alpha, 3);
    }

    [Fact]
    public void SmoothBlink_moves_the_alpha_at_its_speed_and_turns_round_at_the_ends()
    {
        using var world = new UIWorld();
        var blink = RectTransform.CreateObject("Blink", world.Canvas.Transform).GameObject.AddComponent<SmoothBlink>();
        var group = blink.GameObject.AddComponent<CanvasGroup>();

        // From 1 the alpha falls by 0.5 in 0.25 s, a speed of 2 per second. Ten more frames take
        // it down to 0 and back up to 0.5, so both readings are equal and only fadeOut, now false,
        // shows that the direction has turned.
        world.Step(5);
        Assert.Equal(0.5f, group.Alpha, 3);
        world.Step(10);
        Assert.Equal(0.5f, group.Alpha, 3);
        Assert.False(blink.fadeOut);
    }

    [Fact]
    public void RotateOverTime_turns_by_degrees_per_second_of_frame_time()
    {
        using var world = new UIWorld();
        var spinner = new GameObject("Ring").AddComponent<RotateOverTime>();
        spinner.RotationZ = 90;

        world.Step(10);

        // Ten frames are 0.5 s, and 90 degrees per second for that time gives 45.
        Assert.Equal(45f, spinner.Transform.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void ScaleOnTouchDown_presses_to_its_scale_and_restores_with_depth_zero()
    {
        using var world = new UIWorld();
        var target = new GameObject("Card").Transform;
        target.LocalScale = new Vector3(2, 3, 1);
        var press = new GameObject("Card Button").AddComponent<ScaleOnTouchDown>();
        press.target = target;
        press.scale = new Vector2(1.5f, 2.5f);
        world.Step();

        press.OnPointerDown(Pointer);
        // The scale field has two components, so the depth becomes 0. Releasing brings back X and
        // Y but not the original depth of 1, and callers must not rely on Z surviving a press.
        Assert.Equal(new Vector3(1.5f, 2.5f, 0), target.LocalScale);
        press.OnPointerUp(Pointer);
        Assert.Equal(new Vector3(2, 3, 0), target.LocalScale);
    }

    [Fact]
    public void Follow_curve_components_follow_the_time_since_they_were_enabled()
    {
        using var world = new UIWorld();
        var rect = RectTransform.CreateObject("Banner", world.Canvas.Transform);
        var anchored = rect.GameObject.AddComponent<FollowCurveAnchoredPosition>();
        anchored.initialPosition = new Vector2(0, 0);
        anchored.finalPosition = new Vector2(100, 50);
        anchored.speed = 2;
        var local = new GameObject("Hand").AddComponent<FollowCurveLocalPosition>();
        local.finalPosition = new Vector2(10, 20);
        var image = RectTransform.CreateObject("Glow", world.Canvas.Transform).GameObject.AddComponent<Image>();
        var alpha = image.GameObject.AddComponent<FollowCurveImageAlpha>();
        alpha.curve = Curve.Linear(0, 1, 1, 0);
        var turn = new GameObject("Arrow").AddComponent<FollowCurveRotation>();
        turn.axis = new Vector3(0, 0, 90);

        // Five frames are 0.25 s. At speed 2 the banner reads its curve at 0.5 and is halfway, at
        // (50, 25); the other three run at normal speed and have covered a quarter: (2.5, 5),
        // alpha 1 - 0.25 = 0.75, and 90 * 0.25 = 22.5 degrees.
        world.Step(5);

        Vectors.Near(new Vector2(50, 25), rect.AnchoredPosition, 0.01f);
        Vectors.Near(new Vector3(2.5f, 5, 0), local.Transform.LocalPosition, 0.01f);
        Assert.Equal(0.75f, image.Color.a, 3);
        Assert.Equal(22.5f, turn.Transform.LocalEulerAngles.Z, 2);
        // By now the banner's curve time is 2.5, well past its end, and the position must stay at
        // the final value instead of overshooting.
        world.Step(20);
        Vectors.Near(new Vector2(100, 50), rect.AnchoredPosition, 0.01f);
    }

    [Fact]
    public void GridLayoutDynamicWidth_splits_its_width_into_columns_one_frame_after_start()
    {
        using var world = new UIWorld();
        var rect = RectTransform.CreateObject("Cards", world.Canvas.Transform);
        rect.SizeDelta = new Vector2(600, 200);
        var grid = rect.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(50, 80);
        rect.GameObject.AddComponent<GridLayoutDynamicWidth>().columns = 4;

        world.Step(3);

        // 600 / 4 columns = 150 wide; the cell height of 80 is left as it was. The three frames
        // leave room for the component's wait of one frame after start.
        Assert.Equal(new Vector2(150, 80), grid.CellSize);
    }

    /// <summary>
    /// The rows stand for no width limits, a preferred width above the maximum (300 cut to 200) and
    /// one below the minimum (300 raised to 400).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 300f, 300f)]
    [InlineData(100f, 200f, 300f, 200f)]
    [InlineData(400f, 500f, 300f, 400f)]
    public void RestrictedSizeFitter_clamps_the_preferred_width_and_always_the_height(float min, float max, float preferred, float expected)
    {
        using var world = new UIWorld();
        var rect = RectTransform.CreateObject("Panel", world.Canvas.Transform);
        rect.SizeDelta = new Vector2(10, 10);
        var element = rect.GameObject.AddComponent<LayoutElement>();
        element.PreferredWidth = preferred;
        element.PreferredHeight = 900;
        var fitter = rect.GameObject.AddComponent<RestrictedSizeFitter>();
        fitter.width = new Vector2(min, max);
        fitter.height = new Vector2(0, 600);

        world.Engine.UI.Layout.ForceRebuildLayoutImmediate(rect);

        // Limits of 0 and 0 mean the width is not fitted at all, so it keeps the 10 it was given.
        // The height has a real maximum in every row and is cut from 900 to 600.
        Assert.Equal(min == 0 && max == 0 ? 10 : expected, rect.Width, 2);
        Assert.Equal(600, rect.Height, 2);
    }

    [Fact]
    public void Copying_components_take_sizes_positions_texts_and_field_values()
    {
        using var world = new UIWorld();
        var source = RectTransform.CreateObject("Source", world.Canvas.Transform);
        source.SizeDelta = new Vector2(120, 60);
        // An off-centre pivot and position make a copy that was not carried out easy to notice.
        source.Pivot = new Vector2(0, 1);
        source.AnchoredPosition = new Vector2(30, 40);
        var copy = RectTransform.CreateObject("Copy", world.Canvas.Transform).GameObject.AddComponent<CopyRect>();
        copy.source = source;
        var sized = RectTransform.CreateObject("Sized", world.Canvas.Transform).GameObject.AddComponent<CopyRectSize>();
        sized.source = source;

        var fieldObject = RectTransform.CreateObject("Alias Field", world.Canvas.Transform).GameObject;
        var field = fieldObject.AddComponent<InputField>();
        var mirror = RectTransform.CreateObject("Alias Mirror", world.Canvas.Transform).GameObject;
        mirror.AddComponent<Label>();
        var copyField = mirror.AddComponent<CopyInputFieldValue>();
        copyField.inputField = field;
        // Enables CopyInputFieldValue again now that inputField is set, so that it can follow the
        // field.
        mirror.SetActive(false);
        mirror.SetActive(true);

        var original = RectTransform.CreateObject("Original", world.Canvas.Transform).GameObject.AddComponent<Label>();
        original.Text = "Marshal";
        original.Alignment = TextAlignment.Right;
        original.IsRightToLeftText = true;
        var shown = RectTransform.CreateObject("Shown", world.Canvas.Transform).GameObject;
        shown.AddComponent<Label>();
        // The copier is added while its object is hidden, so the text, alignment and direction are
        // taken at the moment of showing, not during setup.
        shown.SetActive(false);
        shown.AddComponent<CopyLabelTextOnShow>().copyContentLabel = original;

        world.Step(2);
        // No frame follows this assignment, so the mirror has to pick up the new text from the
        // change itself.
        field.Text = "Iskra";
        shown.SetActive(true);

        var copied = (RectTransform)copy.Transform;
        Assert.Equal(new Vector2(120, 60), new Vector2(copied.Width, copied.Height));
        Assert.Equal(source.Pivot, copied.Pivot);
        // Positions are compared in world space and only in X and Y.
        Vectors.Near(new Vector2(source.Position.X, source.Position.Y), new Vector2(copied.Position.X, copied.Position.Y));
        Assert.Equal(120, ((RectTransform)sized.Transform).Width, 2);
        Assert.Equal("Iskra", mirror.GetComponent<Label>()!.Text);
        var label = shown.GetComponent<Label>()!;
        Assert.Equal(("Marshal", TextAlignment.Right, true), (label.Text, label.Alignment, label.IsRightToLeftText));
    }

    [Fact]
    public void Sibling_and_enable_components_move_and_show_their_objects()
    {
        using var world = new UIWorld();
        var parent = new GameObject("Parent");
        var first = new GameObject("First", parent.Transform);
        var last = new GameObject("Last", parent.Transform);
        new GameObject("Other", parent.Transform);
        first.SetActive(false);
        last.SetActive(false);
        // Both components are added to inactive objects, so neither moves anything until its
        // object is shown.
        last.AddComponent<FirstSiblingOnShow>();
        first.AddComponent<LastSiblingOnShow>();
        // The children start as First, Last, Other. Showing First sends it to the end (Last,
        // Other, First), and showing Last puts it in front, where it already stands; hence 0 and
        // 2. Without the moves the indices would be 1 for Last and 0 for First.
        first.SetActive(true);
        last.SetActive(true);
        Assert.Equal(0, last.Transform.SiblingIndex);
        Assert.Equal(2, first.Transform.SiblingIndex);

        var toggleObject = RectTransform.CreateObject("Fog Toggle", world.Canvas.Transform).GameObject;
        var toggle = toggleObject.AddComponent<Toggle>();
        var detail = new GameObject("Fog Detail");
        toggleObject.AddComponent<EnableOnToggle>().obj = detail;
        // obj was assigned after the component was enabled, so the object is switched off and on
        // to make it apply the toggle's present state. The toggle is off, which hides the detail.
        toggleObject.SetActive(false);
        toggleObject.SetActive(true);
        Assert.False(detail.ActiveSelf);
        toggle.IsOn = true;
        Assert.True(detail.ActiveSelf);

        var hint = new GameObject("Hint");
        var hold = new GameObject("Hold").AddComponent<EnableOnTouchDown>();
        hold.obj = hint;
        hold.OnPointerDown(Pointer);
        Assert.True(hint.ActiveSelf);
        hold.OnPointerUp(Pointer);
        Assert.False(hint.ActiveSelf);

        var on = new GameObject("Pressed Look");
        var off = new GameObject("Normal Look");
        var swap = new GameObject("Swap").AddComponent<EnableAndDisableOnTouchDown>();
        swap.enableGo = on;
        swap.disableGo = off;
        swap.OnPointerDown(Pointer);
        // The two objects trade places on press and release, so exactly one of them is active
        // after either event.
        Assert.Equal((true, false), (on.ActiveSelf, off.ActiveSelf));
        swap.OnPointerUp(Pointer);
        Assert.Equal((false, true), (on.ActiveSelf, off.ActiveSelf));
    }

    [Fact]
    public void Link_buttons_open_their_address_only_when_it_is_set()
    {
        var opener = new HeadlessUrlOpener();
        using var engine = new GameEngine(new GameEngineOptions { UrlOpener = opener });
        var store = new GameObject("Store").AddComponent<OpenLinkButton>();
        var storeButton = store.GameObject.AddComponent<Button>();
        store.url = "https://example.org/store";
        var platform = new GameObject("Manual").AddComponent<OpenLinkOnPlatformButton>();
        var platformButton = platform.GameObject.AddComponent<Button>();
        platform.iosUrl = "https://example.org/ios";
        var empty = new GameObject("Empty").AddComponent<OpenLinkButton>();
        var emptyButton = empty.GameObject.AddComponent<Button>();
        engine.Step(0.05f);

        storeButton.OnClick.Invoke();
        // Only the iOS address is set at this point, and the test environment does not use it, so
        // this click opens nothing. The same button works once the Android address is filled in.
        platformButton.OnClick.Invoke();
        emptyButton.OnClick.Invoke();
        platform.androidUrl = "https://example.org/android";
        platformButton.OnClick.Invoke();

        // Four clicks give two openings, in click order: the unset address and the one meant for
        // another platform leave no entry.
        Assert.Equal(new[] { "https://example.org/store", "https://example.org/android" }, opener.Opened);
    }

    [Fact]
    public void Destroy_components_remove_their_object_after_the_delay_or_once_the_particles_died()
    {
        using var world = new UIWorld();
        var banner = new GameObject("Banner");
        // Keeps the countdown from starting before the delay has been set.
        banner.SetActive(false);
        var timed = banner.AddComponent<DestroyAfterDelay>();
        timed.delay = 0.5f;
        banner.SetActive(true);
        var sparks = new GameObject("Sparks");
        var emitter = sparks.AddComponent<ParticleEmitter>();
        emitter.BurstCount = 5;
        emitter.Duration = 0.1f;
        emitter.Lifetime = 0.3f;
        emitter.Play();
        sparks.AddComponent<DestroyAfterParticlesDied>();

        // After 0.1 s the delay is still running and the particles are still alive. After 0.7 s
        // both limits have passed: 0.5 s for the banner, and at most 0.1 + 0.3 = 0.4 s for the
        // last particle.
        world.Step(2);
        Assert.False(sparks.IsDestroyed);
        Assert.False(timed.GameObject.IsDestroyed);
        world.Step(12);

        Assert.True(timed.GameObject.IsDestroyed);
        Assert.True(sparks.IsDestroyed);
    }

    [Fact]
    public void CameraBasedPositioning_places_its_object_at_the_camera_viewport_point_plus_the_offset()
    {
        using var world = new UIWorld();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        var placed = new GameObject("Placed").AddComponent<CameraBasedPositioning>();
        placed.cam = camera;
        placed.position = new Vector2(0.5f, 0.5f);
        placed.offset = new Vector3(1, 2, 3);

        world.Step();

        // The expected point comes from the camera's own conversion of the viewport centre at
        // depth 0, so the check holds for any camera setup; the offset is added in world units.
        Vectors.Near(camera.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, 0)) + new Vector3(1, 2, 3), placed.Transform.Position);
    }

    [Fact]
    public void ResetScrollPositionOnShow_returns_to_the_start_or_the_end_three_frames_after_showing()
    {
        using var world = new UIWorld();
        var view = RectTransform.CreateObject("List", world.Canvas.Transform);
        view.SizeDelta = new Vector2(200, 200);
        var scroll = view.GameObject.AddComponent<ScrollView>();
        var content = RectTransform.CreateObject("Content", view);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, 1000);
        scroll.Content = content;
        scroll.Horizontal = false;
        world.Step();
        // Halfway is neither the start nor the end, so a reset in either direction shows.
        scroll.VerticalNormalizedPosition = 0.5f;
        var reset = view.GameObject.AddComponent<ResetScrollPositionOnShow>();

        // Two frames after showing, the old position must still be there; by the fourth the reset
        // has happened and the list is at 1, its top.
        world.Step(2);
        Assert.Equal(0.5f, scroll.VerticalNormalizedPosition, 3);
        world.Step(2);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);

        // With first false the target is the end of the list, 0. The object has to be hidden and
        // shown again, because the reset runs once per showing.
        reset.first = false;
        view.GameObject.SetActive(false);
        view.GameObject.SetActive(true);
        world.Step(4);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
    }

    /// <summary>
    /// An animation without visuals that runs the callback whenever it is initialised, which lets a
    /// test count plays.
    /// </summary>
    private sealed class Probe(Action onStart) : BaseAnimation
    {
        protected override void InitializeAnimation() => onStart();
    }
}
