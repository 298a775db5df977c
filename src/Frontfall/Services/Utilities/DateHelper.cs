/*
 * Converts between dates and fractional Unix seconds around one UTC epoch; ToUniversalTime takes a
 * date of unspecified kind as local time.
 */
namespace Frontfall.Services.Utilities;

/// <summary>Unix timestamps in (fractional) seconds.</summary>
public static class DateHelper
{
    private static readonly DateTime EpochUtc = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public static DateTime UnixTimeStampToDateTime(double seconds) => EpochUtc.AddSeconds(seconds);

    public static double DateTimeToUnixTimestamp(DateTime date) => (date.ToUniversalTime() - EpochUtc).TotalSeconds;
}
