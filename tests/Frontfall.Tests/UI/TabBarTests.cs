/*
 * Exercises a tab bar over three journaling screens and three "selected" icons. Each test builds
 * them with TabBar inside its own UIWorld, opens or closes tabs, and compares the current
 * controller, the index and the icons. Stepping the world lets a delayed close finish, which
 * exposes the gap between asking for a tab and having it.
 */
using Frontfall.Engine;
using Frontfall.UI;

namespace Frontfall.Tests.UI;

public sealed class TabBarTests
{
    private static (UITabBarController Tabs, TestScreen[] Screens, GameObject[] Icons) TabBar(UIWorld world, int closeFrames = 0)
    {
        var tabs = new GameObject("Tabs").AddComponent<UITabBarController>();
        var screens = new[] { world.Screen("Tab0"), world.Screen("Tab1"), world.Screen("Tab2") };
        var icons = screens.Select(s => new GameObject(s.GameObject.Name + " Selected")).ToArray();
        // Icons start hidden, so one that is active later was switched on by the tab bar.
        foreach (var icon in icons) icon.SetActive(false);
        foreach (var s in screens) s.CloseFrames = closeFrames;
        tabs.viewControllers.AddRange(screens);
        tabs.tabIconsSelected.AddRange(icons);
        // The default is 1, not 0, so that showing it cannot be mistaken for a fall back to the
        // first tab.
        tabs.defaultTabIndex = 1;
        return (tabs, screens, icons);
    }

    [Fact]
    public void Open_zero_on_a_fresh_bar_does_nothing_and_open_shows_the_default_tab()
    {
        using var world = new UIWorld();
        var (tabs, screens, icons) = TabBar(world);

        tabs.Open(0);
        Assert.Empty(world.Journal);

        tabs.Open();
        Assert.Same(screens[1], tabs.currentViewController);
        Assert.Equal(1, tabs.CurrentTabIndex);
        Assert.Equal(new[] { false, true, false }, icons.Select(i => i.ActiveSelf));
        Assert.True(tabs.IsOpen());
    }

    [Fact]
    public void A_tab_asked_for_while_the_outgoing_one_closes_is_dropped_though_the_icons_switched_for_the_first()
    {
        using var world = new UIWorld();
        var (tabs, screens, icons) = TabBar(world, closeFrames: 3);
        tabs.Open();

        // Tab1 takes three frames to close, so straight after this call the index is still 1 while
        // the icons already mark tab 2.
        tabs.Open(2);
        Assert.True(tabs.closingCurrentTab);
        Assert.Equal(1, tabs.CurrentTabIndex);
        Assert.Equal(new[] { false, false, true }, icons.Select(i => i.ActiveSelf));
        tabs.Open(0);
        // Five frames outlast the three-frame close, so Tab0 would be in the journal by now had
        // its request been queued.
        world.Step(5);

        Assert.Same(screens[2], tabs.currentViewController);
        Assert.Equal(2, tabs.CurrentTabIndex);
        Assert.DoesNotContain("open Tab0", world.Journal);
        Assert.Equal(new[] { false, false, true }, icons.Select(i => i.ActiveSelf));
    }

    [Fact]
    public void Close_hides_the_icon_closes_the_tab_and_keeps_the_index()
    {
        using var world = new UIWorld();
        var (tabs, _, icons) = TabBar(world, closeFrames: 1);
        tabs.Open();
        var done = false;

        tabs.Close(() => done = true);
        world.Step(3);

        Assert.True(done);
        Assert.Null(tabs.currentViewController);
        Assert.Equal(1, tabs.CurrentTabIndex);
        Assert.All(icons, i => Assert.False(i.ActiveSelf));
        Assert.False(tabs.IsOpen());
    }
}
