/*
 * Checks how Step moves the engine's clocks: frame and game time follow TimeScale, the unscaled
 * ones take the seconds as given, and the wall clock is a source of its own. A SteppedWallClock
 * moves along with the steps, while another IWallClock is only read.
 */
using Frontfall.Engine.Timing;

namespace Frontfall.Engine.Tests.Timing;

public class FrameClockTests
{
    [Theory]
    [InlineData(1f, 0.5, 0.1f)]
    [InlineData(2f, 1.0, 0.2f)]
    [InlineData(0f, 0.0, 0f)]
    public void The_time_scale_scales_frame_and_game_time_but_not_the_unscaled_clocks(float scale, double gameTime, float delta)
    {
        using var engine = new GameEngine(new GameEngineOptions { WallClock = new SteppedWallClock(1_000_000) });
        engine.Time.TimeScale = scale;
        for (var i = 0; i < 5; i++) engine.Step(0.1f);

        Assert.Equal(5, engine.Time.FrameCount);
        Assert.Equal(delta, engine.Time.DeltaTime, 5);
        Assert.Equal(0.1f, engine.Time.UnscaledDeltaTime, 5);
        Assert.Equal(gameTime, engine.Time.GameTime, 5);
        Assert.Equal(0.5, engine.Time.UnscaledTime, 5);
        // Five steps of 0.1 s add 500 ms at each scale, even at zero.
        Assert.Equal(1_000_500, engine.Time.EpochMilliseconds);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void The_time_scale_must_be_finite_and_at_least_zero(float scale)
    {
        using var engine = new GameEngine();
        Assert.Throws<ArgumentOutOfRangeException>(() => engine.Time.TimeScale = scale);
        // A rejected value leaves the scale as it was.
        Assert.Equal(1f, engine.Time.TimeScale);
    }

    [Fact]
    public void A_stepped_wall_clock_adds_up_short_frames_without_losing_milliseconds()
    {
        var clock = new SteppedWallClock(0);
        for (var i = 0; i < 1000; i++) clock.Advance(1.0 / 600);
        // 1000 frames of 1/600 s are 1666.67 ms. Cutting each frame to whole milliseconds would
        // give only 1000, so the fractions must be carried over.
        Assert.Equal(1666, clock.EpochMilliseconds);
        clock.Set(42);
        Assert.Equal(42, clock.EpochMilliseconds);
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.Advance(-1));
    }

    [Fact]
    public void Another_wall_clock_is_read_as_it_is_and_not_moved_by_the_step()
    {
        var fixedClock = new FixedClock();
        using var engine = new GameEngine(new GameEngineOptions { WallClock = fixedClock });
        engine.Step(1f);
        Assert.Equal(123, engine.Time.EpochMilliseconds);
        Assert.InRange(new SystemWallClock().EpochMilliseconds, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() - 5000, long.MaxValue);
    }

    private sealed class FixedClock : IWallClock
    {
        /// <summary>
        /// Constant, so a step that moved the clock would show.
        /// </summary>
        public long EpochMilliseconds => 123;
    }
}
