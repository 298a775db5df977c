using System.Globalization;
using Frontfall.Engine;
using Frontfall.Engine.UI;
using Frontfall.Match;
using Frontfall.UI.Animations;

namespace Frontfall.InGame;

/// <summary>The phase indicator of the match screen: one marker per phase, opened for the active player's phase.</summary>
public class PhaseViewController : Component
{
    public const string OpenAnimation = "open";
    public const string CloseAnimation = "close";

    public GameObject? container;
    public AnimationController? reinforcePhaseAnimationController;
    public AnimationController? attackPhaseAnimationController;
    public AnimationController? fortifyPhaseAnimationController;
    public Label? reinforcementsLabel;

    public void Initialize(Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        container?.SetActive(true);
    }

    /// <summary>Opens the marker of the player's phase and closes the others (all close in no phase).</summary>
    public void ChangePhase(Player player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var phase = player.PlayerPhase;
        Play(reinforcePhaseAnimationController, phase == PlayerPhase.REINFORCEMENTS);
        Play(attackPhaseAnimationController, phase == PlayerPhase.ATTACK);
        Play(fortifyPhaseAnimationController, phase == PlayerPhase.FORTIFY);
        if (phase == PlayerPhase.REINFORCEMENTS && reinforcementsLabel is not null)
        {
            reinforcementsLabel.Text = player.Reinforcements.ToString(CultureInfo.InvariantCulture);
        }
    }

    private static void Play(AnimationController? controller, bool open) =>
        controller?.PlayAnimation(open ? OpenAnimation : CloseAnimation);
}
