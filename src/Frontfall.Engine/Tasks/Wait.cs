namespace Frontfall.Engine.Tasks;

/// <summary>
/// What a task yields: how long to wait before its next step. Every wait resumes at the earliest in the
/// task pass of the next frame, so a task that loops over waits always gives the frame back.
/// A value type, so yielding it allocates nothing.
/// </summary>
public readonly struct Wait
{
    internal readonly WaitKind Kind;
    internal readonly int FrameCount;
    internal readonly float SecondsToWait;
    internal readonly Func<bool>? Condition;
    internal readonly IWaitable? Target;

    private Wait(WaitKind kind, int frames = 1, float seconds = 0, Func<bool>? condition = null, IWaitable? target = null)
    {
        Kind = kind;
        FrameCount = frames;
        SecondsToWait = seconds;
        Condition = condition;
        Target = target;
    }

    /// <summary>Resume on the next frame.</summary>
    public static Wait NextFrame => default;

    /// <summary>Resume after <paramref name="frames"/> frames; less than 1 counts as 1.</summary>
    public static Wait Frames(int frames) => new(WaitKind.Frames, frames: Math.Max(1, frames));

    /// <summary>Resume on the first frame at which <paramref name="seconds"/> of scaled game time have passed.</summary>
    public static Wait Seconds(float seconds)
    {
        if (float.IsNaN(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), "The wait must be a number.");
        return new Wait(WaitKind.Seconds, seconds: seconds);
    }

    /// <summary>Resume on the first frame on which <paramref name="condition"/> holds; it is tested once per frame.</summary>
    public static Wait Until(Func<bool> condition) =>
        new(WaitKind.Until, condition: condition ?? throw new ArgumentNullException(nameof(condition)));

    /// <summary>Resume on the first frame on which <paramref name="target"/> (another task, a scene operation) is done.</summary>
    public static Wait For(IWaitable target) =>
        new(WaitKind.For, target: target ?? throw new ArgumentNullException(nameof(target)));

    public override string ToString() => Kind switch
    {
        WaitKind.NextFrame => "next frame",
        WaitKind.Frames => $"{FrameCount} frames",
        WaitKind.Seconds => $"{SecondsToWait} s",
        WaitKind.Until => "until a condition holds",
        _ => "until done: " + Target,
    };
}
