/*
 * Checks four small pieces of the interface, each on a bare GameEngine with only the objects it
 * needs and no scenes. Every test makes its engine current before it creates a GameObject, then
 * calls the widget and reads its public state. Only the announcement test steps the engine,
 * because its button depends on time passing.
 */
using Frontfall.Engine;
using Frontfall.Engine.UI;
using Frontfall.Frontend.Announcements;
using Frontfall.Frontend.Ranking;
using Frontfall.Services;
using Frontfall.UI;
using Frontfall.UI.Style;
using Frontfall.UI.Widgets;

namespace Frontfall.Tests.Frontend;

/// <summary>The announcement's delayed button, the leaderboard tabs, the rank medal and the experience bar.</summary>
public sealed class MenuWidgetTests
{
    private sealed class MenuStandIn : UIViewController
    {
    }

    [Fact]
    public void TheAnnouncementButtonCanBePressedOnlyAfterFiveSeconds()
    {
        using var engine = new GameEngine();
        using var current = engine.MakeCurrent();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        UIOverlays.ModalLayer(canvas.RectTransform);
        var announcement = AnnouncementViewBuilder.Build(canvas.RectTransform);
        var menu = new GameObject("Menu").AddComponent<MenuStandIn>();
        engine.Step(0.1f);

        announcement.ShowMessage("Season two", "The new season starts today.", menu);

        Assert.True(announcement.IsOpen());
        Assert.Equal("Season two", announcement.titleLabel!.Text);
        Assert.Equal("The new season starts today.", announcement.messageLabel!.Text);
        Assert.False(announcement.IsButtonUsable);
        Assert.False(announcement.button!.GameObject.GetComponent<PressedSkin>()!.Enabled);
        // 48 steps of 0.1 seconds make 4.8 seconds, just short of five, and the four below bring
        // it to 5.2. The gap on both sides keeps rounding in the summed steps from deciding the
        // result.
        for (var i = 0; i < 48; i++) engine.Step(0.1f);
        Assert.False(announcement.IsButtonUsable);
        for (var i = 0; i < 4; i++) engine.Step(0.1f);
        Assert.True(announcement.IsButtonUsable);
        Assert.True(announcement.button.GameObject.GetComponent<PressedSkin>()!.Enabled);
        Assert.Equal(1f, announcement.button.GameObject.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void TheLeaderboardTabsSwitchBetweenLeagueAndLevel()
    {
        using var engine = new GameEngine();
        using var current = engine.MakeCurrent();
        var leaderboard = new GameObject("Leaderboard").AddComponent<LeaderboardViewController>();
        Assert.True(leaderboard.leagueActive);

        leaderboard.ToggleChanged_Level(true);
        Assert.False(leaderboard.leagueActive);
        // A tab that is switched off changes nothing; the view changes only through the tab that
        // is switched on, so the order in which the two toggles report does not matter.
        leaderboard.ToggleChanged_League(false);
        Assert.False(leaderboard.leagueActive);
        leaderboard.ToggleChanged_League(true);
        Assert.True(leaderboard.leagueActive);
    }

    [Fact]
    public void TheMedalIsNamedAfterTheRank()
    {
        using var engine = new GameEngine();
        using var current = engine.MakeCurrent();
        var go = new GameObject("Medal");
        var mark = go.AddComponent<RankMark>();
        mark.imageLoader = go.AddComponent<BundleImageLoader>();

        // The rank goes into the sprite name as it is, so 12 asks for Medal_12.
        mark.Setup(12);

        Assert.Equal("Medal_12", mark.imageLoader.spriteName);
    }

    /// <summary>
    /// The fill follows the share of the bound, so 8 of 16 and 50 of 100 give the same 0.498, but
    /// it moves in dots: 1 of 16 gives 0.085 and not 0.0625. Values outside the range are held at
    /// its ends, 40 of 16 at 1 and -3 at 0, and a bound of 0 gives an empty bar instead of a
    /// division by zero.
    /// </summary>
    [Theory]
    [InlineData(8, 16, 0.498f)]
    [InlineData(16, 16, 1f)]
    [InlineData(0, 16, 0f)]
    [InlineData(1, 16, 0.085f)]
    [InlineData(50, 100, 0.498f)]
    [InlineData(40, 16, 1f)]
    [InlineData(-3, 16, 0f)]
    [InlineData(5, 0, 0f)]
    public void TheExperienceBarFillsInWholeDots(int xp, int upperBound, float fill)
    {
        using var engine = new GameEngine();
        using var current = engine.MakeCurrent();
        var go = new GameObject("Bar");
        var bar = go.AddComponent<RankedXpBarView>();
        bar.fillImage = go.AddComponent<Image>();

        bar.SetXp(xp, upperBound);

        Assert.Equal(fill, bar.fillImage.FillAmount, 3);
    }
}
