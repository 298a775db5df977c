using Frontfall.Engine.Diagnostics;

namespace Frontfall.Engine.Scenes;

/// <summary>
/// The scenes of one engine: a registry of named builders, the ordered list of loaded scenes, loads (at once or at the
/// end of the frame), unloads at the end of the frame, and the persistent scene for objects kept across scene changes.
/// Loading never replaces what is loaded: every load is additive.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Name of the scene that holds the objects given to <see cref="DontDestroyOnLoad"/>.</summary>
    public const string PersistentSceneName = "DontDestroyOnLoad";

    /// <summary>Name of the scene made on demand when an object is created while no scene is loaded.</summary>
    public const string DefaultSceneName = "Untitled";

    private readonly Lifecycle _lifecycle;
    private readonly Dictionary<string, ISceneBuilder> _builders = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = new();
    private readonly Stack<Scene> _building = new();
    private readonly List<SceneOperation> _pending = new();

    internal SceneManager(Lifecycle lifecycle)
    {
        _lifecycle = lifecycle;
        PersistentScene = new Scene(PersistentSceneName, persistent: true) { IsLoaded = true };
    }

    /// <summary>
    /// Raised when a scene has loaded: after its objects were created, awoken and enabled, before their Start.
    /// </summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>The loaded scenes in the order they were loaded (the persistent scene is not among them).</summary>
    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    public Scene PersistentScene { get; }

    /// <summary>
    /// The scene that new root objects join: the one being built, else the first loaded scene that is not unloading.
    /// </summary>
    public Scene? ActiveScene
    {
        get
        {
            if (_building.Count > 0) return _building.Peek();
            foreach (var scene in _loaded)
            {
                if (!scene.IsUnloading) return scene;
            }
            return null;
        }
    }

    internal int LookupCount => _loaded.Count + 1;

    public void Register(string name, ISceneBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(builder);
        if (!_builders.TryAdd(name, builder)) throw new ArgumentException($"A scene named \"{name}\" is already registered.", nameof(name));
    }

    public void Register(string name, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        Register(name, new DelegateBuilder(build));
    }

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>The first loaded scene of that name, or null.</summary>
    public Scene? GetSceneByName(string name)
    {
        foreach (var scene in _loaded)
        {
            if (scene.Name == name) return scene;
        }
        return null;
    }

    /// <summary>
    /// Loads a scene now, on top of the loaded ones: builds it, wakes and enables its objects and raises
    /// <see cref="SceneLoaded"/>. Their Start comes on the next frame. An unknown name is logged and gives null.
    /// </summary>
    public Scene? LoadScene(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!_builders.TryGetValue(name, out var builder))
        {
            Debug.LogError($"Scene \"{name}\" cannot be loaded: no scene of that name is registered.");
            return null;
        }
        var scene = new Scene(name, persistent: false) { IsLoaded = true };
        _loaded.Add(scene);
        _lifecycle.BeginBatch(join: false);
        _building.Push(scene);
        try
        {
            builder.Build(scene);
        }
        catch (Exception ex)
        {
            Debug.LogError($"Scene \"{name}\" failed to build: {ex}");
        }
        finally
        {
            _building.Pop();
            _lifecycle.EndBatch();
        }
        RaiseLoaded(scene);
        return scene;
    }

    /// <summary>Loads a scene at the end of the current frame (as <see cref="LoadScene"/>); the operation is then done.</summary>
    public SceneOperation LoadSceneAsync(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var op = new SceneOperation(name, isLoad: true);
        _pending.Add(op);
        return op;
    }

    /// <summary>
    /// Unloads the first loaded scene of that name at the end of the current frame: its objects are destroyed, then it
    /// leaves the loaded list and the operation is done. A name that is not loaded is logged; the operation is done at once.
    /// </summary>
    public SceneOperation UnloadSceneAsync(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        foreach (var scene in _loaded)
        {
            if (scene.Name == name && !scene.IsUnloading) return UnloadSceneAsync(scene);
        }
        var failed = new SceneOperation(name, isLoad: false);
        Debug.LogError($"Scene \"{name}\" cannot be unloaded: it is not loaded.");
        failed.Complete(false);
        return failed;
    }

    public SceneOperation UnloadSceneAsync(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var op = new SceneOperation(scene.Name, isLoad: false) { Scene = scene };
        if (!scene.IsLoaded || scene.IsUnloading || scene.IsPersistent)
        {
            Debug.LogError($"Scene \"{scene.Name}\" cannot be unloaded: it is not loaded.");
            op.Complete(false);
            return op;
        }
        scene.IsUnloading = true;
        _pending.Add(op);
        return op;
    }

    /// <summary>Moves a root object (with its sub-tree) to the persistent scene, so that no unload destroys it.</summary>
    public void DontDestroyOnLoad(GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        gameObject.ThrowIfDestroyed();
        if (gameObject.Transform.Parent is not null)
        {
            Debug.LogWarning($"DontDestroyOnLoad only works for root objects; \"{gameObject.Name}\" has a parent.");
            return;
        }
        if (gameObject.Scene.IsPersistent) return;
        _lifecycle.MoveRootToScene(gameObject, PersistentScene);
    }

    internal Scene SceneForNewObjects()
    {
        var scene = ActiveScene;
        if (scene is not null) return scene;
        scene = new Scene(DefaultSceneName, persistent: false) { IsLoaded = true };
        _loaded.Add(scene);
        return scene;
    }

    /// <summary>Scenes in the order lookups search them: the loaded scenes, then the persistent scene.</summary>
    internal Scene LookupAt(int index) => index < _loaded.Count ? _loaded[index] : PersistentScene;

    internal IEnumerable<Scene> ScenesInLookupOrder()
    {
        for (var i = 0; i < LookupCount; i++) yield return LookupAt(i);
    }

    /// <summary>End of frame: the loads and unloads asked for so far, in the order they were asked for.</summary>
    internal void RunPending()
    {
        if (_pending.Count == 0) return;
        var ops = _pending.ToArray();
        _pending.Clear();
        foreach (var op in ops)
        {
            if (op.IsLoad)
            {
                op.Scene = LoadScene(op.SceneName);
                op.Complete(op.Scene is not null);
            }
            else
            {
                UnloadNow(op.Scene!);
                op.Complete(true);
            }
        }
    }

    private void UnloadNow(Scene scene)
    {
        foreach (var root in scene.RootTransforms.ToArray()) _lifecycle.DestroyNow(root.GameObject);
        _loaded.Remove(scene);
        scene.IsLoaded = false;
        scene.IsUnloading = false;
    }

    private void RaiseLoaded(Scene scene)
    {
        var handlers = SceneLoaded;
        if (handlers is null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<Scene>)handler)(scene);
            }
            catch (Exception ex)
            {
                Debug.LogError($"A scene-loaded handler failed for \"{scene.Name}\": {ex}");
            }
        }
    }

    private sealed class DelegateBuilder(Action<Scene> build) : ISceneBuilder
    {
        public void Build(Scene scene) => build(scene);
    }
}
