using Frontfall.UI;
using Frontfall.UI.Animations;

namespace Frontfall.Frontend.Menu;

/// <summary>The menu's tab bar, whose tab view the scene may show and hide.</summary>
public sealed class MenuTabBarController : UITabBarController
{
    public AnimationController? tabViewAnimationController;

    public void ShowTabsView() => tabViewAnimationController?.PlayAnimation("open");

    public void HideTabsView() => tabViewAnimationController?.PlayAnimation("close");
}
