using Frontfall.Engine.Tasks;

namespace Frontfall.Engine;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. The engine calls, per component:
/// <see cref="Awake"/> once, when its object is first active in the hierarchy (after the whole scene or clone
/// was created when it is part of one); <see cref="OnEnable"/> each time it becomes active and enabled;
/// <see cref="Start"/> once, on the first frame after that, before its first <see cref="Update"/>;
/// <see cref="Update"/> every frame while active and enabled; <see cref="OnDisable"/> when it stops being
/// active and enabled (also before destruction); <see cref="OnDestroy"/> when destroyed, if it had awoken.
/// A component type needs a public parameterless constructor (it is created by <see cref="GameObject.AddComponent{T}"/>
/// and by <see cref="GameObject.Instantiate(GameObject, Transform?)"/>).
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;
    private bool _enabled = true;

    // Lifecycle bookkeeping, owned by the engine.
    internal bool Deferred;
    internal bool Awakened;
    internal bool EnabledNotified;
    internal bool Started;
    internal bool DestroyPending;
    internal bool Destroyed;
    internal int UpdateIndex = -1;
    internal ComponentTypeInfo TypeInfo = null!;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("The component is not attached to an object.");

    public Transform Transform => GameObject.Transform;

    public GameEngine Engine => GameObject.Engine;

    /// <summary>A disabled component gets no <see cref="Update"/>; its object's other components are unaffected.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            if (this is Transform) throw new InvalidOperationException("A transform cannot be disabled.");
            _enabled = value;
            if (_gameObject is not null && !Destroyed) _gameObject.Engine.Lifecycle.Sync(this);
        }
    }

    /// <summary>True while the component is enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !Destroyed && _gameObject is { ActiveInHierarchy: true };

    /// <summary>True once the component (or its object) has been destroyed; a stale reference reads true.</summary>
    public bool IsDestroyed => Destroyed;

    /// <summary>Destroys this component at the end of the frame.</summary>
    public void Destroy()
    {
        if (Destroyed || DestroyPending || _gameObject is null) return;
        if (this is Transform)
        {
            Diagnostics.Debug.LogError("A transform cannot be destroyed on its own; destroy its object instead.");
            return;
        }
        DestroyPending = true;
        _gameObject.Engine.Lifecycle.QueueDestroy(this);
    }

    /// <summary>
    /// Starts a routine bound to this component: it runs like any task of the engine's scheduler and ends when
    /// the object is deactivated or destroyed, or the component is destroyed. On an inactive object nothing starts.
    /// </summary>
    public TaskHandle StartRoutine(IEnumerator<Wait> routine, string? tag = null, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return GameObject.Engine.Tasks.StartBound(routine, this, tag, name);
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    public override string ToString() => _gameObject is null ? GetType().Name : $"{_gameObject.Name} ({GetType().Name})";

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>The application was paused (true) or resumed (false); sent to the components of active objects.</summary>
    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>The application is about to quit; sent to the components of active objects.</summary>
    protected internal virtual void OnApplicationQuit()
    {
    }

    /// <summary>
    /// Called on a copy made by <see cref="GameObject.Instantiate(GameObject, Transform?)"/> after its fields were
    /// copied and before it awakes, for state the field copy does not cover.
    /// </summary>
    protected internal virtual void OnCloned(Component original)
    {
    }

    internal void Attach(GameObject gameObject)
    {
        _gameObject = gameObject;
        TypeInfo = ComponentTypeInfo.For(GetType());
    }

    internal void SetEnabledSilently(bool enabled) => _enabled = enabled;
}
