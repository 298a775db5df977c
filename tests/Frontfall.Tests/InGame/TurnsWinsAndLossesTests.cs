/*
 * Tests turn starts, eliminations and match ends through the real match controller. Most tests
 * open a HumanScene with player 1 as the local human, call OnPlayerDidStartTurn or play a decisive
 * attack, then step frames and look at panels, sounds and stored preferences. Preferences are set
 * explicitly wherever a result depends on them. The text and analytics tests instead ask one
 * method directly for its answer.
 */
using Frontfall.InGame;
using Frontfall.InGame.Panels;
using Frontfall.Match;
using Frontfall.Services.Localization;
using Frontfall.Services.Preferences;
using Frontfall.Services.Sound;
using Frontfall.Tests.AI.Fixtures;
using Frontfall.Tests.InGame.Fixtures;
using Frontfall.Tests.Match.Fixtures;
using Frontfall.UI.Alerts;

namespace Frontfall.Tests.InGame;

/// <summary>The local player's turn start, and how wins and losses are announced and counted in each context.</summary>
public class TurnsWinsAndLossesTests
{
    /// <summary>
    /// The stored value works as an off switch: 0 lets the panel open, 1 keeps it shut. The sound
    /// is expected in both cases.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void ALocalTurnInTheReinforcementPhaseRingsAndShowsTheStartPanelUnlessSwitchedOff(int stored, bool panel)
    {
        using var s = HumanScene.Open(HumanScene.Standard(PlayerPhase.REINFORCEMENTS, 6).Build());
        // The match's own first turn start showed the panel already.
        s.Controller.startTurnViewController!.Close();
        // Lets the close finish, so that an open panel later can only come from the new turn
        // start.
        s.Step(20);
        PersistentData.SetInt(StartTurnViewController.POPUP_START_TURN_KEY, stored);
        s.Controller.OnPlayerDidStartTurn(s.Game.P(1));
        s.Step(10);

        Assert.True(s.Heard(SFX.TURN_NOTIFICATION));
        var start = s.Controller.startTurnViewController!;
        Assert.Equal(panel, start.IsOpen());
        // With the panel switched off there are no labels to check.
        if (!panel) return;
        // 6 is the number of reinforcements given to the standard match above.
        Assert.Equal(Localization.Prepare(Localization.GetFormat(nameof(LocKey.START_TURN_TROOPS), 6)), start.mainTroopsLabel!.Text);
        Assert.Equal("6", start.totalTroopsLabel!.Text);
        Assert.True(start.dontShowAgainGo!.ActiveSelf);
    }

    [Fact]
    public void TheStartPanelsSwitchStoresTheFlagThatKeepsItAway()
    {
        using var s = HumanScene.Open(HumanScene.Standard(PlayerPhase.REINFORCEMENTS, 6).Build());
        // Clears the flag first, as the panel and its switch appear only when it is 0.
        PersistentData.SetInt(StartTurnViewController.POPUP_START_TURN_KEY, 0);
        s.Controller.OnPlayerDidStartTurn(s.Game.P(1));
        s.Step(10);
        var toggle = s.Controller.startTurnViewController!.dontShowAgainGo!.GetComponent<Frontfall.Engine.UI.Toggle>()!;
        Assert.False(toggle.IsOn);
        toggle.IsOn = true;
        // The default is 0, so a flag that was never written fails here as well.
        Assert.NotEqual(0, PersistentData.GetInt(StartTurnViewController.POPUP_START_TURN_KEY, 0));
    }

    [Fact]
    public void AnAttackTurnStartsWithoutTheReinforcementSoundOrPanel()
    {
        using var s = HumanScene.Open(HumanScene.Standard(PlayerPhase.ATTACK).Build());
        // The panel is allowed by the preference, so its absence must come from the attack phase.
        PersistentData.SetInt(StartTurnViewController.POPUP_START_TURN_KEY, 0);
        s.Controller.OnPlayerDidStartTurn(s.Game.P(1));
        s.Step(10);
        Assert.False(s.Heard(SFX.TURN_NOTIFICATION));
        Assert.False(s.Controller.startTurnViewController!.IsOpen());
    }

    [Fact]
    public void ALocalPlayerWhoseCommandCenterIsHeldByAnotherIsTold()
    {
        var game = HumanScene.Standard(PlayerPhase.REINFORCEMENTS, 3).Build();
        // Set before the scene opens. The test relies on nation 4 belonging to another player in
        // the standard setup.
        game.P(1).CommandCenterNationId = 4;
        using var s = HumanScene.Open(game);
        s.Controller.OnPlayerDidStartTurn(s.Game.P(1));
        s.Step(10);
        var alert = AlertViewController.Instance!;
        Assert.Equal(Localization.Prepare(Localization.LocalizeKey(LocKey.LOST_COMMAND_CENTER_MESSAGE)), alert.content!.Text);
    }

    /// <summary>Human 1 about to take CPU 2's last nation 6 from nation 4; a third player (CPU 3) keeps the match going.</summary>
    private static Game LastNation(bool thirdPlayer)
    {
        // Own takes the player, the troops per nation and then the nations. Nation 6 is all CPU 2
        // has, with 1 troop, against 6 troops on nation 4.
        var builder = new GameBuilder(HumanScene.Map).Player(1, phase: PlayerPhase.ATTACK).Player(2);
        // Nation 5 decides whether the match survives the attack: CPU 3 holds it with 2 troops, or
        // it goes to the human, who then owns everything but nation 6.
        if (thirdPlayer) builder.Player(3).Own(3, 2, 5).Own(1, 1, 1, 2, 3);
        else builder.Own(1, 1, 1, 2, 3, 5);
        return builder.Own(1, 6, 4).Own(2, 1, 6)
            .Seats(thirdPlayer ? new long[] { 2, 3 } : new long[] { 2 }, 1)
            .Build();
    }

    /// <summary>
    /// Plays the attack with a fixed result instead of dice: one defensive loss removes the only
    /// defender, which eliminates player 2. The queue is drained before the extra frames, so panels
    /// opened by the result have time to appear.
    /// </summary>
    private static void TakeNationSix(HumanScene s)
    {
        s.Controller.PlayAction(new AttackNationAction { ActionId = s.Game.NextActionId, UserId = 1, fromNationId = 4, toNationId = 6, totalDefensiveLosses = 1 });
        s.Drain();
        s.Step(10);
    }

    /// <summary>
    /// A local win raises the counter from 0 to 1 and leaves the challenge flag alone. A challenge
    /// win does the reverse, and each context has its own end screen.
    /// </summary>
    [Theory]
    [InlineData(GameContext.LOCAL, 1, false, "game over")]
    [InlineData(GameContext.CHALLENGE, 0, true, "challenge")]
    public void TheHumanWinningCountsAWinOrPassesTheChallenge(GameContext context, int wins, bool challengePassed, string screen)
    {
        using var s = HumanScene.Open(LastNation(thirdPlayer: false), context);
        // Both values are persisted, so they are reset to make the later checks count this match
        // only.
        PersistentData.SetInt(GameViewController.WINS_KEY, 0);
        PersistentData.SetBool(GameViewController.CHALLENGE_PASSED_KEY, false);
        // Subscribed before the attack, so it catches the won and lost events.
        var log = new EventLog(s.Scene.Events);
        TakeNationSix(s);

        Assert.True(s.Game.Finished);
        Assert.Contains("won 1", log.Lines);
        Assert.Contains("lost 2", log.Lines);
        Assert.Equal(wins, PersistentData.GetInt(GameViewController.WINS_KEY, 0));
        Assert.Equal(challengePassed, PersistentData.GetBool(GameViewController.CHALLENGE_PASSED_KEY, false));
        Assert.Contains(screen, EndScreens.Shown(s.Controller));
        // The match is over: no player-lost panel over the end.
        Assert.False(s.Controller.playerLostViewController!.IsOpen());
    }

    [Fact]
    public void AnotherPlayersLossWhileTheMatchGoesOnShowsThePlayerLostPanelOnly()
    {
        // CPU 3 still holds nation 5, so losing player 2 does not finish the match.
        using var s = HumanScene.Open(LastNation(thirdPlayer: true));
        TakeNationSix(s);

        Assert.False(s.Game.Finished);
        var panel = s.Controller.playerLostViewController!;
        Assert.True(panel.IsOpen());
        Assert.True(s.Heard(SFX.PLAYER_ELIMINATED));
        Assert.Equal(Localization.Prepare(Localization.GetFormat(nameof(LocKey.PLAYER_LOST), PlayerLostViewController.ColoredName(s.Game.P(2)))), panel.titleLabel!.Text);
        // The back key closes the panel; no end screen may follow, as the local player is still in
        // the match.
        panel.HandleNavigationBack();
        s.Step(20);
        Assert.False(panel.IsOpen());
        Assert.Empty(EndScreens.Shown(s.Controller));
    }

    [Fact]
    public void TheLocalHumansLossWhileTheMatchGoesOnShowsThePlayerLostPanelAndThenTheEnd()
    {
        // The human has only nation 3 with 1 troop, and CPU 2 attacks it from nation 1 with 6. CPU
        // 3 holds 4, 5 and 6, so the match continues after the human is out.
        var game = new GameBuilder(HumanScene.Map).Player(1).Player(2, phase: PlayerPhase.ATTACK).Player(3)
            .Own(1, 1, 3).Own(2, 6, 1).Own(2, 1, 2).Own(3, 2, 4, 5, 6)
            .Seats(new long[] { 2, 3 }, 1)
            .Turn(1)
            .Build();
        using var s = HumanScene.Open(game);
        s.Controller.PlayAction(new AttackNationAction { ActionId = s.Game.NextActionId, UserId = 2, fromNationId = 1, toNationId = 3, totalDefensiveLosses = 1 });
        s.Drain();
        s.Step(10);

        Assert.True(s.Game.P(1).Lost);
        Assert.False(s.Game.Finished);
        var panel = s.Controller.playerLostViewController!;
        Assert.True(panel.IsOpen());
        Assert.Equal(Localization.Prepare(Localization.LocalizeKey(LocKey.PLAYER_LOST_YOU)), panel.titleLabel!.Text);
        Assert.Equal(Localization.Prepare(Localization.GetFormat(nameof(LocKey.PLAYER_LOST_ARMIES_YOU), PlayerLostViewController.ColoredName(s.Game.P(1)))), panel.descriptionLabel!.Text);
        // The end screen has to wait until the player closes the panel, even though the loss is
        // already settled.
        Assert.Empty(EndScreens.Shown(s.Controller));

        // Closing the panel is what brings up the end for the local player, unlike the loss of
        // another player.
        panel.HandleNavigationBack();
        s.Step(20);
        Assert.Contains("game over", EndScreens.Shown(s.Controller));
    }

    /// <summary>
    /// Each row gives the inputs and the two expected keys. A pending surrender without a reason
    /// reads like a surrender, and a missed objective falls back to the text for lost armies. The
    /// title depends only on whether the loser is local.
    /// </summary>
    public static TheoryData<bool, LostReason, bool, LocKey, LocKey> LostTexts => new()
    {
        // local, reason, surrender pending, title key, description key
        { true, LostReason.LOST_REASON_KILLED, false, LocKey.PLAYER_LOST_YOU, LocKey.PLAYER_LOST_ARMIES_YOU },
        { true, LostReason.NO_REASON, true, LocKey.PLAYER_LOST_YOU, LocKey.PLAYER_LOST_SURRENDERED_YOU },
        { true, LostReason.LOST_REASON_SURRENDERED, false, LocKey.PLAYER_LOST_YOU, LocKey.PLAYER_LOST_SURRENDERED_YOU },
        { true, LostReason.LOST_REASON_DISCONNECT, false, LocKey.PLAYER_LOST_YOU, LocKey.PLAYER_LOST_DISCONNECT_YOU },
        { true, LostReason.LOST_REASON_COMMAND_CENTER, false, LocKey.PLAYER_LOST_YOU, LocKey.PLAYER_LOST_CENTER_YOU },
        { true, LostReason.LOST_REASON_OBJECTIVE_NOT_COMPLETED, false, LocKey.PLAYER_LOST_YOU, LocKey.PLAYER_LOST_ARMIES_YOU },
        { false, LostReason.LOST_REASON_DISCONNECT, false, LocKey.PLAYER_LOST, LocKey.PLAYER_LOST_DISCONNECT },
        { false, LostReason.LOST_REASON_COMMAND_CENTER, false, LocKey.PLAYER_LOST, LocKey.PLAYER_LOST_CENTER },
        { false, LostReason.LOST_REASON_SURRENDERED, false, LocKey.PLAYER_LOST, LocKey.PLAYER_LOST_SURRENDERED },
        { false, LostReason.LOST_REASON_KILLED, false, LocKey.PLAYER_LOST, LocKey.PLAYER_LOST_ARMIES },
        { false, LostReason.LOST_REASON_OBJECTIVE_NOT_COMPLETED, false, LocKey.PLAYER_LOST, LocKey.PLAYER_LOST_ARMIES },
    };

    /// <summary>
    /// Texts takes the local flag as an argument, so player 2 serves for both points of view and no
    /// scene is needed.
    /// </summary>
    [Theory]
    [MemberData(nameof(LostTexts))]
    public void ThePlayerLostTextsFollowWhoLostAndWhy(bool local, LostReason reason, bool surrenderPending, LocKey title, LocKey description)
    {
        var game = HumanScene.Standard(PlayerPhase.NOTHING).Build();
        var player = game.P(2);
        player.CommandCenterNationId = 4;
        player.SurrenderNextTurn = surrenderPending;
        // In the NO_REASON row the player is never marked as lost, so only the pending surrender
        // can select the text.
        if (reason != LostReason.NO_REASON) player.SetPlayerLost(reason);
        var name = PlayerLostViewController.ColoredName(player);
        var (t, d) = PlayerLostViewController.Texts(player, local);

        // The local title has no name in it; the title for others is formatted with the colored
        // name.
        Assert.Equal(local ? Localization.LocalizeKey(title) : Localization.GetFormat(title.ToString(), name), t);
        // Only the command center text about another player takes a second value, the name of
        // nation 4 set above, which is N4.
        var expected = description == LocKey.PLAYER_LOST_CENTER
            ? Localization.GetFormat(description.ToString(), name, "N4")
            : Localization.GetFormat(description.ToString(), name);
        Assert.Equal(expected, d);
        // Catches a text whose name placeholder was left unfilled.
        Assert.DoesNotContain("{0}", d, StringComparison.Ordinal);
        Assert.StartsWith("<color=#", name, StringComparison.Ordinal);
    }

    /// <summary>
    /// Player 1 counts in the LOCAL and CHALLENGE contexts and player 2 does not. In the ONLINE
    /// context being player 1 is not enough.
    /// </summary>
    [Theory]
    [InlineData(GameContext.LOCAL, 1, true)]
    [InlineData(GameContext.LOCAL, 2, false)]
    [InlineData(GameContext.CHALLENGE, 1, true)]
    [InlineData(GameContext.ONLINE, 1, false)]
    public void TheEndOfAMatchConcernsThisDeviceForTheFirstSeatOfflineAndTheSignedInUserOnline(GameContext context, long userId, bool concerns)
    {
        using var s = HumanScene.Open(HumanScene.Standard(PlayerPhase.ATTACK).Build(), context);
        Assert.Equal(concerns, s.Controller.ShouldLogAnalytics(s.Game.P(userId)));
    }
}
