/*
 * Checks that the stored tutorial match holds what the scripted steps rely on. Load reads the
 * tutorial_0 resource through a scene's engine and parses it in the TUTORIAL context, and the test
 * then inspects the resulting match without playing it. Changing the nations, troops or settings
 * in that resource can break the script, and this test shows which condition no longer holds.
 */
using Frontfall.Match;

namespace Frontfall.Tests.InGame;

/// <summary>The built-in tutorial match: it loads through the checked path and fits the tutorial's script.</summary>
public class TutorialMatchFileTests
{
    private static Game Load()
    {
        // The scene is needed only to reach the resources; it is disposed on return, and the match
        // is used without it.
        using var scene = Fixtures.MatchScene.Create();
        var text = scene.Engine.Resources.LoadText("tutorial_0");
        Assert.False(string.IsNullOrEmpty(text));
        return MatchJson.LoadGame(text!, new FixedGameContextProvider(GameContext.TUTORIAL));
    }

    [Fact]
    public void TheTutorialMatchFitsTheScript()
    {
        var game = Load();
        Assert.Equal(MapType.CLASSIC_WORLD, game.gameSettings.mapType);
        Assert.Equal(GameType.LIGHTNING, game.gameSettings.gameType);
        Assert.Equal(RoundType.ATTACK, game.RoundType);
        Assert.False(game.Finished);

        var local = game.GetActivePlayer();
        Assert.Same(game.Players[0], local);
        Assert.Same(local, game.GetLocalPlayer());
        Assert.Equal(PlayerPhase.REINFORCEMENTS, local.PlayerPhase);
        Assert.True(local.Reinforcements > 0);
        var slots = game.gameSettings.slotInfos!;
        // Single also fails when the player has no slot or more than one.
        Assert.Equal(SlotState.HUMAN, slots.Single(s => s.userId == local.UserId).slotState);
        Assert.All(game.Players.Where(p => p != local), p => Assert.Equal(SlotState.CPU, slots.Single(s => s.userId == p.UserId).slotState));

        // The script attacks from 25 to 40 and fortifies from 24 to 30, so both pairs must be
        // connected.
        var n25 = game.Map.GetNationWithId(25);
        var n40 = game.Map.GetNationWithId(40);
        var n24 = game.Map.GetNationWithId(24);
        var n30 = game.Map.GetNationWithId(30);
        Assert.Same(local, n25.Owner);
        Assert.True(n25.IsConnectedTo(n40));
        Assert.NotNull(n40.Owner);
        Assert.NotSame(local, n40.Owner);
        // The scripted battle costs the defender exactly 1 troop, so a stronger garrison would not
        // fall.
        Assert.Equal(1, n40.Troops);
        Assert.Same(local, n24.Owner);
        Assert.Same(local, n30.Owner);
        Assert.True(n24.IsConnectedTo(n30));
        // One troop stays behind when fortifying, so 24 needs at least 2 for anything to move.
        Assert.True(n24.Troops > 1);

        Assert.True(game.gameSettings.objectives);
        Assert.All(game.Players, p => Assert.NotEqual(0, p.ObjectiveId));
        // No two players may share an objective.
        Assert.Equal(game.Players.Count, game.Players.Select(p => p.ObjectiveId).Distinct().Count());
        foreach (var player in game.Players)
        {
            // Each player's own list of nations must agree with the owners stored on the map.
            Assert.All(player.NationsOwnedIds, id => Assert.Same(player, game.Map.GetNationWithId(id).Owner));
        }
    }
}
