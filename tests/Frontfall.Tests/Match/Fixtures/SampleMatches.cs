/*
 * Puts together a complete mid-match state in memory for tests to use. MidGame lets GameBuilder
 * link map, players, owned nations and statistics, then writes straight onto the returned Game and
 * its players what the builder has no method for, such as cards, objectives and counters. No
 * action is played to reach this state, so ids, owners and counters agree only because the values
 * here are chosen to; change them together. Each call builds a new map and match.
 */
using Frontfall.Match;

namespace Frontfall.Tests.Match.Fixtures;

/// <summary>Ready-made matches with every member of the match JSON set to something other than its default.</summary>
public static class SampleMatches
{
    /// <summary>
    /// A three-player STRATEGIC match on <see cref="TestMaps.TwoContinents"/> in its fourth round:
    /// player -1 lost, player 5 holds cards and a command center, an attack was the last action.
    /// </summary>
    public static Game MidGame()
    {
        // Player 5 gets 4 troops on each of nations 1, 2 and 3, player 12 gets 2 on each of 4 and
        // 6. Nation 5 holds 7 troops without an owner, as player -1 is given no nations.
        var game = new GameBuilder(TestMaps.TwoContinents())
            .Settings(s =>
            {
                s.gameName = "Sample";
                s.gameType = GameType.STRATEGIC;
                s.fogType = FogType.BASIC;
                s.initialTerritories = 2;
                s.maxDefendingDice = 3;
                s.initialReinforcementCount = 5;
                s.initialTroopCountPerNation = 2;
                s.selectNations = true;
                s.withCommandCenter = true;
                s.objectives = true;
                s.troopsPerNation = 0.75f;
                s.mapType = MapType.VERSUS;
                s.difficulty = 0;
                s.turnDuration = 45;
                s.teamGame = true;
                s.teamAmount = 3;
                s.teamPlayerAmount = 1;
                s.adminId = 99;
                s.ranked = true;
                s.slotInfos = new List<SlotInfo>
                {
                    new() { slotState = SlotState.HUMAN, alias = "Ana", userId = 5, teamId = 0, avatarType = AvatarType.AVATAR_4, colorType = ColorType.SPECIAL_2, skinType = SkinType.ITALIAN },
                    new() { slotState = SlotState.CPU, alias = "Bot", userId = -1, teamId = 1, avatarType = AvatarType.AVATAR_1, colorType = ColorType.GREEN, skinType = SkinType.JAPANESE },
                    new() { slotState = SlotState.HUMAN, alias = "Cleo", userId = 12, teamId = 2, avatarType = AvatarType.AVATAR_8, colorType = ColorType.SOVIET, skinType = SkinType.SOVIET },
                };
            })
            .Player(5, team: 0, phase: PlayerPhase.FORTIFY, reinforcements: 3)
            .Player(-1, team: 1, ai: true)
            .Player(12, team: 2, phase: PlayerPhase.NOTHING, reinforcements: 1)
            .Own(5, 4, 1, 2, 3).Own(12, 2, 4, 6).Troops(7, 5)
            .Round(RoundType.ATTACK)
            .Turn(0, roundStart: 2)
            .Build();

        // The builder names players by id and colours them by position, so both are overwritten to
        // agree with the slotInfos entry of the same user.
        var ana = game.Players[0];
        ana.Name = "Ana";
        ana.ColorType = ColorType.SPECIAL_2;
        ana.SkinType = SkinType.ITALIAN;
        ana.AvatarType = AvatarType.AVATAR_4;
        ana.CommandCenterNationId = 2;
        ana.Cards.Add(new Card(0, CardType.TANK));
        ana.Cards.Add(new Card(3, CardType.JOKER));
        ana.NumberOfConqueredNationsInTurn = 2;
        ana.NumberOfFortifyInTurn = 1;
        // Still open: it needs two nations of continent 2 besides all of continent 1, and player 5
        // owns none there.
        ana.ObjectiveId = 2;
        ana.FixedReinforcements.AddRange(new[] { 4, 2 });

        var bot = game.Players[1];
        bot.Name = "Bot";
        bot.ColorType = ColorType.GREEN;
        bot.Cards.Add(new Card(1, CardType.SOLDIER));
        bot.ObjectiveId = 3;
        bot.SetPlayerLost(LostReason.LOST_REASON_COMMAND_CENTER);

        var cleo = game.Players[2];
        cleo.Name = "Cleo";
        cleo.ColorType = ColorType.SOVIET;
        cleo.SurrenderNextTurn = true;
        cleo.ObjectiveId = 4;
        cleo.CommandCenterNationId = 6;

        game.playerStats[5].troopsPerTurn.AddRange(new[] { 6, 9 });
        game.playerStats[5].incomePerTurn.AddRange(new[] { 8, 3 });
        game.playerStats[-1].troopsPerTurn.Add(4);
        game.playerStats[-1].incomePerTurn.Add(2);
        game.playerStats[12].troopsPerTurn.AddRange(new[] { 3, 5, 4 });
        game.playerStats[12].incomePerTurn.AddRange(new[] { 2, 2, 2 });

        game.RoundNumber = 4;
        game.AttackRoundNumber = 2;
        game.NextActionId = 57;
        // Above the card ids in the hands (0, 1 and 3).
        game.NextCardId = 4;
        // Crosses the 3-4 bridge from player 5 to player 12, with the id just below NextActionId.
        // It is assigned, not executed, so its losses leave the troops as built.
        game.LastAction = new AttackNationAction { ActionId = 56, UserId = 5, fromNationId = 3, toNationId = 4, totalAttackingLosses = 2, totalDefensiveLosses = 1 };
        return game;
    }
}
