/*
 * Checks how a nation's view on the board shows its owner, troops, fog and command center, and how
 * its conquest and light animations run. BoardFixture supplies a game with one bound view per
 * nation, and board.Step moves time on by a number of frames of a given length, so animation
 * progress can be worked out exactly. The views do not follow the game by themselves: a test
 * changes the game first and then calls an update or animate method. Conquest and light animations
 * are tasks that carry a tag, can be paused by it and are checked through IsRunning.
 */
using System.Numerics;
using Frontfall.Engine.World;
using Frontfall.InGame;
using Frontfall.Match;

namespace Frontfall.Tests.InGame;

public class NationViewTests
{
    [Fact]
    public void EveryNationOfEveryMapHasOneBoundViewShowingItsOwnerAndTroops()
    {
        foreach (var map in new[] { MapType.CLASSIC_WORLD, MapType.LARGE_WORLD, MapType.OPERATION_OVERLORD, MapType.VERSUS })
        {
            using var board = new BoardFixture(map, withCamera: false);
            Assert.Equal(board.Game.Map.Nations.Count, board.Views.Count);
            Assert.Equal(board.Game.Map.Continents.Count, board.Continents.Count);
            foreach (var view in board.Views)
            {
                var nation = view.Nation!;
                Assert.Equal(nation.Troops.ToString(System.Globalization.CultureInfo.InvariantCulture), view.troopLabel!.Text);
                Assert.Same(view.nationAssetHelper!.GetTerritoryTexture(nation.Owner!.ColorType), view.territoryMaterial!.MainTexture);
                // Parts without a MeshRenderer yield null, and OfType drops them, so only drawn
                // parts are compared.
                Assert.All(view.partViews.Select(p => p.GameObject.GetComponent<MeshRenderer>()).OfType<MeshRenderer>(), r => Assert.Same(view.territoryMaterial, r.Material));
                Assert.Same(view.troopBackgroundMaterial, view.troopBackgroundRenderer!.Material);
                Assert.True(view.nationIcons!.ActiveInHierarchy);
            }
            // Each view has its own materials.
            Assert.Equal(board.Views.Count, board.Views.Select(v => v.territoryMaterial).Distinct().Count());
        }
    }

    [Fact]
    public void ContinentBonusLabelsShowPlusTheBonus()
    {
        using var board = new BoardFixture(withCamera: false);
        foreach (var view in board.Continents)
        {
            Assert.Equal("+" + board.Game.Map.GetContinentWithId(view.id).Bonus, view.bonusLabel!.Text);
            Assert.False(view.objectiveTerritoriesLabel!.GameObject.ActiveSelf);
        }
    }

    /// <summary>
    /// Visibility depends on whose eyes the board is seen through, so exactly one player is made
    /// human to give the game a clear point of view.
    /// </summary>
    [Fact]
    public void FogHidesTheChipAndShowsTheFogTexture()
    {
        using var board = new BoardFixture(rules: s => s.fogType = FogType.BASIC, withCamera: false);
        // The first seat is the one local human: the viewer.
        foreach (var player in board.Game.Players) player.isAiControlled = player != board.Game.Players[0];
        var viewer = board.Game.GetPointOfViewPlayer();
        Assert.NotNull(viewer);
        // The seats were changed after the views had been bound, so they have to be refreshed
        // before the fog can be read from them.
        foreach (var view in board.Views) view.UpdateAll();
        var hidden = board.Views.Where(v => !v.Nation!.IsVisible()).ToList();
        var seen = board.Views.Where(v => v.Nation!.IsVisible()).ToList();
        // Both groups must have members, since Assert.All passes on an empty list and would prove
        // nothing.
        Assert.NotEmpty(hidden);
        Assert.NotEmpty(seen);
        Assert.All(hidden, v =>
        {
            Assert.Same(v.nationAssetHelper!.fogTexture, v.territoryMaterial!.MainTexture);
            Assert.False(v.nationIcons!.ActiveSelf);
        });
        Assert.All(seen, v => Assert.True(v.nationIcons!.ActiveSelf));

        // A hidden nation's conquest fills from fog to fog.
        var target = hidden[0];
        // The nation's owner is left unchanged, so it is still hidden from the viewer. Both ends
        // of the fill must then be the fog texture, or the animation would give away who holds the
        // nation.
        target.AnimateConquest(null, viewer, target.Nation!.Owner);
        Assert.Same(target.nationAssetHelper!.fogTexture, target.conqueredTerritoryMaterial!.GetTexture(NationViewController.NewOwnerTextureName));
        Assert.Same(target.nationAssetHelper!.fogTexture, target.conqueredTerritoryMaterial!.GetTexture(NationViewController.PreviousOwnerTextureName));
    }

    /// <summary>
    /// Two players are given the same nation as command center, and the one earlier in the player
    /// list decides the chip colour. As each is marked lost, the chip passes to the second player
    /// and then falls back to the normal chip in the owner's colour.
    /// </summary>
    [Fact]
    public void CommandCenterChipGoesToTheFirstPlayerStillInTheMatch()
    {
        using var board = new BoardFixture(withCamera: false);
        var view = board.Views[0];
        var nation = view.Nation!;
        var assets = view.nationAssetHelper!;
        var first = board.Game.Players[1];
        var second = board.Game.Players[2];
        first.CommandCenterNationId = nation.NationId;
        second.CommandCenterNationId = nation.NationId;

        view.UpdateChip(nation.Owner);
        Assert.Same(assets.commandCenterChipSprite, view.troopBackgroundRenderer!.Sprite);
        Assert.Same(assets.commandCenterChipGlowSprite, view.troopBackgroundGlowRenderer!.Sprite);
        // The renderer's colour is compared after clamping, because a chip colour can have
        // channels outside 0 to 1.
        Assert.Equal(Clamp(first.ColorType.GetChipColor()), view.troopBackgroundRenderer.Color);

        first.SetPlayerLost(LostReason.LOST_REASON_KILLED);
        view.UpdateChip(nation.Owner);
        Assert.Equal(Clamp(second.ColorType.GetChipColor()), view.troopBackgroundRenderer.Color);

        second.SetPlayerLost(LostReason.LOST_REASON_KILLED);
        view.UpdateChip(nation.Owner);
        Assert.Same(assets.normalChipSprite, view.troopBackgroundRenderer.Sprite);
        Assert.Equal(Clamp(nation.Owner!.ColorType.GetChipColor()), view.troopBackgroundRenderer.Color);
        // The command-center chip is the larger one.
        view.UpdateChip(null);
        // Without an owner the chip takes the neutral colour.
        Assert.Equal(Clamp(ColorType.NEUTRAL.GetChipColor()), view.troopBackgroundRenderer.Color);
    }

    /// <summary>
    /// Walks through the enum, so a newly added colour is tested without touching this list; only
    /// the three excluded values are skipped.
    /// </summary>
    [Fact]
    public void EverySeatColoursChipCountHasAtLeastTheReadableContrast()
    {
        foreach (var type in Enum.GetValues<ColorType>().Where(t => t is not (ColorType.NONE or ColorType.UNSUPPORTED or ColorType.SOVIET)))
        {
            var c = type.GetChipColor();
            var chip = new Frontfall.Engine.Graphics.Color(Math.Clamp(c.r, 0f, 1f), Math.Clamp(c.g, 0f, 1f), Math.Clamp(c.b, 0f, 1f));
            var text = NationViewController.TextColorOn(chip);
            var a = NationViewController.Luminance(chip);
            var b = NationViewController.Luminance(text);
            // Contrast is the lighter luminance plus 0.05 over the darker plus 0.05. A chip at 0.2
            // gives 1.05 / 0.25 = 4.2 against white at 1, which fails, but 0.25 / 0.05 = 5 against
            // black at 0, which passes.
            var ratio = (MathF.Max(a, b) + 0.05f) / (MathF.Min(a, b) + 0.05f);
            Assert.True(ratio >= 4.5f, $"{type}: {ratio:0.00}");
        }
    }

    /// <summary>
    /// One light and one dark chip pin the direction of the choice: dark text on the first, light
    /// text on the second. The red channel is enough to tell them apart.
    /// </summary>
    [Fact]
    public void TroopLabelTextContrastsWithTheChip()
    {
        Assert.True(NationViewController.TextColorOn(new Frontfall.Engine.Graphics.Color(1f, 0.9f, 0.6f)).r < 0.5f);
        Assert.True(NationViewController.TextColorOn(new Frontfall.Engine.Graphics.Color(0.2f, 0.25f, 0.4f)).r > 0.5f);
    }

    /// <summary>
    /// Each row gives the attacker's offset from the conquered nation and the expected start in a
    /// unit square whose centre is (0.5, 0.5). The larger axis is stretched to reach the edge: for
    /// (1, 2) the factor is 0.5 / 2 = 0.25, giving x = 0.5 + 0.25 = 0.75 and y = 0.5 + 0.5 = 1.
    /// </summary>
    public static TheoryData<string, Vector3?, float, float> StartPoints() => new()
    {
        { "no attacker", null, 0.5f, 0.5f },
        { "right", new Vector3(100, 0, 0), 1f, 0.5f },
        { "left", new Vector3(-100, 0, 0), 0f, 0.5f },
        { "above", new Vector3(0, 50, 0), 0.5f, 1f },
        { "below", new Vector3(0, -50, 0), 0.5f, 0f },
        { "diagonal up right", new Vector3(30, 30, 0), 1f, 1f },
        { "diagonal down left", new Vector3(-30, -30, 0), 0f, 0f },
        // Steeper than a diagonal: the top edge, at x = 0.5 + 0.5 * tan of the angle from the y axis.
        { "mostly up", new Vector3(1, 2, 0), 0.75f, 1f },
        { "mostly left", new Vector3(-2, -1, 0), 0f, 0.25f },
    };

    [Theory]
    [MemberData(nameof(StartPoints))]
    public void ConquestStartsWhereTheRayTowardsTheAttackerLeavesTheSquare(string name, Vector3? attacker, float x, float y)
    {
        // An origin away from zero makes the test fail if the attacker's position were used
        // without subtracting the nation's own.
        var origin = new Vector3(10, 20, 0);
        var start = NationViewController.ConquestStartPoint(origin, attacker is { } a ? origin + a : null);
        Assert.True(MathF.Abs(start.X - x) < 1e-4f && MathF.Abs(start.Y - y) < 1e-4f, $"{name}: {start}");
    }

    /// <summary>
    /// Follows one conquest through its stages: the parts switch to the conquest material at the
    /// start, the chip and neighbours are refreshed half-way, and the territory material with the
    /// new owner's texture returns at the end.
    /// </summary>
    [Fact]
    public void ConquestFromAnAttackerTurnsTheChipAndNeighboursAtHalfWayThenPutsTheTerritoryBack()
    {
        using var board = new BoardFixture(withCamera: false);
        var (target, attacker) = EnemyNeighbours(board);
        var view = board.View(target);
        var newOwner = attacker.Owner!;
        var previous = target.Owner!;
        // The game changes hands before the animation starts, so the previous owner has to be
        // passed in separately.
        target.Owner = newOwner;
        // A neighbour other than the attacker always exists here, because EnemyNeighbours picks
        // nations with at least two connections.
        var neighbour = board.View(target.ConnectingNations.First(n => n != attacker));
        // A marker no refresh would write: as long as it stands, the neighbour's label has not
        // been updated.
        neighbour.troopLabel!.Text = "stale";

        var task = view.AnimateConquest(attacker, newOwner, previous);
        Assert.Equal(NationViewController.ACTION_COROUTINE, task.Tag);
        Assert.Same(view.conqueredTerritoryMaterial, view.partViews[0].GameObject.GetComponent<MeshRenderer>()!.Material);
        var start = view.conqueredTerritoryMaterial!.GetVector(NationViewController.ConquestStartName);
        // The fill starts on the side facing the attacker, worked out from the troop positions of
        // the two views.
        Assert.Equal(NationViewController.ConquestStartPoint(view.GetTroopPosition(), board.View(attacker).GetTroopPosition()), new Vector2(start.X, start.Y));
        Assert.Equal("stale", neighbour.troopLabel.Text);

        board.Step(6, 0.05f); // 0.3 s: past half-way
        Assert.True(task.IsRunning);
        Assert.NotEqual("stale", neighbour.troopLabel.Text);
        Assert.Equal(view.troopBackgroundRenderer!.Color, Clamp(newOwner.ColorType.GetChipColor()));
        Assert.InRange(view.conqueredTerritoryMaterial.GetFloat(NationViewController.FillTimeName), 0.5f, 0.99f);

        // This brings the total to 0.6 s, by which time the fill must have ended.
        board.Step(6, 0.05f);
        Assert.False(task.IsRunning);
        Assert.Same(view.territoryMaterial, view.partViews[0].GameObject.GetComponent<MeshRenderer>()!.Material);
        Assert.Same(view.nationAssetHelper!.GetTerritoryTexture(newOwner.ColorType), view.territoryMaterial!.MainTexture);
    }

    /// <summary>
    /// The refresh must hang on having passed the half-way point, not on a frame falling close to
    /// it. At 0.2 s it is still due; the next frame lands at 0.7 s, beyond the end of the fill, and
    /// the refresh must happen all the same.
    /// </summary>
    [Fact]
    public void ConquestRefreshesTheChipAndNeighboursEvenWhenOneLongFrameJumpsPastHalfWay()
    {
        using var board = new BoardFixture(withCamera: false);
        var (target, attacker) = EnemyNeighbours(board);
        var view = board.View(target);
        var newOwner = attacker.Owner!;
        var previous = target.Owner!;
        target.Owner = newOwner;
        var neighbour = board.View(target.ConnectingNations.First(n => n != attacker));
        neighbour.troopLabel!.Text = "stale";

        var task = view.AnimateConquest(attacker, newOwner, previous);
        board.Step(1, 0.2f);
        Assert.Equal("stale", neighbour.troopLabel.Text);
        board.Step(1, 0.5f); // from 0.2 s straight to 0.7 s
        board.Step(1, 0.01f);
        Assert.False(task.IsRunning);
        Assert.NotEqual("stale", neighbour.troopLabel.Text);
        Assert.Equal(view.troopBackgroundRenderer!.Color, Clamp(newOwner.ColorType.GetChipColor()));
    }

    /// <summary>
    /// With no attacker there is no direction to fill from and no half-way wait: the neighbours are
    /// updated within the call itself. A null previous owner is shown with the neutral texture.
    /// </summary>
    [Fact]
    public void ConquestWithoutAttackerFillsFromTheCentreAndRefreshesAtOnce()
    {
        using var board = new BoardFixture(withCamera: false);
        var view = board.Views[3];
        var nation = view.Nation!;
        var newOwner = board.Game.Players.First(p => p != nation.Owner);
        var neighbour = board.View(nation.ConnectingNations[0]);
        neighbour.troopLabel!.Text = "stale";
        nation.Owner = newOwner;
        var task = view.AnimateConquest(null, newOwner, null);
        Assert.Equal(new System.Numerics.Vector4(0.5f, 0.5f, 0, 0), view.conqueredTerritoryMaterial!.GetVector(NationViewController.ConquestStartName));
        Assert.NotEqual("stale", neighbour.troopLabel.Text);
        Assert.Same(view.nationAssetHelper!.GetTerritoryTexture(ColorType.NEUTRAL), view.conqueredTerritoryMaterial.GetTexture(NationViewController.PreviousOwnerTextureName));

        // Pausing the action animations holds the fill.
        board.Engine.Tasks.PauseTag(NationViewController.ACTION_COROUTINE);
        // Thirty frames are enough to finish the fill when it is not paused, as the same count
        // after resuming shows.
        board.Step(30);
        Assert.True(task.IsRunning);
        board.Engine.Tasks.ResumeTag(NationViewController.ACTION_COROUTINE);
        board.Step(30);
        Assert.False(task.IsRunning);
    }

    /// <summary>
    /// Light changes by 4 per second, so a frame of 0.1 s moves it by 0.4: from 1 to 0.6, then to
    /// 0.3, where it stops at the target instead of overshooting to 0.2.
    /// </summary>
    [Fact]
    public void ShadowLitAndGlowMoveTheLightAtFourPerSecond()
    {
        using var board = new BoardFixture(withCamera: false);
        var view = board.Views[0];
        var assets = view.nationAssetHelper!;
        var shadow = view.AnimateToShadowed(0.3f);
        Assert.Equal(NationViewController.ACTION_COROUTINE, shadow.Tag);
        board.Step(1, 0.1f);
        Assert.Equal(1f - 0.4f, view.CurrentLight, 3);
        board.Step(3, 0.1f);
        Assert.Equal(0.3f, view.CurrentLight, 4);
        board.Step(1, 0.1f);
        Assert.False(shadow.IsRunning);

        view.AnimateToLit(full: false);
        Assert.Same(assets.partialShadowTexture, view.territoryMaterial!.GetTexture(NationViewController.LightTextureName));
        // One second allows a change of 4, far more than the 0.7 needed, so the light must rest at
        // exactly 1.
        board.Step(10, 0.1f);
        Assert.Equal(1f, view.CurrentLight);

        var glow = view.AnimateGlow();
        Assert.Same(assets.whiteTexture, view.territoryMaterial.GetTexture(NationViewController.LightTextureName));
        // The glow rises and falls again, so the highest value has to be gathered frame by frame.
        // Going from 1 to 2 and back takes about 0.5 s at this speed, well within the 20 frames of
        // 0.05 s.
        var peak = 0f;
        for (var i = 0; i < 20; i++)
        {
            board.Step(1, 0.05f);
            peak = MathF.Max(peak, view.CurrentLight);
        }
        Assert.Equal(2f, peak);
        Assert.Equal(1f, view.CurrentLight);
        Assert.False(glow.IsRunning);
    }

    /// <summary>
    /// Light animations replace one another, and the new one goes on from the level reached. The
    /// shadow has brought the light to 0.6, and the glow adds 0.4 and 0.2, which gives 1.2 without
    /// a jump back to 1.
    /// </summary>
    [Fact]
    public void AGlowStartedDuringAShadowCancelsItAtItsCurrentLevel()
    {
        using var board = new BoardFixture(withCamera: false);
        var view = board.Views[0];
        var shadow = view.AnimateToShadowed(0.3f);
        board.Step(1, 0.1f);
        var level = view.CurrentLight;
        view.AnimateGlow();
        Assert.False(shadow.IsRunning);
        // The glow's first step runs at once with the last frame's time (0.1 s), the next with 0.05 s.
        board.Step(1, 0.05f);
        Assert.Equal(level + 0.4f + 0.2f, view.CurrentLight, 3);
    }

    /// <summary>
    /// A glow runs its rise and fall as nested tasks. Stopping the outer task must stop the inner
    /// one too, or it would go on writing the light level behind a later animation.
    /// </summary>
    [Fact]
    public void KillingTheGlowEndsItsNestedStepsSoItNeverOverwritesANewShadow()
    {
        using var board = new BoardFixture(withCamera: false);
        var view = board.Views[0];
        var glow = view.AnimateGlow();
        board.Step(2, 0.05f);
        // Counted in the middle of the glow, while a nested step is alive, so that a lower count
        // after Stop shows something has really ended.
        var running = board.Engine.Tasks.Count;
        glow.Stop();
        Assert.True(board.Engine.Tasks.Count < running);
        var level = view.CurrentLight;
        board.Step(10, 0.05f);
        Assert.Equal(level, view.CurrentLight);

        // A shadow started over a running glow is the only light animation left.
        view.AnimateGlow();
        board.Step(3, 0.05f);
        view.AnimateToShadowed(0.3f);
        // Two seconds is longer than a whole glow, so a leftover step would have pulled the light
        // away from 0.3 by now.
        board.Step(40, 0.05f);
        Assert.Equal(0.3f, view.CurrentLight, 4);
    }

    /// <summary>
    /// Brings an expected colour into the form the chip renderer holds: channels limited to 0 to 1
    /// and full opacity, whatever alpha the input had.
    /// </summary>
    private static Frontfall.Engine.Graphics.Color Clamp(Frontfall.Engine.Graphics.Color c) =>
        new(Math.Clamp(c.r, 0f, 1f), Math.Clamp(c.g, 0f, 1f), Math.Clamp(c.b, 0f, 1f), 1f);

    /// <summary>
    /// Takes the first nation in map order that has a neighbour with a different owner and at least
    /// two connections; the second connection gives callers a bystander to watch. Callers read both
    /// owners as non-null. It throws if no nation fits, so a changed board setup fails loudly.
    /// </summary>
    private static (Nation Target, Nation Attacker) EnemyNeighbours(BoardFixture board)
    {
        foreach (var nation in board.Game.Map.Nations)
        {
            var attacker = nation.ConnectingNations.FirstOrDefault(n => n.Owner != nation.Owner);
            if (attacker is not null && nation.ConnectingNations.Count >= 2) return (nation, attacker);
        }
        throw new InvalidOperationException("no enemy neighbours");
    }
}
