/*
 * Runs single animation steps, groups and sequences by hand through Start, Tick and End, mostly
 * without a controller. Tick takes the time since the last call, not the total, and the list
 * passed along names steps to ignore. The tests for tweens share one table: TweenKinds names the
 * kinds, Make builds a target with its expected values, and Near and Mid compare what is read
 * back. The remaining tests cover steps with rules of their own, such as rotation, actions at
 * begin or end, and sequences. Tests that create game objects make an engine first, since the
 * constructors take none.
 */
using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Animation;
using Frontfall.Engine.Graphics;
using Frontfall.Engine.UI;
using Frontfall.Engine.World;
using Frontfall.UI.Animations;

namespace Frontfall.Tests.UI;

public sealed class AnimationStepTests
{
    /// <summary>
    /// Passed where no step is to be ignored. The tests share this one list, so it must stay empty.
    /// </summary>
    private static readonly List<BaseAnimation> None = new();

    /// <summary>A tween kind on a fresh target: the values it moves, how to put a "current" value on the target, and the authored from/to.</summary>
    private sealed record Probe(BaseAnimation Step, Func<float[]> Read, Action SetCurrent, float[] From, float[] To, float[] Current);

    /// <summary>
    /// Holds names rather than finished steps, so that Make can build the objects inside the test,
    /// after its engine exists. A new name here needs its own case in Make.
    /// </summary>
    public static TheoryData<string> TweenKinds => new()
    {
        nameof(AnchoredPositionAnimation), nameof(AnchoredPositionXAnimation), nameof(AnchoredPositionYAnimation),
        nameof(PivotAnimation), nameof(HeightAnimation), nameof(WidthAnimation), nameof(PositionAnimation),
        nameof(LocalPositionAnimation), nameof(ScaleAnimation), nameof(FadeAnimation), nameof(ColorAnimation),
        nameof(SceneImageAlphaAnimation), nameof(SceneImageColorAnimation), nameof(TextColorAnimation),
        nameof(UITextColorAnimation), nameof(RotationAnimation),
    };

    /// <summary>
    /// Read also returns values the step must not touch, such as the y of a step that moves only x.
    /// From, To and Current list their numbers in the same order as Read, and SetCurrent must put
    /// exactly the Current values on the target.
    /// </summary>
    private static Probe Make(string kind)
    {
        var rect = RectTransform.CreateObject("Target", new GameObject("Parent").AddComponent<RectTransform>());
        // With both anchors in one point the size equals SizeDelta, which gives the width of 100
        // and height of 50 that the size cases expect to be kept.
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = new Vector2(100, 50);
        // The two colours differ in all four channels, so a channel that is left out or swapped
        // shows up.
        var c1 = new Color(0, 0.2f, 0.4f, 1);
        var c2 = new Color(1, 0.6f, 0.8f, 0);
        var c0 = new Color(0.5f, 0.5f, 0.5f, 0.5f);
        float[] C(Color c) => new[] { c.r, c.g, c.b, c.a };
        switch (kind)
        {
            case nameof(AnchoredPositionAnimation):
                return new(new AnchoredPositionAnimation { target = rect, fromPosition = new(0, 0), toPosition = new(100, 40) },
                    () => new[] { rect.AnchoredPosition.X, rect.AnchoredPosition.Y }, () => rect.AnchoredPosition = new(20, 20), new[] { 0f, 0 }, new[] { 100f, 40 }, new[] { 20f, 20 });
            case nameof(AnchoredPositionXAnimation):
                // The y of 7 appears in all three expected arrays: the step may move x only.
                rect.AnchoredPosition = new Vector2(0, 7);
                return new(new AnchoredPositionXAnimation { target = rect, fromPosition = 10, toPosition = 30 },
                    () => new[] { rect.AnchoredPosition.X, rect.AnchoredPosition.Y }, () => rect.AnchoredPosition = new(50, 7), new[] { 10f, 7 }, new[] { 30f, 7 }, new[] { 50f, 7 });
            case nameof(AnchoredPositionYAnimation):
                rect.AnchoredPosition = new Vector2(7, 0);
                return new(new AnchoredPositionYAnimation { target = rect, fromPosition = 10, toPosition = 30 },
                    () => new[] { rect.AnchoredPosition.X, rect.AnchoredPosition.Y }, () => rect.AnchoredPosition = new(7, 50), new[] { 7f, 10 }, new[] { 7f, 30 }, new[] { 7f, 50 });
            case nameof(PivotAnimation):
                // With pivotOverY the step moves the y of the pivot, and the x of 0.25 has to
                // survive.
                rect.Pivot = new Vector2(0.25f, 0);
                return new(new PivotAnimation { target = rect, pivotOverY = true, fromPivot = 0, toPivot = 1 },
                    () => new[] { rect.Pivot.X, rect.Pivot.Y }, () => rect.Pivot = new(0.25f, 0.5f), new[] { 0.25f, 0 }, new[] { 0.25f, 1 }, new[] { 0.25f, 0.5f });
            case nameof(HeightAnimation):
                // The width is read as a second value, to show that changing the height leaves it
                // at 100.
                return new(new HeightAnimation { target = rect, from = 10, to = 30 },
                    () => new[] { rect.Height, rect.Width }, () => rect.SetSizeWithCurrentAnchors(Axis.Vertical, 50), new[] { 10f, 100 }, new[] { 30f, 100 }, new[] { 50f, 100 });
            case nameof(WidthAnimation):
                return new(new WidthAnimation { target = rect, from = 10, to = 30 },
                    () => new[] { rect.Width, rect.Height }, () => rect.SetSizeWithCurrentAnchors(Axis.Horizontal, 50), new[] { 10f, 50 }, new[] { 30f, 50 }, new[] { 50f, 50 });
            case nameof(PositionAnimation):
            {
                var t = new GameObject("Mover").Transform;
                // The authored z is 4 at both ends, but the step finishes on z = 0, so the
                // expected end is (10, 20, 0) and halfway z is 2.
                return new(new PositionAnimation { target = t, fromPosition = new(0, 0, 4), toPosition = new(10, 20, 4) },
                    () => new[] { t.Position.X, t.Position.Y, t.Position.Z }, () => t.Position = new(2, 2, 2), new[] { 0f, 0, 4 }, new[] { 10f, 20, 0 }, new[] { 2f, 2, 2 });
            }
            case nameof(LocalPositionAnimation):
            {
                var parent = new GameObject("Parent");
                // The parent is moved away from the origin so that mixing up local and world
                // position would be off by 100.
                parent.Transform.Position = new Vector3(100, 100, 0);
                var t = new GameObject("Mover", parent.Transform).Transform;
                return new(new LocalPositionAnimation { target = t, fromPosition = new(0, 0, 4), toPosition = new(10, 20, 4) },
                    () => new[] { t.LocalPosition.X, t.LocalPosition.Y, t.LocalPosition.Z }, () => t.LocalPosition = new(2, 2, 2), new[] { 0f, 0, 4 }, new[] { 10f, 20, 0 }, new[] { 2f, 2, 2 });
            }
            case nameof(ScaleAnimation):
            {
                var t = new GameObject("Scaled").Transform;
                return new(new ScaleAnimation { target = t, fromScale = new(0.5f, 0.5f, 1), toScale = new(1.5f, 2.5f, 1) },
                    () => new[] { t.LocalScale.X, t.LocalScale.Y, t.LocalScale.Z }, () => t.LocalScale = new(1, 1, 1), new[] { 0.5f, 0.5f, 1 }, new[] { 1.5f, 2.5f, 1 }, new[] { 1f, 1, 1 });
            }
            case nameof(RotationAnimation):
            {
                var t = new GameObject("Turned").Transform;
                return new(new RotationAnimation { target = t, rotateFrom = new(0, 0, 10), rotateTo = new(0, 0, 50) },
                    () => new[] { t.LocalEulerAngles.Z }, () => t.LocalEulerAngles = new(0, 0, 30), new[] { 10f }, new[] { 50f }, new[] { 30f });
            }
            case nameof(FadeAnimation):
            {
                var g = rect.GameObject.AddComponent<CanvasGroup>();
                return new(new FadeAnimation { target = g, fadeFrom = 0, fadeTo = 1 }, () => new[] { g.Alpha }, () => g.Alpha = 0.5f, new[] { 0f }, new[] { 1f }, new[] { 0.5f });
            }
            case nameof(ColorAnimation):
            {
                var image = rect.GameObject.AddComponent<Image>();
                // This kind eases by default, so a linear curve is set to make progress follow
                // time as it does for the others.
                return new(new ColorAnimation { target = image, colorFrom = c1, colorTo = c2, curve = Curve.Linear() }, () => C(image.Color), () => image.Color = c0, C(c1), C(c2), C(c0));
            }
            case nameof(UITextColorAnimation):
            {
                var label = rect.GameObject.AddComponent<Label>();
                return new(new UITextColorAnimation { target = label, colorFrom = c1, colorTo = c2 }, () => C(label.Color), () => label.Color = c0, C(c1), C(c2), C(c0));
            }
            case nameof(SceneImageColorAnimation):
            {
                var sprite = new GameObject("Sprite").AddComponent<SpriteRenderer>();
                return new(new SceneImageColorAnimation { target = sprite, colorFrom = c1, colorTo = c2 }, () => C(sprite.Color), () => sprite.Color = c0, C(c1), C(c2), C(c0));
            }
            case nameof(SceneImageAlphaAnimation):
            {
                var sprite = new GameObject("Sprite").AddComponent<SpriteRenderer>();
                // Three different colour channels show that the step changes alpha and nothing
                // else.
                sprite.Color = new Color(0.1f, 0.2f, 0.3f, 1);
                return new(new SceneImageAlphaAnimation { target = sprite, from = 0, to = 1 }, () => C(sprite.Color), () => sprite.Color = new Color(0.1f, 0.2f, 0.3f, 0.5f),
                    new[] { 0.1f, 0.2f, 0.3f, 0 }, new[] { 0.1f, 0.2f, 0.3f, 1 }, new[] { 0.1f, 0.2f, 0.3f, 0.5f });
            }
            case nameof(TextColorAnimation):
            {
                var label = new GameObject("World Label").AddComponent<WorldLabel>();
                return new(new TextColorAnimation { target = label, colorFrom = c1, colorTo = c2 }, () => C(label.Color), () => label.Color = c0, C(c1), C(c2), C(c0));
            }
        }
        // Reached by a name that has no case above.
        throw new ArgumentOutOfRangeException(nameof(kind));
    }

    /// <summary>
    /// Lengths are compared first because the loop indexes both arrays. The tolerance absorbs float
    /// rounding, and a NaN fails as well, since no comparison with it is true. The text in what
    /// names the stage that failed.
    /// </summary>
    private static void Near(float[] expected, float[] actual, string what)
    {
        Assert.Equal(expected.Length, actual.Length);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.True(MathF.Abs(expected[i] - actual[i]) < 1e-3f, $"{what}: expected [{string.Join(", ", expected)}], got [{string.Join(", ", actual)}]");
        }
    }

    /// <summary>
    /// Averages the arrays pair by pair: (0, 0, 4) and (10, 20, 0) give (5, 10, 2).
    /// </summary>
    private static float[] Mid(float[] a, float[] b) => a.Zip(b, (x, y) => (x + y) / 2).ToArray();

    [Theory]
    [MemberData(nameof(TweenKinds))]
    public void Every_tween_kind_at_progress_zero_half_and_one_from_the_authored_start(string kind)
    {
        using var engine = new GameEngine();
        var p = Make(kind);
        // With a duration of 1 the seconds ticked are equal to the progress.
        p.Step.duration = 1;

        // Starting with false writes the authored start to the target at once, before the first
        // tick.
        p.Step.Start(false, None);
        Near(p.From, p.Read(), "after start");
        p.Step.Tick(0, None);
        Near(p.From, p.Read(), "at 0");
        p.Step.Tick(0.5f, None);
        Near(Mid(p.From, p.To), p.Read(), "at 0.5");
        // The second half adds up with the first to the full duration, so the step ends here.
        p.Step.Tick(0.5f, None);
        Near(p.To, p.Read(), "at 1");
        Assert.True(p.Step.IsFinished());
    }

    [Theory]
    [MemberData(nameof(TweenKinds))]
    public void Every_tween_kind_at_progress_zero_half_and_one_from_the_current_state(string kind)
    {
        using var engine = new GameEngine();
        var p = Make(kind);
        p.Step.duration = 1;
        // Must come before Start, which takes the target's present value as the beginning of the
        // tween.
        p.SetCurrent();

        p.Step.Start(true, None);
        p.Step.Tick(0, None);
        Near(p.Current, p.Read(), "at 0");
        p.Step.Tick(0.5f, None);
        Near(Mid(p.Current, p.To), p.Read(), "at 0.5");
        // End jumps from halfway to the final value without the time that was left.
        p.Step.End(None);
        Near(p.To, p.Read(), "at 1");
    }

    [Theory]
    [MemberData(nameof(TweenKinds))]
    public void A_destroyed_target_is_left_alone_while_the_step_still_runs_to_its_end(string kind)
    {
        using var engine = new GameEngine();
        var p = Make(kind);
        p.Step.duration = 0.3f;
        p.Step.Start(false, None);
        // The target fields have different types, so the field is read by its name. This needs a
        // field called "target" on each kind in the table, holding a component.
        var target = (Component)p.Step.GetType().GetField("target")!.GetValue(p.Step)!;

        target.GameObject.Destroy();
        // Gives the destruction a frame to take effect before the step ticks again.
        engine.Step(0.01f);
        // The two ticks of 0.2 s fall on either side of the duration of 0.3 s: still running after
        // the first, over after the second.
        p.Step.Tick(0.2f, None);
        Assert.False(p.Step.IsFinished());
        p.Step.Tick(0.2f, None);

        Assert.True(p.Step.IsFinished());
    }

    [Fact]
    public void A_step_without_a_target_fails_its_call()
    {
        var step = new FadeAnimation();
        // The step throws out of Start itself; catching and logging this is left to whoever runs
        // it.
        Assert.Throws<InvalidOperationException>(() => step.Start(false, None));
    }

    /// <summary>
    /// From 350 to 10 the way is +20 through 0, not -340. From 90 to -90 the plain difference is
    /// -180, and as exactly half a turn it becomes +180, so the middle is 180 instead of 0.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0f, 20f)]
    [InlineData(10f, 350f, 0f, -20f)]
    [InlineData(0f, 180f, 90f, 180f)]
    [InlineData(90f, -90f, 180f, 180f)]
    [InlineData(-170f, 170f, -180f, -20f)]
    public void Rotation_turns_the_shortest_way_round_and_exactly_half_a_turn_goes_the_positive_way(float from, float to, float mid, float delta)
    {
        using var engine = new GameEngine();
        var t = new GameObject("Turned").Transform;
        var step = new RotationAnimation { target = t, rotateFrom = new(0, 0, from), rotateTo = new(0, 0, to), duration = 1 };

        step.Start(false, None);
        step.Tick(0.5f, None);

        Assert.Equal(delta, RotationAnimation.ShortestDelta(from, to), 3);
        // Brings the difference into the range from 0 to 360, so that angles a full turn apart,
        // such as -180 and 180, count as equal. The added 360 is needed because % can give a
        // negative result.
        var wrapped = ((t.LocalEulerAngles.Z - mid) % 360 + 360) % 360;
        // An error slightly below zero wraps to just under 360, so both ends of the range are
        // accepted.
        Assert.True(wrapped < 1e-3f || wrapped > 360 - 1e-3f, $"expected {mid} (mod 360), got {t.LocalEulerAngles.Z}");
        Assert.Equal(t.LocalEulerAngles, step.aux);
    }

    [Fact]
    public void A_curve_that_leaves_zero_to_one_is_clamped_so_the_tween_does_not_overshoot()
    {
        using var engine = new GameEngine();
        var g = new GameObject("Faded").AddComponent<CanvasGroup>();
        // Unclamped, the curve's -0.5 would give an alpha of 0.2 - 0.5 * 0.4 = 0, and its 1.5
        // would give 0.8. Clamping keeps the results at 0.2 and 0.6.
        var overshoot = new Curve(new Keyframe(0, -0.5f), new Keyframe(0.5f, 1.5f), new Keyframe(1, 1));
        var step = new FadeAnimation { target = g, fadeFrom = 0.2f, fadeTo = 0.6f, duration = 1, curve = overshoot };

        step.Start(false, None);
        step.Tick(0, None);
        Assert.Equal(0.2f, g.Alpha, 4);
        step.Tick(0.5f, None);
        Assert.Equal(0.6f, g.Alpha, 4);
    }

    [Fact]
    public void Color_animation_eases_in_and_out_by_default()
    {
        using var engine = new GameEngine();
        var image = new GameObject("Image").AddComponent<Image>();
        var step = new ColorAnimation { target = image, colorFrom = Color.Black, colorTo = Color.White, duration = 1 };

        step.Start(false, None);
        step.Tick(0.25f, None);

        // The default curve follows 3t² - 2t³, which is 0.15625 at a quarter of the time; a linear
        // one would give 0.25.
        Assert.Equal(3 * 0.0625f - 2 * 0.015625f, image.Color.r, 3);
    }

    [Fact]
    public void PositionAnimation_ends_on_z_zero_and_follows_an_end_object_read_on_every_tick()
    {
        using var engine = new GameEngine();
        var t = new GameObject("Mover").Transform;
        var step = new PositionAnimation { target = t, fromPosition = new(0, 0, 5), toPosition = new(10, 0, 5), duration = 1 };
        step.Start(false, None);
        step.End(None);
        Vectors.Near(new Vector3(10, 0, 0), t.Position);

        var end = new GameObject("End").Transform;
        end.Position = new Vector3(4, 4, 9);
        var start = new GameObject("Start").Transform;
        start.Position = new Vector3(2, 0, 0);
        var follow = new PositionAnimation { target = t, startObject = start, endObject = end, duration = 1 };
        follow.Start(false, None);
        Vectors.Near(new Vector3(2, 0, 0), t.Position);
        follow.Tick(0.5f, None);
        // Halfway between (2, 0) and (4, 4) is (3, 2). The end object's z of 9 has no effect.
        Vectors.Near(new Vector3(3, 2, 0), t.Position);
        end.Position = new Vector3(8, 4, 0);
        // A tick of zero adds no time but reads the moved end object again: halfway between (2, 0)
        // and (8, 4) is (5, 2).
        follow.Tick(0, None);
        Vectors.Near(new Vector3(5, 2, 0), t.Position);
    }

    [Fact]
    public void AnchoredPositionX_leaves_the_y_that_another_step_moves_in_the_same_play()
    {
        using var engine = new GameEngine();
        var rect = RectTransform.CreateObject("Target");
        var group = new AnimationGroup(
            new AnchoredPositionXAnimation { target = rect, fromPosition = 0, toPosition = 100, duration = 1 },
            new AnchoredPositionYAnimation { target = rect, fromPosition = 0, toPosition = 50, duration = 1 });

        group.Start(false, None);
        group.Tick(0.5f, None);

        // Both steps write the same position, so each must keep the coordinate the other has just
        // set. A step that wrote back a remembered value would undo its neighbour.
        Vectors.Near(new Vector2(50, 25), rect.AnchoredPosition);
    }

    [Fact]
    public void Action_steps_act_when_they_begin_or_end()
    {
        using var engine = new GameEngine();
        var parent = new GameObject("Parent");
        var a = new GameObject("A", parent.Transform);
        var b = new GameObject("B", parent.Transform);
        var c = new GameObject("C", parent.Transform);
        c.SetActive(false);
        var canvas = new GameObject("Layer").AddComponent<Canvas>();
        // The delay of 0.5 s holds this step back while the other four begin on the first tick and
        // end at 0.2 s.
        var enable = new EnableAnimation { target = c, delay = 0.5f, duration = 0.2f };
        var disable = new DisableAnimation { target = a, duration = 0.2f };
        var first = new SetAsFirstSiblingAnimation { target = b, duration = 0.2f };
        var last = new SetAsLastSiblingAnimation { target = b, end = true, duration = 0.2f };
        var order = new LayerOrderAnimation { target = canvas, sortOrder = 7, duration = 0.2f };
        var group = new AnimationGroup(enable, disable, first, last, order);

        group.Start(false, None);
        group.Tick(0, None);
        Assert.False(c.ActiveSelf);
        // Disabling waits for the end of its step, while the move to first place and the sort
        // order take effect at the beginning.
        Assert.True(a.ActiveSelf);
        Assert.Equal(0, b.Transform.SiblingIndex);
        Assert.Equal(7, canvas.SortOrder);
        // Cleared by hand to show that the step has written the order again by the time it ends.
        canvas.SortOrder = 0;
        // Ends the four short steps and brings the delayed one to its beginning. The last place
        // among three children is index 2.
        group.Tick(0.5f, None);
        Assert.True(c.ActiveSelf);
        Assert.False(a.ActiveSelf);
        Assert.Equal(2, b.Transform.SiblingIndex);
        Assert.Equal(7, canvas.SortOrder);
        // Switched off by hand while the step is running; its end at 0.7 s must switch the object
        // on again.
        c.SetActive(false);
        group.Tick(0.25f, None);
        Assert.True(c.ActiveSelf);
        Assert.True(group.IsFinished());
    }

    [Fact]
    public void A_layout_rebuild_step_marks_its_rectangle_while_it_runs()
    {
        using var engine = new GameEngine();
        var rect = RectTransform.CreateObject("Layout");
        rect.GameObject.AddComponent<VerticalLayoutGroup>();
        // Clears what adding the layout group may have marked, so that the counts below come from
        // the step alone.
        engine.UI.Layout.RebuildMarked();
        Assert.Equal(0, engine.UI.Layout.PendingCount);
        var step = new LayoutRebuildAnimation { target = rect, duration = 1 };

        step.Start(false, None);
        Assert.Equal(1, engine.UI.Layout.PendingCount);
        // Empties the list between Start and Tick, so the second count of 1 shows that the tick
        // marks the rectangle anew.
        engine.UI.Layout.RebuildMarked();
        step.Tick(0.5f, None);
        Assert.Equal(1, engine.UI.Layout.PendingCount);
    }

    [Fact]
    public void A_play_step_plays_the_other_controller_from_its_current_state_and_lasts_its_own_duration()
    {
        using var world = new UIWorld();
        var other = new GameObject("Other").AddComponent<AnimationController>();
        var g = other.GameObject.AddComponent<CanvasGroup>();
        var fade = new FadeAnimation { target = g, fadeFrom = 0, fadeTo = 1, duration = 1 };
        other.Add("pulse", new AnimationGroup(fade));
        other.PlayAnimation("pulse");
        world.Step(4);
        // Kept to tell a running fade from a restarted one, whose time would be back at the start.
        var before = fade.time;
        // Names the key that the other controller is already playing, so the step must let it run
        // on.
        var step = new PlayAnimation { target = other, animation = "pulse", duration = 0.1f };

        step.Start(false, None);
        step.Tick(0, None);

        Assert.Equal(before, fade.time);
        Assert.True(other.IsPlaying);
        // The step is over after its own 0.1 s, although the fade it refers to lasts a full
        // second.
        step.Tick(0.1f, None);
        Assert.True(step.IsFinished());
    }

    [Fact]
    public void A_particle_step_plays_the_effect_when_it_begins()
    {
        using var engine = new GameEngine();
        var emitter = new GameObject("Sparks").AddComponent<ParticleEmitter>();
        var step = new PlayParticleSystemAnimation { target = emitter, delay = 0.1f };

        step.Start(false, None);
        // The delay has not passed yet, so neither Start nor a tick of zero may set off the
        // effect. Reaching 0.1 s exactly is enough.
        step.Tick(0, None);
        Assert.False(emitter.IsPlaying);
        step.Tick(0.1f, None);
        Assert.True(emitter.IsPlaying);
    }

    [Fact]
    public void A_sequence_runs_its_steps_one_after_another_each_getting_its_first_time_on_the_next_tick()
    {
        using var engine = new GameEngine();
        var g = new GameObject("Faded").AddComponent<CanvasGroup>();
        var up = new FadeAnimation { target = g, fadeFrom = 0, fadeTo = 1, duration = 0.2f };
        var down = new FadeAnimation { target = g, fadeFrom = 1, fadeTo = 0.5f, duration = 0.2f };
        var sequence = new AnimationSequence(up, down);

        sequence.Start(false, None);
        // Finishes the first fade and moves on to the second, which gets no time from this tick,
        // so alpha stays at 1.
        sequence.Tick(0.2f, None);
        Assert.Equal(1, sequence.currentAnimation);
        Assert.Equal(1f, g.Alpha, 4);
        // Half of the second fade, from 1 towards 0.5, gives 0.75.
        sequence.Tick(0.1f, None);
        Assert.Equal(0.75f, g.Alpha, 4);
        sequence.Tick(0.1f, None);
        Assert.True(sequence.IsFinished());

        // From the current state after its end there is nothing left to play: it is over at once.
        sequence.Start(true, None);
        Assert.True(sequence.IsFinished());
        // Starting from the authored state rewinds the sequence to its first step.
        sequence.Start(false, None);
        Assert.False(sequence.IsFinished());
        Assert.Equal(0, sequence.currentAnimation);
    }

    [Fact]
    public void An_ignored_step_does_nothing_at_all()
    {
        using var engine = new GameEngine();
        var g = new GameObject("Faded").AddComponent<CanvasGroup>();
        g.Alpha = 0.3f;
        var fade = new FadeAnimation { target = g, fadeFrom = 0, fadeTo = 1 };
        var ignore = new List<BaseAnimation> { fade };

        // All three calls get the list that names the step. If any of them acted, alpha would
        // leave 0.3 or the state would change.
        fade.Start(false, ignore);
        fade.Tick(1, ignore);
        fade.End(ignore);

        Assert.Equal(0.3f, g.Alpha);
        Assert.Equal(BaseAnimation.AnimationState.NONE, fade.state);
    }
}
