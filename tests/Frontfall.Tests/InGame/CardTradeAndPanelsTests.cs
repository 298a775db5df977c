/*
 * Plays a human player's turn through the in-game panels and checks what they show and what they
 * hand on. Most tests build a game, open it as a HumanScene, press the controller's buttons or
 * call a panel directly, and step frames so that pauses and animations can finish before the state
 * is read. An action a panel confirms waits in the scene's Queued list until Drain applies it to
 * the game. The slider picker runs on a bare engine, and the balloon's side is checked as a plain
 * calculation. The selected language is shared by all scenes, so a test that changes it has to put
 * it back.
 */
using System.Numerics;
using Frontfall.Engine;
using Frontfall.Engine.Mathematics;
using Frontfall.InGame.Panels;
using Frontfall.InGame.Tools;
using Frontfall.Match;
using Frontfall.Services.Localization;
using Frontfall.Tests.AI.Fixtures;
using Frontfall.Tests.InGame.Fixtures;
using Frontfall.Tests.Match.Fixtures;
using Frontfall.UI.Tooltips;

namespace Frontfall.Tests.InGame;

/// <summary>The card-trade panel's choices, the picker's amounts, and the information, start-turn and balloon panels.</summary>
public class CardTradeAndPanelsTests
{
    /// <summary>
    /// Deals player 1 the given cards with ids from 100 upward and moves NextCardId past the last
    /// one, so that a card dealt later cannot share an id: four cards take 100 to 103 and leave 104
    /// as the next. Player 1 has 3 reinforcements to place in the reinforcement phase and none in
    /// the others.
    /// </summary>
    private static HumanScene WithCards(PlayerPhase phase, params CardType[] cards)
    {
        var game = HumanScene.Standard(phase, phase == PlayerPhase.REINFORCEMENTS ? 3 : 0).Build();
        var id = 100;
        foreach (var type in cards) game.P(1).Cards.Add(new Card(id++, type));
        game.NextCardId = id;
        return HumanScene.Open(game);
    }

    /// <summary>
    /// Returns the panel whether or not the button opened it, so callers check IsOpen where that
    /// matters.
    /// </summary>
    private static CardTradeViewController OpenCards(HumanScene s)
    {
        s.Controller.ButtonClick_Cards();
        s.Step();
        return s.Controller.cardTradeViewController!;
    }

    /// <summary>
    /// Resolves a key in the language selected at the time of the call, so comparisons hold
    /// whatever the wording is.
    /// </summary>
    private static string Key(LocKey key) => Localization.Prepare(Localization.LocalizeKey(key));

    [Fact]
    public void InTheReinforcementPhaseTheBestTradeIsSelectedAfterAPauseAndTradingQueuesIt()
    {
        using var s = WithCards(PlayerPhase.REINFORCEMENTS, CardType.SOLDIER, CardType.TANK, CardType.SOLDIER, CardType.SOLDIER);
        var panel = OpenCards(s);
        Assert.True(panel.IsOpen());
        Assert.False(panel.ready);
        // Taps during the pause do nothing.
        panel.SelectCard(panel.CardPool!.GetItems()[1]);
        Assert.Empty(panel.SelectedCards);

        // Fifteen frames outlast the pause, after which the panel makes its own selection.
        s.Step(15);
        Assert.True(panel.ready);
        // The expected value is computed from whichever cards the panel chose, so the test does
        // not depend on the amount a set is worth.
        var value = CardTradeAction.GetReinforcements(panel.SelectedCards);
        Assert.Equal(3, panel.SelectedCards.Count);
        Assert.True(value >= 1);
        Assert.True(panel.TradeEnabled);
        Assert.Equal(Localization.Prepare(Localization.GetFormat(nameof(LocKey.CARD_TRADE_BUTTON), value)), panel.tradeButtonLabel!.Text);
        s.Step(10);
        // Slots are filled in selection order. Destination is where a card is heading, and each
        // selected card must point at the slot with its own index.
        for (var i = 0; i < 3; i++) Assert.Same(panel.selectedCardSlots[i], panel.GetCardItemForCard(panel.SelectedCards[i])!.Destination);

        // The ids and the next action id are read before the click, because trading takes the
        // cards out of the player's hand and uses the action id.
        var ids = panel.SelectedCards.Select(c => c.Id).ToList();
        var actionId = s.Game.NextActionId;
        panel.ButtonClick_Trade();
        var trade = Assert.IsType<CardTradeAction>(Assert.Single(s.Queued));
        Assert.Equal(ids, trade.cardIds);
        Assert.Equal((actionId, 1L), (trade.ActionId, trade.UserId));
        // Until the queued trade has been applied, no tool is active and the next stage cannot be
        // pressed, so the player cannot act on a state about to change.
        Assert.Null(s.Controller.ActiveTool);
        Assert.False(s.Controller.IsNextStageInteractable);
        s.Drain();
        // The 3 starting reinforcements grow by the trade's value, and three of the four cards are
        // gone.
        Assert.Equal(3 + value, s.Game.P(1).Reinforcements);
        Assert.Single(s.Game.P(1).Cards);
        Assert.IsType<PlaceTroopTool>(s.Controller.ActiveTool);
    }

    [Fact]
    public void RemovingTheFirstOfThreeCardsPacksTheOthersIntoTheFirstSlotsAndAFourthIsIgnored()
    {
        using var s = WithCards(PlayerPhase.REINFORCEMENTS, CardType.SOLDIER, CardType.PLANE, CardType.TANK, CardType.JOKER);
        var panel = OpenCards(s);
        s.Step(15);
        var items = panel.CardPool!.GetItems();
        var chosen = panel.SelectedCards.ToList();
        Assert.Equal(3, chosen.Count);
        // The card the automatic selection left out; pooled items that hold no card are skipped by
        // the pattern.
        var left = items.First(i => i.Card is { } c && !chosen.Contains(c));
        panel.SelectCard(left);
        Assert.Equal(3, panel.SelectedCards.Count);

        // Tapping a selected card takes it out again. From the selection a, b, c this leaves b, c,
        // with b moving to slot 0 and c to slot 1.
        panel.SelectCard(panel.GetCardItemForCard(chosen[0])!);
        s.Step(10);
        Assert.Equal(new[] { chosen[1], chosen[2] }, panel.SelectedCards);
        Assert.Same(panel.selectedCardSlots[0], panel.GetCardItemForCard(chosen[1])!.Destination);
        Assert.Same(panel.selectedCardSlots[1], panel.GetCardItemForCard(chosen[2])!.Destination);
        // A card that is not selected has its own transform as destination, which sends it back to
        // its place in the hand.
        Assert.Same(panel.GetCardItemForCard(chosen[0])!.Transform, panel.GetCardItemForCard(chosen[0])!.Destination);
    }

    [Fact]
    public void ThreeCardsThatAreNoSetLeaveTheButtonDisabledAndPressingItExplainsWhy()
    {
        using var s = WithCards(PlayerPhase.REINFORCEMENTS, CardType.SOLDIER, CardType.SOLDIER, CardType.PLANE);
        var panel = OpenCards(s);
        s.Step(15);
        // Two soldiers and a plane make no set, so nothing is selected in advance and the cards
        // have to be tapped by hand.
        Assert.Empty(panel.SelectedCards);
        // The pool can hold inactive items beyond the hand, and these are not cards the player
        // could tap.
        foreach (var item in panel.CardPool!.GetItems().Where(i => i.GameObject.ActiveSelf)) panel.SelectCard(item);
        Assert.Equal(3, panel.SelectedCards.Count);
        Assert.False(panel.TradeEnabled);
        Assert.Equal(Key(LocKey.CARD_TRADE_BUTTON_DISABLED), panel.tradeButtonLabel!.Text);
        // The disabled button still takes the press: it gives the reason, queues nothing and
        // leaves the panel open.
        panel.ButtonClick_Trade();
        Assert.Equal(LocKey.CARD_TRADE_INVALID_COMBINATION, panel.LastTooltip);
        Assert.Empty(s.Queued);
        Assert.True(panel.IsOpen());
    }

    [Theory]
    [InlineData(PlayerPhase.ATTACK)]
    [InlineData(PlayerPhase.FORTIFY)]
    public void OutsideTheReinforcementPhaseNothingCanBeTradedAndEveryTapSaysSo(PlayerPhase phase)
    {
        using var s = WithCards(phase, CardType.SOLDIER, CardType.PLANE, CardType.TANK);
        var panel = OpenCards(s);
        s.Step(15);
        // Being ready rules out the opening pause as the reason why nothing is selected.
        Assert.True(panel.ready);
        Assert.Empty(panel.SelectedCards);
        Assert.Equal(Key(LocKey.CARD_TRADE_NOT_AVAILABLE), panel.tradeButtonLabel!.Text);
        panel.SelectCard(panel.CardPool!.GetItems()[0]);
        Assert.Empty(panel.SelectedCards);
        Assert.Equal(LocKey.CARD_TRADE_NOT_AVAILABLE_DESCRIPTION, panel.LastTooltip);
        // LastTooltip tells which text was asked for; the nodes show that a tooltip was really put
        // up.
        Assert.True(TooltipViewController.Instance!.nodes.Count > 0);
    }

    [Fact]
    public void TheCardsButtonDoesNothingWithoutCards()
    {
        using var s = WithCards(PlayerPhase.REINFORCEMENTS);
        Assert.False(OpenCards(s).IsOpen());
    }

    [Fact]
    public void ThePickerHoldsAGuidedAmountAndOnlyConfirmsIt()
    {
        using var s = HumanScene.Open(HumanScene.Standard(PlayerPhase.ATTACK).Build());
        var picker = s.Controller.troopAmountSelectorController!;
        var confirmed = new List<int>();
        var cancelled = 0;
        var previews = new List<int>();
        // The range is 1 to 5, followed by the callbacks for a changed amount, a confirmation and
        // a cancellation. The picker settles on the largest amount and reports it as a preview.
        picker.Open(1, 5, previews.Add, confirmed.Add, () => cancelled++);
        s.Step(10);
        Assert.Equal(5, picker.CurrentAmount);
        Assert.Equal(5, previews[^1]);

        // The guide brings the picker from 5 to 3, and the 40 frames give it time to arrive there.
        picker.GuideUserToSelect(3);
        s.Step(40);
        Assert.Equal(3, picker.CurrentAmount);
        Assert.Equal(3, previews[^1]);
        // While a guide is set, cancelling is ignored: the callback stays silent and the picker
        // stays open.
        picker.ButtonClick_Cancel();
        Assert.Equal(0, cancelled);
        Assert.True(picker.IsOpen);
        picker.ButtonClick_Confirm();
        Assert.Equal(new[] { 3 }, confirmed);
        Assert.False(picker.IsOpen);

        // A new opening drops the guide; one troop offers just 1.
        picker.Open(1, 1, previews.Add, confirmed.Add, () => cancelled++);
        s.Step(10);
        // A value of -1 means that no guide is set.
        Assert.Equal(-1, picker.guideUserTroops);
        Assert.Single(picker.optionItemList, item => item.ActiveSelf);
        picker.ButtonClick_Confirm();
        Assert.Equal(new[] { 3, 1 }, confirmed);
    }

    [Fact]
    public void TheSliderPickerStartsAtTheLargestAmountAndHoldsAGuidedOne()
    {
        // The engine comes first because the objects below are created without naming one, and it
        // is disposed once they are no longer used.
        var engine = new GameEngine();
        var picker = new GameObject("Slider Picker").AddComponent<TroopAmountSliderSelectorController>();
        // No scene fills in the picker's references here, so the slider is assigned by hand before
        // Open uses it.
        picker.slider = new GameObject("Slider", picker.Transform).AddComponent<Frontfall.Engine.UI.Slider>();
        var confirmed = new List<int>();
        picker.Open(1, 6, null, confirmed.Add, null);
        Assert.Equal(6, picker.CurrentAmount);
        picker.slider.Value = 2;
        Assert.Equal(2, picker.CurrentAmount);
        picker.GuideUserToSelect(4);
        // With the guide at 4, dragging to 1 leaves the amount at 4, and that is what gets
        // confirmed.
        picker.slider.Value = 1;
        Assert.Equal(4, picker.CurrentAmount);
        picker.ButtonClick_Confirm();
        Assert.Equal(new[] { 4 }, confirmed);
        engine.Dispose();
    }

    [Fact]
    public void WithEveryPlayerAloneTheInfoPanelShowsNoDividerAndNoTurnOrder()
    {
        using var s = HumanScene.Open(HumanScene.Standard(PlayerPhase.ATTACK).Build());
        s.Controller.ButtonClick_Info();
        s.Step(10);
        var info = s.Controller.infoViewController!;
        Assert.True(info.IsOpen());
        Assert.False(info.teamDivider!.ActiveSelf);
        Assert.False(info.roundObject!.ActiveSelf);
        // Rows come from a pool, so inactive ones are left out before the players are compared.
        var rows = info.CellPool!.GetItems().Where(r => r.GameObject.ActiveSelf).ToList();
        Assert.Equal(new long[] { 1, 2 }, rows.Select(r => r.playerId));
        Assert.Equal(("3", "1", "9", "0"), (rows[0].playerNationsLabel!.Text, rows[0].playerContinentsLabel!.Text, rows[0].playerTroopsLabel!.Text, rows[0].playerCardsLabel!.Text));
        // Nations 1 to 3 make up continent 1, nations 4 to 6 continent 2.
        Assert.Equal(("3", "1", "7"), (rows[1].playerNationsLabel!.Text, rows[1].playerContinentsLabel!.Text, rows[1].playerTroopsLabel!.Text));
    }

    [Fact]
    public void TwoTeamsOfTwoGetTheirDividersAndATurnOrderWithoutTheLostPlayer()
    {
        var game = new GameBuilder(HumanScene.Map)
            .Player(1, team: 0, phase: PlayerPhase.ATTACK).Player(2, team: 1).Player(3, team: 0).Player(4, team: 1)
            .Own(1, 3, 1, 2).Own(2, 2, 3, 4, 6).Own(3, 2, 5)
            .Seats(new long[] { 2, 3, 4 }, 1)
            .Build();
        // Player 4 has lost before the scene opens, so the panel's first build already has to deal
        // with it.
        game.P(4).SetPlayerLost(LostReason.LOST_REASON_KILLED);
        using var s = HumanScene.Open(game);
        s.Controller.ButtonClick_Info();
        s.Step(10);
        var info = s.Controller.infoViewController!;
        Assert.Equal(2, info.Dividers.Count);
        // Each divider heads its team's two rows: divider at 0, rows at 1 and 2, divider at 3,
        // rows at 4 and 5.
        Assert.Equal(0, info.Dividers[0].Transform.SiblingIndex);
        Assert.Equal(3, info.Dividers[1].Transform.SiblingIndex);
        Assert.True(info.roundObject!.ActiveSelf);
        var strip = info.RoundCellPool!.GetItems().Where(i => i.GameObject.ActiveSelf).Select(i => i.Player!.UserId);
        Assert.Equal(new long[] { 1, 2, 3 }, strip);
        // The lost player drops out of the turn order strip but keeps a row in the list, marked by
        // the dead icon.
        var lostRow = info.CellPool!.GetItems().First(r => r.playerId == 4);
        Assert.True(lostRow.deadIcon!.ActiveSelf);
    }

    [Fact]
    public void UnderFogAPlayerWhoseNationsAreHiddenShowsZerosWithTheEyeTag()
    {
        var game = new GameBuilder(HumanScene.Map)
            .Settings(settings => settings.fogType = FogType.BASIC)
            .Player(1, phase: PlayerPhase.ATTACK).Player(2).Player(3)
            .Own(1, 3, 1, 2, 3).Own(2, 2, 4).Own(3, 4, 5, 6)
            .Seats(new long[] { 2, 3 }, 1)
            .Build();
        using var s = HumanScene.Open(game);
        s.Controller.ButtonClick_Info();
        s.Step(10);
        var row = s.Controller.infoViewController!.CellPool!.GetItems().First(r => r.playerId == 3);
        var eye = InfoPanelPlayerItem.FogTag;
        // Player 3 holds nations 5 and 6, yet the counts read 0, and the eye tag tells such a
        // hidden zero from a real one. Continent 2 also includes nation 4, which is player 2's, so
        // the continent count would be 0 even without fog.
        Assert.Equal(("0" + eye, "0" + eye, "0" + eye), (row.playerNationsLabel!.Text, row.playerContinentsLabel!.Text, row.playerTroopsLabel!.Text));
    }

    [Fact]
    public void TheStartPanelBreaksTheReinforcementsDownWithTheLaterContinentFirst()
    {
        // Player 1 owns all six nations and so both continents. The 8 reinforcements are 3 for
        // nations plus continent bonuses of 3 and 2.
        var game = new GameBuilder(HumanScene.Map)
            .Player(1, phase: PlayerPhase.REINFORCEMENTS, reinforcements: 8).Player(2)
            .Own(1, 2, 1, 2, 3, 4, 5, 6)
            .Seats(new long[] { 2 }, 1)
            .Build();
        using var s = HumanScene.Open(game);
        s.Step(10);
        var panel = s.Controller.startTurnViewController!;
        Assert.True(panel.IsOpen());
        Assert.True(panel.nationsObject!.ActiveSelf);
        Assert.False(panel.firstReinforcementsObject!.ActiveSelf);
        Assert.Equal("3", panel.nationsTroopsLabel!.Text);
        // Sorting by sibling index gives the order on screen, which the order of the list need not
        // match.
        var rows = panel.singleContinentObjects.Where(r => r.ActiveSelf).OrderBy(r => r.Transform.SiblingIndex).ToList();
        Assert.Equal(2, rows.Count);
        // The second label in a row holds the troop count.
        Assert.Equal(new[] { "3", "2" }, rows.Select(r => r.GetComponentsInChildren<Frontfall.Engine.UI.Label>()[1].Text));
        Assert.Equal("8", panel.totalTroopsLabel!.Text);
    }

    [Fact]
    public void InTheFirstReinforcementsRoundTheStartPanelShowsTheFixedCountAndNoNationsRow()
    {
        using var s = HumanScene.Open(HumanScene.Standard(PlayerPhase.REINFORCEMENTS, 8, RoundType.FIRST_REINFORCEMENTS).Build());
        s.Step(10);
        var panel = s.Controller.startTurnViewController!;
        Assert.True(panel.firstReinforcementsObject!.ActiveSelf);
        Assert.False(panel.nationsObject!.ActiveSelf);
        // The expected text comes from the game's settings and not from the player's
        // reinforcements, since this round hands out a fixed count.
        Assert.Equal(s.Game.gameSettings.initialReinforcementCount.ToString(System.Globalization.CultureInfo.InvariantCulture), panel.firstReinforcementsTroopsLabel!.Text);
    }

    /// <summary>
    /// Points on a 100 by 100 map with the side expected for each. Y grows upward, so (90, 90) is
    /// the upper right corner and its balloon opens to the lower left; at x 50 there is no sideways
    /// part.
    /// </summary>
    public static TheoryData<float, float, TooltipSide> Sides => new()
    {
        { 90, 90, TooltipSide.BOTTOM_LEFT },
        { 90, 10, TooltipSide.TOP_LEFT },
        { 10, 90, TooltipSide.BOTTOM_RIGHT },
        { 10, 10, TooltipSide.TOP_RIGHT },
        { 50, 90, TooltipSide.BOTTOM },
        { 50, 10, TooltipSide.TOP },
    };

    [Theory]
    [MemberData(nameof(Sides))]
    public void AMapBalloonOpensTowardTheMiddleOfTheMap(float x, float y, TooltipSide side)
    {
        Assert.Equal(side, MapBalloonHelpViewController.SideFor(new Vector2(x, y), new Rect(0, 0, 100, 100)));
    }

    [Fact]
    public void AMapBalloonFollowsItsNationAcrossTheScreenWhenTheCameraMoves()
    {
        using var s = HumanScene.Open(HumanScene.Standard(PlayerPhase.REINFORCEMENTS, 3).Build());
        s.Controller.ActiveTool!.OnTap(s.N(4));
        s.Step(2);
        var balloon = s.Controller.mapBalloonHelpViewController!;
        var before = balloon.contentTransform!.AnchoredPosition;
        var camera = Frontfall.InGame.CameraManager.Instance!.camera!;
        // Moving the camera 40 units to the right makes the map slide left on screen, so the
        // balloon's x must fall while its y stays within one unit.
        camera.Transform.Position += new Vector3(40, 0, 0);
        s.Step(2);
        var after = balloon.contentTransform.AnchoredPosition;
        Assert.True(after.X < before.X - 1, $"{before} -> {after}");
        Assert.Equal(before.Y, after.Y, 1f);
    }

    [Fact]
    public void TheBottomPromptHidesStillPlaysCloseAndClearsItsKeyAndFollowsALanguageChange()
    {
        using var s = HumanScene.Open(HumanScene.Standard(PlayerPhase.ATTACK).Build());
        var bar = s.Controller.bottomMessageViewController!;
        bar.Hide();
        // The key is cleared once the closing animation is over, and 20 frames are enough for
        // that.
        s.Step(20);
        Assert.Equal(LocKey.EMPTY, bar.messageKey);
        // The bar is open when the language changes, so its text must be replaced without another
        // call to Open.
        bar.Open(LocKey.SELECT_NATION_TO_MOVE_FROM);
        Localization.SelectLanguage((int)Language.ES);
        try
        {
            Assert.Equal(Key(LocKey.SELECT_NATION_TO_MOVE_FROM), bar.Text);
        }
        finally
        {
            // Restored in a finally block, so a failed assertion does not leave later tests
            // comparing English text with Spanish.
            Localization.SelectLanguage((int)Language.EN);
        }
    }
}
