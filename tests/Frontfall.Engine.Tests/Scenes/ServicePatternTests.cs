/*
 * Runs two small components, Service and Record, that each keep one instance in the Instances
 * table of the current engine, under their own type. Lookups go through GameEngine.Current, so the
 * engine made last, or the one passed to MakeCurrent, decides which instance a test sees. Service
 * claims the slot in Awake and gives it back in OnDestroy, while Record fills it from its Instance
 * getter. The tests call Step after a Destroy, before they check what is left.
 */
using Frontfall.Engine.Tests.Support;

namespace Frontfall.Engine.Tests.Scenes;

/// <summary>
/// The two patterns the game builds on the engine: single-instance services (first one wins, later ones remove their
/// object; the slot lives in the engine) and a record object created on first use that survives every scene change.
/// </summary>
public class ServicePatternTests
{
    [Fact]
    public void The_first_service_wins_and_a_duplicate_removes_its_whole_object()
    {
        using var engine = new GameEngine();
        engine.Scenes.Register("Start", _ =>
        {
            new GameObject("First").AddComponent<Sound>();
            var second = new GameObject("Second");
            second.AddComponent<Sound>();
            // Gives the object something besides the duplicate service, since the whole object has
            // to go and not just its Sound.
            second.AddComponent<Probe>();
        });
        var scene = engine.Scenes.LoadScene("Start")!;
        var first = scene.GetRootObjects()[0].GetComponent<Sound>()!;

        Assert.Same(first, Service<Sound>.Instance);
        engine.Step(0.02f);
        Assert.Equal(new[] { "First" }, scene.GetRootObjects().Select(g => g.Name));
        Assert.Same(first, Service<Sound>.Instance);

        first.GameObject.Destroy();
        engine.Step(0.02f);
        // HasInstance is read before Instance because the Instance getter may search the scene and
        // fill the slot again.
        Assert.False(Service<Sound>.HasInstance);
        Assert.Null(Service<Sound>.Instance);
    }

    [Fact]
    public void A_record_made_on_first_use_is_one_object_that_survives_scene_changes()
    {
        using var engine = new GameEngine();
        engine.Scenes.Register("Menu", _ => { });
        engine.Scenes.LoadScene("Menu");

        var record = Record.Instance;
        record.Value = 5;
        Assert.Same(record, Record.Instance);
        engine.Scenes.UnloadSceneAsync("Menu");
        engine.Step(0.02f);
        engine.Scenes.LoadScene("Menu");

        Assert.Same(record, Record.Instance);
        Assert.Equal(5, Record.Instance.Value);
        // Inactive objects are counted too, so a second Record could not hide on one.
        Assert.Single(engine.FindObjectsOfType<Record>(includeInactive: true));
        Assert.Equal("Data", record.GameObject.Name);
        Assert.True(record.GameObject.Scene.IsPersistent);
    }

    [Fact]
    public void Services_of_two_engines_do_not_meet()
    {
        using var a = new GameEngine();
        var inA = new GameObject("A").AddComponent<Sound>();
        using var b = new GameEngine();
        var inB = new GameObject("B").AddComponent<Sound>();

        Assert.Same(inB, Service<Sound>.Instance);
        // The slot belongs to the engine, so making the first one current again brings its own
        // Sound back.
        using (a.MakeCurrent()) Assert.Same(inA, Service<Sound>.Instance);
    }

    private class Service<T> : Component where T : Service<T>
    {
        public static T? Instance
        {
            get
            {
                var engine = GameEngine.Current;
                var registered = engine.Instances.Get<T>();
                if (registered is not null) return registered;
                // Covers a service whose Awake has not filled the slot yet. Storing it here is why
                // Awake must accept finding itself registered.
                var found = engine.FindObjectOfType<T>();
                if (found is not null) engine.Instances.Set(found);
                return found;
            }
        }

        public static bool HasInstance => GameEngine.Current.Instances.Has<T>();

        protected internal override void Awake()
        {
            var registered = Engine.Instances.Get<T>();
            if (registered is null) Engine.Instances.Set((T)this);
            else if (!ReferenceEquals(registered, this)) GameObject.Destroy();
        }

        protected internal override void OnDestroy()
        {
            // Only the holder clears the slot; a duplicate that is destroyed must leave the winner
            // registered.
            if (ReferenceEquals(Engine.Instances.Get<T>(), this)) Engine.Instances.Set<T>(null);
        }
    }

    private sealed class Sound : Service<Sound>
    {
    }

    private sealed class Record : Component
    {
        public int Value;

        public static Record Instance
        {
            get
            {
                var engine = GameEngine.Current;
                var record = engine.Instances.Get<Record>() ?? engine.FindObjectOfType<Record>();
                if (record is null)
                {
                    record = new GameObject("Data").AddComponent<Record>();
                }
                // Awake does not register the record, so the getter does, whether the record was
                // found or just made.
                engine.Instances.Set(record);
                return record;
            }
        }

        protected internal override void Awake() => Engine.Scenes.DontDestroyOnLoad(GameObject);
    }
}
