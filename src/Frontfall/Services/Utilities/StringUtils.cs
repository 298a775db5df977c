/*
 * Turns time spans into localized text, picks team names, and reshapes or filters strings. Every
 * time method ends in LargestUnits, which chooses one or two units and their localization keys;
 * the callers differ only in how many units they keep, in short or full names, and in returning
 * parts or finished text. The overloads taking seconds convert to a TimeSpan first. No state is
 * kept, but the texts come from Localization, so the same span can read differently after a
 * language change.
 */
using System.Globalization;
using System.Text;
using Frontfall.Services.Localization;
using Loc = Frontfall.Services.Localization.Localization;

namespace Frontfall.Services.Utilities;

/// <summary>Localized time spans and team names, and small text helpers.</summary>
public static class StringUtils
{
    /// <summary>
    /// Only ids 0 to 2 have a name; any other id throws instead of giving an empty text.
    /// </summary>
    public static string GetTeamName(int teamId) => teamId switch
    {
        0 => Loc.LocalizeKey(LocKey.TEAM_A),
        1 => Loc.LocalizeKey(LocKey.TEAM_B),
        2 => Loc.LocalizeKey(LocKey.TEAM_C),
        _ => throw new ArgumentException("Non localized teamId name: " + teamId),
    };

    /// <summary>The two largest units of the span: "1d 2h", "5m 0s"; below a minute only the seconds.</summary>
    public static string GetTimeString(TimeSpan span)
    {
        var (first, second) = LargestUnits(span);
        return second is { } next
            ? Format("{0}{1} {2}{3}", first.Amount, Loc.LocalizeKey(first.Short), next.Amount, Loc.LocalizeKey(next.Short))
            : Format("{0}{1}", first.Amount, Loc.LocalizeKey(first.Short));
    }

    /// <summary>
    /// TimeSpan.FromSeconds throws an OverflowException for a number beyond TimeSpan's range and an
    /// ArgumentException for NaN, so this and the other overloads taking seconds do too.
    /// </summary>
    public static string GetTimeString(double seconds) => GetTimeString(TimeSpan.FromSeconds(seconds));

    /// <summary>The numbers and unit texts of <see cref="GetTimeString(TimeSpan)"/>; below a minute the second part is 0 and "".</summary>
    public static void GetTimeStringParts(TimeSpan span, out int[] numbers, out string[] texts)
    {
        var units = LargestUnits(span);
        // Both arrays get two entries even below a minute, so callers can read index 1 without a
        // length check.
        numbers = [units.First.Amount, units.Second?.Amount ?? 0];
        texts = [Loc.LocalizeKey(units.First.Short), units.Second is { } second ? Loc.LocalizeKey(second.Short) : ""];
    }

    public static void GetTimeStringParts(double seconds, out int[] numbers, out string[] texts) =>
        GetTimeStringParts(TimeSpan.FromSeconds(seconds), out numbers, out texts);

    /// <summary>The largest unit only: "3h".</summary>
    public static string GetShortTimeString(TimeSpan span)
    {
        GetShortTimeStringParts(span, out var number, out var text);
        return Format("{0}{1}", number, text);
    }

    public static string GetShortTimeString(double seconds) => GetShortTimeString(TimeSpan.FromSeconds(seconds));

    public static void GetShortTimeStringParts(TimeSpan span, out int number, out string text) =>
        LargestUnit(span, fullName: false, out number, out text);

    public static void GetShortTimeStringParts(double seconds, out int number, out string text) =>
        GetShortTimeStringParts(TimeSpan.FromSeconds(seconds), out number, out text);

    /// <summary>The largest unit with its full unit name ("3 hours").</summary>
    public static void GetShortTimeStringPartsFull(TimeSpan span, out int number, out string text) =>
        LargestUnit(span, fullName: true, out number, out text);

    public static void GetShortTimeStringPartsFull(double seconds, out int number, out string text) =>
        GetShortTimeStringPartsFull(TimeSpan.FromSeconds(seconds), out number, out text);

    /// <summary>Each non-empty part formatted with <paramref name="template"/> ({0} the number, {1} the unit), joined.</summary>
    public static string GetTimeStringWithTemplate(double seconds, string template)
    {
        GetTimeStringParts(seconds, out var numbers, out var texts);
        var result = new StringBuilder();
        for (var i = 0; i < numbers.Length; i++)
        {
            // The test is on the unit text, not the number: 300 seconds keeps its "0s" part, while
            // the filler entry below a minute is dropped. Nothing is put between parts, so any
            // space has to come from the template.
            if (texts[i].Length > 0) result.Append(Format(template, numbers[i], texts[i]));
        }
        return result.ToString();
    }

    /// <summary>"ATTACK_NATION_ACTION" → "attackNationAction" (or "AttackNationAction" when capitalizing the first word).</summary>
    public static string SlugToCamel(string text, bool capitalizeFirstWord)
    {
        var result = new StringBuilder(text.Length);
        var words = text.Split('_');
        for (var i = 0; i < words.Length; i++)
        {
            var word = words[i].ToLowerInvariant();
            // Doubled or outer underscores give empty words, on which word[0] would throw; "A__B"
            // becomes "aB".
            if (word.Length == 0) continue;
            // The index counts split positions, not words written, so "_FOO" becomes "Foo" even
            // when capitalizeFirstWord is false.
            if (i > 0 || capitalizeFirstWord) result.Append(char.ToUpperInvariant(word[0])).Append(word, 1, word.Length - 1);
            else result.Append(word);
        }
        return result.ToString();
    }

    /// <summary>Text-input filter: refuses the characters of rich-text tags and format placeholders.</summary>
    public static char ValidateInput(string text, int charIndex, char addedChar) =>
        addedChar is '<' or '>' or '{' or '}' or '\\' ? '\0' : addedChar;

    /// <summary>
    /// Tests units from the largest down and pairs the first one above zero with the next smaller,
    /// even if that is 0. Smaller remainders are cut, not rounded: 3,661 seconds give 1 hour and 1
    /// minute, and 59.9 seconds give 59. A zero span falls through to 0 seconds.
    /// </summary>
    private static (Unit First, Unit? Second) LargestUnits(TimeSpan span)
    {
        // Days are the top unit and take the whole total, so 400 days stay 400. Below them,
        // span.Hours and span.Minutes are components, which equal the whole count only because the
        // larger units were already found to be zero.
        var days = (int)span.TotalDays;
        if (days > 0) return (new Unit(days, LocKey.TIMER_DAYS, LocKey.TIMER_DAYS_FULL), Hours(span));
        if (span.Hours > 0) return (Hours(span), Minutes(span));
        if (span.Minutes > 0) return (Minutes(span), Seconds(span));
        return (Seconds(span), null);
    }

    private static void LargestUnit(TimeSpan span, bool fullName, out int number, out string text)
    {
        var first = LargestUnits(span).First;
        number = first.Amount;
        text = Loc.LocalizeKey(fullName ? first.Full : first.Short);
    }

    private static Unit Hours(TimeSpan span) => new(span.Hours, LocKey.TIMER_HOURS, LocKey.TIMER_HOURS_FULL);

    private static Unit Minutes(TimeSpan span) => new(span.Minutes, LocKey.TIMER_MINUTES, LocKey.TIMER_MINUTES_FULL);

    private static Unit Seconds(TimeSpan span) => new(span.Seconds, LocKey.TIMER_SECONDS, LocKey.TIMER_SECONDS_FULL);

    /// <summary>
    /// The invariant culture keeps numbers alike on every device; only the unit texts follow the
    /// chosen language.
    /// </summary>
    private static string Format(string format, params object[] arguments) => string.Format(CultureInfo.InvariantCulture, format, arguments);

    /// <summary>
    /// Carries both keys so that the unit is chosen once and the caller decides between short and
    /// full name.
    /// </summary>
    private readonly record struct Unit(int Amount, LocKey Short, LocKey Full);
}
