/*
 * Tests ownership of the nation before the inherited checks, then stores the nation's id, not the
 * nation itself, on the acting player.
 */
namespace Frontfall.Match;

/// <summary>Makes an own nation the acting player's command center.</summary>
public class SetCommandCenterAction : PlayerAction
{
    public int nationId;

    public SetCommandCenterAction()
        : base(PlayerActionType.SET_COMMAND_CENTER_ACTION)
    {
    }

    public SetCommandCenterAction(int actionId, long userId, int nationId)
        : base(PlayerActionType.SET_COMMAND_CENTER_ACTION, actionId, userId)
    {
        this.nationId = nationId;
    }

    public Nation GetNation(Game game) => game.Map.GetNationWithId(nationId);

    public override bool IsValid(Game game)
    {
        var player = GetActionOrigin(game);
        // An unknown player goes straight to base.IsValid, which throws; the ownership test below
        // would instead reject it quietly whenever the nation has an owner.
        if (player is null) return base.IsValid(game);
        if (GetNation(game).Owner != player) return Reject("SetCommandCenterAction invalid: nation not owned by player");
        return base.IsValid(game);
    }

    public override void Execute(Game game) => GetActionOrigin(game)!.CommandCenterNationId = nationId;
}
