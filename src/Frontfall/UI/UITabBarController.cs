using Frontfall.Engine;

namespace Frontfall.UI;

/// <summary>
/// One screen per tab, one open at a time, each tab with a "selected" icon. The outgoing tab closes first and the
/// incoming one opens in that close's completion; a tab asked for while the outgoing one is still closing is dropped.
/// </summary>
public class UITabBarController : UIViewController
{
    public List<UIViewController> viewControllers = new();

    /// <summary>The "selected" look of each tab's icon, parallel to <see cref="viewControllers"/>.</summary>
    public List<GameObject> tabIconsSelected = new();

    public int defaultTabIndex;

    private UIViewController? _current;
    private bool _closingCurrentTab;

    public int CurrentTabIndex { get; private set; }

    public UIViewController? currentViewController => _current;

    public bool closingCurrentTab => _closingCurrentTab;

    public override void Open() => Open(viewControllers[defaultTabIndex]);

    public void Open(int tabIndex)
    {
        if (tabIndex == CurrentTabIndex) return;
        Open(viewControllers[tabIndex]);
    }

    public override void Close(Action? onFinish = null)
    {
        if (_current is null)
        {
            base.Close(onFinish);
            return;
        }
        _closingCurrentTab = true;
        SetIcon(CurrentTabIndex, false);
        _current.Close(() =>
        {
            _closingCurrentTab = false;
            _current = null;
            base.Close(onFinish);
        });
    }

    public override bool IsOpen() => _current is not null && _current.IsOpen();

    internal void Open(UIViewController viewController)
    {
        if (_closingCurrentTab) return;
        var index = viewControllers.IndexOf(viewController);
        if (_current is null)
        {
            viewController.Open();
            _current = viewController;
            CurrentTabIndex = index;
            SetIcon(index, true);
            return;
        }
        _closingCurrentTab = true;
        SetIcon(CurrentTabIndex, false);
        SetIcon(index, true);
        _current.Close(() =>
        {
            _closingCurrentTab = false;
            viewController.Open();
            _current = viewController;
            CurrentTabIndex = index;
        });
    }

    private void SetIcon(int index, bool active)
    {
        if (index >= 0 && index < tabIconsSelected.Count) tabIconsSelected[index].SetActive(active);
    }
}
