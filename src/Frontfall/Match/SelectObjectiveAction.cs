/*
 * Carries an objective id, set at creation or read from JSON, to the acting player; only the
 * inherited checks guard it.
 */
using Newtonsoft.Json;

namespace Frontfall.Match;

/// <summary>Gives the acting player a secret objective.</summary>
public class SelectObjectiveAction : PlayerAction
{
    /// <summary>
    /// Without the attribute Json.NET would skip this private field, and Execute would store 0 for
    /// an action read from JSON.
    /// </summary>
    [JsonProperty("objectiveId")]
    private int objectiveId;

    public SelectObjectiveAction()
        : base(PlayerActionType.SELECT_OBJECTIVE_ACTION)
    {
    }

    public SelectObjectiveAction(int actionId, long userId, int objectiveId)
        : base(PlayerActionType.SELECT_OBJECTIVE_ACTION, actionId, userId)
    {
        this.objectiveId = objectiveId;
    }

    [JsonIgnore]
    public int ObjectiveId => objectiveId;

    public override void Execute(Game game) => GetActionOrigin(game)!.ObjectiveId = objectiveId;
}
