/*
 * Builds the match's objective, end-of-match, chooser and chat screens and connects them to the
 * match controller in two steps. Build adds this component to the controller's own object, creates
 * the screens under the given root and links the end screens to one another. It does not call
 * Wire, which then copies four of the references into the controller's fields and gives the
 * chooser its cancel handler.
 */
using Frontfall.Engine;
using Frontfall.Engine.UI;
using Frontfall.InGame.EndGame;
using Frontfall.InGame.Objectives;
using Frontfall.InGame.PlayerStrip;
using Frontfall.UI;
using Frontfall.UI.Style;

namespace Frontfall.InGame;

/// <summary>
/// The match scene's objective, end-of-match and player screens, kept on the match controller's object: the
/// controller's buttons and its win and loss flow present them.
/// </summary>
public sealed class MatchScreens : Component
{
    public ObjectiveViewController? objectiveViewController;
    public ObjectiveCompleteViewController? objectiveCompleteViewController;
    public ChallengeViewController? challengeViewController;
    public GameOverViewController? gameOverViewController;
    public StatsViewController? statsViewController;
    public GameRewardViewController? gameRewardViewController;
    public PlayerChooserViewController? playerChooserViewController;
    public InGameChatViewController? inGameChatViewController;

    /// <summary>Builds the screens on <paramref name="root"/> (with a modal layer when the scene has none yet).</summary>
    public static MatchScreens Build(RectTransform root, GameViewController controller)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(controller);
        var screens = controller.GameObject.AddComponent<MatchScreens>();
        // The chat is built around the header player strip, so the controller must hold its strip
        // before this call; without one the chat stays null.
        screens.inGameChatViewController = controller.headerPlayerListViewController is { } strip
            ? PlayerStripBuilder.BuildChat(root, strip, controller)
            : null;
        // Skipped when a UIManager instance exists, so such a scene gets no second modal layer
        // from here.
        if (UIManager.Instance is null) UIOverlays.ModalLayer(root);
        var modals = UIStyle.Fill(root, "Match End Screens");
        screens.objectiveViewController = ObjectivePanelsBuilder.BuildObjectivePanel(modals, controller);
        screens.objectiveCompleteViewController = ObjectivePanelsBuilder.BuildObjectiveComplete(modals, controller);
        screens.challengeViewController = ObjectivePanelsBuilder.BuildChallenge(modals, controller);
        screens.gameOverViewController = EndScreensBuilder.BuildGameOver(modals, controller);
        screens.statsViewController = EndScreensBuilder.BuildStats(modals, controller);
        screens.gameRewardViewController = EndScreensBuilder.BuildReward(modals, controller);
        screens.playerChooserViewController = PlayerStripBuilder.BuildChooser(modals, controller);
        // These links need all three screens built: game over leads to the statistics and those to
        // the reward, which is why Wire hands over only the first.
        screens.gameOverViewController.statsViewController = screens.statsViewController;
        screens.statsViewController.gameRewardViewController = screens.gameRewardViewController;
        return screens;
    }

    /// <summary>Hands the screens to the match controller's buttons and its win and loss flow.</summary>
    public void Wire(GameViewController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        // Plain copies: a screen that is null here also sets the controller's field to null, so
        // Build has to come first.
        controller.objectiveViewController = objectiveViewController;
        controller.objectiveCompleteViewController = objectiveCompleteViewController;
        controller.challengeViewController = challengeViewController;
        controller.gameOverViewController = gameOverViewController;
        if (playerChooserViewController is not null) playerChooserViewController.cancelCardHandler = controller.ButtonClick_CancelCard;
    }
}
