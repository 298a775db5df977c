namespace Frontfall.UI.Animations;

/// <summary>The steps played together under one key; finished when every step has ended, ignored ones included.</summary>
[Serializable]
public sealed class AnimationGroup : IAnimation
{
    public List<BaseAnimation> animations = new();

    public bool loop;

    public AnimationGroup()
    {
    }

    public AnimationGroup(params BaseAnimation[] steps) => animations.AddRange(steps);

    /// <summary>A looping group starts again whenever all its steps have ended.</summary>
    public bool Loop => loop;

    public List<BaseAnimation> GetAnimations() => animations;

    public override void Start(bool animationFromCurrentState, List<BaseAnimation> ignoreList)
    {
        for (var i = 0; i < animations.Count; i++) animations[i].Start(animationFromCurrentState, ignoreList);
    }

    public override void End(List<BaseAnimation> ignoreList)
    {
        for (var i = 0; i < animations.Count; i++) animations[i].End(ignoreList);
    }

    public override void Tick(float dt, List<BaseAnimation> ignoreList)
    {
        for (var i = 0; i < animations.Count; i++) animations[i].Tick(dt, ignoreList);
    }

    public override bool IsFinished()
    {
        for (var i = 0; i < animations.Count; i++)
        {
            if (!animations[i].IsFinished()) return false;
        }
        return true;
    }
}
