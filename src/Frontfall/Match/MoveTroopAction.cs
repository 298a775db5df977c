using System.Runtime.Serialization;
using Newtonsoft.Json;

namespace Frontfall.Match;

/// <summary>
/// Moves troops between two own nations: after a conquest (neighbours only, in the attack phase) or
/// to fortify (through own nations, once per turn). One troop always stays behind.
/// </summary>
public class MoveTroopAction : PlayerAction
{
    public int fromNationId;
    public int toNationId;
    public int troops;

    public MoveTroopAction()
        : base(PlayerActionType.MOVE_TROOP_ACTION)
    {
    }

    public MoveTroopAction(int actionId, long userId, int fromNationId, int toNationId, int troops)
        : base(PlayerActionType.MOVE_TROOP_ACTION, actionId, userId)
    {
        this.fromNationId = fromNationId;
        this.toNationId = toNationId;
        this.troops = troops;
    }

    public override bool IsValid(Game game)
    {
        var player = GetActionOrigin(game);
        if (player is null) return base.IsValid(game);

        var from = game.Map.GetNationWithId(fromNationId);
        if (from.Owner != player) return Reject("MoveTroopAction invalid: fromNation not owned by player");
        if (troops >= from.Troops) return Reject("MoveTroopAction invalid: not enough troops in fromNation");
        var to = game.Map.GetNationWithId(toNationId);
        if (to.Owner != player) return Reject("MoveTroopAction invalid: toNation not owned by player");

        if (player.PlayerPhase == PlayerPhase.ATTACK && !from.IsConnectedTo(to))
        {
            return Reject("MoveTroopAction invalid: nations not connected");
        }

        if (player.PlayerPhase == PlayerPhase.FORTIFY)
        {
            if (!from.GetIndirectConnectionsOwnedBy(player).Contains(to)) return Reject("MoveTroopAction invalid: nations not indirectly connected");
            if (player.NumberOfFortifyInTurn > 0) return Reject("MoveTroopAction invalid: no more fortify available");
        }

        // Only a damaged or forged action carries a negative count; it would move troops backwards.
        if (troops < 0) return Reject("MoveTroopAction invalid: negative troops");
        return base.IsValid(game);
    }

    public override void Execute(Game game)
    {
        var player = GetActionOrigin(game)!;
        game.Map.GetNationWithId(fromNationId).Troops -= troops;
        game.Map.GetNationWithId(toNationId).Troops += troops;
        if (player.PlayerPhase == PlayerPhase.FORTIFY) player.NumberOfFortifyInTurn++;
    }

    /// <summary>A count beyond any stack of play is refused when read; a negative one is cancelled in play.</summary>
    [OnDeserialized]
    internal void OnDeserialized(StreamingContext context)
    {
        if (troops > MatchLimits.MaxTroops)
            throw new JsonSerializationException($"MoveTroopAction {ActionId}: member \"troops\" is {troops}, above {MatchLimits.MaxTroops}");
    }
}
