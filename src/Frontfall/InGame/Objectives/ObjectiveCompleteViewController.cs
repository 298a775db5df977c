using Frontfall.Engine.Events;
using Frontfall.InGame.Panels;
using Frontfall.Match;
using Frontfall.UI;

namespace Frontfall.InGame.Objectives;

/// <summary>
/// Shown when a match ends because a player met its objective: that player's card over the lit board. The match
/// controller listens to <see cref="closedEvent"/> to go on to the standings.
/// </summary>
public sealed class ObjectiveCompleteViewController : UIModalViewController, IPlayerPanel
{
    public GameViewController? gameViewController;
    public ObjectiveItem? objectiveItem;

    /// <summary>Raised once the screen has closed, after the close's own completion.</summary>
    public WidgetEvent closedEvent { get; } = new();

    public Player? Player { get; set; }

    /// <summary>Makes <paramref name="value"/> the only listener of <see cref="closedEvent"/>; none clears it.</summary>
    public Action? ClosedListener
    {
        get => _closedListener;
        set
        {
            _closedListener = value;
            closedEvent.RemoveAllListeners();
            if (value is not null) closedEvent.AddListener(value);
        }
    }

    private Action? _closedListener;

    public override void Open()
    {
        base.Open();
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
    });

    public void RemoveShadow() => ObjectiveMapTreatment.RemoveShadow(gameViewController);

    private void UpdateObjectiveView()
    {
        if (Player is not { } player || gameViewController is not { HasGame: true } controller) return;
        objectiveItem?.Initialize(new KeyValuePair<int, Player>(player.ObjectiveId, player));
        if (player.ObjectiveId == 0) return;
        ObjectiveMapTreatment.HideTerritoryLabels(controller);
        ObjectiveMapTreatment.Apply(controller, controller.Game.Map.GetObjectiveWithId(player.ObjectiveId));
    }

    private void Finish(Action? onFinish)
    {
        if (viewGo is { IsDestroyed: false }) viewGo.SetActive(false);
        onFinish?.Invoke();
        closedEvent.Invoke();
    }
}
