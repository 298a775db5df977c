using Frontfall.Frontend.PatchNotes;
using Frontfall.Frontend.Settings;
using Frontfall.Services.Utilities;
using Frontfall.UI;

namespace Frontfall.Frontend.Menu;

/// <summary>The side menu over the main menu: news, the web manual, the tutorial and the settings.</summary>
public sealed class SideMenuViewController : UIModalViewController
{
    public MenuViewController? menuViewController;
    public PatchNotesViewController? patchNotesViewController;
    public SettingsViewController? settingsViewController;

    protected override void Awake()
    {
        patchNotesViewController ??= Engine.FindObjectOfType<PatchNotesViewController>(includeInactive: true);
        settingsViewController ??= Engine.FindObjectOfType<SettingsViewController>(includeInactive: true);
    }

    /// <summary>Closes the side menu and shows the settings for the main menu.</summary>
    public void ButtonClick_Settings() => Close(() =>
    {
        if (settingsViewController is not null && menuViewController is not null) settingsViewController.PresentFromMenu(menuViewController);
    });

    /// <summary>Closes the side menu and shows the patch notes.</summary>
    public void ButtonClick_News() => Close(() =>
    {
        if (patchNotesViewController is not null) menuViewController?.Present(patchNotesViewController);
    });

    /// <summary>Starts the tutorial whatever the stored tutorial state holds.</summary>
    public void ButtonClick_Tutorial() => menuViewController?.GoToTutorial();

    /// <summary>Opens the web manual in the system browser.</summary>
    public void ButtonClick_Manual() => Engine.Application.OpenUrl(Constants.MANUAL_PAGE);
}
