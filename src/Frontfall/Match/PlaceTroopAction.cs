using System.Runtime.Serialization;
using Newtonsoft.Json;

namespace Frontfall.Match;

/// <summary>Places reinforcement troops on an own nation; valid whenever enough reinforcements are left.</summary>
public class PlaceTroopAction : PlayerAction
{
    public int targetNationId;
    public int troops;

    public PlaceTroopAction()
        : base(PlayerActionType.PLACE_TROOP_ACTION)
    {
    }

    public PlaceTroopAction(int actionId, long userId, int targetNationId, int troops)
        : base(PlayerActionType.PLACE_TROOP_ACTION, actionId, userId)
    {
        this.targetNationId = targetNationId;
        this.troops = troops;
    }

    public override bool IsValid(Game game)
    {
        var player = GetActionOrigin(game) ?? throw UnknownOrigin(game, "PlaceTroopAction");
        var target = game.Map.GetNationWithId(targetNationId);
        if (player.Reinforcements < troops) return Reject("PlaceTroopAction invalid: not enough reinforcements");
        if (target.Owner != player) return Reject("PlaceTroopAction invalid: target not owned by player");
        // Only a damaged or forged action carries a negative count; it would take troops away.
        if (troops < 0) return Reject("PlaceTroopAction invalid: negative troops");
        return base.IsValid(game);
    }

    public override void Execute(Game game)
    {
        var player = GetActionOrigin(game)!;
        game.Map.GetNationWithId(targetNationId).Troops += troops;
        player.Reinforcements -= troops;
    }

    /// <summary>A count beyond any stack of play is refused when read; a negative one is cancelled in play.</summary>
    [OnDeserialized]
    internal void OnDeserialized(StreamingContext context)
    {
        if (troops > MatchLimits.MaxTroops)
            throw new JsonSerializationException($"PlaceTroopAction {ActionId}: member \"troops\" is {troops}, above {MatchLimits.MaxTroops}");
    }
}
