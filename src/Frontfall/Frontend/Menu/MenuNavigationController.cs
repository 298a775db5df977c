using Frontfall.Services.Localization;
using Frontfall.Services.Preferences;
using Frontfall.Services.Scenes;
using Frontfall.Services.Sound;
using Frontfall.UI;
using Frontfall.UI.Alerts;

namespace Frontfall.Frontend.Menu;

/// <summary>
/// The menu's stack of screens with the main menu at its root. At its first frame it starts the menu music, tells
/// the scene changer that the menu is ready and opens. The back key pops; on the main menu alone it asks whether to
/// quit.
/// </summary>
public sealed class MenuNavigationController : UINavigationController
{
    protected override void Start()
    {
        SoundController.Instance?.PlayBackgroundMusic(BGS.BG_MENU);
        ChangeSceneController.Instance?.FinishedLoading();
        Open();
    }

    public override void HandleNavigationBack()
    {
        if (stack.Count > 1)
        {
            base.HandleNavigationBack();
            return;
        }
        AlertViewController.Instance?.Show(LocKey.DO_YOU_WANT_TO_QUIT_GAME, AlertButton.Yes(QuitGame), AlertButton.No());
    }

    /// <summary>Quits the program; the store is saved first, so nothing set since its last save is lost.</summary>
    public void QuitGame()
    {
        PersistentData.Save();
        Engine.Application.RequestQuit();
    }
}
