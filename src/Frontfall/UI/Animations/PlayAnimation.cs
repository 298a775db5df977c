namespace Frontfall.UI.Animations;

/// <summary>
/// When it begins, plays <see cref="animation"/> on another controller from the current state, without completion;
/// the step itself lasts its own duration.
/// </summary>
[Serializable]
public sealed class PlayAnimation : ActionAnimation
{
    public AnimationController? target;
    public string animation = "";

    protected override void BeginAnimation()
    {
        if (Usable(target)) target!.PlayAnimation(animation);
    }
}
