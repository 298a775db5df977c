using Frontfall.Engine;
using Frontfall.InGame.Panels;
using Frontfall.Match;
using Frontfall.Services.Localization;
using Frontfall.Services.Sound;

namespace Frontfall.InGame;

/// <summary>
/// The local player's way of turning taps on the map into actions during one phase. The match controller keeps at
/// most one tool enabled; enabling a tool is its set-up (it takes the active player as its local player), disabling
/// it its tear-down. Tools hand finished actions to <see cref="GameViewController.PlayAction"/>.
/// </summary>
public abstract class LocalPlayerTool : Component
{
    /// <summary>How long an error balloon stays.</summary>
    public const float ERROR_BALLOON_DISPLAY_TIME = 2.5f;

    public GameViewController? gameViewController;

    /// <summary>The active player when the tool was enabled; none while disabled.</summary>
    public Player? localPlayer;

    /// <summary>The balloon pointing at a nation.</summary>
    public MapBalloonHelpViewController? mapBalloonHelpViewController;

    /// <summary>The balloon pointing at an interface element; found in the scene when not set.</summary>
    public UIBalloonHelpViewController? uiBalloonHelpViewController;

    /// <summary>Refreshes the tool's labels and prompts.</summary>
    public virtual void UpdateUserInterface()
    {
    }

    /// <summary>A tap on a nation, or on no nation (the sea).</summary>
    public virtual void OnTap(Nation? nation)
    {
    }

    public virtual void OnLongPress(Nation? nation)
    {
    }

    /// <summary>Whether the player may leave the tool now (the next-stage and cancel-card buttons ask).</summary>
    public virtual bool CanCancel() => true;

    protected override void OnEnable()
    {
        localPlayer = gameViewController is { HasGame: true } controller ? controller.Game.GetActivePlayer() : null;
    }

    protected override void OnDisable()
    {
        localPlayer = null;
    }

    protected override void Start()
    {
        uiBalloonHelpViewController ??= Engine.FindObjectOfType<UIBalloonHelpViewController>(includeInactive: true);
    }

    protected Game Game => gameViewController!.Game;

    protected static void PlaySound(SFX sfx) => SoundController.Instance?.PlayClip(sfx);

    protected void Prompt(LocKey key) => gameViewController?.bottomMessageViewController?.Open(key);

    protected void HidePrompt() => gameViewController?.bottomMessageViewController?.Hide();

    protected void SetNextStageInteractable(bool interactable) => gameViewController?.SetNextStageInteractable(interactable);

    /// <summary>Plays an action of the local player made with the match's next action id.</summary>
    protected PlayerAction? Play(Func<int, long, PlayerAction> make)
    {
        if (gameViewController is not { HasGame: true } controller || localPlayer is null) return null;
        var action = make(controller.Game.NextActionId, localPlayer.UserId);
        controller.PlayAction(action);
        return action;
    }

    /// <summary>Plays an end of the local player's turn; its id is read after any action played before it.</summary>
    protected void PlayEndTurn(CardType card) => Play((id, user) => new EndTurnAction(id, user, card, false));

    /// <summary>The error balloon at a nation, for <see cref="ERROR_BALLOON_DISPLAY_TIME"/>.</summary>
    protected void ShowNationError(Nation nation, LocKey key)
    {
        if (mapBalloonHelpViewController is null || gameViewController is null) return;
        mapBalloonHelpViewController.Display(Localization.Prepare(Localization.LocalizeKey(key)), gameViewController.GetNationViewController(nation), ERROR_BALLOON_DISPLAY_TIME);
    }

    /// <summary>The error balloon under the next-stage button, for <see cref="ERROR_BALLOON_DISPLAY_TIME"/>.</summary>
    protected void ShowNextStageError(LocKey key)
    {
        var balloon = uiBalloonHelpViewController ??= Engine.FindObjectOfType<UIBalloonHelpViewController>(includeInactive: true);
        if (balloon is null || gameViewController?.nextStageButton?.Transform is not Frontfall.Engine.UI.RectTransform anchor) return;
        balloon.Display(Localization.Prepare(Localization.LocalizeKey(key)), anchor, Frontfall.UI.Tooltips.TooltipSide.BOTTOM_LEFT, new System.Numerics.Vector2(0, -33), ERROR_BALLOON_DISPLAY_TIME);
    }

    /// <summary>Plays a named animation of a nation's view and shows its troops (or a preview of them).</summary>
    protected void AnimateNation(Nation? nation, string key, int? troops = null)
    {
        if (nation is null || gameViewController is null) return;
        var view = gameViewController.GetNationViewController(nation);
        if (view.AnimationController is { } animations && animations.Animations.ContainsKey(key)) animations.PlayAnimation(key);
        view.SetTroopLabel(troops ?? nation.Troops);
    }
}
