using Frontfall.Engine;
using Frontfall.Match;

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
}
