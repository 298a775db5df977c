using Frontfall.Engine;
using Frontfall.InGame.Panels;
using Frontfall.Match;
using Frontfall.UI;

namespace Frontfall.InGame.Objectives;

/// <summary>
/// The objective panel: the card of a player's objective over a mini-map of the board, on which the target
/// continents are lit and the rest is dimmed. Opened from the objective button, at the first turn and by the
/// tutorial; callers set <see cref="ObjectiveId"/> and <see cref="Player"/> first. Each opening reads the board anew.
/// </summary>
public sealed class ObjectiveViewController : UIModalViewController, IObjectivePanel
{
    public GameViewController? gameViewController;

    /// <summary>The mini-map the objective camera draws into.</summary>
    public GameObject? mapGo;

    public ObjectiveItem? objectiveItem;

    /// <summary>The objective shown; 0 is "destroy the enemies".</summary>
    public int ObjectiveId { get; set; }

    public Player? Player { get; set; }

    public override void Open()
    {
        base.Open();
        if (Player is not null) objectiveItem?.Initialize(new KeyValuePair<int, Player>(ObjectiveId, Player));
        UpdateObjectiveView();
    }

    public override void Close(Action? onFinish = null) => base.Close(() =>
    {
        RemoveShadow();
        ObjectiveMapTreatment.HideTerritoryLabels(gameViewController);
        if (animationController is null || animationController.IsDestroyed)
        {
            Finish(onFinish);
            return;
        }
        animationController.PlayAnimation(CloseAnimation, () => Finish(onFinish), false);
        // The controller refreshes its interface and shows a completed objective it held back while this was open.
        if (gameViewController is { HasGame: true } controller) controller.OnObjectivePanelClosed();
    });

    /// <summary>Shows another objective on the map without touching the card.</summary>
    public void ViewObjective(int objectiveId)
    {
        ObjectiveId = objectiveId;
        ObjectiveMapTreatment.HideTerritoryLabels(gameViewController);
        RemoveShadow();
        UpdateObjectiveView();
    }

    public void RemoveShadow() => ObjectiveMapTreatment.RemoveShadow(gameViewController);

    private void UpdateObjectiveView()
    {
        if (gameViewController is not { HasGame: true } controller) return;
        var game = controller.Game;
        if (!game.gameSettings.objectives)
        {
            // Destroy the enemies, over the board as it is.
            mapGo?.SetActive(true);
            return;
        }
        if (ObjectiveId == 0)
        {
            mapGo?.SetActive(false);
            return;
        }
        mapGo?.SetActive(true);
        ObjectiveMapTreatment.Apply(controller, game.Map.GetObjectiveWithId(ObjectiveId));
    }

    private void Finish(Action? onFinish)
    {
        if (viewGo is { IsDestroyed: false }) viewGo.SetActive(false);
        onFinish?.Invoke();
    }
}
