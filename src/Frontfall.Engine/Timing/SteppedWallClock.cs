namespace Frontfall.Engine.Timing;

/// <summary>
/// A wall clock that moves only when told: the engine advances it by the unscaled frame time of
/// every step, so that code timed by the wall clock replays identically when frames are stepped by hand.
/// </summary>
public sealed class SteppedWallClock : IWallClock
{
    // Kept in fractional milliseconds so that many short frames add up without rounding loss.
    private double _milliseconds;

    public SteppedWallClock(long startEpochMilliseconds) => _milliseconds = startEpochMilliseconds;

    /// <summary>Starts at the machine's present time.</summary>
    public SteppedWallClock() : this(DateTimeOffset.UtcNow.ToUnixTimeMilliseconds())
    {
    }

    public long EpochMilliseconds => (long)Math.Floor(_milliseconds);

    public void Advance(double seconds)
    {
        if (!(seconds >= 0)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "The wall clock only moves forward.");
        _milliseconds += seconds * 1000.0;
    }

    public void Set(long epochMilliseconds) => _milliseconds = epochMilliseconds;
}
