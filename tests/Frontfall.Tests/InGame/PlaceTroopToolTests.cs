/*
 * Checks the troop placement tool from the player's side: which actions a tap or long press
 * queues, and what the balloons, sounds, labels and next stage button then show. Each test opens a
 * human scene in the reinforcement phase with a chosen number of troops, takes the active tool
 * from the controller and calls its gesture methods directly. Some results are read at once from
 * the queue, others only after the scene has been stepped or drained, so the place of a step among
 * the assertions matters. The table-driven test covers the single gestures; the others follow the
 * troop picker, an empty supply and the balloon's lifetime.
 */
using Frontfall.InGame.Tools;
using Frontfall.Match;
using Frontfall.Services.Localization;
using Frontfall.Services.Sound;
using Frontfall.Tests.AI.Fixtures;
using Frontfall.Tests.InGame.Fixtures;
using Frontfall.UI.Tooltips;

namespace Frontfall.Tests.InGame;

/// <summary>The placement tool's gestures and what each one leads to.</summary>
public class PlaceTroopToolTests
{
    private static HumanScene Placing(int reinforcements) => HumanScene.Open(HumanScene.Standard(PlayerPhase.REINFORCEMENTS, reinforcements).Build());

    /// <summary>
    /// Fetching the tool is itself a check, since IsType fails unless the active tool has exactly
    /// this type.
    /// </summary>
    private static PlaceTroopTool Tool(HumanScene s) => Assert.IsType<PlaceTroopTool>(s.Controller.ActiveTool);

    /// <summary>
    /// The sign of the nation selects the gesture: -4 is a long press on nation 4, while 4 is a tap
    /// on it. A null troop count expects no placement at all, and a null balloon key expects the
    /// map balloon to stay hidden.
    /// </summary>
    public static TheoryData<string, int, int?, int?, bool, bool, bool> Taps => new()
    {
        // gesture, nation (0 = the sea), troops queued, balloon key (as int), error sound, own nations glow, next stage enabled
        { "tap own", 2, 1, null, false, false, false },
        { "tap enemy", 4, null, (int)LocKey.TERRITORY_NOT_OWNED_ERROR, true, true, false },
        { "tap sea", 0, null, null, false, false, false },
        { "long press enemy", -4, null, (int)LocKey.TERRITORY_NOT_OWNED_ERROR, true, true, false },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void EachTapQueuesPlaysAndShowsWhatItShould(string gesture, int nationId, int? troops, int? balloon, bool error, bool glow, bool nextStage)
    {
        using var s = Placing(3);
        var tool = Tool(s);
        var nation = nationId == 0 ? null : s.N(Math.Abs(nationId));
        if (nationId < 0) tool.OnLongPress(nation);
        else tool.OnTap(nation);
        s.Step(3);

        // After three steps the placement may have left the queue and become the game's last
        // action, so both places are searched and other kinds of action are filtered out.
        var queued = s.Queued.Concat(s.Game.LastAction is { } last ? new[] { last } : Array.Empty<PlayerAction>()).OfType<PlaceTroopAction>().ToList();
        if (troops is { } t)
        {
            var place = Assert.Single(queued);
            // The raw id can be compared because the one row that expects troops has a positive
            // id.
            Assert.Equal((nationId, t), (place.targetNationId, place.troops));
        }
        else Assert.Empty(queued);
        var map = s.Controller.mapBalloonHelpViewController!;
        Assert.Equal(balloon is not null, map.IsShown);
        if (balloon is { } key) Assert.Equal(Localization.Prepare(Localization.LocalizeKey((LocKey)key)), map.Text);
        Assert.Equal(error, s.Heard(SFX.ERROR));
        // The player's own nations here are 1, 2 and 3; the glow counts only when all three have
        // it, and enemy nation 4 stays dark in each row.
        Assert.Equal(glow, new[] { 1, 2, 3 }.All(s.Glowing));
        Assert.False(s.Glowing(4));
        Assert.Equal(nextStage, s.Controller.IsNextStageInteractable);
        // The gesture's name is passed as the failure message, so a failing row can be recognised.
        Assert.False(s.Controller.troopAmountSelectorController!.IsOpen, gesture);
    }

    [Fact]
    public void ALongPressOpensThePickerOnTheRemainingTroopsAndConfirmingPlacesThemAllInOneAction()
    {
        using var s = Placing(4);
        var tool = Tool(s);
        var picker = s.Controller.troopAmountSelectorController!;
        tool.OnLongPress(s.N(3));
        s.Step(10);

        Assert.True(picker.IsOpen);
        // The upper bound is the four reinforcements still to be placed, and the picker opens on
        // that bound rather than on 1.
        Assert.Equal((1, 4), (picker.minTroops, picker.maxTroops));
        Assert.Equal(4, picker.CurrentAmount);
        // The preview on the nation follows the amount under the scroll position.
        Assert.Equal("7", s.View(3).troopLabel!.Text);
        Assert.False(s.Controller.IsNextStageInteractable);

        picker.ButtonClick_Confirm();
        // No step has run since the confirmation, so the action is still in the queue and can be
        // read there.
        var place = Assert.IsType<PlaceTroopAction>(Assert.Single(s.Queued));
        Assert.Equal((3, 4), (place.targetNationId, place.troops));
        // The button is enabled while the action is still waiting, so queued troops already count
        // as spent.
        Assert.True(s.Controller.IsNextStageInteractable);
        Assert.False(picker.IsOpen);
        s.Drain();
        // Nation 3 held 3 troops and receives 4, the same 7 that the preview showed before
        // confirming.
        Assert.Equal(7, s.N(3).Troops);
        Assert.Equal(0, s.Game.P(1).Reinforcements);
    }

    [Fact]
    public void ATapOnAnOwnNationWhileThePickerIsOpenClosesItAndPlacesNothing()
    {
        using var s = Placing(3);
        var tool = Tool(s);
        tool.OnLongPress(s.N(1));
        s.Step(5);
        tool.OnTap(s.N(2));
        Assert.Empty(s.Queued);
        Assert.False(s.Controller.troopAmountSelectorController!.IsOpen);
        Assert.Null(tool.selectedNation);
    }

    [Fact]
    public void WithNothingLeftATapShowsTheBalloonUnderTheNextStageButtonWithoutTheErrorSound()
    {
        using var s = Placing(0);
        Assert.True(s.Controller.IsNextStageInteractable);
        Tool(s).OnTap(s.N(1));
        s.Step(3);
        var balloon = s.Controller.uiBalloonHelpViewController!;
        Assert.True(balloon.IsShown);
        Assert.Equal(TooltipSide.BOTTOM_LEFT, balloon.Side);
        Assert.Same(s.Controller.nextStageButton!.Transform, balloon.Anchor);
        Assert.Equal(Localization.Prepare(Localization.LocalizeKey(LocKey.NO_MORE_REINFORCEMENTS)), balloon.Text);
        Assert.False(s.Heard(SFX.ERROR));
        Assert.Empty(s.Queued);
    }

    [Fact]
    public void TheErrorBalloonHidesItselfAfterTwoAndAHalfSeconds()
    {
        using var s = Placing(3);
        Tool(s).OnTap(s.N(5));
        var balloon = s.Controller.mapBalloonHelpViewController!;
        Assert.True(balloon.IsShown);
        // The limit of 2.5 seconds lies between 70 and 80 steps, which fits steps of about a
        // thirtieth of a second: 70 make about 2.33 seconds and 80 about 2.67.
        s.Step(70);
        Assert.True(balloon.IsShown);
        s.Step(10);
        Assert.False(balloon.IsShown);
    }

    [Fact]
    public void PlacingTheLastTroopByTapEnablesTheNextStageAtOnceAndThePromptAsksForPlacement()
    {
        using var s = Placing(1);
        Assert.Equal(Localization.Prepare(Localization.LocalizeKey(LocKey.PLACE_TROOPS)), s.Controller.bottomMessageViewController!.Text);
        Assert.Equal("1", Tool(s).reinforcementsLabel!.Text);
        Tool(s).OnTap(s.N(1));
        // The button reacts before the queue is drained, whereas the label is checked for 0 only
        // once the action has been carried out.
        Assert.True(s.Controller.IsNextStageInteractable);
        s.Drain();
        Assert.Equal("0", Tool(s).reinforcementsLabel!.Text);
    }
}
