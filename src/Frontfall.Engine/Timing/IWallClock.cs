namespace Frontfall.Engine.Timing;

/// <summary>The wall clock: the present time as whole milliseconds since 1970-01-01 00:00 UTC.</summary>
public interface IWallClock
{
    long EpochMilliseconds { get; }
}
