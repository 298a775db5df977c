using Frontfall.Engine.Randomness;

namespace Frontfall.Match;

/// <summary>
/// Takes a free nation during the selection rounds. If the nation was taken meanwhile, a free nation
/// is chosen with the value drawn when the action was created.
/// </summary>
public class SelectNationAction : PlayerAction
{
    public int nationId;

    /// <summary>A uniform value in 0 to 1, drawn at creation from the shared random source.</summary>
    public float random;

    public SelectNationAction()
        : base(PlayerActionType.SELECT_NATION_ACTION)
    {
    }

    public SelectNationAction(int actionId, long userId, int nationId)
        : base(PlayerActionType.SELECT_NATION_ACTION, actionId, userId)
    {
        this.nationId = nationId;
        random = RandomSource.Range(0f, 1f);
    }

    public override bool IsValid(Game game)
    {
        if (GetActionOrigin(game) is null) return base.IsValid(game);
        if (game.Map.GetNationWithId(nationId).Owner is not null) return Reject("SelectNationAction invalid: nation already owned");
        return base.IsValid(game);
    }

    public override void Execute(Game game)
    {
        var player = GetActionOrigin(game)!;
        var nation = game.Map.GetNationWithId(nationId);
        if (nation.Owner is not null)
        {
            var free = game.Map.Nations.Where(candidate => candidate.Owner is null).ToList();
            if (free.Count == 0)
            {
                nationId = 0;
                return;
            }

            // count - 1: the last free nation is chosen only for a value of exactly 1. The value is
            // clamped so that a damaged action cannot pick outside the list.
            var share = float.IsNaN(random) ? 0f : Math.Clamp(random, 0f, 1f);
            nation = free[(int)(share * (free.Count - 1))];
            nationId = nation.NationId;
        }

        nation.Owner = player;
        player.NationsOwnedIds.Add(nation.NationId);
    }
}
