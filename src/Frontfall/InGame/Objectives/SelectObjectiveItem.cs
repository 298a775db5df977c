using Frontfall.Engine;
using Frontfall.Match;

namespace Frontfall.InGame.Objectives;

/// <summary>A card of an objective choice: the player views it on the map and may pick it.</summary>
public sealed class SelectObjectiveItem : ObjectiveItem
{
    public ObjectiveViewController? objectiveViewController;
    public GameObject? selectButtonGo;
    public GameObject? glowGo;

    public override void Initialize(KeyValuePair<int, Player> objectiveInfo)
    {
        base.Initialize(objectiveInfo);
        SetSelected(false);
    }

    public void SetSelected(bool active)
    {
        selectButtonGo?.SetActive(active);
        glowGo?.SetActive(active);
    }

    public void ButtonClick_ViewObjective() => objectiveViewController?.ViewObjective(ObjectiveId);
}
