using Frontfall.Engine.Diagnostics;

namespace Frontfall.Engine.Tasks;

/// <summary>
/// A task of the frame-driven scheduler: an iterator of <see cref="Wait"/>s stepped by the engine, and the handle
/// its starter keeps to stop it or ask whether it still runs.
/// </summary>
public sealed class TaskHandle : IWaitable
{
    private const double TimeTolerance = 1e-7;

    private readonly Scheduler _scheduler;
    private IEnumerator<Wait>? _routine;
    private bool _running = true;
    private bool _executing;
    private Wait _wait;
    private long _earliestFrame;
    private double _targetTime;
    private long _pausedAtFrame;
    private double _pausedAtTime;

    internal TaskHandle(Scheduler scheduler, IEnumerator<Wait> routine, string name, string? tag, GameObject? owner, Component? boundComponent)
    {
        _scheduler = scheduler;
        _routine = routine;
        Name = name;
        Tag = tag;
        Owner = owner;
        BoundComponent = boundComponent;
    }

    /// <summary>The task's name, used in the log when it fails.</summary>
    public string Name { get; }

    public string? Tag { get; }

    /// <summary>The object whose destruction ends the task, if any.</summary>
    public GameObject? Owner { get; }

    public bool IsRunning => _running;

    public bool IsDone => !_running;

    public bool IsPaused { get; private set; }

    internal Component? BoundComponent { get; }

    /// <summary>Routines bound to a component also end when its object is deactivated.</summary>
    internal bool EndsOnDeactivate => BoundComponent is not null;

    /// <summary>Ends the task where it is; its iterator is disposed (its finally blocks run). Stopping twice does nothing.</summary>
    public void Stop()
    {
        if (!_running) return;
        MarkEnded();
        // A task that stops itself from inside its own step is disposed once that step has returned.
        if (!_executing) DisposeRoutine();
    }

    public override string ToString() => Tag is null ? Name : $"{Name} [{Tag}]";

    internal static TaskHandle Ended(Scheduler scheduler, string name, string? tag)
    {
        var handle = new TaskHandle(scheduler, EmptyRoutine(), name, tag, null, null);
        handle._running = false;
        handle._routine = null;
        return handle;
    }

    internal void Pause()
    {
        if (IsPaused || !_running) return;
        IsPaused = true;
        _pausedAtFrame = _scheduler.Clock.FrameCount;
        _pausedAtTime = _scheduler.Clock.GameTime;
    }

    internal void Resume()
    {
        if (!IsPaused) return;
        IsPaused = false;
        // A paused task's wait stands still: the frames and seconds spent paused do not count.
        _earliestFrame += _scheduler.Clock.FrameCount - _pausedAtFrame;
        _targetTime += _scheduler.Clock.GameTime - _pausedAtTime;
    }

    /// <summary>Runs the task up to its next wait (or its end).</summary>
    internal void Advance()
    {
        bool more;
        _executing = true;
        try
        {
            more = _routine!.MoveNext();
        }
        catch (Exception ex)
        {
            _executing = false;
            Fail(ex);
            return;
        }
        _executing = false;

        if (!_running)
        {
            DisposeRoutine();
            return;
        }
        if (!more)
        {
            MarkEnded();
            DisposeRoutine();
            return;
        }
        Arm(_routine.Current);
    }

    /// <summary>Whether the wait is over on this frame; a condition that throws fails the task.</summary>
    internal bool IsReady(long frame, double time)
    {
        if (frame < _earliestFrame) return false;
        switch (_wait.Kind)
        {
            case WaitKind.Seconds:
                return time >= _targetTime - TimeTolerance;
            case WaitKind.Until:
                try
                {
                    return _wait.Condition!();
                }
                catch (Exception ex)
                {
                    Fail(ex);
                    return false;
                }
            case WaitKind.For:
                return _wait.Target!.IsDone;
            default:
                return true;
        }
    }

    private void Arm(Wait wait)
    {
        _wait = wait;
        var clock = _scheduler.Clock;
        _earliestFrame = clock.FrameCount + (wait.Kind == WaitKind.Frames ? wait.FrameCount : 1);
        if (wait.Kind == WaitKind.Seconds) _targetTime = clock.GameTime + wait.SecondsToWait;
    }

    private void Fail(Exception ex)
    {
        Debug.LogError($"Task \"{Name}\" failed: {ex}");
        if (_running) MarkEnded();
        DisposeRoutine();
    }

    private void MarkEnded()
    {
        _running = false;
        _wait = default;
        Owner?.OwnedTasks?.Remove(this);
        _scheduler.OnTaskEnded();
    }

    private void DisposeRoutine()
    {
        var routine = _routine;
        _routine = null;
        if (routine is null) return;
        try
        {
            routine.Dispose();
        }
        catch (Exception ex)
        {
            Debug.LogError($"Task \"{Name}\" failed while stopping: {ex}");
        }
    }

    private static IEnumerator<Wait> EmptyRoutine()
    {
        yield break;
    }
}
