/*
 * Flies a chip from the middle of the view to a nation, then executes the choice and shows the
 * nation's own chip. BuildChip makes the chip and its two animations and stores them in the fields
 * that Play uses. Play goes through camera move, "show", the nested Fly routine, execution and a
 * short hold, each step waiting for the one before. The match therefore changes only when the chip
 * lands.
 */
using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Animation;
using Frontfall.Engine.Graphics;
using Frontfall.Engine.Tasks;
using Frontfall.Engine.World;
using Frontfall.Match;
using Frontfall.UI.Animations;

namespace Frontfall.InGame.Actions;

/// <summary>
/// Plays the choice of a command center: a large chip appears in the middle of the view, flies to the nation and
/// lands there as the nation's command-center chip.
/// </summary>
public class SetCommandCenterActionViewController : ActionViewController
{
    public const float SHOW_TIME = 1f;
    public const float FLIGHT_TIME = 1f;
    public const float LANDED_TIME = 0.5f;

    /// <summary>"show" and "hideGlow" of the flying chip.</summary>
    public AnimationController? animationController;

    /// <summary>The flying chip.</summary>
    public GameObject? container;

    public SpriteRenderer? chipIcon;

    public WorldLabel? troopLabel;

    /// <summary>Shapes the flight over 0..1.</summary>
    public Curve movementCurve = Curve.EaseInOut(0, 0, 1, 1);

    /// <summary>The chip is on its way to the nation.</summary>
    public bool Flying { get; private set; }

    public override void Run()
    {
        base.Run();
        Animate(Play());
    }

    /// <summary>Makes the flying chip for a map whose troop chips are <paramref name="chipDiameter"/> wide.</summary>
    public void BuildChip(Transform? parent, NationAssetHelper assets, float chipDiameter)
    {
        // The holder carries the animations and stays active; only the chip below it is switched
        // on and off, so the controller is not switched off with it.
        var holder = new GameObject("Command Center Chip", parent);
        var chip = new GameObject("Chip", holder.Transform);
        holder.AddComponent<AnimationController>();
        var glow = new GameObject("Glow", chip.Transform).AddComponent<SpriteRenderer>();
        glow.Sprite = assets.commandCenterChipGlowSprite;
        glow.Color = new Color(1f, 0.85f, 0.4f, 0.9f);
        glow.SortingOrder = Arrow.ArrowOrder + 6;
        var icon = new GameObject("Chip Icon", chip.Transform).AddComponent<SpriteRenderer>();
        icon.Sprite = assets.commandCenterChipSprite;
        icon.SortingOrder = Arrow.ArrowOrder + 7;
        var size = chipDiameter * NationViewController.CommandCenterChipSize * 1.6f;
        // Both scales divide by the width of the chip's sprite: a size of 60 and a sprite 120 wide
        // give the icon 0.5. A missing or zero-width sprite leaves the scales untouched instead of
        // dividing by zero.
        if (icon.Sprite is { } sprite && sprite.WorldSize.X > 0)
        {
            icon.Transform.LocalScale = Vector3.One * (size / sprite.WorldSize.X);
            glow.Transform.LocalScale = Vector3.One * (size * NationViewController.GlowSize / sprite.WorldSize.X);
        }
        var label = new GameObject("Troop Label", chip.Transform).AddComponent<WorldLabel>();
        label.FontSize = size * 0.45f;
        label.Bold = true;
        label.SortingOrder = Arrow.ArrowOrder + 8;
        label.Transform.LocalPosition = new Vector3(0, 0, -0.1f);

        var animations = holder.GetComponent<AnimationController>()!;
        animations.Add("show", new AnimationGroup(
            new EnableAnimation { target = chip, duration = 0 },
            new EnableAnimation { target = glow.GameObject, duration = 0 },
            new ScaleAnimation { target = chip.Transform, fromScale = Vector3.One * 0.2f, toScale = Vector3.One, duration = 0.25f }));
        animations.Add("hideGlow", new AnimationGroup(new DisableAnimation { target = glow.GameObject, duration = 0 }));
        chip.SetActive(false);

        animationController = animations;
        container = chip;
        chipIcon = icon;
        troopLabel = label;
    }

    private IEnumerator<Wait> Play()
    {
        var game = Game;
        var choice = (SetCommandCenterAction)PlayedAction;
        var nation = choice.GetNation(game);
        var view = Controller.GetNationViewController(nation);
        var chooser = choice.GetActionOrigin(game);
        // Without a visible nation or a built chip there is no flight: the choice still executes,
        // and the nation's chip is refreshed only if it can be seen.
        if (!nation.IsVisible() || container is null)
        {
            ExecuteAction();
            if (nation.IsVisible()) view.UpdateChip(chooser);
            Finish();
            yield break;
        }

        var cameraManager = CameraManager.Instance;
        if (ShouldMoveCamera() && cameraManager is not null)
        {
            var move = cameraManager.MoveToNation(nation);
            if (move.IsRunning) yield return Wait.For(move);
        }

        var chip = container.Transform;
        if (cameraManager?.camera is { } camera)
        {
            // The depth is the camera's z negated: a camera at z = -10 gives 10, which puts the
            // chip on the plane z = 0 when the camera looks straight along z.
            chip.Position = camera.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, -camera.Transform.Position.Z));
        }
        chip.LocalScale = Vector3.One;
        if (chipIcon is not null) chipIcon.Color = (chooser?.ColorType ?? ColorType.NEUTRAL).GetChipColor();
        if (troopLabel is not null)
        {
            troopLabel.Text = nation.Troops.ToString(System.Globalization.CultureInfo.InvariantCulture);
            troopLabel.Color = NationViewController.TextColorOn(chipIcon?.Color ?? Color.White);
        }
        animationController?.PlayAnimation("show", null, animationFromCurrentState: false);
        // Counted from the start of the quarter-second scaling, so the chip rests at full size for
        // about 0.75 seconds.
        yield return Wait.Seconds(SHOW_TIME);

        animationController?.PlayAnimation("hideGlow", null, animationFromCurrentState: false);
        // Carries the same tag as Play, so a pause holds both and leaving the match ends both.
        var flight = StartRoutine(Fly(chip, view.GetTroopPosition()), ACTION_COROUTINE, "SetCommandCenterActionViewController.Fly");
        if (flight.IsRunning) yield return Wait.For(flight);

        // Executed before UpdateChip so that the nation's chip is drawn from the changed match,
        // just as the flying one is hidden.
        ExecuteAction();
        view.UpdateChip(chooser);
        container.SetActive(false);
        yield return Wait.Seconds(LANDED_TIME);
        Finish();
    }

    /// <summary>From where the chip stands to the nation's chip over one second, shaped by the curve; scale back to 1.</summary>
    private IEnumerator<Wait> Fly(Transform chip, Vector3 end)
    {
        var start = chip.Position;
        var startScale = chip.LocalScale.X;
        var t = 0f;
        Flying = true;
        while (t < FLIGHT_TIME)
        {
            // t is in seconds and goes to the curve unscaled, which fits the curve's 0..1 range
            // because FLIGHT_TIME is 1; with another flight time it would have to be divided
            // first.
            var c = movementCurve.Evaluate(t);
            chip.Position = Vector3.Lerp(start, end, c);
            // Runs from the starting scale to 1 with the same shaping: from 0.5, a curve value of
            // 0.5 gives 0.75.
            var scale = startScale + (1f - startScale) * c;
            chip.LocalScale = new Vector3(scale, scale, 1f);
            yield return Wait.NextFrame;
            t += Engine.Time.DeltaTime;
        }
        Flying = false;
    }
}
