namespace Frontfall.Services.Utilities;

/// <summary>The wall clock and time zone behind <see cref="TimeUtils"/>; the system's unless replaced.</summary>
public static class WallClock
{
    private static readonly Ambient<TimeProvider> Clock = new(() => TimeProvider.System);

    public static TimeProvider Current => Clock.Current;

    public static TimeProvider Default
    {
        get => Clock.Default;
        set => Clock.Default = value;
    }

    /// <summary>Reads time from <paramref name="clock"/> on this logical flow until disposed.</summary>
    public static IDisposable Use(TimeProvider clock) => Clock.Use(clock);
}
