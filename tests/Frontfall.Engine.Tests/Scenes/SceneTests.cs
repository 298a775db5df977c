/*
 * Checks how scenes load and unload, which scene a new object joins, and what is logged when a
 * name is unknown or a builder fails. A scene is registered as a name with a builder, and loading
 * it runs the builder and adds the scene to those already loaded. LoadScene acts at once, while
 * the async forms return an operation that engine.Step completes. Probes made by AddProbe write
 * their callbacks to a shared journal, so the tests can compare exact orders of events.
 */
using Frontfall.Engine.Diagnostics;
using Frontfall.Engine.Scenes;
using Frontfall.Engine.Tasks;
using Frontfall.Engine.Tests.Support;
using static Frontfall.Engine.Tests.Support.TestScenes;

namespace Frontfall.Engine.Tests.Scenes;

public class SceneTests
{
    [Fact]
    public void The_loaded_notice_comes_after_the_objects_were_enabled_and_before_their_start()
    {
        using var engine = NewEngine(out var journal);
        engine.Scenes.Register("InGame", _ => AddProbe("Controller"));
        Scene? noticed = null;
        engine.Scenes.SceneLoaded += scene =>
        {
            noticed = scene;
            journal.Add("loaded " + scene.Name);
        };

        var op = engine.Scenes.LoadSceneAsync("InGame");
        Assert.False(op.IsDone);
        // Nothing is built when the async load is requested; the builder runs within the next
        // step.
        Assert.Empty(journal.Entries);

        engine.Step(0.02f);
        Assert.True(op.IsDone);
        Assert.True(op.Succeeded);
        Assert.Same(op.Scene, noticed);
        Assert.Equal("InGame", noticed!.Name);
        Assert.Equal(new[] { "Controller.Awake", "Controller.OnEnable", "loaded InGame" }, journal.Entries);

        // Start waits for the step after the load, which gives SceneLoaded listeners the chance to
        // act on the objects before any Start runs.
        engine.Step(0.02f);
        Assert.Equal(new[] { "Controller.Awake", "Controller.OnEnable", "loaded InGame", "Controller.Start", "Controller.Update" }, journal.Entries);
    }

    [Fact]
    public void Scenes_load_additively_in_order_and_an_unload_is_done_at_the_end_of_the_frame()
    {
        using var engine = new GameEngine();
        foreach (var name in new[] { "Start", "Menu", "Map" }) engine.Scenes.Register(name, _ => new GameObject(name + " root"));
        engine.Scenes.LoadScene("Start");
        engine.Scenes.LoadScene("Menu");
        engine.Scenes.LoadScene("Map");
        Assert.Equal(new[] { "Start", "Menu", "Map" }, engine.Scenes.LoadedScenes.Select(s => s.Name));
        // Fetched before the unload, so the object can still be examined once its scene has gone.
        var menuRoot = engine.Scenes.GetSceneByName("Menu")!.GetRootObjects()[0];

        var op = engine.Scenes.UnloadSceneAsync("Menu");
        Assert.False(op.IsDone);
        Assert.True(op.Scene!.IsUnloading);
        // The unloading scene still counts as loaded until the step ends, so code running in that
        // frame must check IsUnloading to tell it apart.
        Assert.Equal(3, engine.Scenes.LoadedScenes.Count);

        engine.Step(0.02f);
        Assert.True(op.IsDone);
        Assert.False(op.Scene.IsLoaded);
        Assert.True(menuRoot.IsDestroyed);
        Assert.Equal(new[] { "Start", "Map" }, engine.Scenes.LoadedScenes.Select(s => s.Name));
    }

    [Fact]
    public void A_scene_change_routine_destroys_the_old_scene_before_the_new_scene_is_built()
    {
        using var engine = NewEngine(out var journal);
        engine.Scenes.Register("Start", _ => new GameObject("Services"));
        engine.Scenes.Register("Menu", _ => AddProbe("Menu"));
        engine.Scenes.Register("Map", _ => AddProbe("Map"));
        engine.Scenes.Register("InGame", _ =>
        {
            journal.Add("building InGame");
            AddProbe("InGame");
        });
        engine.Scenes.LoadScene("Start");
        engine.Scenes.LoadScene("Menu");
        engine.Scenes.LoadScene("Map");
        // Lets the probes of Menu and Map get through their Start, so that after the Clear the
        // journal holds only what the scene change causes.
        engine.Step(0.02f);
        journal.Clear();

        var change = engine.Tasks.Start(ChangeScene(engine, "InGame"));
        // The limit of 10 steps turns a routine that never ends into a failed check instead of a
        // hang.
        for (var i = 0; i < 10 && change.IsRunning; i++) engine.Step(0.02f);

        Assert.False(change.IsRunning);
        Assert.Equal(new[] { "Start", "InGame" }, engine.Scenes.LoadedScenes.Select(s => s.Name));
        // Update entries are dropped because their number depends on how many frames the change
        // takes, which is not what is tested.
        var order = journal.Entries.Where(e => !e.EndsWith(".Update", StringComparison.Ordinal)).ToList();
        // Both old scenes are fully destroyed before "building InGame", so the new scene's builder
        // never meets their objects. Start stays loaded and has no probe, hence no entries.
        Assert.Equal(new[]
        {
            "Menu.OnDisable", "Menu.OnDestroy",
            "Map.OnDisable", "Map.OnDestroy",
            "building InGame", "InGame.Awake", "InGame.OnEnable", "InGame.Start",
        }, order);
    }

    [Fact]
    public void An_object_kept_across_loads_survives_the_unload_of_its_scene()
    {
        using var engine = new GameEngine();
        engine.Scenes.Register("Menu", _ => { });
        var menu = engine.Scenes.LoadScene("Menu")!;
        var data = new GameObject("Data");
        // Menu is the only loaded scene, so the new root joins it and would be destroyed with it
        // if it were not moved next.
        Assert.Same(menu, data.Scene);

        engine.Scenes.DontDestroyOnLoad(data);
        engine.Scenes.UnloadSceneAsync("Menu");
        engine.Step(0.02f);

        Assert.False(data.IsDestroyed);
        Assert.True(data.Scene.IsPersistent);
        Assert.Equal(SceneManager.PersistentSceneName, data.Scene.Name);
        // The persistent scene is kept out of LoadedScenes, so code that unloads everything listed
        // there does not touch it.
        Assert.DoesNotContain(data.Scene, engine.Scenes.LoadedScenes);
    }

    [Fact]
    public void Only_a_root_object_can_be_kept_across_loads()
    {
        using var log = Debug.Capture();
        using var engine = new GameEngine();
        var parent = new GameObject("Parent");
        var child = new GameObject("Child", parent.Transform);
        // A child is refused with a warning and remains in its parent's scene; nothing is thrown.
        engine.Scenes.DontDestroyOnLoad(child);
        Assert.False(child.Scene.IsPersistent);
        Assert.Single(log.LinesAt(LogLevel.Warning));
    }

    [Fact]
    public void New_roots_join_the_scene_being_built_else_the_first_loaded_scene_else_a_default_scene()
    {
        using var engine = new GameEngine();
        // No scene is loaded yet, so the object lands in the default scene.
        var early = new GameObject("Early");
        Assert.Equal(SceneManager.DefaultSceneName, early.Scene.Name);

        engine.Scenes.Register("Start", _ => new GameObject("Built"));
        var start = engine.Scenes.LoadScene("Start")!;
        Assert.Equal(new[] { "Built" }, start.GetRootObjects().Select(g => g.Name));
        // Once the builder has finished, Start no longer attracts new roots just for being the
        // latest; they go to the first scene in the list.
        Assert.Same(engine.Scenes.LoadedScenes[0], new GameObject("Later").Scene);
    }

    [Fact]
    public void Unknown_scenes_are_logged_and_their_operations_end_unsuccessfully()
    {
        using var log = Debug.Capture();
        using var engine = new GameEngine();

        Assert.Null(engine.Scenes.LoadScene("Nowhere"));
        var load = engine.Scenes.LoadSceneAsync("Nowhere");
        var unload = engine.Scenes.UnloadSceneAsync("Nowhere");
        Assert.True(unload.IsDone);
        Assert.False(unload.Succeeded);
        engine.Step(0.02f);

        Assert.True(load.IsDone);
        Assert.False(load.Succeeded);
        // The order shows when each failure is noticed: LoadScene and UnloadSceneAsync report at
        // once, but LoadSceneAsync only during the step, so its error comes last although it was
        // called before the unload.
        Assert.Equal(new[]
        {
            "Scene \"Nowhere\" cannot be loaded: no scene of that name is registered.",
            "Scene \"Nowhere\" cannot be unloaded: it is not loaded.",
            "Scene \"Nowhere\" cannot be loaded: no scene of that name is registered.",
        }, log.LinesAt(LogLevel.Error));
        // Registering a name twice throws, unlike an unknown name, which is only logged.
        Assert.Throws<ArgumentException>(() =>
        {
            engine.Scenes.Register("Twice", _ => { });
            engine.Scenes.Register("Twice", _ => { });
        });
    }

    [Fact]
    public void A_builder_that_fails_is_logged_and_what_it_built_still_loads()
    {
        using var log = Debug.Capture();
        using var engine = NewEngine(out var journal);
        engine.Scenes.Register("Broken", _ =>
        {
            AddProbe("Made");
            // Thrown after the probe exists, so the test can see that the objects made so far are
            // still woken and enabled.
            throw new InvalidOperationException("bad data");
        });

        var scene = engine.Scenes.LoadScene("Broken");

        Assert.NotNull(scene);
        Assert.Equal(new[] { "Made.Awake", "Made.OnEnable" }, journal.Entries);
        // Only the start is compared, because the exception's text goes on with a stack trace.
        Assert.StartsWith("Scene \"Broken\" failed to build: System.InvalidOperationException: bad data", Assert.Single(log.LinesAt(LogLevel.Error)));
    }

    // The scene change as the game's scene changer does it: unload all but "Start" one by one, then load the new one.
    private static IEnumerator<Wait> ChangeScene(GameEngine engine, string name)
    {
        // ToList takes a snapshot before the first unload. A lazy query would still be reading
        // LoadedScenes while the unloads change it.
        var names = engine.Scenes.LoadedScenes.Select(s => s.Name).Where(n => n != "Start").ToList();
        // Each unload is requested only after the one before has finished, which is why all of
        // Menu's callbacks precede Map's.
        foreach (var unload in names) yield return Wait.For(engine.Scenes.UnloadSceneAsync(unload));
        yield return Wait.For(engine.Scenes.LoadSceneAsync(name));
    }
}
