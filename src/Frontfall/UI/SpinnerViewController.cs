using Frontfall.Services;
using Frontfall.UI.Animations;

namespace Frontfall.UI;

/// <summary>
/// The busy overlay shown while the program waits for an answer. While it is up it holds the focus and swallows the
/// back key. <see cref="Show"/> and <see cref="Hide"/> are idempotent, so every answer path may hide it.
/// </summary>
public sealed class SpinnerViewController : Singleton<SpinnerViewController>, INavigatable
{
    public AnimationController? animationController;

    private bool _open;

    public bool open => _open;

    public void Show()
    {
        if (_open) return;
        _open = true;
        animationController?.PlayAnimation("open");
        UIFocusController.Instance?.Push(this);
    }

    public void Hide()
    {
        if (!_open) return;
        _open = false;
        UIFocusController.Instance?.Remove(this);
        animationController?.PlayAnimation("close");
    }

    public void HandleNavigationBack()
    {
    }
}
