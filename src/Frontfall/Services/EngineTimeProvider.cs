using Frontfall.Engine.Timing;

namespace Frontfall.Services;

/// <summary>The engine's wall clock as a <see cref="TimeProvider"/>, in whole milliseconds; the local time zone is the system's.</summary>
public sealed class EngineTimeProvider : TimeProvider
{
    private readonly IWallClock _clock;

    public EngineTimeProvider(IWallClock clock) => _clock = clock ?? throw new ArgumentNullException(nameof(clock));

    public override DateTimeOffset GetUtcNow() => DateTimeOffset.FromUnixTimeMilliseconds(_clock.EpochMilliseconds);
}
