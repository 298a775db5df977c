using System.Globalization;

namespace Frontfall.Frontend.RateMe;

/// <summary>
/// A moment packed into 64 bits as a local date-time: bit 63 set, bit 62 clear, the low 62 bits the moment in
/// 100-nanosecond ticks since 0001-01-01 00:00 UTC. Stored as its signed decimal text, so it is negative.
/// </summary>
public static class PackedDateTime
{
    private const ulong LocalFlag = 0x8000000000000000UL;
    private const ulong KindMask = 0xC000000000000000UL;
    private const ulong TicksMask = 0x3FFFFFFFFFFFFFFFUL;

    public static long Pack(DateTimeOffset moment) => unchecked((long)(LocalFlag | (ulong)moment.UtcTicks));

    public static string Format(DateTimeOffset moment) => Pack(moment).ToString(CultureInfo.InvariantCulture);

    /// <summary>The moment of a stored text; false for anything that is not a packed local date-time in range.</summary>
    public static bool TryParse(string? text, out DateTimeOffset moment)
    {
        moment = default;
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)) return false;
        var bits = unchecked((ulong)value);
        if ((bits & KindMask) != LocalFlag) return false;
        var ticks = (long)(bits & TicksMask);
        if (ticks > DateTime.MaxValue.Ticks) return false;
        moment = new DateTimeOffset(ticks, TimeSpan.Zero);
        return true;
    }
}
