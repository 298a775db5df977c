/*
 * Covers the small UI widgets one by one: counting labels, frame animators, the noise screen, font
 * and resolution adapters, the input filter, anchors, button sounds, fill bars and components that
 * depend on the build. Most tests build a component in a UIWorld, assign its references by hand,
 * call it and step frames of 0.05 s before reading its state. Static calculations are called
 * directly without a world, and the anchor tests need only a bare engine. Durations are checked by
 * counting frames, so changing the frame length would shift many of the numbers here.
 */
using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Audio;
using Frontfall.Engine.Diagnostics;
using Frontfall.Engine.Graphics;
using Frontfall.Engine.UI;
using Frontfall.Engine.World;
using Frontfall.Services.Sound;
using Frontfall.UI.Animations;
using Frontfall.UI.Widgets;

namespace Frontfall.Tests.UI;

public sealed class WidgetTests
{
    [Fact]
    public void A_count_from_zero_to_seven_never_shows_seven_before_the_end_and_shows_it_after_one_second()
    {
        using var world = new UIWorld();
        var counter = new GameObject("Score").AddComponent<NumericLabelAnimator>();
        counter.label = counter.GameObject.AddComponent<Label>();
        counter.SetValue(0);

        counter.Animate(7, null);
        // The text is recorded before any step, so the index of an entry equals the number of
        // frames that have passed.
        var shown = new List<string> { counter.label.Text };
        // 21 frames make 1.05 s, one frame beyond the one-second count.
        for (var i = 0; i < 21; i++)
        {
            world.Step();
            shown.Add(counter.label.Text);
        }

        Assert.Equal("0", shown[0]);
        Assert.Equal("7", shown[^1]);
        Assert.Equal(7, counter.CurrentValue);
        var firstSeven = shown.IndexOf("7");
        // Frame 20 is the one-second mark. A label that rounded up on the way would show 7 too
        // soon and fail here.
        Assert.True(firstSeven >= 20, $"7 shown after {firstSeven} frames");
    }

    [Fact]
    public void A_second_count_stops_the_first_and_the_looping_sound_stops_on_interruption_disable_and_destroy()
    {
        using var world = new UIWorld();
        var sound = new GameObject("Sound").AddComponent<SoundController>();
        sound.sounds[SFX.COIN] = new AudioClip("COIN", 0.2f);
        var counter = new GameObject("Coins").AddComponent<NumericLabelAnimator>();
        counter.label = counter.GameObject.AddComponent<Label>();

        var first = counter.Animate(100, SFX.COIN);
        // Three frames are 0.15 s, less than the 0.2 s clip, so the sound is heard whether or not
        // it has looped yet.
        world.Step(3);
        Assert.True(sound.IsPlaying(SFX.COIN));
        // No sound is named in this call, yet the coin sound is expected to go on.
        var second = counter.Animate(0, 5);
        Assert.False(first.IsRunning);
        Assert.True(second.IsRunning);
        Assert.True(sound.IsPlaying(SFX.COIN));
        // A count of one shows that the interrupted run has not left its own loop playing beside
        // the new one.
        Assert.Equal(1, sound.fxAudioSources.Count(s => s.IsPlaying));

        // Deactivating the object has to end both the sound and the routine, with no frame stepped
        // in between.
        counter.GameObject.SetActive(false);
        Assert.False(sound.IsPlaying(SFX.COIN));
        Assert.False(second.IsRunning);

        counter.GameObject.SetActive(true);
        // A new count is started so that the destroy case has a running animation to interrupt.
        counter.Animate(0, 9);
        world.Step();
        counter.GameObject.Destroy();
        // Gives the engine a frame to carry out the destruction before the sound is checked.
        world.Step();
        Assert.False(sound.IsPlaying(SFX.COIN));
    }

    /// <summary>
    /// Makes a sprite over a whole 4 by 4 texture. Only its name matters, as the tests use it to
    /// tell which picture is showing.
    /// </summary>
    private static Sprite Picture(string name) => new(new Texture(4, 4, name), new Frontfall.Engine.Mathematics.Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), name: name);

    [Fact]
    public void Frame_animator_plays_only_the_new_animation_and_playing_the_current_one_again_changes_nothing()
    {
        using var world = new UIWorld();
        var animator = new GameObject("Soldier").AddComponent<UIImageFrameAnimator>();
        animator.image = animator.GameObject.AddComponent<Image>();
        // At 20 fps one picture lasts 0.05 s, exactly one world frame.
        var a = new FrameAnimation { name = "idle", fps = 20, frames = new[] { Picture("a0"), Picture("a1"), Picture("a2") } };
        var b = new FrameAnimation { name = "march", fps = 20, frames = new[] { Picture("b0"), Picture("b1"), Picture("b2"), Picture("b3") } };
        animator.animations = new[] { a, b };

        animator.Play("idle", true, 0);
        world.Step(2);
        animator.Play("march", true, 0);
        var seen = new HashSet<string>();
        // Eight frames cover the four march pictures twice, so an idle routine still running would
        // slip an "a" name into the set.
        for (var i = 0; i < 8; i++)
        {
            world.Step();
            seen.Add(animator.image.Sprite!.Name);
        }
        Assert.All(seen, n => Assert.StartsWith("b", n));
        var frame = animator.currentFrame;

        // Start frame 3 is ignored because "march" is already playing; a restart would have moved
        // currentFrame.
        animator.Play("march", true, 3);
        Assert.Equal(frame, animator.currentFrame);
        Assert.True(animator.IsPlaying("march"));
    }

    [Fact]
    public void Frame_animator_stops_at_the_last_frame_without_loop_and_reports_unknown_names()
    {
        using var world = new UIWorld();
        using var log = Debug.Capture();
        var animator = new GameObject("Flag").AddComponent<UIImageFrameAnimator>();
        animator.image = animator.GameObject.AddComponent<Image>();
        animator.animations = new[] { new FrameAnimation { name = "wave", fps = 20, frames = new[] { Picture("w0"), Picture("w1") } } };

        animator.Play("wave", false, 0);
        // Two pictures at 20 fps take 0.1 s, so after 0.15 s the animation has run out and must
        // rest on "w1" instead of wrapping to "w0".
        world.Step(3);
        Assert.False(animator.playing);
        Assert.Equal("w1", animator.image.Sprite!.Name);

        animator.Play("nothing");
        animator.ForcePlay("nothing");
        // The two expected warnings differ only in the case of their first letter. Ordinal
        // comparison keeps them apart, so both have to be logged.
        Assert.Contains(log.LinesAt(LogLevel.Warning), l => l.Contains("could not find animation: nothing", StringComparison.Ordinal));
        Assert.Contains(log.LinesAt(LogLevel.Warning), l => l.Contains("Could not find animation: nothing", StringComparison.Ordinal));

        // The facing is only a sign: -3 gives -1, and a vector with x of 5 gives 1.
        animator.FlipTo(-3f);
        Assert.Equal(-1, animator.GetFacing());
        animator.FlipTo(new Vector3(5, 0, 0));
        Assert.Equal(1, animator.GetFacing());
    }

    [Fact]
    public void SlipPlay_keeps_the_phase_between_related_animations()
    {
        using var world = new UIWorld();
        var animator = new GameObject("Soldier").AddComponent<UIImageFrameAnimator>();
        animator.image = animator.GameObject.AddComponent<Image>();
        animator.animations = new[]
        {
            new FrameAnimation { name = "walk", fps = 10, frames = new[] { Picture("w0"), Picture("w1"), Picture("w2") } },
            new FrameAnimation { name = "run", fps = 10, frames = new[] { Picture("r0"), Picture("r1"), Picture("r2") } },
        };
        animator.ForcePlay("walk", true, 2);

        // "walk" is playing and is named as related, so its frame 2 carries over and the given
        // start frame 0 is not used.
        animator.SlipPlay("run", 0, "walk");
        Assert.Equal(2, animator.currentFrame);
        // "run" is playing now and "jump" does not match it, so the animation starts at the given
        // frame 1.
        animator.SlipPlay("walk", 1, "jump");
        Assert.Equal(1, animator.currentFrame);
    }

    [Fact]
    public void An_inactive_noise_screen_shows_a_new_picture_at_once_and_an_active_one_after_the_noise()
    {
        using var world = new UIWorld();
        var holder = new GameObject("Holder");
        var noise = new GameObject("Noise", holder.Transform).AddComponent<NoiseScreen>();
        noise.image = noise.GameObject.AddComponent<Image>();
        noise.image.Sprite = Picture("default");
        var played = new List<string>();
        noise.noiseAnimationController = noise.GameObject.AddComponent<AnimationController>()
            .Add("open", new AnimationGroup()).Add("close", new AnimationGroup());
        // Switching off the parent makes the noise screen inactive in the hierarchy while its own
        // flag stays on.
        holder.SetActive(false);

        noise.SetSprite(Picture("avatar"), animated: true);
        // No frame is stepped: an inactive screen cannot wait for the noise, so the picture is
        // replaced at once even though animated is true.
        Assert.Equal("avatar", noise.image.Sprite!.Name);
        Assert.True(noise.image.Enabled);
        // The sprite present before the first change is remembered as the default picture.
        Assert.Equal("default", noise.defaultPicture!.Name);

        holder.SetActive(true);
        noise.SetSprite(Picture("flag"), animated: true);
        // On an active screen the old picture stays while "open" covers it; the swap comes later.
        Assert.Equal("avatar", noise.image.Sprite!.Name);
        Assert.Equal("open", noise.noiseAnimationController.lastAnimation);
        // Seven frames, 0.35 s, are enough for the noise to cover the screen, the sprite to change
        // and "close" to begin.
        world.Step(7);
        Assert.Equal("flag", noise.image.Sprite!.Name);
        Assert.Equal("close", noise.noiseAnimationController.lastAnimation);
    }

    /// <summary>
    /// Narrow screens get 1.4 times the reference: 1280 * 1.4 = 1792 and 720 * 1.4 = 1008. Aspect 1
    /// gives the same as 4:3, so the factor does not grow further, and at 16:9 or wider the
    /// reference is unchanged.
    /// </summary>
    [Theory]
    [InlineData(4f / 3f, 1792f, 1008f)]
    [InlineData(16f / 9f, 1280f, 720f)]
    [InlineData(2.1f, 1280f, 720f)]
    [InlineData(1f, 1792f, 1008f)]
    public void The_resolution_adapter_gives_narrow_screens_more_layout_units(float aspect, float width, float height)
    {
        using var world = new UIWorld();
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        // Set by hand because the engine's screen is fixed at 1280 by 720; the adapter is expected
        // to follow the main camera's aspect.
        camera.Aspect = aspect;
        var scaler = new GameObject("Canvas").AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1280, 720);
        scaler.GameObject.AddComponent<ScreenResolutionAdapter>();

        world.Step();

        Vectors.Near(new Vector2(width, height), scaler.ReferenceResolution, 0.5f);
    }

    [Fact]
    public void A_uniform_font_group_ends_with_every_label_at_the_size_the_longest_text_needs()
    {
        using var world = new UIWorld();
        var labels = new[] { "Attack", "Reinforcements available", "Go" }.Select(text =>
        {
            var rect = RectTransform.CreateObject(text, world.Canvas.Transform);
            rect.SizeDelta = new Vector2(200, 40);
            var label = rect.GameObject.AddComponent<Label>();
            label.Text = text;
            label.EnableAutoSizing = true;
            label.FontSizeMin = 8;
            label.FontSizeMax = 30;
            // Without wrapping, a long text can fit the 200 units only by shrinking, which forces
            // the labels to different sizes.
            label.WordWrap = false;
            return label;
        }).ToArray();
        var group = new GameObject("Group").AddComponent<UniformFontGroup>();
        group.labels = labels;
        // The labels were assigned after the component was added, so switching it off and on
        // enables the group with its labels in place.
        group.GameObject.SetActive(false);
        group.GameObject.SetActive(true);
        var sizes = labels.Select(l => l.CurrentFontSize).ToArray();
        // Guards the test itself: if all sizes were equal from the start, the final checks would
        // pass without the group doing anything.
        Assert.True(sizes.Distinct().Count() > 1, "the texts should need different sizes: " + string.Join(", ", sizes));

        group.OnLocalize();
        // The common size is reached over several frames, not inside OnLocalize.
        world.Step(6);

        // Taken from the sizes measured before the group ran, so the result is held to what the
        // longest text needed on its own.
        var smallest = sizes.Min();
        Assert.All(labels, l => Assert.True(l.CurrentFontSize <= smallest + 1e-3f, $"{l.Text} at {l.CurrentFontSize}, smallest {smallest}"));
        Assert.Single(labels.Select(l => l.CurrentFontSize).Distinct());
    }

    [Fact]
    public void The_input_filter_component_blocks_everything_or_lets_only_its_object_and_the_always_list_through()
    {
        using var world = new UIWorld();
        var module = new GameObject("Input").AddComponent<CustomInputModule>();
        var target = new GameObject("Target");
        var child = new GameObject("Child", target.Transform);
        var alertButtons = new GameObject("Alert Buttons");
        var alertButton = new GameObject("Ok", alertButtons.Transform);
        var other = new GameObject("Other");
        // Listing the parent is enough for its child "Ok" to pass. Children of the only
        // interactable object, by contrast, need a separate flag.
        module.alwaysInteractableObjects.Add(alertButtons);
        var filter = world.Engine.Input.Filter;

        module.blockAllInput = true;
        // The module's fields reach the filter when a frame runs, so a step follows each change to
        // them.
        world.Step();
        // Blocking everything outranks the always-interactable list.
        Assert.False(filter.Passes(alertButton) || filter.Passes(other));

        module.blockAllInput = false;
        module.onlyInteractableObject = target;
        world.Step();
        Assert.True(filter.Passes(target));
        Assert.False(filter.Passes(child));
        Assert.True(filter.Passes(alertButton));
        Assert.False(filter.Passes(other));
        module.onlyInteractableObjectChildrenEnabled = true;
        world.Step();
        Assert.True(filter.Passes(child));

        // Disabling the module lifts the restriction at once, without a step, although
        // onlyInteractableObject is still set.
        module.Enabled = false;
        Assert.True(filter.Passes(other));
    }

    /// <summary>
    /// Each row gives a preset, then AnchorMin x and y, then AnchorMax x and y. Point presets have
    /// equal minimum and maximum; stretch presets run from 0 to 1 on the stretched axis.
    /// BottomStretch is not in the table, as it leaves the anchors alone and has its own test.
    /// </summary>
    public static TheoryData<AnchorPresets, float, float, float, float> AnchorTable => new()
    {
        { AnchorPresets.TopLeft, 0, 1, 0, 1 }, { AnchorPresets.TopCenter, 0.5f, 1, 0.5f, 1 }, { AnchorPresets.TopRight, 1, 1, 1, 1 },
        { AnchorPresets.MiddleLeft, 0, 0.5f, 0, 0.5f }, { AnchorPresets.MiddleCenter, 0.5f, 0.5f, 0.5f, 0.5f }, { AnchorPresets.MiddleRight, 1, 0.5f, 1, 0.5f },
        { AnchorPresets.BottomLeft, 0, 0, 0, 0 }, { AnchorPresets.BottonCenter, 0.5f, 0, 0.5f, 0 }, { AnchorPresets.BottomRight, 1, 0, 1, 0 },
        { AnchorPresets.VertStretchLeft, 0, 0, 0, 1 }, { AnchorPresets.VertStretchRight, 1, 0, 1, 1 }, { AnchorPresets.VertStretchCenter, 0.5f, 0, 0.5f, 1 },
        { AnchorPresets.HorStretchTop, 0, 1, 1, 1 }, { AnchorPresets.HorStretchMiddle, 0, 0.5f, 1, 0.5f }, { AnchorPresets.HorStretchBottom, 0, 0, 1, 0 },
        { AnchorPresets.StretchAll, 0, 0, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(AnchorTable))]
    public void SetAnchor_sets_the_offsets_then_both_anchors_of_the_preset(AnchorPresets preset, float minX, float minY, float maxX, float maxY)
    {
        using var engine = new GameEngine();
        var rect = RectTransform.CreateObject("Rect");

        rect.SetAnchor(preset, 12, -7);

        Assert.Equal(new Vector2(minX, minY), rect.AnchorMin);
        Assert.Equal(new Vector2(maxX, maxY), rect.AnchorMax);
        // The offsets must still read (12, -7) once the anchors have been set.
        Vectors.Near(new Vector2(12, -7), rect.AnchoredPosition);
    }

    [Fact]
    public void BottomStretch_sets_only_the_offsets_and_pivot_presets_follow_the_same_rule()
    {
        using var engine = new GameEngine();
        var rect = RectTransform.CreateObject("Rect");
        // No preset uses 0.3, so any write to the anchors would show.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.3f, 0.3f);

        rect.SetAnchor(AnchorPresets.BottomStretch, 5, 6);
        Assert.Equal(new Vector2(0.3f, 0.3f), rect.AnchorMin);
        Vectors.Near(new Vector2(5, 6), rect.AnchoredPosition);

        rect.SetPivot(PivotPresets.TopCenter);
        Assert.Equal(new Vector2(0.5f, 1), rect.Pivot);
        rect.SetPivot(PivotPresets.BottomCenter);
        Assert.Equal(new Vector2(0.5f, 0), rect.Pivot);
        // A value outside the enum changes nothing, so the pivot set by BottomCenter remains.
        rect.SetPivot((PivotPresets)42);
        Assert.Equal(new Vector2(0.5f, 0), rect.Pivot);
    }

    [Theory]
    [InlineData(ButtonStyle.Primary, SFX.BUTTON_1)]
    [InlineData(ButtonStyle.Secondary, SFX.BUTTON_2)]
    [InlineData(ButtonStyle.Tertiary, SFX.BUTTON_3)]
    [InlineData(ButtonStyle.Quaternary, SFX.BUTTON_4)]
    [InlineData(ButtonStyle.Knob, SFX.KNOB)]
    [InlineData(ButtonStyle.Soft, SFX.BUTTON_SOFT)]
    public void Each_button_style_has_its_sound(ButtonStyle style, SFX sfx) => Assert.Equal(sfx, PlayButtonSound.SoundOf(style));

    [Fact]
    public void An_unknown_button_style_fails()
    {
        // 9 has no sound assigned, and the lookup has to throw instead of returning some default
        // sound.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => PlayButtonSound.SoundOf((ButtonStyle)9));
        Assert.Contains("Unhandled button style", e.Message);
    }

    [Fact]
    public void A_button_sound_plays_on_click_only_while_the_button_is_interactable()
    {
        using var world = new UIWorld();
        var sound = new GameObject("Sound").AddComponent<SoundController>();
        sound.sounds[SFX.BUTTON_2] = new AudioClip("BUTTON_2", 0.1f);
        var rect = RectTransform.CreateObject("Button", world.Canvas.Transform);
        // Anchors and pivot at zero place the button over x 0 to 100 and y 0 to 40 of the canvas,
        // so a tap at (50, 20) hits its centre.
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(100, 40);
        rect.GameObject.AddComponent<Image>();
        var button = rect.GameObject.AddComponent<Button>();
        rect.GameObject.AddComponent<PlayButtonSound>().buttonStyle = ButtonStyle.Secondary;
        world.Step(2);

        // The disabled case comes first, so no sound from an earlier accepted click can still be
        // playing when silence is checked.
        button.Interactable = false;
        world.Input.Tap(new Vector2(50, 20));
        world.Step(3);
        Assert.False(sound.IsPlaying(SFX.BUTTON_2));

        button.Interactable = true;
        world.Input.Tap(new Vector2(50, 20));
        // The clip lasts 0.1 s, two frames, so a longer wait could let it end before the check.
        world.Step(2);
        Assert.True(sound.IsPlaying(SFX.BUTTON_2));
    }

    [Fact]
    public void A_fill_bar_fills_a_share_of_its_width_shows_amount_over_ceiling_and_flashes_its_tooltip()
    {
        using var world = new UIWorld();
        var bar = RectTransform.CreateObject("Bar", world.Canvas.Transform);
        bar.SizeDelta = new Vector2(200, 20);
        var fill = RectTransform.CreateObject("Fill", bar);
        fill.AnchorMin = fill.AnchorMax = Vector2.Zero;
        var component = bar.GameObject.AddComponent<RectFillBar>();
        component.fill = fill;
        component.progressLabel = RectTransform.CreateObject("Label", bar).GameObject.AddComponent<Label>();
        component.tooltipAnimationController = new GameObject("Tip").AddComponent<AnimationController>()
            .Add("open", new AnimationGroup()).Add("close", new AnimationGroup());

        // A share above 1 is clamped, so the fill stops at the bar's full 200 units instead of
        // reaching 340.
        component.FillAmount(1.7f);
        Assert.Equal(200, fill.Width, 3);
        // The two-argument form divides amount by ceiling: 3 / 4 of 200 is 150. It also writes the
        // label and opens the tooltip.
        component.FillAmount(3, 4);
        Assert.Equal(150, fill.Width, 3);
        Assert.Equal("3 / 4", component.progressLabel.Text);
        Assert.Equal("open", component.tooltipAnimationController.lastAnimation);
        // 22 frames are 1.1 s, after which the tooltip has closed by itself.
        world.Step(22);
        Assert.Equal("close", component.tooltipAnimationController.lastAnimation);

        component.AnimateTo(0.25f, 0.5f);
        // 12 frames are 0.6 s, a little over the 0.5 given, so the bar has settled at a quarter of
        // 200, which is 50.
        world.Step(12);
        Assert.Equal(50, fill.Width, 3);
    }

    [Fact]
    public void The_safe_area_spacer_converts_pixels_into_layout_units()
    {
        // 60 pixels * 720 units / 1440 pixels = 30 units.
        Assert.Equal(30f, BottomSafePadding.Height(60, 720, 1440), 3);
        // A screen height of zero gives 0 rather than a division by zero.
        Assert.Equal(0f, BottomSafePadding.Height(60, 720, 0), 3);
    }

    [Fact]
    public void Environment_and_platform_components_follow_the_build()
    {
        using var world = new UIWorld();
        var prodOnly = new GameObject("Prod").AddComponent<EnableInEnvironment>();
        var devOnly = new GameObject("Dev").AddComponent<EnableInEnvironment>();
        // Both flags are combined, so the object stays on in either environment; the result below
        // is for a build that is in neither.
        devOnly.environements = EnvironmentFlag.DEVELOPMENT | EnvironmentFlag.STAGE;
        var iosOnly = new GameObject("Ios").AddComponent<EnableInPlatform>();
        iosOnly.platforms = Platform.IOS;
        var hiddenOnAndroid = new GameObject("Hidden").AddComponent<DisableOnPlatform>();
        // The expectation that this object goes inactive holds only where the build counts as
        // Android, which also explains why the iOS object is off.
        hiddenOnAndroid.android = true;

        world.Step();

        Assert.True(prodOnly.GameObject.ActiveSelf);
        Assert.False(devOnly.GameObject.ActiveSelf);
        Assert.False(iosOnly.GameObject.ActiveSelf);
        Assert.False(hiddenOnAndroid.GameObject.ActiveSelf);
    }

    [Fact]
    public void Destroyed_references_are_told_apart_from_empty_ones()
    {
        using var world = new UIWorld();
        var go = new GameObject("Gone");
        var component = go.AddComponent<Image>();
        // A null literal has no type to call an extension on, so the class names are written out.
        // Null means "never assigned" and must not count as destroyed.
        Assert.False(ComponentExtensions.IsDestroyed(null));
        Assert.False(ObjectExtensions.IsDestroyed(null));
        Assert.False(component.IsDestroyed());

        go.Destroy();
        world.Step();

        // The C# references are still not null here; only IsDestroyed tells that the object is
        // gone. Destroying the game object takes its component with it.
        Assert.True(component.IsDestroyed());
        Assert.True(go.IsDestroyed());
    }
}
