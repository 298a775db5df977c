using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Animation;
using Frontfall.Engine.Tasks;
using Frontfall.Engine.UI;
using Frontfall.Match;
using Frontfall.UI.Animations;
using Frontfall.UI.Pools;

namespace Frontfall.InGame.Panels;

/// <summary>One card of the card-trade panel's row; its visible card travels to a selection slot and back.</summary>
public class CardTradeItem : Component, IPoolObject<Card>
{
    /// <summary>Seconds of a card's travel.</summary>
    public const float MOVE_TIME = 0.15f;

    public GameViewController? gameViewController;
    public CardTradeViewController? cardTradeViewController;
    public AnimationController? animationController;

    /// <summary>The visible card; moved between the row, the move layer and a slot.</summary>
    public RectTransform? content;

    /// <summary>The layer above the panel while a card travels.</summary>
    public Transform? moveContainer;

    public Image? cardIcon;
    public Curve? curve;

    public Card? Card { get; private set; }

    /// <summary>Where the visible card rests now: a slot, or this item's place in the row.</summary>
    public Transform? Destination { get; private set; }

    private TaskHandle? _travel;

    public void Initialize(Card card)
    {
        Card = card;
        if (cardIcon is not null) cardIcon.Sprite = gameViewController?.GetCardSprite(card.Type);
    }

    public void ButtonClick_Select() => cardTradeViewController?.SelectCard(this);

    public void Reset()
    {
        _travel?.Stop();
        _travel = null;
        animationController?.PlayAnimationImmediate("unselected");
        if (content is null) return;
        content.SetParent(Transform, worldPositionStays: false);
        content.AnchoredPosition = Vector2.Zero;
        Destination = Transform;
    }

    public void MoveToSelectedSlot(Transform slot) => Travel(slot, toSlot: true);

    public void MoveToDeck() => Travel(Transform, toSlot: false);

    private void Travel(Transform destination, bool toSlot)
    {
        _travel?.Stop();
        Destination = destination;
        _travel = StartRoutine(TravelRoutine(destination, toSlot), name: "CardTradeItem.Travel");
    }

    private IEnumerator<Wait> TravelRoutine(Transform destination, bool toSlot)
    {
        if (content is null) yield break;
        if (moveContainer is not null) content.SetParent(moveContainer, worldPositionStays: true);
        animationController?.PlayAnimation(toSlot ? "selected" : "unselected");
        var start = content.Position;
        var elapsed = 0f;
        while (elapsed < MOVE_TIME)
        {
            var t = curve?.Evaluate(elapsed / MOVE_TIME) ?? elapsed / MOVE_TIME;
            content.Position = Vector3.Lerp(start, destination.Position, t);
            yield return Wait.NextFrame;
            elapsed += Engine.Time.DeltaTime;
        }
        content.Position = destination.Position;
        while (animationController is { IsPlaying: true }) yield return Wait.NextFrame;
        content.SetParent(destination, worldPositionStays: true);
        content.AnchoredPosition = Vector2.Zero;
        _travel = null;
    }
}
