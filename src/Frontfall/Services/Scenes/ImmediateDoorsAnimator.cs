namespace Frontfall.Services.Scenes;

/// <summary>Doors without artwork: every animation is over as soon as it is asked for, so its completion runs at once.</summary>
public sealed class ImmediateDoorsAnimator : IDoorsAnimator
{
    public void PlayAnimation(string animationKey, Action? onFinishedCallback, bool animationFromCurrentState) =>
        onFinishedCallback?.Invoke();
}
