/*
 * Tests how the desktop program's command line becomes a parse result: the match to open, the help
 * request or an error text. The cases go through DesktopArguments.TryParse in memory, so no window
 * or process is started. For a match, the settings created from the parsed map and seat count are
 * checked as well.
 */
using Frontfall.Desktop;
using Frontfall.Match;

namespace Frontfall.Engine.Raylib.Tests.Hosting;

public class DesktopArgumentsTests
{
    /// <summary>
    /// Without --cpus a match gets 4 seats. The flags may come in either order, and flags meant for
    /// the window or the game may stand between them.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--match", "CLASSIC_WORLD" }, MapType.CLASSIC_WORLD, 4)]
    [InlineData(new[] { "--cpus", "6", "--match", "OPERATION_OVERLORD" }, MapType.OPERATION_OVERLORD, 6)]
    [InlineData(new[] { "-persistentData", "other.data", "--match", "VERSUS", "--cpus", "2", "--frames", "5" }, MapType.VERSUS, 2)]
    [InlineData(new[] { "--developer", "--match", "VERSUS", "--cpus", "3" }, MapType.VERSUS, 3)]
    public void A_match_flag_names_the_map_and_the_cpu_seats(string[] args, MapType map, int cpus)
    {
        Assert.True(DesktopArguments.TryParse(args, out var parsed, out var error), error);
        Assert.NotNull(parsed.Match);
        Assert.Equal(map, parsed.Match!.Map);
        Assert.Equal(cpus, parsed.Match.Cpus);

        var settings = parsed.Match.CreateSettings();
        Assert.Equal(map, settings.mapType);
        // There is one slot per CPU seat and no further slot, so six seats give six slots.
        Assert.Equal(cpus, settings.slotInfos!.Count);
        Assert.All(settings.slotInfos, slot => Assert.Equal(SlotState.CPU, slot.slotState));
    }

    /// <summary>
    /// The range is tried just outside its ends: 1 and 7 fail here, while 2 and 6 pass above. The
    /// map "7" is a case of its own because enum parsing in .NET accepts numeric text, so a name
    /// check that relied on it alone would let the number through.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "Unknown flag \"--bogus\".")]
    [InlineData(new[] { "--frames", "3", "match" }, "Unknown flag \"match\".")]
    [InlineData(new[] { "--match" }, "--match needs a value.")]
    [InlineData(new[] { "--match", "ATLANTIS" }, "--match needs the name of a map")]
    [InlineData(new[] { "--match", "NONE" }, "--match needs the name of a map")]
    [InlineData(new[] { "--match", "7" }, "--match needs the name of a map")]
    [InlineData(new[] { "--match", "CLASSIC_WORLD", "--cpus", "1" }, "--cpus needs a number of CPU players from 2 to 6.")]
    [InlineData(new[] { "--match", "CLASSIC_WORLD", "--cpus", "7" }, "--cpus needs a number of CPU players from 2 to 6.")]
    [InlineData(new[] { "--cpus", "3" }, "--cpus only goes with --match.")]
    public void A_wrong_flag_is_an_error_that_names_it(string[] args, string message)
    {
        Assert.False(DesktopArguments.TryParse(args, out _, out var error));
        Assert.StartsWith(message, error);
    }

    [Fact]
    public void Help_wins_over_everything_else_and_the_usage_names_every_flag()
    {
        // The unknown flag comes first and would be an error by itself, so the parser must not
        // give up before it has seen --help.
        Assert.True(DesktopArguments.TryParse(new[] { "--bogus", "--help" }, out var parsed, out _));
        Assert.True(parsed.Help);
        // CLASSIC_WORLD is a map name, not a flag: the usage has to show which values --match
        // takes.
        foreach (var flag in new[] { "--match", "--cpus", "--frames", "--screenshot", "-persistentData", "--developer", "--help", "CLASSIC_WORLD" })
        {
            Assert.Contains(flag, DesktopArguments.Usage);
        }
    }

    [Fact]
    public void Without_flags_no_match_is_opened()
    {
        Assert.True(DesktopArguments.TryParse(Array.Empty<string>(), out var parsed, out _));
        Assert.False(parsed.Help);
        Assert.Null(parsed.Match);
    }
}
