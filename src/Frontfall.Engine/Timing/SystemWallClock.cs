namespace Frontfall.Engine.Timing;

/// <summary>The machine's real UTC clock. The desktop program uses it; headless runs use <see cref="SteppedWallClock"/>.</summary>
public sealed class SystemWallClock : IWallClock
{
    public long EpochMilliseconds => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
}
