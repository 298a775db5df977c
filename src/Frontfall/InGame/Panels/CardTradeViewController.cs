/*
 * Lets a player pick a set of cards and trades it for reinforcements through a CardTradeAction.
 * Open fills the row from Player's cards, so Player must be set before, and may start Preselect,
 * which holds back taps until it has chosen the best trade. A tap reaches SelectCard, which adds
 * or removes the card; both paths keep selectedCards in slot order and end in UpdateTradeButton.
 * ButtonClick_Trade judges the selection once more, closes the panel and then plays the action.
 */
using Frontfall.Engine;
using Frontfall.Engine.Tasks;
using Frontfall.Engine.UI;
using Frontfall.Match;
using Frontfall.Services.Localization;
using Frontfall.UI;
using Frontfall.UI.Pools;
using Frontfall.UI.Tooltips;

namespace Frontfall.InGame.Panels;

/// <summary>
/// The cards of the player whose view the match shows, and the trade of a set of them for troops. Selected cards
/// move into up to three slots; the trade button shows what the selection is worth. In the reinforcement phase the
/// player's best trade is selected after a short pause.
/// </summary>
public class CardTradeViewController : UIModalViewController
{
    /// <summary>Seconds before the best trade is selected.</summary>
    public const float PRESELECTION_DELAY = 0.35f;

    public const int SLOT_COUNT = 3;

    public GameViewController? gameViewController;
    public RectTransform? cardsContainer;
    public RectTransform[] selectedCardSlots = [];
    public Label? tradeButtonLabel;
    public Button? tradeButton;

    /// <summary>Whose cards are shown; set by the opener.</summary>
    public Player? Player { get; set; }

    private ObjectPool<CardTradeItem, Card>? cardPool;
    /// <summary>
    /// Order matters: the card at index i belongs in slot i, so a change to the list must be
    /// matched by moving the cards.
    /// </summary>
    private readonly List<Card> selectedCards = new();

    /// <summary>Whether taps are taken.</summary>
    public bool ready;

    public IReadOnlyList<Card> SelectedCards => selectedCards;

    /// <summary>Whether the trade button offers a trade now.</summary>
    public bool TradeEnabled { get; private set; }

    /// <summary>The key of the last tooltip this panel opened (a refused tap explains itself).</summary>
    public LocKey LastTooltip { get; private set; } = LocKey.EMPTY;

    public ObjectPool<CardTradeItem, Card>? CardPool => cardPool;

    private bool InReinforcements => Player is { PlayerPhase: PlayerPhase.REINFORCEMENTS };

    public override void Open()
    {
        base.Open();
        // The pool is made once and kept; later openings only give it the current cards.
        if (cardsContainer is not null) cardPool ??= new ObjectPool<CardTradeItem, Card>(cardsContainer.GameObject);
        selectedCards.Clear();
        LastTooltip = LocKey.EMPTY;
        if (Player is not null && cardPool is not null)
        {
            cardPool.Set(Player.Cards);
            // Items are reused, so each one stops any travel and takes its visible card back to
            // its place in the row.
            foreach (var item in cardPool.GetItems()) item.Reset();
        }
        UpdateTradeButton();
        // Set before the routine starts, because Preselect clears it for the length of its pause;
        // set afterwards, it would let taps through during that pause.
        ready = true;
        if (InReinforcements && Player!.GetBestCardTrade() is { Count: > 0 } best) StartRoutine(Preselect(best), name: "CardTradeViewController.Preselect");
    }

    public override void Close(Action? onFinish = null) => base.Close(() =>
    {
        if (cardPool is not null)
        {
            // The cards are back in the row before the caller's onFinish runs. The selection
            // itself is not cleared here but at the next Open.
            foreach (var item in cardPool.GetItems()) item.Reset();
        }
        onFinish?.Invoke();
    });

    public void SelectCard(CardTradeItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!ready || item.Card is not { } card) return;
        if (!InReinforcements)
        {
            ShowTooltip(item.Transform as RectTransform, LocKey.CARD_TRADE_NOT_AVAILABLE_DESCRIPTION);
            return;
        }
        // A tap on a selected card takes it back. With three cards selected, a tap on a fourth
        // does nothing.
        if (selectedCards.Contains(card)) RemoveCardFromSelection(item);
        else if (selectedCards.Count < SLOT_COUNT) AddCardToSelection(item);
    }

    /// <summary>
    /// Does not check the phase, the slot limit or duplicates: callers do that first, and the item
    /// must already hold a card.
    /// </summary>
    public void AddCardToSelection(CardTradeItem item)
    {
        selectedCards.Add(item.Card!);
        // The new card is last in the list, so the first card goes to slot 0 and the third to slot
        // 2. Without such a slot it stays in the row but still counts as selected.
        if (Slot(selectedCards.Count - 1) is { } slot) item.MoveToSelectedSlot(slot);
        UpdateTradeButton();
    }

    public void RemoveCardFromSelection(CardTradeItem item)
    {
        var index = selectedCards.IndexOf(item.Card!);
        if (index < 0) return;
        selectedCards.RemoveAt(index);
        item.MoveToDeck();
        // Closes the gap: removing A from A, B, C leaves B at index 0 and C at 1, so B travels
        // from slot 1 to 0 and C from 2 to 1.
        for (var i = index; i < selectedCards.Count; i++)
        {
            if (GetCardItemForCard(selectedCards[i]) is { } moved && Slot(i) is { } slot) moved.MoveToSelectedSlot(slot);
        }
        UpdateTradeButton();
    }

    /// <summary>The row item at the card's place in the player's cards.</summary>
    public CardTradeItem? GetCardItemForCard(Card card)
    {
        if (Player is null || cardPool is null) return null;
        // Finds the item by position, not by its Card, so this holds only while Player.Cards keeps
        // the order in which Open gave it to the pool.
        var index = Player.Cards.IndexOf(card);
        var items = cardPool.GetItems();
        return index >= 0 && index < items.Count ? items[index] : null;
    }

    public void UpdateTradeButton()
    {
        string text;
        if (!InReinforcements)
        {
            text = Localization.LocalizeKey(LocKey.CARD_TRADE_NOT_AVAILABLE);
            TradeEnabled = false;
        }
        else
        {
            // A value below 1 means that the selection makes no trade, which includes an
            // incomplete one.
            var value = CardTradeAction.GetReinforcements(selectedCards);
            TradeEnabled = value >= 1;
            text = TradeEnabled ? Localization.GetFormat(nameof(LocKey.CARD_TRADE_BUTTON), value) : Localization.LocalizeKey(LocKey.CARD_TRADE_BUTTON_DISABLED);
        }
        if (tradeButtonLabel is not null) Frontfall.InGame.Panels.MatchLabels.Show(tradeButtonLabel, Localization.Prepare(text));
        // Only the opacity changes here, so a tap on the dimmed button can still reach
        // ButtonClick_Trade, which explains the refusal.
        if (tradeButton?.GameObject.GetComponent<CanvasGroup>() is { } group) group.Alpha = TradeEnabled ? 1f : DisabledAlpha;
    }

    public void ButtonClick_Trade()
    {
        if (!ready) return;
        var anchor = tradeButton?.Transform as RectTransform;
        if (!InReinforcements)
        {
            ShowTooltip(anchor, LocKey.CARD_TRADE_NOT_AVAILABLE_DESCRIPTION);
            return;
        }
        if (CardTradeAction.GetReinforcements(selectedCards) < 1)
        {
            ShowTooltip(anchor, LocKey.CARD_TRADE_INVALID_COMBINATION);
            return;
        }
        var controller = gameViewController;
        var player = Player;
        // The ids are copied into their own list before closing, so the action does not depend on
        // the panel's selection afterwards.
        var ids = selectedCards.Select(c => c.Id).ToList();
        Close();
        // The panel is closed by now in either case; without a game or a player nothing is traded.
        if (controller is not { HasGame: true } || player is null) return;
        controller.ActivatePlayerTool(null);
        controller.SetNextStageInteractable(false);
        controller.PlayAction(new CardTradeAction(controller.Game.NextActionId, player.UserId, ids));
    }

    /// <summary>Opacity of the trade button while it offers nothing.</summary>
    private const float DisabledAlpha = 0.4f;

    /// <summary>
    /// Gives null beyond the slots assigned, which may be fewer than SLOT_COUNT, so callers skip
    /// the move.
    /// </summary>
    private Transform? Slot(int index) => index >= 0 && index < selectedCardSlots.Length ? selectedCardSlots[index] : null;

    private IEnumerator<Wait> Preselect(List<Card> best)
    {
        ready = false;
        yield return Wait.Seconds(PRESELECTION_DELAY);
        foreach (var card in best)
        {
            // The trade was worked out before the pause, so each card is looked up again: one that
            // has left the hand is skipped, none is added twice, and the slot limit still holds.
            if (GetCardItemForCard(card) is { } item && !selectedCards.Contains(card) && selectedCards.Count < SLOT_COUNT) AddCardToSelection(item);
        }
        ready = true;
    }

    private void ShowTooltip(RectTransform? anchor, LocKey key)
    {
        // Recorded even when there is no anchor or tooltip controller to show it.
        LastTooltip = key;
        if (anchor is null || TooltipViewController.Instance is not { } tooltip) return;
        tooltip.Open(new List<TooltipNode> { new(anchor, TooltipSide.TOP, new TooltipOption(key)) });
    }
}
