using Frontfall.Engine.Audio;
using Frontfall.Engine.Diagnostics;
using Frontfall.Engine.Input;
using Frontfall.Engine.Platform;
using Frontfall.Engine.Randomness;
using Frontfall.Engine.Resources;
using Frontfall.Engine.Scenes;
using Frontfall.Engine.Tasks;
using Frontfall.Engine.Timing;
using Frontfall.Engine.UI;
using Frontfall.Engine.World;

namespace Frontfall.Engine;

/// <summary>
/// The headless engine: objects and their components, scenes, tasks, clocks and application services, advanced one
/// frame at a time by <see cref="Step"/>. Engines are independent of each other; each test makes its own.
/// <para>
/// The current engine: code that creates objects without naming an engine (and static lookups such as single-instance
/// services) uses <see cref="Current"/>, which belongs to the logical flow (this thread and the async work it starts).
/// A new engine becomes current on the flow that made it; <see cref="Step"/> runs with its engine current;
/// <see cref="MakeCurrent"/> switches explicitly.
/// </para>
/// </summary>
public sealed class GameEngine : IDisposable
{
    private static readonly AsyncLocal<GameEngine?> CurrentEngine = new();

    private readonly List<Hook> _inputHooks = new();
    private readonly List<Hook> _layoutHooks = new();
    private readonly IRandomSource? _random;
    private long _hookSequence;
    private bool _stepping;

    public GameEngine(GameEngineOptions? options = null)
    {
        options ??= new GameEngineOptions();
        Lifecycle = new Lifecycle(this);
        Time = new FrameClock(options.WallClock ?? new SteppedWallClock());
        Tasks = new Scheduler(Time);
        Scenes = new SceneManager(Lifecycle);
        Application = new ApplicationServices(Lifecycle, options);
        Screen = new ScreenInfo(options.ScreenWidth, options.ScreenHeight, options.ScreenDpi);
        UI = new UISystem(this, options.TextMeasurer);
        Input = new InputModule(this, options.InputSource);
        World = new WorldSystem();
        Audio = new AudioSystem(options.AudioBackend);
        Resources = new ResourceLoader(options.AssetsFolder, options.BundleLoader);
        _random = options.Random;
        // Sound moves on and input is routed before anything else of a frame; the layout is brought up to date last.
        AddFrameHook(FrameStage.Input, () => Audio.Update(Time.UnscaledDeltaTime), int.MinValue);
        AddFrameHook(FrameStage.Input, Input.ProcessFrame, int.MinValue);
        AddFrameHook(FrameStage.Layout, UI.Refresh, int.MinValue);
        CurrentEngine.Value = this;
    }

    /// <summary>The engine of this logical flow; throws when there is none.</summary>
    public static GameEngine Current => CurrentEngine.Value ?? throw new InvalidOperationException("No engine is current on this flow: create a GameEngine or call MakeCurrent.");

    public static GameEngine? CurrentOrNull => CurrentEngine.Value;

    public FrameClock Time { get; }

    public Scheduler Tasks { get; }

    public SceneManager Scenes { get; }

    public ApplicationServices Application { get; }

    public ScreenInfo Screen { get; }

    public InstanceRegistry Instances { get; } = new();

    /// <summary>The interface: canvases, the layout pass, the text measurer, drawing order and pointer rays.</summary>
    public UISystem UI { get; }

    /// <summary>The one input module of the run: keys, touches, pointer routing and the input filter.</summary>
    public InputModule Input { get; }

    /// <summary>Cameras, renderers and colliders of the world, and world ray casts.</summary>
    public WorldSystem World { get; }

    public AudioSystem Audio { get; }

    /// <summary>Built-in resources from the assets folder.</summary>
    public ResourceLoader Resources { get; }

    /// <summary>The engine's random source: the configured one, else the shared source of the asking flow.</summary>
    public IRandomSource Random => _random ?? RandomSource.Shared;

    /// <summary>Components currently in the update list.</summary>
    public int UpdatingComponentCount => Lifecycle.UpdatingCount;

    internal Lifecycle Lifecycle { get; }

    /// <summary>Makes this engine current on this flow until the returned scope is disposed.</summary>
    public IDisposable MakeCurrent()
    {
        var previous = CurrentEngine.Value;
        CurrentEngine.Value = this;
        return new Restore(previous);
    }

    /// <summary>
    /// Runs one frame of <paramref name="frameSeconds"/> real seconds, in this order:
    /// 1. the clocks move (frame count, unscaled and scaled frame time, game time, a stepped wall clock);
    /// 2. <see cref="FrameStage.Input"/> hooks: first the audio backend moves on and the input module reads and routes
    ///    input (keys, touches, pointer events to the interface), then the hooks added by others;
    /// 3. Start of every component enabled since the last frame;
    /// 4. Update of every active, enabled component;
    /// 5. the task pass (<see cref="Scheduler"/>);
    /// 6. end of frame: objects and components given to Destroy are destroyed, then the scene loads and unloads asked
    ///    for run in order (with any destruction they cause);
    /// 7. <see cref="FrameStage.Layout"/> hooks: first the interface fits its canvases and runs the layout pass.
    /// </summary>
    public void Step(float frameSeconds)
    {
        if (!(frameSeconds >= 0) || float.IsInfinity(frameSeconds)) throw new ArgumentOutOfRangeException(nameof(frameSeconds), frameSeconds, "A frame lasts a finite number of seconds of at least 0.");
        if (_stepping) throw new InvalidOperationException("Step cannot run inside a step.");
        _stepping = true;
        var previous = CurrentEngine.Value;
        var switched = !ReferenceEquals(previous, this);
        if (switched) CurrentEngine.Value = this;
        try
        {
            Time.Advance(frameSeconds);
            RunHooks(_inputHooks, FrameStage.Input);
            Lifecycle.RunStarts();
            Lifecycle.RunUpdates();
            Tasks.RunFrame();
            Lifecycle.RunDestruction();
            Scenes.RunPending();
            Lifecycle.RunDestruction();
            RunHooks(_layoutHooks, FrameStage.Layout);
        }
        finally
        {
            _stepping = false;
            if (switched) CurrentEngine.Value = previous;
        }
    }

    /// <summary>Adds a hook to a stage of the frame; hooks of one stage run by <paramref name="order"/>, then by when they were added.</summary>
    public void AddFrameHook(FrameStage stage, Action hook, int order = 0)
    {
        ArgumentNullException.ThrowIfNull(hook);
        var hooks = HooksOf(stage);
        hooks.Add(new Hook(order, _hookSequence++, hook));
        hooks.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence));
    }

    public bool RemoveFrameHook(FrameStage stage, Action hook)
    {
        var hooks = HooksOf(stage);
        var index = hooks.FindIndex(h => h.Action == hook);
        if (index < 0) return false;
        hooks.RemoveAt(index);
        return true;
    }

    /// <summary>
    /// The first component of type <typeparamref name="T"/> (a class or an interface) across the loaded scenes in
    /// their order, then the persistent scene; each scene's objects in pre-order. Objects not active in the hierarchy
    /// are skipped unless <paramref name="includeInactive"/>.
    /// </summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        for (var i = 0; i < Scenes.LookupCount; i++)
        {
            foreach (var root in Scenes.LookupAt(i).RootTransforms)
            {
                var found = root.GameObject.GetComponentInChildren<T>(includeInactive);
                if (found is not null) return found;
            }
        }
        return null;
    }

    /// <summary>Every component of type <typeparamref name="T"/>, in the order of <see cref="FindObjectOfType{T}"/>.</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        for (var i = 0; i < Scenes.LookupCount; i++)
        {
            foreach (var root in Scenes.LookupAt(i).RootTransforms) root.GameObject.GetComponentsInChildren(results, includeInactive);
        }
        return results;
    }

    /// <summary>The first active object with that tag, searched like <see cref="FindObjectOfType{T}"/>.</summary>
    public GameObject? FindWithTag(string tag)
    {
        ArgumentNullException.ThrowIfNull(tag);
        for (var i = 0; i < Scenes.LookupCount; i++)
        {
            foreach (var root in Scenes.LookupAt(i).RootTransforms)
            {
                var found = FindWithTag(root.GameObject, tag);
                if (found is not null) return found;
            }
        }
        return null;
    }

    /// <summary>Stops every task and stops being the current engine of this flow.</summary>
    public void Dispose()
    {
        Tasks.StopAll();
        if (ReferenceEquals(CurrentEngine.Value, this)) CurrentEngine.Value = null;
    }

    private static GameObject? FindWithTag(GameObject go, string tag)
    {
        if (!go.ActiveInHierarchy) return null;
        if (go.CompareTag(tag)) return go;
        foreach (var child in go.Transform.ChildList)
        {
            var found = FindWithTag(child.GameObject, tag);
            if (found is not null) return found;
        }
        return null;
    }

    private List<Hook> HooksOf(FrameStage stage) => stage switch
    {
        FrameStage.Input => _inputHooks,
        FrameStage.Layout => _layoutHooks,
        _ => throw new ArgumentOutOfRangeException(nameof(stage), stage, null),
    };

    private static void RunHooks(List<Hook> hooks, FrameStage stage)
    {
        for (var i = 0; i < hooks.Count; i++)
        {
            try
            {
                hooks[i].Action();
            }
            catch (Exception ex)
            {
                Debug.LogError($"A {stage} frame hook failed: {ex}");
            }
        }
    }

    private readonly record struct Hook(int Order, long Sequence, Action Action);

    private sealed class Restore(GameEngine? previous) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done) return;
            _done = true;
            CurrentEngine.Value = previous;
        }
    }
}
