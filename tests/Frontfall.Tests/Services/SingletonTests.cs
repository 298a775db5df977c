/*
 * Tests the Singleton base class, which keeps one registered component for each service type in
 * each engine's Instances. A component registers while it is being added, a duplicate has its
 * whole GameObject destroyed, and destroying the registered one empties the slot. HasInstance only
 * looks at the slot, while Instance also searches the current engine for a component and registers
 * what it finds. Destruction is checked after Step, so the tests advance a frame before looking at
 * the result.
 */
using Frontfall.Engine;
using Frontfall.Services;

namespace Frontfall.Tests.Services;

public class SingletonTests
{
    [Fact]
    public void The_first_instance_stays_and_a_later_one_in_the_same_scene_loses_its_whole_object()
    {
        using var engine = new GameEngine();
        engine.Scenes.Register("Start", _ =>
        {
            new GameObject("First").AddComponent<SoundService>();
            var second = new GameObject("Second");
            second.AddComponent<SoundService>();
            // An unrelated component on the duplicate's object, there to show that the object goes
            // and not just the service.
            second.AddComponent<Bystander>();
        });
        var scene = engine.Scenes.LoadScene("Start")!;
        var first = scene.GetRootObjects()[0].GetComponent<SoundService>()!;
        var second = scene.GetRootObjects()[1];
        var bystander = second.GetComponent<Bystander>()!;

        // Holds before any frame has run, so registration does not wait for Step.
        Assert.True(SoundService.HasInstance);
        Assert.Same(first, SoundService.Instance);
        engine.Step(0.02f);

        Assert.Equal(["First"], scene.GetRootObjects().Select(g => g.Name));
        Assert.True(second.IsDestroyed);
        Assert.True(bystander.IsDestroyed);
        Assert.Same(first, SoundService.Instance);
    }

    [Fact]
    public void A_later_instance_removes_itself_and_leaves_the_registered_one_in_place()
    {
        using var engine = new GameEngine();
        var first = new GameObject("First").AddComponent<SoundService>();
        engine.Step(0.02f);

        // Added a frame after the first one settled, unlike the duplicate above that arrives in
        // the same scene load.
        var late = new GameObject("Late").AddComponent<SoundService>();
        engine.Step(0.02f);

        Assert.True(late.GameObject.IsDestroyed);
        Assert.False(first.IsDestroyed);
        Assert.Same(first, SoundService.Instance);
    }

    [Fact]
    public void Destroying_the_instance_clears_the_slot_and_a_later_one_registers_anew()
    {
        using var engine = new GameEngine();
        var first = new GameObject("First").AddComponent<SoundService>();
        engine.Step(0.02f);

        first.GameObject.Destroy();
        engine.Step(0.02f);
        // With the only component destroyed, Instance has nothing to find either and gives null.
        Assert.False(SoundService.HasInstance);
        Assert.Null(SoundService.Instance);

        var next = new GameObject("Next").AddComponent<SoundService>();
        engine.Step(0.02f);

        Assert.False(next.IsDestroyed);
        Assert.Same(next, SoundService.Instance);
    }

    [Fact]
    public void Instance_finds_the_first_unregistered_active_component_and_registers_it()
    {
        using var engine = new GameEngine();
        var sleeper = new GameObject("Sleeper");
        // The inactive object is created first, so a search that ignored the active state would
        // return its component instead.
        sleeper.SetActive(false);
        sleeper.AddComponent<SoundService>();
        var service = new GameObject("Service").AddComponent<SoundService>();
        // Empties the slot by hand, because the service has already registered itself and Instance
        // would otherwise not need to search.
        engine.Instances.Set<SoundService>(null);

        Assert.False(SoundService.HasInstance);
        Assert.Same(service, SoundService.Instance);
        // Reading Instance has filled the slot, so the same property that was false two lines
        // earlier is now true.
        Assert.True(SoundService.HasInstance);
    }

    [Fact]
    public void A_destroyed_duplicate_leaves_the_slot_alone()
    {
        using var engine = new GameEngine();
        var first = new GameObject("First").AddComponent<SoundService>();
        new GameObject("Copy").AddComponent<SoundService>();
        engine.Step(0.02f);
        engine.Step(0.02f);

        // Reads the slot directly. Instance would search and register the first component again,
        // hiding a slot that the duplicate had wrongly cleared.
        Assert.Same(first, engine.Instances.Get<SoundService>());
    }

    [Fact]
    public void Without_any_component_or_engine_there_is_no_instance()
    {
        // The block ends the engine's life, so the checks after it run with no current engine,
        // where both properties still answer without throwing.
        using (var engine = new GameEngine())
        {
            Assert.Null(SoundService.Instance);
            Assert.False(SoundService.HasInstance);
        }

        Assert.Null(GameEngine.CurrentOrNull);
        Assert.Null(SoundService.Instance);
        Assert.False(SoundService.HasInstance);
    }

    [Fact]
    public void Each_engine_and_each_service_type_has_its_own_slot()
    {
        using var a = new GameEngine();
        var soundInA = new GameObject("A").AddComponent<SoundService>();
        var musicInA = new GameObject("A2").AddComponent<MusicService>();
        // Creating a second engine makes it the current one, so the static properties now answer
        // for it.
        using var b = new GameEngine();
        var soundInB = new GameObject("B").AddComponent<SoundService>();

        Assert.Same(soundInB, SoundService.Instance);
        // The music service lives only in the first engine and is not found from the second.
        Assert.Null(MusicService.Instance);
        // For the length of this block the first engine is current again, with both of its
        // services still registered.
        using (a.MakeCurrent())
        {
            Assert.Same(soundInA, SoundService.Instance);
            Assert.Same(musicInA, MusicService.Instance);
        }
    }

    [Fact]
    public void A_subclass_that_overrides_the_handlers_keeps_the_registration()
    {
        using var engine = new GameEngine();
        var service = new GameObject("Music").AddComponent<MusicService>();

        // No frame is stepped before this check, as Awake runs during AddComponent.
        Assert.True(service.Awoken);
        Assert.True(service.SawItselfRegistered);
        service.GameObject.Destroy();
        engine.Step(0.02f);

        Assert.False(MusicService.HasInstance);
        Assert.True(service.SawSlotClearedOnDestroy);
    }

    private sealed class SoundService : Singleton<SoundService>
    {
    }

    /// <summary>
    /// Overrides both handlers and calls the base first in each, since the base does the
    /// registering and clearing. The flags record the slot's state right after those calls.
    /// </summary>
    private sealed class MusicService : Singleton<MusicService>
    {
        public bool Awoken { get; private set; }

        public bool SawItselfRegistered { get; private set; }

        public bool SawSlotClearedOnDestroy { get; private set; }

        protected override void Awake()
        {
            base.Awake();
            Awoken = true;
            // True only if base.Awake has already put this object in the slot; checked before that
            // call, it would be false.
            SawItselfRegistered = ReferenceEquals(instance, this);
        }

        protected override void OnDestroy()
        {
            base.OnDestroy();
            SawSlotClearedOnDestroy = instance is null;
        }
    }

    /// <summary>
    /// Has no behaviour of its own; it only needs to sit beside a service so its destruction can be
    /// observed.
    /// </summary>
    private sealed class Bystander : Component
    {
    }
}
