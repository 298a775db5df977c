using Frontfall.InGame.Tutorial;

namespace Frontfall.InGame;

/// <summary>The match scene's tutorial driver, which a tutorial match begins once it is set up.</summary>
public partial class GameViewController
{
    public TutorialViewController? tutorialViewController;
}
