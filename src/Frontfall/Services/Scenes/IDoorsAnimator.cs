namespace Frontfall.Services.Scenes;

/// <summary>
/// What the scene changer needs of the doors' animation controller: play a named animation and say when it has
/// finished. Shaped like the named-animation controller's play call, so that controller can stand here itself.
/// </summary>
public interface IDoorsAnimator
{
    /// <summary>
    /// Plays <paramref name="animationKey"/>; <paramref name="onFinishedCallback"/> (when given) runs once it has
    /// finished. A play that is replaced or stopped never calls it.
    /// </summary>
    void PlayAnimation(string animationKey, Action? onFinishedCallback, bool animationFromCurrentState);
}
