namespace Frontfall.Services.Utilities;

/// <summary>Epoch times in milliseconds and unit conversions.</summary>
public static class TimeUtils
{
    private static readonly DateTime EpochUtc = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    private static readonly DateTime EpochLocal = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Local);

    /// <summary>Milliseconds from 1970-01-01 UTC to now (UTC).</summary>
    public static long GetEpochUtcTime() => WallClock.Current.GetUtcNow().ToUnixTimeMilliseconds();

    /// <summary>
    /// Milliseconds from 1970-01-01 to the local wall-clock time, as if that were UTC: the device's
    /// offset from UTC is included.
    /// </summary>
    public static long GetEpochTime()
    {
        var local = WallClock.Current.GetLocalNow().DateTime;
        return (long)(local - EpochUtc).TotalMilliseconds;
    }

    public static DateTime GetUtcDateTime(long milliseconds) => EpochUtc.AddMilliseconds(milliseconds);

    public static DateTime GetDateTime(long milliseconds) => EpochLocal.AddMilliseconds(milliseconds);

    public static int MinutesToSeconds(int minutes) => minutes * 60;

    public static int HoursToSeconds(int hours) => hours * 3600;

    public static int HoursToMilliseconds(int hours) => hours * 3600000;

    public static int DaysToSeconds(int days) => days * 86400;

    public static int WeeksToSeconds(int weeks) => weeks * 604800;

    /// <summary>The day number the backend uses: Sunday 1 to Saturday 7.</summary>
    public static int ToJavaDayOfWeek(DayOfWeek day) => (int)day + 1;
}
