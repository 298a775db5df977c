using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Tasks;
using Frontfall.Match;
using Frontfall.Services.Sound;
using Frontfall.UI.Animations;

namespace Frontfall.InGame.Actions;

/// <summary>
/// Plays an attack: executes it (the losses were drawn when it was made), raises the continent event when the
/// attacker completed one, then, unless both nations are hidden, shows the arrow of another player's attack, an
/// explosion where troops were lost, and the conquest fill when the target changed hands.
/// </summary>
public class AttackNationActionViewController : ActionViewController
{
    public const float EXPLOSION_TIME = 0.5f;

    /// <summary>Explosion templates; one is drawn for each side that lost troops.</summary>
    public List<GameObject> explosionPrefabs = new();

    /// <summary>The arrow of an attack by a player who is not local.</summary>
    public Arrow? arrow;

    public override void Run()
    {
        base.Run();
        Animate(Play());
    }

    private IEnumerator<Wait> Play()
    {
        var game = Game;
        var controller = Controller;
        var attack = (AttackNationAction)PlayedAction;
        var source = attack.GetFromNation(game);
        var target = attack.GetToNation(game);
        var sourceView = controller.GetNationViewController(source);
        var targetView = controller.GetNationViewController(target);
        var attacker = attack.GetActionOrigin(game);
        var sourceOwner = source.Owner;
        var targetOwner = target.Owner;
        var continentsBefore = attacker is null ? 0 : game.Map.GetNumberOfContinentsOwnedByPlayer(attacker);
        var hidden = !source.IsVisible() && !target.IsVisible();

        ExecuteAction();

        var captured = target.Owner != targetOwner;
        if (attacker is not null && game.Map.GetNumberOfContinentsOwnedByPlayer(attacker) > continentsBefore && target.Continent is { } continent)
        {
            EventsManager.Instance?.OnContinentConquered.Invoke(game, continent, attacker);
        }
        if (hidden)
        {
            Finish();
            yield break;
        }

        if (ShouldMoveCamera() && CameraManager.Instance is { } cameraManager)
        {
            var move = cameraManager.MoveToNations(new[] { source, target });
            if (move.IsRunning) yield return Wait.For(move);
        }

        var local = game.IsPlayerLocal(attacker);
        var mapTransform = controller.mapTransform;
        if (attack.totalAttackingLosses > 0 || attack.totalDefensiveLosses > 0)
        {
            if (!local && arrow is not null)
            {
                var up = -(mapTransform?.Forward ?? Vector3.UnitZ);
                arrow.GameObject.SetActive(true);
                Engine.Tasks.Start(arrow._AnimateTargetSelection(sourceView.GetTroopPosition(), targetView.GetTroopPosition(), up, attacker), ACTION_COROUTINE, arrow.GameObject, "Arrow._AnimateTargetSelection");
                PlayOn(sourceView, "enlarge");
                PlayOn(targetView, "enlarge");
            }
            if (attack.totalAttackingLosses > 0) Explode(sourceView);
            if (attack.totalDefensiveLosses > 0) Explode(targetView);
            targetView.UpdateTroopLabel();
            sourceView.UpdateTroopLabel();
            yield return Wait.Seconds(EXPLOSION_TIME);
        }

        if (captured)
        {
            var fill = targetView.AnimateConquest(source, sourceOwner, targetOwner);
            if (fill.IsRunning) yield return Wait.For(fill);
            targetView.UpdateTroopLabel();
            sourceView.UpdateTroopLabel();
        }

        if (!local)
        {
            arrow?.GameObject.SetActive(false);
            PlayOn(sourceView, "shrink");
            PlayOn(targetView, "shrink");
        }
        Finish();
    }

    /// <summary>A nation view's own named animation, when its scene gives it one.</summary>
    private static void PlayOn(NationViewController view, string key)
    {
        if (view.GetComponentInChildren<AnimationController>(includeInactive: true) is { } animations && animations.Animations.ContainsKey(key)) animations.PlayAnimation(key);
    }

    private void Explode(NationViewController view)
    {
        if (explosionPrefabs.Count == 0) return;
        // Presentation only: drawn from the engine's generator, never part of the match.
        var i = Engine.Random.Range(0, explosionPrefabs.Count);
        var sound = i switch
        {
            0 => SFX.ATTACK_0,
            1 => SFX.ATTACK_1,
            2 => SFX.ATTACK_2,
            3 => SFX.ATTACK_3,
            _ => (SFX?)null,
        };
        if (sound is { } sfx) SoundController.Instance?.PlayClip(sfx);
        var rotation = Controller.mapTransform?.Rotation ?? Quaternion.Identity;
        Explosions.Play(explosionPrefabs[i], view.GetTroopPosition(), rotation);
    }
}
