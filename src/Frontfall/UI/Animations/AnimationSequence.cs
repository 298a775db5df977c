namespace Frontfall.UI.Animations;

/// <summary>
/// Steps run one after another; its own <see cref="BaseAnimation.duration"/> is not used. A step that finishes hands
/// over to the next one, which gets its first time on the following tick.
/// </summary>
[Serializable]
public sealed class AnimationSequence : BaseAnimation
{
    private static readonly List<BaseAnimation> NoneIgnored = new();

    public List<BaseAnimation> animations = new();

    /// <summary>Index of the running step.</summary>
    public int currentAnimation { get; private set; }

    public AnimationSequence()
    {
    }

    public AnimationSequence(params BaseAnimation[] steps) => animations.AddRange(steps);

    protected override void Advance(float dt, List<BaseAnimation> ignoreList)
    {
        if (currentAnimation >= animations.Count)
        {
            End(ignoreList);
            return;
        }
        var current = animations[currentAnimation];
        current.Tick(dt, ignoreList);
        if (!current.IsFinished()) return;
        currentAnimation++;
        if (currentAnimation >= animations.Count) End(ignoreList);
        else animations[currentAnimation].Start(animationFromCurrentState, ignoreList);
    }

    protected override void InitializeAnimation()
    {
        if (!animationFromCurrentState) currentAnimation = 0;
        // Started from the current state after it ran to its end: there is nothing left to play, so it is over at once
        // rather than stuck waiting for a step that cannot begin.
        if (currentAnimation >= animations.Count) state = AnimationState.ENDED;
    }

    protected override void BeginAnimation()
    {
        if (currentAnimation < animations.Count) animations[currentAnimation].Start(animationFromCurrentState, NoneIgnored);
    }
}
