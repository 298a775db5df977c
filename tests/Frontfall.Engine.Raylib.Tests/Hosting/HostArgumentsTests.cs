/*
 * Tests how the host splits a command line: it takes --frames and --screenshot with their values
 * and passes the rest on to the game. A failed parse is reported through the return value and an
 * error text, not an exception.
 */
using Frontfall.Engine.Raylib.Hosting;

namespace Frontfall.Engine.Raylib.Tests.Hosting;

public sealed class HostArgumentsTests
{
    [Fact]
    public void Takes_its_own_flags_and_leaves_the_game_its_arguments_in_order()
    {
        Assert.True(HostArguments.TryParse(new[] { "-persistentData", "alt", "--frames", "300", "--screenshot", "out/a.png", "-x" }, out var parsed, out _));
        Assert.Equal(300, parsed.FrameLimit);
        Assert.Equal("out/a.png", parsed.ScreenshotPath);
        // The value "alt" stays behind its flag although the host knows neither of them.
        Assert.Equal(new[] { "-persistentData", "alt", "-x" }, parsed.GameArguments);
    }

    [Fact]
    public void No_flags_leave_everything_to_the_game()
    {
        Assert.True(HostArguments.TryParse(Array.Empty<string>(), out var parsed, out var error));
        Assert.Null(parsed.FrameLimit);
        Assert.Null(parsed.ScreenshotPath);
        Assert.Empty(parsed.GameArguments);
        Assert.Equal("", error);
    }

    /// <summary>
    /// A frame limit must be a whole number above zero. In the last case --frames is itself a flag,
    /// so it is not taken as the screenshot path.
    /// </summary>
    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "ten")]
    [InlineData("--screenshot")]
    [InlineData("--screenshot", "--frames")]
    public void A_flag_without_its_value_is_an_error(params string[] args)
    {
        Assert.False(HostArguments.TryParse(args, out _, out var error));
        Assert.StartsWith(args[0], error);
    }
}
