using Frontfall.Engine.Diagnostics;
using Frontfall.Engine.UI;
using Frontfall.UI.Animations;

namespace Frontfall.UI;

/// <summary>
/// A stack of screens of which only the top one is open, with an animated back button shown while more than the
/// root is on it. Changes run strictly in sequence: the top screen closes, and the stack changes in that close's
/// completion. A change asked for while another is running is ignored.
/// </summary>
public class UINavigationController : UIViewController, INavigatable
{
    /// <summary>The root screen, put on the stack by the first <see cref="Open"/>.</summary>
    public UIViewController? defaultViewController;

    /// <summary>The back button's animations ("open", "close"); its object carries the button as well.</summary>
    public AnimationController? backButtonAnimationController;

    protected readonly List<UIViewController> stack = new();

    private bool _changing;

    public IReadOnlyList<UIViewController> Stack => stack;

    /// <summary>Whether a push or pop is waiting for the top screen to close.</summary>
    public bool IsChanging => _changing;

    public override void Open()
    {
        base.Open();
        UIFocusController.Instance?.Push(this);
        if (stack.Count == 0)
        {
            if (defaultViewController is null) throw new InvalidOperationException("The navigation controller \"" + GameObject.Name + "\" has no root screen");
            stack.Add(defaultViewController);
        }
        stack[^1].Open();
        ShowBackButton(stack.Count > 1);
    }

    public override void Close(Action? onFinish = null)
    {
        UIFocusController.Instance?.Remove(this);
        if (stack.Count > 0) stack[^1].Close(onFinish);
        else onFinish?.Invoke();
        ShowBackButton(false);
    }

    public virtual void HandleNavigationBack() => Pop();

    public virtual void Push(UIViewController viewController)
    {
        ArgumentNullException.ThrowIfNull(viewController);
        if (Busy(nameof(Push))) return;
        if (stack.Count == 0)
        {
            stack.Add(viewController);
            viewController.Open();
            ShowBackButton(false);
            return;
        }
        _changing = true;
        stack[^1].Close(() =>
        {
            _changing = false;
            stack.Add(viewController);
            viewController.Open();
            ShowBackButton(true);
        });
    }

    public virtual void Pop()
    {
        if (stack.Count <= 1 || Busy(nameof(Pop))) return;
        _changing = true;
        stack[^1].Close(() =>
        {
            _changing = false;
            stack.RemoveAt(stack.Count - 1);
            stack[^1].Open();
            if (stack.Count == 1) ShowBackButton(false);
        });
    }

    public virtual void PopAll()
    {
        if (stack.Count <= 1 || Busy(nameof(PopAll))) return;
        _changing = true;
        stack[^1].Close(() =>
        {
            _changing = false;
            stack.RemoveRange(1, stack.Count - 1);
            stack[0].Open();
            ShowBackButton(false);
        });
    }

    /// <summary>Shows or hides the back button; while shown its only click listener is this controller's back.</summary>
    public virtual void ShowBackButton(bool show)
    {
        var animator = backButtonAnimationController;
        if (animator is null || animator.IsDestroyed) return;
        var button = animator.GetComponent<Button>();
        button?.OnClick.RemoveAllListeners();
        if (show)
        {
            animator.PlayAnimation("open");
            button?.OnClick.AddListener(HandleNavigationBack);
        }
        else animator.PlayAnimation("close");
    }

    /// <summary>Replaces the stack's content; opens and closes nothing.</summary>
    public void SetStack(IEnumerable<UIViewController> screens)
    {
        ArgumentNullException.ThrowIfNull(screens);
        var list = screens.ToList();
        stack.Clear();
        stack.AddRange(list);
    }

    /// <summary>Removes every screen but the first; opens and closes nothing.</summary>
    public void ClearStack()
    {
        if (stack.Count > 1) stack.RemoveRange(1, stack.Count - 1);
    }

    private bool Busy(string request)
    {
        if (!_changing) return false;
        Debug.Log(GameObject.Name + ": " + request + " ignored while a screen change is running");
        return true;
    }
}
