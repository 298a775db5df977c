using Frontfall.Services.Utilities;
using Frontfall.UI;

namespace Frontfall.Frontend.Menu;

/// <summary>The side menu over the main menu: news, the web manual, the tutorial and the settings.</summary>
public sealed class SideMenuViewController : UIModalViewController
{
    public MenuViewController? menuViewController;

    /// <summary>Starts the tutorial whatever the stored tutorial state holds.</summary>
    public void ButtonClick_Tutorial() => menuViewController?.GoToTutorial();

    /// <summary>Opens the web manual in the system browser.</summary>
    public void ButtonClick_Manual() => Engine.Application.OpenUrl(Constants.MANUAL_PAGE);
}
