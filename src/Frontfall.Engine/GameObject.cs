using Frontfall.Engine.Scenes;
using Frontfall.Engine.Tasks;

namespace Frontfall.Engine;

/// <summary>
/// An object of a scene: a name, a tag, an active flag, a <see cref="Transform"/> that places it in the hierarchy,
/// and its components. A new object belongs to the current engine (<see cref="GameEngine.Current"/>) unless one is
/// given; without a parent it becomes a root of the scene being built, else of the engine's active scene.
/// </summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    internal readonly List<Component> ComponentList = new();

    /// <summary>Moves whenever a component is added to or removed from the list, so caches over it know to refresh.</summary>
    internal int ComponentVersion;
    internal bool ActiveSelfFlag = true;
    internal bool ActiveInHierarchyFlag;
    internal bool DestroyPending;
    internal bool Destroyed;
    internal Scene? SceneOfRoot;
    internal List<TaskHandle>? OwnedTasks;
    internal Transform TransformRef;
    private string _name;
    private string _tag = Untagged;

    public GameObject(string name = "GameObject")
        : this(GameEngine.Current, name, null)
    {
    }

    public GameObject(string name, Transform? parent)
        : this(parent?.Engine ?? GameEngine.Current, name, parent)
    {
    }

    public GameObject(GameEngine engine, string name, Transform? parent = null)
        : this(engine, name, parent, new Transform(), activeSelf: true, scene: null)
    {
    }

    internal GameObject(GameEngine engine, string name, Transform? parent, Transform transform, bool activeSelf, Scene? scene)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _name = name ?? throw new ArgumentNullException(nameof(name));
        Engine = engine;
        ActiveSelfFlag = activeSelf;
        TransformRef = transform;
        transform.Attach(this);
        ComponentList.Add(transform);
        engine.Lifecycle.Place(this, parent, scene);
        engine.Lifecycle.OnComponentAdded(transform);
    }

    public GameEngine Engine { get; }

    public string Name
    {
        get => _name;
        set => _name = value ?? throw new ArgumentNullException(nameof(value));
    }

    public string Tag
    {
        get => _tag;
        set => _tag = value ?? throw new ArgumentNullException(nameof(value));
    }

    public Transform Transform => TransformRef;

    /// <summary>The scene that holds this object's root; the engine's persistent scene for objects kept across loads.</summary>
    public Scene Scene => TransformRef.Root.GameObject.SceneOfRoot!;

    public bool ActiveSelf => ActiveSelfFlag;

    /// <summary>True when this object and all its ancestors are active (and it is not destroyed).</summary>
    public bool ActiveInHierarchy => ActiveInHierarchyFlag;

    public bool IsDestroyed => Destroyed;

    public IReadOnlyList<Component> Components => ComponentList;

    public bool CompareTag(string tag) => string.Equals(_tag, tag, StringComparison.Ordinal);

    /// <summary>Activates or deactivates the object; its components and those below it get their enable or disable notices.</summary>
    public void SetActive(bool active)
    {
        if (ActiveSelfFlag == active) return;
        ActiveSelfFlag = active;
        Engine.Lifecycle.RefreshActive(this);
    }

    /// <summary>Destroys the object with its children and components at the end of the frame.</summary>
    public void Destroy()
    {
        if (Destroyed || DestroyPending) return;
        DestroyPending = true;
        Engine.Lifecycle.QueueDestroy(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component of <paramref name="type"/>, made with its public parameterless constructor.</summary>
    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract) throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in ComponentList)
        {
            if (c is T match) return match;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results;
    }

    /// <summary>Appends this object's components of type <typeparamref name="T"/> to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in ComponentList)
        {
            if (c is T match) results.Add(match);
        }
    }

    /// <summary>
    /// The first component of type <typeparamref name="T"/> on this object or below it, depth-first in pre-order;
    /// objects not active in the hierarchy are skipped unless <paramref name="includeInactive"/>.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchyFlag) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in TransformRef.ChildList)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>
    /// The first component of type <typeparamref name="T"/> on this object or the nearest of its ancestors; objects
    /// not active in the hierarchy are skipped unless <paramref name="includeInactive"/>.
    /// </summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = TransformRef; t is not null; t = t.ParentTransform)
        {
            if (!includeInactive && !t.GameObject.ActiveInHierarchyFlag) continue;
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    /// <summary>Appends, in pre-order, every component of type <typeparamref name="T"/> on this object and below it.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchyFlag) return;
        GetComponents(results);
        foreach (var child in TransformRef.ChildList) child.GameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>
    /// Copies <paramref name="original"/> with its whole sub-tree, under <paramref name="parent"/> or, when null, as a
    /// root of the original's scene. Fields of the copied components that point at objects or components inside the
    /// copied sub-tree point at their copies; see <see cref="ObjectCloner"/> for which fields are copied.
    /// </summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        original.ThrowIfDestroyed();
        return ObjectCloner.Clone(original, parent).Root;
    }

    /// <summary>Copies the object of <paramref name="original"/> as above and returns the copy of that component.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        ArgumentNullException.ThrowIfNull(original);
        original.GameObject.ThrowIfDestroyed();
        return (T)ObjectCloner.Clone(original.GameObject, parent).Map[original];
    }

    public override string ToString() => _name;

    /// <summary>Adds a component; a transform of another kind replaces the object's transform in the hierarchy.</summary>
    internal Component AddComponent(Component component)
    {
        ThrowIfDestroyed();
        if (component is Transform transform)
        {
            if (transform.GetType() == TransformRef.GetType()) return TransformRef;
            Engine.Lifecycle.ReplaceTransform(this, transform);
            return transform;
        }
        component.Attach(this);
        ComponentList.Add(component);
        ComponentVersion++;
        Engine.Lifecycle.OnComponentAdded(component);
        return component;
    }

    internal void ThrowIfDestroyed()
    {
        if (Destroyed) throw new InvalidOperationException($"The object \"{_name}\" has been destroyed.");
    }
}
