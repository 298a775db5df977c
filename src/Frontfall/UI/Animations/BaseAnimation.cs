namespace Frontfall.UI.Animations;

/// <summary>
/// One step: waits <see cref="delay"/> seconds, then runs for <see cref="duration"/> seconds, calling
/// <see cref="Animate"/> with the progress 0..1; <see cref="End"/> always finishes with progress 1.
/// A step on the ignore list does nothing at all.
/// </summary>
[Serializable]
public abstract class BaseAnimation : IAnimation
{
    public enum AnimationState
    {
        NONE = 0,
        WAITING = 1,
        ANIMATING = 2,
        ENDED = 3,
    }

    public float duration = 0.15f;

    public float delay;

    /// <summary>Seconds since the last <see cref="Start"/>.</summary>
    public float time { get; protected set; }

    public AnimationState state { get; protected set; }

    /// <summary>The flag of the last <see cref="Start"/>.</summary>
    public bool animationFromCurrentState { get; protected set; }

    public override void Start(bool animationFromCurrentState, List<BaseAnimation> ignoreList)
    {
        if (IsIgnored(ignoreList)) return;
        time = 0;
        state = AnimationState.WAITING;
        this.animationFromCurrentState = animationFromCurrentState;
        InitializeAnimation();
    }

    public override void Tick(float dt, List<BaseAnimation> ignoreList)
    {
        if (IsIgnored(ignoreList)) return;
        time += dt;
        if (state == AnimationState.WAITING && time >= delay)
        {
            state = AnimationState.ANIMATING;
            BeginAnimation();
        }
        if (state == AnimationState.ANIMATING) Advance(dt, ignoreList);
    }

    public override void End(List<BaseAnimation> ignoreList)
    {
        if (IsIgnored(ignoreList)) return;
        state = AnimationState.ENDED;
        Animate(1f);
        EndAnimation();
    }

    public override bool IsFinished() => state == AnimationState.ENDED;

    /// <summary>Reads the start value from the target (from the current state) or puts the authored start value on it.</summary>
    protected abstract void InitializeAnimation();

    /// <summary>One tick while animating: by default the progress through <see cref="duration"/>, ending once it has passed.</summary>
    protected virtual void Advance(float dt, List<BaseAnimation> ignoreList)
    {
        var elapsed = time - delay;
        if (elapsed >= duration) End(ignoreList);
        else Animate(elapsed / duration);
    }

    /// <summary>Runs once when the delay is over.</summary>
    protected virtual void BeginAnimation()
    {
    }

    /// <param name="progress">0..1 through the step's duration.</param>
    protected virtual void Animate(float progress)
    {
    }

    /// <summary>Runs once at the end, after <see cref="Animate"/>(1).</summary>
    protected virtual void EndAnimation()
    {
    }

    protected bool IsIgnored(List<BaseAnimation> ignoreList)
    {
        // A plain loop: the list is almost always empty, and this runs for every step every frame.
        for (var i = 0; i < ignoreList.Count; i++)
        {
            if (ReferenceEquals(ignoreList[i], this)) return true;
        }
        return false;
    }
}
