/*
 * Loads the gallery scene at 1280 by 720 and checks that the active rows of its recycling list
 * stay within the scroll window's left and right edges. The scene is stepped a few frames before
 * objects are looked up by name, then the tab holding the list is opened and given time before
 * bounds are read.
 */
using Frontfall.Engine;
using Frontfall.Engine.UI;
using Frontfall.Frontend.Gallery;
using Frontfall.UI;
using Frontfall.UI.Pools;

namespace Frontfall.Tests.UI;

public sealed class InterfaceGalleryTests
{
    private static GameEngine Gallery()
    {
        var engine = new GameEngine(new GameEngineOptions { ScreenWidth = 1280, ScreenHeight = 720 });
        engine.Scenes.Register(InterfaceGallerySceneBuilder.SceneName, new InterfaceGallerySceneBuilder());
        engine.Scenes.LoadScene(InterfaceGallerySceneBuilder.SceneName);
        for (var i = 0; i < 3; i++) engine.Step(1 / 30f);
        return engine;
    }

    /// <summary>
    /// Inactive objects are searched too; First throws when no component of that type has the name.
    /// </summary>
    private static T Find<T>(GameEngine engine, string name) where T : Component =>
        engine.FindObjectsOfType<T>(includeInactive: true).First(c => c.GameObject.Name == name);

    [Fact]
    public void The_recycling_list_rows_lie_inside_the_list_window()
    {
        using var engine = Gallery();
        Find<UITabBarController>(engine, "Tab Bar").Open(3);
        for (var i = 0; i < 20; i++) engine.Step(1 / 30f);
        var view = Find<RectTransform>(engine, "Nation Scroll").WorldBounds;
        var list = Find<InfiniteScroll<GalleryRowView, GalleryRow>>(engine, "Nation Scroll");

        // An empty list would let the loop below pass without checking anything.
        Assert.NotEmpty(list.Views);
        foreach (var row in list.Views.Where(v => v.GameObject.ActiveSelf))
        {
            var bounds = ((RectTransform)row.Transform).WorldBounds;
            // Half a unit of slack is allowed: with a view starting at 100, a row at 99.5 passes
            // and one at 99.4 fails.
            Assert.True(bounds.XMin >= view.XMin - 0.5f && bounds.XMax <= view.XMax + 0.5f, $"row {row.position} at {bounds}, view {view}");
        }
    }
}
