using Frontfall.Engine;
using Frontfall.Engine.UI;
using Frontfall.UI.Animations;

namespace Frontfall.UI.Widgets;

/// <summary>Plays the on or off key of its toggle's state on every change, and jumps to it when enabled.</summary>
public sealed class ToggleAnimationController : Component
{
    public AnimationController? animationController;

    public string onAnimation = "on";

    public string offAnimation = "off";

    private Toggle? _toggle;
    private Action<bool>? _onChange;

    protected override void OnEnable()
    {
        if (_toggle is null)
        {
            _toggle = GetComponent<Toggle>();
            if (_toggle is not null)
            {
                _onChange = on => animationController?.PlayAnimation(on ? onAnimation : offAnimation);
                _toggle.OnValueChanged.AddListener(_onChange);
            }
        }
        if (_toggle is not null) animationController?.PlayAnimationImmediate(_toggle.IsOn ? onAnimation : offAnimation);
    }

    protected override void OnDestroy()
    {
        if (_toggle is not null && _onChange is not null) _toggle.OnValueChanged.RemoveListener(_onChange);
    }
}
