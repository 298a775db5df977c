/*
 * Checks the texts made from durations, team ids and slugs, and the filter for typed characters.
 * The duration and team name helpers look up their words in the current localization, so those
 * tests install a fixed set of texts through Timers and hold it until they end. The slug, input
 * and bad team id tests run without it, since their results need no localized text.
 */
using Frontfall.Services.Utilities;
using Frontfall.Tests.Services.Localization;
using Loc = Frontfall.Services.Localization.Localization;

namespace Frontfall.Tests.Services.Utilities;

public class StringUtilsTests
{
    /// <summary>
    /// The caller must keep the result in a using variable for the whole test, because the words
    /// are looked up when a helper is called.
    /// </summary>
    private static IDisposable Timers() => Loc.Use(TestLocalization.Timers());

    /// <summary>
    /// The largest unit that is not zero leads and the next smaller one follows even when it is
    /// zero, so 86400 gives "1d 0h". Below a minute there is no smaller unit, and 0 still gives
    /// "0s".
    /// </summary>
    [Theory]
    [InlineData(90061, "1d 1h")] // 1 day, 1 hour, 1 minute, 1 second
    [InlineData(86400, "1d 0h")]
    [InlineData(3 * 86400 + 23 * 3600, "3d 23h")]
    [InlineData(3661, "1h 1m")]
    [InlineData(3600, "1h 0m")]
    [InlineData(61, "1m 1s")]
    [InlineData(59, "59s")]
    [InlineData(0, "0s")]
    public void Time_strings_show_the_two_largest_units(double seconds, string expected)
    {
        using var _ = Timers();

        Assert.Equal(expected, StringUtils.GetTimeString(seconds));
        // The overload for TimeSpan must agree with the one for seconds.
        Assert.Equal(expected, StringUtils.GetTimeString(TimeSpan.FromSeconds(seconds)));
    }

    /// <summary>
    /// The rest is cut off, not rounded: 125 seconds are 2 minutes and 5 seconds and show as "2m".
    /// </summary>
    [Theory]
    [InlineData(90061, "1d")]
    [InlineData(3600, "1h")]
    [InlineData(125, "2m")]
    [InlineData(7, "7s")]
    public void Short_time_strings_show_the_largest_unit(double seconds, string expected)
    {
        using var _ = Timers();

        Assert.Equal(expected, StringUtils.GetShortTimeString(seconds));
    }

    [Fact]
    public void Time_parts_give_numbers_and_unit_texts()
    {
        using var _ = Timers();

        // 3725 seconds are 1 hour, 2 minutes and 5 seconds; the seconds are dropped as the third
        // unit.
        StringUtils.GetTimeStringParts(3725, out var numbers, out var texts);
        Assert.Equal([1, 2], numbers);
        Assert.Equal(["h", "m"], texts);

        // With one unit only, both arrays keep two entries, and the second holds 0 and an empty
        // text.
        StringUtils.GetTimeStringParts(42, out numbers, out texts);
        Assert.Equal([42, 0], numbers);
        Assert.Equal(["s", ""], texts);

        StringUtils.GetShortTimeStringParts(TimeSpan.FromDays(2.5), out var number, out var text);
        Assert.Equal((2, "d"), (number, text));

        // The full unit text brings its own leading space, so number and text can be joined
        // directly to "3 minutes".
        StringUtils.GetShortTimeStringPartsFull(180, out number, out text);
        Assert.Equal((3, " minutes"), (number, text));
    }

    /// <summary>
    /// The template is applied once per part and the results are joined without a separator. For 42
    /// seconds the empty second part is left out instead of giving a second pair of brackets.
    /// </summary>
    [Theory]
    [InlineData(3725, "[1 h][2 m]")]
    [InlineData(42, "[42 s]")]
    public void A_template_formats_each_part(double seconds, string expected)
    {
        using var _ = Timers();

        Assert.Equal(expected, StringUtils.GetTimeStringWithTemplate(seconds, "[{0} {1}]"));
    }

    [Theory]
    [InlineData(0, "Alpha")]
    [InlineData(1, "Bravo")]
    [InlineData(2, "Charlie")]
    public void Teams_have_localized_names(int teamId, string expected)
    {
        using var _ = Timers();

        Assert.Equal(expected, StringUtils.GetTeamName(teamId));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void Other_team_ids_are_an_argument_error(int teamId)
    {
        var error = Assert.Throws<ArgumentException>(() => StringUtils.GetTeamName(teamId));

        // ArgumentException adds the parameter's name to its message when it is given one, so this
        // exact text holds only if the exception is thrown without a name.
        Assert.Equal("Non localized teamId name: " + teamId, error.Message);
    }

    /// <summary>
    /// Underscores split the words and empty pieces are skipped, so "A__B_" has the words A and B.
    /// The flag changes only the first letter of the result; later words start with a capital
    /// either way.
    /// </summary>
    [Theory]
    [InlineData("ATTACK_NATION_ACTION", false, "attackNationAction")]
    [InlineData("JOIN_NO_MANS_LAND", true, "JoinNoMansLand")]
    [InlineData("PING", true, "Ping")]
    [InlineData("PING", false, "ping")]
    [InlineData("A__B_", false, "aB")]
    [InlineData("", true, "")]
    public void Slugs_become_camel_case(string text, bool capitalizeFirstWord, string expected)
    {
        Assert.Equal(expected, StringUtils.SlugToCamel(text, capitalizeFirstWord));
    }

    /// <summary>
    /// An accepted character comes back unchanged, and '\0' is the answer for a refused one.
    /// </summary>
    [Theory]
    [InlineData('a', 'a')]
    [InlineData(' ', ' ')]
    [InlineData('<', '\0')]
    [InlineData('>', '\0')]
    [InlineData('{', '\0')]
    [InlineData('}', '\0')]
    [InlineData('\\', '\0')]
    public void Text_inputs_refuse_tag_and_placeholder_characters(char added, char expected)
    {
        Assert.Equal(expected, StringUtils.ValidateInput("abc", 3, added));
    }
}
