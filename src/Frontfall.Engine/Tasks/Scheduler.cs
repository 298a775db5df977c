using System.Runtime.CompilerServices;
using Frontfall.Engine.Diagnostics;
using Frontfall.Engine.Timing;

namespace Frontfall.Engine.Tasks;

/// <summary>
/// The frame-driven task scheduler. A task is an iterator that yields <see cref="Wait"/>s; starting it runs its
/// first step before <see cref="Start"/> returns. Once per frame (after the components' Update) every task whose
/// wait is over runs its next step, in the order the tasks were started. Tasks may carry a string tag (pause,
/// resume and kill a group at once) and an owner object whose destruction ends them. An exception inside a task
/// is logged with the task's name and ends that task only.
/// </summary>
public sealed class Scheduler
{
    private static readonly Predicate<TaskHandle> HasEnded = static t => !t.IsRunning;

    private readonly List<TaskHandle> _tasks = new();
    private int _ended;

    internal Scheduler(FrameClock clock) => Clock = clock;

    /// <summary>Number of tasks that are still running (paused ones included).</summary>
    public int Count => _tasks.Count - _ended;

    internal FrameClock Clock { get; }

    /// <summary>
    /// Starts <paramref name="routine"/>: its first step runs now. With an <paramref name="owner"/>, the task ends when
    /// that object is destroyed (a task given an owner that is already destroyed does not start).
    /// </summary>
    public TaskHandle Start(IEnumerator<Wait> routine, string? tag = null, GameObject? owner = null, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(routine);
        name ??= NameOf(routine);
        if (owner is { IsDestroyed: true })
        {
            routine.Dispose();
            return TaskHandle.Ended(this, name, tag);
        }
        return Launch(new TaskHandle(this, routine, name, tag, owner, null));
    }

    /// <summary>Calls <paramref name="action"/> once, after <paramref name="seconds"/> of scaled game time.</summary>
    public TaskHandle Delay(float seconds, Action action, string? tag = null, GameObject? owner = null)
    {
        ArgumentNullException.ThrowIfNull(action);
        return Start(DelayRoutine(seconds, action), tag, owner, "Delay " + NameOf(action));
    }

    /// <summary>
    /// Calls <paramref name="action"/> every <paramref name="period"/> seconds of scaled game time, the first time one
    /// period from now, until stopped. The calls keep to the schedule (a late frame does not shift the next call), at
    /// most one per frame.
    /// </summary>
    public TaskHandle Repeat(float period, Action action, string? tag = null, GameObject? owner = null)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!(period > 0)) throw new ArgumentOutOfRangeException(nameof(period), period, "The period must be above 0.");
        return Start(RepeatRoutine(period, action), tag, owner, "Repeat " + NameOf(action));
    }

    /// <summary>Calls <paramref name="action"/> once every frame, from the next frame on, until stopped.</summary>
    public TaskHandle EveryFrame(Action action, string? tag = null, GameObject? owner = null)
    {
        ArgumentNullException.ThrowIfNull(action);
        return Start(EveryFrameRoutine(action), tag, owner, "Every frame " + NameOf(action));
    }

    /// <summary>Holds every running task of <paramref name="tag"/>; a held task's waits stand still.</summary>
    public int PauseTag(string tag) => ForTag(tag, static t => t.Pause());

    public int ResumeTag(string tag) => ForTag(tag, static t => t.Resume());

    /// <summary>Stops every running task of <paramref name="tag"/>; returns how many were stopped.</summary>
    public int KillTag(string tag) => ForTag(tag, static t => t.Stop());

    /// <summary>Stops every task.</summary>
    public void StopAll()
    {
        for (var i = 0; i < _tasks.Count; i++) _tasks[i].Stop();
    }

    internal TaskHandle StartBound(IEnumerator<Wait> routine, Component component, string? tag, string? name)
    {
        name ??= NameOf(routine);
        var go = component.GameObject;
        if (component.IsDestroyed || !go.ActiveInHierarchy)
        {
            routine.Dispose();
            Debug.LogError($"Routine \"{name}\" could not start: \"{go.Name}\" is inactive or destroyed.");
            return TaskHandle.Ended(this, name, tag);
        }
        return Launch(new TaskHandle(this, routine, name, tag, go, component));
    }

    /// <summary>The task pass of one frame.</summary>
    internal void RunFrame()
    {
        var frame = Clock.FrameCount;
        var time = Clock.GameTime;
        // Tasks started during this pass have already run their first step and wait for a later frame.
        var count = _tasks.Count;
        for (var i = 0; i < count; i++)
        {
            var task = _tasks[i];
            if (!task.IsRunning || task.IsPaused) continue;
            if (task.IsReady(frame, time) && task.IsRunning) task.Advance();
        }
        if (_ended > 0)
        {
            _tasks.RemoveAll(HasEnded);
            _ended = 0;
        }
    }

    internal void OnTaskEnded() => _ended++;

    private TaskHandle Launch(TaskHandle task)
    {
        if (task.Owner is { } owner) (owner.OwnedTasks ??= new List<TaskHandle>()).Add(task);
        _tasks.Add(task);
        task.Advance();
        return task;
    }

    private int ForTag(string tag, Action<TaskHandle> action)
    {
        ArgumentNullException.ThrowIfNull(tag);
        var n = 0;
        var count = _tasks.Count;
        for (var i = 0; i < count && i < _tasks.Count; i++)
        {
            var task = _tasks[i];
            if (!task.IsRunning || !string.Equals(task.Tag, tag, StringComparison.Ordinal)) continue;
            action(task);
            n++;
        }
        return n;
    }

    private static IEnumerator<Wait> DelayRoutine(float seconds, Action action)
    {
        yield return Wait.Seconds(seconds);
        action();
    }

    private IEnumerator<Wait> RepeatRoutine(float period, Action action)
    {
        var next = Clock.GameTime + period;
        while (true)
        {
            yield return Wait.Seconds((float)(next - Clock.GameTime));
            action();
            // Skip the calls that a long frame has missed rather than running them all at once.
            do next += period;
            while (next <= Clock.GameTime);
        }
    }

    private static IEnumerator<Wait> EveryFrameRoutine(Action action)
    {
        while (true)
        {
            yield return Wait.NextFrame;
            action();
        }
    }

    /// <summary>A readable name for an iterator method: "Owner.Method" from the compiler's "&lt;Method&gt;d__N".</summary>
    internal static string NameOf(IEnumerator<Wait> routine)
    {
        var type = routine.GetType();
        var declaring = type.DeclaringType;
        if (declaring is not null && type.IsDefined(typeof(CompilerGeneratedAttribute), false))
        {
            return declaring.Name + "." + MethodName(type.Name);
        }
        return type.Name;
    }

    private static string NameOf(Delegate action)
    {
        // A lambda lives in a compiler-made class; name it after the class that wrote it.
        var type = action.Method.DeclaringType;
        while (type is not null && type.IsDefined(typeof(CompilerGeneratedAttribute), false)) type = type.DeclaringType;
        return (type is null ? "" : type.Name + ".") + MethodName(action.Method.Name);
    }

    private static string MethodName(string compilerName)
    {
        var open = compilerName.IndexOf('<');
        var close = compilerName.IndexOf('>');
        return open >= 0 && close > open + 1 ? compilerName.Substring(open + 1, close - open - 1) : compilerName;
    }
}
