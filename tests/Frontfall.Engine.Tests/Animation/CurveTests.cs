/*
 * Pins the values that Curve.Evaluate returns for the presets, for hand-made Hermite segments and
 * for degenerate input. A Keyframe takes time, value, incoming slope and outgoing slope, and the
 * slopes are zero when left out. Each test builds its own curves, so none depends on another.
 */
using Frontfall.Engine.Animation;

namespace Frontfall.Engine.Tests.Animation;

public class CurveTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    public void The_linear_preset_is_a_straight_line_held_at_its_ends(float t, float expected)
    {
        // Times outside the keys take the nearest end value: -1 gives 0 and 2 gives 1.
        Assert.Equal(expected, Curve.Linear().Evaluate(t), 5);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.1f)]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.8f)]
    [InlineData(1f)]
    public void The_ease_in_out_preset_is_smoothstep(float t)
    {
        // For example t = 0.25 gives 3 * 0.0625 - 2 * 0.015625 = 0.15625, below the straight
        // line's 0.25.
        Assert.Equal(3 * t * t - 2 * t * t * t, Curve.EaseInOut().Evaluate(t), 5);
    }

    [Fact]
    public void Presets_span_the_given_times_and_values()
    {
        // The arguments are start time, start value, end time and end value. Time 3 is halfway
        // from 2 to 4, so the value is halfway from 10 to 20.
        var line = Curve.Linear(2f, 10f, 4f, 20f);
        Assert.Equal(15f, line.Evaluate(3f), 5);
        // The end value may be lower than the start: this one falls from 5 to 1 and passes 3 at
        // half time.
        var ease = Curve.EaseInOut(0f, 5f, 2f, 1f);
        Assert.Equal(3f, ease.Evaluate(1f), 5);
        Assert.Equal(5f, ease.Evaluate(0.0001f), 3);
    }

    [Fact]
    public void Keys_are_hit_exactly_and_segments_follow_the_tangents()
    {
        // 0 -> 1 -> 0 with a slope of 2 leaving the first key and zero slope at the peak.
        var curve = new Curve(new Keyframe(1f, 1f, 0f, 0f), new Keyframe(0f, 0f, 0f, 2f), new Keyframe(2f, 0f));
        Assert.Equal(0f, curve.Evaluate(0f), 5);
        Assert.Equal(1f, curve.Evaluate(1f), 5);
        Assert.Equal(0f, curve.Evaluate(2f), 5);
        // Hermite at s = 0.5 on [0, 1]: 0.5 * 1 + 0.125 * 2 = 0.75; on [1, 2] it is symmetric smoothstep: 0.5.
        Assert.Equal(0.75f, curve.Evaluate(0.5f), 5);
        Assert.Equal(0.5f, curve.Evaluate(1.5f), 5);
        Assert.Equal(new[] { 0f, 1f, 2f }, curve.Keys.Select(k => k.Time));
    }

    [Fact]
    public void Degenerate_curves_give_plain_values()
    {
        Assert.Equal(0f, new Curve().Evaluate(3f));
        Assert.Equal(4f, new Curve(new Keyframe(1f, 4f)).Evaluate(-2f));
        // Two keys at the same time make a jump. At exactly 1 the later key wins and gives 5,
        // while just before it the flat first segment still gives 0.
        var step = new Curve(new Keyframe(0f, 0f), new Keyframe(1f, 0f), new Keyframe(1f, 5f), new Keyframe(2f, 5f));
        Assert.Equal(5f, step.Evaluate(1f));
        Assert.Equal(0f, step.Evaluate(0.999f), 3);
        // A NaN time gives a plain 0 here and does not spread into the result, whereas a NaN key
        // time is refused on construction.
        Assert.Equal(0f, new Curve(new Keyframe(0f, 0f), new Keyframe(1f, 1f)).Evaluate(float.NaN));
        Assert.Throws<ArgumentException>(() => new Curve(new Keyframe(float.NaN, 0f)));
    }
}
