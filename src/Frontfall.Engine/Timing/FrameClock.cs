namespace Frontfall.Engine.Timing;

/// <summary>
/// The engine's clocks, all moved by one call per frame (<see cref="GameEngine.Step"/>): the scaled and
/// unscaled frame time, the scaled game time since the start, the frame count, the time scale and the wall clock.
/// </summary>
public sealed class FrameClock
{
    private float _timeScale = 1f;

    internal FrameClock(IWallClock wallClock) => WallClock = wallClock;

    /// <summary>Seconds of the current frame, multiplied by <see cref="TimeScale"/>.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of the current frame as given to the step.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the engine was created; frozen while the time scale is 0.</summary>
    public double GameTime { get; private set; }

    /// <summary>Unscaled seconds since the engine was created.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Number of frames stepped so far; the first step is frame 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Factor from real to game time: 1 is normal speed, 0 freezes scaled time, 2 runs at double speed.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (!(value >= 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be a finite number of at least 0.");
            _timeScale = value;
        }
    }

    public IWallClock WallClock { get; }

    /// <summary>The wall clock's present time in whole milliseconds since 1970-01-01 UTC.</summary>
    public long EpochMilliseconds => WallClock.EpochMilliseconds;

    internal void Advance(float frameSeconds)
    {
        FrameCount++;
        UnscaledDeltaTime = frameSeconds;
        DeltaTime = frameSeconds * _timeScale;
        UnscaledTime += frameSeconds;
        GameTime += DeltaTime;
        if (WallClock is SteppedWallClock stepped) stepped.Advance(frameSeconds);
    }
}
