/*
 * Checks epoch times, unit conversions and weekday numbers against known values. The tests that
 * ask for the current time install a FixedClock through WallClock.Use and hold it until they end,
 * so they depend on neither the real time nor the machine's zone. The conversion tests pass their
 * value in and need no clock.
 */
using Frontfall.Services.Utilities;

namespace Frontfall.Tests.Services.Utilities;

public class TimeUtilsTests
{
    /// <summary>
    /// Overrides the two members that give the instant and the zone. The custom zone has no
    /// daylight saving rules, so its offset is the same on every date.
    /// </summary>
    private sealed class FixedClock(DateTimeOffset utcNow, TimeSpan offset) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => utcNow;

        public override TimeZoneInfo LocalTimeZone { get; } = TimeZoneInfo.CreateCustomTimeZone("Test", offset, "Test", "Test");
    }

    /// <summary>
    /// Both constants name the same instant. The half second is there to show a conversion that
    /// cuts off to whole seconds.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2024, 3, 1, 12, 0, 0, 500, TimeSpan.Zero);
    private const long NowMilliseconds = 1709294400500;

    [Fact]
    public void Epoch_utc_time_is_the_milliseconds_since_1970_utc()
    {
        // The offset of two hours must not show up in the result.
        using var _ = WallClock.Use(new FixedClock(Now, TimeSpan.FromHours(2)));

        Assert.Equal(NowMilliseconds, TimeUtils.GetEpochUtcTime());
    }

    [Theory]
    [InlineData(2)]
    [InlineData(-5)]
    [InlineData(0)]
    public void Epoch_time_includes_the_device_offset_from_utc(int hours)
    {
        using var _ = WallClock.Use(new FixedClock(Now, TimeSpan.FromHours(hours)));

        // The offset is added to the UTC value: 2 hours add 7200000 ms and -5 hours take away
        // 18000000.
        Assert.Equal(NowMilliseconds + hours * 3600000L, TimeUtils.GetEpochTime());
    }

    [Fact]
    public void Milliseconds_convert_back_to_dates()
    {
        Assert.Equal(new DateTime(2024, 3, 1, 12, 0, 0, 500, DateTimeKind.Utc), TimeUtils.GetUtcDateTime(NowMilliseconds));
        // DateTime equality compares ticks and ignores the kind, so the kind needs its own check.
        Assert.Equal(DateTimeKind.Utc, TimeUtils.GetUtcDateTime(0).Kind);

        // 86400000 ms are one day. The expected value is midnight whatever the machine's zone, so
        // the date is marked as local without being shifted.
        var local = TimeUtils.GetDateTime(86400000);
        Assert.Equal((new DateTime(1970, 1, 2), DateTimeKind.Local), (local, local.Kind));
    }

    [Theory]
    [InlineData(2, 120, 7200, 7200000, 172800, 1209600)]
    [InlineData(0, 0, 0, 0, 0, 0)]
    [InlineData(-1, -60, -3600, -3600000, -86400, -604800)]
    public void Units_convert_to_seconds(int n, int minutes, int hours, int hoursMs, int days, int weeks)
    {
        Assert.Equal(
            (minutes, hours, hoursMs, days, weeks),
            (TimeUtils.MinutesToSeconds(n), TimeUtils.HoursToSeconds(n), TimeUtils.HoursToMilliseconds(n), TimeUtils.DaysToSeconds(n), TimeUtils.WeeksToSeconds(n)));
    }

    /// <summary>
    /// DayOfWeek counts from Sunday as 0, so the result is that value plus one.
    /// </summary>
    [Theory]
    [InlineData(DayOfWeek.Sunday, 1)]
    [InlineData(DayOfWeek.Wednesday, 4)]
    [InlineData(DayOfWeek.Saturday, 7)]
    public void Java_days_count_from_one(DayOfWeek day, int expected)
    {
        Assert.Equal(expected, TimeUtils.ToJavaDayOfWeek(day));
    }

    [Fact]
    public void Unix_timestamps_in_seconds_keep_their_fraction()
    {
        // A fraction of .5 is exact in a double, so the way back can be compared without a
        // tolerance.
        var date = DateHelper.UnixTimeStampToDateTime(1709294400.5);

        Assert.Equal(new DateTime(2024, 3, 1, 12, 0, 0, 500, DateTimeKind.Utc), date);
        Assert.Equal(1709294400.5, DateHelper.DateTimeToUnixTimestamp(date));
        Assert.Equal(0, DateHelper.DateTimeToUnixTimestamp(new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc)));
    }
}
