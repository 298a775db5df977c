using Frontfall.Engine;
using Frontfall.Engine.UI;
using Frontfall.InGame.PlayerStrip;
using Frontfall.Match;
using Frontfall.Services.Localization;
using Frontfall.UI.Pools;

namespace Frontfall.InGame.Objectives;

/// <summary>An objective drawn as a card: its header and one line per target. Objective 0 is "destroy the enemies".</summary>
public class ObjectiveItem : Component, IPoolObject<KeyValuePair<int, Player>>
{
    public GameViewController? gameViewController;

    /// <summary>The lines' container; its first child is the template of a line.</summary>
    public GameObject? subObjectivesContainer;

    public Label? headerLabel;

    protected ObjectPool<SubObjectiveItem, ConquestTarget>? subObjectiveItems;

    public int ObjectiveId { get; private set; }

    public Player? Player { get; private set; }

    /// <summary>The lines shown now.</summary>
    public IEnumerable<SubObjectiveItem> Lines =>
        subObjectiveItems?.GetItems().Where(item => item.GameObject.ActiveSelf) ?? Enumerable.Empty<SubObjectiveItem>();

    public virtual void Initialize(KeyValuePair<int, Player> objectiveInfo)
    {
        ObjectiveId = objectiveInfo.Key;
        Player = objectiveInfo.Value;
        if (subObjectivesContainer is not null) subObjectiveItems ??= new ObjectPool<SubObjectiveItem, ConquestTarget>(subObjectivesContainer);
        List<ConquestTarget> targets;
        int number;
        if (ObjectiveId != 0 && gameViewController is { HasGame: true } controller)
        {
            targets = controller.Game.Map.GetObjectiveWithId(ObjectiveId).ConquestTargets;
            number = ObjectiveId;
        }
        else
        {
            targets = [new ConquestTarget { ContinentId = 0, TerritoryCount = 0 }];
            number = 1;
        }
        // The lines find their card while they initialise, so the card's player is set first.
        subObjectiveItems?.Set(targets, true);
        MatchText.Set(headerLabel, Localization.GetFormat(nameof(LocKey.MISSION_X), number));
    }

    /// <summary>Refreshes every line's check mark from the board as it stands.</summary>
    public void UpdateCheckMarks()
    {
        foreach (var line in Lines) line.UpdateCheckMark();
    }
}
