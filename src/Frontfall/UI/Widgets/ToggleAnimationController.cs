using Frontfall.UI.Animations;

namespace Frontfall.UI.Widgets;

/// <summary>Plays the on or off key of its toggle's state on every change, and jumps to it when enabled.</summary>
public sealed class ToggleAnimationController : ToggleFollower
{
    public AnimationController? animationController;

    public string onAnimation = "on";

    public string offAnimation = "off";

    protected override void OnToggleChanged(bool isOn) => animationController?.PlayAnimation(isOn ? onAnimation : offAnimation);

    protected override void OnEnabledAt(bool isOn) => animationController?.PlayAnimationImmediate(isOn ? onAnimation : offAnimation);
}
