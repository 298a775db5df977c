/*
 * Checks how components and objects are found: below one object, by interface, across the loaded
 * scenes, and by tag. Each test opens a GameEngine before it makes objects, because the GameObject
 * constructor takes no engine and yet the engine's lookups must find what was made. Tree builds
 * the shared hierarchy, and Named makes an object with one component, so a result can be checked
 * by object name.
 */
using Frontfall.Engine.Tests.Support;

namespace Frontfall.Engine.Tests.Objects;

public class LookupTests
{
    // Root(A) -> [ X(B) -> [ Y(A, inactive) ], Z(A) ]
    private static (GameObject Root, GameObject X, GameObject Y, GameObject Z) Tree()
    {
        var root = Named<Marker>("Root");
        var x = Named<Other>("X", root.Transform);
        var y = Named<Marker>("Y", x.Transform);
        // Y is switched off itself while its parent X stays active, so a search that skips Y does
        // so for Y's own state.
        y.SetActive(false);
        var z = Named<Marker>("Z", root.Transform);
        return (root, x, y, z);
    }

    [Theory]
    [InlineData(false, "Root,Z")]
    [InlineData(true, "Root,Y,Z")]
    public void Components_in_children_come_in_pre_order_with_or_without_inactive_objects(bool includeInactive, string expected)
    {
        using var engine = new GameEngine();
        var (root, _, _, _) = Tree();
        // Pre-order visits X's whole branch before Z, so Y precedes Z although it lies deeper;
        // going level by level would give Root,Z,Y.
        var found = root.GetComponentsInChildren<Marker>(includeInactive).Select(m => m.GameObject.Name);
        Assert.Equal(expected.Split(','), found);
    }

    [Fact]
    public void The_first_component_in_children_skips_inactive_objects_unless_asked()
    {
        using var engine = new GameEngine();
        var (_, x, y, _) = Tree();
        Assert.Null(x.GetComponentInChildren<Marker>());
        Assert.Same(y, x.GetComponentInChildren<Marker>(includeInactive: true)!.GameObject);
        // The search starts at the object itself: X holds the only Other, and nothing below it has
        // one.
        Assert.Same(x, x.GetComponentInChildren<Other>()!.GameObject);
    }

    [Fact]
    public void Lookups_accept_interfaces()
    {
        using var engine = new GameEngine();
        var (root, x, _, _) = Tree();
        Assert.IsType<Other>(x.GetComponent<ITagged>());
        // The cast is needed because ITagged has no members; the object's name is reached through
        // Component.
        Assert.Equal(new[] { "X" }, root.GetComponentsInChildren<ITagged>(true).Select(t => ((Component)t).GameObject.Name));
        Assert.Same(x.GetComponent<Other>(), engine.FindObjectOfType<ITagged>());
        Assert.True(x.TryGetComponent<ITagged>(out _));
        Assert.False(x.TryGetComponent<Marker>(out _));
    }

    [Fact]
    public void Scene_wide_lookups_go_through_the_loaded_scenes_in_order_then_the_persistent_scene()
    {
        using var engine = new GameEngine();
        engine.Scenes.Register("First", _ =>
        {
            Named<Marker>("Inactive").SetActive(false);
            Named<Other>("Plain");
        });
        engine.Scenes.Register("Second", _ => Named<Marker>("InSecond"));
        engine.Scenes.LoadScene("First");
        engine.Scenes.LoadScene("Second");
        var kept = Named<Marker>("Kept");
        // Kept must come last because it moved to the persistent scene. Had it stayed in First, it
        // would be listed before InSecond.
        engine.Scenes.DontDestroyOnLoad(kept);

        Assert.Equal("InSecond", engine.FindObjectOfType<Marker>()!.GameObject.Name);
        Assert.Equal("Inactive", engine.FindObjectOfType<Marker>(includeInactive: true)!.GameObject.Name);
        Assert.Equal(new[] { "InSecond", "Kept" }, engine.FindObjectsOfType<Marker>().Select(m => m.GameObject.Name));
        Assert.Equal(new[] { "Inactive", "InSecond", "Kept" }, engine.FindObjectsOfType<Marker>(true).Select(m => m.GameObject.Name));
    }

    [Fact]
    public void An_object_is_found_by_tag_when_active()
    {
        using var engine = new GameEngine();
        // Made first and given the anchor's tag, so a search that ignored the active state would
        // meet this object before the real anchor.
        var hidden = new GameObject("Hidden anchor") { Tag = "Map Top Left Anchor" };
        hidden.SetActive(false);
        var map = new GameObject("Map") { Tag = "Map" };
        var anchor = new GameObject("Anchor", map.Transform) { Tag = "Map Top Left Anchor" };

        Assert.Same(map, engine.FindWithTag("Map"));
        Assert.Same(anchor, engine.FindWithTag("Map Top Left Anchor"));
        Assert.Null(engine.FindWithTag("Missing"));
        Assert.True(map.CompareTag("Map"));
        Assert.Equal(GameObject.Untagged, new GameObject("Plain").Tag);
    }

    private static GameObject Named<T>(string name, Transform? parent = null) where T : Component, new()
    {
        var go = new GameObject(name, parent);
        go.AddComponent<T>();
        return go;
    }

    private interface ITagged
    {
    }

    private sealed class Marker : Component
    {
    }

    /// <summary>
    /// The one component here that implements ITagged, which lets a lookup by interface have a
    /// single possible answer in Tree.
    /// </summary>
    private sealed class Other : Component, ITagged
    {
    }
}
